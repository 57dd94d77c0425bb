namespace Tovira.Game.Tests.Content;

/// <summary>A throw-away resources folder for content-check fixtures: files written by path, removed at the end.</summary>
public abstract class ScratchContent(string prefix) : IDisposable
{
    protected readonly string root = Directory.CreateTempSubdirectory(prefix).FullName;

    public void Dispose()
    {
        try { Directory.Delete(root, recursive: true); } catch (IOException) { }
        GC.SuppressFinalize(this);
    }

    protected void Write(string path, string text)
    {
        var full = Path.Combine(root, path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        File.WriteAllText(full, text);
    }
}
