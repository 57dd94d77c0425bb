using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Core;
using Tovira.Engine.Inputs;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.Scenes;
using Tovira.Engine.UI;
using RL = Raylib_cs.Raylib;
using Color = Tovira.Engine.Maths.Color;
using Texture2D = Tovira.Engine.Rendering.Texture2D;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws the engine's UI draw list: quads in colours and textures, glyphs from rasterised font atlases,
/// boxes for missing characters, clip rectangles, and the cursor picture. The layout is the engine's;
/// this only places what it is told.
/// </summary>
internal sealed unsafe class UiDrawer : IDisposable
{
    private readonly GlyphCache glyphs = new();
    private readonly Dictionary<Texture2D, (int Version, Raylib_cs.Texture2D Texture, int Used)> textures = new(ReferenceEqualityComparer.Instance);

    /// <summary>This many frames after a scene has replaced another, the pictures not drawn since the change are let go.</summary>
    private const int UnusedFrames = 300;

    private int drawFrame, sceneFrame, sweepFrame = -1;
    private Scene? drawnScene;
    private readonly List<Texture2D> stale = [];

    private void NoteScene(Scene scene)
    {
        drawFrame++;
        if (!ReferenceEquals(scene, drawnScene))
        {
            drawnScene = scene;
            sceneFrame = drawFrame;
            sweepFrame = drawFrame + UnusedFrames;
            return;
        }
        if (drawFrame != sweepFrame) return;
        foreach (var (t, e) in textures)
            if (e.Used < sceneFrame) stale.Add(t);
        foreach (var t in stale)
        {
            RL.UnloadTexture(textures[t].Texture);
            textures.Remove(t);
        }
        stale.Clear();
    }
    private bool systemCursorHidden;
    private readonly CoverDrawer cover = new();
    private readonly StillFrame still = new();
    private readonly Func<Texture2D, Raylib_cs.Texture2D> upload;

    public UiDrawer() => upload = Upload;

    /// <summary>The last command that hides the whole screen, or -1 (see <see cref="UiDrawList.CoveringCommand"/>).</summary>
    public static int CoveringCommand(Runtime rt, int width, int height) => rt.UI.DrawList.CoveringCommand(width, height);

    /// <summary>
    /// Draws the list, then the cursor; from <paramref name="from"/> on when that command covers the whole
    /// screen (see <see cref="CoveringCommand"/>), what comes before it being hidden and the screen left
    /// uncleared for it (see <see cref="CoverDrawer"/>).
    /// </summary>
    public void Draw(Runtime rt, int from = -1)
    {
        NoteScene(rt.Scenes.ActiveScene);
        var (width, height) = (RL.GetScreenWidth(), RL.GetScreenHeight());
        var list = rt.UI.DrawList;
        Rlgl.DisableBackfaceCulling();
        if (from < 0)
        {
            cover.Idle();
            still.Idle();
            DrawCommands(list, -1, width, height);
        }
        else if (still.Note(list, from, width, height))
        {
            if (!still.Kept)
            {
                still.BeginKeeping();
                DrawCommands(list, from, width, height);
                still.EndKeeping();
            }
            still.Present();
        }
        else DrawCommands(list, from, width, height);
        DrawCursor(rt);
        Rlgl.EnableBackfaceCulling();
    }

    /// <summary>Draws the list, from <paramref name="from"/> on where that command covers the screen (else -1).</summary>
    private void DrawCommands(UiDrawList list, int from, int width, int height)
    {
        int clip = -1;
        var commands = list.Commands;
        for (int i = Math.Max(from, 0); i < commands.Length; i++)
        {
            ref readonly var c = ref commands[i];
            if (c.Clip != clip)
            {
                if (clip >= 0) RL.EndScissorMode();
                clip = c.Clip;
                if (clip >= 0)
                {
                    var r = list.Clips[clip];
                    RL.BeginScissorMode((int)MathF.Floor(r.X), (int)MathF.Floor(r.Y), (int)MathF.Ceiling(r.Width), (int)MathF.Ceiling(r.Height));
                }
            }
            if (i == from)
            {
                if (c.Texture is { IsRenderTarget: true })
                {
                    // A camera's picture over the whole screen replaces it: blending would read every pixel beneath for nothing.
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.DisableColorBlend();
                    DrawQuad(c);
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.EnableColorBlend();
                    cover.Idle();
                }
                else i += cover.Draw(list, from, width, height, upload) - 1;
                continue;
            }
            switch (c.Kind)
            {
                case UiDrawKind.Quad: DrawQuad(c); break;
                case UiDrawKind.Glyph: DrawGlyph(c); break;
                case UiDrawKind.MissingGlyph: DrawMissing(c); break;
            }
        }
        if (clip >= 0) RL.EndScissorMode();
    }

    private void DrawQuad(in UiDrawCommand c)
    {
        uint id = Rlgl.GetTextureIdDefault();
        var uv = c.Uv;
        if (c.Texture is { IsRenderTarget: true } target)
        {
            // A camera's picture: its rows already run from the bottom, as our v does. Before its first pass, nothing.
            RenderTargets.MarkShown(target);
            id = RenderTargets.ColorId(target);
            if (id == 0) return;
            Quad(id, c.Origin, c.AxisX, c.AxisY, uv, c.Color);
            return;
        }
        if (c.Texture != null) id = Upload(c.Texture).Id;
        else uv = new Vector4(0, 0, 1, 1);
        // Our pictures count v from the bottom; the uploaded rows run from the top.
        Quad(id, c.Origin, c.AxisX, c.AxisY, new Vector4(uv.X, 1f - uv.W, uv.Z, 1f - uv.Y), c.Color);
    }

