/*
 * Checks that a JSON data file loads as one shared object, whether it is reached from scene
 * fields, from a direct load or through a copied scene object.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Engine.Tests.Scenes;

/// <summary>
/// The "$type" member of the file names this class, and its public fields take the values of the
/// members with the same names.
/// </summary>
public sealed class NoteData : DataAsset
{
    public string text = "";
    public List<int> pages = [];
}

public sealed class NoteHolder : Component
{
    public NoteData? note;
}

public class DataAssetTests
{
    [Fact]
    public void A_data_file_is_one_instance_whether_named_with_or_without_its_extension_and_copies_share_it()
    {
        var errors = new List<ContentError>();
        using var t = new TestWorld(new()
        {
            ["build.json"] = """{ "scenes": ["S"] }""",
            ["data/Note.json"] = """{ "$type": "NoteData", "text": "hello", "pages": [1, 2] }""",
            ["scenes/S.scene.json"] = """
                { "objects": [
                    { "name": "A", "components": [ { "$type": "NoteHolder", "note": "data/Note" } ] },
                    { "name": "B", "components": [ { "$type": "NoteHolder", "note": "data/Note.json" } ] } ] }
                """,
        }, errors.Add);
        t.World.Scenes.Load("S");
        t.RunFrames(1);

        Assert.Empty(errors);
        NoteData? a = t.World.Find("A")!.GetComponent<NoteHolder>()!.note;
        // The null-conditional access makes a missing note fail this comparison instead of
        // throwing.
        Assert.Equal("hello", a?.text);
        Assert.Same(a, t.World.Find("B")!.GetComponent<NoteHolder>()!.note);
        Assert.Same(a, t.World.Content.Load<NoteData>("data/Note"));
        // Instantiate makes a new holder, but its note must still point to the same asset and not
        // to a duplicate.
        Assert.Same(a, t.World.Instantiate(t.World.Find("A")!).GetComponent<NoteHolder>()!.note);
    }
}
