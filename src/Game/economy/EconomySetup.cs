using Tovira.Game.Presentation;

namespace Tovira.Game.Economy;

/// <summary>Sets the links by which the places and the aridity badge reach the stats' aridity levels.</summary>
public static class EconomySetup
{
    public static void Register()
    {
        PlacesManager.ClampAridity = static level => (int)SurvivalStats.ClampEnviroment(level);
        AridityUI.StatsAridity = static level =>
        {
            var stats = PlayerData.instance;
            if (stats != null) stats.SetCurrentEnviroment((PlayerData.EnviromentModifiers)level);
        };
    }
}
