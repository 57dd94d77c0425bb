using System.Globalization;
using Tovira.Game.UI;

namespace Tovira.Game.Tests.Playthrough;

public sealed partial class Player
{
    /// <summary>A corner of the path counts as reached this close (metres, on the ground plane).</summary>
    private const float CornerReach = 0.7f;

    /// <summary>Frames without 0.3 m of progress before the walk looks for a new path.</summary>
    private const int StuckFrames = 45;

    private readonly List<Vector3> path = [];
    private WalkMap? map;
    private string mapScene = "";

    /// <summary>The map of the scene she is in, drawn once per scene (and again when a walk is stuck: doors open, things move).</summary>
    private WalkMap Map()
    {
        if (map == null || mapScene != ActiveScene)
        {
            map = WalkMap.Build(fx.Runtime) ?? throw new Xunit.Sdk.XunitException($"step \"{StepName}\": {ActiveScene} has no ground to walk on");
            mapScene = ActiveScene;
        }
        return map;
    }

    /// <summary>The way the camera turns for a right stick pushed right: +1 or -1 of yaw, found on first use.</summary>
    private int cameraTurnSign;

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    private static float FlatDistance(Vector3 a, Vector3 b) => Vector2.Distance(Flat(a), Flat(b));

    /// <summary>The camera's forward and right on the ground, as the heroine's stick is read against them.</summary>
    private static (Vector2 Forward, Vector2 Right) CameraBasis()
    {
        var cam = Camera.Main;
        var rotation = cam != null ? cam.Transform.Rotation : Quaternion.Identity;
        var f = Flat(Vector3.Transform(Vector3.UnitZ, rotation));
        var r = Flat(Vector3.Transform(Vector3.UnitX, rotation));
        return (f.LengthSquared() > 1e-6f ? Vector2.Normalize(f) : Vector2.UnitY, r.LengthSquared() > 1e-6f ? Vector2.Normalize(r) : Vector2.UnitX);
    }

    /// <summary>The signed angle in degrees from one ground direction to another.</summary>
    private static float SignedAngle(Vector2 from, Vector2 to) =>
        MathF.Atan2(from.X * to.Y - from.Y * to.X, Vector2.Dot(from, to)) * 180f / MathF.PI;

    /// <summary>The left stick that walks a ground direction, for the camera as it is now.</summary>
    private static Vector2 StickFor(Vector2 direction)
    {
        var (forward, right) = CameraBasis();
        var d = Vector2.Normalize(direction);
        var stick = new Vector2(Vector2.Dot(d, right), Vector2.Dot(d, forward));
        return stick.LengthSquared() > 1e-6f ? Vector2.Normalize(stick) : Vector2.Zero;
    }

    /// <summary>Turns the camera with the right stick until it looks at a point (within a few degrees).</summary>
    public void Face(Vector3 point, int maxFrames = 240)
    {
        CalibrateCamera();
        for (int i = 0; i < maxFrames; i++)
        {
            float error = CameraErrorTo(point);
            if (MathF.Abs(error) < 4f) break;
            if (!InPlay) { RightStick(Vector2.Zero); AnswerScreen(); Step(); continue; }
            RightStick(new Vector2(cameraTurnSign * Math.Clamp(error / 25f, -1f, 1f), 0f));
            Step();
        }
        RightStick(Vector2.Zero);
        Step(2);
    }

    /// <summary>Degrees the camera must turn to look at a point: positive the way that is not the stick's right push.</summary>
    private static float CameraErrorTo(Vector3 point)
    {
        var to = Flat(point - Position);
        if (to.LengthSquared() < 1e-4f) return 0f;
        return SignedAngle(CameraBasis().Forward, Vector2.Normalize(to));
    }

    /// <summary>Pushes the right stick right for a moment to learn which way it turns the view.</summary>
    private void CalibrateCamera()
    {
        if (cameraTurnSign != 0) return;
        WaitInPlay(() => InPlay, 1200, "play, to turn the camera");
        var before = CameraBasis().Forward;
        RightStick(new Vector2(1f, 0f));
        Step(8);
        RightStick(Vector2.Zero);
        Step(2);
        float turned = SignedAngle(before, CameraBasis().Forward);
        if (MathF.Abs(turned) < 0.5f) Fail("the right stick does not turn the camera");
        cameraTurnSign = turned > 0 ? 1 : -1;
        Note($"the right stick turns the view {turned:F1} degrees in 8 frames");
    }

