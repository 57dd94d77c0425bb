using Tovira.Tools.VideoForge;

// Renders the credits and teaser videos:  dotnet run --project tools/VideoForge [-- --out Resources] [--only NAME]
// Needs ffmpeg on the PATH. The same ffmpeg build writes the same bytes; a file whose bytes are unchanged is left alone.
string outDir = "Resources";
string? only = null;
for (int i = 0; i + 1 < args.Length; i += 2)
{
    if (args[i] == "--out") outDir = args[i + 1];
    else if (args[i] == "--only") only = args[i + 1];
}
if (!File.Exists(Path.Combine(outDir, "Scenes", "build.txt")))
{
    Console.Error.WriteLine($"VideoForge: {Path.GetFullPath(outDir)} is not a resource root (no Scenes/build.txt)");
    return 1;
}
var resources = Path.GetFullPath(outDir);
foreach (var (path, text) in VideoFiles.Descriptions())
{
    var file = Path.Combine(resources, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
}
var work = Directory.CreateTempSubdirectory("videoforge").FullName;
try
{
    foreach (var (path, arguments) in VideoFiles.Media(resources))
    {
        if (only != null && !path.Contains(only, StringComparison.Ordinal)) continue;
        var file = Path.Combine(resources, path);
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        var temp = Path.Combine(work, Path.GetFileName(path));
        VideoFiles.Run(arguments(temp, work));
        bool same = File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(File.ReadAllBytes(temp));
        if (!same) File.Copy(temp, file, overwrite: true);
        Console.WriteLine($"VideoForge: {path} ({new FileInfo(file).Length / 1024} KiB{(same ? ", unchanged" : "")})");
    }
}
finally
{
    Directory.Delete(work, recursive: true);
}
return 0;
