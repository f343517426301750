/*
 * Tracks which objects overlap a trigger collider, so that the camera bumper can ask whether
 * something blocks it. Awake sets up the collider, the enter and exit callbacks then keep a
 * dictionary of what is inside, and IsTripped scans that dictionary against the ignore list when
 * asked.
 */
using VrHub.Engine;

namespace VrHub.Game.FollowCamera;

/// <summary>A trigger collider that keeps track of the colliders inside it.</summary>
public sealed class DetectionTrigger : Behaviour
{
    public enum ColliderEnumType { Box = 0, Capsule = 1, Sphere = 2, Wheel = 3, Mesh = 4 }

    public const string NoColliderMessage = "Trigger Item Has No Collider";

    private GameObject? _ourGameObject;
    public Collider? ourCollider;
    public ColliderEnumType colliderType = ColliderEnumType.Sphere;
    public readonly Dictionary<GameObject, Transform> ourColliders = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// CameraBumper puts its own list here before each check, so both share one instance and
    /// entries set here beforehand are replaced.
    /// </summary>
    public List<Transform> ourIgnores = new();
    public List<Type> ourIgnoreTypes = new();

    public GameObject OurGameObject => _ourGameObject ??= gameObject;

    protected override void Awake() => _ = Collider;

    /// <summary>The object's trigger collider of <see cref="colliderType"/>, added when missing.</summary>
    public Collider Collider
    {
        get
        {
            // Once cached, the collider is reused, so a later change of colliderType has no effect
            // while it lives.
            if (ourCollider) return ourCollider!;
            var go = OurGameObject;
            Collider? c = colliderType switch
            {
                ColliderEnumType.Box => go.GetComponent<BoxCollider>() ?? go.AddComponent<BoxCollider>(),
                ColliderEnumType.Capsule => go.GetComponent<CapsuleCollider>() ?? go.AddComponent<CapsuleCollider>(),
                ColliderEnumType.Sphere => go.GetComponent<SphereCollider>() ?? go.AddComponent<SphereCollider>(),
                ColliderEnumType.Mesh => go.GetComponent<MeshCollider>() ?? go.AddComponent<MeshCollider>(),
                _ => null,
            };
            // Wheel has no case above, so it ends here.
            if (c == null) throw new InvalidOperationException(NoColliderMessage);
            c.isTrigger = true;
            ourCollider = c;
            return c;
        }
    }

    protected override void OnTriggerEnter(Collider other) => ourColliders[other.gameObject] = other.transform;

    protected override void OnTriggerExit(Collider other) => ourColliders.Remove(other.gameObject);

    /// <summary>Something that is not ignored is inside.</summary>
    public bool IsTripped
    {
        get
        {
            // Ignores match the exact transform: ignoring a parent does not cover its children.
            // Entries whose object tests false are skipped but stay stored.
            foreach (var (go, t) in ourColliders)
                if (go && !ourIgnores.Contains(t)) return true;
            return false;
        }
    }
}
