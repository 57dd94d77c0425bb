/*
 * Measures each stage of saving and loading one made-up late-game record: encoding, writing,
 * decoding and reading back, with a plain flushed file write as the baseline. Setup builds the
 * record once with LateGame, keeps it in two serialized forms and writes the slot file, so the
 * benchmarks share the same data and none depends on another having run. It uses only the save
 * code and Temp, with no headless host, which is why Cleanup has nothing but End to call.
 */
using BenchmarkDotNet.Attributes;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.World;

namespace Tovira.Benchmarks;

/// <summary>
/// Writing and reading a late-game slot file (about 62 KiB; 134 KiB in the collection shapes slots were written in
/// before, which still read), against a raw write of the same bytes.
/// </summary>
[FrameJob]
public class SaveBenchmarks : BenchSet
{
    private GameData data = null!;
    private byte[] bytes = null!, classic = null!;
    private string path = null!, raw = null!;

    [GlobalSetup]
    public void Setup()
    {
        Begin();
        data = LateGame();
        bytes = SaveCodec.Serialize(data);
        classic = SaveCodec.SerializeClassic(data);
        path = Path.Combine(Temp, "data0.sav");
        raw = Path.Combine(Temp, "raw.sav");
        // Read needs a slot on disk even when Write isn't run, and with this file in place Write
        // replaces an existing one from its first call.
        SaveFiles.Write(path, data, out _);
    }

    [Benchmark(Description = "encode a late-game record")]
    [Goal("part of the write")]
    public int Encode() => SaveCodec.Encode(data).Length;

    [Benchmark(Baseline = true, Description = "raw write of the same bytes: create, write, flush to disk")]
    [Goal("the reference of the write")]
    public void RawWrite()
    {
        // FileMode.Create empties the file if it exists, so each call writes the full length
        // again. The bytes are already serialized, so the ratio of Write to this baseline includes
        // the cost of encoding.
        using var f = new FileStream(raw, FileMode.Create, FileAccess.Write, FileShare.None);
        f.Write(bytes);
        // Without flushToDisk the bytes could stay in the system's cache, and the baseline would
        // leave out the disk wait that Write is described as paying.
        f.Flush(flushToDisk: true);
    }

    [Benchmark(Description = "write it to disk: encode, temporary file, flush to disk, replace")]
    [Goal("≤ 2 ms and ≤ 3 × the raw write", MaxMicroseconds = 2_000, MaxRatio = 3)]
    public bool Write() => SaveFiles.Write(path, data, out _);

    [Benchmark(Description = "decode it from bytes")]
    [Goal("part of the read")]
    public object? Decode() => SaveCodec.Deserialize(bytes, out _);

    [Benchmark(Description = "decode it from bytes written in the shapes of before")]
    [Goal("a slot saved by an earlier build")]
    public object? DecodeClassic() => SaveCodec.Deserialize(classic, out _);

    /// <summary>The codec's share of the decode: the records it gives before they are mapped onto the save's types.</summary>
    [Benchmark(Description = "the decoder's records alone, not mapped")]
    [Goal("part of the decode")]
    public object Records()
    {
        // Reads the same bytes as Decode, so the difference between the two figures is roughly the
        // cost of mapping the records onto GameData.
        using var stream = new MemoryStream(bytes, writable: false);
        return System.Formats.Nrbf.NrbfDecoder.Decode(stream, leaveOpen: true);
    }

    /// <summary>
    /// The limit comes to 4 × 137,548 = 550,192 bytes for each read; 137,548 bytes are about 134
    /// KiB.
    /// </summary>
    [Benchmark(Description = "read it back from disk: read the file, decode, check")]
    [Goal("≤ 2 ms, allocating ≤ 4 × the 134 KiB the slot took in the old shapes", MaxMicroseconds = 2_000, MaxBytes = 4 * 137_548)]
    public bool Read() => SaveFiles.TryRead(path, out _, out _);

