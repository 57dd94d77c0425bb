using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    private static readonly string[] LanguageFonts =
    [
        "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans", "Fonts/DejaVuSans",
        "Fonts/DejaVuSans", "Fonts/DroidSansFallbackFull", "Fonts/DejaVuSans",
    ];

    /// <summary>The random sound families by their field on the sound manager and their folder.</summary>
    private static readonly (string Field, string Folder, int Count)[] SoundFamilies =
    [
        ("birdsASFX", "BIRDS_A", 3), ("cutSFX", "CUT", 3), ("digSFX", "DIG", 3), ("footstepGroundSFX", "FOOTSTEP_GROUND", 4),
        ("footstepGrassSFX", "FOOTSTEP_GRASS", 4), ("footstepBushSFX", "FOOTSTEP_BUSH", 4), ("goatsSFX", "GOAT", 3), ("cowsSFX", "COW", 3),
        ("twigs", "TWIGS", 3), ("grindstoneSFX", "GRINDSTONE", 3), ("rocks", "ROCKS", 3), ("mov_Ab_Leve", "MOV_AB_LEVE", 3),
        ("mov_turn", "MOV_TURN", 3), ("drink", "DRINK", 3), ("eat", "EAT", 3), ("craftingPlacement", "CRAFTING_PLACEMENT", 3),
        ("chicken_sfx", "CHICKEN", 3), ("birdsBSFX", "BIRDS_B", 3), ("birdsCSFX", "BIRDS_C", 3),
    ];

    /// <summary>
    /// The game scene's core singletons, first on "Managers" so that they exist before anything starts:
    /// the game state (playing from the start), language and interface texts, input, the clock, the
    /// screen effects, the sounds and the auto-save; with thirst and hunger falling from the start.
    /// </summary>
    /// <summary>
    /// A new game starts at dawn; the clock runs only in play, 30 game minutes a second of play: a day lasts
    /// 48 minutes of play, of which 24 pass before night (18:00) and the night (to 05:00) lasts 22.
    /// </summary>
    public const int StartHour = 6;
    public const float TimeSpeed = 30f;

    private void AddCore()
    {
        var managers = roots.First(r => r.Name == "Managers");
        managers.Components.InsertRange(0,
        [
            new ComponentData("GameManager").Set("state", "Playing").Set("transientObjects", "Transients").Set("canvas", "HUD"),
            new ComponentData("TranslationManager").Set("fonts", LanguageFonts),
            new ComponentData("LoadUITexts").Set("file", "XML/Translations/uiTexts"),
            new ComponentData("InputController2"),
            new ComponentData("Clock").Set("startHour", StartHour).Set("timeSpeed", TimeSpeed),
            new ComponentData("EffectsManager").Set("fadeImage", "ScreenOverlay/Fade")
                .Set("hudGroups", new[] { "HUD", "ScreenOverlay/PauseOnly" }).Set("savingIcon", "ScreenOverlay/Saving"),
            Sounds(),
            new ComponentData("AutoSaveStarter"),
        ]);
        // Thirst and hunger keep still (the survival component's own default) until the story switches
        // decay on at the end of the first quest or at the main gate.

        // Interface sounds are heard wherever the camera is; world sounds come from their point.
        managers.Add(Pool("CameraSources", 6, "Prefabs/InterfaceSource"));
        managers.Add(Pool("EmitterSources", 8, "Prefabs/PooledSource"));
        Root("ScreenOverlay").Prefab = "Prefabs/ScreenOverlay";
    }

    private static ComponentData Sounds()
    {
        var sfx = Enumerable.Range(0, 38).Select(i => $"Audio/Sfx/{SfxNames[i]}").ToArray();
        var c = new ComponentData("SoundManager")
            .Set("defaultTheme", "Audio/Themes/game").Set("dialogueTheme", "Audio/Themes/game_dialogue")
            .Set("sfxList", sfx)
            .Set("cameraASources", "Managers/CameraSources").Set("emittersASources", "Managers/EmitterSources")
            .Set("audioSource", "Managers/Theme").Set("secondAudioSource", "Managers/SecondTheme")
            .Set("audioSourcePrefab", new ComponentData("res").Set("res", "Prefabs/PooledSource"));
        foreach (var (field, folder, count) in SoundFamilies)
            c.Set(field, Enumerable.Range(1, count).Select(i => $"Audio/Random/{folder}/{i}").ToArray());
        return c;
    }

    private static readonly string[] SfxNames =
    [
        "00_CLICK", "01_MOUSE_OVER", "02_DRAG", "03_DROP", "04_CRAFT_DONE", "05_NEW_QUEST", "06_NEW_RECIPE", "07_MILK",
        "08_CHANGE_SLOT", "09_CHANGE_SLOT2", "10_CLICK_SCROLLBAR", "11_OPEN_MENU", "12_CLOSE_MENU", "13_OPEN_GATE",
        "14_PUFF", "15_GET_WATER", "16_QUEST_COMPLETE", "17_POPUP_TUTORIAL", "18_OPEN_TUTORIAL", "19_CLOSE_TUTORIAL",
        "20_EQUIP_HOE", "21_EQUIP_KNIFE", "22_EQUIP_HAND", "23_FEED_COW", "24_MENU_NAV", "25_SLOT_NAV",
        "26_SUB_MENU_NAV", "27_ITEM_OPTIONS", "28_NAV_ITEM_OPTIONS", "29_ITEM_CONFIRM", "30_TOOL_TIP",
        "31_QUEST_TRACKER", "32_SEARCH_CHEST", "33_LOW_HUNGER", "34_LOW_THIRST", "35_NEW_QUEST_GOAL", "36_ORATORY",
        "37_GOAT_POO",
    ];

    private static SceneNode Pool(string name, int count, string template)
    {
        var pool = new SceneNode(name);
        for (int i = 0; i < count; i++) pool.Add(new SceneNode($"{name}_{i}") { Prefab = template });
        return pool;
    }
}
