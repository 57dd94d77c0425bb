using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// The title's worker reads a slot and writes it again into records of its own, to make the reader's and the
/// writer's code ready: whatever the file holds, it is left as it was and nothing shared changes.
/// </summary>
public class SaveRehearsalTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tovira-rehearsal-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    public static TheoryData<string> Files => ["a full slot", "an empty file", "bytes of no stream", "a truncated slot", "no file"];

    [Theory]
    [MemberData(nameof(Files))]
    public void Leaves_the_file_and_the_game_as_they_were(string file)
    {
        var full = SaveCodec.Serialize(SampleSaves.Full());
        string path = Path.Combine(folder, "slot0.sav");
        byte[]? bytes = file switch
        {
            "a full slot" => full,
            "an empty file" => [],
            "bytes of no stream" => "not a slot"u8.ToArray(),
            "a truncated slot" => full[..(full.Length / 2)],
            _ => null,
        };
        if (bytes != null) File.WriteAllBytes(path, bytes);
        var current = SaveLoadManager.currentData;

        Exception? failure = null;
        var worker = new Thread(() =>
        {
            try { SaveCodec.Rehearse(path); }
            catch (Exception e) { failure = e; }
        });
        worker.Start();
        Assert.True(worker.Join(TimeSpan.FromSeconds(30)), "the rehearsal's worker did not end within 30 s");

        Assert.Null(failure);
        if (bytes == null) Assert.False(File.Exists(path));
        else Assert.Equal(bytes, File.ReadAllBytes(path));
        Assert.Same(current, SaveLoadManager.currentData);
    }
}
