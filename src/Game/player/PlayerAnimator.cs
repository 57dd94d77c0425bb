using System.Collections;
using Tovira.Game.Core;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.Player;

/// <summary>
/// The heroine's character animator: as a villager's, plus her veil (kept in the record as
/// "Enabled_Veil") and her return to the active prayer shrine after a shrine save and after death.
/// </summary>
public class PlayerAnimator : NPCAnimator
{
    /// <summary>The active shrine's load spot and facing, and whether it is a shrine at all (set by the world, which owns the shrines).</summary>
    internal static Func<(Vector3 Load, Quaternion Facing, bool IsShrine)>? Shrine;

    /// <summary>Whether a shrine is the scene's current one (set by the world).</summary>
    internal static Func<bool>? ShrineIsCurrent;

    private static (Vector3 Load, Quaternion Facing, bool IsShrine) CurrentShrine() => Shrine?.Invoke() ?? (Vector3.Zero, Quaternion.Identity, false);

    public static PlayerAnimator? instance => Singleton<PlayerAnimator>.Current;

    /// <summary>The heroine's veil.</summary>
    public GameObject? m_veil;

    public const string VeilFlag = "Enabled_Veil";

    private Coroutine? placing;

    protected override void Awake() => Singleton<PlayerAnimator>.Claim(this, Duplicate.NewestWins);

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnEnableVeil, EnableVeil);
    }

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        if (m_veil != null) SaveLoadManager.SetBool(VeilFlag, m_veil.ActiveSelf);
    }

    /// <summary>
    /// From the record: after a save made at a shrine she kneels at the active shrine's spot, otherwise
    /// she takes her stored state and place; then the veil as it was.
    /// </summary>
    public override void LoadStuff()
    {
        if (SaveLoadManager.GetHasPrayed())
        {
            myState = SaveLoadManager.GetNPCAnimationState(myId);
            SetAnimatorState(myState);
            // The active shrine is known only once the shrines have started: place her a frame later.
            if (placing != null) StopCoroutine(placing);
            placing = IsActiveAndEnabled ? StartCoroutine(PlaceAtShrineWhenStarted()) : null;
        }
        else
        {
            LoadState();
            // A record without her place (the store reads an absent one as the origin) leaves her where the controller put her.
            var stored = SaveLoadManager.GetNPCPositionState(myId);
            if (stored != Vector3.Zero) LoadPlace(stored);
        }
        if (m_veil != null) m_veil.SetActive(SaveLoadManager.GetBool(VeilFlag));
    }

    private IEnumerator PlaceAtShrineWhenStarted()
    {
        yield return null;
        placing = null;
        // No active shrine: she stays where the controller put her (her saved position, else the scene's start).
        if (ActiveShrine(out var spot, out var facing)) Place(spot, facing, lift: 0f);
    }

    public override void ExitEmotionStateMachine() => base.ExitEmotionStateMachine();

    /// <summary>Shows the veil, with the dialogue music; the depth-of-field effect goes off.</summary>
    public void EnableVeil()
    {
        if (m_veil == null) return;
        m_veil.SetActive(true);
        VeilObtained();
        SteamTovira.GotVeil();
    }

    public bool HasVeil() => m_veil != null && m_veil.ActiveSelf;

    /// <summary>
    /// After a death: 2 units above the active shrine's spot facing as the shrine, then onto the ground.
    /// Before the first prayer there is no active shrine, and she goes back to where the scene started her.
    /// </summary>
    public void SpawnAtLastSaveSpot()
    {
        var spot = CurrentShrine();
        Place(spot.Load, spot.Facing, lift: 2f);
    }

    private void Place(Vector3 spot, Quaternion facing, float lift)
    {
        Transform.SetPositionAndRotation(spot + new Vector3(0, lift, 0), facing);
        // The ground's far tiles have their colliders off: switch on those about the new spot before looking for the ground.
        GameEvents.CallManagingColliders();
        var body = GetComponent<Rigidbody>();
        if (body != null) body.Velocity = Vector3.Zero;
        var placer = GetComponent<UtilsGroundPlacer>();
        if (placer != null) placer.Place();
        if (PlayerControls.instance != null) PlayerControls.instance.previousPosition = Transform.LocalPosition;
    }

    /// <summary>The active prayer shrine's load spot and facing; false while no shrine is active.</summary>
    private static bool ActiveShrine(out Vector3 spot, out Quaternion facing)
    {
        spot = Vector3.Zero;
        facing = Quaternion.Identity;
        if (!(ShrineIsCurrent?.Invoke() ?? false) && SaveLoadManager.GetActiveSaveSpotID().Length == 0) return false;
        var s = CurrentShrine();
        spot = s.Load;
        facing = s.Facing;
        return s.IsShrine;
    }

    /// <summary>What the rest of the game does when she gets the veil: the dialogue music, no depth of field (the achievement tracker is not in this build yet).</summary>
    private static void VeilObtained()
    {
        AudioController.PlayMusic("dialogo", true, 1f);
        var dof = FindObjectOfType<DepthOfField>();
        if (dof != null) dof.Enabled = false;
    }
}
