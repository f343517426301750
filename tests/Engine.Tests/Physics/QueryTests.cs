/*
 * Checks the static physics queries (rays, casts, overlaps and closest points) against single
 * colliders whose surfaces can be worked out by hand. Shape builds one object per collider kind,
 * and most tests then query straight down from Above, so an expected distance is 10 minus the
 * height of the surface. Apart from the moved-collider test, queries run without any physics step
 * after the objects are made, so new colliders have to be visible at once.
 */
using System.Numerics;
using Xunit;
using P = VrHub.Engine.Physics;

namespace VrHub.Engine.Tests.Physics;

public sealed class QueryTests : PhysicsTest
{
    private static readonly Vector3 Above = new(0f, 10f, 0f);

    /// <summary>
    /// An unlisted kind falls through the switch and yields an object with no collider, which every
    /// query would miss.
    /// </summary>
    private static GameObject Shape(string kind, Vector3 at)
    {
        var go = new GameObject(kind);
        go.transform.position = at;
        switch (kind)
        {
            case "Box": go.AddComponent<BoxCollider>(); break;
            case "Sphere": go.AddComponent<SphereCollider>(); break;
            case "Capsule": go.AddComponent<CapsuleCollider>(); break;
            case "Mesh": go.AddComponent<MeshCollider>(m => m.sharedMesh = Primitives.Mesh(PrimitiveType.Plane)); break;
            case "Terrain":
                // Five samples across 4 m lie 1 m apart. The terrain extends from its corner, so
                // it is moved back by half its size to centre it on the requested point.
                var data = new TerrainData { heightmapResolution = 5, size = new Vector3(4f, 1f, 4f) };
                go.transform.position = at - new Vector3(2f, 0f, 2f);
                go.AddComponent<TerrainCollider>(t => t.terrainData = data);
                break;
        }
        return go;
    }

