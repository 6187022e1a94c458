/*
 * Checks LargeScreenShot through what each frame hands to the test platform: its captures and its
 * camera views. Placed makes a main camera and the tool, and PressP scripts the key. A request
 * shows up in the next frame that is run, so a test runs one before it reads LastFrame.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.GameLayer;

namespace Murkhouse.Game.Tests.Services;

/// <summary>The screenshot tool, headless: what it asks of the renderer when P goes down (the window test writes the file).</summary>
[Collection("game")]
public class LargeScreenShotTests
{
    static (Camera Main, LargeScreenShot Tool) Placed(GameTestWorld t)
    {
        var eye = t.World.CreateObject("Eye");
        // The tag is what makes this the main camera, and the field of view of 70 is a mark by
        // which its copy is recognised later.
        eye.Tag = Camera.MainTag;
        var main = eye.AddComponent<Camera>();
        main.fieldOfView = 70;
        var tool = t.World.CreateObject("Tools").AddComponent<LargeScreenShot>();
        return (main, tool);
    }

    /// <summary>
    /// Holds P for two frames: with frame 2 it goes down at 2 and up at 4. In this string double
    /// braces are filled in and single ones belong to the JSON.
    /// </summary>
    static void PressP(GameTestWorld t, int frame) =>
        t.Host.Input = new ScriptedInput(InputScript.Parse($$"""{"frames":[{"frame":{{frame}},"down":["P"]},{"frame":{{frame + 2}},"up":["P"]}]}""", "test"));

    [Fact]
    public void P_draws_a_copy_of_the_main_camera_into_a_texture_of_its_own_for_one_frame_and_asks_for_it_beside_the_data_folder()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld();
        var (main, tool) = Placed(t);
        PressP(t, 2);

        var capturesSeen = new List<RenderCapture>();
        var cameraViews = new List<List<CameraView>>();
        // Eight frames reach past the release of the key, so a capture repeated while P is held or
        // let go would be caught. LastFrame covers one frame only, hence the collecting.
        for (int i = 0; i < 8; i++)
        {
            t.RunFrames(1);
            capturesSeen.AddRange(t.Platform.LastFrame!.Captures);
            cameraViews.Add(t.Platform.LastFrame.Cameras.ToList());
        }

        var capture = Assert.Single(capturesSeen);
        Assert.Equal((2560, 1440), (capture.Target.Width, capture.Target.Height));
        Assert.True(capture.ReleaseTarget);
        Assert.Equal(Path.GetFullPath(Path.Combine(t.DataDir, "..", "SavedScreen.png")), capture.Path);
        // Drawn into only in the frame of the capture; the screen keeps the main camera all along.
        Assert.Equal(1, cameraViews.Count(views => views.Any(v => v.Target == capture.Target)));
        Assert.All(cameraViews, views => Assert.Single(views, v => v.Target is null));
        // Only the capture's frame has two views, and the one with a target is the copy.
        var copy = cameraViews.Single(views => views.Count == 2).Single(v => v.Target is not null);
        Assert.Equal(70, copy.FieldOfView);
        Assert.False(SceneObject.Exists(t.World.Find("(large screenshot camera)")));
        Assert.Same(main, t.World.Rendering.MainCamera);
        Assert.True(log.Has("capture " + capture.Path + " not written: this host draws nothing"));
    }

    [Fact]
    public void Each_capture_has_a_new_texture_and_without_a_main_camera_or_with_a_bad_size_nothing_is_asked()
    {
        using var log = new LogCapture();
        using var t = new GameTestWorld();
        var (main, tool) = Placed(t);
        t.RunFrames(1);

        Assert.True(tool.Capture());
        Assert.False(tool.Capture());   // one at a time
        t.RunFrames(1);
        var first = Assert.Single(t.Platform.LastFrame!.Captures).Target;
        Assert.True(tool.Capture());
        t.RunFrames(1);
        // The first capture gave its texture up for release, so the second may not draw into the
        // same one.
        Assert.NotSame(first, Assert.Single(t.Platform.LastFrame!.Captures).Target);

        // Only the width comes from res, so the message reads 0 × 1440. It is put back below so
        // that the next refusal can come only from the disabled camera.
        tool.res = 0;
        Assert.False(tool.Capture());
        Assert.True(log.Has("0 × 1440 is outside 1…16384 pixels a side"));
        tool.res = 2560;
        main.Enabled = false;
        Assert.False(tool.Capture());
        Assert.True(log.Has("no main camera to capture"));
        // One more frame shows that the refused requests left nothing waiting.
        t.RunFrames(1);
        Assert.Empty(t.Platform.LastFrame!.Captures);
    }
}
