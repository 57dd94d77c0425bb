/*
 * Assembles village structures as trees of simple coloured shapes, each under a root whose y = 0
 * is the ground line and whose x and z are centred on the main body. The building methods do not
 * depend on one another and can be called in any order. Parts that should be solid go through
 * physics.Box, raised parts that should only keep the camera out go through physics.CameraBlock,
 * and the rest are just visible. House and Chapel get their roofs from GableRoof, which lays its
 * boards with Slab; the porch and the shrine call Slab directly.
 */
using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>Houses of mud brick and lime under dark clay roofs, a ruin, the chapel, the well and the shrine. Fronts face +z.</summary>
public sealed class Buildings(Physics physics)
{
    /// <summary>
    /// House and Chapel centre their walls at (h - Sink) / 2 with height h + Sink, which keeps the
    /// top at h: for h = 3 the centre is 1.35, the height 3.3, and the box spans -0.3 to 3. Ruin
    /// has the same depth written into its own numbers, so a change here does not reach it.
    /// </summary>
    private const float Sink = 0.3f;

    /// <summary>The box round a unit cylinder shape (its scale's y is half its height).</summary>
    private static readonly Vector3 CylinderBox = new(1f, 2f, 1f); // walls reach this far below the base, so a slight slope never shows a gap

    /// <summary>
    /// The height h is that of the walls alone; the roof rises above it. The door and front window
    /// keep fixed sizes while their x offsets scale with w, so they need 0.42 * w to exceed their
    /// half widths, 0.475 + 0.375: below a width of about 2 they overlap.
    /// </summary>
    public SceneNode House(string name, float w, float d, float h, Rgb wall, Rgb roof, Rgb door, bool porch = false)
    {
        var root = new SceneNode(name) { Layer = "Walls" };
        var walls = root.Add(Box("Walls", V(0, (h - Sink) / 2, 0), V(w, h + Sink, d), wall));
        physics.Box(walls, Vector3.Zero, Vector3.One);
        root.Add(Box("Plinth", V(0, 0.15f, 0), V(w + 0.12f, 0.5f + 0.1f, d + 0.12f), Palette.Plinth.Shade(wall == Palette.Whitewash ? 1.15f : 1f)));
        GableRoof(root, w, d, h, wall, roof, 27f);

        // The door's face lies at d / 2 + 0.075, just ahead of the plinth's at d / 2 + 0.06. Set
        // any shallower than the plinth, its foot would disappear behind it.
        root.Add(Box("Door", V(w * 0.18f, 1.02f, d / 2 + 0.035f), V(0.95f, 2.05f, 0.08f), door));
        root.Add(Box("Lintel", V(w * 0.18f, 2.13f, d / 2 + 0.05f), V(1.3f, 0.14f, 0.12f), Palette.Timber));
        root.Add(Box("Window", V(-w * 0.24f, 1.45f, d / 2 + 0.03f), V(0.75f, 0.8f, 0.07f), door.Shade(0.9f)));
        root.Add(Box("Sill", V(-w * 0.24f, 1.02f, d / 2 + 0.06f), V(0.95f, 0.08f, 0.14f), Palette.Timber));
        root.Add(Box("SideWindow", V(w / 2 + 0.03f, 1.45f, 0), V(0.07f, 0.7f, 0.65f), door.Shade(0.85f)));
        if (porch)
        {
            // depth is the distance from the front wall to the post line; the roof runs 0.35 past
            // that line and the floor 0.2.
            float depth = 2.3f, postH = 2.15f;
            foreach (var (side, sx) in new[] { ("L", -1f), ("R", 1f) })
                physics.CameraBlock(root.Add(Cylinder("PorchPost_" + side, V(sx * (w / 2 - 0.25f), postH / 2 - 0.05f, d / 2 + depth), 0.16f, postH + 0.1f, Palette.Timber)),
                    Vector3.Zero, CylinderBox);
            // The board falls from h - 0.15 at the wall to 2.23 at its outer edge, so it slopes
            // away from the house only when h is more than 2.38.
            physics.CameraBlock(root.Add(Slab("PorchRoof", V(0, h - 0.15f, d / 2), V(0, postH + 0.08f, d / 2 + depth + 0.35f), w + 0.3f, 0.1f, roof.Shade(1.12f))),
                Vector3.Zero, Vector3.One);
            root.Add(Box("PorchFloor", V(0, 0.04f, d / 2 + depth / 2 + 0.1f), V(w, 0.16f, depth + 0.2f), Palette.Plinth.Shade(1.2f)));
        }
        return root;
    }

