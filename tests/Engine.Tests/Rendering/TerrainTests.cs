/*
 * Checks that a Terrain builds its mesh from the same TerrainData its collider uses and colours it
 * by height. The mesh tests fill the data, attach the components, call Step so that the mesh gets
 * built, and then read terrain.mesh and the MeshRenderers. A grid of 8 cells a side is drawn by
 * the object's own renderer, one of 40 by renderers on child objects. Heights are stored as [z, x]
 * fractions of size.Y, and a vertex sits at index z * resolution + x.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

/// <summary>The drawn terrain is the collider's surface, coloured by height.</summary>
public sealed class TerrainTests : EngineTest
{
    /// <summary>
    /// Builds a slope rising along the diagonal. Nine samples a side span 16 units, so a cell is 2
    /// wide, and sample (4, 4) is 8 / 16 = 0.5, drawn at Y = 2.
    /// </summary>
    private static TerrainData Hills()
    {
        var data = new TerrainData { heightmapResolution = 9, size = new Vector3(16f, 4f, 16f) };
        var h = new float[9, 9];
        for (int z = 0; z < 9; z++)
            for (int x = 0; x < 9; x++) h[z, x] = (x + z) / 16f;
        data.SetHeights(0, 0, h);
        return data;
    }

    private static readonly TerrainColorStop[] Bands = [new(0f, Color.yellow), new(0.5f, Color.green), new(1f, Color.white)];

    [Fact]
    public void TheDrawnSurfaceLiesWhereTheColliderIsHit()
    {
        var data = Hills();
        var go = new GameObject("Ground");
        go.transform.position = new Vector3(-8f, 0f, -8f);
        go.AddComponent<TerrainCollider>(c => c.terrainData = data);
        var terrain = go.AddComponent<Terrain>(t => { t.terrainData = data; t.heightColors = Bands; });
        Step();

        var mesh = terrain.mesh!;
        Assert.Same(mesh, go.GetComponent<MeshRenderer>()!.mesh);
        Assert.Equal(81, mesh.vertices.Length);
        foreach (var (x, z) in new[] { (0, 0), (3, 5), (8, 8), (6, 1) })
        {
            // Adding the object's position turns a mesh vertex into a world point, so (0, 0)
            // becomes (-8, 0, -8). The ray starts 10 above that point and can reach 10 below it.
            var v = mesh.vertices[z * 9 + x] + go.transform.position;
            Assert.True(Engine.Physics.Raycast(v + Vector3.UnitY * 10f, -Vector3.UnitY, out var hit, 20f));
            Assert.Equal(v.Y, hit.point.Y, 3);
            Assert.Equal(v.Y, terrain.SampleHeight(v), 3);
        }
        // Vertex 40 is the centre, 4 * 9 + 4. The surface climbs 0.125 per unit along both axes,
        // which gives a normal with Y of about 0.985.
        Assert.True(mesh.normals[40].Y > 0.9f); // faces up
        Assert.Equal(Color.yellow, mesh.colors![0]);
        Assert.Equal(Color.green, mesh.colors[4 * 9 + 4]); // half way up
        Assert.Equal(Color.white, mesh.colors[80]);
    }

    [Fact]
    public void NewHeightsAreDrawnInTheSameFrame()
    {
        var data = Hills();
        var terrain = new GameObject("Ground").AddComponent<Terrain>(t => t.terrainData = data);
        Step();
        // Raises the centre sample alone from 0.5 to 1. With size.Y = 4 its vertex must move from
        // 2 to 4, although the Step before has already built a mesh.
        data.SetHeights(4, 4, new float[,] { { 1f } });
        Step();
        Assert.Equal(4f, terrain.mesh!.vertices[4 * 9 + 4].Y, 3);
    }

    [Fact]
    public void ACopyBuildsItsOwnSurface()
    {
        var terrain = new GameObject("Ground").AddComponent<Terrain>(t => t.terrainData = Hills());
        Step();
        var copy = EngineObject.Instantiate(terrain);
        // Different data makes a shared mesh show up: the copy must have 3 * 3 = 9 vertices while
        // the first terrain keeps 81.
        copy.terrainData = new TerrainData { heightmapResolution = 3 };
        Step();
        Assert.NotSame(terrain.mesh, copy.mesh);
        Assert.Equal(81, terrain.mesh!.vertices.Length);
        Assert.Equal(9, copy.mesh!.vertices.Length);
        Assert.Same(copy.mesh, copy.GetComponent<MeshRenderer>()!.mesh);
    }

    [Fact]
    public void AWideGridIsDrawnInPatchesThatTogetherAreTheWholeSurface()
    {
        // 40 cells a side: patches of 16, 16 and 8 cells.
        var data = new TerrainData { heightmapResolution = 41, size = new Vector3(80f, 10f, 80f) };
        var h = new float[41, 41];
        for (int z = 0; z < 41; z++)
            for (int x = 0; x < 41; x++) h[z, x] = MathF.Sin(x * 0.3f) * MathF.Cos(z * 0.2f) * 0.5f + 0.5f;
        data.SetHeights(0, 0, h);
        var go = new GameObject("Ground");
        var terrain = go.AddComponent<Terrain>(t => { t.terrainData = data; t.heightColors = Bands; });
        Step();

        // GetComponentsInChildren also returns the renderer on the object itself, which is not a
        // patch, so it is filtered out.
        MeshRenderer[] Patches(GameObject g) => g.GetComponentsInChildren<MeshRenderer>().Where(r => r.gameObject != g).ToArray();
        var patches = Patches(go);
        Assert.Equal(9, patches.Length);
        // With a mesh here as well, the surface would be drawn twice.
        Assert.Null(go.GetComponent<MeshRenderer>()!.mesh);
        var whole = terrain.mesh!;
        // The total is 40 * 40 cells * 6 indices = 9600. Together with the membership check below
        // it ties the patches to the whole surface.
        Assert.Equal(whole.triangles.Length, patches.Sum(p => p.mesh!.triangles.Length));
        // Every drawn triangle is one of the surface's, with its normals and colours (no seams).
        var surface = new HashSet<(Vector3, Vector3, Vector3)>();
        for (int i = 0; i < whole.triangles.Length; i += 3)
            surface.Add((whole.vertices[whole.triangles[i]], whole.vertices[whole.triangles[i + 1]], whole.vertices[whole.triangles[i + 2]]));
        foreach (var p in patches)
        {
            var m = p.mesh!;
            for (int i = 0; i < m.triangles.Length; i += 3)
                Assert.Contains((m.vertices[m.triangles[i]], m.vertices[m.triangles[i + 1]], m.vertices[m.triangles[i + 2]]), surface);
            // Positions are matched exactly, so a patch must carry the very same floats as the
            // whole mesh.
            int corner = Array.IndexOf(whole.vertices, m.vertices[0]);
            Assert.Equal(whole.normals[corner], m.normals[0]);
            Assert.Equal(whole.colors![corner], m.colors![0]);
        }

        // New heights reach the patches; a copy draws its own patches and leaves the original's alone.
        data.SetHeights(20, 20, new float[,] { { 1f } });
        Step();
        // Sample (20, 20) lies at 20 * 80 / 40 = 40 on both axes. Its height was about 5.9 before
        // the change, so a vertex at 10 proves the patch was rebuilt.
        Assert.Contains(Patches(go), p => p.mesh!.vertices.Any(v => v == new Vector3(40f, 10f, 40f)));
        var copy = EngineObject.Instantiate(go);
        Step();
        Assert.Equal(9, Patches(copy).Length);
        Assert.Equal(9, Patches(go).Length);
        Assert.DoesNotContain(Patches(copy), p => Patches(go).Any(o => ReferenceEquals(o.mesh, p.mesh)));
    }

    /// <summary>
    /// Height 0.25 is half way between the first two stops, which gives (0.5, 1, 0.5), while -1 and
    /// 2 take the end stops unchanged.
    /// </summary>
    [Theory]
    [InlineData(-1f, 1f, 1f, 0f)]
    [InlineData(0.25f, 0.5f, 1f, 0.5f)]
    [InlineData(0.75f, 0.5f, 1f, 1f)]
    [InlineData(2f, 1f, 1f, 1f)]
    public void ColoursBlendBetweenStopsAndHoldBeyondThem(float height, float r, float g, float b)
    {
        var c = Terrain.ColorAt([new(0f, new Color(1f, 1f, 0f)), new(0.5f, new Color(0f, 1f, 1f)), new(1f, Color.white)], height);
        Assert.Equal(r, c.r, 3);
        Assert.Equal(g, c.g, 3);
        Assert.Equal(b, c.b, 3);
    }
}
