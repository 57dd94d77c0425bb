namespace Tovira.Game.Content;

/// <summary>
/// The scene's script runner: reads the scene's script file once, when created, into a table of
/// guides (named action lists), and runs any guide on request. Quests, dialogues, cutscenes, story
/// props and trigger volumes change the world only through the guides they ask for.
/// </summary>
/// <remarks>
/// A run performs its actions in document order inside the <see cref="DoActions"/> call up to the
/// first "wait_seconds", then goes on in the frame in which the wait ends. A guide requested by an
/// action takes effect, up to its own first wait, before the next action of the run that asked for
/// it. A malformed action ends only its own run, with one error line. Every run stops where it is
/// when the runner is disabled or destroyed. Nested requests deeper than <see cref="MaxNesting"/>
/// are refused with a log line, so a guide that asks for itself before its first wait cannot
/// exhaust the stack.
/// </remarks>
public partial class LoadScriptXML : Component
{
    /// <summary>How many runs may be in progress inside one another before a further request is refused.</summary>
    public const int MaxNesting = 32;

    public static LoadScriptXML? instance => Singleton<LoadScriptXML>.Current;

    /// <summary>The scene's script file, set in the scene.</summary>
    public TextAsset? sceneScript;

    /// <summary>Guide id → the guide's child nodes in document order.</summary>
    public Dictionary<string, IReadOnlyList<ContentNode>> guides = new(StringComparer.Ordinal);

    /// <summary>Objects made by "instantiate_prefab", by the resource path they were made from.</summary>
    public Dictionary<string, GameObject> createdObjects = new(StringComparer.Ordinal);

    /// <summary>The script file could not be read: requests are answered with a log line and nothing runs.</summary>
    public bool unreadable;

    private readonly List<Run?> waiting = [];
    private readonly Stack<Run> spare = new();
    private int holes;
    private int depth;

    protected override void Awake()
    {
        createdObjects = new(StringComparer.Ordinal);
        if (!Singleton<LoadScriptXML>.Claim(this, Duplicate.DestroyObject)) return;
        ReadAllXmlData();
    }

    /// <summary>Parses <see cref="sceneScript"/> and fills <see cref="guides"/>.</summary>
    public void ReadAllXmlData() => ReadAllXmlData(ContentReport.ForGame());

    public void ReadAllXmlData(ContentReport report)
    {
        string file = LoadInteractionsXML.FileName(sceneScript, "scene script");
        var doc = ContentDocument.Load(sceneScript, file, report);
        unreadable = doc == null;
        if (doc == null)
        {
            guides = new(StringComparer.Ordinal);
            Debug.LogError($"[LoadScriptXML] {file} could not be read: no guide of this scene will run.");
            return;
        }
        LoadGuides(doc.Elements("guide"), report);
    }

    /// <summary>Builds <see cref="guides"/> afresh from the guide elements; an id given twice keeps its first guide.</summary>
    public void LoadGuides(IEnumerable<ContentNode> guideElements, ContentReport report)
    {
        guides = new(StringComparer.Ordinal);
        foreach (var guide in guideElements)
        {
            var id = guide.Attribute("id");
            if (id == null) report.Error(guide, "a guide without an id cannot be asked for");
            else if (!guides.TryAdd(id, guide.Children)) report.Error(guide, $"the guide id '{id}' is given twice; the first guide keeps it");
        }
    }

    /// <summary>Starts one run of the guide with that id; an id that no guide has does nothing.</summary>
    public void DoActions(string scriptId)
    {
        if (unreadable)
        {
            Debug.LogError($"[LoadScriptXML] The scene script could not be read: the guide '{scriptId}' does not run.");
            return;
        }
        if (scriptId == null || !guides.TryGetValue(scriptId, out var nodes)) return;
        if (!IsActiveAndEnabled)
        {
            Debug.LogWarning($"[LoadScriptXML] The runner on '{Name}' is not active: the guide '{scriptId}' does not run.");
            return;
        }
        if (depth >= MaxNesting)
        {
            Debug.LogError($"[LoadScriptXML] The guide '{scriptId}' is asked for {MaxNesting} runs deep, inside its own requests: this run ends before it starts.");
            return;
        }
        var run = DoActionRoutine(scriptId, nodes);
        Advance(run);
    }

