/*
 * Drives MarkerStream.Tap with no game and no real waiting: the tests add the marker lines and
 * move a fake clock. Each test starts the tap first and awaits it last, while Run.Pass holds the
 * clock still until the stream's Waiting callback has released the semaphore. With settle null,
 * the quiet spell is the stream's default of 10 s.
 */
using Microsoft.Extensions.Time.Testing;
using Xunit.Sdk;

namespace Tovira.Game.Tests.Hosting;

/// <summary>The window tests' taps on a fake clock over lines of the test's own: a slow load is waited out to the bound.</summary>
[Stateless]
public class MarkerStreamTests
{
    /// <summary>
    /// Real time, unlike the fake clock: a tap that hangs fails its test instead of blocking the
    /// run.
    /// </summary>
    private static readonly TimeSpan Real = TimeSpan.FromSeconds(30);

    private sealed class Run : IDisposable
    {
        public readonly FakeTimeProvider Clock = new();
        public readonly MarkerStream Markers;
        public int Taps;
        private readonly SemaphoreSlim waits = new(0);

        public Run()
        {
            Markers = new MarkerStream(Clock) { Waiting = _ => waits.Release() };
        }

        public Task<bool> Tap(TimeSpan bound, int tries) =>
            Markers.Tap(() => { Taps++; return Task.CompletedTask; }, "Return", s => s.Contains("scene=Game", StringComparison.Ordinal),
                "the game scene", bound, mayFail: false, tries, settle: null);

        /// <summary>Moves the clock once the tap's wait is set, so that no second passes before it.</summary>
        public async Task Pass(TimeSpan time)
        {
            Assert.True(await waits.WaitAsync(Real), "the tap never began to wait");
            Clock.Advance(time);
        }

        public void Dispose() => waits.Dispose();
    }

    [Fact]
    public async Task After_the_last_tap_a_quiet_load_is_waited_out_to_the_bound()
    {
        using var run = new Run();
        var tap = run.Tap(TimeSpan.FromSeconds(120), tries: 1);
        // 15 s outlasts the 10 s quiet spell, but with one try the first tap is also the last and
        // waits for the whole 120 s.
        await run.Pass(TimeSpan.FromSeconds(15));
        run.Markers.Add("[marker] 900 scene=Game state=Playing");
        Assert.True(await tap.WaitAsync(Real));
        Assert.Equal(1, run.Taps);
    }

    [Fact]
    public async Task A_tap_unanswered_for_a_quiet_spell_is_given_again()
    {
        using var run = new Run();
        var tap = run.Tap(TimeSpan.FromSeconds(120), tries: 3);
        await run.Pass(TimeSpan.FromSeconds(11));
        // The 11 s ended the first 10 s wait and brought a second tap; this waits for that tap's
        // own wait, which 1 s leaves open.
        await run.Pass(TimeSpan.FromSeconds(1));
        run.Markers.Add("[marker] 900 scene=Game");
        Assert.True(await tap.WaitAsync(Real));
        Assert.Equal(2, run.Taps);
    }

    [Fact]
    public async Task A_marker_that_never_comes_fails_at_the_bound_naming_what_it_awaited()
    {
        using var run = new Run();
        var tap = run.Tap(TimeSpan.FromSeconds(120), tries: 1);
        await run.Pass(TimeSpan.FromSeconds(60));
        Assert.False(tap.IsCompleted);
        // The clock is moved directly because the same wait is still running and releases nothing
        // more for Pass; 60 + 61 = 121 s exceeds the bound.
        run.Clock.Advance(TimeSpan.FromSeconds(61));
        var failure = await Assert.ThrowsAsync<XunitException>(() => tap.WaitAsync(Real));
        Assert.Contains("did not bring the game scene", failure.Message, StringComparison.Ordinal);
        Assert.Contains("in 121 s", failure.Message, StringComparison.Ordinal);
    }
}
