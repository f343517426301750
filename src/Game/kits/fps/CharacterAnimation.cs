/*
 * Picks the player body's clip from stance and keys and leaves its name where other objects can
 * read it. Start finds the controller, the clip player and the weapon manager, and sets loop modes
 * and speeds. Update derives the stance, chooses a clip and passes it to Play, which cross-fades
 * if the name differs from the last one; ThirdPersonWeaponControl then names the hand pose of the
 * selected weapon. The marker objects' names are therefore state: renaming animationSyncHelper
 * elsewhere makes Play start its clip again.
 */
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// Inside this namespace the name hides System.Action.
/// </summary>
public enum Action { Stand = 0, Crouch = 1, Prone = 2 }

/// <summary>The player body's clips, by name.</summary>
#pragma warning disable CS8981 // the record keeps the kit's own name
public sealed class animations
{
    /// <summary>
    /// An empty name means no clip: configureAnimations and Play skip it, and what is playing goes
    /// on.
    /// </summary>
    public string jumpPose = "";
    public string stayIdle = "", crouchIdle = "", proneIdle = "";
    public string walkFront = "", walkBack = "", walkLeft = "", walkRight = "";
    public float walkAnimationsSpeed = 1f;
    public string runFront = "";
    public float runAnimationsSpeed = 1f;
    public string crouchFront = "", crouchLeft = "", crouchRight = "", crouchBack = "";
    public float crouchAnimationsSpeed = 1f;
    public string proneFront = "", proneLeft = "", proneRight = "", proneBack = "";
    public float proneAnimationsSpeed = 1f;
    /// <summary>
    /// Hand poses are not played here; ThirdPersonWeaponControl publishes their names.
    /// </summary>
    public string pistolIdle = "", knifeIdle = "", gunIdle = "";
}
#pragma warning restore CS8981

/// <summary>
/// Plays the player body's clips from the stance and motion of the controller and the movement
/// keys, and publishes the clip and the hand pose for the weapon in hand by renaming two markers.
/// </summary>
public class CharacterAnimation : Behaviour
{
    public const float FadeLength = 0.2f;

    public GameObject? animationSyncHelper;
    public GameObject? animationForHands;
    public GameObject? activeWeapon;
    public Action action;
    public animations Animations = new();
    public List<WeaponScript> twoHandedWeapons = new(), pistols = new(), knivesNades = new();
    public FPScontroller? fpsController;
    public WeaponManager? weapManager;
    /// <summary>The body model's clip player.</summary>
    public Animation? body;

    protected override void Start()
    {
        fpsController = GameObject.FindWithTag("Player")?.GetComponent<FPScontroller>();
        body ??= GetComponent<Animation>() ?? GetComponentInChildren<Animation>();
        configureAnimations();
        weapManager = GameObject.FindWithTag("WeaponManager")?.GetComponent<WeaponManager>();
        if (weapManager != null) ThirdPersonWeaponControl();
    }

    public virtual void configureAnimations()
    {
        if (body == null) return;
        var a = Animations;
        void Set(string clip, float speed, bool setSpeed = true)
        {
            if (clip.Length == 0) return;
            var s = body[clip];
            if (s == null) return;
            s.wrapMode = WrapMode.Loop;
            if (setSpeed) s.speed = speed;
        }
        foreach (var c in new[] { a.walkFront, a.walkBack, a.walkLeft, a.walkRight }) Set(c, a.walkAnimationsSpeed);
        Set(a.runFront, a.runAnimationsSpeed);
        foreach (var c in new[] { a.crouchFront, a.crouchLeft, a.crouchRight, a.crouchBack }) Set(c, a.crouchAnimationsSpeed);
        foreach (var c in new[] { a.proneFront, a.proneLeft, a.proneRight, a.proneBack }) Set(c, a.proneAnimationsSpeed);
        // The idle clips are looped but keep their own speed. jumpPose is left out, so its wrap
        // mode stays as the clip has it.
        foreach (var c in new[] { a.stayIdle, a.crouchIdle, a.proneIdle }) Set(c, 1f, false);
    }

    protected override void Update()
    {
        if (fpsController == null) return;
        var weapon = weapManager?.SelectedWeapon;
        if (activeWeapon != null && weapon != null) activeWeapon.name = weapon.weaponName;
        var m = fpsController;
        // With both flags set no branch matches, and the former stance stays.
        if (m.crouch && !m.prone) action = Action.Crouch;
        else if (m.prone && !m.crouch) action = Action.Prone;
        else if (!m.crouch && !m.prone) action = Action.Stand;

        bool w = Input.GetKey(KeyCode.W), a = Input.GetKey(KeyCode.A), s = Input.GetKey(KeyCode.S), d = Input.GetKey(KeyCode.D);
        var an = Animations;
        switch (action)
        {
            case Action.Stand:
                // The order decides: being in the air beats motion, and W beats the other keys. A
                // or D together with S plays the back clip, and A with D plays left. Running
                // without W starts nothing, so the current clip goes on.
                if (!m.grounded) Play(an.jumpPose);
                else if (!m.Walking) Play(an.stayIdle);
                else if (w) Play(m.Running ? an.runFront : an.walkFront);
                else if (m.Running) { }
                else if (a && !s) Play(an.walkLeft);
                else if (d && !s) Play(an.walkRight);
                else if (s) Play(an.walkBack);
                break;
            case Action.Crouch:
                Moves(m.Walking, w, a, s, d, an.crouchIdle, an.crouchFront, an.crouchLeft, an.crouchRight, an.crouchBack);
                break;
            case Action.Prone:
                Moves(m.Walking, w, a, s, d, an.proneIdle, an.proneFront, an.proneLeft, an.proneRight, an.proneBack);
                break;
        }
        ThirdPersonWeaponControl();
    }

    private void Moves(bool walking, bool w, bool a, bool s, bool d, string idle, string front, string left, string right, string back)
    {
        // Same key order as when standing, without the jump and run cases: W with A gives front, S
        // with A gives back.
        if (!walking) Play(idle);
        else if (w) Play(front);
        else if (a && !s) Play(left);
        else if (d && !s) Play(right);
        else if (s) Play(back);
    }

    private void Play(string clip)
    {
        if (clip.Length == 0) return;
        // The marker's name is the record of the last clip and keeps the fade from being asked for
        // again each frame. Without a marker CrossFade is called each time.
        if (animationSyncHelper != null && animationSyncHelper.name == clip) return;
        body?.CrossFade(clip, FadeLength);
        if (animationSyncHelper != null) animationSyncHelper.name = clip;
    }

    public virtual void ThirdPersonWeaponControl()
    {
        if (animationForHands == null || fpsController == null) return;
        if (fpsController.prone)
        {
            // A plain string for whoever reads the marker's name; the weapon does not matter while
            // prone.
            animationForHands.name = "Null";
            return;
        }
        var w = weapManager?.SelectedWeapon;
        if (w == null) return;
        // The first list that holds the weapon decides; a weapon in none of them leaves the
        // previous pose.
        if (twoHandedWeapons.Contains(w)) animationForHands.name = Animations.gunIdle;
        else if (pistols.Contains(w)) animationForHands.name = Animations.pistolIdle;
        else if (knivesNades.Contains(w)) animationForHands.name = Animations.knifeIdle;
    }
}
