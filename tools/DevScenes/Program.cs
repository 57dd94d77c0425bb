using Tovira.Tools.DevScenes;

// Writes the development scenes under a resource root:  dotnet run --project tools/DevScenes -- [--out Resources]
string outDir = args.Length == 2 && args[0] == "--out" ? args[1] : "Resources";
if (!File.Exists(Path.Combine(outDir, "Scenes", "build.txt")))
{
    Console.Error.WriteLine($"DevScenes: {Path.GetFullPath(outDir)} is not a resource root (no Scenes/build.txt)");
    return 1;
}
foreach (var (path, text) in DevSceneFiles.All())
{
    var file = Path.Combine(outDir, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine($"DevScenes: {path} ({text.Length / 1024} KiB)");
}
return 0;
