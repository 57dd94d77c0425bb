namespace Tovira.Engine;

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
        if (text == null) return settings;
        int lineNo = 0;
        foreach (var raw in text.Text.Split('\n'))
        {
            lineNo++;
            var line = raw.Trim();
            if (line.Length == 0 || line.StartsWith('#')) continue;
            var parts = line.Split(' ', 2, StringSplitOptions.TrimEntries);
            if (parts.Length != 2 || !int.TryParse(parts[0], System.Globalization.NumberStyles.Integer,
                    System.Globalization.CultureInfo.InvariantCulture, out int i) || i < 0 || i > 31)
            {
                Log.Error($"Settings/layers.txt:{lineNo}: expected \"index name\" with an index 0-31");
                continue;
            }
            settings.names[i] = parts[1];
        }
        return settings;
    }

    public string LayerToName(int layer) => layer is >= 0 and < 32 ? names[layer] : "";

    public int NameToLayer(string name)
    {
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
            if (l >= 0) mask |= 1 << l;
        }
        return mask;
    }
}
