using Murkhouse.Engine.Core;

namespace Murkhouse.Engine.Animation;

/// <summary>
/// Runs a world's tweens: the host advances them once per frame, right after the routines, by the frame's scaled time.
/// Tweens added during an advance start on the next one.
/// </summary>
public sealed class TweenRunner
{
    readonly GameTime _time;
    readonly List<Tween> _tweens = new();

    internal TweenRunner(GameTime time) => _time = time;

    /// <summary>Tweens still running or paused.</summary>
    public int Count => _tweens.Count;

    /// <summary>A tween of any value through a getter and setter; <paramref name="target"/>'s removal ends it.</summary>
    public ValueTween<float> To(Func<float> get, Action<float> set, float to, float duration, SceneObject? target = null) =>
        Add(new ValueTween<float>(target, get, set, to, duration, TweenLerp.Float, TweenLerp.AddFloat));

    public ValueTween<System.Numerics.Vector3> To(Func<System.Numerics.Vector3> get, Action<System.Numerics.Vector3> set, System.Numerics.Vector3 to, float duration, SceneObject? target = null) =>
        Add(new ValueTween<System.Numerics.Vector3>(target, get, set, to, duration, TweenLerp.Vector3, TweenLerp.AddVector3));

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of scaled time, unless <paramref name="target"/> is removed first.</summary>
    public Tween Delay(float seconds, Action action, SceneObject? target = null)
    {
        float unused = 0;
        var tween = new ValueTween<float>(target, () => unused, v => unused = v, 0, seconds, TweenLerp.Float, null);
        tween.SetEase(Ease.Linear).OnComplete(action);
        return Add(tween);
    }

    internal T Add<T>(T tween) where T : Tween
    {
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Kills every tween of an object, optionally completing them first; returns how many there were.</summary>
    public int KillAll(SceneObject target, bool complete = false)
    {
        int count = 0;
        foreach (var tween in _tweens.ToArray())
        {
            if (tween.Target != target || !tween.IsActive) continue;
            if (complete) tween.Complete();
            else tween.Kill();
            count++;
        }
        return count;
    }

    internal void Advance()
    {
        float dt = _time.DeltaTime;
        int count = _tweens.Count;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            var tween = _tweens[i];
            if (tween.Step(dt)) _tweens[kept++] = tween;
        }
        // Tweens created by completion calls went to the end of the list; keep them after the survivors.
        int added = _tweens.Count - count;
        for (int i = 0; i < added; i++) _tweens[kept++] = _tweens[count + i];
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