    /// <summary>
    /// Wall centres and heights are paired so that every wall starts at -0.3 and only the tops
    /// differ: the back spans -0.3 to 2.2, the stub -0.3 to 0.9. To change a wall's height by some
    /// amount, move its centre by half of it.
    /// </summary>
    public SceneNode Ruin(string name)
    {
        float w = 5.2f, d = 4.2f;
        var c = Palette.MudBrick.Shade(1.08f);
        var root = new SceneNode(name) { Layer = "Walls" };
        // physics.Box hands back the node it was given, so a wall can get its collider before it
        // joins the root.
        root.Add(physics.Box(Box("Wall_Back", V(0, 0.95f, -d / 2 + 0.15f), V(w, 2.5f, 0.3f), c), Vector3.Zero, Vector3.One));
        root.Add(physics.Box(Box("Wall_Left", V(-w / 2 + 0.15f, 0.7f, 0), V(0.3f, 2f, d), c.Shade(0.95f)), Vector3.Zero, Vector3.One));
        root.Add(physics.Box(Box("Wall_Right", V(w / 2 - 0.15f, 0.45f, -0.6f), V(0.3f, 1.5f, d - 1.2f), c), Vector3.Zero, Vector3.One));
        // This wall covers x from -2.6 to 0 and the stub 1.3 to 2.5, which leaves a doorway 1.3
        // wide between their colliders.
        root.Add(physics.Box(Box("Wall_Front", V(-1.3f, 0.85f, d / 2 - 0.15f), V(2.6f, 2.3f, 0.3f), c.Shade(0.97f)), Vector3.Zero, Vector3.One));
        root.Add(physics.Box(Box("Wall_Stub", V(1.9f, 0.3f, d / 2 - 0.15f), V(1.2f, 1.2f, 0.3f), c), Vector3.Zero, Vector3.One));
        // The upper end lies inside the back wall, at z = -1.9 and below its top of 2.2, so the
        // beam appears to lean on it.
        root.Add(Pole("FallenBeam_1", V(-2f, 1.6f, -1.9f), V(1.8f, 0.1f, 0.6f), 0.16f, Palette.OldWood.Shade(0.8f)));
        root.Add(Pole("FallenBeam_2", V(-1.6f, 0.12f, -0.4f), V(1.4f, 0.1f, 1.5f), 0.14f, Palette.OldWood.Shade(0.7f)));
        root.Add(Box("Rubble_1", V(1.2f, 0.1f, 0.6f), V(1f, 0.35f, 0.8f), c.Shade(0.85f), V(0, 25, 8)));
        root.Add(Box("Rubble_2", V(2.6f, 0.05f, 1.4f), V(0.7f, 0.25f, 0.5f), c.Shade(0.8f), V(6, 60, 0)));
        return root;
    }

