using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// The bubble a villager's idle remark shows in: over the speaker on screen, it fades in, stays for a
/// reading time and fades out. Leaving play hides it at once.
/// </summary>
public class IdleLineBubble : Component
{
    public Text? m_text;
    public CanvasGroup? m_group;
    /// <summary>Width added to the text's own width, and the widest it grows.</summary>
    public float m_padding = 48f, m_maxWidth = 420f;
    public float m_fadeTime = 0.35f;
    /// <summary>Reading speed, and the least time a line stays.</summary>
    public int m_wordsPerMinute = 150;
    public float m_leastTime = 2.5f;

    /// <summary>The speaker shown now, and the bubble's height over him.</summary>
    public Transform? speaker;
    public float height;

    private float left;
    private bool fading;

    public static IdleLineBubble? instance => Singleton<IdleLineBubble>.Current;

    public bool Showing => speaker != null;

    protected override void Awake()
    {
        Singleton<IdleLineBubble>.Claim(this, Duplicate.KeepFirst);
        if (m_group != null) m_group.Alpha = 0f;
    }

    protected override void OnEnable() => Listen(GameEvents.OnStateChanged, OnState);

    /// <summary>Shows <paramref name="line"/> over <paramref name="who"/>.</summary>
    public void Show(Transform who, float over, string line)
    {
        speaker = who;
        height = over;
        fading = false;
        if (m_text != null)
        {
            m_text.text = line;
            if (MenuServices.LanguageFont() is { } f) m_text.font = f;
            if (Transform is RectTransform rect) rect.sizeDelta = new Vector2(MathF.Min(m_text.PreferredWidth + m_padding, m_maxWidth), rect.sizeDelta.Y);
        }
        left = MathF.Max(m_leastTime, 60f / m_wordsPerMinute * line.Split(' ').Length) + m_fadeTime;
        Place();
        if (m_group == null) return;
        m_group.KillTweens();
        m_group.TweenFade(1f, m_fadeTime);
    }

    protected override void Update()
    {
        if (speaker == null || fading) return;
        left -= Time.DeltaTime;
        if (left > 0f) return;
        fading = true;
        if (m_group == null)
        {
            Clear();
            return;
        }
        m_group.KillTweens();
        m_group.TweenFade(0f, m_fadeTime).OnComplete(Clear);
    }

    protected override void LateUpdate() => Place();

    /// <summary>Hides it at once.</summary>
    public void Clear()
    {
        speaker = null;
        fading = false;
        if (m_group == null) return;
        m_group.KillTweens();
        m_group.Alpha = 0f;
    }

    private void OnState(GameManager.States state)
    {
        if (state != GameManager.States.Playing && speaker != null) Clear();
    }

    /// <summary>Canvas units kept between the bubble and the screen's edges or a HUD piece.</summary>
    public float m_margin = 12f;

    /// <summary>
    /// Over the speaker's head on screen, kept whole on the screen and off every HUD piece showing (the
    /// gauges, the tools, the watch, the aridity sun, the shortcuts, the quest tracker, the remark box);
    /// out of sight while he is behind the camera.
    /// </summary>
    private void Place()
    {
        var cam = Camera.Main;
        if (speaker == null || cam == null || Transform is not RectTransform rect || Transform.Parent is not RectTransform canvas) return;
        var vp = cam.WorldToViewportPoint(speaker.Position + new Vector3(0, height, 0));
        var size = canvas.Rect.Size;
        if (vp.Z < 0f)
        {
            rect.anchoredPosition = new Vector2(2f * size.X, 2f * size.Y);
            return;
        }
        rect.anchoredPosition = Keep(new Vector2(vp.X * size.X - size.X / 2f, vp.Y * size.Y - size.Y / 2f), rect.Rect, size, HudBoxes(size));
    }

    /// <summary>Keeps a bubble on screen and off one box (or none).</summary>
    public Vector2 Keep(Vector2 at, Rect own, Vector2 screen, Rect? avoid) =>
        Keep(at, own, screen, avoid is { } a ? [a] : []);

    /// <summary>Keeps a bubble on screen by the margin and off every box of <paramref name="avoid"/> (see <see cref="HudClearance.Keep"/>).</summary>
    public Vector2 Keep(Vector2 at, Rect own, Vector2 screen, IReadOnlyList<Rect> avoid) => clearance.Keep(at, own, screen, avoid, m_margin);

    /// <summary>The screen boxes (from the canvas centre) of the HUD pieces showing now, the quest tracker among them while it shows.</summary>
    public IReadOnlyList<Rect> HudBoxes(Vector2 screen) => clearance.Boxes(screen);

    private readonly HudClearance clearance = new();
}
