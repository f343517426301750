using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// Bakes scenery that never moves into one mesh per material, in world space, so hundreds of
/// pieces cost a handful of draws. Colliders and the objects themselves stay (names, tags and
/// queries keep working); only the renderers are replaced.
/// </summary>
public static class StaticBatching
{
    /// <summary>
    /// Merges the renderers under <paramref name="root"/>. With <paramref name="onlyStill"/>, a
    /// renderer is left alone when its object or a parent below the root carries a behaviour or a
    /// rigid body (something that may move, hide or recolour it); inactive objects are always left.
    /// Returns how many renderers were merged.
    /// </summary>
    public static int Combine(GameObject root, bool onlyStill = false)
    {
        var groups = new Dictionary<Material, List<MeshRenderer>>(ReferenceEqualityComparer.Instance);
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || r.sharedMaterial == null || !r.enabled) continue;
            if (onlyStill && MayChange(r.transform, root.transform)) continue;
            if (!groups.TryGetValue(r.sharedMaterial, out var list)) groups[r.sharedMaterial] = list = new List<MeshRenderer>();
            list.Add(r);
        }
        int merged = 0, n = 0;
        foreach (var (material, renderers) in groups)
        {
            var verts = new List<Vector3>();
            var norms = new List<Vector3>();
            var uvs = new List<Vector2>();
            var tris = new List<int>();
            List<Color>? colors = renderers.Any(r => r.mesh!.colors is { Length: > 0 }) ? new List<Color>() : null;
            foreach (var r in renderers)
            {
                var m = r.mesh!;
                var toWorld = r.transform.localToWorldMatrix;
                Matrix4x4.Invert(toWorld, out var inverse);
                var normalMatrix = Matrix4x4.Transpose(inverse);
                int first = verts.Count;
                for (int i = 0; i < m.vertices.Length; i++)
                {
                    verts.Add(Vector3.Transform(m.vertices[i], toWorld));
                    norms.Add(i < m.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY);
                    uvs.Add(i < m.uv.Length ? m.uv[i] : Vector2.Zero);
                    colors?.Add(m.colors is { } c && i < c.Length ? c[i] : Color.white);
                }
                // A mirrored piece (negative scale) keeps its faces outward by turning its triangles round.
                bool mirrored = toWorld.GetDeterminant() < 0f;
                var t = m.triangles;
                for (int i = 0; i + 2 < t.Length; i += 3)
                {
                    tris.Add(first + t[i]);
                    tris.Add(first + (mirrored ? t[i + 2] : t[i + 1]));
                    tris.Add(first + (mirrored ? t[i + 1] : t[i + 2]));
                }
                EngineObject.DestroyImmediate(r);
                merged++;
            }
            var go = new GameObject($"{root.name} merged {n++}") { layer = root.layer };
            go.AddComponent<MeshRenderer>(r => { r.mesh = MeshBuilder.Make(verts, norms, uvs, tris, colors); r.sharedMaterial = material; });
        }
        return merged;
    }

    private static bool MayChange(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.parent)
        {
            foreach (var c in p.gameObject.Components)
                if (c is Behaviour || c is Rigidbody) return true;
            if (p == root) break;
        }
        return false;
    }
}
