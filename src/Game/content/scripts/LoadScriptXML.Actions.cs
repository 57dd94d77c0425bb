using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;
using static Tovira.Game.Content.GuideKeyword;
using static Tovira.Game.Content.ScriptKeywords;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Content;

public partial class LoadScriptXML
{
    /// <summary>The camera-sequence id the follow camera enters its cinematic mode with, for "setCameraStateCinematic".</summary>
    public const string CameraStateCinematic = "cinematic_for_camera_state";

    /// <summary>
    /// Every keyword of the scene scripts with the attributes it reads and what it does. The content check
    /// validates scripts against this same table (<see cref="ScriptKeywords.Guide"/>).
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, GuideKeyword> Keywords = new Dictionary<string, GuideKeyword>(StringComparer.Ordinal)
    {
        // Saved state, stats, quests and the end of the game.
        ["variable"] = Acts([A("name"), A("value")], static (_, a, _) => SaveLoadManager.SetVariable(Text(a, "name"), Text(a, "value"))),
        ["set_bool"] = Acts([A("name"), A("value", ScriptForm.Truth)], static (_, a, _) => SaveLoadManager.SetBool(Text(a, "name"), Truth(a, "value"))),
        ["save_game"] = Acts([], static (_, _, _) => SaveLoadManager.Save(false)),
        ["enable_stat"] = Acts([], static (_, _, k) => Stats(k)?.EnableDecayingStats()),
        ["add_to_stat"] = Acts([new("hunger", ScriptForm.Decimal, Optional: true, WhenFilled: true), new("thirst", ScriptForm.Decimal, Optional: true, WhenFilled: true)],
            static (_, a, _) => AddToStat(a)),
        ["set_enviroment_modifier"] = Acts([A("id", ScriptForm.Whole)], static (_, a, k) =>
        {
            int id = Whole(a, "id");
            if (id is < 0 or > (int)SurvivalStats.MaxEnviroment)
                throw new ScriptActionException($"id {id} is no aridity level (0 to {(int)SurvivalStats.MaxEnviroment})");
            Stats(k)?.SetCurrentEnviroment((PlayerData.EnviromentModifiers)id);
        }),
        ["enable_collectable"] = Acts([A("id", ScriptForm.Whole)], static (_, a, _) => GameEvents.EnableCollectableTreasure(Whole(a, "id"), true)),
        ["start_quest"] = Acts([A("id", ScriptForm.Whole)], static (_, a, k) =>
        {
            int id = Whole(a, "id");
            if (QuestManager.instance is { } quests) quests.StartQuest(id);
            else NoComponent(k, nameof(QuestManager));
        }),
        ["end_game"] = Acts([], static (_, _, _) => GameEvents.EndGame()),
        ["send_firebase_event"] = Acts([A("eventName")], static (_, a, _) => FirebaseAnalyticsController.SendEvent(Text(a, "eventName"))),

        // Scene objects and interactables.
        ["enable_object"] = Acts([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)], static (_, a, _) => EnableObject(a)),
        ["enable_interaction"] = Acts([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)], static (_, a, _) =>
        {
            string name = Text(a, "name");
            bool value = Truth(a, "value");
            var obj = Transient(name);
            if (obj == null) Debug.Log("<enable_interaction> Nao achou transiente! " + name);
            else if (obj.GetComponent<InteractableITEM>() is { } item) item.WaitToBeEnabled(!value);
            else Debug.Log("Nao achou a classe interactable.");
        }),
        ["enable_collider_interaction"] = Acts([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)], static (_, a, _) =>
        {
            string name = Text(a, "name");
            var obj = Transient(name);
            if (obj == null)
            {
                Debug.Log($"[enable_collider_interaction] O objeto {name} nao foi encontrado.");
                return;
            }
            bool value = Truth(a, "value");
            if (obj.GetComponent<InteractableITEM>() is { } item) item.SetInteractable(value);
            else Debug.Log($"O objeto {name} nao tem a classe interactable.");
        }),
        ["set_feedback_default_index"] = Acts([A("name", ScriptForm.Transient), A("index", ScriptForm.Whole)], static (_, a, _) =>
        {
            if (Transient(Text(a, "name"))?.GetComponent<InteractableITEM>() is { } item) item.feedbackIDDefault = Whole(a, "index");
        }),
        ["change_observable_variable"] = Acts([A("name", ScriptForm.Transient), A("value", ScriptForm.Whole)], static (_, a, _) =>
        {
            string name = Text(a, "name");
            var obj = Transient(name);
            if (obj == null) Debug.Log("<change_observable_variable> Nao achou transiente! " + name);
            else if (obj.GetComponent<ObservableItem>() is { } observable) observable.SetObservationIndex(Whole(a, "value"));
        }),
        ["change_mesh"] = Acts([A("name"), A("index", ScriptForm.Whole)], static (_, a, _) => GameEvents.ChangeObject(Text(a, "name"), Whole(a, "index"))),
        ["instantiate_prefab"] = Acts([A("prefab", ScriptForm.Template)], static (r, a, _) => r.InstantiatePrefab(Text(a, "prefab"))),
        ["destroy_prefab"] = Acts([A("prefab")], static (r, a, _) =>
        {
            string path = Text(a, "prefab");
            if (r.createdObjects.Remove(path, out var made)) Destroy(made);
        }),
        ["activate_benchs"] = Acts([], static (_, _, _) => GameEvents.ActivateBenchs()),

        // Villagers, dialogues and the heroine.
        ["start_dialogue"] = Acts([A("npcName")], static (_, a, k) =>
        {
            string npc = Text(a, "npcName");
            if (LoadDialoguesXML.instance is { } dialogues) dialogues.DoAction(npc, "");
            else NoComponent(k, nameof(LoadDialoguesXML));
        }),
        ["enable_next_phrase"] = Acts([], static (_, _, _) => GameEvents.EndPhrase(true)),
        ["animate_npc"] = Acts([Filled("id"), Filled("state", ScriptForm.Whole)], static (_, a, _) =>
        {
            string id = Text(a, "id"), state = Text(a, "state");
            if (id.Length > 0 && state.Length > 0) GameEvents.ChangeNPCAnimationState(id, Whole(state, "state"));
        }),
        ["move_npc"] = Acts([Filled("id"), Filled("positionAndRotation", ScriptForm.PointAndYaw)], static (_, a, _) =>
        {
            string id = Text(a, "id"), place = Text(a, "positionAndRotation");
            if (id.Length == 0 || place.Length == 0) return;
            var point = PointAndYaw(place, "positionAndRotation", out float yaw);
            GameEvents.ChangeNPCPosition(id, point, yaw);
        }),
        ["follow_player"] = Acts([Filled("id")], static (_, a, _) =>
        {
            string id = Text(a, "id");
            if (id.Length > 0) GameEvents.StartFollowingPlayer(id, false);
        }),
        ["setPlayerPos"] = Acts([Filled("positionAndRotationY", ScriptForm.PointAndYaw)], static (_, a, _) =>
        {
            string place = Text(a, "positionAndRotationY");
            if (place.Length == 0) return;
            var point = PointAndYaw(place, "positionAndRotationY", out float yaw);
            GameEvents.SetPlayerPos(point, yaw);
        }),
        ["show_equips"] = Acts([A("values", ScriptForm.TwoTruths)], static (_, a, _) => ShowEquips(Text(a, "values"))),
        ["enable_equipments"] = Acts([A("enable", ScriptForm.ExactTrue)], static (_, a, k) =>
        {
            string enable = Text(a, "enable");
            if (enable is not ("true" or "false")) return;
            if (EquipsManager.instance is not { } tools) NoComponent(k, nameof(EquipsManager));
            else if (enable == "true") tools.EnableEquipsUI();
            else tools.DisableEquipsUI();
        }),
        ["enable_veil"] = Acts([], static (_, _, _) => GameEvents.EnableVeil()),

        // Camera, screen and cutscenes.
        ["setCameraStateCinematic"] = Acts([], static (_, _, _) => GameEvents.StartCinematic(CameraStateCinematic)),
        ["cinematic_camera"] = Acts([Filled("id")], static (_, a, _) =>
        {
            string id = Text(a, "id");
            if (id.Length > 0) GameEvents.StartCinematic(id);
        }),
        ["end_cinematic_camera"] = Acts([], static (_, _, _) =>
        {
            if (CinematicCamera.instance is { } sequences) sequences.isPerformingCinematic = false;
            GameEvents.EndCinematic();
        }),
        ["camera_pos_dialogue"] = Acts([A("position", ScriptForm.Point), new("lookAt", ScriptForm.Point, Optional: true, WhenFilled: true)],
            static (_, a, _) => CameraPosition(a)),
        ["camera_focus_object"] = Acts([A("object"), A("willFocus", ScriptForm.Truth)],
            static (_, a, _) => GameEvents.CameraFocusObj(Text(a, "object"), Truth(a, "willFocus"))),
        ["set_camera_effect"] = Acts([A("effect"), A("property"), A("value")],
            static (_, a, _) => GameEvents.SetCameraEffectProperty(Text(a, "effect"), Text(a, "property"), Text(a, "value"))),
        ["fade_in"] = Acts([A("value", ScriptForm.ExactTrue)], static (_, a, k) =>
        {
            bool black = ExactTrue(a, "value");
            if (EffectsManager.instance is { } effects) effects.FadeScreen(black ? 1f : 0f, 1f);
            else NoComponent(k, nameof(EffectsManager));
        }),
        ["call_cutscene"] = Acts([new("id", ScriptForm.Whole, Optional: true, WhenFilled: true), new("setPlayingState", ScriptForm.Truth, Optional: true)], static (_, a, _) =>
        {
            var id = a.Attribute("id");
            if (string.IsNullOrEmpty(id)) return;
            int index = Whole(id, "id");
            GameEvents.CallCutscene(index, Truth(a, "setPlayingState"));
        }),

        // Map, tooltips and menus.
        ["hide_mark"] = Acts([A("id")], static (_, a, k) =>
        {
            string id = Text(a, "id");
            if (MinimapMarker.instance is { } map) map.HideMark(id);
            else NoComponent(k, nameof(MinimapMarker));
        }),
        ["show_mark"] = Acts([A("id")], static (_, a, k) =>
        {
            string id = Text(a, "id");
            if (MinimapMarker.instance is { } map) map.ShowMark(id);
            else NoComponent(k, nameof(MinimapMarker));
        }),
        ["set_mark_find"] = Acts([A("id"), A("image"), A("obj"), A("order")], static (_, a, k) =>
        {
            string id = Text(a, "id"), image = Text(a, "image"), obj = Text(a, "obj"), order = Text(a, "order");
            if (MinimapMarker.instance is { } map) map.SetMarkFind(id, image, obj, order, "no");
            else NoComponent(k, nameof(MinimapMarker));
        }),
        ["toolTip"] = Acts([A("id"), A("stop", ScriptForm.ExactTrue)], static (_, a, k) =>
        {
            string id = Text(a, "id");
            bool stop = ExactTrue(a, "stop");
            if (ToolTipSystem.instance is { } tips) tips.NotifyToolTip(id, stop);
            else NoComponent(k, nameof(ToolTipSystem));
        }),
        ["itemToolTip"] = Acts([A("id")], static (_, a, k) =>
        {
            string id = Text(a, "id");
            if (ItemToolTip.instance is { } tips) tips.NotifyItemTooltip(id, false);
            else NoComponent(k, nameof(ItemToolTip));
        }),
        ["enable_menu"] = Acts([A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)], static (_, a, k) =>
        {
            var menu = ReadMenu(a, out bool enable);
            if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
            else NoComponent(k, nameof(MenusManagerUI));
        }),

        // Timing.
        ["wait_seconds"] = Waits([A("time", ScriptForm.Whole)], static a => Whole(a, "time")),
    };

    /// <summary>
    /// Performs one action of a known keyword at once; an unknown keyword does nothing. True when the
    /// action is a wait, with its seconds in <paramref name="wait"/>.
    /// </summary>
    /// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
    private bool Perform(string keyword, ContentNode a, out float wait)
    {
        if (Keywords.TryGetValue(keyword, out var known)) return known.Perform(this, a, keyword, out wait);
        wait = 0f;
        return false;
    }

    /// <summary>The page and flag of "enable_menu" in both action languages: page 0 inventory, 1 crafting, 2 quests.</summary>
    internal static MenusManagerUI.MenuStates ReadMenu(ContentNode a, out bool enable)
    {
        int id = Whole(a, "id");
        enable = Truth(a, "enable");
        if (id is < 0 or > (int)MenusManagerUI.MenuStates.QUESTS)
            throw new ScriptActionException($"id {id} is no menu page (0 inventory, 1 crafting, 2 quests)");
        return (MenusManagerUI.MenuStates)id;
    }

    private static PlayerData? Stats(string keyword)
    {
        var stats = PlayerData.instance;
        if (stats == null) NoComponent(keyword, nameof(PlayerData));
        return stats;
    }

    /// <summary>The hunger change takes effect before a thirst that does not parse ends the run.</summary>
    private static void AddToStat(ContentNode a)
    {
        var hunger = a.Attribute("hunger");
        if (!string.IsNullOrEmpty(hunger))
        {
            float amount = Decimal(hunger, "hunger");
            if (Stats("add_to_stat") is { } stats) stats.AddHunger(amount, true);
        }
        var thirst = a.Attribute("thirst");
        if (!string.IsNullOrEmpty(thirst))
        {
            float amount = Decimal(thirst, "thirst");
            if (Stats("add_to_stat") is { } stats) stats.AddHydration(amount, true);
        }
    }

    private static void EnableObject(ContentNode a)
    {
        string name = Text(a, "name");
        bool value = Truth(a, "value");
        var obj = Transient(name);
        if (obj == null)
        {
            Debug.Log("<enable_object> Nao achou transiente! " + name);
            return;
        }
        obj.SetActive(value);
        if (!value && obj.GetComponent<InteractableITEM>() is { } item && InteractBox.instance is { } box) box.Clear(item);
    }

    /// <summary>One object per path: a path made before is not made again (its object stays recorded).</summary>
    private void InstantiatePrefab(string path)
    {
        if (createdObjects.TryGetValue(path, out var made) && made != null)
        {
            Debug.LogWarning($"[LoadScriptXML] instantiate_prefab: '{path}' has been made already and is not made twice.");
            return;
        }
        var template = ResourceSystem.IsSafe(path) ? Resources.Load<GameObject>(path) : null;
        if (template == null)
        {
            Debug.Log("Obj is null!");
            return;
        }
        createdObjects[path] = Instantiate(template);
    }

    /// <summary>"show_equips": each tool is shown only when asked for and unlocked.</summary>
    private static void ShowEquips(string values)
    {
        var text = values.AsSpan();
        int comma = text.IndexOf(',');
        if (comma < 0) throw new ScriptActionException($"values '{values}' holds one truth value; it needs two separated by ','");
        var second = text[(comma + 1)..];
        int next = second.IndexOf(',');
        if (next >= 0) second = second[..next];
        if (!TryTruth(text[..comma], out bool hoe) || !TryTruth(second, out bool knife))
            throw new ScriptActionException($"values '{values}' are not two truth values");
        var tools = EquipsManager.instance;
        bool showHoe = hoe && tools != null && tools.IsEquipEnabled(0);
        bool showKnife = knife && tools != null && tools.IsEquipEnabled(1);
        if (PlayerControls.instance is { } heroine) heroine.ShowEquips(showHoe, showKnife);
        else NoComponent("show_equips", nameof(PlayerControls));
    }

    /// <summary>
    /// The camera is placed at "position" and turned toward "lookAt" when the action gives that second
    /// point; without it the camera keeps the direction it looks in.
    /// </summary>
    private static void CameraPosition(ContentNode a)
    {
        var point = Point(Text(a, "position"), "position");
        var aim = a.Attribute("lookAt");
        Vector3? target = string.IsNullOrEmpty(aim) ? null : Point(aim, "lookAt");
        if (CameraController.instance is not { } camera)
        {
            NoComponent("camera_pos_dialogue", nameof(CameraController));
            return;
        }
        var forward = camera.Transform.Forward;
        camera.SetPosition(point);
        camera.LookAt(target ?? point + forward);
    }

    private static GameObject? Transient(string name) => GameManager.instance?.GetTransientObject(name);

    private static void NoComponent(string keyword, string component) =>
        Debug.Log($"[LoadScriptXML] {keyword}: there is no {component} in the scene.");
}
