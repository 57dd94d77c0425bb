using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>The thorny, leafless plants of the dry backlands: columnar cacti, creeping cacti, crown cacti, prickly pear, bare trees, shrubs.</summary>
public sealed class Plants(Physics physics)
{
    /// <summary>A candelabra cactus: a trunk with arms that bend up. Each arm: (yaw, start height, top height).</summary>
    public SceneNode Mandacaru(string name, float height, float girth, params (float Yaw, float From, float To)[] arms)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        var c = Palette.Cactus;
        // Cylinders with round tips: they read as the capsule shape at a third of the draws.
        physics.Capsule(root.Add(Pole("Trunk", V(0, -0.3f, 0), V(0, height, 0), girth, c)), Vector3.Zero, 0.5f, 2f);
        root.Add(Sphere("Tip", V(0, height, 0), V(girth, girth * 0.8f, girth), c));
        for (int i = 0; i < arms.Length; i++)
        {
            var (yaw, from, to) = arms[i];
            float rad = yaw * MathF.PI / 180f;
            var outDir = V(MathF.Sin(rad), 0, MathF.Cos(rad));
            var elbow = V(0, from, 0) + outDir * (0.5f + girth * 0.6f) + V(0, 0.18f, 0);
            root.Add(Pole($"Arm{i}_Out", V(0, from, 0), elbow, girth * 0.68f, c.Shade(0.97f)));
            root.Add(Pole($"Arm{i}_Up", elbow, elbow + V(0, to - from, 0), girth * 0.72f, c.Shade(1.03f)));
            root.Add(Sphere($"Arm{i}_Tip", elbow + V(0, to - from, 0), V(girth * 0.72f, girth * 0.6f, girth * 0.72f), c.Shade(1.03f)));
        }
        return root;
    }

    /// <summary>A low creeping cactus: stems leaning out from one clump.</summary>
    public SceneNode Xiquexique(string name, int stems, uint seed)
    {
        var rng = new Rng(seed);
        var root = new SceneNode(name) { Layer = "Walls" };
        for (int i = 0; i < stems; i++)
        {
            float yaw = i * 360f / stems + rng.Range(-20f, 20f);
            float lean = rng.Range(25f, 60f), len = rng.Range(0.6f, 1.3f);
            float rad = yaw * MathF.PI / 180f, lr = lean * MathF.PI / 180f;
            var dir = V(MathF.Sin(rad) * MathF.Sin(lr), MathF.Cos(lr), MathF.Cos(rad) * MathF.Sin(lr));
            root.Add(Pole($"Stem{i}", V(0, -0.05f, 0), dir * len, 0.17f, Palette.CactusGrey.Shade(rng.Range(0.92f, 1.06f))));
        }
        return root;
    }

    /// <summary>A small round cactus with a red cap.</summary>
    public SceneNode CoroaDeFrade(string name)
    {
        var root = new SceneNode(name);
        root.Add(Sphere("Body", V(0, 0.16f, 0), V(0.46f, 0.42f, 0.46f), Palette.CactusGrey.Shade(0.95f)));
        root.Add(Cylinder("Cap", V(0, 0.38f, 0), 0.22f, 0.12f, Palette.CactusFlower));
        return root;
    }

    /// <summary>Prickly pear: flat pads on pads, grown as feed in the fields.</summary>
    public SceneNode Palma(string name)
    {
        var root = new SceneNode(name);
        var c = Palette.CactusPad;
        root.Add(Sphere("Pad0", V(0, 0.32f, 0), V(0.42f, 0.7f, 0.12f), c));
        root.Add(Sphere("Pad1", V(-0.2f, 0.78f, 0), V(0.36f, 0.55f, 0.11f), c.Shade(1.06f), V(0, 0, 28)));
        root.Add(Sphere("Pad2", V(0.22f, 0.74f, 0.03f), V(0.36f, 0.52f, 0.11f), c.Shade(0.94f), V(0, 20, -30)));
        return root;
    }

    /// <summary>A bare tree of the dry scrub: a leaning trunk, forks, twigs; <paramref name="leaves"/> adds a few tufts of dead leaves.</summary>
    public SceneNode DryTree(string name, uint seed, float height, Rgb bark, bool leaves)
    {
        var rng = new Rng(seed);
        var root = new SceneNode(name) { Layer = "Walls" };
        var top = V(rng.Range(-0.4f, 0.4f), height * 0.45f, rng.Range(-0.4f, 0.4f));
        physics.Capsule(root.Add(Pole("Trunk", V(0, -0.2f, 0), top, 0.22f * height / 4, bark)), Vector3.Zero, 0.5f, 2f);
        int forks = rng.Range(3, 5);
        for (int i = 0; i < forks; i++)
        {
            float yaw = i * 360f / forks + rng.Range(-25f, 25f);
            float rad = yaw * MathF.PI / 180f;
            float spread = rng.Range(0.35f, 0.6f) * height;
            var end = top + V(MathF.Sin(rad) * spread * 0.7f, rng.Range(0.3f, 0.5f) * height, MathF.Cos(rad) * spread * 0.7f);
            root.Add(Pole($"Branch{i}", top, end, 0.1f * height / 4, bark.Shade(1.04f)));
            for (int j = 0; j < 1; j++)
            {
                float twigYaw = rad + (i % 2 == 0 ? -0.7f : 0.6f) + rng.Range(-0.3f, 0.3f);
                var tip = end + V(MathF.Sin(twigYaw) * 0.45f, rng.Range(0.25f, 0.55f), MathF.Cos(twigYaw) * 0.45f) * (height * 0.3f);
                root.Add(Pole($"Twig{i}{j}", end, tip, 0.045f * height / 4, bark.Shade(1.1f)));
                if (leaves && j == 0)
                    physics.Foliage(root.Add(Sphere($"Tuft{i}", tip, V(0.9f, 0.45f, 0.8f) * (height / 4), Palette.DryLeaves.Shade(rng.Range(0.9f, 1.1f)))));
            }
        }
        return root;
    }

    /// <summary>An evergreen of the scrub with a low, dusty crown (the fruit trees and the yard's shade tree).</summary>
    public SceneNode CrownTree(string name, float height, float crown, Rgb leaves)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        physics.Capsule(root.Add(Pole("Trunk", V(0, -0.2f, 0), V(0.2f, height * 0.55f, 0.1f), 0.32f, Palette.BarkDark)), Vector3.Zero, 0.5f, 2f);
        root.Add(Pole("Bough_L", V(0.2f, height * 0.5f, 0.1f), V(-crown * 0.3f, height * 0.72f, 0.3f), 0.18f, Palette.BarkDark));
        root.Add(Pole("Bough_R", V(0.2f, height * 0.5f, 0.1f), V(crown * 0.32f, height * 0.75f, -0.2f), 0.18f, Palette.BarkDark));
        physics.Foliage(root.Add(Sphere("Crown_0", V(0, height * 0.8f, 0), V(crown, crown * 0.55f, crown * 0.9f), leaves)));
        physics.Foliage(root.Add(Sphere("Crown_1", V(-crown * 0.32f, height * 0.74f, crown * 0.2f), V(crown * 0.6f, crown * 0.4f, crown * 0.6f), leaves.Shade(0.9f))));
        physics.Foliage(root.Add(Sphere("Crown_2", V(crown * 0.3f, height * 0.9f, -crown * 0.15f), V(crown * 0.6f, crown * 0.38f, crown * 0.55f), leaves.Shade(1.08f))));
        return root;
    }

    /// <summary>A round clump of dry brush.</summary>
    public SceneNode Shrub(string name, Rgb color, uint seed)
    {
        var rng = new Rng(seed);
        var root = new SceneNode(name);
        for (int i = 0; i < 3; i++)
        {
            float r = rng.Range(0.6f, 1.1f);
            root.Add(Sphere($"Clump{i}", V(rng.Range(-0.4f, 0.4f), r * 0.28f, rng.Range(-0.4f, 0.4f)), V(r, r * 0.7f, r * rng.Range(0.8f, 1f)),
                color.Shade(rng.Range(0.88f, 1.1f))));
        }
        return root;
    }

    /// <summary>Grey leafless scrub, the cover of the dry hills: two low clumps.</summary>
    public SceneNode Scrub(string name, Rgb color, uint seed)
    {
        var rng = new Rng(seed);
        var root = new SceneNode(name);
        root.Add(Sphere("Clump0", V(0, 0.3f, 0), V(1.6f, 0.8f, 1.4f), color));
        root.Add(Sphere("Clump1", V(rng.Range(0.6f, 0.9f), 0.15f, rng.Range(-0.5f, 0.5f)), V(1.1f, 0.55f, 1f), color.Shade(rng.Range(0.85f, 1.1f))));
        return root;
    }

    /// <summary>A bush of bare thorny twigs.</summary>
    public SceneNode ThornBush(string name, uint seed)
    {
        var rng = new Rng(seed);
        var root = new SceneNode(name);
        for (int i = 0; i < 4; i++)
        {
            float yaw = i * 90f + rng.Range(-20f, 20f), rad = yaw * MathF.PI / 180f;
            float lean = rng.Range(0.3f, 0.8f);
            var tip = V(MathF.Sin(rad) * lean, rng.Range(0.7f, 1.2f), MathF.Cos(rad) * lean);
            root.Add(Pole($"Twig{i}", V(0, -0.05f, 0), tip, 0.05f, Palette.BarkDark.Shade(rng.Range(1f, 1.3f))));
        }
        root.Add(Sphere("Core", V(0, 0.15f, 0), V(0.6f, 0.35f, 0.6f), Palette.DryLeaves.Shade(0.8f)));
        return root;
    }

    /// <summary>A low dried-up tuft (the bean rows).</summary>
    public SceneNode Tuft(string name, Rgb color)
    {
        var root = new SceneNode(name);
        root.Add(Sphere("Tuft", V(0, 0.12f, 0), V(0.7f, 0.45f, 0.6f), color));
        return root;
    }

    /// <summary>A dead crop plant of the fields: a stalk with drooping leaves.</summary>
    public SceneNode Stalk(string name, float height, Rgb color)
    {
        var root = new SceneNode(name);
        root.Add(Cylinder("Stem", V(0, height / 2 - 0.05f, 0), 0.05f, height + 0.1f, color));
        root.Add(Box("Leaf_0", V(0.15f, height * 0.6f, 0), V(0.35f, 0.03f, 0.08f), color.Shade(1.08f), V(0, 0, -35)));
        return root;
    }
}
