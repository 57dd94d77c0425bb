/*
 * Reads the options, takes the picture list from Catalog, draws the chosen ones and writes each as
 * a PNG whose content differs from the file on disk. Listing stops before drawing, and the contact
 * sheet reuses the pixels already drawn. The exit code is 0 on success, 1 for duplicate paths and
 * 2 for a bad argument.
 */
using Tovira.Engine.Platform;
using Tovira.Tools.PictureBuilder;

// Draws the game's pictures and writes them under the resource root.
//   dotnet run --project tools/PictureBuilder -- [--out DIR] [--only PREFIX] [--sheet FILE [--cell PIXELS]] [--list]
// --only draws the pictures whose path starts with PREFIX; --sheet also writes a contact sheet of them.
string? outDir = null, only = null, sheet = null;
int cell = 136;
bool list = false;
for (int i = 0; i < args.Length; i++)
{
    switch (args[i])
    {
        // An option that needs a value but comes last fails its guard and lands in default, so it
        // is reported as unknown.
        case "--out" when i + 1 < args.Length: outDir = args[++i]; break;
        case "--only" when i + 1 < args.Length: only = args[++i]; break;
        case "--sheet" when i + 1 < args.Length: sheet = args[++i]; break;
        case "--cell" when i + 1 < args.Length: cell = int.Parse(args[++i], System.Globalization.CultureInfo.InvariantCulture); break;
        case "--list": list = true; break;
        default:
            Console.Error.WriteLine($"PictureBuilder: unknown argument '{args[i]}'");
            return 2;
    }
}
outDir ??= Path.Combine(RepoRoot(), "Resources");

var all = Catalog.All();
// Checked before filtering, so --only cannot hide a clash. Paths must be unique because they key
// the drawn pixels and name the output files.
var duplicates = all.GroupBy(p => p.Path).Where(g => g.Count() > 1).Select(g => g.Key).ToList();
if (duplicates.Count > 0)
{
    Console.Error.WriteLine("PictureBuilder: drawn twice: " + string.Join(", ", duplicates));
    return 1;
}
var chosen = all.Where(p => only == null || p.Path.StartsWith(only, StringComparison.Ordinal)).ToList();
if (list)
{
    foreach (var p in chosen) Console.WriteLine($"{p.Path}.png {p.Width}x{p.Height}");
    return 0;
}

var drawn = Catalog.Draw(chosen);

int written = 0;
long total = 0;
foreach (var p in chosen)
{
    var png = PngEncoder.EncodeCompact(p.Width, p.Height, drawn[p.Path]);
    total += png.Length;
    var file = Path.Combine(outDir, p.Path.Replace('/', Path.DirectorySeparatorChar) + ".png");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    // Identical files are left alone, which keeps their timestamps; their size still counts in
    // total.
    if (File.Exists(file) && File.ReadAllBytes(file).AsSpan().SequenceEqual(png)) continue;
    File.WriteAllBytes(file, png);
    written++;
}
Console.WriteLine($"PictureBuilder: {chosen.Count} pictures ({total / 1024.0:0.0} KiB), {written} written, {chosen.Count - written} unchanged");

if (sheet != null)
{
    var (w, h, rgba) = ContactSheet.Build(chosen, drawn, cell);
    File.WriteAllBytes(sheet, PngEncoder.EncodeCompact(w, h, rgba));
    Console.WriteLine($"PictureBuilder: contact sheet {sheet} ({w} x {h})");
}
return 0;

// Climbs from the current directory to the nearest one holding Tovira.slnx, so the tool can be run
// from a subfolder. If none is found, the current directory serves.
static string RepoRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir != null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "Tovira.slnx"))) return dir.FullName;
    return Directory.GetCurrentDirectory();
}
