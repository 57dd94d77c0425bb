namespace Tovira.Game.Narrative;

/// <summary>Runs the quests of the game scene.</summary>
public partial class QuestManager : Component
{
    /// <summary>A goal's category; the quests file names it "interact" or "collect".</summary>
    public enum Categories
    {
        interact = 0,
        collect = 1,
    }
}
