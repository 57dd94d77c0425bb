using System.Text.Json;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.UI;

/// <summary>
/// The game scene without its world: the shipped "Managers" (every singleton as the village wires it),
/// the HUD, the screen overlay and the menus' canvas, over the shipped resources, in slot 0.
/// A bare "Player" stands where the managers look for the heroine (the respawn point reads its transform).
/// </summary>
internal sealed class MenusScene : IDisposable
{
    public const int Slot = 0;

    public GameFixture Fx { get; } = new(Repo.Resources);

    public List<string> Events { get; } = [];

    public MenusScene()
    {
        GameEvents.OnGetItem.Add(Got);
        GameEvents.OnCraft.Add(Crafted);
        GameEvents.OnStatFull.Add(Full);
        GameEvents.OnConsumeItem.Add(Consumed);
    }

    private void Got(int id, int quantity, bool notify) => Events.Add($"get:{id}:{quantity}");
    private void Crafted(Item item) => Events.Add($"craft:{item.id}");
    private void Full(string stat) => Events.Add("full:" + stat);
    private void Consumed(int id, bool hunger, float amount) => Events.Add($"consume:{id}:{(hunger ? "hunger" : "thirst")}:{amount}");

    public VirtualDevices Dev => Fx.Host.Devices;

    /// <summary>The shipped game scene's roots that the menus need, as JSON text.</summary>
    private static string ShippedRoots()
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        string[] keep = ["Managers", "HUD", "ScreenOverlay", "Transients", "Menus", "PauseMenu", "QuestPage", "QuestNotices", "DialogueUI", "Notifications", "SunPath", "PlaceBanner", "AridityHUD", "PhoneHUD", "InteractionUI"];
        // The managers that work on the world (its tiles and prop areas) are left out with it.
        // So are the cinema's, whose layer, poem and end screen are left out too.
        string[] world = ["GenealPropsManager", "ChangeTerrainMaterial", "TerrainCollidersManagement", "QualityGroupsController",
            "TorchController", "AreasManager", "LoadSpawnXML", "NavigationSettings",
            "FadeController", "NewCutscenesManager", "VirtualCameraController", "QuestFinalCinematicTrigger", "EndGame"];
        static string Managers(JsonElement o, string[] world)
        {
            var node = System.Text.Json.Nodes.JsonNode.Parse(o.GetRawText())!;
            var comps = node["components"]!.AsArray();
            foreach (var c in comps.ToList())
                if (world.Contains(c!["type"]!.GetValue<string>())) comps.Remove(c);
            return node.ToJsonString();
        }
        return string.Join(",\n", doc.RootElement.GetProperty("objects").EnumerateArray()
            .Where(o => keep.Contains(o.GetProperty("name").GetString()))
            .Select(o => o.GetProperty("name").GetString() switch
            {
                "Transients" => """{ "name": "Transients" }""",
                "Managers" => Managers(o, world),
                _ => o.GetRawText(),
            }));
    }

    /// <summary>Starts a new game in slot 0 (or loads it) and loads the scene; a few frames pass.</summary>
    public void Load(bool newGame = true)
    {
        string slot = Slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (newGame) SaveLoadManager.NewGame(slot);
        else SaveLoadManager.LoadSlot(slot);
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Player" },
              { "name": "MapCamera", "components": [ { "type": "Camera", "targetWidth": 64, "targetHeight": 64 } ] },
              {{ShippedRoots()}}
            ] }
            """, "Menus");
        Fx.Step(3);
    }

    public MenusManagerUI Menus => MenusManagerUI.instance!;
    public GameManager.States State => GameManager.instance!.state;
    public PlayerData Stats => PlayerData.instance!;

    public static T Find<T>(string path) where T : Component
    {
        var parts = path.Split('/');
        var t = GameObject.Find(parts[0])!.Transform.Find(string.Join('/', parts.Skip(1))) ?? throw new Xunit.Sdk.XunitException("no " + path);
        return t.GameObject.GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"no {typeof(T).Name} on {path}");
    }

    public void Tap(KeyCode key, int frames = 2)
    {
        Dev.Tap(key);
        Fx.Step(frames);
    }

    /// <summary>Steps until the overlay has finished closing (its routine takes a second).</summary>
    public void WaitClosed() => Assert.True(Fx.Host.StepUntil(() => !Menus.runningHideRoutine && State == GameManager.States.Playing, 180), $"still in {State}");

    /// <summary>Empties the bag (without saving) so that a case starts from what it gives.</summary>
    public static void EmptyBag()
    {
        foreach (int id in Inventory.items.Keys.ToArray()) Inventory.RemoveFromInventory(id, true);
    }

    /// <summary>The record in slot 0's file on disk.</summary>
    public GameData OnDisk() => SaveLoadManager.GetSavedGameData(Slot) ?? throw new Xunit.Sdk.XunitException("slot 0 holds no save");

    public IEnumerable<LogEntry> Errors => Fx.Logged.Where(l => l.Level == LogLevel.Error);

    public void Dispose()
    {
        GameEvents.OnGetItem.Remove(Got);
        GameEvents.OnCraft.Remove(Crafted);
        GameEvents.OnStatFull.Remove(Full);
        GameEvents.OnConsumeItem.Remove(Consumed);
        Fx.Dispose();
    }
}
