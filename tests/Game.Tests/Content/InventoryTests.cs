using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Content;

/// <summary>
/// Taking items, the inventory screen and its viewer on the shipped kit parts and item table, played with the keys
/// and the mouse as a player does.
/// </summary>
[Collection("kit")]
public sealed class InventoryTests
{
    /// <summary>
    /// The paths below are built on this one, so renaming an object in the kit's canvas breaks the
    /// lookups here.
    /// </summary>
    const string Inventory = "KitCore/Canvas_MainMenu/Inventory";

    /// <summary>A floor, and the iron key straight ahead at eye height, where the reticule aims.</summary>
    static PlayerRig Room() =>
        new(world =>
        {
            PlayerRig.Floor(world);
            SceneObject key = PlayerRig.Box(world, "Item_IronKey", new Vector3(0f, 1.6f, 1.8f), new Vector3(0.2f), layer: 10, tag: "Item");
            key.AddComponent<MeshRenderer>();
            KitWorld.Add<TextProperties>(key, p =>
            {
                // Entry 1 of the item table is what ends up in the player's list when this object
                // is taken.
                p.managerID = 1;
                p.editorType = TextProperties.ItemTable;
                p.textList = world.Content.Load<TextList>("Default/TextList/wItem.json");
            });
        }, kitCore: true);

    static inventoryALLEntry Manager(PlayerRig rig) => rig.World.Find("inventoryAllEntryManager")!.GetComponent<inventoryALLEntry>()!;

    static void Press(PlayerRig rig, KeyCode key)
    {
        rig.Input.Held.Add(key);
        rig.RunFrames(1);
        rig.Input.Held.Remove(key);
        rig.RunFrames(2);
    }

    /// <summary>A left click on the middle of a UI element.</summary>
    static void Click(PlayerRig rig, string path)
    {
        // The pointer is placed a frame before the button goes down, so the UI already has it over
        // the element when the press arrives.
        rig.Input.MousePosition = rig.World.Find(path)!.GetComponent<RectNode>()!.ScreenRect.Center;
        rig.RunFrames(1);
        Press(rig, KeyCode.MouseLeft);
    }

    /// <summary>
    /// Skips the pickup, so nothing is announced and no viewer opens. The ID list and the
    /// visibility list run in parallel, so each ID must get its flag.
    /// </summary>
    static void Own(PlayerRig rig, params int[] ids)
    {
        rig.Hub.currentPlayerInventoryList.AddRange(ids);
        rig.Hub.currentPlayerInventoryObjectVisibleList.AddRange(ids.Select(_ => true));
    }

    /// <summary>
    /// The pattern matches null as well, so a path that finds nothing gives false and does not
    /// throw; absent and hidden read the same.
    /// </summary>
    static bool Shown(PlayerRig rig, string path) => rig.World.Find(path) is var o && SceneObject.Exists(o) && o!.ActiveInHierarchy;

    static string Text(PlayerRig rig, string path) => rig.World.Find(path)!.GetComponent<Text>()!.text;

    /// <summary>
    /// Queued titles come first and then the texts already on screen, so a message is found
    /// whichever stage it has reached.
    /// </summary>
    static List<string> Announced(PlayerRig rig)
    {
        infoUI info = rig.World.Find("UI_Infos")!.GetComponent<infoUI>()!;
        return info.listTitle.Concat(info.listUi_Info.Select(m => m.Object.FindChild("Text")!.GetComponent<Text>()!.text)).ToList();
    }

