using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// A ribbon through points that always turns its face to the camera, with a width and a colour
/// along its length: the common part of <see cref="LineRenderer"/> and <see cref="TrailRenderer"/>.
/// The renderer draws it in one call, from the world points, widths and colours worked out here.
/// </summary>
public abstract class StripRenderer : EnabledComponent
{
    private AnimationCurve _widthCurve = AnimationCurve.Constant(0f, 1f, 1f);
    private Gradient _colorGradient = new();
    private float _widthMultiplier = 1f;

    /// <summary>Additive or transparent material (its texture runs along the ribbon); null draws plain additive colour.</summary>
    public Material? material { get; set; }

    /// <summary>Width along the ribbon (0 = start, 1 = end), times <see cref="widthMultiplier"/>.</summary>
    public AnimationCurve widthCurve
    {
        get => _widthCurve;
        set => _widthCurve = value ?? AnimationCurve.Constant(0f, 1f, 1f);
    }

    public float widthMultiplier
    {
        get => _widthMultiplier;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _widthMultiplier = value;
            else { Log.Warn($"\"{Name}\": width {value} is negative or not a number; 0 is used"); _widthMultiplier = 0f; }
        }
    }

    /// <summary>Sets the width curve to a straight run from <paramref name="start"/> to <paramref name="end"/> metres.</summary>
    public void SetWidth(float start, float end)
    {
        float m = MathF.Max(start, end);
        widthMultiplier = m;
        _widthCurve = m > 0f ? AnimationCurve.Linear(0f, start / m, 1f, end / m) : AnimationCurve.Constant(0f, 1f, 0f);
    }

    public float startWidth { get => _widthCurve.Evaluate(0f) * _widthMultiplier; set => SetWidth(value, endWidth); }
    public float endWidth { get => _widthCurve.Evaluate(1f) * _widthMultiplier; set => SetWidth(startWidth, value); }

    /// <summary>Colour along the ribbon (0 = start, 1 = end).</summary>
    public Gradient colorGradient
    {
        get => _colorGradient;
        set => _colorGradient = value ?? new Gradient();
    }

    public Color startColor
    {
        get => _colorGradient.Evaluate(0f);
        set => _colorGradient = new Gradient(value, endColor);
    }

    public Color endColor
    {
        get => _colorGradient.Evaluate(1f);
        set => _colorGradient = new Gradient(startColor, value);
    }

    // What the renderer draws: world points with their width, colour and distance along the ribbon (0..1).
    internal Vector3[] _drawPoints = new Vector3[16];
    internal float[] _drawWidths = new float[16];
    internal float[] _drawAlong = new float[16];
    internal uint[] _drawColors = new uint[16];
    internal int _drawCount;
    internal Vector3 _boundsMin, _boundsMax;
    internal float _maxWidth;
    /// <summary>The renderer's GPU copy.</summary>
    internal object? BackendHandle;

    internal string Name => _gameObject?.name ?? "(unattached)";

    internal abstract void Advance(float dt);

    /// <summary>Room for <paramref name="n"/> drawn points (grows by doubling, so a steady ribbon stops allocating).</summary>
    protected void Reserve(int n)
    {
        if (_drawPoints.Length >= n) return;
        int size = _drawPoints.Length;
        while (size < n) size *= 2;
        Array.Resize(ref _drawPoints, size);
        Array.Resize(ref _drawWidths, size);
        Array.Resize(ref _drawAlong, size);
        Array.Resize(ref _drawColors, size);
    }

    /// <summary>Fills drawn point <paramref name="i"/> at <paramref name="along"/> (0..1) of the ribbon.</summary>
    protected void SetDrawn(int i, Vector3 p, float along)
    {
        _drawPoints[i] = p;
        _drawAlong[i] = along;
        float w = _widthCurve.Evaluate(along) * _widthMultiplier;
        _drawWidths[i] = w;
        _drawColors[i] = ParticleSystem.Pack(_colorGradient.Evaluate(along));
        if (i == 0) { _boundsMin = _boundsMax = p; _maxWidth = w; }
        else
        {
            _boundsMin = Vector3.Min(_boundsMin, p);
            _boundsMax = Vector3.Max(_boundsMax, p);
            if (w > _maxWidth) _maxWidth = w;
        }
    }

    internal override void EngineActivate() => ParticleScene.Of(World.Current).Add(this);
    internal override void EngineDeactivate() => ParticleScene.Of(World.Current).Remove(this);

    internal override void EngineCloned(Component original)
    {
        _widthCurve = MinMaxCurve.CopyOf(_widthCurve);
        _colorGradient = _colorGradient.Clone();
        BackendHandle = null;
        _drawPoints = (Vector3[])_drawPoints.Clone();
        _drawWidths = (float[])_drawWidths.Clone();
        _drawAlong = (float[])_drawAlong.Clone();
        _drawColors = (uint[])_drawColors.Clone();
    }
}

/// <summary>A line through points set by code, in world space or in its object's space.</summary>
public sealed class LineRenderer : StripRenderer
{
    private Vector3[] _positions = new Vector3[2];
    private int _positionCount = 2;

    /// <summary>True (the default): the points are world positions. False: they move with the object.</summary>
    public bool useWorldSpace { get; set; } = true;
    /// <summary>Joins the last point back to the first.</summary>
    public bool loop { get; set; }

