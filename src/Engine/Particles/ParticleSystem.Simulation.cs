/*
 * Runs the particles of one system: their pool, their birth, their motion and their death. Advance
 * is the entry for a frame; it refreshes the emitter's frame, lets Emission call Spawn for what
 * falls due, then has Move age and shift the live particles and work out the size, colour, bounds
 * and draw order. Die fills a dead particle's slot with the last live one, so indices 0 to _count
 * - 1 stay packed but a particle's index is not stable. A death can also burst sub systems through
 * BurstAt, which spawns into their own pools. Pools are allocated on first emission and handed on
 * through ParticleArrays when a destroyed system runs empty.
 */
using System.Numerics;

namespace VrHub.Engine;

public sealed partial class ParticleSystem
{
    // The pool, one array per property; the live particles are packed at the front.
    internal int _capacity, _count;
    /// <summary>
    /// Positions and velocities are in the simulation space, so they are relative to the emitter
    /// when that is local. A new per-particle array must also be handled in AllocatePool,
    /// ReleasePool, ParticleArrays, Spawn and Die, or slots would mix the data of different
    /// particles.
    /// </summary>
    internal Vector3[] _pos = [], _vel = [];
    /// <summary>
    /// Age and life are in seconds and rotation in radians. _rand is drawn once at birth and stays
    /// with the particle, so its place between the limits of a curve and its noise phase do not
    /// jump from frame to frame.
    /// </summary>
    internal float[] _age = [], _life = [], _size0 = [], _rot = [], _rand = [];
    internal Color[] _color0 = [];
    // What the renderer draws, worked out in the same pass as the motion.
    internal float[] _sizeNow = [];
    internal uint[] _colorNow = [];
    /// <summary>
    /// Pool indices in draw order, filled by SortForCamera; they mean something only while _sorted
    /// is true.
    /// </summary>
    internal int[] _order = [];
    private float[] _sortKeys = [];
    internal bool _sorted;
    /// <summary>
    /// Box around the particle centres in simulation space, without their size; Move leaves it as
    /// it was when no particle is left.
    /// </summary>
    internal Vector3 _boundsMin, _boundsMax;
    internal float _maxSize;

    /// <summary>Where the emitter was and how it was turned when it last ran (an orphan keeps it).</summary>
    internal struct Frame
    {
        public Vector3 Position;
        public Quaternion Rotation, Inverse, ShapeRotation;
    }

    /// <summary>
    /// A default Quaternion is all zeros, which is not a rotation, so the turns start as identity
    /// until EmitterFrame first runs.
    /// </summary>
    private Frame _frame = new() { Rotation = Quaternion.Identity, Inverse = Quaternion.Identity, ShapeRotation = Quaternion.Identity };

    /// <summary>Simulation space to world: identity for world space, the emitter's position and turn for local space.</summary>
    internal Matrix4x4 RenderMatrix => _main.simulationSpace == ParticleSystemSimulationSpace.World
        ? Matrix4x4.Identity
        : Matrix4x4.CreateFromQuaternion(_frame.Rotation) * Matrix4x4.CreateTranslation(_frame.Position);

    internal bool SimulatesInWorld => _main.simulationSpace == ParticleSystemSimulationSpace.World;

    /// <summary>
    /// Refreshes the stored frame as well as returning it. SampleShape, Die, SortForCamera and
    /// RenderMatrix read _frame directly, so this has to run before them in a pass.
    /// </summary>
    private Frame EmitterFrame()
    {
        // An orphan or destroyed system has no transform to read, so its particles fly on from the
        // last known place.
        if (_orphan || _gameObject == null || _destroyed) return _frame;
        var t = transform;
        var rot = t.rotation;
        var s = _shape.rotation;
        _frame = new Frame
        {
            Position = t.position,
            Rotation = rot,
            Inverse = Quaternion.Inverse(rot),
            ShapeRotation = s == Vector3.Zero ? Quaternion.Identity : Quat.Euler(s),
        };
        return _frame;
    }

