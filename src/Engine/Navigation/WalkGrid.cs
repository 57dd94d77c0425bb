using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Navigation;

/// <summary>
/// A walkable grid of a walker's own measure beside the agents' one (<see cref="NavigationWorld.AddGrid"/>):
/// laid in bands while a scene settles, after the agents' grid, or whole at its first query; laid again over a
/// box of the world with the agents' grid (<see cref="NavigationWorld.Refresh"/>), and anew when a scene loads.
/// </summary>
public sealed class WalkGrid
{
    private readonly NavGridSettings settings;
    private readonly Func<Bounds?>? area;
    private NavGrid? grid, laying;
    private int layingRow;
    private bool wanted = true;

    internal WalkGrid(NavGridSettings settings, Func<Bounds?>? area)
    {
        this.settings = settings;
        this.area = area;
    }

    /// <summary>The box the grid covers: the one given, else every static solid collider's of its layers.</summary>
    private Bounds? Area(PhysicsWorld physics) => area != null ? area() : physics.StaticBounds(settings.Layers);

    /// <summary>Whether the grid is laid whole.</summary>
    public bool Ready => grid != null;

    /// <summary>
    /// A path as corner points (the first being the start), both ends snapped to the walkable cell nearest them
    /// (the start within 3 m, the end within <paramref name="reach"/>); short of the end by up to
    /// <paramref name="shortfall"/> when no way leads there; false when there is none.
    /// </summary>
    public bool FindPath(Vector3 from, Vector3 to, List<Vector3> corners, float reach = 3f, float shortfall = 0f)
    {
        corners.Clear();
        return Grid is { } g && g.FindPath(from, to, corners, reach, shortfall);
    }

    /// <summary>The cells the last search closed (none for a search into ground it cannot reach).</summary>
    internal int LastSearchClosed => grid?.LastSearchClosed ?? 0;

    private NavGrid? Grid
    {
        get
        {
            var physics = Runtime.Current?.Physics;
            if (physics == null) return grid;
            FinishLaying(physics);
            if (grid == null && wanted)
            {
                wanted = false;
                if (Area(physics) is { } box) grid = NavGrid.Build(physics, box, settings);
            }
            return grid;
        }
    }

    private void FinishLaying(PhysicsWorld physics)
    {
        if (laying == null) return;
        laying.LayRows(physics, layingRow, laying.Depth - 1);
        grid = laying;
        laying = null;
    }

    /// <summary>Lays the next band of rows; false once there is nothing left to lay.</summary>
    internal bool LayBand(PhysicsWorld physics)
    {
        if (laying == null)
        {
            if (grid != null || !wanted) return false;
            var box = Area(physics);
            if (box == null) return false;
            wanted = false;
            laying = NavGrid.Unlaid(box.Value, settings);
            layingRow = 0;
        }
        int rows = Math.Max(1, NavigationWorld.CellsPerBand / laying.Width);
        laying.LayRows(physics, layingRow, layingRow + rows - 1);
        layingRow += rows;
        if (layingRow >= laying.Depth)
        {
            grid = laying;
            laying = null;
        }
        return true;
    }

    internal void Refresh(PhysicsWorld physics, Bounds region)
    {
        FinishLaying(physics);
        if (grid != null) grid.Refresh(physics, region);
        else wanted = true;
    }

    internal void Invalidate()
    {
        grid = null;
        laying = null;
        wanted = true;
    }
}
