/*
 * Converts by walking a declared type and a JSON value together: Convert picks a branch by type
 * and calls itself for list elements, dictionary values and record fields, while the private
 * helpers read the leaves. A misfit at any depth throws DataException, which ends the whole
 * conversion; SceneReader catches it and logs it, and the field keeps the value it had. Object
 * paths go to the resolver given at construction. SceneReader sets component fields only after the
 * object tree is built, so a path may name an object that comes later in the data. CaseWarnings is
 * the one thing that builds up between calls, and the caller empties it.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using Tovira.Engine.Assets;
using Tovira.Engine.Core;
using Tovira.Engine.Maths;
using Tovira.Engine.UI;

namespace Tovira.Engine.Scenes;

/// <summary>A value in scene or template data that does not fit its field.</summary>
internal sealed class DataException(string message) : Exception(message);

/// <summary>
/// Turns JSON values into field values of the declared type: numbers, flags, texts, enumerations
/// (by name or number), vectors, rotations (Euler degrees), colours, lists, records, references to
/// objects of the same scene or template (by path) and assets (by resource path).
/// </summary>
internal sealed class DataReader(ResourceSystem resources, Func<GameObject, string, GameObject?> resolvePath)
{
    /// <summary>Record fields met since the caller last emptied the list whose names match only when case is ignored.</summary>
    public List<string> CaseWarnings { get; } = [];

    /// <summary>
    /// The order of the tests matters. Enumerations, vectors and colours are value types too and
    /// would otherwise end in the record branch, and GameObject and Component must be met before
    /// the wider EngineObject test, which loads assets.
    /// </summary>
    public object? Convert(JsonElement e, Type type, GameObject holder)
    {
        var under = Nullable.GetUnderlyingType(type);
        if (under != null) return e.ValueKind == JsonValueKind.Null ? null : Convert(e, under, holder);
        // A null for a plain value type gives its default, such as 0 or false, rather than leaving
        // the field as it was; for a reference type it clears the field.
        if (e.ValueKind == JsonValueKind.Null)
            return type.IsValueType ? Activator.CreateInstance(type) : null;

        // A text field also takes other JSON values as they are written: 12 gives "12" and true
        // gives "true".
        if (type == typeof(string))
            return e.ValueKind == JsonValueKind.String ? e.GetString() : e.GetRawText();
        if (type == typeof(bool))
            return e.ValueKind switch
            {
                JsonValueKind.True => true,
                JsonValueKind.False => false,
                _ => throw new DataException($"expected true or false, found {e.GetRawText()}"),
            };
        if (type == typeof(int)) return (int)Number(e, int.MinValue, int.MaxValue, true);
        if (type == typeof(long)) return (long)Number(e, long.MinValue, long.MaxValue, true);
        if (type == typeof(short)) return (short)Number(e, short.MinValue, short.MaxValue, true);
        if (type == typeof(byte)) return (byte)Number(e, byte.MinValue, byte.MaxValue, true);
        if (type == typeof(uint)) return (uint)Number(e, uint.MinValue, uint.MaxValue, true);
        if (type == typeof(float)) return (float)Number(e, -FloatBound.Max, FloatBound.Max, false);
        if (type == typeof(double)) return Number(e, -FloatBound.Max, FloatBound.Max, false);
        if (type.IsEnum) return Enumeration(e, type);
        if (type == typeof(Vector2)) { var f = Floats(e, 2, 2); return new Vector2(f[0], f[1]); }
        if (type == typeof(Vector3))
        {
            // A single number fills all three parts, so a scale of 2 becomes (2, 2, 2); a list of
            // two numbers leaves z at 0.
            if (e.ValueKind == JsonValueKind.Number) { float s = (float)Number(e, VectorBound.Min, VectorBound.Max, false); return new Vector3(s); }
            var f = Floats(e, 2, 3);
            return new Vector3(f[0], f[1], f.Length > 2 ? f[2] : 0f);
        }
        if (type == typeof(Vector4)) { var f = Floats(e, 4, 4); return new Vector4(f[0], f[1], f[2], f[3]); }
        if (type == typeof(Quaternion))
        {
            var f = Floats(e, 3, 4);
            // The count decides the meaning: three numbers are Euler angles, four are the
            // quaternion's x, y, z and w, scaled to unit length, so [0, 0, 0, 2] becomes (0, 0, 0,
            // 1).
            return f.Length == 3 ? Quaternions.Euler(f[0], f[1], f[2]) : Quaternion.Normalize(new Quaternion(f[0], f[1], f[2], f[3]));
        }
        if (type == typeof(Color)) return ReadColor(e);

        if (type.IsArray)
        {
            var et = type.GetElementType()!;
            var items = Items(e);
            var arr = Array.CreateInstance(et, items.Count);
            // One bad element throws out of the loop, so a list is taken whole or not at all.
            for (int i = 0; i < items.Count; i++) arr.SetValue(Convert(items[i], et, holder), i);
            return arr;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var et = type.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in Items(e)) list.Add(Convert(item, et, holder));
            return list;
        }
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>) && type.GetGenericArguments()[0] == typeof(string))
        {
            if (e.ValueKind != JsonValueKind.Object) throw new DataException("expected an object of named values");
            var vt = type.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(type)!;
            foreach (var p in e.EnumerateObject())
            {
                // EnumerateObject yields repeated keys one by one, so without this test the last
                // of them would silently win.
                if (dict.Contains(p.Name)) throw new DataException($"the key '{p.Name}' is given twice");
                dict[p.Name] = Convert(p.Value, vt, holder);
            }
            return dict;
        }
        if (type == typeof(GameObject)) return ObjectReference(e, holder);
        if (typeof(Component).IsAssignableFrom(type))
        {
            // The path names the object that carries the component, not the component itself;
            // GetComponent then picks it by the field's type.
            var go = ObjectReference(e, holder);
            if (go == null) return null;
            return go.GetComponent(type) ?? throw new DataException($"object '{go.Name}' has no {type.Name}");
        }
        if (typeof(EngineObject).IsAssignableFrom(type))
        {
            // Both "path" and {"res": "path"} are accepted for an asset.
            string path = e.ValueKind == JsonValueKind.String ? e.GetString()! :
                e.ValueKind == JsonValueKind.Object && e.TryGetProperty("res", out var r) ? r.GetString() ?? "" :
                throw new DataException($"expected a resource path for {type.Name}");
            return resources.Load(path, type) ?? throw new DataException($"resource '{path}' ({type.Name}) not found");
        }
        if (SerializedMembers.IsDataRecord(type) || type.IsValueType)
        {
            if (e.ValueKind != JsonValueKind.Object) throw new DataException($"expected an object for {type.Name}");
            // Fields the data leaves out keep what the constructor gave them. The record is held
            // as object so that a struct stays in one box, and each Set writes to that same box.
            object record = Activator.CreateInstance(type, nonPublic: true)!;
            var given = new HashSet<string>(StringComparer.Ordinal);
            foreach (var p in e.EnumerateObject())
            {
                if (!given.Add(p.Name)) throw new DataException($"{type.Name} field '{p.Name}' is given twice");
                var m = SerializedMembers.Find(type, p.Name, out bool exact) ?? throw new DataException($"{type.Name} has no field '{p.Name}'");
                // A match that differs only in case is still used; the caller adds the file and
                // object to the warning, which are unknown here.
                if (!exact) CaseWarnings.Add($"{type.Name} field '{p.Name}' matches '{m.Name}' only when case is ignored");
                m.Set(record, Convert(p.Value, m.Type, holder));
            }
            return record;
        }
        throw new DataException($"fields of type {type.Name} cannot be set from data");
    }

    /// <summary>
    /// The JSON kind tells the two sources apart: {"res": "path"} loads a template through the
    /// resources, while a plain text is a path resolved from the holder. Either one throws when
    /// nothing is found, so null never comes back from here; a JSON null is dealt with earlier, in
    /// Convert.
    /// </summary>
    private GameObject? ObjectReference(JsonElement e, GameObject holder)
    {
        if (e.ValueKind == JsonValueKind.Object && e.TryGetProperty("res", out var r))
        {
            var path = r.GetString() ?? "";
            return resources.Load<GameObject>(path) ?? throw new DataException($"template '{path}' not found");
        }
        if (e.ValueKind != JsonValueKind.String) throw new DataException($"expected an object path, found {e.GetRawText()}");
        var text = e.GetString()!;
        return resolvePath(holder, text) ?? throw new DataException($"no object at path '{text}'");
    }

    private static List<JsonElement> Items(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Array) throw new DataException($"expected a list, found {e.GetRawText()}");
        return [.. e.EnumerateArray()];
    }

    /// <summary>
    /// Numbers written as text are read too, with a point as the decimal mark in every locale:
    /// "1e3" gives 1000, while "1,5" is refused. With whole set, 3.0 passes and 3.5 does not. The
    /// range is inclusive and is checked before the caller casts, so 300 for a byte field is an
    /// error and does not wrap to 44.
    /// </summary>
    private static double Number(JsonElement e, double min, double max, bool whole)
    {
        double v;
        if (e.ValueKind == JsonValueKind.Number) v = e.GetDouble();
        else if (e.ValueKind == JsonValueKind.String &&
                 double.TryParse(e.GetString(), NumberStyles.Float, CultureInfo.InvariantCulture, out var parsed)) v = parsed;
        else throw new DataException($"expected a number, found {e.GetRawText()}");
        // Needed before the range test, because NaN compares false with both limits and would pass
        // it.
        if (!double.IsFinite(v)) throw new DataException($"expected a finite number, found {e.GetRawText()}");
        if (whole && v != Math.Floor(v)) throw new DataException($"expected a whole number, found {e.GetRawText()}");
        if (v < min || v > max)
            throw new DataException(string.Create(CultureInfo.InvariantCulture, $"number {e.GetRawText()} out of range (it must lie from {min} to {max})"));
        return v;
    }

    /// <summary>
    /// A number is taken without checking that the enumeration names it. Names must match in case.
    /// TryParse would also read "3" as a number, so texts that start with a digit are refused; an
    /// empty text already fails in TryParse, so the first character exists when it is looked at.
    /// </summary>
    private static object Enumeration(JsonElement e, Type type)
    {
        if (e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out int n)) return Enum.ToObject(type, n);
        if (e.ValueKind == JsonValueKind.String && Enum.TryParse(type, e.GetString(), false, out var v) && v != null &&
            !char.IsDigit(e.GetString()![0])) return v;
        throw new DataException($"'{e.GetRawText()}' is not a value of {type.Name}");
    }

    /// <summary>
    /// The numbers of scene and template data: a plain number field, each part of a vector (an object's placement and
    /// scale, sizes, turns) and each channel of a colour. A value beyond them is a slip of the data, not a place or a
    /// size, refused with the field.
    /// </summary>
    public static readonly NumberBound FloatBound = new("number", -1E9, 1E9, 0);
    /// <summary>
    /// Also limits the parts of rotations, since Floats uses it unless told otherwise.
    /// </summary>
    public static readonly NumberBound VectorBound = new("vector", -1E6, 1E6, 0);
    /// <summary>
    /// Channels above 1 are allowed, up to 64, but negative ones are not.
    /// </summary>
    public static readonly NumberBound ColorBound = new("colour", 0, 64, 0);

    private static float[] Floats(JsonElement e, int minCount, int maxCount) => Floats(e, minCount, maxCount, VectorBound);

    private static float[] Floats(JsonElement e, int minCount, int maxCount, NumberBound bound)
    {
        var items = Items(e);
        // Checked before any number is read, so callers may index up to minCount without a test;
        // only the parts beyond it need a look at Length.
        if (items.Count < minCount || items.Count > maxCount)
            throw new DataException($"expected {minCount}{(maxCount != minCount ? $" to {maxCount}" : "")} numbers, found {items.Count}");
        var f = new float[items.Count];
        for (int i = 0; i < f.Length; i++) f[i] = (float)Number(items[i], bound.Min, bound.Max, false);
        return f;
    }

    /// <summary>
    /// A text goes to the HTML colour parser, and ColorBound applies only to the list form. Three
    /// channels give an alpha of 1.
    /// </summary>
    private static Color ReadColor(JsonElement e)
    {
        if (e.ValueKind == JsonValueKind.String)
            return Color.TryParseHtml(e.GetString()!, out var c) ? c : throw new DataException($"'{e.GetString()}' is not a colour");
        var f = Floats(e, 3, 4, ColorBound);
        return new Color(f[0], f[1], f[2], f.Length > 3 ? f[3] : 1f);
    }
}
