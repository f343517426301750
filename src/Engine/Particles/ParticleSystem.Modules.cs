using System.Numerics;

namespace VrHub.Engine;

public enum ParticleSystemSimulationSpace { Local, World }
public enum ParticleSystemShapeType { Point, Sphere, Hemisphere, Cone, Box, Edge, Circle }
public enum ParticleSystemStopBehavior { StopEmittingAndClear, StopEmitting }
public enum ParticleSystemRenderMode { Billboard, Stretch, HorizontalBillboard }
public enum ParticleSystemSortMode { None, Distance }
public enum ParticleSystemSubEmitterType { Death }

[Flags]
public enum ParticleSystemSubEmitterProperties { InheritNothing = 0, InheritColor = 1, InheritSize = 2 }

public sealed partial class ParticleSystem
{
    /// <summary>The system's cycle and the start values of every particle it emits.</summary>
    public sealed class MainModule
    {
        private readonly ParticleSystem _ps;
        private MinMaxCurve _startLifetime = 5f;
        private int _maxParticles = 1000;
        private float _duration = 5f;
        private float _startDelay;

        internal MainModule(ParticleSystem ps) => _ps = ps;

        internal MainModule CopyFor(ParticleSystem ps) => new(ps)
        {
            _startLifetime = _startLifetime.CloneCurve(), _maxParticles = _maxParticles, _duration = _duration, _startDelay = _startDelay,
            loop = loop, startSpeed = startSpeed.CloneCurve(), startSize = startSize.CloneCurve(), startRotation = startRotation.CloneCurve(),
            startColor = startColor.CloneGradient(), gravityModifier = gravityModifier, drag = drag, simulationSpace = simulationSpace,
            simulationSpeed = simulationSpeed, playOnAwake = playOnAwake,
        };

        /// <summary>Seconds of one cycle of emission.</summary>
        public float duration
        {
            get => _duration;
            set => _duration = float.IsFinite(value) && value > 0.05f ? value : Fallback(value, 0.05f, "duration");
        }

        /// <summary>Start again at the end of each cycle (else emission ends after one).</summary>
        public bool loop { get; set; } = true;

        /// <summary>Seconds between <see cref="Play"/> and the first emission.</summary>
        public float startDelay
        {
            get => _startDelay;
            set => _startDelay = float.IsFinite(value) && value >= 0f ? value : Fallback(value, 0f, "start delay");
        }

        /// <summary>Seconds each particle lives (over the system's cycle).</summary>
        public MinMaxCurve startLifetime
        {
            get => _startLifetime;
            set => _startLifetime = _ps.NonNegative(value, "start lifetime");
        }

        /// <summary>Metres a second along the direction the shape gives.</summary>
        public MinMaxCurve startSpeed { get; set; } = 5f;
        /// <summary>Width of a particle in metres.</summary>
        public MinMaxCurve startSize { get; set; } = 1f;
        /// <summary>Turn of a particle about the view axis, in degrees.</summary>
        public MinMaxCurve startRotation { get; set; } = 0f;
        public MinMaxGradient startColor { get; set; } = Color.white;
        /// <summary>Share of the physics gravity the particles fall with.</summary>
        public float gravityModifier { get; set; }
        /// <summary>Share of its speed a particle loses each second (air resistance).</summary>
        public float drag { get; set; }
        /// <summary>World: particles stay where they were emitted when the object moves. Local: they move with it.</summary>
        public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.Local;
        /// <summary>Time multiplier of this system.</summary>
        public float simulationSpeed { get; set; } = 1f;
        /// <summary>Start playing when the object becomes active.</summary>
        public bool playOnAwake { get; set; } = true;

        /// <summary>Most particles alive at once; more are not emitted. The pool is made at this size.</summary>
        public int maxParticles
        {
            get => _maxParticles;
            set
            {
                int v = value;
                if (v < 0) { Log.Warn($"particle system \"{_ps.SafeName}\": max particles {value} is negative; 0 is used"); v = 0; }
                if (v == _maxParticles) return;
                _maxParticles = v;
                _ps.Resize(v);
            }
        }