    /// <summary>About 300 flags, 100 integers, 100 object records, 20 quests with goals and 30 placed objects.</summary>
    internal static GameData LateGame()
    {
        // A static switch that stays off after this returns, so any caller of LateGame loses
        // console logging for the rest of its process.
        Tovira.Engine.Logging.Log.WriteToConsole = false;
        var d = new GameData();
        for (int i = 0; i < 300; i++) d.bools[$"flag_{i:000}_story"] = i % 3 == 0;
        for (int i = 0; i < 100; i++) d.ints[$"counter_{i:000}"] = i * 7;
        // Two entries in each list, the second a recipe with its id moved up by 100: Cacua_07
        // holds ids 7 and 107.
        for (int i = 0; i < 40; i++) d.cacuasData[$"Cacua_{i:00}"] = [new() { id = i, quant = 2 }, new() { id = i + 100, quant = 1, isRecipe = true }];
        for (int i = 0; i < 30; i++) d.canastraData[$"Canastra_{i:00}"] = new() { isOpen = i % 2 == 0, amountInteractions = i % 4 };
        for (int i = 0; i < 30; i++) d.interactableProperties[$"Interactable_{i:00}"] = [true, i % 2 == 0];
        for (int i = 0; i < 15; i++)
        {
            d.firecampData[$"fire{i}"] = new() { placementId = $"fire{i}", position = [i, 1, -i], lifeTime = 30 + i };
            d.trapData[$"trap{i}"] = new() { placementId = $"trap{i}", position = [-i, 1, i], preyId = i, fill = 0.5f };
        }
        for (int i = 0; i < 20; i++) d.questsData.Add(Quest(i));
        // Keys run from 1 to 12 and amounts cycle from 1 to 5, so no item has a zero count: item 5
        // has 5, item 6 has 1 and item 12 has 2.
        for (int i = 0; i < 12; i++) d.items[i + 1] = i % 5 + 1;
        return d;
    }

    private static QuestManager.QuestStruct Quest(int id)
    {
        // Texts carry the id, and the descriptions and tasks the language number too, so they
        // differ from quest to quest and the file's size isn't made of one repeated string.
        var q = new NewLoadQuestsXML.QuestData
        {
            ID = id, type = id == 0 ? "main" : "", startItemAdd = new() { [1] = 2 }, startItemRemoval = [], completeItemAdd = new() { [5] = 1 },
            completeItemRemoval = [], startRecipeAdd = [id], completeRecipeAdd = [], image = $"quest{id}", miniImage = $"mini{id}",
            slotSaveImage = $"slot{id}", show = true,
            titles = [$"Missão {id}", $"Quest {id}", $"Aufgabe {id}", $"Задание {id}", $"任务 {id}", $"Misión {id}"],
            descriptions = [.. Enumerable.Range(1, 6).Select(l => $"Description of quest {id} in language {l}, a sentence or two long.")],
            lores = [], guides = new() { ["start"] = $"q{id}_start", ["complete"] = $"q{id}_complete" }, goals = [],
        };
        for (int g = 0; g < 2; g++)
            q.goals.Add(new()
            {
                category = QuestManager.Categories.interact, startItemAdd = [], startItemRemoval = [], completeItemAdd = [], completeItemRemoval = [],
                startRecipeAdd = [], completeRecipeAdd = [], necessaryItems = new() { [3] = 1 }, trigger = $"trigger_{id}_{g}", necessaryTriggers = 1,
                tasks = [.. Enumerable.Range(1, 6).Select(l => $"Task {g} of quest {id} ({l})")], guides = new() { ["goalAchieved"] = $"q{id}_g{g}" },
            });
        // Both arrays have one slot for each goal, so their length of 2 must follow the loop above
        // if the number of goals changes.
        return new() { state = QuestManager.QuestStates.awake, triggerCounts = new int[2], goalsStates = new QuestManager.QuestStates[2], data = q };
    }

    [GlobalCleanup]
    public void Cleanup() => End();
}
