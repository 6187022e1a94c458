/*
 * Runs the tutorial, the doll and the trigger volumes in a small scene written as JSON, with no
 * shipped level involved. Level opens that scene, with preferences seeded through a callback where
 * a test starts from recorded progress. Walk then puts the player inside a volume and runs frames
 * so that the trigger is noticed, and the test reads active flags, the mission index and the saved
 * facts. Mission.Instance and GameSave are reached statically, and the shared xUnit collection
 * keeps these tests from running in parallel with others that use them.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The tutorial, the doll and the scripted volumes in a tiny level, walked into by a body tagged "Player".</summary>
[Collection("game")]
public class ScriptedPiecesTests
{
    /// <summary>
    /// The three volumes are 2 m cubes centred at z = 10, 20 and 30, so the first spans z 9 to 11
    /// and no two touch. The player starts at z = -10, outside them all. Hall and Hall2 carry the
    /// same MissionIndex of 0, which the test of the falling body depends on.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Missions", "components": [ { "$type": "Mission", "MissionList": ["Missions/M0", "Missions/M1", "Missions/M2"] } ],
            "children": [ { "name": "M0" }, { "name": "M1" }, { "name": "M2" } ] },
          { "name": "Controls" },
          { "name": "Managers", "components": [
              { "$type": "GameManager", "ControlsRoot": "Controls" },
              { "$type": "DollUI", "Panel": "Face" },
              { "$type": "MessageUI", "Panel": "Message", "TxtMessage": "Message" } ] },
          { "name": "Face", "active": false },
          { "name": "Message", "active": false, "components": [ { "$type": "RectNode" }, { "$type": "Text" } ] },
          { "name": "Tutorial", "components": [ { "$type": "Tutorial", "Panel": "TutorialPanel" } ] },
          { "name": "TutorialPanel", "active": false },
          { "name": "DollBox", "position": [0, 1, 10], "components": [
              { "$type": "BoxCollider", "isTrigger": true, "size": [2, 2, 2] },
              { "$type": "Doll", "DollLirra": "DollBox/Lirra", "HideList": ["Shelf"], "MissionIndex": 0 } ],
            "children": [ { "name": "Lirra" } ] },
          { "name": "Shelf", "active": false },
          { "name": "Hall", "position": [0, 1, 20], "components": [
              { "$type": "BoxCollider", "isTrigger": true, "size": [2, 2, 2] },
              { "$type": "TriggerGame", "Slot": "Hall" },
              { "$type": "TriggerDeadmanDrop", "DeadMan": "DeadMan", "MoveY": 0.5, "Time": 0.5, "Doll": "HallDoll", "MissionIndex": 0 } ] },
          { "name": "Hall2", "position": [0, 1, 30], "components": [
              { "$type": "BoxCollider", "isTrigger": true, "size": [2, 2, 2] },
              { "$type": "TriggerGame", "Slot": "Hall2" },
              { "$type": "TriggerDeadmanDrop", "MissionIndex": 0 } ] },
          { "name": "DeadMan", "active": false, "position": [0, 3, 20] },
          { "name": "HallDoll", "active": false },
          { "name": "Player", "tag": "Player", "position": [0, 1, -10], "components": [
              { "$type": "Rigidbody", "isKinematic": true, "useGravity": false },
              { "$type": "SphereCollider", "radius": 0.4 } ] }
        ] }
        """;

    /// <summary>
    /// The callback receives the preferences so that a test can record earlier progress for the
    /// components to find when they start.
    /// </summary>
    static GameTestWorld Level(Action<Engine.Storage.PreferencesStore>? recorded = null) => GameTestWorld.Opened(Scene, recorded);

    static SceneObject Part(GameTestWorld t, string path) => t.Part(path);

    /// <summary>
    /// Sets the position outright instead of moving through the space between, so a walk from 0 to
    /// 20 does not touch the doll's box at 10. The frames afterwards give physics time to report
    /// the entry or exit.
    /// </summary>
    static void Walk(GameTestWorld t, float z)
    {
        Part(t, "Player").Node.Position = new Vector3(0, 1, z);
        t.RunFrames(3);
    }

    [Fact]
    public void The_tutorial_shows_on_the_first_start_without_the_controls_and_once_skipped_never_again()
    {
        var t = Level();
        Assert.True(Part(t, "TutorialPanel").ActiveSelf);
        Assert.False(Part(t, "Controls").ActiveSelf);

        Part(t, "Tutorial").GetComponent<Tutorial>()!.OnClickSkip();
        Assert.False(Part(t, "TutorialPanel").ActiveSelf);
        Assert.True(Part(t, "Controls").ActiveSelf);

        // The relaunched game has only what the first one stored, so a hidden panel here proves
        // that the skip was recorded and not just applied to the open scene.
        using var second = t.Relaunch();
        second.World.Scenes.Load("Other");
        second.RunFrames(2);
        Assert.False(Part(second, "TutorialPanel").ActiveSelf);
        Assert.True(Part(second, "Controls").ActiveSelf);
    }

    [Fact]
    public void The_doll_flickers_on_screen_then_leaves_her_box_shows_what_she_hid_says_so_and_is_recorded()
    {
        using var t = Level(prefs =>
        {
            // With the tutorial recorded as done, the controls start visible, so their hiding
            // below can only come from the doll.
            prefs.SetInt(GameSave.TutorialKey, 1);
            // The language is set because the text on screen is compared with Doll.OpenedMessage
            // exactly.
            prefs.SetInt(Murkhouse.Game.Content.GameLanguage.Key, Murkhouse.Game.Content.GameLanguage.Chinese);
        });
        Walk(t, 10);
        Assert.True(Part(t, "Face").ActiveSelf);
        Assert.False(Part(t, "Controls").ActiveSelf);
        Assert.True(Part(t, "DollBox/Lirra").ActiveSelf);

        t.RunGameSeconds(1.1);

        Assert.False(Part(t, "Face").ActiveSelf);
        Assert.False(Part(t, "DollBox/Lirra").ActiveSelf);
        Assert.True(Part(t, "Shelf").ActiveSelf);
        Assert.True(Part(t, "Controls").ActiveSelf);
        Assert.True(Part(t, "Message").ActiveSelf);
        Assert.Equal(Doll.OpenedMessage, Part(t, "Message").GetComponent<Engine.UI.Text>()!.text);
        Assert.Equal(1, Mission.Instance.Index);
        Assert.True(GameSave.IsDollSave());

        // Lirra has already gone while the message is up; the box that holds the script is checked
        // only now, once the message has had its time.
        t.RunGameSeconds(2.1);
        Assert.False(Part(t, "Message").ActiveSelf);
        Assert.False(Part(t, "DollBox").ActiveSelf);
    }

    [Fact]
    public void With_the_doll_recorded_the_box_starts_empty_and_what_she_hid_is_there()
    {
        using var t = Level(prefs => prefs.SetInt(GameSave.DollKey, 1));

        Assert.False(Part(t, "DollBox").ActiveSelf);
        Assert.False(Part(t, "DollBox/Lirra").ActiveSelf);
        Assert.True(Part(t, "Shelf").ActiveSelf);
        // A doll found in an earlier run restores the objects but does not advance the mission:
        // the index stays 0, where a fresh find makes it 1.
        Assert.Equal(0, Mission.Instance.Index);
    }

    [Fact]
    public void The_falling_body_drops_with_the_doll_once_and_a_second_volume_of_the_same_step_leaves_the_mission_on_the_next()
    {
        using var t = Level(prefs => prefs.SetInt(GameSave.TutorialKey, 1));
        Walk(t, 20);
        // Stepping out to z = 0 makes the next walk to 20 a second entry into the same volume,
        // which must not repeat the drop or the mission step.
        Walk(t, 0);
        Walk(t, 20);
        Walk(t, 30);
        t.RunSeconds(0.6);

        Assert.True(Part(t, "DeadMan").ActiveSelf);
        Assert.True(Part(t, "HallDoll").ActiveSelf);
        // MoveY is the height to arrive at, not a distance: the body starts at 3 and ends at 0.5,
        // where a drop by 0.5 would leave it at 2.5. The 0.6 s run covers the Time of 0.5 s.
        Assert.Equal(0.5f, Part(t, "DeadMan").Node.LocalPosition.Y, 3);
        // The first volume moves the mission from 0 to 1. Hall2 also names step 0, so entering it
        // afterwards must leave 1 and not count on to 2.
        Assert.Equal(1, Mission.Instance.Index);
    }

    [Fact]
    public void A_reset_clears_the_facts_of_identifiers_the_scene_registers_above_99_and_logs_them_at_the_start()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld(new() { ["scenes/Other.scene.json"] = """
            { "objects": [ { "name": "Door", "components": [ { "$type": "DoorGame", "Id": 150 } ] },
                           { "name": "Claim", "components": [ { "$type": "ToyClaim", "Id": 7 } ] } ] }
            """ });
        var prefs = t.World.Preferences;
        // The facts are written before the scene loads, and the reset comes after it, because door
        // 150 is known to the reset only through the loaded scene. Toy 7 covers an identifier
        // below the limit in the same reset.
        prefs.SetInt(GameSave.DoorOpenPrefix + "150", 1);
        prefs.SetInt(GameSave.ToyClaimPrefix + "7", 1);
        t.World.Scenes.Load("Other");
        t.RunFrames(2);
        Assert.Single(log.Lines, l => l.Message.Contains("identifier 150", StringComparison.Ordinal));

        GameSave.ResetGame();

        Assert.False(GameSave.IsDoorOpenSave(150));
        Assert.False(GameSave.IsToyClaimSave(7));
    }
}
