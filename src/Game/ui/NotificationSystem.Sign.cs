using System.Collections;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The sign notice: a quest started (with its hint), or done without a reward; it blinks, shows and passes without holding play.</summary>
public partial class NotificationSystem
{
    private void ShowStart(in QuestManager.QuestStruct quest)
    {
        var data = quest.data;
        ShowSign(data, N.unCompleteQuest, N.objectiveOptions);
        if (N.tipIcon != null) N.tipIcon.Enabled = true;
        var recipes = new Queue<RecipeNotfication>();
        foreach (int id in data.startRecipeAdd ?? []) recipes.Enqueue(new RecipeNotfication(id));
        startRecipesNotifications.Enqueue(recipes);
        var items = new Queue<ItemNotification>();
        foreach (var (id, quantity) in data.startItemAdd ?? []) items.Enqueue(new ItemNotification(id, quantity));
        startItemsNotifications.Enqueue(items);
        if (N.tipIcon != null) N.tipIcon.Sprite = InputController.HasJoystick() ? N.joystickIcon : N.keyBoardIcon;
        if (N.tip != null)
        {
            N.tip.Enabled = true;
            N.tip.text = MenuServices.TranslatedText(data.openMap ? N.tipMapOptions : N.tipMenuOptions, N.tip);
        }
        N.map = data.openMap;
        Blink();
    }

    /// <summary>
    /// A quest done without a reward passes by like a start notice, with the done sign and "Quest complete"
    /// over its title, and no hint: nothing to confirm, but the player still sees it end.
    /// </summary>
    private void ShowPassingComplete(in NewLoadQuestsXML.QuestData data)
    {
        ShowSign(data, N.completeQuest, N.objectiveCompleteOptions);
        passingComplete = true;
        if (N.tipIcon != null) N.tipIcon.Enabled = false;
        if (N.tip != null) N.tip.Enabled = false;
        currentQuestID = -1;
        Blink();
    }

    /// <summary>The sign notice's sign, header line and quest title, all faded out, ready to blink in.</summary>
    private void ShowSign(in NewLoadQuestsXML.QuestData data, Sprite? sign, int header)
    {
        if (N.sign != null) N.sign.Sprite = sign;
        if (N.objective != null) N.objective.text = MenuServices.TranslatedText(header, N.objective);
        if (N.questTitle != null)
        {
            N.questTitle.text = QuestManager.Title(data, TranslationManager.CurrentLanguage);
            if (MenuServices.LanguageFont() is { } font) N.questTitle.font = font;
        }
        N.complete = false;
        passingComplete = false;
        SetTextsAlpha(0f);
        BgGroup()?.KillTweens();
        if (BgGroup() is { } bg) bg.Alpha = 0f;
    }

    /// <summary>The sign notice showing is a quest's end without a reward.</summary>
    private bool passingComplete;

    /// <summary>Turns answered while a notice showed, whose notices are asked for again when it has gone.</summary>
    private int owedTurns;

    /// <summary>One blink of the sign per step (in over half the blink time, out over the other half), then the reveal.</summary>
    private void Blink()
    {
        N.currentStep++;
        if (N.sign == null)
        {
            Reveal();
            return;
        }
        N.sign.TweenFade(1f, N.signFadeTimer).OnComplete(() =>
            N.sign.TweenFade(0f, N.signFadeTimer).OnComplete(() =>
            {
                N.currentStep++;
                if (N.currentStep < N.steps) Blink();
                else Reveal();
            }));
    }

    private void Reveal()
    {
        var bg = BgGroup();
        foreach (var g in TextGraphics()) g.TweenFade(1f, N.appearTime);
        if (bg == null)
        {
            Revealed();
            return;
        }
        bg.TweenFade(1f, N.hideTime).OnComplete(Revealed);
    }

    private void Revealed()
    {
        EffectsManager.instance?.FadeUI(true);
        if (!passingComplete)
        {
            var quest = QuestManager.instance?.GetQuestById(currentQuestID) ?? default;
            QuestMenu.instance?.AutoTrack(currentQuestID, quest);
        }
        if (IsActiveAndEnabled) StartCoroutine(WaitAndFadeOut());
        else FadeOut();
    }

    /// <summary>Shown for its time in play: hidden behind a talk, a menu or a camera shot, it waits for play to come back.</summary>
    private IEnumerator WaitAndFadeOut()
    {
        float shown = 0f;
        while (shown < N.waitTime)
        {
            yield return null;
            var state = GameManager.instance?.state ?? GameManager.States.Playing;
            if (state is GameManager.States.Playing or GameManager.States.DoingAction) shown += Time.DeltaTime;
        }
        FadeOut();
    }

    private CanvasGroup? BgGroup() => N.BG?.GetComponent<CanvasGroup>();

    /// <summary>
    /// How far down from the top of the screen, in canvas units, the sign notice reaches while it shows, from
    /// its first blink to the end of its fade: 0 otherwise. The action prompt keeps below it all that time, so
    /// that even the faint notice never lies over it.
    /// </summary>
    public float NoticeDepth()
    {
        if (!N.showing || N.complete || N.BG is not { ActiveInHierarchy: true } bg || bg.GetComponent<RectTransform>() is not { } rect) return 0f;
        if (N.newQuestGroup is { Alpha: <= 0f }) return 0f;
        return MathF.Max(0f, -rect.anchoredPosition.Y + rect.sizeDelta.Y * rect.pivot.Y);
    }

    private IEnumerable<Graphic> TextGraphics()
    {
        if (N.sign != null) yield return N.sign;
        if (N.objective != null) yield return N.objective;
        if (N.questTitle != null) yield return N.questTitle;
        if (N.tipIcon != null) yield return N.tipIcon;
        if (N.tip != null) yield return N.tip;
    }

    private void SetTextsAlpha(float alpha)
    {
        foreach (var g in TextGraphics()) g.color.a = alpha;
    }
}
