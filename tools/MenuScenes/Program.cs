using Tovira.Tools.MenuScenes;

// Writes the title and loading scenes under a resource root:  dotnet run --project tools/MenuScenes -- [--out Resources]
string outDir = args.Length == 2 && args[0] == "--out" ? args[1] : "Resources";
if (!File.Exists(Path.Combine(outDir, "Scenes", "build.txt")))
{
    Console.Error.WriteLine($"MenuScenes: {Path.GetFullPath(outDir)} is not a resource root (no Scenes/build.txt)");
    return 1;
}
foreach (var (path, text) in MenuSceneFiles.All())
{
    var file = Path.Combine(outDir, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllText(file, text);
    Console.WriteLine($"MenuScenes: {path} ({text.Length / 1024} KiB)");
}
return 0;
