using System.Globalization;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Economy;
using Tovira.Game.Player;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// A small game scene over the shipped resources, in slot 0: the game state, texts, items, feedback
/// lines, the tools with their HUD, the inventory, the respawn areas of 10 s, the action prompt with
/// its name plate, a camera, flat ground, the heroine (or a bare interaction box), and the test's own
/// objects. The shipped gatherable templates can be placed by name.
/// </summary>
public sealed class WorldFixture : IDisposable
{
    public const float RespawnSeconds = 10f;

    public GameFixture Fx { get; } = new(Repo.Resources);

    public List<string> Events { get; } = [];

    private readonly List<IDisposable> subscriptions = [];

    public WorldFixture()
    {
        TranslationManager.language = TranslationManager.LANG_ENG;
        subscriptions.Add(GameEvents.OnAction.Subscribe((a, t, s) => Events.Add($"action:{a}")));
        subscriptions.Add(GameEvents.OnGetItem.Subscribe((id, q, n) => Events.Add($"get:{id}:{q}")));
        subscriptions.Add(GameEvents.OnSaveGame.Subscribe(p => Events.Add("save")));
        subscriptions.Add(GameEvents.OnInteract.Subscribe(t => Events.Add("interact:" + t)));
    }

    /// <summary>Starts a new game (or loads slot 0) and loads the scene with <paramref name="objects"/> (JSON objects, comma-separated).</summary>
    public void Load(string objects = "", bool heroine = true, bool newGame = true)
    {
        if (newGame) SaveLoadManager.NewGame("0");
        else SaveLoadManager.LoadSlot("0");
        string player = heroine
            ? """{ "name": "Player", "tag": "Player", "layer": "Player", "prefab": "Prefabs/Heroine", "position": [0, 0, 0] }"""
            : """{ "name": "Player", "tag": "Player", "children": [ { "name": "Reach", "components": [ { "type": "InteractBox" } ] } ] }""";
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "LoadUITexts", "file": "XML/Translations/uiTexts" },
                { "type": "LoadItemsXML" },
                { "type": "LoadInteractionsXML", "interactionsFile": "XML/Translations/feedbacks", "observationsFile": "XML/Translations/observations" },
                { "type": "EquipsManager", "group": "HUD/Tools", "lockedEquips": ["HUD/Tools/HoeControl/Locked", "HUD/Tools/KnifeControl/Locked"],
                  "equips": ["HUD/Tools/HoeControl", "HUD/Tools/KnifeControl"] },
                { "type": "InventoryManager" },
                { "type": "RespawnManager", "PlayerTransform": "Player", "Areas": [ {{Areas()}} ] } ] },
              { "name": "HUD", "prefab": "Prefabs/HUD" },
              { "name": "InteractionUI", "prefab": "Prefabs/InteractionUI" },
              { "name": "Main Camera", "tag": "MainCamera", "position": [0, 2, -6], "components": [ { "type": "Camera" } ] },
              { "name": "Ground", "layer": "Ground", "position": [0, -0.5, 0], "scale": [400, 1, 400], "components": [ { "type": "BoxCollider" } ] },
              {{player}}{{(objects.Length > 0 ? "," : "")}}
              {{objects}}
            ] }
            """, "World");
        Fx.Step(2);
    }

    /// <summary>The shipped templates' respawn areas, each of <see cref="RespawnSeconds"/>.</summary>
    private static string Areas() => string.Join(", ", new[] { "Village", "Fields", "Hills" }
        .Select(a => "{ \"AreaID\": \"" + a + "\", \"TimeToRespawn\": " + RespawnSeconds.ToString(CultureInfo.InvariantCulture) + " }"));

    /// <summary>A shipped gatherable template placed as an object of the scene, with extra fields on its main component.</summary>
    public static string Place(string name, string template, float x, float z, string component = "", string fields = "") =>
        $$"""{ "name": "{{name}}", "prefab": "Prefabs/{{template}}", "position": [{{F(x)}}, 0, {{F(z)}}]{{(component.Length > 0 ? $$""", "components": [ { "type": "{{component}}"{{fields}} } ]""" : "")}} }""";

    private static string F(float v) => v.ToString(CultureInfo.InvariantCulture);

    public InteractBox Box => InteractBox.instance!;
    public NewInteractionUI Prompt => NewInteractionUI.instance!;
    public GameManager Game => GameManager.instance!;
    public PlayerControls Hero => PlayerControls.instance!;
    public EquipsManager Tools => EquipsManager.instance!;
    public VirtualDevices Devices => Fx.Host.Devices;

    public static T Get<T>(string name) where T : Component => GameObject.Find(name)!.GetComponent<T>()!;

    public void Step(int frames = 1) => Fx.Step(frames);

    public void StepUntil(Func<bool> condition, int maxFrames, string what) =>
        Assert.True(Fx.Host.StepUntil(condition, maxFrames), $"{what} did not happen within {maxFrames} frames");

    /// <summary>Puts the heroine just in front of an object, facing it, so that her interaction volume touches it.</summary>
    public void StandAt(Component target, float distance = 0.9f)
    {
        var at = target.Transform.Position - new Vector3(0, 0, distance);
        Hero.SetPosAndRotation(at, 0f);
        Step(4);
    }

    /// <summary>Unlocks a tool, as the story will.</summary>
    public void Give(EquipsManager.Equipments tool) => Tools.EnableEquipment((int)tool);

    public int Held(int item) => Inventory.GetItemQuantity(item);

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        Fx.Dispose();
    }
}