    /// <summary>
    /// Walks to a point along the walkable grid's path, the left stick pushed against the camera; the
    /// camera turns to look ahead. Talk, tips and notices that stop her on the way are answered and the
    /// walk goes on. Stops within <paramref name="within"/> metres of the point, or as soon as <paramref name="until"/> holds.
    /// </summary>
    public void WalkTo(Vector3 target, float within = 1f, string? what = null, int maxFrames = 3600, Func<bool>? until = null)
    {
        what ??= string.Create(CultureInfo.InvariantCulture, $"({target.X:F1}, {target.Z:F1})");
        WaitInPlay(() => InPlay, 1200, "play, to walk to " + what);
        if (!FindWay(target)) Fail($"no way over the walkable ground to {what}");
        var nav = Map();
        Note($"walks {FlatDistance(Position, target):F0} m to {what} by {string.Join(" ", path.Select(c => $"({c.X:F1}, {c.Z:F1})"))}");
        int corner = 1, frames = 0, sinceProgress = 0, replans = 0;
        float best = float.MaxValue;
        try
        {
            bool Arrived() => FlatDistance(Position, target) <= within || FlatDistance(Position, path[^1]) <= within || until?.Invoke() == true;
            while (!Arrived())
            {
                if (++frames > maxFrames) Fail($"did not reach {what} in {maxFrames} frames ({FlatDistance(Position, target):F1} m left)");
                if (!InPlay)
                {
                    ReleaseSticks();
                    AnswerScreen();
                    Step();
                    continue;
                }
                while (corner < path.Count - 1 && FlatDistance(Position, path[corner]) < CornerReach) corner++;
                var aim = corner < path.Count ? path[corner] : target;
                var way = Flat(aim - Position);
                if (way.LengthSquared() < 1e-4f) way = Flat(target - Position);
                LeftStick(StickFor(way));
                // The view swings round to where she walks, as a player keeps it.
                float error = SignedAngle(CameraBasis().Forward, Vector2.Normalize(way));
                RightStick(new Vector2(cameraTurnSign != 0 && MathF.Abs(error) > 20f ? cameraTurnSign * Math.Clamp(error / 90f, -0.6f, 0.6f) : 0f, 0f));
                Step();

                float left = FlatDistance(Position, target);
                if (left < best - 0.3f) { best = left; sinceProgress = 0; }
                else if (++sinceProgress > StuckFrames)
                {
                    if (++replans > 4) Fail($"stuck on the way to {what} ({left:F1} m left)");
                    // Back off a little to the side, then look for a new path from here.
                    LeftStick(StickFor(new Vector2(-way.Y, way.X) - way));
                    Step(20);
                    if (replans > 1) { map = null; nav = Map(); }
                    if (!nav.FindPath(Position, target, path)) Fail($"no way from here to {what}");
                    corner = 1;
                    sinceProgress = 0;
                    best = FlatDistance(Position, target);
                    Note($"replans the walk to {what} ({best:F1} m left) at ({Position.X:F1}, {Position.Z:F1}), towards ({aim.X:F1}, {aim.Z:F1}) by {string.Join(" ", path.Select(c => $"({c.X:F1}, {c.Z:F1})"))}");
                }
            }
        }
        finally { ReleaseSticks(); }
        Step(10);
    }

    /// <summary>Opens a gate or door on its prompt, and looks again at where she can walk.</summary>
    public void OpenWay(string name)
    {
        Act(name, () => true, "the way opened");
        Step(60);
        map = null;
    }

    /// <summary>The object of that name in the scene, or a failure naming it.</summary>
    public GameObject Find(string name) => GameObject.Find(name) ?? throw new Xunit.Sdk.XunitException($"step \"{StepName}\": there is no {name} in {ActiveScene}\nthe screen showed: {Screen()}");

    /// <summary>
    /// Walks up to an object until the prompt is over it: along the grid to the walkable ground nearest
    /// it, then step by step towards it, facing it. A villager who walks on is followed where he is.
    /// </summary>
    public void Reach(string name, int maxFrames = 3600)
    {
        var thing = Find(name).Transform;
        if (Target == name) return;
        // A villager on his round can walk past with something else under her prompt (the well beside
        // her): she walks up to where he is now, as a player would, a few times.
        for (int attempt = 0; attempt < 3 && Target != name; attempt++) Approach(name, thing, maxFrames);
        if (Target != name) Fail($"the prompt never came over {name}");
        Note($"stands at {name}, prompt \"{InteractName.instance?.nameText?.text}\"");
    }

    private void Approach(string name, Transform thing, int maxFrames)
    {
        WalkTo(thing.Position, within: 2.2f, what: name, maxFrames: maxFrames);
        Face(thing.Position);
        for (int i = 0; i < 240 && Target != name; i++)
        {
            if (!InPlay) { ReleaseSticks(); AnswerScreen(); Step(); continue; }
            var way = Flat(thing.Position - Position);
            // Short pushes: near the object the heroine turns to it without running past.
            LeftStick(i % 6 < 2 && way.LengthSquared() > 0.25f ? StickFor(way) * 0.6f : Vector2.Zero);
            Step();
        }
        ReleaseSticks();
        Step(5);
        if (Target != name)
        {
            // Step back out and come in again, as the prompt picks the first object touched.
            var back = Flat(Position - thing.Position);
            LeftStick(StickFor(back.LengthSquared() > 1e-4f ? back : Vector2.UnitX));
            Step(25);
            ReleaseSticks();
            for (int i = 0; i < 240 && Target != name; i++)
            {
                if (InPlay) LeftStick(StickFor(Flat(thing.Position - Position)) * 0.6f);
                Step();
            }
            ReleaseSticks();
            Step(5);
        }
    }
}
