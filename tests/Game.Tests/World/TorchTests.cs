/*
 * Exercises the flashlight through its key, its gamepad button and its touch button, in the
 * shipped house and in a smaller player rig. A switch flips bTorchState at once and starts a move
 * between two poses, and until the move ends bActionAvailable is false and further presses are
 * refused. Tests therefore press, run frames to reach the middle or the end of the move, and use
 * AssertAt to check that flag, light and position agree. The saved state lives in the preferences
 * under a key made of save slot and torch ID, and StartUp runs the load that reads it back.
 */
using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Player;
using Murkhouse.Game.Save;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The shipped player's flashlight: its switches, its move between the poses, and its state per save slot.</summary>
[Collection("kit")]
public sealed class TorchTests
{
    // The touch canvas (authored at 1920 × 1080) is drawn at 2/3 on the rig's 1280 × 720 screen; the flashlight button
    // is anchored to the bottom right corner.
    static readonly Vector2 FlashlightButton = new(1280 - 560 * 2f / 3f, 670 * 2f / 3f);

    static PlayerRig Rig(bool touch = false, bool gamepad = false) =>
        new(w => PlayerRig.Floor(w), kitCore: true, touch: touch, gamepad: gamepad);

    static Torch Flashlight(PlayerRig rig) => rig.Player.FindDescendant("Flashlight")!.GetComponent<Torch>()!;

    static canvasMobileConnect Glue(PlayerRig rig) => rig.World.Find("mobileCanvas")!.GetComponent<canvasMobileConnect>()!;

    static AudioSource Click(Torch torch) => torch.aFlashlightOnOff!;

    /// <summary>How far the flashlight is from a pose; both hang below the camera.</summary>
    static float FromPose(Torch torch, bool on) =>
        Vector3.Distance(torch.Node.LocalPosition, (on ? torch.torchPosOn : torch.torchPosOff)!.Node.LocalPosition);

    /// <summary>
    /// Holds for a flashlight at rest. During a move the flag is already new while the position,
    /// and when lowering also the light, are not.
    /// </summary>
    static void AssertAt(Torch torch, bool on)
    {
        Assert.Equal(on, torch.bTorchState);
        Assert.Equal(on, torch.objTorch!.ActiveSelf);
        Assert.True(FromPose(torch, on) < 1e-4f, $"the flashlight is at {torch.Node.LocalPosition}, not at its {(on ? "raised" : "lowered")} pose");
    }

    /// <summary>
    /// One frame down and one frame up, so that a following Tap counts as a new press.
    /// </summary>
    static void Tap(PlayerRig rig, KeyCode key)
    {
        rig.Input.Held.Add(key);
        rig.RunFrames(1);
        rig.Input.Held.Remove(key);
        rig.RunFrames(1);
    }

    /// <summary>
    /// No frame is run here, and callers check the flashlight straight away, so the load has to set
    /// it within the StartRoutine call.
    /// </summary>
    static void StartUp(PlayerRig rig)
    {
        SaveAndLoadManager manager = rig.Hub.saveAndLoadManager!;
        manager.StartRoutine(manager.loadProcess());
    }

    /// <summary>Presses the flashlight's switch in the shipped house: its key, its gamepad button or its touch button.</summary>
    static void Press(ShippedHouse house, string with)
    {
        if (with == "touch") house.Input.Fingers[0] = FlashlightButton;
        else house.Input.Held.Add(with == "gamepad" ? KeyCode.PadX : KeyCode.L);
        house.RunFrames(1);
        // Clears fingers and keys alike, whichever was pressed, and the next frame lets the game
        // see the release.
        house.Input.Fingers.Clear();
        house.Input.Held.Clear();
        house.RunFrames(1);
    }

    [Theory]
    [InlineData("keyboard")]
    [InlineData("gamepad")]
    [InlineData("touch")]
    public void In_the_house_a_switch_lowers_the_flashlight_and_puts_it_out_and_the_next_raises_it_lit(string with)
    {
        // The input type must be in the preferences before the scene loads: 1 for the gamepad, 0
        // otherwise. Touch is chosen by the constructor argument instead.
        using var house = new ShippedHouse(touch: with == "touch",
            beforeLoad: world => world.Preferences.SetInt(MM_MenuInputs.InputsTypeKey, with == "gamepad" ? 1 : 0));
        house.RunFrames(5);
        Torch torch = house.World.Find("Character")!.FindDescendant("Flashlight")!.GetComponent<Torch>()!;
        AssertAt(torch, on: true);

        Press(house, with);
        // The flag has changed but the move has just begun, so the light must still be on and new
        // presses refused.
        Assert.False(torch.bTorchState);
        Assert.False(torch.bActionAvailable);
        Assert.True(torch.objTorch!.ActiveSelf, "the light goes out when the flashlight is down");
        Assert.True(Click(torch).IsPlaying && torch.aFlashlightMovement!.IsPlaying, "switching off clicks at once");
        house.RunSeconds(0.5f);
        AssertAt(torch, on: false);
        Assert.True(torch.bActionAvailable);

        Press(house, with);
        // The mirror of switching off: the light comes on at the start of the move and the click
        // waits for its end, whereas lowering clicks first and goes dark last.
        Assert.True(torch.objTorch.ActiveSelf, "the light comes on as the flashlight rises");
        Assert.False(Click(torch).IsPlaying);
        house.RunSeconds(0.5f);
        AssertAt(torch, on: true);
        Assert.True(Click(torch).IsPlaying, "switching on clicks when the flashlight is up");
    }

