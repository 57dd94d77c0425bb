/*
 * Fills the quest page from the quest model's list. LoadQuestList writes awake quests and then
 * done ones into the rows, and MoveCursor chooses a row and has ShowDetails write its texts,
 * rewards, goals and picture. The methods share totalShowing: FillRow takes it as the next free
 * row and raises it, so each rebuild starts it at 0, and MoveCursor turns away positions at or
 * above it. currentShowing carries the chosen row from one rebuild to the next, and a row's id
 * leads back to its quest. When no row is filled, HideAll gives the page its empty look.
 */
using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

public partial class QuestMenu
{
    /// <summary>Rebuilds the listing: awake quests in the model's order, then finished ones; sleeping quests are not listed.</summary>
    public void LoadQuestList()
    {
        totalShowing = 0;
        var list = QuestManager.instance?.GetQuestList();
        if (list == null || list.Count == 0)
        {
            HideRowsFrom(0);
            HideAll();
            return;
        }
        // -1 stands for no chosen row; left as it is, MoveCursor would hide the cursor and show no
        // details.
        if (currentShowing == -1) currentShowing = 0;
        MenusManagerUI.instance?.EnableMainButton(true);
        int lastAwakeRow = -1;
        // FillRow has already raised totalShowing when it returns true, so the row just filled is
        // one below it.
        foreach (var q in list)
            if (q.state == QuestManager.QuestStates.awake && FillRow(q)) lastAwakeRow = totalShowing - 1;
        // Taken between the two passes to mark where the groups meet: with 3 awake and 2 done
        // quests, awake is 3, totalShowing ends at 5 and lastAwakeRow is 2.
        int awake = totalShowing;
        foreach (var q in list)
            if (q.state == QuestManager.QuestStates.done) FillRow(q);
        HideRowsFrom(totalShowing);
        if (totalShowing == 0)
        {
            HideAll();
            return;
        }
        // A shorter listing pulls the choice back to its last row: row 4 chosen with 3 rows left
        // becomes row 2.
        if (currentShowing >= totalShowing) currentShowing = totalShowing - 1;
        // True only with rows in both groups, which also guarantees that lastAwakeRow is a valid
        // index below.
        bool divide = awake > 0 && totalShowing > awake;
        if (divisor != null) divisor.GameObject.SetActive(divide);
        if (divide && m_divisorRect != null && questSlots[lastAwakeRow].m_rect is { } row)
            m_divisorRect.anchoredPosition = new Vector2(row.anchoredPosition.X, row.anchoredPosition.Y - 40f);
        // Passing currentShowing itself keeps the rebuild silent, since the navigation sound plays
        // only when the row changes.
        MoveCursor(currentShowing);
        if (reward != null) reward.text = MenuServices.TranslatedText(rewardsTextIndex, reward);
        if (progress != null) progress.text = MenuServices.TranslatedText(progressTextIndex, progress);
        if (mainGoal != null) mainGoal.text = MenuServices.TranslatedText(mainGoalTextIndex, mainGoal);
    }

    /// <summary>Puts a quest in the next free row; false when every row is in use.</summary>
    private bool FillRow(in QuestManager.QuestStruct q)
    {
        if (totalShowing >= questSlots.Count) return false;
        var slot = questSlots[totalShowing];
        slot.m_glow?.SetActive(false);
        slot.GameObject.SetActive(true);
        slot.id = q.data.ID;
        // TryAdd leaves an existing mark alone, so a read quest stays read over rebuilds, and the
        // lookup further down always finds its key.
        readNotifications.TryAdd(q.data.ID, false);
        bool main = IsMain(q);
        Color colour;
        Sprite? icon;
        // Done is tested first, so a finished quest keeps its finished look even in the tracked
        // row. tracked is compared with the row index, not with a quest id.
        if (q.state == QuestManager.QuestStates.done)
        {
            icon = main ? mainQuestCompleteIcon : sideQuestCompleteIcon;
            colour = completeQuestColor;
        }
        else if (totalShowing == tracked)
        {
            icon = main ? mainQuestTrackedIcon : sideQuestTrackedIcon;
            if (!main) slot.m_glow?.SetActive(true);
            colour = trackedFontColor;
        }
        else
        {
            colour = normalFontColor;
            if (readNotifications[q.data.ID]) icon = main ? mainQuestReadIcon : sideQuestReadIcon;
            else
            {
                icon = main ? mainQuestUnreadIcon : sideQuestUnreadIcon;
                if (!main) slot.m_glow?.SetActive(true);
            }
        }
        if (slot.status != null) slot.status.Sprite = icon;
        if (slot.title != null)
        {
            slot.title.color = colour;
            slot.title.text = QuestManager.Title(q.data, TranslationManager.CurrentLanguage);
            if (MenuServices.LanguageFont() is { } font) slot.title.font = font;
        }
        // Raised last, because the slot lookup and the tracked test above need this row's own
        // index.
        totalShowing++;
        return true;
    }

