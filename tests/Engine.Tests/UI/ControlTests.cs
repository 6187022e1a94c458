/*
 * Drives sliders, toggles, buttons and scroll views through code, simulated pointer and keys, and
 * a scene file, and checks their values and the events they raise. Most tests build controls in a
 * UiRig callback, attach a listener, feed input frame by frame and compare what was recorded. The
 * scene test goes through TestWorld instead, with MenuTarget recording the calls that the file
 * binds. Positions are relative to the screen centre with y upwards, and UiRig.Screen turns them
 * into pointer positions.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Scenes;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.UI;

/// <summary>Receives calls bound in scene files.</summary>
public sealed class MenuTarget : Component
{
    /// <summary>
    /// Calls are kept in the order they arrive, so one comparison checks the methods, their
    /// arguments and their sequence.
    /// </summary>
    public readonly List<string> Calls = new();
    public void Play() => Calls.Add("Play");
    public void Volume(float value) => Calls.Add($"Volume {value:0.##}");
    public void Subtitles(bool on) => Calls.Add($"Subtitles {on}");
    public void Page(int number) => Calls.Add($"Page {number}");
}

public class ControlTests
{
    /// <summary>Item i of a list: 80 units high, every 100 units down from the top of the content.</summary>
    static void Item(UiRig r, SceneObject content, int i)
    {
        var item = r.Control<Button>("Item" + i, content, Vector2.Zero, new Vector2(180, 80)).GetComponent<RectNode>()!;
        // Anchored to the top centre of the content, so positions count down from its top edge:
        // item 0 has its centre at 50, item 2 at 250.
        item.anchorMin = item.anchorMax = new Vector2(0.5f, 1);
        item.AnchoredPosition = new Vector2(0, -50 - 100 * i);
    }

    [Fact]
    public void A_slider_set_by_code_fires_only_when_the_value_changes_after_clamping_and_rounding()
    {
        using var rig = new UiRig(r => r.Control<Slider>("Volume", null, Vector2.Zero, new Vector2(200, 20)));
        var slider = rig.World.FindFirst<Slider>()!;
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        var changes = new List<float>();
        // Added after the range and rounding are set, so only the assignments below can be
        // recorded.
        slider.onValueChanged.AddListener(changes.Add);

        slider.Value = 3.4f;   // rounds to 3
        slider.Value = 2.6f;   // rounds to 3 again: no event
        slider.Value = 12f;    // clamps to 10
        slider.Value = 99f;    // still 10
        slider.SetValueWithoutNotify(5);

        Assert.Equal([3f, 10f], changes);
        Assert.Equal(5f, slider.Value);
    }

    [Fact]
    public void A_toggle_set_by_code_fires_only_on_a_change_and_shows_its_mark_while_on()
    {
        using var rig = new UiRig(r =>
        {
            var toggle = r.Control<Toggle>("Subtitles", null, Vector2.Zero, new Vector2(40, 40));
            // The mark is an Image on a child object; the toggle switches its Enabled flag to show
            // the state.
            toggle.graphic = r.Rect("Check", toggle.Object, Vector2.Zero, new Vector2(30, 30)).GetComponent<Image>();
        });
        var toggle = rig.World.FindFirst<Toggle>()!;
        var changes = new List<bool>();
        toggle.onValueChanged.AddListener(changes.Add);

        toggle.IsOn = true; // already on
        toggle.IsOn = false;
        // Both silent calls change the state without an event. The mark must still follow them,
        // which the check on Enabled below shows.
        toggle.SetIsOnWithoutNotify(true);
        toggle.SetIsOnWithoutNotify(false);

        Assert.Equal([false], changes);
        Assert.False(toggle.graphic!.Enabled);
        // The click finds the toggle off and turns it on, this time with an event.
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal([false, true], changes);
        Assert.True(toggle.graphic.Enabled);
    }

    [Fact]
    public void Pressing_and_dragging_a_slider_sets_it_from_the_pointer_without_a_drag_threshold()
    {
        using var rig = new UiRig(r => r.Control<Slider>("Volume", null, Vector2.Zero, new Vector2(200, 20)));
        var slider = rig.World.FindFirst<Slider>()!;
        // The pointer first arrives with the button up, so the next frame counts as a press on the
        // slider.
        rig.MouseAt(UiRig.Screen(-50, 0));
        rig.MouseAt(UiRig.Screen(-50, 0), leftHeld: true);
        // The slider spans -100 to 100, so -50 lies 50 of 200 units along it: 0.25.
        Assert.Equal(0.25f, slider.Value, 3);

        // A move of only 4 units already counts: 54 of 200 is 0.27. A drag threshold would leave
        // the value at 0.25.
        rig.MouseAt(UiRig.Screen(-46, 0), leftHeld: true);
        Assert.Equal(0.27f, slider.Value, 3);
        // The held slider keeps following the pointer far outside its rectangle, and the value
        // stops at 1.
        rig.MouseAt(UiRig.Screen(500, 0), leftHeld: true);
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void A_button_that_cannot_be_used_does_nothing_also_inside_a_non_interactive_group()
    {
        using var rig = new UiRig(r =>
        {
            var page = r.Rect("Page", null, Vector2.Zero, new Vector2(600, 400), image: false);
            page.AddComponent<UiGroup>();
            r.Control<Button>("Continue", page, Vector2.Zero, new Vector2(200, 60));
        });
        var button = rig.World.FindFirst<Button>()!;
        int clicks = 0;
        button.onClick.AddListener(() => clicks++);

        // The two switches are tried one at a time: first the button's own flag, then the flag of
        // the group around it with the button usable again.
        button.interactable = false;
        rig.Click(UiRig.Screen(0, 0));
        button.interactable = true;
        rig.World.FindFirst<UiGroup>()!.interactable = false;
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(0, clicks);

        // The same click now counts, which proves that the earlier ones hit the button and were
        // refused rather than missing it.
        rig.World.FindFirst<UiGroup>()!.interactable = true;
        rig.Click(UiRig.Screen(0, 0));
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void Click_and_value_events_bound_in_a_scene_file_call_the_named_methods()
    {
        // Calls name an object, a component and a method. Page gets its fixed intArgument, while
        // Volume and Subtitles receive the value of the event that calls them.
        const string scene = """
        { "objects": [
          { "name": "Target", "components": [ { "$type": "MenuTarget" } ] },
          { "name": "EventSystem", "components": [ { "$type": "EventSystem" }, { "$type": "UiInputModule" } ] },
          { "name": "Canvas", "components": [ { "$type": "Canvas", "scaleMode": "ConstantPixelSize" }, { "$type": "UiRaycaster" } ],
            "children": [
              { "name": "Play", "components": [ { "$type": "RectNode", "sizeDelta": [200, 60] }, { "$type": "Image" },
                  { "$type": "Button", "onClick": { "calls": [
                      { "target": "Target", "component": "MenuTarget", "method": "Play" },
                      { "target": "Target", "component": "MenuTarget", "method": "Page", "intArgument": 3 } ] } } ] },
              { "name": "Volume", "components": [ { "$type": "RectNode", "sizeDelta": [200, 20], "anchoredPosition": [0, -100] }, { "$type": "Image" },
                  { "$type": "Slider", "value": 0.5, "onValueChanged": { "calls": [ { "target": "Target", "component": "MenuTarget", "method": "Volume" } ] } } ] },
              { "name": "Subtitles", "components": [ { "$type": "RectNode", "anchoredPosition": [0, 100] }, { "$type": "Image" },
                  { "$type": "Toggle", "isOn": false, "onValueChanged": { "calls": [ { "target": "Target", "component": "MenuTarget", "method": "Subtitles" } ] } } ] }
            ] }
        ] }
        """;
        var errors = new List<ContentError>();
        using var test = new TestWorld(new() { ["scenes/Menu.scene.json"] = scene }, errors.Add);
        test.World.Scenes.Load("Menu");
        test.RunFrames(1);
        Assert.Empty(errors);

        var target = test.World.FindFirst<MenuTarget>()!;
        // Values from the file are set without raising events: the final list holds no entry for
        // the loaded 0.5 or false.
        Assert.Equal(0.5f, test.World.FindFirst<Slider>()!.Value);
        Assert.False(test.World.FindFirst<Toggle>()!.IsOn);

        test.World.FindFirst<Button>()!.onClick.Invoke();
        test.World.FindFirst<Slider>()!.Value = 0.75f;
        test.World.FindFirst<Toggle>()!.IsOn = true;

        // The two click calls run in the order the file lists them.
        Assert.Equal(["Play", "Page 3", "Volume 0.75", "Subtitles True"], target.Calls);
    }

    /// <summary>A 200-pixel viewport over a 600-pixel list of six 100-pixel items, from the top.</summary>
    static UiRig ScrollOfSixItems() => new(r =>
    {
        var view = r.Rect("View", null, Vector2.Zero, new Vector2(200, 200), image: false);
        var scroll = view.AddComponent<ScrollView>();
        // Content pivot and anchors sit at the top, so the list hangs from the top edge of the
        // view and its start shows first.
        var content = r.Rect("Content", view, Vector2.Zero, new Vector2(200, 600), image: false, pivot: new Vector2(0.5f, 1));
        var rect = content.GetComponent<RectNode>()!;
        rect.anchorMin = rect.anchorMax = new Vector2(0.5f, 1);
        scroll.content = rect;
        for (int i = 0; i < 6; i++) Item(r, content, i);
    });

    [Fact]
    public void A_scroll_view_clips_its_content_and_moves_it_by_normalised_position_and_wheel_within_range()
    {
        using var rig = ScrollOfSixItems();
        var scroll = rig.World.FindFirst<ScrollView>()!;

        // 1 is the top of the list and 0 its end.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
        Assert.Equal(200f, scroll.ViewportHeight);
        // The view spans -100 to 100, so the centre of item 0, 50 below the top, lies at y 50.
        Assert.Equal("Item0", rig.Caster.Raycast(UiRig.Screen(0, 50))[0].Object.Name);
        // Unscrolled, the centre of item 2 would lie at 100 - 250 = -150.
        Assert.Empty(rig.Caster.Raycast(UiRig.Screen(0, -150))); // Item2 is below the viewport, clipped

        // The end is 600 - 200 = 400 units down, which puts the centre of item 5 at 100 - 550 +
        // 400 = -50.
        scroll.VerticalNormalizedPosition = 0;
        rig.Frame();
        Assert.Equal("Item5", rig.Caster.Raycast(UiRig.Screen(0, -50))[0].Object.Name);

        // At 0.6 there are 0.4 * 400 = 160 units left above. The wheel must stop at 1 and not run
        // past the top.
        scroll.VerticalNormalizedPosition = 0.6f;
        rig.Frame(f => { f.MousePosition = UiRig.Screen(0, 0); f.MouseWheel = 10; });
        Assert.Equal(1f, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void Navigating_to_a_control_below_the_viewport_scrolls_it_into_view()
    {
        using var rig = ScrollOfSixItems();
        // Item 1 is fully visible at the start; item 2 reaches from 210 to 290 below the top,
        // outside the 200-unit view.
        rig.Events.SetSelected(rig.World.Find("Item1"));
        rig.Frame(UiRig.Keys(Murkhouse.Engine.Input.KeyCode.DownArrow));
        rig.Frame();

        var item = rig.World.Find("Item2")!.GetComponent<RectNode>()!.ScreenRect;
        var view = rig.World.Find("View")!.GetComponent<RectNode>()!.ScreenRect;
        Assert.Equal("Item2", SceneObject.Exists(rig.Events.CurrentSelected) ? rig.Events.CurrentSelected.Name : null);
        // The whole item has to fit, not just its edge, so the list must have moved by at least 90
        // units.
        Assert.True(item.Y >= view.Y && item.YMax <= view.YMax, $"{item} not inside {view}");
    }
}
