using System.Collections.Immutable;
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Murkhouse.Analyzers;

/// <summary>
/// A removed scene object or component keeps its C# reference, so a null test on one reads "present" after its removal.
/// Reports <c>?.</c>, <c>??</c>, <c>??=</c>, <c>== null</c>, <c>!= null</c>, <c>is null</c>, <c>is not null</c> and
/// patterns and type tests that test only for null (<c>is { }</c>, <c>is Component</c> on a component) on expressions whose
/// static type is an engine scene type. Object-typed expressions and other types are left alone.
/// A field that was never assigned is covered too: <c>Exists</c> answers for both.
/// </summary>
[DiagnosticAnalyzer(LanguageNames.CSharp)]
public sealed class RemovedReferenceAnalyzer : DiagnosticAnalyzer
{
    public const string DiagnosticId = "MH0001";

    internal static readonly DiagnosticDescriptor Rule = new(
        DiagnosticId,
        title: "A null test cannot see that a scene object or component was removed",
        messageFormat: "A removed {0} is still a reference: test it with {0}.Exists(x), not '{1}'",
        category: "Usage",
        defaultSeverity: DiagnosticSeverity.Error,
        isEnabledByDefault: true,
        description: "Removal is deferred and leaves the reference in place; SceneObject.Exists(x) and Component.Exists(c) "
                     + "are false both for null and for a removed one.");

    public override ImmutableArray<DiagnosticDescriptor> SupportedDiagnostics => ImmutableArray.Create(Rule);

    public override void Initialize(AnalysisContext context)
    {
        context.ConfigureGeneratedCodeAnalysis(GeneratedCodeAnalysisFlags.None);
        context.EnableConcurrentExecution();
        context.RegisterCompilationStartAction(start =>
        {
            var sceneTypes = SceneTypes.From(start.Compilation);
            if (sceneTypes is null) return;
            var checks = new NullTestChecks(sceneTypes);
            start.RegisterOperationAction(checks.ConditionalAccess, OperationKind.ConditionalAccess);
            start.RegisterOperationAction(checks.Coalesce, OperationKind.Coalesce);
            start.RegisterOperationAction(checks.CoalesceAssignment, OperationKind.CoalesceAssignment);
            start.RegisterOperationAction(checks.Comparison, OperationKind.Binary);
            start.RegisterOperationAction(checks.NullPattern, OperationKind.ConstantPattern);
            start.RegisterOperationAction(checks.NonNarrowingTypeTest, OperationKind.IsType);
            start.RegisterOperationAction(checks.NonNarrowingPattern,
                OperationKind.RecursivePattern, OperationKind.TypePattern, OperationKind.DeclarationPattern);
        });
    }
}
