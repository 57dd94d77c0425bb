using System.Globalization;
using Tovira.Game.Tests.Hosting;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The title in the real game's window with the pointer left where a new screen has it, at the middle, over
/// the title's list: the game must not move the pointer, so the list opens on its first row and not on the
/// row the middle of the window holds.
/// </summary>
public class TitlePointerWindowTests
{
    private static readonly TimeSpan Step = TimeSpan.FromSeconds(60);

    private static bool Has(string state, string word) => (" " + state + " ").Contains(" " + word, StringComparison.Ordinal);

    [KeyedWindowFact]
    public async Task The_title_opens_on_its_first_row_under_a_resting_pointer()
    {
        Assert.True(KeyedWindowFactAttribute.HasXdotool, "under CI the title's window test needs xdotool (.ci/run installs it)");
        Assert.True(Screens.XvfbRun != null, "the title's window test drives a virtual screen: " + Screens.Missing);
        var dir = Directory.CreateTempSubdirectory("tovira-title-pointer-").FullName;
        try
        {
            var data = Path.Combine(dir, "data");
            Directory.CreateDirectory(data);
            await using var game = await WindowGame.Start(data);
            await game.Until(s => Has(s, "startup="), "the start-up screens", TimeSpan.FromSeconds(90));
            while (!Has(game.State, "title="))
            {
                var s = game.State;
                int screen = int.Parse(s.Split(' ').First(w => w.StartsWith("startup=", StringComparison.Ordinal))[8..], CultureInfo.InvariantCulture);
                if (screen <= MenusController.LastSkippableStep) await game.Press("e", "the next start-up screen", Step);
                else await game.Until(n => n != s, "the start-up screens to go on", Step);
            }
            Assert.True(Has(game.State, "title=0:"), $"the title's list opened on another row than Play: {game.State}");
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
