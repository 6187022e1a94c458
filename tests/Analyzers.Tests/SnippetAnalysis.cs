using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp;
using Microsoft.CodeAnalysis.Diagnostics;
using Murkhouse.Engine.Core;

namespace Murkhouse.Analyzers.Tests;

/// <summary>Compiles a snippet against the engine and runs the analyzer over it.</summary>
internal static class SnippetAnalysis
{
    static readonly ImmutableArray<MetadataReference> References = LoadReferences();

    static ImmutableArray<MetadataReference> LoadReferences()
    {
        var platform = ((string)AppContext.GetData("TRUSTED_PLATFORM_ASSEMBLIES")!).Split(Path.PathSeparator);
        return platform.Append(typeof(SceneObject).Assembly.Location)
            .Select(path => (MetadataReference)MetadataReference.CreateFromFile(path))
            .ToImmutableArray();
    }

    /// <summary>The analyzer's reports; throws when the snippet itself does not compile, so a typo cannot pass as "not reported".</summary>
    public static ImmutableArray<Diagnostic> Analyze(string source)
    {
        var tree = CSharpSyntaxTree.ParseText(source, new CSharpParseOptions(LanguageVersion.Latest));
        var compilation = CSharpCompilation.Create("Snippet", [tree], References,
            new CSharpCompilationOptions(OutputKind.DynamicallyLinkedLibrary, nullableContextOptions: NullableContextOptions.Enable));
        var errors = compilation.GetDiagnostics().Where(d => d.Severity == DiagnosticSeverity.Error).ToList();
        if (errors.Count > 0) throw new InvalidOperationException("the snippet does not compile:\n" + string.Join("\n", errors));
        var withAnalyzer = compilation.WithAnalyzers([new RemovedReferenceAnalyzer()]);
        return withAnalyzer.GetAnalyzerDiagnosticsAsync().GetAwaiter().GetResult();
    }

    /// <summary>A component with fields of every kind, and <paramref name="body"/> as the body of one of its methods.</summary>
    public static string InProbe(string body) => $$"""
        using Murkhouse.Engine.Core;

        class Probe : Component
        {
            SceneObject? o;
            Component? c;
            Probe? p;
            object? any;
            string? s;

            object? Test<T>(T? t) where T : Component
            {
                {{body}}
                return null;
            }
        }
        """;
}
