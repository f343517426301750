using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>How a <see cref="SparkSystem"/> emits on its own while it plays (a rate of zero emits nothing by itself).</summary>
public sealed class SparkEmission
{
    /// <summary>Sparks a second while playing.</summary>
    public float rate;
    /// <summary>Half-size of the box around the object's position the sparks start in.</summary>
    public Vector3 boxExtents;
    public Vector3 velocity;
    /// <summary>Random part of the start velocity, per axis (uniform in ±).</summary>
    public Vector3 velocityJitter;
    public float lifeMin = 1f, lifeMax = 1f;
    public float sizeMin = 0.1f, sizeMax = 0.1f;
    public Color startColor = Color.white;
    /// <summary>Second start colour: each spark picks a blend between the two.</summary>
    public Color startColor2 = Color.white;
    public Color endColor = new(1f, 1f, 1f, 0f);
}

/// <summary>
/// A small particle system: a fixed pool of glowing sparks drawn as camera-facing quads of one
/// run-time mesh, so a whole effect is one draw call and nothing is allocated while it runs.
/// Sparks fly under gravity and drag, change colour over their life and die; a spark of kind 1
/// or more reports its death through <see cref="Died"/> (fireworks burst a shell that way).
/// </summary>
public sealed class SparkSystem : Behaviour
{
    public int capacity = 400;
    public Vector3 gravity = new(0f, -9.81f, 0f);
    /// <summary>Fraction of speed lost per second.</summary>
    public float drag;
    /// <summary>Streaks: the quad is stretched along the velocity by this many seconds of travel.</summary>
    public float stretch;
    /// <summary>Sideways drift (snow, floating lights): amplitude in m/s of a slow per-spark wave.</summary>
    public float sway;
    public SparkEmission emission = new();
    public bool playOnAwake;
    public Material? material;
    /// <summary>A spark of kind ≥ 1 died: its index, position, velocity and colour.</summary>
    public Action<int, Vector3, Vector3, Color>? Died;

    private Vector3[] _pos = [], _vel = [];
    private float[] _age = [], _life = [], _size = [], _phase = [];
    private Color[] _c0 = [], _c1 = [];
    private int[] _kind = [];
    private int _alive;
    private bool _emitting;
    private float _emitDebt;
    private Mesh _mesh = null!;
    private Vector3[] _v = [];
    private Color[] _col = [];
    private MeshRenderer _renderer = null!;

    /// <summary>Emitting, or sparks still in the air (a stopped system plays until its last spark dies).</summary>
    public bool isPlaying => _emitting || _alive > 0;
    public bool isStopped => !isPlaying;
    public bool isEmitting => _emitting;
    public int particleCount => _alive;

    protected override void Awake()
    {
        _pos = new Vector3[capacity];
        _vel = new Vector3[capacity];
        _age = new float[capacity];
        _life = new float[capacity];
        _size = new float[capacity];
        _phase = new float[capacity];
        _c0 = new Color[capacity];
        _c1 = new Color[capacity];
        _kind = new int[capacity];
        _v = new Vector3[capacity * 4];
        _col = new Color[capacity * 4];
        var uv = new Vector2[capacity * 4];
        var n = new Vector3[capacity * 4];
        for (int i = 0; i < capacity; i++)
        {
            uv[i * 4] = new Vector2(0, 0); uv[i * 4 + 1] = new Vector2(0, 1);
            uv[i * 4 + 2] = new Vector2(1, 1); uv[i * 4 + 3] = new Vector2(1, 0);
            for (int k = 0; k < 4; k++) n[i * 4 + k] = Vector3.UnitY;
        }
        _mesh = new Mesh { name = name + " sparks", vertices = _v, normals = n, uv = uv, colors = _col, triangles = Quads(0) };
        // The sparks live in world space on a child at the origin, so moving the emitter leaves flying sparks behind.
        var holder = new GameObject(name + " Sparks");
        _renderer = holder.AddComponent<MeshRenderer>(r =>
        {
            r.mesh = _mesh;
            r.sharedMaterial = material ?? DefaultMaterial;
            r.castShadows = false;
        });
        holder.transform.SetParent(transform, false);
        _emitting = playOnAwake;
    }

    private static Material? _default;
    /// <summary>Additive soft dots, the look of every effect unless a scene gives its own.</summary>
    public static Material DefaultMaterial => _default ??= new Material(Color.white, ShaderKind.Additive)
    {
        name = "Spark",
        mainTexture = new TexturePainter(32, 32, "Spark").Clear(new Color(1f, 1f, 1f, 0f)).Glow(16f, 16f, 16f, Color.white)
            .Glow(16f, 16f, 12f, Color.white).Disc(16f, 16f, 6f, Color.white).Done(),
        doubleSided = true,
    };

    public void Play() => _emitting = true;

    /// <summary>Stops emitting; the sparks in the air fly on until they die.</summary>
    public void Stop() => _emitting = false;

    /// <summary>Stops at once and clears every spark.</summary>
    public void Clear()
    {
        _emitting = false;
        _alive = 0;
    }

