namespace VrHub.Engine;

/// <summary>A component the animation pass drives each frame.</summary>
internal interface IAnimated
{
    void Evaluate(float deltaTime);
    /// <summary>Its slot in the runner's list, -1 when not registered.</summary>
    int RunIndex { get; set; }
}

/// <summary>
/// The animation pass of the frame: every active animator and clip player, in the order they
/// became active. A component that leaves during the pass is skipped at once and its slot is
/// reused after it; nothing is allocated while the pass runs.
/// </summary>
internal sealed class AnimationRunner
{
    private readonly List<IAnimated?> _items = new();
    private bool _running, _holes;

    public int Count { get; private set; }

    public void Add(IAnimated a)
    {
        if (a.RunIndex >= 0) return;
        a.RunIndex = _items.Count;
        _items.Add(a);
        Count++;
    }

    public void Remove(IAnimated a)
    {
        int i = a.RunIndex;
        if (i < 0 || i >= _items.Count || !ReferenceEquals(_items[i], a)) return;
        a.RunIndex = -1;
        Count--;
        if (_running)
        {
            _items[i] = null;
            _holes = true;
            return;
        }
        int last = _items.Count - 1;
        var moved = _items[last];
        _items[i] = moved;
        if (moved != null) moved.RunIndex = i;
        _items.RemoveAt(last);
    }

    public void Run(float deltaTime)
    {
        _running = true;
        try
        {
            // Components that join during the pass start next frame.
            int n = _items.Count;
            for (int i = 0; i < n; i++)
            {
                var a = _items[i];
                if (a == null) continue;
                try { a.Evaluate(deltaTime); }
                catch (Exception ex) { World.ReportException(ex, "animation", a as Component); }
            }
        }
        finally
        {
            _running = false;
        }
        if (_holes) Compact();
    }

    private void Compact()
    {
        _holes = false;
        int w = 0;
        for (int r = 0; r < _items.Count; r++)
        {
            var a = _items[r];
            if (a == null) continue;
            a.RunIndex = w;
            _items[w++] = a;
        }
        _items.RemoveRange(w, _items.Count - w);
    }
}
