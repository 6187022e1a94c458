using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Audio;

/// <summary>The ears of the scene, at its object's node: spatial sources are attenuated and panned from this pose.</summary>
public sealed class AudioListener : Component
{
    protected override void OnEnabled() => World.Audio.AddListener(this);
    protected override void OnDisabled() => World.Audio.RemoveListener(this);
}
