using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.CSharp.Syntax;

namespace Scopa.Architecture.Tests;

/// <summary>
/// One use, in a file of one folder, of a type or member declared in the game's source.
/// <paramref name="Target"/> is the used name below its namespace ("HandleNetwork.MY_NETWORK_ID",
/// "Zelt.TypeGame", "Menu"); <paramref name="ToFolders"/> the folders that declare it.
/// </summary>
public sealed record TypeUse(string FromFolder, string FromType, string Target, IReadOnlyList<string> ToFolders, string File, int Line)
{
    public override string ToString() =>
        $"{File}:{Line}: {FromFolder} -> {string.Join("/", ToFolders)}: {Target} (in {(FromType.Length == 0 ? "file scope" : FromType)})";
}

/// <summary>
/// Reads every use of the game's own types with Roslyn's semantic model: type names wherever they
/// stand (fields, locals, casts, base types, generic arguments, attributes, static usings,
/// nameof), member accesses, calls (extension calls included) and object creation.
/// <para>
/// A type belongs to the folders of the files that declare it. A member belongs to the folder that
/// declares the member, so a use of a partial type spread over several folders (<c>Zelt</c>) is
/// judged by the member or nested type used; a bare use of such a type (as a field's type, say) is
/// allowed when any of its folders may be used. A type name that only qualifies a member or a nested
/// type (<c>HandleNetwork</c> in <c>HandleNetwork.MY_NETWORK_ID</c>) is not a use of its own: the
/// member is judged.
/// </para>
/// </summary>
public static class TypeUses
{
    /// <summary>The uses in the given sources; each path is relative to the game's source folder.</summary>
    public static IReadOnlyList<TypeUse> Read(IEnumerable<(string Path, string Text)> sources)
    {
        var parse = new CSharpParseOptions(LanguageVersion.Latest, DocumentationMode.None);
        var trees = sources
            .Select(s => CSharpSyntaxTree.ParseText(s.Text, parse, s.Path.Replace('\\', '/')))
            .ToList();
        var compilation = CSharpCompilation.Create(
            "Scopa",
            trees.Append(CSharpSyntaxTree.ParseText(ImplicitUsings, parse, "")),
            References.Value,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable, allowUnsafe: true));

        // A use that does not bind is a use the map cannot see: the source must compile as it does in the build.
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).Take(20).ToList();
        if (errors.Count > 0)
            throw new InvalidOperationException("The game's source does not compile for the map:\n" + string.Join("\n", errors));

        var ours = trees.ToHashSet();
        var uses = new List<TypeUse>();
        foreach (var tree in trees)
        {
            var model = compilation.GetSemanticModel(tree);
            var fromFolder = FolderOf(tree.FilePath);
            foreach (var node in tree.GetRoot().DescendantNodes())
            {
                var symbol = Used(node, model);
                if (symbol is null)
                    continue;
                var toFolders = FoldersOf(symbol, ours);
                if (toFolders.Count == 0)
                    continue;
                uses.Add(new TypeUse(
                    fromFolder,
                    EnclosingType(node),
                    NameOf(symbol),
                    toFolders,
                    tree.FilePath,
                    node.GetLocation().GetLineSpan().StartLinePosition.Line + 1));
            }
        }
        return uses;
    }

    /// <summary>The folder of a path relative to the game's source folder; files directly in it are the root.</summary>
    public static string FolderOf(string path)
    {
        var slash = path.IndexOf('/');
        return slash < 0 ? LayerMap.Root : path[..slash];
    }

    // The type or member a node names, when it names one of ours that is judged here.
    private static ISymbol? Used(SyntaxNode node, SemanticModel model)
    {
        ISymbol? symbol;
        switch (node)
        {
            case ImplicitObjectCreationExpressionSyntax creation:
                symbol = model.GetSymbolInfo(creation).Symbol;
                break;
            case SimpleNameSyntax name:
                var info = model.GetSymbolInfo(name);
                symbol = info.Symbol ?? info.CandidateSymbols.FirstOrDefault();
                if (symbol is IAliasSymbol alias)
                    symbol = alias.Target;
                // A type that only qualifies what follows it: the member or nested type is judged.
                if (symbol is INamedTypeSymbol && IsQualifier(name))
                    return null;
                break;
            default:
                return null;
        }

        symbol = symbol switch
        {
            IMethodSymbol { ReducedFrom: { } reduced } => reduced,
            _ => symbol,
        };
        symbol = symbol?.OriginalDefinition;
        return symbol is INamedTypeSymbol or IMethodSymbol or IPropertySymbol or IFieldSymbol or IEventSymbol
            ? symbol
            : null;
    }

    // The name, or the dotted name it ends ("Scopa.Economy.HandleAds"), stands left of a further dot.
    private static bool IsQualifier(SimpleNameSyntax name)
    {
        SyntaxNode whole = name.Parent switch
        {
            MemberAccessExpressionSyntax access when access.Name == name => access,
            QualifiedNameSyntax qualified when qualified.Right == name => qualified,
            AliasQualifiedNameSyntax alias when alias.Name == name => alias,
            _ => name,
        };
        return whole.Parent switch
        {
            MemberAccessExpressionSyntax access => access.Expression == whole,
            QualifiedNameSyntax qualified => qualified.Left == whole,
            _ => false,
        };
    }

    private static IReadOnlyList<string> FoldersOf(ISymbol symbol, HashSet<SyntaxTree> ours)
    {
        var declared = symbol.DeclaringSyntaxReferences
            .Where(r => ours.Contains(r.SyntaxTree))
            .Select(r => FolderOf(r.SyntaxTree.FilePath))
            .Distinct()
            .ToList();
        // A member the compiler made (a default constructor, a record's members) belongs with its type.
        if (declared.Count == 0 && symbol is not INamedTypeSymbol && symbol.ContainingType is { } type)
            return FoldersOf(type, ours);
        return declared;
    }

    private static string NameOf(ISymbol symbol)
    {
        var type = symbol as INamedTypeSymbol ?? symbol.ContainingType;
        var parts = new List<string>();
        for (var t = type; t is not null; t = t.ContainingType)
            parts.Insert(0, t.Name);
        if (symbol is not INamedTypeSymbol && symbol is not IMethodSymbol { MethodKind: MethodKind.Constructor or MethodKind.StaticConstructor })
            parts.Add(symbol.Name);
        return string.Join(".", parts);
    }

    private static string EnclosingType(SyntaxNode node) =>
        string.Join(".", node.Ancestors().OfType<BaseTypeDeclarationSyntax>().Select(t => t.Identifier.Text).Reverse());

    // What the SDK adds to every project of this repository (ImplicitUsings in Directory.Build.props).
    private const string ImplicitUsings = """
        global using System;
        global using System.Collections.Generic;
        global using System.IO;
        global using System.Linq;
        global using System.Net.Http;
        global using System.Threading;
        global using System.Threading.Tasks;
        """;

    // Everything this test process was built against (the engine, the platform, their packages and the
    // framework), without the game's own assembly: its source is what is compiled here.
    private static readonly Lazy<IReadOnlyList<MetadataReference>> References = new(() =>
        ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!)
            .Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries)
            .Where(p => !string.Equals(Path.GetFileName(p), "Scopa.dll", StringComparison.OrdinalIgnoreCase))
            .Select(p => (MetadataReference)MetadataReference.CreateFromFile(p))
            .ToList());
}
