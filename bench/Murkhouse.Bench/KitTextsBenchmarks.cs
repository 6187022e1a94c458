using BenchmarkDotNet.Attributes;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Scenes;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;

namespace Murkhouse.Bench;

/// <summary>
/// The shipped house headless, one frame, with the letter's voice-over and its subtitles playing and three info messages
/// on screen or queued: whenever the voice-over ends it starts again, and whenever a message has gone another is asked
/// for, so every measured frame has all of them.
/// </summary>
[MemoryDiagnoser]
public class KitTextsBenchmarks
{
    const int Letter = 4, ItsLocked = 1;

    EngineHost _host = null!;
    World _world = null!;
    string _dataDir = null!;
    VoiceOver_Manager _voices = null!;
    infoUI _info = null!;
    ingameGlobalManager _hub = null!;

    [GlobalSetup]
    public void Setup()
    {
        _world = ShippedWorld.Create("texts", out _dataDir);
        _host = new EngineHost(_world, new HeadlessPlatform());
        _world.Scenes.Load("Kit_House");
        for (int i = 0; i < 30; i++) _host.RunFrame();
        _hub = ingameGlobalManager.Current!;
        _voices = _hub.voiceOverManager!;
        _info = _world.Find("UI_Infos")!.GetComponent<infoUI>()!;
        for (int i = 0; i < 60; i++) Frame();
    }

    [GlobalCleanup]
    public void Cleanup() => Directory.Delete(_dataDir, recursive: true);

    [Benchmark]
    public void Frame_with_a_voice_over_and_three_info_messages() => Frame();

    void Frame()
    {
        if (!(Component.Exists(_voices.audiosourceVoiceOver) && _voices.audiosourceVoiceOver.IsPlaying))
        {
            TextList table = _hub.currentDiary!;
            _voices.setupNewVoice(table, 0, Letter, table.voiceOverDescription(0, Letter), 1, alreadyInDiary: true);
        }
        while (_info.listUi_Info.Count + _info.creationCounter < 3) _info.playAnimInfo(_hub.currentFeedback!, ItsLocked, infoUI.Feedback);
        _host.RunFrame();
    }
}
