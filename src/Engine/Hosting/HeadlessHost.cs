using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.Platform;
using Tovira.Engine.UI;

namespace Tovira.Engine.Hosting;

/// <summary>
/// Runs the engine without a window, sound or input device, frame by frame with a fixed frame
/// time. Tests and benchmarks drive it.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public HeadlessHost(RuntimeOptions options, int width = 1280, int height = 720)
    {
        Platform = new NullPlatform(width, height);
        Runtime = new Runtime(options, Platform);
    }

    public Runtime Runtime { get; }
    public NullPlatform Platform { get; }

    /// <summary>The keyboard, mouse, pads and touches that tests drive.</summary>
    public VirtualDevices Devices => Platform.Devices;

    /// <summary>The frame time each <see cref="Step(int)"/> passes (1/60 s unless set).</summary>
    public double FrameTime { get; set; } = 1.0 / 60.0;

    /// <summary>Runs <paramref name="frames"/> frames at <see cref="FrameTime"/>.</summary>
    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames && !Runtime.QuitRequested; i++) Runtime.Step(FrameTime);
    }

    /// <summary>Runs one frame with a given frame time.</summary>
    public void StepWith(double frameTime) => Runtime.Step(frameTime);

    /// <summary>Runs frames until the condition holds or <paramref name="maxFrames"/> have run; true when it held.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Runtime.Step(FrameTime);
        }
        return condition();
    }

    /// <summary>Moves the simulated mouse over the centre of a UI element and runs a frame (pointer events go through hit testing).</summary>
    public void Hover(RectTransform element)
    {
        Devices.MoveMouse(element.ScreenCenter);
        Step();
    }

    /// <summary>Clicks a UI element's centre with a mouse button: move, press, release, one frame each.</summary>
    public void Click(RectTransform element, int button = 0)
    {
        Hover(element);
        Devices.MouseButton(button, true);
        Step();
        Devices.MouseButton(button, false);
        Step();
    }

    public void Dispose() => Runtime.Dispose();
}
