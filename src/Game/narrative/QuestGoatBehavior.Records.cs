namespace Tovira.Game.Narrative;

/// <summary>
/// What the story keeps of a goat that follows the heroine during its quest (the goat itself is a village
/// object of the same name). The save records the state's type under this name.
/// </summary>
public static class QuestGoatBehavior
{
    /// <summary>A quest goat's state, kept in the save by the goat's object name.</summary>
    public enum GoatState
    {
        before_quest = 0,
        following_player = 1,
        after_quest = 2,
    }
}
