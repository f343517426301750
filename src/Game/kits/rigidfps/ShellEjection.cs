/*
 * Carries a spent shell from the gun's port to its removal. Start needs playerObj and gunObj to be
 * set already: it copies spin and lifetime from the gun's WeaponBehavior, parents the shell to the
 * gun and stamps the times the other methods compare against. FixedUpdate gives the spin, then
 * detaches the shell by one of two rules, depending on whether the player rides a platform, and
 * clears parentState so that the release happens once. Update removes the shell when its time is
 * up, and a collision can do so earlier.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// An ejected shell: it rides with the gun for a moment (so it leaves the port in the gun's frame
/// but, being a rigid body, still flies in world space), is let go, clatters once and is removed.
/// </summary>
public class ShellEjection : Behaviour
{
    public GameObject? playerObj, gunObj;
    public Transform? myTransform;
    public Transform? playerObjTransform, FPSMainTransform;
    public List<AudioClip> shellSounds = new();
    public bool parentState = true;
    public bool soundState = true;
    public Vector3 initialScale;
    public float rotateAmt, shellRotateUp, shellRotateSide, shellRemovalTime;
    public int shellDuration = 5;
    public float startTime;

    public const float ReleaseSeconds = 0.35f, PlatformReleaseSeconds = 0.5f;

    private KitWalker? _walker;
    private Rigidbody? _body;
    private Transform? _startParent;

    protected override void Start()
    {
        myTransform = transform;
        _body = GetComponent<Rigidbody>();
        if (gunObj?.GetComponent<WeaponBehavior>() is { } w)
        {
            shellRotateUp = w.shellRotateUp;
            shellRotateSide = w.shellRotateSide;
            shellDuration = w.shellDuration;
        }
        if (playerObj != null)
        {
            _walker = playerObj.GetComponent<KitWalker>();
            playerObjTransform = FPSMainTransform = playerObj.transform.parent;
            // The parent the player has when off a platform. OnPlatform compares the current
            // parent with it, so both the release rule and removal on contact depend on this
            // value.
            _startParent = _walker?.startParent ?? playerObj.transform.parent;
        }
        startTime = Time.time;
        if (gunObj != null) transform.SetParent(gunObj.transform, true);
        shellRemovalTime = Time.time + shellDuration;
        if (_body != null) _body.maxAngularVelocity = 100f;
        if (Rng.Value < 0.5f) shellRotateUp = -shellRotateUp;
        // Read after SetParent, so with a gun present this is the scale relative to the gun; the
        // platform release puts it back before detaching.
        initialScale = transform.localScale;
    }

    protected override void Update()
    {
        if (Time.time > shellRemovalTime) Destroy(gameObject);
    }

    private bool OnPlatform => playerObj != null && playerObj.transform.parent != _startParent;

    protected override void FixedUpdate()
    {
        float now = Time.time;
        // Holds for less than one fixed interval after Start, so the torque is a brief push and
        // does not build up step after step.
        if (_body != null && now < startTime + Time.fixedDeltaTime)
        {
            rotateAmt = 0.1f;
            _body.AddRelativeTorque(Vector3.UnitY * Rng.Range(0.1f, 0.175f) * shellRotateSide);
            _body.AddRelativeTorque(Vector3.UnitX * Rng.Range(0.4f, 0.6f) * shellRotateUp);
        }
        if (!parentState) return;
        if (!OnPlatform)
        {
            bool holderSwitching = gunObj?.GetComponent<WeaponBehavior>()?.weaponObj?.GetComponent<PlayerWeapons>() is { switching: true };
            bool sprinting = _walker != null && _walker.sprinting && !_walker.sprintCancelled;
            bool grounded = _walker == null || _walker.grounded;
            // At timeScale 0.5 the limit is 0.35 / 0.5 = 0.7 s of Time.time, and the floor of
            // 0.0001 prevents division by zero. A weapon switch or a sprint releases the shell
            // sooner, but none of the three does so while the player is off the ground.
            if (grounded && (now - startTime > ReleaseSeconds / MathF.Max(0.0001f, Time.timeScale) || holderSwitching || sprinting))
            {
                transform.SetParent(null, true);
                // Hands on the player's horizontal speed, so the shell does not drop behind a
                // walking player; vertical speed is left out.
                if (_walker != null && !_walker.sprinting && !_walker.canRun && _body != null
                    && playerObj!.GetComponent<Rigidbody>() is { } pb)
                    _body.AddForce(new Vector3(pb.velocity.X, 0f, pb.velocity.Z), ForceMode.VelocityChange);
                parentState = false;
            }
        }
        else if (now - startTime > PlatformReleaseSeconds)
        {
            transform.localScale = initialScale;
            transform.SetParent(null, true);
            var platform = playerObj!.transform.parent?.GetComponentInParent<Rigidbody>();
            if (platform != null && _body != null) _body.AddForce(platform.velocity, ForceMode.VelocityChange);
            parentState = false;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        if (soundState)
        {
            if (shellSounds.Count > 0)
                AudioSource.PlayClipAtPoint(shellSounds[Rng.Range(0, shellSounds.Count)], transform.position, 0.75f);
            soundState = false;
        }
        // Comes after the sound, so a shell destroyed by its first contact is still heard.
        if (collision.gameObject.CompareTag("PhysicsObject") || OnPlatform) Destroy(gameObject);
    }
}
