namespace Tovira.Game.Tests.Content;

public class TitleSceneTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose()
    {
        TranslationManager.language = TranslationManager.LANG_ES;
        fx.Dispose();
    }

    private static string[] Lines() =>
        new[] { "Tagline", "NewGame", "Continue", "Exit" }.Select(n => GameObject.Find(n)!.GetComponent<Text>()!.text).ToArray();

    [Fact]
    public void The_title_shows_its_lines_in_the_stored_language_and_again_in_a_new_one()
    {
        _ = fx.Runtime;
        PlayerPrefs.SetInt("Language", 3);
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        Assert.True(fx.Host.StepUntil(() => Lines()[1] == "Spielen", maxFrames: 3));
        Assert.Equal(["Ein Dorf im Hinterland wartet auf den Regen", "Spielen", "Weiter", "Beenden"], Lines());

        Assert.True(TranslationManager.SwitchTo(5));
        Assert.True(fx.Host.StepUntil(() => Lines()[1] == "开始游戏", maxFrames: 3));
        Assert.Equal("干旱腹地的村庄在等待雨水", Lines()[0]);
        Assert.Equal("DroidSansFallbackFull", GameObject.Find("Exit")!.GetComponent<Text>()!.font!.Name);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }
}
