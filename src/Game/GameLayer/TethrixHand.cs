using Murkhouse.Engine.Core;
using Murkhouse.Engine.Physics;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.GameLayer;

/// <summary>One hand of the Tethrix: fired along the camera's view at what the view meets, and called back.</summary>
public sealed class TethrixHand : MonoBase
{
    public const float AimDistance = 1000f;

    public SceneObject? PlayerCamera;
    public HookScript? ChainHook;
    /// <summary>What the aim can meet; the player's own body and trigger volumes are left out in the scene.</summary>
    public int Mask = ~0;

    [NotContent] public RayHit hitInfo;

    /// <summary>Fires the hand at the point in the middle of the view; when the view meets nothing, nothing happens.</summary>
    public void OnDown()
    {
        if (!SceneObject.Exists(PlayerCamera) || !Component.Exists(ChainHook)) return;
        var eye = PlayerCamera.Node;
        if (!PhysicsWorld.Of(World).CastRay(eye.Position, eye.Forward, out hitInfo, AimDistance, Mask, QueryTriggers.Ignore)) return;
        ChainHook.Hook(hitInfo.Point.X, hitInfo.Point.Y, hitInfo.Point.Z);
        SoundUtils.Tethrix();
    }

    public void OnUp()
    {
        if (Component.Exists(ChainHook) && ChainHook.IsHookDown) ChainHook.HookUp();
    }
}
