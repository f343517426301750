/*
 * Build picks a case by collider type, bakes the scale into dimensions or vertices, and appends
 * the resulting shapes to the caller's list. Boxes, spheres and capsules go through Add, which
 * wraps a shape only when it is moved or turned from the body's frame. Meshes and terrain carry
 * that pose in their vertices instead. A collider that matches no case, such as a wheel, appends
 * nothing.
 */
using System.Numerics;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace VrHub.Engine;

/// <summary>Turns a collider into Jitter shapes placed in its body's frame (scale baked in).</summary>
internal static class ShapeBuilder
{
    /// <summary>
    /// Keeps a dimension above zero when a scale or size is zero: a box flattened to 0 still gets a
    /// thickness of 0.0001.
    /// </summary>
    private const float MinSize = 1e-4f;

    /// <param name="offset">Collider transform origin relative to the body origin, in the body frame.</param>
    /// <param name="relRot">Collider transform rotation relative to the body.</param>
    /// <param name="solidMeshes">The body is simulated: a mesh becomes its convex hull, which has mass.</param>
    public static void Build(Collider c, Vector3 offset, Quaternion relRot, Vector3 scale, bool solidMeshes, List<RigidBodyShape> into)
    {
        // Sizes use the absolute scale, while centres keep the sign so a mirrored collider lands
        // on the other side: at scale -2, size 1 becomes 2 but centre 1 becomes -2.
        var abs = Vector3.Abs(scale);
        switch (c)
        {
            case BoxCollider box:
            {
                var size = Vector3.Max(Vector3.Abs(box.size) * abs, new Vector3(MinSize));
                Add(into, new BoxShape(PhysicsScene.ToJ(size)), offset + Vector3.Transform(box.center * scale, relRot), relRot);
                break;
            }
            case SphereCollider sphere:
            {
                // A sphere can't stretch, so the largest axis wins: radius 0.5 at scale (1, 3, 2)
                // gives 1.5.
                float r = MathF.Max(MinSize, MathF.Abs(sphere.radius) * MathF.Max(abs.X, MathF.Max(abs.Y, abs.Z)));
                Add(into, new SphereShape(r), offset + Vector3.Transform(sphere.center * scale, relRot), relRot);
                break;
            }
            case CapsuleCollider cap:
            {
                int axis = cap.direction;
                // Direction 0 is x and 2 is z; any other value counts as y.
                float axisScale = axis == 0 ? abs.X : axis == 2 ? abs.Z : abs.Y;
                float radScale = axis == 0 ? MathF.Max(abs.Y, abs.Z) : axis == 2 ? MathF.Max(abs.X, abs.Y) : MathF.Max(abs.X, abs.Z);
                var centre = offset + Vector3.Transform(cap.center * scale, relRot);
                // Jitter's capsule runs along y; turn it onto the collider's axis.
                var axisRot = axis == 0 ? Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 2f)
                            : axis == 2 ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f) : Quaternion.Identity;
                // The right-hand rotation applies first, so the capsule is turned onto its axis
                // before the collider's own rotation.
                Add(into, Capsule(cap.radius * radScale, cap.height * axisScale), centre, relRot * axisRot);
                break;
            }
            case CharacterController cc:
            {
                // Always upright and centred on its body (the body sits at the capsule's centre).
                into.Add(Capsule(cc.radius * MathF.Max(abs.X, abs.Z), cc.height * abs.Y));
                break;
            }
            case MeshCollider mc when mc.sharedMesh is { } mesh && mesh.triangles.Length >= 3:
            {
                var verts = new JVector[mesh.vertices.Length];
                for (int i = 0; i < verts.Length; i++) verts[i] = PhysicsScene.ToJ(offset + Vector3.Transform(mesh.vertices[i] * scale, relRot));
                if (mc.convex || solidMeshes) into.Add(new PointCloudShape(verts));
                else AddTriangles(into, verts, mesh.triangles);
                break;
            }
            case TerrainCollider tc when tc.terrainData is { } data:
            {
                int n = data.heightmapResolution;
                // Row by row along x, so a point sits at z * n + x; the grid's triangle indices
                // rely on this order.
                var verts = new JVector[n * n];
                for (int z = 0; z < n; z++)
                    for (int x = 0; x < n; x++)
                        verts[z * n + x] = PhysicsScene.ToJ(offset + Vector3.Transform(data.GetLocalPoint(x, z) * scale, relRot));
                AddTriangles(into, verts, TerrainData.GridTriangles(n));
                break;
            }
        }
    }

    private static RigidBodyShape Capsule(float radius, float height)
    {
        float r = MathF.Max(MinSize, MathF.Abs(radius));
        // Height runs tip to tip, so both caps come off: height 2 with radius 0.5 leaves 1, while
        // height 1 leaves 0 and becomes a sphere.
        float length = MathF.Abs(height) - 2f * r;
        return length > MinSize ? new CapsuleShape(r, length) : new SphereShape(r);
    }

    private static void Add(List<RigidBodyShape> into, RigidBodyShape shape, Vector3 translation, Quaternion rotation)
    {
        // W near 1 or -1 both mean no rotation, hence the absolute value.
        bool turned = MathF.Abs(rotation.W) < 0.999999f;
        if (translation.LengthSquared() < 1e-12f && !turned) { into.Add(shape); return; }
        var m = JMatrix.CreateFromQuaternion(PhysicsScene.ToJ(rotation));
        var t = PhysicsScene.ToJ(translation);
        into.Add(new TransformedShape(shape, in t, in m));
    }

    private static void AddTriangles(List<RigidBodyShape> into, JVector[] verts, int[] indices)
    {
        // Integer division drops an incomplete last triangle: 8 indices become 6.
        int count = indices.Length / 3 * 3;
        var mesh = new TriangleMesh(verts, indices.AsSpan(0, count), true);
        foreach (var s in TriangleShape.CreateAllShapes(mesh)) into.Add(s);
    }
}
