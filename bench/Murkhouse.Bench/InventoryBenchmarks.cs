/*
 * Measures opening the inventory page and turning its pages in a loaded house scene. Both cases
 * share one private set-up, which fills the inventory, puts an object in the viewer and warms up
 * the page. They differ in the state they start from: the opening case needs the page hidden, the
 * turning case needs it shown, so each has its own set-up method bound to it by name.
 */
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Player;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped house headless with all twelve items owned and the viewer showing the iron key: the frame that opens
/// the inventory page (closed again between runs), and one page change of the open page.
/// </summary>
[MemoryDiagnoser]
public class InventoryBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    inventoryALLEntry _inventory = null!;

    [GlobalSetup(Target = nameof(Open_the_inventory_page))]
    public void SetupClosed() => Setup();

    [GlobalSetup(Target = nameof(Turn_a_page))]
    public void SetupOpen()
    {
        Setup();
        _inventory.showInventory(true);
        _host.RunFrame();
    }

    void Setup()
    {
        _world = ShippedWorld.Create("inventory", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("Kit_House");
        for (int i = 0; i < 360; i++) _host.RunFrame();
        ingameGlobalManager hub = ingameGlobalManager.Current!;
        for (int id = 1; id <= 12; id++)
        {
            // The two lists run in parallel, so each id needs a visible flag at the same index.
            hub.currentPlayerInventoryList.Add(id);
            hub.currentPlayerInventoryObjectVisibleList.Add(true);
        }
        _inventory = _world.Find("inventoryAllEntryManager")!.GetComponent<inventoryALLEntry>()!;
        investigationCam viewer = hub.cameraViewer3D!.GetComponent<investigationCam>()!;
        viewer.newObjectToInvestigate(hub.currentInventory!.diaryList[0]._languageSlot[1].refGameObject!, 2.5f, new(0, 45, 90), false, false);
        // Each warm-up run ends by hiding the page, so this method leaves it closed.
        for (int i = 0; i < 10; i++) Open_the_inventory_page();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Open_the_inventory_page()
    {
        _inventory.showInventory(true);
        _host.RunFrame();
        // Hiding it lets the next run start from a closed page again.
        _inventory.HideInventory();
    }

    [Benchmark]
    public void Turn_a_page()
    {
        // Page 0 goes forward and any other page calls F_lastPage, so the choice rests on the page
        // the previous run left.
        if (_inventory.currentPage == 0) _inventory.F_nextPage();
        else _inventory.F_lastPage();
    }
}
