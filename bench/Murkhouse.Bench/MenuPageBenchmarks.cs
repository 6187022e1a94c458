using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Core;
using Murkhouse.Game.Menus;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped menu scene headless: a page switch of the kit's main-menu canvas (the main page and the new-game slots
/// in turn, the slots filled from the slot list as their button does), and the frame that follows it.
/// </summary>
[MemoryDiagnoser]
public class MenuPageBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    Menu_Manager _pages = null!;
    MainMenu _menu = null!;
    Game.Save.LoadAndCreateMenu _slots = null!;
    bool _onSlots;

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("menu", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("MenuScene");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        _pages = ingameGlobalManager.Current!.canvasMainMenu!.GetComponent<Menu_Manager>()!;
        _menu = _world.Find("MainMenuManager")!.GetComponent<MainMenu>()!;
        _slots = _world.Find("newGameMenuManager")!.GetComponent<Game.Save.LoadAndCreateMenu>()!;
        for (int i = 0; i < 20; i++) Switch_a_page_and_run_its_frame();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public int Switch_a_page_and_run_its_frame()
    {
        _onSlots = !_onSlots;
        if (_onSlots)
        {
            _slots.LoadSlotInformation();
            _menu.F_OpenPage("NewGameMenu");
        }
        else _menu.F_GoBackToPage(MainMenu.MainMenuPage);
        _host.RunFrame();
        return _pages.CurrentPage;
    }
}