    public SceneNode Chapel()
    {
        float w = 5.6f, d = 8f, h = 4.3f;
        var wall = Palette.Whitewash;
        var root = new SceneNode("Chapel") { Layer = "Walls" };
        physics.Box(root.Add(Box("Walls", V(0, (h - Sink) / 2, 0), V(w, h + Sink, d), wall)), Vector3.Zero, Vector3.One);
        root.Add(Box("Plinth", V(0, 0.2f, 0), V(w + 0.14f, 0.7f, d + 0.14f), Palette.Plinth.Shade(1.25f)));
        GableRoof(root, w, d, h, wall, Palette.RoofClay, 30f);
        // The front wall rises above the roof into a stepped gable with a cross.
        physics.CameraBlock(root.Add(Box("Facade", V(0, (h + 0.9f - Sink) / 2, d / 2 + 0.15f), V(w + 0.5f, h + 0.9f + Sink, 0.4f), wall.Shade(1.03f))),
            Vector3.Zero, Vector3.One);
        // The squash sits on a parent because a scale on the turned box itself would act before
        // the turn and give a tilted oblong, not a low diamond. The centre is at the facade's top
        // edge, so only the upper half shows above it as a triangle.
        var ped = root.Add(new SceneNode("Pediment") { Position = V(0, h + 0.9f, d / 2 + 0.15f), Scale = V(1, 0.45f, 1) });
        float s = (w + 0.5f) / MathF.Sqrt(2);
        ped.Add(Box("Gable", Vector3.Zero, V(s, s, 0.4f), wall.Shade(1.03f), V(0, 0, 45)));
        // Peak of the squashed diamond: its half diagonal is (w + 0.5) / 2 = 3.05, times 0.45 is
        // 1.37, above the facade's top at 5.2, so about 6.57. The cross starts 0.05 below this;
        // the 0.45 must match the pediment's scale.
        float top = h + 0.9f + 0.45f * (w + 0.5f) / 2;
        root.Add(Box("Cross_Upright", V(0, top + 0.5f, d / 2 + 0.15f), V(0.12f, 1.1f, 0.12f), Palette.Timber));
        root.Add(Box("Cross_Bar", V(0, top + 0.68f, d / 2 + 0.15f), V(0.6f, 0.1f, 0.1f), Palette.Timber));
        // Front details are measured from the facade, whose face is at d / 2 + 0.35, not from the
        // chapel wall behind it.
        root.Add(Box("Door", V(0, 1.3f, d / 2 + 0.37f), V(1.6f, 2.6f, 0.06f), Palette.BlueDoor));
        root.Add(Box("DoorFrame", V(0, 2.7f, d / 2 + 0.38f), V(2f, 0.2f, 0.06f), Palette.BlueDoor.Shade(0.75f)));
        root.Add(Cylinder("RoundWindow", V(0, h + 0.25f, d / 2 + 0.37f), 0.7f, 0.06f, Palette.Dark, V(90, 0, 0)));
        foreach (var (side, x) in new[] { ("L", -w / 2 - 0.03f), ("R", w / 2 + 0.03f) })
            for (int i = 0; i < 2; i++)
                root.Add(Box($"Window_{side}{i}", V(x, 2.3f, -1.6f + i * 3f), V(0.07f, 1.1f, 0.7f), Palette.BlueDoor.Shade(0.8f)));
        root.Add(Box("Step", V(0, 0.06f, d / 2 + 0.9f), V(2.6f, 0.24f, 1f), Palette.Stone.Shade(1.1f)));

        // The bell tower beside the front.
        float tx = w / 2 + 0.85f, tz = d / 2 - 0.6f, th = 6.6f;
        // The tower's inner face stands 0.1 clear of the side wall, but the facade reaches 0.25
        // past that wall and so runs into the tower, closing the gap from the front.
        physics.Box(root.Add(Box("Tower", V(tx, (th - Sink) / 2, tz), V(1.5f, th + Sink, 1.5f), wall)), Vector3.Zero, Vector3.One);
        root.Add(Box("Belfry", V(tx, th - 1f, tz + 0.76f), V(0.8f, 1.1f, 0.04f), Palette.Dark));
        physics.CameraBlock(root.Add(Box("TowerCap", V(tx, th + 0.08f, tz), V(1.75f, 0.16f, 1.75f), wall.Shade(0.92f))), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Cone("Spire", V(tx, th + 0.8f, tz), 1.5f, 1.3f, Palette.RoofClay)), Vector3.Zero, Vector3.One);
        root.Add(Cone("Sino", V(tx, th - 1.05f, tz + 0.55f), 0.5f, 0.55f, Palette.Iron.Shade(1.5f)));
        return root;
    }

    public SceneNode Well()
    {
        var root = new SceneNode("Well") { Layer = "Interactable" };
        // A hollow curb of stones round an open shaft, so that the water can be seen sinking inside it.
        physics.Box(root.Add(Empty("Curb", V(0, 0.35f, 0))), Vector3.Zero, V(2.2f, 1f, 2.2f));
        const int stones = 14;
        for (int i = 0; i < stones; i++)
        {
            // Stones are 360 / 14 = 25.7 degrees apart, about 0.44 between centres on a radius of
            // 0.98, so their width of 0.48 closes the ring. Fewer stones or a larger radius would
            // open gaps.
            float a = i * 360f / stones, rad = a * MathF.PI / 180f;
            var at = V(MathF.Sin(rad) * 0.98f, 0.4f, MathF.Cos(rad) * 0.98f);
            // Sine for x and cosine for z match a turn of a about y, which points each stone's
            // thin side at the shaft. An even number of stones keeps the two shades alternating
            // where the ring closes.
            root.Add(Box($"Curb_{i:00}", at, V(0.48f, 0.9f, 0.26f), Palette.Whitewash.Shade(i % 2 == 0 ? 0.92f : 0.88f), V(0, a, 0)));
            root.Add(Box($"CurbTop_{i:00}", at + V(0, 0.47f, 0), V(0.5f, 0.07f, 0.32f), Palette.Stone.Shade(1.1f), V(0, a, 0)));
        }
        root.Add(Cylinder("Shaft", V(0, -0.05f, 0), 1.75f, 0.06f, Palette.Dark));
        // Its radius of 0.83 is less than the 0.85 of the stones' inner faces, so it can move down
        // the shaft without cutting into them.
        root.Add(Cylinder("WaterPlane", V(0, 0.78f, 0), 1.66f, 0.02f, Palette.Water.Shade(0.75f)));
        // The frame over the curb has no collider of its own: the camera keeps it out of a shot as it does a porch post.
        foreach (var (side, x) in new[] { ("L", -1.05f), ("R", 1.05f) })
            physics.CameraBlock(root.Add(Box("Post_" + side, V(x, 1.2f, 0), V(0.18f, 2.3f, 0.18f), Palette.Timber)), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Pole("Beam", V(-1.15f, 2.2f, 0), V(1.15f, 2.2f, 0), 0.14f, Palette.Timber)), Vector3.Zero, CylinderBox);
        root.Add(Pole("Roller", V(-0.45f, 2.2f, 0), V(0.45f, 2.2f, 0), 0.3f, Palette.OldWood));
        // The rope ends at 1.45, exactly the bucket's rim (1.27 + 0.18); move the two together.
        root.Add(Pole("Rope", V(0, 2.1f, 0), V(0, 1.45f, 0), 0.03f, Palette.Straw));
        root.Add(Cylinder("Bucket", V(0, 1.27f, 0), 0.34f, 0.36f, Palette.OldWood.Shade(0.85f)));
        return root;
    }

    public SceneNode Shrine()
    {
        var root = new SceneNode("Shrine") { Layer = "Interactable" };
        // The only solid part of the shrine. Its top is at 0.45; the post starts at 0.4 and the
        // niche at 1.725, below the post's top of 1.8, so the stacked parts overlap without a
        // seam.
        physics.Box(root.Add(Box("Base", V(0, 0.15f, 0), V(0.95f, 0.6f, 0.95f), Palette.Stone)), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Box("Post", V(0, 1.1f, 0), V(0.32f, 1.4f, 0.32f), Palette.Whitewash)), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Box("Niche", V(0, 2.15f, 0), V(0.8f, 0.85f, 0.6f), Palette.Whitewash)), Vector3.Zero, Vector3.One);
        root.Add(Box("NicheInside", V(0, 2.12f, 0.29f), V(0.58f, 0.62f, 0.04f), Palette.BlueDoor));
        root.Add(Capsule("Saint", V(0, 2.1f, 0.34f), 0.15f, 0.44f, Palette.Cloth));
        physics.CameraBlock(root.Add(Slab("Roof_Front", V(0, 2.85f, 0), V(0, 2.5f, 0.45f), 1.0f, 0.06f, Palette.RoofClay)), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Slab("Roof_Back", V(0, 2.85f, 0), V(0, 2.5f, -0.45f), 1.0f, 0.06f, Palette.RoofClay)), Vector3.Zero, Vector3.One);
        root.Add(Box("Cross", V(0, 3.1f, 0), V(0.05f, 0.4f, 0.05f), Palette.Timber));
        root.Add(Box("CrossBar", V(0, 3.17f, 0), V(0.22f, 0.05f, 0.05f), Palette.Timber));
        // Both candles have their lower end at 0.44, just inside the base's top, so a change to
        // the base's height must move them too.
        root.Add(Cylinder("Candle_1", V(-0.25f, 0.55f, 0.3f), 0.06f, 0.22f, Palette.Candle));
        root.Add(Cylinder("Candle_2", V(0.22f, 0.52f, 0.33f), 0.06f, 0.16f, Palette.Candle));
        root.Add(Sphere("Flowers", V(0.05f, 0.55f, 0.36f), V(0.22f, 0.16f, 0.16f), Palette.CactusFlower));
        return root;
    }

    /// <summary>Two roof slabs meeting over the length (x) of the house, and the gable walls under them.</summary>
    private void GableRoof(SceneNode root, float w, float d, float h, Rgb wall, Rgb roof, float angle)
    {
        // Rise per unit of depth. For the chapel, d = 8 at 30 degrees gives k = 0.577 and a rise
        // of 4 * 0.577 = 2.31.
        float k = MathF.Tan(angle * MathF.PI / 180f);
        float rise = d / 2 * k;
        // A diamond-section box in a parent squashed by k gives the triangular gable at the roof's pitch.
        var gable = root.Add(new SceneNode("Gable") { Position = V(0, h, 0), Scale = V(1, k, 1) });
        // A square of this side has a diagonal of d once turned by 45 degrees, so the diamond
        // meets the walls' front and back edges at height h and, squashed by k, peaks at h + rise.
        // Sizes given on the gable node are squashed too: the camera box's height d / 2 becomes
        // rise.
        float s = d / MathF.Sqrt(2);
        // The lower half is buried in the walls; making it 0.02 narrower keeps its end faces from
        // sharing a plane with theirs and flickering.
        gable.Add(Box("Attic", Vector3.Zero, V(w - 0.02f, s, s), wall, V(45, 0, 0)));
        float over = 0.45f, t = 0.14f;
        // Slab runs through the middle of a board's thickness, so the line is lifted by half the
        // thickness measured vertically. That puts the undersides on the gable's slopes instead of
        // sinking the boards into them.
        var ridge = V(0, h + rise + t / 2 / MathF.Cos(angle * MathF.PI / 180f), 0);
        // The drop uses the same k over the longer run d / 2 + over, so the eaves keep the pitch
        // and end below the wall top: for the chapel at about 4.12 against h = 4.3.
        physics.CameraBlock(root.Add(Slab("Roof_Front", ridge, ridge + new Vector3(0, -(d / 2 + over) * k, d / 2 + over), w + 0.6f, t, roof)), Vector3.Zero, Vector3.One);
        physics.CameraBlock(root.Add(Slab("Roof_Back", ridge, ridge + new Vector3(0, -(d / 2 + over) * k, -(d / 2 + over)), w + 0.6f, t, roof)), Vector3.Zero, Vector3.One);
        // The attic under the slabs: the camera keeps out of the box round its gable.
        physics.CameraBlock(gable, V(0, d / 4, 0), V(w, d / 2, d));
        root.Add(Box("Ridge", ridge + V(0, 0.06f, 0), V(w + 0.65f, 0.14f, 0.26f), roof.Shade(0.8f)));
    }

    /// <summary>A flat board of width (x) and thickness from one edge line to another.</summary>
    public static SceneNode Slab(string name, Vector3 from, Vector3 to, float width, float thickness, Rgb color)
    {
        // The box's y axis is laid along this line, so y carries the length and z the thickness,
        // half to either side of the line. The two points must differ, or there is no direction to
        // turn to.
        var dir = to - from;
        var rot = AlongY(dir);
        return Box(name, (from + to) / 2, V(width, dir.Length(), thickness), color, rot);
    }
}
