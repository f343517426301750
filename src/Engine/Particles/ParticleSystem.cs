using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// A particle system: emits particles from a shape at a rate over time or distance and in bursts,
/// moves them under gravity and drag, changes their size and colour over their life and lets
/// them die; drawn by the renderer as camera-facing quads, one draw call per system. The pool is
/// made once at <see cref="MainModule.maxParticles"/>, so nothing is allocated while it runs.
/// Particles of a system whose object is destroyed live out their lives where they are.
/// </summary>
public sealed partial class ParticleSystem : EnabledComponent
{
    private MainModule _main;
    private EmissionModule _emission;
    private ShapeModule _shape = new();
    private ColorOverLifetimeModule _colorOverLifetime = new();
    private SizeOverLifetimeModule _sizeOverLifetime = new();
    private NoiseModule _noise = new();
    private SubEmittersModule _subEmitters;
    private RendererModule _renderer = new();

    // Kept as fields of the component so a copy made by Instantiate points at its own children.
    internal ParticleSystem[] _subSystems = [];
    internal ParticleSystemSubEmitterProperties[] _subProps = [];
    internal int[] _burstCycles = [];

    public ParticleSystem()
    {
        _main = new MainModule(this);
        _emission = new EmissionModule(this);
        _subEmitters = new SubEmittersModule(this);
    }

    public MainModule main => _main;
    public EmissionModule emission => _emission;
    public ShapeModule shape => _shape;
    public ColorOverLifetimeModule colorOverLifetime => _colorOverLifetime;
    public SizeOverLifetimeModule sizeOverLifetime => _sizeOverLifetime;
    public NoiseModule noise => _noise;
    public SubEmittersModule subEmitters => _subEmitters;
    /// <summary>How the system is drawn (the particle system's renderer).</summary>
    public RendererModule renderer => _renderer;

    /// <summary>
    /// Called for each particle that dies of age, before the sub emitters burst there (so the
    /// handler may retune them for this death): where it was in the world, how it flew, its colour.
    /// </summary>
    public Action<ParticleSystem, ParticleDeath>? particleDied { get; set; }

    // ---- state --------------------------------------------------------------------------------

    private bool _playing, _paused, _emitting;
    private float _time, _delayLeft;
    private float _rateDebt, _distanceDebt;
    private Vector3 _lastEmitterPosition;
    private bool _hasLastPosition;
    internal bool _orphan;
    internal int _subEmitterOf;
    private uint _seed = 1u, _random = 1u;

    /// <summary>Playing: emitting, waiting for its start delay, or with particles still alive after emission ended.</summary>
    public bool isPlaying => _playing && !_paused;
    public bool isPaused => _paused;
    public bool isStopped => !_playing && !_paused;
    /// <summary>Emitting new particles (true through the start delay, false after Stop or the end of a non-looping cycle).</summary>
    public bool isEmitting => _playing && _emitting && !_paused;
    public int particleCount => _count;
    /// <summary>Seconds into the current cycle.</summary>
    public float time => _time;

    /// <summary>Seed of the system's random numbers (set it, with <see cref="useAutoRandomSeed"/> off, for repeatable runs).</summary>
    public uint randomSeed
    {
        get => _seed;
        set { _seed = value == 0 ? 1u : value; _random = Scramble(_seed); }
    }

    /// <summary>On (the default): each <see cref="Play"/> from stopped draws a new seed from the game's random source.</summary>
    public bool useAutoRandomSeed { get; set; } = true;

    // ---- control ------------------------------------------------------------------------------

    /// <summary>Starts (or resumes from a pause); a system that stopped emitting starts a new cycle.</summary>
    public void Play(bool withChildren = true)
    {
        PlaySelf();
        if (withChildren) ForChildren(static p => p.PlaySelf());
    }

