/*
 * Sets the ambient light by hand and checks the start colour that LitParticles has given its
 * particle system two frames later.
 */
using Tovira.Game.Presentation;

namespace Tovira.Game.Tests.Presentation;

/// <summary>Smoke takes the light of the hour: dark at night, its own colour, never brighter, in full day.</summary>
public sealed class LitParticlesTests : IDisposable
{
    private readonly GameFixture fx = new();

    public void Dispose() => fx.Dispose();

    /// <summary>
    /// The light is colour times intensity, held to 1: 0.1 * 1 shows as 0.1, but 1 * 2 shows as 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0.2f, 1f, 0.1f, 0.2f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 0.5f, 0.5f)]
    [InlineData(1f, 1f, 1f, 2f, 1f, 1f)]
    public void The_smokes_colour_is_its_own_times_the_light_now(float r, float g, float b, float intensity, float shownR, float shownB)
    {
        fx.LoadScene("""
            { "objects": [
              { "name": "Smoke", "components": [ { "type": "ParticleSystem", "startColor": "#ffffffa0", "playOnAwake": false }, { "type": "LitParticles" } ] }
            ] }
            """);
        RenderSettings.AmbientLight = new Color(r, g, b);
        RenderSettings.AmbientIntensity = intensity;
        fx.Step(2);
        var shown = GameObject.Find("Smoke")!.GetComponent<ParticleSystem>()!.StartColor;
        Assert.Equal(shownR, shown.r, 0.01f);
        Assert.Equal(shownB, shown.b, 0.01f);
        // Only the colour follows the light; the alpha stays at the a0 of startColor, about 0.63.
        Assert.Equal(0xa0 / 255f, shown.a, 0.01f);
    }
}
