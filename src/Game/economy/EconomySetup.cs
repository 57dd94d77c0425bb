using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.Economy;

/// <summary>Sets the links by which the heroine, the places and the aridity badge reach the stats and the tools.</summary>
public static class EconomySetup
{
    public static void Register()
    {
        PlayerControls.Links.GlobalSpeed = static () => PlayerData.instance is var stats && stats != null ? stats.GetGlobalSpeed() : null;
        PlayerControls.Links.LastDeathCause = static () => PlayerData.instance is var stats && stats != null ? stats.lastDie : null;
        PlayerControls.Links.ToolUnlocked = static tool => EquipsManager.instance is var tools && tools != null && tools.IsEquipEnabled(tool);
        PlacesManager.ClampAridity = static level => (int)SurvivalStats.ClampEnviroment(level);
        AridityUI.StatsAridity = static level =>
        {
            var stats = PlayerData.instance;
            if (stats != null) stats.SetCurrentEnviroment((PlayerData.EnviromentModifiers)level);
        };
    }
}
