namespace Tovira.Game.Presentation;

/// <summary>
/// Hands a list of objects to the engine's distance-band culling: an object is shown only while it
/// lies in the nearest band, measured from this component's own object (the camera on it decides
/// what is in view). Every culling component adds its objects to one list for the whole run, so that
/// each group covers the objects of all of them; entries whose object is gone are dropped.
/// </summary>
public class CullingGroupAssets : Component, IDisposable
{
    public struct Target
    {
        public BoundingSphere bound;
        public GameObject? assetView;
    }

    public struct DistanceAndColor
    {
        public float distance;
        public Color color;
    }

    public List<GameObject> objects = [];
    public static readonly List<Target> targets = [];
    public List<DistanceAndColor> distanceByColor = [];
    public CullingGroup? group;

    private BoundingSphere[] spheres = [];
    private GameObject?[] views = [];

    static CullingGroupAssets() => Statics.Register(nameof(CullingGroupAssets), static () => targets.Clear());

    protected override void Awake()
    {
        group = new CullingGroup { TargetCamera = GetComponent<Camera>() };
        targets.RemoveAll(static t => t.assetView == null || !t.assetView.IsAlive);
        foreach (var o in objects)
            if (o != null) targets.Add(new Target { bound = new BoundingSphere(o.Transform.Position, 1f), assetView = o });
    }

    protected override void Start()
    {
        if (group == null) return;
        spheres = new BoundingSphere[targets.Count];
        views = new GameObject?[targets.Count];
        for (int i = 0; i < targets.Count; i++)
        {
            spheres[i] = targets[i].bound;
            views[i] = targets[i].assetView;
        }
        group.SetBoundingSpheres(spheres);
        var limits = new float[distanceByColor.Count];
        for (int i = 0; i < limits.Length; i++) limits[i] = distanceByColor[i].distance;
        group.SetBoundingDistances(limits);
        group.SetDistanceReferencePoint(Transform);
        group.OnStateChanged = StateChanged;
    }

    private void StateChanged(CullingGroupEvent e)
    {
        if ((uint)e.Index >= (uint)views.Length) return;
        var view = views[e.Index];
        if (view == null || !view.IsAlive) return;
        bool near = e.CurrentDistance == 0;
        if (view.ActiveSelf != near) view.SetActive(near);
    }

    protected override void OnDestroy() => Dispose();

    /// <summary>Releases the culling group (the component's destruction does it).</summary>
    public void Dispose()
    {
        group?.Dispose();
        group = null;
        GC.SuppressFinalize(this);
    }
}
