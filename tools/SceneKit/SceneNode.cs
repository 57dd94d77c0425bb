using System.Numerics;

namespace Tovira.Tools.SceneKit;

/// <summary>One object of a scene or template file, as the engine's scene reader takes it.</summary>
public sealed class SceneNode(string name)
{
    public string Name { get; set; } = name;
    public string? Tag { get; set; }
    public string? Layer { get; set; }
    public bool? Active { get; set; }
    public string? Prefab { get; set; }
    public Vector3? Position { get; set; }
    /// <summary>Euler degrees (x pitch down, y yaw right, z roll).</summary>
    public Vector3? Rotation { get; set; }
    public Vector3? Scale { get; set; }
    /// <summary>The UI rectangle of an object on a canvas; none for objects of the world.</summary>
    public UiRect? Rect { get; set; }
    public List<ComponentData> Components { get; } = [];
    public List<SceneNode> Children { get; } = [];

    public SceneNode Add(SceneNode child)
    {
        Children.Add(child);
        return child;
    }

    /// <summary>Adds <paramref name="children"/> in order and returns this node.</summary>
    public SceneNode AddAll(params SceneNode[] children)
    {
        Children.AddRange(children);
        return this;
    }

    public SceneNode With(ComponentData component)
    {
        Components.Add(component);
        return this;
    }

    /// <summary>Adds <paramref name="components"/> in order and returns this node.</summary>
    public SceneNode With(params ComponentData[] components)
    {
        Components.AddRange(components);
        return this;
    }

    /// <summary>This node and every node below it, depth first.</summary>
    public IEnumerable<SceneNode> SelfAndDescendants()
    {
        yield return this;
        foreach (var c in Children)
            foreach (var d in c.SelfAndDescendants()) yield return d;
    }
}

/// <summary>A UI rectangle: anchors and pivot in its parent (0..1), its offset from the anchors and its size.</summary>
public sealed record UiRect(Vector2 AnchorMin, Vector2 AnchorMax, Vector2 Pivot, Vector2 Position, Vector2 Size)
{
    /// <summary>A rectangle of <paramref name="size"/> around a point of its parent (the parent's centre by default).</summary>
    public static UiRect At(Vector2 position, Vector2 size, Vector2? anchor = null, Vector2? pivot = null) =>
        new(anchor ?? new Vector2(0.5f), anchor ?? new Vector2(0.5f), pivot ?? new Vector2(0.5f), position, size);
}

/// <summary>A component entry: its class name and field values in writing order.</summary>
public sealed class ComponentData(string type)
{
    public string Type { get; } = type;
    public List<KeyValuePair<string, object>> Fields { get; } = [];

    /// <summary>A plain record inside a component: written as its fields alone, without a type.</summary>
    public static ComponentData Record() => new("");

    /// <summary>Sets a field; a field set again keeps its place and takes the new value, so that no entry names a field twice.</summary>
    public ComponentData Set(string field, object value)
    {
        int at = Fields.FindIndex(f => f.Key == field);
        if (at >= 0) Fields[at] = new(field, value);
        else Fields.Add(new(field, value));
        return this;
    }
}

/// <summary>A grid of floats written one row per line (height fields).</summary>
public sealed record FloatGrid(float[] Values, int RowLength, int Decimals);

/// <summary>A colour written as "#rrggbb".</summary>
public readonly record struct Rgb(byte R, byte G, byte B)
{
    public static Rgb Hex(string html)
    {
        var s = html.TrimStart('#');
        var v = Convert.ToUInt32(s, 16);
        return new Rgb((byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }

    /// <summary>This colour scaled towards black (f &lt; 1) or white (f &gt; 1).</summary>
    public Rgb Shade(float f)
    {
        static byte S(byte c, float f) => (byte)Math.Clamp(MathF.Round(f <= 1 ? c * f : c + (255 - c) * (f - 1)), 0, 255);
        return new Rgb(S(R, f), S(G, f), S(B, f));
    }

    public static Rgb Mix(Rgb a, Rgb b, float t) => new(
        (byte)MathF.Round(a.R + (b.R - a.R) * t), (byte)MathF.Round(a.G + (b.G - a.G) * t), (byte)MathF.Round(a.B + (b.B - a.B) * t));

    public override string ToString() => $"#{R:x2}{G:x2}{B:x2}";
}
