using Tovira.Game.Content;

namespace Tovira.Game.Tests.Content;

/// <summary>Small helpers for reading inline content fixtures.</summary>
internal static class Xml
{
    public static ContentDocument Doc(string text, string file = "test.xml") => ContentDocument.Parse(text, file);

    /// <summary>The game's way: stop at the first bad entry (nothing is logged).</summary>
    public static ContentReport Game() => new();

    /// <summary>The check's way: skip bad entries and go on.</summary>
    public static ContentReport All() => new() { ContinueAfterErrors = true };

    public static string Problems(ContentReport r) => string.Join("\n", r.Problems);
}
