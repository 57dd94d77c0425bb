using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Presentation;

namespace Tovira.Game.UI;

/// <summary>The languages tab: six rows, one per language; choosing one stores it and every open text changes at once.</summary>
public class LanguagesTab : SettingsTab
{
    public List<Toggle> toggles = [];

    protected override void Awake()
    {
        toggles.Clear();
        for (int i = 0; i < Transform.ChildCount; i++)
            if (Transform.GetChild(i).GameObject.GetComponentInChildren<Toggle>(true) is { } t) toggles.Add(t);
    }

    protected override void OnEnable()
    {
        SelectLanguage(TranslationManager.language);
        EnableTab();
    }

    /// <summary>
    /// Each language is named in itself (Português, Deutsch, Русский, 中文…), in its own font, so that a
    /// player who picked a script they cannot read still finds their way back.
    /// </summary>
    protected override string TitleText(int row, Text label)
    {
        int lang = row + 1;
        if (!TranslationManager.IsLanguage(lang) || LoadUITexts.Current is not { } texts) return base.TitleText(row, label);
        if (TranslationManager.GetFont(lang) is { } font) label.font = font;
        return texts.GetTextIn(titlesIndex[row], lang);
    }

    public void SelectLanguage(int choice)
    {
        if (choice < 1 || choice > Math.Max(toggles.Count, 6)) return;
        for (int i = 0; i < toggles.Count; i++) toggles[i].SetIsOnWithoutNotify(i == choice - 1);
        TranslationManager.SwitchTo(choice);
    }

    public override void VerifySpecificTabInputs(bool hasJoystick)
    {
        if (!ActionDown(hasJoystick)) return;
        MenuServices.PlaySfx((int)SoundManager.FxIndexes.DRAG);
        SelectLanguage(currentSlotIndex + 1);
    }

    /// <summary>A pointer change of a language toggle: its parent object's name is the language number.</summary>
    public void Check(Toggle toggle)
    {
        if (toggle.IsOn && toggle.Transform.Parent is { } p && int.TryParse(p.GameObject.Name, out int n)) SelectLanguage(n);
    }
}
