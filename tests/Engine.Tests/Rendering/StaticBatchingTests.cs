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

    [Theory]
    [InlineData(false, 3)]
    [InlineData(true, 2)]
    public void Baked_colours_join_plain_materials_of_every_colour_and_keep_textured_ones_apart(bool bakeColours, int meshes)
    {
        var root = new GameObject("Block");
        var red = new Material(Color.red) { name = "Red" };
        var blue = new Material(Color.blue) { name = "Blue" };
        var brick = new Material(Color.green) { name = "Brick", mainTexture = new Texture2D(2, 2) };
        foreach (var (m, x) in (ReadOnlySpan<(Material, float)>)[(red, 0f), (blue, 2f), (brick, 4f)])
        {
            var go = Primitives.Create(PrimitiveType.Cube, m.name, root.transform);
            go.transform.localPosition = new Vector3(x, 0, 0);
            go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        }
        Assert.Equal(3, StaticBatching.Combine(root, bakeColours: bakeColours));
        var merged = World.Current.AllObjects.Select(o => o.GetComponent<MeshRenderer>()).Where(r => r != null && r.gameObject.name.StartsWith("Block merged")).ToList();
        Assert.Equal(meshes, merged.Count);
        Assert.Contains(merged, r => ReferenceEquals(r!.sharedMaterial, brick));
        if (!bakeColours) return;
        var joined = merged.Single(r => !ReferenceEquals(r!.sharedMaterial, brick))!;
        Assert.Equal(Color.white, joined.sharedMaterial!.drawnColor);
        var mesh = joined.mesh!;
        Color At(float x) => mesh.colors![Array.FindIndex(mesh.vertices, v => MathF.Abs(v.X - x) < 0.6f)];
        Assert.Equal(Color.red, At(0f));
        Assert.Equal(Color.blue, At(2f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Seen_from_a_point_the_nearest_pieces_come_first_and_blended_ones_keep_their_order(bool blended)
    {
        var root = new GameObject("Rows");
        var seat = blended ? new Material(new Color(1, 1, 1, 0.5f), ShaderKind.Transparent) : new Material(Color.red);
        // Built far to near, as rows of seats are from the screen back to the viewer.
        foreach (float z in (float[])[30f, 20f, 10f])
        {
            var go = Primitives.Create(PrimitiveType.Cube, "Seat", root.transform);
            go.transform.localPosition = new Vector3(0, 0, z);
            go.GetComponent<MeshRenderer>()!.sharedMaterial = seat;
        }
        StaticBatching.Combine(root, seenFrom: Vector3.Zero);
        var mesh = GameObject.Find("Rows merged 0")!.GetComponent<MeshRenderer>()!.mesh!;
        float First(int piece) => mesh.vertices[mesh.triangles[piece * 36]].Z;
        if (blended) Assert.True(First(0) > 25f && First(2) < 15f, "a blended mesh keeps the order it was built in");
        else Assert.True(First(0) < 15f && First(1) is > 15f and < 25f && First(2) > 25f, "the nearest piece's triangles come first");
    }

    [Fact]
    public void Cells_keep_far_pieces_apart_and_tiled_copies_of_one_material_share_a_mesh()
    {
        var root = new GameObject("Town");
        var brick = new Texture2D(4, 4);
        var wall = new Material(Color.white) { mainTexture = brick };
        var wide = new Material(wall) { mainTextureScale = new Vector2(3, 1) };
        GameObject Piece(Vector3 at, Material m)
        {
            var go = Primitives.Create(PrimitiveType.Cube, "Wall", root.transform);
            go.transform.localPosition = at;
            go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
            return go;
        }
        Piece(new Vector3(1, 1, 1), wall);
        Piece(new Vector3(3, 1, 1), wide);
        Piece(new Vector3(45, 1, 1), wall);

        Assert.Equal(3, StaticBatching.Combine(root, cellSize: 20f));
        var near = GameObject.Find("Town merged 0")!.GetComponent<MeshRenderer>()!;
        var far = GameObject.Find("Town merged 1")!.GetComponent<MeshRenderer>()!;
        Assert.Null(GameObject.Find("Town merged 2"));
        Assert.Equal(2 * Primitives.Mesh(PrimitiveType.Cube).triangles.Length, near.mesh!.triangles.Length);
        Assert.Equal(Primitives.Mesh(PrimitiveType.Cube).triangles.Length, far.mesh!.triangles.Length);
        // The wide copy's scale now lives in its texture coordinates; the shared material has none.
        Assert.Equal(Vector2.One, near.sharedMaterial!.mainTextureScale);
        Assert.Same(brick, near.sharedMaterial.mainTexture);
        float maxU = near.mesh.uv.Max(u => u.X);
        Assert.Equal(3f, maxU, 3);
    }

    /// <summary>Scenery of cubes, each "x y z, sx sy sz" with an optional turn about y in degrees and "glass" for a blended one.</summary>
    [Theory]
    // Apart: nothing is hidden.
    [InlineData(24, "0 0.5 0, 1 1 1", "3 0.5 0, 1 1 1")]
    // A block standing on a slab loses its bottom; the slab keeps its top, which shows round the block.
    [InlineData(22, "0 -0.1 0, 4 0.2 4", "0 0.5 0, 1 1 1")]
    // Two blocks side by side lose the faces they share.
    [InlineData(20, "0 0.5 0, 1 1 1", "1 0.5 0, 1 1 1")]
    // A smaller face against a bigger one goes; the bigger one shows round it and stays.
    [InlineData(22, "0 0.5 0, 1 1 1", "1 0.5 0, 1 3 3")]
    // A block sunk into a bigger one keeps only its top, flush with the bigger one's top: that face
    // looks out of the box, so it still draws (and fights the top for its pixels, as it did before).
    [InlineData(14, "0 0 0, 4 2 4", "0 0.5 0, 1 1 1")]
    // Glass hides nothing: the block's face against it stays and shows through it. The glass's face
    // against the block looks into the block and goes.
    [InlineData(22, "0 0.5 0, 1 1 1", "1 0.5 0, 1 1 1, 0, glass")]
    // A turned block hides nothing; what of it is inside the upright one goes.
    [InlineData(24, "0 0.5 0, 1 1 1, 45", "0.2 0.5 0, 0.2 0.2 0.2")]
    [InlineData(12, "0 0.5 0, 3 3 3", "0.2 0.5 0, 0.5 0.5 0.5, 30")]
    // A quarter turn keeps a block upright: it still hides.
    [InlineData(20, "0 0.5 0, 1 1 2, 90", "1.5 0.5 0, 1 1 1")]
    public void Faces_inside_or_against_an_opaque_block_are_left_out(int triangles, params string[] pieces)
    {
        var root = new GameObject("Yard");
        var stone = new Material(Color.gray) { name = "Stone" };
        var glass = new Material(new Color(1, 1, 1, 0.4f), ShaderKind.Transparent) { name = "Glass" };
        foreach (var text in pieces)
        {
            var f = text.Split(',', StringSplitOptions.TrimEntries);
            static Vector3 V(string t) => t.Split(' ') is var v ? new Vector3(float.Parse(v[0], System.Globalization.CultureInfo.InvariantCulture),
                float.Parse(v[1], System.Globalization.CultureInfo.InvariantCulture), float.Parse(v[2], System.Globalization.CultureInfo.InvariantCulture)) : default;
            var go = Primitives.Create(PrimitiveType.Cube, "Block", root.transform);
            go.transform.localPosition = V(f[0]);
            go.transform.localScale = V(f[1]);
            if (f.Length > 2) go.transform.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, float.Parse(f[2], System.Globalization.CultureInfo.InvariantCulture) * MathF.PI / 180f);
            go.GetComponent<MeshRenderer>()!.sharedMaterial = f.Length > 3 && f[3] == "glass" ? glass : stone;
        }

        Assert.Equal(pieces.Length, StaticBatching.Combine(root));
        int drawn = 0;
        for (int n = 0; GameObject.Find($"Yard merged {n}") is { } merged; n++) drawn += merged.GetComponent<MeshRenderer>()!.mesh!.triangles.Length / 3;
        Assert.Equal(triangles, drawn);
    }

    [Fact]
    public void Split_cuts_a_big_mesh_into_cells_and_keeps_every_triangle_and_the_collider()
    {
        var verts = new List<Vector3>();
        var tris = new List<int>();
        const int n = 8; // 8 x 8 quads over 40 x 40
        for (int z = 0; z <= n; z++)
            for (int x = 0; x <= n; x++) verts.Add(new Vector3(x * 5f, 0, z * 5f));
        for (int z = 0; z < n; z++)
            for (int x = 0; x < n; x++)
            {
                int a = z * (n + 1) + x;
                tris.AddRange([a, a + n + 1, a + 1, a + 1, a + n + 1, a + n + 2]);
            }
        var mesh = MeshBuilder.Make(verts, verts.Select(_ => Vector3.UnitY).ToList(), verts.Select(v => new Vector2(v.X, v.Z)).ToList(), tris);
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(100, 0, 0);
        var r = go.AddComponent<MeshRenderer>(m => { m.mesh = mesh; m.sharedMaterial = new Material(Color.green); });
        go.AddComponent<BoxCollider>();

        Assert.Equal(16, StaticBatching.Split(r, 10f));
        Assert.Null(go.GetComponent<MeshRenderer>());
        Assert.NotNull(go.GetComponent<BoxCollider>());
        var pieces = go.GetComponentsInChildren<MeshRenderer>();
        Assert.Equal(16, pieces.Length);
        Assert.Equal(tris.Count, pieces.Sum(p => p.mesh!.triangles.Length));
        // Each piece spans one 10 x 10 cell (two quads a side) and sits where the whole mesh was.
        Assert.All(pieces, p => Assert.InRange(p.mesh!.bounds.size.X, 9.9f, 10.1f));
        Assert.Equal(new Vector3(100, 0, 0), pieces[0].transform.position);
    }
}
