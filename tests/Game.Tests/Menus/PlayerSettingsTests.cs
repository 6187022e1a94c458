/*
 * Checks that each player setting makes the whole way from preference to effect. Some tests store
 * values before the house loads and then read the renderer, the clock, the subtitle text and the
 * headless platform; others click the rows of the options page and read both the stored value and
 * its effect. The headless platform stands in for the window and records the display mode asked of
 * it, so window settings can be checked without a screen.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>Brightness, field of view, the window, the frame cap and the subtitle size: stored, applied, set on the options page.</summary>
[Collection("kit")]
public sealed class PlayerSettingsTests
{
    const string Rows = "KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows";

    static HeadlessPlatform Platform(ShippedHouse house) => (HeadlessPlatform)house.Host.Platform;

    [Fact]
    public void Stored_settings_are_applied_when_the_house_starts()
    {
        // The values are stored through beforeLoad because the test is about what the house picks
        // up while starting; stored after the constructor, they would come too late for that.
        using var house = new ShippedHouse(throughOpening: false, beforeLoad: w =>
        {
            w.Preferences.SetFloat(PlayerSettings.BrightnessKey, 1.4f);
            w.Preferences.SetFloat(PlayerSettings.FieldOfViewKey, 90f);
            w.Preferences.SetInt(PlayerSettings.SubtitleSizeKey, 2);
            w.Preferences.SetInt(PlayerSettings.FrameCapKey, 144);
            w.Preferences.SetInt(PlayerSettings.FullscreenKey, 0);
            w.Preferences.SetInt(PlayerSettings.WindowWidthKey, 1600);
            w.Preferences.SetInt(PlayerSettings.WindowHeightKey, 900);
        });
        house.RunFrames(2);

        Assert.Equal(1.4f, house.World.Rendering.Graphics.Brightness);
        Assert.Equal(90f, house.World.Rendering.MainCamera!.fieldOfView);
        Assert.Equal(PlayerSettings.SubtitleSizes[2], house.Hub.voiceOverManager!.txtSubTitle!.fontSize);
        Assert.Equal(144, house.World.Time.TargetFrameRate);
        Assert.Equal((1600, 900), (Platform(house).Width, Platform(house).Height));
        Assert.False(Platform(house).DisplayMode!.Value.Fullscreen);
    }

    [Fact]
    public void With_nothing_stored_the_scene_and_the_window_stay_as_they_were_made()
    {
        using var house = new ShippedHouse(throughOpening: false);
        house.RunFrames(2);

        Assert.Equal(1f, house.World.Rendering.Graphics.Brightness);
        Assert.Equal(65f, house.World.Rendering.MainCamera!.fieldOfView);
        // Null means that no display mode was requested at all, which is stricter than finding the
        // size unchanged.
        Assert.Null(Platform(house).DisplayMode);
        Assert.Equal(60, house.World.Time.TargetFrameRate);
    }

    /// <summary>
    /// Brightness is held between 0.5 and 2, so 9 becomes 2 and -1 becomes 0.5; a field of view of
    /// 10 rises to its lower end, 60. NaN is neither above nor below a bound and so has no nearest
    /// end; it becomes 70.
    /// </summary>
    [Theory]
    [InlineData(PlayerSettings.BrightnessKey, 9f, 2f)]
    [InlineData(PlayerSettings.BrightnessKey, -1f, 0.5f)]
    [InlineData(PlayerSettings.FieldOfViewKey, 10f, 60f)]
    [InlineData(PlayerSettings.FieldOfViewKey, float.NaN, 70f)]
    public void A_stored_value_outside_its_range_takes_the_nearest_end_with_a_warning(string key, float stored, float used)
    {
        using var log = new LogCapture();
        using var house = new ShippedHouse(throughOpening: false, beforeLoad: w => w.Preferences.SetFloat(key, stored));
        house.RunFrames(2);

        float applied = key == PlayerSettings.BrightnessKey ? house.World.Rendering.Graphics.Brightness : house.World.Rendering.MainCamera!.fieldOfView;
        Assert.Equal(used, applied);
        // Matching the key in the message ties the warning to this setting, not to some other line
        // logged during the start.
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains($"stored {key}"));
    }

    /// <summary>The house with the options page shown, as the menu shows it.</summary>
    static ShippedHouse OnTheOptionsPage(Action<Engine.Core.World>? beforeLoad = null)
    {
        // The caller owns the returned house. Settings passed in beforeLoad are in place before
        // the page is shown, so its rows start from them.
        var house = new ShippedHouse(beforeLoad: beforeLoad);
        house.RunFrames(2);
        house.ShowMenuPage("OptionsMenu");
        return house;
    }

    static void Click(ShippedHouse house, string path) => house.Click(house.KitPart($"{Rows}/{path}")!);

    [Fact]
    public void The_options_page_sets_stores_and_applies_each_setting()
    {
        using var house = OnTheOptionsPage();
        T Control<T>(string path) where T : Component => house.KitPart($"{Rows}/{path}")!.GetComponent<T>()!;

        // A click in the middle of a slider sets the middle of its range.
        Click(house, "Brightness/Slider");
        Click(house, "FieldOfView/Slider");
        Click(house, "VSync/Toggle");
        Click(house, "FrameCap/Next");
        // "Last" steps backwards through the choices, and here it arrives at index 0, "Small".
        Click(house, "SubtitleSize/Last");
        Click(house, "WindowSize/Next");
        house.RunFrames(1); // the window takes its new size as the frame ends, the layout follows on the next

        var prefs = house.World.Preferences;
        // Both are midpoints: (0.5 + 2) / 2 = 1.25 for brightness, and 80 for a field of view that
        // runs from 60 to 100.
        Assert.Equal((1.25f, 80f), (prefs.GetFloat(PlayerSettings.BrightnessKey), prefs.GetFloat(PlayerSettings.FieldOfViewKey)));
        Assert.Equal(1.25f, house.World.Rendering.Graphics.Brightness);
        Assert.Equal(80f, house.World.Rendering.MainCamera!.fieldOfView);
        Assert.Equal("80°", Control<Text>("FieldOfView/Value").text);
        // The headless window is 1280 × 720, the first size offered; the next one is 1600 × 900.
        Assert.Equal((1600, 900, 1), (prefs.GetInt(PlayerSettings.WindowWidthKey), prefs.GetInt(PlayerSettings.WindowHeightKey), prefs.GetInt(PlayerSettings.VSyncKey)));
        // The fields are fullscreen, width, height and vertical sync, so this one value shows that
        // the size step and the sync click both reached the window.
        Assert.Equal(new DisplayMode(false, 1600, 900, true), Platform(house).DisplayMode);
        Assert.Equal("1600 × 900", Control<Text>("WindowSize/Value").text);
        // With nothing stored the cap in force is 60, and one step on from there is 120.
        Assert.Equal((120, 120), (prefs.GetInt(PlayerSettings.FrameCapKey), house.World.Time.TargetFrameRate));
        Assert.Equal((0, "Small"), (prefs.GetInt(PlayerSettings.SubtitleSizeKey), Control<Text>("SubtitleSize/Value").text));
        Assert.Equal(PlayerSettings.SubtitleSizes[0], house.Hub.voiceOverManager!.txtSubTitle!.fontSize);

        // Only the first field may change: going fullscreen has to keep the chosen size and sync.
        Click(house, "Fullscreen/Toggle");
        Assert.Equal(new DisplayMode(true, 1600, 900, true), Platform(house).DisplayMode);
    }

    [Fact]
    public void The_low_picture_switch_turns_the_look_off_and_on_at_once_and_is_kept_for_the_next_start()
    {
        var house = OnTheOptionsPage();
        var graphics = house.World.Rendering.Graphics;
        Assert.False(graphics.LowPreset);

        Click(house, "LowPicture/Toggle");
        Assert.Equal((false, false, false), (graphics.Shadows, graphics.PostEffects, graphics.SurfaceDetail));
        Assert.Equal(1, house.World.Preferences.GetInt(PlayerSettings.LowPictureKey));
        Click(house, "LowPicture/Toggle");
        Assert.Equal((true, true, true), (graphics.Shadows, graphics.PostEffects, graphics.SurfaceDetail));
        // The third click leaves the switch on, so the relaunch below has a stored choice to find
        // that differs from the default.
        Click(house, "LowPicture/Toggle");

        using var again = house.Relaunch(ShippedHouse.Scene);
        again.RunFrames(2);
        Assert.True(again.World.Rendering.Graphics.LowPreset);
        // The effect and the switch are checked separately, since the page has to read the stored
        // choice for itself to show it.
        again.ShowMenuPage("OptionsMenu");
        Assert.True(again.KitPart($"{Rows}/LowPicture/Toggle")!.GetComponent<Toggle>()!.IsOn);
    }

    [Fact]
    public void The_last_frame_cap_is_none_and_the_next_wraps_to_the_first()
    {
        // Starting at 144 puts the first click on the last choice, "None", which is a target rate
        // of 0, and the second click on the wrap to 30.
        using var house = OnTheOptionsPage(w => w.Preferences.SetInt(PlayerSettings.FrameCapKey, 144));
        Text shown = house.KitPart($"{Rows}/FrameCap/Value")!.GetComponent<Text>()!;

        Click(house, "FrameCap/Next");
        Assert.Equal((0, "None"), (house.World.Time.TargetFrameRate, shown.text));
        Click(house, "FrameCap/Next");
        Assert.Equal((30, "30"), (house.World.Time.TargetFrameRate, shown.text));
    }
}
