/*
 * Plays the shipped menu through scripted mouse and keyboard input and checks the extras panel's
 * navigation, click blocking, layout, Continue button and volume slider. Menu opens the menu scene
 * at a chosen screen size, and OpenExtras clicks the panel open. Click, ClickAt and Tap replace
 * the host's input with a short script and run enough frames to play it to its end. Results are
 * read from the selection, screen rectangles, active scene, audio volume and stored preferences.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Hosting;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.Flow;

namespace Murkhouse.Game.Tests.Core;

/// <summary>The menu's extras panel as a player meets it: opened and used with the mouse, through the event system.</summary>
[Collection("game")]
public class ExtrasPanelTests
{
    const string Window = "Canvas_Extras/Panel/Window";

    /// <summary>
    /// The size is set before the scene opens, so the first layout already uses it. Two frames then
    /// pass before a test reads rectangles or clicks.
    /// </summary>
    static ShippedGame Menu(int width = 1280, int height = 720)
    {
        var game = new ShippedGame();
        var platform = (HeadlessPlatform)game.Host.Platform;
        platform.Width = width;
        platform.Height = height;
        game.Open("MenuScene");
        game.RunFrames(2);
        return game;
    }

    /// <summary>
    /// An object that is missing or inactive is not found, so the null reference fails the test.
    /// Paths under the panel therefore work only while it is open.
    /// </summary>
    static UiRect RectOf(ShippedGame game, string path) => game.World.Find(path)!.GetComponent<RectNode>()!.ScreenRect;

    /// <summary>Moves the mouse to the centre of the object at that path and clicks, then plays a few frames.</summary>
    static void Click(ShippedGame game, string path) => ClickAt(game, RectOf(game, path).Center);

    /// <summary>
    /// The pointer moves in frame 0, the button goes down in frame 1 and up in frame 3, so the
    /// pointer is in place before the press. Three dollar signs are needed because the JSON closes
    /// two objects in a row, and "}}" has to stay literal text.
    /// </summary>
    static void ClickAt(ShippedGame game, Vector2 at)
    {
        game.Host.Input = new ScriptedInput(InputScript.Parse($$$"""
            {"frames":[
              {"frame":0, "mouse":{"x":{{{at.X}}},"y":{{{at.Y}}}}},
              {"frame":1, "down":["MouseLeft"]},
              {"frame":3, "up":["MouseLeft"]}
            ]}
            """, "click"));
        // Five frames cover 0 to 4, one more than the release in frame 3 needs.
        game.RunFrames(5);
    }

    /// <summary>The panel is open: the world finds only active objects.</summary>
    static bool PanelOpen(ShippedGame game) => SceneObject.Exists(game.World.Find("Canvas_Extras/Panel"));

    static void OpenExtras(ShippedGame game)
    {
        Click(game, "Canvas/GameBlock/Extras");
        Assert.True(PanelOpen(game), "the extras panel did not open");
    }

    /// <summary>Presses and releases a key, as a player taps it, then plays a few frames.</summary>
    static void Tap(ShippedGame game, string key)
    {
        // The key is down in frames 0 and 1 and up from frame 2, so six frames leave time for the
        // selection to move and settle.
        game.Host.Input = new ScriptedInput(InputScript.Parse($$"""
            {"frames":[{"frame":0, "down":["{{key}}"]}, {"frame":2, "up":["{{key}}"]}]}
            """, "tap"));
        game.RunFrames(6);
    }

    static SceneObject? Selected(ShippedGame game) => game.World.UI.EventSystem!.CurrentSelected;

    /// <summary>
    /// "is var o" matches null as well; it only gives the value a name. The Exists test then turns
    /// no selection, or a removed one, into "nothing" for the failure messages.
    /// </summary>
    static string SelectedPath(ShippedGame game) => Selected(game) is var o && SceneObject.Exists(o) ? o.Path : "nothing";

    [Theory]
    [InlineData("DownArrow")]
    [InlineData("RightArrow")]
    [InlineData("UpArrow")]
    public void Keyboard_navigation_stays_inside_the_open_panel_and_comes_back_to_the_extras_button_after_it(string key)
    {
        using var game = Menu();
        OpenExtras(game);
        // Opening must itself move the selection into the panel; otherwise the first arrow key
        // would start from a button behind it.
        Assert.True(Selected(game) is var first && SceneObject.Exists(first) && first.Path.StartsWith("Canvas_Extras/Panel"), $"selected {SelectedPath(game)}");

        for (int i = 0; i < 4; i++)
        {
            Tap(game, key);
            // Checked after each tap and not just at the end, since the selection could leave the
            // panel and come back.
            var selected = Selected(game);
            Assert.True(SceneObject.Exists(selected) && selected.Path.StartsWith("Canvas_Extras/Panel"), $"{key} selected {SelectedPath(game)} behind the panel");
        }

        Click(game, $"{Window}/Back");
        Assert.False(PanelOpen(game));
        Assert.Equal("Canvas/GameBlock/Extras", Selected(game)!.Path);
        // With the panel closed, arrow keys must work in the menu again.
        Tap(game, "UpArrow");
        Assert.StartsWith("Canvas/GameBlock", Selected(game)!.Path);
    }

    [Fact]
    public void The_open_panel_takes_every_click_so_the_menu_behind_it_cannot_be_pressed()
    {
        using var game = Menu();
        OpenExtras(game);

        // Play is behind the panel but still has a screen rectangle, so the click lands at its
        // place. The second after it gives a scene change time to show if the click got through.
        Click(game, "Canvas/GameBlock/Play");
        game.RunSeconds(1);

        Assert.Equal("MenuScene", game.ActiveScene);
        Click(game, Window + "/Back");
        Assert.False(PanelOpen(game));
        // The same click with the panel closed does start the game, which proves that the panel
        // was what stopped the first one.
        Click(game, "Canvas/GameBlock/Play");
        game.RunSeconds(3);
        Assert.Equal("GamePlayScene_Chapter2", game.ActiveScene);
    }

    [Theory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void The_panel_fits_on_the_screen_beside_the_title_and_the_menu(int width, int height)
    {
        using var game = Menu(width, height);
        OpenExtras(game);

        var window = RectOf(game, Window);
        var screen = new UiRect(0, 0, width, height);
        // A rectangle equals its intersection with the screen only if it lies wholly inside. For
        // example, a window reaching 10 pixels past the right edge would come back 10 pixels
        // narrower.
        Assert.Equal(window, window.Intersect(screen));
        Assert.False(window.Intersect(RectOf(game, "Canvas/Title")).HasArea, "the panel covers the title");
        Assert.False(window.Intersect(RectOf(game, "Canvas/GameBlock")).HasArea, "the panel covers the menu");
        var parts = game.World.Find(Window)!.Node;
        // Goes through the window's direct children and holds each to the same rule, with the
        // window as the limit.
        for (int i = 0; i < parts.ChildCount; i++)
        {
            var part = parts.GetChild(i).Object.GetComponent<RectNode>()!.ScreenRect;
            Assert.Equal(part, part.Intersect(window));
        }
    }

    [Fact]
    public void Continue_without_a_stored_game_says_so_and_stays_in_the_menu()
    {
        using var game = Menu();
        OpenExtras(game);

        Click(game, Window + "/Continue");
        // The wait is as long as the one that lets Play load its chapter, so a load started by
        // mistake would have time to show.
        game.RunSeconds(3);

        Assert.Equal("MenuScene", game.ActiveScene);
        Assert.Equal(MainMenu1.NoSavedGameText, game.World.Find(Window + "/Message")!.GetComponent<Text>()!.text);
    }

    [Fact]
    public void The_volume_slider_sets_the_master_volume_at_once_and_the_next_launch_keeps_it()
    {
        var game = Menu();
        OpenExtras(game);
        var track = RectOf(game, Window + "/Volume");

        // A click a quarter of the way along the track should give about 0.25. The range checked
        // below allows 0.1 either way.
        ClickAt(game, new Vector2(track.X + track.Width * 0.25f, track.Center.Y));

        float volume = game.World.Audio.Volume;
        Assert.InRange(volume, 0.15f, 0.35f);
        Assert.Equal(volume, game.World.Preferences.GetFloat(MainMenu1.VolumeKey));
        // The new launch opens the chapter scene directly, so the stored volume must take effect
        // without a visit to the menu.
        using var next = game.Relaunch();
        next.Open("GamePlayScene_Chapter2");
        Assert.Equal(volume, next.World.Audio.Volume);
    }

    /// <summary>
    /// 7 is cut to 1 and -1 to 0. NaN needs a case of its own, because it compares false with both
    /// limits and a plain clamp would pass it on; it is heard as full volume.
    /// </summary>
    [Theory]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    [InlineData(-1f, 0f)]
    public void A_stored_volume_out_of_range_is_read_within_it(float stored, float heard)
    {
        using var game = new ShippedGame();
        // Stored before the scene opens, because the volume is checked straight after opening,
        // with no further frames.
        game.World.Preferences.SetFloat(MainMenu1.VolumeKey, stored);
        game.Open("MenuScene");

        Assert.Equal(heard, game.World.Audio.Volume);
    }
}
