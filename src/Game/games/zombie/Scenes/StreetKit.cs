using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// Shapes gathered into one vertex-coloured mesh: each piece is a shared low-poly shape placed by a
/// matrix and painted one colour, so a whole street or a whole zombie is one draw.
/// </summary>
public sealed class ShapeBatch
{
    public readonly List<Vector3> Vertices = new();
    public readonly List<Vector3> Normals = new();
    public readonly List<Color> Colors = new();
    public readonly List<int> Triangles = new();

    public int Count => Vertices.Count;

    public void Add(Mesh shape, Matrix4x4 place, Color colour)
    {
        Matrix4x4.Invert(place, out var inverse);
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = place.GetDeterminant() < 0f;
        int start = Vertices.Count;
        var v = shape.vertices;
        var n = shape.normals;
        for (int i = 0; i < v.Length; i++)
        {
            Vertices.Add(Vector3.Transform(v[i], place));
            var normal = i < n.Length ? Vector3.TransformNormal(n[i], normalMatrix) : Vector3.UnitY;
            Normals.Add(normal.LengthSquared() > 0f ? Vector3.Normalize(normal) : Vector3.UnitY);
            Colors.Add(colour);
        }
        var t = shape.triangles;
        for (int i = 0; i + 2 < t.Length; i += 3)
        {
            Triangles.Add(start + t[i]);
            Triangles.Add(start + (mirrored ? t[i + 2] : t[i + 1]));
            Triangles.Add(start + (mirrored ? t[i + 1] : t[i + 2]));
        }
    }

    /// <summary>
    /// The batch as one mesh. Vertices alike in place, normal and colour (a fan's centre, a round
    /// shape's seam) are kept once and shared by their triangles: the same surface, fewer vertices to light.
    /// </summary>
    public Mesh ToMesh(string name)
    {
        var index = new Dictionary<(Vector3, Vector3, Color), int>(Vertices.Count);
        var verts = new List<Vector3>(Vertices.Count);
        var normals = new List<Vector3>(Vertices.Count);
        var colours = new List<Color>(Vertices.Count);
        var of = new int[Vertices.Count];
        for (int i = 0; i < Vertices.Count; i++)
        {
            var key = (Vertices[i], Normals[i], Colors[i]);
            if (!index.TryGetValue(key, out int k))
            {
                k = verts.Count;
                index[key] = k;
                verts.Add(Vertices[i]);
                normals.Add(Normals[i]);
                colours.Add(Colors[i]);
            }
            of[i] = k;
        }
        var tris = new List<int>(Triangles.Count);
        foreach (int t in Triangles) tris.Add(of[t]);
        var uvs = new List<Vector2>(verts.Count);
        for (int i = 0; i < verts.Count; i++) uvs.Add(Vector2.Zero);
        var m = MeshBuilder.Make(verts, normals, uvs, tris, colours);
        m.name = name;
        return m;
    }

    /// <summary>The low-poly shapes the kit and the zombies are built from.</summary>
    public static Mesh Cube => _cube ??= MeshBuilder.Box(Vector3.One);
    public static Mesh Ball => _ball ??= MeshBuilder.Sphere(0.5f, 8, 6);
    /// <summary>A coarser ball, half the triangles, for small round pieces (eyes, fists, feet).</summary>
    public static Mesh Bead => _bead ??= MeshBuilder.Sphere(0.5f, 6, 4);
    /// <summary>A cylinder of diameter 1 and height 1, standing on the origin's plane centre.</summary>
    public static Mesh Post => _post ??= Scaled(MeshBuilder.Cylinder(0.5f, 2f, 8), new Vector3(1f, 0.5f, 1f));
    /// <summary>A <see cref="Post"/> without its bottom disc, for trunks whose lower half is in the ground.</summary>
    public static Mesh Trunk => _trunk ??= WithoutBottom(Post);
    public static Mesh Tile => _tile ??= MeshBuilder.Plane(1f, 1f, 2);
    /// <summary>A cone of base diameter 1 on the origin's plane, 1 high.</summary>
    public static Mesh Cone => _cone ??= MakeCone(8);
    private static Mesh? _cube, _ball, _bead, _post, _trunk, _tile, _cone;

    private static Mesh MakeCone(int segments)
    {
        var b = new ShapeBatch();
        var tip = new Vector3(0f, 1f, 0f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = i * MathF.Tau / segments, a1 = (i + 1) * MathF.Tau / segments;
            var p0 = new Vector3(MathF.Cos(a0) * 0.5f, 0f, MathF.Sin(a0) * 0.5f);
            var p1 = new Vector3(MathF.Cos(a1) * 0.5f, 0f, MathF.Sin(a1) * 0.5f);
            b.Face(p0, p1, tip, Vector3.Normalize((p0 + p1) * 0.5f + new Vector3(0f, 0.25f, 0f)));
            b.Face(p1, p0, Vector3.Zero, -Vector3.UnitY);
        }
        return b.ToMesh("Cone");
    }

