using System.Numerics;

namespace Tovira.Tools.VillageBuilder.Layout;

/// <summary>A level area of the valley floor: a circle (Size.Y == 0, radius Size.X) or a rectangle of Size around Centre.</summary>
public sealed record Pad(string Name, Vector2 Centre, Vector2 Size, float Blend)
{
    public bool IsCircle => Size.Y == 0;

    /// <summary>How far a point lies outside the pad (0 inside).</summary>
    public float Outside(Vector2 p)
    {
        if (IsCircle) return MathF.Max(0, Vector2.Distance(p, Centre) - Size.X);
        var d = Vector2.Abs(p - Centre) - Size / 2;
        return Vector2.Max(d, Vector2.Zero).Length();
    }
}

/// <summary>A building put down whole: template, unique object name, base point and facing.</summary>
public sealed record Building(string Template, string Name, Vector2 At, float Yaw);

/// <summary>
/// The valley's hand-made layout, x east and z north across the 200 m square playing area:
/// the home yard in the south-west, the village around its square in the middle, the dry riverbed
/// and the fields to the east, the mountain ridge along the north with the road of the standards.
/// </summary>
public static class Plan
{
    public const float Size = 200f;

    public static readonly Pad VillageFloor = new("VillageFloor", new(95, 96), new(37, 0), 16);
    public static readonly Pad HomeYard = new("HomeYard", new(45, 45), new(23, 0), 12);
    public static readonly Pad FieldsFloor = new("FieldsFloor", new(172, 76), new(44, 82), 10);
    public static readonly Pad ShrineLedge = new("ShrineLedge", new(58, 166), new(6, 0), 6);
    public static readonly Pad[] Pads = [VillageFloor, HomeYard, FieldsFloor, ShrineLedge];

    // Ground lines: control points (x, z).
    public static readonly Vector2[] Riverbed =
        [new(176, 230), new(166, 196), new(154, 164), new(143, 132), new(137, 104), new(138, 78), new(134, 56), new(124, 32), new(118, 8), new(114, -24)];

    public static readonly Vector2[] PathYardToVillage =
        [new(42.5f, 46.2f), new(53, 49.5f), new(65, 51.8f), new(72, 57), new(79, 67), new(86, 79), new(91, 87)];
    public static readonly Vector2[] PathVillageToFields =
        [new(105, 89), new(114, 86.5f), new(124, 87), new(132, 89), new(140, 90.5f), new(149, 91.5f), new(155, 92)];
    public static readonly Vector2[] PathFieldsLane =
        [new(155, 92), new(164, 92), new(172, 94), new(178, 108), new(176, 122)];
    /// <summary>The fields' lane's last steps, from where it comes out by the gap in their north fence on to the cow pen's wicket.</summary>
    public static readonly Vector2[] PathLaneToWicket = [new(176, 122), new(176.3f, 123.3f), new(176.6f, 124.5f)];
    public static readonly Vector2[] PathVillageToMountain =
        [new(88, 104), new(85, 117), new(84, 130), new(80, 141), new(72, 149), new(60, 153), new(50, 158), new(52, 164), new(58, 166)];
    public static readonly Vector2[] RoadOfTheStandards =
        [new(58, 166), new(70, 170), new(90, 172), new(112, 175), new(134, 178), new(156, 182), new(174, 187), new(190, 193)];

    public static readonly Vector2 SquareCentre = new(95, 95);
    public const float SquareRadius = 12.5f;

    // The home yard's fence (a closed loop; the main gate fills the gap on the east side).
    public static readonly Vector2[] YardFence = [new(29, 32), new(65, 32), new(65, 50f), new(65, 53.6f), new(65, 59), new(29, 59)];
    public static readonly Vector2 MainGateAt = new(65, 50f);
    public const float MainGateWidth = 3.6f;

    /// <summary>Footprints of the house templates: width along their front (x) and depth (z).</summary>
    public static readonly Dictionary<string, Vector2> Footprints = new()
    {
        ["House_Mud"] = new(6f, 4.4f),
        ["House_Whitewash"] = new(5.4f, 4.2f),
        ["House_Ochre"] = new(5.8f, 4.6f),
        ["House_Long"] = new(8.5f, 5f),
        ["House_Ruin"] = new(5.2f, 4.2f),
        ["Chapel"] = new(5.6f, 8f),
    };

