/*
 * Checks how a host passes focus, quitting, scene loads and frame time on to the world. TestWorld
 * brings a world with its own host and platform, which RunFrames drives. The two tests with a
 * fixed frame time put a second EngineHost over the same world and call its RunFrame directly.
 * Listener turns the application callbacks into text, so content and order can be compared
 * together.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Storage;

namespace Murkhouse.Engine.Tests.Core;

public class HostTests
{
    sealed class Listener : Component
    {
        public readonly List<string> events = new();
        protected override void OnApplicationFocus(bool hasFocus) => events.Add($"focus {hasFocus}");
        protected override void OnApplicationPause(bool paused) => events.Add($"pause {paused}");
        /// <summary>
        /// Reads the preference during the callback, so the recorded text shows that the store
        /// still answers while quitting.
        /// </summary>
        protected override void OnApplicationQuit() => events.Add($"quit, stored {World.Preferences.GetInt("k")}");
    }

    [Fact]
    public void Focus_is_reported_only_on_a_real_change_and_quitting_notifies_then_flushes_the_store()
    {
        using var t = new TestWorld();
        var listener = t.World.CreateObject("l").AddComponent<Listener>();
        t.RunFrames(3);
        Assert.Empty(listener.events); // nothing at start-up

        t.Platform.HasFocus = false;
        t.RunFrames(2);
        t.Platform.HasFocus = true;
        t.RunFrames(1);
        Assert.Equal(["focus False", "focus True"], listener.events);

        t.World.Preferences.SetInt("k", 7);
        t.World.App.Quit();
        t.RunFrames(1);
        Assert.True(t.Host.IsFinished);
        Assert.Equal("quit, stored 7", listener.events[^1]);
        // A second store opened on the same folder has to get the value from disk; asking the
        // world's own store would not prove the flush.
        Assert.Equal(7, new PreferencesStore(new DataFolder(t.World.DataFolder.Path)).GetInt("k"));
    }

    [Fact]
    public void With_a_fixed_frame_time_the_window_counts_as_focused_whenever_the_desktop_gives_or_takes_the_focus()
    {
        using var t = new TestWorld();
        // Starts without focus, then gains and loses it, so a report at any of the three stages
        // would show up in the events.
        var platform = new Hosting.HeadlessPlatform { HasFocus = false };
        using var host = new Hosting.EngineHost(t.World, platform) { FixedFrameSeconds = 1f / 60f };
        var listener = t.World.CreateObject("l").AddComponent<Listener>();
        host.RunFrame();
        platform.HasFocus = true;
        host.RunFrame();
        platform.HasFocus = false;
        host.RunFrame();

        Assert.Empty(listener.events);
        Assert.True(t.World.App.HasFocus);
    }

    [Fact]
    public void A_load_by_build_index_outside_the_build_fails_without_leaving_the_scene()
    {
        using var t = new TestWorld(new() { ["build.json"] = """{ "scenes": ["A"] }""", ["scenes/A.scene.json"] = """{ "objects": [ { "name": "a" } ] }""" });
        t.World.Scenes.Load(0);
        t.RunFrames(1);
        // The build lists one scene, so index 0 is valid and 5 is not; the failure is read from
        // the returned load.
        var load = t.World.Scenes.Load(5);
        t.RunFrames(1);
        Assert.True(load.Failed);
        Assert.Equal("A", t.World.Scenes.ActiveScene.Name);
        Assert.NotNull(t.World.Find("a"));
    }

    [Fact]
    public void With_a_fixed_frame_time_the_clocks_advance_by_it_whatever_the_frame_took()
    {
        using var t = new TestWorld();
        // Frames that each take half a second of the platform's clock.
        using var host = new Hosting.EngineHost(t.World, new Hosting.HeadlessPlatform(frameTime: 0.5)) { FixedFrameSeconds = 1f / 60f };
        // 60 frames of 1/60 s make 1 s of world time, while the platform's clock moves on by 30 s.
        for (int i = 0; i < 60; i++) host.RunFrame();
        Assert.Equal(1.0, t.World.Time.Time, 3);
        Assert.Equal(1f / 60f, t.World.Time.DeltaTime, 6);
    }
}
