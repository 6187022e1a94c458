using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Engine.Tests.Storage;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>Requests to write a render texture to a file, as a host without a drawing backend answers them.</summary>
public class RenderCaptureTests
{
    [Fact]
    public void A_capture_goes_to_the_backend_with_the_frame_and_its_callback_hears_the_outcome_once()
    {
        using var t = new TestWorld();
        var target = new RenderTexture(2560, 1440);
        var outcomes = new List<bool>();
        string path = Path.Combine(Path.GetTempPath(), $"capture-{Guid.NewGuid():N}.png");
        var capture = t.World.Rendering.Capture(target, path, outcomes.Add);
        Assert.Empty(outcomes); // only once the frame is drawn

        t.RunFrames(1);
        var frame = t.Platform.LastFrame!;
        Assert.Same(capture, Assert.Single(frame.Captures));
        Assert.Same(target, capture.Target);
        // The headless host draws nothing, so nothing is written, and the callback says so.
        Assert.Equal(new[] { false }, outcomes);
        Assert.False(File.Exists(path));

        t.RunFrames(2);
        Assert.Empty(t.Platform.LastFrame!.Captures);
        Assert.Single(outcomes);
    }

    [Fact]
    public void A_backend_answer_reaches_the_callback_and_a_failing_callback_is_logged_not_thrown()
    {
        using var log = new LogCapture();
        using var t = new TestWorld();
        string marker = $"capture-{Guid.NewGuid():N}.png";
        var registry = t.World.Rendering;
        bool? heard = null;
        registry.Capture(new RenderTexture(4, 4), "a-" + marker, ok => heard = ok);
        registry.Capture(new RenderTexture(4, 4), "b-" + marker, _ => throw new InvalidOperationException("boom"));
        var frame = new RenderFrame();
        registry.BuildFrame(frame);
        foreach (var capture in frame.Captures) capture.Finish(written: true); // as a drawing backend would

        registry.FinishCaptures(frame);
        Assert.True(heard);
        Assert.Contains(log.Errors("b-" + marker), line => line.Contains("boom"));
    }
}
