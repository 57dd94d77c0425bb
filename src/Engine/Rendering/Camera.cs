using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Scenes;

namespace Tovira.Engine.Rendering;

/// <summary>How a camera clears the picture before it draws.</summary>
public enum CameraClearFlags { Skybox, SolidColor, Depth, Nothing }

/// <summary>
/// A camera: its object's placement, a vertical field of view in degrees, clip planes, a drawing
/// order (depth), the layers it draws and how it clears. The main camera is the first enabled
/// camera tagged "MainCamera".
/// </summary>
public sealed class Camera : Component
{
    [SerializeField] private float fieldOfView = 60f;
    [SerializeField] private float nearClipPlane = 0.3f;
    [SerializeField] private float farClipPlane = 1000f;
    [SerializeField] private float depth;
    [SerializeField] private int cullingMask = -1;
    [SerializeField] private CameraClearFlags clearFlags = CameraClearFlags.Skybox;
    [SerializeField] private Color backgroundColor = new(0.19f, 0.30f, 0.47f, 1f);

    public float FieldOfView { get => fieldOfView; set => fieldOfView = Mathf.Clamp(value, 1f, 179f); }
    public float NearClipPlane { get => nearClipPlane; set => nearClipPlane = value; }
    public float FarClipPlane { get => farClipPlane; set => farClipPlane = value; }
    public float Depth { get => depth; set => depth = value; }
    public int CullingMask { get => cullingMask; set => cullingMask = value; }
    public CameraClearFlags ClearFlags { get => clearFlags; set => clearFlags = value; }
    public Color BackgroundColor { get => backgroundColor; set => backgroundColor = value; }

    /// <summary>
    /// The picture this camera draws into instead of the screen (a <see cref="Texture2D.CreateRenderTarget"/>
    /// picture), or null for the screen. Such a camera takes no post effects and leaves the screen's order alone.
    /// </summary>
    public Texture2D? TargetTexture { get; set; }

    /// <summary>When both are above 0, the camera makes its own <see cref="TargetTexture"/> of this size when it is first enabled.</summary>
    [SerializeField] private int targetWidth = 0, targetHeight = 0;

    /// <summary>The first enabled camera tagged "MainCamera", or null.</summary>
    public static Camera? Main => Runtime.Current?.Render.MainCamera;

    /// <summary>Enabled cameras in drawing order (depth, then enabling order).</summary>
    public static IReadOnlyList<Camera> AllCameras => Runtime.RequireCurrent().Render.Cameras;

    protected override void OnEnable()
    {
        if (TargetTexture == null && targetWidth > 0 && targetHeight > 0) TargetTexture = ownTarget = Texture2D.CreateRenderTarget(targetWidth, targetHeight);
        Runtime.RequireCurrent().Render.AddCamera(this);
    }

    private Texture2D? ownTarget;

    /// <summary>The picture the camera made for itself goes with it.</summary>
    protected override void OnDestroy()
    {
        if (ownTarget == null) return;
        if (TargetTexture == ownTarget) TargetTexture = null;
        Destroy(ownTarget);
        ownTarget = null;
    }
    protected override void OnDisable() => Runtime.Current?.Render.Cameras.Remove(this);

    public float Aspect
    {
        get
        {
            if (TargetTexture is { } t) return t.Width / (float)t.Height;
            var d = Runtime.Current?.Display;
            return d == null || d.Height == 0 ? 16f / 9f : d.Width / (float)d.Height;
        }
    }

    /// <summary>World to view space (camera looking along +Z, +Y up, +X right).</summary>
    public Matrix4x4 WorldToCameraMatrix => Matrix4x4.Invert(
        Matrix4x4.CreateFromQuaternion(Transform.Rotation) * Matrix4x4.CreateTranslation(Transform.Position), out var m) ? m : Matrix4x4.Identity;

    /// <summary>A world point in viewport coordinates: (0, 0) bottom-left, (1, 1) top-right, z the distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var v = Vector3.Transform(world, WorldToCameraMatrix);
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        float z = v.Z == 0f ? 1E-6f : v.Z;
        float x = v.X / (z * t * Aspect);
        float y = v.Y / (z * t);
        return new Vector3(x * 0.5f + 0.5f, y * 0.5f + 0.5f, v.Z);
    }

    /// <summary>A viewport point at distance z in front of the camera, in world space.</summary>
    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        float t = MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        var local = new Vector3((viewport.X * 2f - 1f) * viewport.Z * t * Aspect, (viewport.Y * 2f - 1f) * viewport.Z * t, viewport.Z);
        return Transform.Position + Vector3.Transform(local, Transform.Rotation);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        var d = Runtime.RequireCurrent().Display;
        return new Vector3(v.X * d.Width, v.Y * d.Height, v.Z);
    }

    public Vector3 ScreenToViewportPoint(Vector3 screen)
    {
        var d = Runtime.RequireCurrent().Display;
        return new Vector3(screen.X / Math.Max(1, d.Width), screen.Y / Math.Max(1, d.Height), screen.Z);
    }

    public Vector3 ViewportToScreenPoint(Vector3 viewport)
    {
        var d = Runtime.RequireCurrent().Display;
        return new Vector3(viewport.X * d.Width, viewport.Y * d.Height, viewport.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>The ray from the camera through a viewport point ((0, 0) bottom-left, (1, 1) top-right).</summary>
    public Ray ViewportPointToRay(Vector3 viewport)
    {
        var far = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, 1f));
        var origin = ViewportToWorldPoint(new Vector3(viewport.X, viewport.Y, nearClipPlane));
        return new Ray(origin, far - Transform.Position);
    }

    /// <summary>The ray from the camera through a screen point in pixels from the bottom-left.</summary>
    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));
}
