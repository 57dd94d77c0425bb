using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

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

    public RaylibPlatform(int width, int height, string title)
    {
        RL.SetTraceLogLevel(TraceLogLevel.Warning);
        RL.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.Msaa4xHint | ConfigFlags.VSyncHint);
        RL.InitWindow(width, height, title);
        // Escape is pause and cancel, never quit.
        RL.SetExitKey(KeyboardKey.Null);
        drawer = new SceneDrawer();
        ui = new UiDrawer();
        audio = new RaylibAudio();
    }

    public bool IsHeadless => false;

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
        rt.AddHook(FramePhase.Render, DrawFrame);
        rt.AddHook(FramePhase.Render, () => audio.Pump(rt.Audio));
    }

    public bool CaptureScreenshot(string path)
    {
        capturePath = path;
        return true;
    }

    public void OpenUrl(Uri url) => RL.OpenURL(url.AbsoluteUri);

    private void DrawFrame()
    {
        var rt = runtime!;
        int fps = rt.Display.TargetFrameRate;
        RL.SetTargetFPS(rt.Display.VSyncCount > 0 ? 0 : fps > 0 ? fps : 0);
        RL.BeginDrawing();
        RL.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        drawer.Draw(rt.Render);
        ui.Draw(rt);
        if (capturePath != null)
        {
            // Raylib batches 2D drawing; flush it so that the capture holds the whole frame.
            Rlgl.DrawRenderBatchActive();
            var image = RL.LoadImageFromScreen();
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(capturePath))!);
            if (!RL.ExportImage(image, capturePath)) Log.Error($"Screenshot could not be written to '{capturePath}'");
            RL.UnloadImage(image);
            capturePath = null;
        }
        RL.EndDrawing();
    }

    private bool disposed;

    public void Dispose()
    {
        if (disposed) return;
        disposed = true;
        drawer.Dispose();
        ui.Dispose();
        audio.Dispose();
        RL.CloseWindow();
    }

    internal static Raylib_cs.Color ToRl(Color c) => new(
        (byte)(Mathf.Clamp01(c.r) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.g) * 255f + 0.5f),
        (byte)(Mathf.Clamp01(c.b) * 255f + 0.5f), (byte)(Mathf.Clamp01(c.a) * 255f + 0.5f));

    /// <summary>Our world is left-handed (+Z forward), Raylib's right-handed: mirror Z once, here.</summary>
    internal static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);

    private static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1, 1, -1);

    /// <summary>A world matrix (row-vector form) as the mirrored, column-major matrix Raylib draws with.</summary>
    internal static Matrix4x4 ToRlMatrix(Matrix4x4 world) => Matrix4x4.Transpose(MirrorZ * world * MirrorZ);
}
