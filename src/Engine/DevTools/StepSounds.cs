using System.Numerics;
using Murkhouse.Engine.Audio;
using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.DevTools;

/// <summary>Plays a footstep, picked at random with a slightly varied pitch, every <see cref="stride"/> metres its object walks on the level.</summary>
public sealed class StepSounds : Component
{
    public AudioSource? source;
    public List<SoundClip> steps = new();
    public float stride = 0.7f;
    public float pitchVariation = 0.08f;
    public int seed = 3;

    Random _random = null!;
    Vector3 _last;
    float _walked;

    protected override void OnFirstUpdate()
    {
        _random = new Random(seed);
        _last = Node.Position;
    }

    protected override void OnUpdate()
    {
        var here = Node.Position;
        // Only what is walked on the level counts: looking up and down or rising does not make steps.
        _walked += new Vector2(here.X - _last.X, here.Z - _last.Z).Length();
        _last = here;
        if (_walked < stride || !Component.Exists(source) || steps.Count == 0) return;
        _walked = 0;
        source!.pitch = 1f + ((float)_random.NextDouble() * 2f - 1f) * pitchVariation;
        source.PlayOneShot(steps[_random.Next(steps.Count)]);
    }
}