    /// <summary>The chapel's place on the square's north side (declared before the buildings, which use it).</summary>
    public static readonly Vector2 ChapelAt = new(95, 113);

    public static readonly Building[] Buildings = Build(
    [
        new("House_Mud", "Casa_Ruvodo", new(40, 46), 90),
        new("Chapel", "Capela", ChapelAt, 180),
        new("House_Long", "Casa_Rezidav", new(116, 96), 270),
        new("House_Ochre", "Casa_Almira", new(118, 74), 318),
        new("House_Mud", "Casa_Zeca", new(73, 116), 140),
        new("House_Ochre", "Casa_02", new(118, 115), 225),
        new("House_Whitewash", "Casa_03", new(62, 84), 62),
        new("House_Mud", "Casa_04", new(129, 121), 250),
        new("House_Ruin", "Ruina_01", new(128, 104), 290),
        new("House_Ruin", "Ruina_02", new(104, 129), 200),
    ],
    // The row of joined houses on the west side of the square, facing it; Tiao's is the third.
    Row(new(79.5f, 107.5f), 90, ("House_Ochre", "Casa_Oeste_1"), ("House_Mud", "Casa_Oeste_2"), ("House_Whitewash", "Casa_Tiao"), ("House_Ochre", "Casa_Oeste_4")),
    // The row on the south side.
    Row(new(91f, 79.5f), 0, ("House_Whitewash", "Casa_Sul_1"), ("House_Mud", "Casa_Sul_2"), ("House_Ochre", "Casa_Sul_3")));

    /// <summary>Houses side by side along their fronts, starting at <paramref name="start"/>, facing <paramref name="yaw"/>.</summary>
    private static Building[] Row(Vector2 start, float yaw, params (string Template, string Name)[] houses)
    {
        float r = yaw * MathF.PI / 180f;
        // A house's own x axis on the ground: its width runs this way.
        var along = new Vector2(MathF.Cos(r), -MathF.Sin(r));
        var list = new List<Building>();
        float offset = 0;
        for (int i = 0; i < houses.Length; i++)
        {
            var size = Footprints[houses[i].Template];
            offset += size.X / 2;
            list.Add(new Building(houses[i].Template, houses[i].Name, start + along * offset, yaw));
            offset += size.X / 2 + 0.02f;
        }
        return [.. list];
    }

    private static Building[] Build(Building[] single, params Building[][] rows) => [.. single, .. rows.SelectMany(r => r)];

    // Story spots. The heroine starts at her door with 20 m of open yard ahead of her.
    public static readonly Vector2 PlayerSpawn = new(43.6f, 45.2f);
    public const float PlayerYaw = 90;
    public static readonly Vector2 WellAt = new(95, 93);
    /// <summary>The yard's small well, 12 m straight ahead of her door.</summary>
    public static readonly Vector2 YardWell = new(55.5f, 44.5f);
    /// <summary>
    /// Zeca's round: a slow walk about the yard's well, 3 to 4 m off it, all of it in sight of her door and
    /// well inside the ground the map shows from the start; he starts at its first point.
    /// </summary>
    public static readonly Vector2[] ZecaRound = [new(58.5f, 46.5f), new(58.5f, 42.5f), new(53f, 41.5f), new(52.5f, 47f)];
    public static readonly Vector2 ShrineHome = new(33, 37);
    public static readonly Vector2 ShrineMountain = new(57, 168);
    public static readonly Vector2 WaterHole = new(138.5f, 70);
    public static readonly Vector2 Cemetery = new(116, 129);
    /// <summary>The middle of the cemetery's gateway, in its south wall, facing the square.</summary>
    public static readonly Vector2 CemeteryGate = Cemetery + new Vector2(0, -4);
    /// <summary>The gateway's clear width between its pillars, and a pillar's side.</summary>
    public const float CemeteryGateWidth = 2.6f, CemeteryPillar = 0.56f;
    /// <summary>The cemetery's wall, from the gateway's west pillar round to its east pillar.</summary>
    public static readonly Vector2[] CemeteryWall =
    [
        CemeteryGate - new Vector2(CemeteryGateWidth / 2 + CemeteryPillar / 2, 0), Cemetery + new Vector2(-5, -4), Cemetery + new Vector2(-5, 4),
        Cemetery + new Vector2(5, 4), Cemetery + new Vector2(5, -4), CemeteryGate + new Vector2(CemeteryGateWidth / 2 + CemeteryPillar / 2, 0),
    ];
    /// <summary>The worn path from the square's north-east edge, past the chapel, in through the cemetery's gateway.</summary>
    public static readonly Vector2[] PathToCemetery =
        [new(101.5f, 105), new(105, 110.5f), new(110, 117), new(114.6f, 121.8f), new(116, 124.2f), new(116, 126.6f)];

