using System.Numerics;
using Raylib_cs;
using RL = Raylib_cs.Raylib;

namespace Tovira.Engine.Platform.Raylib;

/// <summary>Draws the canvases over the 3D picture, in canvas order and sibling order.</summary>
internal sealed class UiDrawer : IDisposable
{
    private readonly FontCache fonts = new();

    public void Draw(RenderWorld world, DisplayState display)
    {
        foreach (var canvas in world.Canvases)
        {
            float scale = canvas.ScaleFactor;
            DrawTree(canvas.GameObject, scale, display.Height);
        }
    }

    private void DrawTree(GameObject go, float scale, int screenHeight)
    {
        if (!go.ActiveInHierarchy) return;
        foreach (var c in go.Components)
        {
            if (c is not Graphic g || !g.IsActiveAndEnabled || g.Transform is not RectTransform rt) continue;
            var r = rt.CanvasRect;
            // Canvas units have y up from the bottom; Raylib draws from the top.
            float x = r.X * scale, y = screenHeight - r.YMax * scale, w = r.Width * scale, h = r.Height * scale;
            switch (g)
            {
                case Text t:
                    DrawText(t, x, y, w, h, scale);
                    break;
                case Image:
                    if (g.color.a > 0f) RL.DrawRectangleRec(new Rectangle(x, y, w, h), RaylibPlatform.ToRl(g.color));
                    break;
            }
        }
        foreach (var child in go.Transform.Children) DrawTree(child.GameObject, scale, screenHeight);
    }

    private void DrawText(Text t, float x, float y, float w, float h, float scale)
    {
        if (t.text.Length == 0 || t.color.a <= 0f) return;
        var font = fonts.Get(t.font, t.text);
        float size = t.fontSize * scale;
        var lines = t.text.Split('\n');
        float lineHeight = size * 1.2f * t.lineSpacing;
        float total = lineHeight * lines.Length;
        int col = (int)t.alignment % 3, row = (int)t.alignment / 3;
        float top = row switch { 0 => y, 1 => y + (h - total) / 2f, _ => y + h - total };
        var color = RaylibPlatform.ToRl(t.color);
        for (int i = 0; i < lines.Length; i++)
        {
            var size2 = RL.MeasureTextEx(font, lines[i], size, 0f);
            float left = col switch { 0 => x, 1 => x + (w - size2.X) / 2f, _ => x + w - size2.X };
            RL.DrawTextEx(font, lines[i], new Vector2(MathF.Round(left), MathF.Round(top + i * lineHeight)), size, 0f, color);
        }
    }

    public void Dispose() => fonts.Dispose();
}

/// <summary>
/// Raylib fonts rasterised from our font files with exactly the glyphs that texts have used so far;
/// a text with new characters rebuilds its font's atlas once.
/// </summary>
internal sealed class FontCache : IDisposable
{
    private const int BaseSize = 48;

    private sealed class Entry
    {
        public Raylib_cs.Font Font;
        public readonly HashSet<int> Codepoints = [];
    }

    private readonly Dictionary<string, Entry> entries = [];

    public Raylib_cs.Font Get(Font? font, string text)
    {
        if (font == null) return RL.GetFontDefault();
        if (!entries.TryGetValue(font.FilePath, out var e))
        {
            e = new Entry();
            for (int c = 32; c < 127; c++) e.Codepoints.Add(c);
            entries[font.FilePath] = e;
        }
        bool grew = e.Font.Texture.Id == 0;
        foreach (var rune in text.EnumerateRunes())
            if (rune.Value >= 32 && e.Codepoints.Add(rune.Value)) grew = true;
        if (grew)
        {
            if (e.Font.Texture.Id != 0) RL.UnloadFont(e.Font);
            var cps = e.Codepoints.ToArray();
            e.Font = RL.LoadFontEx(font.FilePath, BaseSize, cps, cps.Length);
            RL.SetTextureFilter(e.Font.Texture, TextureFilter.Bilinear);
        }
        return e.Font;
    }

    public void Dispose()
    {
        foreach (var e in entries.Values)
            if (e.Font.Texture.Id != 0) RL.UnloadFont(e.Font);
        entries.Clear();
    }
}
