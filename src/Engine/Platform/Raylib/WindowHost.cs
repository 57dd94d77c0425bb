namespace Tovira.Engine.Platform.Raylib;

/// <summary>Runs the engine in a Raylib window until it is closed, the game quits or a frame count is reached.</summary>
public static class WindowHost
{
    /// <summary>Opens the window, lets <paramref name="setup"/> load the first scene, and runs the loop.</summary>
    /// <param name="frames">Quit after this many frames (0: run until closed).</param>
    /// <param name="screenshot">Save the last frame to this PNG file.</param>
    public static void Run(RuntimeOptions options, Action<Runtime> setup, int frames, string? screenshot,
        int width = 1280, int height = 720, string title = "Tovira")
    {
        using var platform = new RaylibPlatform(width, height, title);
        using var runtime = new Runtime(options, platform);
        setup(runtime);
        int frame = 0;
        while (true)
        {
            frame++;
            bool last = frames > 0 && frame >= frames;
            bool closing = platform.CloseRequested || runtime.QuitRequested;
            if (screenshot != null && (last || closing)) platform.CaptureScreenshot(screenshot);
            runtime.Step(frame == 1 ? 0 : platform.FrameTime);
            if (last || closing) break;
        }
        runtime.Shutdown();
    }
}
