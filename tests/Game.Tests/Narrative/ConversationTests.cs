/*
 * Plays conversations through the DialogueSystem in the shipped village and watches what surrounds
 * them: box, bars, fade, camera, controls, music and game state. A typical test opens a dialogue
 * through TalkScene, waits for the box, types the phrases out and presses E to go on. Pressing
 * past the last phrase does not bring play back; the test then calls CloseDialogueAction for that.
 * Waits are bounded in steps, so a conversation that gets stuck fails its test and does not hang
 * it.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>Conversations in the shipped village: opening through the bars and through black, typing, skip-all, closing back to play, and the dialogues that cannot play.</summary>
public sealed class ConversationTests : IDisposable
{
    private readonly TalkScene t = new();

    public void Dispose() => t.Dispose();

    private static DialogueSystem D => TalkScene.Dialogues;

    /// <summary>
    /// Alpha 1 is black and 0 is clear; values between tell how far a fade has come.
    /// </summary>
    private static Image Fade => EffectsManager.instance!.fadeImage!;

    private static Vector3 Point(int index) => CinematicCamera.cinematicPoints[index];

    /// <summary>The interaction files' "close_dialogue": the conversation closes and the talk is counted.</summary>
    private static void CloseDialogueAction(string speaker)
    {
        D.ExitDialogue(true);
        GameEvents.Talk(speaker);
    }

    [Fact]
    public void Almiras_call_opens_with_the_bars_types_each_phrase_with_face_and_name_and_the_close_gives_play_controls_and_camera_back_and_saves()
    {
        var (dialogue, texts, name, faces) = t.Shipped(TriggerDialogueName, "almira_portao");
        var heads = new List<string>();
        int exits = 0, saves = 0;
        // The events are static, so the subscriptions are disposed with the test and do not hear
        // what later tests raise.
        using var look = GameEvents.OnLookAtTargetDuringDialogue.Subscribe((owner, _) => heads.Add("look " + owner));
        using var stop = GameEvents.OnStopLookAtTargetDuringDialogue.Subscribe(owner => heads.Add("stop " + owner));
        using var exit = GameEvents.OnExitDialogue.Subscribe(() => exits++);
        using var save = GameEvents.OnSetSaveData.Subscribe(() => saves++);

        D.StartDialogue(dialogue, texts, name, faces, null, false, "");
        // The state changes and the camera control goes within the call itself, before the bars
        // are in; the box waits for the bars.
        Assert.Equal(GameManager.States.Dialogue, TalkScene.State);
        Assert.False(CameraController.instance!.canControl);
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 60), "the box did not open once the bars were in");
        Assert.True(EffectsManager.instance!.IsShowingVignette());

        // Almira's first phrase: her coloured name and glad face, the camera over the heroine's shoulder on her.
        Assert.Equal(name, t.Conversation.title!.text);
        Assert.Same(faces[1], t.Conversation.npcFace!.sprite);
        Assert.Equal(CameraController.Modes.CINEMATIC, CameraController.instance.mode);
        Assert.True(Vector3.Distance(Point(11), CinematicCamera.instance!.Transform.Position) < 0.01f);
        Assert.Contains("look Player", heads);

        // The action button finishes a phrase that is still typing; the next press asks for the next phrase.
        t.Step(10);
        // Ten steps leave the phrase partly typed. Texts are looked up by phrase number, and entry
        // 1 of the list is the one shown in this scene.
        Assert.NotEqual(texts[1][1], t.Typed);
        t.Tap(KeyCode.E);
        Assert.True(t.Until(() => D.nextMessageEnabled, 5));
        Assert.Equal(texts[1][1], t.Typed);
        Assert.True(t.Conversation.m_nextButton!.ActiveSelf);
        t.Tap(KeyCode.E);
        Assert.False(t.Conversation.m_nextButton.ActiveSelf);
        Assert.Equal("Ruvodo", t.Conversation.title.text);
        Assert.Same(D.ruvodoFaces[0], t.Conversation.npcFace.sprite);
        Assert.True(Vector3.Distance(Point(13), CinematicCamera.instance.Transform.Position) < 0.01f);

        // Phrase 2 is already on screen when the loop starts. A turn types the phrase out,
        // compares it without its speed tags, which the box leaves out, and presses E; the press
        // after phrase 7 goes past the end and closes the box.
        for (int phrase = 2; phrase <= 7; phrase++)
        {
            t.TypeOut();
            Assert.Equal(AutoTypeCustom.WithoutSpeedTags(texts[phrase][1]), t.Typed);
            t.Tap(KeyCode.E);
        }

        // Past the last phrase the box goes and the screen turns black; there the dialogue's actions run.
        Assert.False(t.Conversation.GameObject.ActiveSelf);
        Assert.True(t.Until(() => Fade.color.a >= 1f, 120), "the closing fade did not reach black");
        CloseDialogueAction(TriggerDialogueName);
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 120), "play did not resume");
        Assert.True(PlayerControls.controlsOn);
        Assert.True(CameraController.instance.canControl);
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, CameraController.instance.mode);
        Assert.Contains("stop Player", heads);
        Assert.Contains("stop Almira", heads);
        // Counted and not just noted, so a close that announced its end or saved twice would fail.
        Assert.Equal(1, exits);
        Assert.Equal(1, saves);
        Assert.True(File.Exists(Path.Combine(t.Fx.DataPath, "data0.sav")));
        Assert.True(t.Until(() => Fade.color.a == 0f, 120), "the screen did not clear");
        Assert.False(EffectsManager.instance.IsShowingVignette());
    }

    private const string TriggerDialogueName = "AlmiraPortao";

    /// <summary>
    /// The value of setPlayerPos is x, y, z and the facing angle, parted by bars;
    /// cameraSetPosAndLookAt names the point to stand at and the point to look at. The jump belongs
    /// to the black moment, where it cannot be seen, and the checks bracket it: the hero has not
    /// moved half way there, and she and the camera are in place when the box opens.
    /// </summary>
    [Fact]
    public void Through_black_she_is_placed_and_the_camera_set_before_the_first_phrase_which_shows_while_the_screen_clears()
    {
        var hero = PlayerControls.instance!;
        t.Open("""
            <dialogue name="d" type="conversation" fadeOnStart="true" setPlayerPos="60|0|45|180" cameraSetPosAndLookAt="10,15">
              <statements><p character="2" phraseId="1"/><p character="1" phraseId="2"/></statements><actions/>
            </dialogue>
            """, "Bom dia.", "Bom dia, seu Zeca.");
        // Half way to black nothing has moved yet.
        t.Step(45);
        Assert.InRange(Fade.color.a, 0.2f, 0.9f);
        Assert.True(Vector2.Distance(new(60, 45), new(hero.Transform.Position.X, hero.Transform.Position.Z)) > 1f);
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 200));
        // An alpha away from both ends shows that a fade is running; with the hero already placed,
        // it is the clearing one.
        Assert.InRange(Fade.color.a, 0.05f, 0.95f);
        Assert.Equal(60f, hero.Transform.Position.X, 0.01f);
        Assert.Equal(45f, hero.Transform.Position.Z, 0.01f);
        Assert.Equal(180f, hero.Transform.EulerAngles.Y, 0.5f);
        var cam = CinematicCamera.instance!.Transform;
        Assert.True(Vector3.Distance(Point(10), cam.Position) < 0.01f);
        // For unit vectors a dot product above 0.999 allows about 2.6 degrees between them.
        Assert.True(Vector3.Dot(Vector3.Normalize(Point(15) - Point(10)), cam.Forward) > 0.999f);

        t.TypeOut();
        t.Tap(KeyCode.E);
        t.TypeOut();
        t.Tap(KeyCode.E);
        CloseDialogueAction("Zeca");
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 120));
        Assert.True(PlayerControls.controlsOn);
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, CameraController.instance!.mode);
        Assert.True(t.Until(() => Fade.color.a == 0f, 120));
    }

    /// <summary>
    /// The cues tell which phrases came up, as each of the three carries its own
    /// changeNpcAnimation. Zeca 2 in the list would mean that the skip had walked through the
    /// remaining phrases and not jumped over them.
    /// </summary>
    [Fact]
    public void Skip_all_does_nothing_while_a_phrase_types_and_afterwards_ends_the_conversation_without_the_remaining_cues()
    {
        var cues = new List<string>();
        using var _ = GameEvents.OnChangeNpcAnimationState.Subscribe((id, state) => cues.Add($"{id} {state}"));
        t.Open("""
            <dialogue name="d" type="conversation" enableSkipAll="true">
              <statements>
                <p character="2" phraseId="1" changeNpcAnimation="Zeca,1"/>
                <p character="2" phraseId="2" changeNpcAnimation="Zeca,2"/>
                <p character="2" phraseId="3" changeNpcAnimation="Zeca,3"/>
              </statements>
              <actions/>
            </dialogue>
            """, "Uma frase comprida o bastante para ainda estar sendo escrita.", "Dois.", "Três.");
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 60));
        Assert.True(t.Conversation.m_skipAllButton!.ActiveSelf);
        // The first phrase is long so that five steps do not finish it and Escape falls in the
        // middle of the typing.
        t.Step(5);
        t.Tap(KeyCode.Escape);
        Assert.True(t.Conversation.GameObject.ActiveSelf);
        Assert.Equal(0, D.currentDialogueIndex);

        t.TypeOut();
        t.Tap(KeyCode.Escape);
        Assert.Equal(["Zeca 1"], cues);
        Assert.True(D.currentDialogueIndex >= D.conversation.Count);
        CloseDialogueAction("Zeca");
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 120));
        Assert.False(t.Conversation.GameObject.ActiveSelf);
        // Looked at again after the close, in case the closing itself sent the skipped cues.
        Assert.Equal(["Zeca 1"], cues);
    }

    [Fact]
    public void Without_skip_all_escape_leaves_the_phrase_on_screen()
    {
        // Leaving out enableSkipAll counts as off: the button stays hidden, and Escape on a fully
        // typed phrase changes neither the phrase nor the box.
        t.Open("""<dialogue name="d" type="conversation"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>""", "Oi.");
        t.TypeOut();
        Assert.False(t.Conversation.m_skipAllButton!.ActiveSelf);
        t.Tap(KeyCode.Escape);
        Assert.Equal(0, D.currentDialogueIndex);
        Assert.True(t.Conversation.GameObject.ActiveSelf);
    }

    /// <summary>
    /// The cases are no element, a type other than conversation, no statements, statements holding
    /// only a comment, and no texts. The refusal itself has to give back play and controls, since
    /// no close follows it.
    /// </summary>
    [Theory]
    [InlineData(null, "Null dialogue")]
    [InlineData("""<dialogue name="d" type="monologue"><statements><p character="2" phraseId="1"/></statements></dialogue>""", "only a conversation plays")]
    [InlineData("""<dialogue name="d" type="conversation"><actions/></dialogue>""", "no phrases")]
    [InlineData("""<dialogue name="d" type="conversation"><statements><!-- none --></statements></dialogue>""", "no phrases")]
    [InlineData("""<dialogue name="d" type="conversation"><statements><p character="2" phraseId="1"/></statements></dialogue>""", "were not found")]
    public void A_dialogue_that_cannot_play_is_logged_and_play_goes_on_at_once(string? xml, string logged)
    {
        // As a volume hands her over: a short scripted moment without her controls.
        GameManager.instance!.StartMachinima(true);
        var element = xml == null ? null : ContentDocument.Parse(xml, "bad.xml").FirstElement("dialogue");
        // The last case alone gets no texts. The others get phrase 1 with six equal entries, so it
        // does not matter which list position is read.
        var texts = logged == "were not found" ? null : new Dictionary<int, List<string>> { [1] = Enumerable.Repeat("Oi.", 6).ToList() };
        D.StartDialogue(element, texts, "Zeca", [], null, false, "");
        t.Step(30);
        Assert.Equal(GameManager.States.Playing, TalkScene.State);
        Assert.True(PlayerControls.controlsOn);
        Assert.False(t.Conversation.GameObject.ActiveSelf);
        Assert.False(EffectsManager.instance!.IsShowingVignette());
        Assert.Contains(t.Fx.Logged, l => l.Level == LogLevel.Warning && l.Message.Contains(logged));
    }

    /// <summary>
    /// The placement is held back until the bars are in, so one left over could strike a later
    /// dialogue. The second dialogue opens through black, the other moment at which placements are
    /// made, and has none of its own: a leftover would move her from 44, 45 to 58, 47, about 14
    /// units away.
    /// </summary>
    [Fact]
    public void A_placement_without_a_black_opening_is_made_when_the_bars_are_in_and_never_carried_into_a_later_dialogue()
    {
        var hero = PlayerControls.instance!;
        t.Open("""
            <dialogue name="d" type="conversation" setPlayerPos="58|0|47|90">
              <statements><p character="2" phraseId="1"/></statements><actions/>
            </dialogue>
            """, "Oi.");
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 60));
        Assert.Equal(58f, hero.Transform.Position.X, 0.01f);
        CloseDialogueAction("Zeca");
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 120));

        hero.SetPlayerPosition(new Vector3(44, 0, 45));
        var before = hero.Transform.Position;
        t.Open("""
            <dialogue name="e" type="conversation" fadeOnStart="true"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>
            """, "De novo.");
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 200));
        Assert.True(Vector3.Distance(before, hero.Transform.Position) < 0.01f);
    }

    [Fact]
    public void Another_fade_that_ends_during_the_opening_is_not_taken_for_the_engines_own()
    {
        t.Open("""
            <dialogue name="d" type="conversation" fadeOnStart="true" setPlayerPos="58|0|47|90"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>
            """, "Oi.");
        // Some other part of the game reports a fade that ended clear while the opening runs to black.
        GameEvents.EndFade(0);
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 200), "the opening lost its way");
        // With a black opening she is placed at full black, so x 58 shows that the opening still
        // got there after the early report of a clear screen.
        Assert.Equal(58f, PlayerControls.instance!.Transform.Position.X, 0.01f);
    }

    [Fact]
    public void The_dialogue_music_plays_in_place_of_the_present_piece_and_the_close_goes_back_to_it()
    {
        var music = GameObject.Create("Music");
        var source = music.AddComponent<AudioSource>();
        var controller = music.AddComponent<AudioController>();
        controller.globalAudioSource = source;
        var intro = t.Fx.Runtime.Resources.Load<AudioClip>("Audio/Themes/intro")!;
        var dialogo = t.Fx.Runtime.Resources.Load<AudioClip>("Audio/Controller/dialogo")!;
        // The list holds only the dialogue piece. The intro is played from outside it, so going
        // back to the intro depends on the piece that was playing being remembered, not on the
        // list.
        controller.musics = [dialogo];
        t.Step();
        AudioController.PlayMusic(intro, false, 1f);
        t.Step(200);

        t.Open("""<dialogue name="d" type="conversation"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>""", "Oi.");
        Assert.Same(dialogo, source.Clip);
        t.TypeOut();
        t.Tap(KeyCode.E);
        CloseDialogueAction("Zeca");
        // The same clip instance must return within the allowed steps, and IsPlaying then shows
        // that it was started again and not just put in place.
        Assert.True(t.Until(() => ReferenceEquals(source.Clip, intro), 300), "the piece before the dialogue did not come back");
        Assert.True(source.IsPlaying);
    }

    [Fact]
    public void A_remark_on_screen_gives_way_to_a_conversation_that_opens()
    {
        D.SayFeedback("Hm.", "", false);
        t.Open("""<dialogue name="d" type="conversation"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>""", "Oi.");
        // Checked before the box is waited for: the remark goes when the conversation starts, not
        // when its box appears, so the two do not overlap on screen.
        Assert.False(t.Remark.GameObject.ActiveSelf);
        Assert.False(D.sayingFeedback);
        Assert.True(t.Until(() => t.Conversation.GameObject.ActiveSelf, 60));
        t.TypeOut();
        t.Tap(KeyCode.E);
        CloseDialogueAction("Zeca");
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing, 120));
    }

    /// <summary>
    /// The state is switched once the phrase is typed, so the close finds Cutscene or END_GAME and
    /// not Dialogue. It must not force Playing then, yet the exit event and the save still go out
    /// once each, as in an ordinary close.
    /// </summary>
    [Theory]
    [InlineData(GameManager.States.Cutscene)]
    [InlineData(GameManager.States.END_GAME)]
    public void A_conversation_closed_under_a_cutscene_or_the_end_keeps_that_state_but_still_announces_its_end_and_saves(GameManager.States held)
    {
        int exits = 0, saves = 0;
        using var exit = GameEvents.OnExitDialogue.Subscribe(() => exits++);
        using var save = GameEvents.OnSetSaveData.Subscribe(() => saves++);
        t.Open("""<dialogue name="d" type="conversation"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>""", "Oi.");
        t.TypeOut();
        GameManager.instance!.SetState(held);
        CloseDialogueAction("Zeca");
        t.Step(60);
        Assert.Equal(held, TalkScene.State);
        Assert.Equal((1, 1), (exits, saves));
    }

    /// <summary>
    /// Twenty steps fall well before black, since the same kind of opening is only about half way
    /// at 45. The hero is not yet placed and the box not yet open, so the close has to drop both
    /// pending steps as well as clear the screen.
    /// </summary>
    [Fact]
    public void A_conversation_closed_while_it_opens_through_black_clears_the_screen_and_opens_nothing()
    {
        var hero = PlayerControls.instance!;
        var before = hero.Transform.Position;
        t.Open("""
            <dialogue name="d" type="conversation" fadeOnStart="true" setPlayerPos="58|0|47|90"><statements><p character="2" phraseId="1"/></statements><actions/></dialogue>
            """, "Oi.");
        t.Step(20);
        D.ExitDialogue(true);
        Assert.True(t.Until(() => TalkScene.State == GameManager.States.Playing && Fade.color.a == 0f, 240));
        // The extra steps give a box, bars or placement still pending from the opening time to
        // show up before the checks.
        t.Step(60);
        Assert.False(t.Conversation.GameObject.ActiveSelf);
        Assert.False(EffectsManager.instance!.IsShowingVignette());
        Assert.True(Vector3.Distance(before, hero.Transform.Position) < 0.01f);
    }
}
