using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Player;

public partial class PlayerControls
{
    /// <summary>The running action; <see cref="ActionType.NONE"/> between actions.</summary>
    public ActionType currentAction;
    public int idleLoop = 5, idleHeatLoop = 5;
    public int idleLoopCount, idleHeatLoopCount;
    public bool changeAnim;

    /// <summary>Counts the actions started, so that an item is taken at most once per action.</summary>
    private int actionSerial;
    private int collectedInAction = -1;

    private static readonly int ActionId = Animator.StringToHash("action"), MovementId = Animator.StringToHash("movement");

    /// <summary>
    /// Starts an action: she stops, the animator plays the action, her controls go off, the game enters
    /// <paramref name="state"/>, and she turns within 1 s to face <paramref name="target"/> when one is
    /// given. Handler of the do-action event.
    /// </summary>
    public void DoAction(ActionType act, Transform? target, GameManager.States state)
    {
        Stop(false);
        SetAction(act);
        doingAction = true;
        currentAction = act;
        actionSerial++;
        SetControlOnOff(false);
        SetGameState(state);
        if (target == null) return;
        Transform.KillTweens();
        var to = target.Position;
        var look = new Vector3(to.X, Transform.Position.Y, to.Z) - Transform.Position;
        if (look.LengthSquared() > 1E-8f) Transform.TweenRotate(Quaternions.LookRotation(look), 1f);
    }

    /// <summary>Ends an action from outside (the placement cursor, the prompt's cancel).</summary>
    public void StopAction(GameManager.States state)
    {
        if (grindSmokeObj != null) grindSmokeObj.SetActive(false);
        SetAction(ActionType.NONE);
        doingAction = false;
        SetControlOnOff(true);
        currentAction = ActionType.NONE;
        SetGameState(state);
    }

    public void ChangeAction(ActionType act)
    {
        currentAction = act;
        SetAction(act);
    }

    public static bool IsDoingAction() => doingAction;

    private void SetAction(ActionType act)
    {
        if (animator != null) animator.SetInteger(ActionId, (int)act);
    }

    public void SetAnimationToIdle(float crossfade)
    {
        if (animator != null) animator.CrossFade("Idle", crossfade);
    }

    public void SetAridityAnimation(int aridityLevel)
    {
        if (animator != null) animator.SetInteger("AridityLevel", aridityLevel);
    }

    public void SetAnimatorBool(string name, bool value)
    {
        if (animator != null) animator.SetBool(name, value);
    }

    /// <summary>The end of an action (a clip's last moment, or the death sequence).</summary>
    public void EndAction(GameManager.States state)
    {
        SetAction(ActionType.NONE);
        doingAction = false;
        currentAction = ActionType.NONE;
        // A popup that took the screen during the action (the found treasure, a tutorial tip, a quest's
        // reward) gives the controls and play back itself when it closes.
        if (CurrentState is GameManager.States.COLLECTABLE_NOTIFICATION or GameManager.States.TOOLTIP or GameManager.States.QUEST_COMPLETE)
        {
            GameEvents.EndAction(ActionType.NONE);
            return;
        }
        SetControlOnOff(true);
        SetGameState(state);
        GameEvents.EndAction(ActionType.NONE);
    }

    /// <summary>The end of a cut: the cactus being cut decides what follows.</summary>
    public void EndCut(GameManager.States state)
    {
        doingAction = false;
        currentAction = ActionType.NONE;
        GameEvents.EndCut();
    }

    public void FinishCurrentAction()
    {
        Debug.Log("FinishCurrentAction");
        SetAction(ActionType.NONE);
    }

    /// <summary>The moment an item is obtained: the collect event with the current target.</summary>
    public void EndCollect() => Collect();

    /// <summary>The dig or cut sound, then the collect moment.</summary>
    public void PlayActionSound()
    {
        if (currentAction == ActionType.ACTION_DIG) PlayRandomFx(SoundManager.RandomFxIndexes.DIG);
        else if (currentAction == ActionType.ACTION_CUT) PlayRandomFx(SoundManager.RandomFxIndexes.CUT);
        Collect();
    }

