using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Hosting;
using Tovira.Engine.Inputs;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using RL = Raylib_cs.Raylib;
using Color = Tovira.Engine.Maths.Color;
using Texture2D = Tovira.Engine.Rendering.Texture2D;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>The window platform: a Raylib window that draws the cameras' scenes and the canvases.</summary>
public sealed partial class RaylibPlatform : IPlatform
{
    private Runtime? runtime;
    private string? capturePath;
    private readonly SceneDrawer drawer;
    private readonly UiDrawer ui;
    private readonly RaylibDevices devices = new();
    private readonly RaylibAudio audio;
    private readonly OverlayDrawer overlay = new();

    /// <summary>The flags the window opens with (multisampling, where a level asks for it, is drawn off screen).</summary>
    public const ConfigFlags WindowFlags = ConfigFlags.ResizableWindow | ConfigFlags.VSyncHint;

    public RaylibPlatform(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(WindowFlags);
        // The library saves its own F12 captures in the working folder it finds when the window opens:
        // a private folder, emptied into the game's captures after each press.
        var working = Directory.GetCurrentDirectory();
        _ = Task.Run(static () => CaptureFolders.RemoveStale(Path.GetTempPath()));
        Directory.CreateDirectory(libraryCaptures);
        Directory.SetCurrentDirectory(libraryCaptures);
        // The audio device needs no window: it opens on a thread of its own while the window opens.
        var openingAudio = new ThreadWork<RaylibAudio>("Audio device", static () => new RaylibAudio());
        try { RL.InitWindow(width, height, title); }
        finally { Directory.SetCurrentDirectory(working); }
        if (!RL.IsWindowReady())
        {
            openingAudio.Finish().Dispose();
            throw new WindowUnavailableException("the window could not be opened (no display could be reached; see the lines above)");
        }
        // A window dragged smaller than the smallest mode would crowd the interface, which is laid out for that mode and up.
        RL.SetWindowMinSize(DisplayState.SmallestWindow.Width, DisplayState.SmallestWindow.Height);
        devices.OpenButtonQueue();
        // Escape is pause and cancel, never quit.
        RL.SetExitKey(KeyboardKey.Null);
        drawer = new SceneDrawer();
        ui = new UiDrawer();
        audio = openingAudio.Finish();
    }

    private readonly string libraryCaptures = CaptureFolders.For(Path.GetTempPath(), Environment.ProcessId);

    public bool IsHeadless => false;

    /// <summary>Whether the last screenshot asked for was written.</summary>
    public bool LastScreenshotWritten { get; private set; }

    public IInputDevices Devices => devices;

    public (int Width, int Height) ScreenSize => (RL.GetScreenWidth(), RL.GetScreenHeight());

    /// <summary>True once the user asked the window to close.</summary>
    public bool CloseRequested => RL.WindowShouldClose();

    /// <summary>Real seconds the last frame took.</summary>
    public double FrameTime => RL.GetFrameTime();

    public void Attach(Runtime rt)
    {
        runtime = rt;
        rt.Audio.HasOutput = audio.Ready;
        rt.AddHook(FrameSystem.PlatformDraw, DrawFrame);
        rt.AddHook(FrameSystem.PlatformAudio, () => audio.Pump(rt.Audio));
    }

    public bool CaptureScreenshot(string path)
    {
        capturePath = path;
        return true;
    }

    public void OpenUrl(Uri url) => RL.OpenURL(url.AbsoluteUri);

    public double? Seconds => RL.GetTime();

    /// <summary>Seconds of a settling frame the merging and uploading of what is in view may take.</summary>
    private const double PrepareShare = 0.03;

    public bool PrepareDrawing(int stage)
    {
        var rt = runtime!;
        if (stage == 0)
        {
            drawer.Prepare(rt.Render);
            preparedDraw = false;
            return true;
        }
        // What the first frame would merge and upload, a share a frame; then that frame drawn once into the
        // back buffer (its programs compiled), which the next frame clears before it is shown: the window keeps its picture.
        if (drawer.BuildAhead(rt.Render, rt, RL.GetTime() + PrepareShare)) return true;
        if (preparedDraw) return preparedDraw = false;
        drawer.Draw(rt.Render, rt);
        Rlgl.DrawRenderBatchActive();
        return preparedDraw = true;
    }

    private bool preparedDraw;

    private static readonly List<(Action<Texture2D> Done, bool WithUi)> NoCaptures = [];

