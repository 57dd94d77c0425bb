using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Player;

/// <summary>
/// Gives a character (a villager, or the heroine through <see cref="PlayerAnimator"/>) a saved
/// animation state, position and facing under its id: scripts and dialogues change them by id, the
/// world-state record keeps them, a loaded game restores them. Around dialogues it switches the
/// character's animator into its emotion states and out again.
/// </summary>
public class NPCAnimator : Component
{
    /// <summary>The character's animator; the first one among the object's children when not set.</summary>
    public Animator? myAnim;
    public int myState;
    /// <summary>The character's id: the key of its entries in the record.</summary>
    public string myId = "";
    /// <summary>The position as decimal texts.</summary>
    public string[] myPos = [];

    private static readonly int StateId = Animator.StringToHash("state"), StateTriggerId = Animator.StringToHash("state_trigger"),
        EmotionId = Animator.StringToHash("emotion");

    protected override void Start()
    {
        if (myAnim == null) myAnim = GetComponentInChildren<Animator>();
        myPos = new string[3];
        if (!SaveLoadManager.currentGameIsNew) LoadStuff();
        SetThisForSave();
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnChangeNpcAnimationState, OnChangeState);
        Listen(GameEvents.OnBeginDialogue, EnterEmotionStateMachine);
        Listen(GameEvents.OnBeginExitingDialogue, ExitEmotionStateMachine);
        Listen(GameEvents.OnChangeNpcPosition, OnChangePosition);
        Listen(GameEvents.OnLoadSave, LoadStuff);
        Listen(GameEvents.OnSetSaveData, SetSaveData);
    }

    /// <summary>A script or dialogue sets the animation state of the character <paramref name="id"/>.</summary>
    public void OnChangeState(string id, int state)
    {
        if (id != myId) return;
        if (myAnim != null)
        {
            myAnim.SetInteger(StateId, state);
            myAnim.SetTrigger(StateTriggerId);
        }
        myState = state;
        SetThisForSave();
    }

    /// <summary>A script places the character <paramref name="id"/>.</summary>
    public void OnChangePosition(string id, Vector3 pos, float yRotation)
    {
        if (id != myId) return;
        Transform.Position = pos;
        SetYaw(yRotation);
        SetThisForSave();
    }

    protected void SetYaw(float yRotation)
    {
        var e = Transform.EulerAngles;
        Transform.Rotation = Quaternions.Euler(e.X, yRotation, e.Z);
    }

    /// <summary>Every character goes into its emotion states when a dialogue begins.</summary>
    public void EnterEmotionStateMachine()
    {
        if (myAnim != null) myAnim.SetBool(EmotionId, true);
    }

    /// <summary>Out of the emotion states, back to state 0, and the head stops looking at its dialogue target.</summary>
    public virtual void ExitEmotionStateMachine()
    {
        if (myAnim != null)
        {
            myAnim.SetInteger(StateId, 0);
            myAnim.SetTrigger(StateTriggerId);
            myAnim.SetBool(EmotionId, false);
        }
        GameEvents.StopLookAtTargetOnDialogue(GameObject.Name);
    }

    public void SetSaveData() => SetThisForSave();

    /// <summary>The state, the position and the yaw into the record under <see cref="myId"/>.</summary>
    public virtual void SetThisForSave()
    {
        var p = Transform.Position;
        if (myPos.Length != 3) myPos = new string[3];
        myPos[0] = p.X.ToString("R", CultureInfo.InvariantCulture);
        myPos[1] = p.Y.ToString("R", CultureInfo.InvariantCulture);
        myPos[2] = p.Z.ToString("R", CultureInfo.InvariantCulture);
        SaveLoadManager.SetNPCAnimationState(myId, myState);
        // The record keeps the array it is given; the next save writes a fresh one.
        SaveLoadManager.SetNPCPositionState(myId, [.. myPos]);
        SaveLoadManager.SetNPCRotationState(myId, Transform.EulerAngles.Y);
    }

    /// <summary>The state, the position and the yaw from the record; a record without his position leaves him where the scene has him.</summary>
    public virtual void LoadStuff()
    {
        LoadState();
        if (SaveLoadManager.HasNPCPositionState(myId)) LoadPlace(SaveLoadManager.GetNPCPositionState(myId));
    }

    /// <summary>The stored animation state (0 when absent), out of the emotion states.</summary>
    protected void LoadState()
    {
        myState = SaveLoadManager.GetNPCAnimationState(myId);
        if (myAnim != null)
        {
            myAnim.SetBool(EmotionId, false);
            myAnim.SetInteger(StateId, myState);
        }
    }

    /// <summary>The given position and the stored yaw (0 when absent); a value that is not usable leaves the scene's.</summary>
    protected void LoadPlace(Vector3 position)
    {
        if (SavedValues.Position(GetType().Name, $"position of {myId}", position, "the scene's position")) Transform.Position = position;
        SetYaw(SavedValues.Number(GetType().Name, $"yaw of {myId}", SaveLoadManager.GetNPCRotationState(myId),
            -SavedValues.YawLimit, SavedValues.YawLimit, Transform.EulerAngles.Y));
    }

    protected void SetAnimatorState(int state)
    {
        if (myAnim != null) myAnim.SetInteger(StateId, state);
    }
}
