using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>Rocks, fences and gates, and the small things of the yards, the fields and the road.</summary>
public sealed class Props(Physics physics)
{
    public const float FenceLength = 2.5f;

    public SceneNode Boulder(string name)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        physics.Box(root.Add(Box("Block_0", V(0, 0.22f, 0), V(1.2f, 0.85f, 0.95f), Palette.Stone, V(8, 25, 12))), Vector3.Zero, Vector3.One);
        root.Add(Box("Block_1", V(0.45f, 0.12f, 0.25f), V(0.8f, 0.6f, 0.7f), Palette.Stone.Shade(0.9f), V(-15, 70, 5)));
        return root;
    }

    public SceneNode RoundRock(string name)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        physics.Box(root.Add(Sphere("Stone", V(0, 0.18f, 0), V(1.3f, 0.8f, 1.0f), Palette.Stone, V(0, 30, 6))), Vector3.Zero, V(0.8f, 0.8f, 0.8f));
        return root;
    }

    public SceneNode FlatRock(string name)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        physics.Box(root.Add(Box("Slab", V(0, 0.06f, 0), V(1.7f, 0.4f, 1.15f), Palette.StoneDark.Shade(1.12f), V(4, 10, -6))), Vector3.Zero, Vector3.One);
        return root;
    }

    /// <summary>A crag of tilted blocks for the mountain.</summary>
    public SceneNode Outcrop(string name)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        physics.Box(root.Add(Box("Crag_0", V(0, 0.45f, 0), V(3.6f, 1.9f, 2.6f), Palette.StoneWarm.Shade(0.92f), V(9, 15, -14))), Vector3.Zero, Vector3.One);
        root.Add(Box("Crag_1", V(1.7f, 0.2f, 0.9f), V(2.4f, 1.4f, 2f), Palette.StoneWarm, V(-12, 50, 8)));
        root.Add(Box("Crag_2", V(-1.5f, 0.1f, -0.7f), V(2f, 1.1f, 1.7f), Palette.Stone, V(14, -25, 12)));
        root.Add(Box("Crag_3", V(0.2f, 1.3f, -0.3f), V(1.8f, 0.8f, 1.3f), Palette.StoneWarm.Shade(1.05f), V(-8, 35, -16)));
        return root;
    }

    /// <summary>A stretch of post-and-rail fence from its post at the origin to the next post along +z.</summary>
    public SceneNode FenceSegment()
    {
        var root = new SceneNode("FenceSegment") { Layer = "Walls" };
        var wood = Palette.OldWood;
        root.Add(Cylinder("Post", V(0, 0.55f, 0), 0.14f, 1.35f, wood.Shade(0.85f)));
        root.Add(Box("Rail_Low", V(0, 0.55f, FenceLength / 2), V(0.06f, 0.08f, FenceLength + 0.12f), wood.Shade(1.08f), V(0, 0, -3)));
        root.Add(Box("Rail_Top", V(0, 1.1f, FenceLength / 2), V(0.07f, 0.09f, FenceLength + 0.15f), wood.Shade(0.95f)));
        physics.Box(root, V(0, 0.6f, FenceLength / 2), V(0.2f, 1.3f, FenceLength));
        return root;
    }

    public SceneNode FencePost()
    {
        var root = new SceneNode("FencePost") { Layer = "Walls" };
        root.Add(Cylinder("Post", V(0, 0.55f, 0), 0.15f, 1.35f, Palette.OldWood.Shade(0.85f)));
        return root;
    }

    /// <summary>A low lime-washed wall (the cemetery's), one stretch along +z.</summary>
    public SceneNode WallSegment()
    {
        var root = new SceneNode("WallSegment") { Layer = "Walls" };
        physics.Box(root.Add(Box("Wall", V(0, 0.35f, FenceLength / 2), V(0.35f, 1.1f, FenceLength + 0.35f), Palette.Whitewash.Shade(0.95f))), Vector3.Zero, Vector3.One);
        root.Add(Box("Cap", V(0, 0.93f, FenceLength / 2), V(0.45f, 0.08f, FenceLength + 0.45f), Palette.Whitewash));
        return root;
    }

    /// <summary>
    /// A wooden farm gate spanning <paramref name="width"/> along +z, closed: its posts stand taller than
    /// the fence's, with white caps, and its painted leaf fills the opening with palings and a latch.
    /// </summary>
    public SceneNode Gate(float width)
    {
        var root = new SceneNode("Gate") { Layer = "Interactable" };
        var wood = Palette.Timber;
        root.Add(Box("Post_A", V(0, 0.75f, 0), V(0.24f, 1.9f, 0.24f), wood));
        root.Add(Box("Post_B", V(0, 0.75f, width), V(0.24f, 1.9f, 0.24f), wood));
        root.Add(Box("Cap_A", V(0, 1.74f, 0), V(0.32f, 0.08f, 0.32f), Palette.Whitewash));
        root.Add(Box("Cap_B", V(0, 1.74f, width), V(0.32f, 0.08f, 0.32f), Palette.Whitewash));
        // The staple on the latch post that the leaf's bolt shoots into.
        root.Add(Box("Keeper", V(0, 1.0f, width - 0.14f), V(0.16f, 0.14f, 0.05f), Palette.Iron));
        // The closed gate stands on the walls layer, so the walkers' grid counts it like the fence.
        var closed = root.Add(Empty("Closed"));
        closed.Layer = "Walls";
        GateLeaf(closed, width);
        physics.Box(closed, V(0, 0.8f, width / 2), V(0.2f, 1.6f, width));
        return root;
    }

    /// <summary>
    /// A gate's leaf hung on the post at the origin and filling the opening to the post at
    /// <paramref name="width"/>: a blue frame of rails and stiles, pale palings close together, a brace
    /// climbing to the latch side and an iron bolt there, so that it never reads as a stretch of fence.
    /// </summary>
    public static void GateLeaf(SceneNode leaf, float width)
    {
        const float low = 0.25f, top = 1.35f, stile = 0.1f;
        float start = 0.15f, end = width - 0.15f, mid = width / 2, span = end - start;
        var paint = Palette.BlueDoor;
        leaf.Add(Box("Rail_Low", V(0, low, mid), V(0.08f, 0.14f, span), paint.Shade(0.85f)));
        leaf.Add(Box("Rail_Top", V(0, top, mid), V(0.08f, 0.14f, span), paint));
        leaf.Add(Box("Stile_Hinge", V(0, (low + top) / 2, start + stile / 2), V(0.09f, top - low + 0.14f, stile), paint.Shade(0.8f)));
        leaf.Add(Box("Stile_Latch", V(0, (low + top) / 2, end - stile / 2), V(0.09f, top - low + 0.14f, stile), paint.Shade(0.8f)));
        const int palings = 10;
        float inner = span - 2 * stile, pitch = inner / palings;
        for (int i = 0; i < palings; i++)
            leaf.Add(Box($"Paling{i}", V(0, (low + top) / 2, start + stile + (i + 0.5f) * pitch), V(0.05f, top - low, pitch * 0.62f), paint.Shade(1.35f)));
        // The brace climbs from the hinge's foot to the latch's head across the palings.
        float rise = top - low, run = inner;
        leaf.Add(Box("Brace", V(0.04f, (low + top) / 2, mid), V(0.05f, 0.12f, MathF.Sqrt(run * run + rise * rise)), paint.Shade(0.7f),
            V(-MathF.Atan2(rise, run) * 180f / MathF.PI, 0, 0)));
        leaf.Add(Box("Bolt", V(0, 1.0f, end - 0.1f), V(0.12f, 0.06f, 0.3f), Palette.Iron));
        leaf.Add(Box("Bolt_Knob", V(0.08f, 1.0f, end - 0.2f), V(0.08f, 0.08f, 0.05f), Palette.Iron.Shade(1.3f)));
    }

    public SceneNode Chest()
    {
        var root = new SceneNode("Chest") { Layer = "Interactable" };
        physics.Box(root.Add(Box("Box", V(0, 0.25f, 0), V(0.9f, 0.5f, 0.55f), Palette.Timber.Shade(1.2f))), Vector3.Zero, Vector3.One);
        root.Add(Box("Lid", V(0, 0.56f, 0), V(0.95f, 0.13f, 0.6f), Palette.Timber));
        root.Add(Box("Band_L", V(-0.3f, 0.32f, 0), V(0.06f, 0.52f, 0.62f), Palette.Iron));
        root.Add(Box("Band_R", V(0.3f, 0.32f, 0), V(0.06f, 0.52f, 0.62f), Palette.Iron));
        root.Add(Box("Lock", V(0, 0.45f, 0.3f), V(0.12f, 0.14f, 0.04f), Palette.Mustard));
        return root;
    }

    /// <summary>A woven basket with its lid (a canastra).</summary>
    public SceneNode Basket()
    {
        var root = new SceneNode("Basket") { Layer = "Interactable" };
        physics.Box(root.Add(Cylinder("Body", V(0, 0.25f, 0), 0.62f, 0.5f, Palette.Straw.Shade(0.9f))), Vector3.Zero, Vector3.One);
        root.Add(Cylinder("Lid", V(0, 0.53f, 0), 0.66f, 0.07f, Palette.Straw.Shade(0.75f)));
        return root;
    }

    public SceneNode Trough()
    {
        var root = new SceneNode("Trough") { Layer = "Interactable" };
        physics.Box(root.Add(Box("Log", V(0, 0.2f, 0), V(2.2f, 0.5f, 0.62f), Palette.OldWood.Shade(0.8f))), Vector3.Zero, Vector3.One);
        root.Add(Box("Hollow", V(0, 0.45f, 0), V(2f, 0.02f, 0.44f), Palette.Dark));
        return root;
    }

    public SceneNode Bench()
    {
        var root = new SceneNode("Bench") { Layer = "Interactable" };
        physics.Box(root.Add(Box("Seat", V(0, 0.46f, 0), V(1.8f, 0.08f, 0.4f), Palette.OldWood)), Vector3.Zero, V(1, 5, 1));
        root.Add(Box("Leg_L", V(-0.7f, 0.2f, 0), V(0.1f, 0.5f, 0.36f), Palette.Timber));
        root.Add(Box("Leg_R", V(0.7f, 0.2f, 0), V(0.1f, 0.5f, 0.36f), Palette.Timber));
        return root;
    }

    /// <summary>A pole with a cross-bar; each standard hangs its own banner from it.</summary>
    public SceneNode Standard()
    {
        var root = new SceneNode("Standard") { Layer = "Interactable" };
        physics.Capsule(root.Add(Cylinder("Pole", V(0, 1.5f, 0), 0.1f, 3.4f, Palette.Timber)), Vector3.Zero, 0.5f, 2f);
        root.Add(Pole("Bar", V(-0.6f, 2.95f, 0.06f), V(0.6f, 2.95f, 0.06f), 0.07f, Palette.Timber));
        root.Add(Box("Cairn", V(0, 0.1f, 0), V(0.7f, 0.45f, 0.7f), Palette.Stone, V(0, 20, 0)));
        root.Add(Sphere("Knob", V(0, 3.25f, 0), V(0.16f, 0.16f, 0.16f), Palette.Mustard));
        return root;
    }

    public SceneNode Grave()
    {
        var root = new SceneNode("Grave") { Layer = "Interactable" };
        root.Add(Sphere("Mound", V(0, 0.02f, 0), V(0.95f, 0.4f, 1.8f), Palette.DarkEarth.Shade(1.2f)));
        root.Add(Box("Cross", V(0, 0.55f, -0.8f), V(0.08f, 1.2f, 0.08f), Palette.BarkPale));
        root.Add(Box("CrossBar", V(0, 0.85f, -0.8f), V(0.55f, 0.08f, 0.08f), Palette.BarkPale));
        root.Add(Sphere("Stones", V(0.35f, 0.05f, 0.6f), V(0.3f, 0.18f, 0.25f), Palette.Stone));
        return root;
    }

    /// <summary>A camp fire of stones, logs and ash (the village's cooking fire).</summary>
    public SceneNode Firecamp()
    {
        var root = new SceneNode("Campfire") { Layer = "Interactable" };
        root.Add(Cylinder("Ash", V(0, 0.02f, 0), 1f, 0.06f, Palette.Dark.Shade(1.4f)));
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5;
            root.Add(Sphere($"Stone{i}", V(MathF.Sin(a) * 0.6f, 0.08f, MathF.Cos(a) * 0.6f), V(0.32f, 0.24f, 0.28f), Palette.StoneDark));
        }
        root.Add(Pole("Log_0", V(-0.4f, 0.08f, -0.2f), V(0.35f, 0.22f, 0.2f), 0.11f, Palette.BarkDark));
        root.Add(Pole("Log_1", V(0.3f, 0.08f, -0.35f), V(-0.2f, 0.24f, 0.35f), 0.1f, Palette.BarkDark.Shade(0.8f)));
        root.Add(Pole("Pot_Hook", V(0, 0, -0.75f), V(0, 1.1f, -0.75f), 0.06f, Palette.Timber));
        return root;
    }

    public SceneNode Grindstone()
    {
        var root = new SceneNode("Grindstone") { Layer = "Interactable" };
        root.Add(Box("Frame_L", V(-0.22f, 0.4f, 0), V(0.08f, 0.8f, 0.5f), Palette.Timber));
        root.Add(Box("Frame_R", V(0.22f, 0.4f, 0), V(0.08f, 0.8f, 0.5f), Palette.Timber));
        root.Add(Cylinder("Wheel", V(0, 0.72f, 0), 0.75f, 0.16f, Palette.StoneWarm, V(0, 0, 90)));
        root.Add(Box("Treadle", V(0, 0.08f, 0.35f), V(0.36f, 0.06f, 0.5f), Palette.OldWood));
        return root;
    }

    /// <summary>A clay water jar.</summary>
    public SceneNode Jar()
    {
        var root = new SceneNode("Jar");
        root.Add(Sphere("Belly", V(0, 0.3f, 0), V(0.58f, 0.62f, 0.58f), Palette.Rust.Shade(1.1f)));
        root.Add(Cylinder("Neck", V(0, 0.65f, 0), 0.26f, 0.14f, Palette.Rust));
        return root;
    }

    public SceneNode Woodpile()
    {
        var root = new SceneNode("Woodpile");
        for (int i = 0; i < 5; i++)
        {
            float y = 0.08f + (i < 3 ? 0 : 0.15f), x = (i < 3 ? i - 1 : i - 3.5f) * 0.17f;
            root.Add(Pole($"Log{i}", V(x, y, -0.8f), V(x + 0.05f, y, 0.8f), 0.15f, Palette.BarkDark.Shade(1f + i * 0.05f)));
        }
        return root;
    }

    public SceneNode Scarecrow()
    {
        var root = new SceneNode("Scarecrow");
        root.Add(Cylinder("Pole", V(0, 0.8f, 0), 0.08f, 1.9f, Palette.BarkPale));
        root.Add(Pole("Arms", V(-0.7f, 1.3f, 0), V(0.7f, 1.35f, 0), 0.06f, Palette.BarkPale));
        root.Add(Box("Shirt", V(0, 1.15f, 0), V(0.5f, 0.6f, 0.2f), Palette.Rust, V(0, 0, 4)));
        root.Add(Sphere("Head", V(0, 1.7f, 0), V(0.3f, 0.32f, 0.3f), Palette.Straw));
        root.Add(Cylinder("Hat", V(0, 1.86f, 0), 0.55f, 0.05f, Palette.Leather));
        return root;
    }

    /// <summary>A pile of dry thorn brush and stones blocking a way.</summary>
    public SceneNode BrushBarrier(float width)
    {
        var root = new SceneNode("BrushBarrier") { Layer = "Walls" };
        int n = (int)MathF.Ceiling(width / 1.1f);
        for (int i = 0; i < n; i++)
        {
            float x = -width / 2 + (i + 0.5f) * width / n;
            root.Add(Sphere($"Brush{i}", V(x, 0.4f, (i % 2) * 0.3f), V(1.4f, 1f + (i % 3) * 0.2f, 1.1f), Palette.DryLeaves.Shade(0.75f + (i % 3) * 0.1f)));
        }
        root.Add(Pole("Pole", V(-width / 2, 0.9f, 0.5f), V(width / 2, 1f, 0.4f), 0.12f, Palette.BarkPale));
        physics.Box(root, V(0, 1f, 0.2f), V(width, 2f, 1.2f));
        return root;
    }

    /// <summary>A thin patch of pale trodden dust (paths, the square, the riverbed's sand).</summary>
    public SceneNode GroundPatch(string name, Rgb color, string shape)
    {
        var root = new SceneNode(name);
        if (shape == "Box") root.Components.Add(new ComponentData("MeshRenderer").Set("color", color).Set("castShadows", false));
        else root.Components.Add(new ComponentData("MeshRenderer").Set("shape", shape).Set("color", color).Set("castShadows", false));
        return root;
    }
}
