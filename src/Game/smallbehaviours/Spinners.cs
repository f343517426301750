#pragma warning disable CS8981 // the scenes know these components by their lower-case names
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.SmallBehaviours;

/// <summary>Turns about its local axes by <see cref="v"/> degrees per second.</summary>
public sealed class Rotate : Behaviour
{
    public Vector3 v;

    protected override void Update() => transform.Rotate(v * Time.deltaTime);
}

/// <summary>Turns its world yaw one degree per second; pitch and roll stay.</summary>
public sealed class RotateY : Behaviour
{
    protected override void Update()
    {
        var e = transform.eulerAngles;
        transform.eulerAngles = new Vector3(e.X, e.Y + Time.deltaTime, e.Z);
    }
}

/// <summary>Turns one degree about its local Y axis every frame.</summary>
public sealed class Rotate_FPS : Behaviour
{
    protected override void Update() => transform.Rotate(0f, 1f, 0f);
}

/// <summary>Turns by <see cref="speed"/> × <see cref="direc"/> degrees about its local axes every frame.</summary>
public sealed class rotateAround : Behaviour
{
    public Vector3 direc;
    public float speed;

    protected override void Update() => transform.Rotate(direc * speed);
}

/// <summary>Walks 0.05 units towards world −z every frame.</summary>
public sealed class move_dino_seedha : Behaviour
{
    protected override void Update()
    {
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, p.Z - 0.05f);
    }
}

/// <summary>A slow creep along its local x and z that snaps back to where it started.</summary>
public sealed class KicsitMozgatoBasz : Behaviour
{
    public const float LimitX = 0.01f, LimitZ = 0.007f;

    public float curX, curZ;

    protected override void Start()
    {
        var p = transform.position;
        curX = p.X;
        curZ = p.Z;
    }

    protected override void Update()
    {
        float step = Time.deltaTime * 0.01f;
        transform.Translate(new Vector3(step, 0f, step));
        var p = transform.position;
        if (p.X > curX + LimitX) p.X = curX;
        if (p.Z > curZ + LimitZ) p.Z = curZ;
        transform.position = p;
    }
}

/// <summary>Moves one world unit per frame for each key held: W/S along z, A/D along x, Q/E along y.</summary>
public sealed class BasicController : Behaviour
{
    private static readonly (KeyCode key, Vector3 step)[] Keys =
    {
        (KeyCode.W, Vector3.UnitZ), (KeyCode.S, -Vector3.UnitZ),
        (KeyCode.A, Vector3.UnitX), (KeyCode.D, -Vector3.UnitX),
        (KeyCode.Q, Vector3.UnitY), (KeyCode.E, -Vector3.UnitY),
    };

    protected override void Update()
    {
        var move = Vector3.Zero;
        foreach (var (key, step) in Keys)
            if (Input.GetKey(key)) move += step;
        if (move != Vector3.Zero) transform.position += move;
    }
}