    [Fact]
    public void A_taken_item_is_announced_once_turns_in_the_viewer_on_its_own_layer_and_back_gives_the_player_movement()
    {
        using PlayerRig rig = Room();
        // The key hangs on the reticule's line, so no mouse movement is needed before the click.
        rig.RunFrames(30);
        Press(rig, KeyCode.MouseLeft);

        Assert.Equal([1], rig.Hub.currentPlayerInventoryList);
        Assert.Equal([true], rig.Hub.currentPlayerInventoryObjectVisibleList);
        Assert.Equal(["Viewer3D"], rig.Hub.navigationList);
        Assert.False(rig.Hub.b_AllowCharacterMovment);
        investigationCam viewer = rig.Hub.cameraViewer3D!.GetComponent<investigationCam>()!;
        SceneObject model = viewer.currentGameObject!;
        Assert.True(SceneObject.Exists(model));
        Assert.StartsWith("Model_IronKey", model.Name);
        // Every renderer of the model must be on the viewer's layer, because the cameras choose
        // what to draw by layer.
        Assert.All(model.GetComponentsInChildren<MeshRenderer>(), r => Assert.Equal(investigationCam.ViewerLayer, r.Object.Layer));
        // The taken object stays in the world and can still be found; only its renderer is
        // switched off.
        Assert.False(rig.World.Find("Item_IronKey")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal(["New item\nIron key"], Announced(rig));

        // The viewer's camera draws only its layer; the player's leaves it out.
        Assert.Equal(1 << investigationCam.ViewerLayer, rig.Hub.cameraViewer3D.GetComponent<Camera>()!.cullingMask);
        // A culling mask has one bit per layer, so a zero result means that the player's camera
        // skips the viewer's layer.
        Assert.Equal(0, rig.World.Find("PlayerCamera")!.GetComponent<Camera>()!.cullingMask & (1 << investigationCam.ViewerLayer));

        Press(rig, KeyCode.MouseRight);
        Assert.Empty(rig.Hub.navigationList);
        Assert.True(rig.Hub.b_AllowCharacterMovment);
        Assert.False(SceneObject.Exists(viewer.currentGameObject));
        // Some further frames show that closing the viewer neither brings the taken key back into
        // view nor takes it out of the list.
        rig.RunFrames(10);
        Assert.False(rig.World.Find("Item_IronKey")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Equal([1], rig.Hub.currentPlayerInventoryList);
    }

    [Fact]
    public void A_tenth_item_is_slot_0_of_the_second_page_and_a_slot_beyond_the_list_ignores_its_press()
    {
        using PlayerRig rig = Room();
        rig.RunFrames(30);
        // A page has nine slots, so the tenth item, at index 9, falls on page 9 / 9 = 1 in slot 9
        // % 9 = 0.
        Own(rig, 1, 2, 3, 4, 5, 6, 7, 8, 9, 10);
        Press(rig, KeyCode.I);
        inventoryALLEntry manager = Manager(rig);
        Assert.Equal(["Inventory"], rig.Hub.navigationList);
        Assert.True(rig.Hub.b_Ingame_Pause);
        Assert.True(Shown(rig, Inventory));
        Assert.Equal(9, Enumerable.Range(0, 9).Count(k => Shown(rig, $"{Inventory}/Panel/Slots/Slot{k}/Picture")));
        Assert.True(Shown(rig, $"{Inventory}/Panel/NextPage"));
        Assert.False(Shown(rig, $"{Inventory}/Panel/LastPage"));

        Click(rig, $"{Inventory}/Panel/NextPage");
        Assert.Equal(1, manager.currentPage);
        Assert.True(Shown(rig, $"{Inventory}/Panel/Slots/Slot0/Picture"));
        Assert.Equal("textures/items/matchbox.png", manager.listEntry[0].sprite!.texture);
        Assert.False(Shown(rig, $"{Inventory}/Panel/Slots/Slot1/Picture"));
        Assert.False(Shown(rig, $"{Inventory}/Panel/NextPage"));
        Assert.True(Shown(rig, $"{Inventory}/Panel/LastPage"));

        // Slot 1 of page 1 stands for index 1 * 9 + 1 = 10, one past the last of ten items, so the
        // title stays empty.
        Click(rig, $"{Inventory}/Panel/Slots/Slot1");
        Assert.Equal("", Text(rig, $"{Inventory}/SelectedItem/Title"));
        // The first press only selects: it fills the title and description and brings up the
        // button that shows the object.
        Click(rig, $"{Inventory}/Panel/Slots/Slot0");
        Assert.Equal("Matchbox", Text(rig, $"{Inventory}/SelectedItem/Title"));
        Assert.Equal("A matchbox with a few matches left.", Text(rig, $"{Inventory}/SelectedItem/Description"));
        Assert.True(Shown(rig, $"{Inventory}/Panel/ShowSelectedObject"));

        // A second press shows the model over the backdrop; the inventory key leaves that viewer alone, back returns to the list.
        Click(rig, $"{Inventory}/Panel/Slots/Slot0");
        Assert.Equal(["Inventory", "InventoryViewer3D"], rig.Hub.navigationList);
        Assert.StartsWith("Model_Matchbox", manager._investigationCam!.currentGameObject!.Name);
        Assert.True(Shown(rig, "KitCore/CamShowObject/BlackScreen"));
        Assert.False(Shown(rig, $"{Inventory}/Panel/Slots/Slot0"));
        Press(rig, KeyCode.I);
        Assert.Equal(["Inventory", "InventoryViewer3D"], rig.Hub.navigationList);
        Press(rig, KeyCode.MouseRight);
        Assert.Equal(["Inventory"], rig.Hub.navigationList);
        Assert.True(Shown(rig, $"{Inventory}/Panel/Slots/Slot0"));
        Assert.False(Shown(rig, "KitCore/CamShowObject/BlackScreen"));

        Press(rig, KeyCode.I);
        Assert.Empty(rig.Hub.navigationList);
        Assert.False(rig.Hub.b_Ingame_Pause);
        rig.RunFrames(20); // the page fades out
        Assert.False(Shown(rig, Inventory));
        Assert.True(rig.Hub.b_AllowCharacterMovment);
    }

    [Fact]
    public void An_item_taken_while_the_inventory_is_open_joins_its_pages_at_once()
    {
        using PlayerRig rig = Room();
        rig.RunFrames(30);
        // Nine items fill the first page exactly, so there is no next page yet.
        Own(rig, 1, 2, 3, 4, 5, 6, 7, 8, 9);
        Press(rig, KeyCode.I);
        Assert.False(Shown(rig, $"{Inventory}/Panel/NextPage"));

        // As a trigger's method list does: the icon's entry joins the items.
        SceneObject caller = rig.World.CreateObject("Reward");
        // The method is called directly on a bare object, with no click or key, while the page is
        // open; one frame later the page must have caught up.
        KitWorld.Add<btn_Check>(caller, b => b.index_ = 10).addEntryToTheInventory();
        rig.RunFrames(1);

        Assert.Equal(10, rig.Hub.currentPlayerInventoryList.Count);
        Assert.True(Shown(rig, $"{Inventory}/Panel/NextPage"));
        Click(rig, $"{Inventory}/Panel/NextPage");
        // This list holds the IDs of all pages, not just those of the page on display.
        Assert.Equal([1, 2, 3, 4, 5, 6, 7, 8, 9, 10], Manager(rig).entryCurrentlyVisibleInInventory);
        Assert.True(Shown(rig, $"{Inventory}/Panel/Slots/Slot0/Picture"));
    }

    [Fact]
    public void An_owned_ID_the_table_lacks_takes_no_slot_stays_owned_for_saving_and_is_logged_once()
    {
        // Created before the rig, so it also captures what the rig logs while loading, and it is
        // disposed after it.
        using var log = new LogCapture();
        using PlayerRig rig = Room();
        rig.RunFrames(30);
        // The unknown ID sits in the middle, so the test shows whether the items after it close
        // the gap.
        Own(rig, 1, 40, 2);
        Press(rig, KeyCode.I);
        Assert.Equal([1, 2], Manager(rig).entryCurrentlyVisibleInInventory);
        Assert.Equal(2, Enumerable.Range(0, 9).Count(k => Shown(rig, $"{Inventory}/Panel/Slots/Slot{k}/Picture")));
        // Slots count through the filtered list [1, 2], so slot 1 is item 2, the fuse; in the
        // owned list that index is 40.
        Click(rig, $"{Inventory}/Panel/Slots/Slot1");
        Assert.Equal("Fuse", Text(rig, $"{Inventory}/SelectedItem/Title"));

        // Closes and reopens the page, which goes through the owned items again without a second
        // log line.
        Press(rig, KeyCode.I);
        Press(rig, KeyCode.I);
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("owned item 40 is not in the item table")));
        Assert.Equal([1, 40, 2], rig.Hub.currentPlayerInventoryList);
        // Both sides go through the same writer, so the check holds for the saved form of IDs and
        // flags without spelling that form out here.
        Assert.Equal(PlayerListParts.WriteItems([1, 40, 2], [true, true, true]),
            PlayerListParts.WriteItems(rig.Hub.currentPlayerInventoryList, rig.Hub.currentPlayerInventoryObjectVisibleList));
    }

