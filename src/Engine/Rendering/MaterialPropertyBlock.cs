/*
 * Holds override values in four separate dictionaries, one per value type, keyed by case-sensitive
 * name. Setting a name again overwrites its value within that type only, so one name can hold a
 * colour and a float at once. The plain getters return zero or null for an unset name; HasProperty
 * and the TryGet methods tell that apart from a stored zero.
 */
using System.Numerics;
using Tovira.Engine.Maths;

namespace Tovira.Engine.Rendering;

/// <summary>
/// Per-renderer values of shader properties by name ("_RimColor", "_RimPower", "_Transparency",
/// "_MainTexOpacity"), drawn in place of the material's own. Values read back exactly.
/// </summary>
public sealed class MaterialPropertyBlock
{
    private readonly Dictionary<string, Color> colors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Vector4> vectors = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Texture2D?> textures = new(StringComparer.Ordinal);

    public bool IsEmpty => colors.Count == 0 && floats.Count == 0 && vectors.Count == 0 && textures.Count == 0;

    public void SetColor(string name, Color value) => colors[name] = value;
    public void SetFloat(string name, float value) => floats[name] = value;
    public void SetVector(string name, Vector4 value) => vectors[name] = value;
    /// <summary>
    /// A null texture is still an entry: IsEmpty turns false and HasProperty returns true, although
    /// GetTexture returns null as for an unset name.
    /// </summary>
    public void SetTexture(string name, Texture2D? value) => textures[name] = value;

    public Color GetColor(string name) => colors.TryGetValue(name, out var c) ? c : default;
    public float GetFloat(string name) => floats.TryGetValue(name, out var f) ? f : 0f;
    public Vector4 GetVector(string name) => vectors.TryGetValue(name, out var v) ? v : default;
    public Texture2D? GetTexture(string name) => textures.TryGetValue(name, out var t) ? t : null;

    public bool TryGetColor(string name, out Color value) => colors.TryGetValue(name, out value);
    public bool TryGetFloat(string name, out float value) => floats.TryGetValue(name, out value);

    public bool HasProperty(string name) => colors.ContainsKey(name) || floats.ContainsKey(name) || vectors.ContainsKey(name) || textures.ContainsKey(name);

    public void Clear()
    {
        colors.Clear();
        floats.Clear();
        vectors.Clear();
        textures.Clear();
    }

    /// <summary>
    /// Lays o's entries over this block's: with "_RimPower" 2 here and 3 in o the result is 3,
    /// while names missing from o keep their values. An exact copy needs Clear first.
    /// </summary>
    internal void CopyFrom(MaterialPropertyBlock o)
    {
        foreach (var kv in o.colors) colors[kv.Key] = kv.Value;
        foreach (var kv in o.floats) floats[kv.Key] = kv.Value;
        foreach (var kv in o.vectors) vectors[kv.Key] = kv.Value;
        foreach (var kv in o.textures) textures[kv.Key] = kv.Value;
    }
}
