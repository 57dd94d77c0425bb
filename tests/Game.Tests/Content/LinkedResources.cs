namespace Tovira.Game.Tests.Content;

/// <summary>
/// The shipped resources in a temporary folder for a test that breaks some of them: the named folders
/// are copied (a folder named Media inside them stays linked, its files being large and only looked
/// up), everything else is linked. Disposing removes the links first, so that nothing under the shipped
/// folders is ever touched.
/// </summary>
internal sealed class LinkedResources : IDisposable
{
    public LinkedResources(string name, params string[] copied)
    {
        Root = Directory.CreateTempSubdirectory("tovira-" + name + "-").FullName;
        foreach (var entry in Directory.GetFileSystemEntries(Repo.Resources))
        {
            var entryName = Path.GetFileName(entry);
            var target = Path.Combine(Root, entryName);
            if (Array.IndexOf(copied, entryName) >= 0) CopyFolder(entry, target);
            else if (Directory.Exists(entry)) Directory.CreateSymbolicLink(target, entry);
            else File.Copy(entry, target);
        }
    }

    public string Root { get; }

    public void Dispose()
    {
        foreach (var entry in Directory.GetFileSystemEntries(Root))
            if (new DirectoryInfo(entry).LinkTarget != null) Directory.Delete(entry);
        Directory.Delete(Root, recursive: true);
    }

    private static void CopyFolder(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var file in Directory.GetFiles(from)) File.Copy(file, Path.Combine(to, Path.GetFileName(file)));
        foreach (var dir in Directory.GetDirectories(from))
        {
            if (Path.GetFileName(dir) == "Media") Directory.CreateSymbolicLink(Path.Combine(to, "Media"), dir);
            else CopyFolder(dir, Path.Combine(to, Path.GetFileName(dir)));
        }
    }
}
