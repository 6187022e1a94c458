/*
 * Tests the animator with graphs built in code: key sampling, clip time, parameters, blends, asset
 * tracks, faulty entries and the order of work within a frame. Slide and Frames make small clips,
 * When makes a condition, and Rig puts a graph on a new object called "figure". The tests then set
 * parameters, run frames at 60 per second and read the state, the node or a recording component.
 * Rig hands its world to the caller, who disposes it.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Tests.Storage;

namespace Murkhouse.Engine.Tests.Animation;

public class AnimatorTests
{
    /// <summary>
    /// A position clip whose x goes from 0 to toX in one second; each key is time, x, y, z. The
    /// track names no path, so it moves the animator's own node.
    /// </summary>
    static AnimationClip Slide(float toX, bool loop = false, KeyInterpolation interpolation = KeyInterpolation.Linear) => new()
    {
        loop = loop,
        tracks = { new AnimationClipTrack { property = "position", interpolation = interpolation, keys = { new[] { 0f, 0f, 0f, 0f }, new[] { 1f, toX, 0f, 0f } } } },
    };

    /// <summary>
    /// The threshold matters for comparisons such as Equal; the IsTrue conditions here leave it at
    /// 0.
    /// </summary>
    static AnimatorCondition When(string parameter, AnimatorConditionMode mode, float threshold = 0f) => new() { parameter = parameter, mode = mode, threshold = threshold };

    /// <summary>
    /// The graph is assigned after the component is added but before any frame runs. The caller
    /// must dispose the returned world.
    /// </summary>
    static (TestWorld, Animator) Rig(AnimatorGraph graph)
    {
        var t = new TestWorld();
        var animator = t.World.CreateObject("figure").AddComponent<Animator>();
        animator.graph = graph;
        return (t, animator);
    }

    /// <summary>
    /// The smooth value at 0.25 is 3t² - 2t³: 0.1875 - 0.03125 = 0.15625. A step track keeps the
    /// earlier key until the time of the next one, so 0.75 still gives 0 and 1 gives 1.
    /// </summary>
    [Theory]
    [InlineData(KeyInterpolation.Linear, 0.25f, 0.25f)]
    [InlineData(KeyInterpolation.Smooth, 0.25f, 0.15625f)]
    [InlineData(KeyInterpolation.Smooth, 0.5f, 0.5f)]
    [InlineData(KeyInterpolation.Step, 0.75f, 0f)]
    [InlineData(KeyInterpolation.Step, 1f, 1f)]
    [InlineData(KeyInterpolation.Linear, -1f, 0f)]   // before the first key: the first key
    [InlineData(KeyInterpolation.Linear, 5f, 1f)]    // after the last: the last
    public void Keys_interpolate_as_their_track_says(KeyInterpolation interpolation, float time, float expected)
    {
        var track = Slide(1f, interpolation: interpolation).Compiled.Single();
        // Sample fills the caller's buffer, one slot for each of x, y and z; only x changes in
        // this clip.
        var values = new float[3];
        track.Sample(time, values);
        Assert.Equal(expected, values[0], 5);
    }

    /// <summary>
    /// Slide sets no length, so the clip ends at its last key, 1 s. At 2.25 s a looping clip is
    /// 0.25 s into its third pass, and a single one stays at 1.
    /// </summary>
    [Theory]
    [InlineData(true, 2.25f, 0.25f)]
    [InlineData(false, 2.25f, 1f)]
    public void A_looping_clip_wraps_and_a_single_one_holds_its_end(bool loop, float seconds, float expected) =>
        Assert.Equal(expected, Slide(1f, loop).LocalTime(seconds), 5);

    [Fact]
    public void Parameters_keep_their_kind_and_unknown_or_mistyped_names_warn_once_and_change_nothing()
    {
        var graph = new AnimatorGraph
        {
            parameters =
            {
                new AnimatorParameter { name = "IsRun", kind = AnimatorParameterKind.Bool },
                new AnimatorParameter { name = "Eye", kind = AnimatorParameterKind.Int, defaultValue = 2 },
                new AnimatorParameter { name = "Speed", kind = AnimatorParameterKind.Float },
            },
            states = { new AnimatorState { name = "Idle" } },
        };
        var (t, animator) = Rig(graph);
        using var _ = t;
        // The default can be read before any frame has run.
        Assert.Equal(2, animator.GetInteger("Eye"));
        animator.SetBool("IsRun", true);
        animator.SetInteger("Eye", 1);
        animator.SetFloat("Speed", 3.5f);
        Assert.True(animator.GetBool("IsRun"));
        Assert.Equal(1, animator.GetInteger("Eye"));
        Assert.Equal(3.5f, animator.GetFloat("Speed"));

        var warnings = new List<string>();
        // Log is static, so the filter on the object's name keeps out warnings that other tests
        // cause meanwhile.
        using (Log.Listen((level, message) => { if (level == LogLevel.Warning && message.Contains("figure")) warnings.Add(message); }))
        {
            animator.SetInteger("IsRun", 0);
            animator.SetInteger("IsRun", 0);
            animator.SetBool("Missing", true);
        }
        Assert.True(animator.GetBool("IsRun"));
        // Three bad calls give two warnings, because the second SetInteger on "IsRun" repeats one
        // already given.
        Assert.Equal(2, warnings.Count);
    }

    [Fact]
    public void A_transition_with_a_duration_blends_the_new_pose_in_over_the_old()
    {
        // No default state is named, so the first one listed, Left, is where the animator starts.
        var graph = new AnimatorGraph
        {
            parameters = { new AnimatorParameter { name = "Go", kind = AnimatorParameterKind.Bool } },
            states = { new AnimatorState { name = "Left", clip = Slide(-1f) }, new AnimatorState { name = "Right", clip = Slide(1f) } },
            transitions = { new AnimatorTransition { from = "Left", to = "Right", duration = 0.5f, conditions = { When("Go", AnimatorConditionMode.IsTrue) } } },
        };
        var (t, animator) = Rig(graph);
        using var _ = t;
        var node = animator.Node;
        // Longer than the one-second clip, so Left is holding its end value of -1 when the blend
        // begins.
        t.RunFrames(70);
        Assert.Equal(-1f, node.LocalPosition.X, 4);

        animator.SetBool("Go", true);
        // This frame takes the transition; the blend is timed from here, so the 15 frames below
        // are 0.25 s of its 0.5 s.
        t.RunFrames(1);
        Assert.True(animator.IsInTransition);
        t.RunFrames(15);
        // Half way through the blend: half way from the old clip's end (-1) to where the new one is (0.25).
        Assert.Equal(-0.375f, node.LocalPosition.X, 2);
        // 45 frames after the start, or 0.75 s, the 0.5 s blend is over.
        t.RunFrames(30);
        Assert.False(animator.IsInTransition);
        Assert.Equal("Right", animator.CurrentState);
    }

    /// <summary>
    /// Records what the animator hands to a component. Both methods return false for a property
    /// they do not know and true for one they took.
    /// </summary>
    sealed class Face : Component, IAnimatorTarget
    {
        public readonly List<string> Sprites = new();
        /// <summary>
        /// Starts at -1, which no clip here writes, so a value from the clip can be told from none.
        /// </summary>
        public float Alpha = -1;

        public bool SetAnimatedAsset(string property, string assetPath)
        {
            if (property != "sprite") return false;
            // Adds on each call without comparing, so a sprite applied twice would appear twice in
            // the list.
            Sprites.Add(assetPath);
            return true;
        }

        public bool SetAnimatedValue(string property, ReadOnlySpan<float> values)
        {
            if (property != "alpha") return false;
            Alpha = values[0];
            return true;
        }
    }

    /// <summary>
    /// A clip that swaps assets instead of interpolating numbers. The track finds its target by the
    /// child's path, "Screen", and then by the component's type name.
    /// </summary>
    static AnimationClip Frames(params (float Time, string Sprite)[] keys)
    {
        var track = new AnimationClipTrack { path = "Screen", component = nameof(Face), property = "sprite" };
        foreach (var (time, sprite) in keys) track.assets.Add(new AnimationClipAssetKey { time = time, asset = sprite });
        return new AnimationClip { loop = false, tracks = { track } };
    }

    [Fact]
    public void An_integer_changes_a_face_through_a_component_that_takes_animated_values()
    {
        var glow = Frames((0f, "faces/eye2a"), (0.5f, "faces/eye2b"));
        // A one-number track has keys of time and value, so Face gets a span whose first entry is
        // the alpha, going from 1 to 0.5 in one second.
        glow.tracks.Add(new AnimationClipTrack { path = "Screen", component = nameof(Face), property = "alpha", keys = { new[] { 0f, 1f }, new[] { 1f, 0.5f } } });
        // Eye starts at 0, which matches neither transition, so Calm plays first. While Open
        // plays, Eye is still 1 and its any-state condition still holds; entering Open again each
        // frame would repeat "faces/eye1" in the list.
        var graph = new AnimatorGraph
        {
            parameters = { new AnimatorParameter { name = "Eye", kind = AnimatorParameterKind.Int } },
            states =
            {
                new AnimatorState { name = "Calm", clip = Frames((0f, "faces/eye0")) },
                new AnimatorState { name = "Open", clip = Frames((0f, "faces/eye1")) },
                new AnimatorState { name = "Glow", clip = glow },
            },
            transitions =
            {
                new AnimatorTransition { from = AnimatorGraph.AnyState, to = "Open", conditions = { When("Eye", AnimatorConditionMode.Equal, 1) } },
                new AnimatorTransition { from = AnimatorGraph.AnyState, to = "Glow", conditions = { When("Eye", AnimatorConditionMode.Equal, 2) } },
            },
        };
        var (t, animator) = Rig(graph);
        using var _ = t;
        // Has to be a child of the animator's object, since the track path "Screen" is looked up
        // from there.
        var face = t.World.CreateObject("Screen", animator.Object).AddComponent<Face>();

        t.RunFrames(5);
        animator.SetInteger("Eye", 1);
        t.RunFrames(5);
        animator.SetInteger("Eye", 2);
        // Long enough to pass both the swap at 0.5 s and the end of the fade at 1 s.
        t.RunFrames(70);
        // Each swap is applied once, not every frame.
        Assert.Equal(["faces/eye0", "faces/eye1", "faces/eye2a", "faces/eye2b"], face.Sprites);
        Assert.Equal(0.5f, face.Alpha, 2);
        Assert.Equal("Glow", animator.CurrentState);
    }

    [Fact]
    public void Faulty_graph_entries_are_logged_and_left_out_and_the_rest_runs()
    {
        // A unique name lets the capture pick out this graph's errors from those of other tests.
        string file = $"animations/broken-{Guid.NewGuid():N}";
        // Four faults: an unknown default state, a transition to an unknown state, IsTrue on an
        // Int parameter, and an unknown parameter. The start falls back to the first state, A.
        var graph = new AnimatorGraph
        {
            parameters = { new AnimatorParameter { name = "Eye", kind = AnimatorParameterKind.Int } },
            states = { new AnimatorState { name = "A" }, new AnimatorState { name = "B" } },
            defaultState = "Nowhere",
            transitions =
            {
                new AnimatorTransition { from = "A", to = "Missing" },
                new AnimatorTransition { from = "A", to = "B", conditions = { When("Eye", AnimatorConditionMode.IsTrue) } },
                new AnimatorTransition { from = "A", to = "B", conditions = { When("Ghost", AnimatorConditionMode.IsTrue) } },
            },
        };
        graph.AssetPath = file;
        // Starts before the graph is given to an animator, so errors logged at that point are
        // caught as well.
        using var log = new LogCapture();
        var (t, animator) = Rig(graph);
        using var _ = t;
        t.RunFrames(3);
        Assert.Equal(4, log.Errors(file).Length);
        // The two faulty A to B transitions are dropped whole, not merely stripped of their
        // conditions, so nothing leads out of A.
        Assert.Equal("A", animator.CurrentState);
    }

    /// <summary>
    /// Sets the parameter during the updates and notes the state after them, in the same frame. The
    /// animator field must be assigned before the first frame, as OnAfterUpdates reads it at once.
    /// </summary>
    sealed class Runner : Component
    {
        public Animator? animator;
        /// <summary>
        /// The maximum keeps the parameter untouched until a test picks a frame.
        /// </summary>
        public long RunFrom = long.MaxValue;
        public readonly List<string?> SeenAfterUpdates = new();

        protected override void OnUpdate()
        {
            if (World.Time.FrameCount >= RunFrom) animator!.SetBool("IsRun", true);
        }

        protected override void OnAfterUpdates() => SeenAfterUpdates.Add(animator!.CurrentState);
    }

    [Fact]
    public void A_parameter_set_in_a_per_frame_call_shows_in_the_pose_of_the_same_frame()
    {
        var graph = new AnimatorGraph
        {
            parameters = { new AnimatorParameter { name = "IsRun", kind = AnimatorParameterKind.Bool } },
            states = { new AnimatorState { name = "Idle" }, new AnimatorState { name = "Run" } },
            transitions = { new AnimatorTransition { from = "Idle", to = "Run", conditions = { When("IsRun", AnimatorConditionMode.IsTrue) } } },
        };
        var (t, animator) = Rig(graph);
        using var _ = t;
        var runner = t.World.CreateObject("runner").AddComponent<Runner>();
        runner.animator = animator;
        t.RunFrames(2);
        // Names the coming frame, so the bool is set inside its OnUpdate and not before it.
        runner.RunFrom = t.World.Time.FrameCount + 1;
        t.RunFrames(1);
        // One entry per frame. "Run" in the third shows that the animator works after OnUpdate and
        // before OnAfterUpdates; otherwise the change would show a frame late.
        Assert.Equal(["Idle", "Idle", "Run"], runner.SeenAfterUpdates);
    }
}
