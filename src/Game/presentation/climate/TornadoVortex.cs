using System.Collections;

namespace Tovira.Game.Presentation;

/// <summary>A whirlwind's volume: in each physics step every object tagged "Pullable" inside it moves straight towards the whirlwind's centre.</summary>
public class TornadoVortex : Component
{
    public const string PullableTag = "Pullable";

    public float PullSpeed = 2f;
    public GameObject? PullOBJ;

    protected override void OnTriggerStay(Collider other)
    {
        var go = other.GameObject;
        if (!go.CompareTag(PullableTag)) return;
        PullOBJ = go;
        var from = go.Transform.Position;
        var to = Transform.Position;
        var step = Vector3.Distance(from, to);
        float max = PullSpeed * Time.FixedDeltaTime;
        var next = step <= max ? to : from + (to - from) / step * max;
        var body = go.GetComponent<Rigidbody>();
        if (body != null)
        {
            // Caught by the wind: no fall of its own while it is carried.
            if (!body.IsKinematic) body.Velocity = Vector3.Zero;
            body.MovePosition(next);
        }
        else go.Transform.Position = next;
    }
}

/// <summary>
/// Walks a whirlwind round a circle about where it stands, while the heroine is within
/// <see cref="wakeDistance"/>; it spins its own object as it goes.
/// </summary>
public class TornadoPath : Component
{
    public float radius = 10f;
    public float secondsPerTurn = 90f;
    public float spinDegreesPerSecond = 240f;
    public float wakeDistance = 60f;
    public Transform? spinning;

    private Vector3 centre;
    private float angle;
    private Transform? player;

    protected override void Start()
    {
        centre = Transform.Position;
        var p = GameObject.FindWithTag("Player");
        if (p != null) player = p.Transform;
    }

    protected override void Update()
    {
        if (spinning != null) spinning.Rotate(new Vector3(0f, spinDegreesPerSecond * Time.DeltaTime, 0f), relativeToSelf: false);
        if (player != null && Vector3.Distance(player.Position, centre) > wakeDistance) return;
        if (secondsPerTurn <= 0f) return;
        angle = (angle + MathF.Tau * Time.DeltaTime / secondsPerTurn) % MathF.Tau;
        Transform.Position = centre + new Vector3(MathF.Sin(angle) * radius, 0f, MathF.Cos(angle) * radius - radius);
    }
}

/// <summary>A pulled object: 3 s after it first meets an object tagged "Tornado", it is gone.</summary>
public class PullObject : Component
{
    public const string TornadoTag = "Tornado";

    private bool caught;

    protected override void OnTriggerEnter(Collider other)
    {
        if (caught || !other.GameObject.CompareTag(TornadoTag)) return;
        caught = true;
        StartCoroutine(Vanish());
    }

    private IEnumerator Vanish()
    {
        yield return new WaitForSeconds(3f);
        Destroy(GameObject);
    }
}

/// <summary>Circular waves running out over a mesh from a point (a water surface).</summary>
public class SurfaceUndulation : Component
{
    public Vector3 waveSource1 = new(2f, 0f, 2f);
    public float freq1 = 0.1f;
    public float amp1 = 0.01f;
    public float waveLength1 = 0.05f;
    public MeshFilter? mf;
    public MeshData? mesh;
    public Vector3[]? vertices;

    protected override void Start()
    {
        mf ??= GetComponent<MeshFilter>();
        if (mf == null || mf.mesh == null)
        {
            Debug.Log("nao achou mesh filter");
            return;
        }
        mesh = mf.mesh;
        vertices = (Vector3[])mesh.Positions.Clone();
    }

    protected override void Update()
    {
        var m = mesh;
        var v = vertices;
        if (m == null || v == null || waveLength1 == 0f) return;
        float t = Time.TimeSinceStart;
        var positions = m.Positions;
        int n = Math.Min(v.Length, positions.Length);
        for (int i = 0; i < n; i++)
        {
            var p = v[i];
            float d = Vector3.Distance(new Vector3(p.X, 0f, p.Z), waveSource1) % waveLength1;
            positions[i] = new Vector3(p.X, amp1 * MathF.Sin(d / waveLength1 * MathF.Tau + freq1 * t * MathF.Tau), p.Z);
        }
        m.RecalculateNormals();
        m.MarkChanged();
    }
}
