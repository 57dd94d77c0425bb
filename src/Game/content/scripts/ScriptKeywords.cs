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

/// <summary>A keyword of the scene scripts: the attributes its action reads, and what it does or how long it waits.</summary>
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
        act!(runner, action, keyword);
        return false;
    }
}

/// <summary>The speaker and the music of one run of a villager's action list.</summary>
public readonly record struct VillagerRun(LoadDialoguesXML.DataXML Speaker, string CustomMusic);

/// <summary>What a villagers' keyword does with one action; <paramref name="keyword"/> names it in log lines.</summary>
/// <exception cref="ScriptActionException">An attribute the action reads is missing or does not parse.</exception>
public delegate void VillagerAction(LoadDialoguesXML runner, ContentNode action, string keyword, VillagerRun run);

/// <summary>A keyword of the villagers' interaction files: the attributes its action reads, and what it does.</summary>
/// <param name="Attributes">The attributes the action reads, as the content check validates them.</param>
/// <param name="Act">Performs one action at once.</param>
public sealed record VillagerKeyword(ScriptAttribute[] Attributes, VillagerAction Act);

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
