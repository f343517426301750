/*
 * Builds the armoury menu in code and registers it together with the match scene. `Build` raises
 * the backdrop first, then creates the `MainGUI` component before the widgets, because the button
 * callbacks capture it and some widgets are stored back in its fields. Clicks on guns, levels,
 * skies and controls go straight to that component, and Play loads the match scene by name. The
 * backdrop is a separate small flight scene in which a spawner receives a jet template whose AI
 * hunts by the decoy's tag. `WaveScenes.Register` hands both scenes' `Build` methods to the
 * registry.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Common;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Shell;
using static VrHub.Game.Games.Wave.Scenes.WaveArt;

namespace VrHub.Game.Games.Wave.Scenes;

/// <summary>
/// "WaveMenu": the armoury. Pick a gun, a level, a sky, the control and the look sensitivity over a
/// backdrop that aircraft keep crossing, then Play. Escape returns to the scene list.
/// </summary>
internal static class WaveMenuScene
{
    public const string Key = "Wave/WaveMenu";
    public const string SceneName = "WaveMenu";

    /// <summary>
    /// The last two hex digits are alpha: B8 is 184 of 255, about 72 %, so the aircraft stay
    /// visible through the panel.
    /// </summary>
    private static readonly Color Panel = Color.Hex("#0E1420B8");
    private static readonly Color Face = Color.Hex("#24324A");
    private static readonly Color Accent = Color.Hex("#FFD65A");
    private static readonly Color Ink = Color.Hex("#EEF2F8");
    private static readonly Color Dim = Color.Hex("#9FB0C6");

    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        Backdrop();
        var gui = new GameObject("MainGUI");
        var menu = gui.AddComponent<MainGUI>();
        new GameObject("Back").AddComponent<BackToScene>();

        var canvas = UiKit.Canvas("Armoury", 5);
        UiKit.Label(canvas, "Title", new Vector2(0.5f, 1f), new Vector2(0, -44), new Vector2(900, 70), "COASTAL DEFENCE", 54, Accent, bold: true);
        UiKit.Label(canvas, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0, -96), new Vector2(900, 36),
            "Man the gun. Turn your head to aim; it fires when it points at an aircraft.", 22, Ink);

        var panel = UiKit.Child(canvas, "Panel", new Vector2(0.5f, 0.5f), new Vector2(0, -30), new Vector2(1120, 520));
        panel.AddComponent<Image>(i => i.color = Panel);

        // Everything is placed by its top-left corner in the panel (1120 × 520).
        var tl = new Vector2(0f, 1f);
        UiKit.Label(panel, "GunsTitle", tl, new Vector2(30, -18), new Vector2(300, 32), "GUN", 24, Dim, TextAnchor.MiddleLeft);
        string[] names = ["Rotary cannon", "Seeking rockets", "Twin cannons"];
        var pictures = new Image[3];
        for (int i = 0; i < 3; i++)
        {
            // The lambdas made in a `for` loop share its one variable, which ends at 3; without
            // this copy a click on any card would select gun 3.
            int gun = i;
            // Cards 180 wide at steps of 200 start at x = 30, 230 and 430, so the last ends at
            // 610, clear of the right column at 680.
            var card = UiKit.Child(panel, "Gun" + (i + 1), tl, new Vector2(30 + i * 200, -56), new Vector2(180, 150));
            var bg = card.AddComponent<Image>(x => x.color = Face);
            var pic = UiKit.Child(card, "Picture", tl, new Vector2(15, -10), new Vector2(150, 90));
            // `raycastTarget = false` keeps the picture out of pointer hit tests, leaving them to
            // the card, which carries the button.
            pictures[i] = pic.AddComponent<Image>(x => { x.sprite = Sprite.Of(GunPicture(gun)); x.preserveAspect = true; x.raycastTarget = false; });
            UiKit.Label(card, "Name", tl, new Vector2(0, -108), new Vector2(180, 34), names[i], 19, Ink);
            card.AddComponent<Button>(b => { b.targetGraphic = bg; b.onClick.AddListener(() => menu.SelectGun(gun)); });
        }
        // These fields count from 1 while `SelectGun` receives 0 to 2, so picture 0 belongs to
        // `GunImage1`.
        menu.GunImage1 = pictures[0]; menu.GunImage2 = pictures[1]; menu.GunImage3 = pictures[2];

        UiKit.Label(panel, "LevelTitle", tl, new Vector2(30, -222), new Vector2(300, 32), "LEVEL", 24, Dim, TextAnchor.MiddleLeft);
        for (int n = 0; n < 5; n++)
        {
            // Levels are passed from zero: the button captioned 1 sends 0 and the one captioned 5
            // sends 4.
            int level = n;
            UiKit.Button(panel, "Level" + (n + 1), tl, new Vector2(30 + n * 114, -258), new Vector2(100, 56), (n + 1).ToString(),
                Face, Ink, 28, () => menu.SetLevel(level));
        }

        UiKit.Label(panel, "SkyTitle", tl, new Vector2(30, -332), new Vector2(300, 32), "SKY", 24, Dim, TextAnchor.MiddleLeft);
        // `SetScene` receives a position in this array, so it needs at least four entries, and
        // reordering it changes which picture stands for which index.
        var skies = Skies;
        for (int n = 0; n < 4; n++)
        {
            int sky = n;
            var thumb = UiKit.Child(panel, "Sky" + n, tl, new Vector2(30 + n * 150, -368), new Vector2(136, 84));
            var img = thumb.AddComponent<Image>(x => x.sprite = Sprite.Of(skies[sky]));
            thumb.AddComponent<Button>(b => { b.targetGraphic = img; b.onClick.AddListener(() => menu.SetScene(sky)); });
        }

        // The right column ends at 680 + 410 = 1090, which leaves the same margin of 30 as the
        // left side of the panel. The three mode buttons fill it exactly: 680, 820, and 960 + 130
        // = 1090.
        const float rx = 680f, rw = 410f;
        UiKit.Label(panel, "ControlTitle", tl, new Vector2(rx, -18), new Vector2(rw, 32), "CONTROL", 24, Dim);
        (string caption, string mode)[] modes = [("Touch", "touch"), ("Gyro", "gyro"), ("VR", "vr")];
        for (int i = 0; i < modes.Length; i++)
        {
            // Reads the mode now, because `modes[i]` evaluated at click time would use i = 3 and
            // run past the end of the array.
            var m = modes[i].mode;
            UiKit.Button(panel, modes[i].caption, tl, new Vector2(rx + i * 140, -56), new Vector2(130, 56), modes[i].caption,
                Face, Ink, 24, () => menu.SelectControl(m));
        }
        UiKit.Label(panel, "SensTitle", tl, new Vector2(rx, -134), new Vector2(300, 32), "Look sensitivity", 22, Dim, TextAnchor.MiddleLeft);
        menu.text_ = UiKit.Label(panel, "SensValue", tl, new Vector2(rx + rw - 120, -134), new Vector2(120, 32), "2.14", 22, Accent, TextAnchor.MiddleRight);
        menu.slider_ = Slider(panel, menu, new Vector2(rx, -172), rw);
        menu.high_score = UiKit.Label(panel, "HighScore", tl, new Vector2(rx, -226), new Vector2(rw, 40), "High Score : 0", 28, Ink);
        UiKit.Button(panel, "Reset", tl, new Vector2(rx, -286), new Vector2(180, 52), "Reset", Face, Ink, 24, menu.ResetValues);
        // Centred in the right column: 680 + (410 - 300) / 2 = 735. The handler passes no choices
        // to the match, since each click has already given its choice to the menu component.
        menu.play_btn = UiKit.Button(panel, "Play", tl, new Vector2(rx + (rw - 300) / 2, -378), new Vector2(300, 84), "PLAY", Accent, Color.Hex("#1A1A1A"), 40, () =>
        {
            menu.ShowInterstital();
            SceneManager.LoadScene(WaveGameScene.SceneName);
        });
        menu.play_btn.gameObject.name = "Play";
    }

    /// <summary>
    /// Puts the `Slider` component on the track and keeps fill and handle out of hit tests, so that
    /// a press anywhere along the bar lands on the track. Both children must exist before the
    /// component is configured, as it takes their rectangles.
    /// </summary>
    private static Slider Slider(GameObject parent, MainGUI menu, Vector2 at, float width)
    {
        var track = UiKit.Child(parent, "Sensitivity", new Vector2(0f, 1f), at, new Vector2(width, 26));
        var bg = track.AddComponent<Image>(i => i.color = Face);
        var fill = UiKit.Child(track, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(width, 26));
        fill.AddComponent<Image>(i => { i.color = Accent.WithAlpha(0.8f); i.raycastTarget = false; });
        var handle = UiKit.Child(track, "Handle", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(22, 40));
        handle.AddComponent<Image>(i => { i.color = Ink; i.raycastTarget = false; });
        return track.AddComponent<Slider>(s =>
        {
            s.minValue = 0.5f; s.maxValue = 6f; s.targetGraphic = bg;
            s.fillRect = fill.GetComponent<RectTransform>(); s.handleRect = handle.GetComponent<RectTransform>();
            // Attached after the limits, so a value change caused by setting them cannot reach the
            // menu before `slider_` is assigned. The callback drops its argument, so
            // `SetSliderValue` does not receive the new value from here.
            s.onValueChanged.AddListener(_ => menu.SetSliderValue());
        });
    }

    /// <summary>The backdrop: a dusk sea under an orthographic camera, crossed by aircraft diving at a decoy.</summary>
    private static void Backdrop()
    {
        var cam = new GameObject("MenuCamera") { tag = "MainCamera" };
        // The camera looks straight down from 200, so the sea at height 0 lies well inside the far
        // plane of 600. An orthographic size of 120 is half the view height, so 240 units of the z
        // axis are visible, and altitude does not change how large an aircraft looks.
        cam.transform.position = new Vector3(0f, 200f, 0f);
        cam.transform.rotation = Quat.Euler(90f, 0f, 0f);
        cam.AddComponent<Camera>(c => { c.orthographic = true; c.orthographicSize = 120f; c.farClipPlane = 600f; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Hex("#101826"); });
        cam.AddComponent<AudioListener>();
        RenderSettings.Current.ambientLight = Color.Hex("#8C8FA8");
        var sun = new GameObject("Sun");
        sun.transform.forward = Vector3.Normalize(new Vector3(0.3f, -1f, 0.4f));
        sun.AddComponent<Light>(l => { l.type = LightType.Directional; l.color = Color.Hex("#FFD0A0"); l.intensity = 1f; });

        var plane = Blocks.Primitive(PrimitiveType.Plane, "Backdrop", null, new Vector3(0f, 0f, 0f), Vector3.One, new Material(Color.white, ShaderKind.Unlit)
        {
            name = "MenuSea", mainTexture = Skies[0],
        });
        plane.transform.localScale = new Vector3(1f, 1f, 1f);
        // The plane is 10 units wide: the resizer's 2.2 × size covers the view with it scaled by a tenth.
        var fit = Blocks.Empty("BackdropFit", null, Vector3.Zero);
        fit.transform.localScale = new Vector3(0.1f);
        // Passing false keeps the plane's local scale at 1, so the parent's 0.1 takes effect;
        // keeping the world pose would raise the local scale to 10 and cancel it.
        plane.transform.SetParent(fit.transform, false);
        plane.AddComponent<Plane_ReSize>();

        // This tag must match the jet AI's `TargetTag` below, or the aircraft have nothing to dive
        // at.
        var decoy = new GameObject("Decoy") { tag = "Decoy" };
        decoy.transform.position = new Vector3(0f, 20f, 0f);
        var centre = new GameObject("BattleCenter");
        centre.transform.position = new Vector3(0f, 60f, 0f);
        centre.AddComponent<BattleCenter>();
        var jet = GameObject.CreateTemplate("MenuJet");
        jet.tag = "Enemy";
        jet.transform.localScale = new Vector3(1.5f);
        // Gravity is off so that the body does not sink while the flight component moves it.
        jet.AddComponent<Rigidbody>(b => b.useGravity = false);
        var model = GameObject.CreateTemplate("Model");
        model.transform.SetParent(jet.transform, false);
        AircraftModels.Jet(model, Lit("#9AA4B2"), Lit("#C8402E"), Lit("#151515"), template: true, unit: 1f);
        jet.AddComponent<FlightSystem>(f => { f.Speed = 22f; f.SpeedMax = 30f; f.RotationSpeed = 80f; f.DampingTarget = 3f; });
        jet.AddComponent<AIController_Kestra>(a => { a.TargetTag = ["Decoy"]; a.FlyDistance = 140f; a.DistanceAttack = 90f; });
        var spawner = new GameObject("EnemySpawnerMain");
        // With the camera's up along +z, z = -60 lies halfway between the centre and the lower
        // edge of the view.
        spawner.transform.position = new Vector3(0f, 60f, -60f);
        spawner.AddComponent<EnemySpawnerMain>(s => { s.Objectman = [jet]; s.enemyCount = 4; s.timeSpawn = 2f; s.radius = 80; });
    }
}

/// <summary>The wave shooter's scenes: its armoury menu and the match.</summary>
public sealed class WaveScenes : ISceneCatalog
{
    public const string Group = "Wave";

    public int Order => 42;

    public void Register()
    {
        SceneRegistry.Register(WaveMenuScene.Key, WaveMenuScene.SceneName, Group, SceneRegistry.NextFreeIndex(19), WaveMenuScene.Build,
            "the wave shooter's armoury: gun, level, sky and control");
        // Its index is requested only after the menu is registered, so the menu has first pick
        // from 19 upwards.
        SceneRegistry.Register(WaveGameScene.Key, WaveGameScene.SceneName, Group, SceneRegistry.NextFreeIndex(19), WaveGameScene.Build,
            "the wave shooter: a coastal gun against waves of aircraft, in stereo");
    }
}
