using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Tests.Core;

[Collection("kit")]
public class HubSceneChangeTests
{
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
        Assert.Null(ingameGlobalManager.Current);
    }
}
