using System.Numerics;
using Tovira.Tools.SceneKit;

namespace Tovira.Tools.VillageBuilder.Kit;

/// <summary>
/// Colliders and story components of the village, written only when the build asks for them, so that
/// the scene loads cleanly without classes that do not exist yet. The names and field names below are
/// the one place to line up with the engine and the game.
/// </summary>
public sealed class Physics(BuildOptions options)
{
    public const string BoxCollider = "BoxCollider";
    public const string CapsuleCollider = "CapsuleCollider";
    public const string SphereCollider = "SphereCollider";
    public const string TerrainCollider = "TerrainCollider";
    public const string PlaceTrigger = "TriggerPlaceFound";

    public bool Colliders => options.Colliders;

    /// <summary>A solid (or trigger) box in the object's own space.</summary>
    public SceneNode Box(SceneNode n, Vector3 centre, Vector3 size, bool trigger = false)
    {
        if (!options.Colliders) return n;
        var c = new ComponentData(BoxCollider);
        if (trigger) c.Set("isTrigger", true);
        if (centre != Vector3.Zero) c.Set("center", centre);
        if (size != Vector3.One) c.Set("size", size);
        return n.With(c);
    }

    /// <summary>The layer of the boxes only the follow camera meets.</summary>
    public const string CameraBlockLayer = "CameraBlock";

    /// <summary>
    /// A box the follow camera keeps out of (a roof, a porch post, a shrine's niche) where nothing else is
    /// solid: a trigger child on the camera's own layer, so no walker, ray or grid of the game meets it.
    /// </summary>
    public SceneNode CameraBlock(SceneNode n, Vector3 centre, Vector3 size)
    {
        if (!options.Colliders) return n;
        var block = new SceneNode(n.Name + "_CameraBlock") { Layer = CameraBlockLayer };
        Box(block, centre, size, trigger: true);
        n.Add(block);
        return n;
    }

    /// <summary>
    /// A crown or tuft of leaves (a ball): the follow camera keeps out of the box round the whole ball, so
    /// that it never stands in the leaves' rim with the frame full of green.
    /// </summary>
    public SceneNode Foliage(SceneNode ball) => CameraBlock(ball, Vector3.Zero, Vector3.One);

    /// <summary>An upright capsule in the object's own space.</summary>
    public SceneNode Capsule(SceneNode n, Vector3 centre, float radius, float height)
    {
        if (!options.Colliders) return n;
        return n.With(new ComponentData(CapsuleCollider).Set("center", centre).Set("radius", radius).Set("height", height));
    }

    public SceneNode Sphere(SceneNode n, Vector3 centre, float radius, bool trigger = false)
    {
        if (!options.Colliders) return n;
        var c = new ComponentData(SphereCollider);
        if (trigger) c.Set("isTrigger", true);
        return n.With(c.Set("center", centre).Set("radius", radius));
    }

    /// <summary>The height-field collider of a terrain tile (it reads the tile's <c>Terrain</c>).</summary>
    public SceneNode Ground(SceneNode tile) => options.Colliders ? tile.With(new ComponentData(TerrainCollider)) : tile;

    /// <summary>A place volume: a unit trigger box scaled by its object, announcing place <paramref name="placeId"/> (and unlocking <paramref name="achievement"/>, when one is named).</summary>
    public SceneNode Place(SceneNode volume, int placeId, string? achievement = null)
    {
        Box(volume, Vector3.Zero, Vector3.One, trigger: true);
        if (!options.PlaceTriggers) return volume;
        var c = new ComponentData(PlaceTrigger).Set("nameId", placeId);
        if (achievement != null) c.Set("_fireAchievment", true).Set("_achievement", achievement);
        volume.With(c);
        return volume;
    }
}

/// <summary>What to build: the seed of the scattered props, and which later parts to switch on.</summary>
public sealed record BuildOptions
{
    /// <summary>Seed of the noise and of every scattered prop; the shipped scene uses the default.</summary>
    public ulong Seed { get; init; } = 1907;

    /// <summary>Write colliders (terrain, buildings, fences, rocks, trees, volumes).</summary>
    public bool Colliders { get; init; } = true;

    /// <summary>Write the place components on the place volumes.</summary>
    public bool PlaceTriggers { get; init; } = true;

    /// <summary>The shipped camera: the follow camera behind the heroine.</summary>
    public const string PlayView = "play";

    /// <summary>Where the scene's camera stands: "play" (the follow camera, shipped), or a still camera: "overview", "valley" (the whole playing area from high over its south edge), "eye" (the heroine's height in the village), or a close view: "yard", "gate", "fields", "mountain", "river".</summary>
    public string View { get; init; } = PlayView;
}
