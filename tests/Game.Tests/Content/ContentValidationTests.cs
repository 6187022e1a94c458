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
        Assert.True(errors.Count == 0, "content faults:\n" + string.Join("\n", errors));
    }
}
