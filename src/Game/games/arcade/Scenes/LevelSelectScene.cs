/*
 * Builds the level selection scene: light, a preview sphere on a stand, and one camera object that
 * also carries the sound and the LevelSelection component. The order follows the references, since
 * the sphere and music must exist before LevelSelection is given them. A second group, the level
 * map, hangs under the camera with a badge, a lock and a highlight, and is handed to LevelLocker.
 * Choosing and unlocking levels is left to those two components.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using static VrHub.Game.Games.Arcade.Scenes.ArcadeArt;

namespace VrHub.Game.Games.Arcade.Scenes;

/// <summary>"ArcadeLevels": the camera orbits "test_sphere", which shows the chosen environment; numbered badges, padlocks and five locks above the buttons.</summary>
internal static class LevelSelectScene
{
    private static Texture2D HighlightRing => TextureCache.Get("arcade/highlight", () =>
        new TexturePainter(64, 64, "Highlight").Clear(new Color(0f, 0f, 0f, 0f)).Ring(32, 32, 31, 5, Color.Hex("#FFE066")).Done());

    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        new OutdoorLight(
            Ambient: Color.Hex("#5A4A66"), SkyTop: Color.Hex("#18204A"), SkyHorizon: Color.Hex("#F0925A"), SkyBottom: Color.Hex("#2A2238"),
            SunDirection: Vector3.Normalize(new Vector3(-0.3f, 0.4f, 1f)), SunGlow: Color.Hex("#FFC08A"),
            SunLight: Color.Hex("#FFE0C0"), SunIntensity: 1f,
            Fog: Color.Hex("#B7788A"), FogStart: 200f, FogEnd: 600f).Apply();
        // The radius 1 mesh is scaled by 3, so the sphere reaches 3 units from the origin and
        // stays clear of the camera 8 units away.
        var sphere = Blocks.MeshObject(MeshBuilder.Sphere(1f, 32, 16), "test_sphere", null,
            new Material(Color.white, ShaderKind.Unlit) { name = "Preview" }, new Vector3(0f, 0f, 0f), new Vector3(3f));
        Blocks.Primitive(PrimitiveType.Cylinder, "Stand", null, new Vector3(0f, -3.3f, 0f), new Vector3(2.2f, 0.15f, 2.2f), Lit("#3D2A1C", "Stand"));

        var eye = new GameObject("LevelCamera");
        eye.transform.position = new Vector3(0f, 0.3f, -8f);
        // Tilts the view down to the sphere's centre: 2 degrees over 8 units drops about 0.28,
        // nearly the camera's height of 0.3.
        eye.transform.rotation = Quat.Euler(2f, 0f, 0f);
        eye.AddComponent<Camera>(c => { c.fieldOfView = 50f; c.farClipPlane = 800f; });
        eye.tag = "MainCamera";
        eye.AddComponent<AudioListener>();
        var music = eye.AddComponent<AudioSource>(a => { a.clip = Whistle; a.loop = true; });

        var open = new Texture2D[5];
        var styles = new GUIStyle[5];
        for (int i = 0; i < 5; i++)
        {
            styles[i] = new GUIStyle();
            styles[i].normal.background = Badge(i + 1, true);
            // Hover gets the same badge as the normal state, so pointing at a button does not
            // change its picture.
            styles[i].hover.background = Badge(i + 1, true);
            // Kept apart from the styles because the level map below puts the same pictures on its
            // quads.
            open[i] = Badge(i + 1, true);
        }
        var locked = new GUIStyle();
        locked.normal.background = Badge(0, false);
        var back = new GUIStyle();
        back.normal.background = Words("BACK", "#FFFFFF", "#A8322D", 150, 75, 3f);
        back.hover.background = back.normal.background;

        eye.AddComponent<LevelSelection>(l =>
        {
            l.level1 = styles[0]; l.level2 = styles[1]; l.level3 = styles[2]; l.level4 = styles[3]; l.level5 = styles[4];
            l._lock = locked;
            l._back = back;
            l._loadingTitle = Words("TARGET ARCADE", "#FFD23F", "#3A2331", 410, 110, 5f);
            l._loading = Words("LOADING ...", "#FFFFFF", "#18204A", 256, 160, 4f);
            // Reuses the picture assigned on the line before, so _loading has to be set first.
            l._loadingBG = l._loading;
            l.SceneTextures = [DuskSky];
            l.mainSource = music;
            l.reference = sphere.transform;
        });
        music.Play();

        // The level map: five locks above the buttons, carried round with the camera.
        var map = Blocks.Empty("LevelMap", eye.transform, new Vector3(0f, 1.62f, 5f)).transform;
        var locks = new GameObject[5];
        for (int i = 0; i < 5; i++)
        {
            // Centres the row on the map: the five x positions are -1.2, -0.6, 0, 0.6 and 1.2.
            var at = new Vector3(-1.2f + i * 0.6f, 0f, 0f);
            // The badge lies 0.01 behind the lock of the same size, so the lock covers it until it
            // is switched off. The offset also keeps the two quads from flickering in one plane.
            Blocks.Primitive(PrimitiveType.Quad, "Badge" + (i + 1), map, at + new Vector3(0f, 0f, 0.01f), new Vector3(0.36f, 0.36f, 1f),
                new Material(Color.white, ShaderKind.Transparent) { name = "Badge" + i, mainTexture = open[i], doubleSided = true }, local: true);
            locks[i] = Blocks.Primitive(PrimitiveType.Quad, "Lock" + (i + 1), map, at, new Vector3(0.36f, 0.36f, 1f),
                new Material(Color.white, ShaderKind.Transparent) { name = "Lock", mainTexture = Badge(0, false), doubleSided = true });
        }
        // Starts on the first level, 0.02 back and so behind both badge and lock. At 0.46 against
        // 0.36 it shows as a rim 0.05 wide around them.
        var highlight = Blocks.Primitive(PrimitiveType.Quad, "Highlight", map, locks[0].transform.localPosition + new Vector3(0f, 0f, 0.02f),
            new Vector3(0.46f, 0.46f, 1f), new Material(Color.white, ShaderKind.Transparent) { name = "Highlight", doubleSided = true, mainTexture = HighlightRing });
        // The array index is the level number minus one, so locks[0] belongs to level 1.
        map.gameObject.AddComponent<LevelLocker>(k => { k.lockImages = locks; k.color_image = highlight; });
    }
}
