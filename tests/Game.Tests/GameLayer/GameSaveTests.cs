/*
 * Checks how GameSave turns progress into stored preferences and back. A JSON record under
 * "save_game" holds the two hands, the mission and the lives, while doors, toys, position, deaths
 * and times have keys of their own and do not depend on it. GameSave is static and works on the
 * preferences of the current world, so each test creates a GameTestWorld before touching it. Tests
 * that begin with the record call Init to read it, then compare GameData or the raw preferences.
 */
using Murkhouse.Game.GameLayer;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>
/// xUnit runs the classes of one collection one after another. GameSave's static state needs that:
/// two worlds running at once would share it.
/// </summary>
[Collection("game")]
public class GameSaveTests
{
    [Fact]
    public void The_record_is_stored_with_its_four_members_in_order_on_every_change()
    {
        using var t = new GameTestWorld();
        GameSave.Init();
        GameSave.SaveHand(GameEnum.HandType.Blue);
        GameSave.SetLife(2);
        GameSave.SaveMissionIndex(4);

        // The text is compared whole, so member names, their order and the lack of spaces are all
        // part of the stored format.
        Assert.Equal("""{"IsBlueHand":true,"IsRedHand":false,"MissionIndex":4,"Life":2}""", t.World.Preferences.GetString("save_game"));
    }

    [Fact]
    public void The_stored_record_is_read_in_any_spacing_and_member_order()
    {
        using var t = new GameTestWorld();
        // IsBlueHand is left out on purpose: a missing member reads as false and does not make the
        // record malformed.
        t.World.Preferences.SetString("save_game", "{ \"Life\" : 2,\n \"MissionIndex\": 5, \"IsRedHand\" :true }");
        GameSave.Init();

        var data = GameSave.GameData;
        Assert.Equal((false, true, 5, 2), (data.IsBlueHand, data.IsRedHand, data.MissionIndex, data.Life));
    }

    /// <summary>
    /// Three ways to be unreadable: broken syntax, a member of the wrong type, and valid JSON that
    /// is not an object.
    /// </summary>
    [Theory]
    [InlineData("{ broken")]
    [InlineData("""{"Life":"three"}""")]
    [InlineData("42")]
    public void A_malformed_record_becomes_a_new_game_and_the_other_progress_stays(string stored)
    {
        using var t = new GameTestWorld();
        using var log = new LogCapture();
        var prefs = t.World.Preferences;
        prefs.SetString("save_game", stored);
        prefs.SetInt("door_open_save_3", 1);
        prefs.SetInt("death", 4);

        GameSave.Init();

        var data = GameSave.GameData;
        Assert.Equal((true, true, 0, 3), (data.IsBlueHand, data.IsRedHand, data.MissionIndex, data.Life));
        Assert.Equal("""{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":0,"Life":3}""", prefs.GetString("save_game"));
        Assert.True(GameSave.IsDoorOpenSave(3));
        Assert.Equal(4, GameSave.GetDeath);
        Assert.True(log.Has("stored progress \"save_game\" is unreadable"));
    }

    [Fact]
    public void Nothing_stored_gives_the_defaults_and_stores_nothing()
    {
        using var t = new GameTestWorld();
        GameSave.Init();

        var data = GameSave.GameData;
        // No record differs from a malformed one: it gives no hands and no lives, where the
        // malformed one is replaced by a new game with both hands and three lives.
        Assert.Equal((false, false, 0, 0), (data.IsBlueHand, data.IsRedHand, data.MissionIndex, data.Life));
        Assert.False(t.World.Preferences.HasKey("save_game"));
    }

    [Theory]
    [InlineData(3, -5, 0)]
    [InlineData(3, -3, 0)]
    [InlineData(3, -1, 2)]
    [InlineData(0, 2, 2)]
    public void Lives_never_go_below_zero(int start, int change, int expected)
    {
        using var t = new GameTestWorld();
        GameSave.Init();
        GameSave.SetLife(start);
        // SetLife adds its argument to the count and stops at zero: 3 - 1 gives 2, while 3 - 5
        // would be -2 and gives 0. The first call works the same way, starting from 0.
        GameSave.SetLife(change);

        Assert.Equal(expected, GameSave.GameData.Life);
        Assert.Contains($"\"Life\":{expected}", t.World.Preferences.GetString("save_game"));
    }

    [Fact]
    public void An_unknown_hand_changes_and_stores_nothing()
    {
        using var t = new GameTestWorld();
        GameSave.Init();
        // C# lets any number be cast to an enum, so SaveHand has to cope with a value that names
        // no hand.
        GameSave.SaveHand((GameEnum.HandType)7);

        Assert.False(t.World.Preferences.HasKey("save_game"));
        Assert.False(GameSave.GameData.IsBlueHand || GameSave.GameData.IsRedHand);
    }

