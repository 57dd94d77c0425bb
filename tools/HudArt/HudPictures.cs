/*
 * Draws the HUD's gauge layers, screen mask and icons as pictures in memory and encodes them as
 * PNG. A picture is drawn either by Fill, from a signed distance built with Sdf, or by Paint, from
 * an alpha function; both work in pixels from the picture's centre, with y pointing up. Files
 * draws the whole set through All, then encodes each picture as its caller reaches it, and the
 * dictionary keys become the file names.
 */
using System.Numerics;

namespace Tovira.Tools.HudArt;

/// <summary>The HUD's pictures by name ("UI/Hud/NAME.png"): white shapes on transparency that the HUD template tints.</summary>
public static class HudPictures
{
    public static Dictionary<string, Picture> All()
    {
        var o = Vector2.Zero;
        return new Dictionary<string, Picture>
        {
            // Gauge layers: a disc to fill, its rim, a halo for alerts, and rippled lines for the fill's texture.
            ["disc"] = new Picture(256, 256).Fill(p => Sdf.Circle(p, o, 124)),
            ["ring"] = new Picture(256, 256).Fill(p => Sdf.Ring(p, o, 126, 115)),
            ["halo"] = new Picture(256, 256).Paint(p =>
            {
                // Alpha peaks at r = 0.8, about 102 pixels out, and reaches zero at r = 0.6 and r
                // = 1. Halfway, at r = 0.7, t is 0.5 and alpha 0.25.
                float r = p.Length() / 128f;
                float t = MathF.Abs(r - 0.8f) / 0.2f;
                return r > 1 ? 0 : MathF.Pow(MathF.Max(0, 1 - t), 2);
            }),
            ["ripples"] = new Picture(256, 256).Paint(p =>
            {
                if (Sdf.Circle(p, o, 122) > 0) return 0;
                // Crests repeat about every 44 pixels of y (2π × 7), and the threshold of 0.72
                // keeps a band about 11 pixels thick of each. The inner sine bends the bands by up
                // to 6 pixels.
                float wave = MathF.Sin((p.Y + 6 * MathF.Sin(p.X / 18f)) / 7f);
                return wave > 0.72f ? 0.9f : 0;
            }),
            // The low-stat screen mask: clear in the middle, dark towards the edges.
            ["vignette"] = new Picture(320, 180).Paint(p =>
            {
                // Dividing by the half size puts the edges at 1 on both axes. The middle of a side
                // edge gives d ≈ 0.89 and alpha ≈ 0.64; a corner gives d ≈ 1.30, so t is clamped
                // to 1.
                var q = new Vector2(p.X / 160f, p.Y / 90f);
                float d = MathF.Sqrt(q.X * q.X * 0.8f + q.Y * q.Y * 0.9f);
                float t = Math.Clamp((d - 0.45f) / 0.75f, 0, 1);
                return t * t * (3 - 2 * t);
            }),
            // Icons, 128 x 128.
            ["drop"] = new Picture(128, 128).Fill(p => Sdf.Union(Sdf.Circle(p, new(0, -14), 30),
                Sdf.Triangle(p, new(0, 50), new(-27, -2), new(27, -2)))),
            ["bowl"] = new Picture(128, 128).Fill(p =>
            {
                float body = Sdf.Cut(Sdf.Circle(p, new(0, 2), 44), Sdf.Box(p, new(0, 40), new(60, 38)));
                float rim = Sdf.Box(p, new(0, 3), new(50, 4), 3);
                float foot = Sdf.Box(p, new(0, -44), new(18, 4), 2);
                float steam = Sdf.Union(Sdf.Capsule(p, new(-14, 14), new(-8, 40), 4), Sdf.Capsule(p, new(10, 14), new(16, 44), 4));
                return Sdf.Union(Sdf.Union(body, rim), Sdf.Union(foot, steam));
            }),
            ["hoe"] = new Picture(128, 128).Fill(p =>
            {
                float handle = Sdf.Capsule(p, new(-40, -46), new(30, 36), 5);
                // The turn of -0.7 radians, about -40 degrees, sets the blade square to the
                // handle, which rises at about 50 degrees; if the handle's slope changes, this
                // angle has to follow.
                float blade = Sdf.Box(p, new(20, 42), new(26, 8), 3, -0.7f);
                return Sdf.Union(handle, blade);
            }),
            ["knife"] = new Picture(128, 128).Fill(p =>
            {
                float blade = Sdf.Union(Sdf.Capsule(p, new(-8, -4), new(40, 44), 9), Sdf.Triangle(p, new(30, 52), new(48, 36), new(50, 56)));
                float guard = Sdf.Capsule(p, new(-22, 2), new(-2, -18), 4);
                float handle = Sdf.Capsule(p, new(-16, -12), new(-44, -40), 7);
                return Sdf.Union(blade, Sdf.Union(guard, handle));
            }),
            ["lock"] = new Picture(128, 128).Fill(p =>
            {
                float body = Sdf.Box(p, new(0, -16), new(32, 26), 6);
                // The box is wider than the ring and removes it below y = 12, which leaves the
                // upper arch.
                float shackle = Sdf.Cut(Sdf.Ring(p, new(0, 12), 24, 14), Sdf.Box(p, new(0, -8), new(30, 20)));
                float keyhole = Sdf.Union(Sdf.Circle(p, new(0, -10), 7), Sdf.Box(p, new(0, -22), new(3, 10)));
                return Sdf.Cut(Sdf.Union(body, shackle), keyhole);
            }),
        };
    }

    /// <summary>Each picture's path under the resource root and its PNG bytes, as the tool writes them.</summary>
    public static IEnumerable<(string Path, byte[] Png)> Files() =>
        All().Select(p => ($"UI/Hud/{p.Key}.png", Tovira.Engine.Platform.PngEncoder.EncodeCompact(p.Value.Width, p.Value.Height, p.Value.Rgba())));
}