    private void PlaySelf()
    {
        if (_paused)
        {
            _paused = false;
            if (_playing && _emitting) return;
        }
        if (_playing && _emitting) return;
        if (!_playing && useAutoRandomSeed) randomSeed = (uint)Rng.Range(1, int.MaxValue);
        _playing = true;
        _emitting = true;
        _time = 0f;
        _delayLeft = _main.startDelay;
        _rateDebt = 0f;
        _distanceDebt = 0f;
        _hasLastPosition = false;
        Array.Clear(_burstCycles);
    }

    /// <summary>Stops emitting; <see cref="ParticleSystemStopBehavior.StopEmitting"/> lets the particles alive finish, the default clears them too.</summary>
    public void Stop(bool withChildren = true, ParticleSystemStopBehavior stopBehavior = ParticleSystemStopBehavior.StopEmitting)
    {
        StopSelf(stopBehavior);
        if (withChildren)
        {
            if (stopBehavior == ParticleSystemStopBehavior.StopEmittingAndClear) ForChildren(static p => p.StopSelf(ParticleSystemStopBehavior.StopEmittingAndClear));
            else ForChildren(static p => p.StopSelf(ParticleSystemStopBehavior.StopEmitting));
        }
    }

    private void StopSelf(ParticleSystemStopBehavior how)
    {
        _emitting = false;
        _paused = false;
        if (how == ParticleSystemStopBehavior.StopEmittingAndClear) ClearSelf();
        if (_count == 0) _playing = false;
    }

    /// <summary>Freezes the particles where they are (still drawn) until <see cref="Play"/>.</summary>
    public void Pause(bool withChildren = true)
    {
        PauseSelf();
        if (withChildren) ForChildren(static p => p.PauseSelf());
    }

    private void PauseSelf()
    {
        if (_playing || _count > 0) _paused = true;
    }

    /// <summary>Removes every particle at once; the system keeps playing if it was.</summary>
    public void Clear(bool withChildren = true)
    {
        ClearSelf();
        if (withChildren) ForChildren(static p => p.ClearSelf());
    }

    private void ClearSelf()
    {
        _count = 0;
        if (!_emitting) _playing = false;
    }

    /// <summary>Emits <paramref name="count"/> particles now from the shape, whether the system plays or not.</summary>
    public void Emit(int count)
    {
        count = CheckCount(count);
        if (count == 0) return;
        EnsurePool();
        var frame = EmitterFrame();
        for (int i = 0; i < count; i++) if (!Spawn(frame, frame.Position, default, 0f, Color.white, 1f)) break;
        WakeForEmit();
    }

    /// <summary>Emits <paramref name="count"/> particles with some start values given.</summary>
    public void Emit(EmitParams emitParams, int count)
    {
        count = CheckCount(count);
        if (count == 0) return;
        EnsurePool();
        var frame = EmitterFrame();
        for (int i = 0; i < count; i++) if (!Spawn(frame, frame.Position, emitParams, 0f, Color.white, 1f)) break;
        WakeForEmit();
    }

