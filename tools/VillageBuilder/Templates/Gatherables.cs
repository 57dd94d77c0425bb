using System.Numerics;
using Tovira.Tools.VillageBuilder.Kit;
using Tovira.Tools.SceneKit;
using static Tovira.Tools.VillageBuilder.Kit.Shapes;

namespace Tovira.Tools.VillageBuilder.Templates;

/// <summary>
/// The things the heroine gathers: crops dug or cut whole, a cactus cut arm by arm, a pumpkin patch,
/// single pieces (crown cactus fruit, a nest, straw, stones, sticks) and the fruit trees. Each stands
/// on the layer "Interactable" with a trigger box on its root that her interaction volume touches.
/// </summary>
public sealed class Gatherables(Physics physics)
{
    /// <summary>Respawn areas: the village's loose stones, sticks and straw; the fields' crops; the hills' cacti and nests.</summary>
    public const string VillageArea = "Village", FieldsArea = "Fields", HillsArea = "Hills";

    /// <summary>Item ids of what each gatherable gives.</summary>
    public const int Water = 1001, CactusPiece = 1003, ManiocRoot = 1004, Corn = 1005, Aroeira = 1006, Milk = 1007, Pumpkin = 1008,
        Beans = 1009, GreenBeans = 1010, CrownFruit = 1011, Stone = 1012, Stick = 1013, Straw = 1014, Umbu = 1016, SnakePlant = 1017;

    /// <summary>The every-gatherable fields: its item, amount, name plate entry, action animation and respawn area.</summary>
    private static ComponentData Gather(string type, int item, int total, int nameId, string animation, string area, string tool = "NONE", bool hold = false)
    {
        var c = new ComponentData(type).Set("itemId", item).Set("originalTotal", total).Set("amountCollected", 1)
            .Set("interactNameID", nameId).Set("defaultAnimation", animation);
        if (tool != "NONE") c.Set("requiredTool", tool);
        if (hold) c.Set("needWaitToInteract", true);
        if (area.Length > 0) c.Set("respawn", true).Set("AreaID", area);
        return c;
    }

    /// <summary>
    /// The catch-light of what lies loose on the ground after dark: within the lit torch's range (or 6 m without
    /// it), so that a heap small in the dark is found; by day it is not there.
    /// </summary>
    private static ComponentData Glint() => new("NightGlint");

    /// <summary>
    /// The reach of what lies on the ground (stones, sticks, straw): wider than the heap, so that its prompt
    /// comes wherever she stands beside it, not only when she faces it squarely.
    /// </summary>
    private static readonly Vector3 GroundReachCentre = V(0, 0.4f, 0), GroundReach = V(2.6f, 0.8f, 2.6f);

    private SceneNode Root(string name, Vector3 triggerCentre, Vector3 triggerSize)
    {
        var root = new SceneNode(name) { Layer = "Interactable" };
        physics.Box(root, triggerCentre, triggerSize, trigger: true);
        return root;
    }

    /// <summary>The harvested piece: a child that the harvest clip lifts out (its animator off until the harvest).</summary>
    private static SceneNode Piece(string clipSet)
    {
        var piece = new SceneNode("Piece");
        piece.With(new ComponentData("Animator").Set("enabled", false).Set("controller", "Animations/Harvest/" + clipSet));
        piece.With(new ComponentData("CollectPieceAnimationEventReference").Set("collectPieceAnimationData", ""));
        return piece;
    }

    private static ComponentData PieceRecord(string piece, string particle) =>
        new ComponentData("CollectPieceAnimationData").Set("ObjectToHide", piece).Set("Animator", piece).Set("Particle", particle)
            .Set("FXToPlay", "NONE").Set("TimeToHideObject", 1.2f);

