/*
 * Keeps a GPU copy of the playing video's picture and one font per clip, and paints one of two
 * things each frame. Draw takes the picture path when the player has decoded pixels and otherwise
 * paints the title card with the clip's own font. Covers repeats the same choice without drawing,
 * so the two must be changed together. What is cached lives until Dispose, except the picture's
 * texture, which is replaced when the source changes.
 */
using System.Numerics;
using Raylib_cs;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;
using Tovira.Engine.Timing;
using Tovira.Engine.UI;
using Tovira.Engine.Video;
using RL = Raylib_cs.Raylib;
using Texture2D = Tovira.Engine.Rendering.Texture2D;
using Font = Tovira.Engine.UI.Font;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>
/// Draws a playing video over the scene: its decoded picture, fitted to the screen between black bars, or,
/// where the video plays its title card, the card's background, title, scrolling lines and a thin progress bar.
/// </summary>
internal sealed class OverlayDrawer : IDisposable
{
    /// <summary>
    /// Keyed by clip object, not by equality. A value may be Raylib's shared default font, which
    /// Dispose must leave alone.
    /// </summary>
    private readonly Dictionary<VideoClip, Raylib_cs.Font> fonts = new(ReferenceEqualityComparer.Instance);
    private Raylib_cs.Texture2D frameTexture;
    private Texture2D? frameSource;
    /// <summary>
    /// The version last uploaded; -1 marks a new texture with no picture in it yet.
    /// </summary>
    private int frameVersion = -1;

    private void DrawFrame(Texture2D frame)
    {
        // Another picture object or another size needs a new texture, since an upload must match
        // the texture's size.
        if (!ReferenceEquals(frame, frameSource) || frameTexture.Width != frame.Width || frameTexture.Height != frame.Height)
        {
            if (frameTexture.Id != 0) RL.UnloadTexture(frameTexture);
            var img = RL.GenImageColor(frame.Width, frame.Height, Raylib_cs.Color.Black);
            // Four bytes per pixel, the layout in which the upload below reads Rgba32.
            RL.ImageFormat(ref img, PixelFormat.UncompressedR8G8B8A8);
            frameTexture = RL.LoadTextureFromImage(img);
            RL.UnloadImage(img);
            RL.SetTextureFilter(frameTexture, TextureFilter.Bilinear);
            frameSource = frame;
            frameVersion = -1;
        }
        // Uploads only when the picture has changed, so a video slower than the screen costs no
        // repeated transfers.
        if (frame.Version != frameVersion)
        {
            RL.UpdateTexture(frameTexture, frame.Rgba32!);
            frameVersion = frame.Version;
        }
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        // The smaller ratio keeps the whole picture visible: 1440 x 1080 on a 1920 x 1080 screen
        // gives min(1.33, 1) = 1, so bars of 240 pixels stay at each side.
        float scale = MathF.Min(w / (float)frame.Width, h / (float)frame.Height);
        float dw = frame.Width * scale, dh = frame.Height * scale;
        // The bars only where the picture leaves the screen uncovered.
        if (dw < w - 0.5f || dh < h - 0.5f) RL.DrawRectangle(0, 0, w, h, Raylib_cs.Color.Black);
        RL.DrawTexturePro(frameTexture, new Rectangle(0, 0, frame.Width, frame.Height), new Rectangle((w - dw) / 2f, (h - dh) / 2f, dw, dh), Vector2.Zero, 0f, Raylib_cs.Color.White);
    }

    /// <summary>A font with exactly the clip's characters, made once per clip.</summary>
    private Raylib_cs.Font FontFor(Runtime rt, VideoClip clip)
    {
        if (fonts.TryGetValue(clip, out var f)) return f;
        var file = rt.Resources.Load<Font>("Fonts/DejaVuSans");
        // The fallback is cached too, so a missing font file is not looked for again for this
        // clip.
        if (file == null) return fonts[clip] = RL.GetFontDefault();
        // Runes keep a character made of two UTF-16 units whole; control characters are dropped.
        // The set is fixed at the first call, so text added to the clip later may lack glyphs.
        var cps = (clip.Title + string.Concat(clip.Lines) + "0123456789").EnumerateRunes().Select(r => r.Value).Where(c => c >= 32).Distinct().ToArray();
        f = RL.LoadFontEx(file.FilePath, 64, cps, cps.Length);
        RL.SetTextureFilter(f.Texture, TextureFilter.Bilinear);
        return fonts[clip] = f;
    }

    /// <summary>Whether a playing video hides the whole screen this frame (its picture between black bars, or an opaque card).</summary>
    public static bool Covers(Runtime rt)
    {
        var player = rt.Render.OverlayVideo;
        if (player == null || player.Shown is not { } clip) return false;
        return player.Texture is { Rgba32: not null } || clip.Background.a >= 1f;
    }

    public void Draw(Runtime rt)
    {
        var player = rt.Render.OverlayVideo;
        if (player == null || player.Shown is not { } clip) return;
        if (player.Texture is { Rgba32: not null } frame)
        {
            DrawFrame(frame);
            return;
        }
        int w = RL.GetScreenWidth(), h = RL.GetScreenHeight();
        RL.DrawRectangle(0, 0, w, h, RaylibPlatform.ToRl(clip.Background));
        var font = FontFor(rt, clip);
        var color = RaylibPlatform.ToRl(clip.TextColor);
        // A clip without length stays at 0 instead of dividing by zero.
        float progress = clip.Length > 0 ? (float)(player.Time / clip.Length) : 0f;
        float size = h / 14f;
        if (clip.Lines.Count == 0)
        {
            var m = RL.MeasureTextEx(font, clip.Title, size, 0f);
            RL.DrawTextEx(font, clip.Title, new Vector2((w - m.X) / 2f, (h - m.Y) / 2f), size, 0f, color);
        }
        else
        {
            // Credits roll: the title and the lines move up through the screen over the clip's length.
            float line = size * 0.6f * 1.5f;
            float total = h + line * (clip.Lines.Count + 3);
            float y = h - progress * total;
            var m = RL.MeasureTextEx(font, clip.Title, size, 0f);
            RL.DrawTextEx(font, clip.Title, new Vector2((w - m.X) / 2f, y), size, 0f, color);
            y += size * 2f;
            foreach (var text in clip.Lines)
            {
                // Lines off the screen are neither measured nor drawn, but y still advances for
                // them.
                if (y > -line && y < h)
                {
                    var lm = RL.MeasureTextEx(font, text, size * 0.6f, 0f);
                    RL.DrawTextEx(font, text, new Vector2((w - lm.X) / 2f, y), size * 0.6f, 0f, color);
                }
                y += line;
            }
        }
        RL.DrawRectangle(0, h - 4, (int)(w * Math.Clamp(progress, 0f, 1f)), 4, new Raylib_cs.Color(color.R, color.G, color.B, (byte)120));
    }

    public void Dispose()
    {
        if (frameTexture.Id != 0) RL.UnloadTexture(frameTexture);
        frameTexture = default;
        // The default font belongs to Raylib and may stand under several clips, so only loaded
        // fonts are unloaded.
        foreach (var f in fonts.Values)
            if (f.Texture.Id != RL.GetFontDefault().Texture.Id) RL.UnloadFont(f);
        fonts.Clear();
    }
}
