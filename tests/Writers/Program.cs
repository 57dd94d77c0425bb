/*
 * Each pass of the endless loop writes one generation of each kind in StoredGenerations.Kinds and
 * prints a line once that write has returned, so the output shows how far the run got.
 */
using Tovira.Game.Core;
using Tovira.Game.Services;
using Tovira.TestWriters;

// Writes generation after generation of every stored file into the folder given, until it is killed.
if (args.Length != 1)
{
    Console.Error.WriteLine("usage: Tovira.TestWriters DATA-FOLDER");
    return 2;
}
var folder = Path.GetFullPath(args[0]);
using var host = new HeadlessHost(new RuntimeOptions { ResourceRoot = "", DataPath = folder, LogToFile = false });
Tovira.Game.GameSetup.RegisterComponents();
Log.WriteToConsole = false;
var prefs = new PreferenceStore(Path.Combine(folder, StoredGenerations.Prefs));
for (int g = 1; ; g++)
{
    foreach (var kind in StoredGenerations.Kinds)
    {
        // A fill that returns false skips the flush or store after it and counts as failed. A kind
        // without its own case goes as bytes to a file named after it.
        bool ok = kind switch
        {
            StoredGenerations.Slot => SaveFiles.Write(SaveFiles.SlotPath(0), StoredGenerations.Record(g), out _),
            StoredGenerations.Prefs => StoredGenerations.FillPrefs(prefs, g) && prefs.Flush(),
            StoredGenerations.Achievements => StoredGenerations.FillAchievements(AchievementStore.Current, g) && AchievementStore.Current.Store(),
            _ => SafeFile.WriteAllBytes(Path.Combine(folder, kind), StoredGenerations.Bytes(kind, g), out _),
        };
        Console.WriteLine($"{kind} {g} {(ok ? "written" : "failed")}");
    }
}
