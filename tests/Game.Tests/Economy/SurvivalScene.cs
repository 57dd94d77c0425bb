using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;

namespace Tovira.Game.Tests.Economy;

/// <summary>
/// A small game scene with the survival components wired as the village scene wires them, on the
/// shipped HUD template and item file, with a game-state holder, a clock and the save store, in slot 0.
/// </summary>
internal sealed class SurvivalScene : IDisposable
{
    public const int Slot = 0;

    public GameFixture Fx { get; } = new();

    public List<string> Events { get; } = [];

    public SurvivalScene()
    {
        Copy("Prefabs/HUD.prefab.json");
        Copy("XML/Translations/items.xml");
        Directory.CreateDirectory(Path.Combine(Fx.ResourceRoot, "UI", "Hud"));
        foreach (var png in Directory.GetFiles(Path.Combine(Repo.Resources, "UI", "Hud"), "*.png"))
            File.Copy(png, Path.Combine(Fx.ResourceRoot, "UI", "Hud", Path.GetFileName(png)));
        GameEvents.OnUnderStat.Add(Under);
        GameEvents.OnAboveStat.Add(Above);
        GameEvents.OnSaveGame.Add(Saved);
        GameEvents.OnAction.Add(Acted);
        GameEvents.OnGetItem.Add(Got);
        GameEvents.OnRemoveItem.Add(Removed);
    }

    private void Under(int s) => Events.Add("under:" + s);
    private void Above(int s) => Events.Add("above:" + s);
    private void Saved(bool prayed) => Events.Add("save:" + prayed);
    private void Acted(ActionType a, Transform? t, GameManager.States s) => Events.Add($"action:{a}:{s}");
    private void Got(int id, int q, bool notify) => Events.Add($"get:{id}:{q}:{notify}");
    private void Removed() => Events.Add("removed");

    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    private void Copy(string path) => Fx.Write(path, File.ReadAllText(Path.Combine(Repo.Resources, path)));

    /// <summary>The survival components of the shipped village scene's "Managers", as JSON text (the scene's other singletons left out; the inventory page, which builds the bag, is added bare).</summary>
    public static string ShippedSurvivalComponents()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        var managers = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Managers");
        string[] survival = ["LoadItemsXML", "PlayerData", "DisplayStatsHUD", "StatsMasks", "EquipsManager", "InventoryManager"];
        return string.Join(", ", managers.GetProperty("components").EnumerateArray()
            .Where(c => survival.Contains(c.GetProperty("type").GetString()))
            .Select(c => c.GetRawText()));
    }

    /// <summary>Starts a new game in slot 0 (or loads it) and loads the scene; the clock runs at <paramref name="timeSpeed"/>.</summary>
    public void Load(bool newGame = true, float timeSpeed = 1f, bool decay = false)
    {
        if (newGame) SaveLoadManager.NewGame(Slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        else SaveLoadManager.LoadSlot(Slot.ToString(System.Globalization.CultureInfo.InvariantCulture));
        string speed = timeSpeed.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "Clock", "timeSpeed": {{speed}} }, {{ShippedSurvivalComponents()}}, { "type": "InventoryManager" } ] },
              { "name": "HUD", "prefab": "Prefabs/HUD" }
            ] }
            """, "Survival");
        if (decay) Stats.stats.statEnabled = true;
        Fx.Step();
    }

    public PlayerData Stats => PlayerData.instance!;
    public EquipsManager Tools => EquipsManager.instance!;
    public DisplayStatsHUD Hud => DisplayStatsHUD.instance!;
    public StatsMasks Masks => StatsMasks.instance!;

    public static T Find<T>(string path) where T : Component =>
        (GameObject.Find(path.Split('/')[0])!.Transform.Find(string.Join('/', path.Split('/').Skip(1))) ?? throw new Xunit.Sdk.XunitException("no " + path))
            .GameObject.GetComponent<T>()!;

    /// <summary>The record in slot 0's file on disk.</summary>
    public GameData OnDisk() => SaveLoadManager.GetSavedGameData(Slot) ?? throw new Xunit.Sdk.XunitException("slot 0 holds no save:\n" + string.Join("\n", Fx.Logged.Select(l => l.Level + " " + l.Message).TakeLast(15)));

    public static bool SlotWritten => SaveFiles.Exists(SaveFiles.SlotPath(Slot));

    public void Dispose()
    {
        GameEvents.OnUnderStat.Remove(Under);
        GameEvents.OnAboveStat.Remove(Above);
        GameEvents.OnSaveGame.Remove(Saved);
        GameEvents.OnAction.Remove(Acted);
        GameEvents.OnGetItem.Remove(Got);
        GameEvents.OnRemoveItem.Remove(Removed);
        Fx.Dispose();
    }
}
