using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// The poem of the last quest: a panel whose phrases are revealed one by one as the standards are opened,
/// in the current language; it steps aside outside play (a dialogue, a menu, a popup) and redraws itself when the language changes.
/// </summary>
public class LastQuestPoemUI : Component
{
    public static LastQuestPoemUI? Instance => Singleton<LastQuestPoemUI>.Current;

    /// <summary>One phrase of the poem: six texts in language order (pt, en, de, ru, zh, es).</summary>
    public sealed class Phrase
    {
        public List<string> values = ["", "", "", "", "", ""];
    }

    public static readonly string[] LanguageCodes = ["pt", "en", "de", "ru", "zh", "es"];

    public TextAsset? poemXML;
    public List<Phrase> phrasesValues = [];
    public Text?[] phrases = [];
    public GameObject? panel;
    public CanvasGroup? panelCanvasGroup;
    public bool didInteract;
    /// <summary>The poem's whole canvas: cleared while a popup that shares its side of the screen is up.</summary>
    public CanvasGroup? cloak;

    protected override void Awake()
    {
        if (!Singleton<LastQuestPoemUI>.Claim(this, Duplicate.DestroyObject)) return;
        phrasesValues = poemXML != null ? Read(poemXML, ContentReport.ForGame()) : [];
        if (poemXML == null) Debug.LogWarning("[LastQuestPoemUI] No poem file.");
        else if (phrasesValues.Count < phrases.Length) Debug.LogWarning($"[LastQuestPoemUI] The poem has {phrasesValues.Count} phrases for {phrases.Length} lines.");
    }

    protected override void OnEnable()
    {
        Listen(GameEvents.OnBeginDialogue, OnBeginDialogue);
        Listen(GameEvents.OnExitDialogue, OnExitDialogue);
        Listen(GameEvents.OnChangeLanguage, OnChangeLanguage);
        Listen(GameEvents.OnStateChanged, OnStateChanged);
    }

    /// <summary>The poem belongs to play: it steps aside under every panel and menu (the pause menu, the bag, the map) and comes back after.</summary>
    public void OnStateChanged(GameManager.States state)
    {
        if (!didInteract || panelCanvasGroup == null) return;
        bool inPlay = state is GameManager.States.Playing or GameManager.States.DoingAction;
        float target = inPlay ? 1f : 0f;
        if (panelCanvasGroup.Alpha == target) return;
        panelCanvasGroup.KillTweens();
        if (inPlay) panelCanvasGroup.TweenFade(1f, 1f);
        else panelCanvasGroup.Alpha = 0f;
    }

    protected override void Start()
    {
        if (panel != null) panelCanvasGroup ??= panel.GetComponent<CanvasGroup>();
    }

    // The quest notice and the place banner come down over its top left, the item tip over its lower half:
    // the poem steps aside while one shows, as the tracker does.
    protected override void LateUpdate()
    {
        if (cloak == null) return;
        float alpha = QuestTracker.TopNoticeShowing() || ItemToolTip.instance?.IsShowing() == true ? 0f : 1f;
        if (cloak.Alpha != alpha) cloak.Alpha = alpha;
    }

    /// <summary>Every child node of every "phrases" element is a phrase (a comment one without text); its language elements give its texts.</summary>
    public static List<Phrase> Read(TextAsset file, ContentReport report)
    {
        var list = new List<Phrase>();
        var doc = ContentDocument.Load(file, ContentDocument.FileName(file.Path ?? "XML/Translations/poem"), report);
        if (doc == null) return list;
        foreach (var group in doc.Elements("phrases"))
            foreach (var node in group.Children)
            {
                var phrase = new Phrase();
                if (node.IsElement)
                    foreach (var lang in node.Elements())
                    {
                        int i = Array.IndexOf(LanguageCodes, lang.Name);
                        if (i >= 0) phrase.values[i] = lang.TextContent;
                    }
                list.Add(phrase);
            }
        return list;
    }

    /// <summary>Reveals phrase <paramref name="i"/>, fading it in when <paramref name="animate"/>.</summary>
    public static void EnablePhrase(int i, bool animate)
    {
        var ui = Instance;
        if (ui == null)
        {
            Debug.LogWarning("[LastQuestPoemUI] No poem panel.");
            return;
        }
        ui.Reveal(i, animate);
    }

    private void Reveal(int i, bool animate)
    {
        if (i < 0 || phrases.Length < i + 1 || phrases[i] == null)
        {
            Debug.Log("ID OUT OF PHRASES LENGTH");
            return;
        }
        if (panel != null) panel.SetActive(true);
        if (panelCanvasGroup != null)
        {
            if (panelCanvasGroup.Alpha <= 0f || animate) panelCanvasGroup.TweenFade(1f, 1f);
            else panelCanvasGroup.Alpha = 1f;
        }
        var widget = phrases[i]!;
        widget.text = TextFor(i);
        widget.GameObject.SetActive(true);
        widget.Enabled = true;
        if (animate)
        {
            widget.color = widget.color.WithAlpha(0f);
            widget.TweenFade(1f, 2f);
        }
        else
        {
            widget.color = widget.color.WithAlpha(1f);
        }
        didInteract = true;
        GameObject.SetActive(true);
        if (Application.IsMobilePlatform && QuestTracker.instance is { } tracker) tracker.GameObject.SetActive(false);
    }

    private string TextFor(int i)
    {
        int lang = TranslationManager.language - 1;
        return i < phrasesValues.Count && (uint)lang < 6u ? phrasesValues[i].values[lang] : "";
    }

    /// <summary>True when every phrase line is shown.</summary>
    public static bool PoemIsComplete()
    {
        var ui = Instance;
        if (ui == null || ui.phrases.Length == 0) return false;
        foreach (var p in ui.phrases)
            if (p == null || !p.GameObject.ActiveSelf || !p.Enabled) return false;
        return true;
    }

    public void OnBeginDialogue()
    {
        if (didInteract && panelCanvasGroup != null) panelCanvasGroup.TweenFade(0f, 1f);
    }

    public void OnExitDialogue()
    {
        if (panelCanvasGroup != null && panelCanvasGroup.Alpha <= 0f && didInteract) panelCanvasGroup.TweenFade(1f, 1f);
    }

    public void OnChangeLanguage()
    {
        for (int i = 0; i < phrases.Length; i++)
            if (phrases[i] is { } p && p.GameObject.ActiveSelf && p.Enabled) p.text = TextFor(i);
    }
}