    /// <summary>A manioc plant: a woody stalk over roots that show at the ground; dug whole with the hoe (held).</summary>
    public SceneNode Manioc()
    {
        var root = Root("Gather_Manioc", V(0, 0.6f, 0), V(0.7f, 1.2f, 0.7f));
        root.With(Gather("Mandioca", ManiocRoot, 3, 21, "ACTION_DIG", FieldsArea, "Hoe", hold: true).Set("piecesParent", "Piece").Set("m_Animator", "Piece"));
        root.With(PieceRecord("Piece", "dust_dig"));
        var piece = root.Add(Piece("Harvest"));
        piece.Add(Cylinder("Stem", V(0, 0.55f, 0), 0.06f, 1.1f, Palette.DeadStalk));
        piece.Add(Box("Leaf_0", V(0.16f, 0.9f, 0), V(0.38f, 0.03f, 0.14f), Palette.DustyGreen, V(0, 0, -30)));
        piece.Add(Box("Leaf_1", V(-0.14f, 1.02f, 0.05f), V(0.34f, 0.03f, 0.13f), Palette.DustyGreen.Shade(0.9f), V(0, 40, 28)));
        piece.Add(Box("Leaf_2", V(0.02f, 0.78f, -0.15f), V(0.12f, 0.03f, 0.32f), Palette.DustyGreen.Shade(1.06f), V(-26, 0, 0)));
        (float X, float Z, float Turn)[] roots = [(0.12f, 0.05f, 30f), (-0.1f, 0.09f, -25f), (0.02f, -0.13f, 10f)];
        for (int i = 0; i < roots.Length; i++)
            piece.Add(Capsule($"Root_{i}", V(roots[i].X, 0.04f, roots[i].Z), 0.09f, 0.36f, Palette.Bark.Shade(1.25f), V(75, roots[i].Turn, 0)));
        return root;
    }

    /// <summary>A snake plant: a fan of upright sword leaves; dug up whole with the hoe (held).</summary>
    public SceneNode SnakePlantClump()
    {
        var root = Root("Gather_SnakePlant", V(0, 0.4f, 0), V(0.7f, 0.8f, 0.7f));
        root.With(Gather("Espada_sao_jorge", SnakePlant, 1, 32, "ACTION_DIG", FieldsArea, "Hoe", hold: true).Set("piecesParent", "Piece").Set("m_Animator", "Piece"));
        root.With(PieceRecord("Piece", "dust_dig"));
        var piece = root.Add(Piece("Harvest"));
        for (int i = 0; i < 6; i++)
        {
            float yaw = i * 60f, lean = 8f + (i % 3) * 6f, h = 0.55f + (i % 2) * 0.2f;
            piece.Add(Box($"Blade_{i}", V(MathF.Sin(yaw * MathF.PI / 180f) * 0.06f, h / 2, MathF.Cos(yaw * MathF.PI / 180f) * 0.06f),
                V(0.09f, h, 0.02f), i % 2 == 0 ? Palette.DustyGreen.Shade(0.8f) : Palette.DustyGreen, V(lean, yaw, 0)));
        }
        return root;
    }

