/*
 * Lays out a walled dusk market square entirely in code and turns it into two playable scenes.
 * BuildShooter and BuildDemo follow the same path: Square makes the light, the geometry and the
 * people and returns spawn points with matching waypoint sets, then come the enemy templates, the
 * player and the HUD, and AddController hands the lot to shootingWalaKaam. Positions derive from
 * shared constants, chiefly Half, AlleyDepth, Checkpoint and the Alleys table, so moving one
 * shifts houses, paths and props together. Inside Square the still geometry is batched before the
 * mines, people and gaze targets are made as separate objects.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Game.Common;
using VrHub.Game.Games.Arcade;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Kits.Fps.Scenes;
using VrHub.Game.Kits.RigidFps;
using VrHub.Game.Vr;
using static VrHub.Game.Common.Materials;
using FpsKitPlayer = VrHub.Game.Kits.Fps.KitPlayer;

namespace VrHub.Game.Games.Terror.Scenes;

/// <summary>One of the six alleys: where it meets the square and the way out of it.</summary>
public readonly record struct Alley(Vector3 Mouth, Vector3 Out);

/// <summary>
/// The market square of the terror shooter at dusk: walled by shop houses, six alleys (two north,
/// two east, two west) with a spawn point and a flat waypoint set each, market stalls, a fountain,
/// lamps, blinking mines, police at the player's sandbag checkpoint, an armed man on a roof, a boss
/// and two talkers at the tea stall. "TerrorShooter" puts the character-controller kit's player
/// there with hands-free aiming, the weapon rack "tabdeeli" and the exit sign "wapis";
/// "shootingDemo" puts the rigid-body kit's player there with its gaze trigger.
/// </summary>
public static class TerrorSquare
{
    /// <summary>
    /// Half the side of the open square, in metres: the house fronts stand at 18 on each axis, and
    /// the alley mouths lie on that same line.
    /// </summary>
    public const float Half = 18f;
    /// <summary>
    /// Houses cuts this much out of a row around each mouth, so an alley at x = 8 leaves the wall
    /// open from 6 to 10.
    /// </summary>
    public const float AlleyWidth = 4f;
    /// <summary>
    /// Also the depth of the houses, so that their backs and the alley end walls finish together at
    /// 18 + 8 = 26 m from the centre.
    /// </summary>
    public const float AlleyDepth = 8f;
    /// <summary>
    /// How far up the alley the men appear, measured from its mouth. It must stay below 6.9, where
    /// the gate on the end wall begins, with room for a body's radius.
    /// </summary>
    public const float SpawnDepth = 5.5f;
    /// <summary>
    /// Where the player stands, looking along +Z with a yaw of 0. The sandbags, police, rack, exit
    /// sign and the ends of the waypoint paths are placed relative to it.
    /// </summary>
    public static readonly Vector3 Checkpoint = new(0f, 0f, -13f);
    /// <summary>Where the waypoint sets end: this far short of the player, inside every stopping distance.</summary>
    public const float LastWaypointShort = 4f;

    /// <summary>
    /// The order matters: Paths returns its arrays in it, numbers the objects by it and bends even
    /// and odd entries to opposite sides. Out must be a unit vector along X or Z, since Houses
    /// decides which wall an alley breaks by testing its components against 0.5. No entry points
    /// south, so that wall is unbroken.
    /// </summary>
    public static readonly Alley[] Alleys =
    [
        new(new Vector3(-8f, 0f, Half), Vector3.UnitZ), new(new Vector3(8f, 0f, Half), Vector3.UnitZ),
        new(new Vector3(Half, 0f, -1f), Vector3.UnitX), new(new Vector3(Half, 0f, 9f), Vector3.UnitX),
        new(new Vector3(-Half, 0f, -1f), -Vector3.UnitX), new(new Vector3(-Half, 0f, 9f), -Vector3.UnitX),
    ];

    /// <summary>The two kinds of armed men: in black with a black wrap, and in olive with a red one.</summary>
    public static readonly FigureLook Fighter = FigureLook.Make("TerrorFighter", "#2B2D31", "#1E1F22", "#A57A5A", "#111214");
    public static readonly FigureLook Militant = FigureLook.Make("TerrorMilitant", "#5E5A3C", "#3B3A2C", "#8E6446", "#8A2424");

    // ---- the scenes ---------------------------------------------------------------------------

    public static void BuildShooter()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        var (spawns, sets) = Square(withGazeTargets: true);
        var enemies = new[] { TerrorFigures.EnemyTemplate("Terrorist", Fighter), TerrorFigures.EnemyTemplate("Militant", Militant) };

        // The tag and the game controller go on this outer object, with the kit's player hung
        // beneath it.
        var rig = new GameObject("PlayerRig") { tag = shootingWalaKaam.PlayerTag };
        rig.transform.position = Checkpoint;
        var kit = FpsKitPlayer.Build(Checkpoint, 0f);
        // Keeping the world position (true) matters because rig and player are both placed at the
        // checkpoint; read as a local offset, the player's position would be added to the rig's
        // and give z = -26.
        kit.Player.transform.SetParent(rig.transform, true);
        HandsFree(kit);

        var shots = KitShots.Create(doDamage: true);
        var m = kit.Manager.transform;
        var rifle = KitWeapons.Rifle(m, shots, "Rifle", 0.1f);
        // The clips values here and below replace those the kit's weapon builders set. The shotgun
        // keeps its count on ShotGun, the other two on machineGun.
        rifle.machineGun.clips = 4000;
        var pistol = KitWeapons.Pistol(m, shots);
        pistol.machineGun.clips = 2000;
        var shotgun = KitWeapons.Shotgun(m, shots);
        shotgun.ShotGun.clips = 1000;
        kit.Manager.allWeapons.AddRange([rifle, pistol, shotgun]);
        kit.Manager.takeInAudio = Kits.Fps.KitSounds.TakeIn;

        var hud = Hud(withRing: true);
        // The HUD has to exist by now: AutoScript receives its left ring, and the right eye's ring
        // copies that one by itself.
        kit.Manager.gameObject.AddComponent<AutoScript>(a => { a.weapon_ = kit.Manager; a.fbar = hud.Ring; });
        new GameObject("Crosshair").AddComponent<WeaponCrosshair>(c => c.crosshairTexture = KitArt.White);
        AddController(rig, hud, enemies, spawns, sets);
    }

    public static void BuildDemo()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // Without gaze targets there is no rack or exit sign in this scene, so switching and
        // leaving go by the keys named in DemoHintText.
        var (spawns, sets) = Square(withGazeTargets: false);
        // The same two looks as in the shooter, but with the root tagged "qaatil" and the head
        // left untagged and without HeadHit. The head still has its own collider and sarr, which
        // EnemyTemplate adds in either case.
        var enemies = new[]
        {
            TerrorFigures.EnemyTemplate("Terrorist", Fighter, rootTag: "qaatil", headTag: "Untagged", headHit: false),
            TerrorFigures.EnemyTemplate("Militant", Militant, rootTag: "qaatil", headTag: "Untagged", headHit: false),
        };
        var rig = RigidFpsPlayer.Build(Checkpoint, 0f);
        // This kit's root takes the player tag and the controller directly, with no outer rig
        // around it.
        rig.Root.tag = shootingWalaKaam.PlayerTag;
        rig.Trigger.gameObject.AddComponent<ArcadeKeys>(k => k.trigger = rig.Trigger);
        AddController(rig.Root, Hud(withRing: false), enemies, spawns, sets);
    }

    /// <summary>The kit's player made hands-free: the head (the gyroscope, or the mouse standing in for it) turns the view, and the gaze fires.</summary>
    private static void HandsFree(KitPlayerParts kit)
    {
        // The desktop controls are removed if the kit added them, and the mouse look scripts,
        // those on inactive children included, are switched off. Left running, they would turn the
        // view at the same time as the GyroController added below.
        if (kit.Player.GetComponent<FpsDesktopControls>() is { } desk) EngineObject.Destroy(desk);
        foreach (var look in kit.Player.GetComponentsInChildren<FPSMouseLook>(true)) look.enabled = false;
        kit.Look.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture);
    }

    /// <summary>
    /// The last step of both builds. The spawns and sets must be the index-matched pair from
    /// Square, so that entry i of each belongs to the same alley.
    /// </summary>
    private static void AddController(GameObject rig, TerrorHud hud, GameObject[] enemies, GameObject[] spawns, GameObject[] sets)
    {
        // Added before shootingWalaKaam, whose setup below fetches it with GetComponent to fill
        // its ass field. It stays silent until something plays a clip on it.
        rig.AddComponent<AudioSource>(a => { a.playOnAwake = false; a.volume = 0.8f; });
        // The murmur gets an object and source of its own, so its loop and lower volume stay
        // independent of the sounds played on the rig.
        var music = new GameObject("Ambience");
        music.AddComponent<AudioSource>(a => { a.clip = TerrorSounds.Bazaar; a.loop = true; a.volume = 0.3f; });
        rig.AddComponent<shootingWalaKaam>(s =>
        {
            s.img1 = hud.Flash1; s.img2 = hud.Flash2; s.t1 = hud.Kills1; s.t2 = hud.Kills2; s.popup = hud.Popup;
            s.enemies = enemies; s.nuqaat = spawns; s.wps = sets;
            s.ass = rig.GetComponent<AudioSource>();
            s.damage1 = TerrorSounds.Hurt1; s.damage2 = TerrorSounds.Hurt2;
        });
    }

    // ---- the HUD ------------------------------------------------------------------------------

    /// <summary>The HUD's parts: both eyes' flashes and kill texts (the right ones hidden in the single view), the back notice and the gaze ring.</summary>
    public sealed record TerrorHud(Image Flash1, Image Flash2, Text Kills1, Text Kills2, GameObject Popup, Image? Ring);

    public const string NoticeText = "Press back again to leave";
    public const string HintText = "Look at a gunman to fire  |  rack: switch weapon  |  EXIT: leave";

    /// <summary>
    /// Hud shows this text when it is built without the gaze ring, so withRing decides the wording
    /// as well as the ring.
    /// </summary>
    public const string DemoHintText = "Look at a gunman to fire  |  Q: switch weapon  |  Z: aim  |  Esc twice: leave";

    /// <summary>
    /// Builds a full set of parts for two eyes in either mode, so the controller can write to both
    /// flashes and both texts without asking which view is on. In the single view the right eye's
    /// set exists but is switched off at the end.
    /// </summary>
    private static TerrorHud Hud(bool withRing)
    {
        // Read once, here: a missing setting counts as 0, the single view, and a change made later
        // does not rearrange a HUD already built.
        bool stereo = Settings.GetInt("VRMode", 0) == 1;
        var canvas = UiKit.Canvas("HUD", 20);
        // In stereo the eyes take the left and right halves of the canvas. In the single view the
        // left area spans the whole width, and the right one, which would overlap it, is hidden
        // below.
        var eyes = stereo ? new[] { Area(canvas, "LeftEye", 0f, 0.5f), Area(canvas, "RightEye", 0.5f, 1f) } : [Area(canvas, "LeftEye", 0f, 1f), Area(canvas, "RightEye", 0.5f, 1f)];
        var flashes = new Image[2];
        var kills = new Text[2];
        // One parent for both eyes' notices, stretched over the canvas, so that a single SetActive
        // shows or hides the pair and the areas inside can be given as fractions of the full
        // width.
        var popup = new GameObject("Popup");
        popup.transform.SetParent(canvas.transform, false);
        popup.AddComponent<RectTransform>().Stretch();
        var rings = new Image?[2];
        // The width of one eye's area in canvas units. The hint line takes it less a margin: 640 -
        // 160 = 480 in stereo, 1280 - 40 = 1240 in the single view.
        float w = stereo ? 640f : 1280f;
        for (int e = 0; e < 2; e++)
        {
            var area = eyes[e];
            var flash = UiKit.Child(area, "DamageFlash", new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
            flash.GetComponent<RectTransform>()!.Stretch();
            // Starts invisible at alpha 0. The red is in the sprite, so showing a hit only takes
            // raising the alpha of this white tint; with raycastTarget off, the full-screen image
            // does not catch pointer input.
            flashes[e] = flash.AddComponent<Image>(i => { i.sprite = FlashSprite; i.color = new Color(1f, 1f, 1f, 0f); i.raycastTarget = false; });

            // Top left of each eye, clear of the banner ad at the top centre.
            var panel = UiKit.Child(area, "KillPanel", new Vector2(0f, 1f), new Vector2(stereo ? 120f : 30f, stereo ? -110f : -30f), new Vector2(230f, 52f));
            panel.AddComponent<Image>(i => { i.color = new Color(0.06f, 0.05f, 0.05f, 0.6f); i.raycastTarget = false; });
            kills[e] = UiKit.Label(panel, "Kills", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(220f, 46f), "Kills : 0", 30,
                Color.Hex("#F2D7A0"), TextAnchor.MiddleCenter, bold: true);

            UiKit.Label(area, "Hint", new Vector2(0.5f, 0f), new Vector2(0f, stereo ? 110f : 18f), new Vector2(w - (stereo ? 160f : 40f), 30f), withRing ? HintText : DemoHintText,
                stereo ? 14 : 20, new Color(0.95f, 0.9f, 0.8f, 0.75f));

            // For eye 0 and 1 the stereo spans come to 0 to 0.5 and 0.5 to 1; in the single view
            // they are 0 to 1 and 0.5 to 1.
            var noticeArea = Area(popup, e == 0 ? "NoticeLeft" : "NoticeRight", stereo ? e * 0.5f : (e == 0 ? 0f : 0.5f), stereo ? e * 0.5f + 0.5f : 1f);
            var box = UiKit.Child(noticeArea, "Notice", new Vector2(0.5f, 0.22f), Vector2.Zero, new Vector2(stereo ? 400f : 460f, 60f));
            box.AddComponent<Image>(i => { i.color = new Color(0.08f, 0.06f, 0.05f, 0.8f); i.raycastTarget = false; });
            UiKit.Label(box, "Text", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(stereo ? 390f : 450f, 54f), NoticeText, 26, Color.white);
            // This area hangs under the popup and not under the right eye, so hiding eyes[1] below
            // would not hide it, and the notice would appear twice in the single view.
            if (!stereo && e == 1) noticeArea.SetActive(false);

            if (withRing)
            {
                // The faint full ring is made first so that the bright one, a later sibling in the
                // same place, draws over it.
                var back = UiKit.Child(area, "GazeRingBack", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
                back.AddComponent<Image>(i => { i.sprite = RingSprite; i.color = new Color(1f, 1f, 1f, 0.22f); i.raycastTarget = false; });
                var ring = UiKit.Child(area, "GazeRing", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(52f, 52f));
                rings[e] = ring.AddComponent<Image>(i =>
                {
                    // The Filled type is what makes fillAmount cut the image; it starts at 0,
                    // leaving just the faint ring in view.
                    i.sprite = RingSprite; i.color = Color.Hex("#FFC857"); i.type = Image.Type.Filled; i.fillMethod = Image.FillMethod.Vertical;
                    i.fillAmount = 0f; i.raycastTarget = false;
                });
            }
        }
        popup.SetActive(false);
        // In the single view only the left eye's copies show.
        if (!stereo) eyes[1].SetActive(false);
        // Only the left ring is handed out in TerrorHud, so the right one is made to follow its
        // fill. Without rings both entries are null, and no follower is added.
        if (rings[0] is { } first && rings[1] is { } second) second.gameObject.AddComponent<FillFollower>(f => f.source = first);
        return new TerrorHud(flashes[0], flashes[1], kills[0], kills[1], popup, rings[0]);
    }

    /// <summary>
    /// Makes a full-height strip of its parent from xMin to xMax, both fractions of the parent's
    /// width. The anchors are narrowed after Stretch, which lays the rectangle over the whole
    /// parent.
    /// </summary>
    private static GameObject Area(GameObject parent, string name, float xMin, float xMax)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        var rt = go.AddComponent<RectTransform>().Stretch();
        rt.anchorMin = new Vector2(xMin, 0f);
        rt.anchorMax = new Vector2(xMax, 1f);
        return go;
    }

    /// <summary>The damage flash: a deep red rim fading to clear in the middle (the image's colour sets only its alpha).</summary>
    private static Sprite FlashSprite => Sprite.Of(TextureCache.Get("terror.flash", () =>
    {
        // Distance d is measured from the centre in half-widths: 1 at the middle of an edge, about
        // 1.41 in a corner. Alpha stays 0 up to d = 0.55, is about 172 at the middle of an edge
        // (0.45 / 0.6 * 230) and reaches its full 230 from d = 1.15, so the corners are the
        // heaviest.
        const int S = 128;
        var tex = new TexturePainter(S, S, "DamageFlash").Clear(Color.white).Done();
        var px = tex.Pixels;
        float c = (S - 1) / 2f;
        for (int y = 0; y < S; y++)
            for (int x = 0; x < S; x++)
            {
                float d = MathF.Sqrt((x - c) * (x - c) + (y - c) * (y - c)) / c;
                byte al = (byte)(Math.Clamp((d - 0.55f) / 0.6f, 0f, 1f) * 230f);
                px[y * S + x] = new Color32(200, 12, 8, al);
            }
        // The loop only changes the pixel array; Apply passes those changes on to the texture.
        tex.Apply();
        return tex;
    }));

    /// <summary>
    /// Drawn in white on a clear ground so that each Image's colour tints it: the faint back ring
    /// and the amber filling one share this texture.
    /// </summary>
    private static Sprite RingSprite => Sprite.Of(TextureCache.Get("terror.ring", () =>
        new TexturePainter(64, 64, "GazeRing").Clear(new Color(1f, 1f, 1f, 0f)).Ring(32f, 32f, 29f, 6f, Color.white).Done()));

    // ---- the square ---------------------------------------------------------------------------

    private sealed class Palette
    {
        /// <summary>
        /// Joints every 32 pixels cut the tile into 4 by 4 slabs, with lines at both 0 and 128 so
        /// they meet across the tile's edge. Repeated 18 times over the 62 m ground, a tile covers
        /// about 3.4 m and a slab about 0.86 m.
        /// </summary>
        public readonly Material Paving = Textured(Paint("terror.paving", 128, Color.Hex("#8A7A66"), 0.12f, p =>
        {
            for (int i = 0; i <= 128; i += 32) { p.Line(new(i, 0), new(i, 128), 1.5f, Color.Hex("#5E5246")); p.Line(new(0, i), new(128, i), 1.5f, Color.Hex("#5E5246")); }
        }), new Vector2(18f, 18f), "TerrorPaving");
        /// <summary>
        /// Houses and alley ends pick from this list by a running number modulo its length, so
        /// entries can be added without touching the callers.
        /// </summary>
        public readonly Material[] Walls =
        [
            Textured(Paint("terror.plaster.a", 64, Color.Hex("#C9A77C"), 0.1f), new Vector2(3f, 2f), "PlasterSand"),
            Textured(Paint("terror.plaster.b", 64, Color.Hex("#B88A63"), 0.1f), new Vector2(3f, 2f), "PlasterOchre"),
            Textured(Paint("terror.plaster.c", 64, Color.Hex("#D8CDB8"), 0.08f), new Vector2(3f, 2f), "PlasterWhite"),
            Textured(Paint("terror.plaster.d", 64, Color.Hex("#9C7A66"), 0.1f), new Vector2(3f, 2f), "PlasterRose"),
        ];
        public readonly Material Parapet = Lit(Color.Hex("#7D6650"), name: "Parapet");
        public readonly Material WindowLit = Glow(Color.Hex("#F2B65E"), "TerrorWindowLit");
        public readonly Material WindowDark = Lit(Color.Hex("#2A2320"), name: "TerrorWindowDark");
        public readonly Material Shutter = Lit(Color.Hex("#4D5A52"), name: "Shutter");
        public readonly Material[] Awnings =
        [
            Lit(Color.Hex("#B33A2E"), name: "AwningRed"), Lit(Color.Hex("#2E6E8C"), name: "AwningBlue"),
            Lit(Color.Hex("#C9952E"), name: "AwningYellow"), Lit(Color.Hex("#4F7A3A"), name: "AwningGreen"),
        ];
        public readonly Material Wood = Lit(Color.Hex("#6E4A2C"), name: "StallWood");
        public readonly Material Sandbag = Textured(Paint("terror.sandbag", 32, Color.Hex("#A08A5E"), 0.16f, SandbagSeams), Vector2.One, "Sandbag");
        public readonly Material SandbagDark = Textured(Paint("terror.sandbag.dark", 32, Color.Hex("#7E6C48"), 0.16f, SandbagSeams), Vector2.One, "SandbagDark");
        public readonly Material Stone = Lit(Color.Hex("#9A9088"), name: "FountainStone");
        public readonly Material Water = Lit(Color.Hex("#3C5C70"), name: "FountainWater");
        public readonly Material Iron = Lit(Color.Hex("#2C2C2E"), name: "Iron");
        public readonly Material LampGlow = Glow(Color.Hex("#FFD9A0"), "TerrorLampGlow");
        public readonly Material Red = Lit(Color.Hex("#B32820"), name: "BarrierRed");
        public readonly Material White = Lit(Color.Hex("#E6E2DA"), name: "BarrierWhite");
        /// <summary>
        /// Each stall shows entries i and i + 1, so its two heaps differ as long as the list holds
        /// at least two.
        /// </summary>
        public readonly Material[] Goods =
        [
            Lit(Color.Hex("#D4762C"), name: "Oranges"), Lit(Color.Hex("#7A9A3A"), name: "Greens"),
            Lit(Color.Hex("#B8342E"), name: "Peppers"), Lit(Color.Hex("#D9C27A"), name: "Grain"),
        ];
        public readonly Material Car = Lit(Color.Hex("#2E3A4A"), name: "PoliceCar");
        public readonly Material Tyre = Lit(Color.Hex("#151515"), name: "Tyre");
        public readonly Material Mine = Lit(Color.Hex("#3A3F2E"), name: "MineCase");
        public readonly Material MineLight = Glow(Color.Hex("#FF2A1A"), "MineLight");
    }

    /// <summary>
    /// Dark strips along the top and bottom edges and a thin line across the middle. A bag's
    /// material shows the tile once per face, so stacked bags read as separate ones.
    /// </summary>
    private static void SandbagSeams(TexturePainter p) =>
        p.RoundedRect(0f, 0f, 32f, 3f, 1f, Color.Hex("#4A3E2A")).RoundedRect(0f, 29f, 32f, 3f, 1f, Color.Hex("#4A3E2A"))
         .Line(new(2f, 16f), new(30f, 16f), 1f, Color.Hex("#6A5A3C"));

    /// <summary>
    /// A repeatable pseudo-random value from 0 to 1 inclusive: the same pixel and seed give the
    /// same result on each run. The multiplications are meant to overflow and wrap, so this must
    /// not be compiled with overflow checking.
    /// </summary>
    private static float Hash(int x, int y, int seed)
    {
        uint h = (uint)(x * 374761393 + y * 668265263 + seed * 2147483647);
        h = (h ^ (h >> 13)) * 1274126177u;
        return ((h ^ (h >> 16)) & 0xFFFF) / 65535f;
    }

    /// <summary>
    /// Draws the base colour, then the optional pattern, then grain over both. The result is cached
    /// under the key alone: a second call with the same key but another size, colour or amount gets
    /// the first texture back.
    /// </summary>
    private static Texture2D Paint(string key, int size, Color baseColour, float amount, Action<TexturePainter>? extra = null) => TextureCache.Get(key, () =>
    {
        var p = new TexturePainter(size, size, key).Clear(baseColour);
        extra?.Invoke(p);
        var tex = p.Done();
        var px = tex.Pixels;
        // Keys of equal length get the same grain. The four plaster keys each have 16 characters,
        // so those walls differ in colour and strength but not in pattern.
        int seed = key.Length;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                // The grain is centred on zero: an amount of 0.12 gives at most about 15 levels up
                // or down. The same n goes to red, green and blue, which shifts brightness more
                // than hue, and the clamp keeps a value such as 250 + 15 from wrapping round to a
                // dark byte.
                float n = (Hash(x, y, seed) - 0.5f) * amount * 255f;
                var c = px[y * size + x];
                px[y * size + x] = new Color32((byte)Math.Clamp(c.r + n, 0, 255), (byte)Math.Clamp(c.g + n, 0, 255), (byte)Math.Clamp(c.b + n, 0, 255), c.a);
            }
        tex.Apply();
        // The materials tile these textures, the paving 18 times each way, so they have to repeat
        // past their edges.
        tex.wrapMode = TextureWrapMode.Repeat;
        return tex;
    });

    /// <summary>
    /// A solid box given in world coordinates, whatever its parent. The tag names its surface,
    /// "Concrete" unless the caller passes "Wood" or "Metal".
    /// </summary>
    private static GameObject Block(Transform parent, string name, Vector3 centre, Vector3 size, Material m, string tag = "Concrete")
    {
        var go = Blocks.Primitive(PrimitiveType.Cube, name, parent, centre, size, m, solid: true, local: false);
        go.tag = tag;
        return go;
    }

    /// <summary>
    /// For details that are only seen: like Block it takes world coordinates, but it asks for no
    /// solid body and sets no tag.
    /// </summary>
    private static GameObject Look(Transform parent, PrimitiveType type, string name, Vector3 at, Vector3 size, Material m, Quaternion? rotation = null) =>
        Blocks.Primitive(type, name, parent, at, size, m, local: false, rotation: rotation);

    /// <summary>Builds the square and returns the six spawn points and waypoint sets (alley order).</summary>
    public static (GameObject[] Spawns, GameObject[] Sets) Square(bool withGazeTargets)
    {
        // The sun direction rises only about 8 degrees from the horizontal, for the low light of
        // dusk. Fog starts at 25 m, so from the checkpoint it touches the far alleys, whose ends
        // are nearly 39 m away, and leaves the near half of the square clear.
        new OutdoorLight(
            Ambient: Color.Hex("#5A4A58"), SkyTop: Color.Hex("#1E2748"), SkyHorizon: Color.Hex("#E08A52"), SkyBottom: Color.Hex("#3A2C2A"),
            SunDirection: Vector3.Normalize(new Vector3(-0.85f, 0.14f, 0.5f)), SunGlow: Color.Hex("#FFB46E"),
            SunLight: Color.Hex("#FFB27A"), SunIntensity: 0.75f,
            Fog: Color.Hex("#7A5A50"), FogStart: 25f, FogEnd: 95f).Apply();

        var a = new Palette();
        var square = new GameObject("Square");
        var s = square.transform;
        // One metre thick and centred at -0.5, which puts its top at y = 0, the level that feet,
        // stalls and spawn points assume. Its 62 m reach 5 m past the backs of the houses on each
        // side.
        Block(s, "Ground", new Vector3(0f, -0.5f, 0f), new Vector3(2f * Half + 2f * AlleyDepth + 10f, 1f, 2f * Half + 2f * AlleyDepth + 10f), a.Paving);

        Houses(s, a);
        Market(s, a);
        CheckpointPost(s, a, withGazeTargets);
        WatchPlatform(s, a);
        Lamps(s, a);
        // Has to follow the last piece built under Square, as anything added there later would be
        // left out of the combined meshes. The mines, bystanders, rack and sign below are separate
        // root objects, which keeps them out of the batch and free to move or change.
        StaticBatching.Combine(square, onlyStill: true, bakeColours: true);

        Mines(a);
        People();
        if (withGazeTargets) GazeTargets(a);
        return Paths();
    }

    /// <summary>The six spawn points, in the alleys, and their waypoint sets: the alley's mouth, a point on the way in, and one short of the checkpoint.</summary>
    public static (GameObject[] Spawns, GameObject[] Sets) Paths()
    {
        // Both arrays run parallel to Alleys, while the object names count from 1: index 0 is
        // "SpawnPoint1" with "Waypoints1".
        var spawns = new GameObject[Alleys.Length];
        var sets = new GameObject[Alleys.Length];
        for (int i = 0; i < Alleys.Length; i++)
        {
            var al = Alleys[i];
            // For the first alley this is (-8, 0, 18) plus 5.5 along +Z, or (-8, 0, 23.5).
            spawns[i] = Blocks.Empty("SpawnPoint" + (i + 1), null, al.Mouth + al.Out * SpawnDepth);
            // The set sits at the origin, so its children's local and world positions are the
            // same.
            var set = Blocks.Empty("Waypoints" + (i + 1), null, Vector3.Zero);
            var toPlayer = Checkpoint - al.Mouth;
            // The cross product with up gives a level direction at right angles to the path, and
            // the middle waypoint is pushed 1.5 m along it. The sign flips with the index, so the
            // two north paths bow outwards, away from the fountain between them: the first alley's
            // middle point lands near (-5.85, 0, 3.68), the second's at the mirrored x.
            var side = Vector3.Normalize(Vector3.Cross(Vector3.UnitY, toPlayer)) * ((i % 2 == 0) ? 1.5f : -1.5f);
            var points = new[]
            {
                al.Mouth - al.Out * 1.5f,
                al.Mouth + toPlayer * 0.45f + side,
                Checkpoint - Vector3.Normalize(toPlayer) * LastWaypointShort,
            };
            // The children are made in walking order, from the alley's mouth towards the player.
            for (int k = 0; k < points.Length; k++) Blocks.Empty("Waypoint" + (k + 1), set.transform, points[k]);
            sets[i] = set;
        }
        return (spawns, sets);
    }

    private static void Houses(Transform s, Palette a)
    {
        // Each side of the square is a row of shop houses, broken by its alleys; every alley ends at a wall.
        int n = 0;
        // The running number n carries on from side to side and picks each house's width, height
        // and colours, so the street comes out the same at each build. Sides are numbered as in
        // Along.
        for (int side = 0; side < 4; side++)
        {
            // Along-side coordinates of this side's alley mouths.
            var gaps = new List<float>();
            foreach (var al in Alleys)
            {
                var o = al.Out;
                bool onSide = side switch { 0 => o.Z > 0.5f, 1 => o.X > 0.5f, 2 => o.Z < -0.5f, _ => o.X < -0.5f };
                // The north and south walls run along X, the east and west ones along Z, so a gap
                // is recorded by the coordinate that runs along its wall.
                if (onSide) gaps.Add(side % 2 == 0 ? al.Mouth.X : al.Mouth.Z);
            }
            // The spans are cut from the low end upwards, so the gaps must ascend; out of order, a
            // span would end before it began.
            gaps.Sort();
            // Each row starts and ends at 26, so neighbouring rows overlap in the corners and
            // close them. With gaps at -1 and 9, the east side gives the spans -26 to -3, 1 to 7
            // and 11 to 26.
            float from = -Half - AlleyDepth;
            var spans = new List<(float a, float b)>();
            foreach (var g in gaps)
            {
                spans.Add((from, g - AlleyWidth / 2f));
                from = g + AlleyWidth / 2f;
            }
            spans.Add((from, Half + AlleyDepth));
            foreach (var (s0, s1) in spans)
            {
                // Facades of 5 to 8 m each, differing in height and colour.
                float x = s0;
                // The 0.5 m margin lets the loop end despite rounding in x. The north side's first
                // span, -26 to -10, yields houses of 5, 8 and 3 m, the last cut short by the
                // alley.
                while (x < s1 - 0.5f)
                {
                    float w = MathF.Min(5f + (n * 7 % 4), s1 - x);
                    // A remainder under 2 m is added to this house instead of becoming a sliver of
                    // its own, so a facade can reach almost 10 m.
                    if (s1 - (x + w) < 2f) w = s1 - x;
                    // Gives 6, 7.2, 8.4 or 9.6 m in turn.
                    float h = 6f + (n * 5 % 4) * 1.2f;
                    House(s, a, side, x + w / 2f, w, h, n++);
                    x += w;
                }
            }
            foreach (var g in gaps)
            {
                // The alley's far end: a wall with a shut gate.
                var (c, size) = Along(side, g, Half + AlleyDepth - 0.5f, AlleyWidth, 1f, 5f);
                Block(s, "AlleyEnd", c, size, a.Walls[(n + 1) % a.Walls.Length]);
                var (gc, gs) = Along(side, g, Half + AlleyDepth - 1.05f, 2.2f, 0.1f, 2.6f);
                Look(s, PrimitiveType.Cube, "Gate", gc, gs, a.Shutter);
            }
        }
    }

    /// <summary>A box on side <paramref name="side"/> (0 north, 1 east, 2 south, 3 west): centred at <paramref name="along"/> and <paramref name="depth"/> out from the centre, with its width along the side.</summary>
    private static (Vector3 centre, Vector3 size) Along(int side, float along, float depth, float width, float thick, float height, float y0 = 0f)
    {
        // y0 is the bottom of the box, not its middle. East and west boxes are not rotated; their
        // X and Z sizes are swapped instead. Side 1 at 9 along and 25.5 deep, sized 4 by 1 by 5
        // high, gives the centre (25.5, 2.5, 9) and the size (1, 5, 4).
        float cy = y0 + height / 2f;
        return side switch
        {
            0 => (new Vector3(along, cy, depth), new Vector3(width, height, thick)),
            1 => (new Vector3(depth, cy, along), new Vector3(thick, height, width)),
            2 => (new Vector3(along, cy, -depth), new Vector3(width, height, thick)),
            _ => (new Vector3(-depth, cy, along), new Vector3(thick, height, width)),
        };
    }

    private static void House(Transform s, Palette a, int side, float along, float width, float height, int n)
    {
        var (c, size) = Along(side, along, Half + AlleyDepth / 2f, width, AlleyDepth, height);
        Block(s, "House", c, size, a.Walls[n % a.Walls.Length]);
        // Rests on the roof, since its y0 is the house's height, and overhangs the walls by 0.1 m
        // all round.
        var (pc, ps) = Along(side, along, Half + AlleyDepth / 2f, width + 0.2f, AlleyDepth + 0.2f, 0.5f, height);
        Look(s, PrimitiveType.Cube, "Parapet", pc, ps, a.Parapet);
        // Only the faces towards the square get windows and shop fronts.
        float face = Half - 0.03f;
        // One window for each full 2.6 m of facade, and at least one: 8 m gives 3, and 3 m gives
        // 1.
        int windows = Math.Max(1, (int)(width / 2.6f));
        for (int k = 0; k < windows; k++)
        {
            // Splits the facade into equal slots and centres a window in each; for 8 m and three
            // windows they sit at -2.67, 0 and 2.67 from the middle.
            float at = along - width / 2f + (k + 0.5f) * width / windows;
            // Houses of 8.4 and 9.6 m get two rows, lower ones one. The rows start at 3.2 and 5.8
            // m, the first of them above the awnings.
            for (int floor = 1; floor < (height > 7.5f ? 3 : 2); floor++)
            {
                // Fixed arithmetic instead of chance lights about one window in four, the same
                // ones at each build: house 1, window 0, floor 1 gives 3 + 0 + 1 = 4 and is lit.
                bool lit = (n * 3 + k * 5 + floor) % 4 == 0;
                var (wc, ws) = Along(side, at, face, 0.9f, 0.06f, 1.2f, floor * 2.6f + 0.6f);
                Look(s, PrimitiveType.Cube, "Window", wc, ws, lit ? a.WindowLit : a.WindowDark);
            }
        }
        if (side == 2) return; // the wall behind the checkpoint has no shops
        var (dc, ds) = Along(side, along, face, MathF.Min(width - 1f, 3f), 0.06f, 2.4f);
        Look(s, PrimitiveType.Cube, "ShopFront", dc, ds, n % 3 == 0 ? a.Shutter : a.WindowDark);
        var (ac, aSize) = Along(side, along, Half - 0.6f, MathF.Min(width - 0.6f, 3.6f), 1.3f, 0.12f, 2.7f);
        // As Along never rotates its boxes, the slope needs another axis on each side: X for a
        // wall along X, Z for one along Z. The signs are chosen so that the edge over the square
        // hangs lower than the edge at the wall.
        float tilt = side switch { 0 => -14f, 2 => 14f, _ => 0f };
        float roll = side switch { 1 => 14f, 3 => -14f, _ => 0f };
        Look(s, PrimitiveType.Cube, "Awning", ac, aSize, a.Awnings[n % a.Awnings.Length], Quat.Euler(tilt, 0f, roll));
    }

    private static void Market(Transform s, Palette a)
    {
        // Stalls stand along the walls, clear of the alleys' paths.
        var stalls = new (Vector3 at, float yaw)[]
        {
            (new(-14f, 0f, 14.5f), 180f), (new(0f, 0f, 15f), 180f), (new(14f, 0f, 14.5f), 180f),
            (new(15f, 0f, 4f), 270f), (new(-15f, 0f, 4f), 90f), (new(-15f, 0f, -8f), 90f), (new(15f, 0f, -8f), 270f),
        };
        for (int i = 0; i < stalls.Length; i++)
        {
            var (at, yaw) = stalls[i];
            var r = Quat.AngleAxis(yaw, Vector3.UnitY);
            // Turns a point in the stall's own frame, with +Z towards its front, into a world
            // position, so one set of offsets serves stalls facing any way.
            Vector3 P(float x, float y, float z) => at + Vector3.Transform(new Vector3(x, y, z), r);
            // The counter is the stall's only solid part; goods, poles and canopy are made with
            // Look.
            Blocks.Primitive(PrimitiveType.Cube, "StallCounter", s, P(0f, 0.45f, 0f), new Vector3(2.6f, 0.9f, 1f), a.Wood, solid: true, local: false, rotation: r)
                .tag = "Wood";
            Look(s, PrimitiveType.Cube, "StallGoods", P(-0.6f, 0.98f, 0f), new Vector3(1f, 0.16f, 0.7f), a.Goods[i % a.Goods.Length], r);
            Look(s, PrimitiveType.Cube, "StallGoods", P(0.6f, 0.98f, 0f), new Vector3(1f, 0.16f, 0.7f), a.Goods[(i + 1) % a.Goods.Length], r);
            Look(s, PrimitiveType.Cube, "StallPoleL", P(-1.25f, 1.2f, 0.45f), new Vector3(0.08f, 2.4f, 0.08f), a.Wood, r);
            Look(s, PrimitiveType.Cube, "StallPoleR", P(1.25f, 1.2f, 0.45f), new Vector3(0.08f, 2.4f, 0.08f), a.Wood, r);
            // The tilt stands on the right of the product so that it applies first, in the stall's
            // own frame, and the yaw then turns the tilted canopy. Swapped, each canopy would tip
            // about the world's X axis.
            Look(s, PrimitiveType.Cube, "StallCanopy", P(0f, 2.45f, 0.05f), new Vector3(2.9f, 0.08f, 1.6f), a.Awnings[(i + 2) % a.Awnings.Length],
                r * Quat.Euler(-8f, 0f, 0f));
        }
        // Crates and sacks by the stalls.
        var crates = new[] { new Vector3(-12f, 0f, 15.5f), new Vector3(12.2f, 0f, 15.6f), new Vector3(16f, 0f, 6.3f), new Vector3(-16f, 0f, -10.2f) };
        foreach (var c in crates)
        {
            Block(s, "Crate", c + new Vector3(0f, 0.4f, 0f), new Vector3(0.8f, 0.8f, 0.8f), a.Wood, "Wood");
            // The smaller crate rests on the larger one: 1.05 less half of 0.5 is 0.8, the top of
            // the crate below.
            Block(s, "Crate", c + new Vector3(0.2f, 1.05f, 0.1f), new Vector3(0.5f, 0.5f, 0.5f), a.Wood, "Wood");
        }
        // The fountain in the middle of the square.
        var f = new Vector3(0f, 0f, 5f);
        // A cylinder is two units high before scaling, so its Y scale is half its height: 0.3
        // centred at 0.3 reaches from the ground to 0.6 m.
        Blocks.Primitive(PrimitiveType.Cylinder, "FountainBasin", s, f + new Vector3(0f, 0.3f, 0f), new Vector3(3.2f, 0.3f, 3.2f), a.Stone, solid: true, local: false);
        Look(s, PrimitiveType.Cylinder, "FountainWater", f + new Vector3(0f, 0.58f, 0f), new Vector3(2.8f, 0.02f, 2.8f), a.Water);
        Blocks.Primitive(PrimitiveType.Cylinder, "FountainColumn", s, f + new Vector3(0f, 1.2f, 0f), new Vector3(0.4f, 0.9f, 0.4f), a.Stone, solid: true, local: false);
        Look(s, PrimitiveType.Sphere, "FountainTop", f + new Vector3(0f, 2.2f, 0f), new Vector3(0.7f, 0.5f, 0.7f), a.Stone);
        // A burnt-out car by the east wall.
        Block(s, "WreckedCar", new Vector3(12f, 0.7f, -14.5f), new Vector3(4.2f, 1.2f, 1.9f), a.Iron, "Metal");
        Look(s, PrimitiveType.Cube, "WreckedCarTop", new Vector3(12.2f, 1.55f, -14.5f), new Vector3(2.2f, 0.6f, 1.7f), a.Iron);
    }

    /// <summary>
    /// Halfway between the west alleys at z = -1 and z = 9, against the wall. The height below is
    /// that of the deck's top surface, and People stands the gunman exactly there.
    /// </summary>
    public static readonly Vector3 WatchPost = new(-16.6f, 0f, 4f);
    public const float WatchPostHeight = 2.8f;

    private static void WatchPlatform(Transform s, Palette a)
    {
        var w = WatchPost;
        // Centred 0.1 m below the post's height because the deck is 0.2 m thick. It is solid,
        // while the legs, rail and sandbags are for show.
        Block(s, "WatchDeck", w + new Vector3(0f, WatchPostHeight - 0.1f, 0f), new Vector3(2.2f, 0.2f, 2.2f), a.Wood, "Wood");
        foreach (var (dx, dz) in new[] { (-0.95f, -0.95f), (0.95f, -0.95f), (-0.95f, 0.95f), (0.95f, 0.95f) })
            Look(s, PrimitiveType.Cube, "WatchLeg", w + new Vector3(dx, (WatchPostHeight - 0.2f) / 2f, dz), new Vector3(0.14f, WatchPostHeight - 0.2f, 0.14f), a.Wood);
        Look(s, PrimitiveType.Cube, "WatchRail", w + new Vector3(1.05f, WatchPostHeight + 0.45f, 0f), new Vector3(0.08f, 0.08f, 2.2f), a.Wood);
        Look(s, PrimitiveType.Cube, "WatchSandbags", w + new Vector3(1f, WatchPostHeight + 0.15f, 0f), new Vector3(0.35f, 0.3f, 2f), a.Sandbag);
    }

    /// <summary>How far in front of the player the front row of sandbags lies.</summary>
    public const float FrontBags = 2.3f;

    private static void CheckpointPost(Transform s, Palette a, bool withGazeTargets)
    {
        var p = Checkpoint;
        // A horseshoe of sandbags, three courses high, open behind the player.
        int bag = 0;
        // Each call moves the count on and darkens one bag in three. The front row also derives
        // its slight turn from the count, read after the call: bag % 5 - 2 runs from -2 to 2, or
        // -6 to 6 degrees.
        Material Bag() => bag++ % 3 == 1 ? a.SandbagDark : a.Sandbag;
        for (int row = 0; row < 3; row++)
        {
            float y = 0.15f + row * 0.3f;
            // The middle course is shifted by half the 0.7 m spacing, so its joints fall between
            // those above and below, and each course leans 4 cm further in than the one beneath.
            float shift = row % 2 == 0 ? 0f : 0.35f;
            float lean = row * 0.04f;
            // The first course runs from -2.45 to 2.45, eight bags; the limit of 2.5 leaves room
            // for rounding in the repeated additions, so the last bag is not lost.
            for (float x = -2.45f + shift; x <= 2.5f; x += 0.7f)
                Look(s, PrimitiveType.Cube, "Sandbag", p + new Vector3(x, y, FrontBags - lean), new Vector3(0.66f, 0.28f, 0.44f), Bag(),
                    Quat.Euler(0f, (bag % 5 - 2) * 3f, 0f));
            for (float z = -0.6f + shift; z <= FrontBags - 0.4f; z += 0.7f)
            {
                Look(s, PrimitiveType.Cube, "Sandbag", p + new Vector3(-2.75f + lean, y, z), new Vector3(0.44f, 0.28f, 0.66f), Bag());
                Look(s, PrimitiveType.Cube, "Sandbag", p + new Vector3(2.75f - lean, y, z), new Vector3(0.44f, 0.28f, 0.66f), Bag());
            }
        }
        // The bags themselves have no bodies, so this unseen box stands in for the whole front
        // row, 0.9 m high like the three courses. Only the renderer is switched off; disabling the
        // object would take the collider with it.
        Block(s, "SandbagWall", p + new Vector3(0f, 0.45f, FrontBags), new Vector3(5.4f, 0.9f, 0.45f), a.Sandbag).GetComponent<MeshRenderer>()!.enabled = false;
        // The barrier pole across the road beside the post, red and white.
        Block(s, "BarrierPost", p + new Vector3(4f, 0.55f, 1.2f), new Vector3(0.3f, 1.1f, 0.3f), a.Iron, "Metal");
        for (int k = 0; k < 6; k++)
            Look(s, PrimitiveType.Cube, "BarrierPole", p + new Vector3(4.55f + k * 0.6f, 1.0f, 1.2f), new Vector3(0.6f, 0.12f, 0.12f), k % 2 == 0 ? a.Red : a.White);
        // The police car behind the post.
        Block(s, "PoliceCar", p + new Vector3(-5.5f, 0.75f, -2.8f), new Vector3(4.3f, 0.9f, 1.9f), a.Car, "Metal");
        Look(s, PrimitiveType.Cube, "PoliceCarTop", p + new Vector3(-5.7f, 1.45f, -2.8f), new Vector3(2.3f, 0.55f, 1.7f), a.Car);
        Look(s, PrimitiveType.Cube, "PoliceLightBar", p + new Vector3(-5.7f, 1.78f, -2.8f), new Vector3(0.9f, 0.12f, 0.3f), a.Red);
        // A cylinder stands along Y, so the quarter turn about X lays each wheel's axle along Z,
        // across the car, whose length runs along X.
        foreach (var (dx, dz) in new[] { (-1.4f, -0.95f), (1.4f, -0.95f), (-1.4f, 0.95f), (1.4f, 0.95f) })
            Look(s, PrimitiveType.Cylinder, "Wheel", p + new Vector3(-5.5f + dx, 0.35f, -2.8f + dz), new Vector3(0.7f, 0.1f, 0.7f), a.Tyre, Quat.Euler(90f, 0f, 0f));
    }

    /// <summary>The rack named "tabdeeli" on the player's right and the exit sign tagged "wapis" on the left: each one box the gaze rests on.</summary>
    private static void GazeTargets(Palette a)
    {
        var p = Checkpoint;
        // The gaze script's own constant supplies the name, which keeps rack and script in step.
        // The single box collider sits on this named object, while the boards and guns beneath it
        // are only for show.
        var rack = new GameObject(AutoScript.SwitchName);
        rack.transform.position = p + new Vector3(2.2f, 1.35f, 0.2f);
        // Turns the rack's +Z side, which carries the guns and the label, towards the player; the
        // exit sign mirrors this with +70 on the left.
        rack.transform.rotation = Quat.AngleAxis(-70f, Vector3.UnitY);
        rack.AddComponent<BoxCollider>(b => b.size = new Vector3(1.3f, 1.2f, 0.2f));
        var rt = rack.transform;
        Blocks.Primitive(PrimitiveType.Cube, "RackBoard", rt, Vector3.Zero, new Vector3(1.3f, 1.2f, 0.06f), a.Wood);
        Blocks.Primitive(PrimitiveType.Cube, "RackLeg", rt, new Vector3(-0.55f, -0.7f, 0f), new Vector3(0.06f, 1.3f, 0.06f), a.Wood);
        Blocks.Primitive(PrimitiveType.Cube, "RackLeg", rt, new Vector3(0.55f, -0.7f, 0f), new Vector3(0.06f, 1.3f, 0.06f), a.Wood);
        for (int k = 0; k < 3; k++)
            Blocks.Primitive(PrimitiveType.Cube, "RackGun", rt, new Vector3(0f, 0.35f - k * 0.3f, 0.06f), new Vector3(1f - k * 0.25f, 0.08f, 0.05f), a.Iron);
        var label = Textured(TextureCache.Get("terror.sign.switch", () =>
            new TexturePainter(128, 32, "SwitchSign").Clear(Color.Hex("#E8C25A")).Lettering("SWITCH", 64f, 16f, 3.2f, Color.Hex("#2A1E10")).Done()), Vector2.One, "SwitchSign");
        // The half turn brings the quad's visible side round to the rack's front, and 0.04 keeps
        // it just clear of the board, whose surface is at 0.03.
        Blocks.Primitive(PrimitiveType.Quad, "RackLabel", rt, new Vector3(0f, 0.72f, 0.04f), new Vector3(0.8f, 0.2f, 1f), label, rotation: Quat.AngleAxis(180f, Vector3.UnitY));

        // Found by its tag, where the rack is found by its name; here too the collider sits on the
        // object that carries it.
        var sign = new GameObject("ExitSign") { tag = AutoScript.ExitTag };
        sign.transform.position = p + new Vector3(-2.2f, 1.6f, 0.2f);
        sign.transform.rotation = Quat.AngleAxis(70f, Vector3.UnitY);
        sign.AddComponent<BoxCollider>(b => b.size = new Vector3(1.1f, 0.5f, 0.12f));
        var st = sign.transform;
        var exit = Glow(Color.white, "ExitSign");
        exit.mainTexture = TextureCache.Get("terror.sign.exit", () =>
            new TexturePainter(128, 64, "ExitSignFace").Clear(Color.Hex("#1F8A3A")).Lettering("EXIT", 64f, 32f, 5f, Color.white).Done());
        // Lies about a centimetre in front of the iron box, whose face is at 0.05, so the box does
        // not cover the lettering.
        Blocks.Primitive(PrimitiveType.Quad, "ExitFace", st, new Vector3(0f, 0f, 0.061f), new Vector3(1.1f, 0.5f, 1f), exit, rotation: Quat.AngleAxis(180f, Vector3.UnitY));
        Blocks.Primitive(PrimitiveType.Cube, "ExitBox", st, Vector3.Zero, new Vector3(1.14f, 0.54f, 0.1f), a.Iron);
        Blocks.Primitive(PrimitiveType.Cube, "ExitPost", st, new Vector3(0f, -0.85f, -0.05f), new Vector3(0.07f, 1.2f, 0.07f), a.Iron);
    }

    private static void Lamps(Transform parent, Palette a)
    {
        var at = new[] { new Vector3(-13f, 0f, 12f), new Vector3(13f, 0f, 12f), new Vector3(-12f, 0f, -6f), new Vector3(12f, 0f, -6f) };
        foreach (var p in at)
        {
            var pole = Blocks.Primitive(PrimitiveType.Cylinder, "LampPost", parent, p + new Vector3(0f, 2.2f, 0f), new Vector3(0.16f, 2.2f, 0.16f), a.Iron, solid: true, local: false);
            pole.tag = "Metal";
            Blocks.Primitive(PrimitiveType.Sphere, "LampGlobe", parent, p + new Vector3(0f, 4.55f, 0f), new Vector3(0.45f, 0.45f, 0.45f), a.LampGlow, local: false);
            // The glowing globe is only a bright surface; this point light does the lighting. At
            // 4.3 m it hangs just below the globe, whose underside is at about 4.33 m.
            var light = new GameObject("LampLight");
            light.transform.position = p + new Vector3(0f, 4.3f, 0f);
            light.AddComponent<Light>(l => { l.type = LightType.Point; l.color = Color.Hex("#FFC27A"); l.intensity = 1.4f; l.range = 13f; });
        }
    }

    private static void Mines(Palette a)
    {
        var at = new[] { new Vector3(-6.5f, 0f, -2.5f), new Vector3(6.5f, 0f, -2.5f), new Vector3(-10.5f, 0f, 6.5f), new Vector3(10.5f, 0f, 6.5f) };
        for (int i = 0; i < at.Length; i++)
        {
            var m = Blocks.Primitive(PrimitiveType.Cylinder, "Mine" + (i + 1), null, at[i] + new Vector3(0f, 0.06f, 0f), new Vector3(0.45f, 0.06f, 0.45f), a.Mine, local: false);
            // The child inherits the case's flattened scale, so its own Y is stretched to make up
            // for it: 1.6 * 0.06 is about 0.1 m, matching 0.22 * 0.45 across, which leaves a small
            // round lamp on top of the case.
            var light = Blocks.Primitive(PrimitiveType.Sphere, "MineLight", m.transform, new Vector3(0f, 1.4f, 0f), new Vector3(0.22f, 1.6f, 0.22f), a.MineLight);
            // The mine script is given its lamp through batti.
            m.AddComponent<mine>(b => b.batti = light);
        }
    }

    private static void People()
    {
        // For a figure with a cap, such as the police, the fourth colour dyes the cap and the face
        // stays bare; for the others it is the head wrap's.
        var police = FigureLook.Make("TerrorPolice", "#2C3E5C", "#1C2636", "#B0805E", "#1C2636");
        var guard = FigureLook.Make("TerrorGuard", "#6B5B3A", "#3E3424", "#A0724E", "#D8D2C4");
        var boss = FigureLook.Make("TerrorBoss", "#E4DED2", "#C9C2B4", "#9C6E4E", "#2A2A2A");
        var talker = FigureLook.Make("TerrorTalker", "#7A4A3A", "#4A3A30", "#B08060", "#E0D8C8");
        // Both officers stand outside the sandbags, whose sides are 2.75 m from the player, and
        // face outwards: 340 is 20 degrees left of straight ahead, the other 25 degrees right.
        TerrorFigures.Bystander("Police1", police, Checkpoint + new Vector3(-4.6f, 0f, 2.6f), 340f, armed: true, cap: true);
        TerrorFigures.Bystander("Police2", police, Checkpoint + new Vector3(4.4f, 0f, 3.4f), 25f, armed: true, cap: true);
        // An armed man keeps watch from a platform between the west alleys.
        TerrorFigures.Bystander("Gunman", guard, WatchPost + new Vector3(0f, WatchPostHeight, 0f), 110f, armed: true);
        // Unarmed figures carry no rifle and get TalkShawk with the gesture controller in place of
        // GhangAI.
        TerrorFigures.Bystander("Boss", boss, new Vector3(-12.6f, 0f, 13.2f), 150f, armed: false);
        TerrorFigures.Bystander("Talker1", talker, new Vector3(-11.2f, 0f, 12.2f), 250f, armed: false);
        TerrorFigures.Bystander("Talker2", talker, new Vector3(13.8f, 0f, 12.6f), 200f, armed: false, cap: true);
    }
}

/// <summary>Keeps an image's fill equal to another's (the right eye's copy of the gaze ring).</summary>
public class FillFollower : Behaviour
{
    /// <summary>
    /// While this is null the follower leaves its image alone.
    /// </summary>
    public Image? source;
    private Image? _own;

    /// <summary>
    /// Looked up once; on an object without an Image it stays null, and LateUpdate then does
    /// nothing.
    /// </summary>
    protected override void Awake() => _own = GetComponent<Image>();

    /// <summary>
    /// Runs after the frame's Update calls, so it copies a fill set in them within the same frame
    /// and the two eyes do not show different amounts.
    /// </summary>
    protected override void LateUpdate()
    {
        if (source != null && _own != null) _own.fillAmount = source.fillAmount;
    }
}
