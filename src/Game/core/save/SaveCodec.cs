using System.Formats.Nrbf;

namespace Tovira.Game.Core;

/// <summary>
/// The slot file format: one MS-NRBF stream whose root is the save record. Written by our own writer;
/// read through the safe record decoder and mapped onto the save's own types by name, so that a file
/// can never make the game build anything else.
/// </summary>
public static class SaveCodec
{
    /// <summary>The largest slot file the reader accepts.</summary>
    public const int MaxFileBytes = 16 * 1024 * 1024;

    [ThreadStatic]
    private static GraphWriter? writer;

    /// <summary>The record as slot-file bytes, in a buffer of the calling thread that the next call reuses.</summary>
    internal static ReadOnlySpan<byte> Encode(GameData data)
    {
        var w = writer ??= new GraphWriter();
        w.WriteGraph(data, GameDataSchema.Root);
        return w.Out.Written;
    }

    /// <summary>The record as the bytes of a slot file.</summary>
    public static byte[] Serialize(GameData data) => Encode(data).ToArray();

    /// <summary>Reads a slot file's bytes; anything that is not a sound save record gives none and the reason.</summary>
    public static GameData? Deserialize(byte[] bytes, out string? problem)
    {
        problem = null;
        if (bytes.Length == 0) return Fail("the file is empty", out problem);
        if (bytes.Length > MaxFileBytes) return Fail($"the file is larger than {MaxFileBytes} bytes", out problem);
        SerializationRecord root;
        using (var stream = new MemoryStream(bytes, writable: false))
        {
            try
            {
                root = NrbfDecoder.Decode(stream, leaveOpen: true);
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                return Fail($"it is not a readable object stream ({e.GetType().Name}: {e.Message})", out problem);
            }
            if (stream.Position != stream.Length) return Fail("bytes follow the end of the stream", out problem);
        }
        try
        {
            var data = GameDataSchema.Root.Read(new GraphReader(), root) ?? throw new SaveDamage("the root is none");
            GameDataCheck.Complete(data);
            return data;
        }
        catch (SaveDamage e)
        {
            return Fail(e.Path.Length > 0 ? $"{e.Path}: {e.Message}" : e.Message, out problem);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fail($"its records do not fit the save record ({e.GetType().Name}: {e.Message})", out problem);
        }
    }

    private static GameData? Fail(string reason, out string problem)
    {
        problem = reason;
        return null;
    }
}

/// <summary>What a record read from a file must hold beyond its types, so that the game can use it.</summary>
internal static class GameDataCheck
{
    /// <summary>Absent collections become empty ones; fixed-length arrays must have their length.</summary>
    public static void Complete(GameData d)
    {
        d.bools ??= [];
        d.ints ??= [];
        d.playerPosition = Fixed(d.playerPosition, 3, nameof(d.playerPosition));
        d.cameraPosition = Fixed(d.cameraPosition, 3, nameof(d.cameraPosition));
        d.items ??= [];
        d.variablesList ??= [];
        d.recipesAvailability ??= [];
        d.questsData ??= [];
        d.blockStatus ??= [];
        d.firecampData ??= [];
        foreach (var (k, v) in d.firecampData) Require(v.position, 3, "firecampData", k);
        d.trapData ??= [];
        foreach (var (k, v) in d.trapData) Require(v.position, 3, "trapData", k);
        d.NPCAnimatorStates ??= [];
        d.NPCPositionStates ??= [];
        foreach (var (k, v) in d.NPCPositionStates)
            if (v is null || v.Length != 3 || Array.IndexOf(v, null) >= 0) throw new SaveDamage($"NPCPositionStates[{k}] is not three texts");
        d.NPCRotationStates ??= [];
        d.toolTipsData ??= [];
        d.itemToolTipsData ??= [];
        d.enables = Fixed(d.enables, 3, nameof(d.enables));
        d.collectablesQuantities ??= [];
        d.collectablesSpawnIDs ??= [];
        d.cacimbaSpotStates ??= [];
        d.gateStates ??= [];
        d.canastraData ??= [];
        foreach (var (k, v) in d.canastraData)
            if (v is null) throw new SaveDamage($"canastraData[{k}] is none");
        d.cacuasData ??= [];
        foreach (var (k, v) in d.cacuasData)
            if (v is null || v.Contains(null!)) throw new SaveDamage($"cacuasData[{k}] is none or holds none");
        d.availabilityMenus = Fixed(d.availabilityMenus, 3, nameof(d.availabilityMenus));
        d.tutorialsStates ??= [];
        d.areasCurrentIDs ??= [];
        foreach (var (k, v) in d.areasCurrentIDs)
            if (v is null || v.ContainsValue(null!)) throw new SaveDamage($"areasCurrentIDs[{k}] is none or holds none");
        d.areasAvailableAssets ??= [];
        d.areasRespawnTimers ??= [];
        d.areasQuantities ??= [];
        d.activeSaveSpotID ??= "";
        d.collectablesStatus ??= [];
        d.standardsStatus ??= [];
        d.feedbacksSpoken ??= [];
        d.transientsStates ??= [];
        d.interactableProperties ??= [];
        foreach (var (k, v) in d.interactableProperties) Require(v, 2, "interactableProperties", k);
        d.cameraEffectVignette ??= [];
        d.placesFound ??= [];
        d.walkersTargets ??= [];
        d.goatsState ??= [];
        d.goatsPositions ??= [];
        foreach (var (k, v) in d.goatsPositions) Require(v, 3, "goatsPositions", k);
        d.benchsLightActivated ??= [];
        d.AreasTimers ??= [];
        d.Respawnables ??= [];
        d.hoe_interactions ??= [];
        d.knife_interactions ??= [];
        d.benches_before ??= [];
        d.benches_after ??= [];
    }

    private static T[] Fixed<T>(T[]? array, int length, string what) =>
        array is not null && array.Length == length ? array : throw new SaveDamage($"{what} does not hold {length} values");

    private static void Require<T>(T[]? array, int length, string member, string key)
    {
        if (array is null || array.Length != length) throw new SaveDamage($"{member}[{key}] does not hold {length} values");
    }
}