    /// <summary>A crop cut whole with the knife (held): a stalk with leaves, and its fruit where the crop bears it.</summary>
    public SceneNode CutCrop(string name, string type, int item, int nameId, float height, Rgb stalk, Rgb? fruit)
    {
        // Reached from the row's furrow on either side, not only standing against the stalk.
        var root = Root(name, V(0, height / 2, 0), V(1.6f, height, 1.6f));
        root.With(Gather(type, item, 2, nameId, "ACTION_CUT", FieldsArea, "Knife", hold: true)
            .Set("m_piecesPlace", "Piece").Set("collectPieceAnimationData", "").Set("m_animator", "Piece"));
        root.With(PieceRecord("Piece", "leaves_cut"));
        var piece = root.Add(Piece("Harvest"));
        piece.Add(Cylinder("Stem", V(0, height / 2, 0), 0.05f, height, stalk));
        for (int i = 0; i < 3; i++)
            piece.Add(Box($"Leaf_{i}", V(0.12f, height * (0.35f + i * 0.2f), 0), V(0.36f, 0.025f, 0.09f), stalk.Shade(1.1f),
                V(0, i * 120f, i % 2 == 0 ? -30 : 30)));
        if (fruit is { } f)
        {
            if (type == "Milho")
            {
                // Two ripe cobs in their husks, big and golden enough to be told from the dead stalks round them.
                piece.Add(Capsule("Cob", V(0.1f, height * 0.62f, 0.02f), 0.12f, 0.38f, f, V(0, 0, -18)));
                piece.Add(Capsule("Cob_2", V(-0.09f, height * 0.48f, -0.03f), 0.11f, 0.34f, f, V(0, 0, 20)));
            }
            else
                for (int i = 0; i < 4; i++)
                    piece.Add(Capsule($"Pod_{i}", V(0.1f * MathF.Cos(i * 1.6f), height * (0.4f + i * 0.1f), 0.1f * MathF.Sin(i * 1.6f)), 0.035f, 0.22f, f, V(0, i * 90f, 70)));
        }
        return root;
    }

    /// <summary>A mandacaru with three arms, cut one arm at a time (each arm a piece that falls when cut).</summary>
    public SceneNode Mandacaru()
    {
        var root = Root("Gather_Mandacaru", V(0, 1.2f, 0), V(1.4f, 2.4f, 1.4f));
        var c = Palette.Cactus;
        (float Yaw, float From, float To)[] arms = [(20, 0.9f, 1.8f), (140, 1.2f, 2.2f), (260, 0.8f, 1.6f)];
        root.With(Gather("Mandacaru", CactusPiece, arms.Length, 20, "ACTION_CUT", HillsArea, "Knife")
            .Set("piecesPlace", "Pieces").Set("m_Animators", arms.Select((_, i) => $"Pieces/Arm{i}").ToArray()));
        var trunk = root.Add(Pole("Trunk", V(0, -0.3f, 0), V(0, 2.8f, 0), 0.4f, c));
        trunk.Layer = "Walls";
        physics.Capsule(trunk, Vector3.Zero, 0.5f, 2f);
        root.Add(Sphere("Tip", V(0, 2.8f, 0), V(0.4f, 0.32f, 0.4f), c));
        var pieces = root.Add(Empty("Pieces"));
        for (int i = 0; i < arms.Length; i++)
        {
            var (yaw, from, to) = arms[i];
            float rad = yaw * MathF.PI / 180f;
            var outDir = V(MathF.Sin(rad), 0, MathF.Cos(rad));
            // Each arm turns about where it leaves the trunk, so that its fall pivots there.
            var arm = pieces.Add(Empty($"Arm{i}", V(0, from, 0) + outDir * 0.18f));
            arm.With(new ComponentData("Animator").Set("enabled", false).Set("controller", "Animations/Harvest/Fell"));
            arm.With(new ComponentData("CollectPieceAnimationData").Set("ObjectToHide", $"Pieces/Arm{i}").Set("Animator", $"Pieces/Arm{i}")
                .Set("Particle", "leaves_cut").Set("FXToPlay", "NONE").Set("TimeToHideObject", 1.2f));
            arm.With(new ComponentData("CollectPieceAnimationEventReference").Set("collectPieceAnimationData", $"Pieces/Arm{i}"));
            var elbow = outDir * 0.55f + V(0, 0.18f, 0);
            arm.Add(Pole("Out", Vector3.Zero, elbow, 0.28f, c.Shade(0.97f)));
            arm.Add(Pole("Up", elbow, elbow + V(0, to - from, 0), 0.29f, c.Shade(1.03f)));
            arm.Add(Sphere("Tip", elbow + V(0, to - from, 0), V(0.29f, 0.24f, 0.29f), c.Shade(1.03f)));
        }
        return root;
    }

