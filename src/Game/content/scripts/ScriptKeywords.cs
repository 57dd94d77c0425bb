namespace Tovira.Game.Content;

/// <summary>How an action attribute is written.</summary>
public enum ScriptForm
{
    /// <summary>Taken as written; may be empty.</summary>
    Text,
    /// <summary>A decimal integer with an optional sign.</summary>
    Whole,
    /// <summary>A decimal number (a point, or a comma read as one).</summary>
    Decimal,
    /// <summary>"true" or "false" in any letter case.</summary>
    Truth,
    /// <summary>Only "true" itself is true; content writes "true" or "false".</summary>
    ExactTrue,
    /// <summary>"x|y|z".</summary>
    Point,
    /// <summary>"x|y|z|yaw".</summary>
    PointAndYaw,
    /// <summary>Two truth values separated by ",".</summary>
    TwoTruths,
    /// <summary>The name of a direct child of the scene's transient-object container.</summary>
    Transient,
    /// <summary>The resource path of an object template.</summary>
    Template,
}

/// <summary>One attribute an action reads.</summary>
/// <param name="Optional">The action does without it.</param>
/// <param name="WhenFilled">The action does nothing while it is empty, so an empty text is not parsed.</param>
public sealed record ScriptAttribute(string Name, ScriptForm Form, bool Optional = false, bool WhenFilled = false);

/// <summary>The keywords of the two action languages and the attributes each reads.</summary>
public static class ScriptKeywords
{
    private static ScriptAttribute A(string name, ScriptForm form = ScriptForm.Text) => new(name, form);

    private static ScriptAttribute Filled(string name, ScriptForm form = ScriptForm.Text) => new(name, form, WhenFilled: true);

