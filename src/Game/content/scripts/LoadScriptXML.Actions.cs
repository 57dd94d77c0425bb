using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.Presentation;
using Tovira.Game.Services;
using Tovira.Game.UI;
using Tovira.Game.World;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Content;

public partial class LoadScriptXML
{
    /// <summary>The camera-sequence id the follow camera enters its cinematic mode with, for "setCameraStateCinematic".</summary>
    public const string CameraStateCinematic = "cinematic_for_camera_state";

    /// <summary>
    /// Performs one action of a known keyword at once; an unknown keyword does nothing. True when the
    /// action is a wait, with its seconds in <paramref name="wait"/>.
    /// </summary>
    /// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
    private bool Perform(string keyword, ContentNode a, out float wait)
    {
        wait = 0f;
        switch (keyword)
        {
            // Saved state, stats, quests and the end of the game.
            case "variable":
                SaveLoadManager.SetVariable(Text(a, "name"), Text(a, "value"));
                break;
            case "set_bool":
                SaveLoadManager.SetBool(Text(a, "name"), Truth(a, "value"));
                break;
            case "save_game":
                SaveLoadManager.Save(false);
                break;
            case "enable_stat":
                Stats(keyword)?.EnableDecayingStats();
                break;
            case "add_to_stat":
                AddToStat(a);
                break;
            case "set_enviroment_modifier":
            {
                int id = Whole(a, "id");
                if (id is < 0 or > (int)SurvivalStats.MaxEnviroment)
                    throw new ScriptActionException($"id {id} is no aridity level (0 to {(int)SurvivalStats.MaxEnviroment})");
                Stats(keyword)?.SetCurrentEnviroment((PlayerData.EnviromentModifiers)id);
                break;
            }
            case "enable_collectable":
                GameEvents.EnableCollectableTreasure(Whole(a, "id"), true);
                break;
            case "start_quest":
            {
                int id = Whole(a, "id");
                if (QuestManager.instance is { } quests) quests.StartQuest(id);
                else NoComponent(keyword, nameof(QuestManager));
                break;
            }
            case "end_game":
                GameEvents.EndGame();
                break;
            case "send_firebase_event":
                FirebaseAnalyticsController.SendEvent(Text(a, "eventName"));
                break;

            // Scene objects and interactables.
            case "enable_object":
                EnableObject(a);
                break;
            case "enable_interaction":
            {
                string name = Text(a, "name");
                bool value = Truth(a, "value");
                var obj = Transient(name);
                if (obj == null) Debug.Log("<enable_interaction> Nao achou transiente! " + name);
                else if (obj.GetComponent<InteractableITEM>() is { } item) item.WaitToBeEnabled(!value);
                else Debug.Log("Nao achou a classe interactable.");
                break;
            }
            case "enable_collider_interaction":
            {
                string name = Text(a, "name");
                var obj = Transient(name);
                if (obj == null)
                {
                    Debug.Log($"[enable_collider_interaction] O objeto {name} nao foi encontrado.");
                    break;
                }
                bool value = Truth(a, "value");
                if (obj.GetComponent<InteractableITEM>() is { } item) item.SetInteractable(value);
                else Debug.Log($"O objeto {name} nao tem a classe interactable.");
                break;
            }
            case "set_feedback_default_index":
            {
                if (Transient(Text(a, "name"))?.GetComponent<InteractableITEM>() is { } item) item.feedbackIDDefault = Whole(a, "index");
                break;
            }
            case "change_observable_variable":
            {
                string name = Text(a, "name");
                var obj = Transient(name);
                if (obj == null) Debug.Log("<change_observable_variable> Nao achou transiente! " + name);
                else if (obj.GetComponent<ObservableItem>() is { } observable) observable.SetObservationIndex(Whole(a, "value"));
                break;
            }
            case "change_mesh":
                GameEvents.ChangeObject(Text(a, "name"), Whole(a, "index"));
                break;
            case "instantiate_prefab":
                InstantiatePrefab(Text(a, "prefab"));
                break;
            case "destroy_prefab":
            {
                string path = Text(a, "prefab");
                if (createdObjects.Remove(path, out var made)) Destroy(made);
                break;
            }
            case "activate_benchs":
                GameEvents.ActivateBenchs();
                break;

            // Villagers, dialogues and the heroine.
            case "start_dialogue":
            {
                string npc = Text(a, "npcName");
                if (LoadDialoguesXML.instance is { } dialogues) dialogues.DoAction(npc, "");
                else NoComponent(keyword, nameof(LoadDialoguesXML));
                break;
            }
            case "enable_next_phrase":
                GameEvents.EndPhrase(true);
                break;
            case "animate_npc":
            {
                string id = Text(a, "id"), state = Text(a, "state");
                if (id.Length > 0 && state.Length > 0) GameEvents.ChangeNPCAnimationState(id, Whole(state, "state"));
                break;
            }
            case "move_npc":
            {
                string id = Text(a, "id"), place = Text(a, "positionAndRotation");
                if (id.Length == 0 || place.Length == 0) break;
                var point = PointAndYaw(place, "positionAndRotation", out float yaw);
                GameEvents.ChangeNPCPosition(id, point, yaw);
                break;
            }
            case "follow_player":
            {
                string id = Text(a, "id");
                if (id.Length > 0) GameEvents.StartFollowingPlayer(id, false);
                break;
            }
            case "setPlayerPos":
            {
                string place = Text(a, "positionAndRotationY");
                if (place.Length == 0) break;
                var point = PointAndYaw(place, "positionAndRotationY", out float yaw);
                GameEvents.SetPlayerPos(point, yaw);
                break;
            }
            case "show_equips":
                ShowEquips(Text(a, "values"));
                break;
            case "enable_equipments":
            {
                string enable = Text(a, "enable");
                if (enable is not ("true" or "false")) break;
                if (EquipsManager.instance is not { } tools) NoComponent(keyword, nameof(EquipsManager));
                else if (enable == "true") tools.EnableEquipsUI();
                else tools.DisableEquipsUI();
                break;
            }
            case "enable_veil":
                GameEvents.EnableVeil();
                break;

            // Camera, screen and cutscenes.
            case "setCameraStateCinematic":
                GameEvents.StartCinematic(CameraStateCinematic);
                break;
            case "cinematic_camera":
            {
                string id = Text(a, "id");
                if (id.Length > 0) GameEvents.StartCinematic(id);
                break;
            }
            case "end_cinematic_camera":
                if (CinematicCamera.instance is { } sequences) sequences.isPerformingCinematic = false;
                GameEvents.EndCinematic();
                break;
            case "camera_pos_dialogue":
                CameraPosition(a);
                break;
            case "camera_focus_object":
                GameEvents.CameraFocusObj(Text(a, "object"), Truth(a, "willFocus"));
                break;
            case "set_camera_effect":
                GameEvents.SetCameraEffectProperty(Text(a, "effect"), Text(a, "property"), Text(a, "value"));
                break;
            case "fade_in":
            {
                bool black = ExactTrue(a, "value");
                if (EffectsManager.instance is { } effects) effects.FadeScreen(black ? 1f : 0f, 1f);
                else NoComponent(keyword, nameof(EffectsManager));
                break;
            }
            case "call_cutscene":
            {
                var id = a.Attribute("id");
                if (string.IsNullOrEmpty(id)) break;
                int index = Whole(id, "id");
                GameEvents.CallCutscene(index, Truth(a, "setPlayingState"));
                break;
            }

            // Map, tooltips and menus.
            case "hide_mark":
            {
                string id = Text(a, "id");
                if (MinimapMarker.instance is { } map) map.HideMark(id);
                else NoComponent(keyword, nameof(MinimapMarker));
                break;
            }
            case "show_mark":
            {
                string id = Text(a, "id");
                if (MinimapMarker.instance is { } map) map.ShowMark(id);
                else NoComponent(keyword, nameof(MinimapMarker));
                break;
            }
            case "set_mark_find":
            {
                string id = Text(a, "id"), image = Text(a, "image"), obj = Text(a, "obj"), order = Text(a, "order");
                if (MinimapMarker.instance is { } map) map.SetMarkFind(id, image, obj, order, "no");
                else NoComponent(keyword, nameof(MinimapMarker));
                break;
            }
            case "toolTip":
            {
                string id = Text(a, "id");
                bool stop = ExactTrue(a, "stop");
                if (ToolTipSystem.instance is { } tips) tips.NotifyToolTip(id, stop);
                else NoComponent(keyword, nameof(ToolTipSystem));
                break;
            }
            case "itemToolTip":
            {
                string id = Text(a, "id");
                if (ItemToolTip.instance is { } tips) tips.NotifyItemTooltip(id, false);
                else NoComponent(keyword, nameof(ItemToolTip));
                break;
            }
            case "enable_menu":
            {
                var menu = ReadMenu(a, out bool enable);
                if (MenusManagerUI.instance is { } menus) menus.EnableMenu(menu, enable);
                else NoComponent(keyword, nameof(MenusManagerUI));
                break;
            }

            // Timing.
            case "wait_seconds":
                wait = Whole(a, "time");
                return true;
        }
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
