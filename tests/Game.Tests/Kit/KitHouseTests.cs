using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Kit;

/// <summary>The shipped house as a whole: what the hub binds, what is saveable, and that the player can get around it.</summary>
[Collection("kit")]
public sealed class KitHouseTests
{
    [Fact]
    public void The_house_loads_cleanly_and_the_hub_binds_its_partners()
    {
        using var house = new ShippedHouse();
        Assert.Empty(house.ContentErrors);
        ingameGlobalManager hub = house.Hub;
        Assert.Null(hub.Object.Parent);
        Assert.Equal("Character", SceneObject.Exists(hub.currentPlayer) ? hub.currentPlayer.Name : null);
        Assert.NotNull(hub.eventSys);
        Assert.NotNull(hub.reticule);
        Assert.Equal(1, hub.dataFolder?.int_CurrentDatasSaveSystem);
        Assert.Equal(6, hub.objRef.Count);
        Assert.Equal(14, hub.inputListOfStringKeyboardButton.Count);
        Assert.Equal(KeyCode.A, hub.inputListOfStringKeyboardButton[12]);
        Assert.Equal(KeyCode.PadRightStick, hub.inputListOfStringGamepadButton[9]);
        // The focus camera found the player's head, its body and the head's resting pose.
        Assert.True(Component.Exists(hub._focusCamEffect) && SceneObject.Exists(hub._focusCamEffect.Head));
        Assert.Equal("Head", hub._focusCamEffect.Head.Name);
        Assert.Same(hub.currentPlayer, hub._focusCamEffect!.character);
        Assert.NotNull(hub._focusCamEffect.rbCharacter);
        Assert.Equal("HeadRef", SceneObject.Exists(hub._focusCamEffect.objRef) ? hub._focusCamEffect.objRef.Name : null);
    }

    static readonly string[] SaveableObjects =
    [
        "Trig_Opening", "Trig_IntroVO", "Door_Cellar", "Door_Study", "Puzzle_Digicode", "ClueBox", "Drawer_Desk", "Puzzle_RingLock",
        "Puzzle_Sliding", "ChestFlag", "Chest_Lid", "Puzzle_Painting", "Puzzle_FuseBox", "KitchenLights", "Cupboard_Door",
        "Kitchen_Drawer", "Case_Door", "Trig_LampSwitch", "Trig_ToCellar", "Item_IronKey", "Item_Fuse", "Doc_Letter", "Doc_Newspaper",
        "Doc_Rules", "Item_Photo", "Item_Coin", "Item_Watch", "Item_MusicBoxKey", "Item_Candle", "Item_Matchbox", "Item_Locket",
    ];

    [Fact]
    public void Its_saveable_objects_are_the_level_plans_in_their_order_and_a_new_game_saves_a_record_for_each()
    {
        using var house = new ShippedHouse();
        house.RunFrames(5);
        LevelManager levelManager = house.Hub._levelManager!;
        Assert.Equal(SaveableObjects, levelManager.listOfGameObjectForSaveSystem.Select(o => o!.Name));
        Assert.Equal(SaveableObjects.Length, levelManager.listState.Count);
        Assert.All(levelManager.listOfGameObjectForSaveSystem, o => Assert.NotNull(o!.GetComponent<SaveData>()));
        foreach (SceneObject? item in levelManager.listOfGameObjectForSaveSystem.Skip(19))
        {
            Assert.Equal("Item", item!.Tag);
            Assert.NotNull(item.GetComponent<TextProperties>());
        }
        SaveAndLoadManager manager = house.Hub.saveAndLoadManager!;
        Assert.True(manager.F_Save_Objs(SaveAndLoadManager.ObjsPart));
        // The opening trigger around the spawn point has fired; doors and drawers are closed and locked but the cupboard,
        // authored open, and the kitchen drawer, which starts open; the chest's flag keeps its authored state in a scene
        // opened by name; the places held for objects to come record nothing; the letter (entry 21) also keeps whether
        // its voice-over was played; the keypad records its empty display in the puzzles' frame; the kitchen's lights keep their authored state too.
        string[] expected = ["T", "F", "F_F", "F_F", "F__F_T_", "", "F_F", "", "", "T", "F_F", "", "", "T", "T_F", "T_F", "F_F", "F", "F", .. Enumerable.Repeat("T", 12)];
        expected[21] = "T_F";
        Assert.Equal(expected, manager.returnDataDependingHisType(SaveAndLoadManager.ObjsPart).Split(':'));
    }

