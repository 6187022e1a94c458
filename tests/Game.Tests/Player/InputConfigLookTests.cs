/*
 * Starts a player rig on stored look factors that are huge, negative, zero or not finite, then
 * moves the mouse or stick and checks that the camera's angles stay finite. WithStoredFactors
 * writes the text while the world is built, before the frames that use it. SceneObjectAngles reads
 * the camera node anew at each access, so the loops check the pose of every frame they run.
 */
using System.Numerics;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Player;

/// <summary>Stored look factors that would break the view, read back from the preferences store at a later launch.</summary>
[Collection("kit")]
public sealed class InputConfigLookTests
{
    static PlayerRig WithStoredFactors(string floats, bool gamepad = false) => new(world =>
    {
        PlayerRig.Floor(world);
        world.Preferences.SetString(MM_MenuInputs.InputListFloatKey, floats);
    }, gamepad: gamepad);

    /// <summary>
    /// The second number is the keyboard's. 1e38 is clamped to 3 and zero or negative values to
    /// 0.1, while NaN and both infinities are dropped for the default 1.
    /// </summary>
    [Theory]
    [InlineData("1e38_1e38", 3f)]
    [InlineData("NaN_NaN", 1f)]
    [InlineData("Infinity_-Infinity", 1f)]
    [InlineData("-2_-1e38", 0.1f)]
    [InlineData("0_0", 0.1f)]
    public void Mouse_look_with_a_stored_sensitivity_out_of_range_turns_the_view_within_the_sliders_range(string floats, float factor)
    {
        using PlayerRig rig = WithStoredFactors(floats);
        rig.RunFrames(3);
        Assert.Equal([factor], rig.Hub.inputListOfFloatKeyboardButton);
        SceneObjectAngles pivot = new(rig);

        rig.Input.MouseDelta = new Vector2(0, 10);
        rig.RunFrames(2);
        rig.Input.MouseDelta = new Vector2(20, 5);
        for (int i = 0; i < 30; i++)
        {
            rig.RunFrames(1);
            pivot.AssertFinite();
        }
        // A view that never turned would be finite too, so the yaw must have changed.
        Assert.NotEqual(0f, pivot.Yaw);
        Assert.True(float.IsFinite(rig.Move.mouseY));
    }

    [Theory]
    [InlineData("1e38_1e38")]
    [InlineData("NaN_NaN")]
    public void Gamepad_look_with_a_stored_factor_out_of_range_keeps_the_view_finite(string floats)
    {
        using PlayerRig rig = WithStoredFactors(floats, gamepad: true);
        rig.RunFrames(3);
        SceneObjectAngles pivot = new(rig);
        rig.Input.Axes[GamepadAxis.RightX] = 1f;
        rig.Input.Axes[GamepadAxis.RightY] = 0.5f;
        for (int i = 0; i < 30; i++)
        {
            rig.RunFrames(1);
            pivot.AssertFinite();
        }
        // The range covers both rows, whether the stored value was clamped or replaced by its
        // default.
        Assert.InRange(rig.Hub.inputListOfFloatGamepadButton[0], InputConfigDefaults.MinSliderValue, InputConfigDefaults.MaxSliderValue);
    }

    sealed class SceneObjectAngles(PlayerRig rig)
    {
        Vector3 Angles => rig.Move.objCamera!.Node.LocalEulerAngles;

        public float Yaw => Angles.Y;

        public void AssertFinite()
        {
            Vector3 angles = Angles;
            Assert.True(float.IsFinite(angles.X) && float.IsFinite(angles.Y) && float.IsFinite(angles.Z), $"the view turned to {angles}");
        }
    }
}
