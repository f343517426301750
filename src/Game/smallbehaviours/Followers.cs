#pragma warning disable CS8981 // the scenes know these components by their lower-case names
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.SmallBehaviours;

/// <summary>Keeps turned towards <see cref="lookatTarget"/>.</summary>
public sealed class LookatTarget : Behaviour
{
    public GameObject? lookatTarget;

    protected override void Update()
    {
        if (lookatTarget) transform.LookAt(lookatTarget!.transform.position);
    }
}

/// <summary>A camera that eases towards <see cref="target"/> and looks at <see cref="lookAt"/>, using the target's up.</summary>
public sealed class DampenCameraMovement : Behaviour
{
    public Transform? target;
    public Transform? lookAt;
    public float movementSpeed = 3f;
    public float rotationSpeed = 3f;

    protected override void Update()
    {
        if (!target) return;
        transform.position = Vector3.Lerp(transform.position, target!.position, Mathx.Clamp01(Time.deltaTime * movementSpeed));
        if (lookAt) transform.LookAt(lookAt!.position, target.up);
    }
}

/// <summary>A blob shadow: follows the target's x and z at its own height while the target is active.</summary>
public sealed class shadow : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (!target || !target!.activeInHierarchy) return;
        var t = target.transform.position;
        transform.position = new Vector3(t.X, transform.position.Y, t.Z);
    }
}

/// <summary>Hands its own local pitch and yaw to the target, whose roll stays.</summary>
public sealed class tape : Behaviour
{
    public GameObject? target;

    protected override void Update()
    {
        if (!target) return;
        var own = transform.localEulerAngles;
        var tr = target!.transform;
        tr.localEulerAngles = new Vector3(own.X, own.Y, tr.localEulerAngles.Z);
    }
}

/// <summary>Sits far below the scene (y = −250), upright, keeping its x, z and yaw.</summary>
public sealed class Tracker : Behaviour
{
    public const float Depth = -250f;

    protected override void LateUpdate()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, Depth, p.Z);
        transform.eulerAngles = new Vector3(0f, transform.eulerAngles.Y, 0f);
    }
}

/// <summary>Holds a fixed tilt (pitch −7°, then roll 9°) every physics step; yaw stays.</summary>
public sealed class ainak_jugaar : Behaviour
{
    protected override void FixedUpdate()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(-7f, e.Y, e.Z);
        e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y, 9f);
    }
}

/// <summary>Pins a bone at its starting local position after every frame, whatever moved it.</summary>
public sealed class BoneControl : Behaviour
{
    public Vector3 startPosition;

    protected override void Start() => startPosition = transform.localPosition;

    protected override void LateUpdate() => transform.localPosition = startPosition;
}

/// <summary>Places a body model under the camera rig: below and just ahead of <see cref="banda"/>, facing the rig backwards.</summary>
public sealed class height_factor : Behaviour
{
    public GameObject? banda;
    public GameObject? cameras;

    protected override void Update()
    {
        if (!banda || !cameras) return;
        var b = banda!.transform.position;
        transform.position = new Vector3(b.X, b.Y - 0.7f, b.Z + 0.1f);
        transform.eulerAngles = TurnedFrom(cameras!.transform, transform.eulerAngles);
    }

    /// <summary>Own angles with the yaw set to the rig's yaw + 180°.</summary>
    internal static Vector3 TurnedFrom(Transform rig, Vector3 own) => new(own.X, rig.eulerAngles.Y + 180f, own.Z);
}

/// <summary>Like <see cref="height_factor"/>, but places the body 5 units ahead of the rig and 1.5 below <see cref="banda"/>.</summary>
public sealed class height_factor1 : Behaviour
{
    public GameObject? banda;
    public GameObject? cameras;
    public Vector3 fwd_cameras;

    protected override void Update()
    {
        if (!banda || !cameras) return;
        var rig = cameras!.transform;
        fwd_cameras = rig.TransformPoint(new Vector3(0f, 0f, 5f));
        transform.position = new Vector3(fwd_cameras.X, banda!.transform.position.Y - 1.5f, fwd_cameras.Z);
        transform.eulerAngles = height_factor.TurnedFrom(rig, transform.eulerAngles);
    }
}
