/*
 * Drives three counting puzzles, on switches, pins and toys, together with the mission steps they
 * trigger. The tests call Action on the single parts, and the puzzles on the Puzzles object count
 * those calls down and open doors, light effects or show objects at set counts. Some tests write
 * preferences first to start at a later mission or with switches already thrown. Mission.Instance
 * and GameSave are static state shared by all of this, so each test opens a fresh level before
 * reading them.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The counting puzzles of the rooms in a tiny level: what they count, what they do once, and what a restart replays.</summary>
[Collection("game")]
public class RoomPuzzleTests
{
    /// <summary>
    /// The puzzles refer to their parts by scene path, so renaming an object here breaks the link.
    /// There are three pins for a NumberPin of 2, which leaves one to report after the count has
    /// run out. Puzzle_4 belongs to objective 0 and Puzzle_20 to objective 1, and three missions
    /// make index 2 the last.
    /// </summary>
    const string Scene = """
        { "objects": [
          { "name": "Missions", "components": [ { "$type": "Mission", "MissionList": ["Missions/M0", "Missions/M1", "Missions/M2"] } ],
            "children": [ { "name": "M0" }, { "name": "M1" }, { "name": "M2" } ] },
          { "name": "Door1", "position": [0, 0, 20], "components": [
              { "$type": "DoorGame", "Id": 1, "NumberKey": 1, "IsNeedKey": true, "DoorSingle": "Door1/Leaf", "Mask": 512 } ],
            "children": [ { "name": "Leaf", "position": [0, 1.2, 0] } ] },
          { "name": "Door7", "position": [0, 0, 40], "components": [
              { "$type": "DoorGame", "Id": 7, "NumberKey": 1, "IsNeedKey": true, "DoorSingle": "Door7/Leaf", "Mask": 512 } ],
            "children": [ { "name": "Leaf", "position": [0, 1.2, 0] } ] },
          { "name": "Switches", "children": [
            { "name": "S0", "components": [ { "$type": "SwitchElectric", "Id": 0, "LightList": ["Switches/S0/Lamp"] } ], "children": [ { "name": "Lamp", "active": false } ] },
            { "name": "S1", "components": [ { "$type": "SwitchElectric", "Id": 1 } ] },
            { "name": "S2", "components": [ { "$type": "SwitchElectric", "Id": 2, "ItemActive": "Switches/S2/Powered" } ], "children": [ { "name": "Powered" } ] },
            { "name": "S5", "components": [ { "$type": "SwitchElectric", "Id": 5 } ] },
            { "name": "S6", "components": [ { "$type": "SwitchElectric", "Id": 6 } ] },
            { "name": "S7", "components": [ { "$type": "SwitchElectric", "Id": 7 } ] } ] },
          { "name": "Lobby", "components": [ { "$type": "BrumoLobby" } ] },
          { "name": "Puzzles", "components": [
              { "$type": "Puzzle_4", "NumberSwitch": 3, "Door": "Door1", "SwitchList": ["Switches/S0", "Switches/S1", "Switches/S2"], "MissionIndex": 0 },
              { "$type": "Puzzle_0", "NumberPin": 2, "HandRed": "HandRed", "EnergyList": ["Energy0", "Energy1"], "PinList": ["Pins/P0", "Pins/P1", "Pins/P2"] },
              { "$type": "Puzzle_20", "NumberSwitch": 3, "NumberToy": 3, "DoorList": ["Door7"], "ToyList": ["Toys/T2", "Toys/T3", "Toys/T4"],
                "SwitchList": ["Switches/S5", "Switches/S6", "Switches/S7"], "MissionIndex": 1 } ] },
          { "name": "Pins", "children": [
            { "name": "P0", "components": [ { "$type": "Pin" } ] },
            { "name": "P1", "components": [ { "$type": "Pin" } ] },
            { "name": "P2", "components": [ { "$type": "Pin" } ] } ] },
          { "name": "Energy0", "components": [ { "$type": "Energy", "Effect": "Energy0/Glow" } ], "children": [ { "name": "Glow", "active": false } ] },
          { "name": "Energy1", "components": [ { "$type": "Energy", "Effect": "Energy1/Glow" } ], "children": [ { "name": "Glow", "active": false } ] },
          { "name": "HandRed", "active": false },
          { "name": "Toys", "children": [
            { "name": "T2", "active": false, "components": [ { "$type": "ToyClaim", "Id": 2 } ] },
            { "name": "T3", "active": false, "components": [ { "$type": "ToyClaim", "Id": 3 } ] },
            { "name": "T4", "active": false, "components": [ { "$type": "ToyClaim", "Id": 4 } ] } ] }
        ] }
        """;

    static GameTestWorld Level(Action<Engine.Storage.PreferencesStore>? recorded = null) => GameTestWorld.Opened(Scene, recorded);

    static SceneObject Part(GameTestWorld t, string path) => t.Part(path);

    /// <summary>
    /// A wrong path or a missing component shows up as a failure at the caller, since the result is
    /// taken as non-null.
    /// </summary>
    static T Of<T>(GameTestWorld t, string path) where T : Component => Part(t, path).GetComponent<T>()!;

    /// <summary>
    /// Builds the object name from the id, so a door's name in the scene must end in its Id.
    /// </summary>
    static DoorGame Door(GameTestWorld t, int id) => Of<DoorGame>(t, "Door" + id);

    [Fact]
    public void The_lobby_door_opens_on_the_third_switch_with_the_mission_moved_on_once_and_the_figure_gone_at_the_first()
    {
        using var t = Level();
        Of<SwitchElectric>(t, "Switches/S0").Action();
        Assert.False(Part(t, "Lobby").ActiveSelf);
        Assert.True(Part(t, "Switches/S0/Lamp").ActiveSelf);
        Of<SwitchElectric>(t, "Switches/S1").Action();
        Assert.False(Door(t, 1).IsOpen);

        Of<SwitchElectric>(t, "Switches/S2").Action();
        // The last switch is thrown twice on purpose: the mission must read 1 afterwards, moved
        // from 0 by the third switch and not again by the repeat.
        Of<SwitchElectric>(t, "Switches/S2").Action();

        Assert.True(Door(t, 1).HasOpen);
        Assert.True(Part(t, "Switches/S2/Powered").ActiveSelf);
        Assert.Equal(1, Mission.Instance.Index);
        Assert.True(GameSave.IsSwitchElectricSave(2));
    }

    [Fact]
    public void Recorded_switches_light_again_a_tenth_of_a_second_after_the_start_and_count_again_without_moving_a_later_mission_back_on()
    {
        using var t = Level(prefs =>
        {
            // All three of the lobby's switches are recorded, but door 1 is not, so the door can
            // only open through the replayed switches being counted again.
            foreach (var id in new[] { 0, 1, 2 }) prefs.SetInt(GameSave.ElectricPrefix + id, 1);
            prefs.SetString(GameSave.SaveGameKey, """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":2,"Life":3}""");
        });
        Assert.False(Part(t, "Switches/S0/Lamp").ActiveSelf);

        // The replay is delayed, which is why the lamp is still dark just before this; 0.15
        // seconds passes the tenth of a second with some margin.
        t.RunSeconds(0.15);

        Assert.True(Part(t, "Switches/S0/Lamp").ActiveSelf);
        Assert.True(Door(t, 1).HasOpen);
        // Completing the puzzle again asks for a move from objective 0, and the stored mission is
        // already 2, so it is left alone.
        Assert.Equal(2, Mission.Instance.Index);
        Assert.True(Part(t, "Missions/M2").ActiveSelf);
    }

    [Fact]
    public void A_pin_counter_reported_more_times_than_its_count_lights_each_energy_once_and_brings_out_the_red_hand_once()
    {
        using var t = Level();
        Of<Pin>(t, "Pins/P0").Action();
        // Energies light from the end of the list, at the index equal to the pins still missing:
        // the first pin takes the count from 2 to 1 and lights Energy1, the second takes it to 0,
        // lights Energy0 and shows the hand.
        Assert.True(Part(t, "Energy1/Glow").ActiveSelf);
        Assert.False(Part(t, "HandRed").ActiveSelf);

        Of<Pin>(t, "Pins/P1").Action();
        Assert.True(Part(t, "Energy0/Glow").ActiveSelf);
        Assert.True(Part(t, "HandRed").ActiveSelf);

        // Hiding the hand by hand makes a second showing visible; without this the check below
        // could not tell one from two. The count must also stop at 0 instead of going to -2 after
        // the two extra reports.
        Part(t, "HandRed").SetActive(false);
        Of<Pin>(t, "Pins/P2").Action();
        Of<Pin>(t, "Pins/P0").Action();

        Assert.False(Part(t, "HandRed").ActiveSelf);
        Assert.Equal(0, Of<Puzzle_0>(t, "Puzzles").NumberPin);
    }

    [Fact]
    public void The_generator_brings_out_its_toys_from_the_last_and_the_third_claim_opens_its_doors_and_moves_the_mission_on()
    {
        // Starts on objective 1, the one Puzzle_20 moves on from; from objective 0 its step would
        // be ignored.
        using var t = Level(prefs => prefs.SetString(GameSave.SaveGameKey, """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":1,"Life":3}"""));
        var shown = new List<string>();
        foreach (var s in new[] { "S5", "S6", "S7" })
        {
            Of<SwitchElectric>(t, "Switches/" + s).Action();
            // Records which toys are out after each switch, so the order is checked and not just
            // the final state. With three switches to go the first leaves 2, the index of T4, then
            // 1 for T3 and 0 for T2.
            shown.Add(string.Join(",", new[] { "T2", "T3", "T4" }.Where(n => Part(t, "Toys/" + n).ActiveSelf)));
        }
        Assert.Equal(["T4", "T3,T4", "T2,T3,T4"], shown);

        // Two claims leave one toy outstanding, so the door must still be shut; T4, the third,
        // completes the count and moves the mission from 1 to 2.
        foreach (var n in new[] { "T2", "T3" }) Of<ToyClaim>(t, "Toys/" + n).Action();
        Assert.False(Door(t, 7).IsOpen);
        Of<ToyClaim>(t, "Toys/T4").Action();

        Assert.True(Door(t, 7).HasOpen);
        Assert.Equal(2, Mission.Instance.Index);
    }

    /// <summary>
    /// The first row starts at 0: the first call moves to 1, and the second finds objective 1
    /// instead of 0 and does nothing. The second row starts at 1, so both calls are ignored.
    /// </summary>
    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 1)]
    public void A_mission_step_moves_on_only_from_its_own_objective_so_two_triggers_of_one_step_move_it_once(int current, int expected)
    {
        using var t = Level();
        var mission = Mission.Instance;
        // The call without an argument moves on from whatever objective is current, which makes it
        // usable as set-up here.
        if (current == 1) mission.NextMission();

        mission.NextMission(0);
        mission.NextMission(0);

        Assert.Equal(expected, mission.Index);
        // The saved index must follow the live one, or a restart would show a different objective.
        Assert.Equal(expected, GameSave.GameData.MissionIndex);
    }

    [Fact]
    public void The_next_mission_after_the_last_leaves_the_last_shown_and_stores_nothing()
    {
        // Index 2 is the last of the three missions, so a further step has no object to show;
        // saving 3 would leave a restart pointing past the end of the list.
        using var t = Level(prefs => prefs.SetString(GameSave.SaveGameKey, """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":2,"Life":3}"""));

        Mission.Instance.NextMission();

        Assert.True(Part(t, "Missions/M2").ActiveSelf);
        Assert.Equal(2, GameSave.GameData.MissionIndex);
    }
}
