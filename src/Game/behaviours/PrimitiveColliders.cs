using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>Gives a primitive the collider of its shape unless it has one already.</summary>
public static class PrimitiveColliders
{
    public static Collider Ensure(GameObject go, PrimitiveType type)
    {
        var existing = go.GetComponent<Collider>();
        if (existing != null) return existing;
        return type switch
        {
            PrimitiveType.Sphere => go.AddComponent<SphereCollider>(),
            PrimitiveType.Capsule => go.AddComponent<CapsuleCollider>(),
            PrimitiveType.Cylinder => go.AddComponent<CapsuleCollider>(),
            _ => go.AddComponent<BoxCollider>(c => c.size = type == PrimitiveType.Plane ? new(10f, 0.01f, 10f) : type == PrimitiveType.Quad ? new(1f, 1f, 0.01f) : System.Numerics.Vector3.One),
        };
    }

    /// <summary>Removes the colliders a decoration does not need.</summary>
    public static void Strip(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
    }
}
