using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Narrative;

/// <summary>
/// The shipped village in a new game of slot 0, on the headless host, with helpers to open the
/// shipped dialogues as the villagers' files hand them over and to press keys.
/// </summary>
internal sealed class TalkScene : IDisposable
{
    public TalkScene(bool firstRemark = false, int language = TranslationManager.LANG_ENG, bool newGame = true)
    {
        Fx = new GameFixture(Repo.Resources);
        _ = Fx.Runtime;
        if (newGame) SaveLoadManager.NewGame("0");
        Assert.True(Fx.Runtime.Scenes.LoadImmediately("01 - Game"));
        Fx.Step(2);
        TranslationManager.language = language;
        if (!firstRemark) EngineObject.Destroy(GameObject.Find("FirstRemark")!);
        Fx.SkipOpening();
        // As after the opening fade of a new game: the screen is clear.
        var fade = EffectsManager.instance!.fadeImage!;
        fade.KillTweens();
        fade.color.a = 0f;
        fade.Enabled = false;
        Fx.Step(2);
    }

    public GameFixture Fx { get; }

    public static DialogueSystem Dialogues => DialogueSystem.instance!;

    public static GameManager.States State => GameManager.instance!.state;

    public DialogueBox Conversation => Dialogues.boxScript!;

    public DialogueBox Remark => Dialogues.feedbackBoxScript!;

    /// <summary>The text the conversation box shows.</summary>
    public string Typed => Conversation.autoType!.textContainer!.text;

    public void Step(int frames = 1) => Fx.Step(frames);

    public bool Until(Func<bool> condition, int frames = 600) => Fx.Host.StepUntil(condition, frames);

    public void Tap(KeyCode key)
    {
        Fx.Host.Devices.Tap(key);
        Fx.Step();
    }

    /// <summary>A shipped dialogue as the villagers' files hand it to the engine: its element, phrase texts, coloured name and faces.</summary>
    public (ContentNode Dialogue, Dictionary<int, List<string>> Texts, string Name, Sprite?[] Faces) Shipped(string speaker, string dialogue)
    {
        var file = ContentDocument.Parse(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "Dialogues", speaker + ".xml")), speaker + ".xml");
        var texts = ReadTexts(File.ReadAllText(Path.Combine(Repo.Resources, "XML", "Dialogues", speaker + "_texts.xml")), speaker)[dialogue];
        var props = file.FirstElement("properties")!;
        var faces = props.Element("faces")!.TextContent.Split(',').Select(f => Fx.Runtime.Resources.Load<Sprite>("Dialogue/Faces/" + f)).ToArray();
        var element = file.Elements("dialogue").First(d => d.Attribute("name") == dialogue);
        return (element, texts, props.Element("colored_name")!.TextContent, faces);
    }

    /// <summary>A texts file: dialogue name → phrase id → one text per language.</summary>
    public static Dictionary<string, Dictionary<int, List<string>>> ReadTexts(string xml, string file)
    {
        var doc = ContentDocument.Parse(xml, file);
        return doc.Elements("dialogue").ToDictionary(d => d.Attribute("name")!,
            d => d.Elements().ToDictionary(p => int.Parse(p.Attribute("id") ?? "-1", System.Globalization.CultureInfo.InvariantCulture),
                p => p.Elements().Select(t => t.TextContent).ToList()));
    }

    /// <summary>Opens a dialogue given as XML (a "dialogue" element) with phrase texts "id: text" (the same text in every language).</summary>
    public void Open(string dialogueXml, params string[] phrases)
    {
        var element = ContentDocument.Parse(dialogueXml, "test.xml").FirstElement("dialogue");
        var texts = phrases.Select((p, i) => (Id: i + 1, Text: p)).ToDictionary(p => p.Id, p => Enumerable.Repeat(p.Text, 6).ToList());
        Dialogues.StartDialogue(element, texts, "<color=#2f6b5a>Zeca</color>", [], null, false, "");
    }

    /// <summary>Steps until the phrase on screen has typed out (the next phrase may be asked for).</summary>
    public void TypeOut() => Assert.True(Until(() => Dialogues.nextMessageEnabled, 900), "the phrase never typed out");

    public void Dispose() => Fx.Dispose();
}
