/*
 * Loads a scene and its project asset from JSON text and takes it through restoring, saving and a
 * fresh start, to show that saving works when set up by content alone. The constructor hands
 * KitWorld both texts and a callback that collects content errors. The single test then finds the
 * hub through ingameGlobalManager.Current and drives its manager, running frames after each load
 * before it looks at the objects.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Core;

namespace Murkhouse.Game.Tests.Save;

/// <summary>A kit scene written as content: the hub, its project asset, saveable objects and bindings are set from the file.</summary>
[Collection("kit")]
public sealed class SaveContentTests : IDisposable
{
    /// <summary>
    /// The order "Lamp", "ChestFlag" in the level manager's list decides which record each gets. Of
    /// the two, only Lamp has firstTimeEnabledObject set.
    /// </summary>
    const string Scene = """
        {"objects":[
          {"name":"GlobalManager","components":[
            {"$type":"ingameGlobalManager","dataFolder":"Default/project","saveAndLoadManager":"GlobalManager"},
            {"$type":"SaveAndLoadManager"}]},
          {"name":"LevelManager","components":[
            {"$type":"LevelManager","listOfGameObjectForSaveSystem":["Lamp","ChestFlag"],"listState":[false,false]}]},
          {"name":"Lamp","components":[
            {"$type":"MeshRenderer","mesh":"Cube"},
            {"$type":"isObjectActivated","firstTimeEnabledObject":true},
            {"$type":"SaveData","methodsList":[{"obj":"Lamp","scriptRef":"Lamp#isObjectActivated"}]}]},
          {"name":"ChestFlag","components":[
            {"$type":"isObjectActivated"},
            {"$type":"SaveData","methodsList":[{"obj":"ChestFlag","scriptRef":"ChestFlag#isObjectActivated"}]}]},
          {"name":"InputsManager","components":[
            {"$type":"MM_MenuInputs","floatValues":[{"b_Values":[0.5]},{"b_Values":[2, 0.25]}]}]}
        ]}
        """;

    readonly List<ContentError> _errors = [];
    readonly KitWorld _kit;

    public SaveContentTests() => _kit = new KitWorld(new()
    {
        ["scenes/Kit_House.scene.json"] = Scene,
        ["Default/project.json"] = """{"$type":"datasProjectManager","int_CurrentDatasSaveSystem":0,"languageList":["en","zh"]}""",
    }, _errors.Add);

    public void Dispose() => _kit.Dispose();

    [Fact]
    public void A_scene_file_sets_up_saving_and_its_objects_restore_and_save_their_records()
    {
        _kit.World.Scenes.Load("Kit_House");
        _kit.RunFrames(1);
        // Comes before the other checks, so a content mistake is shown as itself and not as a
        // missing value further on.
        Assert.Empty(_errors);
        ingameGlobalManager hub = ingameGlobalManager.Current!;
        Assert.Equal(0, hub.dataFolder!.int_CurrentDatasSaveSystem);
        // The first row of floatValues goes to the gamepad list and the second to the keyboard
        // list.
        Assert.Equal([0.5f], hub.inputListOfFloatGamepadButton);
        Assert.Equal([2f, 0.25f], hub.inputListOfFloatKeyboardButton);
        SaveAndLoadManager manager = hub.saveAndLoadManager!;

        // Lamp gets "F", which turns its renderer off, and ChestFlag gets "T". Saving then has to
        // give the same "F:T", under the preferences key for slot 0 and this scene.
        manager.F_Load_Objs("F:T");
        _kit.RunFrames(2);
        Assert.True(manager._levelManager!.allObjectsInitiliazed());
        Assert.False(_kit.World.Find("Lamp")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.True(manager.F_Save_Objs("_Objs"));
        Assert.Equal("F:T", _kit.World.Preferences.GetString("0_Kit_House_Objs"));

        // An empty part means a first start: Lamp's renderer comes on again, while World.Find no
        // longer gives ChestFlag.
        manager.F_Load_Objs("");
        _kit.RunFrames(2);
        Assert.True(_kit.World.Find("Lamp")!.GetComponent<MeshRenderer>()!.Enabled);
        Assert.Null(_kit.World.Find("ChestFlag"));
    }
}
