/*
 * Builds one part from a cube and a ball, hangs it on a bone, poses the bone and compares the
 * crowd's shared mesh with the part's own vertices put through the bone's matrix. A part's
 * vertices lie in the shared mesh from part.Start onwards, in their own order.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The crowd's shared mesh follows every part's bone, vertex for vertex.</summary>
public sealed class ZombieCrowdTests : BehaviourTest
{
    [Theory]
    [InlineData(1f, 1f, 1f)]
    [InlineData(1f, 2.5f, 0.5f)]
    public void EveryVertexAndNormalRidesItsBone(float sx, float sy, float sz)
    {
        var bone = new GameObject("Bone").transform;
        var shapes = new ShapeBatch();
        shapes.Add(ShapeBatch.Cube, ShapeBatch.Place(new Vector3(0f, 1f, 0f), new Vector3(0.4f, 0.6f, 0.2f)), Color.white);
        shapes.Add(ShapeBatch.Ball, ShapeBatch.Place(new Vector3(0.3f, 1.6f, 0f), new Vector3(0.2f, 0.2f, 0.2f)), Color.white);
        var part = ZombieCrowd.ToPart(bone, shapes);
        var crowd = ZombieCrowd.ForWorld();
        crowd.Add(bone.gameObject, [part], []);
        // This frame runs with the bone at rest, so the check after the next one covers a change
        // of pose and not just the first build.
        Step();
        bone.position = new Vector3(3f, 0f, -2f);
        bone.rotation = Quat.AngleAxis(40f, Vector3.Normalize(new Vector3(0.3f, 1f, 0.2f)));
        bone.localScale = new Vector3(sx, sy, sz);
        Step();
        var mesh = crowd.GetComponent<MeshRenderer>()!.mesh!;
        var m = bone.localToWorldMatrix;
        for (int i = 0; i < part.Vertices.Length; i++)
        {
            var v = mesh.vertices[part.Start + i];
            Assert.True(Vector3.Distance(Vector3.Transform(part.Vertices[i], m), v) < 1e-4f, $"vertex {i} at {v}");
            // A normal takes no translation, and it is brought back to length one because the
            // bone's scale stretches it.
            var n = Vector3.Normalize(Vector3.TransformNormal(part.Normals[i], m));
            Assert.True(Vector3.Distance(n, mesh.normals[part.Start + i]) < 1e-3f, $"normal {i}");
        }
    }
}