    /// <summary>Adds one spark (dropped when the pool is full). Returns its slot, or −1.</summary>
    public int Emit(Vector3 position, Vector3 velocity, float life, float size, Color start, Color end, int kind = 0)
    {
        if (_alive >= _pos.Length) return -1;
        int i = _alive++;
        _pos[i] = position;
        _vel[i] = velocity;
        _age[i] = 0f;
        _life[i] = MathF.Max(0.01f, life);
        _size[i] = size;
        _c0[i] = start;
        _c1[i] = end;
        _kind[i] = kind;
        _phase[i] = Rng.Range(0f, MathF.Tau);
        return i;
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (_emitting && emission.rate > 0f)
        {
            _emitDebt += emission.rate * dt;
            var e = emission;
            var origin = transform.position;
            while (_emitDebt >= 1f)
            {
                _emitDebt -= 1f;
                var p = origin + new Vector3(Rng.Range(-1f, 1f) * e.boxExtents.X, Rng.Range(-1f, 1f) * e.boxExtents.Y, Rng.Range(-1f, 1f) * e.boxExtents.Z);
                var v = e.velocity + new Vector3(Rng.Range(-1f, 1f) * e.velocityJitter.X, Rng.Range(-1f, 1f) * e.velocityJitter.Y, Rng.Range(-1f, 1f) * e.velocityJitter.Z);
                var c = Color.Lerp(e.startColor, e.startColor2, Rng.Value);
                Emit(p, v, Rng.Range(e.lifeMin, e.lifeMax), Rng.Range(e.sizeMin, e.sizeMax), c, e.endColor);
            }
        }
        else _emitDebt = 0f;

        float keep = drag > 0f ? MathF.Max(0f, 1f - drag * dt) : 1f;
        float t = Time.time;
        for (int i = 0; i < _alive; i++)
        {
            _age[i] += dt;
            if (_age[i] >= _life[i])
            {
                if (_kind[i] > 0) Died?.Invoke(_kind[i], _pos[i], _vel[i], _c0[i]);
                // Swap the last live spark in: the live ones stay packed at the front of the pool.
                int last = --_alive;
                if (i != last) Move(last, i);
                i--;
                continue;
            }
            _vel[i] = (_vel[i] + gravity * dt) * keep;
            var step = _vel[i];
            if (sway > 0f) step += new Vector3(MathF.Sin(t * 0.9f + _phase[i]), 0f, MathF.Cos(t * 0.7f + _phase[i] * 1.3f)) * sway;
            _pos[i] += step * dt;
        }
    }

    private void Move(int from, int to)
    {
        _pos[to] = _pos[from]; _vel[to] = _vel[from]; _age[to] = _age[from]; _life[to] = _life[from];
        _size[to] = _size[from]; _c0[to] = _c0[from]; _c1[to] = _c1[from]; _kind[to] = _kind[from]; _phase[to] = _phase[from];
    }

    private int _drawn = -1;
    private readonly Dictionary<int, int[]> _quads = new();

    /// <summary>
    /// The index list of the first quads of the pool, in steps of powers of two: the mesh only
    /// names as many quads as are alive (rounded up), so the upload of a quiet system stays small.
    /// </summary>
    private int[] Quads(int alive)
    {
        int count = 16;
        while (count < alive) count *= 2;
        count = Math.Min(count, _pos.Length);
        if (_quads.TryGetValue(count, out var tris)) return tris;
        tris = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            int b = i * 4;
            tris[i * 6] = b; tris[i * 6 + 1] = b + 1; tris[i * 6 + 2] = b + 2;
            tris[i * 6 + 3] = b; tris[i * 6 + 4] = b + 2; tris[i * 6 + 5] = b + 3;
        }
        _quads[count] = tris;
        return tris;
    }

    protected override void LateUpdate()
    {
        // Nothing to draw twice in a row: leave the mesh as it is.
        if (_alive == 0 && _drawn == 0) return;
        var cam = Camera.main;
        Vector3 right = Vector3.UnitX, up = Vector3.UnitY, eye = Vector3.Zero;
        if (cam != null)
        {
            var ct = cam.transform;
            right = ct.right;
            up = ct.up;
            eye = ct.position;
        }
        Matrix4x4.Invert(_renderer.transform.localToWorldMatrix, out var toLocal);
        for (int i = 0; i < _alive; i++)
        {
            float f = _age[i] / _life[i];
            // Bright for most of the life, fading at the end.
            var c = Color.Lerp(_c0[i], _c1[i], f * f);
            float s = _size[i] * 0.5f;
            var p = _pos[i];
            Vector3 a, b;
            if (stretch > 0f && _vel[i].LengthSquared() > 1e-4f)
            {
                // A streak: long along the velocity, its width turned towards the eye.
                var along = _vel[i] * (stretch * 0.5f);
                var side = Vector3.Cross(_vel[i], p - eye);
                float len = side.Length();
                side = len > 1e-5f ? side / len * s : right * s;
                a = side;
                b = along.LengthSquared() < s * s ? Vector3.Normalize(_vel[i]) * s : along;
            }
            else
            {
                a = right * s;
                b = up * s;
            }
            int k = i * 4;
            _v[k] = Vector3.Transform(p - a - b, toLocal);
            _v[k + 1] = Vector3.Transform(p - a + b, toLocal);
            _v[k + 2] = Vector3.Transform(p + a + b, toLocal);
            _v[k + 3] = Vector3.Transform(p + a - b, toLocal);
            _col[k] = _col[k + 1] = _col[k + 2] = _col[k + 3] = c;
        }
        // The unused tail of the pool collapses onto one point: no area, nothing shaded.
        var rest = _alive > 0 ? _v[0] : Vector3.Zero;
        int end = _drawn < 0 ? _pos.Length : Math.Max(_drawn, _alive);
        for (int i = _alive; i < end; i++)
        {
            int k = i * 4;
            _v[k] = _v[k + 1] = _v[k + 2] = _v[k + 3] = rest;
            _col[k] = _col[k + 1] = _col[k + 2] = _col[k + 3] = Color.clear;
        }
        _drawn = _alive;
        _mesh.triangles = Quads(_alive);
        _mesh.MarkChanged();
    }
}
