using System.Numerics;
using Tovira.Tools.VillageBuilder.Layout;

namespace Tovira.Tools.VillageBuilder.Ground;

/// <summary>
/// The valley's ground as a function of (x, z) in metres, built in stages: rolling land with hills
/// to the west, the mountain ridge to the north and distant ranges beyond the playing area; level
/// pads for the village, the yard, the fields and the shrine ledge; the dry riverbed cut into it;
/// and the paths cut level across their width.
/// </summary>
public sealed class HeightField
{
    private readonly Noise broad, fine, ridge, mountainLine;
    private readonly float[] padTargets;

    public HeightField(uint seed)
    {
        broad = new Noise(seed * 31 + 1);
        fine = new Noise(seed * 31 + 2);
        ridge = new Noise(seed * 31 + 3);
        mountainLine = new Noise(seed * 31 + 4);
        padTargets = [.. Plan.Pads.Select(p => Base(p.Centre.X, p.Centre.Y))];

        River = new Polyline("Riverbed", Plan.Riverbed);
        River.SetProfile(p => Padded(p.X, p.Y) - RiverDepth, 12f);
        // The bed only ever runs downhill (south), so no pools form in it.
        var prof = River.Profile!;
        for (int i = 1; i < prof.Length; i++) prof[i] = MathF.Min(prof[i], prof[i - 1] - 0.004f);

        Paths =
        [
            new Polyline("Path_YardToVillage", Plan.PathYardToVillage),
            new Polyline("Path_VillageToFields", Plan.PathVillageToFields),
            new Polyline("Path_FieldsLane", Plan.PathFieldsLane),
            new Polyline("Path_VillageToMountain", Plan.PathVillageToMountain),
            new Polyline("Road_Standards", Plan.RoadOfTheStandards),
            new Polyline("Path_Cemetery", Plan.PathToCemetery),
            new Polyline("Path_LaneToWicket", Plan.PathLaneToWicket),
        ];
        foreach (var path in Paths) path.SetProfile(p => WithRiver(p.X, p.Y), 6f);
    }

    public const float RiverDepth = 1.3f;
    public const float RiverFlatHalfWidth = 3.5f;
    public const float RiverHalfWidth = 10f;
    public const float PathHalfWidth = 1.6f;
    public const float PathBlend = 2.6f;

    public Polyline River { get; }
    public IReadOnlyList<Polyline> Paths { get; }

    /// <summary>The finished ground height at (x, z).</summary>
    public float Height(float x, float z)
    {
        float h = WithRiver(x, z);
        var p = new Vector2(x, z);
        foreach (var path in Paths)
        {
            var (d, s) = path.Nearest(p, PathHalfWidth + PathBlend);
            if (d > PathHalfWidth + PathBlend) continue;
            float k = 1f - MathX.SmoothStep(PathHalfWidth, PathHalfWidth + PathBlend, d);
            h = MathX.Lerp(h, path.ProfileAt(s), k);
        }
        return MathF.Max(h, 0.2f);
    }

    /// <summary>Rolling land, hills, the ridge and the far ranges, before any levelling.</summary>
    public float Base(float x, float z)
    {
        float h = 3.2f;
        h += 1.3f * broad.Fbm(x / 42f, z / 42f, 3);
        h += 0.22f * fine.Fbm(x / 7f, z / 7f, 2);

        // Hills to the west and east, rising land to the south.
        h += 7.5f * MathX.SmoothStep(38f, -12f, x) * (0.8f + 0.4f * broad.At(z / 30f, 3.3f));
        h += 4.5f * MathX.SmoothStep(186f, 240f, x);
        h += 3.0f * MathX.SmoothStep(12f, -40f, z);

        // The ridge: its foot wanders along x, its crest rises and falls.
        float foot = 150f + 9f * mountainLine.At(x / 55f, 0.5f);
        float m = MathX.SmoothStep(foot - 20f, foot + 70f, z);
        float crest = 30f + 10f * mountainLine.Fbm(x / 48f, 7.1f, 2);
        h += crest * MathF.Pow(m, 1.5f);
        h += m * 4.5f * (ridge.Ridged(x / 38f, z / 30f, 3) - 0.45f);
        // Gullies down the upper slopes.
        h += m * m * 6f * (ridge.Ridged(x / 22f + 40f, z / 60f, 2) - 0.5f);

        // Far ranges, hidden in the haze.
        h += 30f * MathX.SmoothStep(205f, 330f, z) * (0.75f + 0.35f * ridge.At(x / 70f, 2.2f));
        h += 20f * MathX.SmoothStep(-30f, -170f, x) * (0.7f + 0.4f * ridge.At(z / 60f, 9.4f));
        h += 16f * MathX.SmoothStep(230f, 370f, x) * (0.7f + 0.4f * ridge.At(z / 60f, 4.4f));
        h += 10f * MathX.SmoothStep(-50f, -190f, z) * (0.6f + 0.5f * ridge.At(x / 50f, 6.6f));
        return h;
    }

    /// <summary>The land with the level pads blended in.</summary>
    public float Padded(float x, float z)
    {
        float h = Base(x, z);
        var p = new Vector2(x, z);
        for (int i = 0; i < Plan.Pads.Length; i++)
        {
            var pad = Plan.Pads[i];
            float k = 1f - MathX.SmoothStep(0f, pad.Blend, pad.Outside(p));
            if (k > 0) h = MathX.Lerp(h, padTargets[i], k);
        }
        return h;
    }

    /// <summary>The padded land with the riverbed cut into it.</summary>
    public float WithRiver(float x, float z)
    {
        float h = Padded(x, z);
        var (d, s) = River.Nearest(new Vector2(x, z), RiverHalfWidth);
        if (d > RiverHalfWidth) return h;
        float k = 1f - MathX.SmoothStep(RiverFlatHalfWidth, RiverHalfWidth, d);
        return MathF.Min(h, MathX.Lerp(h, River.ProfileAt(s), k));
    }
}
