/*
 * Copies a tree in two passes. CloneTree first makes every object and component, filling the map
 * from source to copy and a list of component pairs; CopyFields then goes through the pairs and
 * fills in the serialized fields, with CopyValue looking up each engine object in the map. The map
 * is returned with the copy, so a caller can find the counterpart of any copied part.
 */
using System.Collections;
using Tovira.Engine.Core;

namespace Tovira.Engine.Scenes;

/// <summary>
/// Deep copies of object trees. References to parts of the copied tree point to the matching parts
/// of the copy; references to assets and to objects outside it are shared.
/// </summary>
internal static class ObjectCloner
{
    public static (GameObject Copy, Dictionary<EngineObject, EngineObject> Map) Clone(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component From, Component To)>();
        var copy = CloneTree(source, null, map, pairs);
        // Must wait until the whole tree exists: a field on the first child may refer to its later
        // sibling, which would not be in the map yet and would stay a reference to the source.
        foreach (var (from, to) in pairs) CopyFields(from, to, map);
        return (copy, map);
    }

    private static GameObject CloneTree(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map,
        List<(Component, Component)> pairs)
    {
        var dst = new GameObject(src.Name) { Tag = src.Tag, Layer = src.Layer };
        dst.SetActiveSilently(src.ActiveSelf);
        // A transform of a derived class is swapped in before the map, the pairs and the children
        // take hold of dst.Transform; later, they would keep the replaced one.
        if (src.Transform.GetType() != typeof(Transform))
            dst.ReplaceTransform((Transform)Activator.CreateInstance(src.Transform.GetType(), nonPublic: true)!);
        dst.Transform.CopyLocalsFrom(src.Transform);
        map[src] = dst;
        map[src.Transform] = dst.Transform;
        pairs.Add((src.Transform, dst.Transform));
        if (parent != null)
        {
            // Both ends of the link are set by hand and must agree.
            dst.Transform.parent = parent;
            parent.children.Add(dst.Transform);
        }
        foreach (var c in src.components)
        {
            // The transform was handled above. Destroyed components get no copy and no map entry.
            if (c is Transform || c.destroyed) continue;
            var nc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            nc.Attach(dst);
            dst.components.Add(nc);
            if (!c.EnabledSelf) nc.SetEnabledSilently(false);
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in src.Transform.children)
            CloneTree(child.GameObject, dst.Transform, map, pairs);
        return dst;
    }

    private static void CopyFields(object from, object to, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var m in SerializedMembers.CopiedFields(from.GetType()))
            m.Set(to, CopyValue(m.Get(from), map));
    }

    private static object? CopyValue(object? value, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case string: return value;
            case EngineObject eo: return map.TryGetValue(eo, out var mapped) ? mapped : eo;
            case Array arr:
            {
                var et = arr.GetType().GetElementType()!;
                // Such elements hold no references to redirect, so a shallow clone is enough.
                if (et.IsPrimitive || et.IsEnum || et == typeof(string)) return arr.Clone();
                var copy = Array.CreateInstance(et, arr.Length);
                for (int i = 0; i < arr.Length; i++) copy.SetValue(CopyValue(arr.GetValue(i), map), i);
                return copy;
            }
            case IList list when value.GetType().IsGenericType:
            {
                var copy = (IList)Activator.CreateInstance(value.GetType())!;
                foreach (var item in list) copy.Add(CopyValue(item, map));
                return copy;
            }
            case IDictionary dict when value.GetType().IsGenericType:
            {
                var copy = (IDictionary)Activator.CreateInstance(value.GetType())!;
                // Keys are carried over as they are; only the values are copied and redirected.
                foreach (DictionaryEntry e in dict) copy[e.Key] = CopyValue(e.Value, map);
                return copy;
            }
        }
        var t = value.GetType();
        // Structs and classes that are not data records are handed over as they stand, without a
        // look inside.
        if (t.IsValueType || !SerializedMembers.IsDataRecord(t)) return value;
        // Records are not entered in the map, so one that two fields share becomes two copies, and
        // a chain of records must not lead back to itself or the recursion would not end.
        var record = Activator.CreateInstance(t, nonPublic: true)!;
        CopyFields(value, record, map);
        return record;
    }
}
