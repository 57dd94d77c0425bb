using System.Numerics;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.Rendering;

namespace Tovira.Engine.UI;

/// <summary>A picture cut from a texture: its rectangle in texture pixels (from the bottom-left), the borders that stay unstretched, a pivot.</summary>
public sealed class Sprite : EngineObject
{
    private Sprite(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border)
    {
        Texture = texture;
        TextureRect = rect;
        Pivot = pivot;
        Border = border;
    }

    public Texture2D Texture { get; }

    /// <summary>The sprite's part of the texture, in pixels from the bottom-left.</summary>
    public Rect TextureRect { get; }

    /// <summary>Left, bottom, right and top borders in pixels (kept unstretched by sliced images).</summary>
    public Vector4 Border { get; }

    public Vector2 Pivot { get; }

    public static Sprite Create(Texture2D texture, Rect rect, Vector2 pivot, Vector4 border = default) =>
        new(texture, rect, pivot, border) { Name = texture.Name };

    /// <summary>A sprite of the whole texture.</summary>
    public static Sprite Create(Texture2D texture) => Create(texture, new Rect(0, 0, texture.Width, texture.Height), new Vector2(0.5f));

    /// <summary>The texture rectangle as 0..1 coordinates (u0, v0, u1, v1), v from the bottom.</summary>
    internal Vector4 Uv => new(TextureRect.X / Texture.Width, TextureRect.Y / Texture.Height,
        TextureRect.XMax / Texture.Width, TextureRect.YMax / Texture.Height);
}

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType { Simple, Sliced, Filled }

/// <summary>The direction a filled image fills in.</summary>
public enum FillMethod { Horizontal, Vertical }

/// <summary>
/// A rectangle in a colour, or a picture (a sprite, or a whole texture) tinted by the colour; simple,
/// sliced (borders kept) or filled (a part of it, from one edge, by <see cref="fillAmount"/>).
/// </summary>
public class Image : Graphic
{
    public Texture2D? texture;
    public Sprite? sprite;
    /// <summary>How the picture fills the rectangle (named so because scene data's "type" names the component).</summary>
    public ImageType imageType;
    public FillMethod fillMethod;

    /// <summary>0 fills from the left (horizontal) or the bottom (vertical); 1 from the right or the top.</summary>
    public int fillOrigin;

    /// <summary>How much of a filled image shows, 0..1 (values outside are clamped when drawn).</summary>
    public float fillAmount = 1f;

    /// <summary>Keep the picture's proportions inside the rectangle (simple images).</summary>
    public bool preserveAspect;

    public Sprite? Sprite { get => sprite; set => sprite = value; }

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    internal override void Build(UiDrawContext context)
    {
        var r = RectTransform!.CachedRect;
        var tex = sprite != null ? sprite.Texture : texture;
        var uv = sprite != null ? sprite.Uv : new Vector4(0, 0, 1, 1);
        var c = color * tint;
        if (tex != null && preserveAspect && imageType == ImageType.Simple) r = Fit(r, tex, sprite);
        switch (imageType)
        {
            case ImageType.Filled:
                float f = Math.Clamp(float.IsNaN(fillAmount) ? 0f : fillAmount, 0f, 1f);
                if (f <= 0f) return;
                if (fillMethod == FillMethod.Horizontal)
                {
                    float w = r.Width * f, du = (uv.Z - uv.X) * f;
                    if (fillOrigin == 0) { r = r with { Width = w }; uv.Z = uv.X + du; }
                    else { r = new Rect(r.XMax - w, r.Y, w, r.Height); uv.X = uv.Z - du; }
                }
                else
                {
                    float h = r.Height * f, dv = (uv.W - uv.Y) * f;
                    if (fillOrigin == 0) { r = r with { Height = h }; uv.W = uv.Y + dv; }
                    else { r = new Rect(r.X, r.YMax - h, r.Width, h); uv.Y = uv.W - dv; }
                }
                context.AddRect(r, c, tex, uv);
                break;
            case ImageType.Sliced when sprite != null && sprite.Border != Vector4.Zero:
                Sliced(context, r, sprite, c);
                break;
            default:
                context.AddRect(r, c, tex, uv);
                break;
        }
    }

    private static Rect Fit(Rect r, Texture2D tex, Sprite? sprite)
    {
        float tw = sprite?.TextureRect.Width ?? tex.Width, th = sprite?.TextureRect.Height ?? tex.Height;
        if (tw <= 0 || th <= 0 || r.Width <= 0 || r.Height <= 0) return r;
        float s = Math.Min(r.Width / tw, r.Height / th);
        float w = tw * s, h = th * s;
        return new Rect(r.Center.X - w / 2f, r.Center.Y - h / 2f, w, h);
    }

    private static void Sliced(UiDrawContext context, Rect r, Sprite s, Color c)
    {
        var b = s.Border;
        // Borders that do not fit shrink together.
        float kx = b.X + b.Z > r.Width && b.X + b.Z > 0 ? r.Width / (b.X + b.Z) : 1f;
        float ky = b.Y + b.W > r.Height && b.Y + b.W > 0 ? r.Height / (b.Y + b.W) : 1f;
        Span<float> xs = [r.X, r.X + b.X * kx, r.XMax - b.Z * kx, r.XMax];
        Span<float> ys = [r.Y, r.Y + b.Y * ky, r.YMax - b.W * ky, r.YMax];
        var tr = s.TextureRect;
        float tw = s.Texture.Width, th = s.Texture.Height;
        Span<float> us = [tr.X / tw, (tr.X + b.X) / tw, (tr.XMax - b.Z) / tw, tr.XMax / tw];
        Span<float> vs = [tr.Y / th, (tr.Y + b.Y) / th, (tr.YMax - b.W) / th, tr.YMax / th];
        for (int j = 0; j < 3; j++)
            for (int i = 0; i < 3; i++)
            {
                if (xs[i + 1] <= xs[i] || ys[j + 1] <= ys[j]) continue;
                context.AddRect(new Rect(xs[i], ys[j], xs[i + 1] - xs[i], ys[j + 1] - ys[j]), c, s.Texture, new Vector4(us[i], vs[j], us[i + 1], vs[j + 1]));
            }
    }
}