    public int positionCount
    {
        get => _positionCount;
        set
        {
            int n = value;
            if (n < 0) { Log.Warn($"\"{Name}\": position count {value} is negative; 0 is used"); n = 0; }
            if (n > _positions.Length) Array.Resize(ref _positions, Math.Max(n, _positions.Length * 2));
            _positionCount = n;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        if ((uint)index >= (uint)_positionCount) { Log.Warn($"\"{Name}\": point {index} is outside the {_positionCount} points"); return; }
        _positions[index] = position;
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positionCount ? _positions[index] : Vector3.Zero;

    /// <summary>Sets the points (and their count) from a list.</summary>
    public void SetPositions(ReadOnlySpan<Vector3> positions)
    {
        positionCount = positions.Length;
        positions.CopyTo(_positions);
    }

    internal override void Advance(float dt)
    {
        int n = _positionCount;
        int drawn = loop && n > 2 ? n + 1 : n;
        Reserve(drawn);
        if (n < 2) { _drawCount = 0; return; }
        var m = useWorldSpace ? Matrix4x4.Identity : transform.localToWorldMatrix;
        // Width and colour run by length, so uneven points still give an even ribbon.
        float total = 0f;
        for (int i = 1; i < drawn; i++) total += Vector3.Distance(_positions[i % n], _positions[i - 1]);
        float run = 0f;
        for (int i = 0; i < drawn; i++)
        {
            if (i > 0) run += Vector3.Distance(_positions[i % n], _positions[i - 1]);
            var p = _positions[i % n];
            SetDrawn(i, useWorldSpace ? p : Vector3.Transform(p, m), total > 1e-6f ? run / total : (drawn > 1 ? i / (drawn - 1f) : 0f));
        }
        _drawCount = drawn;
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        _positions = (Vector3[])_positions.Clone();
    }
}

/// <summary>
/// A trail left behind its object: a point every <see cref="minVertexDistance"/> metres it moves,
/// each fading out <see cref="time"/> seconds after it was laid. Width and colour run from the
/// object (0) to the trail's old end (1).
/// </summary>
public sealed class TrailRenderer : StripRenderer
{
    private Vector3[] _points = new Vector3[32];
    private float[] _born = new float[32];
    private int _head, _count;
    private float _clock;
    private float _time = 5f;

    /// <summary>Seconds a point of the trail lasts.</summary>
    public float time
    {
        get => _time;
        set
        {
            if (float.IsFinite(value) && value >= 0f) _time = value;
            else { Log.Warn($"\"{Name}\": trail time {value} is negative or not a number; 0 is used"); _time = 0f; }
        }
    }

    public float minVertexDistance { get; set; } = 0.1f;
    /// <summary>Off: no new points (the trail laid so far fades on).</summary>
    public bool emitting { get; set; } = true;
    /// <summary>Points laid and not yet faded (the object's own point not counted).</summary>
    public int positionCount => _count;

    /// <summary>Removes the whole trail at once (after a teleport, say).</summary>
    public void Clear()
    {
        _count = 0;
        _drawCount = 0;
    }

    /// <summary>Point <paramref name="index"/> of the trail, 0 the oldest.</summary>
    public Vector3 GetPosition(int index) => (uint)index < (uint)_count ? _points[(_head - _count + index + _points.Length * 2) % _points.Length] : Vector3.Zero;

    internal override void Advance(float dt)
    {
        _clock += dt;
        // Fade out the old end.
        while (_count > 0 && _clock - _born[Oldest] >= _time) _count--;
        var here = transform.position;
        if (emitting && _time > 0f)
        {
            bool far = _count == 0 || Vector3.DistanceSquared(here, _points[Newest]) >= minVertexDistance * minVertexDistance;
            if (far)
            {
                if (_count == _points.Length) GrowRing();
                _points[_head] = here;
                _born[_head] = _clock;
                _head = (_head + 1) % _points.Length;
                _count++;
            }
        }
        // Drawn newest first: the object itself, then the laid points back to the oldest.
        bool withHead = emitting && _count > 0 && _points[Newest] != here;
        int drawn = _count + (withHead ? 1 : 0);
        Reserve(drawn);
        if (drawn < 2) { _drawCount = 0; return; }
        int k = 0;
        if (withHead) SetDrawn(k++, here, 0f);
        for (int j = 0; j < _count; j++)
        {
            int slot = (_head - 1 - j + _points.Length) % _points.Length;
            float age = _time > 0f ? Math.Clamp((_clock - _born[slot]) / _time, 0f, 1f) : 1f;
            SetDrawn(k++, _points[slot], age);
        }
        _drawCount = drawn;
    }

    private int Oldest => (_head - _count + _points.Length) % _points.Length;
    private int Newest => (_head - 1 + _points.Length) % _points.Length;

    private void GrowRing()
    {
        int n = _points.Length;
        var p = new Vector3[n * 2];
        var b = new float[n * 2];
        for (int j = 0; j < _count; j++)
        {
            int slot = (_head - _count + j + n) % n;
            p[j] = _points[slot];
            b[j] = _born[slot];
        }
        _points = p;
        _born = b;
        _head = _count;
    }

    internal override void EngineActivate()
    {
        base.EngineActivate();
        Clear();
    }

    internal override void EngineCloned(Component original)
    {
        base.EngineCloned(original);
        _points = (Vector3[])_points.Clone();
        _born = (float[])_born.Clone();
        _count = 0;
    }
}
