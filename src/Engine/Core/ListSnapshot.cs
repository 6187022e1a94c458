using System.Buffers;

namespace Murkhouse.Engine.Core;

/// <summary>
/// A copy of a list to walk while the calls made on the way may change the list (objects activated, components added,
/// children moved). The copy lives in an array borrowed from the shared pool, so taking one allocates nothing once warm.
/// </summary>
internal readonly ref struct ListSnapshot<T>
{
    readonly T[] _items;
    readonly int _count;

    public ListSnapshot(List<T> list)
    {
        _count = list.Count;
        _items = _count == 0 ? [] : ArrayPool<T>.Shared.Rent(_count);
        list.CopyTo(_items);
    }

    public ReadOnlySpan<T> Items => _items.AsSpan(0, _count);

    public void Dispose()
    {
        if (_count > 0) ArrayPool<T>.Shared.Return(_items, clearArray: true);
    }
}
