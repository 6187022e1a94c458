/*
 * Follows five decibel values between the stored preference string, the audio mixer and the
 * sliders of the options page. Each test starts its own ShippedHouse, which takes the volumes over
 * while it loads, so a test that needs other stored values writes them in the beforeLoad hook. The
 * outcome is then read back from the mixer by parameter name and from the sliders by object path.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The five volumes of the shipped house's options page: decibels on the mixer, stored as "GameVolumes".</summary>
[Collection("kit")]
public sealed class VolumesTests
{
    /// <summary>
    /// The order matches the fields of the stored string and the expected arrays, so index 3 is the
    /// voice volume in the tap test.
    /// </summary>
    static readonly string[] Parameters = ["masterVol", "musicVol", "ambianceVol", "voiceVol", "fxVol"];
    const string Rows = "KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows";

    /// <summary>
    /// A parameter the mixer does not know becomes NaN, which keeps the later values in their
    /// places and fails the comparison with a number.
    /// </summary>
    static float[] Mixer(ShippedHouse house) =>
        [.. Parameters.Select(p => house.World.Audio.Mixer.TryGetParameter(p, out float dB) ? dB : float.NaN)];

    static Slider VolumeSlider(ShippedHouse house, string row) => house.KitPart($"{Rows}/{row}/Slider")!.GetComponent<Slider>()!;

    [Fact]
    public void The_first_start_stores_the_sliders_values_with_the_master_at_full_volume()
    {
        using var house = new ShippedHouse(throughOpening: false);

        Assert.Equal("0_0_0_0_0", house.World.Preferences.GetString(audioMenu.VolumesKey));
        Assert.Equal([0f, 0f, 0f, 0f, 0f], Mixer(house));
        Assert.Equal(0f, VolumeSlider(house, "Master").Value);
    }

    [Fact]
    public void Stored_volumes_are_set_on_the_mixer_and_shown_on_the_sliders()
    {
        using var house = new ShippedHouse(throughOpening: false,
            beforeLoad: w => w.Preferences.SetString(audioMenu.VolumesKey, "-10_-20.5_-30_-40_-80"));

        Assert.Equal([-10f, -20.5f, -30f, -40f, -80f], Mixer(house));
        Assert.Equal(-20.5f, VolumeSlider(house, "Music").Value);
        Assert.Equal(-80f, VolumeSlider(house, "Effects").Value);
    }

    [Theory]
    [InlineData("-10_abc_-30_-40_-50", new[] { -10f, 0f, -30f, -40f, -50f })]
    [InlineData("-10_-20", new[] { -10f, -20f, 0f, 0f, 0f })]
    [InlineData("", new[] { 0f, 0f, 0f, 0f, 0f })]
    [InlineData("-10,5_-3_NaN_-4_-5", new[] { -10.5f, -3f, 0f, -4f, -5f })]
    public void Missing_or_unreadable_stored_volumes_leave_their_parameters_as_they_are_with_a_log_line(string stored, float[] expected)
    {
        // The capture is opened before the house, because the lines are logged while the house
        // loads.
        using var log = new LogCapture();
        using var house = new ShippedHouse(throughOpening: false, beforeLoad: w => w.Preferences.SetString(audioMenu.VolumesKey, stored));

        Assert.Equal(expected, Mixer(house));
        // The expected arrays hold a zero only where a field is missing or unreadable, so a zero
        // also demands a log line. In "-10,5_-3_NaN_-4_-5" the comma counts as a decimal point,
        // giving -10.5, and NaN is refused, which leaves 0.
        Assert.Equal(expected.Count(v => v == 0f) > 0, log.Errors.Any(e => e.Contains("stored volume")));
    }

    [Fact]
    public void A_tap_on_a_slider_sets_its_parameter_and_stores_all_five()
    {
        using var house = new ShippedHouse();
        house.RunFrames(2);
        house.ShowMenuPage("OptionsMenu");

        // The middle of −80…0 dB.
        house.Click(VolumeSlider(house, "Voice").Object);

        Assert.Equal(-40f, Mixer(house)[3]);
        Assert.Equal("0_0_0_-40_0", house.World.Preferences.GetString(audioMenu.VolumesKey));
    }
}
