namespace Tovira.Game.Economy;

/// <summary>The heroine's thirst and hunger.</summary>
public partial class PlayerData : Component
{
    /// <summary>The aridity level: the index of the thirst and hunger loss multipliers.</summary>
    public enum EnviromentModifiers
    {
        ARIDITY_LEVEL_1 = 0,
        ARIDITY_LEVEL_2 = 1,
        ARIDITY_LEVEL_3 = 2,
        ARIDITY_LEVEL_4 = 3,
    }
}
