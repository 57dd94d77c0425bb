namespace Tovira.Engine.Maths;

/// <summary>One key of a gradient: a colour at a time from 0 to 1.</summary>
public struct GradientColorKey
{
    public float time;
    public Color color;

    public GradientColorKey(Color color, float time)
    {
        this.color = color;
        this.time = time;
    }
}

/// <summary>Colours along 0..1, blended in straight lines between keys kept in time order; before the first key the first colour, after the last the last.</summary>
public sealed class Gradient
{
    public List<GradientColorKey> colorKeys = [];

    public Color Evaluate(float t)
    {
        var keys = colorKeys;
        if (keys.Count == 0) return Color.White;
        if (t <= keys[0].time) return keys[0].color;
        for (int i = 1; i < keys.Count; i++)
        {
            var k = keys[i];
            if (t > k.time) continue;
            var p = keys[i - 1];
            float span = k.time - p.time;
            return span <= 0f ? k.color : Color.Lerp(p.color, k.color, (t - p.time) / span);
        }
        return keys[^1].color;
    }
}
