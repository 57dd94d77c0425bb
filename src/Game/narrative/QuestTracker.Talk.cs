using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// Between two quests, while the next one waits on a villager's talk (<see cref="GoalMarks.Waiting"/>), the panel
/// shows one line in place of a quest, "Talk to" and his name, with the goal arrow towards him. The line goes when
/// a quest is shown again; with nothing left to wait on (the talk's quest started elsewhere) the panel slides out.
/// </summary>
public partial class QuestTracker
{
    /// <summary>The line's row, in place of the quest's title, picture and goals.</summary>
    public GoalSlot? talkSlot;

    /// <summary>Background height while the line shows.</summary>
    public float talkYSize = 64f;

    /// <summary>The line shows in place of a quest.</summary>
    public bool Talking => talking;

    /// <summary>The villager the line sends her to, while it shows.</summary>
    public Transform? TalkTo => talking ? talkTo : null;

    private bool talking;
    // The quest's information is hidden: after the line, until a quest is drawn again.
    private bool infoHidden;
    private Transform? talkTo;
    private GoalArrow? talkArrow;
    private (int Name, int Language) talkDrawn;

    /// <summary>Once a frame: the line comes while a talk is awaited and goes when none is.</summary>
    private void FollowTalk()
    {
        if (GoalMarks.instance?.Waiting is { } waiting)
        {
            if (!talking) StartTalk();
            talkTo = waiting.Villager;
            WriteTalk(waiting.Row);
            PointTalk();
        }
        else if (talking)
        {
            EndTalk();
            StartHide();
        }
    }

    private void StartTalk()
    {
        talking = true;
        HideInfo();
        talkDrawn = default;
        talkSlot?.GameObject.SetActive(true);
        ResizeBG(0);
        SimpleShow();
    }

    /// <summary>The line goes; the quest's information stays hidden until a quest is drawn.</summary>
    private void EndTalk()
    {
        talking = false;
        talkTo = null;
        talkArrow?.Reset();
        if (talkSlot == null) return;
        talkSlot.StopPointing(goalNotDone);
        talkSlot.GameObject.SetActive(false);
    }

    private void HideInfo()
    {
        infoHidden = true;
        willChangeBetweenQuests = false;
        doingQuestsTransition = false;
        if (questInfoCGroup == null) return;
        questInfoCGroup.KillTweens();
        questInfoCGroup.Alpha = 0f;
    }

    /// <summary>Brings the quest's information back after the line: faded in when asked, else at once.</summary>
    private void ShowInfo(bool fade)
    {
        if (!infoHidden) return;
        infoHidden = false;
        if (questInfoCGroup == null) return;
        questInfoCGroup.KillTweens();
        if (fade) questInfoCGroup.TweenFade(1f, timeTransitionQuests);
        else questInfoCGroup.Alpha = 1f;
    }

    /// <summary>
    /// "Talk to" and the villager's name in the current language (or a walk's own line), written again only when
    /// either changes.
    /// </summary>
    private void WriteTalk(TalkMark row)
    {
        int language = TranslationManager.CurrentLanguage;
        int key = row.textId != 0 ? -row.textId : row.nameId;
        if (talkSlot?.description is not { } text || talkDrawn == (key, language)) return;
        talkDrawn = (key, language);
        text.text = row.textId != 0 ? MenuServices.TranslatedText(row.textId) : TalkLine(MenuServices.TranslatedText(ContentIds.TalkToText), VillagerName(row.nameId, language));
        if (MenuServices.LanguageFont() is { } font) text.font = font;
    }

    /// <summary>The line's text with the name in place of "{0}"; a text without the place gets the name after it.</summary>
    public static string TalkLine(string text, string name)
    {
        if (text.Contains("{0}", StringComparison.Ordinal)) return text.Replace("{0}", name, StringComparison.Ordinal);
        Debug.LogWarning($"[QuestTracker] UI text {ContentIds.TalkToText} has no {{0}} for the villager's name.");
        return text.Length == 0 ? name : text + " " + name;
    }

    /// <summary>The villager's name on his name plate, in the language or else in English.</summary>
    private static string VillagerName(int nameId, int language)
    {
        if (InteractName.instance?.translatedNames.TryGetValue(nameId, out var names) == true &&
            (names.TryGetValue(language, out var name) || names.TryGetValue(TranslationManager.LANG_ENG, out name)))
            return name;
        Debug.LogWarning($"[QuestTracker] No interaction name {nameId} for the villager to talk to.");
        return "";
    }

    /// <summary>The line's icon is the goal arrow along her way to him.</summary>
    private void PointTalk()
    {
        if (talkSlot == null) return;
        var her = MinimapSettings.instance?.player;
        var view = Camera.Main;
        Sprite? arrow = null;
        MinimapMarker.instance?.sprites.TryGetValue(MinimapMarker.ARROW_ICON, out arrow);
        if (arrow == null || her == null || view == null || talkTo == null)
        {
            talkSlot.StopPointing(goalNotDone);
            talkArrow?.Reset();
            return;
        }
        talkArrow ??= new GoalArrow(walk);
        talkSlot.Point(arrow, talkArrow.Angle(her.Position, talkTo.Position, view.Transform.EulerAngles.Y, Time.UnscaledDeltaTime));
    }
}
