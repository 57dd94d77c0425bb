using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI.Typography;

namespace Tovira.Engine.UI;

/// <summary>What one draw command draws.</summary>
internal enum UiDrawKind : byte
{
    /// <summary>A quad in a colour, or a textured quad.</summary>
    Quad,
    /// <summary>One character of a font.</summary>
    Glyph,
    /// <summary>The box drawn for a character no font has.</summary>
    MissingGlyph,
}

/// <summary>
/// One thing to draw, in screen pixels from the top-left, y down. A quad spans
/// <c>Origin + u·AxisX + v·AxisY</c> for u and v in 0..1 (Origin is its top-left corner). A glyph's
/// Origin is the pen on the baseline, AxisX and AxisY the screen vectors of one layout unit to the
/// right and one down (so turned and scaled texts draw turned and scaled).
/// </summary>
internal struct UiDrawCommand
{
    public UiDrawKind Kind;
    public Vector2 Origin, AxisX, AxisY;
    public Color Color;
    public Texture2D? Texture;

    /// <summary>The texture region (u0, v0, u1, v1), v from the bottom of the picture.</summary>
    public Vector4 Uv;

    public Font? Font;
    public int Codepoint;

    /// <summary>The glyph's size in layout units, and roughly in screen pixels.</summary>
    public float Size, PixelSize;

    public bool FakeBold, Italic;

    /// <summary>Index of the clip rectangle, or -1.</summary>
    public int Clip;
}

/// <summary>The frame's UI drawing, in order: every canvas, then the immediate-mode pass. Rebuilt each frame into kept buffers.</summary>
internal sealed class UiDrawList
{
    private UiDrawCommand[] commands = new UiDrawCommand[256];
    private readonly List<Rect> clips = [];

    public int Count { get; private set; }

    public ReadOnlySpan<UiDrawCommand> Commands => commands.AsSpan(0, Count);

    /// <summary>Clip rectangles in screen pixels from the top-left.</summary>
    public IReadOnlyList<Rect> Clips => clips;

    public void Clear()
    {
        Array.Clear(commands, 0, Count);
        Count = 0;
        clips.Clear();
    }

    public ref UiDrawCommand Add()
    {
        if (Count == commands.Length) Array.Resize(ref commands, commands.Length * 2);
        return ref commands[Count++];
    }

    private UiDrawCommand[] scratch = [];

    /// <summary>Puts the given ranges (which end the list) in order of falling depth, keeping the order of equal depths.</summary>
    public void ReorderTail(List<(int Depth, int Start, int End)> ranges)
    {
        if (ranges.Count == 0) return;
        int start = ranges[0].Start, n = Count - start;
        if (scratch.Length < n) scratch = new UiDrawCommand[n];
        Array.Copy(commands, start, scratch, 0, n);
        var order = ranges.Select((r, i) => (r, i)).OrderByDescending(x => x.r.Depth).ThenBy(x => x.i);
        int w = start;
        foreach (var (r, _) in order)
        {
            Array.Copy(scratch, r.Start - start, commands, w, r.End - r.Start);
            w += r.End - r.Start;
        }
    }

    public int AddClip(Rect r)
    {
        clips.Add(r);
        return clips.Count - 1;
    }

    /// <summary>
    /// The index of the last command that hides the whole screen of <paramref name="width"/> x
    /// <paramref name="height"/> pixels (an unclipped, unturned quad over all of it in a solid colour or
    /// a picture without see-through pixels), or -1: nothing drawn before it can be seen.
    /// </summary>
    public int CoveringCommand(int width, int height)
    {
        var all = Commands;
        for (int i = all.Length - 1; i >= 0; i--)
        {
            ref readonly var c = ref all[i];
            if (c.Kind != UiDrawKind.Quad || c.Color.a < 1f || !FillsScreen(c, width, height)) continue;
            if (c.Texture != null && !c.Texture.IsOpaque()) continue;
            return i;
        }
        return -1;
    }

    /// <summary>
    /// How many commands directly after <paramref name="cover"/> are see-through quads of one colour over the
    /// whole screen: each only tints the picture beneath it, so that the cover and they can be drawn as one.
    /// </summary>
    public int TintsAfter(int cover, int width, int height)
    {
        if (cover < 0) return 0;
        var all = Commands;
        int n = 0;
        for (int i = cover + 1; i < all.Length; i++, n++)
        {
            ref readonly var c = ref all[i];
            if (c.Kind != UiDrawKind.Quad || c.Texture != null || !FillsScreen(c, width, height)) break;
        }
        return n;
    }