        private float Fallback(float value, float fallback, string what)
        {
            Log.Warn($"particle system \"{_ps.SafeName}\": {what} {value} is not usable; {fallback} is used");
            return fallback;
        }
    }

    /// <summary>How many particles the system emits: a rate over time, a rate over the distance it moves, and bursts.</summary>
    public sealed class EmissionModule
    {
        private readonly ParticleSystem _ps;
        private MinMaxCurve _rateOverTime = 10f;
        private MinMaxCurve _rateOverDistance = 0f;
        internal Burst[] _bursts = [];

        internal EmissionModule(ParticleSystem ps) => _ps = ps;

        internal EmissionModule CopyFor(ParticleSystem ps) => new(ps)
        {
            enabled = enabled, _rateOverTime = _rateOverTime.CloneCurve(), _rateOverDistance = _rateOverDistance.CloneCurve(),
            _bursts = (Burst[])_bursts.Clone(),
        };

        /// <summary>Off: no new particles (those alive live on).</summary>
        public bool enabled { get; set; } = true;

        /// <summary>Particles a second (over the system's cycle).</summary>
        public MinMaxCurve rateOverTime
        {
            get => _rateOverTime;
            set => _rateOverTime = _ps.NonNegative(value, "rate over time");
        }

        /// <summary>Particles a metre the object moves.</summary>
        public MinMaxCurve rateOverDistance
        {
            get => _rateOverDistance;
            set => _rateOverDistance = _ps.NonNegative(value, "rate over distance");
        }

        public int burstCount => _bursts.Length;

        public void SetBursts(params Burst[] bursts)
        {
            var list = new Burst[bursts.Length];
            for (int i = 0; i < bursts.Length; i++) list[i] = _ps.CheckBurst(bursts[i]);
            _bursts = list;
            _ps._burstCycles = new int[list.Length];
        }

        public Burst GetBurst(int index) => _bursts[index];

        public void SetBurst(int index, Burst burst) => _bursts[index] = _ps.CheckBurst(burst);
    }

    /// <summary>Where particles start and which way they fly, in the shape's frame (position, rotation, scale) on the object.</summary>
    public sealed class ShapeModule
    {
        internal ShapeModule() { }

        internal ShapeModule Copy() => (ShapeModule)MemberwiseClone();

        /// <summary>Off: every particle starts at the object and flies along its forward axis.</summary>
        public bool enabled { get; set; } = true;
        public ParticleSystemShapeType shapeType { get; set; } = ParticleSystemShapeType.Cone;
        /// <summary>Sphere, hemisphere, circle and cone base radius; half the length of an edge.</summary>
        public float radius { get; set; } = 1f;
        /// <summary>1 starts particles anywhere in the volume, 0 only on its surface (its rim for a cone or circle).</summary>
        public float radiusThickness { get; set; } = 1f;
        /// <summary>The cone's opening from its axis, in degrees.</summary>
        public float angle { get; set; } = 25f;
        public Vector3 position { get; set; }
        /// <summary>Euler angles in degrees: the cone, hemisphere, box and edge fly along the shape's forward axis.</summary>
        public Vector3 rotation { get; set; }
        /// <summary>The box's size; scales the other shapes.</summary>
        public Vector3 scale { get; set; } = Vector3.One;
        /// <summary>0 keeps the shape's direction, 1 gives every particle a random one.</summary>
        public float randomDirectionAmount { get; set; }
    }

    /// <summary>A colour the start colour is multiplied by over each particle's life.</summary>
    public sealed class ColorOverLifetimeModule
    {
        internal ColorOverLifetimeModule() { }
        internal ColorOverLifetimeModule Copy() => new() { enabled = enabled, color = color.CloneGradient() };
        public bool enabled { get; set; }
        public MinMaxGradient color { get; set; } = Color.white;
    }

    /// <summary>A factor the start size is multiplied by over each particle's life.</summary>
    public sealed class SizeOverLifetimeModule
    {
        internal SizeOverLifetimeModule() { }
        internal SizeOverLifetimeModule Copy() => new() { enabled = enabled, size = size.CloneCurve() };
        public bool enabled { get; set; }
        public MinMaxCurve size { get; set; } = 1f;
    }

