/*
 * Checks the page switcher on the main-menu canvas: the order of its page list, and that a number
 * or name the list lacks leaves the current page alone and logs an error. The canvas carries two
 * components, so the tests switch through Menu_Manager and look names up in UiPages. xUnit builds
 * a new instance for each test, so each one gets its own house, starts at page 0 and disposes the
 * house afterwards.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Menus;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Menus;

/// <summary>The pages of the kit's main-menu canvas and the switcher over them.</summary>
[Collection("kit")]
public sealed class MenuPagesTests : IDisposable
{
    readonly ShippedHouse _house = new(throughOpening: false);

    public void Dispose() => _house.Dispose();

    Menu_Manager Pages => _house.Hub.canvasMainMenu!.GetComponent<Menu_Manager>()!;
    UiPages List => _house.Hub.canvasMainMenu!.GetComponent<UiPages>()!;

    [Fact]
    public void The_canvas_lists_its_pages_in_the_fixed_order_the_clue_panel_relies_on()
    {
        // A page's number is its index here: "Game" is 0 and "Clue" is 12, so 13 is the first
        // number past the end.
        string[] order = ["Game", "MainMenu", "OptionsMenu", "NewGameMenu", "LoadGameMenu", "SlotAlreadyExist", "Inventory",
            "Diary_All_Entry", "Game_ObjectReader", "InputsMenu", "ConfirmAction", "Credits", "Clue"];
        Assert.Equal(order, List.pages.Select(page => page.Object.Name).ToArray());
        Assert.Equal(0, Pages.CurrentPage);
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(13)]
    [InlineData(int.MaxValue)]
    public void A_page_number_outside_the_list_is_ignored_with_a_log_line(int number)
    {
        using var log = new LogCapture();
        Pages.GoToOtherPageWithHisNumber(number);
        _house.RunFrames(1);
        Assert.Equal(0, Pages.CurrentPage);
        Assert.True(log.HasError($"has no page {number} (it has 13)"), log.All);
    }

    [Fact]
    public void Page_twelve_is_the_clue_panel_and_a_page_named_wrongly_leaves_the_page_as_it_is()
    {
        using var log = new LogCapture();
        Pages.GoToOtherPageWithHisNumber(12);
        _house.RunFrames(1);
        Assert.Equal("Clue", List.pages[Pages.CurrentPage].Object.Name);
        Pages.GoToOtherPageNamed("NoSuchPage");
        Assert.Equal(12, Pages.CurrentPage);
        Assert.True(log.HasError("has no page \"NoSuchPage\""), log.All);
    }
}
