/*
 * Moves the bodies of the world forward by one step. SolveBodies copies each mover into a working
 * array, has GatherContacts and AddContacts list the contacts of the dynamic ones, adjusts
 * velocities over several passes, then writes velocities and positions back. Slot i of the array
 * stands for movers[i] throughout, so the mover list must keep its order during a step. The
 * contact and candidate lists are shared scratch space, cleared before each use.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Navigation;

namespace Tovira.Engine.Dynamics;

public sealed partial class PhysicsWorld
{
    private const int VelocityIterations = 8;

    private struct BodyState
    {
        public Rigidbody? Body;
        public Vector3 Position;
        public Vector3 Velocity;
        /// <summary>
        /// Zero marks a body that impulses cannot move: kinematic bodies, agents and unset slots.
        /// Later loops use a value above zero as the test for a dynamic body.
        /// </summary>
        public float InverseMass;
        public RigidbodyConstraints Constraints;
    }

    private struct SolverContact
    {
        /// <summary>
        /// Indices into the body array; A is a dynamic body, and B is -1 when the other collider is
        /// static. The normal points from B towards A, since a positive impulse adds it to A's
        /// velocity and subtracts it from B's.
        /// </summary>
        public int A, B;
        public Vector3 Normal;
        public float Distance, Friction, StaticFriction, Bounce, NormalImpulse, BounceTarget;
        public Vector3 TangentImpulse;
    }

    private BodyState[] bodies = new BodyState[8];
    private int bodiesUsed;
    private readonly List<SolverContact> contacts = [];
    private readonly List<Collider> candidates = [];

    private void SolveBodies(float dt)
    {
        int n = movers.Count;
        // Growing drops the old contents, which is harmless because the loop below resets each
        // slot it uses.
        if (bodies.Length < n) bodies = new BodyState[Math.Max(n, bodies.Length * 2)];
        // Slots past the movers of this step would otherwise keep bodies that have gone (and their scene) alive.
        if (bodiesUsed > n) Array.Clear(bodies, n, bodiesUsed - n);
        bodiesUsed = n;
        bool anyDynamic = false;
        for (int i = 0; i < n; i++)
        {
            var m = movers[i];
            var rb = m as Rigidbody;
            var t = m.Transform;
            ref var b = ref bodies[i];
            b = default;
            b.Body = rb;
            if (rb != null && rb.movePosition is { } target && rb.IsKinematic)
            {
                t.Position = target;
                rb.movePosition = null;
            }
            b.Position = t.Position;
            if (rb == null || rb.IsKinematic)
            {
                // Kinematic bodies and agents push with the speed of their last move.
                var v = Vector3.Zero;
                if (rb != null)
                {
                    // The speed comes from the distance moved since the last step: 0.1 units in
                    // 0.02 s gives 5. Without a remembered position it stays zero.
                    if (rb.hasLastPosition) v = (b.Position - rb.lastPosition) / dt;
                    rb.kinematicVelocity = v;
                    rb.lastPosition = b.Position;
                    rb.hasLastPosition = true;
                }
                else if (m is NavMeshAgent agent) v = agent.Velocity;
                b.Velocity = v;
                continue;
            }
            anyDynamic = true;
            // Forgets the remembered position, so a body that later turns kinematic does not get a
            // speed measured from an outdated place.
            rb.hasLastPosition = false;
            var vel = rb.velocity;
            if (rb.UseGravity) vel += Gravity * dt;
            // Pending force acts as an acceleration here and is then cleared, so it counts for one
            // step only.
            vel += rb.pendingForce * dt;
            rb.pendingForce = Vector3.Zero;
            // Dividing keeps the factor above zero however large the drag or step, so drag can
            // slow a body but not reverse it. Drag 1 with a step of 0.02 gives about 0.98.
            if (rb.Drag > 0f) vel *= 1f / (1f + rb.Drag * dt);
            b.Constraints = rb.Constraints;
            b.Velocity = Freeze(vel, b.Constraints);
            b.InverseMass = 1f / rb.Mass;
        }
        if (!anyDynamic) return;

        contacts.Clear();
        for (int i = 0; i < n; i++)
            if (bodies[i].InverseMass > 0f) GatherContacts(i, dt);

        // Sequential impulses over all contacts, each contact clamped to push and never pull.
        for (int iter = 0; iter < VelocityIterations; iter++)
        {
            for (int k = 0; k < contacts.Count; k++)
            {
                // The contact is a struct, so this is a copy; it must be stored back at the end of
                // the pass or the accumulated impulses would be lost.
                var c = contacts[k];
                ref var a = ref bodies[c.A];
                float wa = a.InverseMass, wb = c.B >= 0 ? bodies[c.B].InverseMass : 0f;
                float w = wa + wb;
                var vb = c.B >= 0 ? bodies[c.B].Velocity : Vector3.Zero;
                var rel = a.Velocity - vb;
                float vn = Vector3.Dot(rel, c.Normal);
                // Speculative: the gap may close within this step, but not beyond it.
                float target = c.Distance > 0f ? -c.Distance / dt : 0f;
                // Fixed in the first pass, because later passes see an approach speed already
                // reduced by impulses. Bounce 0.5 at a normal speed of -4 sets a target of 2;
                // approaches of 1 or slower do not bounce.
                if (iter == 0 && c.Bounce > 0f && vn < -1f) c.BounceTarget = -c.Bounce * vn;
                // Only a bounce raises the target: a contact still open may close at its full speed.
                if (c.BounceTarget > 0f) target = MathF.Max(target, c.BounceTarget);
                float impulse = (target - vn) / w;
                // The running total is clamped, not the single impulse, so a later pass can take
                // back an earlier excess. With a total of 3 and a correction of -5, the total
                // becomes 0 and -3 is applied.
                float acc = MathF.Max(c.NormalImpulse + impulse, 0f);
                impulse = acc - c.NormalImpulse;
                c.NormalImpulse = acc;
                a.Velocity = Freeze(a.Velocity + c.Normal * (impulse * wa), a.Constraints);
                if (c.B >= 0) bodies[c.B].Velocity = Freeze(bodies[c.B].Velocity - c.Normal * (impulse * wb), bodies[c.B].Constraints);

                if (c.NormalImpulse > 0f && (c.Friction > 0f || c.StaticFriction > 0f))
                {
                    vb = c.B >= 0 ? bodies[c.B].Velocity : Vector3.Zero;
                    rel = a.Velocity - vb;
                    var vt = rel - c.Normal * Vector3.Dot(rel, c.Normal);
                    // Below a sliding speed of 0.05 the larger of the two coefficients holds the
                    // body; above it only the dynamic one counts.
                    float mu = vt.LengthSquared() < 0.05f * 0.05f ? MathF.Max(c.Friction, c.StaticFriction) : c.Friction;
                    var newAcc = c.TangentImpulse - vt / w;
                    float limit = mu * c.NormalImpulse;
                    float len = newAcc.Length();
                    // Friction may not exceed mu times the normal impulse: with mu 0.6 and a
                    // normal impulse of 10 the limit is 6, so a tangent impulse of 8 is scaled by
                    // 0.75.
                    if (len > limit) newAcc *= limit / len;
                    var dT = newAcc - c.TangentImpulse;
                    c.TangentImpulse = newAcc;
                    a.Velocity = Freeze(a.Velocity + dT * wa, a.Constraints);
                    if (c.B >= 0) bodies[c.B].Velocity = Freeze(bodies[c.B].Velocity - dT * wb, bodies[c.B].Constraints);
                }
                contacts[k] = c;
            }
        }

        for (int i = 0; i < n; i++)
        {
            ref var b = ref bodies[i];
            if (b.InverseMass > 0f) b.Position += b.Velocity * dt;
        }

        // Overlaps that were there before the step (a teleport, a kinematic push) are pushed out gently.
        foreach (var c in contacts)
        {
            if (c.Distance >= -Slop) continue;
            float wa = bodies[c.A].InverseMass, wb = c.B >= 0 ? bodies[c.B].InverseMass : 0f;
            // Removes 80% of the depth beyond Slop, shared by inverse mass. An excess of 0.1
            // between equal masses moves each by 0.04. Only positions change, so the push adds no
            // velocity.
            var push = c.Normal * ((-c.Distance - Slop) * 0.8f / (wa + wb));
            bodies[c.A].Position += Freeze(push * wa, bodies[c.A].Constraints);
            if (c.B >= 0) bodies[c.B].Position -= Freeze(push * wb, bodies[c.B].Constraints);
        }

        for (int i = 0; i < n; i++)
        {
            ref var b = ref bodies[i];
            if (b.InverseMass <= 0f || b.Body == null) continue;
            b.Body.velocity = b.Velocity;
            var t = b.Body.Transform;
            if (t.Position != b.Position) t.Position = b.Position;
            b.Body = null;
        }
    }

    /// <summary>
    /// Zeroes the frozen axes. It is applied after each impulse as well as at the start, since a
    /// contact could otherwise push a body along a locked axis.
    /// </summary>
    private static Vector3 Freeze(Vector3 v, RigidbodyConstraints c)
    {
        if ((c & RigidbodyConstraints.FreezePosition) == 0) return v;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) v.X = 0f;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) v.Y = 0f;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) v.Z = 0f;
        return v;
    }

    /// <summary>The contacts of one dynamic body's solid colliders with static colliders and with other bodies.</summary>
    private void GatherContacts(int i, float dt)
    {
        var rb = bodies[i].Body!;
        if (!rb.DetectCollisions) return;
        // Widens the search by the distance the body can cover in this step, so that contacts it
        // is about to reach are found before it gets there. At speed 10 and a step of 0.02 that
        // adds 0.2 to Skin.
        float margin = Skin + bodies[i].Velocity.Length() * dt;
        foreach (var own in rb.colliders)
        {
            if (own.IsTrigger || own.worldIndex < 0) continue;
            ref readonly var shape = ref own.Shape;
            var box = shape.Bounds;
            box.Expand(margin);
            candidates.Clear();
            grid.Query(box, NextQueryStamp(), candidates);
            foreach (var other in candidates)
            {
                if (other.IsTrigger || !other.Shape.Bounds.Intersects(box)) continue;
                AddContacts(i, -1, own, other, margin);
            }
            for (int j = 0; j < movers.Count; j++)
            {
                // A pair of dynamic bodies is gathered once, by the lower index. Kinematic bodies
                // and agents gather nothing themselves, so they are taken whatever their index.
                if (j == i || (bodies[j].InverseMass > 0f && j < i)) continue;
                if (movers[j] is Rigidbody orb && !orb.DetectCollisions) continue;
                foreach (var other in MoverColliders(movers[j]))
                {
                    if (other.IsTrigger || other.worldIndex < 0 || !other.Shape.Bounds.Intersects(box)) continue;
                    AddContacts(i, j, own, other, margin);
                }
            }
        }
    }

    private void AddContacts(int a, int b, Collider own, Collider other, float margin)
    {
        scratchContacts.Clear();
        ContactGenerator.Generate(own.Shape, other.Shape, margin, scratchContacts);
        if (scratchContacts.Count == 0) return;
        var ma = own.EffectiveMaterial;
        var mb = other.EffectiveMaterial;
        // Static friction below follows the same frictionCombine modes, and all contact points of
        // the two colliders share the combined values.
        float friction = PhysicMaterial.Combine(ma.dynamicFriction, mb.dynamicFriction, ma.frictionCombine, mb.frictionCombine);
        float stat = PhysicMaterial.Combine(ma.staticFriction, mb.staticFriction, ma.frictionCombine, mb.frictionCombine);
        float bounce = PhysicMaterial.Combine(ma.bounciness, mb.bounciness, ma.bounceCombine, mb.bounceCombine);
        foreach (var c in scratchContacts)
            contacts.Add(new SolverContact { A = a, B = b, Normal = c.Normal, Distance = c.Distance, Friction = friction, StaticFriction = stat, Bounce = bounce });
    }
}
