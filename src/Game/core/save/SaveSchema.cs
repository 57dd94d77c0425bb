using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Economy;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;
using Tovira.Game.World;

namespace Tovira.Game.Core;

/// <summary>
/// The save format: the library and type names recorded in slot files, and the shape of every type
/// a save holds. These names are fixed; they never follow renames in the code.
/// </summary>
internal static class SaveSchema
{
    /// <summary>The library recorded for the game's own types.</summary>
    public const string Library = "Tovira.Game, Version=1.0.0.0, Culture=neutral, PublicKeyToken=null";

    /// <summary>The library recorded for the .NET types.</summary>
    public const string CoreLibrary = "mscorlib, Version=4.0.0.0, Culture=neutral, PublicKeyToken=b77a5c561934e089";

    /// <summary>The simple names of the two libraries.</summary>
    public const string LibraryName = "Tovira.Game", CoreLibraryName = "mscorlib";

    public const int LibraryId = 2;

    public static readonly PrimitiveShape<bool> Bool = new("System.Boolean", Nrbf.Boolean,
        (o, v) => o.Boolean(v), v => v ? "true" : "false");

    public static readonly PrimitiveShape<int> Int = new("System.Int32", Nrbf.Int32,
        (o, v) => o.Int32(v), v => v.ToString(CultureInfo.InvariantCulture));

    public static readonly PrimitiveShape<float> Float = new("System.Single", Nrbf.Single,
        (o, v) => o.Single(v), v => v.ToString("R", CultureInfo.InvariantCulture));

    public static readonly StringShape Str = new();

    /// <summary>The same shape, for collections whose texts the game never leaves none.</summary>
    public static readonly SaveShape<string> Strings = Str!;

    public static readonly PrimitiveArrayShape<bool> BoolArray = new(Bool, (o, v) => o.Booleans(v));
    public static readonly PrimitiveArrayShape<int> IntArray = new(Int, (o, v) => o.Int32s(v));
    public static readonly PrimitiveArrayShape<float> FloatArray = new(Float, (o, v) => o.Singles(v));
    public static readonly StringArrayShape StrArray = new();

    public static readonly ListShape<int> IntList = new(Int, IntArray);
    public static readonly ListShape<string> StrList = new(Strings, StrArray);

    public static readonly EnumShape<PlayerData.EnviromentModifiers> EnviromentModifiers =
        new("Tovira.Game.Economy.PlayerData+EnviromentModifiers");

    public static readonly EnumShape<Lighting.Cicle> Cicle = new("Tovira.Game.Presentation.Lighting+Cicle");

    public static readonly EnumShape<AreasManager.PossibleAssets> PossibleAssets =
        new("Tovira.Game.World.AreasManager+PossibleAssets");

    public static readonly EnumShape<QuestGoatBehavior.GoatState> GoatState =
        new("Tovira.Game.Narrative.QuestGoatBehavior+GoatState");

    public static readonly EnumShape<QuestManager.QuestStates> QuestStates =
        new("Tovira.Game.Narrative.QuestManager+QuestStates");

    public static readonly EnumShape<QuestManager.Categories> Categories =
        new("Tovira.Game.Narrative.QuestManager+Categories");

    public static readonly RecordArrayShape<QuestManager.QuestStates> QuestStatesArray = new(QuestStates);

    /// <summary>The shape of a reference type, for a collection or member whose declared type is not nullable.</summary>
    public static SaveShape<T> NotNull<T>(SaveShape<T?> shape) where T : class => shape!;

    public static DictionaryShape<string, TValue> ByText<TValue>(SaveShape<TValue> value) => new(Strings, value, false);

    public static DictionaryShape<int, TValue> ByInt<TValue>(SaveShape<TValue> value) => new(Int, value, false);

    public static readonly DictionaryShape<int, int> IntToInt = ByInt(Int);

    public static readonly DictionaryShape<string, string> StrToStr = ByText(Strings);

    public static readonly StructShape<Lighting.LightingData> LightingData = new("Tovira.Game.Presentation.Lighting+LightingData",
        () => default,
        [
            new Member<Lighting.LightingData, Lighting.Cicle>(nameof(Lighting.LightingData.cicle), Cicle, x => x.cicle, (ref x, v) => x.cicle = v),
            new Member<Lighting.LightingData, float>(nameof(Lighting.LightingData.hoursPerMinute), Float, x => x.hoursPerMinute, (ref x, v) => x.hoursPerMinute = v),
            new Member<Lighting.LightingData, float>(nameof(Lighting.LightingData.currentHourCounter), Float, x => x.currentHourCounter, (ref x, v) => x.currentHourCounter = v),
            new Member<Lighting.LightingData, int>(nameof(Lighting.LightingData.currentDayHour), Int, x => x.currentDayHour, (ref x, v) => x.currentDayHour = v),
            new Member<Lighting.LightingData, int>(nameof(Lighting.LightingData.currentNightHour), Int, x => x.currentNightHour, (ref x, v) => x.currentNightHour = v),
        ]);

