namespace Tovira.Check;

/// <summary>
/// What a rule meets as it reads its files, for the rules that check everything the content holds: the
/// translated texts (for the glyph and word rules), the pictures and templates named and the ones that
/// do not exist yet, the album treasures the guides give, and the files the story names that are not
/// written yet. Each rule's run keeps its own; <see cref="ContentIndex.Met"/> puts them together.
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

    /// <summary>The album treasures the guides give, with the guide that gives each.</summary>
    public List<(int Id, string Guide)> ScriptedTreasures { get; } = [];

    /// <summary>The files the story names that are not written yet ("quest 9", "tooltip 'x'").</summary>
    public List<string> UnwrittenFiles { get; } = [];

    public bool IsEmpty => Texts.Count == 0 && Pictures.Count == 0 && MissingPictures.Count == 0 && MissingTemplates.Count == 0
        && ScriptedTreasures.Count == 0 && UnwrittenFiles.Count == 0;

    /// <summary>Adds what another rule met, after what this holds.</summary>
    internal void Add(ContentNotes other)
    {
        Texts.AddRange(other.Texts);
        Pictures.AddRange(other.Pictures);
        AddByFile(MissingPictures, other.MissingPictures);
        AddByFile(MissingTemplates, other.MissingTemplates);
        ScriptedTreasures.AddRange(other.ScriptedTreasures);
        UnwrittenFiles.AddRange(other.UnwrittenFiles);
    }

    private static void AddByFile(Dictionary<string, List<(int Line, string Path)>> into, Dictionary<string, List<(int Line, string Path)>> from)
    {
        foreach (var (file, list) in from)
        {
            if (!into.TryGetValue(file, out var have)) into[file] = have = [];
            have.AddRange(list);
        }
    }
}
