/*
 * Runs CallMethods against lists of stored method entries and checks which methods it calls, with
 * which argument, and what it answers. Entries.To builds an entry from a component and a method
 * name; the tests then fill in argument fields or spoil the entry. Receiver writes down the calls
 * it gets, while Gate counts how often it was asked and gives the boolean and string answers.
 * LogCapture takes the log lines where an entry cannot be used, since such entries are reported
 * there instead of thrown to the caller.
 */
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;
using Entry = Murkhouse.Game.Save.EditorMethodsList.MethodsList;

namespace Murkhouse.Game.Tests.Save;

/// <summary>A component with a method of every argument kind a list can store, and one of a kind it cannot.</summary>
public sealed class Receiver : Component
{
    /// <summary>
    /// The lines are added in call order, so comparing the whole list checks which methods ran,
    /// what they were given and in what order, and also that nothing else was called.
    /// </summary>
    [NotContent] public List<string> calls = [];

    public void WithInt(int value) => calls.Add($"int {value}");
    /// <summary>
    /// The invariant culture keeps the text at "float 2.5" on a machine whose own culture writes
    /// 2,5.
    /// </summary>
    public void WithFloat(float value) => calls.Add($"float {value.ToString(System.Globalization.CultureInfo.InvariantCulture)}");
    public void WithString(string value) => calls.Add($"string {value}");
    public void WithObject(SceneObject value) => calls.Add($"object {value.Name}");
    public void WithClip(SoundClip value) => calls.Add($"clip {value.Path}");
    public void WithBool(bool value) => calls.Add($"bool {value}");
    public void WithNothing() => calls.Add("none");
    /// <summary>
    /// A list entry has no field that could hold a List&lt;int&gt;, so this method must be passed
    /// over; "list" in calls would mean it ran.
    /// </summary>
    public void WithList(List<int> value) => calls.Add("list");
    /// <summary>
    /// Returns a value as well as taking one, which shows that Call_A_Method also calls methods
    /// that are not void and drops their answer.
    /// </summary>
    public bool Answer(int value)
    {
        calls.Add($"answer {value}");
        return value != 0;
    }
    public void Fails() => throw new InvalidOperationException("broken on purpose");
}

/// <summary>
/// Classes of one xUnit collection do not run in parallel with each other, and xUnit makes a new
/// instance for each test case, so receiver and gates start unused every time.
/// </summary>
[Collection("kit")]
public sealed class CallMethodsTests : IDisposable
{
    readonly KitWorld _kit = new();
    readonly CallMethods _calls = new();
    Receiver _receiver = null!;
    Gate _first = null!, _second = null!, _third = null!;

    /// <summary>
    /// The objects are made inside the load callback, as part of the scene's set-up, and the fields
    /// are only filled once Load has run it. Hence their null! initial values.
    /// </summary>
    public CallMethodsTests() => _kit.Load("Kit_House", world =>
    {
        // Names of their own: a line logged once is logged once per process, whatever test wrote it first.
        string id = Guid.NewGuid().ToString("N")[..8];
        _receiver = world.CreateObject("Receiver_" + id).AddComponent<Receiver>();
        _first = world.CreateObject("First_" + id).AddComponent<Gate>();
        _second = world.CreateObject("Second_" + id).AddComponent<Gate>();
        _third = world.CreateObject("Third_" + id).AddComponent<Gate>();
    });

    public void Dispose() => _kit.Dispose();

