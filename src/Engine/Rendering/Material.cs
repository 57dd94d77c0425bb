using System.Text.Json;

namespace Tovira.Engine;

/// <summary>
/// A material of the standard lit shader: a main colour, an optional main texture and named
/// shader properties (colours and floats). Materials are shared assets ("NAME.material.json").
/// </summary>
public sealed class Material : EngineObject
{
    private readonly Dictionary<string, Color> colors = [];
    private readonly Dictionary<string, float> floats = [];

    public Material(string name = "Material") => Name = name;

    public Material(Material source)
    {
        Name = source.Name;
        Color = source.Color;
        MainTexture = source.MainTexture;
        foreach (var kv in source.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in source.floats) floats[kv.Key] = kv.Value;
    }

    private Color color = Color.White;
    private Texture2D? mainTexture;

    /// <summary>Increases on every change, so that merged meshes drawn with the material rebuild.</summary>
    public int Version { get; private set; }

    public Color Color { get => color; set { color = value; Version++; } }
    public Texture2D? MainTexture { get => mainTexture; set { mainTexture = value; Version++; } }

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
                default:
                    if (p.Value.ValueKind == JsonValueKind.Number) m.floats[p.Name] = p.Value.GetSingle();
                    else m.colors[p.Name] = ReadColor(p.Value);
                    break;
            }
        }
        return m;
    }

    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String && Color.TryParseHtml(e.GetString()!, out var c)) return c;
        var a = e.EnumerateArray().Select(x => x.GetSingle()).ToArray();
        return new Color(a[0], a[1], a[2], a.Length > 3 ? a[3] : 1f);
    }
}

/// <summary>A picture in memory: RGBA pixels, row 0 at the bottom.</summary>
public sealed class Texture2D : EngineObject
{
    public Texture2D(int width, int height)
    {
        Width = width;
        Height = height;
        Pixels = new Color[width * height];
    }

    public int Width { get; }
    public int Height { get; }
    public Color[] Pixels { get; }

    /// <summary>Increases on every <see cref="Apply"/>, so drawing knows to upload again.</summary>
    public int Version { get; private set; }

    public void SetPixels(Color[] colors)
    {
        Array.Copy(colors, Pixels, Math.Min(colors.Length, Pixels.Length));
    }

    public void SetPixel(int x, int y, Color c)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height) Pixels[y * Width + x] = c;
    }

    public Color GetPixel(int x, int y) =>
        (uint)x < (uint)Width && (uint)y < (uint)Height ? Pixels[y * Width + x] : Color.Clear;

    public void Apply() => Version++;
}
