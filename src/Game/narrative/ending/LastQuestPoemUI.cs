using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.UI;

namespace Tovira.Game.Narrative;

/// <summary>
/// The poem of the last quest: a panel whose phrases are revealed one by one as the standards are opened,
/// in the current language, as wide as the poem's longest line in that language; it steps aside outside
/// play and under every panel (a conversation, a menu, the map, a tip) and redraws itself when the language changes.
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
    /// <summary>The card's room on each side of the lines, where its ornaments stand.</summary>
    public float lineMargin = 32f;
    /// <summary>The card's narrowest width.</summary>
    public float minWidth = 200f;
    /// <summary>What the card keeps to the right of, <see cref="gap"/> apart: on a narrow screen its lines are drawn smaller.</summary>
    public RectTransform? keepRightOf;
    public float gap = 10f;

    /// <summary>The lines' own size, set in the scene; a narrow screen draws them smaller.</summary>
    private int fullSize;
    private RectTransform? card;
    private float fittedTo = -1f;

    protected override void Awake()
    {
        if (!Singleton<LastQuestPoemUI>.Claim(this, Duplicate.DestroyObject)) return;
        fullSize = phrases.FirstOrDefault(p => p != null)?.fontSize ?? 0;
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

    /// <summary>The poem belongs to play: it steps aside at once under every panel and menu (the pause menu, the bag, the map) and fades back after.</summary>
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
        if (panel != null)
        {
            panelCanvasGroup ??= panel.GetComponent<CanvasGroup>();
            card = panel.GetComponent<RectTransform>();
        }
        FitToLines();
    }

    // It is drawn under every panel, menu, map, album, tip and conversation, some of which show in play, and
    // the quest notice, the place banner and the item tip come down near it: it steps aside while any of them shows.
    protected override void LateUpdate()
    {
        if (card != null && card.ParentRect.Width != fittedTo) FitToLines();
        if (cloak == null) return;
        float alpha = ModalPanels.AnyDrawn || QuestTracker.TopNoticeShowing() || ItemToolTip.instance?.IsShowing() == true ? 0f : 1f;
        if (cloak.Alpha != alpha) cloak.Alpha = alpha;
    }

    /// <summary>
    /// Sizes the card to the poem's longest line in the current language, every phrase counted whether it is
    /// revealed or not, so that the card keeps its width as the standards are opened. Where the screen leaves
    /// too little room beside <see cref="keepRightOf"/>, every line is drawn a size smaller until the longest fits.
    /// </summary>
    public void FitToLines()
    {
        for (int i = 0; i < phrases.Length; i++)
            if (phrases[i] is { } p) p.text = TextFor(i);
        if (card == null) return;
        fittedTo = card.ParentRect.Width;
        float room = float.PositiveInfinity;
        if (keepRightOf != null) room = card.CanvasRect.XMax - RightEdge(keepRightOf) - gap;
        float linesRoom = room - 2f * lineMargin;
        int size = fullSize;
        float longest = Longest(size);
        while (longest > linesRoom && size > 1) longest = Longest(--size);
        card.SizeDelta = new Vector2(MathF.Max(MathF.Ceiling(longest) + 2f * lineMargin, minWidth), card.SizeDelta.Y);
    }

    /// <summary>The right edge of what an element draws, its children's pictures and texts that reach past it included.</summary>
    private static float RightEdge(RectTransform element)
    {
        float right = element.CanvasRect.XMax;
        foreach (var g in element.GameObject.GetComponentsInChildren<Graphic>(includeInactive: true))
            if (g.RectTransform is { } r) right = MathF.Max(right, r.CanvasRect.XMax);
        return right;
    }

    private float Longest(int size)
    {
        float longest = 0f;
        foreach (var p in phrases)
        {
            if (p == null) continue;
            p.fontSize = size;
            longest = MathF.Max(longest, p.PreferredWidth);
        }
        return longest;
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

    /// <summary>Rewrites the phrases in the new language (a hidden one stays hidden) and sizes the card to them.</summary>
    public void OnChangeLanguage() => FitToLines();
}
