namespace Tovira.Game.UI;

/// <summary>
/// The fences and gates on the map picture, drawn from the scene's own things when the map first opens: every
/// solid thin stretch on the walls layer (a fence segment, a wall) as a line, and every gate the world registers
/// (<see cref="AddGate"/>) as a thicker bar across its gap, coloured by whether it is shut, locked or open, which
/// is read again at each opening. They lie under the fog, so they show over explored ground as the rest does.
/// </summary>
public class MapFences : Component
{
    public static MapFences? instance => Singleton<MapFences>.Current;

    /// <summary>Where the lines are drawn: a child of the map picture, the size of it.</summary>
    public RectTransform? layer;
    /// <summary>The template of a line: a plain image whose rectangle is stretched and turned.</summary>
    public GameObject? linePrefab;
    public Color fenceColor = new(0.36f, 0.25f, 0.16f, 1f);
    public Color gateColor = new(0.85f, 0.62f, 0.2f, 1f);
    public Color lockedGateColor = new(0.72f, 0.2f, 0.14f, 1f);
    public Color openGateColor = new(0.85f, 0.62f, 0.2f, 0.35f);
    public float fenceWidth = 2f;
    public float gateWidth = 6f;

    /// <summary>A stretch thinner than this (metres) and longer than <see cref="MinLength"/> is a fence.</summary>
    public const float MaxThickness = 0.5f, MinLength = 2f;

    private sealed class GateLine(Transform shut, bool locked)
    {
        public readonly Transform Shut = shut;
        public bool Locked = locked;
        public Image? Bar;
    }

    private readonly List<GateLine> gates = [];
    private readonly List<Image> fences = [];
    private readonly List<(Vector3 A, Vector3 B)> stretches = [];
    private bool laid;

    /// <summary>The fence lines drawn (after the first opening).</summary>
    public IReadOnlyList<Image> Fences => fences;

    /// <summary>The ends in the world of each fence line drawn.</summary>
    public IReadOnlyList<(Vector3 A, Vector3 B)> Stretches => stretches;

    protected override void Awake() => Singleton<MapFences>.Claim(this, Duplicate.DestroyObject);

    /// <summary>A gate whose shut collider is <paramref name="shut"/>; <paramref name="locked"/> when it opens only with an item.</summary>
    public void AddGate(Transform shut, bool locked)
    {
        foreach (var g in gates)
            if (g.Shut == shut)
            {
                g.Locked = locked;
                return;
            }
        gates.Add(new GateLine(shut, locked));
        if (laid) Lay(gates[^1]);
    }

    /// <summary>The colour a gate is drawn in now.</summary>
    public Color GateColorOf(Transform shut)
    {
        var g = gates.Find(x => x.Shut == shut);
        return g == null ? default : ColorOf(g);
    }

    /// <summary>How far either side of a shut gate's bar a way through it starts and ends.</summary>
    public const float DoorStep = 1.2f;

    /// <summary>
    /// Into <paramref name="into"/>, for each gate that is shut and opens without an item, a point on either side of
    /// the middle of its gap: the way through that a walk may take once she opens it.
    /// </summary>
    public void Doorways(List<(Vector3 A, Vector3 B)> into)
    {
        into.Clear();
        foreach (var g in gates)
        {
            if (g.Locked || g.Shut == null || !g.Shut.GameObject.ActiveInHierarchy) continue;
            var box = g.Shut.GetComponentInChildren<BoxCollider>();
            if (box == null || Stretch(box, thin: false) is not { } s) continue;
            var along = s.B - s.A;
            var across = new Vector3(-along.Z, 0f, along.X);
            float length = Flat(across);
            if (length < 1e-3f) continue;
            across *= DoorStep / length;
            var mid = (s.A + s.B) * 0.5f;
            into.Add((mid + across, mid - across));
        }
    }

    private Color ColorOf(GateLine g) => !g.Shut.GameObject.ActiveSelf ? openGateColor : g.Locked ? lockedGateColor : gateColor;

    /// <summary>Lays the lines on the first call and brings the gates' colours up to date (the map view opening).</summary>
    public void Draw()
    {
        if (!laid)
        {
            laid = true;
            int walls = LayerMask.NameToLayer("Walls");
            foreach (var box in FindObjectsOfType<BoxCollider>(includeInactive: true))
            {
                if (box.IsTrigger || box.GameObject.Layer != walls || box.AttachedRigidbody != null || UnderGate(box.Transform)) continue;
                if (Stretch(box) is not { } s || Line(s.A, s.B, fenceWidth, fenceColor) is not { } line) continue;
                fences.Add(line);
                stretches.Add(s);
            }
            foreach (var g in gates) Lay(g);
        }
        foreach (var g in gates)
            if (g.Bar != null) g.Bar.color = ColorOf(g);
    }

    private bool UnderGate(Transform t)
    {
        foreach (var g in gates)
            if (t == g.Shut || t.IsChildOf(g.Shut)) return true;
        return false;
    }

    private void Lay(GateLine g)
    {
        var box = g.Shut.GetComponentInChildren<BoxCollider>(includeInactive: true);
        if (box != null && Stretch(box, thin: false) is { } s) g.Bar = Line(s.A, s.B, gateWidth, ColorOf(g));
    }

    /// <summary>The two ends of a box along its longer level side, when it is a thin stretch (or any box, for a gate).</summary>
    internal static (Vector3 A, Vector3 B)? Stretch(BoxCollider box, bool thin = true)
    {
        var t = box.Transform;
        var c = t.TransformPoint(box.Center);
        var x = t.TransformVector(new Vector3(box.Size.X * 0.5f, 0, 0));
        var z = t.TransformVector(new Vector3(0, 0, box.Size.Z * 0.5f));
        float lx = Flat(x), lz = Flat(z);
        var (along, across) = lx >= lz ? (x, lz) : (z, lx);
        if (thin && (across * 2f > MaxThickness || Flat(along) * 2f < MinLength)) return null;
        return (c - along, c + along);
    }

    private static float Flat(Vector3 v) => MathF.Sqrt(v.X * v.X + v.Z * v.Z);

    /// <summary>A point of the world on the map picture, as the marks are placed.</summary>
    internal static Vector2? OnPicture(Vector3 p)
    {
        var settings = MinimapSettings.instance;
        var marker = MinimapMarker.instance;
        if (settings == null || marker == null) return null;
        float w = marker.mapDimX, h = marker.mapDimY;
        float x = Math.Clamp(p.X, settings.minX, settings.maxX), z = Math.Clamp(p.Z, settings.minY, settings.maxY);
        return new Vector2(w * (x - settings.minX) / settings.GetRawTilesX() - w * 0.5f, h * (z - settings.minY) / settings.GetRawTilesY() - h * 0.5f);
    }

    private Image? Line(Vector3 a, Vector3 b, float width, Color color)
    {
        if (layer == null || linePrefab == null || OnPicture(a) is not { } pa || OnPicture(b) is not { } pb) return null;
        var copy = Instantiate(linePrefab, layer);
        copy.SetActive(true);
        if (copy.Transform is not RectTransform rect || copy.GetComponent<Image>() is not { } image)
        {
            Destroy(copy);
            return null;
        }
        var d = pb - pa;
        rect.anchoredPosition = (pa + pb) * 0.5f;
        rect.sizeDelta = new Vector2(MathF.Max(d.Length(), width), width);
        rect.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(d.Y, d.X) * 180f / MathF.PI);
        image.color = color;
        return image;
    }
}
