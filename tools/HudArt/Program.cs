using Tovira.Tools.HudArt;

// Draws the HUD's pictures under a resource root:  dotnet run --project tools/HudArt -- [--out Resources]
// All are white shapes on transparency; the HUD template tints them.
string outDir = args.Length == 2 && args[0] == "--out" ? args[1] : "Resources";
foreach (var (path, png) in HudPictures.Files())
{
    var file = Path.Combine(outDir, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    File.WriteAllBytes(file, png);
    Console.WriteLine($"HudArt: {path}");
}
return 0;
