using Tovira.Engine.Core;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Particles;

/// <summary>The enabled particle systems; they simulate after the late callbacks of each frame, in scaled time.</summary>
public sealed class ParticleWorld
{
    private readonly Runtime rt;
    private readonly List<ParticleSystem> systems = [];

    internal ParticleWorld(Runtime runtime)
    {
        rt = runtime;
        Rng = new System.Random(runtime.Options.RandomSeed is int s ? s ^ 0x5EED : Environment.TickCount);
        runtime.AddHook(FrameSystem.Particles, Simulate);
    }

    /// <summary>The particles' own random source, so that effects do not shift the game's random sequence.</summary>
    internal System.Random Rng { get; }

    public IReadOnlyList<ParticleSystem> Systems => systems;

    internal void Add(ParticleSystem p) { if (!systems.Contains(p)) systems.Add(p); }
    internal void Remove(ParticleSystem p) => systems.Remove(p);

    private void Simulate()
    {
        float dt = rt.Clock.DeltaTime;
        for (int i = 0; i < systems.Count; i++)
        {
            try { systems[i].Simulate(dt, Rng); }
            catch (Exception e) { rt.ReportCallbackException(systems[i], "ParticleSystem", e); }
        }
    }
}
