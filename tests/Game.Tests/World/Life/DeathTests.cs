/*
 * Brings on deaths through DeathMenu or through a nearly empty stat, steps the village until play
 * returns, and checks what the death left behind. The first test follows one death from cause to
 * wake, the second starts a night death amid other activity, and the last checks the choice of a
 * remark alone. Order is read from scene.Events, where "respawn" divides what came before the wake
 * from what came after. xUnit builds a new instance, and so a new LifeScene, for each case.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World.Life;

/// <summary>A death of each cause in the shipped village: the screen, the wake at the shrine (or the scene start before any prayer), stats, tools, save, and play again.</summary>
public sealed class DeathTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>
    /// Hunger and thirst are only brought to the brink here, with stats switched on, so the death
    /// comes later as the scene is stepped. Any other cause starts the night sequence at once.
    /// </summary>
    private static void Kill(DeathMenu.DeathType cause)
    {
        var stats = PlayerData.instance!;
        stats.stats.statEnabled = true;
        switch (cause)
        {
            case DeathMenu.DeathType.STARVATION: stats.stats.hunger = 0.0001f; break;
            case DeathMenu.DeathType.DEHYDRATATION: stats.stats.hydration = 0.0001f; break;
            default: DeathMenu.instance!.InitDeathSequence(DeathMenu.DeathType.NIGHT); break;
        }
    }

    [Theory]
    [InlineData(DeathMenu.DeathType.STARVATION, "You fainted from hunger", true)]
    [InlineData(DeathMenu.DeathType.DEHYDRATATION, "You fainted from thirst", true)]
    [InlineData(DeathMenu.DeathType.NIGHT, "The night terror has come", false)]
    [InlineData(DeathMenu.DeathType.STARVATION, "You fainted from hunger", false)]
    public void A_death_shows_its_cause_and_she_wakes_at_the_shrine_or_the_start_in_play(DeathMenu.DeathType cause, string line, bool prayed)
    {
        var death = DeathMenu.instance!;
        var hero = LifeScene.Hero;
        var shrine = GameObject.Find("Oratorio_Casa")!.Transform;
        if (prayed) Pray(shrine);
        var start = hero.sceneStartPosition;
        EquipsManager.instance!.EnableEquipment(0);
        // Tool wear and hunger are read before the death, as the baseline for the losses checked
        // at the end.
        int edge = Edge(0);
        float hunger = PlayerData.instance!.GetHunger();
        // Away from both the shrine and the start, so that the wake is seen to move her: in the fields, where the
        // ground's tiles about the yard have their colliders off.
        hero.Transform.Position = new Vector3(172, hero.Transform.Position.Y + 20, 102);
        scene.Fx.Step(200);
        // Drops what was logged during setup, so the first "respawn" found below belongs to this
        // death.
        scene.Events.Clear();
        var wanted = prayed ? shrine.Position : start;
        // Where she stands in the frame she is moved: on the ground already, not in the air above a tile whose collider is off.
        float aboveGround = float.NaN;
        // Called from the wait conditions to catch the first check at which she is near the wake
        // place; NaN means not yet, and later calls change nothing. The ray starts 50 m above her
        // and sees layer 8 only. If it finds no ground the height becomes 99, which fails the 0.1
        // m check below.
        void Moved()
        {
            var p = hero.Transform.Position;
            if (!float.IsNaN(aboveGround) || Flat(p - wanted) > ShrineSpot.FrontDistance + 2f) return;
            aboveGround = Physics.Raycast(p + new Vector3(0, 50, 0), -Vector3.UnitY, out var g, 100f, 1 << 8, QueryTriggerInteraction.Ignore) ? p.Y - g.Point.Y : 99f;
        }

        Kill(cause);
        Assert.True(scene.Fx.Host.StepUntil(() => { Moved(); return death.onDeathAction; }, 400), "no death sequence");
        // Whatever else sets a state, it reads DEATH_EVENT until the end.
        scene.Fx.Step(100);
        GameManager.instance!.SetState(GameManager.States.Playing);
        scene.Fx.Step(1);
        Assert.Equal(GameManager.States.DEATH_EVENT, GameManager.instance.state);
        Assert.True(scene.Fx.Host.StepUntil(() => { Moved(); return death.deathCauseText!.Enabled; }, 400), "the cause never showed");
        Assert.Equal(line, death.deathCauseText!.text);
        Assert.Equal("You fainted", death.title!.text);
        Assert.Equal(1f, death.deathScreenAlphaController!.Alpha);

        // Returns at once if an earlier wait already saw her moved.
        Assert.True(scene.Fx.Host.StepUntil(() => { Moved(); return !float.IsNaN(aboveGround); }, 2000), "she was never moved to where she wakes");
        scene.UntilPlaying();
        // Saves are left out because only the order of the wake's own steps matters here. The
        // place is 0 after a prayer, the index Pray gives the shrine, and 1 at the scene start.
        Assert.Equal(["respawn", "above:1", "above:2", $"place:{(prayed ? 0 : 1)}"], scene.Events.SkipWhile(e => e != "respawn").Where(e => e != "save"));
        var at = hero.Transform.Position;
        // After a prayer she wakes in front of the shrine, not on it, so its front distance is
        // added to the 0.6 m allowed.
        Assert.True(Flat(at - wanted) < (prayed ? ShrineSpot.FrontDistance + 0.6f : 0.6f), $"she woke at {at}, not by {wanted}");
        Assert.True(MathF.Abs(aboveGround) < 0.1f, $"she was placed {aboveGround:0.00} m above the ground she woke on");
        Assert.False(PlayerControls.IsDoingAction());
        Assert.Equal(0f, death.deathScreenAlphaController.Alpha);
        Assert.Equal(CameraController.Modes.FOLLOW_TARGET, CameraController.instance!.mode);
        bool ofStats = cause != DeathMenu.DeathType.NIGHT;
        // Either faint leaves hunger at 50 and takes 25 off the tool: an edge of 80 would read 55.
        // A night death changes neither.
        Assert.Equal(ofStats ? 50f : hunger, PlayerData.instance!.GetHunger(), 0.5f);
        Assert.Equal(ofStats ? edge - 25 : edge, Edge(0));
        // A faint saves at once (the closed remark saves after any death).
        Assert.Equal(ofStats, scene.Events.TakeWhile(e => e != "respawn").Contains("save"));
        Assert.True(File.Exists(scene.SlotFile));
        if (!prayed) Assert.Contains(scene.Fx.Logged, l => l.Message.Contains("No shrine prayed at yet"));
        Assert.DoesNotContain(scene.Fx.Logged, l => l.Level == LogLevel.Error);
    }

    [Theory]
    [InlineData("action")]
    [InlineData("remark")]
    [InlineData("menu")]
    [InlineData("talk")]
    [InlineData("no fader")]
    [InlineData("twice")]
    [InlineData("disabled")]
    public void A_night_death_at_any_moment_ends_in_play(string moment)
    {
        var death = DeathMenu.instance!;
        // "twice" and "disabled" have no case here: they act once the death is under way.
        switch (moment)
        {
            case "action":
                GameEvents.DoAction(ActionType.ACTION_DIG, null, GameManager.States.DoingAction);
                break;
            case "remark":
                DialogueSystem.instance!.SayFeedback("A thought.", "", false);
                GameManager.instance!.SetState(GameManager.States.Dialogue);
                break;
            case "talk":
                GameObject.Find("Zeca")!.GetComponent<InteractableNPC>()!.DoAction();
                break;
            case "menu":
                MenusManagerUI.instance!.OpenMenu(MenusManagerUI.MenuStates.INVENTORY);
                break;
            case "no fader":
                EffectsManager.instance!.fadeImage = null;
                break;
        }
        // Lets the chosen activity take hold before the death cuts into it.
        scene.Fx.Step(20);
        death.InitDeathSequence(DeathMenu.DeathType.NIGHT);
        if (moment == "twice")
        {
            scene.Fx.Step(200);
            death.InitDeathSequence(DeathMenu.DeathType.STARVATION);
        }
        if (moment == "disabled")
        {
            scene.Fx.Step(150);
            death.Enabled = false;
        }
        scene.UntilPlaying();
        Assert.False(PlayerControls.IsDoingAction());
        Assert.False(MenusManagerUI.instance!.isShowingUI);
        // A second death during the first must not wake her twice; with the menu disabled midway
        // no respawn is logged, yet play must still return.
        Assert.Equal(moment == "disabled" ? 0 : 1, scene.Events.Count(e => e == "respawn"));
        // She can move again.
        var from = LifeScene.Hero.Transform.Position;
        scene.Fx.Host.Devices.Press(KeyCode.W);
        scene.Fx.Step(60);
        scene.Fx.Host.Devices.Release(KeyCode.W);
        Assert.True(Flat(LifeScene.Hero.Transform.Position - from) > 0.5f, $"she does not walk after the wake: controls {PlayerControls.controlsOn}, state {GameManager.instance!.state}, at {from} then {LifeScene.Hero.Transform.Position}, action {PlayerControls.IsDoingAction()}");
    }

    [Fact]
    public void A_remark_is_one_piece_of_the_feedback_each_piece_the_last_included()
    {
        Assert.Equal("alone", DeathMenu.PickRemark("alone"));
        var seen = new HashSet<string>();
        // Enough draws that a piece still unseen points to one that cannot be picked, such as the
        // last if the range stopped short. Sorting makes the order of the draws irrelevant.
        for (int i = 0; i < 200; i++) seen.Add(DeathMenu.PickRemark("a|b|c"));
        Assert.Equal(["a", "b", "c"], seen.Order());
    }

    /// <summary>What a prayer leaves behind: the shrine active in the scene and in the record.</summary>
    internal static void Pray(Transform shrine)
    {
        // Reuses the shrine's SaveSpot if it has one, so a second component is not added.
        var spot = shrine.GameObject.GetComponent<SaveSpot>() ?? shrine.GameObject.AddComponent<SaveSpot>();
        spot.associatedPlaceIndex = 0;
        SaveSpot.currentSaveSpot = spot;
        SaveSpot.currentSaveSpotID = shrine.Name;
        SaveLoadManager.SetActiveSaveSpotID(shrine.Name);
    }

    private static int Edge(int tool) => EquipsManager.instance!.equips[tool]!.GetLifeTime();

    /// <summary>
    /// Length on the ground, height ignored: (3, 20, 4) gives 5.
    /// </summary>
    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);
}
