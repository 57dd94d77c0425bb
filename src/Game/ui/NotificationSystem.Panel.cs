using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The quest-complete panel: a rewarding quest's title and first reward, held until confirmed.</summary>
public partial class NotificationSystem
{
    private void ShowComplete(in QuestManager.QuestStruct quest)
    {
        var data = quest.data;
        bool recipe = data.completeRecipeAdd is { Count: > 0 };
        bool rewarded = recipe || data.completeItemAdd is { Count: > 0 };
        // A main quest's end always has its panel, so that the story's steps are marked alike; a side quest
        // that gives nothing passes with the done sign.
        if (!rewarded && data.type != "main")
        {
            ShowPassingComplete(data);
            return;
        }
        PlacementLeft?.Invoke();
        GameManager.instance?.OpenLayer(this, GameManager.States.QUEST_COMPLETE, () => N.showing);
        EffectsManager.instance?.FadeUI(false);
        int language = TranslationManager.CurrentLanguage;
        var font = MenuServices.LanguageFont();
        SetText(N.completedQuestTitle, QuestManager.Title(data, language), font);
        SetText(N.completeTitle, MenuServices.TranslatedText(N.objectiveCompleteOptions), font);
        SetText(N.rewardTitle, MenuServices.TranslatedText(98), font);
        SetText(N.continueText, MenuServices.TranslatedText(8), font);
        N.complete = true;
        currentQuestID = -1;
        var items = LoadItemsXML.instance;
        ShowRewardRow(rewarded);
        if (recipe)
        {
            int id = data.completeRecipeAdd[0];
            SetText(N.rewardName, MenuServices.TranslatedText(102) + (items?.GetItem(id)?.GetTranslatedName(language, null) ?? ""), null);
            if (N.reward != null) N.reward.Sprite = items?.GetItemSprite(id);
            var batch = new Queue<RecipeNotfication>();
            batch.Enqueue(new RecipeNotfication(id));
            recipesNotifications.Enqueue(batch);
        }
        else if (rewarded)
        {
            var (id, quantity) = data.completeItemAdd!.First();
            SetText(N.rewardName, items?.GetItem(id)?.GetTranslatedName(language, null) ?? "", null);
            if (N.reward != null) N.reward.Sprite = items?.GetItemSprite(id);
            var batch = new Queue<ItemNotification>();
            batch.Enqueue(new ItemNotification(id, quantity));
            itemsNotifications.Enqueue(batch);
        }
        N.currentStep = N.steps;
        canInteract = false;
        GameEvents.HideCursor(false);
        // A locked pointer stays at the screen's centre: it is freed while the panel shows, so that its button can be clicked.
        lockBeforePanel = Cursor.LockState;
        Cursor.LockState = CursorLockMode.None;
        N.questCompleteGroup?.SetActive(true);
        if (N.questCompleteGroup?.GetComponent<CanvasGroup>() is { } panel)
        {
            panel.KillTweens();
            panel.Alpha = 1f;
        }
        // The card stands on its own panel: the start notice's backing above it stays hidden, not an empty dark box.
        if (BgGroup() is { } bg)
        {
            bg.KillTweens();
            bg.Alpha = 0f;
        }
        N.BG?.SetActive(false);
        AudioController.PlaySfx("objetivo_completo", PlayerControls.instance?.Transform.Position ?? Vector3.Zero, 1f);
        if (m_animator != null)
        {
            m_animator.Enabled = true;
            m_animator.SetTrigger("animate");
        }
        else AllowInteraction();
    }

    /// <summary>The panel's height as laid out with its reward rows; taken on first use.</summary>
    private float? fullPanelHeight;

    /// <summary>
    /// The reward's header, picture and name show only for a quest that gives one; without them the panel
    /// closes up by their height, so that the title and the button keep their gaps and stay centred.
    /// </summary>
    private void ShowRewardRow(bool show)
    {
        if (N.rewardTitle != null) N.rewardTitle.Enabled = show;
        if (N.reward != null) N.reward.Enabled = show;
        if (N.rewardName != null) N.rewardName.Enabled = show;
        if (PanelRect() is not { } panel) return;
        fullPanelHeight ??= panel.sizeDelta.Y;
        float height = show ? fullPanelHeight.Value : fullPanelHeight.Value - RewardRowsHeight();
        panel.sizeDelta = new Vector2(panel.sizeDelta.X, height);
    }

    /// <summary>The panel the completion texts stand on: the parent of its quest title.</summary>
    private RectTransform? PanelRect() => N.completedQuestTitle?.Transform.Parent as RectTransform;

    /// <summary>How far the reward rows reach below the quest title, measured from the top of the panel.</summary>
    private float RewardRowsHeight()
    {
        if (N.completedQuestTitle?.Transform is not RectTransform title || N.rewardName?.Transform is not RectTransform name) return 0f;
        return MathF.Max(0f, Bottom(name) - Bottom(title));
    }

    /// <summary>The distance from the panel's top to a top-anchored row's lower edge.</summary>
    private static float Bottom(RectTransform row) => -row.anchoredPosition.Y + row.sizeDelta.Y * row.pivot.Y;

    private static void SetText(Text? text, string value, Font? font)
    {
        if (text == null) return;
        text.text = value;
        if (font != null) text.font = font;
    }

    protected override void Update()
    {
        // Only on top: under a line said over it the press is the line's.
        if (GameManager.instance is { state: not GameManager.States.QUEST_COMPLETE }) return;
        if (canInteract && N.complete && !fadingOut && InputController2.GoOnButtonDown)
        {
            InputController2.TakePress();
            canInteract = false;
            Punch(notHighlightedBtnTransform);
        }
    }

    public void HighlightButton()
    {
        if (notHighlightedBtn == null || !notHighlightedBtn.Enabled) return;
        notHighlightedBtn.Enabled = false;
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.MOUSE_OVER, null);
    }

    public void MouseExitButton()
    {
        if (notHighlightedBtn != null) notHighlightedBtn.Enabled = true;
    }

    public void ClickButton(bool usingMouse)
    {
        // Not before the panel has appeared: a click meant for something else does not dismiss it unseen.
        if (!N.complete || fadingOut || !canInteract) return;
        InputController2.TakePress();
        canInteract = false;
        Punch(usingMouse ? highlightedBtnTransform : notHighlightedBtnTransform);
    }

    private void Punch(Transform? button)
    {
        if (fadingOut) return;
        fadingOut = true;
        if (button == null)
        {
            Confirmed();
            return;
        }
        button.KillTweens();
        button.PunchScale(new Vector3(btnScale), scaleDuration, 10, 1f).OnComplete(Confirmed);
    }

    private void Confirmed()
    {
        canInteract = false;
        SoundManager.instance?.PlaySFX(SoundManager.FxIndexes.CLICK, null);
        FadeOut();
    }
}
