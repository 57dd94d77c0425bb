using System.Collections;
using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// Fills a set of labels from the UI text table, one text id per label, when enabled and again
/// one frame after every language change (in the new language's font). "\n" in a text is a line break.
/// </summary>
public class TranslateText : Component
{
    public List<Text> m_texts = [];
    public List<int> m_IDs = [];

    /// <summary>Widen each label's container to its text (plus a margin) after filling.</summary>
    public bool m_adjustContainer;

    public List<RectTransform> m_containers = [];

    /// <summary>Fill at once when enabled, keeping the labels' fonts, instead of one frame later.</summary>
    public bool simpleLoad;

    /// <summary>Room added to a container beside its label's text.</summary>
    public const float ContainerMargin = 45f;

    protected override void OnEnable()
    {
        Listen(GameEvents.OnChangeLanguage, UpdateText);
        if (simpleLoad) SimpleLoad();
        // At once when the scene's table is up (a label shown in play never shows its built-in text for a
        // frame); while the scene starts, a frame later, once its start has settled the language and the fonts.
        else if (LoadUITexts.instance is { IsAlive: true }) FillNow();
        else StartCoroutine(Fill());
    }

    protected override void Start()
    {
        if (simpleLoad) SimpleLoad();
    }

    /// <summary>Handler of the language change: fills every label one frame later, with its font.</summary>
    public void UpdateText() => StartCoroutine(Fill());

    /// <summary>Fills the labels at once without changing their fonts.</summary>
    public void SimpleLoad()
    {
        var table = LoadUITexts.Current;
        int n = Count();
        for (int i = 0; i < n; i++)
        {
            var label = m_texts[i];
            if (label == null) continue;
            label.text = LineBreaks(table != null ? table.GetTranslatedText(m_IDs[i]) : "");
        }
    }

    private IEnumerator Fill()
    {
        yield return null;
        FillNow();
    }

    private void FillNow()
    {
        var table = LoadUITexts.Current;
        if (table == null)
        {
            Debug.LogWarning($"[TranslateText] {Name}: no UI text table in the scene.");
            return;
        }
        int n = Count();
        for (int i = 0; i < n; i++)
        {
            var label = m_texts[i];
            if (label == null) continue;
            label.text = LineBreaks(table.GetTranslatedText(m_IDs[i], label));
            if (m_adjustContainer) AdjustContainerRects(i);
        }
    }

    /// <summary>Container <paramref name="index"/> becomes as wide as its label's text plus the margin; its height stays.</summary>
    public void AdjustContainerRects(int index)
    {
        if (index < 0 || index >= m_containers.Count || index >= m_texts.Count) return;
        var container = m_containers[index];
        var label = m_texts[index];
        if (container == null || label == null) return;
        container.SetSizeWithCurrentAnchors(RectAxis.Horizontal, label.PreferredWidth + ContainerMargin);
    }

    private int Count()
    {
        if (m_IDs.Count < m_texts.Count)
            Debug.LogWarning($"[TranslateText] {Name}: {m_texts.Count} labels but {m_IDs.Count} text ids; the labels without an id stay as they are.");
        return Math.Min(m_texts.Count, m_IDs.Count);
    }

    /// <summary>The two characters backslash and n become a line break.</summary>
    public static string LineBreaks(string text) => text.Contains("\\n", StringComparison.Ordinal) ? text.Replace("\\n", "\n") : text;
}
