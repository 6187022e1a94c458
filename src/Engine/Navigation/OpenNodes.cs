namespace Murkhouse.Engine.Navigation;

/// <summary>
/// The open set of an A* search: a binary min-heap of node indexes by priority that holds each node once, lowering a
/// node's priority in place when a cheaper way to it turns up (a plain queue would hold every superseded entry too).
/// </summary>
internal sealed class OpenNodes
{
    int[] _heap = [];
    float[] _priority = [];
    int[] _slot = [];
    int _count;

    /// <summary>Empties the set and makes room for nodes 0 to <paramref name="nodeCount"/> − 1.</summary>
    public void Reset(int nodeCount)
    {
        if (_slot.Length < nodeCount)
        {
            _heap = new int[nodeCount];
            _priority = new float[nodeCount];
            _slot = new int[nodeCount];
            Array.Fill(_slot, -1);
        }
        for (int i = 0; i < _count; i++) _slot[_heap[i]] = -1;
        _count = 0;
    }

    /// <summary>Adds the node, or lowers its priority when it is already in the set with a higher one.</summary>
    public void Push(int node, float priority)
    {
        int i = _slot[node];
        if (i < 0)
        {
            i = _count++;
            _heap[i] = node;
            _slot[node] = i;
        }
        else if (priority >= _priority[node]) return;
        _priority[node] = priority;
        Up(i);
    }

    public bool TryPop(out int node)
    {
        if (_count == 0)
        {
            node = -1;
            return false;
        }
        node = _heap[0];
        _slot[node] = -1;
        if (--_count > 0)
        {
            _heap[0] = _heap[_count];
            _slot[_heap[0]] = 0;
            Down(0);
        }
        return true;
    }

    void Up(int i)
    {
        int node = _heap[i];
        float p = _priority[node];
        while (i > 0)
        {
            int parent = (i - 1) >> 1;
            if (_priority[_heap[parent]] <= p) break;
            Place(i, _heap[parent]);
            i = parent;
        }
        Place(i, node);
    }

    void Down(int i)
    {
        int node = _heap[i];
        float p = _priority[node];
        while (true)
        {
            int child = 2 * i + 1;
            if (child >= _count) break;
            if (child + 1 < _count && _priority[_heap[child + 1]] < _priority[_heap[child]]) child++;
            if (_priority[_heap[child]] >= p) break;
            Place(i, _heap[child]);
            i = child;
        }
        Place(i, node);
    }

    void Place(int i, int node)
    {
        _heap[i] = node;
        _slot[node] = i;
    }
}
