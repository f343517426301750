using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

public class LowDetailMeshTests : EngineTest
{
    [Theory]
    // A unit sphere seen by a view of 700 pixels per unit at one unit: 80 pixels across at 8.75 units.
    [InlineData(1f, 5f, false)]
    [InlineData(1f, 8.7f, false)]
    [InlineData(1f, 8.8f, true)]
    [InlineData(10f, 80f, false)]
    [InlineData(10f, 100f, true)]
    // The camera inside the bounds (distance at or below zero) always gets the full mesh.
    [InlineData(1f, 0f, false)]
    [InlineData(1f, -3f, false)]
    public void Round_primitives_switch_to_their_coarse_copy_when_small_on_screen(float scale, float distance, bool coarse)
    {
        var sphere = Primitives.Mesh(PrimitiveType.Sphere);
        var drawn = sphere.ForScreen(scale, distance, 700f);
        Assert.Same(coarse ? sphere.lowDetail : sphere, drawn);
    }

    [Fact]
    public void Coarse_copies_have_a_fraction_of_the_triangles_and_the_same_size()
    {
        foreach (var type in new[] { PrimitiveType.Sphere, PrimitiveType.Capsule, PrimitiveType.Cylinder })
        {
            var full = Primitives.Mesh(type);
            var low = Primitives.LowDetail(type);
            Assert.NotSame(full, low);
            Assert.True(low.triangles.Length * 2 <= full.triangles.Length, $"{type}: {low.triangles.Length / 3} of {full.triangles.Length / 3} triangles");
            Assert.True(Vector3.Distance(full.bounds.size, low.bounds.size) < 0.05f, $"{type}: {low.bounds.size} against {full.bounds.size}");
        }
        // Flat primitives have nothing to coarsen.
        Assert.Same(Primitives.Mesh(PrimitiveType.Cube), Primitives.LowDetail(PrimitiveType.Cube));
        Assert.Same(Primitives.Mesh(PrimitiveType.Cube), Primitives.Mesh(PrimitiveType.Cube).ForScreen(1f, 1000f, 700f));
    }

    [Fact]
    public void Merged_scenery_with_round_pieces_carries_a_coarse_copy_sized_by_its_largest_piece()
    {
        var root = new GameObject("Park");
        var leaf = new Material(Color.green);
        var stone = new Material(Color.gray);
        GameObject Piece(PrimitiveType type, Vector3 at, float scale, Material m)
        {
            var go = Primitives.Create(type, "Piece", root.transform);
            go.transform.localPosition = at;
            go.transform.localScale = Vector3.One * scale;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
            return go;
        }
        Piece(PrimitiveType.Sphere, new Vector3(0, 2, 0), 1.5f, leaf);
        Piece(PrimitiveType.Sphere, new Vector3(4, 2, 0), 3f, leaf);
        Piece(PrimitiveType.Cube, new Vector3(0, 0, 0), 1f, leaf);
        Piece(PrimitiveType.Cube, new Vector3(2, 0, 0), 1f, stone);

        StaticBatching.Combine(root);
        Mesh MergedOf(Material m)
        {
            foreach (var r in EngineObject.FindObjectsOfType<MeshRenderer>())
                if (r.sharedMaterial == m) return r.mesh!;
            throw new InvalidOperationException("no merged renderer");
        }
        var crowns = MergedOf(leaf);
        Assert.NotNull(crowns.lowDetail);
        Assert.Equal(3f, crowns.lowDetailSize, 3);
        int sphere = Primitives.Mesh(PrimitiveType.Sphere).triangles.Length, low = Primitives.LowDetail(PrimitiveType.Sphere).triangles.Length;
        int cube = Primitives.Mesh(PrimitiveType.Cube).triangles.Length;
        Assert.Equal(2 * sphere + cube, crowns.triangles.Length);
        Assert.Equal(2 * low + cube, crowns.lowDetail!.triangles.Length);
        // The coarse copy stands where the full one does.
        Assert.True(Vector3.Distance(crowns.bounds.center, crowns.lowDetail.bounds.center) < 0.05f);
        // Cubes alone have no coarse copy.
        Assert.Null(MergedOf(stone).lowDetail);
    }
}
