/*
 * Drives the loaded house with simulated keys and mouse and checks the result on the hub's lists,
 * the UI objects and the library of content errors. TakeTheCandle replays fixed input for fixed
 * frame counts, so it depends on the house's layout and on how the player moves. The test then
 * carries on from the state that walk leaves: viewer, closed viewer, inventory page, selected
 * slot, viewer again.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Content;

/// <summary>The shipped house: the candle on the hall console is taken, announced, listed and shown again from the inventory.</summary>
[Collection("kit")]
public sealed class HouseInventoryTests
{
    /// <summary>
    /// The key is held for one frame and then released; the after frames give the game time to
    /// react before the caller looks.
    /// </summary>
    static void Press(ShippedHouse house, KeyCode key, int after = 2)
    {
        house.Input.Held.Add(key);
        house.RunFrames(1);
        house.Input.Held.Remove(key);
        house.RunFrames(after);
    }

    // As a player does it: crouch, sidestep to the hall's east wall, walk along it up to the console, look a little
    // right and down onto the candle's icon, and click.
    static void TakeTheCandle(ShippedHouse house)
    {
        house.RunFrames(30);
        house.Input.MouseDelta = new Vector2(0, 1);
        house.RunFrames(2);
        house.Input.MouseDelta = Vector2.Zero;
        // C stays in Held to the end of the test, whereas D and W are removed once their stretch
        // is walked.
        house.Input.Held.Add(KeyCode.C);
        house.Input.Held.Add(KeyCode.D);
        house.RunFrames(150);
        house.Input.Held.Remove(KeyCode.D);
        house.Input.Held.Add(KeyCode.W);
        house.RunFrames(300);
        house.Input.Held.Remove(KeyCode.W);
        house.RunFrames(20);
        for (int i = 0; i < 2; i++)
        {
            house.Input.MouseDelta = new Vector2(6, 5);
            house.RunFrames(1);
        }
        house.Input.MouseDelta = Vector2.Zero;
        house.RunFrames(6);
        Press(house, KeyCode.MouseLeft);
    }

    [Fact]
    public void The_candle_is_taken_into_the_viewer_listed_in_the_inventory_and_shown_again_from_there()
    {
        using var house = new ShippedHouse();
        TakeTheCandle(house);
        Assert.Equal([9], house.Hub.currentPlayerInventoryList);
        Assert.Equal(["Viewer3D"], house.Hub.navigationList);
        infoUI info = house.World.Find("UI_Infos")!.GetComponent<infoUI>()!;
        // A message moves from the queue in listTitle to a UI object in listUi_Info once it is
        // created, so both are searched.
        Assert.Contains("New item\nCandle", info.listTitle.Concat(info.listUi_Info.Select(m => m.Object.FindChild("Text")!.GetComponent<Text>()!.text)));

        house.RunFrames(40);
        Press(house, KeyCode.MouseRight, after: 20);
        Press(house, KeyCode.I, after: 20);
        Assert.Equal(["Inventory"], house.Hub.navigationList);
        inventoryALLEntry inventory = house.World.Find("inventoryAllEntryManager")!.GetComponent<inventoryALLEntry>()!;
        Image slot = inventory.listEntry[0];
        Assert.True(slot.Object.ActiveInHierarchy);
        Assert.Equal("textures/items/candle.png", slot.sprite!.texture);

        // The pointer stays on this slot for both clicks below: the first selects the item and
        // fills the title, the second opens its model.
        house.Input.MousePosition = slot.GetComponent<RectNode>()!.ScreenRect.Center;
        house.RunFrames(2);
        Press(house, KeyCode.MouseLeft, after: 10);
        Assert.Equal("Candle", inventory.inventoryTitleTxt!.text);
        Press(house, KeyCode.MouseLeft, after: 10);
        // The viewer is added behind the page it was opened from, so Inventory is still in the
        // list.
        Assert.Equal(["Inventory", "InventoryViewer3D"], house.Hub.navigationList);
        Assert.StartsWith("Model_Candle", inventory._investigationCam!.currentGameObject!.Name);
        Assert.Empty(house.ContentErrors);
    }
}
