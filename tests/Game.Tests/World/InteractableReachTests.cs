using Tovira.Game.Player;
using Tovira.Game.Tests.World.Life;
using Tovira.Game.UI;
using Tovira.Game.World;

namespace Tovira.Game.Tests.World;

/// <summary>
/// Every interactable of the shipped village answers her wherever she stands on what is drawn of it or
/// just beside it, from every side: her own capsule and interaction volume, put there facing it, with
/// nothing else nearer.
/// </summary>
public sealed class InteractableReachTests : IDisposable
{
    private readonly LifeScene scene = new();

    public void Dispose() => scene.Dispose();

    /// <summary>Where nothing is in reach: the open land west of the yard.</summary>
    private static readonly Vector3 Away = new(8, 0, 8);

    private const float CapsuleRadius = 0.26f;

    /// <summary>What stands for the object on the ground: itself, or for an open water hole's spring the hole, its ring and its patch.</summary>
    private static InteractableITEM Owner(InteractableITEM item) =>
        item is Whell && item.Transform.Parent?.GameObject.GetComponent<CacimbaSpot>() is { } hole ? hole : item;

    /// <summary>Distance on the ground from a point to a box's footprint.</summary>
    private static float Ground(Bounds b, Vector3 p)
    {
        float dx = MathF.Max(0, MathF.Abs(p.X - b.Center.X) - b.Extents.X), dz = MathF.Max(0, MathF.Abs(p.Z - b.Center.Z) - b.Extents.Z);
        return MathF.Sqrt(dx * dx + dz * dz);
    }

    /// <summary>Her capsule there would stand in something solid (the ground aside).</summary>
    private static bool Solid(Vector3 feet, GameObject hero)
    {
        foreach (var c in Physics.OverlapSphere(feet + new Vector3(0, 0.9f, 0), CapsuleRadius, ~(1 << 8), QueryTriggerInteraction.Ignore))
            if (!c.Transform.IsChildOf(hero.Transform)) return true;
        return false;
    }

    /// <summary>
    /// The box of what is drawn of the object, without the interactables below it (a water hole's spring), in the
    /// frame <paramref name="toFrame"/> carries the world to: the world, or its own (a turned house is not widened by its turn).
    /// </summary>
    private static Bounds? Drawn(InteractableITEM item, Matrix4x4 toFrame)
    {
        Bounds? all = null;
        var owner = Owner(item);
        foreach (var r in owner.GetComponentsInChildren<MeshRenderer>())
        {
            if (!r.Enabled || !r.GameObject.ActiveInHierarchy) continue;
            var of = r.GetComponentInParent<InteractableITEM>();
            if (!ReferenceEquals(of, owner) && !ReferenceEquals(of, item)) continue;
            Vector3 lo, hi;
            if (r.Filter?.mesh is { VertexCount: > 0 } mesh) (lo, hi) = (mesh.Box.Min, mesh.Box.Max);
            else if (r.Shape != PrimitiveShape.None) (lo, hi) = MeshRenderer.LocalBounds(r.Shape);
            else continue;
            var b = Bounds.Transformed(lo, hi, r.Transform.LocalToWorldMatrix * toFrame);
            if (all is { } a)
            {
                a.Encapsulate(b);
                all = a;
            }
            else all = b;
        }
        return all;
    }

