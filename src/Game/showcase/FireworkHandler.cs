using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>
/// A launcher that fires at random: every check, a stopped launcher fires with odds of 1 in 4 and
/// keeps firing 8 s; one that did not fire checks again after 5 s.
/// </summary>
public sealed class FireworkHandler : Behaviour
{
    public ParticleSystem? shurli_;
    public float timer_;
    public int rand_;

    protected override void Awake() => shurli_ ??= GetComponent<ParticleSystem>();

    protected override void Update()
    {
        if (timer_ >= 0f)
        {
            timer_ -= Time.deltaTime;
            return;
        }
        rand_ = Rng.Range(0, 20);
        if (shurli_ == null) { timer_ = 5f; return; }
        if (rand_ <= 4 && shurli_.isStopped)
        {
            shurli_.Play();
            timer_ = 8f;
        }
        else if (shurli_.isPlaying)
        {
            shurli_.Stop();
            timer_ = 8f;
        }
        else timer_ = 5f;
    }
}
