using System.Numerics;
using System.Runtime.InteropServices;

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
    /// <summary>A struct held in the dictionary, so that pairs beginning to touch allocate nothing.</summary>
    struct Entry
    {
        public Collider A;
        public Collider B;
        public int Seen;
        public bool Reported;
        public ContactInfo Info;
    }

    readonly record struct PairKey(long First, long Second)
    {
        public override int GetHashCode() => (int)(First * 0x9E3779B1L ^ Second);
    }

    readonly Dictionary<PairKey, Entry> _pairs = new();
    readonly List<PairKey> _gone = new();
    int _step;

    public int Count => _pairs.Count;

    public void BeginStep() => _step++;

    public bool IsMarked(Collider a, Collider b) => _pairs.TryGetValue(Key(a, b), out var e) && e.Seen == _step;

    /// <summary>
    /// Marks a pair as touching in this step; <paramref name="info"/> is seen from <paramref name="a"/>. A pair marked
    /// again in the same step (two shapes of the same colliders) keeps what it was first marked with.
    /// </summary>
    public void Mark(Collider a, Collider b, in ContactInfo info = default)
    {
        ref var entry = ref CollectionsMarshal.GetValueRefOrAddDefault(_pairs, Key(a, b), out bool existed);
        if (existed)
        {
            if (entry.Seen == _step) return;
            entry.Seen = _step;
            entry.Info = a.Id < b.Id ? info : info.Flipped;
            return;
        }
        entry = a.Id < b.Id
            ? new Entry { A = a, B = b, Seen = _step, Info = info }
            : new Entry { A = b, B = a, Seen = _step, Info = info.Flipped };
    }

    /// <summary>The step's enters, stays and exits, in creation order of the pairs' colliders.</summary>
    public void Collect(List<PairEvent> events)
    {
        int first = events.Count;
        _gone.Clear();
        foreach (var key in _pairs.Keys)
        {
            ref var e = ref CollectionsMarshal.GetValueRefOrNullRef(_pairs, key);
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
        // A span sort with a static comparison: the list's sort with a comparer makes a delegate every call.
        CollectionsMarshal.AsSpan(events)[first..].Sort(EventOrder);
    }

    public void Forget(Collider c)
    {
        _gone.Clear();
        foreach (var (key, e) in _pairs)
            if (e.A == c || e.B == c) _gone.Add(key);
        foreach (var key in _gone) _pairs.Remove(key);
    }

    static PairKey Key(Collider a, Collider b) => a.Id < b.Id ? new(a.Id, b.Id) : new(b.Id, a.Id);

    static readonly Comparison<PairEvent> EventOrder = static (x, y) =>
    {
        int byA = x.A.Id.CompareTo(y.A.Id);
        return byA != 0 ? byA : x.B.Id.CompareTo(y.B.Id);
    };
}
