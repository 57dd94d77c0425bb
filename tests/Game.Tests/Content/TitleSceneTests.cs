/*
 * Loads the real title scene with a stored language and reads its texts from the canvas, then
 * switches the language while the scene is open and checks that the texts and the font follow.
 */
using Tovira.Game.Content;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Content;

public class TitleSceneTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose()
    {
        // The static language is changed by the scene and by SwitchTo, so it is set back for later
        // tests.
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    private static string[] Lines() =>
        new[] { "Tagline", "Options/Play", "Options/Settings", "Options/Exit" }
            .Select(n => GameObject.Find("Canvas")!.Transform.Find("TitleList/" + n)!.GameObject.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void The_title_shows_its_lines_in_the_stored_language_and_again_in_a_new_one()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 3);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.ReachTitleList();
        Assert.Equal(["Ein Dorf im Sertão wartet auf den Regen", "SPIELEN", "Einstellungen", "Beenden"], Lines());

        Assert.True(TranslationManager.SwitchTo(5));
        // The new texts need not be there at once after the switch; the test allows up to three
        // frames for them.
        Assert.True(fx.Host.StepUntil(() => Lines()[0] == "干旱腹地的村庄在等待雨水", maxFrames: 3));
        Assert.Equal("开始游戏", Lines()[1]);
        Assert.Equal("DroidSansFallbackFull", GameObject.Find("Canvas")!.Transform.Find("TitleList/Options/Exit")!.GameObject.GetComponent<Text>()!.font!.Name);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
