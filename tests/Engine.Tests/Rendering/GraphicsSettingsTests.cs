/*
 * Checks that a new GraphicsSettings has its effects on, and that LowPreset overrides them
 * together.
 */
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

/// <summary>The player's picture settings and the "low" preset.</summary>
public class GraphicsSettingsTests
{
    [Fact]
    public void The_look_is_on_by_default_and_the_low_preset_turns_all_of_it_off_but_keeps_the_brightness()
    {
        // Any brightness other than the default would do; it shows that the preset doesn't reset
        // it.
        var settings = new GraphicsSettings { Brightness = 1.4f };
        Assert.Equal((true, true, true), (settings.Shadows, settings.PostEffects, settings.SurfaceDetail));
        settings.LowPreset = true;
        Assert.Equal((false, false, false, 1.4f), (settings.Shadows, settings.PostEffects, settings.SurfaceDetail, settings.Brightness));
    }
}
