using System.Numerics;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Kit;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The dialogues' screen: the vignette bars, the heroine's thought bubble, the conversation box
/// (face, speaker name, typed phrase, next and skip-all buttons) and the remark box, on a canvas over
/// the HUD and under the screen fade. Sizes are in canvas units of the 1280 x 720 reference.
/// </summary>
public static class DialogueUI
{
    public const string Font = "Fonts/DejaVuSans";
    public const string Ink = "#3b2a1e";
    public const string HeroineInk = "#8c3a1e";

    /// <summary>The glyph numbers of the action button (E, pad A) and the cancel button (Escape, pad B), which skips a talk.</summary>
    private const int ActionGlyph = 0, CancelGlyph = 1;

    /// <summary>The typing rate of both boxes, characters per second.</summary>
    public const float TypingRate = 45f;

    /// <summary>The bars' height; the screen effects move them 148.6 units out of the screen.</summary>
    public const float BarHeight = 84f;

    // The conversation box and the rectangle its phrases type into (left, bottom, right, top margins).
    public static readonly Vector2 ConversationSize = new(980, 210);
    public static readonly Vector4 ConversationText = new(204, 30, 44, 58);
    public const int ConversationFontSize = 22;

    public static readonly Vector2 RemarkSize = new(700, 128);
    public static readonly Vector4 RemarkText = new(44, 24, 64, 24);
    public const int RemarkFontSize = 22;

    /// <summary>The bubble's height and widest width, and the margins of its text inside the cloud.</summary>
    public const float ThoughtHeight = 170f, ThoughtMaxWidth = 500f;
    public static readonly Vector4 ThoughtText = new(66, 56, 90, 34);
    public const int ThoughtFontSize = 19;

    /// <summary>The interface text of the skip-all button.</summary>
    public const int SkipAllText = 660;

    public static SceneNode Build()
    {
        var root = new SceneNode("DialogueUI")
        {
            Rect = new UiRect(Vector2.Zero, Vector2.One, new Vector2(0.5f), Vector2.Zero, Vector2.Zero),
        };
        root.With(new ComponentData("Canvas").Set("sortingOrder", 40));

        // The bars start out of the screen; the screen effects bring them in and out.
        root.Add(Box("VignetteTop", new UiRect(new Vector2(0, 1), Vector2.One, new Vector2(0.5f, 1), new Vector2(0, 148.6f), new Vector2(0, BarHeight)))
            .With(new ComponentData("Image").Set("color", "#000000eb").Set("raycastTarget", false)));
        root.Add(Box("VignetteBottom", new UiRect(Vector2.Zero, new Vector2(1, 0), new Vector2(0.5f, 0), new Vector2(0, -148.6f), new Vector2(0, BarHeight)))
            .With(new ComponentData("Image").Set("color", "#000000eb").Set("raycastTarget", false)));

        root.Add(Thought());
        root.Add(Conversation());
        root.Add(Remark());
        return root;
    }

    private static SceneNode Thought()
    {
        var bubble = Box("Thought", UiRect.At(Vector2.Zero, new Vector2(300, ThoughtHeight), pivot: Vector2.Zero));
        bubble.Active = false;
        bubble.With(new ComponentData("Image").Set("sprite", "UI/Boxes/thought").Set("raycastTarget", false))
            .With(new ComponentData("CanvasGroup").Set("Alpha", 0f).Set("blocksRaycasts", false))
            .With(new ComponentData("ThoughtsBox").Set("m_paddingX", ThoughtText.X + ThoughtText.Z + 20f).Set("m_maxWidth", ThoughtMaxWidth)
                .Set("m_text", "Thought/Text").Set("m_canvasGroup", "Thought").Set("m_Rect", "Thought").Set("m_CanvasRect", "")
                .Set("xOffset", 18f).Set("yOffset", 150f));
        bubble.Add(Box("Text", Stretch(ThoughtText)).With(Label("", ThoughtFontSize, Ink, "MiddleCenter")));
        return bubble;
    }

