/*
 * Follows the language index and the subtitles switch between the preferences, the hub and the
 * texts on screen. Restoring is tested by writing the preferences in beforeLoad, and stepping by
 * calling the options manager directly instead of clicking its page. The visible proof of a
 * language is the caption of the jump button, so the tests that read it start the house with touch
 * on.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The stored language and subtitles switch, restored in the shipped house and stepped by the options controls.</summary>
[Collection("kit")]
public sealed class GameOptionsTests
{
    /// <summary>
    /// Finds the text by its parent's name, inactive ones included. A text without a parent yields
    /// null and is passed over; if none matches, First throws and the test fails.
    /// </summary>
    static string JumpLabel(ShippedHouse house) =>
        house.World.FindAll<Text>(includeInactive: true).First(t => (SceneObject.Exists(t.Object.Parent) ? t.Object.Parent.Name : null) == "Btn_Jump").text;

    static GameOptionsManager Options(ShippedHouse house) => house.World.Find("OptionsManager")!.GetComponent<GameOptionsManager>()!;

    [Fact]
    public void The_stored_language_and_subtitles_switch_are_restored_when_the_house_starts()
    {
        using var house = new ShippedHouse(touch: true, beforeLoad: w =>
        {
            // The language is stored as a number, but the switch as the text "True" or "False".
            w.Preferences.SetInt(GameOptionsManager.LanguageKey, 1);
            w.Preferences.SetString(GameOptionsManager.SubtitlesKey, "False");
        });
        house.Host.RunFrame();

        Assert.Equal(1, house.Hub.currentLanguage);
        Assert.False(house.Hub.subtitlesState);
        Assert.Equal("跳跃", JumpLabel(house));
    }

    /// <summary>
    /// With two languages both directions from 0 end at 1: a step back from 0 wraps to the last,
    /// and a step on from 1 wraps to 0.
    /// </summary>
    [Theory]
    [InlineData(0, -1, 1)]
    [InlineData(1, +1, 0)]
    [InlineData(0, +1, 1)]
    public void Stepping_the_language_wraps_around_stores_it_and_relabels_the_texts(int from, int step, int expected)
    {
        using var house = new ShippedHouse(touch: true);
        house.Hub.currentLanguage = from;
        GameOptionsManager options = Options(house);

        if (step > 0) options.nextLanguage();
        else options.lastLanguage();

        Assert.Equal(expected, house.Hub.currentLanguage);
        Assert.Equal(expected, house.World.Preferences.GetInt(GameOptionsManager.LanguageKey));
        Assert.Equal(expected == 1 ? "跳跃" : "Jump", JumpLabel(house));
    }

    [Fact]
    public void A_stored_language_the_list_lacks_and_an_unreadable_switch_fall_back_to_the_first_language_and_subtitles_on()
    {
        // Listens before the house is built, since the warnings are written while it starts.
        using var log = new LogCapture();
        using var house = new ShippedHouse(beforeLoad: w =>
        {
            w.Preferences.SetInt(GameOptionsManager.LanguageKey, 5);
            w.Preferences.SetString(GameOptionsManager.SubtitlesKey, "maybe");
        });

        // Index 5 is past the end of the list and becomes 0; "maybe" is no boolean and counts as
        // on. Each fallback logs a warning that names the bad value.
        Assert.Equal(0, house.Hub.currentLanguage);
        Assert.True(house.Hub.subtitlesState);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("stored language 5"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("\"maybe\""));
    }

    [Fact]
    public void The_subtitles_switch_is_stored_and_applied()
    {
        using var house = new ShippedHouse();
        Options(house).subtitleState(false);

        Assert.False(house.Hub.subtitlesState);
        Assert.Equal("False", house.World.Preferences.GetString(GameOptionsManager.SubtitlesKey));
    }
}
