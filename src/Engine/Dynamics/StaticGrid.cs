using System.Numerics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Dynamics;

/// <summary>
/// The static colliders by cells of the ground plane (x, z), so that a query only looks at the
/// colliders near it. Colliders that span many cells (the ground itself) sit in one list that
/// every query checks.
/// </summary>
internal sealed class StaticGrid(float cellSize)
{
    private const int LargeCellCount = 256;

    /// <summary>
    /// The farthest cell index either way: any coordinate, however far or not finite, lands within it, so
    /// no index arithmetic can wrap. A collider that reaches it sits with the large ones, so that it does
    /// not stretch the occupied part of the grid that rays walk.
    /// </summary>
    internal const int MaxCell = 1 << 20;

    private readonly Dictionary<long, List<Collider>> cells = [];
    private readonly List<Collider> large = [];
    private int minX = int.MaxValue, minZ = int.MaxValue, maxX = int.MinValue, maxZ = int.MinValue;

    public float CellSize { get; } = cellSize;
    public IReadOnlyList<Collider> Large => large;
    public int Count { get; private set; }

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;

    private int Cell(float v)
    {
        float c = MathF.Floor(v / CellSize);
        if (float.IsNaN(c)) return 0;
        return c >= MaxCell ? MaxCell : c <= -MaxCell ? -MaxCell : (int)c;
    }

    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    private static bool Far(int cell) => cell == MaxCell || cell == -MaxCell;

    /// <summary>Puts a collider in the cells of its bounds, or moves it there; no work when its cells are unchanged.</summary>
    public void Update(Collider c, Bounds b)
    {
        if (!Finite(b.Min) || !Finite(b.Max))
        {
            // Nothing can meet a collider at no finite place; it leaves the grid until it has one.
            Remove(c);
            return;
        }
        int x0 = Cell(b.Min.X), z0 = Cell(b.Min.Z), x1 = Cell(b.Max.X), z1 = Cell(b.Max.Z);
        bool isLarge = (long)(x1 - x0 + 1) * (z1 - z0 + 1) > LargeCellCount || Far(x0) || Far(x1) || Far(z0) || Far(z1);
        if (c.inGrid && c.inLarge == isLarge && (isLarge || (c.gridX0 == x0 && c.gridZ0 == z0 && c.gridX1 == x1 && c.gridZ1 == z1))) return;
        Remove(c);
        c.inGrid = true;
        c.inLarge = isLarge;
        Count++;
        if (isLarge)
        {
            large.Add(c);
            return;
        }
        c.gridX0 = x0; c.gridZ0 = z0; c.gridX1 = x1; c.gridZ1 = z1;
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue(Key(x, z), out var list)) cells[Key(x, z)] = list = new List<Collider>(4);
            list.Add(c);
        }
        minX = Math.Min(minX, x0); minZ = Math.Min(minZ, z0);
        maxX = Math.Max(maxX, x1); maxZ = Math.Max(maxZ, z1);
    }

    public void Remove(Collider c)
    {
        if (!c.inGrid) return;
        c.inGrid = false;
        Count--;
        if (c.inLarge)
        {
            large.Remove(c);
            return;
        }
        for (int x = c.gridX0; x <= c.gridX1; x++)
        for (int z = c.gridZ0; z <= c.gridZ1; z++)
            if (cells.TryGetValue(Key(x, z), out var list)) list.Remove(c);
    }

    /// <summary>Adds each collider whose cells meet the box, once (the stamp marks those already added), large ones included.</summary>
    public void Query(Bounds b, int stamp, List<Collider> into)
    {
        foreach (var c in large)
            if (c.queryStamp != stamp) { c.queryStamp = stamp; into.Add(c); }
        int x0 = Math.Max(Cell(b.Min.X), minX), z0 = Math.Max(Cell(b.Min.Z), minZ);
        int x1 = Math.Min(Cell(b.Max.X), maxX), z1 = Math.Min(Cell(b.Max.Z), maxZ);
        for (int x = x0; x <= x1; x++)
        for (int z = z0; z <= z1; z++)
        {
            if (!cells.TryGetValue(Key(x, z), out var list)) continue;
            foreach (var c in list)
                if (c.queryStamp != stamp) { c.queryStamp = stamp; into.Add(c); }
        }
    }

    /// <summary>A walk over the cells a ray crosses, in order, clipped to the occupied part of the grid.</summary>
    public struct RayWalk
    {
        internal int X, Z, StepX, StepZ, Left;
        internal float NextX, NextZ, DeltaX, DeltaZ, End;
        internal bool Done;
    }

    public RayWalk BeginRay(Vector3 o, Vector3 d, float maxDistance)
    {
        var w = new RayWalk();
        if (minX > maxX)
        {
            w.Done = true;
            return w;
        }
        var min = new Vector3(minX * CellSize, float.NegativeInfinity, minZ * CellSize);
        var max = new Vector3((maxX + 1) * CellSize, float.PositiveInfinity, (maxZ + 1) * CellSize);
        var o2 = new Vector3(o.X, 0, o.Z);
        var d2 = new Vector3(d.X, 0, d.Z);
        if (!RayTests.Aabb(new Vector3(min.X, -1, min.Z), new Vector3(max.X, 1, max.Z), o2, d2, out float t0, out float t1) || t0 > maxDistance)
        {
            w.Done = true;
            return w;
        }
        w.End = MathF.Min(t1, maxDistance);
        var p = o + d * t0;
        w.X = Math.Clamp(Cell(p.X), minX, maxX);
        w.Z = Math.Clamp(Cell(p.Z), minZ, maxZ);
        w.StepX = d.X > 0 ? 1 : -1;
        w.StepZ = d.Z > 0 ? 1 : -1;
        bool movesX = MathF.Abs(d.X) > 1E-9f, movesZ = MathF.Abs(d.Z) > 1E-9f;
        w.DeltaX = movesX ? CellSize / MathF.Abs(d.X) : float.PositiveInfinity;
        w.DeltaZ = movesZ ? CellSize / MathF.Abs(d.Z) : float.PositiveInfinity;
        w.NextX = movesX ? ((w.X + (w.StepX > 0 ? 1 : 0)) * CellSize - o.X) / d.X : float.PositiveInfinity;
        w.NextZ = movesZ ? ((w.Z + (w.StepZ > 0 ? 1 : 0)) * CellSize - o.Z) / d.Z : float.PositiveInfinity;
        w.Left = (maxX - minX + 1) + (maxZ - minZ + 1) + 2;
        return w;
    }

    /// <summary>The next cell's colliders (or none when the cell is empty) and the ray distance at which the ray leaves it.</summary>
    public bool Next(ref RayWalk w, out List<Collider>? cell, out float exit)
    {
        cell = null;
        exit = 0f;
        if (w.Done || w.Left-- <= 0) return false;
        cells.TryGetValue(Key(w.X, w.Z), out cell);
        exit = MathF.Min(MathF.Min(w.NextX, w.NextZ), w.End);
        if (exit >= w.End) w.Done = true;
        else if (w.NextX < w.NextZ) { w.X += w.StepX; w.NextX += w.DeltaX; }
        else { w.Z += w.StepZ; w.NextZ += w.DeltaZ; }
        if (w.X < minX || w.X > maxX || w.Z < minZ || w.Z > maxZ) w.Done = true;
        return true;
    }
}
