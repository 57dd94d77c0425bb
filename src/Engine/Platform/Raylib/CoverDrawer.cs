using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI;
using RL = Raylib_cs.Raylib;
using Color = Tovira.Engine.Maths.Color;
using Texture2D = Tovira.Engine.Rendering.Texture2D;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws what hides the whole screen (see <see cref="UiDrawList.CoveringCommand"/>) with the fewest passes over
/// its pixels, each of which a software renderer pays for at every pixel: it replaces the screen without
/// blending (so the screen is not cleared beneath it); a solid colour and its tints are one clear; a picture
/// whose tints and colour have held still for a moment is drawn with them composed into a copy of it, in one
/// plain pass; a picture at one texel to a pixel is read without filtering (which there gives the same colours).
/// </summary>
internal sealed unsafe class CoverDrawer : IDisposable
{
    /// <summary>Frames a picture's colour and tints must hold before they are composed into a copy.</summary>
    internal const int StillFrames = 30;

    private Raylib_cs.Shader copy;
    private bool copyLoaded;

    private Texture2D? source;
    private int sourceVersion, stillFor;
    private Color coverColor;
    private readonly List<Color> tints = [];
    private Raylib_cs.Texture2D composed;
    private readonly byte[] tr = new byte[256], tg = new byte[256], tb = new byte[256];

    /// <summary>
    /// Draws command <paramref name="from"/>, which covers the screen, and returns how many commands from it on
    /// it has drawn (it, and the tints it took in).
    /// </summary>
    public int Draw(UiDrawList list, int from, int width, int height, Func<Texture2D, Raylib_cs.Texture2D> upload)
    {
        var commands = list.Commands;
        ref readonly var c = ref commands[from];
        int n = list.TintsAfter(from, width, height);
        Span<Color> over = n <= 16 ? stackalloc Color[n] : new Color[n];
        for (int i = 0; i < n; i++) over[i] = commands[from + 1 + i].Color;
        Rlgl.DrawRenderBatchActive();
        if (c.Texture == null)
        {
            Forget();
            RL.ClearBackground(RaylibPlatform.ToRl(CoverTints.Solid(c.Color, over)));
            return 1 + n;
        }
        var tex = c.Texture;
        bool white = c.Color is { r: 1f, g: 1f, b: 1f };
        Note(tex, c.Color, over);
        var uv = new Vector4(c.Uv.X, 1f - c.Uv.W, c.Uv.Z, 1f - c.Uv.Y);
        if ((n > 0 || !white) && stillFor >= StillFrames)
        {
            if (composed.Id == 0) Compose(tex, c.Color, over);
            Draw(composed, c, uv, Color.White, plain: true);
            return 1 + n;
        }
        Draw(upload(tex), c, uv, c.Color, plain: white);
        return 1;
    }

    /// <summary>A frame without a cover: the composed copy is let go.</summary>
    public void Idle() => Forget();

    private void Draw(Raylib_cs.Texture2D t, in UiDrawCommand c, Vector4 uv, Color color, bool plain)
    {
        bool exact = OneToOne(t, c);
        if (exact) RL.SetTextureFilter(t, TextureFilter.Point);
        // Without blending: the picture replaces the screen.
        Rlgl.DisableColorBlend();
        var shader = plain ? Copy() : null;
        if (shader is { } s) RL.BeginShaderMode(s);
        UiDrawer.Quad(t.Id, c.Origin, c.AxisX, c.AxisY, uv, color);
        Rlgl.DrawRenderBatchActive();
        if (shader != null) RL.EndShaderMode();
        Rlgl.EnableColorBlend();
        if (exact) RL.SetTextureFilter(t, TextureFilter.Bilinear);
    }

    /// <summary>Whether the whole picture lies on the screen's pixels one texel to a pixel, unmirrored.</summary>
    private static bool OneToOne(Raylib_cs.Texture2D t, in UiDrawCommand c) =>
        c.Uv == new Vector4(0, 0, 1, 1) && Whole(c.Origin.X) && Whole(c.Origin.Y) &&
        MathF.Abs(c.AxisX.X - t.Width) < 1E-3f && MathF.Abs(c.AxisY.Y - t.Height) < 1E-3f;

    private static bool Whole(float v) => MathF.Abs(v - MathF.Round(v)) < 1E-3f;

    /// <summary>The shader that only reads the picture (the default one also multiplies by two colours at every pixel), or null where it could not be made.</summary>
    private Raylib_cs.Shader? Copy()
    {
        if (!copyLoaded)
        {
            copyLoaded = true;
            copy = RL.LoadShaderFromMemory(null, CopyFragment);
            if (copy.Id == Rlgl.GetShaderIdDefault()) copy = default;
        }
        if (copy.Id == 0) return null;
        return copy;
    }

    /// <summary>Reads the picture, solid.</summary>
    internal const string CopyFragment = """
        #version 330
        in vec2 fragTexCoord;
        uniform sampler2D texture0;
        out vec4 finalColor;
        void main() { finalColor = vec4(texture(texture0, fragTexCoord).rgb, 1.0); }
        """;

    /// <summary>Counts the frames the picture, its colour and its tints have held; a change lets the composed copy go.</summary>
    private void Note(Texture2D tex, Color color, ReadOnlySpan<Color> over)
    {
        bool same = ReferenceEquals(tex, source) && tex.Version == sourceVersion && color == coverColor && over.SequenceEqual(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(tints));
        if (same)
        {
            if (stillFor < StillFrames) stillFor++;
            return;
        }
        Forget();
        source = tex;
        sourceVersion = tex.Version;
        coverColor = color;
        tints.Clear();
        foreach (var t in over) tints.Add(t);
    }

    private void Forget()
    {
        stillFor = 0;
        source = null;
        tints.Clear();
        if (composed.Id != 0) RL.UnloadTexture(composed);
        composed = default;
    }

    /// <summary>The picture with its colour and tints composed in, as drawing them one after another would leave the screen.</summary>
    private void Compose(Texture2D tex, Color color, ReadOnlySpan<Color> over)
    {
        CoverTints.Tables(color, over, tr, tg, tb);
        // Composed in place where the picture's bytes are lent; a picture that keeps its own bytes gets a passing copy.
        var lent = tex.Rgba32 == null ? TexturePixels.Rent(tex) : null;
        var bytes = lent ?? tex.Rgba32!;
        int count = tex.Width * tex.Height * 4;
        var result = lent ?? GC.AllocateUninitializedArray<byte>(count);
        try
        {
            for (int i = 0; i < count; i += 4)
            {
                result[i] = tr[bytes[i]];
                result[i + 1] = tg[bytes[i + 1]];
                result[i + 2] = tb[bytes[i + 2]];
                result[i + 3] = 255;
            }
            fixed (byte* p = result)
            {
                var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                composed = RL.LoadTextureFromImage(img);
                RL.SetTextureFilter(composed, TextureFilter.Bilinear);
            }
        }
        finally
        {
            if (lent != null) TexturePixels.Return(lent);
        }
    }

    public void Dispose()
    {
        Forget();
        if (copy.Id != 0) RL.UnloadShader(copy);
        copy = default;
    }
}
