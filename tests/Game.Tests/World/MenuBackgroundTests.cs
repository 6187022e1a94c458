/*
 * Opens the shipped menu scene and checks over 120 frames that its background is alive: the music
 * box turns, the lamp goes dark during a burst, and the camera hangs on a FlyCamera rig with the
 * cursor left unlocked.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;
using Murkhouse.Game.Player;
using Murkhouse.Game.Tests.Flow;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>The shipped main menu's background room: its free camera, turning music box and failing lamp.</summary>
[Collection("kit")]
public sealed class MenuBackgroundTests
{
    [Fact]
    public void Behind_the_menu_the_music_box_turns_the_lamp_flickers_and_the_mouse_drifts_the_camera()
    {
        using var game = new ShippedGame();
        game.Open("MenuScene");
        game.RunFrames(2);
        RotateItem musicBox = game.World.Find("MusicBox")!.GetComponent<RotateItem>()!;
        LightFlickerSpark lamp = game.World.Find("Lamp")!.GetComponent<LightFlickerSpark>()!;
        Camera camera = game.World.Rendering.MainCamera!;
        Assert.True(Component.Exists(camera.Object.Parent!.GetComponent<FlyCamera>()), "the main camera is not on the free camera's rig");

        float angle = musicBox.rotation.Y;
        bool flickered = false;
        for (int frame = 0; frame < 120; frame++)
        {
            game.RunFrames(1);
            // Remembered across frames, since the lamp may well be lit again by the time the loop
            // ends.
            flickered |= lamp.m_isFlickering && lamp.m_light!.intensity == 0f;
        }
        // The item turns by lowering its angle, so the start minus the present value is positive.
        Assert.True(angle - musicBox.rotation.Y > 50f, "the music box hardly turned");
        Assert.True(flickered, "the lamp did not go out in its first burst");
        Assert.Equal(Engine.Input.CursorLockMode.None, game.World.Input.Cursor.LockMode);
    }
}
