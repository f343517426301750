/*
 * Builds the bike selection scene in one pass and leaves the running of it to components. Build
 * sets the light, then the stage, then two copies each of RoadPiece and Skyline for the scrollers,
 * then one BikeModel for each row of Bikes, and last the BikeSelect component that receives the
 * models, prices, titles and buttons. The Bikes table feeds all of these in its own order, so one
 * index means the same bike in each array.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Shell.Scenes;
using static VrHub.Game.Games.Bike.Scenes.BikeArt;

namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>
/// "BikeSelect": a lit stage in front of a scrolling road and skyline; one bike at a time slides
/// onto it. Four bikes, two free and two for coins.
/// </summary>
public static class BikeSelectScene
{
    /// <summary>The bikes: title, price, paint and shape (a tall chopper, a low racer...).</summary>
    public static readonly (string title, int price, string paint, string trim, float length, float height, bool chopper)[] Bikes =
    [
        ("STREET", 0, "#1E6FD9", "#F2F2F2", 1.5f, 1f, false),
        ("RACER", 0, "#F2C81E", "#111111", 1.6f, 0.85f, false),
        ("CHOPPER", 300, "#2A2A2E", "#C0C0C0", 1.9f, 1.05f, true),
        ("HYPER", 800, "#C8161E", "#FFFFFF", 1.65f, 0.9f, false),
    ];

    /// <summary>
    /// Length along x of one road or skyline piece. It is four lamp spacings of 31 m: the last lamp
    /// of a piece stands at 103 and the first of the next at 124 + 10 = 134, so the row runs evenly
    /// over the seam.
    /// </summary>
    private const float PieceLength = 124f;

    public static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        // The using declaration keeps the batch open until Build returns, so the objects below are
        // made inside it.
        using var batch = World.Current.BeginBatch();
        // The fog starts at 40 m, so the stage and the road close behind it stay clear, while the
        // skyline, some 67 to 87 m from the camera, already lies in it.
        new OutdoorLight(
            Ambient: Color.Hex("#5C5470"),
            SkyTop: Color.Hex("#141433"), SkyHorizon: Color.Hex("#E0705A"), SkyBottom: Color.Hex("#2A1E30"),
            SunDirection: Vector3.Normalize(new Vector3(-0.3f, 0.5f, 0.8f)), SunGlow: Color.Hex("#FFB070"),
            SunLight: Color.Hex("#FFE2C4"), SunIntensity: 1.2f,
            Fog: Color.Hex("#5A3A50"), FogStart: 40f, FogEnd: 260f).Apply();

        // The stage: a round lit platform with a ring of lamps.
        var stage = Blocks.MeshObject(Cylinder, "Stage", null, Lit("#2C2A36"), new Vector3(0.4f, 0.47f, -7f), new Vector3(4.2f, 0.5f, 4.2f));
        // Children of the stage take on its scale of 4.2 by 0.5 by 4.2. The glowing rim is 3%
        // wider than the stage but lower, so it shows as a band round the side and leaves the top
        // free.
        Blocks.MeshObject(Cylinder, "StageRim", stage.transform, Glow("#FF9A55"), new Vector3(0f, 0.02f, 0f), new Vector3(1.03f, 0.9f, 1.03f));
        Blocks.MeshObject(Cylinder, "StageTop", stage.transform, Lit("#3C3A48"), new Vector3(0f, 0.05f, 0f), new Vector3(0.98f, 1f, 0.98f));
        for (int i = 0; i < 10; i++)
        {
            // Ten lamps, 36° apart. Their radius of 0.5 is in the stage's own scale and comes out
            // at 0.5 × 4.2 = 2.1 m, right on its edge.
            float a = i * MathF.Tau / 10f;
            Blocks.MeshObject(Sphere, "StageLamp", stage.transform, Glow("#FFE3A3"), new Vector3(MathF.Cos(a) * 0.5f, 1.2f, MathF.Sin(a) * 0.5f), new Vector3(0.03f, 0.3f, 0.03f));
        }

        var roads = new GameObject?[2];
        var skyline = new GameObject?[2];
        // The pieces lie end to end, starting at x 0 and 124. Seeds 30 and 31 give the two
        // skylines different towers, yet the same ones each time the scene is built.
        for (int k = 0; k < 2; k++)
        {
            roads[k] = RoadPiece(k * PieceLength);
            skyline[k] = Skyline(k * PieceLength, 30 + k);
        }
        new GameObject("RoadScroll").AddComponent<RoadScript_BikeSelect>(r => { r.road_ = roads; r.speed = 30f; });
        // A fifth of the road's speed, so the towers seem much farther away than the road.
        new GameObject("SkylineScroll").AddComponent<BgScript_BikeSelect1>(r => { r.road_ = skyline; r.speed = 6f; });

        var models = new GameObject?[Bikes.Length];
        // The bikes wait at x −30, far outside the view of a camera only 3.6 m from the stage.
        // Their z is already the stage's, so a move along x alone brings one into view.
        for (int i = 0; i < Bikes.Length; i++) models[i] = BikeModel(i, new Vector3(-30f, 1f, -7f));

        var cam = new GameObject("SelectCamera") { tag = "MainCamera" };
        cam.transform.position = new Vector3(0.4f, 2.1f, -3.4f);
        cam.transform.LookAt(new Vector3(0.4f, 1.75f, -7f));
        // The far plane lies well beyond the fog's end at 260 m, so things are lost in the fog
        // before they are cut off.
        cam.AddComponent<Camera>(c => { c.fieldOfView = 55f; c.farClipPlane = 400f; });
        cam.AddComponent<AudioListener>();

        var go = new GameObject("BikeSelect");
        go.AddComponent<AudioSource>(a => a.playOnAwake = false);
        go.AddComponent<BikeSelect>(s =>
        {
            s.biker_ = models;
            s.price_ = Bikes.Select(b => b.price).ToArray();
            s.left_ = ShellArt.Faces(Arrow(false, false), Arrow(false, true));
            s.right_ = ShellArt.Faces(Arrow(true, false), Arrow(true, true));
            s.back_ = Button("BACK", Color.Hex("#9A98A6"), 210, 90, 6f);
            s.play_ = Button("PLAY", Color.Hex("#2ECC71"), 210, 90, 7f);
            s.buy_ = Button("BUY", Gold, 208, 97, 7f);
            s.cash_ = ShellArt.Text(36, Ink, FontStyle.Bold);
            s.cash_.normal.background = CashPlate;
            s.cash_.contentOffset = new Vector2(20f, 0f);
            s.title_ = Lettered("select-title", "CHOOSE YOUR BIKE", 560, 70, 6f, Gold, Night.WithAlpha(0.6f));
            // Both title sets cover all the bikes, the free ones too, so the bike's index fits
            // either set without an offset.
            s.title_locked = Bikes.Select(b => (Texture?)BikeTitle(b.title, b.price, true, Color.Hex(b.paint))).ToArray();
            s.title_unlocked = Bikes.Select(b => (Texture?)BikeTitle(b.title, b.price, false, Color.Hex(b.paint))).ToArray();
            s.loading_ = Lettered("select-loading", "LOADING", 420, 90, 8f, Gold, Night.WithAlpha(0.75f));
            s.sound_clip = Click; s.purchase_sound = Purchase; s.selectBike_ = Jingle; s.buzz_ = Buzz;
        });
    }

    private static GameObject RoadPiece(float x)
    {
        var root = new GameObject("BackdropRoad");
        root.transform.position = new Vector3(x, 0f, -18f);
        var mat = Materials.Lit(Color.white, Asphalt, new Vector2(1f, PieceLength / 12f), "SelectAsphalt");
        // The plane is centred on its own origin and its length runs along z. The quarter turn
        // lays it along x, and the shift by half a length makes the piece start at its root's x.
        Blocks.MeshObject(MeshBuilder.Plane(RideLayout.RoadWidth, PieceLength, 16), "Road", root.transform, mat, new Vector3(PieceLength / 2f, 0f, 0f), null, Quat.Euler(0f, 90f, 0f));
        // Lies 5 cm lower than the road because it reaches under it; at the same height the two
        // surfaces would flicker.
        Blocks.MeshObject(MeshBuilder.Plane(PieceLength, 60f, 8), "Verge", root.transform, Materials.Lit(Color.white, Grass, new Vector2(12f, 6f), "SelectGrass"), new Vector3(PieceLength / 2f, -0.05f, -20f));
        for (int i = 0; i < 4; i++)
        {
            Blocks.MeshObject(Cube, "LampPost", root.transform, Lit("#5E6068"), new Vector3(i * 31f + 10f, 4.5f, 12f), new Vector3(0.22f, 9f, 0.22f));
            Blocks.MeshObject(Cube, "LampHead", root.transform, Glow("#FFE3A3"), new Vector3(i * 31f + 10f, 8.8f, 11f), new Vector3(0.45f, 0.18f, 0.9f));
        }
        return root;
    }

    private static GameObject Skyline(float x, int seed)
    {
        var root = new GameObject("Skyline");
        root.transform.position = new Vector3(x, 0f, -70f);
        var rng = new Random(seed);
        var blocks = new List<Matrix4x4>();
        var windows = new List<Matrix4x4>();
        // Centres stand 7 to 12 m apart. The step is drawn from the same generator as the towers,
        // so one more or one fewer draw in the loop changes the whole skyline after it.
        for (float bx = 2f; bx < PieceLength; bx += 7f + (float)rng.NextDouble() * 5f)
        {
            float h = 10f + (float)rng.NextDouble() * 38f, w = 5f + (float)rng.NextDouble() * 4f;
            float z = -(float)rng.NextDouble() * 20f;
            blocks.Add(Place(new Vector3(bx, h / 2f, z), new Vector3(w, h, 6f)));
            // Rows start at 3 m and stop 2 m below the roof: a 10 m tower has them at 3 and 6.2.
            // Each row is lit two times in three, and its strip stands just proud of the tower's
            // front face at z + 3.
            for (float wy = 3f; wy < h - 2f; wy += 3.2f)
                if (rng.Next(3) > 0) windows.Add(Place(new Vector3(bx, wy, z + 3.02f), new Vector3(w * 0.7f, 0.8f, 0.05f)));
        }
        Blocks.MeshObject(Merge(Cube, blocks), "Towers", root.transform, Lit("#2A2438"));
        Blocks.MeshObject(Merge(Cube, windows), "Windows", root.transform, Glow("#FFCF7A"));
        return root;
    }

    /// <summary>Bike <paramref name="i"/> side on to the camera, facing +x as if riding along the backdrop road.</summary>
    private static GameObject BikeModel(int i, Vector3 at)
    {
        var (title, _, paint, trim, length, height, chopper) = Bikes[i];
        var root = new GameObject("Bike_" + title);
        root.transform.position = at;
        var m = Blocks.Empty("Model", root.transform, Vector3.Zero, Quat.Euler(0f, 90f, 0f));
        // Wheels sit at ±half, at a height equal to their radius so that they touch the root's y
        // 0. For STREET half is 0.75 − 0.192 = 0.558, so the tyres reach a little beyond the
        // table's length.
        float r = chopper ? 0.36f : 0.32f, half = length / 2f - r * 0.6f;
        foreach (var z in new[] { -half, half })
        {
            var w = Blocks.MeshObject(Cylinder, "Tyre", m.transform, Lit("#15161A"), new Vector3(0f, r, z), new Vector3(r * 2f, 0.07f, r * 2f), Quat.Euler(0f, 0f, 90f));
            Blocks.MeshObject(Cylinder, "Rim", w.transform, Lit("#B7BBC2"), Vector3.Zero, new Vector3(0.65f, 1.3f, 0.65f));
            // The tyre's cylinder was tipped by 90°, so its own y axis is the axle and a spin
            // about y rolls it.
            w.AddComponent<SmallBehaviours.Rotate>(s => s.v = new Vector3(0f, 540f, 0f));
        }
        var p = Lit(paint);
        // The chopper's body has fixed heights; the table's height moves only its two lamps, and
        // its length moves the wheels, fork and bars. The other shapes scale their bodywork with
        // both.
        if (chopper)
        {
            Blocks.MeshObject(Cube, "Frame", m.transform, Lit("#C0C0C0"), new Vector3(0f, 0.55f, 0f), new Vector3(0.16f, 0.16f, 1.3f));
            Blocks.MeshObject(Cylinder, "Fork", m.transform, Lit("#C0C0C0"), new Vector3(0f, 0.75f, half - 0.25f), new Vector3(0.07f, 0.5f, 0.07f), Quat.Euler(35f, 0f, 0f));
            Blocks.MeshObject(Sphere, "Tank", m.transform, p, new Vector3(0f, 0.82f, 0.15f), new Vector3(0.36f, 0.26f, 0.6f));
            Blocks.MeshObject(Cube, "Seat", m.transform, Lit("#3A2418"), new Vector3(0f, 0.7f, -0.35f), new Vector3(0.36f, 0.1f, 0.55f));
            Blocks.MeshObject(Cube, "Bars", m.transform, Lit("#C0C0C0"), new Vector3(0f, 1.15f, half - 0.45f), new Vector3(0.8f, 0.05f, 0.05f));
        }
        else
        {
            Blocks.MeshObject(Cube, "Frame", m.transform, Lit("#2A2D33"), new Vector3(0f, 0.5f, 0f), new Vector3(0.22f, 0.22f, length * 0.7f));
            Blocks.MeshObject(Cube, "Fairing", m.transform, p, new Vector3(0f, height * 0.62f, half - 0.2f), new Vector3(0.44f, 0.4f, 0.6f), Quat.Euler(18f, 0f, 0f));
            Blocks.MeshObject(Cube, "Tank", m.transform, p, new Vector3(0f, height * 0.8f, 0.1f), new Vector3(0.4f, 0.22f, 0.52f));
            // The tank is 0.22 high, so 0.12 above its centre the 0.02 thick stripe rests exactly
            // on top of it.
            Blocks.MeshObject(Cube, "Stripe", m.transform, Lit(trim), new Vector3(0f, height * 0.8f + 0.12f, 0.1f), new Vector3(0.1f, 0.02f, 0.52f));
            Blocks.MeshObject(Cube, "Seat", m.transform, Lit("#1B1B1E"), new Vector3(0f, height * 0.8f, -0.32f), new Vector3(0.3f, 0.1f, 0.45f));
            Blocks.MeshObject(Cube, "Tail", m.transform, p, new Vector3(0f, height * 0.82f, -half + 0.05f), new Vector3(0.26f, 0.16f, 0.36f), Quat.Euler(-12f, 0f, 0f));
            Blocks.MeshObject(Cube, "Screen", m.transform, Lit("#6C8CA8"), new Vector3(0f, height * 0.9f + 0.02f, half - 0.05f), new Vector3(0.3f, 0.16f, 0.04f), Quat.Euler(35f, 0f, 0f));
        }
        Blocks.MeshObject(Sphere, "Headlight", m.transform, Glow("#FFF6D8"), new Vector3(0f, height * 0.66f, half + 0.12f), new Vector3(0.15f, 0.1f, 0.05f));
        Blocks.MeshObject(Cube, "TailLight", m.transform, Glow("#FF2A2A"), new Vector3(0f, height * 0.85f, -half - 0.15f), new Vector3(0.16f, 0.05f, 0.03f));
        foreach (var x in new[] { 0.16f, -0.16f })
            Blocks.MeshObject(Cylinder, "Exhaust", m.transform, Lit("#B7BBC2"), new Vector3(x, 0.42f, -half + 0.1f), new Vector3(0.09f, 0.18f, 0.09f), Quat.Euler(90f, 0f, 0f));
        return root;
    }
}