    /// <summary>A slow sideways wander of each particle (snowflakes, embers, lanterns).</summary>
    public sealed class NoiseModule
    {
        internal NoiseModule() { }
        internal NoiseModule Copy() => (NoiseModule)MemberwiseClone();
        public bool enabled { get; set; }
        /// <summary>Metres a second at the top of the wander.</summary>
        public float strength { get; set; } = 1f;
        /// <summary>Wanders a second.</summary>
        public float frequency { get; set; } = 0.15f;
    }

    /// <summary>Other systems that burst where a particle of this one dies (a firework shell into its stars).</summary>
    public sealed class SubEmittersModule
    {
        private readonly ParticleSystem _ps;
        internal SubEmittersModule(ParticleSystem ps) => _ps = ps;

        public bool enabled { get; set; } = true;
        public int subEmittersCount => _ps._subSystems.Length;

        /// <summary>
        /// Adds <paramref name="system"/>: where a particle of this system dies of age, the sub system
        /// emits its bursts' counts there (a sub system does not emit on its own).
        /// </summary>
        public void AddSubEmitter(ParticleSystem system, ParticleSystemSubEmitterType type, ParticleSystemSubEmitterProperties properties)
        {
            if (system == null || system == _ps) { Log.Warn($"particle system \"{_ps.SafeName}\": a sub emitter must be another system"); return; }
            _ps._subSystems = [.. _ps._subSystems, system];
            _ps._subProps = [.. _ps._subProps, properties];
            system._subEmitterOf++;
        }

        public void RemoveSubEmitter(int index)
        {
            if ((uint)index >= (uint)_ps._subSystems.Length) return;
            _ps._subSystems[index]._subEmitterOf--;
            var s = _ps._subSystems.ToList(); s.RemoveAt(index); _ps._subSystems = s.ToArray();
            var p = _ps._subProps.ToList(); p.RemoveAt(index); _ps._subProps = p.ToArray();
        }

        public ParticleSystem GetSubEmitterSystem(int index) => _ps._subSystems[index];
        public ParticleSystemSubEmitterProperties GetSubEmitterProperties(int index) => _ps._subProps[index];
    }

    /// <summary>How the particles are drawn: a material (its blend and texture), billboards or streaks, and their order.</summary>
    public sealed class RendererModule
    {
        internal RendererModule() { }
        internal RendererModule Copy() => (RendererModule)MemberwiseClone();

        /// <summary>Additive or transparent (alpha) material with the particle texture; null draws soft additive dots.</summary>
        public Material? material { get; set; }
        public ParticleSystemRenderMode renderMode { get; set; } = ParticleSystemRenderMode.Billboard;
        /// <summary>Streaks: seconds of travel the particle is stretched along its velocity.</summary>
        public float velocityScale { get; set; }
        /// <summary>Streaks: length as a multiple of the width.</summary>
        public float lengthScale { get; set; } = 1f;
        /// <summary>Distance: farthest particles drawn first (smoke in alpha blending).</summary>
        public ParticleSystemSortMode sortMode { get; set; }
        public bool enabled { get; set; } = true;
    }

    /// <summary>Per-emission overrides for <see cref="Emit(EmitParams, int)"/>: each set value replaces the system's own.</summary>
    public struct EmitParams
    {
        private Vector3 _position, _velocity;
        private float _size, _lifetime;
        private Color _color;
        internal bool HasPosition, HasVelocity, HasSize, HasLifetime, HasColor;

        /// <summary>Where the particle starts (in the simulation space); the shape's offset is still added unless <see cref="applyShapeToPosition"/> is false.</summary>
        public Vector3 position { readonly get => _position; set { _position = value; HasPosition = true; } }
        public Vector3 velocity { readonly get => _velocity; set { _velocity = value; HasVelocity = true; } }
        public float startSize { readonly get => _size; set { _size = value; HasSize = true; } }
        public float startLifetime { readonly get => _lifetime; set { _lifetime = value; HasLifetime = true; } }
        public Color startColor { readonly get => _color; set { _color = value; HasColor = true; } }
        public bool applyShapeToPosition { get; set; }
    }
}
