using BenchmarkDotNet.Attributes;
using Tovira.Game;
using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.UI;

namespace Tovira.Benchmarks;

/// <summary>The dialogues in the shipped village, headless, in German: a two-phrase conversation with camera, animation, sound and head cues.</summary>
public abstract class DialogueSet : BenchSet
{
    private const string Dialogue = """
        <dialogue name="bench" type="conversation" enableSkipAll="true">
          <statements>
            <p character="2" face="1" phraseId="1" cameraSetPosAndLookAt="11,12" headFocus="Player,3" changeNpcAnimation="Almira,2" playSFX="CLICK"/>
            <p character="1" face="0" phraseId="2" cameraSetPosAndLookAt="13,14"/>
          </statements>
          <actions/>
        </dialogue>
        """;

    protected HeadlessHost Host { get; private set; } = null!;
    protected DialogueSystem Dialogues { get; private set; } = null!;
    protected Dictionary<int, List<string>> Texts { get; private set; } = null!;
    private ContentNode element = null!;
    private Sprite?[] faces = [];

    protected void Load()
    {
        Begin();
        GameSetup.RegisterComponents();
        Host = new HeadlessHost(new RuntimeOptions { ResourceRoot = RepoResources, DataPath = Temp, LogToFile = false, RandomSeed = 1 });
        SaveLoadManager.NewGame("0");
        Host.Runtime.Scenes.LoadImmediately("01 - Game");
        Host.Step(2);
        EngineObject.Destroy(GameObject.Find("FirstRemark")!);
        // The start items' tips run their course.
        Host.Step(1500);
        TranslationManager.language = TranslationManager.LANG_DE;
        Dialogues = DialogueSystem.instance!;
        element = ContentDocument.Parse(Dialogue, "bench.xml").FirstElement("dialogue")!;
        Texts = new Dictionary<int, List<string>>
        {
            [1] = Six("Geh sparsam mit dem Wasser um, mein Kind: Der Brunnen ist <b>fast ausgetrocknet</b>, und das ganze Dorf ist darauf angewiesen."),
            [2] = Six("Ich weiß … <charPerSec=12>Bei dieser Hitze geht es meiner Mutter schlechter</charPerSec>, und ich bringe ihr nur, was sie braucht."),
        };
        faces = new[] { "almira_0", "almira_1" }.Select(f => Host.Runtime.Resources.Load<Sprite>("Dialogue/Faces/" + f)).ToArray();
    }

    private static List<string> Six(string text) => Enumerable.Repeat(text, 6).ToList();

    /// <summary>The hand-over, the bars in (their end reported at once), the phrases built and the first one typing.</summary>
    protected void Open()
    {
        Dialogues.StartDialogue(element, Texts, "<color=#2f6b5a>Almira</color>", faces, null, false, "");
        GameEvents.EndVignetteEffect(true);
    }

    protected void Close()
    {
        Dialogues.ExitDialogue(true);
        GameEvents.EndVignetteEffect(false);
        Host.Step();
    }

    [GlobalCleanup]
    public virtual void Cleanup()
    {
        Host.Dispose();
        End();
    }
}

/// <summary>Opening a conversation: each iteration closes the one before, untimed.</summary>
[OnceJob]
public class DialogueOpenBenchmarks : DialogueSet
{
    [GlobalSetup]
    public void Setup()
    {
        Load();
        Open();
    }

    [IterationSetup]
    public void CloseBefore() => Close();

    [Benchmark(Description = "open a conversation: the hand-over, the bars in, the phrases built, the first one typing")]
    [Goal("≤ 2 ms", MaxMicroseconds = 2_000)]
    public void OpenConversation()
    {
        Open();
        if (!Dialogues.boxScript!.GameObject.ActiveSelf) throw new InvalidOperationException("the conversation did not open");
    }
}

/// <summary>
/// Steady frames of the village while the conversation box types at its own rate: the phrase starts
/// over a few characters before its end, so that it types through every round.
/// </summary>
[FrameJob]
public class DialogueTypingBenchmarks : DialogueSet
{
    private AutoTypeCustom typer = null!;
    private string phrase = "";
    private int restarts;

    [GlobalSetup]
    public void Setup()
    {
        Load();
        Open();
        typer = Dialogues.boxScript!.autoType!;
        phrase = Texts[1][TranslationManager.LANG_DE - 1];
        // Typed whole once, so that the drawing's buffers have grown to the phrase.
        typer.SetSpeed(1000f);
        Host.Step(10);
        typer.ShowMessage(phrase);
        Host.Step(30);
    }

    /// <summary>The figure holds only if the box typed throughout and started the phrase over.</summary>
    public override void Cleanup()
    {
        // BenchmarkDotNet runs a class emitted from this one: the note names this one.
        Observed.Note(typeof(DialogueTypingBenchmarks), nameof(TypingFrame), "", typer.typing && restarts > 0,
            $"{typer.charPerSecond:0} characters a second, the phrase typed {restarts} times");
        base.Cleanup();
    }

    [Benchmark(Description = "frame of the village with the conversation box typing")]
    [Goal("0 B", MaxBytes = 0)]
    public void TypingFrame()
    {
        if (typer.messageArray.Length - typer.currentIndex < 8)
        {
            typer.ShowMessage(phrase);
            restarts++;
        }
        Host.Step();
    }
}
