namespace Tovira.Check;

/// <summary>
/// What the rules note for the rules after them in one check: every translated text met (for the glyph
/// and word rules), every picture and template content names and the ones that do not exist yet, and the
/// videos checked.
/// </summary>
public sealed class ContentNotes
{
    /// <summary>Every translated text met, with its language and where it stands.</summary>
    public List<(int Language, string Text, ContentNode At)> Texts { get; } = [];

    /// <summary>Every picture the content names, with where it is named and its stated size.</summary>
    public List<NamedPicture> Pictures { get; } = [];

    /// <summary>By file, the pictures it names that do not exist.</summary>
    public Dictionary<string, List<(int Line, string Path)>> MissingPictures { get; } = [];

    /// <summary>By file, the templates it names that do not exist.</summary>
    public Dictionary<string, List<(int Line, string Path)>> MissingTemplates { get; } = [];

    /// <summary>The story's facts, once a story rule has read them.</summary>
    internal StoryRule.StoryFacts? Story { get; set; }

    /// <summary>The album treasures the guides give, with the guide that gives each.</summary>
    public List<(int Id, string Guide)> ScriptedTreasures { get; } = [];

    /// <summary>The scene and template files read.</summary>
    public int SceneFilesRead { get; set; }

    /// <summary>The video clips whose files were checked.</summary>
    public HashSet<string> VideosChecked { get; } = new(StringComparer.Ordinal);
}
