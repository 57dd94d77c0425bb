using System.Numerics;
using Tovira.Tools.PictureBuilder.Drawing;
using Tovira.Tools.VillageBuilder.Layout;
using static Tovira.Tools.PictureBuilder.Drawing.Shape;

namespace Tovira.Tools.PictureBuilder.Art;

/// <summary>
/// The map picture "Map/map": the 200 m playing area seen from above, drawn from the village builder's
/// own layout (the level floors, the riverbed, the paths and the road, the fences, the field plots, the
/// houses and the chapel, the cemetery and its gateway, the shrines and the standards), north up, one unit a metre.
/// </summary>
public static class VillageMap
{
    public const string Path = "Map/map";

    public static IEnumerable<Picture> All()
    {
        yield return new Picture(Path, 512, 512, Plan.Size, Draw, 0.6f);
    }

    /// <summary>A world point (x east, z north) on the picture (y down).</summary>
    private static Vector2 P(Vector2 w) => new(w.X, Plan.Size - w.Y);

    private static Vector2[] Ps(IEnumerable<Vector2> w) => [.. w.Select(P)];

    private static void Draw(Canvas c)
    {
        c.Fill(Rect(0, 0, Plan.Size, Plan.Size), Paints.Vertical(0, "#d8b27a", Plan.Size, "#c9955a"));
        // The ridge along the north.
        c.Fill(Poly(0, 0, 200, 0, 200, 22, 160, 16, 120, 24, 80, 18, 40, 26, 0, 20), "#8f6a48");
        c.Fill(Poly(0, 0, 200, 0, 200, 10, 150, 6, 100, 12, 50, 8, 0, 12), "#74543a");
        foreach (var pad in Plan.Pads)
        {
            var at = P(pad.Centre);
            c.Fill(pad.IsCircle ? Circle(at.X, at.Y, pad.Size.X) : Box(at.X, at.Y, pad.Size.X / 2, pad.Size.Y / 2, 4), "#e6c590");
        }
        foreach (var (_, centre, size, _) in Plan.Plots)
        {
            var at = P(centre);
            c.Draw(Box(at.X, at.Y, size.X / 2, size.Y / 2, 1), "#9aa05a");
        }
        c.Fill(Stroke(4.5f, Ps(Plan.Riverbed)), "#b88a5c");
        c.Fill(Stroke(2f, Ps(Plan.Riverbed)), "#a47a50");
        foreach (var path in new[] { Plan.PathYardToVillage, Plan.PathVillageToFields, Plan.PathFieldsLane, Plan.PathVillageToMountain, Plan.PathToCemetery, Plan.PathLaneToWicket })
            c.Fill(Stroke(2.2f, Ps(path)), "#f1dcb0");
        c.Fill(Stroke(2.8f, Ps(Plan.RoadOfTheStandards)), "#ead2a2");
        var square = P(Plan.SquareCentre);
        c.Fill(Circle(square.X, square.Y, Plan.SquareRadius), "#efd7a6");
        foreach (var fence in new[] { Plan.YardFence, Plan.FieldsFence, Plan.FieldsFenceEast, Plan.FieldsFenceSouth, Plan.CowPenFence })
            c.Fill(Stroke(0.7f, Ps(fence)), "#6b4a30");
        // The cemetery: its lime-washed wall, open at the gateway between two pillars where the path goes in, and the graves' crosses.
        c.Fill(Stroke(0.9f, Ps(Plan.CemeteryWall)), "#f4efe4");
        foreach (float side in new[] { -1f, 1f })
        {
            var pillar = P(Plan.CemeteryGate + new Vector2(side * (Plan.CemeteryGateWidth / 2 + Plan.CemeteryPillar / 2), 0));
            c.Fill(Rect(pillar.X - 0.9f, pillar.Y - 0.9f, 1.8f, 1.8f), "#6b4a30");
        }
        foreach (var grave in new[] { new Vector2(-1.5f, 0.5f), new(2.2f, -1.6f), new(2.2f, 1.6f) })
        {
            var at = P(Plan.Cemetery + grave);
            c.Fill(Rect(at.X - 0.3f, at.Y - 1.2f, 0.6f, 2.4f) | Rect(at.X - 0.9f, at.Y - 0.6f, 1.8f, 0.5f), "#8a6f58");
        }
        foreach (var b in Plan.Buildings)
        {
            var size = Plan.Footprints.TryGetValue(b.Template, out var f) ? f : new Vector2(5, 4);
            c.Draw(Building(P(b.At), size, b.Yaw), b.Template == "House_Ruin" ? "#a08a74" : b.Template == "Chapel" ? "#f4efe4" : "#b5653a");
        }
        foreach (var spot in new[] { Plan.ShrineHome, Plan.ShrineMountain })
        {
            var at = P(spot);
            c.Draw(Star(at.X, at.Y, 2.6f, 1.1f, 5), "#f2c66d");
        }
        foreach (var standard in Plan.Standards.Append(Plan.LastStandard))
        {
            var at = P(standard);
            c.Draw(Rect(at.X - 0.6f, at.Y - 3f, 1.2f, 3f) | Rect(at.X, at.Y - 3f, 2.6f, 1.6f), "#c0392b");
        }
        var well = P(Plan.WellAt);
        c.Draw(Circle(well.X, well.Y, 1.4f), "#5b8fb0");
        var hole = P(Plan.WaterHole);
        c.Draw(Circle(hole.X, hole.Y, 1.8f), "#5b8fb0");
    }

    /// <summary>A footprint turned by the building's yaw (degrees, clockwise seen from above).</summary>
    private static Shape Building(Vector2 at, Vector2 size, float yaw)
    {
        float r = yaw * MathF.PI / 180f;
        var along = new Vector2(MathF.Cos(r), MathF.Sin(r)) * (size.X / 2);
        var across = new Vector2(-MathF.Sin(r), MathF.Cos(r)) * (size.Y / 2);
        Vector2[] corners = [at - along - across, at + along - across, at + along + across, at - along + across];
        return Poly(corners);
    }
}
