using System.Text.Json;
using Tovira.Game.Core;
using Tovira.Game.Narrative;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// A small game scene with the quest components wired as the village wires them (the shipped quest page,
/// tracker and notices templates, the item and recipe files), a quests file of the test's own, a
/// game-state holder and the save store, in slot 0. Guides run through a recorder the test can script.
/// </summary>
internal sealed class QuestScene : IDisposable
{
    public const int Slot = 0;

    public GameFixture Fx { get; } = new();

    /// <summary>Every guide run, in order.</summary>
    public List<string> Guides { get; } = [];

    /// <summary>What a guide does when it runs (by guide id).</summary>
    public Dictionary<string, Action> GuideActions { get; } = [];

    public List<string> Events { get; } = [];

    private readonly List<IDisposable> subscriptions = [];

    public QuestScene(string questsXml)
    {
        foreach (var f in new[] { "XML/Translations/items.xml", "XML/craft.xml", "XML/Translations/uiTexts.xml",
                     "Prefabs/HUD.prefab.json", "Prefabs/QuestTracker.prefab.json", "Prefabs/QuestPage.prefab.json", "Prefabs/QuestNotices.prefab.json",
                     "Animations/UI/Popup.animator.json", "Animations/UI/PopupAppear.clip.json", "Animations/UI/PopupHidden.clip.json" })
            Copy(f);
        foreach (var folder in new[] { "UI/Hud", "UI/Quests", "UI/Glyphs/Xbox", "UI/Glyphs/PS4", "UI/Glyphs/Keyboard", "QuestImages/BigImages", "QuestImages/MiniImages" })
        {
            Directory.CreateDirectory(Path.Combine(Fx.ResourceRoot, folder));
            foreach (var png in Directory.GetFiles(Path.Combine(Repo.Resources, folder), "*.png"))
                File.Copy(png, Path.Combine(Fx.ResourceRoot, folder, Path.GetFileName(png)));
        }
        Fx.Write("XML/quests.xml", questsXml.StartsWith("<quests", StringComparison.Ordinal) ? questsXml : $"<quests>\n{questsXml}\n</quests>");
        QuestLinks.ScriptRunner = id =>
        {
            Guides.Add(id);
            if (GuideActions.TryGetValue(id, out var a)) a();
        };
        subscriptions.Add(GameEvents.OnSaveGame.Subscribe(p => Events.Add("save")));
        subscriptions.Add(GameEvents.OnNotificationStarted.Subscribe(n => Events.Add("notice:" + n.notificationType)));
        subscriptions.Add(GameEvents.OnEnableRecipe.Subscribe((id, notify) => Events.Add("recipe:" + id)));
    }

    private void Copy(string path) => Fx.Write(path, File.ReadAllText(Path.Combine(Repo.Resources, path)));

    /// <summary>The quest components of the shipped village scene's "Managers", as JSON text.</summary>
    public static string ShippedQuestComponents(params string[] types)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "Scenes", "01 - Game.scene.json")));
        var managers = doc.RootElement.GetProperty("objects").EnumerateArray().First(o => o.GetProperty("name").GetString() == "Managers");
        return string.Join(", ", managers.GetProperty("components").EnumerateArray()
            .Where(c => types.Contains(c.GetProperty("type").GetString()))
            .Select(c => c.GetRawText()));
    }

    /// <summary>Starts a new game in slot 0 (or continues it) and loads the scene.</summary>
    public void Load(bool newGame = true, bool displays = true)
    {
        var slot = Slot.ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (newGame) SaveLoadManager.NewGame(slot);
        else SaveLoadManager.LoadSlot(slot);
        string parts = displays ? ShippedQuestComponents("QuestManager", "LoadCraftXML", "NewLoadQuestsXML", "QuestMenu")
            : ShippedQuestComponents("QuestManager", "LoadCraftXML", "NewLoadQuestsXML");
        string ui = displays ? """
              , { "name": "HUD", "prefab": "Prefabs/HUD", "children": [ { "name": "QuestTracker", "prefab": "Prefabs/QuestTracker" } ] },
              { "name": "QuestPage", "prefab": "Prefabs/QuestPage" },
              { "name": "QuestNotices", "prefab": "Prefabs/QuestNotices" }
            """ : "";
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Managers", "components": [ { "type": "GameManager" }, { "type": "TranslationManager" },
                { "type": "LoadUITexts", "file": "XML/Translations/uiTexts" }, { "type": "LoadItemsXML" }, {{parts}} ] }
              {{ui}}
            ] }
            """, "Quests");
        Fx.Step();
    }

    public QuestManager Model => QuestManager.instance!;

    public QuestManager.QuestStruct Quest(int id) => Model.GetQuestById(id);

    /// <summary>The goal states of a quest as letters: s sleeping, a awake, d done.</summary>
    public string Goals(int id) => string.Concat(Quest(id).goalsStates.Select(s => "sad"[(int)s]));

    public void Dispose()
    {
        foreach (var s in subscriptions) s.Dispose();
        Fx.Dispose();
    }
}

/// <summary>Quests written as test fixtures.</summary>
internal static class QuestXml
{
    private static string Six(string text) => string.Concat(Enumerable.Range(1, 6).Select(i => $"<t>{text} {i}</t>"));

    /// <summary>A quest: <paramref name="atts"/> and <paramref name="guides"/> are raw XML, the goals are <see cref="Goal"/> texts.</summary>
    public static string Quest(int id, string atts, params string[] goals) => Full(id, "main", atts, "", goals);

    public static string Full(int id, string type, string atts, string guides, params string[] goals) => $"""
        <quest id="{id}">
          <type>{type}</type>
          <titles>{Six("Quest " + id)}</titles><descs>{Six("Desc " + id)}</descs><lores>{Six("Lore " + id)}</lores>
          <image>q01</image><miniImage>q01</miniImage>
          <guides>{guides}</guides>
          <atts>{atts}</atts>
          <goals>{string.Concat(goals)}</goals>
        </quest>
        """;

    /// <summary>A goal from a short form: "[async] interact NAME,N" or "[async] collect ID,Q [NAME,N]", then raw attribute XML.</summary>
    public static string Goal(string shortForm, string atts = "", string guides = "")
    {
        var words = shortForm.Split(' ');
        bool async = words[0] == "async";
        if (async) words = words[1..];
        string inner = words[0] == "interact"
            ? $"<trigger>{words[1]}</trigger>"
            : $"<necessaryItems>{words[1]}</necessaryItems>" + (words.Length > 2 ? $"<trigger>{words[2]}</trigger>" : "");
        return $"<goal><category>{words[0]}</category>{(async ? "<asynchronous>yes</asynchronous>" : "")}<atts>{inner}{atts}</atts>" +
               $"<guides>{guides}</guides><tasks>{Six("Task " + shortForm)}</tasks></goal>";
    }
}
