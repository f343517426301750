/*
 * Checks JoinedSkin, which draws the plain parts under a root as one mesh on the root's own
 * renderer. The tests build a small figure, add JoinedSkin once its parts are in place, and call
 * Step before reading the result, because the joined mesh is looked at only after a frame has run.
 * Later changes to a bone or a part also need a Step before the mesh shows them. Bounds and
 * normals are in the root's space, so the expected numbers come from local positions and scales.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

public class JoinedSkinTests : EngineTest
{
    /// <summary>A figure of a red torso and a blue arm on a pivot, a glowing flash, a hidden part and an untextured one in another kind.</summary>
    private static (GameObject root, Transform pivot, MeshRenderer torso, MeshRenderer arm, MeshRenderer flash, MeshRenderer hidden) Figure()
    {
        var root = new GameObject("Figure");
        // Ten metres off the origin, so that world and root space differ: the X limits near 0.25
        // and 1 expected below hold only for a mesh kept in the root's space.
        root.transform.position = new Vector3(10f, 0f, 0f);
        MeshRenderer Part(string name, Transform parent, Vector3 at, Vector3 scale, Material m)
        {
            var go = Primitives.Create(PrimitiveType.Cube, name, parent);
            go.transform.localPosition = at;
            go.transform.localScale = scale;
            var r = go.GetComponent<MeshRenderer>()!;
            r.sharedMaterial = m;
            return r;
        }
        // Spans Y from 1 - 0.3 = 0.7 to 1.3 and X from -0.25 to 0.25; the bounds checked by the
        // tests rest on these numbers.
        var torso = Part("Torso", root.transform, new Vector3(0f, 1f, 0f), new Vector3(0.5f, 0.6f, 0.3f), new Material(Color.red));
        var pivot = new GameObject("Shoulder");
        pivot.transform.SetParent(root.transform, false);
        pivot.transform.localPosition = new Vector3(0.4f, 1.3f, 0f);
        // Hangs from the shoulder at Y 1.3, its centre 0.3 below and its length 0.6, so it ends at
        // Y 0.7, level with the torso's bottom.
        var arm = Part("Arm", pivot.transform, new Vector3(0f, -0.3f, 0f), new Vector3(0.1f, 0.6f, 0.1f), new Material(Color.blue));
        var flash = Part("Flash", root.transform, new Vector3(0f, 1f, 0.5f), Vector3.One * 0.1f, new Material(Color.yellow) { emission = Color.yellow });
        var hidden = Part("Hidden", root.transform, Vector3.Zero, Vector3.One, new Material(Color.green));
        hidden.gameObject.SetActive(false);
        root.AddComponent<JoinedSkin>();
        return (root, pivot.transform, torso, arm, flash, hidden);
    }

    [Fact]
    public void PlainPartsJoinIntoOneWhiteDrawWithTheirColoursInTheVertices()
    {
        var (root, _, torso, arm, flash, hidden) = Figure();
        Step();
        var skin = root.GetComponent<JoinedSkin>()!;
        // Only the torso and the arm are joined, out of four parts.
        Assert.Equal(2, skin.joinedParts);
        var body = root.GetComponent<MeshRenderer>()!;
        Assert.Same(skin.mesh, body.mesh);
        // The shared material has to be white, since the part colours are already in the vertices
        // and any other colour would tint them.
        Assert.Equal(Color.white, body.sharedMaterial!.drawnColor);
        // The joined parts' own renderers go off, or each part would be drawn twice.
        Assert.False(torso.enabled);
        Assert.False(arm.enabled);
        // The glowing flash and the part hidden at start keep their own renderers.
        Assert.True(flash.enabled);
        Assert.True(hidden.enabled);
        var colours = skin.mesh!.colors!;
        // A cube has 24 vertices, four for each of its six faces, so each joined part brings 24 of
        // its colour.
        Assert.Equal(24, colours.Count(c => c == Color.red));
        Assert.Equal(24, colours.Count(c => c == Color.blue));
    }

    [Fact]
    public void TheJoinedMeshFollowsABoneAndKeepsItsFacesSquare()
    {
        var (root, pivot, _, _, _, _) = Figure();
        Step();
        var mesh = root.GetComponent<JoinedSkin>()!.mesh!;
        float Lowest() => mesh.bounds.min.Y;
        Assert.Equal(0.7f, Lowest(), 3);
        // The arm swung up to point sideways: its far end leaves the torso's bottom as the lowest point.
        pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Step();
        Assert.Equal(0.7f, Lowest(), 3);
        Assert.True(mesh.bounds.max.X > 0.95f, $"reach {mesh.bounds.max.X}");
        // Every normal of the unevenly scaled arm is a unit axis in the root's space.
        foreach (var n in mesh.normals)
        {
            Assert.Equal(1f, n.Length(), 3);
            // A unit vector whose largest component is 1 lies along an axis. The arm's scale of
            // 0.1, 0.6, 0.1 would break the length of 1 if normals were scaled like positions and
            // not normalised.
            Assert.Equal(1f, MathF.Max(MathF.Abs(n.X), MathF.Max(MathF.Abs(n.Y), MathF.Abs(n.Z))), 3);
        }
    }

    [Fact]
    public void AJoinedPartSwitchedOffDropsOutUntilSwitchedOnAgain()
    {
        var (root, pivot, _, arm, _, _) = Figure();
        // Swung sideways first, so that the arm alone sets the largest X (1.0) and its absence
        // shows in the bounds.
        pivot.localRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f);
        Step();
        var mesh = root.GetComponent<JoinedSkin>()!.mesh!;
        Assert.True(mesh.bounds.max.X > 0.95f);
        arm.gameObject.SetActive(false);
        Step();
        // What is left is the torso's half width, 0.5 / 2. The collapsed arm must not stretch the
        // bounds either.
        Assert.Equal(0.25f, mesh.bounds.max.X, 3);
        // Its 24 corners shrank to one point: no triangle of it covers a pixel.
        var armCorners = mesh.vertices.Skip(24).Take(24).Distinct().Count();
        Assert.Equal(1, armCorners);
        arm.gameObject.SetActive(true);
        Step();
        Assert.True(mesh.bounds.max.X > 0.95f, $"reach {mesh.bounds.max.X}");
        // The game object is active again, but its own renderer stays off because the joined mesh
        // draws it.
        Assert.False(arm.enabled);
    }

    [Theory]
    // A limb 0.1 wide joins coarse, a trunk 0.5 wide in full.
    [InlineData(0.1f, true)]
    [InlineData(0.5f, false)]
    public void ThinRoundPartsJoinAsTheirCoarseCopy(float width, bool coarse)
    {
        var root = new GameObject("Figure");
        var limb = Primitives.Create(PrimitiveType.Capsule, "Limb", root.transform);
        limb.transform.localScale = new Vector3(width, 0.4f, width);
        limb.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.gray);
        var skin = root.AddComponent<JoinedSkin>();
        Step();
        var capsule = Primitives.Mesh(PrimitiveType.Capsule);
        // The limb is the only part, so the joined mesh has exactly as many indices as the copy
        // that was chosen.
        Assert.Equal((coarse ? capsule.lowDetail! : capsule).triangles.Length, skin.mesh!.triangles.Length);
    }

    [Fact]
    public void ABodyWithNothingToJoinIsLeftAlone()
    {
        var root = new GameObject("Ghost");
        var glow = Primitives.Create(PrimitiveType.Cube, "Glow", root.transform);
        // The additive material is what keeps this cube from being joined.
        glow.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, ShaderKind.Additive);
        var skin = root.AddComponent<JoinedSkin>();
        Step();
        Assert.Null(skin.mesh);
        // With no part to join, the root gets no renderer at all and the glow goes on drawing
        // itself.
        Assert.Null(root.GetComponent<MeshRenderer>());
        Assert.True(glow.GetComponent<MeshRenderer>()!.enabled);
    }
}