    /// <summary>A new run of a guide's nodes, not started yet.</summary>
    private Run DoActionRoutine(string guideId, IReadOnlyList<ContentNode> nodes)
    {
        var run = spare.Count > 0 ? spare.Pop() : new Run();
        run.Begin(guideId, nodes);
        return run;
    }

    /// <summary>Performs the run's actions from its position up to its next wait, its end, a failure or the runner's disabling.</summary>
    private void Advance(Run run)
    {
        depth++;
        try
        {
            while (run.Index < run.Nodes.Count)
            {
                if (!IsActiveAndEnabled) return;
                var node = run.Nodes[run.Index++];
                if (node.IsComment) continue;
                float wait;
                try
                {
                    if (!node.IsElement) throw new ScriptActionException("loose text stands where an action should be");
                    var keyword = node.Attribute("type") ?? throw new ScriptActionException("the action has no 'type'");
                    if (!Perform(keyword, node, out wait)) continue;
                }
                catch (Exception e)
                {
                    Fail(run, node, e);
                    return;
                }
                BeginWait(run, wait);
                return;
            }
            Finish(run);
        }
        finally
        {
            depth--;
        }
    }

    private void Fail(Run run, ContentNode node, Exception e)
    {
        string what = node.IsElement ? $"its action '{node.Attribute("type")}'" : "a text node";
        string reason = e is ScriptActionException ? e.Message : $"{e.GetType().Name}: {e.Message}";
        Debug.LogError($"[LoadScriptXML] {node.Where}: the guide '{run.GuideId}' stops at {what}: {reason}.");
        Finish(run);
    }

    private void BeginWait(Run run, float seconds)
    {
        run.WaitFrame = Time.FrameCount;
        run.ResumeAt = Time.TimeAsDouble + Math.Max(0f, seconds);
        waiting.Add(run);
    }

    private void Finish(Run run)
    {
        run.End();
        spare.Push(run);
    }

    /// <summary>Runs whose wait has ended go on, in the order their waits began.</summary>
    protected override void Update()
    {
        int frame = Time.FrameCount;
        double now = Time.TimeAsDouble;
        int count = waiting.Count;
        for (int i = 0; i < count; i++)
        {
            var run = waiting[i];
            if (run == null || run.WaitFrame >= frame || now + 1e-6 < run.ResumeAt) continue;
            waiting[i] = null;
            holes++;
            Advance(run);
            if (!IsActiveAndEnabled) return;
        }
        if (holes == 0) return;
        waiting.RemoveAll(static r => r == null);
        holes = 0;
    }

    /// <summary>Every run in progress stops where it is, waiting ones included.</summary>
    protected override void OnDisable()
    {
        foreach (var run in waiting)
            if (run != null) Finish(run);
        waiting.Clear();
        holes = 0;
    }

    /// <summary>How many runs wait for the end of a "wait_seconds".</summary>
    public int WaitingRuns => waiting.Count - holes;

    /// <summary>One pass over one guide's nodes: its position, and when it goes on after a wait.</summary>
    private sealed class Run
    {
        public string GuideId = "";
        public IReadOnlyList<ContentNode> Nodes = [];
        public int Index;
        public int WaitFrame;
        public double ResumeAt;

        public void Begin(string guideId, IReadOnlyList<ContentNode> nodes)
        {
            GuideId = guideId;
            Nodes = nodes;
            Index = 0;
        }

        public void End()
        {
            GuideId = "";
            Nodes = [];
            Index = 0;
        }
    }
}
