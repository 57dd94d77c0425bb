/*
 * Turns the command line into build options, checks the output folder, then writes each file that
 * VillageBuild.Files yields beneath it. Exit code 0 means success or help, 1 a folder that is no
 * resource root, 2 an unknown option; a missing or unparsable value throws instead.
 */
using System.Globalization;
using Tovira.Tools.VillageBuilder;
using Tovira.Tools.VillageBuilder.Kit;

// Writes the village's scene and templates under a resource root:
//   dotnet run --project tools/VillageBuilder -- [--out Resources] [--seed N] [--no-colliders] [--no-place-triggers] [--view play|overview|valley|eye|yard|gate|fields|mountain|river|cemetery]
string outDir = "Resources";
var options = new BuildOptions();
for (int i = 0; i < args.Length; i++)
{
    // Moves i on to the value, so the loop's own step then passes it: "--seed 5" at index 0 leaves
    // i at 1 and parsing resumes at 2. With no value left, i still points at the option named in
    // the message.
    string Next() => i + 1 < args.Length ? args[++i] : throw new ArgumentException($"{args[i]} needs a value");
    switch (args[i])
    {
        case "--out": outDir = Next(); break;
        case "--seed": options = options with { Seed = ulong.Parse(Next(), CultureInfo.InvariantCulture) }; break;
        case "--no-colliders": options = options with { Colliders = false }; break;
        case "--no-place-triggers": options = options with { PlaceTriggers = false }; break;
        case "--view": options = options with { View = Next() }; break;
        case "--help" or "-h":
            Console.WriteLine("VillageBuilder [--out DIR] [--seed N] [--no-colliders] [--no-place-triggers] [--view play|overview|valley|eye|yard|gate|fields|mountain|river|cemetery]");
            return 0;
        default:
            Console.Error.WriteLine($"VillageBuilder: unknown option {args[i]}");
            return 2;
    }
}
// Checked before the first write, so a mistyped folder gets no village files.
if (!File.Exists(Path.Combine(outDir, "Scenes", "build.txt")))
{
    Console.Error.WriteLine($"VillageBuilder: {Path.GetFullPath(outDir)} is not a resource root (no Scenes/build.txt)");
    return 1;
}
long bytes = 0;
foreach (var (path, text) in VillageBuild.Files(options))
{
    var full = Path.Combine(outDir, path);
    // Must come before the write, which does not create folders; existing files are overwritten.
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text);
    bytes += text.Length;
}
Console.WriteLine($"VillageBuilder: wrote the scene and its templates to {Path.GetFullPath(outDir)} ({bytes / 1024} KiB)");
return 0;
