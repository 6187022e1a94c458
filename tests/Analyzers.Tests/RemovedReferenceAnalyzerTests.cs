/*
 * Checks which null tests the analyzer reports on engine references and which it leaves alone.
 * Most tests hand one statement to SnippetAnalysis.InProbe, which pastes it into a method of a
 * component with fields o, c, p, any and s and a parameter t. SnippetAnalysis.Analyze then
 * compiles that source and returns the analyzer's reports, or throws if it does not compile. An
 * empty result therefore means the statement compiled and drew no report.
 */
namespace Murkhouse.Analyzers.Tests;

public class RemovedReferenceAnalyzerTests
{
    // Each statement, the engine type the report names, and the form it names.
    [Theory]
    [InlineData("_ = o?.Name;", "SceneObject", "?.")]
    [InlineData("_ = c?.Enabled;", "Component", "?.")]
    [InlineData("_ = p?.Enabled;", "Component", "?.")]
    [InlineData("_ = o ?? Object;", "SceneObject", "??")]
    [InlineData("c ??= p;", "Component", "??=")]
    [InlineData("_ = o is null;", "SceneObject", "is null")]
    [InlineData("_ = o is not null;", "SceneObject", "is not null")]
    [InlineData("_ = o == null;", "SceneObject", "== null")]
    [InlineData("_ = null == o;", "SceneObject", "== null")]
    [InlineData("_ = c != null;", "Component", "!= null")]
    [InlineData("_ = c is { };", "Component", "is { }")]
    [InlineData("_ = o is { } found && found.IsAlive;", "SceneObject", "is { }")]
    [InlineData("_ = p is not { Enabled: true };", "Component", "is { }")]
    [InlineData("_ = c is { IsAlive: true };", "Component", "is { }")]
    [InlineData("_ = p is Component;", "Component", "is Component")]
    [InlineData("_ = o is SceneObject same;", "SceneObject", "is SceneObject")]
    [InlineData("_ = o switch { null => 0, _ => 1 };", "SceneObject", "is null")]
    [InlineData("_ = t is null;", "Component", "is null")]
    [InlineData("_ = GetComponent<Probe>()?.Enabled;", "Component", "?.")]
    public void Reports_a_null_test_on_an_engine_reference(string statement, string kind, string form)
    {
        var reports = SnippetAnalysis.Analyze(SnippetAnalysis.InProbe(statement));
        var report = Assert.Single(reports);
        Assert.Equal(RemovedReferenceAnalyzer.DiagnosticId, report.Id);
        // The kind is the engine type, not the declared one: p is a Probe and t a type parameter,
        // yet both are reported as Component.
        Assert.Equal($"A removed {kind} is still a reference: test it with {kind}.Exists(x), not '{form}'", report.GetMessage());
    }

    /// <summary>
    /// A type test is left alone when a live object could fail it: c may be another component than
    /// a Probe, whereas "p is Component" above can fail only on null. The cast to object hides the
    /// engine type, and a var pattern matches null too.
    /// </summary>
    [Theory]
    [InlineData("_ = SceneObject.Exists(o) && o.IsAlive;")]
    [InlineData("_ = Exists(c);")]
    [InlineData("_ = c is Probe;")]
    [InlineData("_ = c is Probe probe && probe.Enabled;")]
    [InlineData("_ = o is var anything;")]
    [InlineData("_ = o == Object;")]
    [InlineData("_ = (object?)o == null;")]
    [InlineData("_ = any is null;")]
    [InlineData("_ = any ?? s;")]
    [InlineData("_ = s?.Length;")]
    [InlineData("_ = s is { Length: > 0 };")]
    [InlineData("_ = Object.Name is null;")]
    public void Leaves_other_tests_alone(string statement) =>
        Assert.Empty(SnippetAnalysis.Analyze(SnippetAnalysis.InProbe(statement)));

    [Fact]
    public void A_nested_pattern_is_reported_at_each_level()
    {
        // The braces test c, a Component, and the inner null tests Parent, a SceneObject, so two
        // reports are due.
        var reports = SnippetAnalysis.Analyze(SnippetAnalysis.InProbe("_ = c is { Object.Parent: null };"));
        // Word 2 of "A removed Component is still..." is the type; sorting makes the order of the
        // reports irrelevant.
        Assert.Equal(["Component", "SceneObject"], reports.Select(r => r.GetMessage().Split(' ')[2]).Order());
    }

    [Fact]
    public void A_report_is_a_build_error()
    {
        var report = Assert.Single(SnippetAnalysis.Analyze(SnippetAnalysis.InProbe("_ = o is null;")));
        Assert.Equal(Microsoft.CodeAnalysis.DiagnosticSeverity.Error, report.Severity);
    }

    [Fact]
    public void Types_of_the_same_name_outside_the_engine_are_not_reported()
    {
        // Goes to Analyze directly, because InProbe would import the engine's own SceneObject.
        const string source = """
            namespace Elsewhere;
            class SceneObject { public string Name = ""; }
            class Probe
            {
                SceneObject? o;
                bool Test() => o is null || o?.Name == "";
            }
            """;
        Assert.Empty(SnippetAnalysis.Analyze(source));
    }

    [Fact]
    public void A_marked_null_test_is_not_reported()
    {
        const string body = """
            #pragma warning disable MH0001 // null means none here
                    _ = o is null;
            #pragma warning restore MH0001
            """;
        Assert.Empty(SnippetAnalysis.Analyze(SnippetAnalysis.InProbe(body)));
    }
}
