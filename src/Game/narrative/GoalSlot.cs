using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Economy;

namespace Tovira.Game.Narrative;

/// <summary>One goal line of the quest page and of the tracker: a done or not-done icon and the task with its progress.</summary>
public class GoalSlot : Component
{
    public Image? state;
    public Text? description;

    /// <summary>The row's container (the parent of the row's own object), found on first use.</summary>
    public GameObject? parentObject;

    /// <summary>The goal the row shows.</summary>
    public NewLoadQuestsXML.GoalData goalData;

    // What the text was last written from, so an unchanged line builds no new text.
    private (int Goal, QuestManager.QuestStates State, int Count, int Held, int Language, string? Task) drawn = (-1, 0, 0, 0, 0, null);

    public GameObject GetParentObject() => parentObject ??= Transform.Parent?.GameObject ?? GameObject;

    /// <summary>
    /// Writes a goal with its state and trigger count: an interact goal counting more than one trigger reads
    /// "task n/N" (water holes counted as holes, not as their two triggers each), a collect goal "task held/needed" for the last of its items; a done goal shows its full
    /// count. A sleeping goal leaves the row as it was.
    /// </summary>
    public void Write(int goalIndex, NewLoadQuestsXML.GoalData goal, QuestManager.QuestStates goalState, int count, Sprite? done, Sprite? notDone)
    {
        goalData = goal;
        if (goalState == QuestManager.QuestStates.sleeping) return;
        bool isDone = goalState == QuestManager.QuestStates.done;
        int language = TranslationManager.CurrentLanguage;
        string task = QuestManager.InLanguage(goal.tasks, language);
        int shown = 0, needed = 0;
        bool withCount = false;
        switch (goal.category)
        {
            case QuestManager.Categories.interact:
            {
                // A water hole sends its trigger twice: the row counts holes, what the player opens.
                int per = goal.trigger == QuestManager.CACIMBA_TRIGGER ? 2 : 1;
                needed = Math.Max(1, goal.necessaryTriggers / per);
                withCount = needed > 1;
                shown = isDone ? needed : Math.Min(needed, count / per);
                break;
            }
            case QuestManager.Categories.collect:
                if (goal.necessaryItems == null) break;
                foreach (var (id, quantity) in goal.necessaryItems)
                {
                    withCount = true;
                    needed = quantity;
                    shown = isDone ? quantity : Inventory.GetItemQuantity(id);
                }
                break;
            default:
                return;
        }
        if (state != null) state.Sprite = isDone ? done : notDone;
        if (description == null) return;
        var key = (goalIndex, goalState, shown, withCount ? needed : -1, language, task);
        if (key == drawn) return;
        drawn = key;
        description.text = withCount
            ? string.Format(CultureInfo.InvariantCulture, "{0} {1}/{2}", task, shown, needed)
            : task;
        var font = TranslationManager.GetFont();
        if (font != null) description.font = font;
    }

    /// <summary>Forgets what was drawn, so the next write redraws.</summary>
    public void Invalidate() => drawn = (-1, 0, 0, 0, 0, null);

    /// <summary>Whether the state icon is the arrow towards the goal's mark.</summary>
    public bool Pointing { get; private set; }

    /// <summary>Turns the state icon into an arrow turned <paramref name="angle"/> degrees anticlockwise from straight up.</summary>
    public void Point(Sprite arrow, float angle)
    {
        if (state == null) return;
        if (!ReferenceEquals(state.Sprite, arrow)) state.Sprite = arrow;
        state.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        Pointing = true;
    }

    /// <summary>Gives the state icon back its own picture, upright.</summary>
    public void StopPointing(Sprite? picture)
    {
        if (!Pointing || state == null) return;
        Pointing = false;
        state.Sprite = picture;
        state.Transform.LocalEulerAngles = Vector3.Zero;
    }
}
