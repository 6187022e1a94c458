/*
 * Checks how methods named in content are looked up and called. MethodCalls.Find maps a type and a
 * method name to an entry with an argument kind and a result kind, and CallbackList uses component
 * and method names to call into scene objects. Target serves both tests: its signatures cover the
 * kinds looked up, and its list of calls records what ran and in which order.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

public class MethodCallTests
{
    public sealed class Target : Component
    {
        public readonly List<string> calls = new();
        public void Ping() => calls.Add("ping");
        public void Ping(int n) => calls.Add($"ping {n}");
        public void Say(string text) => calls.Add(text);
        public bool IsReady() => true;
        public void Scale(float f) => calls.Add($"scale {f}");
        public void Fail() => throw new InvalidOperationException("boom");
    }

    [Theory]
    [InlineData("Ping", ArgumentKind.None, ResultKind.None)]     // the overload without an argument wins
    [InlineData("Say", ArgumentKind.String, ResultKind.None)]
    [InlineData("IsReady", ArgumentKind.None, ResultKind.Bool)]
    [InlineData("Scale", ArgumentKind.Float, ResultKind.None)]
    public void Methods_are_found_by_exact_name_with_their_argument_and_result_kinds(string name, ArgumentKind argument, ResultKind result)
    {
        var entry = MethodCalls.Find(typeof(Target), name)!;
        Assert.Equal((argument, result), (entry.Argument, entry.Result));
        // The lookup is case-sensitive: "ping" finds nothing although "Ping" exists.
        Assert.Null(MethodCalls.Find(typeof(Target), name.ToLowerInvariant()));
    }

    [Fact]
    public void A_callback_list_runs_content_calls_in_order_then_listeners_and_skips_what_is_gone()
    {
        using var t = new TestWorld();
        var target = t.World.CreateObject("target").AddComponent<Target>();
        var gone = t.World.CreateObject("gone").AddComponent<Target>();
        var list = new CallbackList();
        list.calls.Add(new CallbackEntry { target = target.Object, component = "Target", method = "Say", stringArgument = "hello" });
        list.calls.Add(new CallbackEntry { target = gone.Object, component = "Target", method = "Ping" });
        // Fail throws and the next entry names an unknown type, yet "scale 0.5" and the listener
        // come after them, so one bad entry must not end the run.
        list.calls.Add(new CallbackEntry { target = target.Object, component = "Target", method = "Fail" });
        list.calls.Add(new CallbackEntry { target = target.Object, component = "NoSuchType", method = "Ping" });
        list.calls.Add(new CallbackEntry { target = target.Object, component = "Target", method = "Scale", floatArgument = 0.5f });
        list.AddListener(() => target.calls.Add("listener"));
        t.World.Remove(gone.Object);
        // Removal takes effect at the end of a frame, so one has to pass before the target is
        // really gone.
        t.RunFrames(1);

        list.Invoke();

        Assert.Equal(["hello", "scale 0.5", "listener"], target.calls);
        Assert.Empty(gone.calls);
    }
}
