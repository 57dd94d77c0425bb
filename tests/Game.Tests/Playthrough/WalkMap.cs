namespace Tovira.Game.Tests.Playthrough;

/// <summary>
/// The player's map of where she can walk: the engine's walkable grid and its path search, as the game's
/// walkers use them, built over the ground's colliders with the heroine's own measure: every solid thing
/// counts (the props she acts on too, which the walkers' grid leaves out) and a little more room than she
/// needs. A point walled in (a well's ring) is walked to as near as the grid allows, within a few metres.
/// </summary>
public sealed class WalkMap
{
    private static readonly NavGridSettings Settings = new() { CellSize = 0.5f, AgentRadius = 0.45f };

    /// <summary>How far from a point its walkable cell, or the nearest reachable one, may lie (metres).</summary>
    private const float Reach = 4f;

    private readonly NavGrid grid;

    private WalkMap(NavGrid grid) => this.grid = grid;

    /// <summary>The map of the scene as it stands, over the ground colliders' extent, at her measure or the one given; null when nothing is ground.</summary>
    public static WalkMap? Build(Runtime runtime, NavGridSettings? measure = null)
    {
        Bounds? area = null;
        // The game keeps only the ground tiles near her solid; the map reads them all, then gives them back.
        var off = new List<TerrainCollider>();
        foreach (var ground in GameObject.FindObjectsOfType<TerrainCollider>(includeInactive: true))
        {
            if (!ground.GameObject.ActiveInHierarchy) continue;
            if (!ground.Enabled) { off.Add(ground); ground.Enabled = true; }
            var b = ground.Bounds;
            area = area is { } a ? Bounds.FromMinMax(Vector3.Min(a.Min, b.Min), Vector3.Max(a.Max, b.Max)) : b;
        }
        try
        {
            if (area == null) return null;
            var grid = NavGrid.Build(runtime.Physics, area.Value, measure ?? Settings);
            return grid == null ? null : new WalkMap(grid);
        }
        finally
        {
            foreach (var ground in off) ground.Enabled = false;
        }
    }

    /// <summary>The walkable cells' ground points within a radius of a point (across the ground), nearest first.</summary>
    public IEnumerable<Vector3> PointsAround(Vector3 p, float radius)
    {
        var (cx, cz) = grid.CellOf(p);
        int r = (int)MathF.Ceiling(radius / grid.Cell);
        var found = new List<(float Distance, Vector3 Point)>();
        for (int z = cz - r; z <= cz + r; z++)
            for (int x = cx - r; x <= cx + r; x++)
            {
                if (!grid.IsWalkable(x, z)) continue;
                var q = grid.Point(x, z);
                float d = new Vector2(q.X - p.X, q.Z - p.Z).Length();
                if (d <= radius) found.Add((d, q));
            }
        return found.OrderBy(f => f.Distance).Select(f => f.Point);
    }

    /// <summary>Corner points from one point to another, the first being the start; false when no way leads there.</summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners) => grid.FindPath(from, to, corners, Reach, Reach);

    /// <summary>Whether a walk from one point comes within <paramref name="reach"/> of another (to a cell no further off).</summary>
    public bool Reaches(Vector3 from, Vector3 to, float reach) => grid.FindPath(from, to, [], reach);
}
