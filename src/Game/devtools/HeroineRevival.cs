using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.Presentation;

namespace Tovira.Game.DevTools;

/// <summary>
/// Brings the heroine back to play after a death (a developer's tool while the death sequence is not in the
/// game): an action she is held in (the faint) ends, her controls come back, the HUD shows again and the
/// game returns to Playing, which also gives the console its line back after a "die".
/// </summary>
public static class HeroineRevival
{
    /// <summary>Revives her; null when done, else the reason it could not be.</summary>
    public static string? Revive()
    {
        var gm = GameManager.instance;
        if (gm == null) return "no game in this scene";
        var stats = PlayerData.instance;
        if (stats != null) stats.dead = false;
        var hero = PlayerControls.instance;
        if (hero != null && PlayerControls.IsDoingAction()) hero.EndAction(GameManager.States.Playing);
        else gm.SetState(GameManager.States.Playing);
        var effects = EffectsManager.instance;
        if (effects != null) effects.FadeUI(true);
        GameEvents.DisplayStats(true);
        return null;
    }
}