    [Theory]
    [InlineData("WithInt", "int 7")]
    [InlineData("WithFloat", "float 2.5")]
    [InlineData("WithString", "string hello")]
    [InlineData("WithObject", "object Third")]
    [InlineData("WithClip", "clip audio/chime.wav")]
    [InlineData("WithBool", "bool True")]
    [InlineData("WithNothing", "none")]
    [InlineData("Answer", "answer 7")]
    public void Each_method_gets_the_stored_argument_of_its_parameters_kind(string method, string received)
    {
        // All the value fields are filled at once, so the parameter's type alone must decide which
        // one is passed. For WithInt the 7 has to arrive, not 2.5 or "hello".
        Entry entry = Entries.To(_receiver, method);
        entry.intValue = 7;
        entry.floatValue = 2.5f;
        entry.stringValue = "hello";
        entry.objValue = _third.Object;
        entry.audioValue = new SoundClip("audio/chime.wav", 1f);
        entry.boolValue = true;

        _calls.Call_A_Method([entry]);
        // The object's real name ends in a random id, so "object Third" becomes "object Third_"
        // plus eight characters before comparing. The other rows do not contain "Third" and stay
        // as they are.
        Assert.Equal([received.Replace("Third", _third.Object.Name)], _receiver.calls);
    }

    [Fact]
    public void A_method_whose_parameter_is_of_another_kind_is_not_called()
    {
        _calls.Call_A_Method([Entries.To(_receiver, "WithList"), Entries.To(_receiver, "WithNothing")]);
        Assert.Equal(["none"], _receiver.calls);
        // 0 is the answer for a parameter kind that cannot be stored, 4 the one for float. The
        // numbers are pinned here, so renumbering the kinds breaks this test.
        Assert.Equal(0, _calls.CheckValueType(typeof(Receiver).GetMethod("WithList")!.GetParameters()[0]));
        Assert.Equal(4, _calls.CheckValueType(typeof(Receiver).GetMethod("WithFloat")!.GetParameters()[0]));
    }

    [Fact]
    public void An_empty_list_calls_nothing_answers_true_and_gives_the_default_string()
    {
        _calls.Call_A_Method([]);
        Assert.True(_calls.Call_A_Method_Only_Boolean([]));
        Assert.Equal("none yet", _calls.Call_A_Method_Only_String([], "none yet"));
        Assert.Equal("none yet", _calls.Call_A_Method_Only_String_SaveData([], "none yet"));
    }

    [Fact]
    public void A_boolean_list_stops_at_the_first_false_and_skips_entries_without_a_target_or_a_boolean()
    {
        _first.open = true;
        _third.open = true;
        // Two entries in the middle must neither stop the list nor count as false: one has no
        // target object, the other names a method that returns nothing.
        List<Entry> list = [Entries.To(_first, "IsOpen"), new Entry { methodInfoName = "IsOpen" }, Entries.To(_receiver, "WithNothing"),
            Entries.To(_second, "IsOpen"), Entries.To(_third, "IsOpen")];

        Assert.False(_calls.Call_A_Method_Only_Boolean(list));
        // The first gate is open and the second shut, so the answer is settled at the second and
        // the third is never asked.
        Assert.Equal((1, 1, 0), (_first.asked, _second.asked, _third.asked));
        Assert.Empty(_receiver.calls);   // not a boolean method: skipped, not called

        _second.open = true;
        // With the second gate open the walk reaches the end, which is the first time the third
        // gate is asked; its count goes from 0 to 1.
        Assert.True(_calls.Call_A_Method_Only_Boolean(list));
        Assert.Equal(1, _third.asked);
    }

    [Fact]
    public void A_boolean_list_with_an_unknown_method_logs_it_once_and_counts_it_as_true()
    {
        using var log = new LogCapture();
        _second.open = true;
        List<Entry> list = [Entries.To(_first, "IsOpne"), Entries.To(_second, "IsOpen")];

        for (int run = 0; run < 3; run++)
        {
            Assert.True(_calls.Call_A_Method_Only_Boolean(list));
            Assert.True(_calls.Call_One_Bool_Method(list, 0));
        }
        // Only the whole-list call reaches the second gate, once per run. Call_One_Bool_Method
        // asks position 0 alone, the misspelt entry.
        Assert.Equal(3, _second.asked);
        // Six calls met the unknown method, two in each of three runs, yet one line is logged. It
        // must name the object's path and the component type so the entry can be found.
        string line = Assert.Single(log.Errors, e => e.Contains("IsOpne"));
        Assert.Contains(_first.Object.Path, line);
        Assert.Contains(nameof(Gate), line);
    }

