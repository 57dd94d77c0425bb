using System.Reflection;
using System.Reflection.Emit;
using Tovira.Game.Core;

namespace Tovira.Game.Tests.Lint;

/// <summary>
/// The game's folders have a direction: a folder uses only folders of its own layer or below. The test reads
/// what every compiled game type names (its base, interfaces, fields, signatures and the members its code
/// calls or makes) and fails on a use of a higher layer that is not among the known ones listed here.
/// </summary>
[Stateless]
public class LayersTests
{
    /// <summary>
    /// The layers, bottom first; a folder is its namespace under Tovira.Game. The content and the core (the
    /// event hub, the flow, the save) at the bottom; the platform services and the presentation (sound,
    /// light, effects) above them; then the heroine and her cameras; the economy, the story and the
    /// interface; then the world, whose objects tie those together; the developer tools on top.
    /// </summary>
    public static readonly string[][] Layers =
    [
        ["Content", "Core"],
        ["Services", "Presentation"],
        ["Player"],
        ["Economy", "Narrative", "UI"],
        ["World"],
        ["DevTools"],
    ];

    /// <summary>
    /// Uses of a higher layer that are still to be cut, each as "Type -> Folder" (the outermost type that uses
    /// the folder). Cut one and take its line away; the test fails on a line that no longer holds, so the list
    /// only shrinks.
    /// </summary>
    private static readonly string[] Known = File.ReadAllLines(Path.Combine(Repo.Root, "tests", "Game.Tests", "Lint", "LayersKnown.txt"))
        .Select(l => l.Trim()).Where(l => l.Length > 0 && !l.StartsWith('#')).ToArray();

    private static int Level(string folder)
    {
        for (int i = 0; i < Layers.Length; i++)
            if (Array.IndexOf(Layers[i], folder) >= 0) return i;
        return -1;
    }

