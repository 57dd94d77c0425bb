using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;

namespace Tovira.Game.Narrative;

/// <summary>
/// The heroine's spoken low-stat remarks: the first time in a game that thirst (or hunger) falls
/// under the alert threshold she says its line (19, 18) with the stat's icon pulsing; an alert outside
/// Playing waits for the next return to Playing, and one during the 10 s after a remark comes after it.
/// Whether each was said is kept in the save.
/// </summary>
public class RuvodoDialogues : Component
{
    public int hungerID = 18;
    public int thirstID = 19;
    /// <summary>Its remark is on screen.</summary>
    public bool sayingFeedback;
    public bool saidHungerFeedback;
    public bool saidThirstFeedback;
    /// <summary>An alert came outside Playing.</summary>
    public bool waitingToSay;
    /// <summary>The stat code of that alert.</summary>
    public int currentFeedbackType;
    /// <summary>The gap after a remark runs.</summary>
    public bool waitToSayAgain;
    public bool isCurrentFeedHunger;
    public float timeBetweenFeedbacks = 10f;
    public bool sayAgainThirst;
    public bool sayAgainHunger;

    public const int Thirst = 1, Hunger = 2;

    protected override void Start() => Load();

    protected override void OnEnable()
    {
        Listen(GameEvents.OnUnderStat, FeedbackStat);
        Listen(GameEvents.OnExitDialogue, ExitDialogue);
        Listen(GameEvents.OnStateChanged, VerifyIfHasFeedbackToSay);
    }

    /// <summary>A loaded game knows which remarks were said; a new game starts with neither.</summary>
    public void Load()
    {
        bool loaded = !SaveLoadManager.currentGameIsNew;
        saidHungerFeedback = loaded && SaveLoadManager.GetSaidFeedbackHunger();
        saidThirstFeedback = loaded && SaveLoadManager.GetSaidFeedbackThirst();
    }

    /// <summary>A stat alert: 1 thirst, 2 hunger.</summary>
    public void FeedbackStat(int typeState)
    {
        if (waitToSayAgain)
        {
            if (typeState == Hunger) sayAgainHunger = true;
            else if (typeState == Thirst) sayAgainThirst = true;
            return;
        }
        if (typeState == Hunger) sayAgainHunger = false;
        else if (typeState == Thirst) sayAgainThirst = false;
        if (sayingFeedback) return;
        if ((GameManager.instance?.state ?? GameManager.States.Playing) != GameManager.States.Playing)
        {
            currentFeedbackType = typeState;
            waitingToSay = true;
            return;
        }
        waitingToSay = false;
        var hud = DisplayStatsHUD.instance;
        if (typeState == Thirst && !saidThirstFeedback)
        {
            waitToSayAgain = true;
            isCurrentFeedHunger = false;
            hud?.ScaleThirstAlert();
            SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.LOW_THIRST, null);
            saidThirstFeedback = Speak(thirstID);
            if (!saidThirstFeedback) waitToSayAgain = false;
        }
        else if (typeState == Hunger && !saidHungerFeedback)
        {
            waitToSayAgain = true;
            isCurrentFeedHunger = true;
            hud?.ScaleHungerAlert();
            SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.LOW_HUNGER, null);
            saidHungerFeedback = Speak(hungerID);
            if (!saidHungerFeedback) waitToSayAgain = false;
        }
        SetThisForSave(false);
    }

    /// <summary>Says remark <paramref name="id"/>; false (and nothing said) without the feedback lines or the dialogue engine.</summary>
    public bool Speak(int id)
    {
        var lines = LoadInteractionsXML.instance;
        var dialogues = DialogueSystem.instance;
        if (lines == null || dialogues == null)
        {
            Debug.LogWarning("Something was null!");
            return false;
        }
        dialogues.SayFeedback(GetFeedbackText(id), "", false);
        sayingFeedback = true;
        return true;
    }

    public string GetFeedbackText(int id) => LoadInteractionsXML.instance?.GetTranslatedFeedback(id) ?? "";

    /// <summary>Both said-flags into the record (the argument is not used).</summary>
    public void SetThisForSave(bool autoSave)
    {
        SaveLoadManager.SetSaidFeedbackHunger(saidHungerFeedback);
        SaveLoadManager.SetSaidFeedbackThirst(saidThirstFeedback);
    }

    /// <summary>Its remark has closed: the icon calms down and the gap starts.</summary>
    public void ExitDialogue()
    {
        if (!sayingFeedback) return;
        sayingFeedback = false;
        var hud = DisplayStatsHUD.instance;
        if (isCurrentFeedHunger) hud?.StopScalingHungerAlert();
        else hud?.StopScalingThirstAlert();
        Invoke(nameof(EnableSayingFeedback), timeBetweenFeedbacks);
    }

    /// <summary>The end of the gap: a hunger alert remembered during it, then a thirst one.</summary>
    public void EnableSayingFeedback()
    {
        waitToSayAgain = false;
        if (sayAgainHunger) FeedbackStat(Hunger);
        if (sayAgainThirst) FeedbackStat(Thirst);
    }

    /// <summary>Back in Playing, an alert that came meanwhile is handled now.</summary>
    public void VerifyIfHasFeedbackToSay(GameManager.States state)
    {
        if (state != GameManager.States.Playing || !waitingToSay) return;
        waitingToSay = false;
        FeedbackStat(currentFeedbackType);
    }
}
