/*
 * Ages, moves, emits and removes particles held in parallel arrays, of which only the first count
 * entries are live. Simulate moves what is alive first, then turns the stretch of emitting time it
 * has just crossed into Spawn calls, by rate and by bursts, and last decides whether a system
 * played once has ended. Spawn takes a start from ShapePoint and writes it at index count; Remove
 * moves the last particle into the gap, so an index does not stay with one particle. Look and
 * WorldPosition read the same arrays by index.
 */
using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Dynamics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Particles;

public sealed partial class ParticleSystem
{
    /// <summary>The object's scale applied to the whole system.</summary>
    internal float Scale
    {
        get
        {
            var s = Transform.LossyScale;
            // Mean of the absolute axes, so mirroring never turns it negative: (1, -2, 3) gives 2.
            return (MathF.Abs(s.X) + MathF.Abs(s.Y) + MathF.Abs(s.Z)) / 3f;
        }
    }

    /// <summary>Advances the system by <paramref name="dt"/> seconds: emission, motion, ageing.</summary>
    internal void Simulate(float dt, System.Random rng)
    {
        if (paused || dt <= 0f) return;
        var gravity = (Runtime.Current?.Physics.Gravity ?? new Vector3(0, -9.81f, 0)) * gravityModifier * Scale;
        // Dividing keeps the factor above 0 however long the step: drag 2 over 0.5 s halves the
        // speed, where 1 - drag * dt would already stop it.
        float keep = drag > 0f ? 1f / (1f + drag * dt) : 1f;
        for (int i = 0; i < count; i++)
        {
            ages[i] += dt;
            if (ages[i] >= lifetimes[i])
            {
                Remove(i);
                // Remove put the last particle at i, so i is visited again; otherwise that one
                // would miss this step.
                i--;
                continue;
            }
            velocities[i] = (velocities[i] + gravity * dt) * keep;
            positions[i] += velocities[i] * dt;
        }
        // Comes after the motion loop, so particles left by a stopped system still move and age
        // out.
        if (!playing) return;

        float before = time;
        time += dt;
        if (emitting)
        {
            float active0 = before - startDelay, active1 = time - startDelay;
            if (active1 > 0f)
            {
                float from = MathF.Max(active0, 0f);
                float to = looping ? active1 : MathF.Min(active1, duration);
                if (to > from)
                {
                    // The fraction is carried between steps: rate 10 at 0.016 s adds 0.16 a step,
                    // so the seventh reaches 1.12, spawns one and keeps 0.12.
                    emitCarry += emissionRate * (to - from);
                    int n = (int)emitCarry;
                    emitCarry -= n;
                    for (int i = 0; i < n; i++) Spawn(rng);
                    EmitBursts(from, to, rng);
                }
                if (!looping && active1 >= duration) emitting = false;
            }
        }
        // A system played once ends when its last particle has gone.
        if (!emitting && !looping && count == 0 && time >= startDelay + duration) playing = false;
        // Ends by time alone, even while particles from a later Emit are still alive.
        if (!emitting && !looping && time >= startDelay + duration + startLifetime) playing = false;
    }

    private void EmitBursts(float from, float to, System.Random rng)
    {
        if (bursts.Count == 0) return;
        int c0 = (int)MathF.Floor(from / duration), c1 = (int)MathF.Floor(to / duration);
        // A system played once has only cycle 0; at to == duration the division gives 1, and a
        // burst at time 0 would fire again.
        if (!looping) c0 = c1 = 0;
        for (int c = c0; c <= c1; c++)
            foreach (var b in bursts)
            {
                float at = c * duration + b.time;
                bool first = from == 0f && at == 0f;
                // The window excludes from and includes to, so adjoining steps never fire a burst
                // twice; first admits the one at exactly 0.
                if ((at > from || first) && at <= to)
                    for (int i = 0; i < b.count; i++) Spawn(rng);
            }
    }

    private void Grow()
    {
        // Doubles up to the limit: 16, 32 and so on to 512, then 1000 by default.
        int cap = Math.Clamp(Math.Max(16, positions.Length * 2), 16, Math.Max(16, maxParticles));
        Array.Resize(ref positions, cap);
        Array.Resize(ref velocities, cap);
        Array.Resize(ref ages, cap);
        Array.Resize(ref lifetimes, cap);
        Array.Resize(ref sizes, cap);
        Array.Resize(ref colors, cap);
    }

