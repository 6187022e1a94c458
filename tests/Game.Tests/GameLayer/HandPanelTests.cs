/*
 * Exercises two hand panels that share one door, by placing hand objects in a small JSON scene and
 * letting the frame loop do the rest. Each test builds its own world with Fixture, moves hands
 * with Rest, runs frames or seconds, then reads the panels' flags, their lit children and the
 * door's remaining steps. Nothing reacts to a move until frames have run, so every Rest is
 * followed by a run before the asserts. Time is counted in HandGame.LightSeconds, one light per
 * period and three lights to a panel.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// A pair of hand panels (blue and red, one group) before a door that needs both: the hands are moved onto and off the
/// panels, and each feels for its panel as it does at the tip of its hook.
/// </summary>
[Collection("game")]
public class HandPanelTests
{
    /// <summary>
    /// The door starts with NumberKey 2, one step for each panel. The masks are layer bits that
    /// must agree with the layer numbers given in Fixture: 1048576 is 1 &lt;&lt; 20, the GameAction
    /// layer the panels are on, and 512 is 1 &lt;&lt; 9, the Player layer. Both hands start at z =
    /// -20, well away from the panels at z = 0.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Managers", "components": [ { "$type": "DoorManager", "HandList": ["PanelBlue", "PanelRed"] } ] },
          { "name": "Door", "position": [5, 0, 5], "components": [
              { "$type": "DoorGame", "Id": 5, "NumberKey": 2, "IsNeedKey": true, "DoorSingle": "Door/Leaf", "Mask": 512 } ],
            "children": [ { "name": "Leaf", "position": [0, 1.2, 0] } ] },
          { "name": "PanelBlue", "tag": "ItemAction", "layer": "GameAction", "position": [0, 1, 0], "components": [
              { "$type": "BoxCollider", "size": [0.5, 0.5, 0.1] },
              { "$type": "HandGame", "Type": "Blue", "DoorId": 5, "GroupId": 0, "ProgressList": ["PanelBlue/L0", "PanelBlue/L1", "PanelBlue/L2"] } ],
            "children": [ { "name": "L0", "active": false }, { "name": "L1", "active": false }, { "name": "L2", "active": false } ] },
          { "name": "PanelRed", "tag": "ItemAction", "layer": "GameAction", "position": [10, 1, 0], "components": [
              { "$type": "BoxCollider", "size": [0.5, 0.5, 0.1] },
              { "$type": "HandGame", "Type": "Red", "DoorId": 5, "GroupId": 0, "ProgressList": ["PanelRed/L0", "PanelRed/L1", "PanelRed/L2"] } ],
            "children": [ { "name": "L0", "active": false }, { "name": "L1", "active": false }, { "name": "L2", "active": false } ] },
          { "name": "HandBlue", "position": [0, 1, -20], "components": [ { "$type": "Hand", "Type": "Blue", "Mask": 1048576 } ] },
          { "name": "HandRed", "position": [10, 1, -20], "components": [ { "$type": "Hand", "Type": "Red", "Mask": 1048576 } ] }
        ] }
        """;

    /// <summary>
    /// Loads the scene by the name its file is registered under, then runs one frame before handing
    /// the world over. The caller owns the world and disposes it with using.
    /// </summary>
    static GameTestWorld Fixture()
    {
        var t = new GameTestWorld(new() { ["scenes/Other.scene.json"] = Scene, ["settings/layers.json"] = """{ "layers": { "Player": 9, "GameAction": 20 } }""" });
        t.World.Scenes.Load("Other");
        t.RunFrames(1);
        return t;
    }

    /// <summary>
    /// Looks among the scene's roots only, so a nested path would make First throw; children are
    /// reached from the returned object.
    /// </summary>
    static SceneObject Part(GameTestWorld t, string path) => t.World.Scenes.ActiveScene.Roots.First(r => r.Name == path);

    static HandGame Panel(GameTestWorld t, string colour) => Part(t, "Panel" + colour).GetComponent<HandGame>()!;

    static DoorGame Door(GameTestWorld t) => Part(t, "Door").GetComponent<DoorGame>()!;

    /// <summary>Rests the hand on a panel, 0.3 units in front of it, or takes it far away.</summary>
    static void Rest(GameTestWorld t, string hand, string? panel) =>
        Part(t, "Hand" + hand).Node.Position = panel is null ? new Vector3(0, 1, -20) : Part(t, "Panel" + panel).Node.Position - new Vector3(0, 0, 0.3f);

    /// <summary>
    /// Counts children 0 to 2 by their own active flag, which relies on L0, L1 and L2 being the
    /// panel's first three children.
    /// </summary>
    static int Lit(GameTestWorld t, string colour) => Enumerable.Range(0, 3).Count(i => Part(t, "Panel" + colour).Node.GetChild(i).Object.ActiveSelf);

    [Fact]
    public void A_paired_panel_lights_only_while_the_other_holds_its_hand_and_each_of_the_pair_opens_the_door_once()
    {
        using var t = Fixture();
        t.RunFrames(2);
        Rest(t, "Blue", "Blue");
        t.RunSeconds(2);
        // Two seconds with only the blue hand resting light nothing, although the panel does feel
        // its hand: IsActiveGroup is true while IsDown stays false until the partner is held too.
        Assert.Equal(0, Lit(t, "Blue"));
        Assert.True(Panel(t, "Blue").IsActiveGroup);
        Assert.False(Panel(t, "Blue").IsDown);

        Rest(t, "Red", "Red");
        // Two full periods give two lights on each panel. The extra 0.05 keeps the check clear of
        // the frame on which a light changes, and it carries over, so one more plain period is
        // enough for the third light.
        t.RunSeconds(HandGame.LightSeconds * 2 + 0.05);
        Assert.Equal(2, Lit(t, "Blue"));
        Assert.Equal(2, Lit(t, "Red"));
        Assert.False(Door(t).HasOpen);
        t.RunSeconds(HandGame.LightSeconds);

        Assert.True(Panel(t, "Blue").IsAction && Panel(t, "Red").IsAction);
        // Each finished panel takes exactly one step: 2 - 1 - 1 = 0. A panel that reported twice
        // would not leave this count.
        Assert.Equal(0, Door(t).NumberKey);
        Assert.True(Door(t).HasOpen);
        Assert.True(GameSave.IsDoorOpenSave(5));
        // The leaf needs its whole opening time, plus a small margin, to travel from its local
        // height of 1.2 to SlideHeight; the height is compared to three decimals.
        t.RunSeconds(DoorGame.OpenSeconds + 0.1);
        Assert.Equal(DoorGame.SlideHeight, Part(t, "Door").FindChild("Leaf")!.Node.LocalPosition.Y, 3);
    }

    [Fact]
    public void Lifting_one_hand_of_the_pair_puts_its_lights_out_and_the_door_waits_until_it_is_lit_again()
    {
        using var t = Fixture();
        t.RunFrames(2);
        Rest(t, "Blue", "Blue");
        Rest(t, "Red", "Red");
        t.RunSeconds(HandGame.LightSeconds + 0.05);
        Assert.Equal(1, Lit(t, "Red"));

        Rest(t, "Red", null);
        // Two frames are enough for the lifted hand to be noticed; the light goes out at once
        // instead of staying until a period ends.
        t.RunFrames(2);
        Assert.Equal(0, Lit(t, "Red"));
        Assert.False(Panel(t, "Red").IsActiveGroup);
        t.RunSeconds(2);
        // The blue panel, started with the pair held, finishes alone: one of the door's two steps.
        Assert.True(Panel(t, "Blue").IsAction);
        Assert.Equal(1, Door(t).NumberKey);
        Assert.False(Door(t).HasOpen);

        // The blue hand has not moved, so resting the red one completes the pair again. Red lost
        // its light when lifted and needs all three periods, after which its step takes NumberKey
        // from 1 to 0.
        Rest(t, "Red", "Red");
        t.RunSeconds(HandGame.LightSeconds * 3 + 0.05);
        Assert.True(Panel(t, "Red").IsAction);
        Assert.True(Door(t).HasOpen);
    }

    [Fact]
    public void The_red_hand_on_the_blue_panel_does_not_count_for_the_pair()
    {
        using var t = Fixture();
        t.RunFrames(2);
        Rest(t, "Red", "Blue");
        t.RunFrames(2);
        // Both panels now have a hand at the usual 0.3 distance, but of the wrong colour, so only
        // the colour can keep the group inactive. The door's count staying at 2 shows that neither
        // panel took a step.
        Part(t, "HandBlue").Node.Position = Part(t, "PanelRed").Node.Position - new Vector3(0, 0, 0.3f);
        t.RunSeconds(2);

        Assert.False(Panel(t, "Blue").IsActiveGroup || Panel(t, "Red").IsActiveGroup);
        Assert.Equal(0, Lit(t, "Blue") + Lit(t, "Red"));
        Assert.Equal(2, Door(t).NumberKey);
    }
}
