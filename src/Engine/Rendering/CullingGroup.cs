using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Logging;

namespace Tovira.Engine.Rendering;

/// <summary>A sphere a culling group watches.</summary>
public readonly record struct BoundingSphere(Vector3 Position, float Radius);

/// <summary>A change of one sphere's state: its index, whether it is and was in view, and its distance band now and before (−1 before the first pass).</summary>
public readonly record struct CullingGroupEvent(int Index, bool IsVisible, bool WasVisible, int CurrentDistance, int PreviousDistance);

/// <summary>
/// Distance-band culling: a set of bounding spheres sorted into bands by their distance from a
/// reference point (the gap between the point and the sphere's surface), and whether they meet the
/// target camera's view. Once a frame, after the late callbacks (headless too), the handler hears
/// of every sphere whose band or visibility changed; the first pass reports every sphere. Release
/// the group with <see cref="Dispose"/>. The bands follow the same rule as <see cref="DetailBands"/>:
/// band 0 is nearer than the first distance, the last band lies beyond the last distance.
/// </summary>
public sealed class CullingGroup : IDisposable
{
    private readonly RenderWorld world;
    private BoundingSphere[] spheres = [];
    private int count;
    private float[] distances = [];
    private int[] bands = [];
    private bool[] visible = [];
    private bool first = true;
    private Transform? reference;
    private Vector3 referencePoint;
    private readonly Plane[] planes = new Plane[6];

    public CullingGroup() : this(Runtime.RequireCurrent().Render) { }

    internal CullingGroup(RenderWorld world)
    {
        this.world = world;
        world.AddCullingGroup(this);
    }

    /// <summary>The camera whose view decides visibility; none leaves every sphere out of view.</summary>
    public Camera? TargetCamera { get; set; }

    /// <summary>Called for each sphere whose state changed.</summary>
    public Action<CullingGroupEvent>? OnStateChanged { get; set; }

    public bool IsReleased { get; private set; }

    /// <summary>Watches the first <paramref name="visibleCount"/> spheres of the array (all of it by default); the array is read each pass, so moving a sphere is writing it.</summary>
    public void SetBoundingSpheres(BoundingSphere[] array, int visibleCount = -1)
    {
        spheres = array;
        SetBoundingSphereCount(visibleCount < 0 ? array.Length : visibleCount);
    }

    public void SetBoundingSphereCount(int visibleCount)
    {
        count = Math.Clamp(visibleCount, 0, spheres.Length);
        if (bands.Length < count)
        {
            int old = bands.Length;
            Array.Resize(ref bands, count);
            Array.Resize(ref visible, count);
            for (int i = old; i < count; i++) bands[i] = -1;
        }
    }

    /// <summary>The band limits, nearest first.</summary>
    public void SetBoundingDistances(float[] limits) => distances = [.. limits];

    /// <summary>Distances are measured from this object's position as it moves.</summary>
    public void SetDistanceReferencePoint(Transform point) => reference = point;

    /// <summary>Distances are measured from a fixed point.</summary>
    public void SetDistanceReferencePoint(Vector3 point)
    {
        reference = null;
        referencePoint = point;
    }

    public bool IsVisible(int index) => (uint)index < (uint)count && visible[index];

    /// <summary>A sphere's band after the last pass (−1 before the first).</summary>
    public int GetDistance(int index) => (uint)index < (uint)count ? bands[index] : -1;

    internal void Update(Runtime rt)
    {
        var cam = TargetCamera;
        bool seeing = cam != null && cam.IsActiveAndEnabled;
        if (seeing) GeometryUtility.CalculateFrustumPlanes(cam!, planes);
        var from = reference != null && reference.IsAlive ? reference.Position : referencePoint;
        bool report = first;
        first = false;
        for (int i = 0; i < count; i++)
        {
            var s = spheres[i];
            float d = MathF.Max(0f, Vector3.Distance(s.Position, from) - s.Radius);
            int band = 0;
            while (band < distances.Length && d >= distances[band]) band++;
            bool inView = seeing && InView(s);
            int before = bands[i];
            bool wasVisible = visible[i];
            if (!report && band == before && inView == wasVisible) continue;
            bands[i] = band;
            visible[i] = inView;
            try
            {
                OnStateChanged?.Invoke(new CullingGroupEvent(i, inView, wasVisible, band, before));
            }
            catch (Exception e)
            {
                Log.Error($"A culling group's handler failed: {e}");
            }
            if (IsReleased) return;
        }
    }

    private bool InView(BoundingSphere s)
    {
        foreach (var p in planes)
            if (Vector3.Dot(p.Normal, s.Position) + p.D < -s.Radius) return false;
        return true;
    }

    public void Dispose()
    {
        if (IsReleased) return;
        IsReleased = true;
        OnStateChanged = null;
        world.RemoveCullingGroup(this);
    }
}
