/*
 * Follows the hub through scene changes made by name, where it may outlive the scene that created
 * it. Each test writes its own scene files into a KitWorld, loads them in turn and runs frames so
 * that removal and re-binding can take place. A surviving hub is recognised by reference, since
 * the next scene brings a second hub that removes itself. The tests then check that the survivor
 * points at the new scene's objects, or that it is gone when the scene has no kit objects.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.Core;

/// <summary>
/// There is no shared world here because the content files differ by test; each disposes its own,
/// which also clears the hub's static instance.
/// </summary>
[Collection("kit")]
public class HubSceneChangeTests
{
    /// <summary>
    /// Used for two scenes, so both hold objects of the same names and only reference checks can
    /// tell old from new.
    /// </summary>
    const string KitScene = """
        { "objects": [
            { "name": "Hub", "components": [ { "$type": "ingameGlobalManager" } ] },
            { "name": "LevelManager", "components": [ { "$type": "LevelManager" } ] },
            { "name": "CanvasD" },
        ] }
        """;

    const string PlainScene = """{ "objects": [ { "name": "Camera" } ] }""";

    [Fact]
    public void A_scene_opened_by_name_with_kit_objects_keeps_the_hub_and_one_without_them_removes_it_and_the_debug_canvas()
    {
        using var kit = new KitWorld(new()
        {
            ["scenes/Kit_House.scene.json"] = KitScene,
            ["scenes/Kit_Cellar.scene.json"] = KitScene,
            ["scenes/MenuScene.scene.json"] = PlainScene,
        });
        var world = kit.World;
        world.Scenes.Load("Kit_House");
        kit.RunFrames(3);
        var hub = ingameGlobalManager.Current!;
        var canvas = world.Find("CanvasD")!;
        // Kept across scenes, the canvas would survive an ordinary scene change, so its absence
        // after MenuScene shows that it was removed along with the hub.
        world.KeepAcrossScenes(canvas);

        world.Scenes.Load("Kit_Cellar");
        kit.RunFrames(3);
        Assert.Same(hub, ingameGlobalManager.Current);                     // the newcomer removed itself
        Assert.Single(world.FindAll<ingameGlobalManager>());
        Assert.Same(world.FindFirst<LevelManager>(), hub._levelManager);     // re-bound to the new scene's partners

        world.Scenes.Load("MenuScene");
        kit.RunFrames(3);
        Assert.False(SceneObject.Exists(hub.Object));
        Assert.False(SceneObject.Exists(canvas));
    }

    /// <summary>
    /// A hub in the scene is enough to count as a kit scene, even without a LevelManager. The older
    /// hub stays and takes the new scene's Character as its player, while the scene's own hub goes.
    /// </summary>
    [Fact]
    public void A_scene_opened_by_name_with_its_own_hub_but_no_level_manager_keeps_one_hub_re_bound_to_it()
    {
        using var kit = new KitWorld(new()
        {
            ["scenes/Kit_House.scene.json"] = KitScene,
            ["scenes/MenuScene.scene.json"] = """
                { "objects": [
                    { "name": "Hub", "components": [ { "$type": "ingameGlobalManager" } ] },
                    { "name": "Character" },
                ] }
                """,
            ["scenes/Kit_Cellar.scene.json"] = PlainScene,
        });
        var world = kit.World;
        world.Scenes.Load("Kit_House");
        kit.RunFrames(3);
        var hub = ingameGlobalManager.instance!;

        world.Scenes.Load("MenuScene");
        kit.RunFrames(3);
        Assert.True(hub.IsAlive);
        Assert.Same(hub, ingameGlobalManager.Current);
        Assert.Single(world.FindAll<ingameGlobalManager>());
        Assert.Same(world.Find("Character"), hub.currentPlayer);

        // The mark is the scene's own: the next scene, without kit objects, still removes the hub.
        world.Scenes.Load("Kit_Cellar");
        kit.RunFrames(3);
        Assert.False(SceneObject.Exists(hub.Object));
        // The static access must not hand out the removed hub either.
        Assert.Null(ingameGlobalManager.Current);
    }

    /// <summary>
    /// Builds the hub and player from the shipped templates, so the focus camera, head and HUD are
    /// wired as in the game.
    /// </summary>
    const string ShippedKitScene = """
        { "objects": [
            { "template": "KitCore", "name": "KitCore" },
            { "template": "KitPlayer", "name": "Character" },
            { "name": "LevelManager", "components": [ { "$type": "LevelManager" } ] },
        ] }
        """;

    [Fact]
    public void After_a_kit_scene_change_the_hubs_focus_camera_and_canvases_serve_the_new_scenes_player()
    {
        var files = KitWorld.Shipped(
            "templates/KitPlayer.template.json", "templates/KitCore.template.json", "Default/datasProjectManager.json",
            "templates/Icon_Item.template.json", "templates/Icon_Unused.template.json", "templates/Icon_Puzzle.template.json",
            "templates/Icon_Interact.template.json", "templates/Icon_Focus.template.json", "templates/PuzzleHud.template.json");
        // Both scenes have the same content, so every object checked after the change has a
        // namesake in the scene before it.
        files["scenes/Kit_House.scene.json"] = ShippedKitScene;
        files["scenes/Kit_Cellar.scene.json"] = ShippedKitScene;
        using var kit = new KitWorld(files);
        var world = kit.World;
        world.Scenes.Load("Kit_House");
        kit.RunFrames(3);
        var hub = ingameGlobalManager.instance!;
        focusCamEffect camera = hub._focusCamEffect!;
        // Held from the first scene to show later that this head is gone and the camera has let go
        // of it.
        SceneObject oldHead = camera.Head!;

        world.Scenes.Load("Kit_Cellar");
        // Only one frame, to catch the HUD while it is still hidden; the search below includes
        // inactive objects for the same reason.
        kit.RunFrames(1);
        // The new scene's HUD is laid out afresh: hidden for the frame of the re-binding, shown after it.
        SceneObject hud = world.AllObjects(includeInactive: true).Single(o => o.Name == "Canvas_PlayerInfos");
        Assert.Same(hud.GetComponent<UIVariousFunctions>(), hub.canvasPlayerInfos);
        Assert.False(hud.ActiveSelf);
        kit.RunFrames(2);
        Assert.True(hud.ActiveSelf);
        Assert.Single(world.FindAll<ingameGlobalManager>());

        SceneObject player = world.Find("Character")!;
        Assert.False(SceneObject.Exists(oldHead));
        Assert.Same(world.FindWithTag("Head"), camera.Head);
        Assert.Same(player, camera.character);
        Assert.Same(player.GetComponent<Engine.Physics.Rigidbody>(), camera.rbCharacter);
        Assert.Same(player.GetComponent<characterMovement>()!.refHead, camera.objRef);

        // Moves the camera for real, as matching references alone would not show that it drives
        // the new head. At 60 frames per second, 45 frames give the move 0.75 seconds, after which
        // the head must be within 0.0001 units of the target.
        SceneObject target = world.CreateObject("CloseUp");
        target.Node.Position = new Vector3(0, 1, 1);
        camera.MoveCameraToFocusPosition(target, true);
        kit.RunFrames(45);
        Assert.True(Vector3.Distance(target.Node.Position, camera.Head!.Node.Position) < 1e-4f);
    }
}
