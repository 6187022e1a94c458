/*
 * Checks how a key and a toy point each take one step off the same two-step door, and how saved
 * progress changes what a key does. Every test opens the level through Level, optionally writing
 * preferences that stand for an earlier session, then calls Action or ShowAll directly instead of
 * moving a player. Results are read from the live components and from the static GameSave, which
 * is shared between tests.
 */
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>Keys and toy points in a tiny level: the unlock steps they take off their doors, and what a restart keeps.</summary>
[Collection("game")]
public class KeyAndPointTests
{
    /// <summary>
    /// NumberKey 2 lets one key or one point be seen to lower the count without opening the door.
    /// Key and Point both lead to this door, the key by DoorId 3 and the point by the object name
    /// in DoorList.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Missions", "components": [ { "$type": "Mission", "MissionList": ["Missions/M0", "Missions/M1", "Missions/M2"] } ],
            "children": [ { "name": "M0" }, { "name": "M1" }, { "name": "M2" } ] },
          { "name": "Door", "position": [0, 0, 20], "components": [
              { "$type": "DoorGame", "Id": 3, "NumberKey": 2, "IsNeedKey": true, "DoorSingle": "Door/Leaf", "Mask": 512 } ],
            "children": [ { "name": "Leaf", "position": [0, 1.2, 0] } ] },
          { "name": "Key", "components": [ { "$type": "Key", "Id": 0, "DoorId": 3 } ] },
          { "name": "Point", "components": [ { "$type": "PointToy", "Id": 0, "Type": 1, "Code": "0417", "DoorList": ["Door"] } ] }
        ] }
        """;

    static GameTestWorld Level(Action<Engine.Storage.PreferencesStore>? recorded = null) => GameTestWorld.Opened(Scene, recorded);

    static DoorGame Door(GameTestWorld t) => t.World.FindFirst<DoorGame>()!;
    /// <summary>
    /// Inactive objects are included because taking the key deactivates it, and the tests still
    /// read its state afterwards.
    /// </summary>
    static Key Key(GameTestWorld t) => t.World.FindFirst<Key>(includeInactive: true)!;

    [Fact]
    public void A_door_with_two_unlock_steps_stays_locked_after_one_key_and_the_key_moves_the_mission_on()
    {
        using var t = Level();

        Key(t).Action();

        Assert.Equal(1, Door(t).NumberKey);
        Assert.False(Door(t).IsOpen);
        Assert.False(Door(t).HasOpen);
        Assert.False(Key(t).Object.ActiveSelf);
        Assert.Equal(1, GameSave.GameData.MissionIndex);
        Assert.True(GameSave.IsKeySave(0));

        // Opening the door directly works with one step still outstanding, so NumberKey holds back
        // only the unlocking by keys and points.
        Door(t).OpenAndAction();
        Assert.True(Door(t).HasOpen);
    }

    [Fact]
    public void A_key_taken_before_stays_to_be_taken_again_while_its_door_is_shut_and_then_leaves_the_mission_where_it_is()
    {
        // Only the key is recorded, not door 3, so the key must stay available or the door could
        // no longer lose that step. Taking it again lowers NumberKey from 2 to 1, while the
        // mission index stays 0 because the first taking already counted.
        using var t = Level(prefs => prefs.SetInt(GameSave.KeyPrefix + "0", 1));
        Assert.True(Key(t).Object.ActiveSelf);

        Key(t).Action();

        Assert.Equal(0, GameSave.GameData.MissionIndex);
        Assert.Equal(1, Door(t).NumberKey);
    }

    [Fact]
    public void A_key_taken_before_is_hidden_once_every_door_it_opens_is_open_again()
    {
        using var t = Level(prefs =>
        {
            // With the door's record present as well, the key has nothing left to open and is
            // hidden as soon as the level is up, without any call to Action.
            prefs.SetInt(GameSave.KeyPrefix + "0", 1);
            prefs.SetInt(GameSave.DoorOpenPrefix + "3", 1);
        });

        Assert.False(Key(t).Object.ActiveSelf);
        Assert.True(Door(t).HasOpen);
    }

    [Fact]
    public void A_toy_point_opens_once_so_a_second_opening_takes_no_second_step_off_a_shared_door()
    {
        using var t = Level();
        var point = t.World.FindFirst<PointToy>()!;
        int opened = 0;
        point.OpenCallback.AddListener(() => opened++);

        // Two steps would bring the door from 2 to 0 and open it, so a count of 1 proves that the
        // second call did nothing, as does the single callback.
        point.ShowAll();
        point.ShowAll();

        Assert.Equal(1, opened);
        Assert.Equal(1, Door(t).NumberKey);
        Assert.False(Door(t).IsOpen);
    }
}
