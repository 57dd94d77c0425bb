using Tovira.Engine.Core;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Rendering;

/// <summary>
/// A soft dark patch on the ground under a figure, thrown away from the sun and stretched as the sun
/// sinks, fading with the sun's strength: the shadow of a moving figure, drawn while the quality
/// state's shadows are on. The object's origin is where the figure stands.
/// </summary>
public sealed class BlobShadow : Component
{
    /// <summary>Half the figure's width on the ground, in metres.</summary>
    [SerializeField] private float radius = 0.4f;

    /// <summary>The figure's height: how far the patch reaches from a low sun.</summary>
    [SerializeField] private float height = 1.7f;

    /// <summary>How dark the patch is at its centre under a full sun (0 to 1).</summary>
    [SerializeField] private float strength = 0.55f;

    public float Radius { get => radius; set => radius = value; }
    public float Height { get => height; set => height = value; }
    public float Strength { get => strength; set => strength = value; }

    protected override void OnEnable() => Runtime.RequireCurrent().Render.BlobShadows.Add(this);
    protected override void OnDisable() => Runtime.Current?.Render.BlobShadows.Remove(this);

    /// <summary>
    /// The patch on the ground for a light travelling along <paramref name="lightDir"/>: its centre, the
    /// unit direction on the ground away from the light, its half-length along that direction and its
    /// half-width. The length grows as the light comes in lower, up to three times the height.
    /// </summary>
    public static (System.Numerics.Vector3 Centre, System.Numerics.Vector3 Along, float HalfLength, float HalfWidth) Patch(
        System.Numerics.Vector3 feet, System.Numerics.Vector3 lightDir, float radius, float height)
    {
        var flat = new System.Numerics.Vector3(lightDir.X, 0f, lightDir.Z);
        float horizontal = flat.Length();
        float down = MathF.Max(-lightDir.Y, 0f);
        var along = horizontal > 1E-4f ? flat / horizontal : System.Numerics.Vector3.UnitZ;
        // The figure's shadow from its feet to where its top falls.
        float reach = down > 1E-3f ? MathF.Min(height * horizontal / down, height * 3f) : height * 3f;
        return (feet + along * (reach * 0.45f), along, radius + reach * 0.45f, radius);
    }
}
