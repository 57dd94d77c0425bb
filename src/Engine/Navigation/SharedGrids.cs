using System.Runtime.InteropServices;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.Navigation;

/// <summary>
/// Walkable grids kept for the whole process when <see cref="NavigationWorld.ShareGrids"/> is set, keyed by
/// everything the grid is laid from: the settings, the area and every collider the physics world holds
/// (its order, layer, trigger and mover state, and its shape; a terrain by its heights). A world whose key
/// matches takes a copy of the grid laid before instead of casting its rays again.
/// </summary>
internal static class SharedGrids
{
    private const int MaxGrids = 16;

    private sealed record Entry(byte[] Key, NavGrid Grid, int[] GroundIndex);

    private static readonly Dictionary<ulong, List<Entry>> Grids = [];
    private static int count;

    /// <summary>The grid for this world, copied from one laid before with the same key, or laid now and kept.</summary>
    public static NavGrid Get(PhysicsWorld physics, Bounds area, NavGridSettings settings, Func<NavGrid> lay)
    {
        var order = new List<Collider>();
        var key = Key(physics, area, settings, order);
        ulong hash = Fnv(key);
        lock (Grids)
        {
            if (Grids.TryGetValue(hash, out var list))
                foreach (var e in list)
                    if (e.Key.AsSpan().SequenceEqual(key)) return e.Grid.CopyFor(order, e.GroundIndex);
        }
        var made = lay();
        var index = new Dictionary<Collider, int>(ReferenceEqualityComparer.Instance);
        for (int i = 0; i < order.Count; i++) index[order[i]] = i;
        var groundIndex = made.GroundIndices(index);
        lock (Grids)
        {
            if (count < MaxGrids)
            {
                if (!Grids.TryGetValue(hash, out var list)) Grids[hash] = list = [];
                list.Add(new Entry(key, made.CopyFor(order, groundIndex), groundIndex));
                count++;
            }
        }
        return made;
    }

    private static byte[] Key(PhysicsWorld physics, Bounds area, NavGridSettings s, List<Collider> order)
    {
        var f = new List<float>(4096)
        {
            s.CellSize, s.AgentRadius, s.AgentHeight, s.MaxSlope, s.StepHeight, BitConverter.Int32BitsToSingle(s.Layers),
            area.Min.X, area.Min.Y, area.Min.Z, area.Max.X, area.Max.Y, area.Max.Z,
        };
        physics.CollidersInOrder(order);
        foreach (var c in order)
        {
            ref readonly var sh = ref c.Shape;
            f.Add(c.GameObject.Layer);
            f.Add(c.IsTrigger ? 1 : 0);
            f.Add(c.mover != null ? 1 : 0);
            f.Add((int)sh.Kind);
            f.Add(sh.A.X); f.Add(sh.A.Y); f.Add(sh.A.Z);
            f.Add(sh.B.X); f.Add(sh.B.Y); f.Add(sh.B.Z);
            f.Add(sh.Radius);
            f.Add(sh.HalfExtents.X); f.Add(sh.HalfExtents.Y); f.Add(sh.HalfExtents.Z);
            f.Add(sh.Rotation.X); f.Add(sh.Rotation.Y); f.Add(sh.Rotation.Z); f.Add(sh.Rotation.W);
            if (sh.Terrain is { } t)
            {
                int res = Math.Max(2, t.resolution);
                f.Add(res); f.Add(t.size.X); f.Add(t.size.Y); f.Add(t.size.Z);
                for (int z = 0; z < res; z++)
                    for (int x = 0; x < res; x++) f.Add(t.GridHeight(x, z));
            }
        }
        return MemoryMarshal.AsBytes(CollectionsMarshal.AsSpan(f)).ToArray();
    }

    private static ulong Fnv(ReadOnlySpan<byte> bytes)
    {
        ulong h = 14695981039346656037UL;
        foreach (var b in bytes) h = (h ^ b) * 1099511628211UL;
        return h;
    }
}
