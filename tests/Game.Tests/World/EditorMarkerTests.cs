/*
 * Checks the two marker components, deactivateOnStart and destroyObj, first in a small built scene
 * and then in the shipped house. The first hides its object but keeps it; the second removes it.
 * Both act when the object is first active, not when it is created.
 */
using Murkhouse.Engine.Core;
using Murkhouse.Game.Tests.Core;
using Murkhouse.Game.Tests.Kit;
using Murkhouse.Game.World;

namespace Murkhouse.Game.Tests.World;

/// <summary>Markers that help placing things in the editor and vanish in the game.</summary>
[Collection("kit")]
public sealed class EditorMarkerTests
{
    [Fact]
    public void A_deactivated_marker_is_hidden_and_a_destroyed_one_is_gone_once_created()
    {
        using var kit = new KitWorld();
        SceneObject hidden = null!, gone = null!, later = null!;
        kit.Load("Markers", w =>
        {
            hidden = w.CreateObject("DustMarker_Hidden");
            KitWorld.Add<deactivateOnStart>(hidden);
            gone = w.CreateObject("DustMarker_Gone");
            KitWorld.Add<destroyObj>(gone);
            // Created only when its parent first shows.
            SceneObject box = w.CreateObject("Box");
            box.SetActive(false);
            later = w.CreateObject("DustMarker_Later", box);
            later.AddComponent<deactivateOnStart>();
        });
        kit.RunFrames(1);
        Assert.False(hidden.ActiveSelf);
        Assert.False(SceneObject.Exists(gone));
        // Its parent is inactive, so the component has not acted yet and the marker's own flag is
        // still on.
        Assert.True(later.ActiveSelf);

        later.Node.Parent!.Object.SetActive(true);
        // No frame runs in between: showing the parent hides the marker within the same call.
        Assert.False(later.ActiveSelf);
    }

    [Fact]
    public void In_the_house_the_dust_markers_are_out_of_sight()
    {
        using var house = new ShippedHouse();
        house.RunFrames(2);
        SceneObject markers = house.World.Find("DustMarkers")!;
        List<SceneObject> left = [.. Enumerable.Range(0, markers.Node.ChildCount).Select(i => markers.Node.GetChild(i).Object)];
        // Assert.All passes on an empty list, so this guards the two checks below.
        Assert.NotEmpty(left);
        Assert.All(left, marker => Assert.False(marker.ActiveSelf));
        // A marker that survives without the hiding component fails here, even if it is inactive
        // for another reason.
        Assert.All(left, marker => Assert.True(Component.Exists(marker.GetComponent<deactivateOnStart>()), $"{marker.Name} should be gone"));
    }
}
