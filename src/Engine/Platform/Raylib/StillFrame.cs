using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.UI;
using RL = Raylib_cs.Raylib;
using Color = Tovira.Engine.Maths.Color;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// The UI over a picture that hides the whole screen, kept as one picture of the screen while its drawing
/// holds still (a title, a loading screen): drawn once into it, then laid over the screen in one plain pass,
/// one texel to a pixel and without blending, instead of the picture, its tints and every glyph each frame.
/// Drawing that changes (a moved quad, another glyph, a picture's new contents) or shows a camera's picture
/// goes back to drawing the list, until it has held still again for <see cref="CoverDrawer.StillFrames"/> frames.
/// </summary>
internal sealed class StillFrame : IDisposable
{
    private UiDrawCommand[] last = [];
    private int[] versions = [];
    private readonly List<Rect> clips = [];
    private int count = -1, from, width, height, stillFor;
    private RenderTexture2D target;
    private bool kept, held;
    private Raylib_cs.Shader copy;
    private bool copyLoaded;

    /// <summary>Compares this frame's drawing from <paramref name="cover"/> on with the last; true once it has held still long enough to keep.</summary>
    public bool Note(UiDrawList list, int cover, int screenWidth, int screenHeight)
    {
        var commands = list.Commands;
        if (Same(list, commands, cover, screenWidth, screenHeight))
        {
            if (stillFor < CoverDrawer.StillFrames) stillFor++;
            return stillFor >= CoverDrawer.StillFrames;
        }
        kept = false;
        stillFor = 0;
        count = commands.Length;
        from = cover;
        width = screenWidth;
        height = screenHeight;
        if (last.Length < count)
        {
            last = new UiDrawCommand[count];
            versions = new int[count];
        }
        Array.Clear(last);
        held = true;
        bool live = false;
        for (int i = cover; i < count; i++)
        {
            last[i] = commands[i];
            versions[i] = commands[i].Texture?.Version ?? 0;
            live |= commands[i].Texture is { IsRenderTarget: true };
        }
        clips.Clear();
        clips.AddRange(list.Clips);
        // A camera's picture changes without a sign.
        if (live) count = -1;
        return false;
    }

    /// <summary>Whether the kept picture holds this frame's drawing (else draw it with <see cref="BeginKeeping"/>, then <see cref="EndKeeping"/>).</summary>
    public bool Kept => kept;

    /// <summary>Draws from here on into the kept picture.</summary>
    public void BeginKeeping()
    {
        if (target.Id == 0 || target.Texture.Width != width || target.Texture.Height != height)
        {
            Release();
            target = RL.LoadRenderTexture(width, height);
            RL.SetTextureFilter(target.Texture, TextureFilter.Point);
        }
        RL.BeginTextureMode(target);
    }

    public void EndKeeping()
    {
        RL.EndTextureMode();
        kept = true;
    }

    /// <summary>Lays the kept picture over the whole screen.</summary>
    public void Present()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableColorBlend();
        var shader = Copy();
        if (shader is { } s) RL.BeginShaderMode(s);
        // The picture's rows run from the bottom.
        UiDrawer.Quad(target.Texture.Id, Vector2.Zero, new Vector2(width, 0), new Vector2(0, height), new Vector4(0, 1, 1, 0), Color.White);
        Rlgl.DrawRenderBatchActive();
        if (shader != null) RL.EndShaderMode();
        Rlgl.EnableColorBlend();
    }

    /// <summary>A frame without a cover: the kept picture, and what it drew from, are let go.</summary>
    public void Idle()
    {
        kept = false;
        stillFor = 0;
        if (held) Array.Clear(last);
        held = false;
        count = -1;
        Release();
    }

    private bool Same(UiDrawList list, ReadOnlySpan<UiDrawCommand> commands, int cover, int w, int h)
    {
        if (count < 0 || commands.Length != count || cover != from || w != width || h != height) return false;
        var nowClips = list.Clips;
        if (nowClips.Count != clips.Count) return false;
        for (int i = 0; i < clips.Count; i++)
            if (nowClips[i] != clips[i]) return false;
        for (int i = cover; i < count; i++)
        {
            ref readonly var a = ref commands[i];
            ref readonly var b = ref last[i];
            if (a.Kind != b.Kind || a.Origin != b.Origin || a.AxisX != b.AxisX || a.AxisY != b.AxisY || a.Color != b.Color ||
                !ReferenceEquals(a.Texture, b.Texture) || (a.Texture != null && a.Texture.Version != versions[i]) || a.Uv != b.Uv ||
                !ReferenceEquals(a.Font, b.Font) || a.Codepoint != b.Codepoint || a.Size != b.Size || a.PixelSize != b.PixelSize ||
                a.FakeBold != b.FakeBold || a.Italic != b.Italic || a.Clip != b.Clip)
                return false;
        }
        return true;
    }

    private Raylib_cs.Shader? Copy()
    {
        if (!copyLoaded)
        {
            copyLoaded = true;
            copy = RL.LoadShaderFromMemory(null, CoverDrawer.CopyFragment);
            if (copy.Id == Rlgl.GetShaderIdDefault()) copy = default;
        }
        return copy.Id == 0 ? null : copy;
    }

    private void Release()
    {
        if (target.Id != 0) RL.UnloadRenderTexture(target);
        target = default;
    }

    public void Dispose()
    {
        Idle();
        if (copy.Id != 0) RL.UnloadShader(copy);
        copy = default;
    }
}
