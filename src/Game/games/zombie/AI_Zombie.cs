/*
 * Runs a zombie from sleep to death, with the small components around it. Z_AI_Script watches the
 * distance and sends "AIEnable"; AI_Zombie wakes and answers with "AIFalse", which switches the
 * watcher off. From then on Update picks standing, walking or punching, held back by three
 * countdowns, and moves the body, while damage from triggers, ApplyDamage or HeadHit only lowers
 * Z_power and starts the reeling; death itself is handled in the next Update. Player_UI is
 * independent of this and draws the icon of the player's gun.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Kits.Fps;

namespace VrHub.Game.Games.Zombie;

/// <summary>
/// A zombie of the fight: asleep until "AIEnable", then it walks at the player, punches in reach
/// (its fists are the colliders tagged "E_Punch"), reels when hit and dies when its power runs out,
/// crediting the kill once to the <see cref="PowerBar"/> on the object tagged "GameController".
/// </summary>
public class AI_Zombie : Behaviour
{
    /// <summary>
    /// Values for the animator's integer "Anim", which must agree with the transitions in its
    /// controller.
    /// </summary>
    public const int Stand = 1, Walk = 2, Punch = 4, HitReaction = 6, Dead = 7;
    public const float DefaultAttackTime = 2.5f;
    public const float SmallHit = 0.4f;
    public const float CorpseLife = 10f;
    public const float FallFloor = -30f;

    public float Z_power = 1f;
    public bool AI_;
    public bool Die;
    public Animator? Anim;
    public float Timer = 1f;
    /// <summary>
    /// Three countdowns in seconds: time holds off walking after a hit, hTime is the reeling
    /// itself, and aTime is the wait until the next punch. Timer, Hit_Time and AttackTime are the
    /// values they restart from.
    /// </summary>
    public float time;
    public float Hit_Time = 0.5f;
    public float hTime;
    public float AttackTime = DefaultAttackTime;
    public float aTime;
    public float hit_Distance = 1.3f;
    public int Right;
    public int Anim_Attack;
    public float forwardSpeed = 4f;
    public float DownSpeed = 8f;
    public float inAirMultiplier = 0.25f;
    public Vector3 velocity;
    public GameObject? L_Hand, R_Hand, L_Foot, R_Foot;
    public GameObject? player;
    public PowerBar? powerBar;
    public AudioClip?[] sound_clip = [];
    public AudioClip? Dead_Sound, seeing_sound, attack_sound;
    public Transform? thisTransform;
    public CharacterController? character;

    private AudioSource? _audio;
    private bool _credited;

    /// <summary>
    /// Read from the settings at each use, so switching sound off takes effect at once. With
    /// nothing stored, sound is on.
    /// </summary>
    private static bool SoundOn => Settings.GetInt("Sound", 1) == 1;

    protected override void Start()
    {
        Anim = GetComponent<Animator>();
        thisTransform = transform;
        character = GetComponent<CharacterController>();
        _audio = GetComponent<AudioSource>();
        SetLimbs(true);
        var gc = GameObject.FindWithTag("GameController");
        powerBar = gc != null ? gc.GetComponent<PowerBar>() : null;
        // Play goes on without a PowerBar: kills go uncounted and the game-over check counts as
        // false.
        if (powerBar == null) Log.Error($"{name}: no PowerBar on the object tagged \"GameController\"; kills are not credited");
        AttackTime = Settings.GetFloat("AttackTime", DefaultAttackTime);
        player = GameObject.FindWithTag("Player");
        if (player == null) Log.Error($"{name}: no object tagged \"Player\"; the zombie stands still");
        Anim?.SetBool("Skip", true);
    }

    public void AIEnable()
    {
        AI_ = true;
        enabled = true;
        if (SoundOn && seeing_sound != null) _audio?.PlayOneShot(seeing_sound);
        // Stops Z_AI_Script on the same object, which would otherwise send "AIEnable" and replay
        // the sound each frame while the player is near.
        SendMessage("AIFalse", SendMessageOptions.DontRequireReceiver);
    }

    public void Attack() => Anim_Attack = Punch;

    public void ResetAttack()
    {
        Right = 0;
        Anim_Attack = 0;
    }

    /// <summary>
    /// Decides for one frame: beyond hit_Distance it walks, otherwise it stands and punches when
    /// aTime has run out. As aTime starts at 0, the first punch comes as soon as the player is in
    /// reach, later ones AttackTime apart.
    /// </summary>
    public void AI()
    {
        if (player == null || thisTransform == null) return;
        float d = Vector3.Distance(thisTransform.position, player.transform.position);
        ResetAttack();
        if (d > hit_Distance) Right = 1;
        else
        {
            Right = 0;
            if (aTime <= 0f)
            {
                aTime = AttackTime;
                Attack();
            }
        }
    }

    private void SetAnim(int value) => Anim?.SetInteger("Anim", value);

    private bool CurrentTag(string tag) => Anim != null && Anim.GetCurrentAnimatorStateInfo(0).IsTag(tag);

    private void SetLimbs(bool on)
    {
        SetLimb(L_Hand, on); SetLimb(R_Hand, on); SetLimb(L_Foot, on); SetLimb(R_Foot, on);
    }

    private static void SetLimb(GameObject? limb, bool on)
    {
        var c = limb != null ? limb.GetComponent<Collider>() : null;
        if (c != null) c.enabled = on;
    }

    /// <summary>
    /// Asks only the left hand, because SetLimbs switches all four limbs together.
    /// </summary>
    private bool LimbsOn => L_Hand != null && L_Hand.GetComponent<Collider>() is { enabled: true };

    protected override void Update()
    {
        float dt = Time.deltaTime;
        // Comes before the check for sleep, so a zombie that was never woken can die too. From
        // power 1, hits of 0.4 leave 0.6, 0.2 and -0.2, so the third one kills.
        if (Z_power < 0.1f)
        {
            // Die makes the one-time steps run once, though Update goes on running for the corpse
            // until it is destroyed.
            if (!Die)
            {
                if (!_credited) { _credited = true; powerBar?.Killed(); }
                if (SoundOn && Dead_Sound != null) _audio?.PlayOneShot(Dead_Sound);
                Die = true;
                gameObject.tag = "Dead";
                if (character != null) character.enabled = false;
                // A corpse's fists hurt no one.
                SetLimbs(false);
                Destroy(gameObject, CorpseLife);
            }
            SetAnim(Dead);
        }
        if (!AI_ || thisTransform == null) return;

        var lp = thisTransform.localPosition;
        // One that has dropped below -30 is put back at height 0 with the same x and z.
        if (lp.Y < FallFloor) thisTransform.localPosition = new Vector3(lp.X, 0f, lp.Z);
        if (hTime > 0f) hTime -= dt;

        var walk = Vector3.Zero;
        bool over = powerBar != null && powerBar.game_Over;
        // While reeling, dead or after game over no decisions are made, and time and aTime stand
        // still as well. A hit therefore stops the walk for about 0.5 + 1 = 1.5 s, as time begins
        // to fall only once hTime is over.
        if (!Die && hTime <= 0f && !over)
        {
            // The fists can touch only while the animator is really in an "Attack" state, not from
            // the moment the punch is ordered.
            if (CurrentTag("Attack")) SetLimbs(true);
            else if (LimbsOn) SetLimbs(false);
            if (time > 0f) time -= dt;
            if (aTime > 0f) aTime -= dt;
            bool mayWalk = true;
            if (CurrentTag("Hit") || CurrentTag("Attack"))
            {
                // A first value only: the branches below write "Anim" again from Anim_Attack and
                // Right, which keep their last decision here because AI is not called.
                SetAnim(Stand);
                mayWalk = false;
            }
            else if (time > 0f) mayWalk = false;
            else
            {
                ResetAttack();
                if (!CurrentTag("Attack")) AI();
            }
            if (Anim_Attack >= 1)
            {
                SetAnim(Punch);
                if (R_Hand != null) R_Hand.tag = "E_Punch";
                if (_audio != null && !_audio.isPlaying && SoundOn && attack_sound != null) _audio.PlayOneShot(attack_sound);
            }
            else if (Right <= 0) SetAnim(Stand);
            else
            {
                // Moves only once the animator has reached the walk state, so the body does not
                // slide while still blending out of another pose.
                if (mayWalk && Anim != null && Anim.GetCurrentAnimatorStateInfo(0).IsName("Base Layer.Walk"))
                    walk = thisTransform.forward * forwardSpeed;
                if (Anim != null && Anim.GetInteger("Anim") != Walk) SetAnim(Walk);
            }
        }

        if (character == null) return;
        if (!character.isGrounded)
        {
            // Falling speed builds up at DownSpeed times gravity: with -9.81 and a 0.02 s frame,
            // about -1.57 per frame. Walking drops to a quarter in the air.
            velocity.Y += Physics.gravity.Y * dt * DownSpeed;
            walk.X *= inAirMultiplier;
            walk.Z *= inAirMultiplier;
        }
        if (character.enabled)
        {
            // Plain gravity is added even on the ground, which presses the controller down and
            // keeps it grounded on slopes and steps.
            character.Move((walk + velocity + Physics.gravity) * dt);
            // Asked again after the move, as landing may have just happened. Turning here sets the
            // direction of the next frame's walk.
            if (character.isGrounded && !Die)
            {
                velocity = Vector3.Zero;
                FacePlayer();
            }
        }
    }

    private void FacePlayer()
    {
        if (player == null || thisTransform == null) return;
        var to = player.transform.position - thisTransform.position;
        // Height is dropped so the zombie stays upright when the player is above or below.
        to.Y = 0f;
        // Closer than 1 mm there is no direction to take, and normalising a zero vector would give
        // an invalid rotation.
        if (to.LengthSquared() < 1e-6f) return;
        thisTransform.rotation = Quat.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
    }

    public void ApplyDamage(float d)
    {
        if (Die) return;
        // Amounts above 1 count in full, anything else as 0.4: 25 takes 25, while 1 or 0 takes
        // 0.4. Unlike trigger hits, these also count while the zombie is reeling.
        Hurt(d > 1f ? d : SmallHit);
    }

    public void ApplyDamage(int d)
    {
        if (Die) return;
        // The whole-number overload costs 0.4 whatever d is, so the argument's type decides the
        // damage.
        Hurt(SmallHit);
    }

    private void Hurt(float amount)
    {
        time = Timer;
        hTime = Hit_Time;
        SetAnim(HitReaction);
        Z_power -= amount;
        PlayHitSound();
    }

    private void PlayHitSound()
    {
        var clip = sound_clip.Length > 0 ? sound_clip[0] : null;
        if (_audio != null && !_audio.isPlaying && SoundOn && clip != null) _audio.PlayOneShot(clip);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // One swing may touch several colliders; ignoring contacts during the 0.5 s of reeling
        // keeps it to a single hit.
        if (hTime > 0f || Die) return;
        var tag = other.gameObject.tag;
        if (tag.Length < 2 || !tag.StartsWith("P_", StringComparison.Ordinal)) return;
        // Any tag beginning with "P_" halts the zombie, but only "P_Punch" costs power and plays
        // the reaction.
        time = Timer;
        hTime = Hit_Time;
        if (tag == "P_Punch")
        {
            SetAnim(HitReaction);
            Z_power -= SmallHit;
            PlayHitSound();
        }
    }
}

/// <summary>A sleeping zombie's watcher: "AIEnable" once the player is nearer than <see cref="dis_"/>.</summary>
public class Z_AI_Script : Behaviour
{
    public GameObject? player;
    public float dis_ = 15f;

    protected override void Start() => player = GameObject.FindWithTag("Player");

    protected override void Update()
    {
        if (player == null) return;
        if (Vector3.Distance(transform.position, player.transform.position) < dis_)
            SendMessage("AIEnable", SendMessageOptions.DontRequireReceiver);
    }

    public void AIFalse() => enabled = false;
}

/// <summary>The head's hit zone: a shot to the head ("DoDamage") kills its zombie at once.</summary>
public class HeadHit : Behaviour
{
    public const float Headshot = 1000f;
    public AI_Zombie? zombie;

    // Found when first hit: the head is built before its zombie's brain.
    private AI_Zombie? Owner => zombie ??= GetComponentInParent<AI_Zombie>();

    /// <summary>
    /// The amount is ignored. Headshot is a float, so all three methods reach the overload that
    /// takes values above 1 in full; an int would cost only 0.4.
    /// </summary>
    public void DoDamage(float amount) => Owner?.ApplyDamage(Headshot);

    public void ApplyDamage(float amount) => Owner?.ApplyDamage(Headshot);

    public void ApplyDamage(int amount) => Owner?.ApplyDamage(Headshot);
}

/// <summary>The player's receiver of "WeaponChange": the icon of the gun in hand.</summary>
public class Player_UI : Behaviour
{
    /// <summary>
    /// The position of a name here is the index of its icon in guns, so the two arrays must keep
    /// the same order.
    /// </summary>
    public static readonly string[] GunNames = ["Deagle", "MP5KA4", "M87T"];
    public Texture?[] guns = new Texture?[3];
    public Texture? switch_;
    public int current = -1;

    public void WeaponChange(string? weaponName)
    {
        int i = weaponName == null ? -1 : Array.IndexOf(GunNames, weaponName);
        // An unknown or null name leaves the current icon in place.
        if (i < 0) return;
        current = i;
        switch_ = i < guns.Length ? guns[i] : null;
    }

    protected override void OnGUI()
    {
        if (switch_ == null) return;
        Shell.GuiCanvas.Apply(1280, 800);
        // In the stereo view each eye's half shows its own copy.
        bool stereo = Settings.GetInt("VRMode", 0) == 1;
        // Above the ammunition counter of the right-hand corner.
        GUI.DrawTexture(new Rect(1280f - 230f, 800f - 170f, 200f, 90f), switch_);
        // The same corner of the left half: shifted by 640, the icon spans x 410 to 610 instead of
        // 1050 to 1250.
        if (stereo) GUI.DrawTexture(new Rect(640f - 230f, 800f - 170f, 200f, 90f), switch_);
    }
}
