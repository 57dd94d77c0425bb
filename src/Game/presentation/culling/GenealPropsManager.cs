namespace Tovira.Game.Presentation;

/// <summary>
/// Keeps the prop areas near the heroine switched on and the far ones off: the direct children of
/// <see cref="country"/>, each judged by its horizontal distance from her. One slow pass after another
/// walks the areas with the position she had when the pass began: per area (a pause of 0.1 s after
/// each), or prop by prop (0.01 s between two props of an area that changes). A pass runs from
/// <see cref="Update"/> as a small state machine, so that it allocates nothing.
/// </summary>
public class GenealPropsManager : Component
{
    public Transform? country;
    public List<Transform> areas = [];
    public int dist = 100;
    public Transform? player;
    public Vector2 playerPos;
    public bool doOptmize = true;
    public bool perArea = true;

    public const float AreaPause = 0.1f, PropPause = 0.01f;

    private int area;
    private int child = -1;
    private bool turningOn;
    private float wait;

    protected override void Start()
    {
        areas.Clear();
        if (country != null)
            foreach (var t in country.Children) areas.Add(t);
        if (player == null)
        {
            var p = GameObject.FindWithTag("Player");
            if (p != null) player = p.Transform;
        }
    }

    protected override void Update()
    {
        if (doOptmize)
        {
            // A pass does its first step in the frame it begins.
            Begin();
            Run();
            return;
        }
        wait -= Time.DeltaTime;
        if (wait <= 0f) Run();
    }

    /// <summary>Steps until the pass waits again or ends; a wait counts from the frame it began, as a timed routine's does.</summary>
    private void Run()
    {
        wait = 0f;
        while (!doOptmize && wait <= 0f)
            if (perArea) StepArea();
            else StepProp();
    }

    private void Begin()
    {
        doOptmize = false;
        var at = player != null ? player.Position : Vector3.Zero;
        playerPos = new Vector2(at.X, at.Z);
        area = 0;
        child = -1;
        wait = 0f;
    }

    /// <summary>Whether an area lies within reach of where the pass began.</summary>
    public bool Near(Transform t) => Vector2.Distance(playerPos, new Vector2(t.Position.X, t.Position.Z)) <= dist;

    private void StepArea()
    {
        if (area >= areas.Count)
        {
            doOptmize = true;
            return;
        }
        var t = areas[area++];
        if (t != null && t.IsAlive)
        {
            var go = t.GameObject;
            bool near = Near(t);
            if (near != go.ActiveSelf) go.SetActive(near);
        }
        wait = AreaPause;
    }

    private void StepProp()
    {
        while (true)
        {
            if (area >= areas.Count)
            {
                Debug.Log("terminou props");
                doOptmize = true;
                return;
            }
            var t = areas[area];
            if (t == null || !t.IsAlive)
            {
                area++;
                continue;
            }
            var go = t.GameObject;
            if (child < 0)
            {
                bool near = Near(t);
                if (near == go.ActiveSelf)
                {
                    area++;
                    continue;
                }
                turningOn = near;
                // An area coming on is switched on first, one going off last.
                if (near) go.SetActive(true);
                child = 0;
            }
            if (child < t.ChildCount)
            {
                t.GetChild(child++).GameObject.SetActive(turningOn);
                if (child < t.ChildCount)
                {
                    wait = PropPause;
                    return;
                }
            }
            if (!turningOn) go.SetActive(false);
            child = -1;
            area++;
        }
    }
}
