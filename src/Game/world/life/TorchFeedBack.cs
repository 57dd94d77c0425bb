using Tovira.Game.Core;

namespace Tovira.Game.World;

/// <summary>The torch hint: a picture with its text that fades in, then out, at most once at a time.</summary>
public class TorchFeedBack : Component
{
    public static Image? myImage;
    public static Text? myText;
    /// <summary>The torch button of the device in use, beside the line; it fades with it.</summary>
    public static CanvasGroup? myGlyph;
    public static bool isShowing;
    public static float fadeTime = 1.5f;
    /// <summary>The hint's canvas: drawn in play only, so a remark or a menu never lies over it or under it.</summary>
    public CanvasGroup? cloak;

    static TorchFeedBack() => Statics.Register(nameof(TorchFeedBack), static () =>
    {
        myImage = null;
        myText = null;
        myGlyph = null;
        isShowing = false;
        fadeTime = 1.5f;
    });

    protected override void Start()
    {
        myImage = GetComponent<Image>();
        myText = GetComponentInChildren<Text>();
        myGlyph = GetComponentInChildren<CanvasGroup>();
        if (myGlyph != null) myGlyph.Alpha = 0f;
        if (myImage != null) { myImage.color = Transparent(myImage.color); myImage.Enabled = false; }
        if (myText != null) { myText.color = Transparent(myText.color); myText.Enabled = false; }
    }

    protected override void LateUpdate()
    {
        if (cloak == null) return;
        float alpha = GameManager.instance?.state is GameManager.States.Playing or GameManager.States.DoingAction ? 1f : 0f;
        if (cloak.Alpha != alpha) cloak.Alpha = alpha;
    }

    public static void FadeIn()
    {
        if (isShowing) return;
        isShowing = true;
        if (myImage != null) { myImage.Enabled = true; myImage.KillTweens(); myImage.TweenFade(1f, fadeTime); }
        if (myGlyph != null) { myGlyph.KillTweens(); myGlyph.TweenFade(1f, fadeTime); }
        if (myText == null) { FadeOut(); return; }
        myText.Enabled = true;
        myText.KillTweens();
        myText.TweenFade(1f, fadeTime).OnComplete(FadeOut);
    }

    public static void FadeOut()
    {
        if (myImage != null) { myImage.KillTweens(); myImage.TweenFade(0f, fadeTime); }
        if (myGlyph != null) { myGlyph.KillTweens(); myGlyph.TweenFade(0f, fadeTime); }
        if (myText == null) { Hide(); return; }
        myText.KillTweens();
        myText.TweenFade(0f, fadeTime).OnComplete(Hide);
    }

    public static void Hide()
    {
        isShowing = false;
        if (myImage != null) myImage.Enabled = false;
        if (myText != null) myText.Enabled = false;
        if (myGlyph != null) myGlyph.Alpha = 0f;
    }

    private static Color Transparent(Color c) => new(c.r, c.g, c.b, 0f);
}
