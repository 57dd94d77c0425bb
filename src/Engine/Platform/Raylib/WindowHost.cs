using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Hosting;
using Tovira.Engine.UI;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Runs the engine in a Raylib window until it is closed, the game quits or a frame count is reached. A stop
/// signal (SIGTERM, SIGINT, SIGHUP) closes it as the window's close does.
/// </summary>
public static class WindowHost
{
    /// <summary>
    /// Why no window can be opened on this machine, or null. The window library ends the process when it
    /// finds no display, so hosts ask this first: on Linux a display must be named and an X display must
    /// answer (Wayland-only sessions are let through when their socket exists).
    /// </summary>
    public static string? DisplayProblem()
    {
        if (!OperatingSystem.IsLinux() && !OperatingSystem.IsFreeBSD()) return null;
        var x = Environment.GetEnvironmentVariable("DISPLAY");
        if (!string.IsNullOrEmpty(x)) return DisplayProbe.X11Problem(x);
        var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
        if (string.IsNullOrEmpty(wayland)) return "there is no display to open the window on (neither DISPLAY nor WAYLAND_DISPLAY is set)";
        var runtimeDir = Environment.GetEnvironmentVariable("XDG_RUNTIME_DIR");
        if (!Path.IsPathRooted(wayland) && string.IsNullOrEmpty(runtimeDir)) return $"the Wayland display '{wayland}' cannot be found (XDG_RUNTIME_DIR is not set)";
        var socket = Path.IsPathRooted(wayland) ? wayland : Path.Combine(runtimeDir!, wayland);
        return File.Exists(socket) ? null : $"the Wayland display '{wayland}' has no socket at '{socket}'";
    }

    /// <summary>Opens the window, lets <paramref name="setup"/> load the first scene, and runs the loop.</summary>
    /// <param name="frames">Quit after this many frames (0: run until closed).</param>
    /// <param name="screenshot">Save the last frame to this PNG file.</param>
    /// <param name="fixedFrameTime">Step every frame by this many seconds instead of the clock's frame time.</param>
    /// <param name="firstScene">The scene <paramref name="setup"/> loads: workers read its file and decode its pictures and sounds while the window opens.</param>
    /// <param name="firstScenePictureFolders">Folders of pictures its content names, read ahead with it.</param>
    /// <returns>False when a screenshot was asked for and could not be written.</returns>
    /// <exception cref="WindowUnavailableException">No window could be opened.</exception>
    public static bool Run(RuntimeOptions options, Action<Runtime> setup, int frames, string? screenshot,
        int width = 1280, int height = 720, string title = "Tovira", double? fixedFrameTime = null, string? firstScene = null,
        IReadOnlyList<string>? firstScenePictureFolders = null)
    {
        if (DisplayProblem() is { } problem) throw new WindowUnavailableException(problem);
        var ahead = firstScene != null ? PicturePrefetch.Ahead(options.ResourceRoot, firstScene, firstScenePictureFolders ?? []) : null;
        try { return Run(options, setup, frames, screenshot, width, height, title, fixedFrameTime, ahead); }
        finally { ahead?.Drop(); }
    }

    private static bool Run(RuntimeOptions options, Action<Runtime> setup, int frames, string? screenshot,
        int width, int height, string title, double? fixedFrameTime, PicturePrefetch? ahead)
    {
        using var platform = new RaylibPlatform(width, height, title);
        using var runtime = new Runtime(options, platform);
        using var stop = StopSignals.Listen();
        if (ahead != null) runtime.Resources.Prefetch.Adopt(ahead);
        setup(runtime);
        int frame = 0;
        while (true)
        {
            frame++;
            bool last = frames > 0 && frame >= frames;
            bool closing = platform.CloseRequested || runtime.QuitRequested || stop.ShouldStop();
            if (screenshot != null && (last || closing)) platform.CaptureScreenshot(screenshot);
            runtime.Step(frame == 1 ? 0 : fixedFrameTime ?? platform.FrameTime);
            if (last || closing) break;
        }
        runtime.Shutdown();
        return screenshot == null || platform.LastScreenshotWritten;
    }
}