    /// <summary>Raises the collect event once per action: a clip with both collect moments gives one item, as does a clip outliving a cancel.</summary>
    private void Collect()
    {
        if (!doingAction || collectedInAction == actionSerial) return;
        collectedInAction = actionSerial;
        GameEvents.CollectItem(CurrentInteractable());
    }

    /// <summary>The chest opens: the search goes on inside it.</summary>
    public void DoSearchLoop()
    {
        if (!doingAction) return;
        GameEvents.OpenChest();
        currentAction = ActionType.ACTION_SEARCH_LOOP;
        SetGameState(GameManager.States.Chest);
        SetAction(ActionType.ACTION_SEARCH_LOOP);
    }

    public void Pray() => GameEvents.SetActiveSaveSpot();

    public void EndBeginningAnim() => GameEvents.EndBeginningAnim(currentAction);

    public void EndDigging() => GameEvents.EndDigging();

    public void PlayCurrentInteractionParticle() => GameEvents.OnPlayCurrentParticleFirer();

    public void CraftingSFX() => GameEvents.StartCraftingPlacementAnim();

    public void GetCurrentAnimationDuration(float duration) => GameEvents.StartPlayingAnim(duration);

    public void PlayCraftParticle(int index) => PlayPlacementParticle(index);

    /// <summary>The end of the death animation: the death sequence for the cause the stats recorded.</summary>
    public void DieAnimationEventComplete()
    {
        int cause = LastDeathCause();
        if (cause is 0 or 1) StartDeathSequence(cause);
    }

    /// <summary>Idle variety: every <see cref="idleLoop"/>-th loop of an idle clip plays a distraction.</summary>
    public void EndOfAnimation(string animationName)
    {
        if (animationName == "Idle")
        {
            if (++idleLoopCount < idleLoop) return;
            idleLoopCount = 0;
        }
        else if (animationName == "Idle-heat")
        {
            if (++idleHeatLoopCount < idleHeatLoop) return;
            idleHeatLoopCount = 0;
        }
        else return;
        if (animator != null) animator.SetTrigger("Distraction");
    }

    public void SetTurnAngle()
    {
        float a = MathF.Atan2(Vector3.Dot(Vector3.UnitY, Vector3.Cross(direction, Vectors.Forward)), Vector3.Dot(direction, Vectors.Forward));
        left = a > 0f;
    }

    /// <summary>The distance since the last count (when walking), announced for the fatigue.</summary>
    public void CalculateDistanceWalked(bool walk)
    {
        float d = 0f;
        var here = Transform.LocalPosition;
        if (walk)
        {
            d = Vector3.Distance(here, previousPosition);
            distWalked += d;
        }
        previousPosition = here;
        GameEvents.UpdateFadigueStat(d, false);
    }

    public void SetStepSound(StepType s) => stepType = s;

    public void SetChangeAnim(int value)
    {
        changeAnim = value != 0;
        if (animator != null) animator.SetBool("changeAnim", changeAnim);
    }

    /// <summary>Restarts the base layer's current state from its beginning.</summary>
    public void ResetAction()
    {
        if (animator != null) animator.Play("", 0, 0f);
    }

    /// <summary>Plays a movement clip outside the action protocol; its end calls <see cref="EndMovement"/>.</summary>
    public void DoMovement(int mov)
    {
        Stop(false);
        if (animator != null) animator.SetInteger(MovementId, mov);
        SetControlOnOff(false);
    }

    public void EndMovement()
    {
        if (animator != null) animator.SetInteger(MovementId, 0);
        SetControlOnOff(true);
    }

    /// <summary>Her body out of the physics while she sits on the bench, and back.</summary>
    public void DisableCollider()
    {
        if (body != null) body.IsKinematic = true;
        if (bodyCollider != null) bodyCollider.Enabled = false;
    }

    public void EnableCollider()
    {
        if (body != null) body.IsKinematic = false;
        if (bodyCollider != null) bodyCollider.Enabled = true;
    }
}
