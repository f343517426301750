/*
 * Simulates embers by hand, one scene object each, instead of using a particle system. Update
 * first spawns what the rate calls for, then ages, moves and recolours the whole list, so a new
 * ember gets its scale in the frame it is made. Switching emit off stops only the spawning; live
 * embers play out.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The sparks of an explosion: while <see cref="emit"/> is on, glowing embers fly out of the
/// object's position, fall, shrink and fade. Each ember is a small unlit cube without a collider.
/// </summary>
public sealed class ExplosionParticles : Behaviour
{
    public bool emit;
    /// <summary>Embers per second while emitting.</summary>
    public float rate = 120f;
    public float speed = 9f;
    public float lifetime = 1.1f;
    public float size = 0.12f;
    public Color hot = new(1f, 0.85f, 0.35f);
    public Color cool = new(0.9f, 0.2f, 0.05f);

    private readonly List<Ember> _embers = new();
    /// <summary>
    /// Fraction of an ember carried between frames: at 120 a second and 90 frames a second, 1.33
    /// falls due, one spawns and 0.33 stays.
    /// </summary>
    private float _owed;
    private Material? _material;

    private sealed class Ember
    {
        public required GameObject go;
        public required MeshRenderer renderer;
        public Vector3 velocity;
        public float age;
    }

    public int Count => _embers.Count;

    protected override void Update()
    {
        float dt = Time.deltaTime;
        if (emit)
        {
            _owed += rate * dt;
            while (_owed >= 1f)
            {
                _owed -= 1f;
                Spawn();
            }
        }
        // Backwards, so that RemoveAt shifts only embers already handled.
        for (int k = _embers.Count - 1; k >= 0; k--)
        {
            var e = _embers[k];
            e.age += dt;
            if (e.age >= lifetime || e.go == null)
            {
                Destroy(e.go);
                _embers.RemoveAt(k);
                continue;
            }
            e.velocity += new Vector3(0f, -9.81f, 0f) * dt;
            // The cap stops a long frame, over 0.67 s, from reversing the velocity.
            e.velocity *= 1f - MathF.Min(1f, 1.5f * dt);
            e.go.transform.position += e.velocity * dt;
            // Stays below 1, because expired embers were removed above; the scale therefore ends
            // near 20% of size.
            float t = e.age / lifetime;
            e.go.transform.localScale = Vector3.One * size * (1f - t * 0.8f);
            var c = Color.Lerp(hot, cool, t);
            e.renderer.material!.color = c.WithAlpha(1f - t);
        }
    }

    private void Spawn()
    {
        _material ??= new Material(hot, ShaderKind.Additive) { name = "Ember" };
        var go = new GameObject("Ember");
        go.transform.position = transform.position;
        go.transform.rotation = Quat.Euler(Rng.Range(0f, 360f), Rng.Range(0f, 360f), 0f);
        var r = go.AddComponent<MeshRenderer>();
        r.mesh = Primitives.Mesh(PrimitiveType.Cube);
        r.sharedMaterial = _material;
        r.castShadows = false;
        var dir = Rng.OnUnitSphere;
        // Folds downward directions up and lifts flat ones: a Y of -0.5 becomes 0.6, and the
        // result lies between 0.2 and 1.
        dir.Y = MathF.Abs(dir.Y) * 0.8f + 0.2f;
        _embers.Add(new Ember { go = go, renderer = r, velocity = dir * speed * Rng.Range(0.4f, 1f) });
    }

    protected override void OnDestroy()
    {
        // Embers are not children of this object, so they have to be destroyed explicitly.
        foreach (var e in _embers) Destroy(e.go);
        _embers.Clear();
    }
}
