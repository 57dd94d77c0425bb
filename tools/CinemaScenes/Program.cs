using Tovira.Tools.CinemaScenes;

// Writes the credits and artbook scenes and the director timeline:  dotnet run --project tools/CinemaScenes -- [--out Resources]
string outDir = args.Length == 2 && args[0] == "--out" ? args[1] : "Resources";
if (!File.Exists(Path.Combine(outDir, "Scenes", "build.txt")))
{
    Console.Error.WriteLine($"CinemaScenes: {Path.GetFullPath(outDir)} is not a resource root (no Scenes/build.txt)");
    return 1;
}
foreach (var (path, text) in CinemaSceneFiles.All())
{
    var file = Path.Combine(outDir, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine($"CinemaScenes: {path} ({text.Length / 1024} KiB)");
}
return 0;