    /// <summary>
    /// Above 210 both sides are multiplied by |2 - side / 210|. For 300 by 150 that is 2 - 1.4286 =
    /// 0.5714, giving 171.43 by 85.71. For 512 the ratio is 2.4381, the factor 0.4381 and the
    /// result 224.30, so a large picture can come out above 210.
    /// </summary>
    [Theory]
    [InlineData(210, 100, 210, 100)]
    [InlineData(120, 210, 120, 210)]
    [InlineData(300, 150, 171.43f, 85.71f)]
    [InlineData(512, 512, 224.30f, 224.30f)]
    public void A_slot_keeps_a_picture_of_up_to_210_pixels_and_scales_a_larger_one_by_the_distance_of_its_ratio_from_two(float w, float h, float expectedW, float expectedH)
    {
        Vector2 size = InventorySlotSize.Of(new Vector2(w, h));
        Assert.Equal(expectedW, size.X, 0.01f);
        Assert.Equal(expectedH, size.Y, 0.01f);
    }

    [Fact]
    public void A_picture_of_211_pixels_already_shrinks()
    {
        // Just past the limit the factor is 2 - 211 / 210 = 0.9952, so the width becomes about
        // 209.995.
        Assert.True(InventorySlotSize.Of(new Vector2(211, 10)).X < 211);
    }
}
