using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;

namespace Tovira.Game.World;

/// <summary>
/// A treasure basket cut open with the knife over a few shakes, each cut that leaves it shut answered by
/// her thought; the last shake opens it with a puff,
/// the heroine plays her collect animation and the basket's treasure enters the album. Its state is the
/// record's own object, so every shake is in the record at once.
/// </summary>
/// <remarks>After the last shake's collect moment: 0.25 s shake, puff, +0.5 s collect animation, +1 s the treasure.</remarks>
public partial class Canastra : InteractableITEM
{
    public const int StateOpen = 2;

    public CanastraInfo info = new();
    public int interactionsToOpen = 3;
    public Animator? myAnimator;
    public ParticleSystem? puff;
    public ParticleSystem[] starParticles = [];
    public float puffDuration = 0.5f;
    public float waitUI = 1f;
    /// <summary>The album entry it holds; 0: an empty basket, which gives nothing and has the heroine say <see cref="feedbackEmpty"/>.</summary>
    public int treasureID = 1;

    /// <summary>Her line on opening an empty basket (0: none).</summary>
    public int feedbackEmpty;

    /// <summary>Her thought after a cut that leaves the basket shut, and after the cut before the last (0: none).</summary>
    public int feedbackTied, feedbackOneMore;

    private static readonly int StateId = Animator.StringToHash("state");

    /// <summary>The animator's trigger for the lid's rattle at each cut.</summary>
    public const string ShakeTrigger = "shake";

    /// <summary>The animator's trigger that shows the basket open at once (a basket opened before the scene started).</summary>
    public const string OpenedTrigger = "opened";

    protected override void OnEnable()
    {
        Listen(GameEvents.OnSetSaveData, SetThisForSave);
        Listen(GameEvents.OnCollectedItem, Shake);
        Listen(GameEvents.OnEndAction, DisableInteraction);
    }

    protected override void Start()
    {
        myAnimator ??= GetComponentInChildren<Animator>();
        if (HasCreateData()) Load();
        else SetThisForSave();
        if (info.isOpen)
        {
            if (myAnimator != null) myAnimator.SetTrigger(OpenedTrigger);
            SetAnimState(StateOpen);
            SteamTovira.openedCanastras++;
            if (puff != null) puff.Stop();
            StopStars();
            interactable = false;
        }
    }

    public override bool HasCreateData() => SaveLoadManager.CheckCanastraDataWasCreated(Name);

    public override void SetThisForSave()
    {
        base.SetThisForSave();
        SaveLoadManager.SetCanastraData(Name, info);
    }

    public override void Load()
    {
        base.Load();
        info = SaveLoadManager.GetCanastraData(Name);
    }

    public override void SetInteractionAction() => NewInteractionUI.SetActionIfPresent(base.GetEnabledInteraction(), NewInteractionUI.INTERACTION_CUT);

    /// <summary>A shake: the heroine's cut, or the reason she cannot.</summary>
    public override void Interact(int action)
    {
        index = action;
        if (!available)
        {
            SayUnavailable();
            return;
        }
        PlayInteractionParticle();
        if (info.amountInteractions >= interactionsToOpen) return;
        // This shake's collect moment is the basket's, even when a shake before it has ended.
        currentInteracting = true;
        GameEvents.DoAction(defaultAnimation, Transform, GameManager.States.DoingAction);
    }

    /// <summary>The collect moment of a shake: counted, or on the last one the basket opens.</summary>
    public void Shake(Component? item)
    {
        if (!currentInteracting) return;
        if (myAnimator != null) myAnimator.SetTrigger(ShakeTrigger);
        if (info.amountInteractions < interactionsToOpen - 1)
        {
            info.amountInteractions++;
            NewInteractionUI.instance?.ShowActions();
            ThinkProgress();
            return;
        }
        DecreaseLifeTool();
        InteractBox.instance?.Clear(this);
        NewInteractionUI.instance?.HideActions();
        Transform.ShakePosition(0.25f, 0.05f, 10, 90f, false, true).SetEase(Ease.InOutQuad).OnComplete(EndShake);
    }

    /// <summary>A cut that leaves the basket shut answers with her thought: it is tied, or one more cut opens it.</summary>
    private void ThinkProgress()
    {
        int id = info.amountInteractions >= interactionsToOpen - 1 ? feedbackOneMore : feedbackTied;
        if (id > 0 && LoadInteractionsXML.instance is { } lines) WorldLinks.Think(lines.GetTranslatedFeedback(id));
    }

    /// <summary>
    /// The end of a shake: the basket stops being worked on. The game stays in the state the heroine's
    /// controller restored (Playing), so she can shake again or walk away; holding it in DoingAction
    /// would leave her unable to move between shakes.
    /// </summary>
    public void DisableInteraction(ActionType act)
    {
        if (!currentInteracting) return;
        currentInteracting = false;
    }

    public void EndShake()
    {
        AudioController.PlaySfx("canastra", Transform.Position, 0.6f);
        SetAnimState(StateOpen);
        if (puff != null) puff.Play();
        Invoke(nameof(StartCollecting), puffDuration);
    }

    public void StartCollecting()
    {
        GameEvents.DoAction(ActionType.ACTION_COLLECT_CANASTRA, null, GameManager.States.DoingAction);
        Invoke(nameof(CollectCanastra), waitUI);
    }

    public void CollectCanastra()
    {
        Debug.Log("CollectCanastra " + treasureID);
        if (treasureID > 0) GameEvents.EnableCollectableTreasure(treasureID, true);
        else if (feedbackEmpty > 0 && LoadInteractionsXML.instance is { } lines) WorldLinks.Say(lines.GetTranslatedFeedback(feedbackEmpty));
        Open();
        SteamTovira.AddKnifeUse("CANASTRA");
        SteamTovira.CanastraOpened();
        GameEvents.SaveGame(false);
    }

    public void Open()
    {
        currentInteracting = false;
        SetInteractable(false);
        info.isOpen = true;
        info.isCollected = true;
        StopStars();
    }

    /// <summary>The basket's treasure has been taken.</summary>
    public void Empty() => info.isCollected = true;

    private void StopStars()
    {
        foreach (var s in starParticles)
            if (s != null) s.Stop();
    }

    private void SetAnimState(int state)
    {
        if (myAnimator != null) myAnimator.SetInteger(StateId, state);
    }
}