    /// <summary>A pumpkin patch: a vine on the ground with four pumpkins, picked one at a time with the knife.</summary>
    public SceneNode PumpkinPatch()
    {
        var root = Root("Gather_Pumpkins", V(0, 0.3f, 0), V(2.2f, 0.6f, 1.6f));
        var patch = new ComponentData("Jerimum").Set("itemId", Pumpkin).Set("interactNameID", 25).Set("defaultAnimation", "ACTION_CUT")
            .Set("requiredTool", "Knife").Set("amountCollected", 1);
        (float X, float Z, float S)[] spots = [(-0.7f, 0.2f, 1f), (-0.1f, -0.35f, 0.85f), (0.45f, 0.3f, 1.1f), (0.85f, -0.25f, 0.9f)];
        patch.Set("pieces", spots.Select((_, i) => $"Pumpkin{i}").ToArray());
        root.With(patch);
        root.Add(Pole("Vine", V(-1.1f, 0.05f, 0.05f), V(1.1f, 0.05f, -0.05f), 0.05f, Palette.DustyGreen.Shade(0.8f)));
        for (int i = 0; i < 5; i++)
            root.Add(Sphere($"Leaf{i}", V(-0.9f + i * 0.45f, 0.08f, (i % 2 == 0 ? 0.22f : -0.2f)), V(0.36f, 0.08f, 0.3f), Palette.DustyGreen));
        for (int i = 0; i < spots.Length; i++)
        {
            var (x, z, s) = spots[i];
            var p = root.Add(Empty($"Pumpkin{i}", V(x, 0, z)));
            p.Add(Sphere("Body", V(0, 0.16f * s, 0), V(0.42f, 0.32f, 0.42f) * s, Rgb.Hex("#d9822b")));
            p.Add(Cylinder("Stalk", V(0, 0.34f * s, 0), 0.04f, 0.08f, Palette.BarkDark));
        }
        return root;
    }

    /// <summary>A crown cactus with its pink fruit on top; the fruit is cut off with the knife.</summary>
    public SceneNode CrownCactus()
    {
        var root = Root("Gather_CrownCactus", V(0, 0.3f, 0), V(0.6f, 0.6f, 0.6f));
        root.With(Gather("CoroaDeFrade", CrownFruit, 1, 26, "ACTION_CUT", HillsArea, "Knife").Set("piece", "Fruit").Set("interaction_icon", 0));
        root.Add(Sphere("Body", V(0, 0.16f, 0), V(0.46f, 0.42f, 0.46f), Palette.CactusGrey.Shade(0.95f)));
        root.Add(Cylinder("Cap", V(0, 0.38f, 0), 0.22f, 0.12f, Palette.CactusFlower.Shade(0.8f)));
        var fruit = root.Add(Empty("Fruit", V(0, 0.44f, 0)));
        (float X, float Z)[] fruits = [(0.04f, 0f), (-0.04f, 0.03f), (0f, -0.05f)];
        for (int i = 0; i < fruits.Length; i++)
            fruit.Add(Capsule($"Fruit_{i}", V(fruits[i].X, 0.04f, fruits[i].Z), 0.05f, 0.12f, Palette.CactusFlower.Shade(1.2f)));
        return root;
    }

    /// <summary>A hornero's mud nest on a post, with a few loose twigs; taken down by hand for its sticks.</summary>
    public SceneNode Nest()
    {
        var root = Root("Gather_Nest", V(0, 1.4f, 0), V(0.8f, 2.8f, 0.8f));
        root.With(Gather("JoaoBarro", Stick, 1, 33, "COLLECT_ABOVE", HillsArea).Set("piece", "Nest").Set("pieces", new[] { "Twigs" }));
        var post = root.Add(Cylinder("Post", V(0, 0.8f, 0), 0.16f, 1.7f, Palette.BarkPale));
        post.Layer = "Walls";
        physics.Box(post, Vector3.Zero, V(1, 1, 1));
        var nest = root.Add(Empty("Nest", V(0, 1.72f, 0)));
        nest.Add(Sphere("Oven", V(0, 0.13f, 0), V(0.4f, 0.3f, 0.32f), Palette.MudBrick.Shade(1.1f)));
        nest.Add(Sphere("Door", V(0.12f, 0.12f, 0.12f), V(0.09f, 0.12f, 0.04f), Palette.Dark));
        var twigs = root.Add(Empty("Twigs", V(0, 1.72f, 0)));
        twigs.Add(Pole("Twig0", V(-0.2f, 0.02f, 0.1f), V(0.25f, 0.04f, -0.12f), 0.02f, Palette.Bark));
        twigs.Add(Pole("Twig1", V(-0.15f, 0.03f, -0.18f), V(0.2f, 0.01f, 0.15f), 0.02f, Palette.BarkPale));
        return root;
    }

