using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The one-shot effects the particle player offers, by the names the game asks for: (name, colour, count, speed, size, life).</summary>
    private static readonly (string Name, string Color, int Count, float Speed, float Size, float Life)[] Effects =
    [
        ("smoke_drop_gigante", "#d8cfc3b0", 26, 2.2f, 0.9f, 1.6f),
        ("puff", "#e2d6c2a0", 12, 1.4f, 0.45f, 0.8f),
        ("sparkle", "#fff2b0e0", 14, 1.8f, 0.12f, 0.7f),
        ("dust_dig", "#b89670a0", 10, 1.1f, 0.35f, 0.9f),
        ("leaves_cut", "#7d8a46e0", 9, 1.6f, 0.14f, 1.0f),
        ("water_splash", "#a8cfe6c0", 14, 2.0f, 0.12f, 0.6f),
        ("prayer_glow", "#ffe9a8a0", 18, 0.6f, 0.3f, 1.8f),
        ("poo_splat", "#6b5238c0", 8, 1.2f, 0.12f, 0.6f),
    ];

    /// <summary>
    /// What the game scene shows and plays beyond its world: the particle player with its effects, the
    /// colour grading the stats drain, the ambient emitters and the footstep surfaces, the emitters'
    /// timer and the opening's end of the intro theme.
    /// </summary>
    private void AddPresentation()
    {
        var managers = roots.First(r => r.Name == "Managers");
        int effects = managers.Components.FindIndex(c => c.Type == "EffectsManager");
        managers.Components.InsertRange(effects + 1,
        [
            // The grading starts at the saturation of full stats; the stats model lowers it from there.
            new ComponentData("PostProcessVolume").Set("colorGrading", new ComponentData("").Set("saturation", -10f)),
            new ComponentData("PostProcessingController"),
        ]);
        int sounds = managers.Components.FindIndex(c => c.Type == "SoundManager");
        managers.Components.InsertRange(sounds + 1, [new ComponentData("SoundEmittersManager"), new ComponentData("PlayIntroTheme")]);
        managers.Add(ThemeSource("Theme"));
        managers.Add(ThemeSource("SecondTheme"));

        var particles = managers.Add(new SceneNode(Unique("Particles")).With(new ComponentData("ParticlesPlayer")));
        foreach (var e in Effects) particles.Add(Effect(e.Name, e.Color, e.Count, e.Speed, e.Size, e.Life));

        var ambience = Root("Ambience");
        // Birds in the yard's trees and over the square, heard while their spot is on screen.
        ambience.Add(Birds("Birds_Yard", new Vector2(50, 61), 5.5f, "BIRDS_A"));
        ambience.Add(Birds("Birds_Square", new Vector2(106, 104), 6f, "BIRDS_B"));
        // Doves round the chapel, heard from the moment she comes near it.
        ambience.Add(Doves("Doves_Capela", Local(Find("Capela"), 0, -1f), 12f));
        // Straw spread in the yard ahead of her door, gravel on the square.
        // Trodden chaff, darker and finer than the straw bundles she gathers, so that it is not taken for one.
        ambience.Add(FootstepZone("Footsteps_Straw", new Vector2(51, 44.5f), new Vector2(5, 4.5f), 0, "straw", Rgb.Hex("#9a7d54"), strewn: true));
        ambience.Add(FootstepZone("Footsteps_Gravel", Plan.SquareCentre + new Vector2(-4, -4), new Vector2(7, 6), 20, "gravel", Rgb.Hex("#a39a8e")));
    }

    private static SceneNode ThemeSource(string name) =>
        new SceneNode(name).With(new ComponentData("AudioSource").Set("playOnAwake", false).Set("loop", true));

    private SceneNode Effect(string name, string color, int count, float speed, float size, float life) =>
        new SceneNode(Unique(name)) { Active = false }.With(new ComponentData("ParticleSystem")
            .Set("looping", false).Set("duration", 0.2f).Set("startLifetime", life).Set("startSpeed", speed).Set("startSize", size)
            .Set("startColor", color).Set("emissionRate", 0f)
            .Set("bursts", new[] { new ComponentData("").Set("time", 0f).Set("count", count) })
            .Set("shape", "Hemisphere").Set("shapeRadius", 0.2f).Set("gravityModifier", name is "water_splash" or "leaves_cut" or "poo_splat" ? 0.4f : -0.02f)
            .Set("colorOverLifetime", true).Set("endSize", size * 2.5f).Set("drag", 2f).Set("simulationSpace", "World"));

    /// <summary>A spot in the canopy whose birds sing every so often while it is in view (an invisible shape tells it so).</summary>
    private SceneNode Birds(string name, Vector2 at, float height, string family) =>
        new SceneNode(Unique(name)) { Position = At(at, height) }
            .With(new ComponentData("MeshRenderer").Set("shape", "None"))
            .With(new ComponentData("SoundEmitter").Set("minRandomValue", 4f).Set("maxRandomValue", 20f).Set("sfxIndex", family)
                .Set("positionSound", "."));

    /// <summary>A volume round a spot with its own source: its sound comes and goes while something is inside.</summary>
    private SceneNode Doves(string name, Vector2 at, float radius)
    {
        var n = new SceneNode(Unique(name)) { Layer = "Triggers", Position = At(at, 3f) };
        physics.Sphere(n, Vector3.Zero, radius, trigger: true);
        return n.With(new ComponentData("AudioSource").Set("playOnAwake", false).Set("spatialBlend", 1f).Set("minDistance", 4f)
                .Set("maxDistance", 45f).Set("volume", 0.8f))
            .With(new ComponentData("CustomAudioSource"))
            .With(new ComponentData("SoundEmitterImproved").Set("m_minInterval", 15f).Set("m_maxInterval", 40f)
                .Set("m_customAudioSource", ".").Set("m_SfxIndex", "BIRDS_C"));
    }

    /// <summary>A patch of ground whose footsteps sound of it: a trigger volume over it and the surface drawn flat on the ground, as a few patches or, <paramref name="strewn"/>, as many loose wisps.</summary>
    private SceneNode FootstepZone(string name, Vector2 at, Vector2 size, float yaw, string surface, Rgb color, bool strewn = false)
    {
        var n = new SceneNode(Unique(name)) { Layer = "Triggers", Position = At(at), Rotation = yaw != 0 ? new Vector3(0, yaw, 0) : null };
        physics.Box(n, new Vector3(0, 1, 0), new Vector3(size.X, 2.5f, size.Y), trigger: true);
        n.With(new ComponentData("FootstepAudioTrigger")
            .Set("audioClips", Enumerable.Range(1, 4).Select(i => $"Audio/Footsteps/{surface}_{i}").ToArray())
            // As loud as her steps elsewhere (the controller's own footsteps ask for 6).
            .Set("volume", 6f));
        if (!strewn)
        {
            // Rough tufts rather than one slab: a few low boxes a little apart, following the ground.
            var r = rng.Fork(name);
            for (int i = 0; i < 7; i++)
            {
                var p = new Vector2(r.Range(-0.45f, 0.45f) * size.X, r.Range(-0.45f, 0.45f) * size.Y);
                var w = new Vector2(r.Range(0.35f, 0.6f) * size.X, r.Range(0.35f, 0.6f) * size.Y);
                float yawRad = yaw * MathF.PI / 180f;
                var world = at + new Vector2(p.X * MathF.Cos(yawRad) + p.Y * MathF.Sin(yawRad), -p.X * MathF.Sin(yawRad) + p.Y * MathF.Cos(yawRad));
                float y = G(world) - G(at);
                n.Add(new SceneNode(Unique($"{name}_{i}")) { Position = new Vector3(p.X, y + 0.005f, p.Y), Scale = new Vector3(w.X, 0.03f, w.Y) }
                    .With(new ComponentData("MeshRenderer").Set("color", color).Set("castShadows", false)
                        .Set("isStatic", true)));
            }
        }
        else
        {
            // Strewn wisps rather than slabs: many short thin stalks at random turns, following the ground, in a colour only a
            // little off the ground's own so that the sun does not wash them into flat bright sheets.
            var r = rng.Fork(name);
            float yawRad = yaw * MathF.PI / 180f;
            int count = (int)MathF.Ceiling(size.X * size.Y * 2.4f);
            for (int i = 0; i < count; i++)
            {
                var p = new Vector2(r.Range(-0.48f, 0.48f) * size.X, r.Range(-0.48f, 0.48f) * size.Y);
                var world = at + new Vector2(p.X * MathF.Cos(yawRad) + p.Y * MathF.Sin(yawRad), -p.X * MathF.Sin(yawRad) + p.Y * MathF.Cos(yawRad));
                float y = G(world) - G(at);
                n.Add(new SceneNode(Unique($"{name}_{i}"))
                {
                    Position = new Vector3(p.X, y + 0.005f, p.Y),
                    Rotation = new Vector3(0, r.Range(0f, 180f), 0),
                    Scale = new Vector3(r.Range(0.15f, 0.4f), 0.015f, r.Range(0.03f, 0.06f)),
                }
                    .With(new ComponentData("MeshRenderer").Set("color", color.Shade(r.Range(0.92f, 1.04f))).Set("castShadows", false)
                        .Set("isStatic", true)));
            }
        }
        return n;
    }
}
