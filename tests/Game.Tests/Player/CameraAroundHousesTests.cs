using Tovira.Game.Player;
using Tovira.Game.Tests.Scenarios;
using Xunit.Abstractions;

namespace Tovira.Game.Tests.Player;

/// <summary>
/// The follow camera along every house of the shipped village: she stands on each walkable cell of the
/// village's grid within two metres of a house's walls (the chapel and the ruins too), the view is turned
/// to several yaws at the player's highest, starting and lowest pitch, and the camera comes to rest by
/// the game's own frames. Then the near plane touches no collider and no drawn wall or roof, no drawn
/// wall or roof stands between the camera and her head, the view's pitch is within the player's limits,
/// and the camera stands no lower than her knees.
/// </summary>
public sealed class CameraAroundHousesTests(ITestOutputHelper output) : IDisposable
{
    private readonly GameFixture fx = new(Repo.Resources);

    public void Dispose() => fx.Dispose();

    private const float KneeHeight = 0.5f;
    private static readonly string[] BuildingPrefixes = ["Casa_", "Capela", "Ruina_"];
    private static readonly float[] Yaws = [0f, 45f, 90f, 135f, 180f, 225f, 270f, 315f];

    [Theory]
    [InlineData(14f)]
    [InlineData(-20f)]
    [InlineData(40f)]
    public void Beside_every_house_the_camera_stands_clear_sees_her_head_and_keeps_its_pitch(float pitch)
    {
        fx.StartNewGameInVillage();
        var heroine = PlayerControls.instance!;
        var camera = CameraController.instance!;
        var view = camera.cameraRef!;
        var grid = fx.Runtime.Navigation.Grid!;
        var buildings = Buildings().ToList();
        var houses = buildings.Select(b => b.House).ToList();
        Assert.True(buildings.Count >= 15, $"only {buildings.Count} buildings found");
        int solid = (1 << 8) | (1 << 9) | (1 << 10);
        var faults = new List<string>();
        int spots = 0;
        var faded = new List<string>();
        foreach (var (house, footprint) in buildings)
        {
            var parts = house.GetComponentsInChildren<MeshRenderer>().Where(r => r.Shape == PrimitiveShape.Box).ToList();
            foreach (var at in SpotsBeside(grid, footprint))
            {
                spots++;
                heroine.SetPlayerPosition(at);
                for (int i = 0; i < Yaws.Length; i += pitch == 14f ? 1 : 2)
                {
                    float yaw = Yaws[i];
                    camera.inputRotation = new Vector2(yaw, pitch);
                    fx.Step(40);
                    var eye = view.Transform.Position;
                    var feet = heroine.Transform.Position;
                    var head = heroine.Transform.Find("Ruvodo/Hips/Body/Head")!.Position;
                    string where = $"{house.GameObject.Name} at ({feet.X:0.0}, {feet.Z:0.0}) yaw {yaw}";
                    float near = NearRadius(view);

                    var inside = Physics.OverlapSphere(eye, near, solid | camera.cameraBlockMask, QueryTriggerInteraction.Collide)
                        .Where(c => c.Enabled && (!c.IsTrigger || ((1 << c.GameObject.Layer) & camera.cameraBlockMask) != 0))
                        .Where(c => houses.Any(house => c.Transform.IsChildOf(house)) && !CameraController.IsThin(c))
                        .Select(c => c.GameObject.Name).Distinct().ToList();
                    if (inside.Count > 0) faults.Add($"{where}: the near plane is in {string.Join(", ", inside)}");
                    var touched = parts.Where(r => r.Enabled && BoxDistance(r.Transform, eye) < near).Select(r => r.GameObject.Name).ToList();
                    if (touched.Count > 0) faults.Add($"{where}: the near plane is in the drawn {string.Join(", ", touched)}");

                    // Squeezed in so close that her model is hidden, the view is from her own eyes.
                    var hidden = camera.heroineHidden ? [] : parts.Where(r => r.Enabled && SegmentCrossesBox(r.Transform, eye, head)).Select(r => r.GameObject.Name).ToList();
                    var to = head - eye;
                    if (!camera.heroineHidden && to.Length() > 1e-3f)
                        hidden.AddRange(Physics.RaycastAll(eye, Vector3.Normalize(to), to.Length(), solid | camera.cameraBlockMask, QueryTriggerInteraction.Collide)
                            .Where(h => h.Collider.Enabled && (!h.Collider.IsTrigger || ((1 << h.Collider.GameObject.Layer) & camera.cameraBlockMask) != 0))
                            .Where(h => !CameraController.IsThin(h.Collider) && houses.Any(house => h.Collider.Transform.IsChildOf(house)) && Drawn(h.Collider))
                            .Select(h => h.Collider.GameObject.Name));
                    if (hidden.Count > 0) faults.Add($"{where}: her head is hidden behind {string.Join(", ", hidden.Distinct())}");

                    if (camera.FadedParts.Count > 0) faded.Add($"{where}: {string.Join(", ", camera.FadedParts.Select(r => r.GameObject.Name))}");
                    float viewPitch = MathF.Asin(Math.Clamp(-view.Transform.Forward.Y, -1f, 1f)) * 180f / MathF.PI;
                    if (viewPitch < camera.minY - 0.5f || viewPitch > camera.maxY + 0.5f) faults.Add($"{where}: the view's pitch is {viewPitch:0.0}");
                    if (eye.Y < feet.Y + KneeHeight) faults.Add($"{where}: the camera is {eye.Y - feet.Y:0.00} m over her feet, under her knees");
                }
            }
        }
        output.WriteLine($"{spots} spots by {buildings.Count} buildings at pitch {pitch}: {faults.Count} faults");
        foreach (var kind in faults.GroupBy(f => string.Join(' ', f[(f.IndexOf(": ", StringComparison.Ordinal) + 2)..].Split(' ').Take(4).Where(w => !char.IsDigit(w[0])))))
            output.WriteLine($"{kind.Count()} × {kind.Key}");
        foreach (var f in faults.Take(40)) output.WriteLine(f);
        output.WriteLine($"{faded.Count} views faded something out");
        foreach (var f in faded.Take(10)) output.WriteLine(f);
        Assert.True(spots >= 100, $"only {spots} spots beside the houses");
        Assert.True(faults.Count == 0, $"{faults.Count} faults, the first: {string.Join("; ", faults.Take(8))}");
    }

