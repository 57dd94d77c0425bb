namespace Tovira.Game.Economy;

/// <summary>The words that name the two stats in item actions and in the stat-full event.</summary>
public static class Stats
{
    public const string Thirst = "Sede";
    public const string Hunger = "Fome";
}
