using System.Globalization;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>The hour-stepped lighting in a small game scene: its hours, targets and angle, saved and loaded with slot 0.</summary>
public class LightingTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    private static string Colors(string prefix, int n) =>
        string.Join(", ", Enumerable.Range(0, n).Select(i => $"\"#{prefix}{i:x2}\""));

    private static string Floats(float start, int n) =>
        string.Join(", ", Enumerable.Range(0, n).Select(i => (start + i / 100f).ToString(CultureInfo.InvariantCulture)));

    /// <summary>
    /// A scene with a game state holder, a clock at the village's speed and the lighting with twelve-hour tables whose
    /// entries tell their hour: day colours "#ffaaHH", night "#2233HH", intensities 1.HH and 0.HH.
    /// </summary>
    private void Load(bool newGame = true, float hoursPerMinute = 0f, string state = "Playing", string extra = "", bool clock = true)
    {
        string clockJson = clock ? """{ "type": "Clock", "startHour": 12, "timeSpeed": 60 },""" : "";
        fx.Write("Materials/VillageSky.material.json", File.ReadAllText(Path.Combine(Repo.Resources, "Materials", "VillageSky.material.json")));
        if (newGame) SaveLoadManager.NewGame("0");
        else SaveLoadManager.LoadSlot("0");
        string hpm = hoursPerMinute.ToString(CultureInfo.InvariantCulture);
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Settings", "components": [ { "type": "SceneRenderSettings", "skybox": "Materials/VillageSky" } ] },
              { "name": "Managers", "components": [
                { "type": "GameManager", "state": "{{state}}" }, {{clockJson}}
                { "type": "Lighting", "_startHour": 6, "_offsetInclination": 90, "_hoursPerMinute": {{hpm}}, "_lightSource": "Sun",
                  "_sunColors": [{{Colors("ffaa", 12)}}], "_sunItensityPerHour": [{{Floats(1f, 12)}}],
                  "_dayAmbientColors": [{{Colors("aaaa", 12)}}], "_dayAmbientColorsIntensityPerHour": [{{Floats(2f, 12)}}],
                  "_moonColors": [{{Colors("2233", 12)}}], "_moonIntensityPerHour": [{{Floats(0f, 12)}}],
                  "_nightAmbientColors": [{{Colors("1122", 11)}}], "_nightAmbientColorsIntensityPerHour": [{{Floats(0.5f, 12)}}] } ] },
              { "name": "Sun", "components": [ { "type": "Light" } ] } {{extra}}
            ] }
            """);
    }

    /// <summary>Steps the lighting's hours at once, as the counter does each time it fills.</summary>
    private static void Hours(int n)
    {
        for (int i = 0; i < n; i++) L.CheckCicle();
    }

    private static Lighting L => Lighting.instance!;

    private static Light Sun => GameObject.Find("Sun")!.GetComponent<Light>()!;

    private static Color Hex(string s) => Color.TryParseHtml(s, out var c) ? c : throw new ArgumentException(s);

    private static void Near(Color expected, Color actual)
    {
        Assert.Equal(expected.r, actual.r, 3);
        Assert.Equal(expected.g, actual.g, 3);
        Assert.Equal(expected.b, actual.b, 3);
    }

    [Theory]
    [InlineData(0, "DAY", 6, 6, "#ffaa06", 1.06f, "#aaaa06", 90f)]      // noon of a new game
    [InlineData(1, "DAY", 7, 6, "#ffaa07", 1.07f, "#aaaa07", 105f)]
    [InlineData(5, "DAY", 11, 6, "#ffaa0b", 1.11f, "#aaaa0b", 165f)]    // dusk
    [InlineData(6, "NIGHT", 0, 0, "#223300", 0f, "#112200", 180f)]      // "EnterNight"
    [InlineData(12, "NIGHT", 6, 6, "#223306", 0.06f, "#112206", 270f)]  // midnight: the light points straight up
    [InlineData(16, "NIGHT", 10, 10, "#22330a", 0.1f, "#11220a", 330f)]
    [InlineData(17, "NIGHT", 11, 11, "#22330b", 0.11f, "#11220a", 345f)] // the night table has no twelfth ambient colour: the last stays
    [InlineData(18, "DAY", 0, 11, "#ffaa00", 1f, "#aaaa00", 360f)]      // "EnterDay"
    public void Each_hour_takes_its_table_entries_and_turns_the_light_15_degrees_further(int hours, string cicle, int day, int night,
        string light, float intensity, string ambient, float inclination)
    {
        Load();
        fx.Step(1);
        Hours(hours);
        Assert.Equal((cicle, day), (L._currentCicle.ToString(), cicle == "DAY" ? L._currentDayHour : L._currentNightHour));
        if (cicle == "NIGHT") Assert.Equal(night, L._currentNightHour);
        Assert.Equal(Hex(light), L._targetlightSourcetColor);
        Assert.Equal(intensity, L._targetLightSourceIntensity, 3);
        Assert.Equal(Hex(ambient), L._targetAmbientColor);
        Assert.Equal(inclination, L._targetLightInclination, 3);
        Assert.Contains(fx.Logged, e => e.Message.StartsWith("Current Cicle, hour and inclination: ", StringComparison.Ordinal) || hours == 0);
    }

    [Fact]
    public void The_first_application_is_instant_then_the_scene_glides_towards_the_next_hour()
    {
        Load(hoursPerMinute: 1f);
        fx.Step(1);
        Near(Hex("#ffaa06"), Sun.Color);
        Assert.Equal(1.06f, Sun.Intensity, 3);
        Near(Hex("#aaaa06"), RenderSettings.AmbientLight);
        Assert.Equal(2.06f, RenderSettings.AmbientIntensity, 3);
        // Straight down at noon; the sky takes the light's colour as its tint and has no stars.
        Assert.Equal(-1f, Sun.Transform.Forward.Y, 3);
        Near(Hex("#ffaa06"), RenderSettings.Skybox!.GetColor("_Tint"));
        Assert.Equal(0f, RenderSettings.Skybox.GetFloat("_Stars"));

        // A lighting hour is a minute of play: a minute on, the next hour's targets, the colour half a second behind.
        fx.Step(60 * 60);
        Assert.Equal(7, L._currentDayHour);
        Assert.NotEqual(Hex("#ffaa07"), Sun.Color);
        fx.Step(360);
        Near(Hex("#ffaa07"), Sun.Color);
        Assert.Equal(105f, L._lightInclination, 0);
    }

    [Fact]
    public void The_hours_count_only_in_play_and_a_long_frame_steps_one_hour_and_carries_the_rest()
    {
        // Without a game clock the lighting counts its own hours.
        Load(hoursPerMinute: 60f, state: "Dialogue", clock: false);
        fx.Step(600);
        Assert.Equal(6, L._currentDayHour);
        Assert.Equal(0f, L._currentHourCounter);

        GameManager.instance!.SetState(GameManager.States.Playing);
        L._hoursPerMinute = 0f;
        L._currentHourCounter = 60f;
        L.ComputeTime();
        L._currentHourCounter = 130f;
        L.ComputeTime();
        Assert.Equal(8, L._currentDayHour);
        Assert.Equal(70f, L._currentHourCounter, 3);
    }

    /// <summary>A save at night hour 3 with 20 minutes gone loads at night hour 3 and 20 minutes, its angle and light at once, and the clock at 21:20.</summary>
    [Fact]
    public void A_reload_keeps_the_hour_its_angle_and_its_light_and_sets_the_clock_to_it()
    {
        Load(hoursPerMinute: 1f);
        fx.Step(1);
        L._currentCicle = Lighting.Cicle.NIGHT;
        L._currentNightHour = 3;
        L._currentHourCounter = 20f;
        GameEvents.SaveGame(false);
        var stored = SaveLoadManager.GetSavedGameData(0)!.lightingData;
        Assert.Equal((Lighting.Cicle.NIGHT, 3, 20f), (stored.cicle, stored.currentNightHour, stored.currentHourCounter));

        Load(newGame: false, hoursPerMinute: 1f);
        fx.Step(1);
        Assert.Equal((Lighting.Cicle.NIGHT, 3), (L._currentCicle, L._currentNightHour));
        Assert.Equal(20f, L._currentHourCounter, 1);
        Assert.Equal(90f + 15f * (12 + 3 - 6), L._targetLightInclination, 3);
        Near(Hex("#223303"), Sun.Color);
        Assert.Equal(0.03f, Sun.Intensity, 3);
        var clock = Clock.instance!;
        Assert.Equal((21, 20), (clock.GetHour(), clock.GetMinutes()));
        // The light points up: the moon is under the horizon at nine, and its dark tint brings the stars out.
        Assert.True(Sun.Transform.Forward.Y > 0.5f);
        Assert.Equal(1f, RenderSettings.Skybox!.GetFloat("_Stars"));
    }

    [Fact]
    public void A_saved_hour_out_of_range_falls_back_with_a_line()
    {
        Load();
        fx.Step(1);
        L.Enabled = false;
        SaveLoadManager.SetLightingData(new Lighting.LightingData { cicle = Lighting.Cicle.DAY, currentDayHour = 40, currentHourCounter = float.NaN });
        GameEvents.SaveGame(false);
        Load(newGame: false, hoursPerMinute: 1f);
        fx.Step(1);
        Assert.Equal(0, L._currentDayHour);
        Assert.True(L._currentHourCounter < 0.1f);
        Assert.Contains(fx.Logged, e => e.Message.Contains("currentDayHour", StringComparison.Ordinal));
    }

    [Fact]
    public void The_lamps_burn_from_the_last_day_hour_to_dawn()
    {
        Load(clock: false, extra: """
            , { "name": "Lamp", "components": [ { "type": "Light", "lightType": "Point", "intensity": 0 },
              { "type": "NightLight", "intensity": 2, "fadeSeconds": 0 } ] }
            """);
        fx.Step(1);
        var lamp = GameObject.Find("Lamp")!.GetComponent<Light>()!;
        Assert.False(lamp.Enabled);
        Hours(4);
        fx.Step(1);
        Assert.False(lamp.Enabled);
        Hours(1);
        fx.Step(1);
        Assert.Equal(11, L._currentDayHour);
        Assert.True(lamp.Enabled);
        Assert.Equal(2f, lamp.Intensity);
        Hours(12);
        fx.Step(1);
        Assert.True(lamp.Enabled);
        Hours(1);
        fx.Step(1);
        Assert.Equal((Lighting.Cicle.DAY, 0), (L._currentCicle, L._currentDayHour));
        Assert.False(lamp.Enabled);
    }

    [Fact]
    public void The_sky_turns_and_drops_what_passes_a_full_turn()
    {
        Load(extra: """, { "name": "Spin", "components": [ { "type": "SkyboxRotation", "rotationSpeed": 1000, "currentRotation": 350 } ] }""");
        fx.Step(1);
        // 350 + 1000/60 passes 360: it starts again at 0, not at the remainder.
        Assert.Equal(0f, RenderSettings.Skybox!.GetFloat("_Rotation"));
    }
}
