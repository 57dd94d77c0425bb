using Xunit.Sdk;

namespace Tovira.Tests;

/// <summary>Stepping a headless game whose work partly runs off its thread.</summary>
internal static class HostWaits
{
    /// <summary>How long a test waits in real time for work off the game's thread, each time it waits.</summary>
    public static readonly TimeSpan OffThreadBound = TimeSpan.FromSeconds(30);

    /// <summary>
    /// Runs frames until the condition holds or <paramref name="maxFrames"/> have run, like
    /// <see cref="HeadlessHost.StepUntil"/>, but before each frame waits (on the test's own thread) for the
    /// work the game has running off its thread, a video's decoder opening: frames then count the game's
    /// own time, however slowly ffmpeg runs. Fails, naming the work, when it takes longer than <see cref="OffThreadBound"/>.
    /// </summary>
    public static bool StepUntilSettled(this HeadlessHost host, Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            if (host.Runtime.Video.OffThreadWork() is { } work && !work.Wait(OffThreadBound))
                throw new XunitException($"a video's decoder did not open within {OffThreadBound.TotalSeconds} s");
            host.Runtime.Step(host.FrameTime);
        }
        return condition();
    }
}
