/*
 * Describes six night maps as data plus a dressing routine each. A layout joins a name, the
 * player's spawn, the zombies' spots, the patrol loops, a night look and a method that builds the
 * scenery through a StreetKit. Static fields are set in the order they are written, so each set of
 * loops must stand above the layout that reads it, and the arrays of layouts must stay last. In
 * the dressing methods ground and fixed walls are placed directly, while things that might block a
 * zombie go through Clutter with a centre, a radius and a callback. Spots, loops and scenery share
 * the same coordinates, so moving one means checking the others.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Zombie.Scenes;

/// <summary>
/// The six places of the fight, all from the street kit: the town centre ("GamePlay") and the five
/// roads of the road map. Every zombie stands where its straight walk to the player's spawn is open,
/// patrol loops are flat and open, and the ground is at y 0.
/// </summary>
public static class ZombiePlaces
{
    /// <summary>
    /// Picked by a running number modulo the length, so colours can be added or removed freely; the
    /// houses then change colour but no index goes out of range.
    /// </summary>
    private static readonly Color[] Walls =
        [Color.Hex("#4A3F38"), Color.Hex("#3E4148"), Color.Hex("#54473A"), Color.Hex("#463A3E"), Color.Hex("#3B4440")];
    private static readonly Color Asphalt = Color.Hex("#2B2C30"), Paving = Color.Hex("#5C5A56"), Line = Color.Hex("#8C8670");
    private static readonly Color Rust = Color.Hex("#6A3A22"), Blue = Color.Hex("#3A4A5A"), Green = Color.Hex("#2E4030"), Grey = Color.Hex("#55585C");

    /// <summary>
    /// A zombie that stands still. Yaw is in degrees about y: 0 looks along +z, 90 along +x and 180
    /// along -z.
    /// </summary>
    private static ZombieSpot W(float x, float z, float yaw) => new(new Vector3(x, 0f, z), yaw);
    /// <summary>
    /// A patrolling zombie starts on its loop's first corner, so the loop must exist and have at
    /// least one. P(TownLoops, 0, 90f) starts at (-12, 10) and looks along +x to the second corner,
    /// (-4, 10).
    /// </summary>
    private static ZombieSpot P(Vector3[][] loops, int loop, float yaw) => new(loops[loop][0], yaw, loop);
    private static Vector3 V(float x, float z) => new(x, 0f, z);

    // ---- the town centre ---------------------------------------------------------------------------

    private static readonly Vector3[][] TownLoops =
    [
        [V(-12f, 10f), V(-4f, 10f), V(-4f, 16f), V(-12f, 16f)],
        [V(14f, 4f), V(14f, 14f), V(8f, 9f)],
    ];

    /// <summary>
    /// Ten standing zombies and two patrols. The player starts at z -16 looking north, and the
    /// standing ones are turned roughly south, towards that spawn.
    /// </summary>
    public static readonly ZombieLayout TownCentre = new("Town Centre", "the market square before the town hall", V(0f, -16f), 0f,
    [
        W(-6f, -2f, 170f), W(5f, 0f, 200f), W(-14f, 2f, 150f), W(12f, -6f, 230f), W(0f, 8f, 180f), W(-8f, 20f, 160f),
        W(7f, 19f, 200f), W(16f, 18f, 210f), W(-18f, 12f, 140f), W(2f, 14f, 185f),
        P(TownLoops, 0, 90f), P(TownLoops, 1, 0f),
    ], TownLoops, new NightLook(Color.Hex("#161B26"), 10f, 60f, Color.Hex("#2A3040"), Color.Hex("#1C2333")), DressTownCentre);

    private static void DressTownCentre(StreetKit k)
    {
        // Half the side of the square. Nearly everything below is placed from it, but the clutter
        // and the zombies' spots are plain numbers and would not follow a change.
        const float H = 24f;
        var square = k.Ground("Square", Vector3.Zero, 2f * H, 2f * H, Color.Hex("#4E4C48"));
        // Reaches 10 past the square on each side, 68 across, and lies 2 cm lower so the two
        // surfaces do not flicker against each other.
        k.Ground("Backs", new Vector3(0f, -0.02f, 0f), 2f * H + 20f, 2f * H + 20f, Color.Hex("#2A2826"), tile: 17f, under: square);
        // Streets leave the square in the middle of three sides, closed by barricades; the town hall closes the fourth.
        k.Ground("StreetNorth", new Vector3(0f, 0.005f, H + 4f), 10f, 8f, Asphalt);
        // Each street is 8 long and centred 4 outside the square, so it runs from 24 to 32. The 5
        // mm lift keeps it above the ground it crosses.
        k.Ground("StreetSouth", new Vector3(0f, 0.005f, -H - 4f), 10f, 8f, Asphalt);
        k.Ground("StreetEast", new Vector3(H + 4f, 0.005f, 0f), 8f, 10f, Asphalt);
        k.Ground("StreetWest", new Vector3(-H - 4f, 0.005f, 0f), 8f, 10f, Asphalt);
        var wood = Color.Hex("#5A4630");
        // The barricades stand at 31.5, just inside the streets' far ends, and at 12 wide they
        // overlap the 10 wide streets on both sides.
        k.Box("BarricadeSouth", new Vector3(0f, 1f, -H - 7.5f), new Vector3(12f, 2f, 0.6f), wood, "Wood");
        k.Box("BarricadeEast", new Vector3(H + 7.5f, 1f, 0f), new Vector3(0.6f, 2f, 12f), wood, "Wood");
        k.Box("BarricadeWest", new Vector3(-H - 7.5f, 1f, 0f), new Vector3(0.6f, 2f, 12f), wood, "Wood");
        foreach (int s in new[] { -1, 1 })
        {
            // Solid takes a surface but no colour. These four walls stand at 33 and are 68 long,
            // so they cross at the corners and close the map behind the houses.
            k.Solid("EdgeX", new Vector3(s * (H + 9f), 2f, 0f), new Vector3(1f, 4f, 2f * H + 20f), "Concrete");
            k.Solid("EdgeZ", new Vector3(0f, 2f, s * (H + 9f)), new Vector3(2f * H + 20f, 4f, 1f), "Concrete");
        }
        // Houses round the square, fronts inward, a gap for each street; the town hall on the north side.
        int seed = 0;
        foreach (int side in new[] { -1, 1 })
            for (float along = -H + 4.5f; along < H; along += 9.5f)
            {
                // The row runs through -19.5, -10, -0.5, 9 and 18.5; leaving out the middle one
                // opens the gap for the street.
                if (MathF.Abs(along) < 6f) continue;
                // Gives heights from 7 to 10: seed 0 gives 7, seed 1 gives 10 and seed 2 gives 9.
                // Arguments are evaluated left to right, so in the calls below the wall colour
                // still uses the seed before seed++ raises it.
                float h = 7f + (seed * 3 % 4);
                // West and east rows face the square along z; the south row along x.
                k.House(V(side * H, along), 9f, h, 8f, -side, Walls[seed % Walls.Length], seed++);
                // Only the west pass adds the south row, or it would be built twice. seed has
                // already moved on, so this house differs from the one just placed.
                if (side < 0) k.House(V(along, -H), 9f, h - 1f, 8f, 1, Walls[(seed + 2) % Walls.Length], seed++, alongZ: false);
            }
        // Only -19.5 and -10 pass the test; each is mirrored to the other side, which leaves the
        // middle of the north side free for the town hall.
        for (float along = -H + 4.5f; along < -6f; along += 9.5f)
        {
            k.House(V(along, H), 9f, 8f, 8f, -1, Walls[seed % Walls.Length], seed++, alongZ: false);
            k.House(V(-along, H), 9f, 8f, 8f, -1, Walls[(seed + 1) % Walls.Length], seed++, alongZ: false);
        }
        // The town hall: a wide stone front with columns, steps and a clock tower.
        var stone = Color.Hex("#6A665E");
        // The front wall is at H + 8. The columns stand in front of it at H + 7.6, and the windows
        // sit at H + 7.95 so they show on the surface.
        k.Box("TownHall", new Vector3(0f, 6f, H + 16f), new Vector3(24f, 12f, 16f), stone);
        k.Box("ClockTower", new Vector3(0f, 14f, H + 14f), new Vector3(5f, 28f, 5f), Color.Hex("#5E5A52"));
        // A flat post pitched by 90 degrees becomes a round dial on the tower, whose front is at H
        // + 11.5. The two hands lie a little nearer the square so the dial does not cover them.
        k.Paint(ShapeBatch.Post, new Vector3(0f, 19f, H + 11.45f), new Vector3(3.2f, 0.1f, 3.2f), Color.Hex("#F2E6B8"), pitch: 90f, glow: true);
        k.Paint(ShapeBatch.Cube, new Vector3(0f, 19.3f, H + 11.35f), new Vector3(0.12f, 1.2f, 0.05f), Color.Hex("#1A1A1A"));
        k.Paint(ShapeBatch.Cube, new Vector3(0.4f, 19f, H + 11.35f), new Vector3(0.9f, 0.12f, 0.05f), Color.Hex("#1A1A1A"));
        for (int c = -2; c <= 2; c++) k.Box("Column", new Vector3(c * 4f, 4f, H + 7.6f), new Vector3(0.8f, 8f, 0.8f), Color.Hex("#7B776E"));
        // The step of 2 gives only -1 and 1, one column of windows on each side of the middle. The
        // lower row, at height 3, glows and the upper, at 7, is dark.
        for (int w = -1; w <= 1; w += 2)
            for (int f = 0; f < 2; f++)
                k.Paint(ShapeBatch.Cube, new Vector3(w * 8f, 3f + f * 4f, H + 7.95f), new Vector3(2f, 2.2f, 0.06f), f == 0 ? Color.Hex("#E8B866") : Color.Hex("#15181E"), glow: f == 0);
        // Lamps at the corners of the square and beside the streets.
        k.Lamp(V(-H + 2f, -H + 2f), 45f, lit: true);
        // The corner lamps stand 2 inside the square and each yaw points at the centre: here -45
        // looks towards -x and +z.
        k.Lamp(V(H - 2f, -H + 2f), -45f, lit: true);
        k.Lamp(V(-H + 2f, H - 2f), 135f, lit: true);
        k.Lamp(V(H - 2f, H - 2f), -135f, lit: true);
        k.Lamp(V(-6f, H + 4f), 90f, lit: false);
        k.Lamp(V(6f, -H - 4f), -90f, lit: true);
        // A fountain, a war memorial, market stalls, benches and a bus: clutter, only off the zombies' lines.
        k.Clutter(V(-14f, -10f), 3f, () =>
        {
            k.Box("Fountain", new Vector3(-14f, 0.4f, -10f), new Vector3(5f, 0.8f, 5f), Color.Hex("#6E6A62"));
            // The basin is a solid block with its top at 0.8, so the water is a thin sheet whose
            // top is at 0.845; any lower and the block would hide it.
            k.Paint(ShapeBatch.Cube, new Vector3(-14f, 0.82f, -10f), new Vector3(4.4f, 0.05f, 4.4f), Color.Hex("#1E2A36"));
            k.Paint(ShapeBatch.Post, new Vector3(-14f, 0.8f, -10f), new Vector3(0.6f, 1.6f, 0.6f), Color.Hex("#7B776E"));
        });
        k.Clutter(V(18f, -2f), 1.5f, () =>
        {
            k.Box("Memorial", new Vector3(18f, 1f, -2f), new Vector3(1.6f, 2f, 1.6f), Color.Hex("#6E6A62"));
            k.Paint(ShapeBatch.Cube, new Vector3(18f, 3.2f, -2f), new Vector3(0.5f, 2.4f, 0.5f), Color.Hex("#4B5A4E"));
        });
        var awnings = new[] { Color.Hex("#7A2E2A"), Color.Hex("#2E4F6A"), Color.Hex("#6A5A2A") };
        // Five stalls from x -20 to -2, spaced 4.5 apart, each with its own Clutter call so that
        // one can be left out without the rest.
        for (int s = 0; s < 5; s++)
        {
            var at = V(-20f + s * 4.5f, 21f);
            // A for loop has one variable for all its passes, so the callback needs this copy to
            // keep its own stall's awning colour.
            int i = s;
            k.Clutter(at, 1.6f, () =>
            {
                k.Box("MarketStall", at + new Vector3(0f, 0.5f, 0f), new Vector3(2.6f, 1f, 1.4f), Color.Hex("#4A3B2A"), "Wood");
                k.Paint(ShapeBatch.Cube, at + new Vector3(0f, 2.2f, 0f), new Vector3(3f, 0.1f, 1.8f), awnings[i % awnings.Length], roll: 6f);
                k.Paint(ShapeBatch.Post, at + new Vector3(-1.3f, 0f, 0.6f), new Vector3(0.08f, 2.2f, 0.08f), Grey);
                k.Paint(ShapeBatch.Post, at + new Vector3(1.3f, 0f, 0.6f), new Vector3(0.08f, 2.2f, 0.08f), Grey);
            });
        }
        // Each tuple is x, z and yaw. A foreach gives every pass its own variables, so the
        // callback can use them without a copy.
        foreach (var (x, z, yaw) in new[] { (-20f, 4f, 90f), (20f, -12f, -90f), (20f, 0f, -90f), (6f, -20f, 0f), (-4f, 20f, 180f) })
            k.Clutter(V(x, z), 1f, () => Bench(k, V(x, z), yaw));
        k.Clutter(V(16f, -16f), 3f, () => k.Wreck(V(16f, -16f), 30f, Rust));
        k.Clutter(V(-17f, -18f), 2.5f, () => k.Wreck(V(-17f, -18f), -60f, Blue));
        k.Clutter(V(-3f, -10f), 0.6f, () => k.Box("Bin", new Vector3(-3f, 0.5f, -10f), new Vector3(0.7f, 1f, 0.7f), Green, "Metal"));
    }

    private static void Bench(StreetKit k, Vector3 at, float yaw)
    {
        var wood = Color.Hex("#4A3520");
        // The seat is a box from 0.4 to 0.5 high and the base below it is only painted; both need
        // the same yaw to stay together.
        k.Box("Bench", at + new Vector3(0f, 0.45f, 0f), new Vector3(1.8f, 0.1f, 0.5f), wood, "Wood", yaw);
        k.Paint(ShapeBatch.Cube, at + new Vector3(0f, 0.22f, 0f), new Vector3(1.6f, 0.44f, 0.1f), Color.Hex("#222222"), yaw);
    }

    // ---- Jacob Road: a terraced street -------------------------------------------------------------

    private static readonly Vector3[][] JacobLoops =
    [
        [V(-4f, 16f), V(4f, 16f), V(4f, 26f), V(-4f, 26f)],
        [V(4f, 44f), V(-4f, 44f), V(0f, 36f)],
    ];

    /// <summary>
    /// Ten standing zombies and two patrols, with the player at the south end looking north. The
    /// dressing call's length of 100 and half width of 7 must keep containing these spots.
    /// </summary>
    public static readonly ZombieLayout JacobRoad = new(ZombieScenes.RoadName, "a night street of sleeping zombies", V(0f, -40f), 0f,
    [
        W(-3f, -18f, 180f), W(2.5f, -12f, 200f), W(-1f, -4f, 170f), W(4f, 2f, 190f), W(-4.5f, 8f, 160f), W(0.5f, 14f, 180f),
        W(3.5f, 22f, 210f), W(-2.5f, 28f, 180f), W(1f, 34f, 150f), W(-3.5f, 40f, 180f),
        P(JacobLoops, 0, 90f), P(JacobLoops, 1, 270f),
    ], JacobLoops, new NightLook(Color.Hex("#141A24"), 8f, 55f, Color.Hex("#2A3040"), Color.Hex("#1C2333")), k => Street(k, 100f, 7f, seed: 0));

    /// <summary>A straight street along z: road, pavements, terraced houses both sides, lamps and wrecks.</summary>
    private static void Street(StreetKit k, float length, float half, int seed)
    {
        // The houses fill -end to end, here -50 to 50, while road and pavements run 10 further
        // each way, past the barricades.
        float end = length * 0.5f;
        k.Ground("Road", Vector3.Zero, half * 2f, length + 20f, Asphalt);
        // The centre at 0.075 is half the 0.15 thickness, so the slab rests on the ground and
        // makes a kerb 15 cm high along the road's edge.
        k.Box("PavementWest", new Vector3(-half - 2f, 0.075f, 0f), new Vector3(4f, 0.15f, length + 20f), Paving);
        k.Box("PavementEast", new Vector3(half + 2f, 0.075f, 0f), new Vector3(4f, 0.15f, length + 20f), Paving);
        // Dashes of 2.5 every 6 leave gaps of 3.5.
        for (float z = -end; z < end; z += 6f) k.Paint(ShapeBatch.Cube, new Vector3(0f, 0.005f, z), new Vector3(0.15f, 0.01f, 2.5f), Line);
        int n = seed;
        for (float z = -end; z < end; z += 10f, n++)
            foreach (int side in new[] { -1, 1 })
            {
                // The mask keeps the result within 0 to 3 even for a negative number, where %
                // would not: n 0 on the west side gives -3 & 3 = 1, so the house is 7 high, and on
                // the east side 3 & 3 = 3, so it is 9.
                float h = 6f + ((n * 7 + side * 3) & 3);
                // Each house sits in the middle of its 10 long stretch and leaves 0.4 free. The
                // east side is one step ahead in the colours, so houses facing each other differ.
                k.House(V(side * (half + 4f), z + 5f), 9.6f, h, 6f, -side, Walls[(n + (side > 0 ? 1 : 0)) % Walls.Length], n * 2 + side);
            }
        int lamp = 0;
        // Lamps stand at -42, -22, -2, 18 and 38, west side first and then alternating, each
        // turned to the road. The fourth, at 18, is out because 3 % 4 is 3.
        for (float z = -end + 8f; z < end; z += 20f, lamp++)
        {
            float side = lamp % 2 == 0 ? -1f : 1f;
            k.Lamp(V(side * (half + 0.6f), z), side < 0 ? 90f : -90f, lit: lamp % 4 != 3);
        }
        // Wrecks, bins and a skip by the kerbs: convex, with room to walk round them.
        k.Clutter(V(-5.2f, -26f), 2.3f, () => k.Wreck(V(-5.2f, -26f), 5f, Blue));
        // These positions are fixed and do not follow length or half, so a street of another size
        // needs its own.
        k.Clutter(V(5.3f, 18f), 2.3f, () => k.Wreck(V(5.3f, 18f), -8f, Rust));
        k.Clutter(V(-5.5f, 30f), 2.3f, () => k.Wreck(V(-5.5f, 30f), 0f, Grey));
        k.Clutter(V(6.3f, -8f), 0.5f, () => k.Box("Bin", new Vector3(6.3f, 0.5f, -8f), new Vector3(0.7f, 1f, 0.7f), Green, "Metal"));
        k.Clutter(V(-6.3f, 4f), 0.5f, () => k.Box("Bin", new Vector3(-6.3f, 0.5f, 4f), new Vector3(0.7f, 1f, 0.7f), Green, "Metal"));
        k.Clutter(V(5.8f, 36f), 1.6f, () => k.Box("Skip", new Vector3(5.8f, 0.6f, 36f), new Vector3(1.6f, 1.2f, 3f), Color.Hex("#8A6A1E"), "Metal"));
        var wood = Color.Hex("#5A4630");
        // Stands 5 beyond the last houses. The extra 22 in width reaches 11 past each kerb, across
        // the pavements and behind the house fronts.
        k.Box("BarricadeSouth", new Vector3(0f, 1f, -end - 5f), new Vector3(half * 2f + 22f, 2f, 0.6f), wood, "Wood");
        k.Box("BarricadeNorth", new Vector3(0f, 1f, end + 5f), new Vector3(half * 2f + 22f, 2f, 0.6f), wood, "Wood");
    }

    // ---- Smith Road: a crossroads ------------------------------------------------------------------

    private static readonly Vector3[][] SmithLoops =
    [
        [V(18f, -3f), V(30f, -3f), V(30f, 3f), V(18f, 3f)],
        [V(-3f, 24f), V(3f, 24f), V(3f, 36f), V(-3f, 36f)],
        [V(-30f, 3f), V(-18f, 3f), V(-18f, -3f), V(-30f, -3f)],
    ];

    /// <summary>
    /// Eight standing zombies and three patrols spread over the four arms, with the player in the
    /// junction itself. They are turned inwards, for example 270 for those in the east arm, which
    /// looks along -x.
    /// </summary>
    public static readonly ZombieLayout SmithRoad = new("Smith Road", "a crossroads with the dead coming down every arm", V(0f, -4f), 0f,
    [
        W(2f, 14f, 180f), W(-3f, 44f, 180f), W(36f, 1f, 270f), W(44f, -2f, 260f),
        W(-38f, -1f, 90f), W(-46f, 2f, 100f), W(-2f, -26f, 0f), W(3f, -38f, 350f),
        P(SmithLoops, 0, 0f), P(SmithLoops, 1, 90f), P(SmithLoops, 2, 90f),
    ], SmithLoops, new NightLook(Color.Hex("#18161F"), 10f, 58f, Color.Hex("#2C2A38"), Color.Hex("#231C2A")), DressCrossroads);

    private static void DressCrossroads(StreetKit k)
    {
        // Half is half the road's width and Arm the distance from the centre to the end of the
        // ground on each side.
        const float Half = 7f, Arm = 60f;
        k.Ground("RoadNorthSouth", Vector3.Zero, Half * 2f, Arm * 2f, Asphalt);
        // Starts at the edge of the north-south road: centre 33.5 and length 53 cover 7 to 60, so
        // the surfaces meet without lying on top of each other.
        k.Ground("RoadEast", V((Arm + Half) / 2f, 0f), Arm - Half, Half * 2f, Asphalt);
        k.Ground("RoadWest", V(-(Arm + Half) / 2f, 0f), Arm - Half, Half * 2f, Asphalt);
        // The four corner blocks: pavement, then terraced houses along both arms.
        int seed = 3;
        foreach (int sx in new[] { -1, 1 })
            foreach (int sz in new[] { -1, 1 })
            {
                // The middle of a corner block: 7 + 26.5 = 33.5 on both axes, with the signs
                // choosing the corner.
                float cx = sx * (Half + (Arm - Half) / 2f), cz = sz * (Half + (Arm - Half) / 2f);
                k.Box("Pavement", new Vector3(cx, 0.075f, cz), new Vector3(Arm - Half, 0.15f, Arm - Half), Paving);
                // d takes 16, 26, 36 and 46, so each block gets four houses along each of its two
                // roads. The start at 16 leaves room for the corner shop.
                for (float d = Half + 9f; d < Arm - 4f; d += 10f)
                {
                    // seed is raised last, after height and colour have been read from it, and
                    // runs on through all four blocks so that they do not repeat each other.
                    k.House(V(sx * (Half + 3f), sz * d), 9.6f, 6f + (seed & 3), 6f, -sx, Walls[seed % Walls.Length], seed++);
                    k.House(V(sx * d, sz * (Half + 3f)), 9.6f, 6f + (seed & 3), 6f, -sz, Walls[seed % Walls.Length], seed++, alongZ: false);
                }
                // The corner shop: a lit window and a glowing sign.
                var shop = V(sx * (Half + 5.5f), sz * (Half + 5.5f));
                k.Box("CornerShop", shop + new Vector3(0f, 2.5f, 0f), new Vector3(5f, 5f, 5f), Walls[(seed + 1) % Walls.Length]);
                // The shop's wall is 2.5 from its centre, so 2.53 puts the 0.06 thick pane just on
                // the outside. The sign of -sx turns it to the north-south road, and sx * sz > 0
                // lights two diagonally opposite shops.
                k.Paint(ShapeBatch.Cube, shop + new Vector3(-sx * 2.53f, 1.6f, 0f), new Vector3(0.06f, 1.6f, 3.2f), Color.Hex("#D8E0C0"), glow: sx * sz > 0);
                k.Paint(ShapeBatch.Cube, shop + new Vector3(-sx * 2.56f, 3.6f, 0f), new Vector3(0.06f, 0.6f, 4f), sz > 0 ? Color.Hex("#E04040") : Color.Hex("#40B0E0"), glow: true);
                // Traffic lights at the corner, one stuck on red.
                var pole = V(sx * (Half + 0.6f), sz * (Half + 0.6f));
                k.Paint(ShapeBatch.Post, pole, new Vector3(0.14f, 3.4f, 0.14f), Color.Hex("#2A2C30"));
                // The painted post is placed by its foot, while Solid is placed by its centre,
                // hence the lift of 1.7, half the height.
                k.Solid("TrafficLight", pole + new Vector3(0f, 1.7f, 0f), new Vector3(0.14f, 3.4f, 0.14f), "Metal");
                k.Paint(ShapeBatch.Cube, pole + new Vector3(0f, 3.7f, 0f), new Vector3(0.35f, 0.9f, 0.3f), Color.Hex("#15161A"));
                // Red glows on the two east corners and amber on the two west ones; the other lens
                // gets a dark shade. The 0.16 offset puts both just outside the casing, which is
                // 0.15 deep from its centre.
                k.Paint(ShapeBatch.Cube, pole + new Vector3(0f, 3.95f, -sz * 0.16f), new Vector3(0.2f, 0.2f, 0.02f), sx > 0 ? Color.Hex("#FF2A1A") : Color.Hex("#3A1410"), glow: sx > 0);
                k.Paint(ShapeBatch.Cube, pole + new Vector3(0f, 3.45f, -sz * 0.16f), new Vector3(0.2f, 0.2f, 0.02f), sx < 0 ? Color.Hex("#FFB020") : Color.Hex("#3A2A10"), glow: sx < 0);
            }
        // Zebra crossings before the junction.
        for (int s = -3; s <= 3; s++)
        {
            // Seven stripes 0.9 wide and 0.9 apart, from x -5.4 to 5.4. Only the south and west
            // arms get a crossing.
            k.Paint(ShapeBatch.Cube, new Vector3(s * 1.8f, 0.005f, -Half - 2f), new Vector3(0.9f, 0.01f, 3f), Color.Hex("#B8B4A8"));
            k.Paint(ShapeBatch.Cube, new Vector3(-Half - 2f, 0.005f, s * 1.8f), new Vector3(3f, 0.01f, 0.9f), Color.Hex("#B8B4A8"));
        }
        // The first dash is centred at 13 and begins at 11.75, clear of the crossings, which end
        // at 10.5.
        for (float d = Half + 6f; d < Arm; d += 6f)
        {
            k.Paint(ShapeBatch.Cube, new Vector3(0f, 0.005f, d), new Vector3(0.15f, 0.01f, 2.5f), Line);
            k.Paint(ShapeBatch.Cube, new Vector3(0f, 0.005f, -d), new Vector3(0.15f, 0.01f, 2.5f), Line);
            k.Paint(ShapeBatch.Cube, new Vector3(d, 0.005f, 0f), new Vector3(2.5f, 0.01f, 0.15f), Line);
            k.Paint(ShapeBatch.Cube, new Vector3(-d, 0.005f, 0f), new Vector3(2.5f, 0.01f, 0.15f), Line);
        }
        k.Lamp(V(-Half - 0.6f, 20f), 90f, lit: true);
        // Each lamp stands 0.6 outside the kerb with its yaw turned to the road, so a lamp moved
        // to the other side needs the opposite yaw.
        k.Lamp(V(Half + 0.6f, -20f), -90f, lit: true);
        k.Lamp(V(25f, Half + 0.6f), 180f, lit: true);
        k.Lamp(V(-25f, -Half - 0.6f), 0f, lit: true);
        k.Lamp(V(Half + 0.6f, 40f), -90f, lit: false);
        // A crash in the junction and cars left in the arms.
        k.Clutter(V(-4f, 4f), 2.5f, () => k.Wreck(V(-4f, 4f), 60f, Rust));
        k.Clutter(V(5f, -4.5f), 2.5f, () => k.Wreck(V(5f, -4.5f), 100f, Blue, onSide: true));
        k.Clutter(V(-5f, 30f), 2.3f, () => k.Wreck(V(-5f, 30f), 0f, Grey));
        k.Clutter(V(5f, -30f), 2.3f, () => k.Wreck(V(5f, -30f), 180f, Green));
        k.Clutter(V(40f, 5f), 2.3f, () => k.Wreck(V(40f, 5f), 90f, Blue));
        k.Clutter(V(-30f, -5f), 2.3f, () => k.Wreck(V(-30f, -5f), -90f, Rust));
        var wood = Color.Hex("#5A4630");
        // Each arm is closed where its last houses end, the barricade as deep as the houses.
        const float Shut = 51.1f, Wide = 2f * (Half + 9f);
        // The last house is centred at 46 and reaches 50.8. A barricade 0.6 thick at 51.1 starts
        // exactly there and leaves no slit to slip through.
        k.Box("BarricadeNorth", new Vector3(0f, 1f, Shut), new Vector3(Wide, 2f, 0.6f), wood, "Wood");
        k.Box("BarricadeSouth", new Vector3(0f, 1f, -Shut), new Vector3(Wide, 2f, 0.6f), wood, "Wood");
        k.Box("BarricadeEast", new Vector3(Shut, 1f, 0f), new Vector3(0.6f, 2f, Wide), wood, "Wood");
        k.Box("BarricadeWest", new Vector3(-Shut, 1f, 0f), new Vector3(0.6f, 2f, Wide), wood, "Wood");
    }

    // ---- Abbey Road: the churchyard ----------------------------------------------------------------

    private static readonly Vector3[][] AbbeyLoops =
    [
        [V(-14f, 4f), V(-6f, 4f), V(-6f, 12f), V(-14f, 12f)],
        [V(14f, 16f), V(6f, 16f), V(10f, 8f)],
    ];

    /// <summary>
    /// Eight standing zombies and two patrols, all inside the wall. The player starts at z -15, 5
    /// inside the gateway.
    /// </summary>
    public static readonly ZombieLayout AbbeyRoad = new("Abbey Road", "the abbey's churchyard, the graves open", V(0f, -15f), 0f,
    [
        W(-8f, -4f, 160f), W(9f, -2f, 200f), W(-17f, 6f, 140f), W(16f, 4f, 220f), W(-3f, 14f, 180f),
        W(4f, 20f, 190f), W(-12f, 22f, 160f), W(13f, 24f, 200f),
        P(AbbeyLoops, 0, 90f), P(AbbeyLoops, 1, 270f),
    ], AbbeyLoops, new NightLook(Color.Hex("#1A1F22"), 6f, 48f, Color.Hex("#2A3236"), Color.Hex("#222A2E"), 0.45f), DressChurchyard);

    private static void DressChurchyard(StreetKit k)
    {
        // X is half the yard's width; S and N are its south and north edges in z. The yard is 52
        // long and its middle is at z 6, not 0.
        const float X = 24f, S = -20f, N = 32f;
        // Laid before the grass because the grass call takes it as its under argument; it lies 1
        // cm higher.
        var path = k.Ground("Path", new Vector3(0f, 0.01f, (S + N) / 2f), 3f, N - S, Color.Hex("#5E5850"));
        k.Ground("Churchyard", V(0f, (S + N) / 2f), 2f * X, N - S, Color.Hex("#27301F"), "Grass", under: path);
        k.Ground("Lane", V(0f, S - 8f), 2f * X + 20f, 16f, Asphalt);
        // The churchyard wall: low stone with a gateway on the lane; the abbey closes the north side.
        var stone = Color.Hex("#5E5A52");
        k.Box("WallWest", new Vector3(-X, 0.7f, (S + N) / 2f), new Vector3(0.6f, 1.4f, N - S), stone);
        k.Box("WallEast", new Vector3(X, 0.7f, (S + N) / 2f), new Vector3(0.6f, 1.4f, N - S), stone);
        // The south wall is two halves: centre 13.5 and length 21 cover 3 to 24, which leaves a
        // gateway 6 wide in line with the path.
        k.Box("WallSouthWest", new Vector3(-(X + 3f) / 2f, 0.7f, S), new Vector3(X - 3f, 1.4f, 0.6f), stone);
        k.Box("WallSouthEast", new Vector3((X + 3f) / 2f, 0.7f, S), new Vector3(X - 3f, 1.4f, 0.6f), stone);
        k.Box("GatePostWest", new Vector3(-3.3f, 1.2f, S), new Vector3(0.7f, 2.4f, 0.7f), stone);
        k.Box("GatePostEast", new Vector3(3.3f, 1.2f, S), new Vector3(0.7f, 2.4f, 0.7f), stone);
        k.Box("WallNorth", new Vector3(0f, 0.7f, N), new Vector3(2f * X, 1.4f, 0.6f), stone);
        // The abbey: nave, tower, buttresses, glowing stained glass and a lit doorway.
        var abbey = Color.Hex("#4E4A44");
        k.Box("Nave", new Vector3(0f, 6f, N + 12f), new Vector3(14f, 12f, 22f), abbey);
        // The roof is a square bar rolled by 45 degrees. Its half diagonal is about 7.4, so it
        // just overhangs the 14 wide nave and its ridge is near 20.4; the lower corner is hidden
        // inside the walls.
        k.Paint(ShapeBatch.Cube, new Vector3(0f, 13f, N + 12f), new Vector3(10.5f, 10.5f, 22.4f), Color.Hex("#2A2624"), roll: 45f);
        k.Box("Tower", new Vector3(0f, 11f, N + 2f), new Vector3(7f, 22f, 6f), Color.Hex("#57534C"));
        for (int c = -1; c <= 1; c += 2)
            k.Paint(ShapeBatch.Cube, new Vector3(c * 3.1f, 23.2f, N - 0.6f), new Vector3(0.8f, 2.4f, 0.8f), Color.Hex("#57534C"));
        // The tower's front is at N - 1, so the window and the doorway below it, 0.06 thick at N -
        // 1.03, lie on its surface.
        k.Paint(ShapeBatch.Cube, new Vector3(0f, 15f, N - 1.03f), new Vector3(1.6f, 3.4f, 0.06f), Color.Hex("#C05A3A"), glow: true);
        k.Paint(ShapeBatch.Cube, new Vector3(0f, 1.6f, N - 1.03f), new Vector3(2.2f, 3.2f, 0.06f), Color.Hex("#E0A850"), glow: true);
        var glass = new[] { Color.Hex("#4A60C0"), Color.Hex("#C04A50"), Color.Hex("#50A060") };
        for (int w = 0; w < 4; w++)
            foreach (int side in new[] { -1, 1 })
            {
                // Windows at z 37, 42, 47 and 52, each with a buttress 2.5 further on. Every
                // second pair glows, and the two sides are one colour apart.
                float z = N + 5f + w * 5f;
                k.Paint(ShapeBatch.Cube, new Vector3(side * 7.03f, 5f, z), new Vector3(0.06f, 4f, 1.4f), glass[(w + (side > 0 ? 1 : 0)) % glass.Length], glow: w % 2 == 0);
                k.Paint(ShapeBatch.Cube, new Vector3(side * 7.4f, 4f, z + 2.5f), new Vector3(0.8f, 8f, 0.9f), abbey);
            }
        k.Light(new Vector3(0f, 2.6f, N - 3f), Color.Hex("#E0A860"), 1.4f, 12f);
        // Rows of graves either side of the path, where they leave the zombies' lines open; a few yews.
        int seed = 0;
        // Fifteen rows of nine on each side make 270 places. Starting at x 3 keeps them off the
        // path, which is 1.5 wide on either side of the middle.
        for (float z = S + 4f; z < N - 3f; z += 3.2f)
            for (float x = 3f; x < X - 1.5f; x += 2.4f)
                foreach (int side in new[] { -1, 1 })
                {
                    // Shifts the grave sideways by -0.16 to 0.16 so that the rows look uneven;
                    // seed 1 gives 13 % 5 - 2 = 1, a shift of 0.08.
                    var at = V(side * x + ((seed * 13) % 5 - 2) * 0.08f, z);
                    // The callback needs this copy because seed is shared and keeps counting. The
                    // same number gives the grave's angle, between -10 and 10: s 1 gives (7 - 5) *
                    // 2 = 4.
                    int s = seed++;
                    k.Clutter(at, 0.5f, () => k.Grave(at, ((s * 7) % 11 - 5) * 2f, s));
                }
        foreach (var (x, z) in new[] { (-21f, -15f), (21f, -13f), (-20f, 26f), (20f, 27f), (-10f, 28f) })
            k.Clutter(V(x, z), 0.8f, () => k.Tree(V(x, z), 6f, (int)(x + z)));
        // Lanterns at the gate and an open grave with its spoil heap.
        k.Lamp(V(-4.5f, S - 1f), 0f, lit: true, height: 3.2f);
        k.Lamp(V(4.5f, S - 1f), 0f, lit: true, height: 3.2f);
        k.Clutter(V(-18f, 16f), 1.5f, () =>
        {
            // The hole is only a dark sheet on the grass, so the ground stays flat; the heap
            // beside it is a real box.
            k.Paint(ShapeBatch.Cube, new Vector3(-18f, 0.01f, 16f), new Vector3(1f, 0.02f, 2f), Color.Hex("#0E0C0A"));
            k.Box("Spoil", new Vector3(-16.6f, 0.35f, 16f), new Vector3(1f, 0.7f, 2f), Color.Hex("#3A2E22"), "Dirt");
        });
        // The lane is 68 wide, so walls at 33.5 close it just inside both ends.
        k.Box("LaneEndWest", new Vector3(-33.5f, 1f, S - 8f), new Vector3(0.6f, 2f, 16f), stone);
        k.Box("LaneEndEast", new Vector3(33.5f, 1f, S - 8f), new Vector3(0.6f, 2f, 16f), stone);
        // Houses across the lane.
        for (int h = 0; h < 6; h++)
            k.House(V(-27.5f + h * 11f, S - 16f), 10f, 6f + (h & 1), 7f, 1, Walls[h % Walls.Length], h + 40, alongZ: false);
    }

    // ---- Pine Road: through the forest -------------------------------------------------------------

    private static readonly Vector3[][] PineLoops =
    [
        [V(-2.5f, 8f), V(2.5f, 8f), V(2.5f, 18f), V(-2.5f, 18f)],
        [V(2.5f, 34f), V(-2.5f, 34f), V(0f, 26f)],
    ];

    /// <summary>
    /// Eight standing zombies and two patrols. Both loops stay within 2.5 of the middle, on a road
    /// that reaches 3.5.
    /// </summary>
    public static readonly ZombieLayout PineRoad = new("Pine Road", "a forest road in thick fog", V(0f, -36f), 0f,
    [
        W(-2f, -20f, 170f), W(2f, -12f, 190f), W(-7f, -4f, 150f), W(6f, 2f, 210f), W(-1f, 22f, 180f),
        W(8f, 28f, 200f), W(-8f, 38f, 160f), W(1.5f, 44f, 180f),
        P(PineLoops, 0, 90f), P(PineLoops, 1, 270f),
    ], PineLoops, new NightLook(Color.Hex("#121A16"), 4f, 40f, Color.Hex("#24302A"), Color.Hex("#17211C"), 0.3f), DressForest);

    private static void DressForest(StreetKit k)
    {
        const float L = 110f;
        // Laid first because the forest floor takes it as its under argument; it is 1 cm higher so
        // that it shows.
        var road = k.Ground("PineRoad", new Vector3(0f, 0.01f, 0f), 7f, L, Color.Hex("#34302A"), "Dirt");
        k.Ground("ForestFloor", Vector3.Zero, 90f, L, Color.Hex("#1E2619"), "Grass", tile: 9f, under: road);
        // Pines: thick on both sides, thinner near the road, off the zombies' lines.
        int seed = 1;
        // The distance to the next pair of trees depends on the last random number: 4.2, 5.2 or
        // 6.2.
        for (float z = -L / 2f + 3f; z < L / 2f - 3f; z += 3.4f)
            for (float x = 5f; x < 34f; x += 4.2f + (seed % 3))
                foreach (int side in new[] { -1, 1 })
                {
                    // The mask applies to the whole sum, because & binds more loosely than +. The
                    // product may overflow and wrap; the mask then clears the sign so that the
                    // remainders below are never negative. The sequence is fixed, so the forest is
                    // the same each time.
                    seed = seed * 1103515245 + 12345 & 0x7fffffff;
                    // Drops about a third of the trees nearest the road. Traced from the start:
                    // seed 1 becomes 1103527590, which divides by 3, so the first tree at x 5 is
                    // skipped.
                    if (x < 9f && seed % 3 == 0) continue;
                    // Moves the tree outwards and along the road by up to 1.2, never towards the
                    // road.
                    var at = V(side * (x + (seed % 7) * 0.2f), z + (seed % 5) * 0.3f);
                    float h = 7f + seed % 6;
                    // Copied for the callback, since seed changes with each tree.
                    int s = seed;
                    k.Clutter(at, 0.3f, () => Pine(k, at, h, s));
                }
        // A cabin with a lit window, a lantern and a pickup truck with one headlight still on.
        var logs = Color.Hex("#4A3524");
        k.Box("Cabin", new Vector3(-16f, 2f, 6f), new Vector3(7f, 4f, 6f), logs, "Wood");
        k.Paint(ShapeBatch.Cube, new Vector3(-16f, 4.6f, 6f), new Vector3(7.6f, 0.4f, 6.6f), Color.Hex("#2A221A"));
        // The cabin's east wall is at x -12.5, so the pane shows just outside it, facing the road.
        // The light below hangs 1 in front of the wall.
        k.Paint(ShapeBatch.Cube, new Vector3(-12.47f, 1.8f, 5f), new Vector3(0.06f, 1.1f, 1.2f), Color.Hex("#F0B860"), glow: true);
        k.Light(new Vector3(-11.5f, 2f, 5f), Color.Hex("#F0A850"), 1.3f, 10f);
        k.Clutter(V(4.6f, -8f), 2.6f, () =>
        {
            k.Wreck(V(4.6f, -8f), 170f, Color.Hex("#3C4A2C"));
            // The headlight is a painted glow that lights nothing itself; the light stands 1.4
            // further ahead. Both are fixed points and do not turn with the wreck's yaw.
            k.Paint(ShapeBatch.Cube, new Vector3(4.2f, 0.7f, -10.1f), new Vector3(0.3f, 0.2f, 0.05f), Color.Hex("#FFF2C8"), glow: true);
            k.Light(new Vector3(4.2f, 0.8f, -11.5f), Color.Hex("#FFF0C0"), 1.5f, 14f);
        });
        // Fallen trunks and a campfire in a clearing.
        k.Clutter(V(-5f, 12f), 2.5f, () => k.Box("FallenTrunk", new Vector3(-6f, 0.3f, 12f), new Vector3(0.6f, 0.6f, 6f), Color.Hex("#3B2E24"), "Wood", 70f));
        // Logs, flame and light go through a single Clutter call, so they stand or fall together.
        k.Clutter(V(12f, 18f), 1f, () =>
        {
            k.Paint(ShapeBatch.Post, V(12f, 18f), new Vector3(1.2f, 0.2f, 1.2f), Color.Hex("#2A2622"));
            k.Paint(ShapeBatch.Ball, new Vector3(12f, 0.35f, 18f), new Vector3(0.6f, 0.6f, 0.6f), Color.Hex("#FF7A20"), glow: true);
            k.Light(new Vector3(12f, 1f, 18f), Color.Hex("#FF8A30"), 1.8f, 12f);
        });
        k.Lamp(V(-4f, -30f), 90f, lit: true, height: 4f);
        // The piles only mark the road's two ends, 14 wide; the four walls that follow close the
        // whole 90 by 110 forest floor.
        k.Box("LogPileSouth", new Vector3(0f, 0.8f, -L / 2f + 1f), new Vector3(14f, 1.6f, 1.2f), Color.Hex("#3B2E24"), "Wood");
        k.Box("LogPileNorth", new Vector3(0f, 0.8f, L / 2f - 1f), new Vector3(14f, 1.6f, 1.2f), Color.Hex("#3B2E24"), "Wood");
        k.Solid("ForestEdgeWest", new Vector3(-45f, 2f, 0f), new Vector3(1f, 4f, L), "Wood");
        k.Solid("ForestEdgeEast", new Vector3(45f, 2f, 0f), new Vector3(1f, 4f, L), "Wood");
        k.Solid("ForestEdgeSouth", new Vector3(0f, 2f, -L / 2f), new Vector3(90f, 4f, 1f), "Wood");
        k.Solid("ForestEdgeNorth", new Vector3(0f, 2f, L / 2f), new Vector3(90f, 4f, 1f), "Wood");
    }

    private static void Pine(StreetKit k, Vector3 foot, float height, int seed)
    {
        // The colour comes from the seed as well, so a given tree keeps its look.
        var needles = (seed % 3) switch { 0 => Color.Hex("#16281C"), 1 => Color.Hex("#1B2E20"), _ => Color.Hex("#122218") };
        k.Paint(ShapeBatch.Trunk, foot, new Vector3(0.35f, height * 0.35f, 0.35f), Color.Hex("#33281F"));
        // Two cones of needles, the upper one narrower.
        k.Paint(ShapeBatch.Cone, foot + new Vector3(0f, height * 0.25f, 0f), new Vector3(height * 0.42f, height * 0.5f, height * 0.42f), needles);
        // Starts at 0.55 of the height and is 0.45 long, so the tip ends at the full height. The
        // lower cone spans 0.25 to 0.75, and the overlap hides the join.
        k.Paint(ShapeBatch.Cone, foot + new Vector3(0f, height * 0.55f, 0f), new Vector3(height * 0.3f, height * 0.45f, height * 0.3f), needles);
        // A column 0.5 wide around the trunk, much narrower than the needles, so one can brush
        // past the branches.
        k.Solid("Pine", foot + new Vector3(0f, height * 0.5f, 0f), new Vector3(0.5f, height, 0.5f), "Wood");
    }

    // ---- South Road: the wrecked highway -----------------------------------------------------------

    private static readonly Vector3[][] SouthLoops =
    [
        [V(-8f, 4f), V(-2f, 4f), V(-2f, 14f), V(-8f, 14f)],
        [V(8f, 30f), V(2f, 30f), V(5f, 22f)],
    ];

    /// <summary>
    /// Ten standing zombies and two patrols. The player starts at x -6.5, on the western half of
    /// the road, with the central barrier to the east.
    /// </summary>
    public static readonly ZombieLayout SouthRoad = new("South Road", "a wrecked highway out of town", V(-6.5f, -44f), 0f,
    [
        W(-6f, -26f, 170f), W(7f, -20f, 200f), W(-1f, -12f, 180f), W(9f, -4f, 210f), W(-10f, 0f, 150f), W(3f, 8f, 190f),
        W(-4f, 22f, 170f), W(10f, 16f, 210f), W(0f, 36f, 180f), W(-9f, 42f, 160f),
        P(SouthLoops, 0, 90f), P(SouthLoops, 1, 270f),
    ], SouthLoops, new NightLook(Color.Hex("#1F1A18"), 10f, 65f, Color.Hex("#30282A"), Color.Hex("#2E2220"), 0.3f), DressHighway);

    private static void DressHighway(StreetKit k)
    {
        // Half is half the paved width and L the whole length, so the road runs from z -65 to 65.
        const float Half = 13f, L = 130f;
        k.Ground("Carriageway", Vector3.Zero, Half * 2f, L, Color.Hex("#303134"));
        // Each verge is 20 wide and centred 10 beyond the road's edge, so it begins where the
        // asphalt ends.
        k.Ground("VergeWest", V(-Half - 10f, 0f), 20f, L, Color.Hex("#2A2A1E"), "Grass", tile: 10f);
        k.Ground("VergeEast", V(Half + 10f, 0f), 20f, L, Color.Hex("#2A2A1E"), "Grass", tile: 10f);
        // Lane markings and hard shoulders.
        for (float z = -L / 2f; z < L / 2f; z += 8f)
            foreach (float x in new[] { -6.5f, 6.5f })
                k.Paint(ShapeBatch.Cube, new Vector3(x, 0.005f, z), new Vector3(0.15f, 0.01f, 3.5f), Color.Hex("#B8B4A8"));
        // Four unbroken lines over the full length: two marking the shoulders, 1 inside the edges,
        // and two beside the central barrier.
        foreach (float x in new[] { -Half + 1f, Half - 1f, -0.9f, 0.9f })
            k.Paint(ShapeBatch.Cube, new Vector3(x, 0.005f, 0f), new Vector3(0.15f, 0.01f, L), Color.Hex("#B89A30"));
        // Crash barriers along the edges; the central barrier is broken wherever it would stand in a zombie's way.
        var steel = Color.Hex("#7A7E82");
        k.Box("BarrierWest", new Vector3(-Half, 0.45f, 0f), new Vector3(0.3f, 0.9f, L), steel, "Metal");
        k.Box("BarrierEast", new Vector3(Half, 0.45f, 0f), new Vector3(0.3f, 0.9f, L), steel, "Metal");
        // The barrier is 65 short pieces, one every 2, instead of a single wall, so that each
        // piece can be left out by itself. At 1.95 long they leave gaps of only 5 cm.
        for (float z = -L / 2f + 1f; z < L / 2f; z += 2f)
        {
            // A copy for the callback, which would otherwise share the loop's z with all the other
            // pieces.
            float at = z;
            k.Clutter(V(0f, at), 0.6f, () => k.Box("CentralBarrier", new Vector3(0f, 0.45f, at), new Vector3(0.6f, 0.9f, 1.95f), Color.Hex("#6A6862")));
        }
        // Tall highway lamps on the central reservation, most dead.
        int lamp = 0;
        for (float z = -L / 2f + 10f; z < L / 2f; z += 25f, lamp++)
            k.Clutter(V(0f, z), 0.3f, () => k.Lamp(V(0f, z), lamp % 2 == 0 ? 90f : -90f, lit: lamp % 2 == 0, height: 8f));
        // The wrecks: cars at angles, one on its side, a jack-knifed lorry and a burning car.
        var paints = new[] { Blue, Rust, Grey, Green, Color.Hex("#6A6A70"), Color.Hex("#7A2A22") };
        // Each entry is x, z and yaw. The place in the list also picks the paint and whether the
        // car lies on its side, so inserting or reordering entries changes the look of those after
        // it.
        var wrecks = new[] { (-10.5f, -34f, 20f), (5f, -30f, -35f), (-3f, -2f, 80f), (11f, 6f, 10f), (-11f, 12f, -20f), (4f, 26f, 60f), (-6f, 34f, 0f), (9f, 44f, -70f),
            (-2f, 52f, 30f), (10.5f, -40f, 5f), (10.8f, -18f, -10f), (-11f, -22f, 15f), (10.5f, 30f, 0f), (-10.8f, 50f, -5f), (6f, -8f, 40f), (-11f, 26f, 10f) };
        for (int i = 0; i < wrecks.Length; i++)
        {
            var (x, z, yaw) = wrecks[i];
            // Copied for the callback. Indexes 2, 6, 10 and 14 satisfy at % 4 == 2, so those four
            // cars lie on their side.
            int at = i;
            k.Clutter(V(x, z), 2.4f, () => k.Wreck(V(x, z), yaw, paints[at % paints.Length], onSide: at % 4 == 2));
        }
        k.Clutter(V(6f, 54f), 5f, () =>
        {
            // Trailer and cab are separate boxes with yaws of 55 and 10 to show the fold. One
            // radius of 5 covers both, so the lorry is kept or left out whole.
            k.Box("LorryTrailer", new Vector3(6f, 2f, 54f), new Vector3(2.6f, 3.2f, 11f), Color.Hex("#8A8C90"), "Metal", 55f);
            k.Box("LorryCab", new Vector3(10.5f, 1.6f, 49f), new Vector3(2.6f, 3f, 3f), Color.Hex("#7A2A22"), "Metal", 10f);
        });
        k.Clutter(V(-9f, -14f), 2.5f, () =>
        {
            k.Wreck(V(-9f, -14f), 35f, Color.Hex("#1A1614"));
            // The fire is a glowing ball turned by the same 35 degrees as the car under it; the
            // light hangs above so that it falls on the wreck and the road.
            k.Paint(ShapeBatch.Ball, new Vector3(-9f, 1.6f, -14f), new Vector3(1.4f, 1.2f, 2.4f), Color.Hex("#FF6A1A"), yaw: 35f, glow: true);
            k.Light(new Vector3(-9f, 2.5f, -14f), Color.Hex("#FF7A30"), 2f, 16f);
        });
        // A gantry sign over the road and a roadblock of the police that fell.
        k.Paint(ShapeBatch.Post, V(-Half - 1f, 30f), new Vector3(0.4f, 7f, 0.4f), steel);
        k.Paint(ShapeBatch.Post, V(Half + 1f, 30f), new Vector3(0.4f, 7f, 0.4f), steel);
        k.Paint(ShapeBatch.Cube, new Vector3(0f, 6.8f, 30f), new Vector3(2f * Half + 2f, 0.4f, 0.4f), steel);
        k.Paint(ShapeBatch.Cube, new Vector3(-6f, 6f, 29.7f), new Vector3(9f, 2f, 0.1f), Color.Hex("#1E5A2E"));
        // The sign's south face is at 29.65, and this stripe at 29.63 lies just in front of it, on
        // the side seen by a player coming from the south.
        k.Paint(ShapeBatch.Cube, new Vector3(-6f, 6f, 29.63f), new Vector3(7f, 0.25f, 0.02f), Color.Hex("#D8D8D0"));
        k.Paint(ShapeBatch.Cube, new Vector3(6f, 5.6f, 29.7f), new Vector3(7f, 1.4f, 0.1f), Color.Hex("#1E5A2E"), roll: 14f);
        // Boxes are placed by their centre, so 3.5 is half the post's height of 7; the painted
        // posts above are placed by their foot.
        k.Box("GantryPostWest", new Vector3(-Half - 1f, 3.5f, 30f), new Vector3(0.4f, 7f, 0.4f), steel, "Metal");
        k.Box("GantryPostEast", new Vector3(Half + 1f, 3.5f, 30f), new Vector3(0.4f, 7f, 0.4f), steel, "Metal");
        // Cones at x -6, -3, 0, 3 and 6, behind the player's spawn. x is declared inside the loop,
        // so each callback has its own.
        for (int c = -2; c <= 2; c++)
        {
            float x = c * 3f;
            k.Clutter(V(x, -52f), 0.5f, () =>
            {
                k.Box("Cone", new Vector3(x, 0.35f, -52f), new Vector3(0.4f, 0.7f, 0.4f), Color.Hex("#E06A1A"), "Plastic");
                k.Paint(ShapeBatch.Cube, new Vector3(x, 0.45f, -52f), new Vector3(0.42f, 0.1f, 0.42f), Color.Hex("#E8E8E0"));
            });
        }
        k.Box("RoadEndSouth", new Vector3(0f, 1f, -L / 2f), new Vector3(2f * Half, 2f, 0.6f), Color.Hex("#6A6862"));
        k.Box("RoadEndNorth", new Vector3(0f, 1f, L / 2f), new Vector3(2f * Half, 2f, 0.6f), Color.Hex("#6A6862"));
        // The outer walls stand at 33, where the verges end, so the grass beyond the crash
        // barriers is still bounded.
        k.Solid("VergeEdgeWest", new Vector3(-Half - 20f, 2f, 0f), new Vector3(1f, 4f, L), "Concrete");
        k.Solid("VergeEdgeEast", new Vector3(Half + 20f, 2f, 0f), new Vector3(1f, 4f, L), "Concrete");
        // Dead trees along the verges.
        for (float z = -L / 2f + 6f; z < L / 2f; z += 9f)
            foreach (int side in new[] { -1, 1 })
                k.Paint(ShapeBatch.Post, V(side * (Half + 6f + (z * 7 % 5)), z), new Vector3(0.3f, 5f, 0.3f), Color.Hex("#2A241E"), roll: side * 6f);
    }

    /// <summary>The five roads of the road map, "Level0" to "Level4".</summary>
    public static readonly ZombieLayout[] Roads = [JacobRoad, SmithRoad, AbbeyRoad, PineRoad, SouthRoad];

    /// <summary>Every layout, the town centre first.</summary>
    public static readonly ZombieLayout[] All = [TownCentre, JacobRoad, SmithRoad, AbbeyRoad, PineRoad, SouthRoad];
}
