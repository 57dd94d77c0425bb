namespace Tovira.Game.Tests.Hosting;

/// <summary>The default data folder follows the base directory rules: a relative XDG_DATA_HOME is ignored, and with no HOME there is none.</summary>
public sealed class DataFolderTests
{
    [Theory]
    [InlineData("/x/data", "/home/a", "/x/data/Tovira")]
    [InlineData("rel/data", "/home/a", "/home/a/.local/share/Tovira")]
    [InlineData("", "/home/a", "/home/a/.local/share/Tovira")]
    [InlineData(null, "/home/a", "/home/a/.local/share/Tovira")]
    [InlineData(null, null, null)]
    [InlineData(null, "", null)]
    [InlineData("./d", "home", null)]
    public void The_data_folder_comes_from_absolute_places_only(string? xdg, string? home, string? expected)
    {
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, GamePaths.DefaultDataFolder(n => env.GetValueOrDefault(n)));
    }
}
