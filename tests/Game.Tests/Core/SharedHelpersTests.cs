/*
 * Checks two pure helpers with fixed inputs: number parsing and circle geometry.
 */
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core;

[Stateless]
public class SharedHelpersTests
{
    [Theory]
    [InlineData("1,5", 1.5f)]
    [InlineData(" -2.25 ", -2.25f)]
    [InlineData("10.5", 10.5f)]
    [InlineData("1e3", 1000f)]
    public void ParseFloat_reads_points_and_commas_alike_in_any_culture(string text, float expected) =>
        Assert.Equal(expected, FloatExtensions.ParseFloat(text));

    /// <summary>
    /// The height is r(2p - 1) from the centre and the length 2√(r² - height²): for p 0.75 and r
    /// 40, 20 and 2√1200, about 69.282.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 40f, 80f, 0f)]
    [InlineData(1f, 40f, 0f, 40f)]
    [InlineData(0f, 40f, 0f, -40f)]
    [InlineData(0.75f, 40f, 69.282f, 20f)]
    public void The_chord_of_a_fill_level(float p, float r, float length, float height)
    {
        var v = CustomMathFunctions.CalculateChordLength(p, r, r * r);
        Assert.Equal(length, v.X, 2);
        Assert.Equal(height, v.Y, 2);
    }
}
