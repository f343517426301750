/*
 * Each frame it maps the gearbox's speed, pitch and shift state, and the wheels' skid and bump
 * flags, onto the four audio sources. Gaining or losing control starts or stops all of them
 * together; the finer mixing follows only while the jeep is controlled, a gearbox is set and four
 * sources exist.
 */
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>
/// The jeep's running sounds from its four sources (engine, skid, rolling, bump, in that order):
/// engine pitch and loudness from the gearbox, rolling from the speed, skid and bumps from the
/// wheels. Silent while the jeep is not <see cref="car.controlled"/>.
/// </summary>
public sealed class AudioControl : Behaviour
{
    public car? car1;
    public GearBox? GB;
    public skidMarks[] SM = [];
    public string[] masterMixer = [];
    public float maxPitch = 2.4f;
    public float maxEngineLevel, maxSkidLevel, maxRollLevel;
    public float EngineLevel, SkidLevel, RollLevel;
    public float enginePitch;
    public float procentPitch;
    public AudioSource[] aSources = [];
    public bool skidPlay;
    public bool oldConrolled;

    protected override void Start()
    {
        aSources = GetComponents<AudioSource>();
        oldConrolled = car1 != null && car1.controlled;
        foreach (var s in aSources)
        {
            if (oldConrolled) s.Play();
            else s.Stop();
        }
    }

    protected override void Update()
    {
        skidPlay = false;
        bool controlled = car1 != null && car1.controlled;
        // Acts only on a change, so the loops are not restarted every frame.
        if (controlled != oldConrolled)
        {
            foreach (var s in aSources)
            {
                if (controlled) s.Play();
                else s.Stop();
            }
            oldConrolled = controlled;
        }
        if (!controlled || GB == null || aSources.Length < 4) return;

        procentPitch = (maxPitch - 1f) / 100f;
        var roll = aSources[2];
        // With maxPitch 2.4 each whole km/h adds 0.014: 50.7 truncates to 50 and gives 1.7.
        roll.pitch = 1f + procentPitch * MathF.Truncate(GB.speed);
        // Volume rises with speed up to just under 0.7, at 14 km/h; above that it holds its last
        // value.
        if (GB.speed / 20f < 0.7f) roll.volume = GB.speed / 20f;

        var engine = aSources[0];
        engine.pitch = GB.currentPitch * 0.5f;
        // Fades in steps of 0.05 per frame, up towards the pitch value in gear and down to about
        // 0.2 during a shift, so the engine dips between gears.
        if (!GB.shiftinGear)
        {
            if (engine.volume < GB.currentPitch) engine.volume += 0.05f;
        }
        else if (engine.volume > 0.2f) engine.volume -= 0.05f;

        foreach (var w in SM) if (w != null && w.skid) skidPlay = true;
        var skid = aSources[1];
        if (skidPlay)
        {
            // Play on a running source would start the sound over, hence the check.
            if (!skid.isPlaying) skid.Play();
        }
        else skid.Stop();

        var bump = aSources[3];
        // If several wheels bump in one frame, the last one sets volume and pitch. A bump already
        // sounding takes the new values without restarting.
        foreach (var w in SM)
        {
            if (w == null || !w.bump) continue;
            bump.volume = w.bumpVolume;
            bump.pitch = w.bumpPitch;
            if (!bump.isPlaying) bump.Play();
        }
    }
}
