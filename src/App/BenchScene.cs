/*
 * Builds a fixed scene wholly in code, so a bench run draws the same content each time. Register
 * hands Build to the scene registry, which runs it when the scene loads. Build creates every
 * object once; after that only the three nested behaviours do work each frame: Turner swings the
 * camera past the stations, Spinner turns the exhibits, and Captions queues the GUI strip. Both
 * rotations are computed from Time.time, so the view depends on elapsed time and not on the frame
 * count.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.App;

/// <summary>
/// A hub-sized scene for `vrhub --bench` when no --scene is given: a ring of six stations built from
/// primitives (about 200 renderers) around a turning camera, a sun, fog, the sky, and a GUI strip of
/// text in several scripts.
/// </summary>
public static class BenchScene
{
    public const string Key = "Bench/Carousel";

    /// <summary>Registers the scene (once) at the first free build index from 900.</summary>
    public static SceneInfo Register() =>
        SceneRegistry.ByKey(Key) ?? SceneRegistry.Register(Key, "BenchCarousel", "Bench", SceneRegistry.NextFreeIndex(900), Build);

    public static void Build()
    {
        // A demo-shaped scene: the window turns landscape (unless --size fixes it).
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // The stations stand 9 units from the camera, well inside the fog's start at 15, so the
        // exhibits stay clear and the fade falls on what lies beyond.
        var rs = RenderSettings.Current;
        rs.fog = true;
        rs.fogMode = FogMode.Linear;
        rs.fogStartDistance = 15f;
        rs.fogEndDistance = 60f;
        rs.ambientLight = new Color(0.42f, 0.44f, 0.5f);

        var camGo = new GameObject("Main Camera") { tag = "MainCamera" };
        var cam = camGo.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        camGo.transform.position = new Vector3(0, 2.2f, 0);
        camGo.AddComponent<Turner>();

        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.color = new Color(1f, 0.96f, 0.88f);
        light.intensity = 1.05f;
        sun.transform.rotation = Quat.Euler(50f, -30f, 0f);

        var ground = Primitives.Create(PrimitiveType.Plane, "Ground");
        ground.transform.localScale = new Vector3(8, 1, 8);
        ground.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.35f, 0.5f, 0.3f));

        // Indexed by station number below, so it needs at least as many colours as there are
        // stations.
        Color[] palette =
        [
            new(0.9f, 0.35f, 0.3f), new(0.95f, 0.7f, 0.25f), new(0.35f, 0.7f, 0.4f),
            new(0.3f, 0.55f, 0.9f), new(0.6f, 0.4f, 0.85f), new(0.9f, 0.9f, 0.9f),
        ];
        // One material shared by every pedestal and every even-numbered post; changing it changes
        // them all.
        var stone = new Material(new Color(0.75f, 0.72f, 0.68f));
        for (int s = 0; s < 6; s++)
        {
            float yaw = s * 60f;
            var station = new GameObject("Station" + s);
            station.transform.rotation = Quat.Euler(0, yaw, 0);
            // Turns the point 9 units ahead by the station's yaw: station 1, at 60 degrees, lands
            // near (7.8, 0, 4.5). The station has the same yaw, so its local z axis points away
            // from the camera.
            station.transform.position = Vector3.Transform(new Vector3(0, 0, 9f), Quat.Euler(0, yaw, 0));
            var mat = new Material(palette[s]);
            var pedestal = Primitives.Create(PrimitiveType.Cylinder, "Pedestal", station.transform);
            pedestal.transform.localScale = new Vector3(3f, 0.2f, 3f);
            pedestal.GetComponent<MeshRenderer>()!.sharedMaterial = stone;
            // Relies on the first four numeric values of PrimitiveType; stations 4 and 5 repeat
            // the shapes of 0 and 1.
            var shape = Primitives.Create((PrimitiveType)(s % 4), "Exhibit", station.transform);
            shape.transform.localPosition = new Vector3(0, 1.4f, 0);
            shape.transform.localScale = Vector3.One * 1.6f;
            shape.GetComponent<MeshRenderer>()!.sharedMaterial = mat;
            shape.AddComponent<Spinner>();
            // A ring of small posts and lamps around each station.
            for (int k = 0; k < 14; k++)
            {
                // Steps of 1/14 turn, about 25.7 degrees; k stops at 13, so no post lands on the
                // first one.
                float a = k / 14f * MathF.Tau;
                var post = Primitives.Create(k % 2 == 0 ? PrimitiveType.Cube : PrimitiveType.Sphere, "Post" + k, station.transform);
                post.transform.localPosition = new Vector3(MathF.Cos(a) * 2.6f, 0.4f, MathF.Sin(a) * 2.6f);
                post.transform.localScale = new Vector3(0.3f, k % 2 == 0 ? 0.8f : 0.3f, 0.3f);
                post.GetComponent<MeshRenderer>()!.sharedMaterial = k % 2 == 0 ? stone : mat;
            }
            for (int k = 0; k < 12; k++)
            {
                var tree = Primitives.Create(PrimitiveType.Capsule, "Tree" + k, station.transform);
                float a = k / 12f * MathF.Tau + 0.2f;
                // The extra 2 on z moves the ring of trees outward from the camera.
                tree.transform.localPosition = new Vector3(MathF.Cos(a) * 5f, 1f, MathF.Sin(a) * 5f + 2f);
                tree.transform.localScale = new Vector3(0.6f, 1f, 0.6f);
                // Each tree gets a material of its own, 72 in all, unlike the shared stone. Green
                // runs from 0.45 for the first to 0.78 for the twelfth.
                tree.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(new Color(0.2f, 0.45f + 0.03f * k, 0.25f));
            }
        }
        new GameObject("Captions").AddComponent<Captions>();
    }

    /// <summary>
    /// At 20 degrees a second a full turn takes 18 s, so a bench run of the default 5 s sees 100
    /// degrees of the ring.
    /// </summary>
    private sealed class Turner : Behaviour
    {
        protected override void Update() => transform.rotation = Quat.Euler(8f, Time.time * 20f, 0f);
    }

    /// <summary>
    /// Sets the local rotation, leaving the station's own yaw in place; one turn takes 8 s.
    /// </summary>
    private sealed class Spinner : Behaviour
    {
        protected override void Update() => transform.localRotation = Quat.Euler(0f, Time.time * 45f, 0f);
    }

    /// <summary>
    /// Fills the bottom 70 pixels of the screen, and reads the screen size on each call, so the
    /// strip follows a resize.
    /// </summary>
    private sealed class Captions : Behaviour
    {
        private static readonly string[] Texts = ["VR Hub", "Виртуальная реальность", "الواقع الافتراضي", "आभासी वास्तविकता", "虚拟现实", "仮想現実", "가상 현실"];

        protected override void OnGUI()
        {
            var list = World.Current.Gui.DrawList;
            float w = Screen.width, h = Screen.height;
            list.Add(new GuiCommand { Kind = GuiCommandKind.FillRect, Rect = new Rect(0, h - 70, w, 70), Color = new Color(0, 0, 0, 0.55f) });
            // Each text gets an equal share of the width, and the font follows it within limits:
            // 800 pixels give cells of 114 and a size of about 16, 450 pixels are held up at 12,
            // and 1280 pixels are held down at 26.
            float cell = w / Texts.Length;
            for (int i = 0; i < Texts.Length; i++)
            {
                list.Add(new GuiCommand
                {
                    Kind = GuiCommandKind.Text, Rect = new Rect(i * cell, h - 70, cell, 70), Text = Texts[i], FontSize = Math.Clamp(cell / 7f, 12f, 26f),
                    TextScaleX = 1f, Color = Color.white, Alignment = TextAnchor.MiddleCenter, WordWrap = true,
                });
            }
        }
    }
}
