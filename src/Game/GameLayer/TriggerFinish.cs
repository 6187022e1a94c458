using System.Collections;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Audio;
using Murkhouse.Game.Services;

namespace Murkhouse.Game.GameLayer;

/// <summary>The exit: the doctor's body hangs in the doorway with a scream, and a second later the chapter ends.</summary>
public sealed class TriggerFinish : TriggerSlotBase
{
    public const float FinishDelay = 1f;

    public SceneObject? DoctorDeath;

    public override void Action()
    {
        if (SceneObject.Exists(DoctorDeath)) DoctorDeath.SetActive(true);
        SoundUtils.GamePlayDanger();
        SoundUtils.Scream();
        StartRoutine(Finish());
    }

    IEnumerator Finish()
    {
        yield return Wait.Seconds(FinishDelay);
        if (SceneObject.Exists(DoctorDeath)) DoctorDeath.SetActive(false);
        PopupFinishChap2.Instance.Show();
    }
}
