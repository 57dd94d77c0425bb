using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.UI;

namespace Tovira.Game.Tests.Scenarios;

/// <summary>A new game from the title: a moment in, the heroine's first remark types out, the action button closes it, and the game is saved.</summary>
public sealed class FirstRemarkTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    [Fact]
    public void A_new_games_first_remark_types_out_closes_on_the_action_button_and_the_game_is_saved()
    {
        Assert.True(fx.Runtime.Scenes.LoadImmediately("00 - Title"));
        fx.Step(5);
        fx.EnterGame(0);
        var slot = Path.Combine(fx.DataPath, "data0.sav");
        var dialogues = DialogueSystem.instance!;
        Assert.True(fx.Host.StepUntil(() => dialogues.sayingFeedback, 300), "no first remark");
        var text = dialogues.feedbackBoxScript!.autoType!.textContainer!;
        Assert.True(fx.Host.StepUntil(() => dialogues.nextMessageEnabled, 600), "the remark never typed out");
        Assert.Equal(LoadInteractionsXML.instance!.feedbacks[50][TranslationManager.language][0], text.text);
        // Typed out, the box shows the key that closes it: the keyboard's action key.
        var next = dialogues.feedbackBoxScript.m_nextButton!;
        Assert.True(next.ActiveInHierarchy, "the remark shows no key to go on");
        var glyph = next.Transform.Find("Glyph")?.GetComponent<InputImage>();
        Assert.True(glyph != null, "the remark's go-on shows no glyph");
        Assert.True(glyph.buttons[2]!.ActiveInHierarchy && !glyph.buttons[0]!.ActiveSelf, "the remark's key is not the keyboard's");

        var cutscenes = NewCutscenesManager.instance!;
        var opening = cutscenes.m_cutscenes[cutscenes.m_currentCutscene];
        int picture = opening.m_currentIndex;
        Assert.True(cutscenes.m_enableNext, "the picture under the remark does not take presses yet");
        fx.Step((int)(cutscenes.m_minTimeShowButtons * 60) + 2);
        Assert.False(cutscenes.m_buttons!.GameObject.ActiveSelf, "the picture's prompt shows over the remark that its key would close");
        fx.Host.Devices.Tap(KeyCode.E);
        // Said over the opening's pictures: the close gives the keys back to the cutscene, not to play,
        // and the press that closed the remark does not also turn the picture.
        Assert.True(fx.Host.StepUntil(() => GameManager.instance!.state == GameManager.States.Cutscene, 120), "the opening did not take the keys back");
        fx.Step(2);
        Assert.Equal(picture, opening.m_currentIndex);
        Assert.True(cutscenes.m_buttons.GameObject.ActiveSelf, "the picture's prompt did not come back");
        Assert.True(NewCutscenesManager.instance!.m_showingCutscene);
        Assert.False(dialogues.feedbackBoxScript.GameObject.ActiveSelf);
        // The slot holds the remark as said: it was saved after the close.
        Assert.True(File.Exists(slot));
        Assert.False(SaveLoadManager.GetSavedGameData(0)!.bools["FirstRemark"]);
    }
}
