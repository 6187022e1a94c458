/*
 * Plays the kitchen's fuse box twice in one house, first without the fuse and then with it. The
 * properties find the box, its lamp and the kitchen lights by name at each access, in the house
 * that Dispose releases. StandBefore has to run first: it puts the lights in their starting state
 * and aims the player at the box, so that a plain click reaches it.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Puzzles;

/// <summary>The kitchen's fuse box in the shipped house, pressed from in front of it as a new player finds it.</summary>
[Collection("kit")]
public sealed class FuseBoxHouseTests : IDisposable
{
    readonly ShippedHouse _house = new();

    public void Dispose() => _house.Dispose();

    SceneObject Box => _house.World.Find("Puzzle_FuseBox")!;
    /// <summary>
    /// Reached through its parent "Lights", which also finds it while it is switched off.
    /// </summary>
    SceneObject KitchenLights => _house.World.Find("Lights")!.FindDescendant("KitchenLights")!;
    Light BoxLamp => Box.FindDescendant("Lamp")!.GetComponent<Light>()!;

    /// <summary>In front of the box, looking at its middle, the kitchen's lights off as in a new game.</summary>
    void StandBefore()
    {
        KitchenLights.GetComponent<isObjectActivated>()!.saveSystemInitGameObject("");
        HouseKeypad.StandFacing(_house, new Vector3(8.0f, 0, 1.3f), yaw: 180, Box.FindDescendant("FuseBox_Access")!.Node.Position);
    }

    [Fact]
    public void Without_the_fuse_the_box_says_it_needs_one_and_with_it_the_kitchen_lights_up_and_the_fuse_is_used()
    {
        StandBefore();
        Assert.False(KitchenLights.ActiveSelf);
        _house.Press(KeyCode.MouseLeft);
        _house.RunFrames(10);
        // Without the fuse the box only puts itself on the info message's list; the lights and the
        // lamp stay off.
        Assert.Contains(Box, PuzzleMessages.Info(_house.World)!.listRefGameObject);
        Assert.False(KitchenLights.ActiveSelf);
        Assert.False(BoxLamp.Enabled);
        Assert.Empty(_house.Hub.navigationList);

        // The inventory is two lists read side by side, so item 2 and its visible flag must be
        // added together to share an index.
        _house.Hub.currentPlayerInventoryList.Add(2);
        _house.Hub.currentPlayerInventoryObjectVisibleList.Add(true);
        _house.RunSeconds(6f);
        _house.Press(KeyCode.MouseLeft);
        _house.RunFrames(10);
        Assert.True(KitchenLights.ActiveSelf);
        Assert.True(BoxLamp.Enabled);
        Assert.True(Box.FindDescendant("Hum")!.GetComponent<Engine.Audio.AudioSource>()!.IsPlaying);
        // Using the fuse hides it and removes nothing: its entry stays in the list with the flag
        // turned to false.
        Assert.Equal([false], _house.Hub.currentPlayerInventoryObjectVisibleList);
        Assert.Empty(_house.Hub.navigationList);
        Assert.True(_house.Hub.b_AllowCharacterMovment);
        // The lit kitchen is kept in the lights' own record, while the box itself saves an empty
        // one.
        Assert.Equal("T", KitchenLights.GetComponent<isObjectActivated>()!.ReturnSaveData());
        Assert.Equal("", Box.GetComponent<JQ_Generic>()!.ReturnSaveData());
    }
}
