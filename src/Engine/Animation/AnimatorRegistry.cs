using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>The enabled animators of a world, advanced once a frame in the order they were enabled.</summary>
public sealed class AnimatorRegistry
{
    readonly List<Animator> _animators = new();
    readonly List<Animator> _batch = new();

    internal void Add(Animator animator) => _animators.Add(animator);
    internal void Remove(Animator animator) => _animators.Remove(animator);

    internal void Advance(float deltaSeconds)
    {
        // A snapshot, because an animated property may switch another animator off.
        _batch.Clear();
        _batch.AddRange(_animators);
        foreach (var a in _batch)
        {
            if (!a.IsActiveAndEnabled) continue;
            try
            {
                a.Advance(deltaSeconds);
            }
            catch (Exception e)
            {
                // A faulty animated component must not stop the frame, nor flood the log every frame.
                Log.Once($"animator-failed:{a}", LogLevel.Error, $"{a} failed while animating: {e}");
            }
        }
    }
}
