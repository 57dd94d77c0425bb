/*
 * Checks what GameEvents.TriggerPlace sets off: the banner's texts, its sound, the aridity event,
 * the level held by the stats and the widget, and the places recorded in the save. The constructor
 * writes the content and starts listening for aridity levels, so it has to run before Load builds
 * a scene. Load begins or continues slot 0, steps one frame and then clears the recorded sounds
 * and levels, so that a test counts only what it triggers itself. Reload tests save through
 * GameEvents.SaveGame and call Load again within the same fixture.
 */
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>Places announced on entry with their banner, sound and aridity, on a small place table, the shipped banner and aridity widget.</summary>
public class PlacesTests : IDisposable
{
    private readonly GameFixture fx = new();
    /// <summary>
    /// Aridity levels in the order the event raised them, so tests can check both their values and
    /// how often they came.
    /// </summary>
    private readonly List<int> levels = [];
    /// <summary>
    /// Held so that Dispose can end the listening on the static event, which is not tied to this
    /// instance.
    /// </summary>
    private readonly IDisposable subscription;

    public PlacesTests()
    {
        // Each place covers one case: 0 is not kept as found, 1 is kept, 2 has no name in language
        // 2, the English one, and 3 has the highest aridity.
        fx.Write("XML/Translations/places.xml", """
            <places>
              <place id="0"><names><n lang="2">Yard</n></names><aridity>1</aridity><save>false</save></place>
              <place id="1"><names><n lang="1">Povoado</n><n lang="2">Village</n></names><aridity>2</aridity><save>true</save></place>
              <place id="2"><names><n lang="1">Roçado</n></names><aridity>3</aridity><save>false</save></place>
              <place id="3"><names><n lang="2">Salt flat</n></names><aridity>4</aridity><save>true</save></place>
            </places>
            """);
        foreach (var path in new[] { "XML/Translations/uiTexts.xml", "Prefabs/PlaceBanner.prefab.json", "Prefabs/AridityHUD.prefab.json" })
            fx.Write(path, File.ReadAllText(Path.Combine(Repo.Resources, path)));
        foreach (var file in Directory.GetFiles(Path.Combine(Repo.Resources, "Animations", "Aridity")))
            fx.Write("Animations/Aridity/" + Path.GetFileName(file), File.ReadAllText(file));
        Tones.Write(fx, "Audio/Controller/nova_zona", 0.5f);
        TranslationManager.language = TranslationManager.LANG_ENG;
        subscription = GameEvents.OnChangeAridityLevel.Subscribe(levels.Add);
    }

    public void Dispose()
    {
        subscription.Dispose();
        fx.Dispose();
    }

