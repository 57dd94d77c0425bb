using Tovira.Game.Core;
using Tovira.Game.Economy;

namespace Tovira.Game.Content;

/// <summary>
/// The villagers' interaction files: who each speaker (a villager, a bench, a fence, a story trigger)
/// is, and what happens when the heroine talks to it. Each speaker has a pair of files, its
/// interactions and dialogues, and its phrases in six languages. Talking runs every interaction of
/// the speaker whose conditions hold; their actions set variables, give and take items, run guides
/// and above all hand a dialogue to the dialogue engine, which calls back to run the dialogue's own
/// closing actions.
/// </summary>
/// <remarks>
/// Inside an interaction a condition counts only for the action lists after it, and every
/// interaction whose conditions hold runs its actions, in document order, inside the
/// <see cref="DoAction"/> call. An action run keeps the speaker it was started for, so a run the
/// dialogue engine starts later still finds its dialogues in the right files.
/// </remarks>
public partial class LoadDialoguesXML : Component
{
    /// <summary>One speaker's pair of files, set in the scene.</summary>
    public struct XMLFiles
    {
        public TextAsset? m_dialogueScriptFile;
        public TextAsset? m_dialogueTextsFile;
    }

    /// <summary>One speaker, read from its pair of files.</summary>
    public sealed class DataXML
    {
        /// <summary>The speaker's name, by which it is asked for.</summary>
        public string id = "";
        public bool loopTheme;
        public AudioClip? theme;
        /// <summary>The portraits in file order; a missing picture is an empty portrait.</summary>
        public Sprite?[] faces = [];
        /// <summary>The name shown in the dialogue box.</summary>
        public string coloredName = "";
        /// <summary>The interaction name (R14) that translates the plate's name; 0 keeps <see cref="coloredName"/> as written.</summary>
        public int nameId;

        /// <summary>
        /// The plate in a language: <see cref="coloredName"/> with its text (outside any markup) replaced by
        /// the translated interaction name; the written plate when there is no name for the language.
        /// </summary>
        public string PlateName(InteractNames? names, int language)
        {
            if (nameId <= 0 || names == null || !names.TryGetName(nameId, language, out var name) || name.Length == 0) return coloredName;
            var plain = System.Text.RegularExpressions.Regex.Replace(coloredName, "<[^<>]*>", "");
            if (plain.Length == 0) return name;
            int at = coloredName.IndexOf(plain, StringComparison.Ordinal);
            return at < 0 ? name : string.Concat(coloredName.AsSpan(0, at), name, coloredName.AsSpan(at + plain.Length));
        }
        /// <summary>Every dialogue element of the interaction file, in document order.</summary>
        public List<ContentNode> dialogues = [];
        /// <summary>Every interaction element of the interaction file, in document order.</summary>
        public List<ContentNode> events = [];
        /// <summary>Dialogue name → phrase id → the phrase's texts in language order.</summary>
        public Dictionary<string, Dictionary<int, List<string>>> texts = new(StringComparer.Ordinal);

        /// <summary>The face names as written, and the theme's name ("" for none).</summary>
        public string[] faceNames = [];
        public string themeName = "";

        /// <summary>The interaction file as messages name it.</summary>
        public string file = "";
    }

    public static LoadDialoguesXML? instance => Singleton<LoadDialoguesXML>.Current;

    /// <summary>The speakers' file pairs, set in the scene.</summary>
    public List<XMLFiles> m_xmlFiles = [];

    /// <summary>The speaker whose interactions ran last.</summary>
    public string currentNpc = "";

    public List<DataXML> dataList = [];

    /// <summary>The record whose interactions ran last.</summary>
    public DataXML recentDialogue = new();

    /// <summary>Interaction file → its record, so that an action list finds the speaker it belongs to.</summary>
    private readonly Dictionary<string, DataXML> byFile = new(StringComparer.Ordinal);

    protected override void Start()
    {
        Singleton<LoadDialoguesXML>.Claim(this, Duplicate.DestroyObject);
        ReadAll(ContentReport.ForGame());
    }

    /// <summary>Reads every pair of <see cref="m_xmlFiles"/>, in order, into <see cref="dataList"/>.</summary>
    public void ReadAll(ContentReport report)
    {
        dataList = [];
        byFile.Clear();
        foreach (var pair in m_xmlFiles)
        {
            var record = ReadPair(pair.m_dialogueScriptFile, pair.m_dialogueTextsFile, report);
            dataList.Add(record);
            if (record.file.Length > 0) byFile.TryAdd(record.file, record);
        }
    }

