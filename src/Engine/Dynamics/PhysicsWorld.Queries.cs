using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private readonly List<RaycastHit> hitBuffer = [];

    /// <summary>The nearest hit along a ray within the distance, on the mask's layers.</summary>
    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit) =>
        Cast(null, origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// The world made ready for <see cref="RaycastConcurrently"/>: brought up to date, with the colliders of
    /// every mover listed once. Nothing may change the world while those queries run.
    /// </summary>
    internal List<Collider> BeginConcurrentQueries()
    {
        Sync();
        var moving = new List<Collider>();
        foreach (var m in movers) moving.AddRange(MoverColliders(m));
        // Shapes and placements are worked out when first asked for: ask here, so the queries only read them.
        var all = new List<Collider>();
        CollidersInOrder(all);
        all.AddRange(moving);
        foreach (var c in all)
        {
            _ = c.Shape;
            _ = c.Transform.Position;
        }
        return moving;
    }

    /// <summary>
    /// <see cref="Raycast"/>'s answer, for several threads at once after <see cref="BeginConcurrentQueries"/>:
    /// it only reads the world (a collider met in two cells is tested twice, which cannot change the nearest hit).
    /// </summary>
    internal bool RaycastConcurrently(List<Collider> moving, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit) =>
        Cast(moving, origin, direction, maxDistance, layerMask, triggers, out hit);

    /// <summary>
    /// The nearest hit along a ray. Without <paramref name="moving"/> the world is brought up to date first and a
    /// collider met in several cells is tested once; with it (the movers' colliders, listed beforehand) it only reads.
    /// </summary>
    private bool Cast(List<Collider>? moving, Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers, out RaycastHit hit)
    {
        hit = default;
        float len = direction.Length();
        if (len < 1E-9f || float.IsNaN(len) || maxDistance <= 0f) return false;
        var d = direction / len;
        bool concurrent = moving != null;
        if (!concurrent) Sync();
        bool withTriggers = HitsTriggers(triggers);
        float best = maxDistance;
        Collider? bestCollider = null;
        Vector3 bestNormal = default;

        void Test(Collider c)
        {
            if (c.worldIndex < 0 || !InMask(c, layerMask) || (c.IsTrigger && !withTriggers)) return;
            if (RayTests.Intersect(c.Shape, origin, d, best, out float t, out var n) && (t < best || bestCollider == null))
            {
                best = t;
                bestCollider = c;
                bestNormal = n;
            }
        }

        if (moving != null)
            foreach (var c in moving) Test(c);
        else
            foreach (var m in movers)
                foreach (var c in MoverColliders(m)) Test(c);
        // By index: a loop over the read-only list would box its enumerator on every ray.
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) Test(large[i]);
        int stamp = concurrent ? 0 : NextQueryStamp();
        var walk = grid.BeginRay(origin, d, maxDistance);
        while (grid.Next(ref walk, out var cell, out float exit))
        {
            if (cell != null)
                foreach (var c in cell)
                {
                    if (!concurrent)
                    {
                        if (c.queryStamp == stamp) continue;
                        c.queryStamp = stamp;
                    }
                    Test(c);
                }
            // Later cells lie farther along the ray than a hit inside the cells walked so far.
            if (bestCollider != null && best <= exit) break;
        }
        if (bestCollider == null) return false;
        hit = new RaycastHit(origin + d * best, bestNormal, best, bestCollider);
        return true;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int layerMask, QueryTriggerInteraction triggers)
    {
        float len = direction.Length();
        if (len < 1E-9f || maxDistance <= 0f) return [];
        var d = direction / len;
        Sync();
        bool withTriggers = HitsTriggers(triggers);
        hitBuffer.Clear();
        int stamp = NextQueryStamp();

        void Test(Collider c)
        {
            if (c.worldIndex < 0 || c.queryStamp == stamp || !InMask(c, layerMask) || (c.IsTrigger && !withTriggers)) return;
            c.queryStamp = stamp;
            if (RayTests.Intersect(c.Shape, origin, d, maxDistance, out float t, out var n))
                hitBuffer.Add(new RaycastHit(origin + d * t, n, t, c));
        }

        foreach (var m in movers)
            foreach (var c in MoverColliders(m)) Test(c);
        // By index: a loop over the read-only list would box its enumerator on every ray.
        var large = grid.Large;
        for (int i = 0; i < large.Count; i++) Test(large[i]);
        var walk = grid.BeginRay(origin, d, maxDistance);
        while (grid.Next(ref walk, out var cell, out _))
            if (cell != null)
                foreach (var c in cell) Test(c);
        hitBuffer.Sort((x, y) => x.Distance.CompareTo(y.Distance));
        return [.. hitBuffer];
    }

    public Collider[] OverlapSphere(Vector3 center, float radius, int layerMask, QueryTriggerInteraction triggers)
    {
        Sync();
        bool withTriggers = HitsTriggers(triggers);
        var probe = WorldShape.Segment(center, center, radius);
        var found = new List<Collider>();
        candidates.Clear();
        grid.Query(probe.Bounds, NextQueryStamp(), candidates);
        foreach (var m in movers) candidates.AddRange(MoverColliders(m));
        foreach (var c in candidates)
        {
            if (c.worldIndex < 0 || !InMask(c, layerMask) || (c.IsTrigger && !withTriggers) || found.Contains(c)) continue;
            if (!c.Shape.Bounds.Intersects(probe.Bounds)) continue;
            if (ContactGenerator.MinDistance(probe, c.Shape, 0f, scratchContacts) < 0f) found.Add(c);
        }
        return [.. found];
    }

    /// <summary>The box around every static solid collider on the mask's layers, or none.</summary>
    internal Bounds? StaticBounds(int layerMask)
    {
        Sync();
        Bounds? all = null;
        foreach (var c in colliders)
        {
            if (c.mover != null || c.IsTrigger || !InMask(c, layerMask)) continue;
            var b = c.Shape.Bounds;
            if (all is { } a) { a.Encapsulate(b); all = a; }
            else all = b;
        }
        return all;
    }

    /// <summary>Every static solid collider on the mask's layers.</summary>
    internal void StaticSolidColliders(int layerMask, List<Collider> into)
    {
        Sync();
        foreach (var c in colliders)
            if (c.mover == null && !c.IsTrigger && InMask(c, layerMask)) into.Add(c);
    }

    /// <summary>Every collider of the world in its order, movers' lists brought up to date first.</summary>
    internal void CollidersInOrder(List<Collider> into)
    {
        Sync();
        into.AddRange(colliders);
    }
}
