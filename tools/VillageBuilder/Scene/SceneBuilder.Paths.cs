using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Layout;

namespace Tovira.Tools.VillageBuilder.Scene;

public sealed partial class SceneBuilder
{
    /// <summary>The paths as overlapping patches of pale dust laid along their level cut.</summary>
    private void AddPaths()
    {
        var group = Root("Paths");
        const float step = 2.6f;
        foreach (var path in field.Paths)
        {
            var sub = Group(group, path.Name);
            int k = 0;
            for (float s = 0; s < path.Length - 0.5f; s += step)
            {
                float e = MathF.Min(s + step, path.Length);
                var a = path.PointAt(s);
                var b = path.PointAt(e);
                var mid = (a + b) / 2;
                if (Vector2.Distance(mid, Plan.SquareCentre) < Plan.SquareRadius - 1.5f || !InArea(mid, 1.5f)) continue;
                float run = Vector2.Distance(a, b);
                float dh = G(b) - G(a);
                var n = Put(sub, $"{path.Name}_{k++:000}", "PathPatch", mid);
                n.Position = At(mid, 0.02f);
                n.Rotation = new Vector3(-MathX.Deg(MathF.Atan2(dh, run)), MathX.Wrap(MathX.Yaw(b.X - a.X, b.Y - a.Y) + rng.Range(-4f, 4f)), 0);
                n.Scale = new Vector3(rng.Range(2.1f, 2.6f), 0.12f, MathF.Sqrt(run * run + dh * dh) + 0.9f);
            }
        }
    }
}
