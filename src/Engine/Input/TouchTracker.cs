using System.Numerics;

namespace Murkhouse.Engine.Input;

/// <summary>
/// Works out touch phases from the fingers a platform reports down each frame.
/// A finger that lifts stays listed one frame as Ended at its last position; fingers keep their order in the list.
/// A tap between two polls reads Began on one frame and Ended on the next.
/// </summary>
internal sealed class TouchTracker
{
    public const int MaxTouches = 10;

    List<Touch> _touches = new(MaxTouches);
    List<Touch> _next = new(MaxTouches);
    // Fingers left out because the list was full, or canceled while down: they stay out until lifted,
    // so that none of them appears mid-gesture as a fresh Began.
    readonly HashSet<int> _ignored = new();
    readonly HashSet<int> _canceling = new();
    readonly HashSet<int> _tapped = new();

    public int Count => _touches.Count;

    /// <exception cref="ArgumentOutOfRangeException">When <paramref name="index"/> is not below <see cref="Count"/>.</exception>
    public Touch this[int index] => _touches[index];

    /// <summary>The finger reads Canceled on the next update, then is ignored until it lifts.</summary>
    public void Cancel(int fingerId) => _canceling.Add(fingerId);

    public void Update(List<RawTouch> down)
    {
        _next.Clear();
        foreach (var touch in _touches)
        {
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            // A tap of the last poll ends now, even when a new finger with its id is down already (that one begins next frame).
            int index = _tapped.Contains(touch.FingerId) ? -1 : IndexOf(down, touch.FingerId);
            if (_canceling.Contains(touch.FingerId))
            {
                _next.Add(touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Canceled });
                _ignored.Add(touch.FingerId);
            }
            else if (index < 0)
            {
                _next.Add(touch with { DeltaPosition = Vector2.Zero, Phase = TouchPhase.Ended });
            }
            else
            {
                var (position, lifted) = (down[index].Position, down[index].Lifted);
                var phase = lifted ? TouchPhase.Ended : position == touch.Position ? TouchPhase.Stationary : TouchPhase.Moved;
                _next.Add(new Touch(touch.FingerId, position, position - touch.Position, phase));
            }
        }
        _canceling.Clear();
        _tapped.Clear();
        if (_ignored.Count > 0) ForgetLifted(down);

        // Indexing a concrete list keeps the per-frame update free of enumerator allocations.
        for (int i = 0; i < down.Count; i++)
        {
            var raw = down[i];
            if (_ignored.Contains(raw.Id) || Listed(_next, raw.Id)) continue;
            if (_next.Count >= MaxTouches)
            {
                if (!raw.Lifted) _ignored.Add(raw.Id);
                continue;
            }
            _next.Add(new Touch(raw.Id, raw.Position, Vector2.Zero, TouchPhase.Began));
            // A tap that began and ended between two polls: Began now, Ended next frame whatever that frame reports.
            if (raw.Lifted) _tapped.Add(raw.Id);
        }
        (_touches, _next) = (_next, _touches);
    }

    readonly List<int> _lifted = new();

    /// <summary>Ignored fingers that have lifted may come back as new touches. A plain loop: a lambda here would allocate every frame.</summary>
    void ForgetLifted(List<RawTouch> down)
    {
        _lifted.Clear();
        foreach (int id in _ignored)
        {
            int index = IndexOf(down, id);
            if (index < 0 || down[index].Lifted) _lifted.Add(id);
        }
        foreach (int id in _lifted) _ignored.Remove(id);
    }

    static int IndexOf(List<RawTouch> down, int id)
    {
        for (int i = 0; i < down.Count; i++)
            if (down[i].Id == id) return i;
        return -1;
    }

    static bool Listed(List<Touch> touches, int id)
    {
        foreach (var touch in touches)
            if (touch.FingerId == id) return true;
        return false;
    }
}
