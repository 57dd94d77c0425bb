/*
 * Finds which trigger pairs touch in a step and tells the components on both sides when a touch
 * begins, continues or ends. UpdateTriggers collects the current pairs through TestPair, compares
 * them with those of the previous step, and passes each change to Dispatch, which calls Send for
 * the objects involved. The two dictionaries swap roles at the end, so until then one holds the
 * previous step and the other the current one.
 */
using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private sealed class TriggerPair
    {
        public Collider A = null!, B = null!;
        /// <summary>
        /// Set only when the collider sits on a different object from its mover, which then
        /// receives the callbacks too.
        /// </summary>
        public GameObject? BodyA, BodyB;
    }

    /// <summary>Pairs that have ended, kept for the next ones (a body walking through triggers allocates nothing).</summary>
    private readonly Stack<TriggerPair> freePairs = new();

    private Dictionary<(int, int), TriggerPair> pairs = [];
    private Dictionary<(int, int), TriggerPair> nextPairs = [];
    private readonly List<TriggerPair> pairOrder = [];
    private readonly List<TriggerPair> nextOrder = [];
    private readonly List<Component> dispatchBuffer = [];
    private int triggerStep;

    /// <summary>Trigger pairs currently touching (for tests and tools).</summary>
    public int TriggerPairCount => pairs.Count;

    private void UpdateTriggers()
    {
        triggerStep++;
        nextPairs.Clear();
        nextOrder.Clear();
        for (int i = 0; i < movers.Count; i++)
        {
            var list = MoverColliders(movers[i]);
            foreach (var a in list)
            {
                if (a.worldIndex < 0) continue;
                var box = a.Shape.Bounds;
                candidates.Clear();
                grid.Query(box, NextQueryStamp(), candidates);
                foreach (var b in candidates)
                    if (a.IsTrigger || b.IsTrigger) TestPair(a, b, box);
                // Starting at i + 1 meets each pair of movers once and leaves out pairs within one
                // mover.
                for (int j = i + 1; j < movers.Count; j++)
                    foreach (var b in MoverColliders(movers[j]))
                        if (b.worldIndex >= 0 && (a.IsTrigger || b.IsTrigger)) TestPair(a, b, box);
            }
        }

        // Exits first (in the order the pairs began), then enters, then stays.
        foreach (var p in pairOrder)
        {
            if (nextPairs.ContainsKey(KeyOf(p.A, p.B))) continue;
            Dispatch(p, 2);
            // Cleared only after the exit was sent, which needs both colliders; the pooled record
            // then keeps no objects alive.
            p.A = p.B = null!;
            p.BodyA = p.BodyB = null;
            freePairs.Push(p);
        }
        foreach (var p in nextOrder)
            if (!pairs.ContainsKey(KeyOf(p.A, p.B))) Dispatch(p, 0);
        // A pair new in this step is missing from the previous dictionary and got its enter above,
        // so its first stay comes one step later at the earliest.
        foreach (var p in nextOrder)
            if (pairs.ContainsKey(KeyOf(p.A, p.B))) Dispatch(p, 1);

        (pairs, nextPairs) = (nextPairs, pairs);
        pairOrder.Clear();
        pairOrder.AddRange(nextOrder);
    }

    /// <summary>
    /// Puts the smaller id first, so ids 7 and 3 give (3, 7) in either order and a pair is found
    /// whichever collider is tested first.
    /// </summary>
    private static (int, int) KeyOf(Collider a, Collider b) =>
        a.InstanceId < b.InstanceId ? (a.InstanceId, b.InstanceId) : (b.InstanceId, a.InstanceId);

    private void TestPair(Collider a, Collider b, Bounds aBox)
    {
        if (ReferenceEquals(a, b) || !aBox.Intersects(b.Shape.Bounds)) return;
        var key = KeyOf(a, b);
        if (nextPairs.ContainsKey(key)) return;
        bool was = pairs.TryGetValue(key, out var old);
        // A touching pair holds until the gap opens a little, so resting contacts do not flicker.
        float limit = was ? 1E-3f : 0f;
        // A new pair needs a distance below 0, while an existing one lasts up to 0.001. A gap of
        // 0.0005 therefore keeps a pair whose bounds still intersect but does not start one.
        if (ContactGenerator.MinDistance(a.Shape, b.Shape, limit, scratchContacts) >= limit) return;
        // An ongoing pair keeps its record, so its exit goes to the same body objects as its
        // enter.
        var p = old;
        if (p == null)
        {
            p = freePairs.Count > 0 ? freePairs.Pop() : new TriggerPair();
            p.A = a;
            p.B = b;
            p.BodyA = BodyObject(a);
            p.BodyB = BodyObject(b);
        }
        nextPairs[key] = p;
        nextOrder.Add(p);
    }

    private static GameObject? BodyObject(Collider c) =>
        c.mover != null && !ReferenceEquals(c.mover.GameObject, c.GameObject) ? c.mover.GameObject : null;

    /// <summary>
    /// Kind 0 is enter, 1 is stay and 2 is exit. Each side is told about the other's collider.
    /// </summary>
    private void Dispatch(TriggerPair p, int kind)
    {
        Send(p.A.GameObject, p.B, kind);
        if (p.BodyA != null) Send(p.BodyA, p.B, kind);
        Send(p.B.GameObject, p.A, kind);
        if (p.BodyB != null) Send(p.BodyB, p.A, kind);
    }

    private void Send(GameObject target, Collider other, int kind)
    {
        if (target.destroyed) return;
        // Works on a copy, so callbacks may add or remove components. Each call uses its own slice
        // from start to end; a nested call appends behind it and trims its own part, leaving these
        // indices valid.
        int start = dispatchBuffer.Count;
        foreach (var c in target.components)
            if (c.live && (c.callbacks & CallbackMask.Triggers) != 0) dispatchBuffer.Add(c);
        int end = dispatchBuffer.Count;
        try
        {
            for (int i = start; i < end; i++)
            {
                var c = dispatchBuffer[i];
                // Checked again because an earlier callback in this loop may have ended the
                // component's life.
                if (!c.live) continue;
                try
                {
                    switch (kind)
                    {
                        case 0: c.CallOnTriggerEnter(other); break;
                        case 1: c.CallOnTriggerStay(other); break;
                        default: c.CallOnTriggerExit(other); break;
                    }
                }
                catch (Exception e)
                {
                    rt.ReportCallbackException(c, kind == 0 ? "OnTriggerEnter" : kind == 1 ? "OnTriggerStay" : "OnTriggerExit", e);
                }
            }
        }
        finally
        {
            dispatchBuffer.RemoveRange(start, end - start);
        }
    }
}
