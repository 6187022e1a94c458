using System.Collections;
using Murkhouse.Engine.Animation;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;

namespace Murkhouse.Game.GameLayer;

/// <summary>The hall of the dead: a body drops from the ceiling with the doll beside it, and the mission moves on.</summary>
public sealed class TriggerDeadmanDrop : TriggerSlotBase
{
    public const float SmileDelay = 0.4f;

    public SceneObject? DeadMan;
    public float MoveY;
    public float Time = 1f;
    public Ease Curve = Ease.OutBounce;
    public SceneObject? Doll;
    /// <summary>The objective the drop ends (-1: whichever is current).</summary>
    public int MissionIndex = -1;

    public override void Action()
    {
        if (SceneObject.Exists(Doll)) Doll.SetActive(true);
        if (SceneObject.Exists(DeadMan))
        {
            DeadMan.SetActive(true);
            DeadMan.Node.TweenLocalMoveY(MoveY, Time).SetEase(Curve);
        }
        SoundUtils.DeathManDrop();
        Mission.Instance.NextMission(MissionIndex);
        StartRoutine(Smile());
    }

    IEnumerator Smile()
    {
        yield return Wait.Seconds(SmileDelay);
        SoundUtils.DollSmile();
    }
}
