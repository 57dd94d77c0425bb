/*
 * Keeps a light in the current runtime's render list for as long as the component is enabled; its
 * kind, colour, intensity and range are stored exactly as set.
 */
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Rendering;

public enum LightType { Directional, Point }

/// <summary>A light: directional along its object's forward, or a point light with a range.</summary>
public sealed class Light : Component
{
    [SerializeField] private LightType lightType = LightType.Directional;
    [SerializeField] private Color color = Color.White;
    [SerializeField] private float intensity = 1f;
    [SerializeField] private float range = 10f;

    public LightType LightType { get => lightType; set => lightType = value; }
    public Color Color { get => color; set => color = value; }
    public float Intensity { get => intensity; set => intensity = value; }
    public float Range { get => range; set => range = value; }

    protected override void OnEnable() => Runtime.RequireCurrent().Render.Lights.Add(this);
    /// <summary>
    /// Enabling requires a current runtime, but disabling does not: with none, the null check skips
    /// the removal.
    /// </summary>
    protected override void OnDisable() => Runtime.Current?.Render.Lights.Remove(this);
}
