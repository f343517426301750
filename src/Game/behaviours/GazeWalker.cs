using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// Walking switched on and off by the gaze pad: "start_stop" toggles between standing and walking
/// along the horizontal part of the steering object's forward axis, at most once every 2 s.
/// The state shows as a red or green texture on <see cref="mat"/>; a hot zone ("Trigg_Hot")
/// stops the walk and backs the walker off for 1 s.
/// </summary>
public abstract class GazeWalker : Behaviour
{
    /// <summary>Shown while walking.</summary>
    public Texture? green;
    /// <summary>Shown while standing.</summary>
    public Texture? red;
    /// <summary>Material whose main texture shows the walking state.</summary>
    public Material? mat;
    /// <summary>Units per second per unit of direction.</summary>
    public float speed;
    public AudioClip? sound;
    /// <summary>Stepping back from a hot zone.</summary>
    public bool back;
    /// <summary>Seconds spent stepping back.</summary>
    public float tame;
    /// <summary>Walking.</summary>
    public bool aiwen;
    /// <summary>A toggle happened less than 2 s ago; further toggles are ignored.</summary>
    public bool can_call;

    /// <summary>The object whose forward axis steers.</summary>
    protected abstract Transform? Steering { get; }

    protected override void Awake()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        ShowTexture(red);
    }

    protected override void Update()
    {
        var s = Steering;
        if (s == null) return;
        var d = s.forward;
        float dt = Time.deltaTime;
        // The vertical part is dropped without normalising: looking up or down slows the walk.
        var step = new Vector3(d.X * speed * dt, 0f, d.Z * speed * dt);
        if (aiwen) transform.position += step;
        if (back)
        {
            tame += dt;
            transform.position -= step;
            if (tame > 1f)
            {
                back = false;
                tame = 0f;
            }
        }
    }

    public void start_stop()
    {
        if (can_call) return;
        can_call = true;
        if (aiwen) Stop_Sound();
        else
        {
            ShowTexture(green);
            aiwen = true;
            var src = GetComponent<AudioSource>();
            if (src != null)
            {
                src.clip = sound;
                src.Play();
            }
        }
        Invoke(nameof(can_call_false), 2f);
    }

    public void can_call_false() => can_call = false;

    public void Stop_Sound()
    {
        ShowTexture(red);
        aiwen = false;
        StopAudio();
    }

    public void Trigg_Hot()
    {
        aiwen = false;
        ShowTexture(red);
        StopAudio();
        back = true;
    }

    private void StopAudio()
    {
        var src = GetComponent<AudioSource>();
        if (src == null) return;
        src.clip = sound;
        src.Stop();
    }

    private void ShowTexture(Texture? t)
    {
        if (mat != null) mat.mainTexture = t;
    }
}
