/*
 * Puts unusable, oversized or damaged data into save slots and checks what loading, saving and
 * starting up do with it. SlotStart.Prepare enters a slot, SaveLoadManager holds the current
 * record and writes it, and SaveFiles gives the paths and reads files back for comparison. When
 * Save meets a slot file that does not read, it keeps the bytes at DamagedPath before writing, and
 * returns false without touching the file if it cannot.
 */
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Core.Save;

/// <summary>
/// Saves that read but hold values no component can use, records too large to read back, and slot files
/// that are damaged or left half written: nothing throws and no slot's bytes are lost without a copy.
/// </summary>
public class HostileSaveTests : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public HostileSaveTests() => _ = fx.Runtime;

    public void Dispose()
    {
        // The hook is static and would otherwise outlive the test.
        SafeFile.FaultInjection = null;
        fx.Dispose();
    }

    private List<string> Warnings => [.. fx.Logged.Where(l => l.Level != LogLevel.Info).Select(l => l.Message)];

    /// <summary>Writes the record the way another program would, with the standard formatter.</summary>
    private static void WriteWithStandardFormatter(string path, GameData data)
    {
#pragma warning disable SYSLIB0011
        using var file = File.Create(path);
        StandardFormatter.Create().Serialize(file, data);
#pragma warning restore SYSLIB0011
    }

    [Fact]
    public void A_save_with_nulls_and_non_finite_values_loads_into_the_game_scene_with_defaults_and_one_line_each()
    {
        // Bad values sit beside usable ones, such as item 1002 with quantity 2. The vignette texts
        // cover different failures: a null, a text that is no number, a NaN, and 1e30, which is
        // finite but still refused. The text 0,25 has a decimal comma and is accepted.
        var hostile = new GameData
        {
            playerPosition = [float.NaN, 2f, 3f],
            cameraPosition = [float.PositiveInfinity, 0f, 0f],
            cameraYRotation = float.NaN,
            hungerAmount = float.NaN,
            thirstAmount = -40f,
            hoeFill = 1000,
            knifeFill = int.MinValue,
            items = new() { [1001] = -4, [1002] = 2 },
            NPCPositionStates = new() { ["Ruvodo"] = ["NaN", "0", "0"] },
            NPCRotationStates = new() { ["Ruvodo"] = float.NegativeInfinity },
            cameraEffectVignette = new()
            {
                ["intensity"] = null!, ["blur"] = "NaN", ["blurSpread"] = "1e30", ["chromaticAberration"] = "abc",
                ["axialAberration"] = "0,25",
            },
        };
        WriteWithStandardFormatter(SaveFiles.SlotPath(2), hostile);
        // The reader keeps what the file holds; the components give way.
        var read = SaveFiles.Read(SaveFiles.SlotPath(2))!;
        Assert.True(float.IsNaN(read.playerPosition[0]));
        Assert.Null(read.cameraEffectVignette["intensity"]);

        Assert.True(SlotStart.Prepare(2), string.Join("\n", fx.Logged.Select(l => l.Message)));
        Assert.True(fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        fx.Step(10);

        Assert.DoesNotContain(fx.Logged, l => l.Level == LogLevel.Error);
        var heroine = PlayerControls.instance!.Transform.Position;
        // Only x was NaN in the saved position, yet the saved z of 3 is not used either: a
        // position is refused as a whole.
        Assert.Equal((43.6f, 45.2f), (heroine.X, heroine.Z));
        Assert.True(float.IsFinite(heroine.Y));
        var camera = GameObject.FindObjectOfType<CameraController>()!.Transform;
        Assert.True(float.IsFinite(camera.Position.X) && float.IsFinite(camera.EulerAngles.Y));
        var stats = PlayerData.instance!.stats;
        // Both stats end at 95, whether the saved value was NaN or merely negative.
        Assert.Equal((95f, 95f), (stats.hunger, stats.hydration));
        var vignette = GameObject.FindObjectOfType<VignetteAndChromaticAberration>()!;
        Assert.All(VignetteAndChromaticAberration.ParameterNames, n => Assert.True(float.IsFinite(vignette.Get(n)), n));
        Assert.Equal(0.25f, vignette.axialAberration);
        Assert.Equal(0, Inventory.GetItemQuantity(1001));

        string[] refused =
        [
            "[PlayerControls] The saved position of the heroine (NaN, 2, 3)",
            "[CameraController] The saved camera position (Infinity, 0, 0)",
            "[CameraController] The saved camera yaw NaN",
            "[PlayerData] The saved hunger NaN",
            "[PlayerData] The saved thirst -40",
            "[EquipsManager] The saved edge of the hoe 1000",
            "[EquipsManager] The saved edge of the knife -2147483648",
            "[Inventory] The saved quantity -4 of item 1001",
            "[PlayerAnimator] The saved position of Ruvodo (NaN, 0, 0)",
            "[PlayerAnimator] The saved yaw of Ruvodo -Infinity",
            "[CameraEffectsController] The saved vignette intensity none",
            "[CameraEffectsController] The saved vignette chromaticAberration 'abc'",
            "[CameraEffectsController] The saved vignette blur 'NaN'",
            "[CameraEffectsController] The saved vignette blurSpread '1e30'",
        ];
        // Each refusal must be logged exactly once, so a component that repeated its complaint in
        // each of the ten frames would fail.
        foreach (var line in refused) Assert.True(Warnings.Count(w => w.StartsWith(line, StringComparison.Ordinal)) == 1, line + "\n" + string.Join("\n", Warnings));
    }

    [Theory]
    [InlineData("text")]
    [InlineData("entries")]
    [InlineData("nothing before")]
    public void A_record_beyond_the_readers_limits_is_refused_before_anything_is_written(string kind)
    {
        SaveLoadManager.NewGame("1");
        var path = SaveFiles.SlotPath(1);
        // In the "nothing before" case the slot has no file, so the bytes are null and the
        // comparison below demands that none appears.
        if (kind != "nothing before")
        {
            SaveLoadManager.SetInt("versao", 1);
            Assert.True(SaveLoadManager.Save(false));
        }
        byte[]? before = File.Exists(path) ? File.ReadAllBytes(path) : null;
        var header = PlayerPrefs.GetString("Slot1", "<none>");
        // Cleared so that the single warning expected below can only come from the refused save.
        fx.Logged.Clear();

        // The list is one entry over its limit. The text alone is as long as the whole file may
        // be, so the rest of the record pushes it over.
        if (kind == "entries") SaveLoadManager.SetHoeInteractions([.. Enumerable.Repeat("x", SaveLimits.MaxLength + 1)]);
        else SaveLoadManager.SetVariable("carta", new string('a', SaveLimits.MaxFileBytes));
        Assert.False(SaveLoadManager.Save(false));

        Assert.Equal(before, File.Exists(path) ? File.ReadAllBytes(path) : null);
        Assert.Equal(header, PlayerPrefs.GetString("Slot1", "<none>"));
        // No temporary file may remain either.
        Assert.Empty(Directory.GetFiles(fx.DataPath, "*.tmp"));
        var line = Assert.Single(Warnings);
        Assert.StartsWith("Saving slot 1 failed (the record is beyond what a save may hold: ", line);
        // The ending of the message depends on whether the slot had a save to keep.
        Assert.EndsWith(before == null ? "nothing is saved in it" : "the slot keeps its previous save", line);
    }

    [Fact]
    public void What_the_writer_writes_at_the_limits_the_reader_reads()
    {
        // Exactly MaxLength entries must pass, while the test above has one more refused; together
        // they fix the limit as inclusive.
        var d = new GameData { hoe_interactions = [.. Enumerable.Repeat("x", SaveLimits.MaxLength)] };
        var bytes = SaveCodec.Serialize(d);
        Assert.Equal(SaveLimits.MaxLength, SaveCodec.Deserialize(bytes, out var problem)!.hoe_interactions.Count);
        Assert.Null(problem);
    }

    [Fact]
    public void An_unreadable_slot_is_kept_aside_once_before_a_new_game_is_saved_over_it()
    {
        var path = SaveFiles.SlotPath(0);
        Directory.CreateDirectory(fx.DataPath);
        File.WriteAllBytes(path, [0, 1, 2, 3, 4]);
        // Prepare reports failure, yet the next Save still writes to slot 0, as the reads of its
        // path show.
        Assert.False(SlotStart.Prepare(0));
        Assert.True(SaveLoadManager.Save(false));
        Assert.Equal([0, 1, 2, 3, 4], File.ReadAllBytes(SaveFiles.DamagedPath(path)));
        Assert.NotNull(SaveFiles.Read(path));
        Assert.Single(Warnings, w => w.Contains("its bytes are kept as " + SaveFiles.DamagedPath(path)));

        // A later save of the same game, and a new damage in a later session: one generation is kept.
        Assert.True(SaveLoadManager.Save(false));
        // The slot's file is readable by now, so the second save must leave the copy alone;
        // copying again would replace the damaged bytes with a good save.
        Assert.Equal([0, 1, 2, 3, 4], File.ReadAllBytes(SaveFiles.DamagedPath(path)));
        SaveLoadManager.Reset();
        File.WriteAllBytes(path, [9, 9]);
        SaveLoadManager.NewGame("0");
        Assert.True(SaveLoadManager.Save(false));
        // New damage replaces the earlier copy, so the bytes 0 to 4 are gone and only the latest
        // damage is kept.
        Assert.Equal([9, 9], File.ReadAllBytes(SaveFiles.DamagedPath(path)));
    }

    [Fact]
    public void A_slot_whose_bytes_cannot_be_kept_aside_is_not_overwritten()
    {
        var path = SaveFiles.SlotPath(3);
        // A directory standing at the copy's path makes writing a file there fail, which forces
        // the case without changing any permissions.
        Directory.CreateDirectory(SaveFiles.DamagedPath(path));
        File.WriteAllBytes(path, [7, 7, 7]);
        SaveLoadManager.NewGame("3");
        Assert.False(SaveLoadManager.Save(false));
        Assert.Equal([7, 7, 7], File.ReadAllBytes(path));
        // The header must not be written either, or the slot would be listed with a game its file
        // does not hold.
        Assert.False(PlayerPrefs.HasKey("Slot3"));
        Assert.Single(Warnings, w => w.StartsWith("Saving slot 3 failed (it holds no readable save", StringComparison.Ordinal));
    }

    [Fact]
    public void Leftovers_of_saves_killed_mid_write_are_cleared_at_start_once_the_real_file_is_whole()
    {
        Directory.CreateDirectory(fx.DataPath);
        // The value 5 is the mark by which the recovered records are recognised below.
        var whole = SaveCodec.Serialize(new GameData { placementIdMod = 5 });
        // 0: whole file and a half-written temporary one; 1: damaged file, finished temporary one;
        // 2: no file, finished temporary one; 3: neither is whole.
        File.WriteAllBytes(SaveFiles.SlotPath(0), whole);
        // The first ten bytes of a good record imitate a write that was cut short.
        File.WriteAllBytes(SaveFiles.SlotPath(0) + ".tmp", whole[..10]);
        File.WriteAllBytes(SaveFiles.SlotPath(1), [1, 2]);
        File.WriteAllBytes(SaveFiles.SlotPath(1) + ".tmp", whole);
        File.WriteAllBytes(SaveFiles.SlotPath(2) + ".tmp", whole);
        File.WriteAllBytes(SaveFiles.SlotPath(3), [3]);
        File.WriteAllBytes(SaveFiles.SlotPath(3) + ".tmp", [4]);

        // Adding the component is what sets off the clearing, so the files must all be in place
        // before it.
        GameObject.Create("Store").AddComponent<SaveLoadManager>();

        Assert.False(File.Exists(SaveFiles.SlotPath(0) + ".tmp"));
        Assert.Equal(whole, File.ReadAllBytes(SaveFiles.SlotPath(0)));
        // Both slots end up with the finished temporary record as their real file, whether a
        // damaged file stood there or none.
        foreach (int slot in new[] { 1, 2 })
        {
            Assert.False(File.Exists(SaveFiles.SlotPath(slot) + ".tmp"));
            Assert.Equal(5, SaveFiles.Read(SaveFiles.SlotPath(slot))!.placementIdMod);
        }
        // Slot 1's damaged bytes were set aside before being replaced. In slot 3 neither file
        // reads, so both stay as they were and nothing is lost.
        Assert.Equal([1, 2], File.ReadAllBytes(SaveFiles.DamagedPath(SaveFiles.SlotPath(1))));
        Assert.Equal([4], File.ReadAllBytes(SaveFiles.SlotPath(3) + ".tmp"));
        Assert.Equal([3], File.ReadAllBytes(SaveFiles.SlotPath(3)));
    }
}