    /// <summary>A copy of <paramref name="m"/> without the faces pointing straight down.</summary>
    private static Mesh WithoutBottom(Mesh m)
    {
        var b = new ShapeBatch();
        b.Add(m, Matrix4x4.Identity, Color.white);
        var kept = new List<int>();
        for (int t = 0; t + 2 < b.Triangles.Count; t += 3)
        {
            var (i0, i1, i2) = (b.Triangles[t], b.Triangles[t + 1], b.Triangles[t + 2]);
            if (b.Normals[i0].Y < -0.99f && b.Normals[i1].Y < -0.99f && b.Normals[i2].Y < -0.99f) continue;
            kept.AddRange([i0, i1, i2]);
        }
        b.Triangles.Clear();
        b.Triangles.AddRange(kept);
        return b.ToMesh(m.name);
    }

    /// <summary>One flat-shaded triangle, wound to face <paramref name="outward"/>.</summary>
    private void Face(Vector3 a, Vector3 b, Vector3 c, Vector3 outward)
    {
        // Clockwise seen from the front: the face normal is (b - a) x (c - a).
        if (Vector3.Dot(Vector3.Cross(b - a, c - a), outward) < 0f) (b, c) = (c, b);
        int start = Vertices.Count;
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        foreach (var p in new[] { a, b, c }) { Vertices.Add(p); Normals.Add(n); Colors.Add(Color.white); }
        Triangles.Add(start); Triangles.Add(start + 1); Triangles.Add(start + 2);
    }

    private static Mesh Scaled(Mesh m, Vector3 s)
    {
        var b = new ShapeBatch();
        b.Add(m, Matrix4x4.CreateScale(s), Color.white);
        return b.ToMesh(m.name);
    }

    public static Matrix4x4 Place(Vector3 centre, Vector3 size, float yaw = 0f, float pitch = 0f, float roll = 0f) =>
        Matrix4x4.CreateScale(size) * Matrix4x4.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f)
        * Matrix4x4.CreateTranslation(centre);
}

/// <summary>
/// The kit of street pieces every play scene is built from. Pieces are painted straight into batched
/// meshes (one lit and one glowing mesh per 40 m cell, so the camera still leaves out what it does not
/// see); solid pieces keep a plain box collider with their name and surface tag. Loose clutter (wrecks,
/// graves, trees, bins) is only placed where it leaves the layout's lanes clear: the zombies walk
/// straight lines at the player and between waypoints, so nothing may stand on those lines.
/// </summary>
public sealed class StreetKit
{
    public const float CellSize = 40f;
    /// <summary>Room clutter leaves either side of a lane: a zombie's capsule and some to slide by.</summary>
    public const float LaneClearance = 0.9f;

    private readonly Dictionary<(int, int, bool), ShapeBatch> _cells = new();
    private readonly List<(Vector3 a, Vector3 b)> _lanes = new();
    private readonly GameObject _root = new("Street");
    public int Lights { get; private set; }
    public int Skipped { get; private set; }

    /// <summary>Keeps clutter off the straight line from <paramref name="a"/> to <paramref name="b"/>.</summary>
    public void Lane(Vector3 a, Vector3 b) => _lanes.Add((a with { Y = 0f }, b with { Y = 0f }));

    private ShapeBatch Cell(Vector3 at, bool glow)
    {
        var key = ((int)MathF.Floor(at.X / CellSize), (int)MathF.Floor(at.Z / CellSize), glow);
        if (!_cells.TryGetValue(key, out var b)) _cells[key] = b = new ShapeBatch();
        return b;
    }

    /// <summary>A shape painted into the street's mesh, seen only.</summary>
    public void Paint(Mesh shape, Vector3 centre, Vector3 size, Color colour, float yaw = 0f, float pitch = 0f, float roll = 0f, bool glow = false) =>
        Cell(centre, glow).Add(shape, ShapeBatch.Place(centre, size, yaw, pitch, roll), colour);

    /// <summary>A box that is seen and, when <paramref name="tag"/> is given, solid.</summary>
    public void Box(string name, Vector3 centre, Vector3 size, Color colour, string? tag = "Concrete", float yaw = 0f, float pitch = 0f, float roll = 0f, bool glow = false)
    {
        Paint(ShapeBatch.Cube, centre, size, colour, yaw, pitch, roll, glow);
        if (tag != null) Solid(name, centre, size, tag, yaw, pitch, roll);
    }