    public static readonly Vector2 GoatPen = new(60, 127);
    public static readonly Vector2 CowPen = new(184, 124);
    /// <summary>The hinge post of the cow pen's wicket, at the north end of the opening in the pen's west side.</summary>
    public static readonly Vector2 CowPenWicketHinge = CowPen + new Vector2(-6, 1.6f);
    /// <summary>The wicket's width, from its hinge post south to its latch post.</summary>
    public const float CowPenWicketWidth = 2.2f;
    /// <summary>
    /// The cow pen's fence, from the wicket's latch post round to its hinge post: the opening faces west, where the
    /// fields' lane comes out through the gap in the fields' fence onto open ground.
    /// </summary>
    public static readonly Vector2[] CowPenFence =
    [
        CowPenWicketHinge - new Vector2(0, CowPenWicketWidth), CowPen + new Vector2(-6, -4), CowPen + new Vector2(6, -4),
        CowPen + new Vector2(6, 5), CowPen + new Vector2(-6, 5), CowPenWicketHinge,
    ];
    public static readonly Vector2 GoatBode = new(17, 118);
    public static readonly Vector2 VillageExit = new(80, 141);
    public static readonly Vector2[] Standards = [new(88, 172), new(115, 175.5f), new(140, 179), new(163, 183.5f)];
    public static readonly Vector2 LastStandard = new(189, 193.5f);
    // The final fog lies where the road ends, past the last standard, so that she sees the standard before it;
    // the end-game volume lies beyond the fog at the road's very end, behind the standards road's barrier like
    // the rest of the last quest, and answers only once the poem is whole.
    public static readonly Vector2 FinalFog = new(195.5f, 194.5f);
    public static readonly Vector2 RoadEnd = new(199f, 194.5f);
    // The road's end is fenced off from the open ridge, from the north edge round to the east edge; the
    // only way in is along the road, through a gap the standards road's barrier keeps shut until the last quest.
    public static readonly Vector2 RoadEndGap = new(180, 189.3f);
    public static readonly Vector2 RoadEndFenceNorthEnd = new(178.4f, 199.9f);
    public static readonly Vector2[] RoadEndFenceSouth = [new(187, 184.5f), new(199.9f, 184.5f)];

    // Field plots: (centre, size) with crop rows along z.
    public static readonly (string Name, Vector2 Centre, Vector2 Size, string Crop)[] Plots =
    [
        ("Roca_Mandioca", new(165, 106), new(16, 14), "manioc"),
        ("Roca_Milho", new(186, 100), new(12, 20), "corn"),
        ("Roca_Feijao", new(165, 74), new(16, 18), "beans"),
        ("Palmal", new(186, 62), new(12, 22), "palma"),
    ];

    // The fields' fence, open where the lane comes in, open on the north where the lane goes on to the cow pen's
    // wicket, and with a side gate on the south.
    public static readonly Vector2 SideGateAt = new(171, 40);
    public static readonly Vector2 FieldsNorthGap = new(176.5f, 118);
    public const float FieldsNorthGapWidth = 3.5f;
    public static readonly Vector2[] FieldsFence = [new(155, 95), new(155, 118), FieldsNorthGap - new Vector2(FieldsNorthGapWidth / 2, 0)];
    public static readonly Vector2[] FieldsFenceEast =
        [FieldsNorthGap + new Vector2(FieldsNorthGapWidth / 2, 0), new(194, 118), new(194, 40), new(SideGateAt.X + MainGateWidth, 40)];
    public static readonly Vector2[] FieldsFenceSouth = [new(171, 40), new(155, 40), new(155, 89)];
}
