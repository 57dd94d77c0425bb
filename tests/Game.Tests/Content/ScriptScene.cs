using Tovira.Game.Content;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Content;

/// <summary>
/// A small game scene for the two action languages: the save store in slot 0, a game-state holder whose
/// transient objects are "Lamp", "Gate" (an interactable) and "Pot" (an observable), a three-variant
/// "Door", the script runner over the guides given, and the villagers' reader over the speakers given.
/// The hub events the actions raise are recorded in order.
/// </summary>
internal sealed class ScriptScene : IDisposable
{
    public GameFixture Fx { get; }

    private readonly HubRecorder hub = new();

    /// <summary>What the actions raised, in order ("mesh:Door:2", "phrase:True", …).</summary>
    public List<string> Events => hub.Events;

    public ScriptScene(string guides, params (string Id, string Interactions, string Texts)[] speakers) : this(new GameFixture(), guides, speakers) { }

    public ScriptScene(GameFixture fx, string guides, params (string Id, string Interactions, string Texts)[] speakers)
    {
        Fx = fx;
        Fx.Write("XML/Scripts/Test.xml", $"<scripts>{guides}</scripts>");
        Directory.CreateDirectory(Path.Combine(Fx.ResourceRoot, "Dialogue", "Faces"));
        File.Copy(Path.Combine(Repo.Resources, "Dialogue", "Faces", "zeca_0.png"), Path.Combine(Fx.ResourceRoot, "Dialogue", "Faces", "zeca_0.png"));
        foreach (var (id, interactions, texts) in speakers)
        {
            Fx.Write($"XML/Dialogues/{id}.xml", interactions);
            Fx.Write($"XML/Dialogues/{id}_texts.xml", texts);
        }
        var pairs = string.Join(", ", speakers.Select(s => $$"""{ "m_dialogueScriptFile": "XML/Dialogues/{{s.Id}}", "m_dialogueTextsFile": "XML/Dialogues/{{s.Id}}_texts" }"""));
        SaveLoadManager.NewGame("0");
        Fx.LoadScene($$"""
            { "objects": [
              { "name": "Store", "components": [ { "type": "SaveLoadManager" } ] },
              { "name": "Managers", "components": [
                { "type": "GameManager", "transientObjects": "Transients" },
                { "type": "LoadScriptXML", "sceneScript": "XML/Scripts/Test" },
                { "type": "LoadDialoguesXML", "m_xmlFiles": [ {{pairs}} ] } ] },
              { "name": "Transients", "children": [
                { "name": "Lamp" },
                { "name": "Gate", "components": [ { "type": "InteractableITEM" } ] },
                { "name": "Pot", "components": [ { "type": "ObservableItem" } ] } ] },
              { "name": "Door", "components": [ { "type": "ChangeObject", "m_objects": [ "Door/A", "Door/B", "Door/C" ] } ],
                "children": [ { "name": "A" }, { "name": "B", "active": false }, { "name": "C", "active": false } ] }
            ] }
            """);
        Fx.Step();
    }

    public LoadScriptXML Runner => LoadScriptXML.instance!;

    public LoadDialoguesXML Speakers => LoadDialoguesXML.instance!;

    public void Run(string guide) => Runner.DoActions(guide);

    /// <summary>Runs a guide made of the given actions (written as XML), by the id "t".</summary>
    public void RunActions(string actions)
    {
        var doc = ContentDocument.Parse($"<scripts><guide id=\"t\">{actions}</guide></scripts>", "inline.xml");
        var report = new ContentReport();
        Runner.LoadGuides(doc.Elements("guide"), report);
        Assert.False(report.HasErrors);
        Run("t");
    }

    public IEnumerable<string> Lines(LogLevel level) => Fx.Logged.Where(l => l.Level == level).Select(l => l.Message);

    public List<string> Errors => [.. Lines(LogLevel.Error)];

    public static string Var(string name) => SaveLoadManager.GetVariable(name);

    public GameObject Find(string path)
    {
        var parts = path.Split('/');
        var go = GameObject.Find(parts[0]) ?? throw new Xunit.Sdk.XunitException("no " + parts[0]);
        return parts.Length == 1 ? go : go.Transform.Find(string.Join('/', parts.Skip(1)))!.GameObject;
    }

    public void Dispose()
    {
        hub.Dispose();
        Fx.Dispose();
    }
}
