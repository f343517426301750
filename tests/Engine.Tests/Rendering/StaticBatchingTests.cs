using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

public class StaticBatchingTests : EngineTest
{
    private sealed class Spinner : Behaviour { }

    [Fact]
    public void Still_pieces_merge_per_material_and_moving_or_mirrored_ones_are_handled()
    {
        var root = new GameObject("Scenery");
        var stone = new Material(Color.gray);
        GameObject Piece(string name, Vector3 at, Vector3 scale, Transform? parent = null)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name, parent ?? root.transform);
            go.transform.localPosition = at;
            go.transform.localScale = scale;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = stone;
            return go;
        }
        Piece("A", new Vector3(5, 0, 0), Vector3.One);
        var mirrored = Piece("B", new Vector3(-5, 0, 0), new Vector3(-1, 1, 1));
        var door = Piece("Door", Vector3.Zero, Vector3.One);
        door.AddComponent<Spinner>();

        int merged = StaticBatching.Combine(root, onlyStill: true);
        Assert.Equal(2, merged);
        Assert.NotNull(door.GetComponent<MeshRenderer>());
        Assert.Null(mirrored.GetComponent<MeshRenderer>());
        Assert.NotNull(mirrored.GetComponent<BoxCollider>());

        var mesh = GameObject.Find("Scenery merged 0")!.GetComponent<MeshRenderer>()!.mesh!;
        // Every merged triangle still faces the way its normals point.
        for (int i = 0; i < mesh.triangles.Length; i += 3)
        {
            var a = mesh.vertices[mesh.triangles[i]];
            var b = mesh.vertices[mesh.triangles[i + 1]];
            var c = mesh.vertices[mesh.triangles[i + 2]];
            var face = Vector3.Cross(b - a, c - a);
            var n = mesh.normals[mesh.triangles[i]];
            Assert.True(Vector3.Dot(face, n) > 0 == Vector3.Dot(Vector3.Cross(
                Primitives.Mesh(PrimitiveType.Cube).vertices[1] - Primitives.Mesh(PrimitiveType.Cube).vertices[0],
                Primitives.Mesh(PrimitiveType.Cube).vertices[2] - Primitives.Mesh(PrimitiveType.Cube).vertices[0]),
                Primitives.Mesh(PrimitiveType.Cube).normals[0]) > 0, $"triangle {i / 3} turned inside out");
        }
    }
}
