using Murkhouse.Engine.Core;

namespace Murkhouse.Game.World;

/// <summary>Makes its object trail <see cref="target"/> with smoothing, after every per-frame update (a feedback camera on a door).</summary>
public sealed class JQ_Cam_Follow : Component
{
    public SceneObject? target;
    /// <summary>The fraction of the way covered per second; 15 catches up within a few frames.</summary>
    public float rotationDamping = 15f;

    protected override void OnAfterUpdates()
    {
        if (!SceneObject.Exists(target)) return;
        float k = World.Time.DeltaTime * rotationDamping;
        Node.Position = MathUtil.Lerp(Node.Position, target!.Node.Position, k);
        Node.Rotation = MathUtil.Slerp(Node.Rotation, target.Node.Rotation, k);
    }
}