    private static SceneNode Conversation()
    {
        var box = Box("Conversation", UiRect.At(new Vector2(0, 20), ConversationSize, new Vector2(0.5f, 0), new Vector2(0.5f, 0)));
        box.Active = false;
        box.With(new ComponentData("Image").Set("sprite", "UI/Boxes/dialogue").Set("raycastTarget", false))
            .With(new ComponentData("AutoTypeCustom").Set("textContainer", "Conversation/Text").Set("charPerSecond", TypingRate))
            .With(new ComponentData("DialogueBox").Set("title", "Conversation/Name").Set("m_nextButton", "Conversation/Next")
                .Set("m_skipAllButton", "Conversation/SkipAll").Set("npcFace", "Conversation/Face").Set("playerName", "Ruvodo")
                .Set("playerNameTextId", 661).Set("autoType", "Conversation"));
        box.Add(Box("Face", UiRect.At(new Vector2(24, 0), new Vector2(164, 164), new Vector2(0, 0.5f), new Vector2(0, 0.5f)))
            .With(new ComponentData("Image").Set("preserveAspect", true).Set("raycastTarget", false)));
        box.Add(Box("Name", UiRect.At(new Vector2(ConversationText.X, -18), new Vector2(520, 34), new Vector2(0, 1), new Vector2(0, 1)))
            .With(Label("", 25, HeroineInk, "MiddleLeft").Set("fontStyle", "Bold")));
        box.Add(Box("Text", Stretch(ConversationText)).With(Label("", ConversationFontSize, Ink, "UpperLeft")));
        box.Add(NextButton("Next"));
        // The skip key is the device's own cancel glyph (Escape, B or circle), beside the label.
        var right = new Vector2(1, 0.5f);
        box.Add(Box("SkipAll", UiRect.At(new Vector2(-26, -18), new Vector2(320, 28), Vector2.One, Vector2.One), active: false)
            .AddAll(Box("Label", UiRect.At(new Vector2(-30, 0), new Vector2(290, 28), right, right)).With(Label("", 16, "#6e5440", "MiddleRight")),
                Ui.Glyph("Glyph", CancelGlyph, 0, 0, 24, right))
            .With(new ComponentData("TranslateText").Set("m_texts", new[] { "Conversation/SkipAll/Label" }).Set("m_IDs", new[] { SkipAllText })));
        return box;
    }

    private static SceneNode Remark()
    {
        var box = Box("Remark", UiRect.At(new Vector2(0, 26), RemarkSize, new Vector2(0.5f, 0), new Vector2(0.5f, 0)));
        box.Active = false;
        box.With(new ComponentData("Image").Set("sprite", "UI/Boxes/remark").Set("raycastTarget", false))
            .With(new ComponentData("AutoTypeCustom").Set("textContainer", "Remark/Text").Set("charPerSecond", TypingRate))
            .With(new ComponentData("DialogueBox").Set("m_nextButton", "Remark/Next").Set("autoType", "Remark").Set("playerName", "Ruvodo"))
            // Between the stat gauges and the tools, or above the bottom row on a narrow screen.
            .With(new ComponentData("RemarkPlacement").Set("leftClear", 310f).Set("rightClear", 270f).Set("bottom", 26f).Set("raisedBottom", 290f));
        box.Add(Box("Text", Stretch(RemarkText)).With(Label("", RemarkFontSize, Ink, "MiddleLeft")));
        box.Add(NextButton("Next"));
        return box;
    }

    /// <summary>
    /// The glyph of the action button (the device's own) at the box's lower right, blinking while the next
    /// phrase may be asked for.
    /// </summary>
    private static SceneNode NextButton(string name) =>
        Box(name, UiRect.At(new Vector2(-24, 14), new Vector2(30, 30), new Vector2(1, 0), new Vector2(1, 0)), active: false)
            .AddAll(Ui.Glyph("Glyph", ActionGlyph, 0, 0, 30))
            .With(new ComponentData("CanvasGroup").Set("blocksRaycasts", false))
            .With(new ComponentData("BlinkCanvasGroup").Set("m_blinkOnAwake", true).Set("m_startAlpha", 1f).Set("m_startFadeDir", -1)
                .Set("m_infiniteBlink", true).Set("m_destroyOnStop", false).Set("m_fadeSpeed", 1.6f));

    private static SceneNode Box(string name, UiRect rect, bool active = true) => new(name) { Rect = rect, Active = active ? null : false };

    private static ComponentData Label(string text, int size, string color, string alignment) => new ComponentData("Text")
        .Set("text", text).Set("font", Font).Set("fontSize", size).Set("color", color).Set("alignment", alignment).Set("raycastTarget", false);

    /// <summary>A rectangle that fills its parent but for margins (left, bottom, right, top).</summary>
    public static UiRect Stretch(Vector4 m) =>
        new(Vector2.Zero, Vector2.One, new Vector2(0.5f), new Vector2((m.X - m.Z) / 2, (m.Y - m.W) / 2), new Vector2(-(m.X + m.Z), -(m.Y + m.W)));
}