    /// <summary>The 43 keywords of the scene scripts.</summary>
    public static readonly IReadOnlyDictionary<string, ScriptAttribute[]> Guide = new Dictionary<string, ScriptAttribute[]>(StringComparer.Ordinal)
    {
        ["variable"] = [A("name"), A("value")],
        ["set_bool"] = [A("name"), A("value", ScriptForm.Truth)],
        ["save_game"] = [],
        ["enable_stat"] = [],
        ["add_to_stat"] = [new("hunger", ScriptForm.Decimal, Optional: true, WhenFilled: true), new("thirst", ScriptForm.Decimal, Optional: true, WhenFilled: true)],
        ["set_enviroment_modifier"] = [A("id", ScriptForm.Whole)],
        ["enable_collectable"] = [A("id", ScriptForm.Whole)],
        ["start_quest"] = [A("id", ScriptForm.Whole)],
        ["end_game"] = [],
        ["send_firebase_event"] = [A("eventName")],
        ["enable_object"] = [A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)],
        ["enable_interaction"] = [A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)],
        ["enable_collider_interaction"] = [A("name", ScriptForm.Transient), A("value", ScriptForm.Truth)],
        ["set_feedback_default_index"] = [A("name", ScriptForm.Transient), A("index", ScriptForm.Whole)],
        ["change_observable_variable"] = [A("name", ScriptForm.Transient), A("value", ScriptForm.Whole)],
        ["change_mesh"] = [A("name"), A("index", ScriptForm.Whole)],
        ["instantiate_prefab"] = [A("prefab", ScriptForm.Template)],
        ["destroy_prefab"] = [A("prefab")],
        ["activate_benchs"] = [],
        ["start_dialogue"] = [A("npcName")],
        ["enable_next_phrase"] = [],
        ["animate_npc"] = [Filled("id"), Filled("state", ScriptForm.Whole)],
        ["move_npc"] = [Filled("id"), Filled("positionAndRotation", ScriptForm.PointAndYaw)],
        ["follow_player"] = [Filled("id")],
        ["setPlayerPos"] = [Filled("positionAndRotationY", ScriptForm.PointAndYaw)],
        ["show_equips"] = [A("values", ScriptForm.TwoTruths)],
        ["enable_equipments"] = [A("enable", ScriptForm.ExactTrue)],
        ["enable_veil"] = [],
        ["setCameraStateCinematic"] = [],
        ["cinematic_camera"] = [Filled("id")],
        ["end_cinematic_camera"] = [],
        ["camera_pos_dialogue"] = [A("position", ScriptForm.Point), new("lookAt", ScriptForm.Point, Optional: true, WhenFilled: true)],
        ["camera_focus_object"] = [A("object"), A("willFocus", ScriptForm.Truth)],
        ["set_camera_effect"] = [A("effect"), A("property"), A("value")],
        ["fade_in"] = [A("value", ScriptForm.ExactTrue)],
        ["call_cutscene"] = [new("id", ScriptForm.Whole, Optional: true, WhenFilled: true), new("setPlayingState", ScriptForm.Truth, Optional: true)],
        ["hide_mark"] = [A("id")],
        ["show_mark"] = [A("id")],
        ["set_mark_find"] = [A("id"), A("image"), A("obj"), A("order")],
        ["toolTip"] = [A("id"), A("stop", ScriptForm.ExactTrue)],
        ["itemToolTip"] = [A("id")],
        ["enable_menu"] = [A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)],
        ["wait_seconds"] = [A("time", ScriptForm.Whole)],
    };

    /// <summary>The twelve keywords of the villagers' interaction files.</summary>
    public static readonly IReadOnlyDictionary<string, ScriptAttribute[]> Villager = new Dictionary<string, ScriptAttribute[]>(StringComparer.Ordinal)
    {
        ["enable_tool"] = [A("toolNumber", ScriptForm.Whole)],
        ["variable"] = [A("name"), A("value")],
        ["script"] = [A("id")],
        ["console"] = [A("value")],
        ["exit_interactable"] = [],
        ["close_dialogue"] = [],
        ["start_dialogue"] = [A("dialogue")],
        ["remove_item"] = [A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)],
        ["add_item"] = [A("id", ScriptForm.Whole), A("quantity", ScriptForm.Whole)],
        ["send_trigger_quest"] = [A("trigger")],
        ["enable_menu"] = [A("id", ScriptForm.Whole), A("enable", ScriptForm.Truth)],
        ["mountains_unlocked"] = [A("value", ScriptForm.Truth)],
    };

    /// <summary>Whether a written value has the form; an empty value of a <see cref="ScriptAttribute.WhenFilled"/> attribute always does.</summary>
    public static bool Fits(ScriptAttribute attribute, string value)
    {
        if (attribute.WhenFilled && value.Length == 0) return true;
        switch (attribute.Form)
        {
            case ScriptForm.Whole:
                return int.TryParse(value, System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out _);
            case ScriptForm.Decimal:
                return ScriptValues.TryDecimal(value, out _);
            case ScriptForm.Truth:
                return ScriptValues.TryTruth(value, out _);
            case ScriptForm.ExactTrue:
                return value is "true" or "false";
            case ScriptForm.Point or ScriptForm.PointAndYaw:
                try
                {
                    if (attribute.Form == ScriptForm.Point) ScriptValues.Point(value, attribute.Name);
                    else ScriptValues.PointAndYaw(value, attribute.Name, out _);
                    return true;
                }
                catch (ScriptActionException) { return false; }
            case ScriptForm.TwoTruths:
            {
                var parts = value.Split(',');
                return parts.Length == 2 && ScriptValues.TryTruth(parts[0], out _) && ScriptValues.TryTruth(parts[1], out _);
            }
            case ScriptForm.Template or ScriptForm.Transient:
                return value.Length > 0;
            default:
                return true;
        }
    }

    /// <summary>How a form is described in messages.</summary>
    public static string Describe(ScriptForm form) => form switch
    {
        ScriptForm.Whole => "a whole number",
        ScriptForm.Decimal => "a number with a decimal point",
        ScriptForm.Truth => "true or false",
        ScriptForm.ExactTrue => "exactly \"true\" or \"false\"",
        ScriptForm.Point => "a point x|y|z",
        ScriptForm.PointAndYaw => "a place x|y|z|yaw",
        ScriptForm.TwoTruths => "two truth values separated by a comma",
        ScriptForm.Transient => "the name of a transient object",
        ScriptForm.Template => "the resource path of a template",
        _ => "a text",
    };
}
