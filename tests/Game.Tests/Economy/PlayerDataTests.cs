/*
 * Checks the stats model through a running SurvivalScene: a test loads slot 0, changes stats or
 * steps frames, then reads the live model, the recorded events or the record on disk. Sixty frames
 * are one second of play, and the clock's time speed turns that into game time, so at 60 a frame
 * is one game second. Scene.Events gathers what the game raises in order, so tests clear it just
 * before the moment they examine. Load must come first, because the scene's accessors read
 * singletons which it creates.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Tests.Economy;

/// <summary>The stats model in a game scene: decay on the clock, the death reset and its save, saving and loading.</summary>
public class PlayerDataTests : IDisposable
{
    private readonly SurvivalScene scene = new();

    public void Dispose() => scene.Dispose();

    [Fact]
    public void A_new_game_starts_at_95_and_holds_still_until_decay_is_switched_on_which_saves()
    {
        scene.Load(timeSpeed: 600f);
        // 120 frames at speed 600 are 20 game minutes, long enough for a loss to show if the clock
        // alone started decay.
        scene.Fx.Step(120);
        Assert.Equal(95f, scene.Stats.GetHunger());
        Assert.Equal(95f, scene.Stats.GetHydration());
        Assert.False(scene.OnDisk().statEnabled);

        scene.Stats.EnableDecayingStats();
        Assert.True(scene.OnDisk().statEnabled);
        Assert.Equal(95f, scene.OnDisk().hungerAmount);
        scene.Fx.Step(60);
        Assert.True(scene.Stats.GetHunger() < 95f);
    }

    [Fact]
    public void One_game_hour_on_the_clock_takes_the_village_rates()
    {
        // At time speed 60 a minute of play is a game hour.
        scene.Load(timeSpeed: 60f, decay: true);
        scene.Fx.Step(60 * 60);
        var rates = scene.Stats.stats;
        // The rate is per game minute, so an hour multiplies it by 60, and 0.515 is the hunger
        // multiplier of the lowest aridity; a rate of 0.08 gives a loss of about 2.47.
        Assert.Equal(95f - 0.515f * rates.hungerDecrease * 60f, scene.Stats.GetHunger(), 0.1f);
        Assert.Equal(95f - 0.591f * rates.hydrationDecrease * 60f, scene.Stats.GetHydration(), 0.1f);
        Assert.Equal(0, scene.Count("under:"));
    }

    [Fact]
    public void Decay_stops_outside_play_and_goes_on_where_it_stopped()
    {
        scene.Load(timeSpeed: 600f, decay: true);
        GameManager.instance!.SetState(GameManager.States.INVENTORY_MENU);
        float held = scene.Stats.GetHydration();
        scene.Fx.Step(60);
        Assert.Equal(held, scene.Stats.GetHydration());
        GameManager.instance.SetState(GameManager.States.Playing);
        scene.Fx.Step(1);
        Assert.True(scene.Stats.GetHydration() < held);
    }

    [Fact]
    public void A_death_of_thirst_resets_both_stats_wears_both_tools_and_saves_at_once()
    {
        scene.Load(timeSpeed: 60f, decay: true);
        scene.Tools.DecreaseLifetime(0, 90);
        scene.Tools.DecreaseLifetime(1, 70);
        // One frame here is one game second and costs about 0.001 of hydration, so 0.0001 is sure
        // to run out in the single step below.
        scene.Stats.SetHydration(0.0001f);
        scene.Events.Clear();
        scene.Fx.Step();

        Assert.Equal(50f, scene.Stats.GetHunger());
        Assert.Equal(50f, scene.Stats.GetHydration());
        Assert.Equal(SurvivalStats.DeathOfThirst, scene.Stats.lastDie);
        Assert.False(scene.Stats.IsDead());
        Assert.Equal(0, scene.Tools.equips[0]!.GetLifeTime());
        Assert.True(scene.Tools.IsEquipBlunt(0));
        // The knife went in at 30 and comes out at 5, so a death costs 25 points of edge; the hoe
        // had only 10 left, stops at 0 and turns blunt.
        Assert.Equal(5, scene.Tools.equips[1]!.GetLifeTime());
        Assert.Equal(["action:ACTION_DEATH:DEATH_EVENT", "save:True"], scene.Events);

        var disk = scene.OnDisk();
        Assert.Equal((50f, 50f, 0, 5, true, 1), (disk.hungerAmount, disk.thirstAmount, disk.hoeFill, disk.knifeFill, disk.hasPrayed, disk.currentPlaceFound));
    }

    [Fact]
    public void Both_stats_at_zero_in_one_frame_is_a_death_of_hunger()
    {
        scene.Load(decay: true);
        // A value under zero counts as run out just as 0 does, and the two together still raise a
        // single death action.
        scene.Stats.SetHunger(-3f);
        scene.Stats.SetHydration(0f);
        scene.Fx.Step();
        Assert.Equal(SurvivalStats.DeathOfHunger, scene.Stats.lastDie);
        Assert.Equal(1, scene.Count("action:"));
    }

    [Fact]
    public void The_developer_kill_resets_and_saves_without_the_death_action()
    {
        scene.Load();
        scene.Stats.Die(dieOfHunger: false);
        Assert.Equal((50f, 50f), (scene.Stats.GetHunger(), scene.Stats.GetHydration()));
        Assert.Equal(SurvivalStats.DeathOfThirst, scene.Stats.lastDie);
        Assert.Equal(0, scene.Count("action:"));
        Assert.Equal(50f, scene.OnDisk().thirstAmount);
    }

    [Fact]
    public void Stats_survive_a_save_and_a_load_and_a_low_stat_glows_at_once_without_an_alert()
    {
        scene.Load(decay: true);
        scene.Stats.SetHunger(20f);
        scene.Stats.SetHydration(64f);
        scene.Stats.SetCurrentEnviroment(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_3);
        SaveLoadManager.Save(false);
        scene.Events.Clear();

        scene.Load(newGame: false);
        // The tolerance is needed because Load steps one frame, in which the restored stats
        // already decay a little.
        Assert.Equal(20f, scene.Stats.GetHunger(), 0.01f);
        Assert.Equal(64f, scene.Stats.GetHydration(), 0.01f);
        // This load does not ask for decay, so the flag can only have come from the save.
        Assert.True(scene.Stats.IsStatEnabled());
        Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_3, scene.Stats.GetCurrentEnviroment());
        Assert.True(scene.Hud.glowingHunger);
        Assert.False(scene.Hud.glowingThirst);
        Assert.Equal(0.2f, scene.Hud.hungerBar!.FillAmount, 3);
        Assert.Equal(0, scene.Count("under:"));
    }

    [Fact]
    public void An_aridity_number_past_the_four_levels_decays_as_the_highest_and_saves_as_it()
    {
        scene.Load(timeSpeed: 60f, decay: true);
        // A script's or a place file's number goes straight into the field.
        scene.Stats.stats.currentEnviroment = (PlayerData.EnviromentModifiers)7;
        scene.Fx.Step(60);
        // One game minute passes. At a rate of 0.11 the highest multiplier, 1.529, takes 0.168 and
        // the lowest, 0.591, takes 0.065, so the 0.05 tolerance still tells them apart.
        Assert.Equal(95f - 1.529f * scene.Stats.stats.hydrationDecrease, scene.Stats.GetHydration(), 0.05f);
        SaveLoadManager.Save(false);
        scene.Load(newGame: false);
        Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_4, scene.Stats.GetCurrentEnviroment());
    }
}
