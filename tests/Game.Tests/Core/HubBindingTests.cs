/*
 * Checks that a single hub lives across scenes, finds its scene partners by object name, and sets
 * up cursor, reticule, focus and body movement. Tests add a hub, with or without partners, inside
 * a scene load and then read its fields. AddPartners creates the objects under the names the hub
 * searches for, and deliberately leaves some out. Where two hubs meet, the older one stays current
 * unless it has been removed. The current hub is static, so the "kit" collection keeps these tests
 * from running beside others that create one.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;

namespace Murkhouse.Game.Tests.Core;

/// <summary>One hub at a time, kept across scenes, binding its scene partners by name and skipping missing ones.</summary>
[Collection("kit")]
public sealed class HubBindingTests : IDisposable
{
    /// <summary>
    /// Each test case gets its own world, as xUnit creates the class anew for each.
    /// </summary>
    readonly KitWorld _kit = new();

    public void Dispose() => _kit.Dispose();

    /// <summary>
    /// Object names and parents matter here, because the hub binds by name. There is no main-menu
    /// canvas and no viewer camera, so tests can see what becomes of the fields of missing
    /// partners.
    /// </summary>
    static void AddPartners(Engine.Core.World world)
    {
        KitWorld.Add<LevelManager>(world.CreateObject("LevelManager"));
        world.CreateObject("Character");
        KitWorld.Add<EventSystem>(world.CreateObject("EventSystem"));
        SceneObject canvas = world.CreateObject("Canvas_PlayerInfos");
        canvas.AddComponent<UIVariousFunctions>();
        // The reticule starts inactive, so a search that saw only active objects would miss it.
        world.CreateObject("Reticule", canvas).SetActive(false);
        SceneObject joystick = world.CreateObject("ReticuleJoystick", canvas);
        world.CreateObject("Image", joystick);
        world.CreateObject("Frame", joystick);
    }

    [Fact]
    public void The_first_update_binds_the_partners_present_and_leaves_the_fields_of_missing_ones()
    {
        ingameGlobalManager hub = null!;
        SceneObject earlierCamera = null!;
        _kit.Load("Kit_House", world =>
        {
            earlierCamera = world.CreateObject("EarlierViewer");
            hub = _kit.AddHub(h =>
            {
                // Values set before the first update. The camera has no partner in the scene and
                // must be kept, while the two lists must be emptied and body movement must go back
                // to true.
                h.cameraViewer3D = earlierCamera;
                h.currentPlayerInventoryList.Add(4);
                h.navigationButtonList.Add(earlierCamera);
                h.b_bodyMovement = false;
            });
            AddPartners(world);
        });

        Assert.Same(hub, ingameGlobalManager.Current);
        Assert.True(hub.initScene);
        LevelManager levelManager = _kit.World.Find("LevelManager")!.GetComponent<LevelManager>()!;
        Assert.Same(levelManager, hub._levelManager);
        // The save manager holds its own reference to the level manager, so binding has to fill
        // both.
        Assert.Same(levelManager, hub.saveAndLoadManager!._levelManager);
        // Testing Exists first turns an unbound field into null, and the test then fails on the
        // comparison instead of a null reference.
        Assert.Equal("Character", SceneObject.Exists(hub.currentPlayer) ? hub.currentPlayer.Name : null);
        Assert.Same(_kit.World.Find("EventSystem")!.GetComponent<EventSystem>(), hub.eventSys);
        Assert.Equal("Canvas_PlayerInfos", Component.Exists(hub.canvasPlayerInfos) ? hub.canvasPlayerInfos.Object.Name : null);
        Assert.Equal("Image", SceneObject.Exists(hub.reticuleJoystickImage) ? hub.reticuleJoystickImage.Name : null);
        Assert.Same(earlierCamera, hub.cameraViewer3D);
        Assert.Null(hub.canvasMainMenu);
        Assert.Empty(hub.currentPlayerInventoryList);
        Assert.Empty(hub.navigationButtonList);
        Assert.True(hub.b_bodyMovement);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_reticule_is_shown_on_desktop_and_hidden_in_the_touch_build(bool desktop)
    {
        ingameGlobalManager hub = null!;
        // Set before the hub is created, as the hub chooses its input mode while it starts.
        _kit.World.App.TouchMode = !desktop;
        _kit.Load("Kit_House", world =>
        {
            hub = _kit.AddHub();
            SceneObject reticule = world.CreateObject("Reticule");
            SceneObject joystick = world.CreateObject("ReticuleJoystick");
            world.CreateObject("Image", joystick);
            world.CreateObject("Canvas_PlayerInfos").AddComponent<UIVariousFunctions>();
            // Made active here, so a hidden reticule in the touch build can only be the hub's
            // doing.
            reticule.SetActive(true);
        });
        Assert.Equal(desktop, hub.b_DesktopInputs);
        // Searches inactive objects too, since a lookup by Find would miss the reticule just when
        // it is hidden.
        Assert.Equal(desktop, _kit.World.AllObjects(includeInactive: true).Single(o => o.Name == "Reticule").ActiveSelf);
        Assert.Equal(desktop, SceneObject.Exists(hub.reticule));
        // Hidden in the touch build, and on desktop because the keyboard is the input in use.
        Assert.False(hub.reticuleJoystickImage!.ActiveSelf);
    }

    [Fact]
    public void The_hub_survives_a_scene_change_and_a_second_hub_removes_itself()
    {
        ingameGlobalManager first = null!, second = null!;
        _kit.Load("Kit_House", _ => first = _kit.AddHub());
        _kit.Load("Kit_Cellar", world =>
        {
            // The first hub is still alive when this one is added, so this one has to go. The
            // reference is kept to check that.
            second = _kit.AddHub();
            AddPartners(world);
        });
        _kit.RunFrames(1);

        Assert.Same(first, ingameGlobalManager.Current);
        Assert.True(Component.Exists(first));
        Assert.False(Component.Exists(second));
        // Binds again by hand in the new scene. The first scene had no Character, so the player
        // found below can only be the one from Kit_Cellar.
        Assert.True(first.initIngameGlobalManageVariables());
        Assert.Equal("Kit_Cellar", first.currentPlayer!.Scene!.Name);
    }

    [Fact]
    public void A_removed_hub_counts_as_none()
    {
        ingameGlobalManager first = null!;
        _kit.Load("Kit_House", _ => first = _kit.AddHub());
        // A removed hub must not remain the current one, or the next hub would take itself for a
        // second one and remove itself.
        _kit.World.Remove(first.Object);
        _kit.RunFrames(1);
        ingameGlobalManager next = _kit.AddHub();
        _kit.RunFrames(1);
        Assert.Same(next, ingameGlobalManager.Current);
        Assert.True(Component.Exists(next));
    }

    /// <summary>
    /// The scene name decides: the menu scene leaves the cursor free for its buttons, and the other
    /// scene locks it.
    /// </summary>
    [Theory]
    [InlineData("Kit_House", CursorLockMode.Locked)]
    [InlineData("MenuScene", CursorLockMode.None)]
    public void On_desktop_the_cursor_is_locked_at_creation_outside_the_menu_scene(string scene, CursorLockMode expected)
    {
        _kit.Load(scene, _ => _kit.AddHub());
        _kit.RunFrames(3);
        Assert.Equal(expected, _kit.World.Input.Cursor.LockMode);
    }

    [Fact]
    public void Focus_mode_pushes_its_screen_and_body_movement_can_be_switched()
    {
        ingameGlobalManager hub = null!;
        _kit.Load("Kit_House", _ => hub = _kit.AddHub());
        SceneObject drawer = _kit.World.CreateObject("Drawer");
        // One call sets the focus flag, keeps the object in focus and puts "Focus" on the
        // navigation list.
        hub.FocusIsActivated(drawer);
        Assert.True(hub.b_focusModeIsActivated);
        Assert.Same(drawer, hub.currentFocusedGameObject);
        Assert.Equal(["Focus"], hub.navigationList);
        // Switched off first, because body movement is on after the hub's start. Only then does
        // switching it on show a change.
        hub.deactivateBodyMovement();
        Assert.False(hub.b_bodyMovement);
        hub.activateBodyMovement();
        Assert.True(hub.b_bodyMovement);
    }
}
