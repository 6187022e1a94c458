/*
 * Reports null tests on values whose static type SceneTypes classes as removable. Each public
 * method casts the context's operation to one interface, so it must be registered for the matching
 * operation kind. It works out the tested type, the wording of the form and a location, then hands
 * them to Report, which decides whether a diagnostic is raised. The only instance state is the
 * SceneTypes given at construction.
 */
using Microsoft.CodeAnalysis;
using Microsoft.CodeAnalysis.CSharp.Syntax;
using Microsoft.CodeAnalysis.Diagnostics;
using Microsoft.CodeAnalysis.Operations;

namespace Murkhouse.Analyzers;

/// <summary>One check per C# form that tests a reference for null.</summary>
internal sealed class NullTestChecks
{
    readonly SceneTypes _types;

    public NullTestChecks(SceneTypes types) => _types = types;

    public void ConditionalAccess(OperationAnalysisContext context)
    {
        var access = (IConditionalAccessOperation)context.Operation;
        // For C# syntax only the operator token is marked, which keeps the report short on a long
        // access chain; other syntax is marked whole.
        var location = access.Syntax is ConditionalAccessExpressionSyntax syntax
            ? syntax.OperatorToken.GetLocation()
            : access.Syntax.GetLocation();
        // Operation is the receiver, so a?.B is judged by the type of a and not by that of B.
        Report(context, access.Operation.Type, "?.", location);
    }

    public void Coalesce(OperationAnalysisContext context)
    {
        var coalesce = (ICoalesceOperation)context.Operation;
        // Value is the left operand, the one tested; the fallback's type plays no part.
        Report(context, coalesce.Value.Type, "??", coalesce.Syntax.GetLocation());
    }

    public void CoalesceAssignment(OperationAnalysisContext context)
    {
        var assignment = (ICoalesceAssignmentOperation)context.Operation;
        Report(context, assignment.Target.Type, "??=", assignment.Syntax.GetLocation());
    }

    public void Comparison(OperationAnalysisContext context)
    {
        var binary = (IBinaryOperation)context.Operation;
        string form;
        if (binary.OperatorKind == BinaryOperatorKind.Equals) form = "== null";
        else if (binary.OperatorKind == BinaryOperatorKind.NotEquals) form = "!= null";
        else return;
        // Comparing with null can convert the operand implicitly to object, which would hide its
        // declared type, so both sides are unwrapped first.
        var left = WithoutImplicitConversions(binary.LeftOperand);
        var right = WithoutImplicitConversions(binary.RightOperand);
        // Null may stand on either side: x == null tests the left operand, null == x the right.
        // With no null constant there is nothing to report.
        var tested = IsNullConstant(right) ? left : IsNullConstant(left) ? right : null;
        if (tested is not null) Report(context, tested.Type, form, binary.Syntax.GetLocation());
    }

    public void NullPattern(OperationAnalysisContext context)
    {
        var pattern = (IConstantPatternOperation)context.Operation;
        // Constant patterns also cover tests such as is 0, which end here.
        if (!IsNullConstant(WithoutImplicitConversions(pattern.Value))) return;
        var form = pattern.Parent is INegatedPatternOperation ? "is not null" : "is null";
        Report(context, pattern.InputType, form, PatternLocation(pattern));
    }

    /// <summary><c>is { }</c>, <c>is SceneObject o</c> on a SceneObject: a pattern that narrows nothing tests only for null.</summary>
    public void NonNarrowingPattern(OperationAnalysisContext context)
    {
        var pattern = (IPatternOperation)context.Operation;
        ITypeSymbol? matched = pattern switch
        {
            IRecursivePatternOperation recursive => recursive.MatchedType,
            ITypePatternOperation type => type.MatchedType,
            IDeclarationPatternOperation declaration => declaration.MatchedType,
            _ => null,
        };
        // `var x` matches null as well: it is no test at all.
        if (matched is null || pattern is IDeclarationPatternOperation { MatchesNull: true }) return;
        // The test narrows nothing when the matched type is the input's own type or a base of it.
        // Matching a derived type is a real type test and is left alone.
        if (!IsSameOrBase(pattern.InputType, matched)) return;
        var form = pattern is IRecursivePatternOperation ? "is { }" : "is " + matched.Name;
        Report(context, pattern.InputType, form, PatternLocation(pattern));
    }

    /// <summary><c>p is Component</c> where p is already one: the classic type test, which also narrows nothing.</summary>
    public void NonNarrowingTypeTest(OperationAnalysisContext context)
    {
        var test = (IIsTypeOperation)context.Operation;
        // The operand's type before implicit conversion is what counts. An operand without a type,
        // such as a null literal, is skipped on the next line.
        var input = WithoutImplicitConversions(test.ValueOperand).Type;
        if (input is null || !IsSameOrBase(input, test.TypeOperand)) return;
        Report(context, input, "is " + test.TypeOperand.Name, test.Syntax.GetLocation());
    }

    /// <summary>
    /// The common end of all the checks. Operations that the compiler marks as implicit are
    /// dropped, and so are types for which RemovableKind gives null; otherwise the kind and the
    /// form become the message arguments, in that order.
    /// </summary>
    void Report(OperationAnalysisContext context, ITypeSymbol? testedType, string form, Location location)
    {
        if (context.Operation.IsImplicit) return;
        if (_types.RemovableKind(testedType) is not { } kind) return;
        context.ReportDiagnostic(Diagnostic.Create(RemovedReferenceAnalyzer.Rule, location, kind, form));
    }

    /// <summary>
    /// Conversions can nest, hence the loop. An explicit cast stops it, so (object)x == null is
    /// judged as object.
    /// </summary>
    static IOperation WithoutImplicitConversions(IOperation operation)
    {
        while (operation is IConversionOperation { IsImplicit: true } conversion) operation = conversion.Operand;
        return operation;
    }

    /// <summary>
    /// HasValue is needed because Value is also null when the operation is no constant at all. A
    /// bare null literal has no type; a typed null counts only for a reference type.
    /// </summary>
    static bool IsNullConstant(IOperation operation) =>
        operation.ConstantValue.HasValue && operation.ConstantValue.Value is null
                                         && operation.Type is null or { IsReferenceType: true };

    /// <summary>
    /// Climbs from the input through its base classes. If D derives from B, input D with matched B
    /// is true at the second step, while input B with matched D runs out and is false. Interfaces
    /// are not visited.
    /// </summary>
    static bool IsSameOrBase(ITypeSymbol input, ITypeSymbol matched)
    {
        for (var t = input; t is not null; t = t.BaseType)
            if (SymbolEqualityComparer.Default.Equals(t, matched)) return true;
        return false;
    }

    /// <summary>The whole <c>x is null</c> where the pattern stands in one, so the report shows what is tested.</summary>
    static Location PatternLocation(IOperation pattern)
    {
        // Climbs out of enclosing not patterns first, so x is not null is marked from x onwards. A
        // pattern nested elsewhere, as in a switch arm or a property pattern, is marked by itself.
        var outer = pattern;
        while (outer.Parent is INegatedPatternOperation) outer = outer.Parent;
        return outer.Parent is IIsPatternOperation isPattern && ReferenceEquals(isPattern.Pattern, outer)
            ? isPattern.Syntax.GetLocation()
            : pattern.Syntax.GetLocation();
    }
}
