/*
 * Checks that a parent's uneven scale doesn't distort a camera's projection or its rays, by
 * projecting one point before and after the parent is squashed.
 */
using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.Tests.Rendering;

public class CameraTests
{
    [Fact]
    public void A_camera_under_a_scaled_parent_projects_as_it_draws_unscaled()
    {
        using var t = new TestWorld();
        SceneObject body = t.World.CreateObject("Body");
        SceneObject eye = t.World.CreateObject("Eye", body);
        eye.Node.LocalPosition = new Vector3(0, 1.6f, 0);
        var camera = eye.AddComponent<Camera>();
        var point = new Vector3(0.5f, 1.2f, 3f);
        Vector3 level = camera.WorldToScreenPoint(point);

        body.Node.LocalScale = new Vector3(1, 0.5f, 1);
        // Halving the parent's height pulls the eye down from 1.6 to 0.8, so it is put back; only
        // the scale then differs between the two projections.
        eye.Node.Position = new Vector3(0, 1.6f, 0);
        Vector3 squashed = camera.WorldToScreenPoint(point);
        Assert.True(Vector3.Distance(level, squashed) < 1e-3f, $"{squashed} instead of {level}");
        var (origin, direction) = camera.ScreenPointToRay(new Vector2(squashed.X, squashed.Y));
        Assert.True(Vector3.Distance(Vector3.Normalize(point - eye.Node.Position), direction) < 1e-3f);
        // The ray starts on the near plane, a little in front of the eye, hence the loose limit.
        Assert.True(Vector3.Distance(eye.Node.Position, origin) < 0.1f);
    }
}
