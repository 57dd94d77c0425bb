using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

public partial class QuestMenu
{
    /// <summary>Toggles tracking of the quest in a row: the tracked row untracks, an awake quest becomes the tracked one.</summary>
    public void TrackQuest(int index, bool playSound)
    {
        if (index < 0 || index >= totalShowing) return;
        var q = Quest(questSlots[index].id);
        if (index == tracked)
        {
            tracked = -1;
            Untrack(index, true, false);
            QuestTracker.instance?.StartHide();
            ClickAnim(q.state == QuestManager.QuestStates.awake ? "positive" : "negative");
            Play(SoundManager.FxIndexes.DROP);
            SaveTrackedRow();
        }
        else if (q.state == QuestManager.QuestStates.awake)
        {
            ClickAnim("positive");
            Play(SoundManager.FxIndexes.CLICK);
            TrackGuide(q, "onTrack");
            bool changed = false;
            if (tracked != -1)
            {
                changed = tracked != index;
                Untrack(tracked, true, false);
            }
            tracked = index;
            QuestTracker.instance?.Show(q, changed, playSound);
            LoadQuestList();
            SaveTrackedRow();
        }
        else
        {
            ClickAnim("negative");
            Play(SoundManager.FxIndexes.DROP);
            SaveTrackedRow();
        }
    }

    public void TrackQuestById(int id, bool playSound)
    {
        for (int i = 0; i < totalShowing; i++)
            if (questSlots[i].id == id)
            {
                TrackQuest(i, playSound);
                return;
            }
    }

    public void Untrack(int index, bool refresh, bool sideQuestOnly)
    {
        if (index < 0 || index >= questSlots.Count) return;
        var q = Quest(questSlots[index].id);
        if (sideQuestOnly && IsMain(q)) return;
        if (q.state == QuestManager.QuestStates.awake) TrackGuide(q, "onUnTrack");
        tracked = -1;
        if (refresh) LoadQuestList();
        SaveTrackedRow();
    }

    public void UntrackAll(bool sideQuestOnly)
    {
        for (int i = 0; i < questSlots.Count; i++) Untrack(i, true, sideQuestOnly);
    }

    public void UntrackAllSide() => UntrackAll(true);

    /// <summary>
    /// The quest the start notice showed becomes the tracked one (no guide, no rebuild, no save); a side
    /// quest given while a quest under way is tracked leaves the tracker on that quest.
    /// </summary>
    public void AutoTrack(int id, QuestManager.QuestStruct questToAutoTrack)
    {
        if (!IsMain(questToAutoTrack) && tracked >= 0 && tracked < totalShowing && questSlots[tracked].id != id &&
            Quest(questSlots[tracked].id).state == QuestManager.QuestStates.awake) return;
        for (int i = 0; i < totalShowing; i++)
        {
            if (questSlots[i].id != id) continue;
            bool changed = i != tracked;
            tracked = i;
            QuestTracker.instance?.Show(questToAutoTrack, changed, true);
        }
    }

    /// <summary>After a quest is done: the first awake quest is tracked, or the tracker slides out.</summary>
    public void CompleteQuest(int id)
    {
        var next = QuestManager.instance?.GetNextAvailableQuest() ?? default;
        if (next.state == QuestManager.QuestStates.awake)
            for (int i = 0; i < questSlots.Count; i++)
                if (questSlots[i].id == next.data.ID && i < totalShowing)
                {
                    TrackQuest(i, true);
                    LoadQuestList();
                    return;
                }
        if (tracked != -1) Untrack(tracked, false, false);
        QuestTracker.instance?.StartHide();
        LoadQuestList();
    }

    /// <summary>Stores the row of a just-started quest as the tracked row of the record (the page's own tracked row is left alone).</summary>
    public void SaveTracked(int id)
    {
        for (int i = 0; i < totalShowing; i++)
        {
            if (questSlots[i].id != id) continue;
            SaveLoadManager.SetCurrentTracked(i);
            SaveQuestName(i);
            return;
        }
    }

    /// <summary>False only when the row holding the quest is the tracked row.</summary>
    public bool IsQuestDifferentFromTracked(int qId)
    {
        for (int i = 0; i < totalShowing; i++)
            if (questSlots[i].id == qId) return i != tracked;
        return true;
    }

    private void SaveTrackedRow()
    {
        SaveLoadManager.SetCurrentTracked(tracked);
        // With nothing listed there is no quest to name in the slot header.
        if (totalShowing == 0) return;
        if (tracked != -1)
        {
            SaveQuestName(tracked);
            return;
        }
        // Untracked: the first open quest listed names the slot; with every quest done (a finished game)
        // the header keeps the quest it names.
        for (int i = 0; i < totalShowing; i++)
            if (Quest(questSlots[i].id).state == QuestManager.QuestStates.awake)
            {
                SaveQuestName(i);
                return;
            }
    }

    private void SaveQuestName(int row)
    {
        var q = Quest(questSlots[row].id);
        if (q.data.titles == null) return;
        SaveLoadManager.SetCurrentQuestName(QuestManager.Title(q.data, TranslationManager.CurrentLanguage), q.data.slotSaveImage, q.data.titles);
    }

    /// <summary>A quest's track or untrack guide: goal 0's for a one-goal quest, else the first done synchronous goal's from goal 1.</summary>
    private static void TrackGuide(in QuestManager.QuestStruct q, string moment)
    {
        var goals = q.data.goals;
        if (goals == null || goals.Count == 0) return;
        if (goals.Count == 1)
        {
            QuestManager.RunGuide(goals[0].guides, moment);
            return;
        }
        for (int i = 1; i < goals.Count; i++)
            if (!goals[i].isAsynchronous && q.goalsStates[i] == QuestManager.QuestStates.done)
            {
                QuestManager.RunGuide(goals[i].guides, moment);
                return;
            }
    }

    private void Navigate()
    {
        if (InputController.HasJoystick()) verticalAxis = InputController.GetAxis(InputController.VERTICAL_AXIS);
        if (verticalAxis > 0.5f || verticalAxis < -0.5f) HeldStep(up: verticalAxis > 0f);
        else if (HoldToRepeat.Held(KeyCode.W, KeyCode.UpArrow, ref timeHoldingYAxis)) HeldStep(up: true);
        else if (HoldToRepeat.Held(KeyCode.S, KeyCode.DownArrow, ref timeHoldingYAxis)) HeldStep(up: false);
        else
        {
            float wheel = Input.MouseScrollDelta.Y;
            if (wheel > 0f) { verticalAxis = 0.1f; Step(up: true); }
            else if (wheel < 0f) { verticalAxis = -0.1f; Step(up: false); }
            else timeHoldingYAxis = 0f;
        }
        if ((InputController.HasJoystick() && InputController.GetKeyDown(InputController.A_BUTTON))
            || Input.GetKeyDown(KeyCode.E) || Input.GetKeyDown(KeyCode.Return))
            TrackQuest(currentShowing, false);
    }

    private void HeldStep(bool up)
    {
        int steps = HoldToRepeat.Advance(ref timeHoldingYAxis, changeSlotAceleration, minTimeHolding, Time.UnscaledDeltaTime);
        for (int i = 0; i < steps; i++) Step(up);
    }

    private void Step(bool up)
    {
        if (totalShowing == 0) return;
        int row = Math.Clamp(currentShowing + (up ? -1 : 1), 0, totalShowing - 1);
        if (row != currentShowing) MoveCursor(row);
    }
}