    /// <summary>
    /// A few loose stones, picked up by hand: a tight heap of small sandstone-ochre stones, paler and warmer than
    /// any rock of the scenery (all grey), so that what can be taken reads apart from what lies there for good.
    /// </summary>
    public SceneNode Stones()
    {
        var root = Root("Gather_Stones", GroundReachCentre, GroundReach);
        root.With(Gather("CollectableITEM", Stone, 2, 29, "ACTION_COLLECTGROUND", VillageArea).Set("collectAllAtOnce", true)).With(Glint());
        (float X, float Z, float W, float H, float Shade)[] heap =
            [(-0.1f, 0.02f, 0.24f, 0.16f, 1f), (0.12f, -0.06f, 0.2f, 0.14f, 1.1f), (0.02f, 0.16f, 0.18f, 0.12f, 0.92f),
             (0.16f, 0.12f, 0.14f, 0.1f, 1.05f), (-0.02f, -0.04f, 0.16f, 0.12f, 1.15f)];
        for (int i = 0; i < heap.Length; i++)
        {
            var (x, z, w, h, shade) = heap[i];
            // The last one rests on the others: a heap, not stones strewn.
            float y = i == heap.Length - 1 ? 0.17f : h * 0.45f;
            root.Add(Sphere($"Stone{i}", V(x, y, z), V(w, h, w * 0.85f), Palette.LooseStone.Shade(shade), V(0, i * 47f, i % 2 == 0 ? 8 : -6)));
        }
        return root;
    }

    /// <summary>Dry sticks fallen in a heap, picked up by hand.</summary>
    public SceneNode Sticks()
    {
        var root = Root("Gather_Sticks", GroundReachCentre, GroundReach);
        root.With(Gather("CollectableITEM", Stick, 2, 30, "ACTION_COLLECTGROUND", VillageArea).Set("collectAllAtOnce", true)).With(Glint());
        // A heap a metre across, big enough to be seen from her camera.
        root.Add(Pole("Stick0", V(-0.55f, 0.06f, -0.12f), V(0.55f, 0.07f, 0.16f), 0.06f, Palette.Bark));
        root.Add(Pole("Stick1", V(-0.42f, 0.1f, 0.3f), V(0.48f, 0.09f, -0.25f), 0.055f, Palette.BarkPale));
        root.Add(Pole("Stick2", V(-0.15f, 0.14f, -0.45f), V(0.08f, 0.12f, 0.5f), 0.05f, Palette.BarkDark.Shade(1.3f)));
        root.Add(Pole("Stick3", V(0.3f, 0.05f, -0.45f), V(-0.2f, 0.16f, 0.42f), 0.045f, Palette.BarkPale));
        return root;
    }

    /// <summary>A bundle of dry corn straw lying on the ground.</summary>
    public SceneNode StrawBundle()
    {
        var root = Root("Gather_Straw", GroundReachCentre, GroundReach);
        root.With(Gather("CollectablePieceItemSettings", Straw, 1, 31, "ACTION_COLLECTGROUND", VillageArea)
            .Set("piece", "Bundle").Set("interaction_icon", 4)).With(Glint());
        var bundle = root.Add(Empty("Bundle"));
        bundle.Add(Capsule("Sheaf", V(0, 0.14f, 0), 0.3f, 0.95f, Palette.Straw, V(0, 0, 90)));
        bundle.Add(Cylinder("Tie", V(0, 0.14f, 0), 0.32f, 0.06f, Palette.Leather, V(0, 0, 90)));
        return root;
    }

