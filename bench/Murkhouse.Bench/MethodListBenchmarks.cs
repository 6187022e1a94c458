using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game;
using Murkhouse.Game.Save;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Bench;

/// <summary>A component whose methods do next to nothing, so that a list run measures the calling itself.</summary>
public sealed class ListTarget : Component
{
    public int total;
    public float scale;
    public string name = "";

    public void Add(int value) => total += value;
    public void Scale(float value) => scale = value;
    public void Rename(string value) => name = value;
    public void Ping() => total++;
    public bool Ready() => total >= 0;
}

/// <summary>
/// Method-call lists of 100 entries on 10 objects, called by name: every entry with its argument (integers, floats,
/// strings and none, in turn), and a boolean list whose entries all answer true.
/// </summary>
[MemoryDiagnoser]
public class MethodListBenchmarks
{
    static readonly string[] Methods = ["Add", "Scale", "Rename", "Ping"];

    readonly CallMethods _calls = new();
    List<Entry> _actions = null!;
    List<Entry> _conditions = null!;

    [GlobalSetup]
    public void Setup()
    {
        Log.WriteToConsole = false;
        string root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var world = new World(new ContentLibrary(root, [GameAssembly.Assembly, typeof(ListTarget).Assembly]));
        var targets = new List<ListTarget>();
        world.Scenes.LoadBuilt("Kit_House", w =>
        {
            for (int i = 0; i < 10; i++) targets.Add(w.CreateObject($"Target{i}").AddComponent<ListTarget>());
        });
        _actions = [.. Enumerable.Range(0, 100).Select(i => new Entry
        {
            obj = targets[i % 10].Object, scriptRef = targets[i % 10], methodInfoName = Methods[i % Methods.Length],
            intValue = i, floatValue = i * 0.5f, stringValue = $"entry {i}",
        })];
        _conditions = [.. Enumerable.Range(0, 100).Select(i => new Entry { obj = targets[i % 10].Object, scriptRef = targets[i % 10], methodInfoName = "Ready" })];
        // The first call resolves and compiles each method; what is measured is every call after it.
        _calls.Call_A_Method(_actions);
        _calls.Call_A_Method_Only_Boolean(_conditions);
    }

    [Benchmark]
    public void CallEveryEntry() => _calls.Call_A_Method(_actions);

    [Benchmark]
    public bool AskEveryCondition() => _calls.Call_A_Method_Only_Boolean(_conditions);
}
