/*
 * Moves a static box to extreme coordinates, then steps and queries the physics world while
 * measuring the memory allocated. A collider entered in far too many grid cells would show up as a
 * huge allocation, and the ray at the near box shows that ordinary queries still work.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.Physics;

/// <summary>A static collider moved to a coordinate no world holds (far out, infinite, not a number) costs the grid one cell, not a cell per step of a wrapped index.</summary>
public class FarCollidersTests : IDisposable
{
    private readonly EngineFixture fx = new();

    /// <summary>
    /// One physics step per frame, so the box's move is taken up within the few frames stepped.
    /// </summary>
    public FarCollidersTests() => fx.Host.FrameTime = 0.02;

    public void Dispose() => fx.Dispose();

    [Theory]
    [InlineData(1.70e10f, 0f)]
    [InlineData(1.75e10f, 0f)]
    [InlineData(0f, -1.72e10f)]
    [InlineData(float.MaxValue, float.MaxValue)]
    [InlineData(float.PositiveInfinity, 0f)]
    [InlineData(float.NegativeInfinity, float.NegativeInfinity)]
    [InlineData(float.NaN, 3f)]
    public void A_box_placed_beyond_the_world_leaves_stepping_and_queries_bounded(float x, float z)
    {
        fx.LoadScene("P", """
            { "objects": [
              { "name": "Near", "position": [0, 0, 10], "components": [ { "type": "BoxCollider", "size": [2, 2, 2] } ] },
              { "name": "Far", "components": [ { "type": "BoxCollider", "size": [1, 1, 1] } ] } ] }
            """);
        fx.Step(2);
        // Counted only after loading and two warm-up frames, and for this thread alone, so scene
        // set-up does not use up the allowance.
        long before = GC.GetAllocatedBytesForCurrentThread();
        GameObject.Find("Far")!.Transform.Position = new Vector3(x, 0f, z);
        fx.Step(5);
        Assert.True(Tovira.Engine.Dynamics.Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit, 100f));
        Assert.Equal("Near", hit.Collider.Name);
        // A diagonal ray of enormous length must not be walked cell by cell to its end.
        Tovira.Engine.Dynamics.Physics.Raycast(new Vector3(0, 0, 0), new Vector3(1, 0, 1), 1e30f);
        Tovira.Engine.Dynamics.Physics.OverlapSphere(new Vector3(x, 0f, z), 5f);
        Tovira.Engine.Dynamics.Physics.OverlapSphere(Vector3.Zero, 50f);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
        // 64 shifted left by 20 is 67,108,864 bytes, or 64 MiB.
        Assert.True(allocated < 64L << 20, $"placing one far box allocated {allocated} bytes");
    }
}
