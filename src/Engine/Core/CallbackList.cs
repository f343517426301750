namespace VrHub.Engine;

/// <summary>
/// Behaviours that take one callback, in execution order (declared order first, then creation).
/// Removal only marks the slot; <see cref="Compact"/> closes the gaps at the end of the frame, so
/// iteration by index stays valid while callbacks add and destroy components.
/// </summary>
internal sealed class CallbackList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _removed;

    public int Count => _count;
    public Behaviour? this[int i] => _items[i];

    public void Add(Behaviour b)
    {
        if (_count == _items.Length) Array.Resize(ref _items, _items.Length * 2);
        int order = b.ExecutionOrder;
        int i = _count;
        // Most components share order 0 and arrive in creation order: the loop rarely moves anything.
        while (i > 0 && _items[i - 1] is { } prev && Compare(prev, order, b._sequence) > 0)
        {
            _items[i] = _items[i - 1];
            i--;
        }
        _items[i] = b;
        _count++;
    }

    private static int Compare(Behaviour a, int order, long seq)
    {
        int o = a.ExecutionOrder.CompareTo(order);
        return o != 0 ? o : a._sequence.CompareTo(seq);
    }

    public void Remove(Behaviour b)
    {
        for (int i = 0; i < _count; i++)
        {
            if (ReferenceEquals(_items[i], b))
            {
                _items[i] = null;
                _removed++;
                return;
            }
        }
    }

    public void Compact()
    {
        if (_removed == 0) return;
        int w = 0;
        for (int r = 0; r < _count; r++)
        {
            var b = _items[r];
            if (b != null) _items[w++] = b;
        }
        for (int i = w; i < _count; i++) _items[i] = null;
        _count = w;
        _removed = 0;
    }
}
