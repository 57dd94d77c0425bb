using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Timing;

namespace Tovira.Engine.Dynamics;

/// <summary>
/// The physics of the loaded scenes: the enabled colliders, the moving bodies (rigid bodies and
/// navigation agents), contact solving and trigger contacts, run once per 0.02 s physics step,
/// and ray and overlap queries at any time.
/// </summary>
/// <remarks>
/// Each step: bodies integrate gravity and their velocities, collide with static colliders,
/// kinematic bodies and each other, and slide along what they touch (speculative contacts with
/// friction, so a resting body stays exactly still); then trigger contacts are found and reported
/// in the order exits, enters, stays. A pair is reported only when at least one of its colliders
/// belongs to a moving body. A contact ended by disabling or destroying a collider reports an exit
/// to the components still live.
/// </remarks>
public sealed partial class PhysicsWorld
{
    internal const float Skin = 0.02f;
    internal const float Slop = 0.002f;

    private readonly Runtime rt;
    private readonly List<Collider> colliders = [];
    private readonly List<Component> movers = [];
    private readonly StaticGrid grid = new(8f);
    private readonly List<Collider> scratchColliders = [];
    private readonly List<Contact> scratchContacts = [];
    private int moverStamp;
    private int queryStamp;
    private int registrations;
    private (int Frame, int Step) synced = (-1, -1);
    private bool structureChanged = true;

    internal PhysicsWorld(Runtime runtime)
    {
        rt = runtime;
        runtime.AddHook(FrameSystem.PhysicsStep, Step);
        runtime.AddHook(FrameSystem.ColliderMouse, TrackMouse);
    }

    public Vector3 Gravity { get; set; } = new(0, -9.81f, 0);

    /// <summary>Whether queries with <see cref="QueryTriggerInteraction.UseGlobal"/> hit triggers.</summary>
    public bool QueriesHitTriggers { get; set; }

    /// <summary>Physics steps run so far.</summary>
    public int StepCount { get; private set; }

    public int ColliderCount => colliders.Count;

    internal void Register(Collider c)
    {
        if (c.worldIndex >= 0) return;
        c.worldIndex = colliders.Count;
        c.registrationOrder = ++registrations;
        colliders.Add(c);
        structureChanged = true;
    }

    internal void Unregister(Collider c)
    {
        int i = c.worldIndex;
        if (i < 0) return;
        grid.Remove(c);
        int last = colliders.Count - 1;
        colliders[i] = colliders[last];
        colliders[i].worldIndex = i;
        colliders.RemoveAt(last);
        c.worldIndex = -1;
        c.mover = null;
        structureChanged = true;
    }

    /// <summary>A rigid body or a navigation agent: its colliders move with it and take part in contacts.</summary>
    internal void RegisterMover(Component m)
    {
        if (!movers.Contains(m)) movers.Add(m);
        structureChanged = true;
    }

    internal void UnregisterMover(Component m)
    {
        movers.Remove(m);
        // A navigation agent's list is made again when it comes back; kept, it would hold a destroyed agent's objects.
        agentColliders.Remove(m);
        structureChanged = true;
    }

    internal void Step()
    {
        Sync();
        SolveBodies(TimeState.FixedStep);
        UpdateTriggers();
        StepCount++;
    }

    /// <summary>Brings the movers' collider lists and the static grid up to date (at most once per frame and step).</summary>
    private void Sync()
    {
        var now = (rt.Clock.FrameCount, StepCount);
        if (now == synced && !structureChanged) return;
        synced = now;
        structureChanged = false;
        moverStamp++;
        foreach (var m in movers)
        {
            var list = MoverColliders(m);
            list.Clear();
            CollectColliders(m.GameObject, m, list);
        }
        for (int i = 0; i < colliders.Count; i++)
        {
            var c = colliders[i];
            if (c.moverStamp == moverStamp) continue;
            c.mover = null;
            grid.Update(c, c.Shape.Bounds);
        }
    }

    private readonly Dictionary<Component, List<Collider>> agentColliders = new(ReferenceEqualityComparer.Instance);

    /// <summary>The navigation agents whose collider lists the world keeps.</summary>
    internal int AgentListCount => agentColliders.Count;

    internal List<Collider> MoverColliders(Component m)
    {
        if (m is Rigidbody rb) return rb.colliders;
        if (!agentColliders.TryGetValue(m, out var list)) agentColliders[m] = list = [];
        return list;
    }

    private void CollectColliders(GameObject go, Component owner, List<Collider> into)
    {
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Collider c || c.worldIndex < 0) continue;
            c.mover = owner;
            c.moverStamp = moverStamp;
            grid.Remove(c);
            into.Add(c);
        }
        var kids = go.Transform.children;
        for (int i = 0; i < kids.Count; i++)
        {
            var child = kids[i].GameObject;
            if (!child.ActiveSelf || OwnsMover(child, owner)) continue;
            CollectColliders(child, owner, into);
        }
    }

    /// <summary>A child with a body of its own moves by itself.</summary>
    private bool OwnsMover(GameObject go, Component owner)
    {
        foreach (var m in movers)
            if (!ReferenceEquals(m, owner) && ReferenceEquals(m.GameObject, go)) return true;
        return false;
    }

    private static bool InMask(Collider c, int mask) => (mask & (1 << c.GameObject.Layer)) != 0;

    private bool HitsTriggers(QueryTriggerInteraction q) =>
        q == QueryTriggerInteraction.Collide || (q == QueryTriggerInteraction.UseGlobal && QueriesHitTriggers);

    private int NextQueryStamp() => ++queryStamp;
}
