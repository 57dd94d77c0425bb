namespace Tovira.Game.UI;

/// <summary>
/// The map camera above the heroine and the second, three-dimensional fog: each time the camera moves,
/// the ray from it to the heroine finds the fog mesh, and the mesh's vertices round that point fade from
/// clear at the centre to opaque at <see cref="fowRadius"/>. Cleared vertices stay clear. When it starts,
/// the mesh is cleared over the cells the explored grid already holds, so a continued game's fog matches
/// its map.
/// </summary>
public class MinimapController : Component
{
    public Transform? player;
    public Transform? minimapCamera;
    public float height = 100f;
    public int fowLayerMask = 1 << 13;
    public float fowRadius = 20f;
    public Ray ray;
    public RaycastHit hitInfo;
    public Vector3 previousPosition;

    public float fowRadiusSqr => fowRadius * fowRadius;

    private bool seeded;

    protected override void Awake()
    {
        if (player == null)
        {
            var p = GameObject.FindWithTag("Player");
            if (p != null) player = p.Transform;
            else Debug.Log("player missing");
        }
        minimapCamera ??= Transform;
    }

    protected override void Update()
    {
        if (player == null || minimapCamera == null) return;
        var at = player.Position;
        minimapCamera.Position = new Vector3(at.X, height, at.Z);
        var cam = minimapCamera.Position;
        if (!seeded) seeded = SeedFromGrid();
        if (cam == previousPosition) return;
        previousPosition = cam;
        var towards = at - cam;
        if (towards.LengthSquared() < 1E-12f) return;
        ray = new Ray(cam, Vector3.Normalize(towards));
        if (!Physics.Raycast(ray, out hitInfo, 1000f, fowLayerMask, QueryTriggerInteraction.Collide)) return;
        var mask = hitInfo.Collider.GetComponent<FogOfWarMask>();
        if (mask != null) Reveal(mask, hitInfo.Point, fowRadiusSqr);
    }

    /// <summary>Fades the mask's vertices within the radius of <paramref name="point"/>: alpha = min(alpha, d² ÷ r²).</summary>
    public static void Reveal(FogOfWarMask mask, Vector3 point, float radiusSqr)
    {
        if (!mask.Prepare() || radiusSqr <= 0f) return;
        var toWorld = mask.MeshTransform.LocalToWorldMatrix;
        var colors = mask.colors;
        for (int i = 0; i < mask.vertices.Length; i++)
        {
            float d2 = Vector3.DistanceSquared(Vector3.Transform(mask.vertices[i], toWorld), point);
            if (d2 < radiusSqr) colors[i] = colors[i] with { a = MathF.Min(colors[i].a, d2 / radiusSqr) };
        }
        mask.UpdateColors();
    }

    /// <summary>Clears the fog mesh over every cell the explored grid holds; false until the grid and a mesh exist.</summary>
    private bool SeedFromGrid()
    {
        var grid = MinimapSettings.instance;
        if (grid == null || grid.ExploredCount() == 0) return true;
        bool any = false;
        foreach (var mask in FindObjectsOfType<FogOfWarMask>())
        {
            if (!mask.Prepare()) continue;
            any = true;
            var toWorld = mask.MeshTransform.LocalToWorldMatrix;
            for (int i = 0; i < mask.vertices.Length; i++)
            {
                var w = Vector3.Transform(mask.vertices[i], toWorld);
                if (grid.GetGridValue(grid.CellZ(w.Z), grid.CellX(w.X))) mask.colors[i] = mask.colors[i] with { a = 0f };
            }
            mask.UpdateColors();
        }
        return any;
    }
}