    private void EnsurePool()
    {
        // Allocation waits for the first emission, so a system that never emits holds no arrays.
        if (_capacity != _main.maxParticles) AllocatePool(_main.maxParticles);
    }

    internal void Resize(int capacity)
    {
        // Without a pool there is nothing to resize; EnsurePool will later read the new maximum
        // itself.
        if (_capacity > 0 || capacity < _count) AllocatePool(capacity);
    }

    private void AllocatePool(int capacity)
    {
        // A system starting empty takes the arrays a destroyed one of the same size left behind.
        if (_capacity == 0 && _count == 0 && capacity > 0 && ParticleArrays.TryTake(capacity, this)) return;
        // Shrinking drops the particles at the end: with 350 alive and a new capacity of 200, the
        // first 200 survive.
        int keep = Math.Min(_count, capacity);
        _pos = Grow(_pos, capacity, keep);
        _vel = Grow(_vel, capacity, keep);
        _age = Grow(_age, capacity, keep);
        _life = Grow(_life, capacity, keep);
        _size0 = Grow(_size0, capacity, keep);
        _rot = Grow(_rot, capacity, keep);
        _rand = Grow(_rand, capacity, keep);
        _color0 = Grow(_color0, capacity, keep);
        _sizeNow = Grow(_sizeNow, capacity, keep);
        _colorNow = Grow(_colorNow, capacity, keep);
        // These two are scratch space that SortForCamera fills before sorting, so nothing is
        // copied over.
        _order = new int[capacity];
        _sortKeys = new float[capacity];
        _capacity = capacity;
        _count = keep;
    }

    /// <summary>A destroyed system whose particles are all gone gives its arrays back for the next one.</summary>
    internal void ReleasePool()
    {
        if (_capacity == 0) return;
        // Give copies the array references, so it must run before the fields are emptied. They are
        // then emptied so that this system no longer shares arrays with the next owner.
        ParticleArrays.Give(this);
        _pos = _vel = [];
        _age = _life = _size0 = _rot = _rand = _sizeNow = _sortKeys = [];
        _color0 = [];
        _colorNow = [];
        _order = [];
        _capacity = _count = 0;
    }

    /// <summary>
    /// Particle arrays of destroyed systems kept by size, so effects made and destroyed all the time
    /// (hit sparks, muzzle flashes) do not allocate their pools again.
    /// </summary>
    private static class ParticleArrays
    {
        private sealed class Set
        {
            public Vector3[] Pos = [], Vel = [];
            public float[] Age = [], Life = [], Size0 = [], Rot = [], Rand = [], SizeNow = [], SortKeys = [];
            public Color[] Color0 = [];
            public uint[] ColorNow = [];
            public int[] Order = [];
        }

        /// <summary>
        /// Limit for each capacity; sets beyond it are left to the garbage collector.
        /// </summary>
        private const int KeptPerSize = 16;
        /// <summary>
        /// Keyed by capacity, because a set is reused only at exactly its own size. This object is
        /// also the lock that guards Spare.
        /// </summary>
        private static readonly Dictionary<int, Stack<Set>> Free = new();
        /// <summary>Emptied holders, reused for the next arrays given back.</summary>
        private static readonly Stack<Set> Spare = new();