    // Top surface of each shape when placed at the origin; triangle shapes are probed on and off their vertices.
    [Theory]
    [InlineData("Box", 0.5f, 0f)]
    [InlineData("Sphere", 0.5f, 0f)]
    [InlineData("Capsule", 1f, 0f)]
    [InlineData("Mesh", 0f, 0f)]
    [InlineData("Mesh", 0f, 0.3f)]
    [InlineData("Terrain", 0f, 0f)]
    [InlineData("Terrain", 0f, 0.3f)]
    public void RaysAndCastsHitEachShapeFromAbove(string kind, float top, float offset)
    {
        // The shape shifts and the ray stays, so the expected numbers hold for both offsets. On
        // the terrain, 0 lands on a height sample and 0.3 lands between samples.
        var go = Shape(kind, new Vector3(-offset, 0f, -offset));
        Assert.True(P.Raycast(Above, Vec.Down, out var hit, 20f));
        Assert.Same(go, hit.gameObject);
        // An integer third argument means decimal places, while the float ones further down are
        // absolute tolerances.
        Assert.Equal(top, hit.point.Y, 2);
        Assert.Equal(10f - top, hit.distance, 2);
        Assert.True(hit.normal.Y > 0.99f, $"normal {hit.normal}");

        // A cast's distance is how far the shape travels before touching, so its radius comes off:
        // for the box, 10 - 0.5 - 0.25 = 9.25.
        Assert.True(P.SphereCast(Above, 0.25f, Vec.Down, out var sh, 20f));
        Assert.Equal(10f - top - 0.25f, sh.distance, 0.02f);
        Assert.True(sh.normal.Y > 0.9f, $"sphere normal {sh.normal}");
        // The capsule's lower end sits at Above and the other end 1 m higher, so it travels as far
        // as the sphere did.
        Assert.True(P.CapsuleCast(Above, Above + new Vector3(0f, 1f, 0f), 0.25f, Vec.Down, out var ch, 20f));
        Assert.Equal(10f - top - 0.25f, ch.distance, 0.02f);
        // The size given is half extents: 0.1 reaches 0.1 below the centre, giving 9.4 for the
        // box.
        Assert.True(P.BoxCast(Above, new Vector3(0.1f), Vec.Down, out var bh, Quaternion.Identity, 20f));
        Assert.Equal(10f - top - 0.1f, bh.distance, 0.02f);

        // Only the box, sphere and capsule have a top above 0 and so an inside to start from; the
        // mesh and terrain rows skip this.
        if (top > 0f)
        {
            var inside = go.transform.position + new Vector3(0f, top * 0.5f, 0f);
            Assert.False(P.Raycast(inside, Vec.Down, 20f), "a ray starting inside does not report the shape");
            Assert.False(P.SphereCast(inside, 0.1f, Vec.Up, out _, 20f), "nor does a cast starting inside");
            Assert.Empty(P.RaycastAll(inside, Vec.Up, 20f));
        }
        Assert.False(P.Raycast(Above, Vec.Down, 20f, ~(1 << 0)), "masked out");
        // The new layer must count for the very next query, with no step between.
        go.layer = 8;
        Assert.False(P.Raycast(Above, Vec.Down, 20f, 1 << 0));
        Assert.True(P.Raycast(Above, Vec.Down, 20f, 1 << 8));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.3f, 0f)]
    [InlineData(0f, 0.3f)]
    [InlineData(2f, 3f)]
    public void RaysDownTheSeamsOfAMeshStillHitIt(float x, float z)
    {
        var plane = GameObject.CreatePrimitive(PrimitiveType.Plane);
        var origin = new Vector3(x, 5f, z);
        Assert.True(P.Raycast(origin, Vec.Down, out var hit, 10f));
        Assert.Same(plane, hit.gameObject);
        Assert.Equal(5f, hit.distance, 0.001f);
        // Where triangles share an edge or a corner, the mesh must still give one hit, not one per
        // triangle.
        Assert.Single(P.RaycastAll(origin, Vec.Down, 10f));
        Assert.False(P.Raycast(new Vector3(x, -5f, z), Vec.Up, 10f), "the back of a mesh is not hit");
    }

    [Fact]
    public void TriggersAreSeenOnlyWhenAsked()
    {
        // The zone spans y 4.5 to 5.5, between the ray's start and the floor, so whether the
        // trigger counts decides which object is hit first.
        var zone = Shape("Box", new Vector3(0f, 5f, 0f));
        zone.GetComponent<Collider>()!.isTrigger = true;
        var floor = Shape("Box", Vector3.Zero);
        Assert.True(P.Raycast(Above, Vec.Down, out var hit));
        Assert.Same(floor, hit.gameObject);
        Assert.True(P.Raycast(Above, Vec.Down, out hit, 20f, P.DefaultRaycastLayers, QueryTriggerInteraction.Collide));
        Assert.Same(zone, hit.gameObject);
        Assert.Single(P.OverlapSphere(new Vector3(0f, 5f, 0f), 0.1f, ~0, QueryTriggerInteraction.Collide));
        Assert.Empty(P.OverlapSphere(new Vector3(0f, 5f, 0f), 0.1f, ~0, QueryTriggerInteraction.Ignore));
    }

    [Fact]
    public void ARayNeverReportsTheColliderItStartsIn()
    {
        var inner = Shape("Box", Vector3.Zero);
        var beyond = Shape("Box", new Vector3(0f, -3f, 0f));
        Assert.True(P.Raycast(Vector3.Zero, Vec.Down, out var hit));
        Assert.Same(beyond, hit.gameObject);
        var all = P.RaycastAll(Above, Vec.Down);
        // The sequence is compared in order, so hits are expected nearest first.
        Assert.Equal([inner, beyond], all.Select(h => h.gameObject));
        Assert.Equal([beyond], P.RaycastAll(Vector3.Zero, Vec.Down).Select(h => h.gameObject));
    }

    [Fact]
    public void SphereCastIgnoresWhatItOverlapsAtTheStart()
    {
        Shape("Box", Vector3.Zero);
        var far = Shape("Sphere", new Vector3(0f, 0f, 5f));
        // The sphere reaches z = 0.7 and the box ends at 0.5, so they overlap at the start. The
        // first valid hit is the far sphere's front at 4.5, after 4.5 - 0.4 - 0.3 = 3.8 m.
        Assert.True(P.SphereCast(new Vector3(0f, 0f, 0.4f), 0.3f, Vec.Forward, out var hit, 10f));
        Assert.Same(far, hit.gameObject);
        Assert.Equal(4.5f - 0.4f - 0.3f, hit.distance, 0.02f);
        Assert.Single(P.SphereCastAll(new Vector3(0f, 0f, 0.4f), 0.3f, Vec.Forward, 10f));
    }

    [Fact]
    public void OverlapsAndClosestPoints()
    {
        var box = Shape("Box", Vector3.Zero);
        Shape("Sphere", new Vector3(3f, 0f, 0f));
        Assert.Equal([box], P.OverlapSphere(new Vector3(0.9f, 0f, 0f), 0.5f).Select(c => c.gameObject));
        // The half extent of 1.2 spans x from 0.3 to 2.7, which reaches both the box (up to 0.5)
        // and the sphere (from 2.5).
        Assert.Equal(2, P.OverlapBox(new Vector3(1.5f, 0f, 0f), new Vector3(1.2f, 0.2f, 0.2f)).Length);
        Assert.Empty(P.OverlapBox(new Vector3(1.5f, 3f, 0f), new Vector3(1.2f, 0.2f, 0.2f), Quaternion.Identity));
        // A long thin box turned 45° about y reaches a sphere on the diagonal, not one on the x axis.
        var turned = Quaternion.CreateFromAxisAngle(Vector3.UnitY, -MathF.PI / 4f);
        var diagonal = Shape("Sphere", new Vector3(3f, 0f, 3f));
        // The turn points the long axis along (1, 0, 1). The diagonal sphere's centre is 4.24 m
        // out and its near side 3.74 m, within the 4 m half length; the sphere on the x axis is
        // 2.1 m off that line. The box at the origin is hit too, so the checks look for members,
        // not the whole list.
        var hits = P.OverlapBox(Vector3.Zero, new Vector3(4f, 0.1f, 0.1f), turned).Select(h => h.gameObject).ToArray();
        Assert.Contains(diagonal, hits);
        Assert.DoesNotContain(hits, h => h.transform.position == new Vector3(3f, 0f, 0f));
        var c = box.GetComponent<Collider>()!;
        Assert.Equal(new Vector3(0.5f, 0.5f, 0f), c.ClosestPointOnBounds(new Vector3(2f, 2f, 0f)));
        Assert.Equal(0.5f, c.ClosestPoint(new Vector3(2f, 0f, 0f)).X, 2);
        // A point already inside the collider comes back unchanged.
        Assert.Equal(new Vector3(0.1f, 0.1f, 0.1f), c.ClosestPoint(new Vector3(0.1f, 0.1f, 0.1f)));
        Assert.Equal(1f, c.bounds.size.X, 3);
    }

    [Fact]
    public void MovedStaticColliderIsFoundAtItsNewPlaceAfterTheNextStep()
    {
        var box = Shape("Box", Vector3.Zero);
        // The box has no Rigidbody, so no simulated motion carries it; only the transform write
        // moves it. Both moves also check that the old place is empty.
        box.transform.position = new Vector3(5f, 0f, 0f);
        Step(1);
        Assert.False(P.Raycast(Above, Vec.Down));
        Assert.True(P.Raycast(Above + new Vector3(5f, 0f, 0f), Vec.Down));
        // Once it has moved, queries follow it at once.
        box.transform.position = new Vector3(-5f, 0f, 0f);
        Assert.True(P.Raycast(Above + new Vector3(-5f, 0f, 0f), Vec.Down));
        Assert.False(P.Raycast(Above + new Vector3(5f, 0f, 0f), Vec.Down));
    }

    [Fact]
    public void ScreenPointToRayThroughTheCentreHitsWhatTheCameraFaces()
    {
        var box = Shape("Box", new Vector3(0f, 0f, 5f));
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // The pixel comes from the camera's own rectangle, so the test does not depend on the
        // screen size. The camera keeps its default pose, facing +Z towards the box.
        var ray = cam.ScreenPointToRay(new Vector3(cam.pixelRect.width / 2f, cam.pixelRect.height / 2f, 0f));
        Assert.True(P.Raycast(ray, out var hit));
        Assert.Same(box, hit.gameObject);
    }
}