    [Fact]
    public void A_press_while_the_flashlight_moves_is_ignored()
    {
        using PlayerRig rig = Rig();
        rig.RunFrames(5);
        Torch torch = Flashlight(rig);
        Tap(rig, KeyCode.L);
        rig.RunFrames(5);
        // Seven frames after the first press the flashlight is still moving. If this press were
        // accepted, bTorchState would be true again.
        Tap(rig, KeyCode.L);
        Assert.False(torch.bTorchState);
        // The touch button's method is refused in the same way as the key.
        Glue(rig).JQ_F_Flashlight();
        Assert.False(torch.bTorchState);
        rig.RunSeconds(0.5f);
        AssertAt(torch, on: false);
    }

    [Fact]
    public void Pausing_freezes_a_moving_flashlight_where_it_is_until_the_game_goes_on()
    {
        using PlayerRig rig = Rig();
        rig.RunFrames(5);
        Torch torch = Flashlight(rig);
        Tap(rig, KeyCode.L);
        rig.RunFrames(10);
        rig.Hub.onlyPauseGame();
        rig.RunFrames(1);
        Vector3 frozen = torch.Node.LocalPosition;
        // Makes sure the pause caught the flashlight well away from both poses; at rest it would
        // hold still without being frozen.
        Assert.True(FromPose(torch, on: true) > 0.05f && FromPose(torch, on: false) > 0.05f, $"not halfway at {frozen}");
        // Twice the half second in which a move otherwise finishes.
        rig.RunSeconds(1f);
        Assert.Equal(frozen, torch.Node.LocalPosition);
        Assert.False(torch.bActionAvailable);

        rig.Hub.onlyUnPauseGame();
        rig.RunSeconds(0.5f);
        AssertAt(torch, on: false);
    }

    [Fact]
    public void A_flashlight_moving_while_the_player_walks_and_turns_stays_between_its_poses()
    {
        using PlayerRig rig = Rig();
        rig.RunFrames(5);
        Torch torch = Flashlight(rig);
        Tap(rig, KeyCode.L);
        rig.RunFrames(5);
        // Moves the player and turns the camera in the middle of the move. The poses hang below
        // the camera, so a path worked out in world space would leave the line between them.
        rig.Player.Node.Position += new Vector3(3, 0, 4);
        rig.Move.objCamera!.Node.LocalEulerAngles = new Vector3(0, 120, 0);
        rig.RunFrames(5);

        Vector3 on = torch.torchPosOn!.Node.LocalPosition, off = torch.torchPosOff!.Node.LocalPosition, at = torch.Node.LocalPosition;
        // Projects the position onto the line between the poses: 0 is raised, 1 is lowered, and
        // halfway gives 0.5. The range below confirms the move is still going on, and the distance
        // check that it has not left the line.
        float along = Vector3.Dot(at - on, off - on) / (off - on).LengthSquared();
        Assert.InRange(along, 0.1f, 0.9f);
        Assert.True(Vector3.Distance(at, Vector3.Lerp(on, off, along)) < 1e-4f, $"the flashlight left the line between its poses: {at}");
    }

    [Theory]
    [InlineData("flashlight", false)]
    [InlineData("flashlight", true)]
    [InlineData("touch canvas", true)]
    public void A_move_cut_short_by_deactivation_ends_in_its_pose_and_the_next_press_works(string deactivated, bool touch)
    {
        using PlayerRig rig = Rig(touch: touch);
        rig.RunFrames(5);
        Torch torch = Flashlight(rig);
        // Either the moving flashlight itself or the touch canvas whose button started the move is
        // hidden part-way.
        SceneObject hidden = deactivated == "flashlight" ? torch.Object : Glue(rig).Object;
        Glue(rig).JQ_F_Flashlight();
        rig.RunFrames(10);
        Assert.False(torch.bActionAvailable);

        hidden.SetActive(false);
        rig.RunFrames(2);
        hidden.SetActive(true);
        rig.RunFrames(2);
        // Hiding the flashlight must settle it in its pose within the few frames above. With the
        // canvas hidden, the move gets its normal time to finish.
        if (deactivated == "touch canvas") rig.RunSeconds(0.5f);
        AssertAt(torch, on: false);
        Assert.True(torch.bActionAvailable, "the flashlight stays busy");

        // A second full switch shows that the interrupted move left nothing blocking the next one.
        Glue(rig).JQ_F_Flashlight();
        rig.RunSeconds(0.6f);
        AssertAt(torch, on: true);
    }

