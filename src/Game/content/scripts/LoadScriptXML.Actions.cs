/*
 * Maps each keyword of the scene scripts to the attributes it reads and the work it does, and
 * performs single actions for the runner. Advance hands every action element to Perform, which
 * looks the keyword up in the static Keywords table and passes the runner, the node and the
 * keyword to the entry found. Entries made with Acts hold their work here, mostly by raising
 * GameEvents, while Registered ones list attributes only. A wait answers true with its seconds,
 * and Advance then suspends the run. The two prefab keywords share createdObjects, keyed by
 * resource path.
 */
using Tovira.Game.Core;
using static Tovira.Game.Content.GuideKeyword;
using static Tovira.Game.Content.ScriptKeywords;
using static Tovira.Game.Content.ScriptValues;

namespace Tovira.Game.Content;

public partial class LoadScriptXML
{
    /// <summary>The camera-sequence id the follow camera enters its cinematic mode with, for "setCameraStateCinematic".</summary>
    public const string CameraStateCinematic = "cinematic_for_camera_state";

    /// <summary>
    /// Every keyword of the scene scripts with the attributes it reads and what it does; a keyword whose work
    /// belongs to a higher folder takes the action that folder registers (<see cref="ScriptActions"/>). The
    /// content check validates scripts against this same table (<see cref="ScriptKeywords.Guide"/>).
    /// </summary>
    internal static readonly IReadOnlyDictionary<string, GuideKeyword> Keywords = new Dictionary<string, GuideKeyword>(StringComparer.Ordinal)
    {
        // Saved state, stats, quests and the end of the game.
        ["variable"] = Acts([A("name"), A("value")], static (_, a, _) => SaveLoadManager.SetVariable(Text(a, "name"), Text(a, "value"))),
        ["set_bool"] = Acts([A("name"), A("value", ScriptForm.Truth)], static (_, a, _) => SaveLoadManager.SetBool(Text(a, "name"), Truth(a, "value"))),
        ["save_game"] = Acts([], static (_, _, _) => SaveLoadManager.Save(false)),
        ["enable_stat"] = Registered([]),
        ["add_to_stat"] = Registered([new("hunger", ScriptForm.Decimal, Optional: true, WhenFilled: true), new("thirst", ScriptForm.Decimal, Optional: true, WhenFilled: true)]),
        ["set_enviroment_modifier"] = Registered([A("id", ScriptForm.Whole)]),
        ["enable_collectable"] = Acts([A("id", ScriptForm.Whole)], static (_, a, _) => GameEvents.EnableCollectableTreasure(Whole(a, "id"), true)),
        ["start_quest"] = Registered([A("id", ScriptForm.Whole)]),
        ["end_game"] = Acts([], static (_, _, _) => GameEvents.EndGame()),
        ["send_firebase_event"] = Registered([A("eventName")]),

        // Scene objects and interactables.
        ["enable_object"] = Registered([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)]),
        ["enable_interaction"] = Registered([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)]),
        ["enable_collider_interaction"] = Registered([A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)]),
        ["set_feedback_default_index"] = Registered([A("name", ScriptForm.Transient), A("index", ScriptForm.Whole)]),
        ["change_observable_variable"] = Registered([A("name", ScriptForm.Transient), A("value", ScriptForm.Whole)]),
        ["change_mesh"] = Acts([A("name"), A("index", ScriptForm.Whole)], static (_, a, _) => GameEvents.ChangeObject(Text(a, "name"), Whole(a, "index"))),
        ["instantiate_prefab"] = Acts([A("prefab", ScriptForm.Template)], static (r, a, _) => r.InstantiatePrefab(Text(a, "prefab"))),
        ["destroy_prefab"] = Acts([A("prefab")], static (r, a, _) =>
        {
            // The path is the key under which instantiate_prefab recorded the object. The
            // dictionary compares ordinally, so both actions must spell it alike, letter case
            // included.
            string path = Text(a, "prefab");
            // Removing the entry together with the object lets a later instantiate_prefab make the
            // same path again. A path with no entry does nothing.
            if (r.createdObjects.Remove(path, out var made)) Destroy(made);
        }),
        ["activate_benchs"] = Acts([], static (_, _, _) => GameEvents.ActivateBenchs()),

        // Villagers, dialogues and the heroine.
        ["start_dialogue"] = Acts([A("npcName")], static (_, a, k) =>
        {
            string npc = Text(a, "npcName");
            // A scene without dialogues costs a log line, not an exception, because an exception
            // would make Advance end the whole run.
            if (LoadDialoguesXML.instance is { } dialogues) dialogues.DoAction(npc, "");
            else NoComponent(k, nameof(LoadDialoguesXML));
        }),
        ["enable_next_phrase"] = Acts([], static (_, _, _) => GameEvents.EndPhrase(true)),
        ["animate_npc"] = Acts([Filled("id"), Filled("state", ScriptForm.Whole)], static (_, a, _) =>
        {
            // Both values are taken as text first, so an empty one can be told apart before any
            // number is parsed.
            string id = Text(a, "id"), state = Text(a, "state");
            // The state is parsed only once both are filled: id="" with state="x" does nothing,
            // while a filled id with state="x" reaches the parser.
            if (id.Length > 0 && state.Length > 0) GameEvents.ChangeNPCAnimationState(id, Whole(state, "state"));
        }),
        ["move_npc"] = Acts([Filled("id"), Filled("positionAndRotation", ScriptForm.PointAndYaw)], static (_, a, _) =>
        {
            string id = Text(a, "id"), place = Text(a, "positionAndRotation");
            // Leaving before the parse makes an empty id or place a skipped action instead of a
            // parse failure that would stop the guide.
            if (id.Length == 0 || place.Length == 0) return;
            // One attribute carries both results: the point is returned and the turn comes out
            // through yaw.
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
            // An empty place leaves the player where they stand, and the guide goes on with its
            // next action.
            if (place.Length == 0) return;
            var point = PointAndYaw(place, "positionAndRotationY", out float yaw);
            GameEvents.SetPlayerPos(point, yaw);
        }),
        ["show_equips"] = Registered([A("values", ScriptForm.TwoTruths)]),
        ["enable_equipments"] = Registered([A("enable", ScriptForm.ExactTrue)]),
        ["enable_veil"] = Acts([], static (_, _, _) => GameEvents.EnableVeil()),

        // Camera, screen and cutscenes.
        ["setCameraStateCinematic"] = Acts([], static (_, _, _) => GameEvents.StartCinematic(CameraStateCinematic)),
        ["cinematic_camera"] = Acts([Filled("id")], static (_, a, _) =>
        {
            string id = Text(a, "id");
            // This raises the same event as setCameraStateCinematic, which passes a fixed id; an
            // empty id starts no cinematic.
            if (id.Length > 0) GameEvents.StartCinematic(id);
        }),
        ["end_cinematic_camera"] = Registered([]),
        ["camera_pos_dialogue"] = Registered([A("position", ScriptForm.Point), new("lookAt", ScriptForm.Point, Optional: true, WhenFilled: true)]),
        ["camera_focus_object"] = Acts([A("object"), A("willFocus", ScriptForm.Truth)],
            static (_, a, _) => GameEvents.CameraFocusObj(Text(a, "object"), Truth(a, "willFocus"))),
        ["set_camera_effect"] = Acts([A("effect"), A("property"), A("value")],
            static (_, a, _) => GameEvents.SetCameraEffectProperty(Text(a, "effect"), Text(a, "property"), Text(a, "value"))),
        ["fade_in"] = Registered([A("value", ScriptForm.ExactTrue)]),
        ["call_cutscene"] = Acts([new("id", ScriptForm.Whole, Optional: true, WhenFilled: true), new("setPlayingState", ScriptForm.Truth, Optional: true)], static (_, a, _) =>
        {
            // The id is optional here, so it is read with Attribute, whose result may be null, and
            // tested by hand.
            var id = a.Attribute("id");
            if (string.IsNullOrEmpty(id)) return;
            // Parsing starts only after an id is found, so without one setPlayingState is not read
            // at all.
            int index = Whole(id, "id");
            GameEvents.CallCutscene(index, Truth(a, "setPlayingState"));
        }),

        // Map, tooltips and menus.
        ["hide_mark"] = Registered([A("id")]),
        ["show_mark"] = Registered([A("id")]),
        ["set_mark_find"] = Registered([A("id"), A("image"), A("obj"), A("order")]),
        ["toolTip"] = Registered([A("id"), A("stop", ScriptForm.ExactTrue)]),
        ["itemToolTip"] = Registered([A("id")]),
        ["enable_menu"] = Registered([A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)]),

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
        // The table is static, so the runner is passed in for entries that need its own state,
        // such as createdObjects. Exceptions are left to Advance, which logs them and ends that
        // run only. With time="3", wait_seconds returns true and wait is 3.
        if (Keywords.TryGetValue(keyword, out var known)) return known.Perform(this, a, keyword, out wait);
        // False sends Advance straight on to the next node, so a misspelled keyword is skipped
        // here without a log line.
        wait = 0f;
        return false;
    }

    /// <summary>One object per path: a path made before is not made again (its object stays recorded).</summary>
    private void InstantiatePrefab(string path)
    {
        // An entry whose object compares equal to null does not block: the path is then made again
        // and the entry overwritten.
        if (createdObjects.TryGetValue(path, out var made) && made != null)
        {
            Debug.LogWarning($"[LoadScriptXML] instantiate_prefab: '{path}' has been made already and is not made twice.");
            return;
        }
        // A path that IsSafe rejects never reaches Resources.Load and ends like one with no
        // template: a log line, nothing recorded, and the run continues.
        var template = ResourceSystem.IsSafe(path) ? Resources.Load<GameObject>(path) : null;
        if (template == null)
        {
            Debug.Log("Obj is null!");
            return;
        }
        // Assigning through the indexer matters, since Add would throw where an entry with a null
        // object is still present.
        createdObjects[path] = Instantiate(template);
    }

    /// <summary>
    /// The result is null without a GameManager as well as when it returns no object, so callers
    /// must test it.
    /// </summary>
    internal static GameObject? Transient(string name) => GameManager.instance?.GetTransientObject(name);

    internal static void NoComponent(string keyword, string component) =>
        Debug.Log($"[LoadScriptXML] {keyword}: there is no {component} in the scene.");
}
