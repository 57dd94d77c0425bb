using System.Buffers.Binary;
using Tovira.Tools.SoundForge;

// Usage: dotnet run --project tools/SoundForge [-- RESOURCES_FOLDER]
// Writes every sound of the game as a 16-bit mono WAV file under Resources/Audio; the same
// recipes and seeds give the same files on every run.
var root = args.Length > 0 ? args[0] : FindResources();
var audio = Path.Combine(root, "Audio");
int count = 0;
long bytes = 0;
foreach (var (path, signal) in Recipes.All())
{
    var file = Path.Combine(audio, path.Replace('/', Path.DirectorySeparatorChar) + ".wav");
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    var data = Wav(Clean(signal));
    File.WriteAllBytes(file, data);
    count++;
    bytes += data.Length;
}
Console.WriteLine($"SoundForge: {count} sounds, {bytes / 1024} KB, in {audio}");
return 0;

static string FindResources()
{
    for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        if (File.Exists(Path.Combine(d.FullName, "Tovira.slnx"))) return Path.Combine(d.FullName, "Resources");
    throw new InvalidOperationException("Run from inside the repository or pass the Resources folder");
}

// No offset and no clipping: a gentle cut below 25 Hz, then the peak kept under full scale.
static Signal Clean(Signal s)
{
    s.HighPass(25f);
    float peak = s.S.Max(v => MathF.Abs(v));
    return peak > 0.95f ? s.Normalize(0.9f) : s;
}

static byte[] Wav(Signal s)
{
    var samples = s.S;
    int dataBytes = samples.Length * 2;
    var b = new byte[44 + dataBytes];
    "RIFF"u8.CopyTo(b);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(4), 36 + dataBytes);
    "WAVEfmt "u8.CopyTo(b.AsSpan(8));
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(16), 16);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(20), 1);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(22), 1);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(24), s.Rate);
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(28), s.Rate * 2);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(32), 2);
    BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(34), 16);
    "data"u8.CopyTo(b.AsSpan(36));
    BinaryPrimitives.WriteInt32LittleEndian(b.AsSpan(40), dataBytes);
    for (int i = 0; i < samples.Length; i++)
        BinaryPrimitives.WriteInt16LittleEndian(b.AsSpan(44 + i * 2), (short)MathF.Round(Math.Clamp(samples[i], -1f, 1f) * 32767f));
    return b;
}
