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