    /// <summary>The folder of a type under <paramref name="root"/> (its namespace's next part), or null outside it.</summary>
    private static string? Folder(Type? t, string root)
    {
        if (t == null) return null;
        while (t.IsNested) t = t.DeclaringType!;
        var ns = t.Namespace;
        if (ns == null || !ns.StartsWith(root + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }

    private static Type Outermost(Type t)
    {
        while (t.IsNested) t = t.DeclaringType!;
        return t;
    }

    /// <summary>Every use of one folder by another among the types of <paramref name="assembly"/> under <paramref name="root"/>.</summary>
    public static IEnumerable<(string From, Type User, string To, Type Used)> FolderUses(Assembly assembly, string root)
    {
        foreach (var type in assembly.GetTypes())
        {
            var from = Folder(type, root);
            if (from == null) continue;
            foreach (var used in Uses(type))
                if (Folder(used, root) is { } to && to != from) yield return (from, Outermost(type), to, Outermost(used));
        }
    }

    /// <summary>Every use of a higher layer: "Type -> Folder" with one used type as the example.</summary>
    public static SortedDictionary<string, string> BackEdges(Assembly assembly, string root)
    {
        var found = new SortedDictionary<string, string>(StringComparer.Ordinal);
        foreach (var (from, user, to, used) in FolderUses(assembly, root))
            if (Level(from) >= 0 && Level(to) > Level(from)) found.TryAdd($"{user.Name} -> {to}", used.Name);
        return found;
    }

    private const BindingFlags Declared = BindingFlags.DeclaredOnly | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance | BindingFlags.Static;

    /// <summary>The types a type names in its declaration and its code, generic arguments and element types opened.</summary>
    private static IEnumerable<Type> Uses(Type type)
    {
        var named = new List<Type?> { type.BaseType };
        named.AddRange(type.GetInterfaces());
        foreach (var f in type.GetFields(Declared)) named.Add(f.FieldType);
        foreach (var p in type.GetProperties(Declared)) named.Add(p.PropertyType);
        foreach (var e in type.GetEvents(Declared)) named.Add(e.EventHandlerType);
        foreach (var m in type.GetMethods(Declared).Cast<MethodBase>().Concat(type.GetConstructors(Declared)))
        {
            if (m is MethodInfo mi) named.Add(mi.ReturnType);
            foreach (var p in m.GetParameters()) named.Add(p.ParameterType);
            named.AddRange(CodeUses(m));
        }
        return named.SelectMany(Open);
    }

    private static IEnumerable<Type> Open(Type? t)
    {
        if (t == null) yield break;
        if (t.HasElementType) { foreach (var e in Open(t.GetElementType())) yield return e; yield break; }
        if (t.IsGenericParameter) yield break;
        yield return t;
        if (t.IsGenericType)
            foreach (var a in t.GetGenericArguments())
                foreach (var e in Open(a)) yield return e;
    }

    private static readonly OpCode[] OneByte = new OpCode[0x100], TwoByte = new OpCode[0x100];

    static LayersTests()
    {
        foreach (var f in typeof(OpCodes).GetFields(BindingFlags.Public | BindingFlags.Static))
        {
            var op = (OpCode)f.GetValue(null)!;
            ushort v = (ushort)op.Value;
            if (v < 0x100) OneByte[v] = op;
            else if ((v & 0xff00) == 0xfe00) TwoByte[v & 0xff] = op;
        }
    }

    /// <summary>The types of the fields, methods and types a method's code names.</summary>
    private static IEnumerable<Type> CodeUses(MethodBase method)
    {
        byte[]? il;
        try { il = method.GetMethodBody()?.GetILAsByteArray(); }
        catch (Exception e) when (e is InvalidOperationException or NotSupportedException) { il = null; }
        if (il == null) yield break;
        var module = method.Module;
        Type[]? typeArgs = method.DeclaringType is { IsGenericType: true } d ? d.GetGenericArguments() : null;
        Type[]? methodArgs = method is MethodInfo { IsGenericMethod: true } g ? g.GetGenericArguments() : null;
        for (int i = 0; i < il.Length;)
        {
            OpCode op = il[i] == 0xfe ? TwoByte[il[++i]] : OneByte[il[i]];
            i++;
            int size = op.OperandType switch
            {
                OperandType.InlineNone => 0,
                OperandType.ShortInlineBrTarget or OperandType.ShortInlineI or OperandType.ShortInlineVar => 1,
                OperandType.InlineVar => 2,
                OperandType.InlineI8 or OperandType.InlineR => 8,
                OperandType.InlineSwitch => 4 + 4 * BitConverter.ToInt32(il, i),
                _ => 4,
            };
            if (op.OperandType is OperandType.InlineField or OperandType.InlineMethod or OperandType.InlineType or OperandType.InlineTok)
            {
                MemberInfo? member;
                try { member = module.ResolveMember(BitConverter.ToInt32(il, i), typeArgs, methodArgs); }
                catch (ArgumentException) { member = null; }
                switch (member)
                {
                    case Type t: yield return t; break;
                    case FieldInfo f:
                        if (f.DeclaringType != null) yield return f.DeclaringType;
                        yield return f.FieldType;
                        break;
                    case MethodBase m:
                        if (m.DeclaringType != null) yield return m.DeclaringType;
                        if (m is MethodInfo { IsGenericMethod: true } gm)
                            foreach (var a in gm.GetGenericArguments()) yield return a;
                        break;
                }
            }
            i += size;
        }
    }

    [Fact]
    public void Every_game_folder_uses_only_its_own_layer_and_those_below_but_for_the_known_uses_still_to_cut()
    {
        var edges = BackEdges(typeof(GameEvents).Assembly, "Tovira.Game");
        var known = Known.ToHashSet(StringComparer.Ordinal);
        var added = edges.Where(e => !known.Contains(e.Key)).Select(e => $"{e.Key} (uses {e.Value})").ToList();
        Assert.True(added.Count == 0,
            "a folder uses a higher layer (go through the event hub or a link the higher layer sets): " + string.Join("; ", added));
        var gone = known.Where(k => !edges.ContainsKey(k)).Order(StringComparer.Ordinal).ToList();
        Assert.True(gone.Count == 0, "these known uses are cut: take them out of tests/Game.Tests/Lint/LayersKnown.txt: " + string.Join("; ", gone));
    }

    [Fact]
    public void A_planted_use_of_a_higher_layer_is_found_in_a_field_a_signature_and_code()
    {
        var edges = BackEdges(typeof(LayersTests).Assembly, "Tovira.Game.Tests.Lint.Planted");
        // Downward and same-layer uses (Upper, Neighbour) are not reported.
        Assert.Equal(["ByCode -> UI", "ByField -> UI", "BySignature -> DevTools", "Outer -> Services"], edges.Keys);
        Assert.Equal("Notice", edges["ByCode -> UI"]);
    }
}
