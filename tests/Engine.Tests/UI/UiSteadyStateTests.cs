/*
 * Builds a crowded screen of boxes, labels, buttons, moving icons and an endless tween, and checks
 * that running it allocates no managed memory once caches and lists have grown. The same 120
 * frames run twice, first to warm up and then measured.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

/// <summary>Moves its rectangle on a circle each frame, like an icon following something.</summary>
public sealed class Circler : Component
{
    /// <summary>
    /// Angle in radians, advanced by one each second; different starting values spread the icons
    /// along the ellipse.
    /// </summary>
    public float phase;
    protected override void OnUpdate()
    {
        phase += World.Time.DeltaTime;
        GetComponent<RectNode>()!.ScreenPosition = new Vector2(640 + 300 * MathF.Cos(phase), 360 + 200 * MathF.Sin(phase));
    }
}

public class UiSteadyStateTests
{
    [Fact]
    public void A_busy_hud_lays_out_hits_and_draws_without_allocating_once_warm()
    {
        using var rig = new UiRig(r =>
        {
            for (int i = 0; i < 125; i++)
            {
                // Lays out five rows of 25. Box 27 is column 2 of row 1, at (-420, -90) from the
                // centre.
                var box = r.Rect("Box" + i, null, new Vector2(i % 25 * 40 - 500, i / 25 * 60 - 150), new Vector2(36, 50));
                var label = r.World.CreateObject("Label", box);
                label.AddComponent<RectNode>().sizeDelta = new Vector2(36, 20);
                label.AddComponent<Text>().text = "日" + i;
                if (i % 5 == 0) box.AddComponent<Button>();
            }
            for (int i = 0; i < 50; i++)
                r.Rect("Icon" + i, null, Vector2.Zero, new Vector2(24, 24)).AddComponent<Circler>().phase = i * 0.1f;
            r.Rect("Pulse", null, Vector2.Zero, new Vector2(10, 10)).Node.TweenScale(2f, 1f).SetLoops(-1, LoopType.Yoyo);
        });
        var hits = new List<UiHit>();
        var mouse = Vector2.Zero;
        Action<Murkhouse.Engine.Input.RawInputFrame> input = f => f.MousePosition = mouse; // made once: the test itself must not allocate
        void Frame(int i)
        {
            // The input delegate reads this captured variable, so the pointer moves without a new
            // delegate each frame.
            mouse = new Vector2(100 + i % 600, 300);
            rig.Frame(input);
            hits.Clear();
            rig.Caster.Raycast(new Vector2(640, 360), hits);
        }
        for (int i = 0; i < 120; i++) Frame(i);

        // Counts this thread only, so tests running in parallel do not disturb the figure. The
        // assertion stays outside the measured span.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 120; i++) Frame(i);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
    }
}
