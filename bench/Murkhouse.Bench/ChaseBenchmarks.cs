using System.Numerics;
using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Navigation;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Services;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped chase level headless with the player alive and the monster hunting: one frame. The player walks into the
/// first chase as a player would, and the monster runs after it from the lobby; whenever it gets within reach it is put
/// back at its spawn point, 15 m away, so every measured frame is a frame of the hunt, never of a death or a popup.
/// With <see cref="HandsFlying"/> both hands of the Tethrix are always out: fired down the corridor, past their range
/// and back, and fired again once home.
/// </summary>
[MemoryDiagnoser]
public class ChaseBenchmarks
{
    const float PutBackDistance = 4f;

    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    Vector3 _spawn;
    List<TethrixHand> _hands = null!;

    [Params(false, true)]
    public bool HandsFlying { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("chase", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        // A later start: the tutorial has been seen, so no panel holds the player.
        _world.Preferences.SetInt(GameSave.TutorialKey, 1);
        _world.Scenes.Load("GamePlayScene_Chapter2");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        var player = GameManager.Instance.Player;
        if (!Component.Exists(player)) throw new InvalidOperationException("the chase level has no player");
        player!.PlaceAt(_world.Find("Volumes/ChaseStart")!.Node.Position);
        for (int i = 0; i < 5 && BrumoController.Live.Count == 0; i++) _host.RunFrame();
        if (BrumoController.Live.Count != 1) throw new InvalidOperationException("walking into the chase start did not spawn the monster");
        _spawn = BrumoManager.Instance.SpawnPointList[BrumoManager.Instance.BrumoIndex].Node.Position;
        _hands = _world.FindAll<TethrixHand>();
        if (HandsFlying && _hands.Count != 2) throw new InvalidOperationException($"the player has {_hands.Count} hands, not 2");
        // Long enough for the monster to reach the player and be put back at least once.
        for (int i = 0; i < 600; i++) Frame();
        CheckHunting();
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        CheckHunting();
        _host.Dispose();
        Directory.Delete(_dataDir, recursive: true);
    }

    [Benchmark]
    public void Frame_with_the_monster_hunting() => Frame();

    /// <summary>A hand that is home is fired again; one that holds on to something is called back.</summary>
    void KeepHandsFlying()
    {
        foreach (var hand in _hands)
        {
            var hook = hand.ChainHook!;
            if (!hook.IsOut) hand.OnDown();
            else if (hook.HasCollider) hand.OnUp();
        }
    }

    void Frame()
    {
        var player = GameManager.Instance.Player!;
        // By index: a foreach over the read-only list would allocate its enumerator in every measured frame.
        var live = BrumoController.Live;
        for (int i = 0; i < live.Count; i++)
            if (Vector3.Distance(live[i].Node.Position, player.Node.Position) < PutBackDistance)
                live[i].GetComponent<NavigationAgent>()!.Warp(_spawn);
        if (HandsFlying) KeepHandsFlying();
        _host.RunFrame();
    }

    /// <summary>A measurement of anything else than the hunt is no measurement: the set-up says so instead.</summary>
    void CheckHunting()
    {
        if (HandsFlying && !_hands.All(h => h.ChainHook!.IsOut)) throw new InvalidOperationException("the hands are not flying");
        var player = GameManager.Instance.Player!;
        if (player.IsDeath || BrumoController.Live.Count != 1 || PopupBase.AnyShown(player.World))
            throw new InvalidOperationException($"the chase is not on: player dead {player.IsDeath}, monsters {BrumoController.Live.Count}");
        float distance = Vector3.Distance(BrumoController.Live[0].Node.Position, player.Node.Position);
        if (distance < BrumoController.KillRadius) throw new InvalidOperationException($"the monster is {distance} m from the player");
    }
}

/// <summary>Each scene change of the shipped flow, from the request to the end of the new scene's first frame.</summary>
[MemoryDiagnoser]
public class FlowSceneChangeBenchmarks
{
    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;

    [Params("SplashScene", "MenuScene", "GamePlayScene_Chapter2")]
    public string Scene { get; set; } = "";

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("flow", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Open_scene_to_its_first_frame()
    {
        _world.Scenes.Load(Scene);
        _host.RunFrame();
    }
}