    /// <summary>
    /// Moves the system on by <paramref name="seconds"/> at once, in steps of at most 1/30 s (a scene
    /// that starts with its smoke already up, tests); a stopped system starts playing first.
    /// </summary>
    public void Simulate(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds <= 0f) return;
        if (!_playing) PlaySelf();
        while (seconds > 1e-6f)
        {
            float dt = MathF.Min(seconds, 1f / 30f);
            Advance(dt);
            seconds -= dt;
        }
    }

    private void WakeForEmit()
    {
        // Particles emitted by hand on a stopped system still fly and die.
        if (!_playing && _count > 0) { _playing = true; _emitting = false; }
    }

    private int CheckCount(int count)
    {
        if (count >= 0) return count;
        Log.Warn($"particle system \"{SafeName}\": emit count {count} is negative; nothing emitted");
        return 0;
    }

    internal MinMaxCurve NonNegative(MinMaxCurve value, string what)
    {
        if (value.IsNonNegative) return value;
        Log.Warn($"particle system \"{SafeName}\": {what} is negative or not a number; 0 is used");
        return 0f;
    }

    internal Burst CheckBurst(Burst b)
    {
        bool bad = b.minCount < 0 || b.maxCount < 0 || !float.IsFinite(b.time) || b.time < 0f
            || !float.IsFinite(b.repeatInterval) || !float.IsFinite(b.probability) || b.cycleCount < 0;
        if (!bad) return b;
        Log.Warn($"particle system \"{SafeName}\": burst {b} has a negative or non-finite value; clamped");
        return new Burst(float.IsFinite(b.time) ? MathF.Max(0f, b.time) : 0f, Math.Max(0, b.minCount), Math.Max(0, b.maxCount),
            Math.Max(0, b.cycleCount), float.IsFinite(b.repeatInterval) ? MathF.Max(0.01f, b.repeatInterval) : 0.01f,
            float.IsFinite(b.probability) ? Math.Clamp(b.probability, 0f, 1f) : 0f);
    }

    internal string SafeName => _gameObject?.name ?? "(unattached)";

    private static void ForChildren(Action<ParticleSystem> act, Transform t)
    {
        for (int i = 0; i < t.childCount; i++)
        {
            var c = t.GetChild(i);
            var go = c.gameObject;
            var comps = go._components;
            for (int k = 0; k < comps.Count; k++)
                if (comps[k] is ParticleSystem p && !p._destroyed) act(p);
            ForChildren(act, c);
        }
    }

    private void ForChildren(Action<ParticleSystem> act)
    {
        if (_gameObject != null) ForChildren(act, _gameObject.transform);
    }

    // ---- engine hooks -------------------------------------------------------------------------

    internal override void EngineActivate()
    {
        _orphan = false;
        ParticleScene.Of(World.Current).Add(this);
        if (_main.playOnAwake && !_playing) Play(false);
    }

    internal override void EngineDeactivate()
    {
        var scene = ParticleScene.Of(World.Current);
        // A destroyed system lets its particles live out their lives; a deactivated one is hidden.
        if (_destroyPending && _count > 0 && !scene.Unloading)
        {
            _orphan = true;
            _emitting = false;
            scene.Orphan(this);
        }
        else
        {
            scene.Remove(this);
            if (_destroyPending) ReleasePool();
        }
    }

    internal override void EngineCloned(Component original)
    {
        var o = (ParticleSystem)original;
        _main = o._main.CopyFor(this);
        _emission = o._emission.CopyFor(this);
        _shape = o._shape.Copy();
        _colorOverLifetime = o._colorOverLifetime.Copy();
        _sizeOverLifetime = o._sizeOverLifetime.Copy();
        _noise = o._noise.Copy();
        _renderer = o._renderer.Copy();
        _subEmitters = new SubEmittersModule(this);
        _burstCycles = new int[o._burstCycles.Length];
        _playing = _paused = _emitting = false;
        _orphan = false;
        _count = 0;
        _hasLastPosition = false;
        BackendHandle = null;
        // The copied array references are the original's: the copy starts with none of its own.
        _capacity = 0;
        AllocatePool(_main.maxParticles > 0 && o._capacity > 0 ? _main.maxParticles : 0);
    }

    /// <summary>The renderer's GPU copy of this system.</summary>
    internal object? BackendHandle;

    private static uint Scramble(uint s)
    {
        s ^= s >> 16; s *= 0x7feb352d; s ^= s >> 15; s *= 0x846ca68b; s ^= s >> 16;
        return s == 0 ? 1u : s;
    }

    /// <summary>A random number in [0, 1) from the system's own sequence.</summary>
    private float Next()
    {
        uint x = _random;
        x ^= x << 13; x ^= x >> 17; x ^= x << 5;
        _random = x;
        return (x >> 8) * (1f / 16777216f);
    }
}

/// <summary>A particle that died of age: where (world), how fast (world), its colour and size at death.</summary>
public readonly record struct ParticleDeath(Vector3 position, Vector3 velocity, Color color, float size);