    /// <summary>
    /// A fruit tree: a low crown over a trunk, with a pool of fruits in the crown; it bears a random
    /// number of them, all picked in one go (reaching up), and grows a new set on its own timer.
    /// </summary>
    public SceneNode FruitTree(string name, int item, int nameId, Rgb leaves, Rgb fruit, float fruitSize, float[] sizes, int[] weights)
    {
        var root = Root(name, V(0, 1.2f, 0), V(2.6f, 2.4f, 2.6f));
        const int pool = 10;
        var tree = new ComponentData("FruitTree").Set("itemId", item).Set("interactNameID", nameId).Set("defaultAnimation", "COLLECT_ABOVE")
            .Set("minAmount", 4).Set("maxAmount", 9).Set("probabilities", weights).Set("sizeByMaturity", true).Set("sizes", sizes)
            .Set("randomSize", true).Set("minSize", 0.9f).Set("maxSize", 1.1f)
            .Set("fruits", Enumerable.Range(0, pool).Select(i => $"Fruits/Fruit{i}").ToArray());
        root.With(tree);
        var trunk = root.Add(Pole("Trunk", V(0, -0.2f, 0), V(0.15f, 1.9f, 0.08f), 0.3f, Palette.BarkDark));
        trunk.Layer = "Walls";
        physics.Capsule(trunk, Vector3.Zero, 0.5f, 2f);
        root.Add(Pole("Bough_L", V(0.15f, 1.7f, 0.08f), V(-0.9f, 2.4f, 0.3f), 0.16f, Palette.BarkDark));
        root.Add(Pole("Bough_R", V(0.15f, 1.7f, 0.08f), V(1f, 2.5f, -0.2f), 0.16f, Palette.BarkDark));
        foreach (var crown in new[] { Sphere("Crown_0", V(0, 2.8f, 0), V(3.4f, 1.7f, 3.1f), leaves),
                     Sphere("Crown_1", V(-1.1f, 2.55f, 0.6f), V(2f, 1.3f, 2f), leaves.Shade(0.9f)),
                     Sphere("Crown_2", V(1f, 2.9f, -0.5f), V(2f, 1.2f, 1.8f), leaves.Shade(1.08f)) })
            physics.Foliage(root.Add(crown));
        var fruits = root.Add(Empty("Fruits"));
        for (int i = 0; i < pool; i++)
        {
            // Spread round the underside of the crown, where the heroine can reach.
            float a = i * 2.4f, r = 0.9f + (i % 3) * 0.35f;
            var f = fruits.Add(Empty($"Fruit{i}", V(MathF.Cos(a) * r, 2.05f + (i % 2) * 0.2f, MathF.Sin(a) * r)));
            f.Add(Sphere("Fruit", Vector3.Zero, new Vector3(fruitSize), fruit));
        }
        return root;
    }

    /// <summary>The cover of a closed water hole: planks laid over it, weighed down with a stone.</summary>
    public static SceneNode HoleCover()
    {
        var cover = Empty("Cover");
        for (int i = 0; i < 4; i++)
            cover.Add(Box($"Plank{i}", V(-0.75f + i * 0.5f, 0.08f, 0), V(0.46f, 0.06f, 2.4f), Palette.OldWood.Shade(0.9f + (i % 2) * 0.12f), V(0, 4 - i * 3, 0)));
        cover.Add(Sphere("Weight", V(0.3f, 0.2f, 0.4f), V(0.4f, 0.26f, 0.34f), Palette.Stone));
        return cover;
    }
}
