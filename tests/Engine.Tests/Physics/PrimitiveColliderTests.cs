/*
 * Checks that each primitive type is created with exactly one collider of the expected kind, that
 * Ensure hands back an existing collider instead of adding a second, and that it adds one again
 * after Strip.
 */
using Xunit;

namespace VrHub.Engine.Tests.Physics;

public sealed class PrimitiveColliderTests : PhysicsTest
{
    [Theory]
    [InlineData(PrimitiveType.Cube, typeof(BoxCollider))]
    [InlineData(PrimitiveType.Sphere, typeof(SphereCollider))]
    [InlineData(PrimitiveType.Capsule, typeof(CapsuleCollider))]
    [InlineData(PrimitiveType.Cylinder, typeof(CapsuleCollider))]
    [InlineData(PrimitiveType.Plane, typeof(MeshCollider))]
    [InlineData(PrimitiveType.Quad, typeof(MeshCollider))]
    public void PrimitivesGetTheColliderOfTheirShapeOnce(PrimitiveType type, Type expected)
    {
        var go = Primitives.Create(type);
        var made = Assert.Single(go.GetComponents<Collider>());
        Assert.IsType(expected, made);
        Assert.Same(made, PrimitiveColliders.Ensure(go, type));
        Assert.Single(go.GetComponents<Collider>());

        // With the collider gone, Ensure has nothing to return and must build the right kind from
        // the type alone, such as a CapsuleCollider for a Cylinder.
        PrimitiveColliders.Strip(go);
        Assert.Empty(go.GetComponents<Collider>());
        Assert.IsType(expected, PrimitiveColliders.Ensure(go, type));
    }
}
