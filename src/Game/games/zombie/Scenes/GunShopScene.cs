/*
 * Builds a menu scene in which guns are shown one at a time on a lit turntable inside a shop made
 * of primitives. Build sets the outdoor light, then fills a scaled root through Room and Stage,
 * makes one model per entry of Guns, and adds the camera, the music and the gunselection script.
 * That script is handed the models, prices, captions, textures and sounds, so buying and sliding
 * are its work, not this class's. The index into Guns ties everything together: it picks the name,
 * the price and the shape in GunModel. Objects under the root are scaled by it, while the camera,
 * lights and guns stand outside it and must multiply by SetScale themselves.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.SmallBehaviours;
using static VrHub.Game.Games.Zombie.Scenes.ZombieMenuArt;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// "weaponSelect": a boarded-up gun shop at night; a lit turntable in the middle, and on it one
/// gun at a time (the shop order of the fight's weapon manager), slid in and out by the arrows.
/// </summary>
public static class GunShopScene
{
    // ---- tuning -------------------------------------------------------------------------------
    /// <summary>The guns in shop order, with their prices in coins.</summary>
    public static readonly (string name, int price)[] Guns = [("Deagle", 0), ("MP5KA4", 50), ("M87T", 150), ("GrenadeLauncher", 300)];
    /// <summary>
    /// At 28 degrees a second the turntable needs about 13 seconds for a full turn (360 / 28).
    /// </summary>
    private const float TurnDegreesPerSecond = 28f;
    /// <summary>
    /// The shop is built at this scale round the origin, so the guns' slide from 20 units off stage
    /// brings each one into view early in its 2 s move.
    /// </summary>
    private const float SetScale = 4f;
    /// <summary>
    /// Given in shop units and scaled here because the camera is not a child of the set: it ends up
    /// at (0, 2.8, -13.2) in world units.
    /// </summary>
    private static readonly Vector3 CameraAt = new Vector3(0f, 0.7f, -3.3f) * SetScale;

    // ---- object tree --------------------------------------------------------------------------
    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // The using declaration keeps the batch open until Build returns, so it spans every object
        // made below, the gun models and the shop script included.
        using var batch = World.Current.BeginBatch();
        // Fog distances are world distances, so they carry SetScale too: 24 to 88 units. The front
        // of the back wall is about 32 units ahead of the camera, so only the far end of the shop
        // lies past the fog's start.
        new OutdoorLight(
            Ambient: Color.Hex("#4A5262"), SkyTop: Color.Hex("#05070C"), SkyHorizon: Color.Hex("#141A24"), SkyBottom: Color.Hex("#05070C"),
            SunDirection: Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f)), SunGlow: Color.Hex("#000000"),
            SunLight: Color.Hex("#8090B0"), SunIntensity: 0.35f,
            Fog: Color.Hex("#0A0D14"), FogStart: 6f * SetScale, FogEnd: 22f * SetScale).Apply();

        // Room and Stage place their blocks in shop units under this transform, and its scale
        // turns them into world units. A block parented elsewhere would come out at a quarter of
        // the size and distance.
        var set = Blocks.Empty("ShopSet", null, Vector3.Zero).transform;
        set.localScale = Vector3.One * SetScale;
        Room(set);
        Stage(set);

        // Slot i holds the model of Guns[i]. Each starts at the off-stage right position the
        // script defines, so none stands on the turntable until the script moves it there.
        var models = new GameObject?[Guns.Length];
        for (int i = 0; i < Guns.Length; i++) models[i] = GunModel(i, gunselection.OffRight);

        var cam = new GameObject("ShopCamera") { tag = "MainCamera" };
        cam.transform.position = CameraAt;
        // The aim point is (0, -0.72, 0) in world units, 3.52 below the camera and 13.2 ahead of
        // it, which tips the view down by about 15 degrees onto the stage.
        cam.transform.LookAt(new Vector3(0f, -0.18f, 0f) * SetScale);
        // The room closes round the view, so the sky is never seen: a plain clear saves drawing it.
        cam.AddComponent<Camera>(c => { c.fieldOfView = 40f; c.farClipPlane = 60f * SetScale; c.clearFlags = CameraClearFlags.SolidColor; c.backgroundColor = Color.Hex("#05070C"); });
        cam.AddComponent<AudioListener>();

        var music = new GameObject("Main_Music");
        // The source does not start by itself; its object is passed to the script below as
        // Main_Music.
        music.AddComponent<AudioSource>(a => { a.clip = MenuMusic; a.loop = true; a.playOnAwake = false; a.volume = 0.4f; });

        var shop = new GameObject("gunselection");
        shop.AddComponent<AudioSource>(a => a.playOnAwake = false);
        shop.AddComponent<gunselection>(s =>
        {
            s.guns = models;
            // Built from the same array and in the same order as the models, so one index means
            // the same gun in both. Reordering one alone would put a price on the wrong gun.
            s.Amount = Guns.Select(g => g.price).ToArray();
            // The four captioned buttons share one size, 286 by 97, and the last number drops as
            // the caption grows: 7 for PLAY and BUY, 6.5 for EQUIP, 5 for SELECTED.
            s.Play_ = Button("PLAY", Toxic, 286, 97, 7f);
            s.left_ = Shell.Scenes.ShellArt.Faces(Arrow(false, false), Arrow(false, true));
            s.right_ = Shell.Scenes.ShellArt.Faces(Arrow(true, false), Arrow(true, true));
            s.Buy_ = Button("BUY", Lamp, 286, 97, 7f);
            s.Equip_ = Button("EQUIP", Color.Hex("#4FB3FF"), 286, 97, 6.5f);
            s.selected_ = Button("SELECTED", Color.Hex("#A7ADB6"), 286, 97, 5f);
            s.cash_ = CashLabel();
            s.gunName = ShopLabel(Bone);
            s.ammount_ = ShopLabel(Color.Hex("#FFD764"));
            s.kala = Veil;
            s.bg = Town;
            s.selMode = ModeTitle;
            s.ifunds = NoFunds;
            s.cbcTxt = Notice;
            s.vrLoading = StereoLoading;
            s.loading_Tex = LoadingCaption;
            s.p1_progressBarFull = BarFull;
            s.vrMode = ModeStyle(true);
            s.sMode = ModeStyle(false);
            s.Main_Music = music;
            s.buy_sound = BuySound;
            s.eqp_sound = EquipSound;
        });
    }

    private static Material M(string hex, string name) => Materials.Lit(Color.Hex(hex), name: name);

    /// <summary>The shop round the stage: a brick back wall with boarded windows, a counter and racks, lamps.</summary>
    private static void Room(Transform set)
    {
        var floor = M("#3A3632", "ShopFloor");
        // The top of the floor is at y = -1 (centre -1.25 plus half of 0.5). The lower crate and
        // the ammo box rest exactly on it, so moving the floor means moving them as well.
        Blocks.Primitive(PrimitiveType.Cube, "Floor", set, new Vector3(0f, -1.25f, 2f), new Vector3(16f, 0.5f, 14f), floor);
        var brick = M("#6A4A3A", "ShopBrick");
        // The wall's front face is at z = 4.8. The windows, boards and signs below take slightly
        // smaller z values to lie in front of it.
        Blocks.Primitive(PrimitiveType.Cube, "BackWall", set, new Vector3(0f, 1.5f, 5f), new Vector3(16f, 6f, 0.4f), brick);
        Blocks.Primitive(PrimitiveType.Cube, "LeftWall", set, new Vector3(-5.5f, 1.5f, 2f), new Vector3(0.4f, 6f, 10f), brick);
        Blocks.Primitive(PrimitiveType.Cube, "RightWall", set, new Vector3(5.5f, 1.5f, 2f), new Vector3(0.4f, 6f, 10f), brick);
        // Boarded windows in the back wall, with the street's lamplight through the gaps.
        var glow = Materials.Glow(Color.Hex("#3A4A6A"), "NightGap");
        var board = M("#5A4028", "Board");
        foreach (float x in new[] { -3f, 3f })
        {
            // The layers are stacked towards the camera: wall face at 4.8, glowing pane at 4.77,
            // boards from about 4.75 forward. Were two of them to share a depth, their surfaces
            // would flicker against each other.
            Blocks.Primitive(PrimitiveType.Cube, "WindowGap", set, new Vector3(x, 1.6f, 4.78f), new Vector3(2f, 1.6f, 0.02f), glow);
            // Boards are 0.55 apart but only 0.3 high, so strips of about 0.25 stay open for the
            // glow. The middle one tilts against the other two, which makes them look nailed on by
            // hand.
            for (int b = 0; b < 3; b++)
                Blocks.Primitive(PrimitiveType.Cube, "Board", set, new Vector3(x, 1.05f + b * 0.55f, 4.72f), new Vector3(2.3f, 0.3f, 0.05f), board,
                    rotation: Quat.Euler(0f, 0f, b == 1 ? -8f : 6f));
        }
        // Gun racks on the side walls: rows of dark rifles.
        var metal = M("#24272B", "RackGun");
        var wood = M("#4A3020", "RackWood");
        foreach (int side in new[] { -1, 1 })
        {
            // The side is -1 or 1 and mirrors the rack. Its back meets the side wall's inner face
            // at x = 5.3 and its front is at 5.1, with the guns just before that, at 5.09 and
            // inwards.
            Blocks.Primitive(PrimitiveType.Cube, "Rack", set, new Vector3(side * 5.2f, 1.2f, 2.5f), new Vector3(0.2f, 2.2f, 4f), wood);
            for (int r = 0; r < 3; r++)
                for (int g = 0; g < 4; g++)
                    Blocks.Primitive(PrimitiveType.Cube, "RackGun", set, new Vector3(side * 5.05f, 0.5f + r * 0.7f, 1.1f + g * 0.95f), new Vector3(0.08f, 0.1f, 0.8f), metal);
        }
        // The counter behind the stage and the crates by it.
        Blocks.Primitive(PrimitiveType.Cube, "Counter", set, new Vector3(0f, -0.75f, 3.2f), new Vector3(6f, 0.9f, 0.8f), M("#3B2A1C", "Counter"));
        Blocks.Primitive(PrimitiveType.Cube, "CounterTop", set, new Vector3(0f, -0.28f, 3.2f), new Vector3(6.1f, 0.06f, 0.9f), M("#6B4B2E", "CounterTop"));
        var crate = M("#6A5232", "Crate");
        Blocks.Primitive(PrimitiveType.Cube, "Crate", set, new Vector3(-3.8f, -0.6f, 2.8f), new Vector3(0.9f, 0.8f, 0.9f), crate, rotation: Quat.Euler(0f, 20f, 0f));
        Blocks.Primitive(PrimitiveType.Cube, "Crate", set, new Vector3(-3.6f, 0.2f, 2.9f), new Vector3(0.7f, 0.7f, 0.7f), crate, rotation: Quat.Euler(0f, -10f, 0f));
        Blocks.Primitive(PrimitiveType.Cube, "AmmoBox", set, new Vector3(3.7f, -0.75f, 2.6f), new Vector3(1f, 0.5f, 0.6f), M("#3D4A2A", "AmmoBox"));
        // A neon sign on the back wall, left of the stage, and a red cross right of it.
        Blocks.Primitive(PrimitiveType.Cube, "SignBoard", set, new Vector3(-2.7f, 0.3f, 4.76f), new Vector3(2.3f, 0.62f, 0.04f), M("#101010", "SignBoard"));
        // Unlit, so the lamps and their colours do not change how the sign's texture looks. The
        // quad lies at z = 4.73, just ahead of the board's front face at 4.74.
        var sign = new Material(Color.white, ShaderKind.Unlit) { name = "ShopSign", mainTexture = ShopSign };
        Blocks.Primitive(PrimitiveType.Quad, "ShopSign", set, new Vector3(-2.7f, 0.3f, 4.73f), new Vector3(2.2f, 0.55f, 1f), sign);
        var red = Materials.Glow(Blood, "NeonRed");
        Blocks.Primitive(PrimitiveType.Cube, "NeonCross", set, new Vector3(2.7f, 0.3f, 4.74f), new Vector3(0.6f, 0.12f, 0.03f), red);
        Blocks.Primitive(PrimitiveType.Cube, "NeonCross", set, new Vector3(2.7f, 0.3f, 4.74f), new Vector3(0.12f, 0.6f, 0.03f), red);
        // Lamps (the renderer lights with four): a soft front light, a warm key light from the left, a green rim from behind, the counter lamp.
        AddLamp(new Vector3(0.6f, 1.2f, -2.2f), Color.Hex("#E8ECFF"), 1.6f, 6f);
        AddLamp(new Vector3(-2.2f, 2.4f, -2f), Color.Hex("#FFD9A0"), 2.2f, 9f);
        AddLamp(new Vector3(1.8f, 1.6f, 2.2f), Color.Hex("#9BE15D"), 1.5f, 6f);
        AddLamp(new Vector3(0f, 2.4f, 3.6f), Color.Hex("#FFC066"), 1.6f, 7.5f);
        // The visible fixture for the warm key light: it has the same x and z as that lamp and
        // hangs 0.2 above it, so the light seems to come from just beneath. Move the two together.
        Blocks.Primitive(PrimitiveType.Cube, "HangingLamp", set, new Vector3(-2.2f, 2.6f, -2f), new Vector3(0.35f, 0.12f, 0.35f), Materials.Glow(Color.Hex("#FFE2B0"), "LampGlow"));
    }

    private static void AddLamp(Vector3 at, Color c, float intensity, float range)
    {
        var go = new GameObject("ShopLight");
        // Lamps have no parent, so position and range are both scaled by hand; a range of 6
        // becomes 24 world units. Scaling the position alone would leave the lamps too short to
        // reach the stage.
        go.transform.position = at * SetScale;
        go.AddComponent<Light>(l => { l.type = LightType.Point; l.color = c; l.intensity = intensity; l.range = range * SetScale; });
    }

    /// <summary>The turntable: a dark disc with a glowing rim and studs, turning under the gun on show.</summary>
    private static void Stage(Transform set)
    {
        var table = Blocks.Primitive(PrimitiveType.Cylinder, "Turntable", set, new Vector3(0f, -0.72f, 0.25f), new Vector3(1.9f, 0.1f, 1.9f), M("#2A2D33", "Turntable"));
        // A cylinder is one unit across before scaling, so the rim's radius is 1.01 against the
        // disc's 0.95. It shows as a ring 0.06 wide, and its top is 0.1 below the disc's so that
        // it never covers it.
        Blocks.Primitive(PrimitiveType.Cylinder, "TurntableRim", set, new Vector3(0f, -0.79f, 0.25f), new Vector3(2.02f, 0.07f, 2.02f), Materials.Glow(Color.Hex("#6FAE3A"), "TurntableRim"));
        Blocks.Primitive(PrimitiveType.Cylinder, "Plinth", set, new Vector3(0f, -0.95f, 0.25f), new Vector3(2.3f, 0.2f, 2.3f), M("#15171A", "Plinth"));
        var stud = Materials.Glow(Color.Hex("#FFE3A3"), "Stud");
        for (int i = 0; i < 12; i++)
        {
            float a = i * MathF.Tau / 12f;
            // Studs are children of the disc, so these numbers are in its scaled space: 0.45
            // becomes a radius of 0.855 within the disc's 0.95, and a height of 1.05 puts the
            // centre just above the top face. The y scale of 0.6 makes up for the disc's
            // flattening to 0.1.
            Blocks.Primitive(PrimitiveType.Sphere, "Stud", table.transform, new Vector3(MathF.Cos(a) * 0.45f, 1.05f, MathF.Sin(a) * 0.45f), new Vector3(0.04f, 0.6f, 0.04f), stud);
        }
        // Only the disc and its studs turn; the rim and plinth are its siblings and stand still.
        // On an evenly coloured disc the studs are what makes the turning visible.
        table.AddComponent<Rotate>(r => r.v = new Vector3(0f, TurnDegreesPerSecond, 0f));
    }

    /// <summary>
    /// Gun <paramref name="i"/>: a root the shop slides, and under it the model swinging slowly, each
    /// built from primitives along +x (the muzzle) and scaled to fill the stage.
    /// </summary>
    private static GameObject GunModel(int i, Vector3 at)
    {
        // Three nested objects keep the motions apart: the root is slid by the shop script, Spin
        // is swayed by ShowcaseSway, and Model holds only the size. Merging them would let one
        // movement overwrite another.
        var root = new GameObject(Guns[i].name);
        root.transform.position = at;
        var spin = Blocks.Empty("Spin", root.transform, Vector3.Zero);
        spin.AddComponent<ShowcaseSway>();
        var model = Blocks.Empty("Model", spin.transform, Vector3.Zero);
        var steel = M("#2C3036", "GunSteel");
        var dark = M("#17191C", "GunBlack");
        var chrome = M("#AEB4BC", "GunChrome");
        var wood = M("#6B4226", "GunWood");
        var olive = M("#4A5632", "GunOlive");
        void Box(string n, Vector3 p, Vector3 s, Material m, float roll = 0f) =>
            Blocks.Primitive(PrimitiveType.Cube, n, model.transform, p, s, m, rotation: Quat.Euler(0f, 0f, roll));
        // A cylinder stands along y and is two units tall, hence half the length as its y scale
        // and a quarter turn about z to lay it along the barrel. The shotgun's barrel, 0.56 long
        // and centred at x = 0.3, runs from 0.02 to 0.58.
        void Tube(string n, Vector3 p, float length, float d, Material m) =>
            Blocks.Primitive(PrimitiveType.Cylinder, n, model.transform, p, new Vector3(d, length / 2f, d), m, rotation: Quat.Euler(0f, 0f, 90f));
        // The cases follow the order of Guns by number, not by name. Reordering that array needs
        // the same change here, and a gun added after the fourth would be given the launcher's
        // shape by the default case.
        switch (i)
        {
            case 0: // Deagle: a heavy chrome pistol
                // Each case picks its own scale because the guns are modelled at different
                // lengths. This one is about 0.29 long and at 18.4 spans some 5.3 units; the
                // shotgun is about 1 long and at 6.4 spans some 6.5.
                model.transform.localScale = Vector3.One * (4.6f * SetScale);
                Box("Slide", new(0.02f, 0.055f, 0f), new(0.27f, 0.045f, 0.032f), chrome);
                Box("SlideRib", new(0.02f, 0.08f, 0f), new(0.26f, 0.008f, 0.012f), chrome);
                Box("Frame", new(0.03f, 0.02f, 0f), new(0.22f, 0.03f, 0.028f), steel);
                // Centred on the slide's front end at x = 0.155, so half of its 0.01 length sticks
                // out and reads as the dark bore.
                Tube("Muzzle", new(0.155f, 0.055f, 0f), 0.01f, 0.022f, dark);
                Box("Grip", new(-0.08f, -0.05f, 0f), new(0.055f, 0.12f, 0.034f), dark, 12f);
                Box("Guard", new(0.005f, -0.012f, 0f), new(0.06f, 0.008f, 0.02f), steel);
                Box("GuardFront", new(0.034f, 0.0f, 0f), new(0.008f, 0.03f, 0.02f), steel);
                Box("Hammer", new(-0.12f, 0.075f, 0f), new(0.015f, 0.025f, 0.014f), steel, -20f);
                Box("Sight", new(0.13f, 0.083f, 0f), new(0.012f, 0.01f, 0.008f), dark);
                break;
            case 1: // MP5KA4: a short submachine gun with a fore grip and a curved magazine
                model.transform.localScale = Vector3.One * (3.8f * SetScale);
                Box("Receiver", new(0f, 0.03f, 0f), new(0.3f, 0.06f, 0.045f), dark);
                Box("TopRail", new(-0.01f, 0.067f, 0f), new(0.24f, 0.012f, 0.03f), steel);
                Tube("Barrel", new(0.19f, 0.035f, 0f), 0.1f, 0.022f, steel);
                Tube("Muzzle", new(0.25f, 0.035f, 0f), 0.03f, 0.03f, dark);
                Box("ForeGrip", new(0.1f, -0.04f, 0f), new(0.028f, 0.09f, 0.03f), dark, -6f);
                Box("Grip", new(-0.09f, -0.04f, 0f), new(0.04f, 0.1f, 0.035f), dark, 14f);
                // The magazine's curve is made of two straight boxes: the lower one leans further,
                // 22 degrees against 8, and sits 0.015 nearer the muzzle.
                Box("MagTop", new(0.02f, -0.03f, 0f), new(0.03f, 0.07f, 0.025f), steel, 8f);
                Box("MagBottom", new(0.035f, -0.09f, 0f), new(0.03f, 0.07f, 0.025f), steel, 22f);
                Box("RearSight", new(-0.11f, 0.085f, 0f), new(0.02f, 0.025f, 0.02f), steel);
                Box("FrontSight", new(0.12f, 0.08f, 0f), new(0.01f, 0.02f, 0.01f), steel);
                Box("Cocking", new(0.09f, 0.07f, 0.02f), new(0.03f, 0.01f, 0.01f), chrome);
                break;
            case 2: // M87T: a lever-action shotgun, wood and blued steel
                model.transform.localScale = Vector3.One * (1.6f * SetScale);
                Tube("Barrel", new(0.3f, 0.05f, 0f), 0.56f, 0.032f, steel);
                Tube("MagTube", new(0.22f, 0.015f, 0f), 0.42f, 0.028f, steel);
                Box("Receiver", new(-0.05f, 0.03f, 0f), new(0.16f, 0.075f, 0.045f), steel);
                Box("ForeEnd", new(0.16f, 0.015f, 0f), new(0.2f, 0.04f, 0.05f), wood);
                Box("Stock", new(-0.27f, 0.0f, 0f), new(0.3f, 0.07f, 0.045f), wood, 6f);
                Box("Butt", new(-0.42f, -0.015f, 0f), new(0.03f, 0.12f, 0.05f), dark, 6f);
                // Four thin bars close the lever's loop, a rectangle from x = -0.125 to -0.045 and
                // from y = -0.07 to -0.03. Shifting one bar opens a corner.
                Box("LeverTop", new(-0.07f, -0.03f, 0f), new(0.1f, 0.012f, 0.02f), steel);
                Box("LeverLoop", new(-0.085f, -0.07f, 0f), new(0.08f, 0.012f, 0.02f), steel);
                Box("LeverBack", new(-0.125f, -0.05f, 0f), new(0.012f, 0.05f, 0.02f), steel);
                Box("LeverFront", new(-0.045f, -0.05f, 0f), new(0.012f, 0.05f, 0.02f), steel);
                Box("Bead", new(0.57f, 0.072f, 0f), new(0.01f, 0.01f, 0.01f), chrome);
                break;
            default: // the grenade launcher: a six-round revolving drum on a short fat barrel
                model.transform.localScale = Vector3.One * (2f * SetScale);
                Tube("Barrel", new(0.24f, 0.06f, 0f), 0.28f, 0.085f, olive);
                Tube("Muzzle", new(0.39f, 0.06f, 0f), 0.03f, 0.095f, dark);
                // Laid along x like a Tube: 0.2 across and 0.18 long, twice its y scale of 0.09.
                Blocks.Primitive(PrimitiveType.Cylinder, "Drum", model.transform, new(0.02f, 0.03f, 0f), new Vector3(0.2f, 0.09f, 0.2f), olive, rotation: Quat.Euler(0f, 0f, 90f));
                for (int c = 0; c < 6; c++)
                {
                    // Chambers sit 60 degrees apart on a circle of 0.065 round the drum's axis,
                    // the first at the top. They are 0.185 long against the drum's 0.18, so their
                    // dark ends show on both faces, and they reach out to 0.085, inside the drum's
                    // radius of 0.1.
                    float a = c * MathF.Tau / 6f;
                    Tube("Chamber", new(0.02f, 0.03f + MathF.Cos(a) * 0.065f, MathF.Sin(a) * 0.065f), 0.185f, 0.04f, dark);
                }
                Box("Frame", new(-0.11f, 0.03f, 0f), new(0.08f, 0.1f, 0.05f), dark);
                Box("Grip", new(-0.12f, -0.07f, 0f), new(0.045f, 0.12f, 0.04f), dark, 14f);
                Box("ForeGrip", new(0.2f, -0.03f, 0f), new(0.035f, 0.09f, 0.035f), dark);
                Box("Stock", new(-0.27f, 0.02f, 0f), new(0.22f, 0.035f, 0.03f), steel);
                Box("ButtPad", new(-0.38f, 0.0f, 0f), new(0.035f, 0.1f, 0.05f), dark);
                Box("Sight", new(0.05f, 0.135f, 0f), new(0.12f, 0.03f, 0.03f), dark);
                Box("Rail", new(0.2f, 0.11f, 0f), new(0.2f, 0.012f, 0.03f), steel);
                break;
        }
        return root;
    }
}
