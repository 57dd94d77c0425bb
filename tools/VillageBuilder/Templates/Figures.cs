using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>Stand-in figures for the villagers and the animals, standing on their base and facing +z.</summary>
public sealed class Figures(Physics physics)
{
    /// <summary>
    /// The reach she talks from: a trigger a step wider than the body, so that standing beside a villager
    /// (by a well whose own reach is wide) is enough for his prompt to be one she can choose.
    /// </summary>
    private void TalkReach(SceneNode root) => physics.Sphere(root, V(0, 0.9f, 0), 0.8f, trigger: true);

    /// <summary>A backlands man in a leather hat.</summary>
    public SceneNode Man()
    {
        var root = new SceneNode("Villager") { Layer = "Interactable" };
        root.With(Shadow(0.35f, 1.8f));
        physics.Capsule(root, V(0, 0.9f, 0), 0.3f, 1.8f);
        TalkReach(root);
        var trousers = Palette.Indigo.Shade(1.1f);
        root.Add(Capsule("Leg_L", V(-0.1f, 0.46f, 0), 0.16f, 0.92f, trousers));
        root.Add(Capsule("Leg_R", V(0.1f, 0.46f, 0), 0.16f, 0.92f, trousers));
        root.Add(Box("Torso", V(0, 1.15f, 0), V(0.44f, 0.6f, 0.25f), Palette.Cloth));
        root.Add(Box("Belt", V(0, 0.88f, 0), V(0.45f, 0.07f, 0.26f), Palette.Leather));
        root.Add(Capsule("Arm_L", V(-0.29f, 1.1f, 0), 0.12f, 0.64f, Palette.Cloth.Shade(0.95f), V(0, 0, -6)));
        root.Add(Capsule("Arm_R", V(0.29f, 1.1f, 0), 0.12f, 0.64f, Palette.Cloth.Shade(0.95f), V(0, 0, 6)));
        // The head turns about its centre (the head-look bone), so the face and hat on it show the turn.
        var head = root.Add(Empty("Head", V(0, 1.59f, 0)));
        head.Add(Sphere("Skull", V(0, 0, 0), V(0.24f, 0.27f, 0.25f), Palette.Skin));
        Face(head, V(0, 0, 0), V(0.24f, 0.27f, 0.25f), Palette.Skin, Palette.Dark);
        head.Add(Cylinder("HatBrim", V(0, 0.11f, 0), 0.5f, 0.04f, Palette.Leather, V(-8, 0, 0)));
        head.Add(Sphere("HatCrown", V(0, 0.16f, 0), V(0.27f, 0.18f, 0.27f), Palette.Leather.Shade(0.85f)));
        return root;
    }

    /// <summary>A woman in a long skirt, a mustard blouse and a red head scarf, as Almira's portrait shows her.</summary>
    public SceneNode Woman()
    {
        var root = new SceneNode("VillagerWoman") { Layer = "Interactable" };
        root.With(Shadow(0.4f, 1.7f));
        physics.Capsule(root, V(0, 0.85f, 0), 0.3f, 1.7f);
        TalkReach(root);
        var skin = Rgb.Hex("#b07850");
        var blouse = Rgb.Hex("#d9a441");
        root.Add(Cone("Skirt", V(0, 0.62f, 0), 0.7f, 1.24f, Palette.Rust));
        root.Add(Box("Torso", V(0, 1.12f, 0), V(0.38f, 0.52f, 0.23f), blouse));
        root.Add(Capsule("Arm_L", V(-0.25f, 1.06f, 0), 0.11f, 0.6f, blouse.Shade(0.95f), V(0, 0, -8)));
        root.Add(Capsule("Arm_R", V(0.25f, 1.06f, 0), 0.11f, 0.6f, blouse.Shade(0.95f), V(0, 0, 8)));
        var head = root.Add(Empty("Head", V(0, 1.52f, 0)));
        head.Add(Sphere("Skull", V(0, 0, 0), V(0.23f, 0.26f, 0.24f), skin));
        Face(head, V(0, 0, 0), V(0.23f, 0.26f, 0.24f), skin, Rgb.Hex("#2e211a"));
        // The scarf sits back over the crown, clear of her brows.
        head.Add(Sphere("Scarf", V(0, 0.085f, -0.04f), V(0.27f, 0.22f, 0.28f), Rgb.Hex("#c0402b")));
        return root;
    }

