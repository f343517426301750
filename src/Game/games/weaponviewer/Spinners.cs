using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.WeaponViewer;

/// <summary>The launcher's rocket: flies 150 units a second along its nose and is gone after <see cref="timeOut"/>.</summary>
public class Rocket : Behaviour
{
    public float timeOut = 4f;
    public const float Speed = 150f;

    protected override void Start() => Destroy(gameObject, timeOut);

    protected override void Update() => transform.position += transform.forward * Speed * Time.deltaTime;
}

/// <summary>Turns its object a degree about its own z axis each frame.</summary>
public class MP5 : Behaviour
{
    protected override void Update() => transform.Rotate(0f, 0f, 1f);
}

/// <summary>Turns its object about the world's vertical at 150 degrees a second.</summary>
#pragma warning disable CS8981 // the system's own name
public class bullets : Behaviour
{
    protected override void Update()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y + 150f * Time.deltaTime, e.Z);
    }
}
#pragma warning restore CS8981

/// <summary>Turns its object towards <see cref="target"/>'s rotation at <see cref="speed"/> degrees a second.</summary>
public class WeaponRotation : Behaviour
{
    public Transform? target;
    public float speed = 90f;

    protected override void Update()
    {
        if (target == null) return;
        transform.rotation = Quat.RotateTowards(transform.rotation, target.rotation, speed * Time.deltaTime);
    }
}

/// <summary>A thrown knife: spins end over end until it is gone after 5 s.</summary>
public class Knife_Throw : Behaviour
{
    public bool hit_;

    protected override void Start() => Destroy(gameObject, 5f);

    protected override void Update()
    {
        if (!hit_) transform.Rotate(-30f, 0f, 0f);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        // Touching the player is noticed and changes nothing.
        _ = other.gameObject.name == "Player";
    }
}
