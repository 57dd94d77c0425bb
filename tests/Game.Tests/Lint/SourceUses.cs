using System.Collections.Concurrent;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Tovira.Game.Tests.Lint;

/// <summary>One use of a folder's type by a type of another folder, where the source names it.</summary>
/// <param name="User">The outermost type whose source names the other folder's type.</param>
/// <param name="Used">The outermost type named (directly, or through one of its members, constants included).</param>
public sealed record SourceUse(string File, int Line, string User, string From, string To, string Used);

/// <summary>
/// What the game's sources name, read with the compiler's own binder: every name in a file (types,
/// members, constants, <c>nameof</c>, <c>typeof</c>, attributes, generic arguments, <c>using static</c>)
/// resolved to the type that declares it, so that a use the compiled code no longer shows still counts.
/// </summary>
public static class SourceUses
{
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    private static readonly CSharpParseOptions Parse = new(LanguageVersion.Preview);

    /// <summary>The framework and the game's own dependencies, but none of the compiled game or tests, whose types the sources declare.</summary>
    private static readonly Lazy<MetadataReference[]> References = new(() =>
    {
        var framework = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        string[] own = ["Tovira.Engine.dll", "MailKit.dll", "MimeKit.dll", "System.Formats.Nrbf.dll", "BouncyCastle.Cryptography.dll"];
        return [.. framework.Concat(own.Select(f => Path.Combine(AppContext.BaseDirectory, f)).Where(File.Exists))
            .Where(f => f.EndsWith(".dll", StringComparison.Ordinal)).Distinct(StringComparer.Ordinal)
            .Select(f => (MetadataReference)MetadataReference.CreateFromFile(f))];
    });

    /// <summary>The C# files of a source folder, without build output.</summary>
    public static IEnumerable<string> Files(string folder) =>
        Directory.EnumerateFiles(folder, "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Split(Path.DirectorySeparatorChar).Any(p => p is "bin" or "obj"))
            .Order(StringComparer.Ordinal);

    /// <summary>Every use of one folder by another among the types the sources declare under the namespace <paramref name="root"/>.</summary>
    public static List<SourceUse> FolderUses(IEnumerable<(string Path, string Text)> sources, string root)
    {
        var trees = sources.Select(s => CSharpSyntaxTree.ParseText(s.Text, Parse, s.Path)).ToList();
        trees.Add(CSharpSyntaxTree.ParseText(ImplicitUsings, Parse, "ImplicitUsings.cs"));
        var compilation = CSharpCompilation.Create("Layers", trees, References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));
        var declared = DeclaredNames(trees);
        var found = new ConcurrentBag<SourceUse>();
        Parallel.ForEach(trees, tree =>
        {
            var model = compilation.GetSemanticModel(tree);
            foreach (var use in Uses(model, tree, root, declared)) found.Add(use);
        });
        return [.. found.OrderBy(u => u.File, StringComparer.Ordinal).ThenBy(u => u.Line)];
    }

    /// <summary>
    /// The names the sources declare as types and members: a name spelled otherwise cannot be one of theirs,
    /// so the binder is asked only of these.
    /// </summary>
    private static HashSet<string> DeclaredNames(IEnumerable<SyntaxTree> trees)
    {
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var node in trees.SelectMany(t => t.GetRoot().DescendantNodes()))
        {
            switch (node)
            {
                case BaseTypeDeclarationSyntax t: names.Add(t.Identifier.ValueText); break;
                case DelegateDeclarationSyntax d: names.Add(d.Identifier.ValueText); break;
                case MethodDeclarationSyntax m: names.Add(m.Identifier.ValueText); break;
                case PropertyDeclarationSyntax p: names.Add(p.Identifier.ValueText); break;
                case EventDeclarationSyntax e: names.Add(e.Identifier.ValueText); break;
                case EnumMemberDeclarationSyntax e: names.Add(e.Identifier.ValueText); break;
                case VariableDeclaratorSyntax v when v.Parent?.Parent is BaseFieldDeclarationSyntax: names.Add(v.Identifier.ValueText); break;
                case ParameterSyntax p when p.Parent?.Parent is RecordDeclarationSyntax: names.Add(p.Identifier.ValueText); break;
            }
        }
        return names;
    }

    private static IEnumerable<SourceUse> Uses(SemanticModel model, SyntaxTree tree, string root, HashSet<string> declared)
    {
        var top = tree.GetRoot();
        // A name outside every type (a using directive, an assembly attribute) counts for the file's first type.
        var fileType = top.DescendantNodes().OfType<BaseTypeDeclarationSyntax>().FirstOrDefault();
        foreach (var name in top.DescendantNodes().OfType<SimpleNameSyntax>())
        {
            if (!declared.Contains(name.Identifier.ValueText)) continue;
            var info = model.GetSymbolInfo(name);
            var declaration = name.Ancestors().OfType<BaseTypeDeclarationSyntax>().LastOrDefault() ?? fileType;
            if (declaration == null || model.GetDeclaredSymbol(declaration) is not INamedTypeSymbol user || Folder(user, root) is not { } from) continue;
            foreach (var used in Named(info.Symbol ?? info.CandidateSymbols.FirstOrDefault()))
                if (Folder(used, root) is { } to && to != from)
                    yield return new SourceUse(tree.FilePath, name.GetLocation().GetLineSpan().StartLinePosition.Line + 1, Outermost(user).Name, from, to, Outermost(used).Name);
        }
    }

    /// <summary>The types a resolved name brings in: the one that declares it, and the type arguments it is used with, inferred ones included.</summary>
    private static IEnumerable<INamedTypeSymbol> Named(ISymbol? symbol) => symbol switch
    {
        IAliasSymbol a => Named(a.Target),
        INamedTypeSymbol t => Opened(t),
        IMethodSymbol m => Opened((m.ReducedFrom ?? m).ContainingType).Concat(m.TypeArguments.SelectMany(Opened)),
        IFieldSymbol or IPropertySymbol or IEventSymbol => Opened(symbol.ContainingType),
        _ => [],
    };

    private static IEnumerable<INamedTypeSymbol> Opened(ITypeSymbol? type)
    {
        switch (type)
        {
            case IArrayTypeSymbol a:
                foreach (var e in Opened(a.ElementType)) yield return e;
                break;
            case INamedTypeSymbol n:
                yield return n.OriginalDefinition;
                foreach (var e in n.TypeArguments.SelectMany(Opened)) yield return e;
                if (n.ContainingType != null)
                    foreach (var e in Opened(n.ContainingType)) yield return e;
                break;
        }
    }

    private static INamedTypeSymbol Outermost(INamedTypeSymbol t)
    {
        while (t.ContainingType != null) t = t.ContainingType;
        return t;
    }

    /// <summary>The folder of a type under <paramref name="root"/> (its namespace's next part), or null outside it.</summary>
    private static string? Folder(INamedTypeSymbol type, string root)
    {
        var ns = Outermost(type).ContainingNamespace?.ToDisplayString();
        if (ns == null || !ns.StartsWith(root + ".", StringComparison.Ordinal)) return null;
        var rest = ns[(root.Length + 1)..];
        int dot = rest.IndexOf('.', StringComparison.Ordinal);
        return dot < 0 ? rest : rest[..dot];
    }
}
