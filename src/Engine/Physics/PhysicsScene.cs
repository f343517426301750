using System.Numerics;

namespace VrHub.Engine;

/// <summary>The physics world of one <see cref="World"/>, kept as one of its systems.</summary>
internal sealed partial class PhysicsScene : IWorldSystem
{
    public static PhysicsScene Of(World w) => w.GetOrAddSystem<PhysicsScene>();

    public Vector3 Gravity { get; set; } = new(0f, -9.81f, 0f);
    public bool QueriesHitTriggers { get; set; } = true;
    public int SolverIterations { get; set; } = 6;

    public void IgnoreLayerCollision(int a, int b, bool ignore) { }
    public bool GetIgnoreLayerCollision(int a, int b) => false;
    public void IgnoreCollision(Collider a, Collider b, bool ignore) { }
    public bool GetIgnoreCollision(Collider a, Collider b) => false;
    public void Simulate(World w, float dt) { }
    public void SyncTransforms() { }

    public bool Raycast(Vector3 o, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q) { hit = default; return false; }
    public RaycastHit[] RaycastAll(Vector3 o, Vector3 d, float max, int mask, QueryTriggerInteraction q) => [];
    public int RaycastNonAlloc(Vector3 o, Vector3 d, RaycastHit[] results, float max, int mask, QueryTriggerInteraction q) => 0;
    public bool SphereCast(Vector3 o, float r, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q) { hit = default; return false; }
    public RaycastHit[] SphereCastAll(Vector3 o, float r, Vector3 d, float max, int mask, QueryTriggerInteraction q) => [];
    public bool CapsuleCast(Vector3 p1, Vector3 p2, float r, Vector3 d, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q) { hit = default; return false; }
    public bool BoxCast(Vector3 c, Vector3 h, Vector3 d, Quaternion rot, out RaycastHit hit, float max, int mask, QueryTriggerInteraction q) { hit = default; return false; }
    public Collider[] OverlapSphere(Vector3 p, float r, int mask, QueryTriggerInteraction q) => [];
    public int OverlapSphereNonAlloc(Vector3 p, float r, Collider[]? results, int mask, QueryTriggerInteraction q) => 0;
    public Collider[] OverlapBox(Vector3 c, Vector3 h, Quaternion rot, int mask, QueryTriggerInteraction q) => [];
    public Collider[] OverlapCapsule(Vector3 a, Vector3 b, float r, int mask, QueryTriggerInteraction q) => [];
    public bool RaycastCollider(Collider c, Ray ray, out RaycastHit hit, float max) { hit = default; return false; }

    public void AddJoint(Joint j) { }
    public void RemoveJoint(Joint j) { }
    public void RebuildJoint(Joint j) { }
    public float HingeAngle(HingeJoint j) => 0f;

    public static Bounds BoundsOf(Collider c) => new(c.transform.position, Vector3.Zero);
    public static Vector3 ClosestPoint(Collider c, Vector3 p) => p;
    public static void BodyChanged(Rigidbody rb, bool massOnly) { }
    public static Vector3 AutoCenterOfMass(Rigidbody rb) => Vector3.Zero;
    public static Vector3 GetVelocity(Rigidbody rb) => rb._velocity;
    public static void SetVelocity(Rigidbody rb, Vector3 v) => rb._velocity = v;
    public static Vector3 GetAngularVelocity(Rigidbody rb) => rb._angularVelocity;
    public static void SetAngularVelocity(Rigidbody rb, Vector3 v) => rb._angularVelocity = v;
    public static void Teleport(Rigidbody rb) { }
    public static void AddForce(Rigidbody rb, Vector3 f, ForceMode mode) { }
    public static void AddTorque(Rigidbody rb, Vector3 t, ForceMode mode) { }
    public static Vector3 ClosestPointOfBody(Rigidbody rb, Vector3 p) => rb.worldCenterOfMass;
    public static void MovePosition(Rigidbody rb, Vector3 p) { }
    public static void MoveRotation(Rigidbody rb, Quaternion r) { }
    public static void SetSleeping(Rigidbody rb, bool sleep) { }
    public static bool IsSleeping(Rigidbody rb) => false;
    public static IEnumerable<Collider> CollidersOf(Rigidbody rb) => [];
}
