using System.Numerics;
using Tovira.Tools.VillageBuilder.Ground;
using Tovira.Tools.VillageBuilder.Layout;
using Tovira.Tools.SceneKit;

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
            // A path added after the valley was first laid draws from a generator of its own, so that the first
            // paths' patches and everything scattered after them stay where they were.
            var r = LaterPaths.Contains(path.Name) ? rng.Fork(path.Name) : rng;
            int k = 0;
            for (float s = 0; s < path.Length - 0.5f; s += step)
            {
                float e = MathF.Min(s + step, path.Length);
                var mid = (path.PointAt(s) + path.PointAt(e)) / 2;
                if (Vector2.Distance(mid, Plan.SquareCentre) < Plan.SquareRadius - 1.5f || !InArea(mid, 1.5f)) continue;
                // The width and the turn are drawn once per stretch, so that the split pieces below match.
                float turn = r.Range(-4f, 4f), width = r.Range(2.1f, 2.6f);
                PathPatches(sub, path, s, e, width, turn, ref k);
            }
        }
    }

    private static readonly HashSet<string> LaterPaths = ["Path_Cemetery", "Path_LaneToWicket"];

    /// <summary>Where the ground bends too much under a stretch for one flat patch, the stretch is laid as two shorter ones.</summary>
    private const float PathBendLift = 0.05f, ShortestPathPatch = 0.8f;

    private void PathPatches(SceneNode parent, Polyline path, float s, float e, float width, float turn, ref int k)
    {
        var a = path.PointAt(s);
        var b = path.PointAt(e);
        var mid = (a + b) / 2;
        float run = Vector2.Distance(a, b);
        float dh = G(b) - G(a);
        var n = new SceneNode($"{path.Name}_{k:000}")
        {
            Prefab = templates.Ref("PathPatch"),
            Position = At(mid, 0.02f),
            Rotation = new Vector3(-MathX.Deg(MathF.Atan2(dh, run)), MathX.Wrap(MathX.Yaw(b.X - a.X, b.Y - a.Y) + turn), 0),
            Scale = new Vector3(width, 0.12f, MathF.Sqrt(run * run + dh * dh) + 0.9f),
        };
        FitToGround(n, box: true);
        if (e - s > ShortestPathPatch * 2 && PatchClearance - TopClearance(n, box: true) > PathBendLift)
        {
            float half = (s + e) / 2;
            PathPatches(parent, path, s, half, width, turn, ref k);
            PathPatches(parent, path, half, e, width, turn, ref k);
            return;
        }
        n.Name = Unique(n.Name);
        parent.Add(n);
        k++;
    }
}