    public static readonly StructShape<PlacementEventManager.FirecampData> FirecampData = new(
        "Tovira.Game.World.PlacementEventManager+FirecampData", () => default,
        [
            new Member<PlacementEventManager.FirecampData, string?>(nameof(PlacementEventManager.FirecampData.placementId), Str, x => x.placementId, (ref x, v) => x.placementId = v!),
            new Member<PlacementEventManager.FirecampData, float[]?>(nameof(PlacementEventManager.FirecampData.position), FloatArray, x => x.position, (ref x, v) => x.position = v!),
            new Member<PlacementEventManager.FirecampData, float>(nameof(PlacementEventManager.FirecampData.lifeTime), Float, x => x.lifeTime, (ref x, v) => x.lifeTime = v),
        ]);

    public static readonly StructShape<PlacementEventManager.TrapData> TrapData = new(
        "Tovira.Game.World.PlacementEventManager+TrapData", () => default,
        [
            new Member<PlacementEventManager.TrapData, string?>(nameof(PlacementEventManager.TrapData.placementId), Str, x => x.placementId, (ref x, v) => x.placementId = v!),
            new Member<PlacementEventManager.TrapData, float[]?>(nameof(PlacementEventManager.TrapData.position), FloatArray, x => x.position, (ref x, v) => x.position = v!),
            new Member<PlacementEventManager.TrapData, bool>(nameof(PlacementEventManager.TrapData.chatchPrey), Bool, x => x.chatchPrey, (ref x, v) => x.chatchPrey = v),
            new Member<PlacementEventManager.TrapData, int>(nameof(PlacementEventManager.TrapData.preyId), Int, x => x.preyId, (ref x, v) => x.preyId = v),
            new Member<PlacementEventManager.TrapData, float>(nameof(PlacementEventManager.TrapData.fill), Float, x => x.fill, (ref x, v) => x.fill = v),
        ]);

    public static readonly ClassShape<Canastra.CanastraInfo> CanastraInfo = new("Tovira.Game.World.Canastra+CanastraInfo",
        () => new Canastra.CanastraInfo(),
        [
            new Member<Canastra.CanastraInfo, bool>(nameof(Canastra.CanastraInfo.isOpen), Bool, x => x.isOpen, (ref x, v) => x.isOpen = v),
            new Member<Canastra.CanastraInfo, bool>(nameof(Canastra.CanastraInfo.isCollected), Bool, x => x.isCollected, (ref x, v) => x.isCollected = v),
            new Member<Canastra.CanastraInfo, int>(nameof(Canastra.CanastraInfo.amountInteractions), Int, x => x.amountInteractions, (ref x, v) => x.amountInteractions = v),
        ]);

    public static readonly ClassShape<ChestInteractable.DropInfo> DropInfo = new("Tovira.Game.World.ChestInteractable+DropInfo",
        () => new ChestInteractable.DropInfo(),
        [
            new Member<ChestInteractable.DropInfo, int>(nameof(ChestInteractable.DropInfo.id), Int, x => x.id, (ref x, v) => x.id = v),
            new Member<ChestInteractable.DropInfo, int>(nameof(ChestInteractable.DropInfo.quant), Int, x => x.quant, (ref x, v) => x.quant = v),
            new Member<ChestInteractable.DropInfo, bool>(nameof(ChestInteractable.DropInfo.isRecipe), Bool, x => x.isRecipe, (ref x, v) => x.isRecipe = v),
        ]);

    public static readonly ListShape<ChestInteractable.DropInfo> DropInfoList =
        new(NotNull(DropInfo), new RecordArrayShape<ChestInteractable.DropInfo>(NotNull(DropInfo)));

    public static readonly DictionaryShape<AreasManager.PossibleAssets, int> AssetCounts = new(PossibleAssets, Int, true);

    public static readonly DictionaryShape<AreasManager.PossibleAssets, List<string>> AssetNames = new(PossibleAssets, NotNull(StrList), true);

    public static readonly StructShape<LoadSpawnXML.SpawnList> SpawnList = new("Tovira.Game.Content.LoadSpawnXML+SpawnList",
        () => default,
        [
            new Member<LoadSpawnXML.SpawnList, Dictionary<AreasManager.PossibleAssets, int>?>(nameof(LoadSpawnXML.SpawnList.spawnList), AssetCounts,
                x => x.spawnList, (ref x, v) => x.spawnList = v!),
        ]);
}
