using Tovira.Engine.Core;
using Tovira.Engine.Logging;
using Tovira.Engine.Maths;
using Tovira.Engine.Platform;

namespace Tovira.Engine.Rendering;

/// <summary>A screen mode: size in pixels and refresh rate.</summary>
public readonly record struct Resolution(int Width, int Height, int RefreshRate)
{
    public override string ToString() => $"{Width} x {Height} @ {RefreshRate}Hz";
}

/// <summary>The window's size, full-screen flag, vertical sync, frame-rate target and screen captures.</summary>
public sealed class DisplayState
{
    private static readonly (int W, int H)[] CommonModes =
    [
        (800, 600), (1024, 768), (1152, 648), (1280, 720), (1280, 800), (1280, 1024), (1366, 768), (1440, 900),
        (1600, 900), (1680, 1050), (1920, 1080), (1920, 1200), (2560, 1080), (2560, 1440), (3440, 1440), (3840, 2160),
    ];

    /// <summary>The smallest window the game can be shrunk to: the smallest of the usual modes.</summary>
    public static (int Width, int Height) SmallestWindow => CommonModes[0];

    private readonly IPlatform platform;
    private List<(Action<Texture2D> Done, bool WithUi)> captures = [];
    private List<(Action<Texture2D> Done, bool WithUi)> taken = [];

    internal DisplayState(IPlatform platform)
    {
        this.platform = platform;
        (Width, Height) = platform.ScreenSize;
    }

    public int Width { get; private set; }
    public int Height { get; private set; }
    public bool FullScreen { get; set; }

    /// <summary>Keep the screen awake (phones; desktops have nothing to change).</summary>
    public bool NeverSleep { get; set; }
    public int VSyncCount { get; set; } = 1;
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>The monitor's size and refresh rate; the window platform sets it.</summary>
    public Resolution Monitor { get; internal set; } = new(1920, 1080, 60);

    /// <summary>True in a frame whose size differs from the previous frame's.</summary>
    public bool SizeChanged { get; private set; }

    /// <summary>A size asked for this frame; the platform applies it at the end of the frame.</summary>
    internal (int W, int H, bool FullScreen)? PendingResolution { get; set; }

    /// <summary>The full-screen modes, ascending, the largest last: the usual modes that fit the monitor, and the monitor's own.</summary>
    public Resolution[] Resolutions
    {
        get
        {
            var m = Monitor;
            var list = new List<Resolution>();
            foreach (var (w, h) in CommonModes)
                if (w <= m.Width && h <= m.Height) list.Add(new Resolution(w, h, m.RefreshRate));
            if (!list.Exists(r => r.Width == m.Width && r.Height == m.Height)) list.Add(m);
            list.Sort((a, b) => a.Width != b.Width ? a.Width.CompareTo(b.Width) : a.Height.CompareTo(b.Height));
            return [.. list];
        }
    }

    public void SetResolution(int width, int height, bool fullScreen)
    {
        PendingResolution = (Math.Max(320, width), Math.Max(240, height), fullScreen);
        FullScreen = fullScreen;
    }

    internal void BeginFrame()
    {
        var (w, h) = platform.ScreenSize;
        SizeChanged = w != Width || h != Height;
        Width = w;
        Height = h;
    }

    /// <summary>Asks for a picture of this frame as drawn, with or without the UI; the callback runs at the end of the frame's drawing.</summary>
    public void RequestCapture(Action<Texture2D> done, bool withUi) => captures.Add((done, withUi));

    /// <summary>
    /// The captures asked for so far, handed over once: the list is this frame's to read and is reused
    /// at the next take, so a frame allocates nothing. Captures asked for while it is read wait for the next take.
    /// </summary>
    internal List<(Action<Texture2D> Done, bool WithUi)> TakeCaptures()
    {
        (taken, captures) = (captures, taken);
        captures.Clear();
        return taken;
    }

    /// <summary>Headless: captures are blank pictures of the window's size; a size asked for is simply taken.</summary>
    internal void ServeHeadless()
    {
        if (!platform.IsHeadless) return;
        if (PendingResolution is { } r && platform is NullPlatform np)
        {
            np.ScreenSize = (r.W, r.H);
            PendingResolution = null;
        }
        // Most frames ask for no capture: take the list only when there is one, so that a frame allocates nothing.
        if (captures.Count == 0) return;
        foreach (var (done, _) in TakeCaptures())
        {
            var tex = new Texture2D(Width, Height);
            Array.Fill(tex.Pixels, Color.Black);
            tex.Apply();
            try { done(tex); }
            catch (Exception e) { Log.Error($"Screen capture callback failed: {e}"); }
        }
    }
}

/// <summary>The screen for game code.</summary>
public static class Screen
{
    private static DisplayState D => Runtime.RequireCurrent().Display;

    public static int Width => D.Width;
    public static int Height => D.Height;

    public static bool NeverSleep
    {
        get => D.NeverSleep;
        set => D.NeverSleep = value;
    }

    public static bool FullScreen
    {
        get => D.FullScreen;
        set
        {
            if (D.FullScreen == value) return;
            D.SetResolution(value ? D.Monitor.Width : D.Width, value ? D.Monitor.Height : D.Height, value);
        }
    }

    public static Resolution[] Resolutions => D.Resolutions;

    public static Resolution CurrentResolution => new(D.Width, D.Height, D.Monitor.RefreshRate);

    /// <summary>Changes the window size and mode at the end of the frame; the new size reads from the next frame.</summary>
    public static void SetResolution(int width, int height, bool fullScreen) => D.SetResolution(width, height, fullScreen);
}

/// <summary>Pictures of the screen.</summary>
public static class ScreenCapture
{
    /// <summary>Saves this frame with the UI to a PNG file once it is drawn.</summary>
    public static void CaptureScreenshot(string path) => Runtime.RequireCurrent().Platform.CaptureScreenshot(path);

    /// <summary>This frame as a picture (24-bit colour, row 0 at the bottom), handed over once it is drawn.</summary>
    public static void CaptureScreenshotAsTexture(Action<Texture2D> done, bool withUi = true) =>
        Runtime.RequireCurrent().Display.RequestCapture(done, withUi);

    /// <summary>
    /// A PNG file the window library wrote on its own capture key, in a private folder: a listener moves it
    /// where it belongs; without one the file is deleted, so that nothing is left in the working folder.
    /// </summary>
    public static readonly EventSlot<Action<string>> LibraryCaptures = new();

    internal static void ReportLibraryCapture(string path)
    {
        if (LibraryCaptures.Handlers is { } h) h(path);
        if (File.Exists(path)) File.Delete(path);
    }
}
