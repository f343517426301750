/*
 * Draws a mesh whose vertices change between frames and checks, through the pixels and the
 * counters of its GpuMesh, whether its buffers were made anew or written in place. Scene builds a
 * world with an empty red strip, Quads fills the mesh and marks it changed, and Frame ticks, draws
 * and measures. Quads has to run before the first Frame, and the mesh's BackendHandle can be read
 * only after the mesh has been uploaded. The allocation test leaves out the scene and calls
 * GpuResources directly.
 */
using System.Numerics;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using Xunit;
using EColor = VrHub.Engine.Color;

namespace VrHub.Window.Tests;

/// <summary>Run-time meshes: changed every frame, drawn from the buffers they already have.</summary>
[Collection("window")]
public sealed class MeshUploadTests(WindowFixture fixture)
{
    /// <summary>
    /// The camera stays at the origin looking along +z, with the strip 5 units ahead. The material
    /// is unlit and double-sided, so neither light nor the winding of the triangles decides what
    /// shows.
    /// </summary>
    private static (World world, Mesh mesh) Scene()
    {
        var world = World.Reset(new WorldOptions { Headless = false });
        world.Screen.SetSize(WindowFixture.Width, WindowFixture.Height);
        var cam = new GameObject("Camera").AddComponent<Camera>();
        cam.clearFlags = CameraClearFlags.SolidColor;
        cam.backgroundColor = EColor.black;
        var mesh = new Mesh { name = "strip" };
        var go = new GameObject("Strip");
        go.transform.position = new Vector3(0, 0, 5);
        go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = new Material(new EColor(1, 0, 0), ShaderKind.Unlit) { doubleSided = true }; });
        return (world, mesh);
    }

    /// <summary>Quads of 0.5 x 0.5 side by side from x0, one per index.</summary>
    private static void Quads(Mesh mesh, float x0, int count)
    {
        // Each quad takes 4 vertices and 6 indices, and no vertices are shared. A step of 0.6
        // leaves a gap of 0.1 between quads.
        var v = new Vector3[count * 4];
        var t = new int[count * 6];
        for (int i = 0; i < count; i++)
        {
            float x = x0 + i * 0.6f;
            v[i * 4] = new Vector3(x, -0.25f, 0); v[i * 4 + 1] = new Vector3(x, 0.25f, 0);
            v[i * 4 + 2] = new Vector3(x + 0.5f, 0.25f, 0); v[i * 4 + 3] = new Vector3(x + 0.5f, -0.25f, 0);
            int b = i * 4;
            t[i * 6] = b; t[i * 6 + 1] = b + 1; t[i * 6 + 2] = b + 2; t[i * 6 + 3] = b; t[i * 6 + 4] = b + 2; t[i * 6 + 5] = b + 3;
        }
        mesh.vertices = v;
        mesh.triangles = t;
        mesh.MarkChanged();
    }

    /// <summary>
    /// Gives the mean column of the red pixels, or null when there are 10 or fewer, with the
    /// triangle count of the same draw. Pixels are stored row by row, so i % w is the column.
    /// </summary>
    private (float? redX, int triangles) Frame(World world)
    {
        var b = fixture.Open();
        world.Tick(1f / 60f);
        b.Draw(world);
        var px = b.ReadPixels(out int w, out int h);
        b.Present();
        double sx = 0;
        int n = 0;
        for (int i = 0; i < px.Length; i++)
            if (px[i].R > 150 && px[i].G < 80) { sx += i % w; n++; }
        return (n > 10 ? (float)(sx / n) : null, b.Triangles);
    }

    [WindowFact]
    public void MovedVertices_SameCount_UpdateTheSameBuffers_AndDrawWhereTheyNowAre()
    {
        var (world, mesh) = Scene();
        Quads(mesh, -1.5f, 1);
        var (left, _) = Frame(world);
        // The handle is set by the first draw. The same GpuMesh object is kept here and read again
        // after the second one.
        var gpu = (GpuResources.GpuMesh)mesh.BackendHandle!;
        uint vao = gpu.Parts[0].VaoId;
        Quads(mesh, 1f, 1);
        var (right, tris) = Frame(world);
        Assert.NotNull(left);
        Assert.NotNull(right);
        Assert.True(right > left + 40, $"the quad moved right ({left} -> {right})");
        Assert.Equal(2, tris);
        // One upload from the first frame and one update from the second. The unchanged vertex
        // array id shows that the buffers were not replaced.
        Assert.Equal((1, 1), (gpu.Uploads, gpu.Updates));
        Assert.Equal(vao, gpu.Parts[0].VaoId);
    }

    /// <summary>
    /// Counts 2, 3, 1 and 4 quads. The growth to 12 vertices is a new upload, not an update. One
    /// quad then uses only part of the room, and four quads need 16 vertices, exactly the capacity,
    /// so both are updates: 2 uploads and 2 updates in all.
    /// </summary>
    [WindowFact]
    public void GrowingMesh_DoublesItsRoom_ThenShrinksAndGrowsAgainInPlace()
    {
        var (world, mesh) = Scene();
        Quads(mesh, -2f, 2);
        Frame(world);
        var gpu = (GpuResources.GpuMesh)mesh.BackendHandle!;
        Quads(mesh, -2f, 3); // 12 vertices: past the first upload's 8, so the room doubles to 16
        Assert.Equal(6, Frame(world).triangles);
        Assert.Equal((2, 0), (gpu.Uploads, gpu.Updates));
        Assert.Equal(16, gpu.VertexCapacity);
        Quads(mesh, -2f, 1);
        Assert.Equal(2, Frame(world).triangles);
        Quads(mesh, -2f, 4);
        Assert.Equal(8, Frame(world).triangles);
        Assert.Equal((2, 2), (gpu.Uploads, gpu.Updates));
    }

    [WindowFact]
    public void UpdateInPlace_AllocatesNothing()
    {
        // Nothing is drawn here, but GpuResources needs the graphics context that the open window
        // provides.
        fixture.Open();
        var mesh = new Mesh { name = "sparks" };
        Quads(mesh, -2f, 500);
        using var gpu = new GpuResources();
        gpu.Mesh(mesh);
        var v = mesh.vertices;
        void Move()
        {
            for (int i = 0; i < v.Length; i++) v[i].Y += 0.001f;
            mesh.MarkChanged();
            gpu.Mesh(mesh);
        }
        Move(); // the first change makes the room the later ones are written into
        // The counter covers only this thread, so work on other threads cannot disturb the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int k = 0; k < 50; k++) Move();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 50 measured moves and the one before them.
        Assert.Equal(51, ((GpuResources.GpuMesh)mesh.BackendHandle!).Updates);
    }
}