    /// <summary>Rows past the listing show nothing (they would keep an older quest).</summary>
    private void HideRowsFrom(int row)
    {
        for (int i = row; i < questSlots.Count; i++)
        {
            questSlots[i].id = 0;
            questSlots[i].GameObject.SetActive(false);
        }
    }

    /// <summary>The empty look: no quest, no cursor, no divider, no picture.</summary>
    public void HideAll()
    {
        var overlay = MenusManagerUI.instance;
        if (overlay != null)
        {
            overlay.EnableMainButton(false);
            overlay.SetMainButtonText(MenuServices.TranslatedText(buttonOptionsTrack));
        }
        if (title != null) title.text = MenuServices.TranslatedText(noQuestOptions, title);
        if (description != null) description.text = "";
        divisor?.GameObject.SetActive(false);
        cursor?.GameObject.SetActive(false);
        bigImage?.GameObject.SetActive(false);
        foreach (var r in rewardSlots) r.GameObject.SetActive(false);
        // Goal lines are switched through their parent object here and in ShowGoals; both must use
        // the same object, or a hidden line would not come back.
        foreach (var g in goalSlots) g.GetParentObject().SetActive(false);
    }

    /// <summary>Puts the cursor on a row and shows that quest's details.</summary>
    public void MoveCursor(int pos)
    {
        if (pos == -1 || totalShowing == 0 || pos >= totalShowing)
        {
            cursor?.GameObject.SetActive(false);
            return;
        }
        var row = questSlots[pos];
        if (cursor != null)
        {
            cursor.GameObject.SetActive(true);
            if (cursorRct != null && row.m_rect != null) cursorRct.anchoredPosition = new Vector2(0f, row.m_rect.anchoredPosition.Y);
        }
        // Must come before currentShowing is overwritten, or the comparison would never see a
        // change.
        if (pos != currentShowing) Play(SoundManager.FxIndexes.SLOT_NAV);
        ScrollTo(pos);
        currentShowing = pos;
        // Marked by quest id rather than by row, so the mark follows the quest when rows shift;
        // FillRow reads it when it next picks the icon.
        readNotifications[row.id] = true;
        ShowDetails(pos);
    }

    /// <summary>Where the list's content rests unscrolled, inside the list's box with its margin.</summary>
    private Vector2? contentHome;

    /// <summary>
    /// Scrolls the list from the content's resting place just far enough to show the chosen row whole
    /// inside the list's box, keeping the margin the content has at the top; a list whose rows all fit
    /// does not move, so no row is pushed up under the box's top edge.
    /// </summary>
    private void ScrollTo(int pos)
    {
        var content = questScrollListContent;
        if (content == null || questSlots[pos].m_rect is not { } row) return;
        // Remembered on the first call only; later scrolls are measured from this place, so they
        // do not add up.
        var home = contentHome ??= content.anchoredPosition;
        float scroll = 0f;
        if (content.Parent is RectTransform box)
        {
            float margin = MathF.Max(0f, -home.Y);
            // Y grows upwards, so rows further down have a more negative Y; negating it gives the
            // distance down from the content's top.
            float rowTop = -row.anchoredPosition.Y, rowBottom = rowTop + row.Rect.Height;
            // With a margin of 10, a box 300 high and a row from 320 to 380, the scroll is 380 -
            // 280 = 100. The upper limit keeps a row taller than the view from losing its top, and
            // the inner Max keeps that limit from falling below 0, which Clamp would reject with
            // an exception.
            scroll = Math.Clamp(rowBottom - (box.Rect.Height - 2f * margin), 0f, MathF.Max(0f, rowTop));
        }
        content.anchoredPosition = home + new Vector2(0f, scroll);
    }

