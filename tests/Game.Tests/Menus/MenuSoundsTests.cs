using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Input;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The menus' sounds: a moved selection, a press that opens a page and a step back, heard over the paused game.</summary>
[Collection("kit")]
public sealed class MenuSoundsTests
{
    static AudioSource Source(ShippedHouse scene) => scene.Find("audioMenu").GetComponent<AudioSource>()!;

    static string Playing(ShippedHouse scene) => Source(scene) is var source && source.IsPlaying ? source.Clip!.Name : "";

    [Fact]
    public void In_the_main_menu_a_move_a_press_and_a_step_back_each_sound_on_the_effects_group()
    {
        using var menu = new ShippedHouse(scene: "MenuScene");
        menu.RunFrames(10);
        Assert.Equal("fx", Source(menu).group);
        Assert.Equal("", Playing(menu));

        menu.Press(KeyCode.DownArrow);
        Assert.Equal("menu_back", Playing(menu));
        menu.RunFrames(10);
        menu.Press(KeyCode.UpArrow);
        menu.RunFrames(2);
        menu.Press(KeyCode.Return);
        Assert.Equal("NewGameMenu", menu.Page());
        // The page's first slot is selected as it opens; that is the press's sound, not a move.
        menu.RunFrames(2);
        Assert.Equal("menu_open", Playing(menu));
        menu.RunFrames(10);
        menu.Press(KeyCode.Escape);
        Assert.Equal("MainMenu", menu.Page());
        Assert.Equal("menu_back", Playing(menu));
    }

    [Fact]
    public void Over_the_paused_house_the_in_game_menu_still_sounds()
    {
        using var house = new ShippedHouse();
        house.Press(KeyCode.Escape);
        house.RunFrames(3);
        Assert.True(house.World.Audio.Paused);
        house.Press(KeyCode.DownArrow);
        Assert.Equal("menu_back", Playing(house));
        house.RunFrames(10);
        house.Press(KeyCode.Return);
        Assert.Equal("ConfirmAction", house.Page());
        house.RunFrames(2);
        Assert.Equal("menu_open", Playing(house));
    }
}
