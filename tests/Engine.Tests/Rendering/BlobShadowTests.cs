using System.Numerics;

namespace Tovira.Engine.Tests.Rendering;

/// <summary>The figures' ground shadows: where the patch lies for a sun, and the list the drawer reads.</summary>
public class BlobShadowTests : IDisposable
{
    private readonly EngineFixture fx = new();

    public void Dispose() => fx.Dispose();

    public static TheoryData<float, float, float> Suns => new()
    {
        // the sun's height above the horizon in degrees, the patch's half-length, its centre's distance from the feet
        { 90f, 0.4f, 0f },
        // At 45 degrees the top of a 1.7 m figure falls 1.7 m away.
        { 45f, 0.4f + 1.7f * 0.45f, 1.7f * 0.45f },
        // Low suns stretch it, up to three heights.
        { 5f, 0.4f + 5.1f * 0.45f, 5.1f * 0.45f },
    };

    [Theory]
    [MemberData(nameof(Suns))]
    public void The_patch_falls_away_from_the_sun_and_stretches_as_it_sinks(float elevation, float halfLength, float offset)
    {
        float e = elevation * MathF.PI / 180f;
        // The light travels down and towards +x.
        var light = new Vector3(MathF.Cos(e), -MathF.Sin(e), 0f);
        var feet = new Vector3(10, 2, 5);
        var (centre, along, length, width) = BlobShadow.Patch(feet, light, 0.4f, 1.7f);
        Assert.Equal(halfLength, length, 3);
        Assert.Equal(0.4f, width, 3);
        Assert.Equal(offset, Vector3.Distance(centre, feet), 3);
        Assert.Equal(feet.Y, centre.Y, 3);
        if (offset > 0f) Assert.True(along.X > 0.99f, $"the patch points {along}, not away from the sun");
    }

    [Fact]
    public void A_shadow_is_in_the_drawer_s_list_while_its_object_is_active()
    {
        _ = fx.Runtime;
        var go = GameObject.Create("Figure");
        var shadow = go.AddComponent<BlobShadow>();
        var list = fx.Runtime.Render.BlobShadows;
        Assert.Contains(shadow, list);
        go.SetActive(false);
        Assert.DoesNotContain(shadow, list);
        go.SetActive(true);
        Assert.Contains(shadow, list);
        EngineObject.Destroy(go);
        fx.Step();
        Assert.DoesNotContain(shadow, list);
    }
}