    private void ShowDetails(int index)
    {
        var q = Quest(questSlots[index].id);
        int language = TranslationManager.CurrentLanguage;
        if (title != null) title.text = QuestManager.Title(q.data, language);
        var overlay = MenusManagerUI.instance;
        // The main button is left alone while the page is not active, though texts and picture are
        // still written.
        bool pageShown = IsPageActive;
        if (q.state == QuestManager.QuestStates.awake)
        {
            if (description != null) description.text = QuestManager.InLanguage(q.data.descriptions, language);
            if (pageShown && overlay != null)
            {
                overlay.EnableMainButton(true);
                overlay.SetMainButtonText(MenuServices.TranslatedText(index == tracked ? buttonOptionsUntrack : buttonOptionsTrack));
            }
        }
        else
        {
            if (description != null) description.text = QuestManager.InLanguage(q.data.lores, language);
            if (pageShown && overlay != null)
            {
                overlay.SetMainButtonText(MenuServices.TranslatedText(buttonOptionsTrack));
                overlay.EnableMainButton(false);
            }
        }
        if (MenuServices.LanguageFont() is { } font)
        {
            if (title != null) title.font = font;
            if (description != null) description.font = font;
        }
        ShowRewards(q.data);
        ShowGoals(q);
        if (bigImage != null)
        {
            bigImage.GameObject.SetActive(true);
            bigImage.Sprite = QuestManager.instance?.GetLoadedSprite(q.data.image);
        }
    }

    /// <summary>The quest's rewards in the reward rows; a quest without rewards shows no rewards header either.</summary>
    private void ShowRewards(in NewLoadQuestsXML.QuestData data)
    {
        foreach (var r in rewardSlots) r.GameObject.SetActive(false);
        // The count comes back even when filling stops early for lack of rows, so the header
        // depends on rows really used.
        FillRewards(data, out int shown);
        reward?.GameObject.SetActive(shown > 0);
    }

    private void FillRewards(in NewLoadQuestsXML.QuestData data, out int row)
    {
        var items = LoadItemsXML.instance;
        row = 0;
        // Recipes take rows before items: with 4 rows, 1 recipe and 5 items, three items are shown
        // and the rest left out. Recipe ids are looked up as items, with quantity 1.
        if (data.completeRecipeAdd != null)
            foreach (int id in data.completeRecipeAdd)
                if (!Reward(ref row, items, id, 1)) return;
        if (data.completeItemAdd != null)
            foreach (var (id, quantity) in data.completeItemAdd)
                if (!Reward(ref row, items, id, quantity)) return;
    }

    private bool Reward(ref int row, LoadItemsXML? items, int id, int quantity)
    {
        // False tells FillRewards to stop; row is not raised, so it still equals the number of
        // rows filled.
        if (row >= rewardSlots.Count) return false;
        var slot = rewardSlots[row++];
        slot.GameObject.SetActive(true);
        var item = items?.GetItem(id);
        if (slot.itemIcon != null) slot.itemIcon.Sprite = items?.GetItemSprite(id);
        if (slot.itemName != null)
        {
            var name = item?.GetTranslatedName(TranslationManager.CurrentLanguage, slot.itemName) ?? "";
            slot.itemName.text = quantity > 1 ? name + " x" + quantity.ToString(CultureInfo.InvariantCulture) : name;
        }
        return true;
    }

    /// <summary>Goal lines: goal 0, then each following goal while the model would let it progress.</summary>
    private void ShowGoals(in QuestManager.QuestStruct q)
    {
        foreach (var g in goalSlots) g.GetParentObject().SetActive(false);
        var goals = q.data.goals;
        if (goals == null || q.goalsStates == null) return;
        for (int i = 0; i < goals.Count && i < goalSlots.Count && i < q.goalsStates.Length; i++)
        {
            // The first goal out of reach ends the list, so an asynchronous goal behind it stays
            // hidden although IsReachable would accept it.
            if (i > 0 && !QuestManager.IsReachable(q, i)) break;
            goalSlots[i].GetParentObject().SetActive(true);
            // Relies on triggerCounts being as long as goalsStates, since the loop checks only the
            // latter; QuestManager sizes both by the goal count.
            goalSlots[i].Write(i, goals[i], q.goalsStates[i], q.triggerCounts[i], goalDone, goalNotDone);
        }
    }
}
