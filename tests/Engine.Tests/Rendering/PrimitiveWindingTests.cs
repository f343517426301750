/*
 * Builds each primitive with MeshBuilder and compares every triangle's winding with the normals at
 * its corners. The test needs no engine world, only the mesh arrays.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

/// <summary>Front faces wind clockwise seen from outside: every triangle of a built mesh faces the way its normals point.</summary>
public sealed class PrimitiveWindingTests
{
    public static TheoryData<string> Meshes => new() { "Box", "Sphere", "Cylinder", "Capsule", "Plane", "Quad", "LowSphere" };

    /// <summary>
    /// The last arm takes any name not listed above it, so a name added to Meshes needs an arm of
    /// its own to be tested.
    /// </summary>
    private static Mesh Build(string kind) => kind switch
    {
        "Box" => MeshBuilder.Box(new Vector3(1f, 2f, 3f)),
        "Sphere" => MeshBuilder.Sphere(0.5f, 24, 16),
        "LowSphere" => MeshBuilder.Sphere(0.5f, 10, 7),
        "Cylinder" => MeshBuilder.Cylinder(0.5f, 2f, 20),
        "Capsule" => MeshBuilder.Capsule(0.5f, 2f, 16, 6),
        "Plane" => MeshBuilder.Plane(10f, 10f, 4),
        _ => MeshBuilder.Quad(1f, 1f),
    };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void EveryTriangleFacesItsNormals(string kind)
    {
        var m = Build(kind);
        var v = m.vertices;
        var n = m.normals;
        var t = m.triangles;
        int faces = 0;
        for (int i = 0; i < t.Length; i += 3)
        {
            // The cross product follows the order of the indices: swapping two corners flips its
            // sign, which is how a reversed triangle is found.
            var face = Vector3.Cross(v[t[i + 1]] - v[t[i]], v[t[i + 2]] - v[t[i]]);
            if (face.LengthSquared() < 1e-12f) continue;   // the poles' zero-area corners
            // The sum points the way of the average normal; its length doesn't matter, as only the
            // sign is tested.
            var normal = n[t[i]] + n[t[i + 1]] + n[t[i + 2]];
            Assert.True(Vector3.Dot(face, normal) > 0f, $"{kind}: triangle {i / 3} faces inwards");
            faces++;
        }
        // Without this a mesh with no triangles, or only zero-area ones, would pass unchecked.
        Assert.True(faces > 0);
    }
}
