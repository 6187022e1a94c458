using System.Numerics;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Content;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Content;

/// <summary>The shipped house: pressing the letter's icon plays its narration with subtitles, then announces the diary entry.</summary>
[Collection("kit")]
public sealed class HouseVoiceOverTests
{
    // As a player does it: look down, walk up to the hall table, look down at the letter and a little right, so the
    // reticule is on its icon, and click.
    internal static void PressTheLettersIcon(ShippedHouse house)
    {
        house.RunFrames(30);
        house.Input.MouseDelta = new Vector2(0, 1);
        house.RunFrames(2);
        for (int i = 0; i < 4; i++)
        {
            house.Input.MouseDelta = new Vector2(0, -100);
            house.RunFrames(1);
        }
        house.Input.Held.Add(KeyCode.W);
        house.RunFrames(160);
        house.Input.Held.Remove(KeyCode.W);
        house.RunFrames(10);
        foreach (var delta in new[] { new Vector2(0, -100), new Vector2(0, -100), new Vector2(20, 0) })
        {
            house.Input.MouseDelta = delta;
            house.RunFrames(1);
        }
        house.RunFrames(18);
        house.Input.Held.Add(KeyCode.MouseLeft);
        house.RunFrames(1);
        house.Input.Held.Remove(KeyCode.MouseLeft);
        house.RunFrames(1);
    }

    [Theory]
    [InlineData(0, "My dear, the house is yours now.", "Mind the cellar.", "New diary entry\nGrandmother's letter")]
    [InlineData(1, "亲爱的，这房子现在归你了。", "小心地下室。", "新日记\n祖母的信")]
    public void The_letter_reads_itself_out_with_its_subtitles_and_then_enters_the_diary(int language, string first, string second, string announced)
    {
        using var house = new ShippedHouse(beforeLoad: world => world.Preferences.SetInt("currentLanguage", language));
        Text subtitle = house.Hub.voiceOverManager!.txtSubTitle!;
        PressTheLettersIcon(house);
        infoUI info = house.World.Find("UI_Infos")!.GetComponent<infoUI>()!;

        Assert.Equal([4], house.Hub.currentPlayerDiaryList);
        Assert.Equal(first, subtitle.text);
        Assert.Equal(language == 0 ? "T4_1_en" : "T4_1_zh", house.Hub.voiceOverManager!.audiosourceVoiceOver!.Clip!.Name);
        house.RunSeconds(5.7f);
        Assert.Equal(second, subtitle.text);
        // Three pages, 21 s in all.
        house.RunSeconds(16f);
        Assert.False(subtitle.Object.ActiveSelf);
        Assert.Equal([announced], info.listTitle.Concat(info.listUi_Info.Select(m => m.Object.FindChild("Text")!.GetComponent<Text>()!.text)));
        Assert.Empty(house.ContentErrors);
    }
}
