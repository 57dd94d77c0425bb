namespace Tovira.Game.Tests.Content;

/// <summary>
/// A copy of some of the shipped resources, made once for a test class (as its class fixture): a test
/// changes files through <see cref="Write"/> or <see cref="Replace"/>, and <see cref="Restore"/> (the test
/// class's Dispose) puts back what it changed, so that each test starts from the shipped files again.
/// </summary>
public abstract class ResourceCopy : IDisposable
{
    private readonly Dictionary<string, byte[]?> originals = new(StringComparer.Ordinal);

    protected ResourceCopy(string name, string[] folders, string[] files)
    {
        Root = Directory.CreateTempSubdirectory("tovira-" + name + "-").FullName;
        foreach (var folder in folders)
            foreach (var file in Directory.GetFiles(Path.Combine(Repo.Resources, folder), "*", SearchOption.AllDirectories))
                CopyIn(Path.GetRelativePath(Repo.Resources, file));
        foreach (var file in files) CopyIn(file);
    }

    public string Root { get; }

    public string Full(string path) => Path.Combine(Root, path);

    public string Read(string path) => File.ReadAllText(Full(path));

    public void Write(string path, string text)
    {
        var full = Full(path);
        if (!originals.ContainsKey(path)) originals[path] = File.Exists(full) ? File.ReadAllBytes(full) : null;
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }

    /// <summary>Replaces every occurrence of a text that the file must hold (line ends read as "\n").</summary>
    public void Replace(string path, string from, string to)
    {
        var text = Read(path).ReplaceLineEndings("\n");
        Assert.Contains(from, text);
        Write(path, text.Replace(from, to));
    }

    /// <summary>Puts back every file changed since the last restore (and removes the ones written anew).</summary>
    public void Restore()
    {
        foreach (var (path, bytes) in originals)
        {
            if (bytes == null) File.Delete(Full(path));
            else File.WriteAllBytes(Full(path), bytes);
        }
        originals.Clear();
    }

    public void Dispose()
    {
        GC.SuppressFinalize(this);
        try { Directory.Delete(Root, recursive: true); } catch (IOException) { }
    }

    private void CopyIn(string relative)
    {
        var to = Path.Combine(Root, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(to)!);
        File.Copy(Path.Combine(Repo.Resources, relative), to);
    }
}

/// <summary>The story's content: every XML file, the templates and the game scene.</summary>
public sealed class StoryCopy() : ResourceCopy("story", ["XML", "Prefabs"], ["Scenes/01 - Game.scene.json"]);

/// <summary>The cinema's content: the story's files, the scenes, the videos, the artbook, the UI pictures and the animations.</summary>
public sealed class CinemaCopy() : ResourceCopy("cinema", ["XML", "Prefabs", "Scenes", "Videos", "Artbook", "UI", "Animations"], []);
