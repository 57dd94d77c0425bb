/*
 * Plays the shipped village through TalkScene and watches two ways a dialogue starts by itself:
 * the remark of a new game, on a timer, and Almira's volume, on walking in. Each test builds its
 * own scene, moves it on in frames, and reads the outcome from the dialogue system, the game state
 * and the save slot. Frame counts are seconds times 60. Two of the tests also save and reload the
 * scene, to see that what has been heard does not come again.
 */
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>The first remark of a new game and the volume where Almira calls the heroine over, in the shipped village.</summary>
public sealed class DialogueTriggerTests : IDisposable
{
    /// <summary>
    /// Each test chooses whether its scene has the first remark, so the scene is made in the test
    /// and stays null if that fails; Dispose allows for it.
    /// </summary>
    private TalkScene? t;

    public void Dispose() => t?.Dispose();

    private static DialogueSystem D => TalkScene.Dialogues;

    [Fact]
    public void The_first_remark_comes_a_moment_into_a_new_game_closes_on_the_action_button_and_is_not_due_after_a_load()
    {
        t = new TalkScene(firstRemark: true);
        var call = GameObject.Find("FirstRemark")!.GetComponent<CallDialogue>()!;
        int saves = 0;
        // Counts saves from here on, so the 1 expected below is the save that closing the remark
        // makes.
        using var save = GameEvents.OnSetSaveData.Subscribe(() => saves++);
        // The opening has been watched within the first second; the remark is due at its moment.
        Assert.False(D.sayingFeedback);
        Assert.True(t.Until(() => D.sayingFeedback, (int)(call.timeToStart * 60)));
        Assert.Equal(GameManager.States.Dialogue, TalkScene.State);
        Assert.True(t.Until(() => D.nextMessageEnabled, 300));
        Assert.Equal("I have to bring water home.", t.Remark.autoType!.textContainer!.text);

        t.Tap(KeyCode.E);
        Assert.False(t.Remark.GameObject.ActiveSelf);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);
        Assert.Equal(1, saves);
        Assert.False(SaveLoadManager.GetBool("FirstRemark"));

        SaveLoadManager.LoadSlot("0");
        Assert.True(t.Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        // More than three seconds of play, so a remark that was still due would have had time to
        // show.
        t.Step(200);
        Assert.Null(GameObject.Find("FirstRemark"));
        Assert.False(D.sayingFeedback);
        Assert.True(CameraController.instance!.canControl);
    }

    [Fact]
    public void A_first_remark_with_the_bars_ends_only_when_they_have_gone()
    {
        t = new TalkScene(firstRemark: true);
        // Set before any frame is stepped, so the remark finds the bars switched on when its
        // moment comes.
        GameObject.Find("FirstRemark")!.GetComponent<CallDialogue>()!.showVignette = true;
        Assert.True(t.Until(() => D.sayingFeedback && D.nextMessageEnabled, 400));
        Assert.True(EffectsManager.instance!.IsShowingVignette());
        t.Tap(KeyCode.E);
        Assert.False(t.Remark.GameObject.ActiveSelf);
        // The box is already hidden, but the state stays Dialogue until the bars have left, so
        // play does not resume under them.
        Assert.Equal(GameManager.States.Dialogue, TalkScene.State);
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 60));
        Assert.False(EffectsManager.instance.IsShowingVignette());
    }

    [Fact]
    public void A_first_remark_due_while_a_menu_is_open_waits_for_play_and_then_for_its_moment_again()
    {
        t = new TalkScene(firstRemark: true);
        var menus = MenusManagerUI.instance!;
        menus.ShowCurrentInterface();
        Assert.Equal(GameManager.States.INVENTORY_MENU, GameManager.instance!.state);
        t.Step(150);
        Assert.False(D.sayingFeedback);
        menus.Hide();
        Assert.Equal(GameManager.States.Playing, GameManager.instance.state);
        // The menu was open for 150 frames, longer than the whole delay. Still nothing shows in
        // the first 60 frames of play, and the remark comes within the next 60: the delay starts
        // over and is not made up at once.
        t.Step(60);
        Assert.False(D.sayingFeedback);
        Assert.True(t.Until(() => D.sayingFeedback, 60));
    }

    [Fact]
    public void Almiras_volume_blacks_out_places_the_heroine_before_her_and_hands_over_when_the_screen_has_cleared_once_per_game()
    {
        t = new TalkScene();
        var volume = GameObject.Find("TriggerDialogue_Almira")!.GetComponent<TriggerDialogue>()!;
        var hero = PlayerControls.instance!;
        var spot = volume.positionToAppear!.Position;
        var almira = volume.targetToLook!.Position;
        var fade = EffectsManager.instance!.fadeImage!;

        // She walks in: the screen goes black over a second and she stays where she is meanwhile.
        hero.SetPlayerPosition(volume.Transform.Position);
        t.Step(2);
        Assert.True(volume.dialoguing);
        Assert.Equal(GameManager.States.MachinimaAction, TalkScene.State);
        Assert.True(t.Until(() => fade.color.a >= 1f, 70));

        // At black she stands before Almira, facing her, for the black time, and the screen clears again.
        t.Step(2);
        // Only X and Z are compared, so a difference in height between the marker and the ground
        // under her does not count.
        Assert.True(Vector2.Distance(new(spot.X, spot.Z), new(hero.Transform.Position.X, hero.Transform.Position.Z)) < 0.05f);
        var toAlmira = Vector3.Normalize((almira - hero.Transform.Position) with { Y = 0 });
        // A dot product above 0.99 means she faces Almira to within about 8 degrees.
        Assert.True(Vector3.Dot(toAlmira, hero.Transform.Forward) > 0.99f);
        // Stops just short of the end of the black time, when the screen must still be fully
        // black.
        t.Step((int)(volume.fadeTime * 60) - 10);
        Assert.Equal(1f, fade.color.a);
        Assert.True(t.Until(() => fade.color.a == 0f, 90));
        t.Step(2);
        // The villagers' interaction files start Almira's conversation; read through, it closes and play goes on.
        Assert.True(t.Until(() => D.dialoguing, 120));
        Assert.Equal("almira_portao", D.currentDialogue!.Attribute("name"));
        Assert.True(t.Until(() =>
        {
            // The key is tapped only when the next phrase can be asked for, so the loop reads at
            // the dialogue's own pace, for at most 3000 frames or 50 seconds.
            if (D.nextMessageEnabled) t.Tap(KeyCode.E);
            return TalkScene.State == GameManager.States.Playing && !D.dialoguing;
        }, 3000));
        Assert.Equal("ouvida", SaveLoadManager.GetVariable("almira_portao"));
        Assert.True(PlayerControls.controlsOn);

        // Walking in again in the same load does nothing; after a save and a load neither.
        hero.SetPlayerPosition(spot);
        t.Step(10);
        hero.SetPlayerPosition(volume.Transform.Position);
        t.Step(10);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);
        Assert.True(SaveLoadManager.Save(false));
        SaveLoadManager.LoadSlot("0");
        Assert.True(t.Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        t.Step(5);
        // The flag that the first entry set has to read true after the load as well: here it marks
        // the volume as used, not a conversation under way.
        Assert.True(GameObject.Find("TriggerDialogue_Almira")!.GetComponent<TriggerDialogue>()!.dialoguing);
    }
}
