/*
 * Builds a complete walk-through scene from primitives: cliff and sea, building, player, moving
 * vehicles, trigger zones and a barrel yard. Build fills the shared asset set _a, then calls one
 * builder after another; they place their parts at world coordinates through the helpers Block,
 * Cylinder, SlabWithHole, Tree, Sign and Marker. Motion and interaction come from components
 * attached here and given their targets, speeds and sounds. Each vehicle is a root object set at
 * its starting pose before its parts are attached. Player has to run before HotZones, which needs
 * its walker, and the merging of still scenery comes last.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Common;
using VrHub.Game.Behaviours;
using VrHub.Game.Vr;

namespace VrHub.Game.Elevator.Scenes;

/// <summary>
/// The elevator demo: a four-storey building on a sea cliff, walked through in first person. A
/// glass elevator rides up the east face past every floor to the roof, a cargo lift joins the
/// lobby to the first floor, a sky shuttle crosses from the roof balcony to a deck on a sea stack,
/// a ferry crosses the plaza pool, and a "Float" column lifts a jumping player to the roof. The
/// front door opens as you come near; a tour cart circles the building; barrels in the yard blow
/// a crash-test figure over. Back twice returns to the hub.
/// </summary>
public sealed partial class ElevatorScene : ISceneCatalog
{
    public const string Key = "Elevator/Elevator";
    public const string SceneName = "Elevator";
    public const string Group = "Hub demos";

    // ---- tuning -------------------------------------------------------------------------------
    private const float StoreyHeight = 4f;
    private const int Storeys = 4;                       // ground floor and three above; the roof on top
    /// <summary>
    /// Half extents, so the building runs from -12 to 12 in x and from -8 to 8 in z, with the outer
    /// wall faces on those limits. The shaft, balcony, signs and furniture use plain numbers fitted
    /// to this footprint, so a change here means moving them by hand.
    /// </summary>
    private const float HalfX = 12f, HalfZ = 8f;          // building footprint
    private const float WallThickness = 0.3f;
    private const float SlabThickness = 0.3f;
    /// <summary>
    /// Heights above the floor of a storey. They have to stay in the order sill, window top, wall
    /// height (0.9, 3, 3.7), because Wall drops a piece whose bottom is not below its top.
    /// </summary>
    private const float SillHeight = 0.9f, WindowTop = 3f, DoorTop = 2.6f;
    /// <summary>
    /// Walking level of the roof, the top of its slab: 4 storeys of 4 units give 16. The vehicles
    /// that reach the roof put their own floor at this height too.
    /// </summary>
    private static float RoofY => Storeys * StoreyHeight;
    /// <summary>
    /// The position of the feet: a little above the grass so the player settles onto it, between
    /// the cliff edge at z = -40 and the plaza, which begins at z = -30.
    /// </summary>
    private static readonly Vector3 PlayerStart = new(4f, 0.1f, -35f);
    private const float StartHeading = 4f;
    /// <summary>
    /// At 60 frames a second this is 1.2 units a second, so the ride of about 16 units takes some
    /// 13 seconds.
    /// </summary>
    private const float GlassElevatorSpeed = 0.02f;       // units per 60 Hz frame
    private const float CargoLiftSpeed = 0.012f;
    private const float ShuttleSpeed = 0.015f;
    private const float FerrySpeed = 0.012f;
    private const float GazeWalkSpeed = 1.6f;
    private const float SeaLevel = -40f;
    /// <summary>
    /// The pool must stay inside Plateau, because SlabWithHole cuts it out of the grass without
    /// clamping. The ferry's two end points are set by hand to fit these edges.
    /// </summary>
    private static readonly (float x0, float x1, float z0, float z1) Pool = (-30f, -16f, -24f, -12f);
    private static readonly (float x0, float x1, float z0, float z1) Plateau = (-45f, 45f, -40f, 12f);
    private static readonly Vector3 SunDirection = Vector3.Normalize(new Vector3(-0.45f, 0.6f, -0.65f));

    public int Order => 30;

    // Indices 0 to 3 belong to the start scene, the hub, the jeep drive and the arcade level.
    public void Register() =>
        SceneRegistry.Register(Key, SceneName, Group, SceneRegistry.NextFreeIndex(4), Build,
            "a cliff-top building with elevators, a sky shuttle, doors and a barrel yard, walked in first person");

    /// <summary>
    /// Shared by all the builders and by the Block helper. It is null until Build assigns it, so
    /// nothing here may create an object before that, and each Build replaces it with a new set.
    /// </summary>
    private static Assets _a = null!;

    /// <summary>
    /// The asset set has to exist before the first builder runs. Vehicles, door and signs are not
    /// children of "Building" or "Land", so the merging at the end leaves them free to move;
    /// something that must move later should not be parented to either.
    /// </summary>
    internal static void Build()
    {
        Screen.orientation = ScreenOrientation.LandscapeLeft;
        _a = new Assets();
        Environment();
        Land();
        var building = new GameObject("Building").transform;
        Storey(building);
        Roof(building);
        Lobby(building);
        UpperFloors(building);
        var player = Player();
        GlassElevator();
        CargoLift();
        SkyShuttle();
        Ferry();
        FloatColumn();
        // Relies on Player having added this component. HotZones hands it to its trigger zones, so
        // the player has to be built first.
        var gazeWalker = player.GetComponent<walk>()!;
        HotZones(gazeWalker);
        Doors();
        Cart();
        Blimp();
        Yard();
        Control();
        // The tower and its grounds never move: a few meshes per block of the site instead of a draw per wall.
        StaticBatching.Combine(building.gameObject, onlyStill: true, cellSize: StaticCell, bakeColours: true);
        // Looked up by name, so the string must match the root object that Land creates.
        StaticBatching.Combine(GameObject.Find("Land")!, onlyStill: true, cellSize: StaticCell, bakeColours: true);
    }

    /// <summary>Size of the cubes the still scenery is merged by (small enough for the view to leave most out).</summary>
    private const float StaticCell = 12f;

    // ---- sky, light, fog ------------------------------------------------------------------------

    private static void Environment() =>
        new OutdoorLight(
            Ambient: new Color(0.42f, 0.45f, 0.52f),
            SkyTop: new Color(0.22f, 0.42f, 0.78f), SkyHorizon: new Color(0.78f, 0.86f, 0.93f), SkyBottom: new Color(0.2f, 0.34f, 0.45f),
            SunDirection: SunDirection, SunGlow: new Color(1f, 0.94f, 0.8f), SunLight: new Color(1f, 0.95f, 0.85f), SunIntensity: 1.1f,
            Fog: new Color(0.74f, 0.82f, 0.9f), FogStart: 70f, FogEnd: 480f).Apply();

    // ---- land, sea and the view -----------------------------------------------------------------

    private static void Land()
    {
        var land = new GameObject("Land").transform;
        // The rock is 40 units high and centred at y = -21.2, so its top lies at -1.2, exactly
        // where the grass slab begins, and its foot at -41.2, below the sea surface.
        var (px0, px1, pz0, pz1) = Plateau;
        // The cliff: rock below, a grass top with the pool let into it.
        Block("Cliff", land, new Vector3((px0 + px1) / 2f, (SeaLevel - 1.2f) / 2f - 0.6f, (pz0 + pz1) / 2f),
            new Vector3(px1 - px0, -SeaLevel, pz1 - pz0), _a.Rock, tile: 6f);
        // The grass is 1.2 thick with its top at y = 0, the ground level for the whole scene. The
        // hole left in it is therefore a basin 1.2 deep standing on the rock.
        SlabWithHole("Grass", land, -1.2f, 0f, (px0, px1, pz0, pz1), Pool, _a.Grass, 4f);
        var (qx0, qx1, qz0, qz1) = Pool;
        // The bed fills the lowest 0.2 of the basin, from -1.2 to -1, so someone who falls in
        // stands one unit below the grass.
        Block("PoolBed", land, new Vector3((qx0 + qx1) / 2f, -1.1f, (qz0 + qz1) / 2f), new Vector3(qx1 - qx0, 0.2f, qz1 - qz0), _a.Sand, tile: 3f);
        // The water has no collider, so a player sinks through it to the bed. Its surface at -0.29
        // is just above the underside of the ferry raft at -0.3.
        var pool = Block("PoolWater", land, new Vector3((qx0 + qx1) / 2f, -0.3f, (qz0 + qz1) / 2f), new Vector3(qx1 - qx0, 0.02f, qz1 - qz0), _a.Water, solid: false, tile: 4f);
        // Replaces the tiled material that Block assigned with a separate see-through one. The
        // colour is set on a new Material because the sea is also made from _a.Water and must keep
        // its own look.
        pool.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(_a.Water) { color = new Color(0.25f, 0.55f, 0.7f, 0.7f), shader = ShaderKind.Transparent, renderQueue = 3000 };
        // The plaza in front of the entrance.
        Block("Plaza", land, new Vector3(0f, 0.01f, -19f), new Vector3(12f, 0.02f, 22f), _a.Concrete, tile: 3f);

        // Trees and lamps along the plaza.
        for (int k = 0; k < 4; k++)
        {
            // The rows stand at z = -30, -26, -22 and -18, with lamps 2.7 further on. The last
            // lamp is at -15.3, while the cart's round comes no nearer than its southern stop at z
            // = -13.
            float z = -30f + k * 4f;   // clear of the cart's round
            Tree(land, new Vector3(-7.5f, 0f, z), 1.1f);
            Tree(land, new Vector3(7.5f, 0f, z), 1.1f);
            foreach (float x in new[] { -6.3f, 6.3f })
            {
                Cylinder("LampPost", land, new Vector3(x, 1.6f, z + 2.7f), 0.06f, 3.2f, _a.Steel);
                var bulb = Primitives.Create(PrimitiveType.Sphere, "LampBulb", land);
                // Only the post is solid; the bulb above it is decoration without a collider.
                PrimitiveColliders.Strip(bulb);
                bulb.transform.position = new Vector3(x, 3.3f, z + 2.7f);
                bulb.transform.localScale = Vector3.One * 0.35f;
                bulb.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Lamp;
            }
        }

        var sea = Primitives.Create(PrimitiveType.Plane, "Sea", land);
        PrimitiveColliders.Strip(sea);
        // Centred at z = 100 to reach under the islands and the town, which stands around z = 330.
        // The surface has no collider, so it does not stop a fall.
        sea.transform.position = new Vector3(0f, SeaLevel, 100f);
        sea.transform.localScale = new Vector3(120f, 1f, 120f);
        sea.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(_a.Water) { mainTextureScale = new Vector2(80f, 80f) };
        // Whoever falls in lands on the sea floor just below the waves.
        var seaFloor = new GameObject("SeaFloor");
        seaFloor.transform.SetParent(land, false);
        // The box is one unit thick, so its top is at -41, one unit under the sea surface. It is a
        // plain object with a collider and no mesh, which keeps it invisible.
        seaFloor.transform.position = new Vector3(0f, SeaLevel - 1.5f, 100f);
        seaFloor.AddComponent<BoxCollider>(b => b.size = new Vector3(1200f, 1f, 1200f));

        // The sea stack with the sky deck's tower.
        Block("SeaStack", land, new Vector3(-26.5f, (SeaLevel - 1f - 0.1f) / 2f, 25.5f), new Vector3(12f, -SeaLevel + 0.9f, 11f), _a.Rock, tile: 6f);
        Block("StackTop", land, new Vector3(-26.5f, -0.05f, 25.5f), new Vector3(12f, 0.1f, 11f), _a.Grass, tile: 4f);
        // The tower is 15.7 high and so ends at the underside of the sky deck, which SkyShuttle
        // builds from 15.7 to 16 over the same centre. Moving one means moving the other.
        Block("Tower", land, new Vector3(-26.5f, (RoofY - SlabThickness) / 2f, 25.5f), new Vector3(6f, RoofY - SlabThickness, 6f), _a.Facade, tile: 2f);
        for (int k = 1; k < Storeys; k++)
            Block("TowerBand", land, new Vector3(-26.5f, k * StoreyHeight, 25.5f), new Vector3(6.2f, 0.25f, 6.2f), _a.Steel, solid: false);

        // Islands and a town across the bay, softened by the haze.
        var rng = new Random(7);
        // The generator has a fixed seed, so the scenery comes out alike on each run. Islands,
        // clouds and town draw from it in turn; one more or one fewer call here shifts the clouds
        // and town that follow.
        for (int k = 0; k < 7; k++)
        {
            float x = -260f + k * 85f + rng.Next(-20, 20), z = 160f + rng.Next(0, 140);
            var isle = Primitives.Create(PrimitiveType.Sphere, "Island", land);
            PrimitiveColliders.Strip(isle);
            isle.transform.position = new Vector3(x, SeaLevel - 2f, z);
            // The centres lie 2 below the sea and the heights run from 18 to 39, so the visible
            // domes rise between 7 and 17.5 above the water.
            isle.transform.localScale = new Vector3(40f + rng.Next(0, 40), 18f + rng.Next(0, 22), 30f + rng.Next(0, 30));
            isle.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Tiled(_a.Grass, new Vector3(60, 30, 60), 6f);
            // The coarse sphere replaces the standard mesh, which saves triangles on shapes seen
            // only from far away.
            isle.GetComponent<MeshRenderer>()!.mesh = Primitives.LowDetail(PrimitiveType.Sphere);
        }
        // Clouds drifting high over the bay.
        var cloud = new Material(new Color(1f, 1f, 1f, 0.85f), ShaderKind.Transparent) { name = "Cloud", renderQueue = 2900 };
        for (int k = 0; k < 14; k++)
        {
            var c = new Vector3(-300f + rng.Next(0, 600), 90f + rng.Next(0, 50), -100f + rng.Next(0, 450));
            // Three puffs at -14, 0 and 14 along x make up one cloud. Each is at least 30 wide, so
            // neighbours overlap and read as a single shape.
            for (int puff = 0; puff < 3; puff++)
            {
                var ball = Primitives.Create(PrimitiveType.Sphere, "Cloud", land);
                PrimitiveColliders.Strip(ball);
                ball.transform.position = c + new Vector3(puff * 14f - 14f, rng.Next(-3, 3), rng.Next(-6, 6));
                ball.transform.localScale = new Vector3(30f + rng.Next(0, 20), 9f + rng.Next(0, 6), 22f + rng.Next(0, 12));
                ball.GetComponent<MeshRenderer>()!.sharedMaterial = cloud;
                // Without this the clouds, which hang between the sun and the ground, could throw
                // large shadows over the site.
                ball.GetComponent<MeshRenderer>()!.castShadows = false;
                ball.GetComponent<MeshRenderer>()!.mesh = Primitives.LowDetail(PrimitiveType.Sphere);
            }
        }
        for (int k = 0; k < 22; k++)
        {
            // Each block is centred at half its height above SeaLevel, so its foot stands on the
            // water line however tall it is. The heights run from 8 to 43.
            float x = 60f + k * 9f + rng.Next(-3, 3), z = 330f + rng.Next(-20, 20), h = 8f + rng.Next(0, 36);
            Block("TownBlock", land, new Vector3(x, SeaLevel + h / 2f, z), new Vector3(7f, h, 7f), _a.Facade, solid: false, tile: 3f);
        }
    }

    // ---- the building -----------------------------------------------------------------------------

    private readonly record struct Opening(float From, float To, bool Door);

    /// <summary>Walls of every storey with windows, the entrance, and the landings of the glass elevator.</summary>
    private static void Storey(Transform building)
    {
        // One pass per storey. The walls are 3.7 high and the floor slab of the next storey, or
        // the roof, fills the remaining 0.3, so wall tops and slabs meet without overlapping.
        for (int f = 0; f < Storeys; f++)
        {
            float y0 = f * StoreyHeight;
            float h = StoreyHeight - SlabThickness;
            // Only the ground floor has an entrance in the south wall. The opening from -1.2 to
            // 1.2 has to match the door leaf that Doors hangs there, 2.4 wide.
            var south = Windows(-HalfX, HalfX, f == 0 ? [(-1.2f, 1.2f)] : []);
            var north = Windows(-HalfX, HalfX, []);
            // The east wall has an opening on each storey because the glass elevator passes them
            // all. Its width of 3.2 equals that of the cab.
            var east = Windows(-HalfZ, HalfZ, [(-1.6f, 1.6f)]);
            // The ground-floor opening in the west wall leads out to the float column.
            var west = Windows(-HalfZ, HalfZ, f == 0 ? [(-1.6f, 1.6f)] : []);
            Wall($"South{f}", building, true, -HalfZ + WallThickness / 2f, -HalfX, HalfX, y0, h, south);
            Wall($"North{f}", building, true, HalfZ - WallThickness / 2f, -HalfX, HalfX, y0, h, north);
            // East and west walls are shortened by one wall thickness at both ends, since the
            // south and north walls already fill the corners. Overlapping boxes there would have
            // coinciding faces that flicker.
            Wall($"East{f}", building, false, HalfX - WallThickness / 2f, -HalfZ + WallThickness, HalfZ - WallThickness, y0, h, east);
            Wall($"West{f}", building, false, -HalfX + WallThickness / 2f, -HalfZ + WallThickness, HalfZ - WallThickness, y0, h, west);
            if (f > 0)
            {
                // Floor 1 has a 3 by 3 opening around the cargo lift at (-10, 5), whose 2.9 deck
                // passes with 0.05 to spare on each side. For the other floors the all-zero
                // rectangle means no hole.
                var hole = f == 1 ? (-11.5f, -8.5f, 3.5f, 6.5f) : (0f, 0f, 0f, 0f);
                SlabWithHole($"Floor{f}", building, y0 - SlabThickness, y0, (-HalfX, HalfX, -HalfZ, HalfZ), hole, f == 2 ? _a.Wood : _a.Tiles, 2f);
                // Facade band between storeys: it stands out of the walls but stays under the floor.
                Block($"Band{f}", building, new Vector3(0f, y0 - SlabThickness / 2f - 0.02f, 0f), new Vector3(2 * HalfX + 0.2f, SlabThickness - 0.02f, 2 * HalfZ + 0.2f), _a.Steel, solid: false);
            }
        }
    }

    /// <summary>Window bays about 3 m wide along [a, b], with doors instead of the bays they overlap.</summary>
    private static List<Opening> Windows(float a, float b, (float from, float to)[] doors)
    {
        var list = new List<Opening>();
        // Rounding keeps the bays equal and near 3 units: a length of 24 gives 8 bays of 3, a
        // length of 16 gives 5 bays of 3.2. At least one bay is made for a short wall.
        int bays = Math.Max(1, (int)MathF.Round((b - a) / 3f));
        float bay = (b - a) / bays;
        for (int k = 0; k < bays; k++)
        {
            float s = a + k * bay, e = s + bay;
            bool blocked = false;
            // The strict comparison tests for real overlap, not for touching edges. On the south
            // ground floor the door from -1.2 to 1.2 overlaps the bays -3 to 0 and 0 to 3, so both
            // go and six windows remain.
            foreach (var d in doors) if (s < d.to && e > d.from) blocked = true;
            if (blocked) continue;
            // The window takes the middle 62 percent of its bay and leaves a pier on both sides.
            // The first south bay, -12 to -9, gets a window from -11.43 to -9.57.
            float m = (s + e) / 2f, w = bay * 0.62f;
            list.Add(new Opening(m - w / 2f, m + w / 2f, false));
        }
        foreach (var d in doors) list.Add(new Opening(d.from, d.to, true));
        // The doors were appended after the windows, but Wall walks its openings from left to
        // right, so the list has to be in order of position.
        list.Sort((x, y) => x.From.CompareTo(y.From));
        return list;
    }

    /// <summary>A wall along x (at z = <paramref name="c"/>) or along z (at x = <paramref name="c"/>) from a to b, with its openings.</summary>
    private static void Wall(string name, Transform parent, bool alongX, float c, float a, float b, float y0, float h, List<Opening> openings)
    {
        var wall = new GameObject(name).transform;
        wall.SetParent(parent, false);
        // Builds one box of the wall, with s to e measured along it and ys to ye upwards. Spans
        // under 0.01, negative ones included, are skipped, so an opening that touches the end of a
        // wall leaves no sliver behind.
        void Piece(string n, float s, float e, float ys, float ye, Material m, float thick)
        {
            if (e - s < 0.01f || ye - ys < 0.01f) return;
            float mid = (s + e) / 2f, ym = (ys + ye) / 2f;
            var center = alongX ? new Vector3(mid, ym, c) : new Vector3(c, ym, mid);
            var size = alongX ? new Vector3(e - s, ye - ys, thick) : new Vector3(thick, ye - ys, e - s);
            Block(n, wall, center, size, m, tile: 2f);
        }
        // The cursor marks how far the wall is finished. This needs openings that are sorted, do
        // not overlap and lie between a and b: each turn fills the pier up to the opening, closes
        // it above and below, then jumps to its far edge.
        float cur = a;
        foreach (var o in openings)
        {
            Piece("Pier", cur, o.From, y0, y0 + h, _a.Facade, WallThickness);
            if (o.Door) Piece("Lintel", o.From, o.To, y0 + DoorTop, y0 + h, _a.Facade, WallThickness);
            else
            {
                // On the ground floor a window bay is stacked as sill from 0 to 0.9, glass from
                // 0.9 to 3 and lintel from 3 to 3.7. The glass is a solid block too, so nobody
                // walks out through a window.
                Piece("Sill", o.From, o.To, y0, y0 + SillHeight, _a.Facade, WallThickness);
                Piece("Lintel", o.From, o.To, y0 + WindowTop, y0 + h, _a.Facade, WallThickness);
                Piece("Glass", o.From, o.To, y0 + SillHeight, y0 + WindowTop, _a.Glass, 0.05f);
            }
            cur = o.To;
        }
        // The stretch after the last opening. With no openings at all, this one piece is the whole
        // wall.
        Piece("Pier", cur, b, y0, y0 + h, _a.Facade, WallThickness);
    }

    private static void Roof(Transform building)
    {
        var roof = new GameObject("Roof").transform;
        roof.SetParent(building, false);
        Block("RoofSlab", roof, new Vector3(0f, RoofY - SlabThickness / 2f, 0f), new Vector3(2 * HalfX, SlabThickness, 2 * HalfZ), _a.Roof, tile: 3f);
        // The parapet, open towards the glass elevator, the float column and the shuttle balcony.
        float py = RoofY + 0.5f;
        Parapet(roof, true, -HalfZ + 0.15f, [(-HalfX, HalfX)], py);
        // The run starts at x = -6 and leaves -12 to -6 open, which is the width of the shuttle
        // balcony beyond it.
        Parapet(roof, true, HalfZ - 0.15f, [(-6f, HalfX)], py);
        // The gap from -1.6 to 1.6 is where the elevator cab stops beside the roof. The west
        // parapet has the same gap for people arriving by the float column.
        Parapet(roof, false, HalfX - 0.15f, [(-HalfZ, -1.6f), (1.6f, HalfZ)], py);
        Parapet(roof, false, -HalfX + 0.15f, [(-HalfZ, -1.6f), (1.6f, HalfZ)], py);

        // The shuttle balcony off the north-west corner.
        Block("Balcony", roof, new Vector3(-9f, RoofY - 0.15f, 9.5f), new Vector3(6f, 0.3f, 3f), _a.Deck, tile: 2f);
        // Rails stand on the north and east sides. The west edge at x = -12 has none because the
        // shuttle docks there, and the south edge joins the roof.
        Block("BalconyRail", roof, new Vector3(-9f, RoofY + 0.5f, 10.95f), new Vector3(6f, 1f, 0.1f), _a.Glass);
        Block("BalconyRailE", roof, new Vector3(-6.05f, RoofY + 0.5f, 9.5f), new Vector3(0.1f, 1f, 3f), _a.Glass);
        Sign("ShuttleSign", new Vector3(-9f, RoofY + 2.2f, 10.9f), 0f, 2.4f, "SKY SHUTTLE", "TO THE DECK");

        // Things on the roof.
        var pad = Primitives.Create(PrimitiveType.Quad, "Helipad", roof);
        PrimitiveColliders.Strip(pad);
        // Raised 0.01 above the slab, as two surfaces at the same height would flicker.
        pad.transform.position = new Vector3(4f, RoofY + 0.01f, 1f);
        // A quad stands upright, so the quarter turn about x lays it flat with its face to the
        // sky.
        pad.transform.rotation = Quat.Euler(90f, 90f, 0f);
        pad.transform.localScale = new Vector3(7f, 7f, 1f);
        pad.GetComponent<MeshRenderer>()!.sharedMaterial = new Material(Color.white, ShaderKind.Unlit)
        {
            name = "Helipad",
            mainTexture = new TexturePainter(128, 128, "Helipad").Clear(new Color(0, 0, 0, 0)).Ring(64, 64, 60, 6, new Color(0.95f, 0.85f, 0.2f))
                .Lettering("H", 64, 64, 9, new Color(0.95f, 0.95f, 0.95f)).Done(),
            shader = ShaderKind.Transparent,
            renderQueue = 2500,
        };
        Cylinder("WaterTank", roof, new Vector3(-7f, RoofY + 1.6f, -4.5f), 1.3f, 3.2f, _a.Steel);
        Block("AirCon", roof, new Vector3(8.5f, RoofY + 0.6f, -5.5f), new Vector3(2f, 1.2f, 1.4f), _a.Concrete);
        Block("AirCon", roof, new Vector3(8.5f, RoofY + 0.6f, 5.5f), new Vector3(2f, 1.2f, 1.4f), _a.Concrete);
        for (int k = 0; k < 3; k++)
        {
            Block("Bench", roof, new Vector3(-8f + k * 3f, RoofY + 0.25f, 6.5f), new Vector3(1.8f, 0.5f, 0.5f), _a.Wood);
            Tree(roof, new Vector3(-9.5f + k * 3f, RoofY, 4.2f), 0.7f);
        }
        // The board hangs at z = 7.68, just in front of the parapet's inner face at 7.7.
        Sign("ViewSign", new Vector3(0f, RoofY + 1.5f, 7.68f), 0f, 2.6f, "THE BAY", "AND THE SKY DECK");
    }

    /// <summary>
    /// The runs are the stretches to be built, and whatever they leave out stays open, the reverse
    /// of the openings that Wall takes. Here y is the middle of the one-unit-high parapet, so
    /// callers pass RoofY + 0.5.
    /// </summary>
    private static void Parapet(Transform roof, bool alongX, float c, (float a, float b)[] runs, float y)
    {
        foreach (var (a, b) in runs)
        {
            float mid = (a + b) / 2f;
            var center = alongX ? new Vector3(mid, y, c) : new Vector3(c, y, mid);
            var size = alongX ? new Vector3(b - a, 1f, 0.3f) : new Vector3(0.3f, 1f, b - a);
            Block("Parapet", roof, center, size, _a.Facade, tile: 2f);
        }
    }

    private static void Lobby(Transform building)
    {
        var lobby = new GameObject("Lobby").transform;
        lobby.SetParent(building, false);
        // A thin tile layer over the grass. Taking 0.6 off each dimension makes it end at the
        // inner faces of the 0.3 thick walls. Its top is at 0.02, which the cargo lift's lower
        // stop has to clear.
        Block("LobbyFloor", lobby, new Vector3(0f, 0.01f, 0f), new Vector3(2 * HalfX - 0.6f, 0.02f, 2 * HalfZ - 0.6f), _a.Tiles, tile: 2f);
        Block("Reception", lobby, new Vector3(6.5f, 0.55f, 3f), new Vector3(4f, 1.1f, 1f), _a.Wood);
        Block("ReceptionTop", lobby, new Vector3(6.5f, 1.12f, 3f), new Vector3(4.2f, 0.05f, 1.2f), _a.Steel);
        Sign("LobbySign", new Vector3(6.5f, 2.4f, 3.55f), 0f, 3f, "WELCOME", "ELEVATOR EAST SIDE");

        // The gaze pad: look at it for half a second to start or stop walking hands-free.
        var pad = Primitives.Create(PrimitiveType.Cylinder, camera_cast.PadName, lobby);
        PrimitiveColliders.Strip(pad);
        pad.transform.position = new Vector3(0f, 0.05f, -3f);
        pad.transform.localScale = new Vector3(1.6f, 0.03f, 1.6f);
        pad.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Pad;
        // The pad swaps the collider of its primitive for a box, which gives the gaze something to
        // hit.
        pad.AddComponent<BoxCollider>();
        Sign("PadSign", new Vector3(0f, 1.9f, -1.4f), 0f, 2.4f, "LOOK AT THE PAD", "TO WALK HANDS FREE");

        // Lights in the ceiling.
        for (int k = -1; k <= 1; k++)
            Block("CeilingLamp", lobby, new Vector3(k * 7f, StoreyHeight - SlabThickness - 0.05f, 0f), new Vector3(3f, 0.06f, 0.6f), _a.Lamp, solid: false);
        var lamp = new GameObject("LobbyLight");
        lamp.transform.SetParent(lobby, false);
        lamp.transform.position = new Vector3(0f, 3f, 0f);
        var l = lamp.AddComponent<Light>();
        l.type = LightType.Point;
        l.range = 16f;
        l.intensity = 1.2f;
        l.color = new Color(1f, 0.93f, 0.8f);
        for (int k = 0; k < 2; k++) Tree(lobby, new Vector3(k == 0 ? -10.5f : 10.5f, 0f, -6.5f), 0.6f);
    }

    private static void UpperFloors(Transform building)
    {
        var floors = new GameObject("Floors").transform;
        floors.SetParent(building, false);
        // First floor: offices around the cargo lift.
        float y = StoreyHeight;
        // Two rows of four desks. The first column stands at x = -3, well clear of the lift
        // opening, which ends at x = -8.5.
        for (int r = 0; r < 2; r++)
            for (int k = 0; k < 4; k++)
            {
                var p = new Vector3(-3f + k * 3.5f, y, -4f + r * 5f);
                Block("Desk", floors, p + new Vector3(0, 0.75f, 0), new Vector3(1.8f, 0.06f, 0.9f), _a.Wood);
                Block("DeskLeg", floors, p + new Vector3(0, 0.37f, 0), new Vector3(1.6f, 0.74f, 0.1f), _a.Steel);
                Block("Screen", floors, p + new Vector3(0, 1.05f, 0.25f), new Vector3(0.7f, 0.45f, 0.04f), _a.Steel, solid: false);
                Block("Chair", floors, p + new Vector3(0, 0.25f, -0.8f), new Vector3(0.5f, 0.5f, 0.5f), _a.Fabric);
            }
        // Rails along the lift's north and south sides; its east side is where you step on.
        Block("LiftRail", floors, new Vector3(-10f, y + 0.5f, 3.4f), new Vector3(3.2f, 1f, 0.1f), _a.Hazard);
        Block("LiftRail", floors, new Vector3(-10f, y + 0.5f, 6.6f), new Vector3(3.2f, 1f, 0.1f), _a.Hazard);
        Sign("OfficeSign", new Vector3(10.5f, y + 2.2f, 3f), -90f, 2.4f, "FLOOR 1", "OFFICES");

        // Second floor: a gallery.
        y = 2 * StoreyHeight;
        var art = new[] { _a.Art1, _a.Art2, _a.Art3 };
        for (int k = 0; k < 6; k++)
        {
            // The pedestals alternate between z = -3 and z = 3, which leaves a path to walk
            // between them.
            var p = new Vector3(-9f + k * 3.4f, y, k % 2 == 0 ? -3f : 3f);
            Block("Pedestal", floors, p + new Vector3(0, 0.5f, 0), new Vector3(0.8f, 1f, 0.8f), _a.Concrete);
            // Shape and colour both follow k % 3, so each shape keeps its own material: k = 4
            // gives a capsule in the second art colour. The pedestal is solid, the sculpture on it
            // is not.
            var piece = Primitives.Create(k % 3 == 0 ? PrimitiveType.Sphere : k % 3 == 1 ? PrimitiveType.Capsule : PrimitiveType.Cube, "Sculpture", floors);
            PrimitiveColliders.Strip(piece);
            piece.transform.position = p + new Vector3(0, 1.45f, 0);
            piece.transform.localScale = Vector3.One * 0.7f;
            piece.transform.rotation = Quat.Euler(20f * k, 35f * k, 10f);
            piece.GetComponent<MeshRenderer>()!.sharedMaterial = art[k % 3];
        }
        Sign("GallerySign", new Vector3(10.5f, y + 2.2f, 3f), -90f, 2.4f, "FLOOR 2", "GALLERY");

        // Third floor: a café with a view of the bay.
        y = 3 * StoreyHeight;
        for (int k = 0; k < 5; k++)
        {
            var p = new Vector3(-8f + k * 4f, y, 5f);
            Cylinder("Table", floors, p + new Vector3(0, 0.72f, 0), 0.6f, 0.06f, _a.Wood);
            Cylinder("TableLeg", floors, p + new Vector3(0, 0.36f, 0), 0.06f, 0.72f, _a.Steel);
            Block("Stool", floors, p + new Vector3(0.9f, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.4f), _a.Fabric);
            Block("Stool", floors, p + new Vector3(-0.9f, 0.25f, 0), new Vector3(0.4f, 0.5f, 0.4f), _a.Fabric);
        }
        Block("Counter", floors, new Vector3(-4f, y + 0.55f, -5.5f), new Vector3(8f, 1.1f, 1f), _a.Wood);
        Sign("CafeSign", new Vector3(10.5f, y + 2.2f, 3f), -90f, 2.4f, "FLOOR 3", "CAFE AND VIEW");
        // Lamps for floors 1 to 3; Lobby hangs its own. They sit 0.05 below the slab overhead, so
        // for floor 1 that is y = 7.65.
        for (int f = 1; f < Storeys; f++)
            for (int k = -1; k <= 1; k++)
                Block("CeilingLamp", floors, new Vector3(k * 7f, (f + 1) * StoreyHeight - SlabThickness - 0.05f, 0f), new Vector3(3f, 0.06f, 0.6f), _a.Lamp, solid: false);
    }

    // ---- the player -------------------------------------------------------------------------------

    private static GameObject Player()
    {
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = PlayerStart;
        var cc = player.AddComponent<CharacterController>();
        cc.height = 1.8f;
        cc.radius = 0.35f;
        // Half the height, which puts the bottom of the capsule at the object's own origin. The
        // player's position is therefore the position of the feet.
        cc.center = new Vector3(0f, 0.9f, 0f);
        // Enough to step onto the cab or the lift, whose floors come down to 0.02 and 0.03. The
        // bed of the tour cart has its top at 0.55 and takes a jump.
        cc.stepOffset = 0.3f;
        cc.slopeLimit = 45f;
        var steps = player.AddComponent<AudioSource>();
        // The source is only prepared here and stays silent at the start. The footstep clip goes
        // to the walk component below as its sound.
        steps.loop = true;
        steps.playOnAwake = false;

        // The head turns with the gyroscope (or tells that there is none); the camera rigs ride on
        // it, stereo or single as "VRMode" says.
        var head = new GameObject("Head");
        head.transform.SetParent(player.transform, false);
        // Eye height above the feet, inside the 1.8 high capsule.
        head.transform.localPosition = new Vector3(0f, 1.6f, 0f);
        // The starting heading is given to the head and not to the body, because the view and the
        // gaze start from there.
        head.transform.rotation = Quat.Euler(0f, StartHeading, 0f);
        // Head tracking is off in the rigs because the head object above them already turns. With
        // both on, one head movement could be applied twice.
        CameraRigs.Add(head.transform, new CameraRigOptions
        {
            Position = Vector3.Zero, FieldOfView = 65f, NearClip = 0.05f, FarClip = 900f, HeadTracking = false,
        });
        head.AddComponent<AudioListener>();
        head.AddComponent<GyroController>(g => g.nogyrotexture = NoGyroNotice.Texture);
        head.AddComponent<HeadLook>();
        head.AddComponent<Poker>();
        head.AddComponent<camera_cast>(c => c.obj = player);

        // Kept in a variable because PlayerKeys below needs this same controller.
        var walker = player.AddComponent<DiveFPSController>(d => d.cameraObject = head);
        // The three pad materials let the component recolour the gaze pad. Lobby gives the pad
        // _a.Pad at the start, the same material passed here as mat.
        player.AddComponent<walk>(w =>
        {
            w.cam = head;
            w.speed = GazeWalkSpeed;
            w.mat = _a.Pad;
            w.red = _a.PadRed;
            w.green = _a.PadGreen;
            w.sound = _a.Steps;
        });
        player.AddComponent<PlayerKeys>(k => k.walker = walker);
        return player;
    }

    // ---- movers -------------------------------------------------------------------------------------

    /// <summary>The glass elevator up the east face: from the roof (its start) down to the plaza and back, for ever.</summary>
    private static void GlassElevator()
    {
        var shaft = new GameObject("ElevatorShaft").transform;
        // The columns stand just outside the cab, which reaches from 12.45 to 15.65 in x and from
        // -1.6 to 1.6 in z. A wider cab would run into them.
        foreach (var (x, z) in new[] { (12.35f, -1.75f), (12.35f, 1.75f), (15.75f, -1.75f), (15.75f, 1.75f) })
            Block("ShaftColumn", shaft, new Vector3(x, (RoofY + 1.5f) / 2f, z), new Vector3(0.2f, RoofY + 1.5f, 0.2f), _a.Steel);
        Block("ShaftBeam", shaft, new Vector3(14.05f, RoofY + 1.6f, 0f), new Vector3(3.8f, 0.25f, 3.7f), _a.Steel, solid: false);
        Sign("ElevatorSign", new Vector3(14.05f, 3.1f, -1.9f), 0f, 2f, "GLASS", "ELEVATOR");

        var cab = new GameObject("GlassElevator");
        // The root is set before the parts because Block places them at world points and then
        // attaches them without moving them. Its height is that of the cab floor's upper side, so
        // a stop's height is the height at which riders stand.
        cab.transform.position = new Vector3(14.05f, RoofY, 0f);
        Block("CabFloor", cab.transform, new Vector3(14.05f, RoofY - 0.15f, 0f), new Vector3(3.2f, 0.3f, 3.2f), _a.Steel);
        // Glass closes the north, south and east sides. The west side stays open towards the
        // building and the roof.
        Block("CabGlassN", cab.transform, new Vector3(14.05f, RoofY + 0.55f, 1.55f), new Vector3(3.2f, 1.1f, 0.06f), _a.Glass);
        Block("CabGlassS", cab.transform, new Vector3(14.05f, RoofY + 0.55f, -1.55f), new Vector3(3.2f, 1.1f, 0.06f), _a.Glass);
        Block("CabGlassE", cab.transform, new Vector3(15.6f, RoofY + 0.55f, 0f), new Vector3(0.06f, 1.1f, 3.2f), _a.Glass);
        Block("CabRail", cab.transform, new Vector3(15.6f, RoofY + 1.12f, 0f), new Vector3(0.1f, 0.06f, 3.2f), _a.Steel, solid: false);
        Block("CabLamp", cab.transform, new Vector3(14.05f, RoofY + 0.01f, 0f), new Vector3(2.6f, 0.02f, 2.6f), _a.Hazard, solid: false);
        var hum = cab.AddComponent<AudioSource>();
        hum.clip = _a.Hum;
        hum.loop = true;
        // Full spatial blend makes the hum come from the cab and fade with distance.
        hum.spatialBlend = 1f;
        hum.volume = 0.4f;
        // It shares x and z with the cab, so the path is vertical. The marker is not a child of
        // the cab; otherwise it would travel along and never be reached.
        var bottom = Marker("ElevatorBottom", new Vector3(14.05f, 0.02f, 0f));
        cab.AddComponent<MovingElevator>(e => { e.pointB = bottom; e.speed = GlassElevatorSpeed; });
    }

    /// <summary>The cargo lift between the lobby and the first floor, in the north-west corner.</summary>
    private static void CargoLift()
    {
        var lift = new GameObject("CargoLift");
        // The upper end of the ride, with the deck's top level with floor 1. The deck is centred
        // in the opening that Storey leaves in that slab.
        lift.transform.position = new Vector3(-10f, StoreyHeight, 5f);
        Block("LiftDeck", lift.transform, new Vector3(-10f, StoreyHeight - 0.1f, 5f), new Vector3(2.9f, 0.2f, 2.9f), _a.Hazard);
        // Ends 0.01 above the lobby tiles at 0.02, so the deck never sinks into them or shares
        // their plane.
        var bottom = Marker("LiftBottom", new Vector3(-10f, 0.03f, 5f));
        lift.AddComponent<MovingElevator>(e => { e.pointB = bottom; e.speed = CargoLiftSpeed; });
        Sign("LiftSign", new Vector3(-10f, 2.2f, 3.3f), 0f, 2f, "CARGO LIFT", "TO FLOOR 1");
    }

    /// <summary>The sky shuttle from the roof balcony across the gap to the deck on the sea stack.</summary>
    private static void SkyShuttle()
    {
        var deck = new GameObject("SkyDeck").transform;
        Block("Deck", deck, new Vector3(-26.5f, RoofY - 0.15f, 25.5f), new Vector3(9f, 0.3f, 9f), _a.Deck, tile: 2f);
        Block("DeckRailN", deck, new Vector3(-26.5f, RoofY + 0.5f, 29.95f), new Vector3(9f, 1f, 0.1f), _a.Glass);
        Block("DeckRailW", deck, new Vector3(-30.95f, RoofY + 0.5f, 25.5f), new Vector3(0.1f, 1f, 9f), _a.Glass);
        // East and south rails stop short of the south-east corner. That leaves the south edge
        // open from x = -25 to -22, the width of the shuttle, as the place to step on and off.
        Block("DeckRailE", deck, new Vector3(-22.05f, RoofY + 0.5f, 26f), new Vector3(0.1f, 1f, 8f), _a.Glass);
        Block("DeckRailS", deck, new Vector3(-28f, RoofY + 0.5f, 21.05f), new Vector3(6f, 1f, 0.1f), _a.Glass);
        Cylinder("TelescopeStand", deck, new Vector3(-27f, RoofY + 0.6f, 28.5f), 0.08f, 1.2f, _a.Steel);
        var scope = Cylinder("Telescope", deck, new Vector3(-27f, RoofY + 1.3f, 28.7f), 0.12f, 0.9f, _a.Steel);
        scope.transform.rotation = Quat.Euler(70f, 0f, 0f);
        Sign("DeckSign", new Vector3(-26.5f, RoofY + 2f, 29.88f), 0f, 2.4f, "SKY DECK", "MIND THE GAP");
        Tree(deck, new Vector3(-30f, RoofY, 22.5f), 0.6f);

        var shuttle = new GameObject("SkyShuttle");
        // Half the shuttle's 3 units puts its edge at x = -12, flush with the open side of the
        // balcony, and its floor level with the roof.
        shuttle.transform.position = new Vector3(-13.5f, RoofY, 9.5f);
        Block("ShuttleDeck", shuttle.transform, new Vector3(-13.5f, RoofY - 0.12f, 9.5f), new Vector3(3f, 0.24f, 3f), _a.Steel);
        foreach (var (x, z) in new[] { (-1.4f, -1.4f), (-1.4f, 1.4f), (1.4f, -1.4f), (1.4f, 1.4f) })
            Block("ShuttlePost", shuttle.transform, new Vector3(-13.5f + x, RoofY + 0.45f, 9.5f + z), new Vector3(0.08f, 0.9f, 0.08f), _a.Hazard, solid: false);
        Block("ShuttleGlow", shuttle.transform, new Vector3(-13.5f, RoofY - 0.26f, 9.5f), new Vector3(2.6f, 0.04f, 2.6f), _a.Float, solid: false);
        // At this end the shuttle's north edge is at z = 21, where the deck begins, and it covers
        // the gap in the rails exactly. The ride is a diagonal of about 14 units.
        var far = Marker("ShuttleFarEnd", new Vector3(-23.5f, RoofY, 19.5f));
        shuttle.AddComponent<MovingPlatform>(p => { p.pointB = far; p.speed = ShuttleSpeed; });
    }

    /// <summary>The ferry raft across the plaza pool.</summary>
    private static void Ferry()
    {
        var raft = new GameObject("Ferry");
        // Level with the grass, and flush with the pool's east and south edges at x = -16 and z =
        // -24. Half the raft's width is 1.5, so it must not start closer than that.
        raft.transform.position = new Vector3(-17.5f, 0f, -22.5f);
        Block("Raft", raft.transform, new Vector3(-17.5f, -0.15f, -22.5f), new Vector3(3f, 0.3f, 3f), _a.Wood);
        // Here the raft touches the north edge of the pool at z = -12, where the rider gets off.
        var far = Marker("FerryFarEnd", new Vector3(-26.5f, 0f, -13.5f));
        raft.AddComponent<MovingPlatform>(p => { p.pointB = far; p.speed = FerrySpeed; });
        Sign("PoolSign", new Vector3(-14.6f, 1.6f, -22.5f), -90f, 2f, "FERRY", "ACROSS THE POOL");
    }

    /// <summary>The float column beside the west wall: jump into it and it lifts you to the roof.</summary>
    private static void FloatColumn()
    {
        // The name is a constant of DiveFPSController, which ties this trigger to the player's
        // float handling. A literal here could drift apart from it.
        var zone = new GameObject(DiveFPSController.FloatZoneName);
        zone.transform.position = new Vector3(-14f, (RoofY + 0.5f) / 2f, 0f);
        // The trigger reaches from the ground to 0.5 above the roof, so the lift carries on until
        // the feet are past the roof's edge. Its near side is at x = -12.7, close to the wall at
        // -12.
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(2.6f, RoofY + 0.5f, 2.6f); });
        var glow = Cylinder("FloatGlow", null, new Vector3(-14f, (RoofY + 1f) / 2f, 0f), 1.3f, RoofY + 1f, _a.Float, solid: false);
        glow.transform.SetParent(zone.transform, true);
        Block("FloatPad", zone.transform, new Vector3(-14f, 0.03f, 0f), new Vector3(2.8f, 0.06f, 2.8f), _a.Hazard, solid: false);
        Sign("FloatSign", new Vector3(-15.5f, 2.2f, -1.9f), 0f, 2.2f, "JUMP TO FLOAT", "UP TO THE ROOF");
    }

    /// <summary>Edges a hands-free walker should not walk over: it stops and backs off.</summary>
    private static void HotZones(GazeWalker walker)
    {
        // Each zone is an unseen trigger box, so it does not block anyone; stopping is left to the
        // walker handed to it.
        void Zone(string n, Vector3 c, Vector3 s)
        {
            var z = new GameObject(n);
            z.transform.position = c;
            z.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = s; });
            z.AddComponent<GazeHotZone>(h => h.walker = walker);
        }
        // The first two zones fill the gaps in the east and west parapets, 3.2 wide and 0.6 deep
        // inwards from the edge. If a gap in Roof moves, its zone has to move with it.
        Zone("HotRoofEast", new Vector3(HalfX - 0.3f, RoofY + 1f, 0f), new Vector3(0.6f, 2f, 3.2f));
        Zone("HotRoofWest", new Vector3(-HalfX + 0.3f, RoofY + 1f, 0f), new Vector3(0.6f, 2f, 3.2f));
        Zone("HotBalcony", new Vector3(-11.7f, RoofY + 1f, 9.5f), new Vector3(0.6f, 2f, 3f));
        // Covers the opening in the deck's south rail, x from -25 to -22, where the shuttle docks.
        Zone("HotDeck", new Vector3(-23.5f, RoofY + 1f, 21.4f), new Vector3(3f, 2f, 0.6f));
        // A strip one unit deep along the north cliff edge, as long as the plateau is wide.
        Zone("HotCliff", new Vector3(0f, 1f, Plateau.z1 - 0.5f), new Vector3(Plateau.x1 - Plateau.x0, 2f, 1f));
    }

    private static void Doors()
    {
        // Named by a constant of door_move, so door and sound source agree on the name. The source
        // is silent until it is triggered.
        var thud = new GameObject(door_move.SoundTriggerName);
        thud.transform.position = new Vector3(0f, 1.5f, -HalfZ);
        thud.AddComponent<AudioSource>(s => { s.clip = _a.Thud; s.playOnAwake = false; s.spatialBlend = 1f; });
        thud.AddComponent<DoorThud>();

        // The entrance: hinged on its west jamb, shut at 180°, swinging inwards to 90°.
        var hinge = new GameObject("EntranceDoor");
        hinge.transform.position = new Vector3(-1.2f, 0f, -HalfZ + WallThickness / 2f);
        // The leaf hangs on the hinge's negative x side. At 180 degrees that points east across
        // the doorway and closes it; at 90 degrees it points to positive z, into the lobby.
        hinge.transform.localEulerAngles = new Vector3(0f, 180f, 0f);
        var leaf = Primitives.Create(PrimitiveType.Cube, "DoorLeaf", hinge.transform);
        // Half the leaf's width from the hinge, so its edge lies on the hinge line. With the hinge
        // at x = -1.2, the shut leaf is centred at x = 0 and spans the whole opening.
        leaf.transform.localPosition = new Vector3(-1.2f, DoorTop / 2f, 0f);
        leaf.transform.localRotation = Quaternion.Identity;
        // The height is 0.02 less than the opening, which leaves 0.01 free at the ground and at
        // the lintel.
        leaf.transform.localScale = new Vector3(2.4f, DoorTop - 0.02f, 0.1f);
        leaf.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Wood;
        PrimitiveColliders.Ensure(leaf, PrimitiveType.Cube);
        var handle = Primitives.Create(PrimitiveType.Cube, "Handle", leaf.transform);
        PrimitiveColliders.Strip(handle);
        // These numbers are fractions of the scaled leaf: -0.4 of a width of 2.4 is 0.96 from the
        // middle, near the free edge. The depth of 2 below likewise means 0.2 units.
        handle.transform.localPosition = new Vector3(-0.4f, 0f, -0.8f);
        handle.transform.localScale = new Vector3(0.06f, 0.05f, 2f);
        handle.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Steel;
        hinge.AddComponent<AudioSource>(s => { s.clip = _a.Creak; s.playOnAwake = false; s.spatialBlend = 1f; });
        var door = hinge.AddComponent<door_move>(d => d.Khol_do_sound = _a.Creak);

        var trigger = new GameObject("EntranceTrigger");
        // Deep enough in front that a brisk walker finds the door well open.
        trigger.transform.position = new Vector3(0f, 1.3f, -10f);
        // Reaches from z = -17 to z = -3, so it covers both sides of the door and the way out as
        // well as the way in.
        trigger.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(5f, 2.6f, 14f); });
        trigger.AddComponent<DoorOpenTrigger>(t => t.door = door);
        Sign("EntranceSign", new Vector3(0f, 3.2f, -HalfZ - 0.02f), 0f, 3.4f, "VR HUB TOWER", "ELEVATOR DEMO");
    }

    /// <summary>The tour cart that circles the building; hop on for a ride.</summary>
    private static void Cart()
    {
        var path = new GameObject("CartPath");
        const int n = 14;
        for (int k = 0; k < n; k++)
        {
            float t = k * MathF.Tau / n;
            var w = new GameObject("CartStop" + k);
            w.transform.SetParent(path.transform, false);
            // An ellipse around (0, -2), 19.5 by 11. The first stop is due south at z = -13 and
            // the next ones go east. The order of the children is the order of the route, so stops
            // must be added in sequence.
            w.transform.position = new Vector3(19.5f * MathF.Sin(t), 0f, -2f - 11f * MathF.Cos(t));
        }
        var cart = new GameObject("TourCart");
        // Starts on the first stop and looks at the second. This comes before the parts, since
        // TransformPoint below turns their cart-based offsets into the world points that Block
        // expects.
        cart.transform.position = path.transform.GetChild(0).position;
        cart.transform.LookAt(path.transform.GetChild(1).position);
        var ct = cart.transform;
        Block("CartBed", ct, ct.TransformPoint(new Vector3(0, 0.45f, 0)), new Vector3(1.8f, 0.2f, 3.2f), _a.Art2);
        Block("CartSeat", ct, ct.TransformPoint(new Vector3(0, 0.75f, -0.9f)), new Vector3(1.6f, 0.4f, 0.6f), _a.Fabric, solid: false);
        Block("CartRoof", ct, ct.TransformPoint(new Vector3(0, 2.3f, 0)), new Vector3(1.9f, 0.08f, 3.3f), _a.Hazard, solid: false);
        foreach (var (x, z) in new[] { (-0.85f, -1.5f), (0.85f, -1.5f), (-0.85f, 1.5f), (0.85f, 1.5f) })
        {
            Block("CartPost", ct, ct.TransformPoint(new Vector3(x, 1.4f, z)), new Vector3(0.06f, 1.8f, 0.06f), _a.Steel, solid: false);
            // The centre is one wheel radius, 0.3, above the ground, so the wheels touch it.
            var wheel = Cylinder("Wheel", ct, ct.TransformPoint(new Vector3(x * 1.05f, 0.3f, z * 0.8f)), 0.3f, 0.2f, _a.Steel, solid: false);
            // A cylinder stands on end, so a quarter turn about z lays its axis across the cart.
            // The cart's own rotation is included because this sets a world rotation.
            wheel.transform.rotation = ct.rotation * Quat.Euler(0f, 0f, 90f);
        }
        cart.AddComponent<waypointfun>(w => { w.waypoint_parent = path; w.speed = 2.5f; w.loop = true; });
    }

    /// <summary>A blimp that drifts around the bay.</summary>
    private static void Blimp()
    {
        var path = new GameObject("BlimpPath");
        const int n = 8;
        for (int k = 0; k < n; k++)
        {
            float t = k * MathF.Tau / n;
            var w = new GameObject("BlimpStop" + k);
            w.transform.SetParent(path.transform, false);
            // The same construction as the cart's round, with radii 110 and 80 around z = 90 and a
            // constant height of 48, far above the roof at 16.
            w.transform.position = new Vector3(110f * MathF.Sin(t), 48f, 90f - 80f * MathF.Cos(t));
        }
        var blimp = new GameObject("Blimp");
        blimp.transform.position = path.transform.GetChild(0).position;
        blimp.transform.LookAt(path.transform.GetChild(1).position);
        var bt = blimp.transform;
        var hull = Primitives.Create(PrimitiveType.Sphere, "Hull", bt);
        PrimitiveColliders.Strip(hull);
        hull.transform.localScale = new Vector3(7f, 7f, 22f);
        hull.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Blimp;
        // The gondola's top is at -3.3, a little inside the hull, whose lowest point is at -3.5,
        // so no gap shows between them.
        Block("Gondola", bt, bt.TransformPoint(new Vector3(0, -3.9f, 1f)), new Vector3(1.6f, 1.2f, 4f), _a.Steel, solid: false);
        Block("FinV", bt, bt.TransformPoint(new Vector3(0, 2.5f, -9.5f)), new Vector3(0.2f, 4f, 3f), _a.Art1, solid: false);
        Block("FinH", bt, bt.TransformPoint(new Vector3(0, 0f, -9.5f)), new Vector3(7f, 0.2f, 3f), _a.Art1, solid: false);
        blimp.AddComponent<waypoint>(w => { w.waypoint_parent = path; w.speed = 7f; w.loop = true; });
    }

    // ---- barrels and the crash-test figure ------------------------------------------------------------

    private static void Yard()
    {
        var yard = new GameObject("BarrelYard") { tag = RagdollController.NetworkTag };
        yard.transform.position = new Vector3(28f, 0f, -18f);
        Block("YardPad", yard.transform, new Vector3(28f, 0.02f, -18f), new Vector3(12f, 0.04f, 12f), _a.Concrete, tile: 3f);
        // Sandbags close the south, east and north sides. The west side, towards the building,
        // stays open as the way in.
        foreach (var (c, s) in new[]
                 {
                     (new Vector3(28f, 0.4f, -24.2f), new Vector3(12.4f, 0.8f, 0.6f)),
                     (new Vector3(34.2f, 0.4f, -18f), new Vector3(0.6f, 0.8f, 12.4f)),
                     (new Vector3(28f, 0.4f, -11.8f), new Vector3(12.4f, 0.8f, 0.6f)),
                 })
            Block("Sandbags", yard.transform, c, s, _a.Sand, tile: 1f);
        Sign("YardSign", new Vector3(21.6f, 2f, -24f), 45f, 2.6f, "BARREL YARD", "CLICK A BARREL");
        var marker = new Material(new Color(1f, 0.25f, 0.2f), ShaderKind.Unlit) { name = "Marker" };
        yard.AddComponent<BarrelYard>(b =>
        {
            // Five barrels stand around the figure, about 2 to 3.7 units from it.
            b.barrelSpots = [new(26.2f, 0f, -19.2f), new(29.8f, 0f, -17.2f), new(27.4f, 0f, -15.6f), new(30.6f, 0f, -20.6f), new(25.2f, 0f, -16.2f)];
            // The height equals the top of the yard's concrete pad, so the figure stands on it.
            b.dummySpot = new Vector3(28f, 0.04f, -18f);
            b.dummyYaw = -90f;
            b.barrelMaterial = _a.Barrel;
            b.dummyMaterial = _a.Dummy;
            b.headMaterial = _a.DummyHead;
            b.markerMaterial = marker;
            b.booms = [_a.Boom1, _a.Boom2];
        });
    }

    // ---- the back action ------------------------------------------------------------------------------

    private static void Control()
    {
        var panel = new GameObject("PressBack");
        panel.AddComponent<PressBackPanel>();
        // Hidden from the start. The controller is given the object itself and so can reach it
        // while it is inactive.
        panel.SetActive(false);
        new GameObject("Control").AddComponent<ControllerElevator>(c => c.press_back = panel);
        new GameObject("Help").AddComponent<HelpOverlay>();
    }

    // ---- building blocks --------------------------------------------------------------------------------

    /// <summary>A box of <paramref name="size"/> centred at a world point, solid unless told otherwise.</summary>
    private static GameObject Block(string name, Transform? parent, Vector3 center, Vector3 size, Material m, bool solid = true, float tile = 2f)
    {
        // A unit cube, so its scale is its size in units. Position and scale are set in world
        // space before parenting, and SetParent with true keeps them. The parent must therefore
        // already be where it belongs, or the part ends up off its place.
        var go = Primitives.Create(PrimitiveType.Cube, name);
        go.transform.position = center;
        go.transform.localScale = size;
        if (parent != null) go.transform.SetParent(parent, true);
        // The material is chosen for this block's size, so long and short walls can show the
        // texture at the same scale.
        go.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Tiled(m, size, tile);
        if (solid) PrimitiveColliders.Ensure(go, PrimitiveType.Cube);
        else PrimitiveColliders.Strip(go);
        return go;
    }

    private static GameObject Cylinder(string name, Transform? parent, Vector3 center, float radius, float height, Material m, bool solid = true)
    {
        var go = Primitives.Create(PrimitiveType.Cylinder, name);
        go.transform.position = center;
        // The cylinder primitive is 1 across and 2 high, hence twice the radius and half the
        // height: a lamp post of radius 0.06 and height 3.2 gets the scale (0.12, 1.6, 0.12).
        go.transform.localScale = new Vector3(radius * 2f, height / 2f, radius * 2f);
        if (parent != null) go.transform.SetParent(parent, true);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
        if (solid) PrimitiveColliders.Ensure(go, PrimitiveType.Cylinder);
        else PrimitiveColliders.Strip(go);
        return go;
    }

    /// <summary>A slab between two heights over a rectangle, leaving out the hole rectangle (an empty hole leaves nothing out).</summary>
    private static void SlabWithHole(string name, Transform parent, float y0, float y1, (float x0, float x1, float z0, float z1) r, (float x0, float x1, float z0, float z1) hole, Material m, float tile)
    {
        float h = y1 - y0, y = (y0 + y1) / 2f;
        // Parts thinner than 0.01 are left out, so a hole may touch the edge of the slab.
        void Part(float x0, float x1, float z0, float z1)
        {
            if (x1 - x0 < 0.01f || z1 - z0 < 0.01f) return;
            Block(name, parent, new Vector3((x0 + x1) / 2f, y, (z0 + z1) / 2f), new Vector3(x1 - x0, h, z1 - z0), m, tile: tile);
        }
        if (hole.x1 <= hole.x0 || hole.z1 <= hole.z0)
        {
            Part(r.x0, r.x1, r.z0, r.z1);
            return;
        }
        // Two strips take the full width south and north of the hole, and two shorter ones fill
        // the sides between them, so the parts never overlap. For the grass these are z from -40
        // to -24 and -12 to 12, then x from -45 to -30 and -16 to 45. The hole has to lie within
        // the slab.
        Part(r.x0, r.x1, r.z0, hole.z0);
        Part(r.x0, r.x1, hole.z1, r.z1);
        Part(r.x0, hole.x0, hole.z0, hole.z1);
        Part(hole.x1, r.x1, hole.z0, hole.z1);
    }

    private static void Tree(Transform parent, Vector3 foot, float scale)
    {
        // Only the pot is solid. At scale 1 it reaches 0.6, the trunk runs from 0.5 to 1.9 and the
        // crown from 1.6 to 3, so the parts overlap and show no gaps at any scale.
        Cylinder("Pot", parent, foot + new Vector3(0, 0.3f * scale, 0), 0.45f * scale, 0.6f * scale, _a.Concrete);
        Cylinder("Trunk", parent, foot + new Vector3(0, 1.2f * scale, 0), 0.1f * scale, 1.4f * scale, _a.Trunk, solid: false);
        var crown = Primitives.Create(PrimitiveType.Sphere, "Crown", parent);
        PrimitiveColliders.Strip(crown);
        crown.transform.position = foot + new Vector3(0, 2.3f * scale, 0);
        crown.transform.localScale = new Vector3(1.6f, 1.4f, 1.6f) * scale;
        crown.GetComponent<MeshRenderer>()!.sharedMaterial = _a.Leaf;
    }

    /// <summary>A sign board facing along −z turned by <paramref name="yaw"/> (a quad seen from its front).</summary>
    private static void Sign(string name, Vector3 position, float yaw, float width, params string[] lines)
    {
        var m = Assets.Sign(lines);
        var go = Primitives.Create(PrimitiveType.Quad, name);
        PrimitiveColliders.Strip(go);
        go.transform.position = position;
        go.transform.rotation = Quat.Euler(0f, yaw, 0f);
        var tex = m.mainTexture!;
        // The height follows from the texture's proportions, so lettering is not stretched: twice
        // as wide as tall turns a width of 2.4 into a height of 1.2. As width is a float and comes
        // first, no integer division takes place.
        go.transform.localScale = new Vector3(width, width * tex.height / tex.width, 1f);
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
    }

    /// <summary>
    /// An empty object that serves as the far end of a ride. It has no parent, so it stays put
    /// while the vehicle moves.
    /// </summary>
    private static Transform Marker(string name, Vector3 p)
    {
        var go = new GameObject(name);
        go.transform.position = p;
        return go.transform;
    }
}
