using System.Numerics;
using Murkhouse.Engine.Core;
using Murkhouse.Engine.Rendering;

namespace Murkhouse.Engine.UI;

/// <summary>
/// Keeps its rectangle's pivot over a world point as the main camera (or <see cref="camera"/>) sees it, after all
/// per-frame updates have moved things. While the point is behind the camera the object is scaled to 0: not drawn, not hit.
/// </summary>
public sealed class FollowWorldPoint : Component
{
    public PositionNode? target;
    /// <summary>Added to the target's position, in world units.</summary>
    public Vector3 offset;
    public Camera? camera;

    Vector3 _shownScale = Vector3.One;
    bool _hidden;

    protected override void OnCreated()
    {
        if (Node.LocalScale != Vector3.Zero) _shownScale = Node.LocalScale;
    }

    protected override void OnAfterUpdates()
    {
        var cam = Exists(camera) ? camera : World.Rendering.MainCamera;
        if (target is null || !target.Object.IsAlive || !Component.Exists(cam)) return;
        var screen = cam.WorldToScreenPoint(target.Position + offset);
        bool behind = screen.Z <= cam.nearClip;
        if (behind != _hidden)
        {
            _hidden = behind;
            if (!behind) Node.LocalScale = _shownScale;
            else
            {
                _shownScale = Node.LocalScale;
                Node.LocalScale = Vector3.Zero;
            }
        }
        if (!behind) Node.Position = new Vector3(screen.X, screen.Y, Node.Position.Z);
    }
}
