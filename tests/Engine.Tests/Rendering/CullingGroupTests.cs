using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>Distance-band culling: spheres sorted into bands round a moving point, and in or out of a camera's view.</summary>
public class CullingGroupTests : IDisposable
{
    private readonly EngineFixture fx = new();
    private readonly List<CullingGroupEvent> events = [];

    public void Dispose() => fx.Dispose();

    private (CullingGroup Group, GameObject Eye, BoundingSphere[] Spheres) Make()
    {
        fx.LoadScene("C", """
            { "objects": [ { "name": "Eye", "tag": "MainCamera", "components": [ { "type": "Camera", "fieldOfView": 60, "farClipPlane": 500 } ] } ] }
            """);
        var eye = GameObject.Find("Eye")!;
        BoundingSphere[] spheres = [new(new Vector3(0, 0, 5), 1), new(new Vector3(0, 0, 25), 1), new(new Vector3(0, 0, -60), 2)];
        var g = new CullingGroup { TargetCamera = eye.GetComponent<Camera>(), OnStateChanged = events.Add };
        g.SetBoundingSpheres(spheres);
        g.SetBoundingDistances([10f, 50f]);
        g.SetDistanceReferencePoint(eye.Transform);
        return (g, eye, spheres);
    }

    [Fact]
    public void The_first_pass_reports_every_sphere_then_only_changes()
    {
        var (g, eye, spheres) = Make();
        fx.Step();
        Assert.Equal([(0, true, 0, -1), (1, true, 1, -1), (2, false, 2, -1)], events.Select(e => (e.Index, e.IsVisible, e.CurrentDistance, e.PreviousDistance)));
        events.Clear();
        fx.Step(3);
        Assert.Empty(events);

        // The eye walks forward: the far sphere comes within 10 m (measured to its surface) and the near one falls behind.
        eye.Transform.Position = new Vector3(0, 0, 16);
        fx.Step();
        Assert.Equal([(0, false, 1, 0), (1, true, 0, 1)], events.Select(e => (e.Index, e.IsVisible, e.CurrentDistance, e.PreviousDistance)));
        Assert.Equal(0, g.GetDistance(1));
        Assert.True(g.IsVisible(1));
        Assert.False(g.IsVisible(0));

        // Writing a sphere moves it.
        events.Clear();
        spheres[2] = new BoundingSphere(new Vector3(0, 0, 300), 2);
        fx.Step();
        Assert.Equal([(2, true, 2, 2)], events.Select(e => (e.Index, e.IsVisible, e.CurrentDistance, e.PreviousDistance)));
    }

    [Fact]
    public void A_released_group_and_a_failing_handler_stop_nothing_else()
    {
        var (g, _, _) = Make();
        var other = new CullingGroup { OnStateChanged = _ => throw new InvalidOperationException("boom") };
        other.SetBoundingSpheres([new BoundingSphere(Vector3.Zero, 1)]);
        fx.Step();
        Assert.Equal(3, events.Count);
        Assert.Contains(fx.Errors, e => e.Contains("boom"));
        g.Dispose();
        g.Dispose();
        Assert.True(g.IsReleased);
        events.Clear();
        GameObject.Find("Eye")!.Transform.Position = new Vector3(0, 0, 100);
        fx.Step();
        Assert.Empty(events);
        // Without a camera nothing is in view; without a reference point distances run from the origin.
        Assert.False(other.IsVisible(0));
        Assert.Equal(0, other.GetDistance(0));
        other.Dispose();
    }
}
