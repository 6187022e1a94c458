/*
 * Runs a level of one door, built from inline JSON, and checks when the door opens and what it
 * records. Fixture writes the scene and, if asked, the door's saved record, then loads it; Walk
 * moves the player along z and runs frames so that the door can react. The door stands at the
 * origin, so the size of z is the player's distance from it along the ground.
 */
using System.Numerics;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>A sliding door of the level: opened by coming near, or only once unlocked, and open again at the next start.</summary>
[Collection("game")]
public class DoorGameTests
{
    /// <summary>
    /// Mask 512 is 1 &lt;&lt; 9, the bit of layer 9, which Fixture's layers.json gives to "Player";
    /// the two must change together.
    /// </summary>
    static string Scene(bool needKey) => $$"""
        { "objects": [
          { "name": "Door", "position": [0, 0, 0], "components": [
              { "$type": "DoorGame", "Id": 7, "NumberKey": 1, "IsNeedKey": {{(needKey ? "true" : "false")}}, "DoorSingle": "Door/Leaf", "Mask": 512, "IsSpawnBrumo": true, "BrumoIndex": 0 } ],
            "children": [ { "name": "Leaf", "position": [0, 1.2, 0] } ] },
          { "name": "Player", "tag": "Player", "layer": "Player", "position": [0, 1, -6], "components": [
              { "$type": "Rigidbody", "isKinematic": true }, { "$type": "CapsuleCollider", "radius": 0.35, "height": 1.8 } ] }
        ] }
        """;

    static GameTestWorld Fixture(bool needKey, bool recorded = false)
    {
        var t = new GameTestWorld(new() { ["scenes/Other.scene.json"] = Scene(needKey), ["settings/layers.json"] = """{ "layers": { "Player": 9 } }""" });
        // Written before the load, so that the door finds it at its start; the "7" must match the
        // Id in Scene.
        if (recorded) t.World.Preferences.SetInt(GameSave.DoorOpenPrefix + "7", 1);
        t.World.Scenes.Load("Other");
        t.RunFrames(1);
        return t;
    }

    static DoorGame Door(GameTestWorld t) => t.World.FindFirst<DoorGame>()!;

    static void Walk(GameTestWorld t, float z)
    {
        t.World.Find("Player")!.Node.Position = new Vector3(0, 1, z);
        t.RunFrames(3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_door_opens_when_the_player_comes_within_2_units_and_one_that_needs_a_key_only_once_unlocked(bool needKey)
    {
        using var t = Fixture(needKey);
        using var log = new LogCapture();
        Walk(t, -2.5f);
        Assert.False(Door(t).HasOpen);

        Walk(t, -1.5f);
        Assert.Equal(!needKey, Door(t).HasOpen);
        if (!needKey) return;

        // The scene's NumberKey is 1, so one call is enough. The short walk after it stays within
        // 2 units and gives the door three frames.
        Door(t).Open();
        Walk(t, -1.4f);
        Assert.True(Door(t).HasOpen);
        Assert.True(GameSave.IsDoorOpenSave(7));
        // Its monster is let loose: here the level has no spawn points, which is logged.
        Assert.True(log.HasError("spawn index 0"));
    }

    [Fact]
    public void A_recorded_door_is_open_again_at_the_start_and_lets_no_monster_loose()
    {
        // Capturing starts before the world exists, so an error logged while the scene loads is
        // caught too.
        using var log = new LogCapture();
        // The player stays at z -6, far outside the 2 units, so only the record can open this
        // door.
        using var t = Fixture(needKey: true, recorded: true);
        t.RunSeconds(DoorGame.OpenSeconds + 0.1);

        Assert.True(Door(t).HasOpen);
        Assert.Equal(DoorGame.SlideHeight, t.World.Find("Door/Leaf")!.Node.LocalPosition.Y, 3);
        Assert.False(log.HasError("spawn index"));
    }
}
