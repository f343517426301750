/*
 * Tests the object viewer through its public state and through the GUI it draws. Piece makes
 * tagged objects, Start adds a camera and the viewer and runs the first frame, and the tests then
 * click captions or call SetActiveObject. Click and Labels both read the draw list of the latest
 * frame, so a frame must have been stepped before either is used.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Showcase;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Showcase;

public class ViewerTests : BehaviourTest
{
    public ViewerTests() => World.Screen.SetSize(800, 450);

    /// <summary>
    /// The tag marks the object for the viewer. Without a mesh it has no renderer, which leads to
    /// the fallback size.
    /// </summary>
    private static GameObject Piece(string name, float x, bool withMesh = true)
    {
        var go = new GameObject(name) { tag = Viewer.Tag };
        go.transform.position = new Vector3(x, 0f, 0f);
        if (withMesh) go.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Mesh(PrimitiveType.Cube));
        return go;
    }

    /// <summary>
    /// The array is not read. Passing the pieces as arguments makes them exist before the viewer
    /// does, because arguments are evaluated before the call.
    /// </summary>
    private Viewer Start(params GameObject[] _)
    {
        var cam = new GameObject("Main Camera") { tag = "MainCamera" };
        cam.AddComponent<Camera>();
        var v = new GameObject("Viewer").AddComponent<Viewer>();
        Step();
        return v;
    }

    private void Click(string caption)
    {
        // Single throws if the caption is missing or drawn twice, so an ambiguous click fails the
        // test instead of hitting the wrong button.
        var rect = World.Gui.DrawList.Commands.ToArray().Single(c => c.Kind == GuiCommandKind.Text && c.Text == caption).Rect;
        World.Input.SetMouse(new Vector2(rect.x + rect.width / 2f, rect.y + rect.height / 2f), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        // Press and release fall in separate frames, so the GUI sees both edges, and the second
        // step redraws the labels for the new state.
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    private string[] Labels() => World.Gui.DrawList.Commands.ToArray()
        .Where(c => c.Kind == GuiCommandKind.Text).Select(c => c.Text!).ToArray();

    [Fact]
    public void ObjectsAreOrderedLeftToRightByWorldXWhateverTheirSceneOrder()
    {
        // Created in the order 1, 5, -3 along X, so creation order cannot pass for the sorted one.
        var v = Start(Piece("Middle", 1f), Piece("Right", 5f), Piece("Left", -3f));
        Assert.Equal(["Left", "Middle", "Right"], v.objects.Select(o => o.name));
        Assert.Equal("Left", v.activeObject!.name);
    }

    [Fact]
    public void NextWrapsFromTheLastToTheFirstAndPreviousFromTheFirstToTheLast()
    {
        var v = Start(Piece("A", 0f), Piece("B", 10f), Piece("C", 20f));
        // A is active at the start, so Previous wraps to C, and Next then wraps from C back to A.
        Click("Previous");
        Assert.Equal("C", v.activeObject!.name);
        Click("Next");
        Assert.Equal("A", v.activeObject!.name);
        Click("Next");
        Assert.Equal("B", v.activeObject!.name);
        Assert.Contains("B", Labels());
    }

    [Fact]
    public void TheActiveObjectTurnsAndGetsItsRotationBackWhenLeft()
    {
        var a = Piece("A", 0f);
        // A start yaw other than zero tells restoring the saved rotation apart from resetting to
        // none.
        a.transform.rotation = Quat.Euler(0f, 30f, 0f);
        var v = Start(a, Piece("B", 10f));
        RunFor(0.5f);
        Assert.True(Quat.Angle(a.transform.rotation, Quat.Euler(0f, 30f, 0f)) > 40f);
        v.SetActiveObject(v.objects[1]);
        Assert.InRange(Quat.Angle(a.transform.rotation, Quat.Euler(0f, 30f, 0f)), 0f, 0.01f);
    }

    [Fact]
    public void CameraDistanceIsTheLargestRendererOrFifteenWithoutOne()
    {
        var big = Piece("Big", 0f);
        // The size is the diagonal of the scaled cube: the root of 4 + 9 + 36 is 7. The small
        // child must not add to it, since the largest renderer counts and not the sum.
        big.transform.localScale = new Vector3(2f, 3f, 6f);
        var child = new GameObject("Small");
        child.transform.SetParent(big.transform, false);
        child.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Mesh(PrimitiveType.Sphere));
        var v = Start(big, Piece("Empty", 10f, withMesh: false));
        Assert.Equal(7f, v.size, 3);
        v.SetActiveObject(v.objects[1]);
        Assert.Equal(15f, v.size);
        // The camera glides to 15 m behind the empty one, looking along its own forward.
        RunFor(3f);
        var cam = Camera.main!.transform.position;
        // The empty piece stands at X 10, so the camera ends 15 behind it on Z and 1 above it. The
        // tolerance allows for a glide that only approaches its goal.
        Assert.True(Vector3.Distance(cam, new Vector3(10f, 1f, -15f)) < 0.05f, $"camera at {cam}");
    }

    [Fact]
    public void StatisticsCountLevelsMeshesAndTrianglesAsIndicesOverThree()
    {
        var p = Piece("Planet", 0f);
        // Two visible meshes, a cube and a quad; the levels of detail not showing do not count.
        var q = new GameObject("Quad");
        q.transform.SetParent(p.transform, false);
        var quadRenderer = q.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Mesh(PrimitiveType.Quad));
        MeshRenderer Level(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(p.transform, false);
            return go.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Mesh(PrimitiveType.Sphere));
        }
        // The cube on the planet itself belongs to no level, so it counts beside the quad of level
        // 0. The two spheres sit in levels 1 and 2 and must be left out.
        p.AddComponent<LODGroup>().SetLODs([new LOD(0.5f, [quadRenderer]), new LOD(0.1f, [Level("LOD1")]), new LOD(0.01f, [Level("LOD2")])]);
        // Pins level 0, so the counts do not depend on how far away the camera is.
        p.GetComponent<LODGroup>()!.ForceLOD(0);
        var v = Start(p);
        Step();
        Mesh cube = Primitives.Mesh(PrimitiveType.Cube), quad = Primitives.Mesh(PrimitiveType.Quad);
        Assert.Equal((3, 2), (v.lodCount, v.meshCount));
        Assert.Equal(cube.vertices.Length + quad.vertices.Length, v.totalVertexCount);
        // totalTriangles holds the number of indices; the division by three appears only in the
        // label checked below.
        Assert.Equal(cube.triangles.Length + quad.triangles.Length, v.totalTriangles);
        Assert.Equal(["Planet", "LOD Count: 3", "Mesh Count (LOD 0): 2", "Total Tris: " + (cube.triangles.Length + quad.triangles.Length) / 3],
            Labels().Where(l => l != "Next" && l != "Previous"));
    }
}
