using Tovira.Tools.SoundForge;

// Usage: dotnet run --project tools/SoundForge [-- RESOURCES_FOLDER]
// Writes every sound of the game as a 16-bit mono WAV file under Resources/Audio; the same
// recipes and seeds give the same files on every run.
var root = args.Length > 0 ? args[0] : FindResources();
int count = 0;
long bytes = 0;
foreach (var (path, data) in SoundFiles.All())
{
    var file = Path.Combine(root, path.Replace('/', Path.DirectorySeparatorChar));
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, data);
    count++;
    bytes += data.Length;
}
Console.WriteLine($"SoundForge: {count} sounds, {bytes / 1024} KB, in {Path.Combine(root, "Audio")}");
return 0;

static string FindResources()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
    throw new InvalidOperationException("Run from inside the repository or pass the Resources folder");
}
