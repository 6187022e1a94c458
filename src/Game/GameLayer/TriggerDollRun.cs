/*
 * Activates the doll, slides it to its target with a tween and hides it on completion; the sound
 * plays as the run starts, even when no doll exists.
 */
using System.Numerics;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;

namespace Murkhouse.Game.GameLayer;

/// <summary>The doll runs across the corridor to <see cref="Pos"/> and vanishes, giggling.</summary>
public sealed class TriggerDollRun : TriggerSlotBase
{
    public const float RunSeconds = 2f;

    public SceneObject? Doll;
    /// <summary>
    /// Measured in the space of the doll's parent, because the tween moves the local position.
    /// </summary>
    public Vector3 Pos;

    public override void Action()
    {
        if (SceneObject.Exists(Doll))
        {
            var doll = Doll;
            doll.SetActive(true);
            doll.Node.TweenLocalMove(Pos, RunSeconds).OnComplete(() =>
            {
                // Checked again because the doll may be destroyed during the two-second run.
                if (SceneObject.Exists(doll)) doll.SetActive(false);
            });
        }
        SoundUtils.DollSmile1();
    }
}