    /// <summary>A collider only (the look is painted separately).</summary>
    public GameObject Solid(string name, Vector3 centre, Vector3 size, string tag, float yaw = 0f, float pitch = 0f, float roll = 0f)
    {
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(_root.transform, false);
        go.transform.position = centre;
        go.transform.rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathF.PI / 180f, pitch * MathF.PI / 180f, roll * MathF.PI / 180f);
        go.transform.localScale = size;
        go.AddComponent<BoxCollider>();
        return go;
    }

    /// <summary>A rectangle of the ground plane, from its west-south corner to its east-north one.</summary>
    public readonly record struct Area(float X0, float Z0, float X1, float Z1)
    {
        public static Area Around(Vector3 centre, float sizeX, float sizeZ) =>
            new(centre.X - sizeX / 2f, centre.Z - sizeZ / 2f, centre.X + sizeX / 2f, centre.Z + sizeZ / 2f);
    }

    /// <summary>
    /// Ground of a colour over a rectangle, in 1 m squares of a finer grid so the lamps' light pools
    /// on it, walked on at its top. Where another ground lies over this one (<paramref name="under"/>),
    /// none is painted: the rest is laid round it in strips, and those pixels are shaded once.
    /// Answers the rectangle, for a lower ground to leave out.
    /// </summary>
    public Area Ground(string name, Vector3 centre, float sizeX, float sizeZ, Color colour, string tag = "Concrete", float tile = 5f, Area? under = null)
    {
        var all = Area.Around(centre, sizeX, sizeZ);
        if (under is { } u && u.X0 < all.X1 && u.X1 > all.X0 && u.Z0 < all.Z1 && u.Z1 > all.Z0)
        {
            float x0 = MathF.Max(u.X0, all.X0), x1 = MathF.Min(u.X1, all.X1), z0 = MathF.Max(u.Z0, all.Z0), z1 = MathF.Min(u.Z1, all.Z1);
            Tiles(new Area(all.X0, all.Z0, x0, all.Z1), centre.Y, colour, tile);
            Tiles(new Area(x1, all.Z0, all.X1, all.Z1), centre.Y, colour, tile);
            Tiles(new Area(x0, all.Z0, x1, z0), centre.Y, colour, tile);
            Tiles(new Area(x0, z1, x1, all.Z1), centre.Y, colour, tile);
        }
        else Tiles(all, centre.Y, colour, tile);
        // The walkable top is two triangles: the zombies' moves test those exactly, where a slab
        // would send every one of their sweeps through the general routines.
        var go = new GameObject(name) { tag = tag };
        go.transform.SetParent(_root.transform, false);
        go.transform.position = centre;
        go.transform.localScale = new Vector3(sizeX, 1f, sizeZ);
        go.AddComponent<MeshCollider>(m => m.sharedMesh = GroundTop);
        return all;
    }

    /// <summary>Squares of about <paramref name="tile"/> metres painted over an area at height <paramref name="y"/> (none where it is empty).</summary>
    private void Tiles(Area a, float y, Color colour, float tile)
    {
        float sizeX = a.X1 - a.X0, sizeZ = a.Z1 - a.Z0;
        if (sizeX < 0.001f || sizeZ < 0.001f) return;
        int nx = Math.Max(1, (int)MathF.Round(sizeX / tile)), nz = Math.Max(1, (int)MathF.Round(sizeZ / tile));
        float tx = sizeX / nx, tz = sizeZ / nz;
        for (int i = 0; i < nx; i++)
            for (int k = 0; k < nz; k++)
                Paint(ShapeBatch.Tile, new Vector3(a.X0 + (i + 0.5f) * tx, y, a.Z0 + (k + 0.5f) * tz), new Vector3(tx, 1f, tz), colour);
    }

    private static Mesh? _groundTop;
    private static Mesh GroundTop => _groundTop ??= MeshBuilder.Plane(1f, 1f, 1);

    /// <summary>Whether a footprint of that radius round <paramref name="at"/> leaves every lane clear.</summary>
    public bool Clear(Vector3 at, float radius)
    {
        var p = at with { Y = 0f };
        foreach (var (a, b) in _lanes)
        {
            var ab = b - a;
            float len2 = ab.LengthSquared();
            float t = len2 > 0f ? Math.Clamp(Vector3.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
            if (Vector3.Distance(p, a + ab * t) < radius + LaneClearance) return false;
        }
        return true;
    }

    /// <summary>Clutter: built by <paramref name="build"/> only where its footprint leaves the lanes clear.</summary>
    public bool Clutter(Vector3 at, float radius, Action build)
    {
        if (!Clear(at, radius)) { Skipped++; return false; }
        build();
        return true;
    }

    /// <summary>A street lamp: a post, an arm and a glowing head; with <paramref name="lit"/> a point light that pools on the road.</summary>
    public void Lamp(Vector3 foot, float armYaw, bool lit, float height = 5f)
    {
        var pole = Color.Hex("#2F3236");
        Paint(ShapeBatch.Post, foot, new Vector3(0.18f, height, 0.18f), pole);
        Solid("LampPost", foot + new Vector3(0f, height / 2f, 0f), new Vector3(0.18f, height, 0.18f), "Metal");
        var dir = new Vector3(MathF.Sin(armYaw * MathF.PI / 180f), 0f, MathF.Cos(armYaw * MathF.PI / 180f));
        Paint(ShapeBatch.Cube, foot + dir * 0.45f + new Vector3(0f, height, 0f), new Vector3(0.1f, 0.1f, 0.9f), pole, armYaw);
        var head = foot + dir * 0.9f + new Vector3(0f, height - 0.1f, 0f);
        Paint(ShapeBatch.Cube, head, new Vector3(0.5f, 0.16f, 0.3f), lit ? Color.Hex("#FFD89A") : Color.Hex("#3A3A3A"), armYaw, glow: lit);
        if (!lit) return;
        Light(head - new Vector3(0f, 0.3f, 0f), Color.Hex("#FFC98A"), 1.7f, 15f);
    }

    public void Light(Vector3 at, Color colour, float intensity, float range)
    {
        var light = new GameObject("StreetLight");
        light.transform.SetParent(_root.transform, false);
        light.transform.position = at;
        light.AddComponent<Light>(l => { l.type = LightType.Point; l.color = colour; l.intensity = intensity; l.range = range; });
        Lights++;
    }

    /// <summary>
    /// A house front along the street: walls, a roof, a door and windows (some lit), its front face
    /// on the plane x = <paramref name="frontX"/> facing the street (<paramref name="facing"/> +1 or −1).
    /// </summary>
    public void House(Vector3 frontCentre, float width, float height, float depth, int facing, Color wall, int seed, bool alongZ = true)
    {
        // Everything is worked out as if the front faced +x, then turned for the other cases.
        float yaw = alongZ ? (facing > 0 ? 0f : 180f) : (facing > 0 ? -90f : 90f);
        var rot = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Vector3 At(float out_, float up, float along) => frontCentre + Vector3.Transform(new Vector3(out_, up, along), rot);
        var centre = At(-depth / 2f, height / 2f, 0f);
        var size = alongZ ? new Vector3(depth, height, width) : new Vector3(width, height, depth);
        Box("House", centre, size, wall, "Concrete");
        var roof = Color.Hex("#24211F");
        Paint(ShapeBatch.Cube, At(-depth / 2f, height + 0.3f, 0f), alongZ ? new Vector3(depth + 0.4f, 0.6f, width + 0.3f) : new Vector3(width + 0.3f, 0.6f, depth + 0.4f), roof);
        // A door and the windows, just proud of the front.
        Paint(ShapeBatch.Cube, At(0.03f, 1.1f, -width * 0.3f), Turned(new Vector3(0.06f, 2.2f, 1.1f), alongZ), Color.Hex("#2A1E16"));
        int floors = Math.Max(1, (int)((height - 1f) / 2.4f));
        int across = Math.Max(2, (int)(width / 2.6f));
        var lit = Color.Hex("#E8B866");
        var dim = Color.Hex("#A66E3A");
        var dark = Color.Hex("#15181E");
        for (int f = 0; f < floors; f++)
            for (int w = 0; w < across; w++)
            {
                if (f == 0 && w == 0) continue;
                float along = -width / 2f + (w + 0.5f) * width / across;
                int roll = (seed * 7 + f * 5 + w * 3) % 7;
                bool on = roll == 0 || roll == 3;
                var look = on ? (roll == 0 ? lit : dim) : dark;
                Paint(ShapeBatch.Cube, At(0.03f, 1.6f + f * 2.4f, along), Turned(new Vector3(0.06f, 1.2f, 0.9f), alongZ), look, glow: on);
            }
    }

    private static Vector3 Turned(Vector3 s, bool alongZ) => alongZ ? s : new Vector3(s.Z, s.Y, s.X);

    /// <summary>A wrecked car: body, cabin, wheels; solid as one box.</summary>
    public void Wreck(Vector3 at, float yaw, Color paint, bool onSide = false)
    {
        float roll = onSide ? 90f : 0f;
        var up = onSide ? new Vector3(0f, 0.9f, 0f) : new Vector3(0f, 0.55f, 0f);
        Paint(ShapeBatch.Cube, at + up, new Vector3(1.8f, 0.8f, 4.2f), paint, yaw, 0f, roll);
        var cabinUp = onSide ? Vector3.Transform(new Vector3(-0.6f, 0f, 0f), Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f)) + new Vector3(0f, 0.9f, 0f) : new Vector3(0f, 1.2f, 0f);
        Paint(ShapeBatch.Cube, at + cabinUp, new Vector3(1.6f, 0.6f, 2.2f), Color.Hex("#1A1D22"), yaw, 0f, roll);
        if (!onSide)
        {
            var r = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
            foreach (var (x, z) in new[] { (-0.9f, 1.3f), (0.9f, 1.3f), (-0.9f, -1.3f), (0.9f, -1.3f) })
                Paint(ShapeBatch.Post, at + Vector3.Transform(new Vector3(x, 0.35f, z), r), new Vector3(0.7f, 0.25f, 0.7f), Color.Hex("#111111"), yaw, 0f, 90f);
        }
        Solid("WreckedCar", at + new Vector3(0f, 0.8f, 0f), onSide ? new Vector3(1.6f, 1.8f, 4.2f) : new Vector3(1.8f, 1.6f, 4.2f), "Metal", yaw);
    }

    /// <summary>A tree: a trunk and two crowns; the trunk is solid.</summary>
    public void Tree(Vector3 foot, float height, int seed)
    {
        var bark = Color.Hex("#3B2E24");
        var leaves = (seed % 3) switch { 0 => Color.Hex("#1F3324"), 1 => Color.Hex("#26382A"), _ => Color.Hex("#1B2B20") };
        Paint(ShapeBatch.Trunk, foot, new Vector3(0.4f, height * 0.6f, 0.4f), bark);
        Paint(ShapeBatch.Ball, foot + new Vector3(0f, height * 0.62f, 0f), new Vector3(height * 0.5f, height * 0.45f, height * 0.5f), leaves);
        Paint(ShapeBatch.Ball, foot + new Vector3(0.2f, height * 0.88f, -0.1f), new Vector3(height * 0.32f, height * 0.32f, height * 0.32f), leaves);
        Solid("Tree", foot + new Vector3(0f, height * 0.3f, 0f), new Vector3(0.4f, height * 0.6f, 0.4f), "Wood");
    }

    /// <summary>A gravestone or a cross.</summary>
    public void Grave(Vector3 foot, float yaw, int seed)
    {
        var stone = (seed % 3) switch { 0 => Color.Hex("#6B6B66"), 1 => Color.Hex("#5A5C5E"), _ => Color.Hex("#77746C") };
        if (seed % 4 == 3)
        {
            Paint(ShapeBatch.Cube, foot + new Vector3(0f, 0.6f, 0f), new Vector3(0.14f, 1.2f, 0.14f), stone, yaw);
            Paint(ShapeBatch.Cube, foot + new Vector3(0f, 0.85f, 0f), new Vector3(0.6f, 0.12f, 0.14f), stone, yaw);
        }
        else Paint(ShapeBatch.Cube, foot + new Vector3(0f, 0.45f, 0f), new Vector3(0.7f, 0.9f, 0.16f), stone, yaw, roll: (seed % 5 - 2) * 4f);
        // The mound of the grave in front of the stone.
        var r = Matrix4x4.CreateRotationY(yaw * MathF.PI / 180f);
        Paint(ShapeBatch.Cube, foot + Vector3.Transform(new Vector3(0f, 0.05f, -1.1f), r), new Vector3(0.8f, 0.12f, 1.8f), Color.Hex("#2C2620"), yaw);
        Solid("Grave", foot + new Vector3(0f, 0.5f, 0f), new Vector3(0.7f, 1f, 0.3f), "Concrete", yaw);
    }

    /// <summary>Bakes every painted piece into its cell's meshes under "Street". Returns the draws made.</summary>
    public int Bake()
    {
        var lit = Materials.Lit(Color.white, name: "StreetKit");
        var glow = Materials.Glow(Color.white, "StreetKitGlow");
        int n = 0;
        foreach (var ((x, z, isGlow), batch) in _cells)
        {
            if (batch.Count == 0) continue;
            var go = new GameObject($"Street {(isGlow ? "lights" : "cell")} {x},{z}");
            go.transform.SetParent(_root.transform, false);
            var mesh = batch.ToMesh(go.name);
            go.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = isGlow ? glow : lit; });
            n++;
        }
        _cells.Clear();
        return n;
    }
}
