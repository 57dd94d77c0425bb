/*
 * Holds colours as four floats and offers a fixed set of named ones. A string such as "#b85530"
 * becomes a Col through Hex, called directly or through the implicit conversion that fills the
 * fields of Pal. The shading methods return new values and leave the receiver untouched, so a
 * shared palette entry can be reshaded at will. Light goes through Mix, while Dark scales the
 * channels itself.
 */
using System.Globalization;

namespace Tovira.Tools.PictureBuilder.Drawing;

/// <summary>A colour with straight alpha, channels 0..1.</summary>
public readonly record struct Col(float R, float G, float B, float A = 1)
{
    public static readonly Col Clear = new(0, 0, 0, 0);

    /// <summary>"#rrggbb" or "#rrggbbaa".</summary>
    public static Col Hex(string hex)
    {
        // The digits may come with or without a leading '#'. Fewer than six of them make AsSpan
        // throw.
        var h = hex.TrimStart('#');
        float Part(int i) => int.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture) / 255f;
        // "#d39a3b80" gives R = 211 / 255, about 0.83, and A = 128 / 255, about 0.5. Without the
        // fourth pair A is 1, opaque.
        return new(Part(0), Part(2), Part(4), h.Length >= 8 ? Part(6) : 1);
    }

    public static implicit operator Col(string hex) => Hex(hex);

    /// <summary>
    /// t = 0 gives this colour and t = 1 gives o. t is not clamped, so values outside 0..1
    /// overshoot both ends.
    /// </summary>
    public Col Mix(Col o, float t) => new(R + (o.R - R) * t, G + (o.G - G) * t, B + (o.B - B) * t, A + (o.A - A) * t);

    /// <summary>Towards black by <paramref name="t"/> (0..1), keeping a little of the hue's warmth.</summary>
    public Col Dark(float t = 0.25f) => new(R * (1 - t), G * (1 - t * 1.08f), B * (1 - t * 1.15f), A);

    /// <summary>
    /// The target carries this colour's own A, so Mix leaves alpha unchanged. Black at t = 0.25
    /// becomes (0.25, 0.245, 0.23), a warm grey.
    /// </summary>
    public Col Light(float t = 0.25f) => Mix(new Col(1, 0.98f, 0.92f, A), t);

    public Col Alpha(float a) => this with { A = a };
}

/// <summary>The game's warm, dry palette.</summary>
public static class Pal
{
    /// <summary>
    /// The conversions run when Pal is initialised, so a malformed literal compiles and only fails
    /// at run time, as a TypeInitializationException.
    /// </summary>
    public static readonly Col Ink = "#3a2314";          // outlines
    public static readonly Col InkSoft = "#5a3a24";
    public static readonly Col Ochre = "#d39a3b";
    public static readonly Col OchreLight = "#e8bd6a";
    public static readonly Col Terracotta = "#b85530";
    public static readonly Col TerracottaDark = "#8c3b22";
    public static readonly Col Sun = "#f3c241";
    public static readonly Col SunLight = "#fbe08a";
    public static readonly Col Green = "#8a9a56";         // dusty green
    public static readonly Col GreenDark = "#5f7139";
    public static readonly Col GreenLight = "#aebb77";
    public static readonly Col Sky = "#86bcd8";
    public static readonly Col SkyLight = "#bcdcea";
    public static readonly Col Water = "#3f8fc4";
    public static readonly Col WaterLight = "#8ccbec";
    public static readonly Col Sand = "#e6cf9c";
    public static readonly Col SandDark = "#c9a56a";
    public static readonly Col Cream = "#f7ecd2";
    public static readonly Col Paper = "#efdcb2";
    public static readonly Col Clay = "#c97a48";
    public static readonly Col Wood = "#8d5a2e";
    public static readonly Col WoodDark = "#603a1d";
    public static readonly Col WoodLight = "#b88350";
    public static readonly Col Leather = "#9a5b31";
    public static readonly Col Stone = "#9d958a";
    public static readonly Col StoneDark = "#6f675e";
    public static readonly Col StoneLight = "#c4bdb1";
    public static readonly Col Iron = "#5d5852";
    public static readonly Col Steel = "#b9b6ae";
    public static readonly Col Milk = "#fbf6ea";
    public static readonly Col Red = "#c0402b";
    public static readonly Col RedDark = "#8e2a1c";
    public static readonly Col Pink = "#e48a92";
    public static readonly Col Corn = "#f0c23c";
    public static readonly Col Straw = "#e2c173";
    public static readonly Col Skin = "#c58a5c";
    public static readonly Col SkinDark = "#a06a42";
    public static readonly Col SkinLight = "#dba77a";
    public static readonly Col Hair = "#2f1e14";
    public static readonly Col White = "#fffaf0";
    public static readonly Col Night = "#2c2a45";
    public static readonly Col Fire = "#f08a24";
    public static readonly Col Copper = "#b8733a";
}