    [Fact]
    public void Reset_starts_a_new_game_and_keeps_the_lasting_facts()
    {
        using var t = new GameTestWorld();
        var prefs = t.World.Preferences;
        GameSave.Init();
        GameSave.SaveMissionIndex(6);
        GameSave.SetLife(9);
        // Ids 0 to 100 are set because the reset covers 0 to 99 only; id 100 lies just past its
        // end and must stay set, which pins the range.
        for (int id = 0; id <= 100; id++)
        {
            GameSave.UpdateDoorSave(id);
            GameSave.UpdateToyClaimSave(id);
        }
        GameSave.UpdateSwitchElectricSave(99);
        GameSave.UpdateKeySave(0);
        GameSave.UpdatePointToySave(50);
        GameSave.UpdateLifeSave(1);
        GameSave.DollSave();
        GameSave.SetPlayerPosition();
        GameSave.PlayerPositionSave(1, 2, 3);
        GameSave.PlayTimeSave(45);
        GameSave.SetTime(120);
        GameSave.SetDeath();
        GameSave.SaveRate();
        foreach (var key in new[] { "first", "tutorial", "InputsType" }) prefs.SetInt(key, 1);

        GameSave.ResetGame();

        Assert.All(Enumerable.Range(0, 100), id => Assert.False(GameSave.IsDoorOpenSave(id) || GameSave.IsToyClaimSave(id)));
        Assert.True(GameSave.IsDoorOpenSave(100));
        Assert.True(GameSave.IsToyClaimSave(100));
        Assert.False(GameSave.IsSwitchElectricSave(99) || GameSave.IsKeySave(0) || GameSave.IsPointToySave(50) || GameSave.IsLifeSave(1) || GameSave.IsDollSave());
        Assert.False(GameSave.IsPlayerPosition);
        Assert.Equal(0, prefs.GetInt("set_player_pos"));
        Assert.False(prefs.HasKey("pos_x"));
        Assert.False(prefs.HasKey("pos_time"));
        Assert.Equal(0, GameSave.GetPlayTime);
        // The reset leaves a new game's record, with both hands and three lives, not the empty
        // defaults of a first start.
        var data = GameSave.GameData;
        Assert.Equal((true, true, 0, 3), (data.IsBlueHand, data.IsRedHand, data.MissionIndex, data.Life));
        // Best time, death count and rating belong to the player and not to one game, so they
        // outlast the reset.
        Assert.Equal((120, 1, true), (GameSave.GetTime, GameSave.GetDeath, GameSave.IsRate));
        Assert.All(new[] { "first", "tutorial", "InputsType" }, key => Assert.Equal(1, prefs.GetInt(key)));
    }

    [Fact]
    public void Toy_claims_use_their_key_without_an_underscore_before_the_id()
    {
        using var t = new GameTestWorld();
        // Only the first key is the real one. Doors do have an underscore before the id, and
        // giving toys the same form would lose the claims already stored.
        t.World.Preferences.SetInt("toy_claim_save7", 1);
        t.World.Preferences.SetInt("toy_claim_save_8", 1);

        Assert.True(GameSave.IsToyClaimSave(7));
        Assert.False(GameSave.IsToyClaimSave(8));
        GameSave.UpdateDoorSave(12);
        Assert.Equal(1, t.World.Preferences.GetInt("door_open_save_12"));
    }

    [Fact]
    public void The_player_position_is_restored_only_once_flagged()
    {
        using var t = new GameTestWorld();
        // Saving coordinates does not raise the flag; SetPlayerPosition does that separately.
        GameSave.PlayerPositionSave(1.5f, -2, 3);
        Assert.False(GameSave.IsPlayerPosition);

        GameSave.SetPlayerPosition();

        Assert.True(GameSave.IsPlayerPosition);
        Assert.Equal((1.5f, -2f, 3f), (GameSave.GetPlayerPositionX, GameSave.GetPlayerPositionY, GameSave.GetPlayerPositionZ));
    }

    [Fact]
    public void The_best_time_is_kept()
    {
        using var t = new GameTestWorld();
        Assert.Equal(0, GameSave.GetTime);

        // 0 stands for no time yet, so the first time is taken although it is larger. After that
        // only a smaller one replaces it: 400 is ignored, 250 is kept, and -1 is refused although
        // it is below 250.
        GameSave.SetTime(300);
        Assert.Equal(300, GameSave.GetTime);
        GameSave.SetTime(400);
        Assert.Equal(300, GameSave.GetTime);
        GameSave.SetTime(250);
        Assert.Equal(250, GameSave.GetTime);
        GameSave.SetTime(-1);
        Assert.Equal(250, GameSave.GetTime);
    }

    [Fact]
    public void Deaths_count_up_and_the_rating_is_remembered()
    {
        using var t = new GameTestWorld();
        Assert.False(GameSave.IsRate);
        GameSave.SetDeath();
        GameSave.SetDeath();
        GameSave.SaveRate();

        Assert.Equal(2, GameSave.GetDeath);
        Assert.True(GameSave.IsRate);
    }

    [Fact]
    public void Progress_survives_a_relaunch_and_never_leaks_into_another_world()
    {
        using var first = new GameTestWorld();
        GameSave.Init();
        GameSave.SetLife(2);
        GameSave.SaveHand(GameEnum.HandType.Red);

        // The first world is still open here. GameData is read without another Init and must
        // already follow the newer world, where nothing is stored.
        using (var other = new GameTestWorld())
            Assert.Equal(0, GameSave.GameData.Life);

        // Using variables are disposed in reverse order, so the second run ends before the first,
        // which owns the shared data folder, deletes it.
        using var second = first.Relaunch();
        Assert.Equal((2, true), (GameSave.GameData.Life, GameSave.GameData.IsRedHand));
    }

    [Fact]
    public void A_negative_stored_life_count_reads_as_zero()
    {
        using var t = new GameTestWorld();
        // Only the life count is corrected: the mission index of 1 is kept, so a negative count
        // does not make the record malformed.
        t.World.Preferences.SetString("save_game", """{"IsBlueHand":true,"IsRedHand":true,"MissionIndex":1,"Life":-4}""");
        GameSave.Init();

        Assert.Equal((0, 1), (GameSave.GameData.Life, GameSave.GameData.MissionIndex));
    }
}
