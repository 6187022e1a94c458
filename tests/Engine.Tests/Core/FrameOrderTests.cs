using System.Collections;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

/// <summary>Writes every lifecycle call it gets to a shared log as "frame:object:call".</summary>
public sealed class Recorder : Component
{
    public string label = "";
    public SceneObject? copyOnFrame3;
    public SceneObject? activateOnFrame5;
    [NotContent] public List<string>? log;

    List<string> Log => log ??= World.Scenes.ActiveScene.Roots[0].GetComponent<Recorder>()!.log ??= new List<string>();
    void Write(string call) => Log.Add($"{World.Time.FrameCount}:{label}:{call}");

    protected override void OnCreated() => Write("created");
    protected override void OnEnabled() => Write("enabled");
    protected override void OnFirstUpdate()
    {
        Write("first");
        StartRoutine(Body());
    }
    protected override void OnPhysicsStep() => Write("step");
    protected override void OnUpdate()
    {
        Write("update");
        if (World.Time.FrameCount == 3 && SceneObject.Exists(copyOnFrame3)) World.Instantiate(copyOnFrame3);
        if (World.Time.FrameCount == 5 && SceneObject.Exists(activateOnFrame5)) activateOnFrame5.SetActive(true);
    }
    protected override void OnAfterUpdates() => Write("after");

    IEnumerator Body()
    {
        Write("routine-start");
        yield return null;
        Write("routine-next-frame");
        yield return Wait.EndOfFrame;
        Write("routine-end-of-frame");
    }
}

public class FrameOrderTests
{
    const string Scene = """
    {
      "objects": [
        { "name": "A", "components": [ { "$type": "Recorder", "label": "A", "copyOnFrame3": "template:C", "activateOnFrame5": "A/D" } ],
          "children": [
            { "name": "B", "components": [ { "$type": "Recorder", "label": "B" } ] },
            { "name": "D", "active": false, "components": [ { "$type": "Recorder", "label": "D" } ] },
          ] },
      ]
    }
    """;

    const string Template = """{ "root": { "name": "C", "components": [ { "$type": "Recorder", "label": "C" } ] } }""";

    [Fact]
    public void Scene_load_copy_and_late_activation_follow_the_frame_order()
    {
        using var t = new TestWorld(new()
        {
            ["build.json"] = """{ "scenes": ["Tiny"] }""",
            ["scenes/Tiny.scene.json"] = Scene,
            ["templates/C.template.json"] = Template,
        });
        var load = t.World.Scenes.Load("Tiny");
        t.RunFrames(6);
        Assert.True(load.IsDone);
        var log = t.World.Scenes.ActiveScene.Roots[0].GetComponent<Recorder>()!.log!;

        string[] expected =
        [
            // Frame 1: the load is applied; every component is created and enabled, then first-updated, before any update.
            "1:A:created", "1:A:enabled", "1:B:created", "1:B:enabled",
            "1:A:first", "1:A:routine-start", "1:B:first", "1:B:routine-start",
            "1:A:update", "1:B:update", "1:A:after", "1:B:after",
            // Frame 2: the first physics step (1/60 s frames reach 0.02 s here); one-frame waits resume after the updates.
            "2:A:step", "2:B:step", "2:A:update", "2:B:update",
            "2:A:routine-next-frame", "2:B:routine-next-frame", "2:A:after", "2:B:after",
            "2:A:routine-end-of-frame", "2:B:routine-end-of-frame",
            // Frame 3: A copies C during its update; C is created and enabled inside the copy call.
            "3:A:step", "3:B:step", "3:A:update", "3:C:created", "3:C:enabled", "3:B:update", "3:A:after", "3:B:after",
            // Frame 4: C's first update comes before its first physics step; its routine started here waits a frame.
            "4:C:first", "4:C:routine-start", "4:A:step", "4:B:step", "4:C:step",
            "4:A:update", "4:B:update", "4:C:update", "4:A:after", "4:B:after", "4:C:after",
            // Frame 5: A activates D late; D is created and enabled inside that call.
            "5:A:step", "5:B:step", "5:C:step", "5:A:update", "5:D:created", "5:D:enabled", "5:B:update", "5:C:update",
            "5:C:routine-next-frame", "5:A:after", "5:B:after", "5:C:after", "5:C:routine-end-of-frame",
            // Frame 6: D's first update, then D takes its place in hierarchy order (A, its children B and D, then the root C).
            "6:D:first", "6:D:routine-start", "6:A:step", "6:B:step", "6:D:step", "6:C:step",
            "6:A:update", "6:B:update", "6:D:update", "6:C:update", "6:A:after", "6:B:after", "6:D:after", "6:C:after",
        ];
        Assert.Equal(expected, log);
    }
}
