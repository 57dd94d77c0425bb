using Tovira.Game.Narrative;

namespace Tovira.Game.UI;

/// <summary>
/// Where a bubble that follows someone on screen may lie: whole on the screen and off every HUD piece
/// showing. Positions and boxes are in canvas units from the canvas centre. Each bubble owns one and asks
/// it every frame: it keeps its lists and the pieces it found, so that a frame allocates nothing.
/// </summary>
public sealed class HudClearance
{
    /// <summary>Canvas units kept between a bubble and the screen's edges or a HUD piece.</summary>
    public const float Margin = 12f;

    /// <summary>The HUD pieces a bubble keeps off, by path (the action prompt and its name plate where they follow the target among them); each is avoided while it is active and not faded out.</summary>
    private static readonly (string Root, string Path)[] HudPieces =
    [
        ("HUD", "Stats/HungerControl"), ("HUD", "Stats/ThirstControl"), ("HUD", "Tools"), ("HUD", "Watch"), ("AridityHUD", "Widget"),
        ("Menus", "Shortcuts"), ("DialogueUI", "Remark"), ("InteractionUI", "Prompt/Visible"), ("InteractionUI", "Prompt/NamePlate"), ("ScreenOverlay", "Saving"),
        ("Poem", "Panel"),
    ];

    private readonly GameObject?[] pieces = new GameObject?[HudPieces.Length];
    private readonly List<Rect> boxes = [];
    private readonly List<Vector2> tried = [];
    private readonly List<RectTransform> parts = [];

    /// <summary>
    /// The position at which a bubble of local rectangle <paramref name="own"/> lies inside the screen by the
    /// margin and off every box of <paramref name="avoid"/>: where it is, else the nearest place beside the
    /// boxes it would cover (a step or two aside, round a corner of pieces that touch), else where it is on screen.
    /// </summary>
    public Vector2 Keep(Vector2 at, Rect own, Vector2 screen, IReadOnlyList<Rect> avoid, float margin = Margin)
    {
        float m = margin;
        Vector2 Clamp(Vector2 p) => new(
            Math.Clamp(p.X, -screen.X / 2f + m - own.X, MathF.Max(-screen.X / 2f + m - own.X, screen.X / 2f - m - own.XMax)),
            Math.Clamp(p.Y, -screen.Y / 2f + m - own.Y, MathF.Max(-screen.Y / 2f + m - own.Y, screen.Y / 2f - m - own.YMax)));
        bool Covers(Vector2 p, Rect a) =>
            !(p.X + own.XMax <= a.X - m + 0.01f || p.X + own.X >= a.XMax + m - 0.01f || p.Y + own.YMax <= a.Y - m + 0.01f || p.Y + own.Y >= a.YMax + m - 0.01f);
        bool Free(Vector2 p)
        {
            for (int i = 0; i < avoid.Count; i++) if (Covers(p, avoid[i])) return false;
            return true;
        }
        var start = Clamp(at);
        if (Free(start)) return start;
        Vector2? best = null;
        float bestDistance = float.MaxValue;
        tried.Clear();
        tried.Add(start);
        for (int round = 0, from = 0; round < 3; round++)
        {
            int until = tried.Count;
            for (; from < until; from++)
            {
                var p = tried[from];
                for (int i = 0; i < avoid.Count; i++)
                {
                    var a = avoid[i];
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

    /// <summary>
    /// The screen boxes (from the canvas centre) of the HUD pieces showing now, the quest tracker among them
    /// while it shows; the list is this clearance's own and is filled again by the next call.
    /// </summary>
    public IReadOnlyList<Rect> Boxes(Vector2 screen)
    {
        boxes.Clear();
        if (TrackerBox(screen) is { } tracker) boxes.Add(tracker);
        for (int i = 0; i < HudPieces.Length; i++)
        {
            var piece = pieces[i];
            if (piece == null) pieces[i] = piece = FindPiece(HudPieces[i]);
            if (piece == null || !piece.ActiveInHierarchy || Faded(piece.Transform)) continue;
            if (DrawnBox(piece) is { } r) boxes.Add(new Rect(r.X - screen.X / 2f, r.Y - screen.Y / 2f, r.Width, r.Height));
        }
        return boxes;
    }

    private static GameObject? FindPiece((string Root, string Path) piece) =>
        GameObject.Find(piece.Root)?.Transform.Find(piece.Path)?.GameObject;

    /// <summary>Whether a canvas group on the piece or over it has faded it out.</summary>
    private static bool Faded(Transform? t)
    {
        for (; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<CanvasGroup>() is { Alpha: <= 0f }) return true;
        return false;
    }

    /// <summary>The union of the piece's drawn parts in canvas units, those it shows at times (a gauge's warning ring) among them.</summary>
    private Rect? DrawnBox(GameObject piece)
    {
        Rect? box = null;
        piece.GetComponentsInChildren(parts, includeInactive: true);
        foreach (var t in parts)
        {
            if (t.GameObject.GetComponent<Graphic>() == null && t.GameObject != piece) continue;
            var r = t.CanvasRect;
            if (r.Width <= 0 || r.Height <= 0) continue;
            box = box is { } b ? Rect.MinMax(Vector2.Min(b.Min, r.Min), Vector2.Max(b.Max, r.Max)) : r;
        }
        return box;
    }

    /// <summary>
    /// The quest tracker's box from the canvas centre while it shows, else none: the parts it draws now (the
    /// toggle beside it, the panel grown with each goal line), so that a bubble moves off a goal line the
    /// moment it is added; its own rectangle when it draws nothing yet.
    /// </summary>
    private Rect? TrackerBox(Vector2 screen)
    {
        var tracker = QuestTracker.instance;
        if (tracker == null || !tracker.isShowing || tracker.Transform is not RectTransform t) return null;
        if (tracker.cloackGroup is { Alpha: <= 0f } || tracker.group is { Alpha: <= 0f }) return null;
        Rect? drawn = null;
        tracker.GameObject.GetComponentsInChildren(parts);
        foreach (var part in parts)
        {
            if (part.GameObject.GetComponent<Graphic>() is not { Enabled: true }) continue;
            var b = part.CanvasRect;
            if (b.Width <= 0 || b.Height <= 0) continue;
            drawn = drawn is { } d ? Rect.MinMax(Vector2.Min(d.Min, b.Min), Vector2.Max(d.Max, b.Max)) : b;
        }
        var r = drawn ?? t.CanvasRect;
        return new Rect(r.X - screen.X / 2f, r.Y - screen.Y / 2f, r.Width, r.Height);
    }
}
