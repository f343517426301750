using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>
/// What a launcher's spark system fires while it emits: a shell every <see cref="interval"/>
/// seconds that climbs on a glowing trail and bursts into a sphere, ring or willow of sparks in
/// one of the palette's colours, with a bang from the launcher's audio source.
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

    private const int Shell = 1;
    private SparkSystem _sparks = null!;
    private AudioSource? _audio;
    private float _next;
    private int _pattern;
    private float _flashLeft;
    private Color _flashColor;

    /// <summary>Shells burst so far (the scene's tests and the bench read it).</summary>
    public int bursts { get; private set; }

    protected override void Start()
    {
        _sparks = GetComponent<SparkSystem>()!;
        _audio = GetComponent<AudioSource>();
        _sparks.Died = Burst;
        _next = Rng.Range(0f, 0.4f);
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
        if (!_sparks.isEmitting) return;
        _next -= Time.deltaTime;
        if (_next > 0f) return;
        _next = interval * Rng.Range(0.7f, 1.3f);
        var up = new Vector3(Rng.Range(-2.5f, 2.5f), climbSpeed * Rng.Range(0.85f, 1.1f), Rng.Range(-2.5f, 2.5f));
        var c = palette.Length > 0 ? palette[Rng.Range(0, palette.Length)] : Color.white;
        _sparks.Emit(transform.position, up, fuse * Rng.Range(0.85f, 1.15f), 1.1f, c, c, Shell);
        if (whoosh != null) _audio?.PlayOneShot(whoosh, 0.5f);
    }

    private void Burst(int kind, Vector3 at, Vector3 velocity, Color c)
    {
        if (kind != Shell) return;
        bursts++;
        int pattern = _pattern++ % 3;
        float speed = Rng.Range(13f, 18f);
        var fade = new Color(c.r, c.g * 0.6f, c.b * 0.4f, 0f);
        var hot = Color.Lerp(c, Color.white, 0.15f);
        int n = sparksPerBurst;
        for (int k = 0; k < n; k++)
        {
            Vector3 dir;
            if (pattern == 1)
            {
                // A ring, tilted a little towards the crowd.
                float a = k * MathF.Tau / n;
                dir = Vector3.Normalize(new Vector3(MathF.Cos(a), MathF.Sin(a) * 0.9f, MathF.Sin(a) * 0.35f));
            }
            else dir = Rng.OnUnitSphere;
            float life = pattern == 2 ? Rng.Range(2.2f, 2.9f) : Rng.Range(1.3f, 1.9f);
            float v = pattern == 2 ? speed * 0.7f : speed * Rng.Range(0.9f, 1.05f);
            _sparks.Emit(at, dir * v + velocity * 0.1f, life, Rng.Range(1.5f, 2.1f), hot, fade);
        }
        // A white flash at the heart of the burst.
        _sparks.Emit(at, Vector3.Zero, 0.3f, 10f, Color.Lerp(c, Color.white, 0.5f).WithAlpha(0.6f), c.WithAlpha(0f));
        if (flash != null)
        {
            flash.transform.position = at;
            flash.color = _flashColor = Color.Lerp(c, Color.white, 0.3f);
            flash.intensity = flashIntensity;
            flash.enabled = true;
            _flashLeft = flashTime;
        }
        if (bangs.Length > 0) _audio?.PlayOneShot(bangs[Rng.Range(0, bangs.Length)], 0.9f);
    }
}
