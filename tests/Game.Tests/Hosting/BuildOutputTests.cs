namespace Tovira.Game.Tests.Hosting;

/// <summary>What a build of the game carries, so that its folder runs from anywhere.</summary>
public class BuildOutputTests
{
    [Fact]
    public void The_build_puts_the_games_data_beside_the_program()
    {
        var copy = Path.Combine(AppContext.BaseDirectory, "Resources");
        foreach (var file in new[] { "Scenes/build.txt", "Scenes/01 - Game.scene.json", "Prefabs/HUD.prefab.json", "Fonts/DejaVuSans.ttf", "Audio/Themes/title.wav" })
            Assert.Equal(File.ReadAllBytes(Path.Combine(Repo.Resources, file)), File.ReadAllBytes(Path.Combine(copy, file)));
        // Inside the repository the game plays the repository's own folder, which the tools write.
        Assert.Equal(Path.GetFullPath(Repo.Resources), Tovira.GamePaths.FindResources());
    }
}
