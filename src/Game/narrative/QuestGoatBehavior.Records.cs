namespace Tovira.Game.Narrative;

/// <summary>A goat that follows the heroine during its quest.</summary>
public partial class QuestGoatBehavior
{
    /// <summary>A quest goat's state, kept in the save by the goat's object name.</summary>
    public enum GoatState
    {
        before_quest = 0,
        following_player = 1,
        after_quest = 2,
    }
}
