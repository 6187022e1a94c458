/*
 * Tests tweens on nodes and images, delayed calls, and easing by name or by curve. Rig loads a
 * scene with one object, Box, and steps the world by whole frames. A test starts a tween, chains
 * its settings before the first frame, runs a number of frames and compares the value with the one
 * worked out for that time. World.Tweens holds what is running, so its count shows whether
 * finished or orphaned tweens are let go.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.Animation;

/// <summary>Tweens run at 60 frames per second headless; each frame advances them by 1/60 s of scaled time.</summary>
public class TweenTests
{
    sealed class Rig : IDisposable
    {
        readonly TestWorld _test = new();
        public readonly SceneObject Box;

        public Rig()
        {
            // A readonly field cannot be assigned inside a lambda, so the object passes through a
            // local. LoadBuilt must have run the callback by the time it returns, or Box would
            // stay null.
            SceneObject box = null!;
            _test.World.Scenes.LoadBuilt("T", w => box = w.CreateObject("Box"));
            Box = box;
        }

        public World World => _test.World;
        public void Frames(int n) => _test.RunFrames(n);
        public void Dispose() => _test.Dispose();
    }

    [Fact]
    public void A_tween_reaches_its_end_exactly_on_time_and_completes_once()
    {
        using var rig = new Rig();
        int completions = 0;
        var tween = rig.Box.Node.TweenLocalMoveY(-2.3f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);

        rig.Frames(30);
        Assert.Equal(-1.15f, rig.Box.Node.LocalPosition.Y, 3);
        Assert.True(tween.IsActive);

        rig.Frames(30);
        // Compared without tolerance: the last frame sets the end value itself, not a sum of 60
        // rounded steps.
        Assert.Equal(-2.3f, rig.Box.Node.LocalPosition.Y);
        Assert.True(tween.IsComplete);
        // Extra frames would reveal a second completion.
        rig.Frames(10);
        Assert.Equal(1, completions);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void One_axis_tweens_leave_the_other_axes_to_whoever_moves_them()
    {
        using var rig = new Rig();
        rig.Box.Node.TweenLocalMoveZ(-73.58f, 3f);
        rig.Frames(10);
        // Only X changes, in the middle of the tween. Had the tween written whole vectors from its
        // start, X would fall back to 0.
        rig.Box.Node.LocalPosition = rig.Box.Node.LocalPosition with { X = 5 };
        rig.Frames(200);

        Assert.Equal(new Vector3(5, 0, -73.58f), rig.Box.Node.LocalPosition);
    }

    [Fact]
    public void The_start_value_is_read_after_the_delay_unless_a_from_value_is_given()
    {
        using var rig = new Rig();
        // The delay lasts 30 frames. The scale changes at frame 15, still within it, and by frame
        // 60 half of the one-second tween has run from 2 to 3.
        rig.Box.Node.TweenScaleX(3f, 1f).SetDelay(0.5f).SetEase(Ease.Linear);
        rig.Frames(15);
        rig.Box.Node.LocalScale = new Vector3(2);
        rig.Frames(45);
        Assert.Equal(2.5f, rig.Box.Node.LocalScale.X, 3); // half way from 2, the value when the delay ended

        using var fade = new Rig();
        var image = fade.Box.AddComponent<Image>();
        // From writes its value straight away, before any frame has run, so the image does not
        // show its old alpha first.
        image.TweenFade(0.8f, 1f).From(0f).SetEase(Ease.Linear);
        Assert.Equal(0f, image.Alpha); // shown at once
        fade.Frames(30);
        Assert.Equal(0.4f, image.Alpha, 3);
    }

    [Theory]
    [InlineData(LoopType.Restart, 2, 1f)]
    [InlineData(LoopType.Yoyo, 2, 0f)]        // forth and back: ends at the start
    [InlineData(LoopType.Yoyo, 3, 1f)]
    public void Finite_loops_end_where_their_last_pass_ends(LoopType type, int loops, float expected)
    {
        using var rig = new Rig();
        int completions = 0;
        rig.Box.Node.TweenLocalMoveX(1f, 0.5f).SetEase(Ease.Linear).SetLoops(loops, type).OnComplete(() => completions++);
        // Each pass takes 0.5 s, or 30 frames; the ten extra would show a completion that comes
        // twice. OnComplete belongs to the whole run, not to each pass.
        rig.Frames(30 * loops + 10);

        Assert.Equal(expected, rig.Box.Node.LocalPosition.X, 4);
        Assert.Equal(1, completions);
    }

    [Fact]
    public void Endless_back_and_forth_keeps_going_and_carries_the_time_over_each_turn()
    {
        using var rig = new Rig();
        var image = rig.Box.AddComponent<Image>();
        // A loop count of -1 means no end. From alpha 1 to 0.1 takes 18 frames, and 9 frames back
        // covers half of 0.9: 0.1 + 0.45 = 0.55.
        var tween = image.TweenFade(0.1f, 0.3f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
        rig.Frames(18);  // 0.3 s: at the turn
        Assert.Equal(0.1f, image.Alpha, 3);
        rig.Frames(9);   // 0.15 s back
        Assert.Equal(0.55f, image.Alpha, 3);
        rig.Frames(600);
        Assert.True(tween.IsActive);
    }

    [Fact]
    public void Pause_resume_kill_and_complete()
    {
        using var rig = new Rig();
        int completions = 0;
        var tween = rig.Box.Node.TweenLocalMoveX(10f, 1f).SetEase(Ease.Linear).OnComplete(() => completions++);
        rig.Frames(30);
        tween.Pause();
        // The paused half second must not count: the value stays at 5, and 15 frames after
        // resuming it is 7.5, not further on.
        rig.Frames(30);
        Assert.Equal(5f, rig.Box.Node.LocalPosition.X, 3);
        Assert.False(tween.IsPlaying);

        tween.Resume();
        rig.Frames(15);
        Assert.Equal(7.5f, rig.Box.Node.LocalPosition.X, 3);

        // Jumps to the end value and runs the callback within the call, with no frame needed.
        tween.Complete();
        Assert.Equal(10f, rig.Box.Node.LocalPosition.X);
        Assert.Equal(1, completions);

        var killed = rig.Box.Node.TweenLocalMoveX(0f, 1f).OnComplete(() => completions++);
        rig.Frames(10);
        // Kill leaves the value where it is and does not run the callback, so the count stays at
        // the 1 from the first tween.
        killed.Kill();
        float at = rig.Box.Node.LocalPosition.X;
        rig.Frames(100);
        Assert.Equal(at, rig.Box.Node.LocalPosition.X);
        Assert.Equal(1, completions);
        Assert.False(killed.IsActive);
    }

    [Fact]
    public void A_tween_on_a_removed_object_ends_silently()
    {
        using var rig = new Rig();
        int completions = 0;
        var tween = rig.Box.Node.TweenScale(2f, 0.5f).OnComplete(() => completions++);
        rig.Frames(5);
        rig.World.Remove(rig.Box);
        // Twice the tween's duration, so it would have completed by now had its object stayed.
        rig.Frames(60);

        Assert.False(tween.IsActive);
        Assert.False(tween.IsComplete);
        Assert.Equal(0, completions);
        Assert.Equal(0, rig.World.Tweens.Count);
    }

    [Fact]
    public void A_relative_turn_spins_all_the_way_round_and_a_rotation_tween_takes_the_short_way()
    {
        using var rig = new Rig();
        // A turn of 360 degrees ends in the rotation it began with, so blending between the two
        // rotations would not move at all. The relative tween has to advance the angle itself: 90
        // at a quarter, 270 at three quarters.
        var spin = rig.Box.Node.TweenLocalRotateBy(new Vector3(0, 0, 360), 1f).SetEase(Ease.Linear).SetLoops(-1);
        rig.Frames(15);
        Assert.Equal(90f, rig.Box.Node.LocalEulerAngles.Z, 1);
        rig.Frames(30);
        Assert.Equal(270f, rig.Box.Node.LocalEulerAngles.Z, 1);
        // An endless spin would go on writing the rotation that the next tween drives.
        spin.Kill();

        rig.Box.Node.LocalEulerAngles = new Vector3(0, 300, 0);
        rig.Box.Node.TweenLocalRotate(Vector3.Zero, 1f).SetEase(Ease.Linear);
        rig.Frames(30);
        // From 300 the short way to 0 is up through 360, so half way is 330; the long way would
        // give 150.
        Assert.Equal(330f, rig.Box.Node.LocalEulerAngles.Y, 1);
    }

    [Fact]
    public void Durations_are_game_time_so_time_scale_slows_them()
    {
        using var rig = new Rig();
        rig.World.Time.TimeScale = 0.5f;
        rig.Box.Node.TweenLocalMoveX(1f, 1f).SetEase(Ease.Linear);
        // 60 frames at half speed are 0.5 s of game time, half of the tween.
        rig.Frames(60);

        Assert.Equal(0.5f, rig.Box.Node.LocalPosition.X, 3);
    }

    [Fact]
    public void A_delayed_call_runs_once_after_its_time_unless_its_object_goes_first()
    {
        using var rig = new Rig();
        var calls = new List<string>();
        rig.World.Tweens.Delay(0.4f, () => calls.Add("free"));
        rig.World.Tweens.Delay(0.4f, () => calls.Add("owned"), rig.Box);
        // 0.4 s is 24 frames, so one frame before that neither call has run. Box is removed in
        // this gap, which drops only the call it owns.
        rig.Frames(23);
        Assert.Empty(calls);
        rig.World.Remove(rig.Box);
        rig.Frames(2);

        Assert.Equal(["free"], calls);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_named_easing_starts_at_0_and_ends_at_1(Ease ease)
    {
        Assert.Equal(0f, TweenEase.Evaluate(ease, 0f));
        Assert.Equal(1f, TweenEase.Evaluate(ease, 1f));
        // Just inside each end the value must be near that end, so an easing cannot jump there;
        // the margin of 0.1 leaves room for one that overshoots a little.
        Assert.InRange(TweenEase.Evaluate(ease, 0.999f), 0.9f, 1.1f);
        Assert.InRange(TweenEase.Evaluate(ease, 0.001f), -0.1f, 0.1f);
    }

    /// <summary>
    /// Taken from the enum, so a newly added easing is tested without a change here.
    /// </summary>
    public static TheoryData<Ease> AllEases() => new(Enum.GetValues<Ease>());

    [Fact]
    public void Easing_by_a_response_curve_reads_it_along_its_length()
    {
        using var rig = new Rig();
        var curve = new ResponseCurve(new CurveKey(0, 0), new CurveKey(2, 1, 0, 0));
        rig.Box.Node.TweenLocalMoveY(10f, 1f).SetEase(curve);
        rig.Frames(30);

        // The curve's keys span 0 to 2, so half of the tween's time reads it at 1, not at 0.5.
        Assert.Equal(10f * curve.Evaluate(1f), rig.Box.Node.LocalPosition.Y, 3);
    }
}
