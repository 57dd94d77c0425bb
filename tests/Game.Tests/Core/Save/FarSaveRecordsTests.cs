/*
 * Builds save records with extreme contents and continues them in the game scene. Each test fills
 * a GameData and hands it to Continue, which writes it to slot 2, prepares the slot, loads the
 * scene and steps it; the test then examines the scene, the log and the bytes allocated. For fires
 * and traps a sound record lies beside the bad one, to show that refusing one leaves its neighbour
 * alone. Dispose resets the static save store before the fixture goes.
 */
using Tovira.Game.Core;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// Save records whose placed objects stand far outside the world or at no number at all, and records with
/// far more map marks than a story sets: each continues in the game scene for a bounded count of frames,
/// allocating within a bound, with the sound records kept and one line for each refused one.
/// </summary>
public class FarSaveRecordsTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public FarSaveRecordsTests() => _ = fx.Runtime;

    public void Dispose()
    {
        SaveLoadManager.Reset();
        fx.Dispose();
    }

    /// <summary>
    /// Rebuilt from the log at each access, and errors are included along with warnings.
    /// </summary>
    private List<string> Warnings => [.. fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message)];

    private static readonly float[] Sound = [45f, 2f, 47f];

    /// <summary>
    /// Some rows spoil only x and others only z, so a check of one axis is not enough. NaN has its
    /// own row because ordering comparisons with it are false, which lets it slip past a plain
    /// "greater than the limit" test.
    /// </summary>
    public static TheoryData<string, float, float> FarPlacements => new()
    {
        { "fire", 1.72e10f, 40f },
        { "fire", 40f, 1.75e10f },
        { "fire", float.NaN, 40f },
        { "trap", float.PositiveInfinity, 40f },
        { "trap", -3e38f, -3e38f },
        { "trap", 40f, 200_001f },
        { "goat", 1.72e10f, 1.72e10f },
        { "goat", float.NegativeInfinity, 0f },
    };

    /// <summary>Continues slot 2 holding <paramref name="record"/> and steps the game scene's first 120 frames; the bytes allocated meanwhile.</summary>
    private long Continue(GameData record)
    {
        Directory.CreateDirectory(fx.DataPath);
        File.WriteAllBytes(SaveFiles.SlotPath(2), SaveCodec.Serialize(record));
        Assert.True(SlotStart.Prepare(2), string.Join("\n", fx.Logged.Select(l => l.Message)));
        // Counting starts after the slot is prepared, so it covers the scene load and the frames,
        // and only what this thread allocates.
        long before = GC.GetAllocatedBytesForCurrentThread();
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(120);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    [Theory]
    [MemberData(nameof(FarPlacements))]
    public void A_placed_object_saved_outside_the_world_is_left_out_with_one_line_and_the_game_goes_on(string kind, float x, float z)
    {
        float[] far = [x, 1f, z];
        var record = new GameData();
        if (kind == "fire")
        {
            record.firecampData["placement_1"] = new PlacementEventManager.FirecampData { placementId = "placement_1", position = far, lifeTime = 30 };
            record.firecampData["placement_2"] = new PlacementEventManager.FirecampData { placementId = "placement_2", position = Sound, lifeTime = 30 };
        }
        else if (kind == "trap")
        {
            record.trapData["placement_1"] = new PlacementEventManager.TrapData { placementId = "placement_1", position = far };
            record.trapData["placement_2"] = new PlacementEventManager.TrapData { placementId = "placement_2", position = Sound };
        }
        else record.goatsPositions["Bode"] = far;

        long allocated = Continue(record);

        // The bound is 2 GiB. The L matters: as an int, 2 << 30 overflows to a negative number and
        // the check could not pass.
        Assert.True(allocated < 2L << 30, $"continuing allocated {allocated} bytes");
        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
        // The goat is not left out like a fire or a trap: it must still be found in the scene, at
        // a finite place less than 10,000 from the origin on both axes.
        if (kind == "goat")
        {
            var goat = GameObject.Find("Bode")!.Transform.Position;
            Assert.True(MathF.Abs(goat.X) < 10_000f && MathF.Abs(goat.Z) < 10_000f, goat.ToString());
            Assert.Single(Warnings, w => w.StartsWith("[QuestGoatBehavior] The saved position of Bode", StringComparison.Ordinal));
            return;
        }
        var placed = kind == "fire"
            ? GameObject.FindObjectsOfType<Firecamp>().Select(f => f.Transform.Position)
            : GameObject.FindObjectsOfType<Trap>().Select(t => t.Transform.Position);
        // Objects at the origin are filtered out, so exactly one may remain, and its x and z must
        // be those of placement_2.
        var only = Assert.Single(placed, p => p != Vector3.Zero);
        Assert.Equal((45f, 47f), (only.X, only.Z));
        Assert.Single(Warnings, w => w.StartsWith($"[PlacementEventManager] The saved position of {(kind == "fire" ? "camp fire" : "trap")} placement_1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(20_000, 1)]
    [InlineData(20_000, 20_000)]
    public void A_save_with_thousands_of_map_marks_restores_a_bounded_number_of_them_once_each(int marks, int distinct)
    {
        var record = new GameData();
        // The remainder sets how many ids there are: with distinct at 1 all 20,000 lines name m0,
        // with 20,000 they run from m0 to m19999.
        record.variablesList[MinimapMarker.MarksKey] = string.Join('\n', Enumerable.Range(0, marks).Select(i => $"m{i % distinct}|iconitem|Tiao|bottom"));
        record.variablesList[MinimapMarker.HiddenKey] = string.Join('\n', Enumerable.Range(0, marks).Select(i => $"m{i % distinct}"));

        long allocated = Continue(record);

        Assert.True(allocated < 2L << 30, $"continuing allocated {allocated} bytes");
        var map = MinimapMarker.instance!;
        // Saved ids begin with m, so marks with other ids are counted as the map's own and
        // subtracted. A fixed mark whose id began with m would upset this count.
        int fixedMarks = map.marks.Count(m => !m.GetID().StartsWith('m'));
        Assert.Equal(Math.Min(distinct, MinimapMarker.MaxSavedMarks), map.marks.Count - fixedMarks);
        // The hidden list names the same ids as the marks, so a restored mark that shows has lost
        // its hidden state.
        Assert.All(map.marks.Where(m => m.GetID().StartsWith('m')), m => Assert.False(m.isShowing));
        // One line is due for the marks and one for the hidden list when the limit is passed. The
        // 20,000 repeats of m0 give none, so the limit counts distinct ids rather than lines.
        Assert.Equal(distinct > MinimapMarker.MaxSavedMarks ? 2 : 0, Warnings.Count(w => w.StartsWith("[MinimapMarker] The save holds", StringComparison.Ordinal)));

        // What is saved back is what was restored.
        Assert.True(SaveLoadManager.Save(false));
        var saved = SaveFiles.Read(SaveFiles.SlotPath(2))!.variablesList[MinimapMarker.MarksKey].Split('\n');
        Assert.Equal(Math.Min(distinct, MinimapMarker.MaxSavedMarks), saved.Length);
    }
}