    /// <summary>
    /// The key is slot, underscore, torch ID: slot 2 with ID 0 gives 2_0. The two rows differ in
    /// both numbers, so swapping them would be caught.
    /// </summary>
    [Theory]
    [InlineData(2, 0, "2_0")]
    [InlineData(0, 3, "0_3")]
    public void The_state_saved_in_a_slot_comes_back_at_that_slots_start_up_only(int slot, int torchID, string key)
    {
        using PlayerRig rig = Rig();
        Torch torch = Flashlight(rig);
        torch.torchID = torchID;
        rig.Hub.currentSaveSlot = slot;
        torch.bTorchState = false;
        torch.SaveTorchState();
        Assert.Equal("False", rig.World.Preferences.GetString(key));

        torch.bTorchState = true;
        // The neighbouring slot has nothing stored, so the start-up must keep the lit state set
        // above and not pick up the other slot's record.
        rig.Hub.currentSaveSlot = slot + 1;
        StartUp(rig);
        AssertAt(torch, on: true);

        rig.Hub.currentSaveSlot = slot;
        StartUp(rig);
        AssertAt(torch, on: false);
    }

    /// <summary>
    /// The columns are the scene's state, the stored text, the state expected and whether a warning
    /// is logged. Stored text wins when it reads as true or false in either case, so true with
    /// "false" ends unlit. Text such as "on" is not readable, so the scene's state stays and a
    /// warning is logged.
    /// </summary>
    [Theory]
    [InlineData(true, null, true, false)]
    [InlineData(false, null, false, false)]
    [InlineData(false, "True", true, false)]
    [InlineData(true, "false", false, false)]
    [InlineData(false, "on", false, true)]
    [InlineData(true, "", true, true)]
    public void At_start_up_a_slot_without_a_readable_state_keeps_the_scenes(bool sceneState, string? stored, bool expected, bool logged)
    {
        using var log = new LogCapture();
        using PlayerRig rig = Rig();
        Torch torch = Flashlight(rig);
        torch.bTorchState = sceneState;
        // Null stands for a slot where nothing was ever stored, which must pass without a warning.
        if (stored is not null) rig.World.Preferences.SetString(torch.PreferenceKey, stored);
        StartUp(rig);
        AssertAt(torch, expected);
        // The warning has to carry the object's path, so that the flashlight concerned can be
        // found in the scene.
        Assert.Equal(logged, log.Lines.Any(l => l.Level == LogLevel.Warning && l.Message.Contains("keeps its scene state") && l.Message.Contains(torch.Object.Path)));
    }

    [Fact]
    public void The_start_up_also_sets_a_hidden_flashlight()
    {
        using PlayerRig rig = Rig();
        Torch torch = Flashlight(rig);
        rig.World.Preferences.SetString(torch.PreferenceKey, "False");
        torch.Object.SetActive(false);
        StartUp(rig);
        // No frame runs between showing it and the check, so pose and light must have been set
        // while it was hidden.
        torch.Object.SetActive(true);
        AssertAt(torch, on: false);
    }

    /// <summary>
    /// The two flags say which routes are tried in a situation: the keys, the touch button's
    /// method, or both.
    /// </summary>
    [Theory]
    [InlineData("input off", true, true)]
    [InlineData("no light", true, true)]
    [InlineData("no flashlight bound", false, true)]
    [InlineData("character held", true, false)]
    [InlineData("paused", true, false)]
    [InlineData("loading", true, false)]
    [InlineData("touch build", true, false)]
    public void Nothing_switches_the_flashlight_when_it_may_not(string situation, bool keys, bool button)
    {
        using PlayerRig rig = Rig(touch: situation == "touch build");
        rig.RunFrames(5);
        Torch torch = Flashlight(rig);
        canvasMobileConnect glue = Glue(rig);
        // Kept in a local before the switch, because one case unbinds objTorch and the light is
        // still checked at the end.
        SceneObject light = torch.objTorch!;
        switch (situation)
        {
            case "input off": rig.Hub.b_InputIsActivated = false; break;
            case "no light": torch.objTorch = null; break;
            case "no flashlight bound": glue.Flashlight = null; break;
            case "character held": rig.Hub.b_AllowCharacterMovment = false; break;
            case "paused": rig.Hub.onlyPauseGame(); break;
            case "loading": rig.Hub.saveAndLoadManager!.b_IngameDataHasBeenLoaded = false; break;
        }
        if (keys)
        {
            Tap(rig, KeyCode.L);
            Tap(rig, KeyCode.PadX); // the gamepad's slot, while the keyboard is the input
        }
        if (button) glue.JQ_F_Flashlight();
        rig.RunSeconds(0.5f);
        // The flashlight must still be lit and also ready for use, so a refused press may not
        // leave it marked as busy.
        Assert.True(torch.bTorchState && torch.bActionAvailable && light.ActiveSelf, $"switched with {situation}");
    }
}
