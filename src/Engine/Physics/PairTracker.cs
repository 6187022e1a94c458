using System.Numerics;

namespace Murkhouse.Engine.Physics;

internal enum PairPhase { Enter, Stay, Exit }

/// <summary>Where two colliders touch, seen from collider A of the pair.</summary>
internal readonly record struct ContactInfo(Vector3 Point, Vector3 NormalTowardA, Vector3 VelocityOfA)
{
    public ContactInfo Flipped => new(Point, -NormalTowardA, -VelocityOfA);
}

/// <summary>One report of a step; A is the collider created first.</summary>
internal readonly record struct PairEvent(PairPhase Phase, Collider A, Collider B, ContactInfo Info);

/// <summary>
/// Pairs of colliders found touching, step by step: a pair marked this step and not the last one enters, one marked in
/// both stays, one not marked any more exits. A collider that leaves the world is forgotten without exits.
/// </summary>
internal sealed class PairTracker
{
    sealed class Entry
    {
        public required Collider A;
        public required Collider B;
        public int Seen;
        public bool Reported;
        public ContactInfo Info;
    }

    readonly Dictionary<(long, long), Entry> _pairs = new();
    readonly List<(long, long)> _gone = new();
    int _step;

    public int Count => _pairs.Count;

    public void BeginStep() => _step++;

    public bool IsMarked(Collider a, Collider b) => _pairs.TryGetValue(Key(a, b), out var e) && e.Seen == _step;

    /// <summary>Marks a pair as touching in this step; <paramref name="info"/> is seen from <paramref name="a"/>.</summary>
    public void Mark(Collider a, Collider b, in ContactInfo info = default)
    {
        var key = Key(a, b);
        var seenFromFirst = a.Id < b.Id ? info : info.Flipped;
        if (_pairs.TryGetValue(key, out var entry))
        {
            entry.Seen = _step;
            entry.Info = seenFromFirst;
            return;
        }
        _pairs.Add(key, a.Id < b.Id
            ? new Entry { A = a, B = b, Seen = _step, Info = seenFromFirst }
            : new Entry { A = b, B = a, Seen = _step, Info = seenFromFirst });
    }

    /// <summary>The step's enters, stays and exits, in creation order of the pairs' colliders.</summary>
    public void Collect(List<PairEvent> events)
    {
        int first = events.Count;
        _gone.Clear();
        foreach (var (key, e) in _pairs)
        {
            if (e.Seen == _step)
            {
                events.Add(new PairEvent(e.Reported ? PairPhase.Stay : PairPhase.Enter, e.A, e.B, e.Info));
                e.Reported = true;
            }
            else
            {
                events.Add(new PairEvent(PairPhase.Exit, e.A, e.B, e.Info));
                _gone.Add(key);
            }
        }
        foreach (var key in _gone) _pairs.Remove(key);
        events.Sort(first, events.Count - first, EventOrder.Instance);
    }

    public void Forget(Collider c)
    {
        _gone.Clear();
        foreach (var (key, e) in _pairs)
            if (e.A == c || e.B == c) _gone.Add(key);
        foreach (var key in _gone) _pairs.Remove(key);
    }

    static (long, long) Key(Collider a, Collider b) => a.Id < b.Id ? (a.Id, b.Id) : (b.Id, a.Id);

    sealed class EventOrder : IComparer<PairEvent>
    {
        public static readonly EventOrder Instance = new();

        public int Compare(PairEvent x, PairEvent y)
        {
            int byA = x.A.Id.CompareTo(y.A.Id);
            return byA != 0 ? byA : x.B.Id.CompareTo(y.B.Id);
        }
    }
}
