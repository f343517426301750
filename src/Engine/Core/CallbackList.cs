namespace VrHub.Engine;

/// <summary>
/// Behaviours that take one callback, in execution order (declared order first, then creation).
/// Removal only marks the slot; <see cref="Compact"/> closes the gaps at the end of the frame, so
/// iteration by index stays valid while callbacks add and destroy components. Additions made
/// while the list is being walked wait until the walk ends: inserted in place at once they would
/// shift the entry being called, and it would be called again.
/// </summary>
internal sealed class CallbackList
{
    private Behaviour?[] _items = new Behaviour?[64];
    private int _count;
    private int _removed;
    private int _walking;
    private readonly List<Behaviour> _pending = new();

    public int Count => _count;
    public Behaviour? this[int i] => _items[i];

    /// <summary>A walk by index starts: additions wait for <see cref="EndWalk"/>.</summary>
    public void BeginWalk() => _walking++;

    public void EndWalk()
    {
        if (_walking > 0) _walking--;
        if (_walking > 0 || _pending.Count == 0) return;
        for (int i = 0; i < _pending.Count; i++) Insert(_pending[i]);
        _pending.Clear();
    }

    public void Add(Behaviour b)
    {
        if (_walking > 0) { _pending.Add(b); return; }
        Insert(b);
    }

    private void Insert(Behaviour b)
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
        if (_pending.Remove(b)) return;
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
