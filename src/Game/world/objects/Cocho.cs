using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.World;

/// <summary>
/// The feeding trough beside the cow: with the cow's ration in the bag the heroine fills it (a short
/// black-out), the cow eats and starts making milk, and the trough empties again when the milk is
/// ready. The filled state is a world-state bool named after the trough's parent.
/// </summary>
public class Cocho : InteractableITEM
{
    public const string QuestTrigger = "Cocho";

    public override string GoalTrigger => QuestTrigger;

    public Cow? targetCow;
    public Transform? tamp;
    public bool isFilled;

    /// <summary>0 until the filling has run once, 1 afterwards; back to 0 when the trough empties.</summary>
    public int steps;

    public int m_waitCowFeedbackIndex = 45;

    private string SaveKey => Transform.Parent != null ? Transform.Parent.Name : Name;

    protected override void OnEnable()
    {
        base.OnEnable();
        Listen(GameEvents.OnFadeEnded, Feed);
        Listen(Cow.OnEndedMilkProduction, EnableCocho);
    }

    protected override void Start()
    {
        ShowRation(isFilled);
        if (!SaveLoadManager.currentGameIsNew) Load();
    }

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetBool(SaveKey, isFilled);
    }

    public override void Load()
    {
        base.Load();
        isFilled = SaveLoadManager.GetBool(SaveKey);
        ShowRation(isFilled);
        if (!isFilled || targetCow == null) return;
        targetCow.PlayEatingAnim();
        // The ration was paid for at the filling: a load resumes the milk without taking another.
        targetCow.ResumeProduction();
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(GetEnabledInteraction(), NewInteractionUI.INTERACTION_TROUGH);

    public override int GetEnabledInteraction()
    {
        EvaluateBase();
        if (available)
        {
            if (isFilled) Unavailable(TYPE_UNAVAILABILITY_DEFAULT);
            else if (targetCow == null || !targetCow.TemManicoba()) Unavailable(TYPE_UNAVAILABILITY_NOITEM);
        }
        NewInteractionUI.ColourIfPresent(available);
        return actionIndex;
    }

    public override void Interact(int action)
    {
        index = action;
        if (action != FILL_COCHO) return;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        if (!isFilled) ChangeState();
        PlayInteractionParticle();
    }

    public void FillCocho()
    {
        if (!isFilled) ChangeState();
    }

    /// <summary>The filling starts: controls off, the screen fades to black.</summary>
    public override void ChangeState()
    {
        PlayerControls.instance?.SetControlOnOff(false);
        GameManager.instance?.SetState(GameManager.States.DoingAction);
        InteractBox.instance?.DeselectCurrent();
        currentInteracting = true;
        EffectsManager.instance?.FadeScreen(1f, 0.5f);
    }

    /// <summary>The end of the black-out: the ration is in the trough, the screen clears, the cow eats.</summary>
    public void Feed(int alpha)
    {
        if (!currentInteracting || steps != 0) return;
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.FEED_COW, Transform.Position, null);
        ShowRation(true);
        isFilled = true;
        EffectsManager.instance?.FadeScreen(0f, 0.5f);
        StartCoroutine(nameof(WaitStartFeeding));
        targetCow?.PlayEatingAnim();
        steps = 1;
    }

    public IEnumerator WaitStartFeeding()
    {
        yield return new WaitForSeconds(0.5f);
        GameEvents.SendQuestTrigger(QuestTrigger);
        if (targetCow != null)
        {
            SoundManager.instance?.PlayRandom(SoundManager.RandomFxIndexes.COW, targetCow.Transform.Position, null);
            targetCow.StartFeeding();
        }
        var lines = LoadInteractionsXML.instance;
        if (lines != null) WorldLinks.Say(lines.GetTranslatedFeedback(m_waitCowFeedbackIndex));
        else GameManager.instance?.SetState(GameManager.States.Playing);
    }

    /// <summary>The cow's milk is ready: her trough is empty and can be filled again.</summary>
    public void EnableCocho(Cow cow)
    {
        if (!ReferenceEquals(cow, targetCow)) return;
        SetInteractable(true);
        isFilled = false;
        ShowRation(false);
        cow.PlayIdleAnim();
        steps = 0;
        InteractBox.instance?.RefreshInteractionUI(0, 0, false);
    }

    private void ShowRation(bool show)
    {
        if (tamp != null && tamp.GameObject.ActiveSelf != show) tamp.GameObject.SetActive(show);
    }
}
