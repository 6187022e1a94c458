/*
 * Drives an Animator wholly from JSON text held in memory, so the content format is tested along
 * with the playback. Content maps paths to file texts, TestWorld serves them, and loading scene S
 * builds the figure whose Animator names the graph, which in turn names the clips. The test then
 * sets parameters, runs frames and reads the current state and the arm angles.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Animation;

/// <summary>A walking, running and waving figure written as content files, the way the game's monster and lobby figure are.</summary>
public class AnimatorContentTests
{
    /// <summary>
    /// The "*" transition can start from any state, Idle included. Wave has no condition to leave
    /// by, only its exit time. The trailing commas are part of the input, so the reader has to
    /// accept them.
    /// </summary>
    const string Graph = """
        { "$type": "AnimatorGraph",
          "parameters": [ { "name": "IsRun", "kind": "Bool" }, { "name": "IsHello", "kind": "Trigger" } ],
          "states": [
            { "name": "Idle", "clip": "animations/Idle" },
            { "name": "Run", "clip": "animations/Run", "speed": 2 },
            { "name": "Wave", "clip": "animations/Wave" },
          ],
          "transitions": [
            { "from": "Idle", "to": "Run", "conditions": [ { "parameter": "IsRun", "mode": "IsTrue" } ] },
            { "from": "Run", "to": "Idle", "conditions": [ { "parameter": "IsRun", "mode": "IsFalse" } ] },
            { "from": "*", "to": "Wave", "conditions": [ { "parameter": "IsHello", "mode": "IsTrue" } ] },
            { "from": "Wave", "to": "Idle", "hasExitTime": true, "exitTime": 1 },
          ] }
        """;

    /// <summary>
    /// Graph and clips are referred to by path without ".json". Each key is a time followed by x, y
    /// and z, and track paths start below the figure, as in "Body/ArmR".
    /// </summary>
    static Dictionary<string, string> Content() => new()
    {
        ["build.json"] = """{ "scenes": ["S"] }""",
        ["animations/Figure.json"] = Graph,
        ["animations/Idle.json"] = """
            { "$type": "AnimationClip", "tracks": [ { "path": "ArmL", "property": "rotation", "keys": [ [0, 0, 0, 0] ] } ] }
            """,
        ["animations/Run.json"] = """
            { "$type": "AnimationClip", "length": 1,
              "tracks": [ { "path": "ArmL", "property": "rotation", "keys": [ [0, -40, 0, 0], [0.5, 40, 0, 0], [1, -40, 0, 0] ] } ] }
            """,
        ["animations/Wave.json"] = """
            { "$type": "AnimationClip", "loop": false,
              "tracks": [ { "path": "Body/ArmR", "property": "rotation", "interpolation": "Smooth", "keys": [ [0, 0, 0, 0], [0.5, 0, 0, 150], [1, 0, 0, 0] ] } ] }
            """,
        ["scenes/S.scene.json"] = """
            { "objects": [ { "name": "Figure", "components": [ { "$type": "Animator", "graph": "animations/Figure" } ],
                "children": [ { "name": "ArmL" }, { "name": "Body", "children": [ { "name": "ArmR" } ] } ] } ] }
            """,
    };

    [Fact]
    public void A_bool_runs_the_figure_and_a_trigger_waves_once_then_it_returns_to_idle()
    {
        var errors = new List<string>();
        using var t = new TestWorld(Content(), e => errors.Add(e.ToString()));
        t.World.Scenes.Load("S");
        t.RunFrames(2);
        // Checked before anything else, so a content error shows here as itself and not later as a
        // wrong pose.
        Assert.Empty(errors);
        var figure = t.World.Find("Figure")!;
        var animator = figure.GetComponent<Animator>()!;
        var armL = figure.FindChild("ArmL")!.Node;
        var armR = figure.FindChild("Body/ArmR")!.Node;
        Assert.Equal("Idle", animator.CurrentState);

        animator.SetBool("IsRun", true);
        t.RunFrames(1);
        Assert.Equal("Run", animator.CurrentState);
        t.RunFrames(15);   // 15 frames at twice the clip's speed: half a second into the clip, the arm swung forward
        // The clip goes from -40 to 40 in half a second, about 5 degrees per frame at double
        // speed, so being one frame off would fail even when rounded to whole degrees.
        Assert.Equal(40f, Pitch(armL), 0);

        animator.SetBool("IsRun", false);
        t.RunFrames(1);
        Assert.Equal("Idle", animator.CurrentState);
        // Idle has a key of 0 for this arm, which brings it back from the run pose.
        Assert.Equal(0f, Pitch(armL), 3);

        animator.SetTrigger("IsHello");
        t.RunFrames(1);
        Assert.Equal("Wave", animator.CurrentState);
        t.RunFrames(30);
        Assert.Equal(150f, armR.LocalEulerAngles.Z, 0);
        // 61 frames in all, just past the one-second clip and its exit time.
        t.RunFrames(31);
        Assert.Equal("Idle", animator.CurrentState);   // the clip played out, and the consumed trigger does not wave again
        t.RunFrames(10);
        Assert.Equal("Idle", animator.CurrentState);
    }

    /// <summary>
    /// Turns an angle above 180 into its negative equal, so 320 reads as -40 while 40 stays 40.
    /// </summary>
    static float Pitch(PositionNode node)
    {
        float x = node.LocalEulerAngles.X;
        return x > 180f ? x - 360f : x;
    }
}
