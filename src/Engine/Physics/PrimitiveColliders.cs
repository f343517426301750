namespace VrHub.Engine;

/// <summary>
/// The engine's rule for the collider of a primitive: a box for a cube, a sphere for a sphere, a
/// capsule for a capsule or a cylinder, and the mesh itself for a plane or a quad. Primitives get
/// it when they are created; scene builders use it to make sure of a solid one or to strip a
/// decoration of it.
/// </summary>
public static class PrimitiveColliders
{
    /// <summary>Adds the collider of the primitive's shape.</summary>
    public static Collider Add(GameObject go, PrimitiveType type) => type switch
    {
        PrimitiveType.Cube => go.AddComponent<BoxCollider>(),
        PrimitiveType.Sphere => go.AddComponent<SphereCollider>(),
        PrimitiveType.Capsule or PrimitiveType.Cylinder => go.AddComponent<CapsuleCollider>(),
        _ => go.AddComponent<MeshCollider>(c => c.sharedMesh = Primitives.Mesh(type)),
    };

    /// <summary>The object's collider, or the primitive's one added when it has none.</summary>
    public static Collider Ensure(GameObject go, PrimitiveType type) => go.GetComponent<Collider>() ?? Add(go, type);

    /// <summary>Removes every collider of the object, for a decoration nothing should touch.</summary>
    public static void Strip(GameObject go)
    {
        foreach (var c in go.GetComponents<Collider>()) EngineObject.DestroyImmediate(c);
    }
}
