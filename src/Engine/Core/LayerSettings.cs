/*
 * Maps the 32 layer indices to names and back, and builds bit masks from names. Parsing starts
 * from the built-in names and lays the valid lines of the settings text over them, so a missing
 * text or a bad line leaves the defaults in place. Non-empty names stay unique, which lets a
 * lookup by name give one index. The static helpers read the current runtime's table, or the
 * built-in one when there is none.
 */
using Tovira.Engine.Assets;
using Tovira.Engine.Logging;
using Tovira.Engine.UI;

namespace Tovira.Engine.Core;

/// <summary>The 32 layer names of the project ("Settings/layers": one "index name" per line).</summary>
public sealed class LayerSettings
{
    private readonly string[] names = new string[32];

    private LayerSettings()
    {
        for (int i = 0; i < 32; i++) names[i] = "";
        names[0] = "Default";
        names[1] = "TransparentFX";
        names[2] = "Ignore Raycast";
        names[4] = "Water";
        names[5] = "UI";
    }

    internal static LayerSettings Default { get; } = new();

    internal static LayerSettings Load(ResourceSystem resources)
    {
        var settings = new LayerSettings();
        var text = resources.Load<TextAsset>("Settings/layers");
        return text == null ? settings : Parse(text.Text, null);
    }

    /// <summary>The names of a layers text; each problem goes to <paramref name="problem"/> (line, message), or to the log.</summary>
    public static LayerSettings Parse(string text, Action<int, string>? problem)
    {
        problem ??= (line, message) => Log.Error($"Settings/layers.txt:{line}: {message}");
        var settings = new LayerSettings();
        var named = new bool[32];
        int lineNo = 0;
        foreach (var raw in text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            // Splits at the first space only, so a name may hold spaces: "2 Ignore Raycast" gives
            // "2" and "Ignore Raycast".
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int i) || i < 0 || i > 31)
            {
                problem(lineNo, "expected \"index name\" with an index 0-31");
                continue;
            }
            if (named[i])
            {
                problem(lineNo, $"layer {i} is named twice; the first name holds");
                continue;
            }
            // Built-in names count too: "3 Water" is refused while layer 4 still has that name,
            // but passes if an earlier line renamed layer 4. Repeating a layer's own name is
            // accepted.
            int other = Array.IndexOf(settings.names, parts[1]);
            if (other >= 0 && other != i)
            {
                problem(lineNo, $"the name '{parts[1]}' is layer {other} already");
                continue;
            }
            named[i] = true;
            settings.names[i] = parts[1];
        }
        return settings;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public int NameToLayer(string name)
    {
        // Unnamed layers hold "", so without this check an empty name would match the first
        // unnamed layer.
        if (name.Length == 0) return -1;
        return Array.IndexOf(names, name);
    }
}

/// <summary>Layer names and masks for game code.</summary>
public static class LayerMask
{
    private static LayerSettings Settings => Runtime.Current?.Layers ?? LayerSettings.Default;

    public static int NameToLayer(string name) => Settings.NameToLayer(name);
    public static string LayerToName(int layer) => Settings.LayerToName(layer);

    /// <summary>A mask with the bits of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        int mask = 0;
        foreach (var n in layerNames)
        {
            int l = NameToLayer(n);
            // Skipping -1 matters because C# masks the shift count to five bits, so 1 << -1 would
            // set bit 31. "Water" and "UI" at 4 and 5 give 16 | 32 = 48; layer 31 makes the mask
            // negative.
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