        /// <summary>
        /// The arrays come back with their old contents. That does no harm because _count starts at
        /// 0 and Spawn writes each per-particle property of a slot before the slot counts as live
        /// in a pass.
        /// </summary>
        public static bool TryTake(int capacity, ParticleSystem p)
        {
            Set s;
            lock (Free)
            {
                if (!Free.TryGetValue(capacity, out var stack) || stack.Count == 0) return false;
                s = stack.Pop();
            }
            // A popped set belongs to this caller alone, so the copying can happen outside the
            // lock.
            p._pos = s.Pos; p._vel = s.Vel; p._age = s.Age; p._life = s.Life; p._size0 = s.Size0; p._rot = s.Rot;
            p._rand = s.Rand; p._sizeNow = s.SizeNow; p._sortKeys = s.SortKeys; p._color0 = s.Color0;
            p._colorNow = s.ColorNow; p._order = s.Order;
            // The holder drops its references before it goes to Spare; otherwise it would keep
            // arrays reachable that now belong to a live system.
            s.Pos = s.Vel = [];
            s.Age = s.Life = s.Size0 = s.Rot = s.Rand = s.SizeNow = s.SortKeys = [];
            s.Color0 = [];
            s.ColorNow = [];
            s.Order = [];
            lock (Free) Spare.Push(s);
            p._capacity = capacity;
            p._count = 0;
            return true;
        }

        public static void Give(ParticleSystem p)
        {
            int capacity = p._capacity;
            // Only a complete set of one size is kept.
            if (p._pos.Length != capacity || p._order.Length != capacity || p._sortKeys.Length != capacity) return;
            lock (Free)
            {
                if (!Free.TryGetValue(capacity, out var stack)) Free[capacity] = stack = new Stack<Set>();
                if (stack.Count >= KeptPerSize) return;
                var s = Spare.Count > 0 ? Spare.Pop() : new Set();
                (s.Pos, s.Vel, s.Age, s.Life, s.Size0, s.Rot, s.Rand) = (p._pos, p._vel, p._age, p._life, p._size0, p._rot, p._rand);
                (s.SizeNow, s.SortKeys, s.Color0, s.ColorNow, s.Order) = (p._sizeNow, p._sortKeys, p._color0, p._colorNow, p._order);
                stack.Push(s);
            }
        }
    }

    private static T[] Grow<T>(T[] a, int size, int keep)
    {
        var n = new T[size];
        // The arrays may still be empty on first allocation, hence the smaller of the two lengths;
        // the rest of the new array is zero.
        Array.Copy(a, n, Math.Min(keep, a.Length));
        return n;
    }

    /// <summary>One frame of the system: emission (when playing), then motion, ageing and death.</summary>
    internal void Advance(float dt)
    {
        dt *= _main.simulationSpeed;
        // Written as a negated test so that NaN stops here too, along with a time step or
        // simulation speed of zero.
        if (_paused || !(dt > 0f)) return;
        var frame = EmitterFrame();
        // Emission comes before Move, so new particles get their size and colour over life and
        // enter the bounds in the same frame.
        if (_playing && _emitting && _subEmitterOf == 0 && !_orphan) Emission(in frame, dt);
        if (_count > 0) Move(in frame, dt);
        // A system that has stopped emitting still counts as playing until its last particle is
        // gone.
        if (!_emitting && _count == 0) _playing = false;
        // Stored after Emission, which needs the previous frame's position to spread particles
        // along the path.
        _lastEmitterPosition = frame.Position;
        _hasLastPosition = true;
    }

