using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Physics;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.World;

namespace Murkhouse.Bench;

/// <summary>
/// A kit scene on the shipped kit parts and player, with 200 tagged items around the player on a floor: a frame with
/// their detection, line tests and icons, one movement step of the controller, and saving the five parts of a slot with
/// 100 saveable objects.
/// </summary>
[MemoryDiagnoser]
public class KitBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    UIVariousFunctions _hud = null!;
    characterMovement _move = null!;
    SaveAndLoadManager _manager = null!;
    string _dataDir = null!;
    int _saves;

    /// <summary>Untagged, the same items cost the frame only their physics: the difference is detection and icons.</summary>
    [Params(true, false)]
    public bool Tagged { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("kit", out _dataDir);
        _world.Scenes.LoadBuilt("Kit_House", world =>
        {
            world.Instantiate(world.Content.GetTemplate("KitCore")!);
            var floor = world.CreateObject("Floor");
            floor.Node.Position = new Vector3(0, -0.5f, 0);
            floor.Node.LocalScale = new Vector3(40, 1, 40);
            floor.AddComponent<BoxCollider>();
            var saveable = new List<SceneObject?>();
            for (int i = 0; i < 200; i++) saveable.Add(Item(world, i, Tagged));
            var levelManager = world.CreateObject("LevelManager");
            levelManager.SetActive(false);
            levelManager.AddComponent<LevelManager>().listOfGameObjectForSaveSystem = saveable.Take(100).ToList();
            levelManager.SetActive(true);
            world.Instantiate(world.Content.GetTemplate("KitPlayer")!);
        });
        _host = new EngineHost(_world, new HeadlessPlatform());
        for (int i = 0; i < 30; i++) _host.RunFrame();
        ingameGlobalManager hub = ingameGlobalManager.Current!;
        _hud = hub.canvasPlayerInfos!;
        _move = _world.Find("Character")!.GetComponent<characterMovement>()!;
        _manager = hub.saveAndLoadManager!;
        if (_hud.objrefList.Count != (Tagged ? 200 : 0)) throw new InvalidOperationException($"{_hud.objrefList.Count} icons instead of 200");
    }

    /// <summary>An item on a ring around the player, within the detector's reach, none hiding another.</summary>
    static SceneObject Item(World world, int i, bool tagged)
    {
        float angle = i * MathF.Tau / 200f;
        var item = world.CreateObject("Item" + i);
        item.SetActive(false);
        item.Tag = tagged ? "Item" : "Untagged";
        item.Layer = 10;
        item.Node.Position = new Vector3(MathF.Cos(angle) * 1.8f, 0.8f + i % 5 * 0.2f, MathF.Sin(angle) * 1.8f);
        item.Node.LocalScale = new Vector3(0.05f);
        item.AddComponent<BoxCollider>();
        item.AddComponent<MeshRenderer>();
        item.AddComponent<TextProperties>().managerID = i;
        var switchable = item.AddComponent<isObjectActivated>();
        item.AddComponent<SaveData>().methodsList = [new() { obj = item, scriptRef = switchable }];
        item.SetActive(true);
        return item;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    /// <summary>A whole headless frame: detection, the line tests and icon placement of 200 icons, and the rest of the frame.</summary>
    [Benchmark]
    public void Frame_with_200_detected_objects() => _host.RunFrame();

    [Benchmark]
    public void One_movement_step() => _move.charaGeneralMovementController();

    /// <summary>
    /// Every part changes between saves (an object, the hub's pause flag, an item, a diary entry, the character's
    /// place), and the five are stored as one save.
    /// </summary>
    [Benchmark]
    public bool Save_the_five_parts_of_a_slot_with_100_objects()
    {
        int save = _saves++;
        var flag = _world.Find("Item" + save % 100)!.GetComponent<MeshRenderer>()!;
        flag.Enabled = !flag.Enabled;
        ingameGlobalManager hub = ingameGlobalManager.instance!;
        hub.b_Ingame_Pause = save % 2 == 0;
        hub.currentPlayerInventoryList.Add(save % 30);
        hub.currentPlayerInventoryObjectVisibleList.Add(true);
        hub.currentPlayerDiaryList.Add(save % 40);
        if (hub.currentPlayerInventoryList.Count > 20)
        {
            hub.currentPlayerInventoryList.RemoveAt(0);
            hub.currentPlayerInventoryObjectVisibleList.RemoveAt(0);
            hub.currentPlayerDiaryList.RemoveAt(0);
        }
        _move.Object.Node.LocalPosition += new Vector3(0.001f, 0, 0);
        return _manager.F_Save_Parts(b_Chara: true);
    }
}
