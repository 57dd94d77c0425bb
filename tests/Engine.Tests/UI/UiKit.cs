/*
 * Gives UI tests a canvas, quick ways to put elements on it, and mouse gestures played through the
 * fixture's virtual devices. The constructor prepares font files if asked, then touches the
 * runtime and creates the canvas that Rect uses as the default parent. Add, AddCover and Button
 * all go through Rect, so positions and sizes mean the same in each. The gestures step the engine
 * themselves, so a caller can check the outcome as soon as they return.
 */
using System.Numerics;

namespace Tovira.Engine.Tests.UI;

/// <summary>Builds small UI trees in code and drives them through the simulated mouse.</summary>
internal sealed class UiKit
{
    private readonly EngineFixture fx;

    public UiKit(EngineFixture fx, bool fonts = false)
    {
        this.fx = fx;
        if (fonts)
        {
            foreach (var f in new[] { "DejaVuSans.ttf", "DejaVuSans-Bold.ttf", "DroidSansFallbackFull.ttf" })
            {
                var target = Path.Combine(fx.ResourceRoot, "Fonts", f);
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(RepoFont(f), target, overwrite: true);
            }
            // Paths are relative to the resource root and carry no extension, the same form that
            // Font passes to the loader.
            fx.Write("Settings/fonts.txt", "Fonts/DejaVuSans\nFonts/DroidSansFallbackFull\n");
        }
        // The property is read only for its effect, after the fonts and their settings have been
        // written.
        _ = fx.Runtime;
        Canvas = GameObject.Create("Canvas").AddComponent<Canvas>();
    }

    public Canvas Canvas { get; }

    /// <summary>
    /// Climbs from the test binaries' folder towards the drive's root and takes the first
    /// Resources/Fonts folder that holds the file.
    /// </summary>
    public static string RepoFont(string file)
    {
        for (var d = new DirectoryInfo(AppContext.BaseDirectory); d != null; d = d.Parent)
        {
            var p = Path.Combine(d.FullName, "Resources", "Fonts", file);
            if (File.Exists(p)) return p;
        }
        throw new FileNotFoundException(file);
    }

    public Font Font(string name) => fx.Runtime.Resources.Load<Font>("Fonts/" + name)!;

    /// <summary>An element under <paramref name="parent"/> (the canvas by default) at a position from the canvas centre.</summary>
    public RectTransform Rect(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var go = GameObject.Create(name, parent ?? Canvas.Transform);
        // The cast below throws unless the object's transform is a RectTransform, so this has to
        // come first.
        UiLayout.EnsureRect(go);
        var r = (RectTransform)go.Transform;
        r.anchoredPosition = position;
        r.sizeDelta = size;
        return r;
    }

    /// <summary>A black picture over the whole screen, an opaque cover; its texture, for the test to change.</summary>
    public Texture2D AddCover(string name = "Picture")
    {
        var tex = new Texture2D(2, 2);
        Array.Fill(tex.Pixels, Color.Black);
        tex.Apply();
        Add<Image>(name, Vector2.Zero, new Vector2(fx.Runtime.Display.Width, fx.Runtime.Display.Height)).texture = tex;
        return tex;
    }

    public T Add<T>(string name, Vector2 position, Vector2 size, Transform? parent = null) where T : Component, new() =>
        Rect(name, position, size, parent).GameObject.AddComponent<T>();

    public Button Button(string name, Vector2 position, Vector2 size, Transform? parent = null)
    {
        var r = Rect(name, position, size, parent);
        r.GameObject.AddComponent<Image>();
        return r.GameObject.AddComponent<Button>();
    }

    public VirtualDevices Dev => fx.Host.Devices;

    public void MoveTo(RectTransform r)
    {
        Dev.MoveMouse(r.ScreenCenter);
        fx.Step();
    }

    /// <summary>
    /// Takes three frames: move, press and release. Press and release need a frame each, or the
    /// engine would see no change of the button between them.
    /// </summary>
    public void Click(RectTransform r, int button = 0)
    {
        MoveTo(r);
        Dev.MouseButton(button, true);
        fx.Step();
        Dev.MouseButton(button, false);
        fx.Step();
    }

    public void Drag(Vector2 from, Vector2 to, int steps = 4)
    {
        Dev.MoveMouse(from);
        fx.Step();
        Dev.MouseButton(0, true);
        fx.Step();
        for (int i = 1; i <= steps; i++)
        {
            // The cast avoids integer division, which would give 0 until the last step. With four
            // steps from x = 0 to 100 the mouse stops at 25, 50, 75 and 100.
            Dev.MoveMouse(Vector2.Lerp(from, to, i / (float)steps));
            fx.Step();
        }
        Dev.MouseButton(0, false);
        fx.Step();
    }
}
