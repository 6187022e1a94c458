/*
 * Checks how scene and template JSON becomes live objects, and how faults in it are reported. Load
 * writes a small content folder, loads scene S, runs one frame and returns the world, while errors
 * gather in the caller's list. Tests then either walk the objects and compare bound fields, or
 * match errors by file, object path and message. The Sample component offers fields of many kinds
 * for the binder to fill.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Tests.Scenes;

/// <summary>
/// Scene files give these by name, and the error for an unknown name lists them in declaration
/// order.
/// </summary>
public enum Mood { Calm, Scared }

/// <summary>
/// The error messages expected below quote this class name and its field names, so renaming either
/// means changing those cases too.
/// </summary>
public sealed class Sample : Component
{
    public int count;
    public float speed;
    public string title = "";
    public bool flag;
    public Mood mood;
    public Vector3 offset;
    public Color tint;
    public SceneObject? partner;
    public Sample? other;
    public List<SceneObject> targets = new();
    public ResponseCurve? curve;
    public Entry entry = new();
    public SceneObject? template;

    /// <summary>
    /// A plain nested class, not a component: the scene file fills it from an inline object, and
    /// references inside it must resolve as well.
    /// </summary>
    public sealed class Entry
    {
        public string label = "";
        public SceneObject? target;
    }
}

public class SceneFileTests
{
    /// <summary>
    /// The caller disposes the returned world. The Lamp template is written for each scene, so a
    /// scene can use it without supplying its own.
    /// </summary>
    static TestWorld Load(string scene, List<ContentError> errors, string? template = null)
    {
        var files = new Dictionary<string, string>
        {
            ["build.json"] = """{ "scenes": ["S"] }""",
            ["scenes/S.scene.json"] = scene,
            ["templates/Lamp.template.json"] = template ?? """
                { "root": { "name": "Lamp", "components": [ { "$type": "Sample", "title": "lamp", "partner": "Lamp/Bulb" } ],
                            "children": [ { "name": "Bulb", "components": [ { "$type": "Sample", "count": 1 } ] } ] } }
                """,
        };
        var t = new TestWorld(files, errors.Add);
        t.World.Scenes.Load("S");
        t.RunFrames(1);
        return t;
    }

    [Fact]
    public void Fields_of_every_kind_are_bound_and_references_resolve_inside_the_file()
    {
        var errors = new List<ContentError>();
        using var t = Load("""
        {
          // comments and trailing commas are allowed
          "objects": [
            { "name": "Root", "position": [1, 2, 3], "rotation": [0, 90, 0], "tag": "Player", "layer": 9,
              "components": [ { "$type": "Sample", "count": 3, "speed": 1.5, "title": "你好", "flag": true, "mood": "Scared",
                                "offset": [0, 1, 0], "tint": "#FF000080", "partner": "Root/Child", "other": "Root/Child",
                                "targets": ["Root", "Root/Child"], "curve": [[0, 0], [1, 2]],
                                "entry": { "label": "x", "target": "Root/Child" }, "template": "template:Lamp", } ],
              "children": [ { "name": "Child", "active": false, "components": [ { "$type": "Sample", "$enabled": false } ] } ] },
            { "template": "Lamp", "name": "Lamp1", "position": [5, 0, 0], "overrides": { "Bulb": { "Sample": { "count": 7 } } } },
          ]
        }
        """, errors);
        Assert.Empty(errors);
        var root = t.World.Find("Root")!;
        var s = root.GetComponent<Sample>()!;
        var child = root.FindChild("Child")!;
        Assert.Equal((3, 1.5f, "你好", true, Mood.Scared), (s.count, s.speed, s.title, s.flag, s.mood));
        Assert.Equal(new Vector3(0, 1, 0), s.offset);
        // Alpha 80 in hexadecimal is 128 of 255, about 0.502, hence the comparison to two
        // decimals.
        Assert.Equal(0.5f, s.tint.A, 2);
        Assert.Same(child, s.partner);
        // The path names an object, but the field's type is Sample, so the binder has to pick that
        // component on it.
        Assert.Same(child.GetComponent<Sample>(), s.other);
        Assert.Equal([root, child], s.targets);
        // The curve has the points (0, 0) and (1, 2), so halfway along it gives 1.
        Assert.Equal(1f, s.curve!.Evaluate(0.5f), 3);
        Assert.Same(child, s.entry.target);
        // The "template:" prefix makes the field refer to the template itself, not to a copy
        // placed in the scene.
        Assert.True(s.template!.IsTemplate);
        Assert.False(child.ActiveSelf);
        Assert.False(child.GetComponent<Sample>()!.Enabled);
        Assert.Equal(("Player", 9), (root.Tag, root.Layer));
        Assert.Equal(90f, root.Node.EulerAngles.Y, 3);

        var lamp = t.World.Find("Lamp1")!;
        Assert.Equal(new Vector3(5, 0, 0), lamp.Node.Position);
        // The template writes "Lamp/Bulb" although this copy is named Lamp1, so the path must not
        // be looked up by the copy's name.
        Assert.Same(lamp.FindChild("Bulb"), lamp.GetComponent<Sample>()!.partner); // template paths lead inside the copy
        // The template sets count to 1; the scene's override, addressed by child name and then
        // component type, must win.
        Assert.Equal(7, lamp.FindChild("Bulb")!.GetComponent<Sample>()!.count);
    }

    /// <summary>
    /// The expected path is the object that carries the faulty component, so a bad reference to
    /// Root/Kid is still reported on Root. List items count from zero: in ["Root", 4] the number is
    /// item 1.
    /// </summary>
    [Theory]
    [InlineData("""{ "$type": "NoSuchComponent" }""", "Root", "unknown component type 'NoSuchComponent'")]
    [InlineData("""{ "$type": "Sample", "cuont": 1 }""", "Root", "Sample has no field 'cuont'")]
    [InlineData("""{ "$type": "Sample", "count": "three" }""", "Root", "Sample.count: expected Int32, got \"three\"")]
    [InlineData("""{ "$type": "Sample", "mood": "Angry" }""", "Root", "Sample.mood: expected one of Calm, Scared")]
    [InlineData("""{ "$type": "Sample", "partner": "Root/Nowhere" }""", "Root", "reference 'Root/Nowhere' leads nowhere")]
    [InlineData("""{ "$type": "Sample", "other": "Root/Kid" }""", "Root", "'Root/Kid' has no Sample")]
    [InlineData("""{ "$type": "Sample", "template": "template:Missing" }""", "Root", "no template named 'Missing'")]
    [InlineData("""{ "$type": "Sample", "targets": ["Root", 4] }""", "Root", "item 1")]
    public void Faults_name_the_file_the_object_and_the_problem(string component, string path, string message)
    {
        var errors = new List<ContentError>();
        // With two dollar signs only doubled braces insert a value, so the single JSON braces stay
        // literal.
        string scene = $$"""{ "objects": [ { "name": "Root", "children": [ { "name": "Kid" } ], "components": [ {{component}} ] } ] }""";
        using var t = Load(scene, errors);
        // Exactly one error may match the message; errors with other texts would not fail this
        // line.
        var error = Assert.Single(errors, e => e.Message.Contains(message));
        Assert.Equal("scenes/S.scene.json", error.File);
        Assert.Equal(path, error.ObjectPath);
    }

    /// <summary>
    /// A nested object is reported by its full path, such as A/B. Text that is not valid JSON
    /// belongs to no object, so its path is empty.
    /// </summary>
    [Theory]
    [InlineData("""{ "objects": [ { "name": "A", "colour": 1 } ] }""", "A", "unknown member 'colour'")]
    [InlineData("""{ "objects": [ { "name": "A", "children": [ { "name": "B", "position": [1, 2] } ] } ] }""", "A/B", "\"position\" must be [x, y, z]")]
    [InlineData("""{ "objects": [ { "name": "A", "layer": "NoSuchLayer" } ] }""", "A", "\"layer\" must be 0 to 31 or a layer name")]
    [InlineData("""{ "objects": [ { "name": "A", "template": "Missing" } ] }""", "A", "no template named 'Missing'")]
    [InlineData("""{ "objects": [ { "name": "A" } ], }  trailing garbage""", "", "not valid JSON")]
    public void Object_entries_are_checked_too(string scene, string path, string message)
    {
        var errors = new List<ContentError>();
        using var t = Load(scene, errors);
        Assert.Contains(errors, e => e.ObjectPath == path && e.Message.Contains(message));
    }

    [Fact]
    public void A_faulty_field_is_skipped_and_the_rest_of_the_scene_still_loads()
    {
        var errors = new List<ContentError>();
        using var t = Load("""{ "objects": [ { "name": "A", "components": [ { "$type": "Sample", "count": "x", "speed": 2 } ] }, { "name": "B" } ] }""", errors);
        Assert.Single(errors);
        // The speed member follows the faulty count in the same component, so binding must go on
        // past the error.
        Assert.Equal(2f, t.World.Find("A")!.GetComponent<Sample>()!.speed);
        Assert.NotNull(t.World.Find("B"));
    }
}