    /// <summary>
    /// The points to stand on: the middle, and from each of eight sides halfway out, the drawn edge and 0.3 m past
    /// it, each moved outward past anything solid.
    /// </summary>
    private static IEnumerable<(string Where, Vector3 At, float Yaw)> Spots(InteractableITEM item, Bounds b, GameObject hero)
    {
        var t = item.Transform;
        var c = t.TransformPoint(new Vector3(b.Center.X, b.Min.Y, b.Center.Z));
        for (int side = 0; side < 8; side++)
        {
            float a = side * MathF.PI / 4;
            var d = new Vector3(MathF.Sin(a), 0, MathF.Cos(a));
            float reach = MathF.Min(MathF.Abs(d.X) > 1E-3f ? b.Extents.X / MathF.Abs(d.X) : float.MaxValue,
                MathF.Abs(d.Z) > 1E-3f ? b.Extents.Z / MathF.Abs(d.Z) : float.MaxValue);
            var edge = t.TransformPoint(new Vector3(b.Center.X, b.Min.Y, b.Center.Z) + d * reach) - c;
            edge.Y = 0;
            float length = edge.Length();
            if (length < 1E-3f) continue;
            var way = edge / length;
            // Facing the middle from where she stands.
            float yaw = MathF.Atan2(-way.X, -way.Z) * 180f / MathF.PI;
            foreach (var (name, at) in new[] { ("halfway", length / 2), ("edge", length), ("beside", length + 0.3f) })
            {
                float s = at;
                while (Solid(c + way * s, hero) && s < at + 1f) s += 0.2f;
                // Past a wall or a rock there is no standing beside it from this side.
                if (s >= at + 1f) continue;
                yield return ($"{name} {side * 45}°{(s > at ? $" (+{s - at:0.0} m past solid)" : "")}", c + way * s, yaw);
            }
        }
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Each_interactable_is_her_target_on_and_beside_what_is_drawn_of_it(bool holesOpen)
    {
        if (holesOpen)
            foreach (var hole in GameObject.FindObjectsOfType<CacimbaSpot>())
            {
                hole.AtivarFonte();
                hole.SetInteractable(false);
            }
        var hero = LifeScene.Hero;
        var box = InteractBox.instance!;
        scene.Fx.Step(2);
        var items = GameObject.FindObjectsOfType<InteractableITEM>()
            .Where(i => i.GameObject.ActiveInHierarchy && i.IsInteractable() && i is not InteractableNPC)
            .Select(i => (Item: i, Drawn: Drawn(i, Matrix4x4.Identity), Local: Drawn(i, i.Transform.WorldToLocalMatrix))).Where(x => x.Drawn != null && x.Local != null)
            .Select(x => (x.Item, Drawn: x.Drawn!.Value, Local: x.Local!.Value)).ToList();
        // One of each kind and size: the fields' many plants of one template answer alike.
        var kinds = items.GroupBy(x => (x.Item.GetType(), x.Item.interactNameID, MathF.Round(x.Drawn.Extents.X * 5), MathF.Round(x.Drawn.Extents.Z * 5)))
            .SelectMany(g => g.Take(2)).ToList();
        Assert.True(kinds.Count > 20, $"only {kinds.Count} interactables found");
        var missed = new List<string>();
        var tried = new HashSet<string>();
        foreach (var (item, drawn, local) in kinds)
        {
            foreach (var (where, at, yaw) in Spots(item, local, hero.GameObject).ToList())
            {
                // Nothing else drawn within her reach: her volume, 0.45 m ahead of her at her waist, 1.2 m round.
                var ahead = at + new Vector3(MathF.Sin(yaw * MathF.PI / 180f), 0, MathF.Cos(yaw * MathF.PI / 180f)) * 0.45f;
                if (items.Any(o => !ReferenceEquals(o.Item, item) && !ReferenceEquals(Owner(o.Item), Owner(item)) && Ground(o.Drawn, ahead) < 1.5f)) continue;
                tried.Add(item.GameObject.Name);
                hero.SetPosAndRotation(Away, 0);
                scene.Fx.Step(2);
                hero.SetPosAndRotation(at, yaw);
                scene.Fx.Step(3);
                // Another thing in reach as well may be chosen by how she faces them and what she can use (the target choice's own tests).
                bool touching = item.IsCollidingWithPlayer() && box.interactableObjects.Contains(item);
                bool chosenBeside = touching && box.selectedItem is { } other && other.IsCollidingWithPlayer();
                if (!ReferenceEquals(box.selectedItem, item) && !chosenBeside)
                    missed.Add($"{item.GameObject.Name} {where}: {box.selectedItem?.GameObject.Name ?? "nothing"} (drawn round {local.Center} by {local.Extents} in its frame)");
            }
        }
        Assert.True(tried.Count > 20, $"only {tried.Count} interactables stood by");
        Assert.Contains(holesOpen ? "Cacimba_Fonte" : "Cacimba", tried);
        Assert.True(missed.Count == 0, $"{missed.Count} spots without the prompt of what she stands on:\n" + string.Join("\n", missed));
    }
}