    [Fact]
    public void A_target_without_the_named_component_is_logged_once_and_skipped()
    {
        using var log = new LogCapture();
        Entry entry = Entries.To(_first, "IsOpen");
        // The entry still names the Gate component but now points at another object, so the lookup
        // fails on the component and not on the method.
        entry.obj = _receiver.Object;   // the receiver carries no Gate

        for (int run = 0; run < 3; run++)
        {
            Assert.True(_calls.Call_A_Method_Only_Boolean([entry]));
            Assert.True(_calls.Call_One_Bool_Method([entry], 0));
            _calls.Call_A_Method([entry]);
        }
        Assert.Equal(0, _first.asked);
        // Nine calls, three in each run and through three different entry points, share a single
        // log line.
        Assert.Single(log.Errors, e => e.Contains($"{_receiver.Object.Path} has no {nameof(Gate)}"));
    }

    [Fact]
    public void One_entry_is_asked_or_called_by_its_position_and_a_position_outside_the_list_does_nothing()
    {
        List<Entry> list = [Entries.To(_receiver, "WithNothing"), Entries.To(_receiver, "WithInt"), Entries.To(_first, "NotBoolean")];
        list[1].intValue = 3;

        _calls.Call_A_Specific_Method(list, 1);
        // Position 5 is past the three entries and -1 before them; both must return without an
        // exception or a call.
        _calls.Call_A_Specific_Method(list, 5);
        _calls.Call_A_Specific_Method(list, -1);
        Assert.Equal(["int 3"], _receiver.calls);

        using var log = new LogCapture();
        // An entry that cannot give a boolean counts as true, and so does position 9 below. Only a
        // method that really answers false, like the shut gate at the end, gives false.
        Assert.True(_calls.Call_One_Bool_Method(list, 2));
        Assert.True(log.Has("NotBoolean is not a boolean Method"));
        Assert.True(_calls.Call_One_Bool_Method(list, 9));
        Assert.False(_calls.Call_One_Bool_Method([Entries.To(_first, "IsOpen")], 0));
    }

    [Fact]
    public void The_string_list_gives_the_last_string_and_skips_entries_without_a_component_type()
    {
        _first.text = "first";
        _second.text = "second";
        // The third entry has a target and a method name but no component type, so it cannot
        // replace "second", the answer of the last usable entry.
        List<Entry> list = [Entries.To(_first, "Text"), Entries.To(_second, "Text"), new Entry { obj = _third.Object, methodInfoName = "Text" }];
        Assert.Equal("second", _calls.Call_A_Method_Only_String(list, "default"));
        Assert.Equal("default", _calls.Call_A_Method_Only_String([Entries.To(_receiver, "WithNothing")], "default"));
    }

    [Fact]
    public void A_method_that_fails_is_logged_and_the_rest_of_the_list_runs()
    {
        using var log = new LogCapture();
        // The failing entry comes first on purpose: "none" in calls proves that its exception did
        // not end the walk.
        _calls.Call_A_Method([Entries.To(_receiver, "Fails"), Entries.To(_receiver, "WithNothing")]);
        Assert.Equal(["none"], _receiver.calls);
        Assert.True(log.HasError("broken on purpose"));
    }

    [Fact]
    public void An_entry_whose_method_name_changes_calls_the_new_method()
    {
        Entry entry = Entries.To(_receiver, "WithNothing");
        _calls.Call_A_Method([entry]);
        // The same entry object is used twice, so anything remembered for it from the first call
        // must not outlive a change of its method name.
        entry.methodInfoName = "WithInt";
        entry.intValue = 4;
        _calls.Call_A_Method([entry]);
        Assert.Equal(["none", "int 4"], _receiver.calls);
    }
}
