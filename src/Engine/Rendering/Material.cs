using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.UI;

namespace Tovira.Engine.Rendering;

/// <summary>
/// A material of the standard lit shader: a main colour, an optional main texture and named
/// shader properties (colours and floats). Materials are shared assets ("NAME.material.json"); every
/// material made while a runtime runs is listed in its <see cref="RenderWorld.Assets"/>.
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, float> floats = [];
    private Shader? shader;

    public Material(string name = "Material")
    {
        Name = name;
        Runtime.Current?.Render.Assets.Add(this);
    }

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        shader = source.shader;
        MainTextureOffset = source.MainTextureOffset;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
        Runtime.Current?.Render.Assets.Add(this);
    }

    public HideFlags hideFlags;

    /// <summary>The shader the material names (the standard lit shader unless its file names another).</summary>
    public Shader Shader
    {
        get => shader ??= Shader.Find(Rendering.Shader.StandardName);
        set => shader = value;
    }

    private Color color = Color.White;
    private Texture2D? mainTexture;

    /// <summary>Increases on every change, so that merged meshes drawn with the material rebuild.</summary>
    public int Version { get; private set; }

    public Color Color { get => color; set { color = value; Version++; } }
    public Texture2D? MainTexture { get => mainTexture; set { mainTexture = value; Version++; } }

    /// <summary>Where the main texture starts, in texture widths (scrolled by changing it).</summary>
    public System.Numerics.Vector2 MainTextureOffset { get => mainTextureOffset; set { mainTextureOffset = value; Version++; } }

    private System.Numerics.Vector2 mainTextureOffset;

    public void SetColor(string property, Color value) { colors[property] = value; Version++; }
    public void SetFloat(string property, float value) { floats[property] = value; Version++; }
    public Color GetColor(string property) => colors.TryGetValue(property, out var c) ? c : default;
    public float GetFloat(string property) => floats.TryGetValue(property, out var f) ? f : 0f;
    public bool HasProperty(string property) => colors.ContainsKey(property) || floats.ContainsKey(property);

    internal static Material? Read(ResourceFile f)
    {
        using var doc = JsonDocument.Parse(File.ReadAllText(f.FullPath));
        var m = new Material(f.Name);
        foreach (var p in doc.RootElement.EnumerateObject())
        {
            switch (p.Name)
            {
                case "color":
                    m.Color = ReadColor(p.Value);
                    break;
                case "texture":
                    m.MainTexture = f.Resources.Load<Texture2D>(p.Value.GetString() ?? "");
                    break;
                case "shader" when p.Value.ValueKind == JsonValueKind.String:
                    m.shader = Shader.Find(p.Value.GetString()!);
                    break;
                default:
                    if (p.Value.ValueKind == JsonValueKind.Number) m.floats[p.Name] = p.Value.GetSingle();
                    else m.colors[p.Name] = ReadColor(p.Value);
                    break;
            }
        }
        // A loaded material loads its shader with it.
        m.shader ??= Shader.Find(Rendering.Shader.StandardName);
        return m;
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString()!, out var c)) return c;
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
    }
}

/// <summary>
/// A picture in memory: RGBA pixels, row 0 at the bottom. A picture made with <see cref="CreateRgba32"/>,
/// and a picture read from a file, keeps 8-bit RGBA bytes instead, rows from the top (the layout the
/// screen takes), so that a video frame is copied in and a file's picture uploaded as they are; read and
/// write those through <see cref="GetPixel"/> and <see cref="SetPixel"/>.
/// </summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    private Texture2D(int width, int height, byte[] rgba32)
    {
        Width = width;
        Height = height;
        Pixels = [];
        Rgba32 = rgba32.Length > 0 ? rgba32 : null;
    }

    /// <summary>A picture of 8-bit RGBA bytes, rows from the top; <see cref="Pixels"/> is empty.</summary>
    public static Texture2D CreateRgba32(int width, int height) => new(width, height, new byte[width * height * 4]);

    /// <summary>
    /// A picture that a camera draws into (<see cref="Camera.TargetTexture"/>) and the UI shows: it lives on
    /// the graphics card only, so <see cref="Pixels"/> is empty and headless it stays blank.
    /// </summary>
    public static Texture2D CreateRenderTarget(int width, int height) => new(Math.Max(1, width), Math.Max(1, height), []) { IsRenderTarget = true };

    /// <summary>Whether a camera draws this picture (<see cref="CreateRenderTarget"/>).</summary>
    public bool IsRenderTarget { get; private init; }

    /// <summary>A picture over <paramref name="rgba32"/> (8-bit RGBA, rows from the top), which it keeps and does not copy.</summary>
    internal static Texture2D FromRgba32(int width, int height, byte[] rgba32, string name) => new(width, height, rgba32) { Name = name };

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>The bytes of a picture made with <see cref="CreateRgba32"/>, or null.</summary>
    public byte[]? Rgba32 { get; }

    /// <summary>Increases on every <see cref="Apply"/>, so drawing knows to upload again.</summary>
    public int Version { get; private set; }

    public void SetPixels(Color[] colors)
    {
        if (Rgba32 != null)
        {
            for (int i = 0; i < Math.Min(colors.Length, Width * Height); i++) SetPixel(i % Width, i / Width, colors[i]);
            return;
        }
        Array.Copy(colors, Pixels, Math.Min(colors.Length, Pixels.Length));
    }

    public void SetPixel(int x, int y, Color c)
    {
        if (IsRenderTarget || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return;
        if (Rgba32 is { } b)
        {
            int i = ((Height - 1 - y) * Width + x) * 4;
            b[i] = To8(c.r); b[i + 1] = To8(c.g); b[i + 2] = To8(c.b); b[i + 3] = To8(c.a);
            return;
        }
        Pixels[y * Width + x] = c;
    }

    public Color GetPixel(int x, int y)
    {
        if (IsRenderTarget || (uint)x >= (uint)Width || (uint)y >= (uint)Height) return Color.Clear;
        if (Rgba32 is { } b)
        {
            int i = ((Height - 1 - y) * Width + x) * 4;
            return new Color(b[i] / 255f, b[i + 1] / 255f, b[i + 2] / 255f, b[i + 3] / 255f);
        }
        return Pixels[y * Width + x];
    }

    public void Apply() => Version++;

    private int opaqueVersion = -1;
    private bool opaque;

    /// <summary>Whether every pixel is fully solid (worked out once for each <see cref="Version"/>).</summary>
    public bool IsOpaque()
    {
        if (opaqueVersion == Version) return opaque;
        opaqueVersion = Version;
        opaque = true;
        if (Rgba32 is { } bytes)
        {
            for (int i = 3; i < bytes.Length; i += 4)
                if (bytes[i] != 255) return opaque = false;
        }
        else
        {
            foreach (var p in Pixels)
                if (p.a < 0.998f) return opaque = false;
        }
        return opaque;
    }

    private static byte To8(float f) => (byte)(Math.Clamp(f, 0f, 1f) * 255f + 0.5f);
}
