using System.Collections;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;
using Murkhouse.Game.Core;

namespace Murkhouse.Game.Audio;

/// <summary>Plays, stops or fades out the audio source on its own object; offered to method-call lists.</summary>
public sealed class PlayASound : Component
{
    AudioSource? _source;

    protected override void OnCreated() => _source = GetComponent<AudioSource>();

    public void JQ_PlayASound() { if (Component.Exists(_source)) _source.Play(); }

    public bool Bool_JQ_PlayASound()
    {
        JQ_PlayASound();
        return true;
    }

    public void JQ_StopASound() { if (Component.Exists(_source)) _source.Stop(); }

    public void JQ_AudioFadeOut()
    {
        if (Object.ActiveInHierarchy && Component.Exists(_source)) StartRoutine(I_audioFadeOut());
    }

    /// <summary>Lowers the volume to 0 at one unit a second of frame time, holding while the game is paused; the source keeps playing, silent.</summary>
    public IEnumerator I_audioFadeOut()
    {
        while (_source!.volume > 0)
        {
            if (!IsGamePaused) _source.volume = Math.Max(0, _source.volume - World.Time.DeltaTime);
            yield return null;
        }
    }

    static bool IsGamePaused => ingameGlobalManager.Current is var hub && Component.Exists(hub) && hub.b_Ingame_Pause;
}
