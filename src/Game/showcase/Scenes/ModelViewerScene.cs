/*
 * Builds a studio with five pieces in a row and a Viewer component to present them. Build sets the
 * light and floor, gives each piece method a place from Slot, hangs a light over each place, and
 * adds the camera rig, the Viewer and the way back once the pieces exist. A piece method calls
 * Piece for a tagged root with its turntable, then hangs its shapes on that root, so turning the
 * root turns the whole piece. Shapes take world positions, written as offsets from the method's
 * argument, and details such as eyes and windows face negative z, where the eye stands.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Showcase;
using VrHub.Game.Shell;
using static VrHub.Game.Showcase.Scenes.ShowcaseArt;

namespace VrHub.Game.Showcase.Scenes;

/// <summary>
/// The model viewer: a dim studio with a row of showcase pieces built from primitives, each on its
/// own turntable. The viewer turns the chosen piece in front of the camera and shows its mesh
/// statistics; "Previous"/"Next" walk the row from left to right; back returns to the loader.
/// </summary>
public static class ModelViewerScene
{
    public const string Key = "Tools/ModelViewer";
    public const string SceneName = "ModelViewer";

    // ---- tuning -------------------------------------------------------------------------------
    private const float Spacing = 14f;
    /// <summary>
    /// Stands in front of the middle slot, at x = 0, looking along positive z.
    /// </summary>
    private static readonly Vector3 Eye = new(0f, 1.8f, -7f);
    private const float EyePitch = 8f;

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var rs = RenderSettings.Current;
        rs.ambientLight = new Color(0.32f, 0.33f, 0.38f);
        rs.sky = new SkyGradient
        {
            top = new Color(0.05f, 0.06f, 0.09f), horizon = new Color(0.2f, 0.22f, 0.27f), bottom = new Color(0.08f, 0.08f, 0.1f),
            sunDirection = Vector3.Zero,
        };
        var key = new GameObject("KeyLight");
        key.transform.rotation = Quat.Euler(40f, 30f, 0f);
        key.AddComponent<Light>(l => { l.color = new Color(1f, 0.96f, 0.9f); l.intensity = 1.1f; });

        // Lines are drawn along two edges only; the neighbouring tiles supply the other two. With
        // 40 by 20 repeats over a floor of 120 by 60, each tile is 3 units square.
        var floorTex = new TexturePainter(64, 64, "StudioFloor").Clear(new Color(0.3f, 0.3f, 0.32f));
        floorTex.Line(new Vector2(0, 0), new Vector2(64, 0), 2f, new Color(0.22f, 0.22f, 0.24f)).Line(new Vector2(0, 0), new Vector2(0, 64), 2f, new Color(0.22f, 0.22f, 0.24f));
        var floor = new GameObject("Floor");
        floor.AddComponent<MeshRenderer>(r => { r.mesh = MeshBuilder.Plane(120f, 60f, 24); r.sharedMaterial = Lit(Color.white, "StudioFloor", floorTex.Done(), new Vector2(40f, 20f)); });

        // Pieces are made in a shuffled order on purpose: the viewer sorts them by x.
        int[] slots = [2, 0, 4, 1, 3];
        Robot(Slot(slots[0]));
        Rocket(Slot(slots[1]));
        Lighthouse(Slot(slots[2]));
        ChessKing(Slot(slots[3]));
        Planet(Slot(slots[4]));
        // Walks the places rather than the pieces, so it needs no lookup in slots: the same five
        // positions are covered either way.
        for (int k = 0; k < slots.Length; k++)
        {
            var spot = new GameObject("Spotlight");
            spot.transform.position = Slot(k) + new Vector3(0f, 5f, -2.5f);
            // With a range of 9 and the places 14 apart, a light reaches its own piece but not the
            // neighbours.
            spot.AddComponent<Light>(l => { l.type = LightType.Point; l.range = 9f; l.intensity = 0.8f; l.color = new Color(0.9f, 0.92f, 1f); });
        }

        var rig = Cameras(Eye, 0f, EyePitch, 55f, 300f);
        rig.Root.AddComponent<AudioListener>();
        new GameObject("Viewer").AddComponent<Viewer>();
        // A tool, entered from the loader: its way out leads back there.
        new GameObject("Back").AddComponent<BackToScene>();
    }

    /// <summary>
    /// The 2 centres a row of five on x = 0: slots 0 to 4 give -28, -14, 0, 14 and 28. A different
    /// number of pieces needs a different middle.
    /// </summary>
    private static Vector3 Slot(int k) => new((k - 2) * Spacing, 0f, 0f);

    /// <summary>A showcase piece: its root at floor level, tagged for the viewer, standing on its turntable.</summary>
    private static Transform Piece(string name, Vector3 at)
    {
        // The tag marks this root as a piece, so it belongs here and not on the shapes below it.
        var go = new GameObject(name) { tag = Viewer.Tag };
        go.transform.position = at;
        var plinth = Lit(new Color(0.16f, 0.16f, 0.18f), "Turntable");
        // The platter and rim are children of the root and turn with the piece. Together they
        // reach up to 0.14, which is why the pieces start a little above or inside that height.
        Shape(PrimitiveType.Cylinder, "Turntable", go.transform, at + new Vector3(0f, 0.06f, 0f), new Vector3(4f, 0.06f, 4f), plinth);
        Shape(PrimitiveType.Cylinder, "TurntableRim", go.transform, at + new Vector3(0f, 0.13f, 0f), new Vector3(3.7f, 0.01f, 3.7f), Lit(new Color(0.36f, 0.34f, 0.3f), "Rim"));
        return go.transform;
    }

    private static void Robot(Vector3 at)
    {
        var p = Piece("Robot", at);
        var metal = Lit(new Color(0.62f, 0.66f, 0.72f), "RobotMetal");
        var dark = Lit(new Color(0.2f, 0.22f, 0.26f), "RobotJoint");
        var eye = Glow(new Color(0.3f, 0.9f, 1f), "RobotEye");
        Shape(PrimitiveType.Cube, "Body", p, at + new Vector3(0f, 1.35f, 0f), new Vector3(1.1f, 1.2f, 0.7f), metal);
        // The body's front is at z = -0.35; the panel stands out from it by 0.03, enough to keep
        // the two faces from flickering.
        Shape(PrimitiveType.Cube, "Chest", p, at + new Vector3(0f, 1.45f, -0.36f), new Vector3(0.6f, 0.4f, 0.04f), Glow(new Color(1f, 0.5f, 0.2f), "RobotPanel"));
        Shape(PrimitiveType.Cube, "Head", p, at + new Vector3(0f, 2.25f, 0f), new Vector3(0.7f, 0.55f, 0.6f), metal);
        foreach (float x in (ReadOnlySpan<float>)[-0.16f, 0.16f])
            Shape(PrimitiveType.Sphere, "Eye", p, at + new Vector3(x, 2.3f, -0.3f), Vector3.One * 0.14f, eye);
        Shape(PrimitiveType.Cylinder, "Antenna", p, at + new Vector3(0f, 2.7f, 0f), new Vector3(0.04f, 0.2f, 0.04f), dark);
        Shape(PrimitiveType.Sphere, "AntennaTip", p, at + new Vector3(0f, 2.92f, 0f), Vector3.One * 0.1f, Glow(new Color(1f, 0.2f, 0.2f), "RobotTip"));
        // One x places a whole side: the arm sits slightly further out than the shoulder at 0.79,
        // the leg closer in at 0.3, and the sign mirrors them.
        foreach (float x in (ReadOnlySpan<float>)[-0.75f, 0.75f])
        {
            Shape(PrimitiveType.Sphere, "Shoulder", p, at + new Vector3(x, 1.8f, 0f), Vector3.One * 0.3f, dark);
            Shape(PrimitiveType.Capsule, "Arm", p, at + new Vector3(x * 1.05f, 1.35f, 0f), new Vector3(0.22f, 0.4f, 0.22f), metal);
            Shape(PrimitiveType.Capsule, "Leg", p, at + new Vector3(x * 0.4f, 0.5f, 0f), new Vector3(0.3f, 0.32f, 0.3f), dark);
        }
    }

    private static void Rocket(Vector3 at)
    {
        var p = Piece("Rocket", at);
        var hull = Lit(new Color(0.92f, 0.92f, 0.9f), "RocketHull");
        var red = Lit(new Color(0.85f, 0.2f, 0.18f), "RocketRed");
        Shape(PrimitiveType.Cylinder, "Hull", p, at + new Vector3(0f, 1.5f, 0f), new Vector3(0.8f, 1f, 0.8f), hull);
        // Centred on the hull's top edge at 2.5, so the lower half is hidden inside the hull and
        // the upper half forms a cone-like tip up to 3.15.
        Shape(PrimitiveType.Sphere, "Nose", p, at + new Vector3(0f, 2.5f, 0f), new Vector3(0.8f, 1.3f, 0.8f), red);
        Shape(PrimitiveType.Cylinder, "Nozzle", p, at + new Vector3(0f, 0.4f, 0f), new Vector3(0.55f, 0.12f, 0.55f), Lit(new Color(0.25f, 0.25f, 0.28f), "Nozzle"));
        Shape(PrimitiveType.Sphere, "Window", p, at + new Vector3(0f, 1.6f, -0.38f), new Vector3(0.3f, 0.3f, 0.1f), Glow(new Color(0.4f, 0.75f, 1f), "Porthole"));
        for (int k = 0; k < 4; k++)
        {
            var rot = Quat.Euler(0f, k * 90f, 0f);
            // The same rotation turns the offset and the fin, so each fin points outwards. It
            // covers 0.3 to 0.7 from the axis, and the hull's radius of 0.4 hides the inner 0.1.
            var off = Vector3.Transform(new Vector3(0.5f, 0.8f, 0f), rot);
            Shape(PrimitiveType.Cube, "Fin", p, at + off, new Vector3(0.4f, 0.7f, 0.06f), red, rot);
        }
    }

    private static void Lighthouse(Vector3 at)
    {
        var p = Piece("Lighthouse", at);
        var white = Lit(new Color(0.95f, 0.95f, 0.92f), "Whitewash");
        var red = Lit(new Color(0.8f, 0.15f, 0.15f), "Stripe");
        for (int k = 0; k < 5; k++)
        {
            // The tower tapers from 0.9 to 0.58. Each band is 0.5 tall, equal to the step in
            // height, so they stack without gaps from 0.1 to 2.6, and an odd count makes both ends
            // white.
            float r = 0.9f - k * 0.08f;
            Shape(PrimitiveType.Cylinder, "Band", p, at + new Vector3(0f, 0.35f + k * 0.5f, 0f), new Vector3(r, 0.25f, r), k % 2 == 0 ? white : red);
        }
        Shape(PrimitiveType.Cylinder, "Gallery", p, at + new Vector3(0f, 2.65f, 0f), new Vector3(0.9f, 0.05f, 0.9f), Lit(new Color(0.2f, 0.2f, 0.22f), "Gallery"));
        Shape(PrimitiveType.Cylinder, "Lantern", p, at + new Vector3(0f, 2.9f, 0f), new Vector3(0.45f, 0.22f, 0.45f), Glow(new Color(1f, 0.92f, 0.6f), "Lantern"));
        Shape(PrimitiveType.Sphere, "Cap", p, at + new Vector3(0f, 3.15f, 0f), new Vector3(0.55f, 0.35f, 0.55f), red);
    }

    private static void ChessKing(Vector3 at)
    {
        var p = Piece("Chess King", at);
        var ebony = Lit(new Color(0.12f, 0.1f, 0.1f), "Ebony");
        // The parts overlap or touch on the way up: the base ends at 0.45 where the foot begins,
        // and the stem starts at 0.6 inside the foot, which ends at 0.65. Change one height and
        // its neighbours need to follow.
        Shape(PrimitiveType.Cylinder, "Base", p, at + new Vector3(0f, 0.3f, 0f), new Vector3(1.3f, 0.15f, 1.3f), ebony);
        Shape(PrimitiveType.Cylinder, "Foot", p, at + new Vector3(0f, 0.55f, 0f), new Vector3(1f, 0.1f, 1f), ebony);
        Shape(PrimitiveType.Cylinder, "Stem", p, at + new Vector3(0f, 1.3f, 0f), new Vector3(0.55f, 0.7f, 0.55f), ebony);
        Shape(PrimitiveType.Cylinder, "Collar", p, at + new Vector3(0f, 2f, 0f), new Vector3(0.85f, 0.06f, 0.85f), ebony);
        Shape(PrimitiveType.Sphere, "Crown", p, at + new Vector3(0f, 2.35f, 0f), new Vector3(0.8f, 0.65f, 0.8f), ebony);
        var gold = Lit(new Color(0.9f, 0.72f, 0.25f), "Gold");
        // The upright starts at 2.65, slightly inside the crown, whose top is at 2.675.
        Shape(PrimitiveType.Cube, "CrossUp", p, at + new Vector3(0f, 2.9f, 0f), new Vector3(0.12f, 0.5f, 0.12f), gold);
        Shape(PrimitiveType.Cube, "CrossBar", p, at + new Vector3(0f, 2.95f, 0f), new Vector3(0.4f, 0.12f, 0.12f), gold);
    }

    /// <summary>The planet's levels switch at these heights on screen: finest when it fills a quarter of the view.</summary>
    private static readonly float[] PlanetLodHeights = [0.25f, 0.1f, 0.01f];

    /// <summary>A ringed planet with three levels of detail, the finest when seen close.</summary>
    private static void Planet(Vector3 at)
    {
        var p = Piece("Ringed Planet", at);
        var tex = new TexturePainter(64, 32, "PlanetBands").VerticalGradient(new Color(0.85f, 0.7f, 0.5f), new Color(0.7f, 0.5f, 0.35f));
        // Four bands, at y = 4, 11, 18 and 25.
        for (int y = 4; y < 32; y += 7) tex.Line(new Vector2(0, y), new Vector2(64, y), 2f, new Color(0.6f, 0.42f, 0.3f));
        var surface = Lit(Color.white, "Planet", tex.Done());
        (int seg, int rings)[] lods = [(48, 32), (24, 16), (10, 6)];
        var levels = new LOD[lods.Length];
        for (int k = 0; k < lods.Length; k++)
        {
            var lod = new GameObject("LOD" + k);
            lod.transform.SetParent(p, false);
            // The levels share one place, size and material, so a switch changes only how finely
            // the sphere is divided. Scaled by 1.8, its radius is 0.9.
            lod.transform.position = at + new Vector3(0f, 1.7f, 0f);
            lod.transform.localScale = Vector3.One * 1.8f;
            var mesh = MeshBuilder.Sphere(0.5f, lods[k].seg, lods[k].rings);
            var renderer = lod.AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = surface; });
            // The index ties the finest mesh, 48 by 32, to the largest height and the coarsest, 10
            // by 6, to the smallest.
            levels[k] = new LOD(PlanetLodHeights[k], [renderer]);
        }
        var ring = new Material(new Color(0.85f, 0.8f, 0.7f, 0.7f), ShaderKind.Transparent)
        {
            name = "PlanetRing",
            mainTexture = new TexturePainter(64, 64, "Ring").Clear(new Color(0, 0, 0, 0)).Ring(32, 32, 30, 9, Color.white).Ring(32, 32, 19, 2, new Color(1, 1, 1, 0.5f)).Done(),
            doubleSided = true,
        };
        // The ring's painted radius of 30 out of 64 texels becomes 1.5 units, clear of the
        // planet's 0.9. Ring and stand are left out of the levels, so switching doesn't touch
        // them.
        Shape(PrimitiveType.Quad, "Ring", p, at + new Vector3(0f, 1.7f, 0f), new Vector3(3.2f, 3.2f, 1f), ring, Quat.Euler(70f, 0f, 15f));
        // Its top at 0.8 meets the underside of the planet, 1.7 less 0.9.
        Shape(PrimitiveType.Cylinder, "Stand", p, at + new Vector3(0f, 0.4f, 0f), new Vector3(0.1f, 0.4f, 0.1f), Lit(new Color(0.3f, 0.3f, 0.32f), "Stand"));
        // Comes after the loop because the group needs the finished renderers. It sits on the
        // piece's root, above the level objects.
        p.gameObject.AddComponent<LODGroup>().SetLODs(levels);
    }
}
