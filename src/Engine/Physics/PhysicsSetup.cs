using System.Runtime.CompilerServices;

namespace VrHub.Engine;

/// <summary>Gives primitives their matching collider as soon as the engine assembly loads.</summary>
internal static class PhysicsSetup
{
#pragma warning disable CA2255 // the engine wires its own hooks at load time
    [ModuleInitializer]
#pragma warning restore CA2255
    internal static void Init() => Primitives.AddCollider ??= static (go, type) => PrimitiveColliders.Add(go, type);
}
