/*
 * Plays one visit to the painting's close-up with simulated input: enter, press back too early,
 * try to walk, then leave with the right mouse button or Backspace. The game advances only inside
 * the RunFrames and RunSeconds calls, so each assertion depends on the wait before it. xUnit
 * builds a new instance of the class for each case, so both back buttons start from a fresh house.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>In the shipped house the player clicks the painting's focus icon, looks at the close-up and leaves it with the back button.</summary>
[Collection("kit")]
public sealed class FocusPlayThroughTests : IDisposable
{
    readonly ShippedHouse _house = new();

    public void Dispose() => _house.Dispose();

    /// <summary>
    /// Down for one frame and up for the next, so a following click starts from a released button
    /// and counts as a new press.
    /// </summary>
    void Click(KeyCode button)
    {
        _house.Input.Held.Add(button);
        _house.RunFrames(1);
        _house.Input.Held.Remove(button);
        _house.RunFrames(1);
    }

    [Theory]
    [InlineData(KeyCode.MouseRight)]
    [InlineData(KeyCode.Backspace)]
    public void The_painting_is_entered_by_its_icon_and_left_by_the_back_button(KeyCode back)
    {
        SceneObject player = _house.World.Find("Character")!;
        SceneObject head = _house.World.FindWithTag("Head")!;
        SceneObject view = _house.World.Find("FocusView")!;
        // A step and a half in front of the painting, facing it.
        _house.RunFrames(5);
        player.Node.Position = new Vector3(-1.3f, 0, 8.6f);
        player.Node.LocalEulerAngles = new Vector3(0, -90, 0);
        _house.RunFrames(60);
        // Read after 60 frames of settling; the walk check and the final look direction are
        // compared with this pose.
        Vector3 standing = player.Node.Position;
        Quaternion looking = head.Node.Rotation;
        Assert.Contains(_house.Hub.canvasPlayerInfos!.gameobjectList, o => o.Name == "Painting_Access");

        Click(KeyCode.MouseLeft);
        Assert.True(_house.Hub.b_focusModeIsActivated);
        Assert.Equal("Focus", _house.Hub.navigationList[^1]);
        Assert.False(_house.Hub.b_AllowCharacterMovment);
        focusCamEffect camera = _house.Hub._focusCamEffect!;
        Assert.False(camera.b_MovementEnded);

        // A back press while the camera still flies in is not taken.
        Click(back);
        // Long enough for the flight to end. Focus mode still being on afterwards shows that the
        // early press was dropped, not kept for later.
        _house.RunSeconds(0.7f);
        Assert.True(camera.b_MovementEnded);
        Assert.True(Vector3.Distance(view.Node.Position, head.Node.Position) < 1e-3f);
        Assert.True(_house.Hub.b_focusModeIsActivated);

        _house.Input.Held.Add(KeyCode.W);
        _house.RunFrames(30);
        _house.Input.Held.Remove(KeyCode.W);
        Assert.True(Vector3.Distance(standing, player.Node.Position) < 1e-3f, "the player walked in the close-up");

        Click(back);
        Assert.DoesNotContain("Focus", _house.Hub.navigationList);
        _house.RunSeconds(0.8f);
        Assert.False(_house.Hub.b_focusModeIsActivated);
        Assert.True(_house.Hub.b_AllowCharacterMovment);
        Assert.True(FocusCameraFixture.Angle(looking, head.Node.Rotation) < 0.05f);
        Assert.True(head.Node.LocalPosition.Length() < 1e-4f, $"the head rests at {head.Node.LocalPosition}");
        Assert.Empty(_house.ContentErrors);
    }
}
