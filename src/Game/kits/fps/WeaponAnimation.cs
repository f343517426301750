using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// Plays a weapon model's clips on the weapon's broadcasts: "Fire" restarts the fire clip,
/// "Reloading" stretches the reload clip to the reload time, "takeIn" and "takeOut" play the
/// draw and put-away clips. Every clip plays once.
/// </summary>
public class WeaponAnimation : Behaviour
{
    public string Idle = "Idle";
    public string Reload = "Reload";
    public string Shoot = "Fire";
    public string TakeIn = "TakeIn";
    public string TakeOut = "TakeOut";
    public float FireAnimationSpeed = 1f;
    public float TakeInOutSpeed = 1f;

    protected Animation? anim;

    protected override void Awake()
    {
        // The clip player sits on the weapon object or on its model below it.
        anim = GetComponent<Animation>() ?? GetComponentInChildren<Animation>(true);
        if (anim == null) return;
        anim.Play(Idle);
        SetWrap();
    }

    protected virtual void SetWrap()
    {
        if (anim != null) anim.wrapMode = WrapMode.Once;
    }

    public virtual void Fire()
    {
        var s = anim?[Shoot];
        if (s == null) return;
        anim!.Rewind(Shoot);
        s.speed = FireAnimationSpeed;
        anim.Play(Shoot);
    }

    public virtual void Reloading(float reloadTime)
    {
        var s = anim?[Reload];
        if (s == null || !(reloadTime > 0f)) return;
        anim!.Stop(Reload);
        s.speed = s.length / reloadTime;
        anim.Rewind(Reload);
        anim.Play(Reload);
    }

    public virtual void takeIn() => PlayFromStart(TakeIn);

    public virtual void takeOut() => PlayFromStart(TakeOut);

    protected void PlayFromStart(string clip)
    {
        var s = anim?[clip];
        if (s == null) return;
        anim!.Rewind(clip);
        s.speed = TakeInOutSpeed;
        s.time = 0f;
        anim.Play(clip);
    }
}

/// <summary>
/// For bolt or shell-by-shell weapons: the reload is three clips queued after what plays, the
/// middle one repeated <see cref="ReloadMiddleRepeat"/> times (a fraction counts as one more), all
/// sped up so that together they fit the reload time.
/// </summary>
public class SniperAnimation : WeaponAnimation
{
    public string ReloadBegin = "Reload_1_3";
    public string ReloadMiddle = "Reload_2_3";
    public string ReloadEnd = "Reload_3_3";
    public float ReloadMiddleRepeat = 4f;

    protected override void SetWrap()
    {
        if (anim == null) return;
        foreach (var name in new[] { Idle, ReloadBegin, ReloadMiddle, ReloadEnd, Shoot, TakeIn, TakeOut })
        {
            var s = anim[name];
            if (s != null) s.wrapMode = WrapMode.Once;
        }
    }

    /// <summary>How many times the middle part is queued.</summary>
    public int MiddleRepeats()
    {
        int n = 0;
        for (int i = 1; ReloadMiddleRepeat > i - 1; i++) n++;
        return n;
    }

    public override void Reloading(float reloadTime)
    {
        if (anim == null || !(reloadTime > 0f)) return;
        var begin = anim[ReloadBegin];
        var middle = anim[ReloadMiddle];
        var end = anim[ReloadEnd];
        if (begin == null || middle == null || end == null) return;
        float s = (begin.length + middle.length * ReloadMiddleRepeat + end.length) / reloadTime;
        var q = anim.CrossFadeQueued(ReloadBegin);
        if (q != null) q.speed = s * 0.5f;
        int repeats = MiddleRepeats();
        for (int i = 0; i < repeats; i++)
        {
            q = anim.CrossFadeQueued(ReloadMiddle);
            if (q != null) q.speed = s / 1.4f;
        }
        q = anim.CrossFadeQueued(ReloadEnd);
        if (q != null) q.speed = s * 0.5f;
    }
}
