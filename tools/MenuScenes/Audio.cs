/*
 * Builds the title scene's audio as data: the AudioController node with its two sources, the
 * SoundManager component, and the source nodes that component points to. Components and nodes are
 * tied together only by path strings, so a node's name and the paths that mention it have to
 * change together. The paths in Sounds start with "Managers/", so the nodes from Pools belong
 * directly under a node of that name.
 */
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.MenuScenes;

/// <summary>The title scene's sound: the persistent audio controller, the sound manager with the interface effects, and its source pools.</summary>
internal static class Audio
{
    private static readonly string[] Effects =
    [
        "nova_zona", "tela_morte", "respawn", "oratorio", "objetivo_completo", "portao_madeira", "canastra", "catingueira", "ruvodo_coco_7",
        "cruzar_fumaca_sem_veu", "estandarte_1", "estandarte_2", "estandarte_3", "estandarte_4",
    ];

    /// <summary>
    /// Clips is the number of numbered files in the family, counted from 1: ("fadiga", 3) becomes
    /// fadiga_1, fadiga_2 and fadiga_3 under Audio/Controller. A count above the files present
    /// would name clips that don't exist.
    /// </summary>
    private static readonly (string Name, int Clips)[] Families =
        [("passos", 4), ("fadiga", 3), ("ruvodo_enxada", 3), ("ruvodo_facao", 3), ("cacua", 3), ("ruvodo_arvore", 3), ("pisando_coco", 3)];

    /// <summary>
    /// Each name begins with its own position in the array, 00 to 37, and Sounds passes the list on
    /// in this order; an insertion in the middle would put numbers and positions out of step.
    /// </summary>
    private static readonly string[] Sfx =
    [
        "00_CLICK", "01_MOUSE_OVER", "02_DRAG", "03_DROP", "04_CRAFT_DONE", "05_NEW_QUEST", "06_NEW_RECIPE", "07_MILK", "08_CHANGE_SLOT", "09_CHANGE_SLOT2",
        "10_CLICK_SCROLLBAR", "11_OPEN_MENU", "12_CLOSE_MENU", "13_OPEN_GATE", "14_PUFF", "15_GET_WATER", "16_QUEST_COMPLETE", "17_POPUP_TUTORIAL",
        "18_OPEN_TUTORIAL", "19_CLOSE_TUTORIAL", "20_EQUIP_HOE", "21_EQUIP_KNIFE", "22_EQUIP_HAND", "23_FEED_COW", "24_MENU_NAV", "25_SLOT_NAV",
        "26_SUB_MENU_NAV", "27_ITEM_OPTIONS", "28_NAV_ITEM_OPTIONS", "29_ITEM_CONFIRM", "30_TOOL_TIP", "31_QUEST_TRACKER", "32_SEARCH_CHEST",
        "33_LOW_HUNGER", "34_LOW_THIRST", "35_NEW_QUEST_GOAL", "36_ORATORY", "37_GOAT_POO",
    ];

    private static SceneNode Source(string name, bool loop = false)
    {
        // The loop setting is written only when asked for; otherwise the key is left out of the
        // component, not set to false.
        var c = new ComponentData("AudioSource").Set("playOnAwake", false);
        if (loop) c.Set("loop", true);
        return new SceneNode(name).With(c);
    }

    public static SceneNode Controller()
    {
        // A ComponentData with an empty type name serves here as a plain nested record, one for
        // each family.
        var groups = Families.Select(f => new ComponentData("").Set("name", f.Name)
            .Set("clips", Enumerable.Range(1, f.Clips).Select(i => $"Audio/Controller/{f.Name}_{i}").ToArray())).ToList();
        var node = new SceneNode("AudioController").With(new ComponentData("AudioController")
            .Set("globalAudioSource", "AudioController/Music").Set("dialogueAudioSource", "AudioController/Voice")
            .Set("musics", new[] { "Audio/Controller/dialogo", "Audio/Controller/banquinho" })
            .Set("effects", Effects.Select(e => "Audio/Controller/" + e).ToArray())
            .Set("randomAudioGroups", groups));
        // These names complete the paths "AudioController/Music" and "AudioController/Voice" set
        // above.
        node.Children.Add(Source("Music"));
        node.Children.Add(Source("Voice"));
        return node;
    }

    public static ComponentData Sounds() => new ComponentData("SoundManager")
        .Set("defaultTheme", "Audio/Themes/title")
        .Set("sfxList", Sfx.Select(s => "Audio/Sfx/" + s).ToArray())
        .Set("cameraASources", "Managers/CameraSources").Set("emittersASources", "Managers/EmitterSources")
        .Set("audioSourcePrefab", new ComponentData("").Set("res", "Prefabs/PooledSource"))
        .Set("audioSource", "Managers/Theme").Set("secondAudioSource", "Managers/SecondTheme");

    /// <summary>
    /// The two theme sources loop; the pools are four interface sources and two emitter sources.
    /// The emitters use the same prefab that Sounds gives as audioSourcePrefab.
    /// </summary>
    public static IEnumerable<SceneNode> Pools()
    {
        yield return Source("Theme", loop: true);
        yield return Source("SecondTheme", loop: true);
        var camera = new SceneNode("CameraSources");
        for (int i = 0; i < 4; i++) camera.Children.Add(new SceneNode("CameraSources_" + i) { Prefab = "Prefabs/InterfaceSource" });
        yield return camera;
        var emitters = new SceneNode("EmitterSources");
        for (int i = 0; i < 2; i++) emitters.Children.Add(new SceneNode("EmitterSources_" + i) { Prefab = "Prefabs/PooledSource" });
        yield return emitters;
    }
}
