/*
 * Checks that World.Instantiate carries struct values in component fields over to the copy, with a
 * colour and a vector.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.UI;

namespace Murkhouse.Engine.Tests.Scenes;

public class ObjectCopyTests
{
    [Fact]
    public void A_copy_keeps_the_values_of_its_structs_colours_included()
    {
        using var t = new TestWorld();
        var original = t.World.CreateObject("Panel");
        var image = original.AddComponent<Image>();
        image.color = new Color(0.2f, 0.4f, 0.6f, 0.8f);
        var rect = original.AddComponent<RectNode>();
        rect.sizeDelta = new Vector2(320, 50);

        // Values are set before copying and differ from one another, so swapped or dropped parts
        // would show.
        var copy = t.World.Instantiate(original);

        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.8f), copy.GetComponent<Image>()!.color);
        Assert.Equal(new Vector2(320, 50), copy.GetComponent<RectNode>()!.sizeDelta);
    }
}