    private static DataXML ReadPair(TextAsset? interactions, TextAsset? texts, ContentReport report)
    {
        DataXML record;
        if (interactions == null)
        {
            Debug.LogWarning("[LoadDialoguesXML] A speaker's interaction file is not set: its record stays empty.");
            record = new DataXML();
        }
        else
        {
            string file = LoadInteractionsXML.FileName(interactions, interactions.Name);
            var doc = ContentDocument.Load(interactions, file, report);
            record = doc == null ? new DataXML { file = file } : ReadInteractions(doc, report);
            record.faces = record.faceNames.Select(f => ResourceSystem.IsSafe(FacesFolder + f) ? Resources.Load<Sprite>(FacesFolder + f) : null).ToArray();
            if (record.themeName.Length > 0 && ResourceSystem.IsSafe(ThemesFolder + record.themeName))
                record.theme = Resources.Load<AudioClip>(ThemesFolder + record.themeName);
        }
        if (texts == null) Debug.LogWarning($"[LoadDialoguesXML] The texts file of '{record.id}' is not set: its dialogues have no phrases.");
        else
        {
            var doc = ContentDocument.Load(texts, LoadInteractionsXML.FileName(texts, texts.Name), report);
            if (doc != null) ReadTexts(doc, record.texts, report);
        }
        return record;
    }

    /// <summary>Runs the interactions of every speaker record named <paramref name="npcName"/>.</summary>
    public void DoAction(string npcName, string customMusic)
    {
        foreach (var record in dataList)
        {
            if (record.id != npcName) continue;
            currentNpc = npcName;
            recentDialogue = record;
            foreach (var interaction in record.events)
            {
                bool holds = true;
                foreach (var part in interaction.Children)
                {
                    if (!part.IsElement) continue;
                    if (part.Name == "condition")
                    {
                        foreach (var condition in part.Children)
                        {
                            if (condition.IsComment) continue;
                            if (!VerifyCondition(condition)) holds = false;
                        }
                    }
                    else if (part.Name == "actions" && holds) DoActions(part.Children, customMusic, record);
                }
            }
        }
    }

    /// <summary>The last speaker's interactions again, with no custom music.</summary>
    public void RestartDialogue() => DoAction(currentNpc, "");

    /// <summary>
    /// Runs an action list of a speaker's file (the dialogue engine's closing actions of a dialogue), all of
    /// it at once, for the speaker whose file holds the list.
    /// </summary>
    public void DoActionsRoutine(IReadOnlyList<ContentNode> actions, string customMusic) =>
        DoActions(actions, customMusic, OwnerOf(actions) ?? recentDialogue);

    private DataXML? OwnerOf(IReadOnlyList<ContentNode> actions)
    {
        foreach (var node in actions)
            if (byFile.TryGetValue(node.File, out var record)) return record;
        return null;
    }

    /// <summary>Whether one condition element holds; one that cannot be read does not, with a log line.</summary>
    public bool VerifyCondition(ContentNode condition)
    {
        if (!condition.IsElement)
        {
            Debug.LogWarning($"[LoadDialoguesXML] {condition.Where}: loose text inside a condition never holds.");
            return false;
        }
        switch (condition.Attribute("type"))
        {
            case "variable":
            {
                string? name = condition.Attribute("name"), value = condition.Attribute("value");
                if (name != null && value != null) return SaveLoadManager.GetVariable(name) == value;
                Debug.LogWarning($"[LoadDialoguesXML] {condition.Where}: a variable condition needs 'name' and 'value'; it does not hold.");
                return false;
            }
            case "inventory_item":
            {
                if (int.TryParse(condition.Attribute("id"), System.Globalization.NumberStyles.Integer, System.Globalization.CultureInfo.InvariantCulture, out int id))
                {
                    if (ScriptActions.ItemQuantity is { } held) return held(id) > 0;
                    Debug.Log($"[LoadDialoguesXML] {condition.Where}: no inventory is registered; the item condition does not hold.");
                    return false;
                }
                Debug.LogWarning($"[LoadDialoguesXML] {condition.Where}: an item condition needs a whole-number 'id'; it does not hold.");
                return false;
            }
            default:
                return false;
        }
    }

    /// <summary>The first dialogue of the list with that name, or none with a log line.</summary>
    public ContentNode? GetDialogue(string dialogueName, List<ContentNode> dialoguesList)
    {
        foreach (var d in dialoguesList)
            if (d.Attribute("name") == dialogueName) return d;
        Debug.Log("Didn't find the specified dialogue " + dialogueName);
        return null;
    }

    /// <summary>The phrases of the dialogue with that name, or none with a log line.</summary>
    public Dictionary<int, List<string>>? GetDialogueTexts(string dialogueName, Dictionary<string, Dictionary<int, List<string>>> texts)
    {
        if (texts.TryGetValue(dialogueName, out var phrases)) return phrases;
        Debug.Log("Phrases of dialogue not found!");
        return null;
    }

    /// <summary>A script variable of the world-state record; the second argument is not used.</summary>
    public string GetVariable(string variableName, string variableValue) => SaveLoadManager.GetVariable(variableName);

    public void SetVariable(string nomeVariavel, string valorVariavel) => SaveLoadManager.SetVariable(nomeVariavel, valorVariavel);

    public string GetCurrentNpc() => currentNpc;
}
