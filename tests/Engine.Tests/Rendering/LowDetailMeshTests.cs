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

    [Theory]
    // Seen from 4 units by a view of 700 pixels per unit at one unit.
    // A thin limb (0.1 wide, 0.6 long): 17 pixels wide, so coarse, however long it is.
    [InlineData(PrimitiveType.Capsule, 0.1f, 0.3f, 0.1f, true)]
    [InlineData(PrimitiveType.Cylinder, 0.1f, 3f, 0.1f, true)]
    // A wide disc (2 across, 0.05 thick) keeps its round edge.
    [InlineData(PrimitiveType.Cylinder, 2f, 0.025f, 2f, false)]
    // A post 0.5 wide: 87 pixels across.
    [InlineData(PrimitiveType.Capsule, 0.5f, 1f, 0.5f, false)]
    // A squashed ball counts its largest axis, the one that is round.
    [InlineData(PrimitiveType.Sphere, 0.1f, 1f, 0.1f, false)]
    public void Long_round_pieces_are_measured_by_their_width(PrimitiveType type, float x, float y, float z, bool coarse)
    {
        var mesh = Primitives.Mesh(type);
        var toWorld = Matrix4x4.CreateScale(x, y, z) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, 0f);
        var drawn = mesh.ForScreen(mesh.LowDetailScale(toWorld), 4f, 700f);
        Assert.Same(coarse ? mesh.lowDetail : mesh, drawn);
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