    /// <summary>An unturned quad over all of the screen, unclipped or clipped to a rectangle that holds all of it.</summary>
    private bool FillsScreen(in UiDrawCommand c, int width, int height)
    {
        if (MathF.Abs(c.AxisX.Y) > 1E-3f || MathF.Abs(c.AxisY.X) > 1E-3f) return false;
        var a = c.Origin;
        var b = c.Origin + c.AxisX + c.AxisY;
        if (!Covers(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Max(a.X, b.X), MathF.Max(a.Y, b.Y), width, height)) return false;
        if (c.Clip < 0) return true;
        var r = clips[c.Clip];
        return Covers(r.X, r.Y, r.X + r.Width, r.Y + r.Height, width, height);
    }

    private static bool Covers(float x0, float y0, float x1, float y1, int width, int height) =>
        x0 <= 0.5f && y0 <= 0.5f && x1 >= width - 0.5f && y1 >= height - 0.5f;
}

/// <summary>
/// The screen where a solid picture covers it and see-through colours lie over it: for each 8-bit value of a
/// channel of the picture, the value the screen ends with, as drawing them one after another in 8-bit colour
/// would leave it (the cover's colour multiplies the picture, each tint is blended over by its alpha).
/// </summary>
internal static class CoverTints
{
    /// <summary>Fills <paramref name="r"/>, <paramref name="g"/> and <paramref name="b"/> (256 entries each).</summary>
    public static void Tables(Color cover, ReadOnlySpan<Color> tints, Span<byte> r, Span<byte> g, Span<byte> b)
    {
        for (int v = 0; v < 256; v++)
        {
            r[v] = Channel(v, cover.r, tints, 0);
            g[v] = Channel(v, cover.g, tints, 1);
            b[v] = Channel(v, cover.b, tints, 2);
        }
    }

    /// <summary>The one colour of a cover without a picture under its tints (alpha solid).</summary>
    public static Color Solid(Color cover, ReadOnlySpan<Color> tints) => new(
        Channel(255, cover.r, tints, 0) / 255f, Channel(255, cover.g, tints, 1) / 255f, Channel(255, cover.b, tints, 2) / 255f, 1f);

    private static byte Channel(int picture, float cover, ReadOnlySpan<Color> tints, int channel)
    {
        int v = Times(picture, To8(cover));
        foreach (var t in tints)
        {
            int a = To8(t.a);
            int c = To8(channel == 0 ? t.r : channel == 1 ? t.g : t.b);
            // Blending in 8 bits rounds each term on its own.
            v = Math.Min(255, Times(c, a) + Times(v, 255 - a));
        }
        return (byte)v;
    }

    /// <summary>x·y/255 for 8-bit x and y, rounded to the nearest.</summary>
    private static int Times(int x, int y)
    {
        int p = x * y + 128;
        return (p + (p >> 8)) >> 8;
    }

    /// <summary>A colour channel as the 8-bit value drawing sends.</summary>
    private static int To8(float f) => (int)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}

/// <summary>Where graphics add their drawing: the current local-to-screen mapping, group alpha and clip.</summary>
internal sealed class UiDrawContext(UiDrawList list)
{
    public UiDrawList List { get; } = list;
    public Matrix3x2 ToScreen = Matrix3x2.Identity;
    public float Alpha = 1f;
    public int Clip = -1;

    public void AddRect(Rect r, Color color, Texture2D? texture, Vector4 uv)
    {
        float a = color.a * Alpha;
        if (a <= 0f || r.Width == 0f || r.Height == 0f) return;
        var tl = Vector2.Transform(new Vector2(r.X, r.YMax), ToScreen);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.YMax), ToScreen);
        var bl = Vector2.Transform(new Vector2(r.X, r.Y), ToScreen);
        ref var c = ref List.Add();
        c.Kind = UiDrawKind.Quad;
        c.Origin = tl;
        c.AxisX = tr - tl;
        c.AxisY = bl - tl;
        c.Color = color with { a = a };
        c.Texture = texture;
        c.Uv = uv;
        c.Clip = Clip;
    }

    public void AddGlyph(Vector2 localPen, in LaidGlyph g, Color color)
    {
        float a = color.a * Alpha;
        if (a <= 0f) return;
        ref var c = ref List.Add();
        c.Kind = g.Missing ? UiDrawKind.MissingGlyph : UiDrawKind.Glyph;
        c.Origin = Vector2.Transform(localPen, ToScreen);
        c.AxisX = Vector2.TransformNormal(Vector2.UnitX, ToScreen);
        c.AxisY = Vector2.TransformNormal(-Vector2.UnitY, ToScreen);
        c.Color = color with { a = a };
        c.Font = g.Font;
        c.Codepoint = g.Codepoint;
        c.Size = g.Size;
        c.PixelSize = g.Size * c.AxisX.Length();
        c.FakeBold = g.FakeBold;
        c.Italic = g.Italic;
        c.Clip = Clip;
    }
}
