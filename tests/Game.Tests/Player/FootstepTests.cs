/*
 * Checks which sample footstepSystem plays, how often, and when it stays silent. A step is
 * recognised by a change of currentSample, and StepsWhile collects the clip names while it runs
 * frames, for a PlayerRig as well as for the shipped house. Rigs go through WithClips, which gives
 * them kinds and clips made in code, whereas the house test relies on the shipped sounds. The last
 * test leaves the controller out and drives the feet with a Carrier, so that the timer can be
 * calculated exactly.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>The shipped player's footsteps: the kind by the floor's tag, the pace by the speed, and the landing thump.</summary>
[Collection("kit")]
public sealed class FootstepTests
{
    const int Stairs = 18;

    static footstepSystem Feet(PlayerRig rig) => rig.Player.GetComponent<footstepSystem>()!;

    /// <summary>The samples the feet start, in order, while the rig runs for the given time.</summary>
    static List<string> StepsWhile(PlayerRig rig, float seconds) => StepsWhile(Feet(rig), rig.RunFrames, seconds);

    /// <summary>Each step moves the feet on to their next sample, so a new sample index is a new step.</summary>
    static List<string> StepsWhile(footstepSystem feet, Action<int> runFrames, float seconds)
    {
        var played = new List<string>();
        int sample = feet.currentSample;
        // Time is counted in frames at 60 a second, so 3 s are 180 frames, and one frame can add
        // one step at most.
        for (int frame = 0; frame < seconds * 60f; frame++)
        {
            runFrames(1);
            // An unchanged index means no new step in this frame. For this to work a kind needs
            // more than one sample, since the index has to move for a step to be seen.
            if (feet.currentSample == sample) continue;
            sample = feet.currentSample;
            played.Add(feet._audio!.Clip!.Name);
        }
        return played;
    }

    /// <summary>
    /// The box is 1 m high and centred at -0.5, so its top is at y = 0, where the player's feet
    /// are.
    /// </summary>
    static PlayerRig OnFloor(string tag) => WithClips(new PlayerRig(w => PlayerRig.Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: tag)));

    /// <summary>
    /// The rig's content holds no sounds, so the kinds whose samples it cannot load are left out: they get clips of
    /// the shipped names and lengths (made in code, they play silently for their length).
    /// </summary>
    static PlayerRig WithClips(PlayerRig rig)
    {
        footstepSystem feet = Feet(rig);
        feet.listFootstepSystem = [.. new[] { "Wood", "Carpet", "Stone", "Metal" }.Select(tag => new footstepSystem.Footsteps
        {
            MaterialTag = tag,
            footstepSamples = [.. Enumerable.Range(1, 3).Select(n => new SoundClip($"audio/step_{tag.ToLowerInvariant()}_{n}.wav", 0.28f))],
        })];
        // The clip's Name is the file name without folder and ending, so this one is compared as
        // "step_landing" below.
        feet.aFall = new SoundClip("audio/step_landing.wav", 0.3f);
        return rig;
    }

    [Theory]
    [InlineData("Wood", "step_wood_")]
    [InlineData("Carpet", "step_carpet_")]
    [InlineData("Stone", "step_stone_")]
    [InlineData("Metal", "step_metal_")]
    public void Walking_on_a_tagged_floor_plays_its_kind_of_step_about_twice_a_second(string tag, string sample)
    {
        using PlayerRig rig = OnFloor(tag);
        rig.RunFrames(10);
        rig.Input.Held.Add(KeyCode.W);
        // The first half second is not counted, so that the player has picked up speed before the
        // pace is measured.
        rig.RunSeconds(0.5f);
        List<string> steps = StepsWhile(rig, 3f);

        // Four to seven steps in 3 s are about 1.3 to 2.3 a second, which leaves room for where in
        // a step the window begins.
        Assert.InRange(steps.Count, 4, 7);
        Assert.All(steps, s => Assert.StartsWith(sample, s));
        // The same sample must not come twice in a row.
        for (int i = 1; i < steps.Count; i++) Assert.NotEqual(steps[i - 1], steps[i]);
    }

    [Fact]
    public void An_untagged_floor_and_standing_still_are_silent()
    {
        using (PlayerRig rig = OnFloor("Untagged"))
        {
            rig.RunFrames(10);
            rig.Input.Held.Add(KeyCode.W);
            Assert.Empty(StepsWhile(rig, 2f));
            // The speed shows that the player really walked, so the silence comes from the floor's
            // tag and not from standing still.
            Assert.True(Feet(rig).bodyVelocity.Length() > 1f, "the player did not walk");
        }
        using (PlayerRig rig = OnFloor("Wood"))
            Assert.Empty(StepsWhile(rig, 2f));
    }

    [Fact]
    public void Running_steps_come_faster_than_walking_ones()
    {
        using PlayerRig rig = OnFloor("Wood");
        rig.RunFrames(10);
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(0.5f);
        int walking = StepsWhile(rig, 3f).Count;
        rig.Input.Held.Add(KeyCode.LeftShift);
        // The player gets up to running speed before counting, and both counts cover 3 s so that
        // they can be compared directly.
        rig.RunSeconds(0.5f);
        Assert.True(rig.Move.isRunning);
        int running = StepsWhile(rig, 3f).Count;
        Assert.True(running > walking, $"{running} running steps against {walking} walking");
    }

    [Fact]
    public void Stairs_on_their_layer_give_the_steps_of_their_tag()
    {
        // A 30° flight down from a landing, an invisible slope on the stairs layer as in the house.
        using PlayerRig rig = WithClips(new PlayerRig(w =>
        {
            PlayerRig.Box(w, "Landing", new Vector3(0, -0.5f, 0), new Vector3(4, 1, 4), tag: "Carpet");
            // The slope runs from about z = 2.3, y = -0.3 down to z = 7.5, y = -3.3. The landing
            // ends at z = 2, so the player steps off its edge and drops a little onto the slope.
            PlayerRig.Box(w, "StairsSlope", new Vector3(0, -1.8f, 4.9f), new Vector3(2, 0.1f, 6), new Vector3(30, 0, 0), Stairs, "Wood");
        }));
        rig.RunFrames(10);
        rig.Input.Held.Add(KeyCode.W);
        List<string> steps = StepsWhile(rig, 3f);

        // The position is checked first, so that a player who got stuck is not mistaken for
        // missing sounds.
        Assert.True(rig.Position.Z > 3f && rig.Position.Y < -0.8f, $"the player did not go down the stairs: {rig.Position}");
        Assert.Contains(steps, s => s.StartsWith("step_carpet_"));
        Assert.Contains(steps, s => s.StartsWith("step_wood_"));
        Assert.Equal("Wood", GroundTag(rig));
    }

    /// <summary>
    /// GroundTag returns false when it finds no ground; the placeholder then makes the failed
    /// comparison readable.
    /// </summary>
    static string GroundTag(PlayerRig rig) => Feet(rig).GroundTag(out string tag) ? tag : "(nothing)";

    [Fact]
    public void The_first_landing_is_silent_and_a_later_one_thumps()
    {
        using PlayerRig rig = OnFloor("Wood");
        footstepSystem feet = Feet(rig);
        rig.RunFrames(10);
        Assert.False(feet._audio!.IsPlaying, "the first touch of the floor after the start made a sound");

        rig.Player.Node.Position += new Vector3(0, 1.2f, 0);
        // The body was moved by hand, so the controller gets three frames to notice that it has
        // left the floor.
        rig.RunFrames(3);
        Assert.False(rig.Move.isOnFloor);
        for (int frame = 0; frame < 120 && !rig.Move.isOnFloor; frame++) rig.RunFrames(1);
        // One more frame after the touch gives the feet time to react to the landing.
        rig.RunFrames(1);
        Assert.True(feet._audio.IsPlaying && feet._audio.Clip!.Name == "step_landing", "no thump on landing");
    }

    [Fact]
    public void With_no_ground_within_reach_nothing_plays_and_the_measured_speed_stays()
    {
        using PlayerRig rig = OnFloor("Wood");
        footstepSystem feet = Feet(rig);
        rig.RunFrames(10);
        rig.Input.Held.Add(KeyCode.W);
        rig.RunSeconds(1f);
        Vector3 velocity = feet.bodyVelocity;
        // A kinematic body is not pulled down by gravity, so the player stays 20 m up, out of
        // reach of the floor, for the whole second.
        rig.Body.isKinematic = true;
        rig.Player.Node.Position += new Vector3(0, 20f, 0);
        List<string> steps = StepsWhile(rig, 1f);
        // Without ground the speed is not measured anew: it keeps the last walking value and does
        // not drop to zero.
        Assert.Equal(velocity, feet.bodyVelocity);
        Assert.DoesNotContain(steps, s => s.StartsWith("step_wood_"));
    }

    static List<string> StepsWhile(ShippedHouse house, float seconds) =>
        StepsWhile(house.World.Find("Character")!.GetComponent<footstepSystem>()!, house.RunFrames, seconds);

    [Fact]
    public void In_the_house_the_hall_sounds_of_wood_and_the_study_of_carpet()
    {
        using var house = new ShippedHouse();
        // A sound that failed to load would leave its kind out, so content errors are ruled out
        // before the steps are judged.
        Assert.Empty(house.ContentErrors);
        house.RunFrames(10);
        house.Input.Held.Add(KeyCode.W);
        List<string> hall = StepsWhile(house, 2f);
        house.Input.Held.Clear();
        house.RunSeconds(0.5f);

        // The player is set down in the study after a pause, and a second pause follows, so that
        // no step from the hall gets into the second list.
        house.Move.Object.Node.Position = new Vector3(-5f, 0.02f, 6f);
        house.RunSeconds(0.5f);
        house.Input.Held.Add(KeyCode.W);
        List<string> study = StepsWhile(house, 1.5f);

        Assert.NotEmpty(hall);
        Assert.All(hall, s => Assert.StartsWith("step_wood_", s));
        Assert.NotEmpty(study);
        Assert.All(study, s => Assert.StartsWith("step_carpet_", s));
    }

    /// <summary>Carries its object at a steady velocity, one move per physics step, before the feet measure it.</summary>
    sealed class Carrier : Component
    {
        public Vector3 velocity;

        /// <summary>
        /// At 3 m/s and 0.02 s a step this is 0.06 m per physics step, the distance the test below
        /// counts steps by.
        /// </summary>
        protected override void OnPhysicsStep() => Node.Position += velocity * World.Time.DeltaTime;
    }

    [Fact]
    public void Without_a_controller_two_bands_passed_at_once_both_move_the_timer_in_one_step()
    {
        using var kit = new Core.KitWorld();
        footstepSystem feet = null!;
        kit.Load("Feet", w =>
        {
            PlayerRig.Box(w, "Floor", new Vector3(0, -0.5f, 0), new Vector3(40, 1, 40), tag: "Wood");
            SceneObject body = w.CreateObject("Body");
            body.AddComponent<Rigidbody>().isKinematic = true;
            // The Carrier is added before the feet, because they have to measure a position that
            // has already moved in the same step.
            body.AddComponent<Carrier>().velocity = new Vector3(3, 0, 0);
            feet = body.AddComponent<footstepSystem>();
            feet.rb = body.GetComponent<Rigidbody>();
            feet.myLayerMask = 1;
            feet.listFootstepSystem = [new() { MaterialTag = "Wood" }];
            // The speed of 3 is above both thresholds, 0.4 and 2, so both bands add to the timer
            // in each step.
            feet.listCompareMangnitude =
            [
                new() { listCharacterMangnitude = 0.4f, listTimeBetweenTwoStep = 0.3f },
                new() { listCharacterMangnitude = 2f, listTimeBetweenTwoStep = 0.25f },
            ];
        });
        // The first step measures the speed, the next two run both bands.
        kit.RunFrames(4);
        Assert.Equal(3f, feet.bodyVelocity.Length(), 3);
        Assert.True(feet._Timer >= 0.04f, $"the timer moved only to {feet._Timer}");
        float timer = feet._Timer;
        Vector3 at = feet.Node.Position;
        kit.RunFrames(1);
        // A frame is shorter than a physics step, so the number of steps in it is taken from the
        // distance, 0.06 m each.
        int steps = (int)MathF.Round((feet.Node.Position.X - at.X) / 0.06f);
        // Each step adds 0.02 s once for each of the two bands, so one step moves the timer by
        // 0.04.
        Assert.Equal(timer + steps * 2 * 0.02f, feet._Timer, 4);
    }
}
