namespace Tovira.Engine;

/// <summary>The window's size, full-screen flag, vertical sync and frame-rate target.</summary>
public sealed class DisplayState
{
    private readonly IPlatform platform;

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

    /// <summary>True in a frame whose size differs from the previous frame's.</summary>
    public bool SizeChanged { get; private set; }

    internal void BeginFrame()
    {
        var (w, h) = platform.ScreenSize;
        SizeChanged = w != Width || h != Height;
        Width = w;
        Height = h;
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
        set => D.FullScreen = value;
    }
}