    [Fact]
    public void Its_items_name_their_entries_in_the_hubs_tables_and_their_icons_show_the_title_in_the_hubs_language()
    {
        using var house = new ShippedHouse();
        ingameGlobalManager hub = house.Hub;
        var titles = new Dictionary<string, string>
        {
            ["Item_IronKey"] = "Iron key", ["Item_Fuse"] = "Fuse", ["Doc_Letter"] = "Grandmother's letter",
            ["Doc_Newspaper"] = "Old newspaper", ["Doc_Rules"] = "House rules", ["Item_Photo"] = "Photograph",
            ["Item_Coin"] = "Old coin", ["Item_Watch"] = "Pocket watch", ["Item_MusicBoxKey"] = "Music-box key",
            ["Item_Candle"] = "Candle", ["Item_Matchbox"] = "Matchbox", ["Item_Locket"] = "Locket",
        };
        foreach (var (name, title) in titles)
        {
            TextProperties item = house.World.Find(name)!.GetComponent<TextProperties>()!;
            Assert.Same(item.r_TextList(), item.textList);
            Assert.Equal(title, item.returnInfoText());
        }

        hub.currentLanguage = 1;
        foreach (var (name, caption) in new[] { ("Item_IronKey", "铁钥匙"), ("Doc_Letter", "祖母的信") })
        {
            SceneObject obj = house.World.Find(name)!;
            TextProperties item = obj.GetComponent<TextProperties>()!;
            hub.canvasPlayerInfos!.AutoInstantiateButton(obj, hub.objRef[0], item.managerID, item.b_UIButtonShowTitle);
            Assert.Equal(caption, hub.canvasPlayerInfos.objrefList[^1].FindChild("Caption")!.GetComponent<Text>()!.text);
        }
    }

    [Theory]
    [InlineData(2.3f, 0f, 3.5f, 90f, 3f, -0.6f)]     // down the steps into the kitchen
    [InlineData(6.0f, -0.6f, 3.5f, 270f, 3f, 0f)]    // and back up into the hall
    [InlineData(0f, -2.4f, 15.8f, 180f, 8f, 0f)]     // up the cellar stairs to the closed door
    [InlineData(-4.3f, 0f, 9.0f, 270f, 4f, 1f)]      // up the 30° ramp onto the reading platform
    public void The_player_climbs_stairs_and_ramps(float x, float y, float z, float yaw, float seconds, float height)
    {
        using var house = new ShippedHouse();
        house.Walk(new Vector3(x, y, z), yaw, seconds);
        Assert.True(house.Move.isOnFloor);
        Assert.InRange(house.Move.Object.Node.Position.Y, height - 0.15f, height + 0.15f);
    }

    [Theory]
    [InlineData(0.68f, 4.3f, 0f)]    // beside the hall table (furniture)
    [InlineData(0.5f, 9.64f, 0f)]    // before the cellar door (a door's body)
    [InlineData(0f, 2.5f, 0f)]       // the open hall
    public void A_jump_in_the_house_lands_on_the_floor_beside_what_stands_there(float x, float z, float yaw)
    {
        using var house = new ShippedHouse();
        characterMovement move = house.Move;
        move.Object.Node.Position = new Vector3(x, 0, z);
        move.objCamera!.Node.LocalEulerAngles = new Vector3(0, yaw, 0);
        house.RunFrames(20);
        house.Input.Held.Add(KeyCode.Space);
        house.RunFrames(30);
        house.Input.Held.Remove(KeyCode.Space);
        house.RunSeconds(1.5f);
        Assert.True(move.isOnFloor);
        Assert.InRange(move.Object.Node.Position.Y, -0.025f, 0.005f);
    }

    [Fact]
    public void The_player_stands_still_halfway_up_the_ramp()
    {
        using var house = new ShippedHouse();
        house.Walk(new Vector3(-4.3f, 0f, 9.0f), 270f, 1.8f);
        Vector3 halfway = house.Move.Object.Node.Position;
        Assert.InRange(halfway.Y, 0.2f, 0.8f);
        house.RunSeconds(2f);
        Assert.True(Vector3.Distance(halfway, house.Move.Object.Node.Position) < 0.01f, $"slid from {halfway} to {house.Move.Object.Node.Position}");
    }

    [Fact]
    public void The_steep_board_cannot_be_climbed_and_a_player_dropped_on_it_slides_off()
    {
        using var house = new ShippedHouse();
        house.Walk(new Vector3(4.6f, -0.6f, 6.0f), 0f, 2f);
        Assert.True(house.Move.Object.Node.Position.Y < -0.3f, $"climbed to {house.Move.Object.Node.Position}");

        house.Move.Object.Node.Position = new Vector3(4.6f, 2.2f, 7.75f);
        house.RunSeconds(3f);
        Vector3 landed = house.Move.Object.Node.Position;
        Assert.InRange(landed.Y, -0.7f, -0.5f);
        Assert.True(landed.Z < 7.3f, $"stayed on the board at {landed}");
    }
}
