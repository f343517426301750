using System.Runtime.CompilerServices;

namespace VrHub.Engine;

/// <summary>Gives primitives their matching collider as soon as the engine assembly loads.</summary>
internal static class PhysicsSetup
{
#pragma warning disable CA2255 // the engine wires its own hooks at load time
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => Primitives.AddCollider ??= AddPrimitiveCollider;

    private static void AddPrimitiveCollider(GameObject go, PrimitiveType type)
    {
        switch (type)
        {
            case PrimitiveType.Cube: go.AddComponent<BoxCollider>(); break;
            case PrimitiveType.Sphere: go.AddComponent<SphereCollider>(); break;
            case PrimitiveType.Capsule:
            case PrimitiveType.Cylinder: go.AddComponent<CapsuleCollider>(); break;
            case PrimitiveType.Plane:
            case PrimitiveType.Quad: go.AddComponent<MeshCollider>(c => c.sharedMesh = Primitives.Mesh(type)); break;
        }
    }
}
