using Murkhouse.Engine.Core;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The brightness calibration screen of the menu scene: shown at the first start until it is closed once.</summary>
[Collection("kit")]
public sealed class BrightnessCalibrationTests
{
    const string Panel = "KitCore/Canvas_Calibration/Panel";

    [Fact]
    public void The_first_start_shows_it_over_the_menu_and_Done_closes_it_for_good_with_the_brightness_chosen()
    {
        var first = new ShippedGame();
        first.World.Preferences.DeleteKey(PlayerSettings.CalibratedKey);
        first.Open("MenuScene");
        first.RunFrames(2);
        Assert.True(SceneObject.Exists(first.World.Find(Panel)));

        // A click in the middle of the slider sets the middle of its range; the menu behind it takes no click meanwhile.
        first.Click(first.World.Find($"{Panel}/Slider")!);
        Assert.Equal(1.25f, first.World.Rendering.Graphics.Brightness, 0.001f);
        bool soundOn = Game.Audio.SoundManager.Instance!.IsSoundOn;
        first.Click(first.World.Find("Canvas/GameBlock/Sound")!);
        Assert.Equal(soundOn, Game.Audio.SoundManager.Instance!.IsSoundOn);
        first.Click(first.World.Find($"{Panel}/Btn_Done")!);

        Assert.False(SceneObject.Exists(first.World.Find(Panel)));
        Assert.Equal(1, first.World.Preferences.GetInt(PlayerSettings.CalibratedKey));
        float chosen = first.World.Preferences.GetFloat(PlayerSettings.BrightnessKey);
        Assert.Equal(1.25f, chosen, 0.001f);

        using var next = first.Relaunch();
        next.Open("MenuScene");
        next.RunFrames(2);
        Assert.False(SceneObject.Exists(next.World.Find(Panel)));
        Assert.Equal(chosen, next.World.Rendering.Graphics.Brightness);
    }
}
