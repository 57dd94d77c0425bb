using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;
using Tovira.Tools.VillageBuilder.Templates;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    private SceneNode PutBuilding(SceneNode parent, Building b)
    {
        var n = Put(parent, b.Name, b.Template, b.At, b.Yaw);
        var size = Plan.Footprints[b.Template];
        // Two circles along the width cover a house's footprint well enough for keeping plants off it.
        foreach (float x in new[] { -size.X / 4, size.X / 4 })
            taken.Add((Local(b, x, 0), MathF.Max(size.X / 4, size.Y / 2) + 1.2f));
        // Keep the doorstep clear.
        taken.Add((Local(b, 0.8f, size.Y / 2 + 1.6f), 1.6f));
        return n;
    }

    private void AddHomeYard()
    {
        var yard = Root("HomeYard");
        PutBuilding(yard, Find("Casa_Ruvodo"));
        var fence = Plan.YardFence;
        FenceLine(yard, "YardFence_South", [fence[0], fence[1], fence[2]]);
        FenceLine(yard, "YardFence_North", [fence[3], fence[4], fence[5], fence[0]], endPost: false);
        Put(yard, "Oratorio_Casa", "Shrine", Plan.ShrineHome, 40, clearance: 1.5f);
        Put(yard, "Bau_Casa", "Chest", new Vector2(36.5f, 51.5f), 100, clearance: 1f);
        Put(yard, "Pote_Casa", "Jar", new Vector2(43.6f, 49.6f), clearance: 0.6f);
        // The woodpile stands against the house's back wall, off her way round the house to the shrine: a look
        // prompt on that way reads as the shrine's goal.
        Put(yard, "Lenha_Casa", "Woodpile", new Vector2(36.4f, 47.6f), 0, clearance: 1.2f);
        Put(yard, "Juazeiro_Casa", "Tree_Juazeiro", new Vector2(52, 38), 30, clearance: 2.5f);
        Put(yard, "Banco_Casa", "Bench", new Vector2(51, 41.2f), 15, clearance: 1f);

        // The kitchen garden, dried out, and the washing line.
        var garden = Put(yard, "Horta_Casa", "SoilPatch", new Vector2(49, 55.5f), 90);
        garden.Scale = new Vector3(3.2f, 0.1f, 6f);
        for (int i = 0; i < 6; i++)
            Put(yard, $"Horta_Casa_{i}", "Tuft_Bean", new Vector2(46.8f + (i % 3) * 2.2f, 54.6f + (i / 3) * 1.8f), rng.Range(0f, 360f), rng.Range(0.6f, 0.9f));
        var line = yard.Add(new SceneNode(Unique("Varal_Casa")) { Position = At(new Vector2(34, 55)), Rotation = new Vector3(0, 80, 0) });
        line.Components.Add(new ComponentData("StaticGroup"));
        line.Add(Kit.Shapes.Cylinder("Post_A", new Vector3(0, 0.8f, -2f), 0.08f, 1.9f, Kit.Palette.BarkPale));
        line.Add(Kit.Shapes.Cylinder("Post_B", new Vector3(0, 0.8f, 2f), 0.08f, 1.9f, Kit.Palette.BarkPale));
        line.Add(Kit.Shapes.Pole("Line", new Vector3(0, 1.68f, -2f), new Vector3(0, 1.66f, 2f), 0.02f, Kit.Palette.Straw));
        line.Add(Kit.Shapes.Box("Cloth_1", new Vector3(0, 1.35f, -0.9f), new Vector3(0.03f, 0.65f, 0.8f), Kit.Palette.Indigo));
        line.Add(Kit.Shapes.Box("Cloth_2", new Vector3(0, 1.4f, 0.5f), new Vector3(0.03f, 0.55f, 0.6f), Kit.Palette.Cloth));
        taken.Add((new Vector2(34, 55), 2.5f));
        Put(yard, "Arvore_Casa", "Tree_Dry_B", new Vector2(59, 37), 200, 1.1f, clearance: 2f);
        // Her father's sitting stone, by the dry tree in the yard's far corner: not on any way to the shrine.
        Put(yard, "Pedras_Casa", "Rock_Boulder", new Vector2(61f, 34.2f), 40, 0.6f, clearance: 1f);
        Put(yard, "Pote_Casa_2", "Jar", new Vector2(35.2f, 38.2f), clearance: 0.5f);
    }

    private void AddVillage()
    {
        var village = Root("Village");
        // The trodden square: one wide patch of pale dust.
        var square = Put(village, "Praca", "PathPatch", Plan.SquareCentre, 8);
        square.Scale = new Vector3(Plan.SquareRadius * 2, 0.12f, Plan.SquareRadius * 2 - 3);

        foreach (var b in Plan.Buildings.Where(b => b.Name != "Casa_Ruvodo")) PutBuilding(village, b);
        Put(village, "Poco", "Well", Plan.WellAt, 15, clearance: 2.2f);
        Put(village, "Banco_1", "Bench", new Vector2(88.5f, 99), 120, clearance: 1f);
        Put(village, "Banco_2", "Bench", new Vector2(101.5f, 99.5f), 240, clearance: 1f);
        Put(village, "Juazeiro_Praca", "Tree_Juazeiro", new Vector2(104, 87), 200, clearance: 2.5f);

        // Tiao's grave in the little walled cemetery behind the chapel, its gateway facing the square.
        var c = Plan.Cemetery;
        FenceLine(village, "Cemiterio_Muro", Plan.CemeteryWall, "WallSegment", endPost: false);
        AddCemeteryGate(village);
        Put(village, "Tiao", "Grave", c + new Vector2(-1.5f, 0.5f), 0);
        for (int i = 0; i < 4; i++)
            Put(village, $"Cova_{i + 1:00}", "Grave", c + new Vector2(1.2f + (i % 2) * 2f, -1.6f + (i / 2) * 3.2f), rng.Range(-6f, 6f));
        taken.Add((c, 6.5f));

        var rezidav = Find("Casa_Rezidav");
        var almira = Find("Casa_Almira");
        var zeca = Find("Casa_Zeca");
        Put(village, "Fogueira_Almira", "Campfire", Local(almira, 4.5f, 3.2f), clearance: 1.2f);
        Put(village, "Pote_Almira", "Jar", Local(almira, -3.6f, 1.6f), clearance: 0.6f);
        Put(village, "Canastra_1", "Basket", Local(almira, -3.5f, 0.4f), 20, clearance: 0.6f);
        Put(village, "Amolador", "Grindstone", Local(zeca, -4f, 2.2f), zeca.Yaw, clearance: 1f);
        Put(village, "Lenha_Zeca", "Woodpile", Local(zeca, 3.8f, -0.8f), zeca.Yaw, clearance: 1.2f);
        Put(village, "Pote_Tiao", "Jar", Local(Find("Casa_Tiao"), -3.3f, 1.4f), clearance: 0.6f);
        Put(village, "Pote_01", "Jar", Local(Find("Casa_Sul_1"), -3.3f, 1.6f), clearance: 0.6f);
        Put(village, "Canastra_2", "Basket", Local(Find("Ruina_01"), 1f, 0.4f), 70);
        Put(village, "Caixa_Rezidav", "Chest", Local(rezidav, -3.2f, 4.4f), rezidav.Yaw + 10, clearance: 0.8f);

        // The tax paper nailed to the trader's porch post.
        var paper = village.Add(new SceneNode(Unique("PapelImposto")) { Layer = "Interactable" });
        var post = Local(rezidav, 4f, 4.75f);
        paper.Position = At(post, 1.5f);
        paper.Rotation = new Vector3(0, rezidav.Yaw, 0);
        paper.Add(Kit.Shapes.Box("Paper", Vector3.Zero, new Vector3(0.24f, 0.32f, 0.02f), Kit.Palette.Cloth.Shade(1.12f)));

        // Goat pen of Zeca's.
        var pen = Plan.GoatPen;
        FenceLine(village, "Curral_Cabras", [pen + new Vector2(4, -5), pen + new Vector2(-6, -5), pen + new Vector2(-6, 5), pen + new Vector2(6, 5), pen + new Vector2(6, -2)]);
        Put(village, "Cocho_Cabras", "Trough", pen + new Vector2(-3, 3), 0, clearance: 1.2f);
        taken.Add((pen, 7.5f));
    }

    /// <summary>The way the map and the tracker send her into the cemetery: the middle of its gateway.</summary>
    public const string CemeteryWay = "Cemiterio_Portao";

    /// <summary>
    /// The cemetery's gateway: two whitewashed pillars taller than the wall, with caps, a lintel and a wooden cross
    /// over the opening, and the two blue leaves of the yard's gates standing open inwards, so that from the path
    /// it reads as the way in and not as a break in the wall. Only the pillars are solid.
    /// </summary>
    private void AddCemeteryGate(SceneNode village)
    {
        var gate = village.Add(new SceneNode(Unique(CemeteryWay)) { Layer = "Walls", Position = At(Plan.CemeteryGate) });
        gate.Components.Add(new ComponentData("StaticGroup"));
        const float half = Plan.CemeteryGateWidth / 2, side = Plan.CemeteryPillar, height = 2.4f;
        const float x = half + side / 2;
        var lime = Kit.Palette.Whitewash;
        foreach (var (name, at) in new[] { ("Pilar_Oeste", -x), ("Pilar_Leste", x) })
        {
            var pillar = gate.Add(Kit.Shapes.Box(name, new Vector3(at, height / 2 - 0.1f, 0), new Vector3(side, height + 0.2f, side), lime.Shade(0.96f)));
            pillar.Layer = "Walls";
            physics.Box(pillar, Vector3.Zero, Vector3.One);
            gate.Add(Kit.Shapes.Box(name + "_Base", new Vector3(at, 0.15f, 0), new Vector3(side + 0.12f, 0.3f, side + 0.12f), lime.Shade(0.82f)));
            gate.Add(Kit.Shapes.Box(name + "_Capa", new Vector3(at, height + 0.05f, 0), new Vector3(side + 0.14f, 0.1f, side + 0.14f), lime));
        }
        gate.Add(Kit.Shapes.Box("Verga", new Vector3(0, height + 0.2f, 0), new Vector3(2 * x + side + 0.1f, 0.22f, side - 0.1f), lime));
        gate.Add(Kit.Shapes.Box("Cruz_Haste", new Vector3(0, height + 0.62f, 0), new Vector3(0.09f, 0.62f, 0.09f), Kit.Palette.Timber));
        gate.Add(Kit.Shapes.Box("Cruz_Braco", new Vector3(0, height + 0.72f, 0), new Vector3(0.38f, 0.08f, 0.09f), Kit.Palette.Timber));
        // Each leaf hangs on the inner face of its pillar and stands swung in, a little past square, clear of the way.
        foreach (var (name, at, yaw) in new[] { ("Folha_Oeste", -half, -12f), ("Folha_Leste", half, 12f) })
            Props.GateLeaf(gate.Add(Kit.Shapes.Empty(name, new Vector3(at, 0, 0.05f), new Vector3(0, yaw, 0))), half - 0.05f);
        taken.Add((Plan.CemeteryGate - new Vector2(0, 2f), 1.5f));
    }

    private void AddRiverbed()
    {
        var bed = Root("Riverbed");
        var river = field.River;
        int k = 0;
        for (float s = 3; s < river.Length - 2; s += 3.4f)
        {
            if (rng.Value() < 0.4f) continue;
            var p = river.PointAt(s) + new Vector2(rng.Range(-1.6f, 1.6f), rng.Range(-1.6f, 1.6f));
            if (!InArea(p, 3)) continue;
            var a = river.PointAt(s - 2f);
            var b = river.PointAt(s + 2f);
            bool mud = rng.Value() < 0.3f;
            var n = Put(bed, $"Leito_{k++:000}", mud ? "MudPatch" : "SandPatch", p);
            float d = rng.Range(2.2f, 4.2f);
            n.Scale = new Vector3(d, 0.03f, d * rng.Range(1.2f, 2f));
            n.Rotation = new Vector3(-MathX.Deg(MathF.Atan2(G(b) - G(a), 4f)), MathX.Wrap(MathX.Yaw(b.X - a.X, b.Y - a.Y) + rng.Range(-20f, 20f)), 0);
        }
        // Pebbles washed down in the last rains.
        var pebbles = rng.Fork("pebbles");
        for (int i = 0; i < 60; i++)
        {
            var p = river.PointAt(pebbles.Range(0f, river.Length)) + new Vector2(pebbles.Range(-3.5f, 3.5f), pebbles.Range(-3.5f, 3.5f));
            if (!InArea(p, 3)) continue;
            Put(bed, $"Seixo_{i:000}", pebbles.Value() < 0.5f ? "Rock_Round" : "Rock_Flat", p, pebbles.Range(0f, 360f), pebbles.Range(0.2f, 0.45f));
        }
        // The water holes of the dry river: the first by the fields, the others up and down its bed.
        float first = river.Nearest(Plan.WaterHole).Along;
        var holes = new List<Vector2> { river.PointAt(first) };
        foreach (float f in WaterHoleShares)
        {
            var p = river.PointAt(river.Length * f);
            if (InArea(p, 6) && holes.All(h => Vector2.Distance(h, p) > 20f)) holes.Add(p);
        }
        for (int h = 0; h < holes.Count && h < WaterHoleNames.Length; h++) WaterHoleAt(bed, WaterHoleNames[h], holes[h]);
    }

    /// <summary>The water holes' object names: the story's first one, then the ones a player finds along the riverbed.</summary>
    public static readonly string[] WaterHoleNames = ["Cacimba", "Cacimba_Ponte", "Cacimba_Curva", "Cacimba_Baixio"];

    /// <summary>Where along the riverbed (its share of the bed's length) the further water holes are dug.</summary>
    private static readonly float[] WaterHoleShares = [0.12f, 0.3f, 0.5f, 0.7f, 0.88f];

    private void WaterHoleAt(SceneNode bed, string name, Vector2 hole)
    {
        var cacimba = bed.Add(new SceneNode(Unique(name)) { Layer = "Interactable", Position = At(hole) });
        cacimba.Components.Add(new ComponentData("StaticGroup"));
        cacimba.Add(Kit.Shapes.Cylinder("Water", new Vector3(0, 0.03f, 0), 2.3f, 0.05f, Kit.Palette.Water));
        cacimba.Add(Kit.Shapes.Cylinder("Mud", new Vector3(0, 0.015f, 0), 3.4f, 0.04f, Kit.Palette.DarkEarth));
        for (int i = 0; i < 7; i++)
        {
            float a = i * MathF.Tau / 7 + 0.3f;
            cacimba.Add(Kit.Shapes.Sphere($"Stone{i}", new Vector3(MathF.Sin(a) * 1.55f, 0.06f, MathF.Cos(a) * 1.55f),
                new Vector3(0.5f, 0.3f, 0.42f), Kit.Palette.Stone.Shade(0.9f + (i % 3) * 0.08f)));
        }
        cacimba.Add(Kit.Shapes.Box("Tamp", new Vector3(2.3f, 0.12f, 0.6f), new Vector3(1.5f, 0.08f, 1.1f), Kit.Palette.OldWood, new Vector3(0, 25, 6)));
        taken.Add((hole, 3f));
    }

    private void AddFields()
    {
        var fields = Root("Fields");
        FenceLine(fields, "CercaRoca_Norte", Plan.FieldsFence);
        FenceLine(fields, "CercaRoca_Leste", Plan.FieldsFenceEast);
        FenceLine(fields, "CercaRoca_Sul", Plan.FieldsFenceSouth);
        Put(fields, "PortaoLateral", "Gate", Plan.SideGateAt, 90);
        foreach (var (name, centre, size, crop) in Plan.Plots)
        {
            var plot = Group(fields, name);
            var soil = Put(plot, name + "_Terra", "EarthRow", centre);
            soil.Scale = new Vector3(size.X + 2.5f, 0.1f, size.Y + 2.5f);
            soil.Prefab = templates.Ref("SoilPatch");
            int rows = (int)(size.X / 2.2f);
            for (int r = 0; r < rows; r++)
            {
                float x = centre.X - size.X / 2 + (r + 0.5f) * size.X / rows;
                var row = Put(plot, $"{name}_Leira{r:00}", "EarthRow", new Vector2(x, centre.Y));
                row.Scale = new Vector3(0.9f, 0.22f, size.Y);
                int plants = (int)(size.Y / (crop == "palma" ? 3.2f : 2.4f));
                for (int j = 0; j < plants; j++)
                {
                    if (rng.Value() < (crop == "palma" ? 0.1f : 0.3f)) continue; // gaps where the crop died
                    var at = new Vector2(x + rng.Range(-0.15f, 0.15f), centre.Y - size.Y / 2 + (j + 0.5f) * size.Y / plants);
                    string t = crop switch { "corn" => "Stalk_Corn", "manioc" => "Stalk_Manioc", "palma" => "Palma", _ => "Tuft_Bean" };
                    float scale = rng.Range(0.8f, 1.15f);
                    Put(plot, $"{name}_{r:00}_{j:00}", t, at, rng.Range(0f, 360f), scale);
                }
            }
            taken.Add((centre, MathF.Min(size.X, size.Y) / 2));
            taken.Add((centre + new Vector2(0, size.Y / 4), MathF.Min(size.X, size.Y) / 2));
            taken.Add((centre - new Vector2(0, size.Y / 4), MathF.Min(size.X, size.Y) / 2));
        }
        Put(fields, "Espantalho", "Scarecrow", new Vector2(186, 104), 250);

        // The cow and her trough in a small corral at the head of the fields. Its wicket is on the west side,
        // where the lane ends on open ground, and fills the opening from post to post: the fields' fence runs
        // close along the south side, so no way in faces it.
        var cp = Plan.CowPen;
        FenceLine(fields, "Curral_Vaca", Plan.CowPenFence);
        // The pen's south side runs close along the fields' north fence: the strip between them is fenced off at
        // both ends, so that she never walks into a way too narrow to turn in.
        FenceLine(fields, "Curral_Vaca_FechoOeste", [Plan.CowPenFence[1], Plan.FieldsFenceEast[0]]);
        FenceLine(fields, "Curral_Vaca_FechoLeste", [Plan.CowPenFence[2], Plan.CowPenFence[2] - new Vector2(0, Plan.CowPenFence[2].Y - Plan.FieldsFenceEast[0].Y)]);
        Put(fields, "Vaca", "Cow", cp + new Vector2(-1, 1), 110);
        Put(fields, "Cocho", "Trough", cp + new Vector2(2.5f, 2.8f), 0);
        taken.Add((cp, 6.5f));
    }

    private void AddMountainAndRoad()
    {
        var mountain = Root("Mountain");
        Put(mountain, "Oratorio_Serra", "Shrine", Plan.ShrineMountain, 150, clearance: 2f);
        Put(mountain, "Pedras_Oratorio", "Rock_Round", Plan.ShrineMountain + new Vector2(1.6f, 1.4f), 30, 0.7f);
        var road = Root("StandardsRoad");
        for (int i = 0; i < Plan.Standards.Length; i++) PutStandard(road, $"Estandarte_{i + 1}", Plan.Standards[i], i);
        PutStandard(road, "LastStandard", Plan.LastStandard, 4);
        // The fence round the road's end meets the ends of the gap's barrier, across the road on either side.
        var (gap, across) = RoadGap();
        FenceLine(road, "CercaFimDaEstrada_Norte", [Plan.RoadEndFenceNorthEnd, gap + across * RoadGapHalfWidth]);
        FenceLine(road, "CercaFimDaEstrada_Sul", [gap - across * RoadGapHalfWidth, .. Plan.RoadEndFenceSouth]);
    }

    /// <summary>Half the width of the road's end gap: a little less than its barrier's, so that the fence's ends meet the brush.</summary>
    private const float RoadGapHalfWidth = 2.8f;

    /// <summary>The gap in the fence at the road's end: its point on the road and the way across the road (to the left, north here).</summary>
    private (Vector2 At, Vector2 Across) RoadGap()
    {
        var road = field.Paths.First(p => p.Name == "Road_Standards");
        var (_, s) = road.Nearest(Plan.RoadEndGap);
        var dir = Vector2.Normalize(road.PointAt(s + 1) - road.PointAt(s - 1));
        return (road.PointAt(s), new Vector2(-dir.Y, dir.X));
    }

    private void PutStandard(SceneNode parent, string name, Vector2 at, int colour)
    {
        var road = field.Paths.First(p => p.Name == "Road_Standards");
        var (_, s) = road.Nearest(at);
        var dir = road.PointAt(s + 1) - road.PointAt(s - 1);
        var n = Put(parent, name, "Standard", at, MathX.Yaw(dir.X, dir.Y) + 90, colour == 4 ? 1.25f : 1f, clearance: 1.2f);
        Rgb[] banners = [Rgb.Hex("#a8372c"), Rgb.Hex("#3e5f8a"), Rgb.Hex("#c49a2c"), Rgb.Hex("#4f7a4a"), Rgb.Hex("#efe6d2")];
        n.Add(Kit.Shapes.Box("Banner", new Vector3(0, 2.25f, 0.08f), new Vector3(0.95f, 1.3f, 0.03f), banners[colour]));
        n.Add(Kit.Shapes.Box("Fringe", new Vector3(0, 1.55f, 0.08f), new Vector3(0.95f, 0.12f, 0.035f), Kit.Palette.Mustard));
    }

    private static bool InArea(Vector2 p, float margin) =>
        p.X >= margin && p.Y >= margin && p.X <= Plan.Size - margin && p.Y <= Plan.Size - margin;
}
