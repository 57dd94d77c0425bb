using Tovira.Game.Core;

namespace Tovira.Game.Content;

/// <summary>
/// The tutorial popups: per popup id, its texts in every language for players with a gamepad and,
/// optionally, for keyboard and touch.
/// </summary>
public class LoadPopupTutorialXML : Component
{
    /// <summary>A popup's two variants, each language → text; the keyboard variant is none when the popup has none.</summary>
    public readonly record struct PopupTexts(Dictionary<int, string>? Gamepad, Dictionary<int, string>? Keyboard);

    public static LoadPopupTutorialXML? instance => Singleton<LoadPopupTutorialXML>.Current;

    /// <summary>The popup file, set in the scene.</summary>
    public TextAsset? popupsXML;

    public Dictionary<int, PopupTexts> popups = [];

    protected override void Start()
    {
        Singleton<LoadPopupTutorialXML>.Claim(this, Duplicate.DestroyObject);
        ReadAllXmlData();
    }

    public void ReadAllXmlData() => ReadAllXmlData(ContentReport.ForGame());

    public void ReadAllXmlData(ContentReport report)
    {
        popups = [];
        var doc = ContentDocument.Load(popupsXML, LoadInteractionsXML.FileName(popupsXML, "popup file"), report);
        if (doc != null) LoadPopups(doc.Elements("popup"), report);
    }

    public bool LoadPopups(IEnumerable<ContentNode> elements, ContentReport report) => ReadPopups(elements, popups, report);

    public static bool ReadPopups(IEnumerable<ContentNode> elements, Dictionary<int, PopupTexts> into, ContentReport report) =>
        ContentValues.ReadEach(elements, report, p =>
        {
            int id = ContentValues.RequireInt(p, "id");
            if (into.ContainsKey(id)) throw new ContentException(p, $"popup id {id} is given twice");
            Dictionary<int, string>? gamepad = null, keyboard = null;
            foreach (var c in p.Elements())
            {
                if (c.Name == "texts") gamepad = Texts(c);
                else if (c.Name == "texts_keyboard" && c.Elements().Any()) keyboard = Texts(c);
            }
            into.Add(id, new PopupTexts(gamepad, keyboard));
        });

    private static Dictionary<int, string> Texts(ContentNode list)
    {
        var texts = new Dictionary<int, string>();
        ContentValues.ReadLanguageTexts(list, "lang", texts);
        return texts;
    }

    /// <summary>The popup's text in <paramref name="language"/>, in the variant of the current input.</summary>
    public string GetTranslatedPopup(int popupId, int language) => GetTranslatedPopup(popupId, language, InputController.HasJoystick());

    /// <summary>The popup's text in <paramref name="language"/>: the gamepad variant with a pad, the keyboard one without.</summary>
    public string GetTranslatedPopup(int popupId, int language, bool gamepadConnected)
    {
        if (!popups.TryGetValue(popupId, out var popup))
        {
            Debug.LogWarning("POPUP ID " + popupId + " NOT FOUND.");
            return "";
        }
        var texts = gamepadConnected ? popup.Gamepad : popup.Keyboard;
        if (texts == null)
        {
            Debug.LogWarning("TEXTS TYPE " + (gamepadConnected ? 0 : 1) + " NOT FOUND");
            texts = popup.Gamepad;
        }
        if (texts != null && texts.TryGetValue(language, out var text)) return text;
        Debug.LogWarning("POPUP LANGUAGE " + language + " NOT FOUND");
        return "";
    }
}
