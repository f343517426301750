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
    /// Opaque materials that differ only in their texture's scale and offset share a mesh (the
    /// transform is baked into its texture coordinates). With a <paramref name="cellSize"/>, pieces
    /// are merged only with those whose centre lies in the same cube of that size, so the camera
    /// can still leave out what it does not see. With <paramref name="seenFrom"/>, the point the
    /// scenery is mostly seen from (a seat, a standing spot), each opaque mesh holds its pieces
    /// nearest first: the ones behind then fail the depth test before their pixels are shaded, where
    /// drawn the other way round every row of seats would be shaded and then covered by the next.
    /// With <paramref name="bakeColours"/>, opaque untextured materials that differ only in their
    /// colour share a mesh too, each piece's colour going into its vertices and the mesh drawn in
    /// white: for scenery whose materials are never recoloured after the scene is built (a colour
    /// set later on one of them would no longer show).
    /// Faces that lie inside one of the opaque blocks being merged, or flush against it facing in,
    /// are left out (see <see cref="HidingBoxes"/>): block-built scenery has many.
    /// Returns how many renderers were merged.
    /// </summary>
    public static int Combine(GameObject root, bool onlyStill = false, float cellSize = 0f, Vector3? seenFrom = null, bool bakeColours = false)
    {
        var groups = new Dictionary<(Material look, (int, int, int) cell), List<MeshRenderer>>(new GroupComparer(bakeColours));
        var order = new List<(Material look, (int, int, int) cell)>();
        foreach (var r in root.GetComponentsInChildren<MeshRenderer>())
        {
            if (r.mesh == null || r.sharedMaterial == null || !r.enabled) continue;
            if (onlyStill && MayChange(r.transform, root.transform)) continue;
            var cell = (0, 0, 0);
            if (cellSize > 0f)
            {
                var c = Vector3.Transform(r.mesh.bounds.center, r.transform.localToWorldMatrix) / cellSize;
                cell = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Y), (int)MathF.Floor(c.Z));
            }
            var key = (r.sharedMaterial, cell);
            if (!groups.TryGetValue(key, out var list))
            {
                groups[key] = list = new List<MeshRenderer>();
                order.Add(key);
            }
            list.Add(r);
        }
        var hidden = HidingBoxes.Of(groups.Values);
        int merged = 0, n = 0;
        foreach (var key in order)
        {
            var renderers = groups[key];
            var first = renderers[0].sharedMaterial!;
            if (seenFrom is { } eye && !first.isBlended)
                renderers.Sort((a, b) => DistanceSq(a, eye).CompareTo(DistanceSq(b, eye)));
            bool bake = renderers.Exists(r => !SameUv(r.sharedMaterial!, first));
            bool colours = renderers.Exists(r => r.sharedMaterial!.drawnColor != first.drawnColor);
            var full = Bake(renderers, bake, colours, coarse: false, hidden, out _);
            // Pieces with a coarser copy (round primitives) give the merged mesh one too, switched by the largest of them.
            if (renderers.Exists(r => r.mesh!.lowDetail != null))
            {
                full.lowDetail = Bake(renderers, bake, colours, coarse: true, hidden, out float pieceSize);
                full.lowDetailSize = pieceSize;
            }
            foreach (var r in renderers)
            {
                EngineObject.DestroyImmediate(r);
                merged++;
            }
            var material = bake || colours ? new Material(first) : first;
            if (bake)
            {
                material.mainTextureScale = Vector2.One;
                material.mainTextureOffset = Vector2.Zero;
            }
            if (colours)
            {
                material.color = Color.white;
                material.tintColor = Color.white;
            }
            var go = new GameObject($"{root.name} merged {n++}") { layer = root.layer };
            go.AddComponent<MeshRenderer>(r => { r.mesh = full; r.sharedMaterial = material; });
        }
        return merged;
    }

    private static float DistanceSq(MeshRenderer r, Vector3 eye) =>
        Vector3.DistanceSquared(Vector3.Transform(r.mesh!.bounds.center, r.transform.localToWorldMatrix), eye);

    /// <summary>
    /// One mesh in world space from the renderers' meshes (or, <paramref name="coarse"/>, their
    /// low-detail copies where they have one); <paramref name="pieceSize"/> is the world size of
    /// the largest piece that has such a copy. With <paramref name="bakeColours"/> each vertex
    /// colour is multiplied by its piece's material colour.
    /// </summary>
    private static Mesh Bake(List<MeshRenderer> renderers, bool bakeUv, bool bakeColours, bool coarse, HidingBoxes hidden, out float pieceSize)
    {
        pieceSize = 0f;
        var verts = new List<Vector3>();
        var norms = new List<Vector3>();
        var uvs = new List<Vector2>();
        var tris = new List<int>();
        List<Color>? colors = bakeColours || renderers.Any(r => r.mesh!.colors is { Length: > 0 }) ? new List<Color>() : null;
        foreach (var r in renderers)
        {
            var m = r.mesh!;
            var mat = r.sharedMaterial!;
            var toWorld = r.transform.localToWorldMatrix;
            if (coarse && m.lowDetail != null)
            {
                pieceSize = MathF.Max(pieceSize, m.lowDetailSize * m.LowDetailScale(toWorld));
                m = m.lowDetail;
            }
            Matrix4x4.Invert(toWorld, out var inverse);
            var normalMatrix = Matrix4x4.Transpose(inverse);
            int start = verts.Count;
            for (int i = 0; i < m.vertices.Length; i++)
            {
                verts.Add(Vector3.Transform(m.vertices[i], toWorld));
                norms.Add(i < m.normals.Length ? Vector3.Normalize(Vector3.TransformNormal(m.normals[i], normalMatrix)) : Vector3.UnitY);
                var uv = i < m.uv.Length ? m.uv[i] : Vector2.Zero;
                uvs.Add(bakeUv ? uv * mat.mainTextureScale + mat.mainTextureOffset : uv);
                var colour = m.colors is { } c && i < c.Length ? c[i] : Color.white;
                colors?.Add(bakeColours ? colour * mat.drawnColor : colour);
            }
            // The boxes this piece may lie inside or against, found once for all its triangles.
            var lo = new Vector3(float.MaxValue);
            var hi = new Vector3(float.MinValue);
            for (int i = start; i < verts.Count; i++)
            {
                lo = Vector3.Min(lo, verts[i]);
                hi = Vector3.Max(hi, verts[i]);
            }
            var near = hidden.Near(lo, hi);
            // A mirrored piece (negative scale) keeps its faces outward by turning its triangles round.
            bool mirrored = toWorld.GetDeterminant() < 0f;
            var t = m.triangles;
            for (int i = 0; i + 2 < t.Length; i += 3)
            {
                if ((uint)t[i] >= m.vertices.Length || (uint)t[i + 1] >= m.vertices.Length || (uint)t[i + 2] >= m.vertices.Length) continue;
                if (near.Count > 0 && hidden.Hides(near, verts[start + t[i]], verts[start + t[i + 1]], verts[start + t[i + 2]],
                        norms[start + t[i]] + norms[start + t[i + 1]] + norms[start + t[i + 2]])) continue;
                tris.Add(start + t[i]);
                tris.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
                tris.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
            }
        }
        return MeshBuilder.Make(verts, norms, uvs, tris, colors);
    }

    /// <summary>
    /// Cuts a big static mesh into pieces by the square of <paramref name="cellSize"/> (across x and
    /// z) each triangle's centre falls in, as child objects with the same material, so the camera
    /// draws only the pieces it sees. The object keeps its colliders; its renderer goes. Returns the
    /// number of pieces.
    /// </summary>
    public static int Split(MeshRenderer renderer, float cellSize)
    {
        var mesh = renderer.mesh;
        if (mesh == null || cellSize <= 0f) return 0;
        var v = mesh.vertices;
        var t = mesh.triangles;
        var cells = new Dictionary<(int, int), List<int>>();
        var order = new List<(int, int)>();
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            if ((uint)t[i] >= v.Length || (uint)t[i + 1] >= v.Length || (uint)t[i + 2] >= v.Length) continue;
            var c = (v[t[i]] + v[t[i + 1]] + v[t[i + 2]]) / (3f * cellSize);
            var key = ((int)MathF.Floor(c.X), (int)MathF.Floor(c.Z));
            if (!cells.TryGetValue(key, out var list))
            {
                cells[key] = list = new List<int>();
                order.Add(key);
            }
            list.Add(i);
        }
        var go = renderer.gameObject;
        var material = renderer.sharedMaterial;
        var indices = new List<int>();
        int n = 0;
        foreach (var key in order)
        {
            indices.Clear();
            foreach (int i in cells[key]) indices.AddRange([t[i], t[i + 1], t[i + 2]]);
            var piece = new GameObject($"{go.name} piece {n++}") { layer = go.layer };
            piece.transform.SetParent(go.transform, false);
            var part = MeshBuilder.Part(mesh, indices);
            part.name = $"{mesh.name} {key.Item1},{key.Item2}";
            piece.AddComponent<MeshRenderer>(r => { r.mesh = part; r.sharedMaterial = material; });
        }
        EngineObject.DestroyImmediate(renderer);
        return n;
    }

    /// <summary>
    /// The opaque boxes among the pieces being merged (cubes turned only by quarter turns), in world
    /// space. A triangle that lies inside one of them, or on its surface facing into it (the bottom
    /// of a wall standing on a floor, the sides of two blocks laid against each other), is seen from
    /// nowhere outside the scenery, and is left out of the merged mesh. The pieces are still, so
    /// the boxes stay where they are.
    /// </summary>
    private sealed class HidingBoxes
    {
        private const float Cell = 4f, Slack = 1e-4f, Probe = 1e-3f;
        /// <summary>Boxes over more cells than this (a cliff, a ground slab) are tried for every triangle instead.</summary>
        private const int MaxCells = 64;
        private readonly List<(Vector3 min, Vector3 max)> _boxes = new();
        private readonly List<int> _big = new();
        private readonly Dictionary<(int, int, int), List<int>> _cells = new();

        public static HidingBoxes Of(IEnumerable<List<MeshRenderer>> groups)
        {
            var h = new HidingBoxes();
            var cube = Primitives.Mesh(PrimitiveType.Cube);
            foreach (var list in groups)
                foreach (var r in list)
                    if (ReferenceEquals(r.mesh, cube) && r.sharedMaterial is { } m && !m.isBlended && Box(r.transform.localToWorldMatrix, cube.bounds) is { } box)
                        h.Add(box.min, box.max);
            return h;
        }

        /// <summary>The world box of a mesh's bounds under a matrix that scales, moves and turns only by quarter turns; null otherwise.</summary>
        private static (Vector3 min, Vector3 max)? Box(Matrix4x4 m, Bounds b)
        {
            foreach (var axis in (Vector3[])[new(m.M11, m.M12, m.M13), new(m.M21, m.M22, m.M23), new(m.M31, m.M32, m.M33)])
            {
                float x = MathF.Abs(axis.X), y = MathF.Abs(axis.Y), z = MathF.Abs(axis.Z), big = MathF.Max(x, MathF.Max(y, z));
                if (big < 1e-6f || (x > 1e-5f * big ? 1 : 0) + (y > 1e-5f * big ? 1 : 0) + (z > 1e-5f * big ? 1 : 0) != 1) return null;
            }
            var a = Vector3.Transform(b.min, m);
            var c = Vector3.Transform(b.max, m);
            return (Vector3.Min(a, c), Vector3.Max(a, c));
        }

        private void Add(Vector3 min, Vector3 max)
        {
            int index = _boxes.Count;
            _boxes.Add((min, max));
            var (x0, y0, z0) = CellOf(min);
            var (x1, y1, z1) = CellOf(max);
            if (OverMaxCells(x1 - x0, y1 - y0, z1 - z0))
            {
                _big.Add(index);
                return;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                    {
                        if (!_cells.TryGetValue((x, y, z), out var list)) _cells[(x, y, z)] = list = new List<int>();
                        list.Add(index);
                    }
        }

        private static bool OverMaxCells(int dx, int dy, int dz) => (long)(dx + 1) * (dy + 1) * (dz + 1) > MaxCells;

        private static (int, int, int) CellOf(Vector3 p) =>
            ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Y / Cell), (int)MathF.Floor(p.Z / Cell));

        private readonly List<int> _near = new();
        private int[] _taken = [];   // per box: the query that last took it
        private int _query;

        /// <summary>The boxes that reach into the given box (shared list, valid until the next call).</summary>
        public List<int> Near(Vector3 min, Vector3 max)
        {
            _near.Clear();
            if (_boxes.Count == 0) return _near;
            if (_taken.Length < _boxes.Count) _taken = new int[_boxes.Count];
            _query++;
            min -= new Vector3(Slack);
            max += new Vector3(Slack);
            foreach (int i in _big) Take(i, min, max);
            var (x0, y0, z0) = CellOf(min);
            var (x1, y1, z1) = CellOf(max);
            if (OverMaxCells(x1 - x0, y1 - y0, z1 - z0))
            {
                // A piece bigger than the grid is worth: every box is tried once.
                for (int i = 0; i < _boxes.Count; i++) Take(i, min, max);
                return _near;
            }
            for (int x = x0; x <= x1; x++)
                for (int y = y0; y <= y1; y++)
                    for (int z = z0; z <= z1; z++)
                        if (_cells.TryGetValue((x, y, z), out var list))
                            foreach (int i in list) Take(i, min, max);
            return _near;
        }

        private void Take(int box, Vector3 min, Vector3 max)
        {
            if (_taken[box] == _query || !Overlaps(box, min, max)) return;
            _taken[box] = _query;
            _near.Add(box);
        }

        private bool Overlaps(int box, Vector3 min, Vector3 max)
        {
            var (bmin, bmax) = _boxes[box];
            return bmin.X <= max.X && bmin.Y <= max.Y && bmin.Z <= max.Z && bmax.X >= min.X && bmax.Y >= min.Y && bmax.Z >= min.Z;
        }

        /// <summary>
        /// Whether the triangle lies within one of the <paramref name="near"/> boxes, a step along its
        /// normal (<paramref name="normal"/>, any length) inside it.
        /// </summary>
        public bool Hides(List<int> near, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
        {
            if (normal.LengthSquared() < 1e-12f) return false;
            var lo = Vector3.Min(a, Vector3.Min(b, c)) + new Vector3(Slack);
            var hi = Vector3.Max(a, Vector3.Max(b, c)) - new Vector3(Slack);
            var probe = (a + b + c) / 3f + Vector3.Normalize(normal) * Probe;
            foreach (int i in near)
                if (Inside(i, lo, hi, probe)) return true;
            return false;
        }

        private bool Inside(int box, Vector3 lo, Vector3 hi, Vector3 probe)
        {
            var (min, max) = _boxes[box];
            return lo.X >= min.X && lo.Y >= min.Y && lo.Z >= min.Z && hi.X <= max.X && hi.Y <= max.Y && hi.Z <= max.Z
                && probe.X > min.X && probe.Y > min.Y && probe.Z > min.Z && probe.X < max.X && probe.Y < max.Y && probe.Z < max.Z;
        }
    }

    private static bool SameUv(Material a, Material b) => a.mainTextureScale == b.mainTextureScale && a.mainTextureOffset == b.mainTextureOffset;

    /// <summary>
    /// Opaque materials of one look (program, colour, texture, emission, faces, queue, no named
    /// properties) group together whatever their texture transform, and, when colours are baked,
    /// untextured ones whatever their colour; others only with themselves.
    /// </summary>
    private sealed class GroupComparer(bool bakeColours) : IEqualityComparer<(Material look, (int, int, int) cell)>
    {
        public bool Equals((Material look, (int, int, int) cell) x, (Material look, (int, int, int) cell) y) =>
            x.cell == y.cell && (ReferenceEquals(x.look, y.look) || (Mergeable(x.look) && Mergeable(y.look) && SameLook(x.look, y.look)));

        public int GetHashCode((Material look, (int, int, int) cell) k) =>
            Mergeable(k.look)
                ? HashCode.Combine(k.cell, k.look.shader, AnyColour(k.look) ? Color.white : k.look.drawnColor, k.look.mainTexture, k.look.renderQueue)
                : HashCode.Combine(k.cell, System.Runtime.CompilerServices.RuntimeHelpers.GetHashCode(k.look));

        private static bool Mergeable(Material m) =>
            !m.HasNamedProperties && m.renderQueue < 2500 && m.shader is not (ShaderKind.Transparent or ShaderKind.Additive);

        /// <summary>The material's colour can go into the vertices: colours are baked and it has no texture to tint.</summary>
        private bool AnyColour(Material m) => bakeColours && m.mainTexture == null && m.shader is ShaderKind.Lit or ShaderKind.Unlit;

        private bool SameLook(Material a, Material b) =>
            a.shader == b.shader && ReferenceEquals(a.mainTexture, b.mainTexture) && a.emission == b.emission
            && a.doubleSided == b.doubleSided && a.renderQueue == b.renderQueue
            && (a.drawnColor == b.drawnColor || (AnyColour(a) && AnyColour(b)));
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
