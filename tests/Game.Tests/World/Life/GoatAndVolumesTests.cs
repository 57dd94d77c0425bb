using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;
using Tovira.Game.World;
using QuestGoatBehavior = Tovira.Game.World.QuestGoatBehavior;
using GoatState = Tovira.Game.Narrative.QuestGoatBehavior.GoatState;

namespace Tovira.Game.Tests.World.Life;

/// <summary>Bode follows her to the pen; the story's volumes in the village.</summary>
public sealed class GoatAndVolumesTests : IDisposable
{
    private readonly LifeScene scene = new();
    private readonly List<string> triggers = [];
    private readonly IDisposable listening;

    public GoatAndVolumesTests() => listening = GameEvents.OnQuestTrigger.Subscribe(t => triggers.Add(t));

    public void Dispose()
    {
        listening.Dispose();
        scene.Dispose();
    }

    private static QuestGoatBehavior Goat => GameObject.Find("Bode")!.GetComponent<QuestGoatBehavior>()!;

    private static void Put(Vector3 at) => LifeScene.Hero.Transform.Position = at + new Vector3(0, 0.3f, 0);

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    [Fact]
    public void Bode_follows_her_only_when_asked_to_the_pen_then_stands_there_talkable_and_stays_after_a_load()
    {
        var goat = Goat;
        var start = goat.Transform.Position;
        var pen = GameObject.Find("Bode_Pen")!.Transform.Position;
        // The pen before the quest: nothing.
        Put(pen);
        scene.Fx.Step(30);
        Assert.Equal(GoatState.before_quest, goat.currentState);
        Put(start + new Vector3(6, 0, 6));
        scene.Fx.Step(10);
        GameEvents.StartFollowingPlayer("Zeca", false);
        scene.Fx.Step(60);
        Assert.Equal(GoatState.before_quest, goat.currentState);
        Assert.True(Flat(goat.Transform.Position - start) < 0.5f);

        GameEvents.StartFollowingPlayer("Bode", false);
        Assert.Equal(GoatState.following_player, goat.currentState);
        Assert.False(goat.interactable);
        // She walks off towards the pen in steps; the goat keeps up.
        var from = start + new Vector3(6, 0, 6);
        for (int i = 1; i <= 6; i++)
        {
            var at = Vector3.Lerp(from, pen - new Vector3(0, 0, 8), i / 6f);
            at.Y = LifeScene.Hero.Transform.Position.Y + 15;
            Put(at);
            Assert.True(scene.Fx.Host.StepUntil(() => Flat(goat.Transform.Position - LifeScene.Hero.Transform.Position) < 3f, 60 * 40),
                $"the goat at {goat.Transform.Position} did not reach her at {LifeScene.Hero.Transform.Position}");
        }
        // Into the pen: the goat enters after her; the following ends and the pen's script runs.
        Put(pen + new Vector3(0, 15, 0));
        Assert.True(scene.Fx.Host.StepUntil(() => goat.currentState == GoatState.after_quest, 60 * 20), "the pen did not end the following");
        Assert.True(scene.Fx.Host.StepUntil(() => goat.interactable && !goat.IsMoving(), 60 * 20), "the goat did not settle in the pen");
        Assert.True(Flat(goat.Transform.Position - pen) < 0.6f);
        // His bleat and her answer, read through, send the goal.
        var talk = DialogueSystem.instance!;
        Assert.True(scene.Fx.Host.StepUntil(() =>
        {
            if (talk.dialoguing && talk.nextMessageEnabled) scene.Fx.Host.Devices.Tap(KeyCode.E);
            return triggers.Contains("EndQ5");
        }, 60 * 20), "the pen's script sent no EndQ5");

        GameEvents.SaveGame(false);
        scene.Fx.Step(2);
        var saved = goat.Transform.Position;
        scene.Reload();
        Assert.Equal(GoatState.after_quest, Goat.currentState);
        Assert.True(Flat(Goat.Transform.Position - saved) < 0.5f);
        scene.Fx.Step(30);
        Assert.True(Goat.interactable);
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void A_distance_area_speaks_once_per_visit_and_a_volume_area_once_per_entry()
    {
        var curral = GameObject.Find("Explore_Curral")!.Transform.Position;
        var cemetery = GameObject.Find("Explore_Cemiterio")!.Transform.Position;
        for (int visit = 0; visit < 2; visit++)
        {
            Put(curral + new Vector3(2, 15, 0));
            scene.Fx.Step(90);
            Put(curral + new Vector3(40, 15, 0));
            scene.Fx.Step(30);
            Put(cemetery + new Vector3(0, 15, 0));
            scene.Fx.Step(90);
            Put(cemetery + new Vector3(40, 15, 0));
            scene.Fx.Step(30);
        }
        Assert.Equal(2, triggers.Count(t => t == "Curral"));
        Assert.Equal(2, triggers.Count(t => t == "Cemiterio"));
        Assert.Equal(2, scene.Fx.Logged.Count(l => l.Message.StartsWith("is in area: Curral", StringComparison.Ordinal)));
    }

    /// <summary>Players saw the camera leave her for the fields with nothing to say it was a shot: it is framed as one, and given back.</summary>
    [Fact]
    public void The_fields_sweep_is_framed_by_the_bars_without_the_hud_and_gives_both_back()
    {
        var volume = GameObject.Find("TriggerPlayerAnimation_Fields")!;
        var effects = Tovira.Game.Presentation.EffectsManager.instance!;
        Assert.False(effects.IsShowingVignette());
        Put(volume.Transform.Position + new Vector3(0, 1, 0));
        scene.Fx.Step(100);
        Assert.True(CinematicCamera.instance!.isPerformingCinematic, "her walking in did not start the sweep");
        Assert.True(effects.IsShowingVignette(), "the sweep ran without the bars");
        Assert.Equal(-1, effects.fadeDir);
        scene.Fx.Step(60 * 12);
        Assert.False(CinematicCamera.instance.isPerformingCinematic, "the sweep never ended");
        Assert.False(effects.IsShowingVignette(), "the bars stayed after the sweep");
        Assert.Equal(1, effects.fadeDir);
    }

    /// <summary>
    /// A newcomer opened the map as she walked into the fields, and the sweep played behind it unseen: during a
    /// sweep the map, the bag and the album do not open, and one that starts over an open panel closes it.
    /// </summary>
    [Theory]
    [InlineData("map")]
    [InlineData("bag")]
    [InlineData("album")]
    public void The_fields_sweep_keeps_the_map_the_bag_and_the_album_off_the_screen(string panel)
    {
        var volume = GameObject.Find("TriggerPlayerAnimation_Fields")!;
        var keys = scene.Fx.Host.Devices;
        var key = panel switch { "map" => KeyCode.M, "bag" => KeyCode.Tab, _ => KeyCode.C };
        bool Open() => panel switch
        {
            "map" => MinimapMarker.instance!.MapObj!.ActiveInHierarchy,
            "bag" => MenusManagerUI.instance!.isShowingUI,
            _ => GameManager.instance!.state == GameManager.States.COLLECTABLES_MENU,
        };
        Put(volume.Transform.Position + new Vector3(0, 1, 0));
        scene.Fx.Step(2);
        Assert.True(CinematicCamera.instance!.isPerformingCinematic, "her walking in did not start the sweep");
        for (int i = 0; i < 3; i++)
        {
            keys.Tap(key);
            scene.Fx.Step(20);
            Assert.False(Open(), $"the {panel} opened over the sweep");
        }
        scene.Fx.Step(60 * 12);
        Assert.False(CinematicCamera.instance.isPerformingCinematic, "the sweep never ended");
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        keys.Tap(key);
        scene.Fx.Step(30);
        Assert.True(Open(), $"the {panel} does not open after the sweep");
    }

    /// <summary>A sequence a script starts while the map is open closes it first.</summary>
    [Fact]
    public void A_sequence_started_over_the_open_map_closes_it()
    {
        MinimapMarker.instance!.ShowMinimap();
        Assert.Equal(GameManager.States.MAP_MENU, GameManager.instance!.state);
        var id = GameObject.Find("TriggerPlayerAnimation_Fields")!.GetComponent<TriggerPlayerAnimation>()!.cinematicId;
        GameEvents.StartCinematic(id);
        scene.Fx.Step(2);
        Assert.True(CinematicCamera.instance!.isPerformingCinematic, "the sequence did not start");
        Assert.False(MinimapMarker.instance.MapObj!.ActiveInHierarchy, "the map stayed over the sequence");
    }

    /// <summary>A talk's or an action's shot taking the camera mid-sweep used to leave the sweep running for ever, and the pause key dead.</summary>
    [Fact]
    public void A_shot_during_the_fields_sweep_ends_it_and_the_pause_key_works_again()
    {
        var volume = GameObject.Find("TriggerPlayerAnimation_Fields")!;
        Put(volume.Transform.Position + new Vector3(0, 1, 0));
        // Past the sweep's first wait: its camera is on the move.
        scene.Fx.Step(100);
        var camera = CinematicCamera.instance!;
        Assert.True(camera.isPerformingCinematic, "her walking in did not start the sweep");
        camera.SetPosAndLookAt(20, 21);
        GameEvents.EndCinematic();
        scene.Fx.Step(60 * 10);
        Assert.False(camera.isPerformingCinematic, "the sweep never ended");
        Assert.Equal(GameManager.States.Playing, GameManager.instance!.state);
        scene.Fx.Host.Devices.Tap(KeyCode.Escape);
        // The pause menu opens through its fade.
        scene.Fx.Step(90);
        Assert.Equal(GameManager.States.StartMenu, GameManager.instance.state);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_mountain_smoke_clears_only_for_her_veil_and_the_exit_smoke_stops_her_until_the_mountains_open(bool veil)
    {
        var mountain = GameObject.Find("TriggerEnterMountain")!;
        SaveLoadManager.SetBool(PlayerAnimator.VeilFlag, veil);
        float speed = LifeScene.Hero.maximumRunSpeed;
        Put(mountain.Transform.Position + new Vector3(0, 2, 0));
        scene.Fx.Step(30);
        Assert.Equal(veil, mountain.GetComponent<TriggerEnterMountain>()!.activated);
        Assert.Equal(veil ? 1f : speed, LifeScene.Hero.maximumRunSpeed);
        scene.Fx.Step(60 * 4);
        Assert.Equal(speed, LifeScene.Hero.maximumRunSpeed);
        scene.Fx.Step(60 * 7);
        Assert.Equal(veil, GameObject.Find("TriggerEnterMountain") == null);

        var exit = GameObject.Find("TriggerVillageExit")!;
        if (veil) SaveLoadManager.SetBool(TriggerVillageExit.MountainsFlag, true);
        var talking = new List<string>();
        Put(exit.Transform.Position + new Vector3(0, 2, 0));
        scene.Fx.Step(30);
        Assert.Equal(!veil, scene.Fx.Logged.Any(l => l.Message.Contains("cruzar_fumaca")) || GameManager.instance!.state == GameManager.States.Dialogue);
    }
}

/// <summary>A save made before the goat was ever recorded (an older save) leaves him where the scene placed him.</summary>
public sealed class GoatWithoutRecordTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_loaded_game_without_the_goat_keeps_his_scene_place_not_the_origin()
    {
        var placed = GameObject.Find("Bode")!.Transform.Position;
        // A record written with no goat in it (he is not there to write his own).
        GameObject.Find("Bode")!.SetActive(false);
        SaveLoadManager.NewGame("0");
        Assert.True(SaveLoadManager.Save(false));
        scene.Reload();
        var goat = GameObject.Find("Bode")!.GetComponent<QuestGoatBehavior>()!;
        Assert.True(Vector3.Distance(goat.Transform.Position, placed) < 0.5f, $"the goat is at {goat.Transform.Position}");
        Assert.Equal(GoatState.before_quest, goat.currentState);
        Assert.Equal([0f, 0f, 0f], SaveLoadManager.GetGoatPosition("Nobody"));
    }
}
