/*
 * Checks that the developer canvas obeys its keys only when settings.json enables them, that its
 * line names the switches that are on, and that one canvas survives a scene change. World builds a
 * kit scene with the shipped canvas template, Start adds a test input and returns what the tests
 * read, and Press taps a key over two frames. Tests that use Start must dispose the kit it
 * returns. The two scene-change tests load a second scene into the same kit, so that objects kept
 * from the first meet those of the second.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Input;
using Murkhouse.Engine.UI;
using Murkhouse.Game.Core;
using Murkhouse.Game.Tests.Kit;

namespace Murkhouse.Game.Tests.Core;

/// <summary>The developer canvas: its keys, its line, and the setting that lets them work.</summary>
[Collection("kit")]
public sealed class DebugCanvasTests
{
    /// <summary>
    /// A null setting leaves settings.json out altogether, which is a different case from a file
    /// that says false.
    /// </summary>
    static KitWorld World(string? settings)
    {
        var files = KitWorld.Shipped("templates/CanvasD.template.json");
        if (settings is not null) files["settings.json"] = settings;
        var kit = new KitWorld(files);
        kit.Load("Kit_House", world =>
        {
            kit.AddHub();
            world.Instantiate(world.Content.GetTemplate("CanvasD")!);
        });
        // The canvas and the hub get two frames to start before a test sends a key or reads the
        // line.
        kit.RunFrames(2);
        return kit;
    }

    const string Enabled = """{ "debug": { "debugKeysEnabled": true } }""";

    /// <summary>
    /// The key is held for one frame and up for the next. Without the second frame, two presses of
    /// F in a row would look like one long hold, and the second would not count as a press.
    /// </summary>
    static void Press(KitWorld kit, TestInput input, KeyCode key)
    {
        input.Held.Add(key);
        kit.RunFrames(1);
        input.Held.Remove(key);
        kit.RunFrames(1);
    }

    static (KitWorld Kit, TestInput Input, ingameGlobalManager Hub, Text Line) Start(string? settings)
    {
        KitWorld kit = World(settings);
        var input = new TestInput();
        kit.Host.Input = input;
        // Found by path from the canvas root, so the template must keep the child name
        // "Txt_Feedback".
        Text line = kit.World.Find("CanvasD/Txt_Feedback")!.GetComponent<Text>()!;
        return (kit, input, ingameGlobalManager.Current!, line);
    }

    /// <summary>
    /// No file, an explicit false, and a string where a boolean belongs must all leave the keys
    /// off: "yes" is not read as true.
    /// </summary>
    [Theory]
    [InlineData(null)]
    [InlineData("""{ "debug": { "debugKeysEnabled": false } }""")]
    [InlineData("""{ "debug": { "debugKeysEnabled": "yes" } }""")]
    public void Without_the_setting_the_keys_do_nothing_and_the_canvas_is_not_drawn(string? settings)
    {
        var (kit, input, hub, _) = Start(settings);
        using (kit)
        {
            Press(kit, input, KeyCode.F);
            Press(kit, input, KeyCode.G);
            Assert.False(hub._D);
            Assert.False(hub._P);
            // Only the Canvas component is disabled. The object itself stays active, so Find still
            // reaches it.
            Assert.False(kit.World.Find("CanvasD")!.GetComponent<Canvas>()!.Enabled);
        }
    }

    [Fact]
    public void Pressing_F_twice_leaves_the_unlock_as_it_was_and_the_line_empty()
    {
        var (kit, input, hub, line) = Start(Enabled);
        using (kit)
        {
            Assert.True(kit.World.Find("CanvasD")!.GetComponent<Canvas>()!.Enabled);
            Press(kit, input, KeyCode.F);
            Assert.True(hub._D);
            Assert.Equal("Everything is unlocked", line.text);
            // F is a toggle, so this second press takes back both the unlock and its phrase.
            Press(kit, input, KeyCode.F);
            Assert.False(hub._D);
            Assert.Equal("", line.text);
        }
    }

    [Fact]
    public void With_both_switches_on_the_puzzle_phrase_comes_straight_before_the_unlock_phrase()
    {
        var (kit, input, hub, line) = Start(Enabled);
        using (kit)
        {
            // G sets _P and F sets _D. Neither press clears the other's switch, so both are on
            // when the line is read.
            Press(kit, input, KeyCode.G);
            Press(kit, input, KeyCode.F);
            Assert.True(hub._P && hub._D);
            Assert.Equal("Puzzle Automatically Solved || Everything is unlocked", line.text);
        }
    }

    [Fact]
    public void The_save_and_load_manager_writes_its_start_up_lines_on_the_canvas_it_finds_in_a_later_scene()
    {
        using var kit = new KitWorld(KitWorld.Shipped("templates/CanvasD.template.json"));
        kit.Load("MenuScene", _ => kit.AddHub());
        kit.RunFrames(2);
        ingameGlobalManager hub = ingameGlobalManager.Current!;
        // The menu scene has no canvas, so the manager has nothing to write to yet. This makes
        // sure the reference checked at the end was found after the scene change.
        Assert.False(Component.Exists(hub.saveAndLoadManager!.txt_Debug));
        kit.Load("Kit_House", world =>
        {
            // A kit scene: the hub stays for it.
            world.CreateObject("LevelManager").AddComponent<LevelManager>();
            world.Instantiate(world.Content.GetTemplate("CanvasD")!);
        });
        kit.RunFrames(2);
        Assert.True(Component.Exists(ingameGlobalManager.Current));
        // The hub variable was taken in the menu scene, so this shows that the same manager picked
        // up the text of the later scene's canvas.
        Assert.Same(kit.World.Find("CanvasD/Text_Debug")!.GetComponent<Text>(), hub.saveAndLoadManager.txt_Debug);
    }

    [Fact]
    public void A_second_canvas_removes_itself_and_the_first_survives_a_scene_change()
    {
        var (kit, _, _, _) = Start(Enabled);
        using (kit)
        {
            CanvasD first = CanvasD.instance!;
            // The new scene brings its own canvas while the first is still alive, so for a moment
            // there are two. The frames that follow give the second time to remove itself.
            kit.Load("Kit_Cellar", world => world.Instantiate(world.Content.GetTemplate("CanvasD")!));
            kit.RunFrames(3);
            Assert.Same(first, CanvasD.instance);
            Assert.Single(kit.World.FindAll<CanvasD>());
        }
    }
}
