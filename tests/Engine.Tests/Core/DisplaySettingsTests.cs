/*
 * Checks that window mode changes and screen captures are only requested during a frame and
 * carried out by running frames. Tests call World.App.Display, advance with RunFrames, then read
 * the result from the test platform or from a callback.
 */
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Tests.Core;

/// <summary>The window mode and the screen pictures the game asks for, carried out by the host.</summary>
public sealed class DisplaySettingsTests
{
    [Fact]
    public void A_requested_mode_reaches_the_window_once_as_the_frame_ends_with_its_size_kept_in_range()
    {
        using var t = new TestWorld();
        // 100 lies below the smallest allowed side and 9000 above the largest, so each is clamped
        // to its own limit.
        t.World.App.Display.Request(new DisplayMode(false, 100, 9000, true));
        Assert.Null(t.Platform.DisplayMode);

        t.RunFrames(1);

        Assert.Equal(new DisplayMode(false, DisplaySettings.MinWindowSide, DisplaySettings.MaxWindowSide, true), t.Platform.DisplayMode);
        Assert.Equal((DisplaySettings.MinWindowSide, DisplaySettings.MaxWindowSide), (t.Platform.Width, t.Platform.Height));
    }

    [Fact]
    public void Fullscreen_keeps_the_window_size_and_the_same_mode_again_is_not_applied_twice()
    {
        using var t = new TestWorld();
        t.World.App.Display.Request(new DisplayMode(true, 1600, 900, false));
        t.RunFrames(1);
        // The requested 1600 by 900 is not applied to the window while fullscreen is on.
        Assert.Equal((1280, 720), (t.Platform.Width, t.Platform.Height));

        t.World.App.Display.Request(new DisplayMode(false, 1600, 900, false));
        t.RunFrames(1);
        Assert.Equal((1600, 900), (t.Platform.Width, t.Platform.Height));

        // Changing the width behind the engine's back is the probe: applying the same mode again
        // would set it back to 1600.
        t.Platform.Width = 640;
        t.World.App.Display.Request(new DisplayMode(false, 1600, 900, false));
        t.RunFrames(1);
        Assert.Equal(640, t.Platform.Width);
    }

    [Fact]
    public void A_screen_picture_is_handed_to_the_renderer_after_the_frame_and_its_caller_hears_the_result()
    {
        using var t = new TestWorld();
        var results = new List<bool>();
        t.World.App.Display.CaptureScreen(Path.Combine(Path.GetTempPath(), "never-written.png"), results.Add);

        // The second frame would reveal a callback that was called again, as another entry in the
        // list.
        t.RunFrames(2);

        // The headless renderer draws no pixels, so it writes nothing and says so, once.
        Assert.Equal([false], results);
    }
}
