using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.Logging;
using Tovira.Engine.Prefs;

namespace Tovira.Engine.Platform;

/// <summary>
/// What a host supplies to the engine: drawing, devices and the window. The headless platform
/// supplies none of them; the window platform draws with Raylib.
/// </summary>
public interface IPlatform : IDisposable
{
    /// <summary>True when nothing is drawn and no device is read.</summary>
    bool IsHeadless { get; }

    /// <summary>The drawable size in pixels.</summary>
    (int Width, int Height) ScreenSize { get; }

    /// <summary>The keyboard, mouse, pads and touches.</summary>
    IInputDevices Devices { get; }

    /// <summary>Registers the platform's frame hooks (input, rendering) on a new runtime.</summary>
    void Attach(Runtime runtime);

    /// <summary>Saves this frame, as drawn, to a PNG file once drawing is done; false when it cannot.</summary>
    bool CaptureScreenshot(string path);

    /// <summary>Opens a web address in the user's browser.</summary>
    void OpenUrl(Uri url);

    /// <summary>
    /// Stage <paramref name="stage"/> (from 0) of readying the scene just loaded for its first frame, out of
    /// sight: what that frame would upload, compile or lay out is done before it. False once there are no
    /// more stages (at once for a platform that does not draw).
    /// </summary>
    bool PrepareDrawing(int stage) => false;

    /// <summary>
    /// The platform's own clock in seconds, read to spread work over frames by the time it takes; null where
    /// there is none (headless), and the work is then spread by its amount.
    /// </summary>
    double? Seconds => null;
}

/// <summary>No window can be opened: there is no display, or the window library could not reach it.</summary>
public sealed class WindowUnavailableException(string message) : Exception(message);

/// <summary>The headless platform: no window, no drawing, no devices; a capture gives a blank picture of the nominal size.</summary>
public sealed class NullPlatform(int width = 1280, int height = 720) : IPlatform
{
    public bool IsHeadless => true;
    public (int Width, int Height) ScreenSize { get; set; } = (width, height);

    /// <summary>The devices tests drive.</summary>
    public VirtualDevices Devices { get; } = new();

    IInputDevices IPlatform.Devices => Devices;

    public void Attach(Runtime runtime) { }

    public bool CaptureScreenshot(string path)
    {
        var (w, h) = ScreenSize;
        var pixels = new byte[w * h * 3];
        return SafeFile.WriteAllBytes(path, PngEncoder.EncodeRgb(w, h, pixels), out _);
    }

    public void OpenUrl(Uri url) => Log.Info($"Open URL (headless): {url}");

    public void Dispose() { }
}
