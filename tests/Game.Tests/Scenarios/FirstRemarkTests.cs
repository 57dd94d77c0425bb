using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>
/// A new game from the title: past the opening and the flight, in play, the heroine's first remark types
/// out, the action button closes it, and the game is saved.
/// </summary>
public sealed class FirstRemarkTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_new_games_first_remark_comes_in_play_after_the_flight_types_out_closes_on_the_action_button_and_the_game_is_saved()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        var slot = Path.Combine(fx.DataPath, "data0.sav");
        var dialogues = DialogueSystem.instance!;
        var first = LoadInteractionsXML.instance!.feedbacks[50][TranslationManager.language][0];
        var cutscenes = NewCutscenesManager.instance!;
        bool overPictures = false;
        // Through the opening's pictures and the flight's line, as a player goes on.
        Assert.True(fx.Host.StepUntil(() =>
        {
            fx.WatchCutscene();
            bool firstShows = dialogues.sayingFeedback && dialogues.feedbackBoxScript!.autoType!.message == first;
            if (firstShows) overPictures |= cutscenes.m_showingCutscene;
            else if (dialogues is { sayingFeedback: true, nextMessageEnabled: true }) fx.Host.Devices.Tap(KeyCode.E);
            return firstShows;
        }, 3600), "no first remark");
        Assert.False(overPictures, "the first remark came over the opening's pictures");
        Assert.Equal(GameManager.States.Dialogue, GameManager.instance!.state);
        var text = dialogues.feedbackBoxScript!.autoType!.textContainer!;
        Assert.True(fx.Host.StepUntil(() => dialogues.nextMessageEnabled, 600), "the remark never typed out");
        Assert.Equal(first, text.text);
        // Typed out, the box shows the key that closes it: the keyboard's action key.
        var next = dialogues.feedbackBoxScript.m_nextButton!;
        Assert.True(next.ActiveInHierarchy, "the remark shows no key to go on");
        var glyph = next.Transform.Find("Glyph")?.GetComponent<InputImage>();
        Assert.True(glyph != null, "the remark shows no glyph");
        Assert.True(glyph.buttons[2]!.ActiveInHierarchy && !glyph.buttons[0]!.ActiveSelf, "the remark's key is not the keyboard's");

        fx.Host.Devices.Tap(KeyCode.E);
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Playing && !dialogues.sayingFeedback, 120), "play did not come back after the remark");
        Assert.False(dialogues.feedbackBoxScript.GameObject.ActiveSelf);
        // The slot holds the remark as said: it was saved after the close.
        Assert.True(fx.Host.StepUntil(() => File.Exists(slot) && SaveLoadManager.GetSavedGameData(0) is { } d && d.bools.TryGetValue("FirstRemark", out var due) && !due, 300),
            "the slot does not hold the first remark as said");
    }
}