    internal static void Quad(uint texture, Vector2 o, Vector2 ax, Vector2 ay, Vector4 st, Color color)
    {
        var col = RaylibPlatform.ToRl(color);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.Normal3f(0f, 0f, 1f);
        Rlgl.TexCoord2f(st.X, st.Y); Rlgl.Vertex2f(o.X, o.Y);
        Rlgl.TexCoord2f(st.X, st.W); Rlgl.Vertex2f(o.X + ay.X, o.Y + ay.Y);
        Rlgl.TexCoord2f(st.Z, st.W); Rlgl.Vertex2f(o.X + ax.X + ay.X, o.Y + ax.Y + ay.Y);
        Rlgl.TexCoord2f(st.Z, st.Y); Rlgl.Vertex2f(o.X + ax.X, o.Y + ax.Y);
        Rlgl.End();
        Rlgl.SetTexture(0);
    }

    private void DrawGlyph(in UiDrawCommand c)
    {
        if (c.Font == null || c.Font.Metrics is not { } m) return;
        var g = glyphs.Get(c.Font, m, c.Codepoint, c.PixelSize);
        if (g.Width == 0) return;
        // Raster pixels to layout units: the raster size is the font's ascent-to-descent height.
        float k = c.Size * (m.Ascent - m.Descent) / m.UnitsPerEm / g.RasterSize;
        float x = g.OffsetX * k, yDown = g.Top * k, w = g.Width * k, h = g.Height * k;
        var ax = c.AxisX;
        var ay = c.AxisY;
        var o = c.Origin + ax * x + ay * yDown;
        var axisY = ay * h;
        if (c.Italic)
        {
            // Lean the top to the right by a fifth of its height.
            o += ax * (-yDown * 0.2f);
            axisY += ax * (-h * 0.2f);
        }
        var st = new Vector4(g.U0, g.V0, g.U1, g.V1);
        Quad(g.Texture, o, ax * w, axisY, st, c.Color);
        if (c.FakeBold) Quad(g.Texture, o + ax * (c.Size / 28f), ax * w, axisY, st, c.Color);
    }

    private static void DrawMissing(in UiDrawCommand c)
    {
        // A hollow box where the character would stand.
        float s = c.Size;
        var o = c.Origin + c.AxisX * (s * 0.08f) + c.AxisY * (-s * 0.7f);
        var w = c.AxisX * (s * 0.44f);
        var h = c.AxisY * (s * 0.7f);
        var t = Math.Max(1f, s / 14f);
        uint id = Rlgl.GetTextureIdDefault();
        var st = new Vector4(0, 0, 1, 1);
        var ax = Vector2.Normalize(c.AxisX) * t;
        var ay = Vector2.Normalize(c.AxisY) * t;
        Quad(id, o, w, ay, st, c.Color);
        Quad(id, o + h - ay, w, ay, st, c.Color);
        Quad(id, o, ax, h, st, c.Color);
        Quad(id, o + w - ax, ax, h, st, c.Color);
    }

    private Raylib_cs.Texture2D Upload(Texture2D tex)
    {
        ref var kept = ref System.Runtime.InteropServices.CollectionsMarshal.GetValueRefOrNullRef(textures, tex);
        if (!System.Runtime.CompilerServices.Unsafe.IsNullRef(ref kept) && kept.Version == tex.Version)
        {
            kept.Used = drawFrame;
            return kept.Texture;
        }
        var e = System.Runtime.CompilerServices.Unsafe.IsNullRef(ref kept) ? default : kept;
        // Bytes in the screen's layout (video frames) go up as they are, without a copy.
        var lent = tex.Rgba32 == null ? TexturePixels.Rent(tex) : null;
        Raylib_cs.Texture2D t;
        try
        {
            fixed (byte* p = lent ?? tex.Rgba32)
            {
                if (e.Texture.Id != 0 && e.Texture.Width == tex.Width && e.Texture.Height == tex.Height)
                {
                    t = e.Texture;
                    RL.UpdateTexture(t, p);
                }
                else
                {
                    if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
                    var img = new Raylib_cs.Image { Data = p, Width = tex.Width, Height = tex.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                    t = RL.LoadTextureFromImage(img);
                    RL.SetTextureFilter(t, TextureFilter.Bilinear);
                }
            }
        }
        finally
        {
            if (lent != null) TexturePixels.Return(lent);
        }
        textures[tex] = (tex.Version, t, drawFrame);
        return t;
    }

    private void DrawCursor(Runtime rt)
    {
        var input = rt.Input;
        bool custom = input.CursorTexture != null && input.CursorVisible && input.CursorLock != CursorLockMode.Locked;
        if (custom != systemCursorHidden && input.CursorLock != CursorLockMode.Locked)
        {
            if (custom) RL.HideCursor();
            else if (input.CursorVisible) RL.ShowCursor();
            systemCursorHidden = custom;
        }
        if (!custom) return;
        var tex = input.CursorTexture!;
        var m = input.MousePosition;
        var o = new Vector2(m.X, rt.Display.Height - m.Y) - input.CursorHotspot;
        Quad(Upload(tex).Id, o, new Vector2(tex.Width, 0), new Vector2(0, tex.Height), new Vector4(0, 0, 1, 1), Color.White);
    }

    public void Dispose()
    {
        cover.Dispose();
        still.Dispose();
        glyphs.Dispose();
        foreach (var e in textures.Values)
            if (e.Texture.Id != 0) RL.UnloadTexture(e.Texture);
        textures.Clear();
    }
}