    /// <summary>The figure's soft shadow on the ground (its half-width and height in metres).</summary>
    public static ComponentData Shadow(float radius, float height) =>
        new ComponentData("BlobShadow").Set("radius", radius).Set("height", height);

    /// <summary>The whites of the eyes and the lips, shared by every face.</summary>
    private static readonly Rgb EyeWhite = Rgb.Hex("#efe4cf"), Lips = Rgb.Hex("#7a3a2c");

    /// <summary>
    /// Eyes (whites and dark irises), brows, a nose and a closed mouth on the front (+z) of a head whose
    /// skull is the ellipsoid of <paramref name="size"/> about <paramref name="centre"/>; each part sits on
    /// the skull's surface with a third of its depth sunk in, so that it shows from the side as well.
    /// <paramref name="scale"/> sizes the parts (1 for a villager's 0.25 m head). The parts lie under one
    /// "Features" object that draws them as one mesh, in one call, and drops them where they grow too small.
    /// </summary>
    public static void Face(SceneNode head, Vector3 centre, Vector3 size, Rgb skin, Rgb brows, float scale = 1f)
    {
        head = head.Add(Empty("Features").With(new ComponentData("MergedShapes")));
        Vector3 On(float x, float y, float depth)
        {
            x *= scale;
            y *= scale;
            float u = x / (size.X / 2), w = y / (size.Y / 2);
            float z = size.Z / 2 * MathF.Sqrt(MathF.Max(0f, 1f - u * u - w * w));
            return new Vector3(centre.X + x, centre.Y + y, centre.Z + z + depth * scale / 6f);
        }
        Vector3 S(float x, float y, float z) => new Vector3(x, y, z) * scale;
        foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
        {
            var eye = On(sx * 0.047f, 0.022f, 0.018f);
            head.Add(Sphere("Eye_" + side, eye, S(0.046f, 0.03f, 0.018f), EyeWhite));
            // The iris stands a little before the white, so that the two never fight over the same depth.
            head.Add(Sphere("Iris_" + side, eye + S(-sx * 0.002f, 0, 0.006f), S(0.024f, 0.026f, 0.014f), Palette.Dark));
            head.Add(Box("Brow_" + side, On(sx * 0.048f, 0.058f, 0.02f), S(0.05f, 0.011f, 0.02f), brows, V(0, 0, sx * -9f)));
        }
        head.Add(Sphere("Nose", On(0, -0.012f, 0.05f), S(0.036f, 0.05f, 0.05f), skin.Shade(0.9f)));
        head.Add(Box("Mouth", On(0, -0.062f, 0.014f), S(0.058f, 0.012f, 0.014f), Lips));
    }

