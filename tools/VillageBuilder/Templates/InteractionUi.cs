using System.Numerics;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The canvas of the action prompt and the name plate: the prompt's round bar with its icon, the action
/// key's glyph and its blinking "hold" hint, and above it the plate with the target's name. The prompt places itself
/// beside the heroine each frame; its pictures are PictureBuilder's "UI/Prompts".
/// </summary>
public static class InteractionUi
{
    public const string Name = "InteractionUI";

    /// <summary>The sixteen prompt icons in prompt-kind order.</summary>
    public static readonly string[] Icons =
    [
        "00_cut", "01_dig", "02_fill", "03_search", "04_collect", "05_talk", "06_grind", "07_trough", "08_fire", "09_observe", "10_pray", "11_save", "12_open", "13_milk", "14_raise", "15_sit",
    ];

    private const string Visible = "Prompt/Visible";
    private static readonly Vector2 Centre = new(0.5f);

    public static SceneNode Build()
    {
        var root = new SceneNode(Name) { Rect = UiRect.At(Vector2.Zero, new Vector2(100, 100)) };
        root.With(new ComponentData("Canvas").Set("sortingOrder", 20));
        root.With(new ComponentData("CanvasGroup").Set("blocksRaycasts", true).Set("interactable", true));

        var prompt = root.Add(new SceneNode("Prompt") { Rect = UiRect.At(new Vector2(0, 160), new Vector2(128, 128), anchor: new Vector2(0.5f, 0)) });
        prompt.With(new ComponentData("CanvasGroup"));
        prompt.With(new ComponentData("Interaction"));
        prompt.With(new ComponentData("NewInteractionUI")
            .Set("icon", Visible + "/Icon")
            .Set("iconSprites", Icons.Select(i => "UI/Prompts/" + i).ToArray())
            .Set("holdNotification", Visible + "/HoldHint")
            .Set("fillBar", Visible + "/Fill").Set("fillBarBG", Visible + "/FillBack").Set("line", Visible + "/Line")
            .Set("interactionObj", Visible).Set("holdLabel", Visible + "/HoldLabel").Set("holdText", Visible + "/HoldLabel/Text")
            .Set("pressNotification", Visible + "/PressHint").Set("pressText", Visible + "/PressHint/Text")
            .Set("interactName", "Prompt/NamePlate").Set("group", "Prompt")
            .Set("disableInteraction", new Rgb(0x8a, 0x80, 0x78)));

        var visible = prompt.Add(new SceneNode("Visible") { Rect = UiRect.At(Vector2.Zero, new Vector2(128, 128)) });
        visible.Add(Picture("Back", "UI/Prompts/ring_back", 128, "#ffffff"));
        visible.Add(Ring("FillBack", "#6b4a2e"));
        visible.Add(Ring("Fill", "#ffffff"));
        visible.Add(Line("Line"));
        visible.Add(Picture("Icon", "UI/Prompts/04_collect", 96, "#ffffff", raycast: true));
        // The action key for the device in use, on the ring's lower right, so that the prompt says which key acts.
        visible.Add(Kit.Ui.Glyph("Key", 0, 48, -48, 40));

        var hint = visible.Add(new SceneNode("HoldHint") { Active = false, Rect = UiRect.At(Vector2.Zero, new Vector2(128, 128)) });
        hint.With(new ComponentData("BlinkHold")
            .Set("startAlpha", 0.35f).Set("fadeSpeed", 1.4f)
            .Set("ui", "Prompt/Visible/HoldHint/Ring").Set("interactionFill", "Prompt/Visible/HoldHint/RingFill")
            .Set("interactionLine", "Prompt/Visible/HoldHint/RingLine").Set("interactionLineImg", "Prompt/Visible/HoldHint/RingLine")
            .Set("m_lineColor", new Rgb(0xfb, 0xe0, 0x8a)));
        hint.Add(Picture("Ring", "UI/Prompts/hold_hint", 128, "#ffffff"));
        hint.Add(Ring("RingFill", "#000000"));
        hint.Add(Line("RingLine"));
        // The words under the ring, each on the name plate's dark backing so that they read over the sky, the sand
        // and her; the held one's word stays solid while the ring blinks.
        visible.Add(BackedLabel("HoldLabel")).Active = false;
        // An action that takes a single press says so where a held one shows its hint.
        visible.Add(BackedLabel("PressHint")).Active = false;

        var plate = prompt.Add(new SceneNode("NamePlate") { Rect = UiRect.At(new Vector2(0, 96), new Vector2(200, 40)) });
        plate.With(new ComponentData("CanvasGroup").Set("alpha", 0f).Set("blocksRaycasts", false).Set("interactable", false));
        plate.With(new ComponentData("InteractName").Set("group", "Prompt/NamePlate").Set("plate", "Prompt/NamePlate/Plate")
            .Set("nameText", "Prompt/NamePlate/Plate/Name"));
        var back = plate.Add(new SceneNode("Plate") { Rect = UiRect.At(Vector2.Zero, new Vector2(160, 40)) });
        back.With(new ComponentData("Image").Set("color", PlateColour).Set("raycastTarget", false));
        back.Add(new SceneNode("Name") { Rect = new UiRect(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero) }
            .With(Text(24, "#fff3d6")));
        return root;
    }

    private static SceneNode Picture(string name, string texture, float size, string color, bool raycast = false) =>
        new SceneNode(name) { Rect = UiRect.At(Vector2.Zero, new Vector2(size)) }
            .With(new ComponentData("Image").Set("sprite", texture).Set("color", color).Set("raycastTarget", raycast));

    /// <summary>The round bar: the ring filled from the bottom up.</summary>
    private static SceneNode Ring(string name, string color) =>
        new SceneNode(name) { Rect = UiRect.At(Vector2.Zero, new Vector2(128)) }
            .With(new ComponentData("Image").Set("sprite", "UI/Prompts/ring_fill").Set("color", color)
                .Set("imageType", "Filled").Set("fillMethod", "Vertical").Set("fillOrigin", 0).Set("fillAmount", 0f).Set("raycastTarget", false));

    /// <summary>The chord line across the ring, hidden (no width) until the fill reaches it.</summary>
    private static SceneNode Line(string name) =>
        new SceneNode(name) { Rect = UiRect.At(Vector2.Zero, new Vector2(0, 2)) }
            .With(new ComponentData("Image").Set("sprite", "UI/Prompts/ring_line").Set("color", "#ffffff").Set("raycastTarget", false));

    /// <summary>A word under the ring on a backing of the name plate's colour.</summary>
    private static SceneNode BackedLabel(string name)
    {
        var label = new SceneNode(name) { Rect = UiRect.At(new Vector2(0, -84), new Vector2(176, 32)) };
        label.With(new ComponentData("Image").Set("color", PlateColour).Set("raycastTarget", false));
        label.Add(new SceneNode("Text") { Rect = new UiRect(Vector2.Zero, Vector2.One, Centre, Vector2.Zero, Vector2.Zero) }.With(Text(20, "#fff3d6")));
        return label;
    }

    /// <summary>The name plate's backing, dark and nearly opaque.</summary>
    private const string PlateColour = "#24170fd0";

    private static ComponentData Text(int fontSize, string color) =>
        new ComponentData("Text").Set("text", "").Set("font", "Fonts/DejaVuSans-Bold").Set("fontSize", fontSize)
            .Set("alignment", "MiddleCenter").Set("horizontalOverflow", "Overflow").Set("color", color).Set("raycastTarget", false);
}
