/*
 * Places tagged boxes around a player rig, runs frames and checks which boxes get an icon on the
 * HUD, when it is shown and what a press does. Room builds the scene, Tagged and Item make the
 * objects, and IconOf and Shown read the result from the HUD's lists. Having an icon and showing
 * it are separate: going out of reach removes the icon, while a blocked line or a place behind the
 * camera just hides it. Detection and the icon's growth take frames, so each change is followed by
 * RunFrames before it is checked.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.Puzzles;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Player;

/// <summary>Icons over tagged objects near the player, their line tests, the reticule and its presses, on the shipped kit parts.</summary>
[Collection("kit")]
public sealed class InteractionDetectionTests
{
    /// <summary>
    /// Layer numbers given to the boxes. Furniture and stairs appear as the literals 12 and 18 in
    /// the theory that uses them.
    /// </summary>
    const int World0 = 0, Interactable = 10, RayBlocker = 13, Movable = 17;

    static PlayerRig Room(Action<Engine.Core.World> place, bool gamepad = false) =>
        new(world =>
        {
            PlayerRig.Floor(world);
            place(world);
        }, kitCore: true, gamepad: gamepad);

    static SceneObject Tagged(Engine.Core.World world, string name, string tag, Vector3 at, int layer = Interactable, float size = 0.2f)
    {
        SceneObject box = PlayerRig.Box(world, name, at, new Vector3(size), layer: layer, tag: tag);
        // The renderer is part of the setup because its state matters: an item whose renderer is
        // switched off gets no icon.
        box.AddComponent<MeshRenderer>();
        return box;
    }

    static SceneObject Item(Engine.Core.World world, string name, Vector3 at, int managerID = 3)
    {
        SceneObject item = Tagged(world, name, "Item", at);
        TextProperties properties = item.AddComponent<TextProperties>();
        // managerID becomes index_ on the item's icon and is looked up in the player's inventory
        // list when icons return after a panel, so items that are told apart there need different
        // numbers.
        properties.managerID = managerID;
        properties.editorType = TextProperties.ItemTable;
        return item;
    }

    static UIVariousFunctions Hud(PlayerRig rig) => rig.Hub.canvasPlayerInfos!;

    static SceneObject? IconOf(PlayerRig rig, string name)
    {
        UIVariousFunctions hud = Hud(rig);
        // gameobjectList and objrefList run in parallel: the icon of the object at index k is at
        // index k of the other list. An index of -1 means that the object has no icon at all.
        int k = hud.gameobjectList.FindIndex(o => o.Name == name);
        return k < 0 ? null : hud.objrefList[k];
    }

    /// <summary>
    /// The pattern with var binds the looked-up icon, null included, so that all the conditions
    /// test the same one. An icon scaled down to zero counts as hidden even while its object is
    /// active, and one that does not exist counts as hidden too, so tests that mean "exists but
    /// hidden" also assert that IconOf is not null.
    /// </summary>
    static bool Shown(PlayerRig rig, string name) => IconOf(rig, name) is var icon && SceneObject.Exists(icon) && icon.ActiveInHierarchy && icon.Node.LocalScale.X > 0;

    [Fact]
    public void An_item_within_reach_gets_an_icon_that_grows_in_over_it_and_a_far_one_gets_none()
    {
        using PlayerRig rig = Room(w =>
        {
            Item(w, "Near", new Vector3(0.4f, 1.2f, 2f));
            Item(w, "Far", new Vector3(0f, 1.2f, 6f));
        });
        // Four frames are few enough to catch the icon while it is still growing; the thirty that
        // follow bring it to its full scale of exactly 1.
        rig.RunFrames(4);
        SceneObject icon = IconOf(rig, "Near")!;
        Assert.Equal("Item", icon.Tag);
        Assert.Null(IconOf(rig, "Far"));
        float early = icon.Node.LocalScale.X;
        Assert.InRange(early, 0.01f, 0.9f);
        rig.RunFrames(30);
        Assert.Equal(1f, icon.Node.LocalScale.X);
        Assert.Equal(0f, icon.Node.LocalScale.Z);
        Camera camera = rig.World.Rendering.MainCamera!;
        // Icons are placed in screen pixels, so the item's world position is projected through the
        // camera before comparing, with half a pixel of tolerance.
        Vector3 expected = camera.WorldToScreenPoint(rig.World.Find("Near")!.Node.Position);
        Assert.True(Vector2.Distance(new Vector2(expected.X, expected.Y), new Vector2(icon.Node.Position.X, icon.Node.Position.Y)) < 0.5f);
        Assert.Equal(rig.World.Find("Near"), icon.GetComponent<btn_Check>()!.objRef);
        // 3 is the managerID that Item gives by default.
        Assert.Equal(3, icon.GetComponent<btn_Check>()!.index_);
    }

    [Theory]
    [InlineData("Item", 1.6f, 0.1f, 0.1f)]             // a key at eye height
    [InlineData("Item", 0.02f, 0.3f, 0.02f)]           // a letter on the floor
    [InlineData("InteractObject", 1.1f, 1.4f, 2.2f)]   // a door leaf, far larger than its point
    [InlineData("PuzzleIcon", 1.2f, 0.9f, 0.9f)]       // a puzzle's access box
    public void Every_tagged_object_gets_its_icon_at_the_same_distance_from_the_eye_whatever_its_size(
        string tag, float height, float width, float tall)
    {
        const float z = 5f;
        using PlayerRig rig = Room(w =>
        {
            SceneObject parent = w.CreateObject("Holder");
            // A movable part gets an icon only with a movable object above it, so this tag needs
            // the component on its parent.
            if (tag == "InteractObject") parent.AddComponent<objTranslateRotate>();
            SceneObject obj = PlayerRig.Box(w, "Thing", new Vector3(0, height, z), new Vector3(width, tall, 0.06f),
                layer: tag == "InteractObject" ? Movable : Interactable, tag: tag);
            obj.AddComponent<MeshRenderer>();
            if (tag == "Item") obj.AddComponent<TextProperties>().editorType = TextProperties.ItemTable;
            obj.SetParent(parent);
        });
        ItemDecector detector = rig.Player.FindDescendant("ItemDetector")!.GetComponent<ItemDecector>()!;
        rig.RunFrames(5);
        // Stays NaN if no icon ever appears, and NaN fails the range check below.
        float reachedAt = float.NaN;
        // Walks the player towards the object in steps of 0.05, with two frames at each, and stops
        // at the first icon. The distance is taken from the camera to the object's centre, not to
        // its surface or from the player's feet, so a large door and a small key must give the
        // same result.
        for (float at = 0f; at < z && float.IsNaN(reachedAt); at += 0.05f)
        {
            rig.Player.Node.Position = new Vector3(0, 0, at);
            rig.RunFrames(2);
            if (SceneObject.Exists(IconOf(rig, "Thing"))) reachedAt = Vector3.Distance(rig.Move.objCamera!.Node.Position, new Vector3(0, height, z));
        }
        // The tolerance of 0.1 is two walking steps: the icon may come slightly late but never
        // from beyond the reach.
        Assert.InRange(reachedAt, detector.reach - 0.1f, detector.reach);

        // Stepping back out of reach takes the icon away, though the collider is still inside the detector's volume.
        rig.Player.Node.Position -= new Vector3(0, 0, 0.3f);
        rig.RunFrames(2);
        Assert.Null(IconOf(rig, "Thing"));
    }

    [Theory]
    [InlineData("Item", 12)]             // an item behind a wardrobe
    [InlineData("Item", 18)]             // behind the stairs
    [InlineData("InteractObject", 12)]   // a door behind furniture
    [InlineData("InteractObject", 18)]
    public void Furniture_and_stairs_hide_icons_as_walls_do(string tag, int layer)
    {
        using PlayerRig rig = Room(w =>
        {
            SceneObject parent = w.CreateObject("Holder");
            parent.AddComponent<objTranslateRotate>();
            SceneObject obj = PlayerRig.Box(w, "Behind", new Vector3(0, 1.2f, 2f), new Vector3(0.3f),
                layer: tag == "InteractObject" ? Movable : Interactable, tag: tag);
            obj.AddComponent<MeshRenderer>();
            if (tag == "Item") obj.AddComponent<TextProperties>().editorType = TextProperties.ItemTable;
            obj.SetParent(parent);
            PlayerRig.Box(w, "Wardrobe", new Vector3(0, 1f, 1.3f), new Vector3(1.2f, 2f, 0.5f), layer: layer);
        });
        rig.RunFrames(30);
        // The object is within reach, so its icon exists; the box in between is what keeps it
        // hidden.
        Assert.NotNull(IconOf(rig, "Behind"));
        Assert.False(Shown(rig, "Behind"));

        // Steps to x 1.2, beside the wardrobe, whose side is at x 0.6, and turns to look back
        // along negative x. Both are needed: the line must be clear and the object must be in
        // front of the camera.
        rig.Player.Node.Position = new Vector3(1.2f, 0, 1.8f);
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 270, 0);
        rig.RunFrames(30);
        Assert.True(Shown(rig, "Behind"));
    }

    [Fact]
    public void An_item_partly_behind_a_wall_stays_hidden_until_the_line_from_the_eye_reaches_it()
    {
        using PlayerRig rig = Room(w =>
        {
            Item(w, "Vase", new Vector3(0.6f, 1.2f, 2f), managerID: 4).Node.LocalScale = new Vector3(0.4f);
            // The wall reaches from x -1.45 to 0.55 at z 1.5. Seen from x 0, the line to the vase
            // at x 0.6, z 2 crosses that depth at x 0.45 and is blocked, though part of the vase
            // sticks out past the edge.
            PlayerRig.Box(w, "Wall", new Vector3(-0.45f, 1.25f, 1.5f), new Vector3(2f, 2.5f, 0.1f));
        });
        rig.RunFrames(40);
        Assert.NotNull(IconOf(rig, "Vase"));
        Assert.False(Shown(rig, "Vase"));

        // From x 1.1 the line passes z 1.5 at x 0.725, clear of the wall's edge at 0.55.
        rig.Player.Node.Position = new Vector3(1.1f, 0, 0);
        rig.RunFrames(20);
        Assert.True(Shown(rig, "Vase"));
    }

    [Fact]
    public void The_icon_of_an_object_behind_the_camera_is_hidden_though_nothing_is_in_the_way()
    {
        using PlayerRig rig = Room(w => Item(w, "Behind", new Vector3(0f, 1.2f, -1.5f)));
        rig.RunFrames(30);
        // objVisible holds the result of the line test, which is true here. The icon is hidden by
        // a separate condition, being behind the camera, and turning round by 180 degrees is
        // enough to show it.
        Assert.True(Hud(rig).objVisible[0]);
        Assert.False(Shown(rig, "Behind"));
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 180, 0);
        rig.RunFrames(20);
        Assert.True(Shown(rig, "Behind"));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_object_switched_off_or_removed_within_reach_loses_its_icon_and_gets_it_back_when_switched_on(bool removed)
    {
        using PlayerRig rig = Room(w => Item(w, "Candle", new Vector3(0f, 1.2f, 2f)));
        rig.RunFrames(30);
        SceneObject candle = rig.World.Find("Candle")!;
        SceneObject icon = IconOf(rig, "Candle")!;
        Assert.True(Shown(rig, "Candle"));

        // Leaving the physics world this way ends no trigger stay, so the detector never hears that it left.
        if (removed) rig.World.Remove(candle);
        else candle.SetActive(false);
        rig.RunFrames(3);
        // The object's entry has to go as well as the icon; an entry left behind would keep
        // pointing at an object that is off or gone.
        Assert.Empty(Hud(rig).gameobjectList);
        Assert.False(SceneObject.Exists(icon));
        // A removed object cannot be switched on again, so this row ends here.
        if (removed) return;

        // The old icon no longer exists, so the detector has to find the object afresh and make a
        // new one.
        candle.SetActive(true);
        rig.RunFrames(30);
        Assert.True(Shown(rig, "Candle"));
    }

    [Theory]
    [InlineData(1, 1, true)]
    [InlineData(1, 2, false)]
    [InlineData(0, 0, false)]
    public void A_door_behind_a_view_blocker_shows_only_when_both_have_the_same_order(int glassOrder, int doorOrder, bool shown)
    {
        using PlayerRig rig = Room(w =>
        {
            SceneObject door = w.CreateObject("Case_Door");
            door.AddComponent<objTranslateRotate>();
            SceneObject leaf = Tagged(w, "Leaf", "InteractObject", new Vector3(0, 1.2f, 2f), Movable, 0.5f);
            leaf.SetParent(door);
            SceneObject glass = Tagged(w, "Glass", ItemDecector.BlockerTag, new Vector3(0, 1.3f, 1.6f), RayBlocker, 0.6f);
            // Order 0 stands for no _OrderInLayer component on either object. Two missing orders
            // do not count as equal, so the glass hides the door in that row just as it does with
            // orders 1 and 2.
            if (glassOrder > 0)
            {
                glass.AddComponent<_OrderInLayer>().intOrderInLayer = glassOrder;
                leaf.AddComponent<_OrderInLayer>().intOrderInLayer = doorOrder;
            }
        });
        rig.RunFrames(30);
        // The icon exists in all three rows; the orders decide only whether it is shown.
        Assert.NotNull(IconOf(rig, "Leaf"));
        Assert.Equal(shown, Shown(rig, "Leaf"));
    }

    [Fact]
    public void A_movable_part_with_nothing_movable_above_it_is_a_scene_fault_and_gets_no_icon()
    {
        // The capture is opened before the rig is built, so messages from building the scene are
        // included.
        using var log = new LogCapture();
        using PlayerRig rig = Room(w => Tagged(w, "LooseLeaf", "InteractObject", new Vector3(0, 1.2f, 2f), Movable));
        rig.RunFrames(30);
        Assert.Null(IconOf(rig, "LooseLeaf"));
        // The part stays in reach for thirty frames, yet the fault may be logged only once, not on
        // every frame.
        Assert.Single(log.Errors, e => e.Contains("LooseLeaf is tagged as a movable part"));
    }

    [Fact]
    public void An_item_whose_renderer_is_off_gets_no_icon_and_one_that_leaves_loses_its_icon()
    {
        using PlayerRig rig = Room(w =>
        {
            Item(w, "Taken", new Vector3(0.5f, 1.2f, 2f)).GetComponent<MeshRenderer>()!.Enabled = false;
            Item(w, "Here", new Vector3(-0.5f, 1.2f, 2f));
        });
        rig.RunFrames(10);
        Assert.Null(IconOf(rig, "Taken"));
        SceneObject icon = IconOf(rig, "Here")!;
        // Moving to z -5 puts the item about 7 units away, well out of reach.
        rig.Player.Node.Position = new Vector3(0, 0, -5);
        rig.RunFrames(5);
        Assert.Null(IconOf(rig, "Here"));
        Assert.False(SceneObject.Exists(icon));
    }

    [Fact]
    public void Any_kind_of_renderer_counts_for_an_item_as_it_does_for_its_saved_state()
    {
        using PlayerRig rig = Room(w =>
        {
            foreach (var (name, x) in new[] { ("Sprite", 0.5f), ("HiddenSprite", -0.5f) })
            {
                SceneObject item = PlayerRig.Box(w, name, new Vector3(x, 1.2f, 2f), new Vector3(0.2f), layer: Interactable, tag: "Item");
                item.AddComponent<SpriteRenderer>();
                item.AddComponent<TextProperties>().editorType = TextProperties.ItemTable;
                item.AddComponent<isObjectActivated>();
            }
        });
        // Switched off before the frames below run, through the component that also holds the
        // saved state, so this must work on a sprite renderer and not just on a mesh.
        rig.World.Find("HiddenSprite")!.GetComponent<isObjectActivated>()!.DeactivateRenderer();
        rig.RunFrames(30);
        Assert.True(Shown(rig, "Sprite"));
        Assert.Null(IconOf(rig, "HiddenSprite"));

        // The HUD's own switch must reach the sprite renderer too, and the saved state follows it:
        // the object now saves as F.
        Hud(rig).F_rendererState(rig.World.Find("Sprite")!, false);
        Assert.False(rig.World.Find("Sprite")!.GetComponent<SpriteRenderer>()!.Enabled);
        Assert.Equal("F", rig.World.Find("Sprite")!.GetComponent<isObjectActivated>()!.ReturnSaveData());
    }

    [Fact]
    public void Puzzle_and_focus_icons_enter_the_parent_of_their_point_and_hide_in_focus_mode()
    {
        using PlayerRig rig = Room(w =>
        {
            SceneObject puzzle = w.CreateObject("Puzzle_FuseBox");
            Tagged(w, "Access", "PuzzleIcon", new Vector3(0, 1.4f, 2f)).SetParent(puzzle);
        });
        rig.RunFrames(30);
        SceneObject icon = IconOf(rig, "Access")!;
        // The button enters the parent, Puzzle_FuseBox, and not the tagged access box that the
        // icon belongs to.
        Assert.Equal(rig.World.Find("Puzzle_FuseBox"), icon.GetComponent<btn_Puzzle>()!.currentPuzzle);
        Assert.True(Shown(rig, "Access"));
        // One frame is enough: the flag hides the icon at once, without waiting for it to shrink.
        rig.Hub.b_focusModeIsActivated = true;
        rig.RunFrames(1);
        Assert.False(Shown(rig, "Access"));
    }

    [Theory]
    [InlineData(false, KeyCode.MouseLeft, true)]
    [InlineData(false, KeyCode.PadA, false)]
    [InlineData(true, KeyCode.PadA, true)]
    [InlineData(true, KeyCode.MouseLeft, false)]
    public void The_reticule_turns_red_over_an_icon_and_presses_it_only_with_its_own_modes_button(bool gamepad, KeyCode press, bool acts)
    {
        using var log = new LogCapture();
        using PlayerRig rig = Room(w => Item(w, "Letter", new Vector3(0f, 1.6f, 1.8f)), gamepad);
        // The letter lies straight ahead at eye height, so its icon comes to rest under the screen
        // centre, where the reticule aims.
        var reticule = Hud(rig).GetComponent<reticuleGraphicRaycaster>()!;
        Image image = reticule.imageReticule!;
        rig.RunFrames(30);
        Assert.Equal(reticule.SelectedColor, image.color);

        // One frame held and one frame released make up a complete press.
        rig.Input.Held.Add(press);
        rig.RunFrames(1);
        rig.Input.Held.Remove(press);
        rig.RunFrames(1);
        // This scene has no entry for the letter, so a press that reaches it ends in this message;
        // the log is how the test sees whether the button acted.
        Assert.Equal(acts, log.Has("Letter: its entry is in neither"));

        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 90, 0);
        rig.RunFrames(2);
        Assert.Equal(reticule.DefaultColor, image.color);
    }

    [Theory]
    [InlineData(false, KeyCode.MouseLeft)]
    [InlineData(true, KeyCode.PadA)]
    public void A_press_with_the_reticule_on_the_object_itself_acts_as_on_its_icon(bool gamepad, KeyCode press)
    {
        using var log = new LogCapture();
        using PlayerRig rig = Room(w =>
        {
            // The leaf is 1.2 wide around x 0.55, so it spans x -0.05 to 1.15, and the line
            // straight ahead at x 0 meets it near its left edge.
            SceneObject door = w.CreateObject("Door_Cellar");
            door.AddComponent<objTranslateRotate>();
            // A wide leaf whose point (and icon) is well to the right of the screen centre, which aims at its left part.
            Tagged(w, "Leaf", "InteractObject", new Vector3(0.55f, 1.6f, 1.8f), Movable, 1.2f).SetParent(door);
        }, gamepad);
        var reticule = Hud(rig).GetComponent<reticuleGraphicRaycaster>()!;
        rig.RunFrames(30);
        Assert.True(Shown(rig, "Leaf"));
        Vector3 icon = IconOf(rig, "Leaf")!.Node.Position;
        // 640 is the horizontal screen centre. With the icon more than 100 pixels to its right,
        // the press below can only act through the object itself.
        Assert.True(icon.X > 640 + 100, $"the icon at {icon} is under the screen centre");
        Assert.Equal(reticule.SelectedColor, reticule.imageReticule!.color);

        rig.Input.Held.Add(press);
        rig.RunFrames(1);
        rig.Input.Held.Remove(press);
        rig.RunFrames(1);
        // The count is compared, not just the presence of the message, so a press handled twice,
        // by the icon and by the object, would fail.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("Door_Cellar: pressed")));

        // Aimed past it, at nothing that has a shown icon.
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, -60, 0);
        rig.RunFrames(2);
        Assert.Equal(reticule.DefaultColor, reticule.imageReticule.color);
        rig.Input.Held.Add(press);
        rig.RunFrames(2);
        // Still 1 after a second press, so aiming at nothing does not repeat the last target.
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("Door_Cellar: pressed")));
    }

    [Fact]
    public void With_a_free_cursor_a_click_on_an_icon_under_the_screen_centre_presses_it_once()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Room(w => Item(w, "Letter", new Vector3(0f, 1.6f, 1.8f)));
        rig.RunFrames(30);
        // With the cursor free, the click at (640, 360) lands on the icon, and the reticule at the
        // screen centre aims at the same one. Both could press it, so the test demands exactly one
        // message.
        rig.World.Input.Cursor.LockMode = CursorLockMode.None;
        rig.Input.MousePosition = new Vector2(640, 360);
        rig.RunFrames(2);
        rig.Input.Held.Add(KeyCode.MouseLeft);
        rig.RunFrames(1);
        rig.Input.Held.Remove(KeyCode.MouseLeft);
        rig.RunFrames(2);
        Assert.Equal(1, log.Lines.Count(l => l.Message.Contains("Letter: its entry is in neither")));
    }

    [Fact]
    public void Pressing_a_movable_parts_icon_moves_its_movable_object()
    {
        using var log = new LogCapture();
        using PlayerRig rig = Room(w =>
        {
            SceneObject door = w.CreateObject("Door_Cellar");
            door.AddComponent<objTranslateRotate>();
            Tagged(w, "Leaf", "InteractObject", new Vector3(0, 1.6f, 1.8f), Movable, 0.4f).SetParent(door);
        });
        rig.RunFrames(30);
        rig.Input.Held.Add(KeyCode.MouseLeft);
        rig.RunFrames(2);
        // The message carries the name of the parent with objTranslateRotate, which shows that the
        // press was passed up from the tagged leaf.
        Assert.True(log.Has("Door_Cellar: pressed"));
    }

    [Fact]
    public void Icons_come_back_after_a_panel_except_for_items_the_player_took()
    {
        using PlayerRig rig = Room(w =>
        {
            Item(w, "Key", new Vector3(0.4f, 1.2f, 2f), managerID: 1);
            Item(w, "Coin", new Vector3(-0.4f, 1.2f, 2f), managerID: 6);
        });
        rig.RunFrames(30);
        UIVariousFunctions hud = Hud(rig);
        hud.deactivateIcons(allowCharacterMovement: false);
        // The argument also sets the hub's movement flag, so a panel can hold the player still
        // while the icons are away.
        Assert.False(rig.Hub.b_AllowCharacterMovment);
        rig.RunFrames(1);
        Assert.False(Shown(rig, "Key") || Shown(rig, "Coin"));

        // A viewer showed both; the player kept the key.
        foreach (string name in (string[])["Key", "Coin"]) rig.World.Find(name)!.GetComponent<MeshRenderer>()!.Enabled = false;
        // 1 is the key's managerID. On return, an item whose number is in the inventory keeps its
        // renderer off and loses its icon, while the coin, number 6, is switched on again and
        // shown.
        rig.Hub.currentPlayerInventoryList.Add(1);
        hud.activateIcons();
        rig.RunFrames(20);
        Assert.True(hud.iconAvailable);
        Assert.Null(IconOf(rig, "Key"));
        Assert.False(rig.World.Find("Key")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(rig.World.Find("Coin")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(Shown(rig, "Coin"));
    }

    [Fact]
    public void The_scene_start_up_removes_every_icon()
    {
        using PlayerRig rig = Room(w =>
        {
            for (int i = 0; i < 5; i++) Item(w, $"Item{i}", new Vector3(i * 0.3f - 0.6f, 1.2f, 2f));
        });
        rig.RunFrames(5);
        // Makes sure that there are five icons to remove; the empty list below would prove nothing
        // otherwise.
        Assert.Equal(5, Hud(rig).objrefList.Count);
        var manager = rig.Hub.saveAndLoadManager!;
        // No frame is run after this call, so loadProcess must clear the icons in the part that
        // runs before StartRoutine returns. Moving the clearing behind a wait would break this
        // test.
        manager.StartRoutine(manager.loadProcess());
        Assert.Empty(Hud(rig).objrefList);
    }
}