    /// <summary>
    /// Builds the scene on a fresh slot 0 or on what an earlier save left there. The aridity
    /// argument counts only for a new game, since a loaded one brings its own flag. The extra text
    /// is pasted after the last object, so it must begin with a comma.
    /// </summary>
    private void Load(bool newGame = true, bool aridity = true, string extra = "")
    {
        if (newGame)
        {
            SaveLoadManager.NewGame("0");
            // Set after NewGame so that it belongs to the new game. Without aridity the flag is
            // left out, not stored as false, and the test for that case expects the "bool not
            // found" line.
            if (aridity) SaveLoadManager.SetBool(AridityUI.EnableAridityFlag, true);
        }
        else SaveLoadManager.LoadSlot("0");
        fx.Runtime.Audio.ClearStartedSounds();
        fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Audio", "components": [ { "type": "AudioController", "globalAudioSource": "Audio/Global", "effects": ["Audio/Controller/nova_zona"] } ],
                "children": [ { "name": "Global", "components": [ { "type": "AudioSource", "playOnAwake": false } ] } ] },
              { "name": "Managers", "components": [
                { "type": "GameManager" }, { "type": "LoadUITexts", "file": "XML/Translations/uiTexts" }, { "type": "LoadPlacesNamesXML" },
                { "type": "EffectsManager", "placeFound": "PlaceBanner/Banner", "placeFoundName": "PlaceBanner/Banner/Name",
                  "placeFoundAridity": "PlaceBanner/Banner/Aridity" },
                { "type": "PlayerData" }, { "type": "PlacesManager" },
                { "type": "AridityUI", "m_ariditySunAnimator": "AridityHUD/Widget/Sun", "m_aridityBGAnimator": "AridityHUD/Widget/Background",
                  "m_canvasGroup": "AridityHUD/Widget" } ] },
              { "name": "PlaceBanner", "prefab": "Prefabs/PlaceBanner" },
              { "name": "AridityHUD", "prefab": "Prefabs/AridityHUD" } {{extra}}
            ] }
            """);
        fx.Step(1);
        // A game with aridity announces the place she is in as the scene starts.
        soundsAtStart = Sounds();
        // The start announcement would otherwise be counted with the sounds a test triggers.
        fx.Runtime.Audio.ClearStartedSounds();
        levels.Clear();
    }

    /// <summary>
    /// Announcement sounds heard during loading and the first frame, noted before Load clears the
    /// list.
    /// </summary>
    private int soundsAtStart;

    private static Text Name => GameObject.Find("PlaceBanner")!.Transform.Find("Banner/Name")!.GameObject.GetComponent<Text>()!;
    private static Text Aridity => GameObject.Find("PlaceBanner")!.Transform.Find("Banner/Aridity")!.GameObject.GetComponent<Text>()!;
    private static CanvasGroup Banner => GameObject.Find("PlaceBanner")!.Transform.Find("Banner")!.GameObject.GetComponent<CanvasGroup>()!;

    /// <summary>
    /// Counts the place sound alone, and only since the last clear.
    /// </summary>
    private int Sounds() => fx.Runtime.Audio.StartedSounds.Count(s => s.Clip.Contains("nova_zona", StringComparison.Ordinal));

    private static PlayerData.EnviromentModifiers StatsLevel => PlayerData.instance!.GetCurrentEnviroment();

    [Fact]
    public void Entering_a_saved_place_shows_its_banner_sound_and_aridity_once_and_never_again_also_after_a_reload()
    {
        Load();
        GameEvents.TriggerPlace(1, false);
        Assert.Equal("Village", Name.text);
        Assert.Equal("Aridity 2", Aridity.text);
        Assert.True(Aridity.GameObject.ActiveSelf);
        Assert.Equal(1, Sounds());
        Assert.Equal([(int)PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2], levels);
        Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2, StatsLevel);
        // After 70 frames, about 1.2 s, the banner is fully shown; after 270, or 4.5 s, it is
        // gone.
        fx.Step(70);
        Assert.Equal(1f, Banner.Alpha);
        fx.Step(200);
        Assert.Equal(0f, Banner.Alpha);
        Assert.Equal(1, SaveLoadManager.GetCurrentPlaceFound());
        Assert.Contains(1, SaveLoadManager.currentData!.placesFound);

        // Out to the yard and back: the village was found, so it says nothing, but its aridity holds again.
        levels.Clear();
        GameEvents.TriggerPlace(0, false);
        GameEvents.TriggerPlace(1, false);
        // The yard is not kept as found, so it adds the second sound; the village adds none, which
        // is also why the banner still reads "Yard".
        Assert.Equal(2, Sounds());
        Assert.Equal("Yard", Name.text);
        Assert.Equal([(int)PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1, (int)PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2], levels);
        Assert.Equal(1, SaveLoadManager.GetCurrentPlaceFound());

        GameEvents.SaveGame(false);
        Load(newGame: false);
        // The reload itself announces the village as the place she was in, so only the trigger
        // below may count.
        fx.Runtime.Audio.ClearStartedSounds();
        GameEvents.TriggerPlace(1, false);
        Assert.Equal(0, Sounds());
    }

    [Fact]
    public void A_place_not_kept_as_found_is_announced_each_time_she_comes_in_from_elsewhere_but_not_from_itself()
    {
        Load();
        GameEvents.TriggerPlace(2, false);
        // She is already in place 2, so this call is silent. The three sounds come from entering
        // 2, then 1, then 2 again.
        GameEvents.TriggerPlace(2, false);
        GameEvents.TriggerPlace(1, false);
        GameEvents.TriggerPlace(2, false);
        Assert.Equal(3, Sounds());
        // No English name: the current language's is missing, the banner shows nothing rather than failing.
        Assert.Equal("", Name.text);
        Assert.DoesNotContain(2, SaveLoadManager.currentData!.placesFound);
    }

    [Fact]
    public void An_unknown_place_announces_nothing_and_logs_a_line()
    {
        Load();
        levels.Clear();
        GameEvents.TriggerPlace(42, true);
        Assert.Empty(levels);
        Assert.Equal(0, Sounds());
        Assert.Contains(fx.Logged, e => e.Message.Contains("No place 42", StringComparison.Ordinal));
        // The current place stays the one she was in, here place 0 of a new game.
        Assert.Equal(0, PlacesManager.instance!.currentPlace);
    }

    [Fact]
    public void Without_aridity_enabled_the_stats_and_the_widget_keep_out_of_it_and_the_banner_shows_no_aridity()
    {
        Load(aridity: false);
        GameEvents.TriggerPlace(1, false);
        // The event is raised all the same; it is the listeners that ignore it. The stats stay at
        // level 1 and the widget at -1, the value it has before any level is set.
        Assert.Equal([(int)PlayerData.EnviromentModifiers.ARIDITY_LEVEL_2], levels);
        Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_1, StatsLevel);
        Assert.Equal(-1, AridityUI.instance!.m_currentAridityLevel);
        Assert.False(Aridity.GameObject.ActiveSelf);
        Assert.Contains(fx.Logged, e => e.Message == "bool not found");
    }

    [Fact]
    public void The_driest_place_of_the_file_is_the_driest_level_for_the_stats_and_the_heat_waves_alike()
    {
        Load();
        GameEvents.TriggerPlace(3, false);
        Assert.Equal(PlayerData.EnviromentModifiers.ARIDITY_LEVEL_4, StatsLevel);
        // The widget counts from 0, one below the file: aridity 2 becomes 1, and aridity 4 becomes
        // 3, which is past its last level and is lowered to 2.
        Assert.Equal(2, AridityUI.instance!.m_currentAridityLevel);
        Assert.Contains(fx.Logged, e => e.Message == "Aridity level 3 not defined. Setting to 2.");
        Assert.Equal("Aridity 4", Aridity.text);
        // The stats take the multipliers of their driest level for it.
        var stats = PlayerData.instance!.stats;
        // Level 4 has to give the same thirst multiplier as level 3, so the driest place is no
        // gentler than the one before it.
        Assert.Equal(SurvivalStats.Modifier(stats.thirstModifiers, PlayerData.EnviromentModifiers.ARIDITY_LEVEL_3),
            SurvivalStats.Modifier(stats.thirstModifiers, StatsLevel));
    }

    [Fact]
    public void At_level_2_the_heat_wave_comes_every_5_s_of_counting_and_the_counter_waits_for_the_wave_to_end()
    {
        Load();
        GameEvents.TriggerPlace(1, false);
        var ui = AridityUI.instance!;
        Assert.Equal(1, ui.m_currentAridityLevel);
        // Level 1 counts 10 s; the widget faded in after its wait.
        fx.Step(9 * 60);
        Assert.False(ui.m_isAnimating);
        Assert.Equal(1f, ui.m_canvasGroup!.Alpha);
        // Together with the 540 frames before, this makes 610, about 10.2 s, just past the 10 s
        // count.
        fx.Step(70);
        Assert.True(ui.m_isAnimating);
        // The counter is back at 0 and stays there while the wave runs; exactly 0 shows that no
        // frame has been added.
        Assert.Equal(0f, ui.m_intervalCounter);
        // The sun's wave clip ends after 1.2 s and its last moment lets the counter run again.
        fx.Step(90);
        Assert.False(ui.m_isAnimating);
        Assert.True(ui.m_intervalCounter > 0f);
    }

    [Fact]
    public void A_loaded_game_with_aridity_announces_where_she_was_as_the_scene_starts()
    {
        Load();
        GameEvents.TriggerPlace(1, false);
        GameEvents.SaveGame(false);
        Load(newGame: false);
        Assert.Equal("Village", Name.text);
        // Read from soundsAtStart because Load has already cleared the sound list by the time it
        // returns.
        Assert.Equal(1, soundsAtStart);
    }

    [Fact]
    public void A_place_volume_announces_its_place_when_the_heroine_walks_in()
    {
        // The volume sits at x = 10 and the walker starts at the origin. She carries the Player
        // tag and a rigidbody, without gravity so that she does not fall during the steps.
        Load(extra: """
            , { "name": "Volume", "position": [10, 0, 0], "scale": [4, 4, 4], "components": [ { "type": "BoxCollider", "isTrigger": true },
                { "type": "TriggerPlaceFound", "nameId": 1 } ] },
              { "name": "Walker", "tag": "Player", "components": [ { "type": "CapsuleCollider", "radius": 0.3, "height": 1.6 },
                { "type": "Rigidbody", "useGravity": false } ] }
            """);
        var walker = GameObject.Find("Walker")!.Transform;
        // Some frames outside the volume first, to show that loading the scene alone does not
        // announce the place.
        fx.Step(5);
        Assert.Equal(0, Sounds());
        walker.Position = new Vector3(10, 0, 0);
        fx.Step(5);
        Assert.Equal("Village", Name.text);
        Assert.Equal(1, Sounds());
    }
}