    private void Emission(in Frame frame, float dt)
    {
        if (_delayLeft > 0f)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0f) return;
            // The part of the step past the delay still emits: with 0.004 s left and a step of
            // 0.011 s, 0.007 s remain.
            dt = -_delayLeft;
            _delayLeft = 0f;
            // Movement during the delay must not count as distance travelled, nor spread the first
            // particles along it.
            _hasLastPosition = false;
        }
        EnsurePool();
        float duration = _main.duration;
        float before = _time, now = before + dt;
        if (_emission.enabled)
        {
            float tn = before / duration;
            var from = _hasLastPosition ? _lastEmitterPosition : frame.Position;
            // Each particle at the moment (and the place) its share of the rate falls due within the
            // frame, as old as the rest of the frame: a moving or fast emitter leaves an even stream.
            float perFrame = _emission.rateOverTime.Evaluate(tn, Next()) * dt;
            if (perFrame > 0f)
            {
                // The fraction of a particle left over is carried to the next frame, so low rates
                // still come out right. With a debt of 0.4 and 2.5 due this frame the sum is 2.9:
                // two are spawned, at f = 0.24 and 0.64 of the frame, and 0.9 is carried on.
                float debt = _rateDebt;
                _rateDebt += perFrame;
                int n = (int)_rateDebt;
                _rateDebt -= n;
                for (int k = 0; k < n; k++)
                {
                    float f = Math.Clamp((k + 1f - debt) / perFrame, 0f, 1f);
                    // A full pool clears the debt, so no backlog bursts out once there is room
                    // again.
                    if (!Spawn(in frame, Vector3.Lerp(from, frame.Position, f), default, dt * (1f - f), Color.white, 1f)) { _rateDebt = 0f; break; }
                }
            }
            var overDistance = _emission.rateOverDistance;
            // A constant rate of zero skips the evaluation and the distance; without a previous
            // position there is no path to measure.
            if (_hasLastPosition && (overDistance.mode != ParticleSystemCurveMode.Constant || overDistance.constant > 0f))
            {
                float perMove = overDistance.Evaluate(tn, Next()) * Vector3.Distance(from, frame.Position);
                if (perMove > 0f)
                {
                    // Same carrying of fractions as for the rate over time, but measured in
                    // metres: 4 a metre over 0.5 m adds 2 to the debt.
                    float debt = _distanceDebt;
                    _distanceDebt += perMove;
                    int m = (int)_distanceDebt;
                    _distanceDebt -= m;
                    for (int k = 0; k < m; k++)
                    {
                        float f = Math.Clamp((k + 1f - debt) / perMove, 0f, 1f);
                        if (!Spawn(in frame, Vector3.Lerp(from, frame.Position, f), default, dt * (1f - f), Color.white, 1f)) { _distanceDebt = 0f; break; }
                    }
                }
            }
            var bursts = _emission._bursts;
            // Restarts the counters if they no longer match the burst list, so the indexing below
            // stays in range.
            if (_burstCycles.Length != bursts.Length) _burstCycles = new int[bursts.Length];
            for (int i = 0; i < bursts.Length; i++)
            {
                var b = bursts[i];
                // The floor keeps time moving between repeats; with an interval of 0 and a
                // cycleCount of 0, which means no limit, the loop below would never end.
                float interval = MathF.Max(0.001f, b.repeatInterval);
                // Catches up on repeats that fell due in a long frame. A burst at 0 repeating each
                // 0.5 s in a 2 s cycle fires at 0, 0.5, 1 and 1.5; the one at 2 is refused because
                // it must lie before the end of the cycle.
                while ((b.cycleCount == 0 || _burstCycles[i] < b.cycleCount) && b.time + _burstCycles[i] * interval <= now && b.time + _burstCycles[i] * interval < duration)
                {
                    // Counted before the chance is rolled, so a failed roll uses up its cycle and
                    // the loop moves on.
                    _burstCycles[i]++;
                    if (b.probability < 1f && Next() >= b.probability) continue;
                    // The + 1 makes the maximum reachable: for 3 to 5, a draw of 0.5 gives 3 +
                    // (int)1.5 = 4. The clamp below covers a draw at the very top.
                    int count = b.minCount + (int)(Next() * (b.maxCount - b.minCount + 1));
                    if (count > b.maxCount) count = b.maxCount;
                    for (int k = 0; k < count; k++) if (!Spawn(in frame, frame.Position, default, 0f, Color.white, 1f)) break;
                }
            }
        }
        else
        {
            // Nothing owed survives while emission is off, though the cycle's time goes on.
            _rateDebt = 0f;
            _distanceDebt = 0f;
        }
        // Set only now, so the particles spawned above took their start values from the time at
        // the start of the frame.
        _time = now;
        if (_time >= duration)
        {
            if (_main.loop)
            {
                // Removes whole cycles and keeps the rest: 5.3 s in a 2 s cycle becomes 1.3 s. The
                // cleared counters let a burst between 0 and that rest fire in the next frame,
                // since the burst test has no lower limit.
                _time -= duration * MathF.Floor(_time / duration);
                Array.Clear(_burstCycles);
            }
            else
            {
                // Holds the time at the end, so start curves read 1 from here on; Advance ends
                // playing once the particles are gone.
                _time = duration;
                _emitting = false;
            }
        }
    }

    /// <summary>A new particle at <paramref name="origin"/> (world) from the shape; false when the pool is full.</summary>
    private bool Spawn(in Frame frame, Vector3 origin, in EmitParams p, float preAge, Color tint, float sizeScale)
    {
        if (_count >= _capacity) return false;
        float tn = _time / _main.duration;
        float life = p.HasLifetime ? p.startLifetime : _main.startLifetime.Evaluate(tn, Next());
        // A particle that would be born dead, or with a NaN life, takes no slot but reports true,
        // because false would make the caller stop its loop.
        if (!(life > 0f)) return true;
        if (preAge >= life) return true;
        int i = _count++;

        Vector3 sp, dir;
        SampleShape(out sp, out dir);
        float speed = _main.startSpeed.Evaluate(tn, Next());
        var vel = p.HasVelocity ? p.velocity : dir * speed;
        bool world = SimulatesInWorld;
        Vector3 pos;
        if (p.HasPosition)
        {
            // Given in the simulation space; the shape's offset only when asked for.
            var shapeOffset = p.applyShapeToPosition ? (world ? Vector3.Transform(sp, frame.Rotation) : sp) : Vector3.Zero;
            pos = p.position + shapeOffset;
            // The shape gives directions in the emitter's own frame, so they are turned for world
            // space. A velocity set in the parameters is already in the simulation space and stays
            // as it is.
            if (!p.HasVelocity && world) vel = Vector3.Transform(vel, frame.Rotation);
        }
        else if (world)
        {
            pos = origin + Vector3.Transform(sp, frame.Rotation);
            if (!p.HasVelocity) vel = Vector3.Transform(vel, frame.Rotation);
        }
        else
        {
            pos = sp;
            // The origin is in world space and has to be brought into the emitter's frame: with an
            // unturned emitter now at x = 2 and an origin at x = 1, the particle starts at x = -1.
            if (origin != frame.Position) pos += Vector3.Transform(origin - frame.Position, frame.Inverse);
        }
        // Moves the particle on by the age it is born with, in a straight line, without gravity or
        // drag.
        _pos[i] = pos + vel * preAge;
        _vel[i] = vel;
        _age[i] = preAge;
        _life[i] = life;
        float size = (p.HasSize ? p.startSize : _main.startSize.Evaluate(tn, Next())) * sizeScale;
        _size0[i] = size;
        _sizeNow[i] = size;
        _rot[i] = _main.startRotation.Evaluate(tn, Next()) * Mathx.Deg2Rad;
        _rand[i] = Next();
        var c = (p.HasColor ? p.startColor : _main.startColor.Evaluate(tn, Next())) * tint;
        _color0[i] = c;
        _colorNow[i] = Pack(c);
        return true;
    }

    /// <summary>
    /// Gives a start position and a unit direction in the emitter's own frame, with z forward. The
    /// result is scaled, then turned, then offset, and that order matters: the offset is neither
    /// scaled nor turned by the shape.
    /// </summary>
    private void SampleShape(out Vector3 pos, out Vector3 dir)
    {
        var s = _shape;
        if (!s.enabled) { pos = Vector3.Zero; dir = Vector3.UnitZ; return; }
        float r = s.radius;
        float thick = Math.Clamp(s.radiusThickness, 0f, 1f);
        switch (s.shapeType)
        {
            case ParticleSystemShapeType.Point:
                pos = Vector3.Zero;
                dir = RandomUnit();
                break;
            case ParticleSystemShapeType.Sphere:
            case ParticleSystemShapeType.Hemisphere:
            {
                dir = RandomUnit();
                // Folds the back half onto the front; the position follows, as it is built from
                // dir.
                if (s.shapeType == ParticleSystemShapeType.Hemisphere) dir.Z = MathF.Abs(dir.Z);
                // Uniform in the shell between (1 - thickness) r and r.
                float inner = 1f - thick;
                // Volume grows with the cube of the radius, so the cube root keeps particles from
                // crowding the centre. At thickness 1 a draw of 0.125 gives k = 0.5; at thickness
                // 0, k is 1.
                float k = MathF.Cbrt(inner * inner * inner + (1f - inner * inner * inner) * Next());
                pos = dir * (r * k);
                break;
            }
            case ParticleSystemShapeType.Cone:
            {
                float a = Next() * MathF.Tau;
                float inner = 1f - thick;
                // Area grows with the square of the radius, hence the square root: at thickness 1
                // a draw of 0.25 lands at half the radius.
                float q = MathF.Sqrt(inner * inner + (1f - inner * inner) * Next());
                float cos = MathF.Cos(a), sin = MathF.Sin(a);
                pos = new Vector3(cos * q * r, sin * q * r, 0f);
                float open = Math.Clamp(s.angle, 0f, 90f) * Mathx.Deg2Rad;
                // Out along the radius: the centre flies straight, the rim at the full angle; a cone
                // without a base spreads evenly through its angle.
                float tilt = r > 1e-4f ? q * open : MathF.Acos(1f - Next() * (1f - MathF.Cos(open)));
                float st = MathF.Sin(tilt);
                dir = new Vector3(cos * st, sin * st, MathF.Cos(tilt));
                break;
            }
            case ParticleSystemShapeType.Box:
                // A unit cube around the origin; the scale below turns it into the box's size, and
                // the radius plays no part.
                pos = new Vector3(Next() - 0.5f, Next() - 0.5f, Next() - 0.5f);
                dir = Vector3.UnitZ;
                break;
            case ParticleSystemShapeType.Edge:
                pos = new Vector3((Next() * 2f - 1f) * r, 0f, 0f);
                dir = Vector3.UnitZ;
                break;
            default: // Circle
            {
                float a = Next() * MathF.Tau;
                float inner = 1f - thick;
                float q = MathF.Sqrt(inner * inner + (1f - inner * inner) * Next());
                dir = new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
                pos = dir * (q * r);
                break;
            }
        }
        // Only the position is scaled, so dir keeps its unit length and the speed is unaffected.
        if (s.scale != Vector3.One) pos *= s.scale;
        if (s.rotation != Vector3.Zero)
        {
            var q = _frame.ShapeRotation;
            pos = Vector3.Transform(pos, q);
            dir = Vector3.Transform(dir, q);
        }
        pos += s.position;
        if (s.randomDirectionAmount > 0f)
        {
            float k = Math.Clamp(s.randomDirectionAmount, 0f, 1f);
            var d = Vector3.Lerp(dir, RandomUnit(), k);
            float len = d.Length();
            // Blending two nearly opposite directions can come out close to zero, which has no
            // direction, so the shape's own is kept.
            dir = len > 1e-5f ? d / len : dir;
        }
    }

    private Vector3 RandomUnit()
    {
        // An even draw of the height, with the circle's radius to match, spreads points evenly
        // over the sphere: z = 0.6 gives a radius of 0.8.
        float z = Next() * 2f - 1f;
        float a = Next() * MathF.Tau;
        float rr = MathF.Sqrt(MathF.Max(0f, 1f - z * z));
        return new Vector3(rr * MathF.Cos(a), rr * MathF.Sin(a), z);
    }

    private void Move(in Frame frame, float dt)
    {
        var g = _main.gravityModifier != 0f ? ParticleScene.Gravity * _main.gravityModifier : Vector3.Zero;
        bool world = SimulatesInWorld;
        // Gravity is a world direction, so for local particles it is turned into the emitter's
        // frame.
        if (!world && g != Vector3.Zero) g = Vector3.Transform(g, frame.Inverse);
        var gdt = g * dt;
        // Drag 0.5 over 0.02 s keeps 0.99 of the speed. The floor at 0 stops a large drag or a
        // long frame from reversing the motion.
        float keep = _main.drag > 0f ? MathF.Max(0f, 1f - _main.drag * dt) : 1f;
        bool noise = _noise.enabled && _noise.strength != 0f;
        float wander = _noise.strength, freq = _noise.frequency * MathF.Tau;
        bool sizeOverLife = _sizeOverLifetime.enabled, colorOverLife = _colorOverLifetime.enabled;
        var sizeCurve = _sizeOverLifetime.size;
        var colorCurve = _colorOverLifetime.color;
        // Starting from the opposite extremes lets the first surviving particle set both corners.
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        float biggest = 0f;
        var pos = _pos; var vel = _vel; var age = _age; var life = _life;
        for (int i = 0; i < _count; i++)
        {
            float a = age[i] + dt;
            if (a >= life[i])
            {
                Die(i);
                // Die has moved the last particle into this slot and it has not been aged yet, so
                // the slot is visited again.
                i--;
                continue;
            }
            age[i] = a;
            var v = (vel[i] + gdt) * keep;
            vel[i] = v;
            // Uses the velocity already updated for this step, so gravity and drag act on the
            // position at once.
            var p = pos[i] + v * dt;
            if (noise)
            {
                // Each particle wanders on its own phase: a slow sideways sway, no net drift.
                float ph = _rand[i] * 97f;
                // The sway shifts the position and leaves the velocity alone, so it neither builds
                // up nor gets damped by drag.
                p += new Vector3(MathF.Sin(a * freq + ph), 0f, MathF.Cos(a * freq * 0.8f + ph * 1.3f)) * (wander * dt);
            }
            pos[i] = p;
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
            float t = a / life[i];
            // Starts from the birth size each frame; multiplying _sizeNow instead would compound
            // the factor.
            float size = _size0[i];
            if (sizeOverLife) size *= sizeCurve.Evaluate(t, _rand[i]);
            _sizeNow[i] = size;
            if (size > biggest) biggest = size;
            if (colorOverLife) _colorNow[i] = Pack(_color0[i] * colorCurve.Evaluate(t, _rand[i]));
        }
        if (_count > 0) { _boundsMin = min; _boundsMax = max; }
        _maxSize = biggest;
        SortForCamera(world ? Vector3.Zero : frame.Position, world);
    }

    private void SortForCamera(Vector3 origin, bool world)
    {
        // Cleared first, so that the early returns below leave no outdated order marked as valid.
        _sorted = false;
        if (_renderer.sortMode != ParticleSystemSortMode.Distance || _count < 2) return;
        var cam = Camera.main;
        if (cam == null) return;
        var eye = cam.transform.position;
        // The camera is brought into the particles' space instead of each particle into the world;
        // turning and moving leave distances unchanged.
        if (!world) eye = Vector3.Transform(eye - origin, _frame.Inverse);
        for (int i = 0; i < _count; i++)
        {
            _order[i] = i;
            // Farthest first: the key is the negative distance.
            _sortKeys[i] = -Vector3.DistanceSquared(_pos[i], eye);
        }
        // Sorts ascending and carries the indices along, so a particle 5 m away (key -25) comes
        // before one at 2 m (key -4). The pool itself keeps its order.
        Array.Sort(_sortKeys, _order, 0, _count);
        _sorted = true;
    }

    /// <summary>Particle <paramref name="i"/> died of age: tell the handler, burst the sub emitters, and move the last particle into its slot.</summary>
    private void Die(int i)
    {
        bool world = SimulatesInWorld;
        if (particleDied != null || (_subEmitters.enabled && _subSystems.Length > 0))
        {
            // Handlers and sub emitters get the death in world space, whatever space this system
            // simulates in.
            var p = world ? _pos[i] : Vector3.Transform(_pos[i], _frame.Rotation) + _frame.Position;
            var v = world ? _vel[i] : Vector3.Transform(_vel[i], _frame.Rotation);
            var c = _color0[i];
            // The colour is taken at the very end of life, so an effect that has faded out passes
            // that faded colour on.
            if (_colorOverLifetime.enabled) c *= _colorOverLifetime.color.Evaluate(1f, _rand[i]);
            var death = new ParticleDeath(p, v, c, _sizeNow[i]);
            particleDied?.Invoke(this, death);
            if (_subEmitters.enabled)
                for (int k = 0; k < _subSystems.Length; k++)
                {
                    var sub = _subSystems[k];
                    if (sub == null || sub._destroyed) continue;
                    var props = _subProps[k];
                    sub.BurstAt(death, (props & ParticleSystemSubEmitterProperties.InheritColor) != 0 ? death.color : Color.white,
                        (props & ParticleSystemSubEmitterProperties.InheritSize) != 0 ? death.size : 1f);
                }
            // The handler may have cleared or emitted into this system.
            if (i >= _count) return;
        }
        // Filling the hole with the last particle costs the same for any pool size, but it changes
        // that particle's index.
        int last = --_count;
        if (i == last) return;
        _pos[i] = _pos[last]; _vel[i] = _vel[last]; _age[i] = _age[last]; _life[i] = _life[last];
        _size0[i] = _size0[last]; _rot[i] = _rot[last]; _rand[i] = _rand[last]; _color0[i] = _color0[last];
        _sizeNow[i] = _sizeNow[last]; _colorNow[i] = _colorNow[last];
    }

    /// <summary>As a sub emitter: this system's bursts' counts at a dying particle's place.</summary>
    private void BurstAt(in ParticleDeath death, Color tint, float sizeScale)
    {
        // An inactive system does not burst, unless it is an orphan, which is still simulated.
        if (!isActiveAndEnabled && !_orphan) return;
        var bursts = _emission._bursts;
        if (bursts.Length == 0) return;
        EnsurePool();
        // Refreshes this system's own frame, which Spawn needs to turn the shape and to convert
        // the place of death.
        var frame = EmitterFrame();
        // No value is set, so each particle takes this system's own start values, changed only by
        // the tint and size scale.
        var parms = new EmitParams();
        for (int b = 0; b < bursts.Length; b++)
        {
            var burst = bursts[b];
            // Only the chance and the count of a burst matter here; its time, repeats and cycles
            // are ignored.
            if (burst.probability < 1f && Next() >= burst.probability) continue;
            int count = burst.minCount + (int)(Next() * (burst.maxCount - burst.minCount + 1));
            if (count > burst.maxCount) count = burst.maxCount;
            for (int k = 0; k < count; k++) if (!Spawn(in frame, death.position, in parms, 0f, tint, sizeScale)) break;
        }
        WakeForEmit();
    }

    /// <summary>RGBA bytes in memory order, as the vertex colours take them.</summary>
    internal static uint Pack(Color c) =>
        Byte(c.r) | (Byte(c.g) << 8) | (Byte(c.b) << 16) | (Byte(c.a) << 24);

    /// <summary>
    /// Rounds to the nearest step, so 0.5 becomes 128. Values outside 0 to 1 are clamped, and NaN
    /// fails both tests and gives 0.
    /// </summary>
    private static uint Byte(float f) => f >= 1f ? 255u : f > 0f ? (uint)(f * 255f + 0.5f) : 0u;
}
