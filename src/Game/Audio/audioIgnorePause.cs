using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Game.Audio;

/// <summary>Lets the audio source on its object play on while the game's audio is paused (menu sounds over a paused game).</summary>
public sealed class audioIgnorePause : Component
{
    public bool b_ignoreListenerPause;
    [NotContent] public AudioSource? audioSource;

    protected override void OnCreated()
    {
        audioSource = GetComponent<AudioSource>();
        if (Component.Exists(audioSource)) audioSource.ignorePause = b_ignoreListenerPause;
    }
}