    /// <summary>The village's buildings with the box round their solid walls.</summary>
    private static IEnumerable<(Transform House, Bounds Footprint)> Buildings()
    {
        foreach (var root in new[] { "HomeYard", "Village" })
        {
            var parent = GameObject.Find(root)!.Transform;
            for (int i = 0; i < parent.ChildCount; i++)
            {
                var house = parent.GetChild(i);
                if (!BuildingPrefixes.Any(p => house.GameObject.Name.StartsWith(p, StringComparison.Ordinal))) continue;
                var walls = house.GetComponentsInChildren<Collider>().Where(c => !c.IsTrigger && c.GameObject.Layer == 9).ToList();
                if (walls.Count == 0) continue;
                var b = walls[0].Bounds;
                foreach (var c in walls.Skip(1)) b.Encapsulate(c.Bounds);
                yield return (house, b);
            }
        }
    }

    /// <summary>Walkable cells of the grid outside the footprint and within two metres of it, one in each metre and a half along both axes.</summary>
    private static IEnumerable<Vector3> SpotsBeside(NavGrid grid, Bounds footprint)
    {
        var (x0, z0) = grid.CellOf(footprint.Min - new Vector3(2f));
        var (x1, z1) = grid.CellOf(footprint.Max + new Vector3(2f));
        int every = Math.Max(1, (int)MathF.Round(1.5f / grid.Cell));
        for (int z = z0; z <= z1; z++)
            for (int x = x0; x <= x1; x++)
            {
                if (!grid.IsWalkable(x, z) || x % every != 0 || z % every != 0) continue;
                var p = grid.Point(x, z);
                float dx = MathF.Max(0f, MathF.Max(footprint.Min.X - p.X, p.X - footprint.Max.X));
                float dz = MathF.Max(0f, MathF.Max(footprint.Min.Z - p.Z, p.Z - footprint.Max.Z));
                float d = MathF.Sqrt(dx * dx + dz * dz);
                if (d < 0.3f || d > 2f) continue;
                // The grid also lays cells over roofs: only the ground counts, and only where she fits between the walls.
                if (!Physics.Raycast(p + Vector3.UnitY, -Vector3.UnitY, out var ground, 2f, 1 << 8) || MathF.Abs(ground.Point.Y - p.Y) > 0.3f) continue;
                if (Physics.CheckSphere(ground.Point + Vector3.UnitY * 1f, 0.35f, 1 << 9, QueryTriggerInteraction.Ignore)) continue;
                yield return ground.Point;
            }
    }

    /// <summary>Whether a drawn part stands for the collider and is drawn (not faded out of the view).</summary>
    private static bool Drawn(Collider c)
    {
        var owner = c.GetComponent<MeshRenderer>() != null || c.Transform.Parent == null ? c.Transform : c.Transform.Parent;
        var drawn = owner.GetComponentsInChildren<MeshRenderer>();
        return drawn.Length == 0 || drawn.Any(r => r.Enabled);
    }

    /// <summary>The distance from the eye to the corners of the near plane.</summary>
    private static float NearRadius(Camera view)
    {
        float h = view.NearClipPlane * MathF.Tan(view.FieldOfView * MathF.PI / 360f), w = h * view.Aspect;
        return MathF.Sqrt(view.NearClipPlane * view.NearClipPlane + h * h + w * w);
    }

    /// <summary>The distance from a point to a unit box part (its local cube of side 1), in world units.</summary>
    private static float BoxDistance(Transform box, Vector3 p)
    {
        var l = box.InverseTransformPoint(p);
        var closest = Vector3.Clamp(l, new Vector3(-0.5f), new Vector3(0.5f));
        return Vector3.Distance(box.TransformPoint(closest), p);
    }

    /// <summary>Whether the segment crosses a unit box part, short of a few centimetres at either end.</summary>
    private static bool SegmentCrossesBox(Transform box, Vector3 a, Vector3 b)
    {
        var la = box.InverseTransformPoint(a);
        var d = box.InverseTransformPoint(b) - la;
        float near = 0.02f, far = 0.98f;
        for (int axis = 0; axis < 3; axis++)
        {
            float o = axis == 0 ? la.X : axis == 1 ? la.Y : la.Z, v = axis == 0 ? d.X : axis == 1 ? d.Y : d.Z;
            if (MathF.Abs(v) < 1e-6f)
            {
                if (o < -0.5f || o > 0.5f) return false;
                continue;
            }
            float t0 = (-0.5f - o) / v, t1 = (0.5f - o) / v;
            if (t0 > t1) (t0, t1) = (t1, t0);
            near = MathF.Max(near, t0);
            far = MathF.Min(far, t1);
            if (near > far) return false;
        }
        return true;
    }
}
