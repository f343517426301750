using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>
/// What a launcher's particle system fires while it emits: a shell every <see cref="interval"/>
/// seconds that climbs on a glowing streak and, where it dies, bursts through its stars system (a
/// death sub emitter that takes the shell's colour) into a sphere, ring or willow of sparks in one
/// of the palette's colours, with a flash and a bang from the launcher's audio source.
/// </summary>
public sealed class FireworkShells : Behaviour
{
    public float interval = 1.1f;
    public float climbSpeed = 36f;
    public float fuse = 1.6f;
    public int sparksPerBurst = 72;
    public Color[] palette =
    [
        new(1f, 0.35f, 0.25f), new(0.35f, 0.7f, 1f), new(1f, 0.85f, 0.3f),
        new(0.5f, 1f, 0.45f), new(1f, 0.45f, 0.95f), new(1f, 1f, 1f),
    ];
    public AudioClip[] bangs = [];
    public AudioClip? whoosh;
    /// <summary>A light that flashes in the burst's colour over the water (off between bursts).</summary>
    public Light? flash;
    public float flashIntensity = 2.5f, flashTime = 0.7f;
    /// <summary>A streak on the water below that glows with each flash (its own material is tinted).</summary>
    public MeshRenderer? glint;
    public float glintStrength = 0.5f;

    private ParticleSystem _shells = null!;
    private ParticleSystem? _stars;
    private AudioSource? _audio;
    private float _next;
    private int _pattern;
    private float _flashLeft;
    private Color _flashColor;

    /// <summary>Shells burst so far (the scene's tests and the bench read it).</summary>
    public int bursts { get; private set; }

    protected override void Start()
    {
        _shells = GetComponent<ParticleSystem>()!;
        _audio = GetComponent<AudioSource>();
        _stars = _shells.subEmitters.subEmittersCount > 0 ? _shells.subEmitters.GetSubEmitterSystem(0) : null;
        if (_stars == null)
        {
            _stars = Stars(transform, sparksPerBurst);
            _shells.subEmitters.AddSubEmitter(_stars, ParticleSystemSubEmitterType.Death, ParticleSystemSubEmitterProperties.InheritColor);
        }
        _shells.particleDied = Burst;
        _next = Rng.Range(0f, 0.4f);
    }

    /// <summary>The shells' look on a launcher: streaks that climb under light gravity and air drag.</summary>
    public static void TuneShells(ParticleSystem s)
    {
        s.main.playOnAwake = false;
        s.main.maxParticles = 24;
        s.main.simulationSpace = ParticleSystemSimulationSpace.World;
        s.main.gravityModifier = 4.5f / 9.81f;
        s.main.drag = 0.55f;
        s.emission.rateOverTime = 0f;
        s.renderer.renderMode = ParticleSystemRenderMode.Stretch;
        s.renderer.velocityScale = 0.12f;
    }

    /// <summary>The stars of a launcher: a child system that bursts where a shell dies.</summary>
    public static ParticleSystem Stars(Transform launcher, int count)
    {
        var go = new GameObject("Stars");
        go.transform.SetParent(launcher, false);
        return go.AddComponent<ParticleSystem>(s =>
        {
            s.main.playOnAwake = false;
            s.main.maxParticles = count * 5 + 20;
            s.main.simulationSpace = ParticleSystemSimulationSpace.World;
            s.main.startLifetime = new MinMaxCurve(1.3f, 1.9f);
            s.main.startSpeed = new MinMaxCurve(13f, 18f);
            s.main.startSize = new MinMaxCurve(1.5f, 2.1f);
            s.main.startColor = new Color(1.15f, 1.15f, 1.15f);
            s.main.gravityModifier = 4.5f / 9.81f;
            s.main.drag = 0.55f;
            s.shape.shapeType = ParticleSystemShapeType.Sphere;
            s.shape.radius = 0.05f;
            s.shape.radiusThickness = 0f;
            s.emission.rateOverTime = 0f;
            s.emission.SetBursts(new Burst(0f, count));
            // Bright for most of the life, reddening and fading at the end.
            var fade = new Gradient();
            fade.SetKeys([new(Color.white, 0f), new(Color.white, 0.35f), new(new Color(1f, 0.75f, 0.6f), 0.7f), new(new Color(1f, 0.6f, 0.4f), 1f)],
                [new(1f, 0f), new(0.92f, 0.3f), new(0.7f, 0.6f), new(0f, 1f)]);
            s.colorOverLifetime.enabled = true;
            s.colorOverLifetime.color = fade;
            s.renderer.renderMode = ParticleSystemRenderMode.Stretch;
            s.renderer.velocityScale = 0.12f;
        });
    }

    protected override void Update()
    {
        if (flash != null && _flashLeft > 0f)
        {
            _flashLeft -= Time.deltaTime;
            float k = Mathx.Clamp01(_flashLeft / flashTime);
            flash.intensity = flashIntensity * k;
            if (glint != null) glint.material!.color = _flashColor.WithAlpha(glintStrength * k);
            if (_flashLeft <= 0f) flash.enabled = false;
        }
        if (!_shells.isEmitting) return;
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next = interval * Rng.Range(0.7f, 1.3f);
        var c = palette.Length > 0 ? palette[Rng.Range(0, palette.Length)] : Color.white;
        _shells.Emit(new ParticleSystem.EmitParams
        {
            position = transform.position,
            velocity = new Vector3(Rng.Range(-2.5f, 2.5f), climbSpeed * Rng.Range(0.85f, 1.1f), Rng.Range(-2.5f, 2.5f)),
            startLifetime = fuse * Rng.Range(0.85f, 1.15f),
            startSize = 1.1f,
            startColor = c,
        }, 1);
        if (whoosh != null) _audio?.PlayOneShot(whoosh, 0.5f);
    }

    /// <summary>A shell died: shape its stars for this burst (they burst right after), flash and bang.</summary>
    private void Burst(ParticleSystem shells, ParticleDeath death)
    {
        bursts++;
        var c = death.color;
        if (_stars != null)
        {
            int pattern = _pattern++ % 3;
            var shape = _stars.shape;
            var main = _stars.main;
            // A ring tilted a little towards the crowd, a sphere, or a slow willow that hangs longer.
            shape.shapeType = pattern == 1 ? ParticleSystemShapeType.Circle : ParticleSystemShapeType.Sphere;
            shape.rotation = pattern == 1 ? new Vector3(-21f, 0f, 0f) : Vector3.Zero;
            float speed = Rng.Range(13f, 18f);
            main.startSpeed = pattern == 2 ? new MinMaxCurve(speed * 0.7f) : new MinMaxCurve(speed * 0.9f, speed * 1.05f);
            main.startLifetime = pattern == 2 ? new MinMaxCurve(2.2f, 2.9f) : new MinMaxCurve(1.3f, 1.9f);
            // A white flash at the heart of the burst.
            _stars.Emit(new ParticleSystem.EmitParams
            {
                position = death.position,
                velocity = Vector3.Zero,
                startLifetime = 0.3f,
                startSize = 10f,
                startColor = Color.Lerp(c, Color.white, 0.5f).WithAlpha(0.6f),
            }, 1);
        }
        if (flash != null)
        {
            flash.transform.position = death.position;
            flash.color = _flashColor = Color.Lerp(c, Color.white, 0.3f);
            flash.intensity = flashIntensity;
            flash.enabled = true;
            _flashLeft = flashTime;
        }
        if (bangs.Length > 0) _audio?.PlayOneShot(bangs[Rng.Range(0, bangs.Length)], 0.9f);
    }
}