    public SceneNode Goat()
    {
        var root = new SceneNode("Goat") { Layer = "Interactable" };
        root.With(Shadow(0.35f, 1.1f));
        physics.Box(root, V(0, 0.55f, 0.1f), V(0.4f, 1f, 1.1f));
        var c = Palette.GoatBrown;
        root.Add(Capsule("Body", V(0, 0.62f, 0), 0.36f, 0.95f, c, V(90, 0, 0)));
        foreach (var (n, x, z) in new[] { ("FL", -0.11f, 0.28f), ("FR", 0.11f, 0.28f), ("BL", -0.11f, -0.28f), ("BR", 0.11f, -0.28f) })
            root.Add(Cylinder("Leg_" + n, V(x, 0.24f, z), 0.07f, 0.52f, c.Shade(0.8f)));
        root.Add(Pole("Neck", V(0, 0.72f, 0.35f), V(0, 0.95f, 0.5f), 0.14f, c));
        root.Add(Box("Head", V(0, 0.98f, 0.6f), V(0.16f, 0.17f, 0.3f), c.Shade(1.1f), V(25, 0, 0)));
        root.Add(Cone("Horn_L", V(-0.05f, 1.12f, 0.52f), 0.05f, 0.2f, Palette.BarkDark, V(-40, 0, -12)));
        root.Add(Cone("Horn_R", V(0.05f, 1.12f, 0.52f), 0.05f, 0.2f, Palette.BarkDark, V(-40, 0, 12)));
        root.Add(Sphere("Patch", V(0, 0.7f, -0.15f), V(0.3f, 0.2f, 0.4f), Palette.Cloth));
        return root;
    }

    /// <summary>A lean humped cow of the backlands.</summary>
    public SceneNode Cow()
    {
        var root = new SceneNode("Cow") { Layer = "Interactable" };
        root.With(Shadow(0.6f, 1.8f));
        physics.Box(root, V(0, 0.9f, 0.1f), V(0.8f, 1.8f, 2.3f));
        var c = Palette.CowWhite;
        root.Add(Capsule("Body", V(0, 1.15f, 0), 0.72f, 1.95f, c, V(90, 0, 0)));
        root.Add(Sphere("Hump", V(0, 1.5f, 0.5f), V(0.4f, 0.35f, 0.45f), c.Shade(0.95f)));
        foreach (var (n, x, z) in new[] { ("FL", -0.22f, 0.6f), ("FR", 0.22f, 0.6f), ("BL", -0.22f, -0.6f), ("BR", 0.22f, -0.6f) })
            root.Add(Cylinder("Leg_" + n, V(x, 0.42f, z), 0.13f, 0.9f, c.Shade(0.85f)));
        root.Add(Pole("Neck", V(0, 1.2f, 0.8f), V(0, 1.3f, 1.15f), 0.4f, c));
        root.Add(Box("Head", V(0, 1.22f, 1.35f), V(0.3f, 0.34f, 0.55f), c.Shade(1.04f), V(30, 0, 0)));
        root.Add(Cone("Horn_L", V(-0.16f, 1.5f, 1.22f), 0.07f, 0.3f, Palette.BarkDark, V(0, 0, 35)));
        root.Add(Cone("Horn_R", V(0.16f, 1.5f, 1.22f), 0.07f, 0.3f, Palette.BarkDark, V(0, 0, -35)));
        root.Add(Pole("Tail", V(0, 1.3f, -0.95f), V(0, 0.6f, -1.05f), 0.05f, c.Shade(0.8f)));
        return root;
    }

    public SceneNode Chicken()
    {
        var root = new SceneNode("Chicken");
        root.With(Shadow(0.2f, 0.5f));
        root.Add(Sphere("Body", V(0, 0.25f, 0), V(0.25f, 0.22f, 0.32f), Palette.Rust.Shade(1.2f)));
        root.Add(Sphere("Head", V(0, 0.42f, 0.13f), V(0.12f, 0.13f, 0.12f), Palette.Rust.Shade(1.3f)));
        root.Add(Box("Comb", V(0, 0.5f, 0.13f), V(0.03f, 0.06f, 0.08f), Palette.CactusFlower));
        root.Add(Cone("Beak", V(0, 0.42f, 0.21f), 0.04f, 0.07f, Palette.Mustard, V(90, 0, 0)));
        root.Add(Cylinder("Legs", V(0, 0.08f, 0), 0.04f, 0.16f, Palette.Mustard));
        root.Add(Sphere("Tail", V(0, 0.33f, -0.16f), V(0.1f, 0.18f, 0.12f), Palette.Dark.Shade(1.6f), V(-20, 0, 0)));
        return root;
    }
}
