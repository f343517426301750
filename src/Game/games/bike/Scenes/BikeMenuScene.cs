/*
 * Builds the game's menu scene in a single call to Build: light, ground, road with lamps, town,
 * traffic, camera and menu UI. Houses, cars and the bike are made only as templates, assembled
 * from scaled primitives by Part and Shape; they are handed to CreateHouses and MainMenuSpawn,
 * which work from them at run time. Vehicle templates carry their own driving component and a
 * timed destroy. The policy canvas is built before the MainUi component that holds it, and its
 * close button is wired last, once both exist.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;
using static VrHub.Game.Games.Bike.Scenes.BikeArt;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// "BikeMenu": a dusk roadside where cars and a bike sweep past a small town, seen through the
/// menu's translucent frame with the game's title, its buttons, the policy panel and quit dialog.
/// </summary>
public static class BikeMenuScene
{
    // ---- tuning -------------------------------------------------------------------------------
    /// <summary>The menu road runs along +z at this x, clear of the town round the origin.</summary>
    private const float RoadX = -80f;
    /// <summary>
    /// Behind the camera, which stands at z −6 and looks towards +z, so whatever starts here is out
    /// of view and enters the picture from the near side.
    /// </summary>
    private const float SpawnZ = -25f;
    /// <summary>
    /// Set as the destroy time on the car and bike templates alike, so a change here alters how far
    /// down the road both kinds of traffic get.
    /// </summary>
    private const float CarLife = 11f;
    private const float TownSize = 120f;
    private const int Houses = 46;

    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // Held open until Build returns, so everything created below falls inside the one batch.
        using var batch = World.Current.BeginBatch();
        // The sun direction is nearly level, about 6 degrees of elevation (0.1 against a length of
        // 0.95), which suits the dusk colours. Fog ends at 520, well inside the camera's far plane
        // of 900, so distant ground fades out before it can be clipped.
        new OutdoorLight(
            Ambient: Color.Hex("#6A5670"),
            SkyTop: Color.Hex("#22215A"), SkyHorizon: Color.Hex("#FF8E4F"), SkyBottom: Color.Hex("#3A2438"),
            SunDirection: Vector3.Normalize(new Vector3(0.9f, 0.1f, 0.3f)), SunGlow: Color.Hex("#FFB070"),
            SunLight: Color.Hex("#FFC49A"), SunIntensity: 1f,
            Fog: Color.Hex("#A86A78"), FogStart: 60f, FogEnd: 520f).Apply();

        var ground = Blocks.MeshObject(MeshBuilder.Plane(900f, 900f, 40), "Ground", null, Materials.Lit(Color.white, Grass, new Vector2(60f, 60f), "MenuGrass"));
        // The box is 1 m thick and centred at −0.5, which puts its top face at y = 0, level with
        // the visible plane. The cars' wheel colliders need this surface to ride on.
        ground.AddComponent<BoxCollider>(c => { c.size = new Vector3(900f, 1f, 900f); c.center = new Vector3(0f, -0.5f, 0f); });
        // Lifted 2 cm over the ground plane so the two flat surfaces don't flicker through each
        // other. The lamps are its children, so their positions are relative to RoadX.
        var road = Blocks.MeshObject(MeshBuilder.Plane(RideLayout.RoadWidth, 900f, 40), "MenuRoad", null,
            Materials.Lit(Color.white, Asphalt, new Vector2(1f, 75f), "MenuAsphalt"), new Vector3(RoadX, 0.02f, 0f));
        // Seventeen lamps, 50 m apart from z −400 to 400, inside the road's ±450. Local x 13 is
        // world x −67, the far side of the road from the camera at −96.
        for (int i = -8; i <= 8; i++)
        {
            Blocks.MeshObject(Cube, "LampPost", road.transform, Lit("#5E6068"), new Vector3(13f, 4.5f, i * 50f), new Vector3(0.22f, 9f, 0.22f));
            // Set 1.2 m in from the post, towards the road. It only glows as a material; no light
            // source is added per lamp.
            Blocks.MeshObject(Cube, "LampHead", road.transform, Glow("#FFE3A3"), new Vector3(11.8f, 8.8f, i * 50f), new Vector3(0.9f, 0.18f, 0.45f));
        }

        // The town's spawner sizes each copy 1 to 3 times over: the template is a small house of 4 x 3.5 x 4 m.
        var house = GameObject.CreateTemplate("House");
        var walls = GameObject.CreateTemplate("Walls");
        walls.transform.SetParent(house.transform, false);
        // Half the wall height, so the walls stand on y = 0 of the house root. Scaling the root
        // therefore keeps the house on the ground; a template centred on its middle would sink as
        // it grew.
        walls.transform.localPosition = new Vector3(0f, 1.75f, 0f);
        walls.transform.localScale = new Vector3(4f, 3.5f, 4f);
        walls.AddComponent<MeshRenderer>(r => { r.mesh = Cube; r.sharedMaterial = Lit("#C9A88A"); });
        var roof = GameObject.CreateTemplate("Roof");
        roof.transform.SetParent(house.transform, false);
        // Centre 3.8 with a height of 0.6 spans 3.5 to 4.1, so the roof rests exactly on top of
        // the 3.5 m walls.
        roof.transform.localPosition = new Vector3(0f, 3.8f, 0f);
        roof.transform.localScale = new Vector3(4.4f, 0.6f, 4.4f);
        roof.AddComponent<MeshRenderer>(r => { r.mesh = Cube; r.sharedMaterial = Lit("#7A2E2A"); });
        var win = GameObject.CreateTemplate("Windows");
        win.transform.SetParent(house.transform, false);
        win.transform.localPosition = new Vector3(0f, 2.1f, 0f);
        // Slightly wider than the 4 m walls: the lit band stands out 0.025 m on each side and
        // shows all round the house. At 4 or less it would flicker or vanish inside the walls.
        win.transform.localScale = new Vector3(4.05f, 0.6f, 4.05f);
        win.AddComponent<MeshRenderer>(r => { r.mesh = Cube; r.sharedMaterial = Glow("#FFD27A"); });
        var town = new GameObject("Town");
        town.AddComponent<CreateHouses>(h => { h.house = house.transform; h.worldSize = TownSize; h.count = Houses; });

        var templates = new GameObject?[] { MenuCar("MenuSedan", "#2B4C7E", 4.4f, 1.4f), MenuCar("MenuVan", "#F2F2F2", 5.2f, 2.2f), MenuBike(), MenuCar("MenuCoupe", "#8E1B1B", 4.2f, 1.3f), MenuCar("MenuTruck", "#D9A321", 7f, 3f) };
        var spawner = new GameObject("MenuSpawn");
        // Shares the road's x, so the road and the traffic line move together when RoadX is
        // changed.
        spawner.transform.position = new Vector3(RoadX, 0.1f, SpawnZ);
        spawner.AddComponent<MainMenuSpawn>(s => { s.cars = templates; s.time = 2.2f; });

        var cam = new GameObject("MenuCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(RoadX - 16f, 3.2f, -6f);
        // Looks from the −x verge across the road and along +z, in the direction of travel, with
        // the lamps and the town beyond.
        cam.transform.LookAt(new Vector3(RoadX + 22f, 5f, 40f));
        cam.AddComponent<Camera>(c => { c.fieldOfView = 58f; c.farClipPlane = 900f; });
        cam.AddComponent<AudioListener>();

        // Comes before the menu because MainUi takes the canvas as a field; the close button comes
        // out separately, since its listener needs the menu that doesn't exist yet.
        var policy = PolicyCanvas(out var close);
        var ui = new GameObject("MainUi");
        ui.AddComponent<AudioSource>(a => a.playOnAwake = false);
        var menu = ui.AddComponent<MainUi>(m =>
        {
            m.Bg_ = MenuFrame; m.black_bg = Veil; m.canvas_ = policy; m.sound_clip = Click;
            m.quit_ = Panel(631, 631, "quit"); m.quit_title = Lettered("quit-title", "QUIT THE GAME?", 449, 76, 5f, Ink);
            m.yes_ = Button("YES", Color.Hex("#2ECC71"), 159, 127, 6f); m.no_ = Button("NO", Color.Hex("#E74C3C"), 159, 127, 6f);
            m.Sound_ = Icon("sound", true); m.Sound_off = Icon("sound", false); m.policy_ = ShellArt.Faces(RoundIcon("policy", true, false), RoundIcon("policy", true, true));
            m.play_ = Button("START", Gold, 288, 85, 7f); m.More_ = Button("MORE GAMES", Color.Hex("#9AD0FF"), 288, 85, 3.8f);
            m.high_score = ShellArt.Text(40, Ink, FontStyle.Bold, TextAnchor.MiddleRight);
            m.high_score.normal.background = BestPlate;
            // Right padding of 24 keeps the right-aligned score clear of the plate's edge.
            m.high_score.padding = new RectOffset(0, 24, 0, 0);
            m.p1_progressBarEmpty = BarEmpty; m.p1_progressBarFull = BarFull;
        });
        close.onClick.AddListener(menu.PolicyHide);
    }

    /// <summary>
    /// Makes a physics car facing +z with its root at ground level. Length moves the axles and
    /// height shapes the body, while width and wheel size are the same for each car.
    /// </summary>
    private static GameObject MenuCar(string name, string paint, float length, float height)
    {
        var t = GameObject.CreateTemplate(name);
        // The centre of mass sits at 0.3, just under the collider's lower edge at 0.35, which
        // helps keep tall bodies such as the 3 m truck from tipping.
        t.AddComponent<Rigidbody>(b => { b.mass = 900f; b.centerOfMass = new Vector3(0f, 0.3f, 0f); });
        // Spans from 0.35 up to the full height, leaving clearance for the wheels to carry the
        // car. For a height of 1.4 the box is 1.05 tall, centred at 0.875.
        t.AddComponent<BoxCollider>(c => { c.size = new Vector3(1.9f, height - 0.35f, length); c.center = new Vector3(0f, 0.35f + (height - 0.35f) / 2f, 0f); });
        var wheels = new WheelCollider?[4];
        // Axles sit 0.8 m in from each end: a 4.4 m car has them at z ±1.4, the 7 m truck at ±2.7.
        // The spots run front left, front right, rear left, rear right, and the loop below relies
        // on indices 0 and 1 being the front pair.
        float wx = 0.7f, wz = length / 2f - 0.8f;
        (float x, float z)[] spots = [(-wx, wz), (wx, wz), (-wx, -wz), (wx, -wz)];
        // The body rests at a yaw of −90°; its model inside is turned back to face +z.
        var body = Part(t, "Body", Vector3.Zero, Vector3.One, Quat.Euler(0f, -90f, 0f));
        var model = Part(body, "Model", Vector3.Zero, Vector3.One, Quat.Euler(0f, 90f, 0f));
        Shape(model, Cube, Lit(paint), new Vector3(0f, 0.75f, 0f), new Vector3(1.9f, height * 0.5f, length));
        // The cabin's underside works out at 0.65 + 0.25 × height and the lower body's top at 0.75
        // + 0.25 × height, so they overlap by 0.1 m and no gap opens at any height.
        Shape(model, Cube, Lit("#1E2A38"), new Vector3(0f, 0.65f + height * 0.45f, -0.2f), new Vector3(1.7f, height * 0.4f, length * 0.5f));
        // Half the lamp's 0.04 depth is added to half the length, so its back lies flush with the
        // nose; the tail lamp mirrors this.
        Shape(model, Cube, Glow("#FFF4CC"), new Vector3(0f, 0.7f, length / 2f + 0.02f), new Vector3(1.6f, 0.12f, 0.04f));
        Shape(model, Cube, Glow("#FF2020"), new Vector3(0f, 0.8f, -length / 2f - 0.02f), new Vector3(1.6f, 0.12f, 0.04f));
        // Empty pivots at the front wheel centres. The front tyres hang from them, so the AI
        // component can turn each tyre about its own centre.
        var fl = Part(t, "FrontLeft", new Vector3(-wx, 0.36f, wz), Vector3.One, null);
        var fr = Part(t, "FrontRight", new Vector3(wx, 0.36f, wz), Vector3.One, null);
        for (int k = 0; k < 4; k++)
        {
            // The collider is mounted 0.16 m above the drawn tyre's centre at 0.36, within the 0.2
            // m of suspension travel.
            var w = Part(t, "Wheel" + k, new Vector3(spots[k].x, 0.52f, spots[k].z), Vector3.One, null);
            wheels[k] = w.AddComponent<WheelCollider>(c => { c.radius = 0.36f; c.suspensionDistance = 0.2f; });
            var tyreParent = k == 0 ? fl : k == 1 ? fr : t;
            // Front tyres sit at zero under their pivots, rear ones at their full offset under the
            // root. The quarter turn about z lays the cylinder's axis along x, and 0.72 is twice
            // the collider's radius.
            Shape(tyreParent, Cylinder, Lit("#141518"), k < 2 ? Vector3.Zero : new Vector3(spots[k].x, 0.36f, spots[k].z), new Vector3(0.72f, 0.14f, 0.72f), Quat.Euler(0f, 0f, 90f));
        }
        t.AddComponent<Opponent_AI_Main>(o => { o.wheels_ = wheels; o.m_torq = 900f; o.timer_AI = 3f; o.Ai_ = true; o.w_l = fl.transform; o.w_r = fr.transform; o.body = body.transform; });
        t.AddComponent<destroyThisTimed>(d => d.destroyTime = CarLife);
        return t;
    }

    private static GameObject MenuBike()
    {
        var t = GameObject.CreateTemplate("MenuBike");
        // The bike is modelled facing −z, with its headlamp at z −0.62, so the half turn points it
        // down the road along +z. The 2.5 offset applies in the root's space and shifts it towards
        // +x from the line the root follows.
        var model = Part(t, "Model", new Vector3(2.5f, 0f, 0f), Vector3.One, Quat.Euler(0f, 180f, 0f));
        Shape(model, Cube, Lit("#1E6FD9"), new Vector3(0f, 0.7f, 0f), new Vector3(0.4f, 0.35f, 1.2f));
        Shape(model, Cylinder, Lit("#15161A"), new Vector3(0f, 0.32f, -0.62f), new Vector3(0.62f, 0.06f, 0.62f), Quat.Euler(0f, 0f, 90f));
        Shape(model, Cylinder, Lit("#15161A"), new Vector3(0f, 0.32f, 0.62f), new Vector3(0.62f, 0.06f, 0.62f), Quat.Euler(0f, 0f, 90f));
        Shape(model, Cube, Lit("#20242C"), new Vector3(0f, 1.15f, 0.15f), new Vector3(0.36f, 0.55f, 0.24f), Quat.Euler(25f, 0f, 0f));
        Shape(model, Sphere, Lit("#1E6FD9"), new Vector3(0f, 1.5f, -0.05f), new Vector3(0.28f));
        Shape(model, Sphere, Glow("#FFF6D8"), new Vector3(0f, 0.7f, -0.62f), new Vector3(0.14f, 0.1f, 0.05f));
        // No Rigidbody, collider or wheels are added here, unlike on the cars, so the bike gets no
        // physics support from its template.
        t.AddComponent<BikeControlMain>();
        t.AddComponent<destroyThisTimed>(d => d.destroyTime = CarLife);
        return t;
    }

    /// <summary>
    /// Parents without keeping the world pose, so position, scale and rotation are all local to the
    /// parent. A null rotation leaves the template's own in place.
    /// </summary>
    private static GameObject Part(GameObject parent, string name, Vector3 pos, Vector3 scale, Quaternion? rot)
    {
        var p = GameObject.CreateTemplate(name);
        p.transform.SetParent(parent.transform, false);
        p.transform.localPosition = pos;
        p.transform.localScale = scale;
        if (rot is { } r) p.transform.localRotation = r;
        return p;
    }

    /// <summary>
    /// Puts the mesh on a child of its own, so its scale stretches that shape alone and not its
    /// siblings.
    /// </summary>
    private static void Shape(GameObject parent, Mesh mesh, Material m, Vector3 pos, Vector3 scale, Quaternion? rot = null) =>
        Part(parent, mesh == Cube ? "Box" : "Round", pos, scale, rot).AddComponent<MeshRenderer>(r => { r.mesh = mesh; r.sharedMaterial = m; });

    /// <summary>The policy panel: a retained-UI canvas whose close button the menu binds to its hide operation.</summary>
    private static GameObject PolicyCanvas(out Button close)
    {
        var canvas = new GameObject("PolicyCanvas");
        canvas.AddComponent<RectTransform>().Stretch();
        canvas.AddComponent<Canvas>(c => c.sortingOrder = 20);
        // Weighs screen width and height equally when scaling from 1280 x 800, so the 900 x 560
        // panel adapts to wider and narrower screens.
        canvas.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });
        var panel = Child(canvas, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900, 560));
        panel.AddComponent<Image>(i => i.color = Night.WithAlpha(0.94f));
        Child(panel, "Title", new Vector2(0.5f, 1f), new Vector2(0, -30), new Vector2(800, 70))
            .AddComponent<Text>(t => { t.text = "Privacy Policy"; t.fontSize = 44; t.fontStyle = FontStyle.Bold; t.alignment = TextAnchor.MiddleCenter; t.color = Gold; });
        Child(panel, "Body", new Vector2(0.5f, 0.5f), new Vector2(0, 10), new Vector2(800, 300))
            .AddComponent<Text>(t =>
            {
                t.text = "This game keeps its settings, coins and bikes on this device only.\n\n" +
                         "Advertising partners may use an advertising identifier to show ads; you can limit ad personalisation in your device settings.\n\n" +
                         "We do not sell personal data.";
                t.fontSize = 28; t.alignment = TextAnchor.UpperLeft; t.color = Ink;
            });
        var closeGo = Child(panel, "Close", new Vector2(0.5f, 0f), new Vector2(0, 30), new Vector2(260, 80));
        var face = closeGo.AddComponent<Image>(i => i.color = Gold);
        // The caption covers the whole button, so it's taken out of raycasts to let presses land
        // on the button's own face.
        Child(closeGo, "Caption", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 80))
            .AddComponent<Text>(t => { t.text = "Close"; t.fontSize = 34; t.fontStyle = FontStyle.Bold; t.alignment = TextAnchor.MiddleCenter; t.color = Night; t.raycastTarget = false; });
        close = closeGo.AddComponent<Button>(b => b.targetGraphic = face);
        // Starts hidden; the caller keeps the returned reference, which MainUi needs in order to
        // show it.
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>
    /// The offset is measured from the anchor, a fraction of the parent's size: (0.5, 1) with −30
    /// hangs the title below the panel's top edge, and (0.5, 0) with 30 lifts the close button off
    /// the bottom.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go;
    }
}
