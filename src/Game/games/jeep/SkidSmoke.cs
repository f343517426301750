/*
 * Start builds the pool of inactive puff objects, spheres unless a mesh is given, each with a
 * material of its own so that it can fade by itself. Update turns elapsed time into whole puffs
 * owed, has Emit restart that many slots in ring order, then ages the live puffs and switches off
 * the expired ones. A puff's Live flag and the active state of its object are changed together.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// A small smoke and dust emitter behind a wheel: while <see cref="emission"/> is on it lets off
/// puffs that rise, swell and fade. The puffs are made once and reused.
/// </summary>
public sealed class SkidSmoke : Behaviour
{
    /// <summary>Whether new puffs are let off (the emission switch).</summary>
    public bool emission;
    public float rate = 14f;
    public float life = 1.4f;
    public float startSize = 0.25f, endSize = 1.2f;
    public float rise = 0.6f;
    public Color tint = new(0.8f, 0.7f, 0.55f, 0.32f);
    public int poolSize = 24;
    public Mesh? mesh;

    private Puff[] _puffs = [];
    /// <summary>
    /// Puffs owed so far: at rate 14 a frame of 0.05 s adds 0.7, so the second such frame reaches
    /// 1.4, lets off one puff and keeps 0.4.
    /// </summary>
    private float _due;
    private int _next;

    private struct Puff
    {
        public Transform T;
        public Material M;
        public float Age;
        public Vector3 Drift;
        public bool Live;
    }

    /// <summary>Puffs in the air now.</summary>
    public int LiveCount
    {
        get
        {
            int n = 0;
            foreach (var p in _puffs) if (p.Live) n++;
            return n;
        }
    }

    protected override void Start()
    {
        var m = mesh ?? Primitives.Mesh(PrimitiveType.Sphere);
        _puffs = new Puff[poolSize];
        for (int i = 0; i < poolSize; i++)
        {
            var go = new GameObject("SmokePuff");
            var mat = new Material(tint, ShaderKind.Transparent) { name = "SkidSmoke" };
            go.AddComponent<MeshRenderer>(r => { r.mesh = m; r.sharedMaterial = mat; });
            go.SetActive(false);
            _puffs[i] = new Puff { T = go.transform, M = mat };
        }
    }

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // An empty pool must not reach Emit, where the modulo would divide by zero.
        if (emission && _puffs.Length > 0)
        {
            _due += dt * rate;
            while (_due >= 1f)
            {
                _due -= 1f;
                Emit();
            }
        }
        else _due = 0f;

        for (int i = 0; i < _puffs.Length; i++)
        {
            // Taken by reference because Puff is a struct: changes to a copy would be lost.
            ref var p = ref _puffs[i];
            if (!p.Live) continue;
            p.Age += dt;
            float t = p.Age / life;
            if (t >= 1f)
            {
                p.Live = false;
                p.T.gameObject.SetActive(false);
                continue;
            }
            p.T.position += (p.Drift + new Vector3(0f, rise, 0f)) * dt;
            p.T.localScale = new Vector3(Mathx.Lerp(startSize, endSize, t));
            // The fade is squared: halfway through its life a puff has a quarter of the tint's
            // alpha, 0.08 of 0.32.
            p.M.color = tint.WithAlpha(tint.a * (1f - t) * (1f - t));
        }
    }

    private void Emit()
    {
        // The slot is taken even if its puff is still live. The defaults need about 14 * 1.4 = 20
        // of the 24 slots; a higher rate or longer life cuts the oldest puffs short.
        ref var p = ref _puffs[_next];
        _next = (_next + 1) % _puffs.Length;
        p.Live = true;
        p.Age = 0f;
        p.Drift = new Vector3(Rng.Range(-0.4f, 0.4f), 0f, Rng.Range(-0.4f, 0.4f));
        p.T.position = transform.position + new Vector3(Rng.Range(-0.1f, 0.1f), 0f, Rng.Range(-0.1f, 0.1f));
        p.T.localScale = new Vector3(startSize);
        p.M.color = tint;
        p.T.gameObject.SetActive(true);
    }

    protected override void OnDestroy()
    {
        foreach (var p in _puffs) if (p.T != null && p.T.gameObject) Destroy(p.T.gameObject);
    }
}
