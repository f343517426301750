using System.Numerics;

namespace VrHub.Engine.Tests.Physics;

/// <summary>Small scenery makers for the physics tests; every frame is one physics step.</summary>
public abstract class PhysicsTest : EngineTest
{
    protected static GameObject Box(string name, Vector3 position, Vector3 size, Quaternion? rotation = null)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.transform.rotation = rotation ?? Quaternion.Identity;
        go.AddComponent<BoxCollider>(b => b.size = size);
        return go;
    }

    /// <summary>A 20 x 1 x 20 floor whose top is at y = 0.</summary>
    protected static GameObject Floor() => Box("Floor", new Vector3(0f, -0.5f, 0f), new Vector3(20f, 1f, 20f));

    protected static GameObject Ball(string name, Vector3 position, float radius = 0.5f, bool body = true)
    {
        var go = new GameObject(name);
        go.transform.position = position;
        go.AddComponent<SphereCollider>(s => s.radius = radius);
        if (body) go.AddComponent<Rigidbody>();
        return go;
    }

    /// <summary>A capsule player 2 high, 0.5 wide, its feet at the transform.</summary>
    protected static CharacterController Player(Vector3 feet)
    {
        var go = new GameObject("Player");
        go.transform.position = feet;
        return go.AddComponent<CharacterController>(c => c.center = new Vector3(0f, 1f, 0f));
    }

    protected static Quaternion TiltAboutZ(float degrees) => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
}

/// <summary>Writes every physics callback it gets to the recorder as "name:Callback:other".</summary>
public sealed class PhysicsProbe : Behaviour
{
    public readonly List<Collision> Collisions = new();
    public readonly List<(Vector3 point, Vector3 normal, Vector3 dir, string collider)> Hits = new();

    protected internal override void OnTriggerEnter(Collider other) => Recorder.Add($"{name}:TriggerEnter:{other.name}");
    protected internal override void OnTriggerStay(Collider other) => Recorder.Add($"{name}:TriggerStay:{other.name}");
    protected internal override void OnTriggerExit(Collider other) => Recorder.Add($"{name}:TriggerExit:{other.name}");
    protected internal override void OnCollisionEnter(Collision c) { Recorder.Add($"{name}:CollisionEnter:{c.collider.name}"); Collisions.Add(Copy(c)); }
    protected internal override void OnCollisionStay(Collision c) => Recorder.Add($"{name}:CollisionStay:{c.collider.name}");
    protected internal override void OnCollisionExit(Collision c) => Recorder.Add($"{name}:CollisionExit:{c.collider.name}");

    protected internal override void OnControllerColliderHit(ControllerColliderHit hit)
    {
        Recorder.Add($"{name}:Hit:{hit.collider.name}");
        Hits.Add((hit.point, hit.normal, hit.moveDirection, hit.collider.name));
    }

    // The engine reuses the collision object between callbacks; keep what the test looks at.
    private static Collision Copy(Collision c) => new() { collider = c.collider, rigidbody = c.rigidbody, relativeVelocity = c.relativeVelocity, impulse = c.impulse, contacts = (ContactPoint[])c.contacts.Clone() };
}
