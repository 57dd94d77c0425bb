/*
 * Fills the open land with plants and stones by rejection sampling, one kind after another.
 * AddScatter draws random points; one that passes the kind's density, lies outside the blocked
 * areas and has room according to Free is handed to Put. The densities blend masks that turn a
 * position into weights for hills, mountain, settlement and river bank.
 */
using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Layout;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    private readonly Noise craggy = new(77);

    /// <summary>
    /// Count is an upper limit, Radius is the footprint at scale 1, and a template listed twice is
    /// used twice as often.
    /// </summary>
    private sealed record Kind(string Prefix, string[] Templates, int Count, float Radius, float MinScale, float MaxScale, Func<Vector2, float> Density, bool RiverOk = false);

    /// <summary>
    /// Thorny plants, bare trees, brush and stones over the open land: thick on the hills and the
    /// mountain foot, thin around the houses, none on the paths, in the yard or in the square.
    /// </summary>
    private void AddScatter()
    {
        // Density sums are not clamped: Mato on settled flat land gets 0.05 - 0.3 = -0.25, which
        // no draw from zero up can pass.
        Kind[] kinds =
        [
            new("Outcrop", ["Rock_Outcrop"], 30, 3.2f, 0.7f, 1.5f, p => Crags(p)),
            new("Mandacaru", ["Mandacaru_A", "Mandacaru_B", "Mandacaru_C"], 52, 1.4f, 0.8f, 1.3f, p => 0.25f + 0.6f * Hills(p) + 0.4f * Mountain(p) - 0.2f * Settled(p)),
            new("Arvore", ["Tree_Dry_A", "Tree_Dry_B", "Tree_Dry_C", "Tree_Dry_A"], 62, 2.2f, 0.75f, 1.25f, p => 0.3f + 0.5f * RiverBank(p) + 0.3f * Hills(p) - 0.15f * Mountain(p), RiverOk: true),
            new("Xiquexique", ["Xiquexique_A", "Xiquexique_B"], 55, 1.0f, 0.8f, 1.4f, p => 0.2f + 0.5f * Hills(p) + 0.5f * Mountain(p)),
            new("Coroa", ["CoroaDeFrade"], 40, 0.4f, 0.8f, 1.3f, p => 0.1f + 0.6f * Mountain(p) + 0.4f * Hills(p)),
            new("Arbusto", ["Shrub_Dry", "Shrub_Grey", "ThornBush", "Shrub_Dry"], 110, 0.9f, 0.7f, 1.4f, p => 0.45f + 0.3f * Hills(p) - 0.2f * Settled(p)),
            new("Mato", ["Scrub_Grey", "Scrub_Brown", "Scrub_Grey"], 190, 1.1f, 0.6f, 1.5f, p => 0.05f + 0.8f * Mountain(p) + 0.6f * Hills(p) - 0.3f * Settled(p)),
            new("Pedra", ["Rock_Boulder", "Rock_Round", "Rock_Flat"], 110, 0.9f, 0.45f, 1.6f, p => 0.25f + 0.5f * Mountain(p) + 0.3f * Hills(p) + 0.3f * RiverBank(p), RiverOk: true),
        ];
        var group = Root("Scatter");
        foreach (var kind in kinds)
        {
            var sub = Group(group, kind.Prefix + "s");
            var r = rng.Fork(kind.Prefix);
            int placed = 0;
            // The attempt cap ends the search when room runs out: Outcrop gets 30 * 60 = 1800
            // tries and may finish with fewer than 30.
            for (int attempt = 0; placed < kind.Count && attempt < kind.Count * 60; attempt++)
            {
                var p = new Vector2(r.Range(2f, Plan.Size - 2f), r.Range(2f, Plan.Size - 2f));
                if (r.Value() > kind.Density(p) || Blocked(p)) continue;
                if (kind.Prefix == "Mandacaru" && CutCacti.Any(c => Vector2.Distance(c, p) < CutCactusClearance)) continue;
                float scale = r.Range(kind.MinScale, kind.MaxScale);
                if (!Free(p, kind.Radius * scale, kind.RiverOk)) continue;
                // Templates rotate by the count before it is raised, names use it after:
                // Mandacaru_004 takes index 3 % 3 = 0, Mandacaru_A.
                string template = kind.Templates[placed % kind.Templates.Length];
                placed++;
                Put(sub, $"{kind.Prefix}_{placed:000}", template, p, r.Range(0f, 360f), scale, kind.Radius * scale);
            }
        }
    }

    /// <summary>Places nothing grows on its own: level pads near the houses, the yard, the fields, the square.</summary>
    private static bool Blocked(Vector2 p)
    {
        if (p.X > 27 && p.X < 67 && p.Y > 30 && p.Y < 61) return true; // the yard
        if (p.X > 153 && p.X < 196 && p.Y > 38 && p.Y < 120) return true; // the fields
        return Vector2.Distance(p, Plan.SquareCentre) < Plan.SquareRadius + 3;
    }

    /// <summary>
    /// Faded out by the mountain mask, so the two weights together stay within 1.
    /// </summary>
    private float Hills(Vector2 p) => MathX.SmoothStep(5f, 12f, field.Base(p.X, p.Y)) * (1 - Mountain(p));

    /// <summary>Rock bands: near the crest, thickest where the ridge's own noise says so.</summary>
    private float Crags(Vector2 p) => MathX.SmoothStep(165f, 185f, p.Y) * MathX.SmoothStep(-0.2f, 0.4f, craggy.At(p.X / 25f, p.Y / 25f)) + 0.1f * Hills(p);

    /// <summary>
    /// Depends on Y alone: 0 up to 140, half at 152.5, full from 165.
    /// </summary>
    private static float Mountain(Vector2 p) => MathX.SmoothStep(140f, 165f, p.Y);

    private static float Settled(Vector2 p) => 1f - MathX.SmoothStep(0f, 20f, Plan.VillageFloor.Outside(p));

    private float RiverBank(Vector2 p)
    {
        // Full weight within 6 of the river, half at 11, none from 16, the same limit given to
        // Nearest.
        float d = field.River.Nearest(p, 16).Distance;
        return d > 16 ? 0 : 1f - MathX.SmoothStep(6f, 16f, d);
    }
}
