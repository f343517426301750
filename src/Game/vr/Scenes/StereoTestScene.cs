/*
 * Builds a textured corridor in code and places a stereo camera rig near its back wall. Register
 * hands Build to the scene registry as a callback, so nothing is created at registration. Build
 * sets the global render settings first, then paints the textures, wraps them in materials through
 * Textured and places the boxes through Slab, with pillars, a door and a ball as primitives under
 * the same parent. The rig comes last, because the per-eye panel is built from it. Sizes derive
 * mostly from the corridor constants, with the floor at height 0 and the corridor centred on the
 * origin.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Vr.Scenes;

/// <summary>
/// A tiled corridor seen through the stereo rig, with the display-mode panel: the place to look at
/// the lens pre-distortion (straight tile seams bow outwards) and the lens-distance layouts.
/// </summary>
public sealed class StereoTestScene : ISceneCatalog
{
    public const string Key = "VR/StereoTest";
    public const string Name = "StereoTest";
    public const string Group = "Tools";

    // ---- tuning -------------------------------------------------------------------------------
    private const float CorridorWidth = 4f;
    private const float CorridorHeight = 3f;
    private const float CorridorLength = 24f;
    private const float PillarSpacing = 4f;
    /// <summary>
    /// Two units in front of the back wall: z = -24 / 2 + 2 = -10, looking down a corridor that
    /// ends at z = 12.
    /// </summary>
    private static readonly Vector3 EyePoint = new(0f, 1.6f, -CorridorLength / 2f + 2f);
    /// <summary>
    /// Serves as both fog colour and camera clear colour, so distant surfaces fade into the same
    /// shade that fills the empty view.
    /// </summary>
    private static readonly Color Background = Color.Hex("#0b0f18");
    private static readonly Color FloorA = Color.Hex("#d8d2c4"), FloorB = Color.Hex("#3a4a5c");
    private static readonly Color WallBase = Color.Hex("#b5653f"), WallSeam = Color.Hex("#e9dfcf");
    private static readonly Color CeilingBase = Color.Hex("#dfe6ee"), CeilingSeam = Color.Hex("#56606c");
    private static readonly Color PillarColor = Color.Hex("#2f6f8f");
    private static readonly Color DoorColor = Color.Hex("#f2c14e");

    public int Order => 50;

    // Indices 0 to 3 belong to the start scene, the hub, the jeep drive and the arcade level.
    public void Register() =>
        SceneRegistry.Register(Key, Name, Group, SceneRegistry.NextFreeIndex(4), Build,
            "Stereo view with lens correction in a tiled corridor, and the display-mode panel");

    // ---- asset recipes --------------------------------------------------------------------------

    /// <summary>A checkerboard: its straight seams show every bend of the distortion.</summary>
    internal static Texture2D Checker(int size, int cells, Color a, Color b, string name)
    {
        // The whole texture starts in colour a, so the loop paints just the cells whose x + y is
        // odd. Keep the cell count even: with 8, a row starting in a ends in b and the next repeat
        // carries on the pattern, while an odd count would put two equal cells side by side.
        var p = new TexturePainter(size, size, name).Clear(a);
        float cell = size / (float)cells;
        for (int y = 0; y < cells; y++)
            for (int x = 0; x < cells; x++)
                if (((x + y) & 1) == 1) p.RoundedRect(x * cell, y * cell, cell, cell, 0f, b);
        var t = p.Done();
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>Tiles with light seams (walls and ceiling).</summary>
    internal static Texture2D Tiles(int size, int cells, Color tile, Color seam, string name)
    {
        var p = new TexturePainter(size, size, name).Clear(tile);
        float cell = size / (float)cells;
        // Runs to cells inclusive, giving one line more than there are tiles: 256 pixels and 4
        // cells put them at 0, 64, 128, 192 and 256. The lines at 0 and 256 lie on the texture's
        // edges, so neighbouring repeats share a seam there.
        for (int i = 0; i <= cells; i++)
        {
            float at = i * cell;
            p.Line(new Vector2(at, 0), new Vector2(at, size), 2f, seam);
            p.Line(new Vector2(0, at), new Vector2(size, at), 2f, seam);
        }
        var t = p.Done();
        t.wrapMode = TextureWrapMode.Repeat;
        return t;
    }

    /// <summary>
    /// The repeat is stored on the material, not the texture, so surfaces of different proportions
    /// need their own material even when they share a picture.
    /// </summary>
    private static Material Textured(Texture2D tex, Vector2 repeat) =>
        new() { mainTexture = tex, mainTextureScale = repeat, name = tex.name };

    // ---- object tree ----------------------------------------------------------------------------

    private static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var settings = RenderSettings.Current;
        settings.ambientLight = new Color(0.45f, 0.45f, 0.5f);
        settings.fog = true;
        settings.fogColor = Background;
        // Measured from the eye point, the end wall is 22 units away, past the start of the fog
        // but well short of its full density.
        settings.fogStartDistance = 10f;
        settings.fogEndDistance = 40f;

        var sun = new GameObject("Light");
        sun.AddComponent<Light>().intensity = 0.9f;
        sun.transform.rotation = Quat.Euler(50f, 30f, 0f);

        var room = new GameObject("Corridor");
        var floorTex = Checker(256, 8, FloorA, FloorB, "floor");
        var wallTex = Tiles(256, 4, WallBase, WallSeam, "wall");
        var ceilTex = Tiles(256, 4, CeilingBase, CeilingSeam, "ceiling");

        // Slabs are 0.1 thick and centred 0.05 outside the corridor, which puts their inner faces
        // exactly on its bounds; here the floor's top is at height 0. The repeat is size / 2, one
        // texture per 2 units, so the 8 checks across it are 0.25 units each.
        Slab(room, "Floor", new Vector3(0, -0.05f, 0), new Vector3(CorridorWidth, 0.1f, CorridorLength),
            Textured(floorTex, new Vector2(CorridorWidth / 2f, CorridorLength / 2f)));
        // The sun never reaches the ceiling's underside: it glows a little of its own.
        var ceilMat = Textured(ceilTex, new Vector2(CorridorWidth / 2f, CorridorLength / 2f));
        ceilMat.emission = CeilingBase * 0.45f;
        Slab(room, "Ceiling", new Vector3(0, CorridorHeight + 0.05f, 0), new Vector3(CorridorWidth, 0.1f, CorridorLength), ceilMat);
        // The same scale of one texture per 2 units gives square wall tiles of 0.5 units: 24 / 2 =
        // 12 repeats along, 3 / 2 = 1.5 up. The end walls are 4 wide and so get their own repeat
        // of 2.
        var wallMat = Textured(wallTex, new Vector2(CorridorLength / 2f, CorridorHeight / 2f));
        Slab(room, "WallLeft", new Vector3(-CorridorWidth / 2f - 0.05f, CorridorHeight / 2f, 0), new Vector3(0.1f, CorridorHeight, CorridorLength), wallMat);
        Slab(room, "WallRight", new Vector3(CorridorWidth / 2f + 0.05f, CorridorHeight / 2f, 0), new Vector3(0.1f, CorridorHeight, CorridorLength), wallMat);
        Slab(room, "WallEnd", new Vector3(0, CorridorHeight / 2f, CorridorLength / 2f + 0.05f), new Vector3(CorridorWidth, CorridorHeight, 0.1f),
            Textured(wallTex, new Vector2(CorridorWidth / 2f, CorridorHeight / 2f)));
        Slab(room, "WallBack", new Vector3(0, CorridorHeight / 2f, -CorridorLength / 2f - 0.05f), new Vector3(CorridorWidth, CorridorHeight, 0.1f),
            Textured(wallTex, new Vector2(CorridorWidth / 2f, CorridorHeight / 2f)));

        var pillarMat = new Material(PillarColor);
        // Rows stand at z = -8, -4, 0, 4 and 8. The strict comparison leaves out z = 12, where a
        // pair would sink into the end wall.
        for (float z = -CorridorLength / 2f + PillarSpacing; z < CorridorLength / 2f; z += PillarSpacing)
        {
            foreach (float side in new[] { -1f, 1f })
            {
                var pillar = Primitives.Create(PrimitiveType.Cylinder, "Pillar", room.transform);
                // Puts the pair at x = -1.65 and 1.65, just inside the side walls at -2 and 2.
                pillar.transform.localPosition = new Vector3(side * (CorridorWidth / 2f - 0.35f), CorridorHeight / 2f, z);
                // The vertical scale is half the corridor height because the cylinder primitive is
                // 2 units tall: 1.5 reaches from floor to ceiling.
                pillar.transform.localScale = new Vector3(0.4f, CorridorHeight / 2f, 0.4f);
                // One material serves all the pillars, so changing it on one recolours the rest.
                pillar.GetComponent<MeshRenderer>()!.sharedMaterial = pillarMat;
            }
        }

        var door = Primitives.Create(PrimitiveType.Cube, "Door", room.transform);
        // Centred at half its 2.2 height so it stands on the floor, with its front 0.1 proud of
        // the end wall.
        door.transform.localPosition = new Vector3(0, 1.1f, CorridorLength / 2f - 0.05f);
        door.transform.localScale = new Vector3(1.2f, 2.2f, 0.1f);
        door.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(DoorColor) { emission = DoorColor * 0.3f };

        var ball = Primitives.Create(PrimitiveType.Sphere, "Ball", room.transform);
        // Five units ahead of the eye and a little to the right, at z = -5; a height of 0.5 rests
        // the unit sphere on the floor.
        ball.transform.localPosition = new Vector3(0.6f, 0.5f, EyePoint.Z + 5f);
        ball.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.Hex("#c0392b"));

        var rig = CameraRigs.Add(null, new CameraRigOptions { Position = EyePoint });
        foreach (var cam in new[] { rig.LeftEye, rig.RightEye, rig.Single })
        {
            cam.clearFlags = CameraClearFlags.SolidColor;
            cam.backgroundColor = Background;
        }
        // This scene is about the stereo view, whatever "VRMode" the last demo left behind.
        rig.Selection.enabled = false;
        // Deactivates the whole object of the single camera, leaving the picture to the two eye
        // cameras.
        rig.Single.gameObject.SetActive(false);

        DisplayModePanelUi.BuildPerEye(rig);
        // Top left: the eyes' display-mode panels take the bottom.
        new GameObject("Back").AddComponent<VrHub.Game.Shell.BackToScene>(b => b.corner = TextAnchor.UpperLeft);
    }

    private static void Slab(GameObject parent, string name, Vector3 at, Vector3 size, Material material)
    {
        // Position and size are local to the parent; the corridor object stays at the origin
        // unscaled, so they equal world values.
        var go = Primitives.Create(PrimitiveType.Cube, name, parent.transform);
        go.transform.localPosition = at;
        go.transform.localScale = size;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = material;
    }
}
