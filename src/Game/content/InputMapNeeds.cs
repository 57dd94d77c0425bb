namespace Tovira.Game.Content;

/// <summary>What the input map must bind: the names the game reads, each bound by a block of the map.</summary>
public static class InputMapNeeds
{
    /// <summary>The input map's resource path, and its file under the resource root (how its problems name it).</summary>
    public const string ResourcePath = "Settings/input";
    public const string FilePath = ResourcePath + ".txt";

    /// <summary>
    /// The problems of an input map that lacks some of the names <paramref name="read"/>, each a line "file:1: message":
    /// one line when it binds none of them, else one per name missing.
    /// </summary>
    public static IEnumerable<string> Missing(IReadOnlyList<string> read, Func<string, bool> bound, string file)
    {
        var missing = read.Where(n => !bound(n)).ToList();
        if (missing.Count == 0) yield break;
        if (missing.Count == read.Count)
        {
            yield return $"{file}:1: the input map binds none of the {read.Count} inputs the game reads; no key or pad would move her";
            yield break;
        }
        foreach (var name in missing) yield return $"{file}:1: the input map does not bind \"{name}\", which the game reads";
    }
}
