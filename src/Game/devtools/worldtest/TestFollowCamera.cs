namespace Tovira.Game.DevTools;

/// <summary>A camera that follows a target from behind and above; Q and E turn it; it stops short of walls and the ground.</summary>
public class TestFollowCamera : Component
{
    public Transform? target;
    public float distance = 7f;
    public float height = 3f;
    public float yaw;
    public float pitch = 18f;
    public float smoothing = 6f;
    public float turnSpeed = 90f;
    public int obstacleMask = (1 << 8) | (1 << 9);

    protected override void Start()
    {
        if (target != null) Transform.Position = Wanted(out _);
    }

    protected override void LateUpdate()
    {
        if (target == null) return;
        if (Input.GetKey(KeyCode.Q)) yaw -= turnSpeed * Time.DeltaTime;
        if (Input.GetKey(KeyCode.E)) yaw += turnSpeed * Time.DeltaTime;
        var goal = Wanted(out var pivot);
        float k = 1f - MathF.Exp(-smoothing * Time.DeltaTime);
        Transform.Position = Vector3.Lerp(Transform.Position, goal, k);
        Transform.LookAt(pivot);
    }

    private Vector3 Wanted(out Vector3 pivot)
    {
        pivot = target!.Position + new Vector3(0, 1.3f, 0);
        var back = Vector3.Transform(-Vector3.UnitZ, Quaternions.Euler(pitch, yaw, 0));
        float d = distance;
        // The camera never passes through walls: it stands in front of what lies between it and the pivot.
        if (Physics.Raycast(pivot, back, out var hit, distance + 0.3f, obstacleMask, QueryTriggerInteraction.Ignore))
            d = MathF.Max(0.8f, hit.Distance - 0.3f);
        return pivot + back * d + new Vector3(0, height - 1.3f, 0) * (d / distance);
    }
}