    private void DrawFrame()
    {
        var rt = runtime!;
        rt.SetApplicationFocus(RL.IsWindowFocused());
        var display = rt.Display;
        ApplyVSync(display);
        int fps = display.TargetFrameRate;
        RL.SetTargetFPS(display.VSyncCount > 0 ? 0 : fps > 0 ? fps : 0);
        // A frame drawn unseen leaves the window's picture as it is and its captures for the next frame.
        bool unseen = rt.FrameUnseen;
        var captures = unseen ? NoCaptures : display.TakeCaptures();
        RL.BeginDrawing();
        // A picture over the whole screen (a cutscene's, a loading screen, a video) hides what lies
        // beneath it, which then is not drawn, nor the screen cleared under it; a capture without the UI
        // still needs the world.
        bool bare = false;
        foreach (var (_, withUi) in captures) bare |= !withUi;
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        // Unseen, all of it is drawn, under a cover too: what the first frame shown draws is ready for it.
        int cover = bare || unseen ? -1 : UiDrawer.CoveringCommand(rt, w, h);
        if (cover < 0) RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        if (cover < 0 && (bare || unseen || !OverlayDrawer.Covers(rt))) drawer.Draw(rt.Render, rt);
        else drawer.Skip(rt.Render);
        if (cover < 0) overlay.Draw(rt);
        foreach (var (done, withUi) in captures)
            if (!withUi) done(Capture());
        ui.Draw(rt, cover);
        foreach (var (done, withUi) in captures)
            if (withUi) done(Capture());
        if (unseen)
        {
            Rlgl.DrawRenderBatchActive();
            return;
        }
        if (capturePath != null)
        {
            // Raylib batches 2D drawing; flush it so that the capture holds the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            LastScreenshotWritten = RL.ExportImage(image, capturePath);
            if (!LastScreenshotWritten) Log.Error($"Screenshot could not be written to '{capturePath}'");
            RL.UnloadImage(image);
            capturePath = null;
        }
        RL.EndDrawing();
        if (RL.IsKeyPressed(KeyboardKey.F12) || RL.IsKeyReleased(KeyboardKey.F12)) HandOverLibraryCaptures();
        ApplyResolution(display);
    }

    private void HandOverLibraryCaptures()
    {
        if (!Directory.Exists(libraryCaptures)) return;
        foreach (var file in Directory.GetFiles(libraryCaptures, "*.png"))
        {
            try { ScreenCapture.ReportLibraryCapture(file); }
            catch (IOException e) { Log.Warning($"A window capture could not be handed over: {e.Message}"); }
        }
    }

    /// <summary>The picture drawn so far as an engine texture (24-bit colour, row 0 at the bottom).</summary>
    private static unsafe Texture2D Capture()
    {
        Rlgl.DrawRenderBatchActive();
        var image = RL.LoadImageFromScreen();
        RL.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
        var tex = new Texture2D(image.Width, image.Height);
        var data = (byte*)image.Data;
        for (int y = 0; y < image.Height; y++)
        for (int x = 0; x < image.Width; x++)
        {
            int o = (y * image.Width + x) * 4;
            tex.Pixels[(image.Height - 1 - y) * image.Width + x] = new Color(data[o] / 255f, data[o + 1] / 255f, data[o + 2] / 255f, 1f);
        }
        RL.UnloadImage(image);
        tex.Apply();
        return tex;
    }

    private int appliedVSync = -1;

    private void ApplyVSync(DisplayState display)
    {
        if (display.VSyncCount == appliedVSync) return;
        appliedVSync = display.VSyncCount;
        if (appliedVSync > 0) RL.SetWindowState(ConfigFlags.VSyncHint);
        else RL.ClearWindowState(ConfigFlags.VSyncHint);
    }

    /// <summary>A size or mode asked for during the frame takes effect now, at its end.</summary>
    /// <summary>Frames between two readings of the monitor when nothing asks for one sooner.</summary>
    private const int MonitorReadInterval = 120;

    private int framesSinceMonitorRead = MonitorReadInterval;

    private void ApplyResolution(DisplayState display)
    {
        // Reading the monitor asks the display server (several round trips a frame), so it is read at the
        // start, after a change of size, and every two seconds for a window moved to another monitor.
        if (++framesSinceMonitorRead >= MonitorReadInterval || display.SizeChanged || display.PendingResolution != null)
        {
            framesSinceMonitorRead = 0;
            int monitor = RL.GetCurrentMonitor();
            display.Monitor = new Resolution(Math.Max(640, RL.GetMonitorWidth(monitor)), Math.Max(480, RL.GetMonitorHeight(monitor)),
                Math.Max(30, RL.GetMonitorRefreshRate(monitor)));
        }
        if (display.PendingResolution is not { } r) return;
        display.PendingResolution = null;
        // The monitor is read again at the end of the next frame, in the new size.
        framesSinceMonitorRead = MonitorReadInterval;
        if (r.FullScreen != RL.IsWindowFullscreen())
        {
            if (r.FullScreen) RL.SetWindowSize(r.W, r.H);
            RL.ToggleFullscreen();
            if (!r.FullScreen) RL.SetWindowSize(r.W, r.H);
        }
        else RL.SetWindowSize(r.W, r.H);
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        drawer.Dispose();
        ui.Dispose();
        overlay.Dispose();
        audio.Dispose();
        devices.Dispose();
        RL.CloseWindow();
        HandOverLibraryCaptures();
        try { Directory.Delete(libraryCaptures, recursive: true); }
        catch (IOException) { }
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(
        (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    /// <summary>Our world is left-handed (+Z forward), Raylib's right-handed: mirror Z once, here.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A world matrix (row-vector form) as the mirrored, column-major matrix Raylib draws with.</summary>
    internal static Matrix4x4 ToRlMatrix(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);

    /// <summary>A world matrix (row-vector form) carried into Raylib's mirrored space, still in row-vector form.</summary>
    internal static Matrix4x4 ToRlRowMatrix(Matrix4x4 world) => MirrorZ * world * MirrorZ;
}
