using Tovira.Game.Content;
using Tovira.Game.Core;
using Tovira.Game.Narrative;
using Tovira.Game.Player;
using Tovira.Game.UI;

namespace Tovira.Game.World;

/// <summary>
/// A villager's idle remark: when the heroine comes up to him in play he says one of his lines (a feedback
/// line with its alternatives) in a bubble over his head, then not again for a while.
/// </summary>
public class VillagerIdleLines : Component
{
    /// <summary>The feedback line whose alternatives he says.</summary>
    public int lineId;
    /// <summary>How near she comes before he speaks.</summary>
    public float range = 4.5f;
    /// <summary>Seconds before he speaks again.</summary>
    public float pause = 45f;
    /// <summary>Height of the bubble over his feet.</summary>
    public float height = 2.1f;

    private bool near;
    private float sinceLast = float.MaxValue;

    protected override void Update()
    {
        if (sinceLast < float.MaxValue) sinceLast += Time.DeltaTime;
        var hero = PlayerControls.instance;
        var gm = GameManager.instance;
        if (hero == null || gm == null || gm.state != GameManager.States.Playing) return;
        var d = hero.Transform.Position - Transform.Position;
        bool now = d.X * d.X + d.Z * d.Z < range * range;
        if (now == near) return;
        near = now;
        if (near && sinceLast >= pause && Say()) sinceLast = 0f;
    }

    /// <summary>Says a line now, when the bubble is free; false when it is not (or the scene has no bubble or lines).</summary>
    public bool Say()
    {
        var bubble = IdleLineBubble.instance;
        var lines = LoadInteractionsXML.instance;
        if (bubble == null || lines == null || bubble.Showing) return false;
        string line = lines.GetTranslatedFeedback(lineId);
        if (line.Length == 0) return false;
        bubble.Show(Transform, height, line);
        return true;
    }
}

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

    /// <summary>
    /// The position (from the canvas centre) at which a bubble of local rectangle <paramref name="own"/> lies
    /// inside the screen by the margin and off every box of <paramref name="avoid"/>: where it is, else the
    /// nearest place beside the boxes it would cover (a step or two aside, round a corner of pieces that
    /// touch), else where it is on screen.
    /// </summary>
    public Vector2 Keep(Vector2 at, Rect own, Vector2 screen, IReadOnlyList<Rect> avoid)
    {
        float m = m_margin;
        Vector2 Clamp(Vector2 p) => new(
            Math.Clamp(p.X, -screen.X / 2f + m - own.X, MathF.Max(-screen.X / 2f + m - own.X, screen.X / 2f - m - own.XMax)),
            Math.Clamp(p.Y, -screen.Y / 2f + m - own.Y, MathF.Max(-screen.Y / 2f + m - own.Y, screen.Y / 2f - m - own.YMax)));
        bool Covers(Vector2 p, Rect a) =>
            !(p.X + own.XMax <= a.X - m + 0.01f || p.X + own.X >= a.XMax + m - 0.01f || p.Y + own.YMax <= a.Y - m + 0.01f || p.Y + own.Y >= a.YMax + m - 0.01f);
        bool Free(Vector2 p)
        {
            foreach (var a in avoid) if (Covers(p, a)) return false;
            return true;
        }
        var start = Clamp(at);
        if (Free(start)) return start;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        var tried = new List<Vector2> { start };
        for (int round = 0, from = 0; round < 3; round++)
        {
            int until = tried.Count;
            for (; from < until; from++)
            {
                var p = tried[from];
                foreach (var a in avoid)
                {
                    if (!Covers(p, a)) continue;
                    ReadOnlySpan<Vector2> steps =
                    [
                        new(a.X - m - own.XMax, p.Y), new(a.XMax + m - own.X, p.Y),
                        new(p.X, a.Y - m - own.YMax), new(p.X, a.YMax + m - own.Y),
                    ];
                    foreach (var step in steps)
                    {
                        var c = Clamp(step);
                        float d = Vector2.DistanceSquared(c, start);
                        if (Free(c))
                        {
                            if (d < bestDistance) { best = c; bestDistance = d; }
                        }
                        else if (d < bestDistance) tried.Add(c);
                    }
                }
            }
        }
        return best ?? start;
    }

    /// <summary>The HUD pieces a bubble keeps off, by path; each is avoided while it is active and not faded out.</summary>
    private static readonly string[] HudPieces =
    [
        "HUD/Stats/HungerControl", "HUD/Stats/ThirstControl", "HUD/Tools", "HUD/Watch", "AridityHUD/Widget",
        "Menus/Shortcuts", "DialogueUI/Remark",
    ];

    /// <summary>The screen boxes (from the canvas centre) of the HUD pieces showing now, the quest tracker among them while it shows.</summary>
    public List<Rect> HudBoxes(Vector2 screen)
    {
        var boxes = new List<Rect>();
        if (TrackerBox(screen) is { } tracker) boxes.Add(tracker);
        foreach (var path in HudPieces)
        {
            var piece = FindPiece(path);
            if (piece == null || !piece.ActiveInHierarchy || Faded(piece.Transform)) continue;
            if (DrawnBox(piece) is { } r) boxes.Add(new Rect(r.X - screen.X / 2f, r.Y - screen.Y / 2f, r.Width, r.Height));
        }
        return boxes;
    }

    private static GameObject? FindPiece(string path)
    {
        var parts = path.Split('/', 2);
        var root = GameObject.Find(parts[0]);
        return root == null || parts.Length == 1 ? root : root.Transform.Find(parts[1])?.GameObject;
    }

    /// <summary>Whether a canvas group on the piece or over it has faded it out.</summary>
    private static bool Faded(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f }) return true;
        return false;
    }

    /// <summary>The union of the piece's drawn parts in canvas units, those it shows at times (a gauge's warning ring) among them.</summary>
    private static Rect? DrawnBox(GameObject piece)
    {
        Rect? box = null;
        foreach (var t in piece.GetComponentsInChildren<RectTransform>(includeInactive: true))
        {
            if (t.GameObject.GetComponent<Graphic>() == null && t.GameObject != piece) continue;
            var r = t.CanvasRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            box = box is { } b ? Rect.MinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
        }
        return box;
    }

    /// <summary>The quest tracker's box from the canvas centre while it shows, else none.</summary>
    private static Rect? TrackerBox(Vector2 screen)
    {
        var tracker = QuestTracker.instance;
        if (tracker == null || !tracker.isShowing || tracker.Transform is not RectTransform t) return null;
        if (tracker.cloackGroup is { Alpha: <= 0f } || tracker.group is { Alpha: <= 0f }) return null;
        var r = t.CanvasRect;
        return new Rect(r.X - screen.X / 2f, r.Y - screen.Y / 2f, r.Width, r.Height);
    }
}
