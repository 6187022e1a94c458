/*
 * Runs ContentValidator over content folders and reads the faults it returns. One test checks the
 * real content root; the other wraps a single object in a temporary one-scene folder, once without
 * and once with an event system, to pin down which components require one. Check creates that
 * folder, validates it and deletes it again.
 */
using Murkhouse.Engine.Scenes;

namespace Murkhouse.Game.Tests.Content;

/// <summary>Every shipped scene and template must build without a fault, so broken content fails the build.</summary>
public class ContentValidationTests
{
    [Fact]
    public void Every_scene_and_template_under_content_builds_without_a_fault()
    {
        var root = ContentLibrary.FindRoot() ?? throw new InvalidOperationException("content folder not found");
        var errors = ContentValidator.Check(root, [GameAssembly.Assembly]);
        // The faults are joined into the failure message, so one run lists them together instead
        // of stopping at the first.
        Assert.True(errors.Count == 0, "content faults:\n" + string.Join("\n", errors));
    }

    const string EventSystem = """{ "name": "EventSystem", "components": [ { "$type": "EventSystem" }, { "$type": "UiInputModule" } ] }""";

    [Theory]
    // Something to press, or something that puts popups and ads up, without an event system: refused.
    [InlineData("""{ "name": "Canvas", "children": [ { "name": "Play", "components": [ { "$type": "RectNode" }, { "$type": "Button" } ] } ] }""", "Canvas/Play", "Button")]
    [InlineData("""{ "name": "Hidden", "active": false, "children": [ { "name": "Volume", "components": [ { "$type": "RectNode" }, { "$type": "Slider" } ] } ] }""", "Hidden/Volume", "Slider")]
    [InlineData("""{ "name": "Confirm", "components": [ { "$type": "PopupConfirm" } ] }""", "Confirm", "PopupConfirm")]
    [InlineData("""{ "name": "Ads", "components": [ { "$type": "AdsManager" } ] }""", "Ads", "AdsManager")]
    [InlineData("""{ "name": "AppOpen", "components": [ { "$type": "AdsAppOpenAds" } ] }""", "AppOpen", "AdsAppOpenAds")]
    // Nothing to press: no event system needed.
    [InlineData("""{ "name": "Camera", "components": [ { "$type": "Camera" } ] }""", null, null)]
    public void A_scene_with_a_button_a_popup_or_an_ad_host_needs_an_event_system(string objectJson, string? faultPath, string? faultType)
    {
        // In this raw string form single braces are plain JSON and double braces insert a value.
        var without = Check($$"""{ "objects": [ {{objectJson}} ] }""");
        var with = Check($$"""{ "objects": [ {{objectJson}}, {{EventSystem}} ] }""");

        // Adding the event system must clear the fault, which also shows that the fixture has no
        // other error.
        Assert.Empty(with);
        if (faultPath is null) Assert.Empty(without);
        else
        {
            var fault = Assert.Single(without);
            Assert.Equal(faultPath, fault.ObjectPath);
            Assert.Contains($"{faultType} needs an event system", fault.Message);
        }
    }

    static IReadOnlyList<ContentError> Check(string sceneJson)
    {
        // The unique folder keeps runs apart, and the finally block removes it even when
        // validation throws.
        var dir = Directory.CreateTempSubdirectory("murkhouse-validate-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(dir, "scenes"));
            // The scene name listed here has to match the file name written next,
            // Fixture.scene.json.
            File.WriteAllText(Path.Combine(dir, "build.json"), """{ "scenes": ["Fixture"] }""");
            File.WriteAllText(Path.Combine(dir, "scenes", "Fixture.scene.json"), sceneJson);
            return ContentValidator.Check(dir, [GameAssembly.Assembly]);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
