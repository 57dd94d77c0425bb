using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// In the shipped game scene, once quest 4 is done and nothing else is under way, the story waits on Zeca's
/// talk: the tracker says to see him, its arrow leads to him and his map mark is a goal's; a quest under way
/// (Almira's flower) shows its own rows instead, and the talk's quest takes the line's place.
/// </summary>
public sealed class TalkBetweenQuestsTests : IDisposable
{
    private readonly StoryScene story = new();

    private GameFixture fx => story.Fx;

    public void Dispose() => story.Dispose();

    private static QuestManager Quests => QuestManager.instance!;

    private static Mark? MarkOf(string id) => MinimapMarker.instance!.marks.FirstOrDefault(m => m != null && m.GetID() == id);

    private void Finish(int id) => story.Finish(id);

    private void AwaitStart(int id) =>
        Assert.True(fx.Host.StepUntil(() => Quests.GetQuestById(id).state == QuestManager.QuestStates.awake, 600), $"quest {id} did not start");

    /// <summary>Quests 1 to 4 done as the story runs them, Zeca's hoe lent on the way.</summary>
    private void ThroughQuestFour()
    {
        // English, also for a game continued from the slot.
        PlayerPrefs.SetInt(SaveLoadManager.LanguageKey, TranslationManager.LANG_ENG);
        TranslationManager.language = TranslationManager.LANG_ENG;
        Finish(1);
        SaveLoadManager.SetVariable("zeca_state", "roca");
        foreach (int id in new[] { 2, 3, 4 })
        {
            AwaitStart(id);
            Finish(id);
        }
        Assert.Equal("sim", SaveLoadManager.GetVariable("q4_done"));
    }

    /// <summary>Degrees from <paramref name="a"/> to <paramref name="b"/>, in -180 to 180.</summary>
    private static float Apart(float a, float b) => ((b - a) % 360f + 540f) % 360f - 180f;

    /// <summary>Two places some metres from him, a quarter turn or more apart, from which the way to him is straight.</summary>
    private static List<Vector3> OpenPlacesAround(Vector3 him, WalkGrid walk)
    {
        var places = new List<Vector3>();
        var corners = new List<Vector3>();
        for (int k = 0; k < 16 && places.Count < 2; k++)
        {
            float a = k * MathF.PI / 8f;
            var at = him + new Vector3(MathF.Sin(a), 0f, MathF.Cos(a)) * 9f;
            if (!walk.FindPath(at, him, corners, 4f) || corners.Count < 2) continue;
            if (corners.Any(c => OffLine(c, at, him) > 0.5f)) continue;
            if (places.Count == 1 && MathF.Abs(Apart(Bearing(him - places[0]), Bearing(him - at))) < 90f) continue;
            places.Add(at);
        }
        return places;
    }

    private static float Bearing(Vector3 d) => MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;

    private static float OffLine(Vector3 p, Vector3 a, Vector3 b)
    {
        var ab = new Vector2(b.X - a.X, b.Z - a.Z);
        var ap = new Vector2(p.X - a.X, p.Z - a.Z);
        return ab.Length() < 1e-3f ? ap.Length() : MathF.Abs(ab.X * ap.Y - ab.Y * ap.X) / ab.Length();
    }

    [Fact]
    public void After_quest_4_a_quest_under_way_shows_its_rows_and_with_none_the_tracker_sends_her_to_Zeca_until_his_talk_starts_quest_5()
    {
        ThroughQuestFour();
        var tracker = QuestTracker.instance!;

        // Almira offers her flower first: a quest under way shows its own rows, no talk line.
        Assert.Equal("almira_flor", story.Talk("Almira"));
        story.Settle();
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(14).state);
        Assert.True(fx.Host.StepUntil(() => tracker.isShowing && tracker.questStruct.data.ID == 14, 300), "the tracker does not follow quest 14");
        fx.Step(3);
        Assert.False(tracker.Talking, "a talk line shows while quest 14 is under way");
        Assert.False(tracker.talkSlot!.GameObject.ActiveSelf);
        Assert.True(tracker.goalSlots[0].GameObject.ActiveSelf, "quest 14 shows no goal row");
        Assert.False(MarkOf("zeca")!.isGoal, "Zeca's mark is a goal's while quest 14 is under way");

        // The flower laid: nothing is under way, and the story waits on Zeca.
        Finish(14);
        Assert.True(fx.Host.StepUntil(() => tracker.Talking && tracker.isShowing, 300), "the tracker does not say whom to see after quest 14");
        fx.Step(3);
        Assert.Equal(1f, tracker.cloackGroup!.Alpha, 3);
        Assert.Equal(0f, tracker.questInfoCGroup!.Alpha, 3);
        Assert.True(tracker.talkSlot.GameObject.ActiveInHierarchy);
        Assert.Equal("Talk to Zeca", tracker.talkSlot.description!.text);
        var zeca = GameObject.Find("Zeca")!.Transform;
        Assert.Same(zeca, tracker.TalkTo);
        var mark = MarkOf("zeca")!;
        mark.UpdatePos();
        Assert.True(mark.isShowing && mark.isGoal && mark.myImage!.Enabled && mark.goalRing!.Enabled, "Zeca's map mark is not drawn as a goal's");