    private void Spawn(System.Random rng)
    {
        if (count >= maxParticles) return;
        if (count >= positions.Length) Grow();
        if (count >= positions.Length) return;
        float scale = Scale;
        var (p, dir) = ShapePoint(rng);
        p *= scale;
        var v = dir * startSpeed * scale;
        // World particles are placed once, here, and no longer follow the object; local ones are
        // placed by WorldPosition at each read.
        if (simulationSpace == ParticleSystemSimulationSpace.World)
        {
            p = Transform.Position + Vector3.Transform(p, Transform.Rotation);
            v = Vector3.Transform(v, Transform.Rotation);
        }
        positions[count] = p;
        velocities[count] = v;
        ages[count] = 0f;
        lifetimes[count] = startLifetime;
        sizes[count] = startSize * scale;
        colors[count] = startColor;
        count++;
    }

    private void Remove(int i)
    {
        int last = count - 1;
        positions[i] = positions[last];
        velocities[i] = velocities[last];
        ages[i] = ages[last];
        lifetimes[i] = lifetimes[last];
        sizes[i] = sizes[last];
        colors[i] = colors[last];
        count--;
    }

    /// <summary>A start point and direction in the system's own space (+Y is the emission axis).</summary>
    private (Vector3 Point, Vector3 Direction) ShapePoint(System.Random rng)
    {
        float R() => (float)rng.NextDouble();
        Vector3 InSphere()
        {
            while (true)
            {
                var v = new Vector3(R() * 2 - 1, R() * 2 - 1, R() * 2 - 1);
                // Rejecting points outside the ball keeps the spread even, and rejecting those
                // near the centre keeps Normalize from dividing by almost zero.
                if (v.LengthSquared() <= 1f && v.LengthSquared() > 1E-6f) return v;
            }
        }
        switch (shape)
        {
            case ParticleSystemShape.Sphere:
            {
                var v = InSphere();
                return (v * shapeRadius, Vector3.Normalize(v));
            }
            case ParticleSystemShape.Hemisphere:
            {
                var v = InSphere();
                v.Y = MathF.Abs(v.Y);
                return (v * shapeRadius, Vector3.Normalize(v));
            }
            case ParticleSystemShape.Box:
                return (new Vector3((R() - 0.5f) * boxSize.X, (R() - 0.5f) * boxSize.Y, (R() - 0.5f) * boxSize.Z), Vector3.UnitY);
            case ParticleSystemShape.Circle:
            {
                // The square root spreads points evenly by area: a draw of 0.25 lands at half the
                // radius, which encloses a quarter of the disc.
                float a = R() * MathF.Tau, r = MathF.Sqrt(R()) * shapeRadius;
                var p = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                return (p, p.LengthSquared() > 1E-8f ? Vector3.Normalize(p) : Vector3.UnitX);
            }
            case ParticleSystemShape.Point:
                return (Vector3.Zero, Vector3.UnitY);
            default:
            {
                // A cone opening upwards from a disc of the radius, by the angle.
                float a = R() * MathF.Tau, r = MathF.Sqrt(R());
                var disc = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                // Tilt grows with distance from the axis: the centre goes straight up, the rim
                // leans by the full angle. The clamp stays below 90 degrees, where the tangent
                // blows up.
                float spread = MathF.Tan(Mathf.Clamp(shapeAngle, 0f, 89f) * Mathf.Deg2Rad);
                var dir = Vector3.Normalize(Vector3.UnitY + disc * spread);
                return (disc * shapeRadius, dir);
            }
        }
    }

    /// <summary>A particle's colour and size at its age, for drawing.</summary>
    internal (Color Color, float Size) Look(int i)
    {
        float t = lifetimes[i] > 0f ? ages[i] / lifetimes[i] : 1f;
        // The end colour multiplies the particle's own start colour rather than replacing it.
        var c = colorOverLifetime ? Color.Lerp(colors[i], colors[i] * endColor, t) : colors[i];
        return (c, sizes[i] * Mathf.LerpUnclamped(1f, endSize, t));
    }

    /// <summary>A particle's position in world space.</summary>
    internal Vector3 WorldPosition(int i) =>
        simulationSpace == ParticleSystemSimulationSpace.World ? positions[i] : Transform.Position + Vector3.Transform(positions[i], Transform.Rotation);
}
