/*
 * Checks that one stored language index decides the text of the menu scene, its popups, and the
 * kit's labels and subtitles. The tests put the index in the preferences before a scene loads, or
 * change it on the options page, and then read the text components back. The locale mapping, which
 * picks the language when nothing is stored yet, is tested alone, without starting a game.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Core;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Services;
using Murkhouse.Game.Tests.Content;
using Murkhouse.Game.Tests.Flow;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>One language for the whole game: the kit's tables and the game layer's literals follow the same setting.</summary>
[Collection("kit")]
public sealed class GameLanguageTests
{
    /// <summary>
    /// Case and separator do not matter: zh_CN, zh-Hans and ZH_TW all give Chinese. An empty or
    /// null locale gives English instead of failing.
    /// </summary>
    [Theory]
    [InlineData("zh_CN.UTF-8", GameLanguage.Chinese)]
    [InlineData("zh-Hans", GameLanguage.Chinese)]
    [InlineData("ZH_TW", GameLanguage.Chinese)]
    [InlineData("en_US.UTF-8", GameLanguage.English)]
    [InlineData("fr-FR", GameLanguage.English)]
    [InlineData("", GameLanguage.English)]
    [InlineData(null, GameLanguage.English)]
    public void The_first_start_takes_中文_from_a_zh_locale_and_English_from_any_other(string? locale, int expected) =>
        Assert.Equal(expected, GameLanguage.FromLocale(locale));

    [Theory]
    [InlineData(GameLanguage.English, "Chapter 2: Escape", "Sound: on", "Deaths: 0", "Back to menu", "Yes")]
    [InlineData(GameLanguage.Chinese, "第二章: 逃离", "声音:开", "死亡:0", "返回菜单", "是")]
    public void The_game_layer_shows_its_literals_in_中文_and_their_English_otherwise(int language, string play, string sound, string deaths, string popup, string yes)
    {
        using var game = new ShippedGame();
        // Both values go in before the scene opens, because the texts are read straight after. The
        // sound is set too, so that the expected "Sound: on" does not hang on a default.
        game.World.Preferences.SetInt(GameLanguage.Key, language);
        game.World.Preferences.SetInt(Game.Audio.SoundManager.SoundKey, 1);
        game.Open("MenuScene");

        var menu = game.World.FindFirst<MenuScene>()!;
        Assert.Equal(play, game.World.Find("Canvas/GameBlock/Play")!.GetComponentsInChildren<Text>()[0].text);
        Assert.Equal((sound, deaths), (menu.TxtSound!.text, menu.TxtDeath!.text));
        Assert.Equal(yes, Game.Services.PopupConfirm.Existing!.Show("", "", null, null).TxtYes!.text);
        SceneObject finish = game.World.Instantiate(game.World.Content.GetTemplate("PopupFinish")!);
        finish.GetComponent<PopupFinish>()!.Show();
        game.RunFrames(1);
        // Inactive texts are searched as well, so the check does not depend on which parts of the
        // popup are showing.
        Assert.Contains(popup, finish.GetComponentsInChildren<Text>(includeInactive: true).Select(t => t.text));
        // The stored value is the index, whatever the language shows.
        Assert.Equal(language, game.World.Preferences.GetInt(GameLanguage.Key));
    }

    [Fact]
    public void A_negative_stored_language_becomes_the_first_and_is_stored_back()
    {
        // The value has to be there before the house loads, as the repair happens on start: -3
        // becomes 0 in the hub and in the preferences.
        using var house = new ShippedHouse(throughOpening: false, beforeLoad: w => w.Preferences.SetInt(GameOptionsManager.LanguageKey, -3));

        Assert.Equal((0, 0), (house.Hub.currentLanguage, house.World.Preferences.GetInt(GameOptionsManager.LanguageKey)));
    }

    [Fact]
    public void Changing_the_language_on_the_options_page_while_a_subtitle_shows_rewrites_the_subtitle_and_every_label()
    {
        using var house = new ShippedHouse(beforeLoad: w => w.Preferences.SetInt(GameLanguage.Key, GameLanguage.English));
        // Starts the voice-over, so that a subtitle is on screen when the language changes.
        HouseVoiceOverTests.PressTheLettersIcon(house);
        Text subtitle = house.Hub.voiceOverManager!.txtSubTitle!;
        Assert.Equal("My dear, the house is yours now.", subtitle.text);

        house.ShowMenuPage("OptionsMenu");
        // One step from English reaches 中文. The line already showing must change too, not only the
        // ones that follow it.
        house.Click(house.KitPart("KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows/Language/Next")!);

        Assert.Equal("亲爱的，这房子现在归你了。", subtitle.text);
        Assert.Equal("中文", house.KitPart("KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows/Language/Value")!.GetComponent<Text>()!.text);
        Assert.Equal("字幕大小", house.KitPart("KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows/SubtitleSize/Label")!.GetComponent<Text>()!.text);
        Assert.Equal("中", house.KitPart("KitCore/Canvas_MainMenu/OptionsMenu/Panel/Rows/SubtitleSize/Value")!.GetComponent<Text>()!.text);
        Assert.Equal(GameLanguage.Chinese, house.World.Preferences.GetInt(GameLanguage.Key));
        // The subtitle goes on in the new language.
        house.RunSeconds(5.7f);
        Assert.Equal("小心地下室。", subtitle.text);
    }
}