        // The line follows the language, with his name as his plate gives it.
        TranslationManager.language = TranslationManager.LANG_RUS;
        fx.Step(2);
        Assert.Equal("Вас ждёт Зека", tracker.talkSlot.description.text);
        TranslationManager.language = TranslationManager.LANG_ENG;
        fx.Step(2);
        Assert.Equal("Talk to Zeca", tracker.talkSlot.description.text);

        // From two places the arrow points at him, as the camera looks.
        var places = OpenPlacesAround(zeca.Position, tracker.Walk!);
        Assert.True(places.Count == 2, $"found {places.Count} places with a straight way to Zeca at ({zeca.Position.X:0.0}, {zeca.Position.Z:0.0})");
        var heroine = PlayerControls.instance!;
        foreach (var place in places)
        {
            heroine.SetPosAndRotation(place + new Vector3(0f, 2f, 0f), Bearing(zeca.Position - place));
            Assert.True(fx.Host.StepUntil(() => tracker.talkSlot.Pointing, 120), "the talk line shows no arrow");
            fx.Step(30);
            var her = heroine.Transform.Position;
            float wanted = -(Bearing(zeca.Position - her) - Camera.Main!.Transform.EulerAngles.Y);
            float shown = tracker.talkSlot.state!.Transform.LocalEulerAngles.Z;
            Assert.True(MathF.Abs(Apart(wanted, shown)) < 5f,
                $"from ({her.X:0.0}, {her.Z:0.0}) the arrow stands at {shown:0}°, not {wanted:0}° towards Zeca");
            Assert.Same(MinimapMarker.instance!.sprites[MinimapMarker.ARROW_ICON], tracker.talkSlot.state.Sprite);
        }

        // His talk offers quest 5: its rows take the line's place.
        Assert.Equal("zeca_bode", story.Talk("Zeca"));
        story.Settle();
        Assert.Equal(QuestManager.QuestStates.awake, Quests.GetQuestById(5).state);
        Assert.True(fx.Host.StepUntil(() => tracker.isShowing && tracker.questStruct.data.ID == 5 && tracker.questInfoCGroup.Alpha >= 0.999f, 300),
            $"the tracker does not show quest 5 after Zeca's talk (quest {tracker.questStruct.data.ID}, information at {tracker.questInfoCGroup.Alpha:0.00})");
        Assert.False(tracker.Talking);
        Assert.False(tracker.talkSlot.GameObject.ActiveSelf, "the talk line stays under quest 5");
        Assert.True(tracker.goalSlots[0].GameObject.ActiveSelf, "quest 5 shows no goal row");
        Assert.Equal(QuestManager.Title(Quests.GetQuestById(5).data, TranslationManager.LANG_ENG), tracker.title!.text);
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_game_continued_between_the_quests_sends_her_to_Zeca_and_the_key_hides_and_shows_the_line()
    {
        ThroughQuestFour();
        Assert.True(SaveLoadManager.Save(false));
        SaveLoadManager.LoadSlot("0");
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        var tracker = QuestTracker.instance!;
        Assert.True(fx.Host.StepUntil(() => tracker.Talking && tracker.isShowing && GameManager.instance!.IsPlayingState, 600),
            "the continued game does not say whom to see");
        Assert.Equal("Talk to Zeca", tracker.talkSlot!.description!.text);
        Assert.True(MarkOf("zeca")!.isGoal, "Zeca's mark is not a goal's in the continued game");

        fx.Host.Devices.Tap(KeyCode.Q);
        Assert.True(fx.Host.StepUntil(() => !tracker.isShowing, 60), "Q does not hide the talk line");
        fx.Host.Devices.Tap(KeyCode.Q);
        Assert.True(fx.Host.StepUntil(() => tracker.isShowing, 60), "Q does not bring the talk line back");
        Assert.True(tracker.Talking);
        Assert.Equal(0f, tracker.questInfoCGroup!.Alpha, 3);
    }

    /// <summary>
    /// Players who raised the last standard had no line and no mark to the fog that ends the story: with every quest
    /// done, the tracker says to walk on into the mist, its arrow leads to the fog, whose mark is a goal's, not Zeca's.
    /// </summary>
    [Fact]
    public void With_every_quest_done_the_tracker_sends_her_on_into_the_mist()
    {
        ThroughQuestFour();
        var tracker = QuestTracker.instance!;
        Assert.True(fx.Host.StepUntil(() => tracker.Talking, 300), "the tracker does not send her to Zeca after quest 4");
        // The end of the story: every quest done.
        for (int i = 0; i < Quests.quests.Count; i++)
            Quests.quests[i] = Quests.quests[i] with { state = QuestManager.QuestStates.done };
        fx.Step(3);
        var fog = GameObject.Find("TriggerFogFinal")!.Transform;
        Assert.True(tracker.Talking, "no line shows with every quest done");
        Assert.Same(fog, tracker.TalkTo);
        Assert.Equal("Walk on along the road into the mist", tracker.talkSlot!.description!.text);
        Assert.True(MarkOf("nevoa")!.isGoal, "the fog's mark is not a goal's");
        Assert.False(MarkOf("zeca")!.isGoal, "Zeca's mark stays a goal's with every quest done");
    }
}
