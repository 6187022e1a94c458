/*
 * Opens the chase level in one language, switches it while the level runs, and compares what the
 * labels say. Most labels sit in hidden panels, so Shown activates a label with its parents and
 * runs a frame before reading it, while SwitchTo stores the new language and relabels the running
 * world. Two tests compare known pairs of texts; the last sweeps the level's labels with the Cjk
 * and Latin patterns to find any text left in the wrong language.
 */
using System.Numerics;
using System.Text.RegularExpressions;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.GameLayer;
using Murkhouse.Game.Tests.Flow;

using static Murkhouse.Game.Tests.GameLayer.ChaseRig;

namespace Murkhouse.Game.Tests.GameLayer;

/// <summary>The chase level's HUD, panels and popups follow the game's one language, at the start and when it changes.</summary>
[Collection("game")]
public partial class ChaseLanguageTests
{
    static ShippedGame Chase(int language) => OpenChase(missionIndex: 4, language);

    static void SwitchTo(ShippedGame game, int language)
    {
        // The preference must be written first: Relabel is given only the world and finds the
        // language there.
        game.World.Preferences.SetInt(GameLanguage.Key, language);
        GameLanguage.Relabel(game.World);
    }

    /// <summary>Brings a label on screen, as its panel or popup does when it shows.</summary>
    static string Shown(ShippedGame game, string path)
    {
        var label = Part(game, path);
        // Climbs from the label to the root, since one inactive ancestor is enough to hide it. The
        // objects stay active afterwards, so later calls see the panels already open.
        for (var o = label; SceneObject.Exists(o); o = o.Parent) o.SetActive(true);
        game.RunFrames(1);
        return label.GetComponent<Text>()!.text;
    }

    [Theory]
    [InlineData("Canvas_Game/Lives/Label", "生命", "Lives")]
    [InlineData("Canvas_Game/DeathScene/Text", "你死了", "You died")]
    [InlineData("Canvas_Game/ControlsRoot/Touch/Jump/Label", "跳跃", "Jump")]
    [InlineData("Canvas_Game/MissionPanel/M4", "寻找玩偶", "Find the doll")]
    [InlineData("PopupSubLife/Panel/Title", "你失去了一条生命", "You lost a life")]
    [InlineData("PopupFinishChap2/Panel/Title", "第二章完成", "Chapter 2 complete")]
    [InlineData("PopupToyCode/Panel/Hint", "收集玩具解锁", "Collect toys to unlock")]
    [InlineData("PopupRate/Panel/Title", "给我们评分", "Rate us")]
    public void A_chase_label_shows_its_literal_in_中文_and_its_English_otherwise_and_follows_a_change(string path, string chinese, string english)
    {
        // Goes from English to Chinese and back, so a label that lost one of its texts when it was
        // overwritten fails at the second or third check.
        using var game = Chase(GameLanguage.English);
        Assert.Equal(english, Shown(game, path));

        SwitchTo(game, GameLanguage.Chinese);
        Assert.Equal(chinese, Shown(game, path));

        SwitchTo(game, GameLanguage.English);
        Assert.Equal(english, Shown(game, path));
    }

    [Theory]
    [InlineData(GameLanguage.English, "You opened my box!", "你打开了我箱子!")]
    [InlineData(GameLanguage.Chinese, "你打开了我箱子!", "You opened my box!")]
    public void The_doll_says_she_was_let_out_in_the_game_language_and_the_line_follows_a_change(int language, string said, string afterChange)
    {
        using var game = Chase(language);
        // Standing at the box is what brings up the doll's line, so this test waits for the panel
        // instead of forcing it active with Shown.
        ChasePlayer.PlaceAt(DollBox);
        game.RunUntil(() => Part(game, "Canvas_Game/MessagePanel/Panel").ActiveInHierarchy, 2, "the doll's line");
        var line = Part(game, "Canvas_Game/MessagePanel/Panel/Text").GetComponent<Text>()!;
        Assert.Equal(said, line.text);

        // The sum of both constants minus the current one gives the other: English + Chinese -
        // English = Chinese. The line is read without another frame, so Relabel has to change it
        // at once.
        SwitchTo(game, GameLanguage.English + GameLanguage.Chinese - language);
        Assert.Equal(afterChange, line.text);
    }

    /// <summary>Key names stand as they are in both languages.</summary>
    static readonly HashSet<string> KeyNames = ["Q", "E", "X", "WASD", "Esc", "Tab", "x"];

    [Theory]
    [InlineData(GameLanguage.English)]
    [InlineData(GameLanguage.Chinese)]
    public void No_text_the_chase_shows_is_in_the_other_language(int language)
    {
        using var game = Chase(language);
        ChasePlayer.PlaceAt(DollBox);
        game.RunUntil(() => Part(game, "Canvas_Game/MessagePanel/Panel").ActiveInHierarchy, 2, "the doll's line");
        var labels = game.World.FindAll<Text>(includeInactive: true)
            // The ad overlay writes its title each frame an ad is up; the loading screen follows the kit's own tables.
            .Where(t => t.Object.Path.Split('/')[0] is not ("AdOverlay" or "Canvas_LoadingScreen"))
            .ToList();
        // Each label is shown before any is judged, because a text may only be put into its
        // language once its object is active.
        foreach (var label in labels) Shown(game, label.Object.Path);

        // English fails on a single Chinese character. Chinese fails on any Latin word that is not
        // a key name, compared with case: "Tab" passes, "Jump" and "tab" do not.
        var wrong = labels.Where(t => language == GameLanguage.English
                ? Cjk().IsMatch(t.text)
                : Latin().Matches(t.text).Any(word => !KeyNames.Contains(word.Value)))
            .Select(t => t.Object.Path + " = " + t.text);
        Assert.Empty(wrong);
    }

    /// <summary>
    /// Covers the ideographs only, so full-width punctuation such as "!" does not count as Chinese.
    /// </summary>
    [GeneratedRegex(@"\p{IsCJKUnifiedIdeographs}")]
    private static partial Regex Cjk();

    /// <summary>
    /// Takes whole runs of letters, so "WASD" is looked up as one word, and digits never count as a
    /// word.
    /// </summary>
    [GeneratedRegex("[A-Za-z]+")]
    private static partial Regex Latin();
}
