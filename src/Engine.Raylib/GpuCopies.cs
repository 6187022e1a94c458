namespace Murkhouse.Engine.Raylib;

/// <summary>
/// GPU copies of engine objects (meshes, pictures, render targets), keyed by the object's id: made on first use and again
/// after its version changes. A copy lives as long as its object: copies of objects that have been garbage collected
/// are freed now and then. An object that cannot be copied is remembered as such until its version changes.
/// </summary>
sealed class GpuCopies<TSource, TGpu> : IDisposable where TSource : class
{
    const int SweepEveryFrames = 300;

    public delegate bool Make(TSource source, out TGpu gpu);

    sealed class Entry(TSource source, int version, TGpu gpu, bool usable)
    {
        public readonly WeakReference<TSource> Source = new(source);
        public readonly int Version = version;
        public readonly TGpu Gpu = gpu;
        public readonly bool Usable = usable;
    }

    readonly Func<TSource, int> _id;
    readonly Func<TSource, int> _version;
    readonly Make _make;
    readonly Action<TGpu> _free;
    readonly Dictionary<int, Entry> _entries = new();
    readonly List<int> _collected = new();
    int _framesSinceSweep;

    public GpuCopies(Func<TSource, int> id, Func<TSource, int> version, Make make, Action<TGpu> free)
    {
        _id = id;
        _version = version;
        _make = make;
        _free = free;
    }

    /// <summary>The GPU copy, made now when missing or stale; false for an object that cannot be copied.</summary>
    public bool TryGet(TSource source, out TGpu gpu)
    {
        int id = _id(source), version = _version(source);
        if (!_entries.TryGetValue(id, out var entry) || entry.Version != version)
        {
            if (entry is { Usable: true }) _free(entry.Gpu);
            bool usable = _make(source, out var made);
            entry = new Entry(source, version, made, usable);
            _entries[id] = entry;
        }
        gpu = entry.Gpu;
        return entry.Usable;
    }

    /// <summary>The copy if one is already made and current; never makes one.</summary>
    public bool TryPeek(TSource source, out TGpu gpu)
    {
        if (_entries.TryGetValue(_id(source), out var entry) && entry.Usable && entry.Version == _version(source))
        {
            gpu = entry.Gpu;
            return true;
        }
        gpu = default!;
        return false;
    }

    /// <summary>Frees the object's copy now, if it has one.</summary>
    public void Remove(TSource source)
    {
        if (!_entries.Remove(_id(source), out var entry)) return;
        if (entry.Usable) _free(entry.Gpu);
    }

    public void EndFrame()
    {
        if (++_framesSinceSweep < SweepEveryFrames) return;
        _framesSinceSweep = 0;
        foreach (var (id, entry) in _entries)
            if (!entry.Source.TryGetTarget(out _)) _collected.Add(id);
        foreach (int id in _collected)
        {
            if (_entries[id].Usable) _free(_entries[id].Gpu);
            _entries.Remove(id);
        }
        _collected.Clear();
    }

    public void Dispose()
    {
        foreach (var entry in _entries.Values)
            if (entry.Usable) _free(entry.Gpu);
        _entries.Clear();
    }
}
