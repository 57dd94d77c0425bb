using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The flat patches laid on the ground (paths, sand, mud, tilled earth), and whether each is a box or a disc.</summary>
    private static readonly Dictionary<string, bool> GroundPatches = new(StringComparer.Ordinal)
    {
        ["PathPatch"] = true, ["EarthRow"] = true, ["SoilPatch"] = true, ["SandPatch"] = false, ["MudPatch"] = false,
    };

    /// <summary>How far a patch's top stays above the drawn ground, so that the ground never shows through it.</summary>
    public const float PatchClearance = 0.015f;

    /// <summary>
    /// A flat patch is a thin slab while the ground under it bends. Tilt each slab to the plane that
    /// fits the ground under it best (along and across), and where the ground still rises above its top,
    /// raise the top (its underside stays where it was).
    /// </summary>
    private void LayPatchesOnGround()
    {
        foreach (var root in roots)
            foreach (var n in root.SelfAndDescendants())
            {
                if (n.Prefab is not { } prefab || !GroundPatches.TryGetValue(prefab["Prefabs/".Length..], out bool box)) continue;
                FitToGround(n, box);
                float lift = PatchClearance - TopClearance(n, box);
                if (lift <= 0) continue;
                var scale = n.Scale ?? Vector3.One;
                var pos = n.Position ?? Vector3.Zero;
                // A box is as thick as its scale, a cylinder twice as thick.
                n.Scale = scale with { Y = scale.Y + (box ? lift : lift / 2) };
                n.Position = pos with { Y = pos.Y + lift / 2 };
            }
    }

    /// <summary>Points over a patch's face in its own frame (x right, z along), from −0.5 to 0.5 of its size, every 25 cm.</summary>
    private static IEnumerable<Vector2> Face(Vector3 scale, bool box)
    {
        int nx = Math.Max(2, (int)MathF.Ceiling(scale.X / 0.25f)), nz = Math.Max(2, (int)MathF.Ceiling(scale.Z / 0.25f));
        for (int i = 0; i <= nx; i++)
            for (int j = 0; j <= nz; j++)
            {
                float u = (i / (float)nx - 0.5f) * 0.99f, v = (j / (float)nz - 0.5f) * 0.99f;
                if (box || u * u + v * v <= 0.25f) yield return new Vector2(u, v);
            }
    }

    /// <summary>Sets the patch's height, pitch and roll to the least-squares plane of the ground under its face (keeping its yaw).</summary>
    private void FitToGround(SceneNode n, bool box)
    {
        var scale = n.Scale ?? Vector3.One;
        var pos = n.Position ?? Vector3.Zero;
        float yaw = (n.Rotation ?? Vector3.Zero).Y * MathF.PI / 180f;
        var right = new Vector2(MathF.Cos(yaw), -MathF.Sin(yaw));
        var along = new Vector2(MathF.Sin(yaw), MathF.Cos(yaw));
        // h = c + a x + b z over the face, x and z in metres along the patch's axes.
        double sxx = 0, szz = 0, sxz = 0, sx = 0, sz = 0, sh = 0, sxh = 0, szh = 0;
        int count = 0;
        foreach (var f in Face(scale, box))
        {
            float x = f.X * scale.X, z = f.Y * scale.Z;
            var p = new Vector2(pos.X, pos.Z) + right * x + along * z;
            if (p.X < 0 || p.Y < 0 || p.X > Layout.Plan.Size || p.Y > Layout.Plan.Size) continue;
            double h = G(p);
            sxx += x * x; szz += z * z; sxz += x * z; sx += x; sz += z; sh += h; sxh += x * h; szh += z * h;
            count++;
        }
        if (count < 3) return;
        // The normal equations of the three unknowns, solved by Cramer's rule.
        double[,] m = { { count, sx, sz }, { sx, sxx, sxz }, { sz, sxz, szz } };
        double[] r = [sh, sxh, szh];
        double det = Det(m);
        if (Math.Abs(det) < 1E-9) return;
        double Solve(int col)
        {
            var c = (double[,])m.Clone();
            for (int i = 0; i < 3; i++) c[i, col] = r[i];
            return Det(c) / det;
        }
        float c0 = (float)Solve(0), a = (float)Solve(1), b = (float)Solve(2);
        // Euler angles go roll, then pitch, then yaw; a positive pitch tips the front down, a positive roll lifts the right side.
        float pitch = -MathF.Atan(b) * 180f / MathF.PI, roll = MathF.Atan(a) * 180f / MathF.PI;
        float grounded = pos.Y - G(new Vector2(pos.X, pos.Z));
        n.Position = pos with { Y = c0 + grounded };
        n.Rotation = new Vector3(MathX.Wrap(pitch), (n.Rotation ?? Vector3.Zero).Y, MathX.Wrap(roll));
    }

    private static double Det(double[,] m) =>
        m[0, 0] * (m[1, 1] * m[2, 2] - m[1, 2] * m[2, 1]) - m[0, 1] * (m[1, 0] * m[2, 2] - m[1, 2] * m[2, 0]) + m[0, 2] * (m[1, 0] * m[2, 1] - m[1, 1] * m[2, 0]);

    /// <summary>
    /// The least height of the patch's top above the ground, sampled every 25 cm over its face but for a
    /// rim of a tenth of its size: where the ground bends sharply (a path's cut on a hillside), the rim
    /// may tuck under the ground rather than the whole patch standing proud.
    /// </summary>
    private float TopClearance(SceneNode n, bool box)
    {
        var scale = n.Scale ?? Vector3.One;
        var pos = n.Position ?? Vector3.Zero;
        var e = n.Rotation ?? Vector3.Zero;
        var rot = Quaternion.CreateFromYawPitchRoll(e.Y * MathF.PI / 180f, e.X * MathF.PI / 180f, e.Z * MathF.PI / 180f);
        float top = box ? 0.5f : 1f;
        float least = float.MaxValue;
        foreach (var f in Face(scale, box))
        {
            if (MathF.Abs(f.X) > 0.4f || MathF.Abs(f.Y) > 0.4f || (!box && f.LengthSquared() > 0.16f)) continue;
            var p = pos + Vector3.Transform(new Vector3(f.X * scale.X, top * scale.Y, f.Y * scale.Z), rot);
            if (p.X < 0 || p.Z < 0 || p.X > Layout.Plan.Size || p.Z > Layout.Plan.Size) continue;
            least = MathF.Min(least, p.Y - G(new Vector2(p.X, p.Z)));
        }
        return least == float.MaxValue ? PatchClearance : least;
    }
}
