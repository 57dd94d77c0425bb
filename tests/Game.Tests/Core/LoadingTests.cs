/*
 * Checks the progress text in the de-DE culture: 0 to 0.9 is stretched to 0 to 99.99, so 0.45
 * gives about 49.995, shown as 49,99 %.
 */
using System.Globalization;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Core;

public class LoadingTests
{
    [Theory]
    [InlineData(0f, "0,00 %")]
    [InlineData(0.45f, "49,99 %")]
    [InlineData(0.9f, "99,99 %")]
    public void The_percentage_stretches_the_progress_and_never_reads_100_before_the_switch(float progress, string shown)
    {
        Assert.Equal("de-DE", CultureInfo.CurrentCulture.Name);
        Assert.Equal(shown, LoadingController.FormatProgress(progress));
    }
}
