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

/// <summary>What a scene-script keyword does with one action; <paramref name="keyword"/> names it in log lines.</summary>
/// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
public delegate void GuideAction(LoadScriptXML runner, ContentNode action, string keyword);

/// <summary>
/// A keyword of the scene scripts: the attributes its action reads, and what it does or how long it waits.
/// The action of a keyword whose work belongs to a higher folder is registered by that folder
/// (<see cref="ScriptActions"/>); until it is, the keyword logs a line and does nothing.
/// </summary>
public sealed class GuideKeyword
{
    private readonly GuideAction? act;
    private readonly Func<ContentNode, float>? wait;

    private GuideKeyword(ScriptAttribute[] attributes, GuideAction? act, Func<ContentNode, float>? wait)
    {
        Attributes = attributes;
        this.act = act;
        this.wait = wait;
    }

    /// <summary>The attributes the action reads, as the content check validates them.</summary>
    public ScriptAttribute[] Attributes { get; }

    /// <summary>A keyword that acts at once.</summary>
    public static GuideKeyword Acts(ScriptAttribute[] attributes, GuideAction act) => new(attributes, act, null);

    /// <summary>A keyword that acts at once with the action its owning folder registers.</summary>
    public static GuideKeyword Registered(ScriptAttribute[] attributes) => new(attributes, null, null);

    /// <summary>Whether the action is the one its owning folder registers.</summary>
    public bool IsRegistered => act == null && wait == null;

    /// <summary>A keyword that pauses its run for the seconds it reads.</summary>
    public static GuideKeyword Waits(ScriptAttribute[] attributes, Func<ContentNode, float> seconds) => new(attributes, null, seconds);

    /// <summary>Performs one action; true when it is a wait, with its seconds in <paramref name="seconds"/>.</summary>
    /// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
    public bool Perform(LoadScriptXML runner, ContentNode action, string keyword, out float seconds)
    {
        if (wait != null)
        {
            seconds = wait(action);
            return true;
        }
        seconds = 0f;
        if ((act ?? ScriptActions.Scene(keyword)) is { } perform) perform(runner, action, keyword);
        else Debug.Log($"[LoadScriptXML] {keyword}: no action is registered for it.");
        return false;
    }
}

/// <summary>The speaker and the music of one run of a villager's action list.</summary>
public readonly record struct VillagerRun(LoadDialoguesXML.DataXML Speaker, string CustomMusic);

/// <summary>What a villagers' keyword does with one action; <paramref name="keyword"/> names it in log lines.</summary>
/// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
public delegate void VillagerAction(LoadDialoguesXML runner, ContentNode action, string keyword, VillagerRun run);

/// <summary>
/// A keyword of the villagers' interaction files: the attributes its action reads, and what it does. As with
/// <see cref="GuideKeyword"/>, a keyword with no action of its own takes the one its owning folder registers.
/// </summary>
/// <param name="Attributes">The attributes the action reads, as the content check validates them.</param>
/// <param name="Own">Performs one action at once; none when a higher folder registers it.</param>
public sealed record VillagerKeyword(ScriptAttribute[] Attributes, VillagerAction? Own = null)
{
    /// <summary>Performs one action at once; a keyword whose action is not registered logs a line.</summary>
    /// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
    public void Act(LoadDialoguesXML runner, ContentNode action, string keyword, VillagerRun run)
    {
        if ((Own ?? ScriptActions.Villager(keyword)) is { } perform) perform(runner, action, keyword, run);
        else Debug.Log($"[LoadDialoguesXML] {keyword}: no action is registered for it.");
    }
}

/// <summary>
/// The actions of the keywords whose work belongs to a folder above the content: each folder registers its
/// own once, from the game's setup (<c>GameSetup.RegisterComponents</c>), before any script runs. Like the
/// component types, these are the program's make-up rather than its state, so a second registration of the
/// same action changes nothing and the reset of statics keeps them.
/// </summary>
public static class ScriptActions
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, GuideAction> SceneActs = new(StringComparer.Ordinal);
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, VillagerAction> VillagerActs = new(StringComparer.Ordinal);

    /// <summary>Registers the action of a scene-script keyword that the runner's table leaves to its owner.</summary>
    /// <exception cref="ArgumentException">The keyword is not one of the table's, or the table gives it an action of its own.</exception>
    public static void Scene(string keyword, GuideAction act)
    {
        if (!LoadScriptXML.Keywords.TryGetValue(keyword, out var known) || !known.IsRegistered)
            throw new ArgumentException($"'{keyword}' is no scene-script keyword whose action is registered", nameof(keyword));
        SceneActs[keyword] = act;
    }

    /// <summary>Registers the action of a villagers' keyword that the runner's table leaves to its owner.</summary>
    /// <exception cref="ArgumentException">The keyword is not one of the table's, or the table gives it an action of its own.</exception>
    public static void Villager(string keyword, VillagerAction act)
    {
        if (!LoadDialoguesXML.Keywords.TryGetValue(keyword, out var known) || known.Own != null)
            throw new ArgumentException($"'{keyword}' is no villagers' keyword whose action is registered", nameof(keyword));
        VillagerActs[keyword] = act;
    }

    /// <summary>How many of an item the heroine holds, for the villagers' "inventory_item" condition; set by the inventory's folder.</summary>
    public static Func<int, int>? ItemQuantity { get; set; }

    internal static GuideAction? Scene(string keyword) => SceneActs.GetValueOrDefault(keyword);

    internal static VillagerAction? Villager(string keyword) => VillagerActs.GetValueOrDefault(keyword);

    /// <summary>The keywords of both tables that still wait for their action, "scene:" or "villager:" before each.</summary>
    public static IEnumerable<string> Missing() =>
        LoadScriptXML.Keywords.Where(k => k.Value.IsRegistered && !SceneActs.ContainsKey(k.Key)).Select(k => "scene:" + k.Key)
            .Concat(LoadDialoguesXML.Keywords.Where(k => k.Value.Own == null && !VillagerActs.ContainsKey(k.Key)).Select(k => "villager:" + k.Key));
}

/// <summary>The keywords of the two action languages and the attributes each reads.</summary>
public static class ScriptKeywords
{
    internal static ScriptAttribute A(string name, ScriptForm form = ScriptForm.Text) => new(name, form);

    internal static ScriptAttribute Filled(string name, ScriptForm form = ScriptForm.Text) => new(name, form, WhenFilled: true);

    /// <summary>
    /// The 43 keywords of the scene scripts and the attributes each reads, as the runner's own table
    /// (<see cref="LoadScriptXML.Keywords"/>) holds them next to what each keyword does.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ScriptAttribute[]> Guide =
        LoadScriptXML.Keywords.ToDictionary(k => k.Key, k => k.Value.Attributes, StringComparer.Ordinal);

    /// <summary>
    /// The twelve keywords of the villagers' interaction files and the attributes each reads, as the
    /// runner's own table (<see cref="LoadDialoguesXML.Keywords"/>) holds them next to what each does.
    /// </summary>
    public static readonly IReadOnlyDictionary<string, ScriptAttribute[]> Villager =
        LoadDialoguesXML.Keywords.ToDictionary(k => k.Key, k => k.Value.Attributes, StringComparer.Ordinal);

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
