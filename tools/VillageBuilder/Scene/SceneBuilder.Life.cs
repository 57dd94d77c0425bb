using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Model;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The death screen's canvas, drawn under the screen fader (50) and over the menus.</summary>
    public const int DeathScreenOrder = 48;

    /// <summary>
    /// Life and danger: the death screen with its sequence, the walking villagers and animals, the torch
    /// with the night creatures, the spawn spots, the quest goat and the story volumes.
    /// </summary>
    private void AddLife()
    {
        AddDeathScreen();
    }

    /// <summary>The death screen: the title and the cause over the player-only camera's black, hidden until a death.</summary>
    private void AddDeathScreen()
    {
        var screen = Root("DeathScreen");
        screen.With(new ComponentData("Canvas").Set("sortingOrder", DeathScreenOrder)).Group(0f, blocks: false);
        screen.AddAll(
            Ui.Box("Title", 0, -300, 1400, 90, Ui.Center).Label("", 64, Ui.Cream, "MiddleCenter", bold: true),
            Ui.Box("Cause", 0, -375, 1400, 60, Ui.Center).Label("", 34, Ui.Cream, "MiddleCenter"));
        screen.With(new ComponentData("DeathMenu")
            .Set("deathScreenAlphaController", "DeathScreen").Set("playerOnlyCamera", "Main Camera/PlayerOnlyCamera")
            .Set("title", "DeathScreen/Title").Set("deathCauseText", "DeathScreen/Cause").Set("postDeathId", 49));
    }
}
