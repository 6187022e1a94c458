using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>A lift: its platform goes to local height <see cref="Y"/> over <see cref="Time"/> seconds and back, for ever.</summary>
public sealed class DoorPlatform : MonoBase
{
    public SceneObject? Door;
    public float Time = 3f;
    public float Y;

    protected override void OnFirstUpdate()
    {
        if (!SceneObject.Exists(Door)) return;
        Door.Node.TweenLocalMoveY(Y, Time).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo);
    }
}
