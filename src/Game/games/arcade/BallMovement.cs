using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// A flying target: it spins until it comes near the player, hurts the player when it reaches the
/// volume named "Target", and breaks (and is counted) when shot.
/// </summary>
public abstract class BallMovement : Behaviour
{
    public AudioClip? smash, dead;
    public Vector3 rotateAround = Vector3.UnitX;
    public GameObject? GO;
    public GameObject? player;
    public float dist;
    public GameObject? frisbeeEffect, bottleEffect, footballEffect;
    public AudioSource? audioSource;
    public bool canRot;
    public MeshRenderer? mesh;

    public const string Arrived = "GameObject";
    public const float SpinDegreesPerSecond = 250f;

    /// <summary>The survival form also stands still while the game is over.</summary>
    protected virtual bool Frozen => false;
    protected abstract bool SmashFirst { get; }

    protected override void Start()
    {
        canRot = true;
        audioSource = GetComponent<AudioSource>();
        if (audioSource != null) audioSource.volume = Settings.GetInt("Sound", 0) != 0 ? 1f : 0f;
        GO = GameObject.Find("GameController");
        player = GameObject.Find("!!!FPS Main");
    }

    protected override void Update()
    {
        if (player != null) dist = Vector3.Distance(transform.position, player.transform.position);
        if (dist > 5f && canRot && !Frozen)
            transform.Rotate(rotateAround, SpinDegreesPerSecond * Time.deltaTime, Space.World);
        if (Frozen && GetComponent<Rigidbody>() is { } rb) rb.velocity = Vector3.Zero;
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name != "Target") return;
        GO?.SendMessage("PlayerDamage");
        audioSource?.PlayOneShot(dead);
        gameObject.name = Arrived;
        canRot = false;
        if (mesh != null) mesh.enabled = false;
        foreach (var r in GetComponentsInChildren<MeshRenderer>()) r.enabled = false;
        Destroy(gameObject, 1.5f);
    }

    public void ApplyDamage()
    {
        GO?.SendMessage("CompareObject", gameObject.name);
        if (SmashFirst) audioSource?.PlayOneShot(smash);
        var effect = gameObject.name switch
        {
            "Bottle(Clone)" => bottleEffect,
            "Frisbee(Clone)" => frisbeeEffect,
            "Football(Clone)" => footballEffect,
            _ => null,
        };
        if (effect != null) Instantiate(effect, transform.position, transform.rotation).SetActive(true);
        if (!SmashFirst) audioSource?.PlayOneShot(smash);
        Destroy(gameObject);
    }
}

/// <summary>A target of the level variant.</summary>
public class BallMovementArcade : BallMovement
{
    protected override bool SmashFirst => false;
}

/// <summary>A target of the survival variant: it stops where it is while the game is over.</summary>
public class BallMovementSurvival : BallMovement
{
    protected override bool SmashFirst => true;
    protected override bool Frozen => GameController_Fun.dead || GameController_Fun.restart || GameController_Fun.gameover;
}
