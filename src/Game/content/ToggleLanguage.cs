using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>A group of toggles, one per language in language order, that shows and sets the language.</summary>
public class ToggleLanguage : Component
{
    public List<Toggle> toggles = [];

    /// <summary>Every toggle off, then the current language's on (without calling their handlers).</summary>
    protected override void Awake()
    {
        foreach (var t in toggles)
            if (t != null) t.SetIsOnWithoutNotify(false);
        int index = TranslationManager.language - 1;
        if (index >= 0 && index < toggles.Count && toggles[index] != null) toggles[index].SetIsOnWithoutNotify(true);
    }

    /// <summary>Sets and stores the language (flushed); it does not announce the change. A number that is no language is ignored.</summary>
    public void SwitchLanguage(int language)
    {
        if (!TranslationManager.IsLanguage(language))
        {
            Debug.LogWarning($"[ToggleLanguage]: There is no language {language}.");
            return;
        }
        TranslationManager.language = language;
        SaveLoadManager.SaveLanguage();
    }
}
