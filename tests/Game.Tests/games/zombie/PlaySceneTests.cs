/*
 * Loads registered play scenes into the test world and plays them through key presses, clicks and
 * frames. Load is the common entry: it sets the screen size, registers the scenes, loads one by
 * key and either leaves it frozen under its help or ends the help. Back and Click then act as the
 * player, and the tests read the active scene, the time scale, the GUI draw list or the objects
 * found. Tests that run over every layout receive its name, which Layout and KeyOf turn back into
 * the layout and its scene key.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Kits.Fps;
using VrHub.Game.Shell.Scenes;
using VrHub.Game.Tests.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>The fight's play scenes as built: their layouts, the ways out and the draw budget.</summary>
public sealed class PlaySceneTests : BehaviourTest
{
    /// <summary>
    /// Hands out names instead of the layouts themselves, so each case shows up readably. Layout
    /// looks the name up with Single, so two layouts sharing a name would make it throw.
    /// </summary>
    public static TheoryData<string> Layouts()
    {
        var d = new TheoryData<string>();
        foreach (var l in ZombiePlaces.All) d.Add(l.Name);
        return d;
    }

    private static ZombieLayout Layout(string name) => ZombiePlaces.All.Single(l => l.Name == name);

    private void Register()
    {
        GameStart.RegisterScenes();
        // The main menu comes from another part of the game; a stand-in shows the load happen.
        if (SceneRegistry.Resolve(ZombieScenes.MenuScene, ZombieScenes.Group) is not { Group: ZombieScenes.Group })
            SceneRegistry.Register("Test/ZombieMain", ZombieScenes.MenuScene, ZombieScenes.Group, SceneRegistry.NextFreeIndex(200), () => new GameObject("MainStandIn"));
    }

    /// <summary>
    /// The fixed size of 1280 by 800 matters to the callers: click positions and the split between
    /// the eyes at X 640 are given in these pixels.
    /// </summary>
    private PowerBar Load(string key, bool running = true)
    {
        World.Screen.SetSize(1280, 800);
        Register();
        World.Scenes.LoadNow(SceneRegistry.ByKey(key)!);
        Step();
        var bar = GameObject.FindWithTag("GameController")!.GetComponent<PowerBar>()!;
        if (running)
        {
            // Moves the help's clock to its end, so the next frame closes it and the fight runs.
            // With running false the help stays up and time stands still.
            bar.lolo = PowerBar.HelpSeconds;
            Step();
        }
        return bar;
    }

    /// <summary>
    /// Press and release each get their own frame, so two calls in a row count as two separate
    /// presses.
    /// </summary>
    private void Back()
    {
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
    }

    private void Click(float x, float y)
    {
        World.Input.SetMouse(new Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>
    /// A road's key carries its position in Roads, so the fourth road ends in /Level3; reordering
    /// that array changes which layout a key loads.
    /// </summary>
    private static string KeyOf(ZombieLayout l) =>
        l == ZombiePlaces.TownCentre ? ZombieScenes.GamePlayKey : ZombieScenes.Group + "/Level" + Array.IndexOf(ZombiePlaces.Roads, l);

    [Fact]
    public void AGroundUnderAnotherIsPaintedRoundItAndWalkedOnEverywhere()
    {
        var k = new StreetKit();
        // A road 7 wide and 20 long round X 2 covers X -1.5 to 5.5 and Z -10 to 10. The call
        // returns that rectangle, and handing it to the floor as under is what cuts the hole in
        // the floor's paint.
        var road = k.Ground("Road", new Vector3(2f, 0.01f, 0f), 7f, 20f, Color.red, "Dirt");
        k.Ground("Floor", Vector3.Zero, 30f, 40f, Color.green, "Grass", tile: 9f, under: road);
        k.Bake();
        // Painted area by colour, and where the floor's pieces lie.
        float floor = 0f, roadArea = 0f;
        foreach (var r in GameObject.Find("Street")!.GetComponentsInChildren<MeshRenderer>())
        {
            var m = r.mesh!;
            // Three indices make a triangle, and half the length of the cross product of two sides
            // is its area. The colour of the first corner tells floor from road, as both are baked
            // into the same meshes.
            for (int i = 0; i < m.triangles.Length; i += 3)
            {
                Vector3 a = m.vertices[m.triangles[i]], b = m.vertices[m.triangles[i + 1]], c = m.vertices[m.triangles[i + 2]];
                float area = Vector3.Cross(b - a, c - a).Length() / 2f;
                var centre = (a + b + c) / 3f;
                if (m.colors![m.triangles[i]] == Color.green)
                {
                    floor += area;
                    Assert.False(centre.X > -1.5f && centre.X < 5.5f && centre.Z > -10f && centre.Z < 10f, $"floor painted under the road at {centre}");
                }
                else roadArea += area;
            }
        }
        // The floor keeps 1200 - 140 = 1060 square units of paint and the road has its full 140,
        // so nothing is painted twice or left bare.
        Assert.Equal(30f * 40f - 7f * 20f, floor, 1f);
        Assert.Equal(7f * 20f, roadArea, 0.1f);
        // Both are walked on over the whole of their rectangles.
        Assert.Equal(new Vector3(30f, 1f, 40f), GameObject.Find("Floor")!.transform.localScale);
        Assert.Equal(new StreetKit.Area(-1.5f, -10f, 5.5f, 10f), road);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void EveryPatrolLegIsOpenForAZombiesCapsule(string name)
    {
        var layout = Layout(name);
        // The help stays up, so time is frozen and the layout is tested as it was built.
        Load(KeyOf(layout), running: false);
        Assert.InRange(layout.Zombies.Length, 8, 14);
        Assert.Contains(layout.Zombies, z => z.Patrolling);
        Assert.Contains(layout.Zombies, z => !z.Patrolling);
        foreach (var loop in layout.Loops)
            for (int i = 0; i < loop.Length; i++)
            {
                // The modulo joins the last point back to the first, so the closing leg is tested
                // too.
                Vector3 a = loop[i], b = loop[(i + 1) % loop.Length];
                Assert.Equal(0f, a.Y);
                // The zombie's capsule, a little off the ground, at every step along the leg meets no scenery.
                var scenery = new HashSet<string>();
                // Rounding up keeps the samples at most 0.2 apart: a leg of 1.1 is cut into 6
                // steps and tested at 7 places.
                int steps = (int)MathF.Ceiling(Vector3.Distance(a, b) / 0.2f);
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector3.Lerp(a, b, k / (float)steps);
                    // These are the centres of the capsule's end spheres. The lower one leaves a
                    // gap of 0.1 under the capsule, so the ground itself doesn't count as an
                    // obstacle; the upper one puts the top exactly at the zombie's height.
                    var lo = p + new Vector3(0f, ZombieModel.Radius + 0.1f, 0f);
                    var hi = p + new Vector3(0f, ZombieModel.Height - ZombieModel.Radius, 0f);
                    // Triggers, the player and the zombies' own colliders are left out, because
                    // only scenery can block a leg for good.
                    foreach (var c in Physics.OverlapCapsule(lo, hi, ZombieModel.Radius, Physics.AllLayers, QueryTriggerInteraction.Ignore))
                        if (c.GetComponentInParent<AI_Zombie>() == null && !c.CompareTag("Player")) scenery.Add(c.name);
                }
                Assert.True(scenery.Count == 0, $"{name}: leg {i} from {a} to {b} meets {string.Join(", ", scenery)}");
            }
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void WithThePlayerAtTheSpawnEveryZombieWokenPunchesWithinAMinute(string name)
    {
        var layout = Layout(name);
        Load(KeyOf(layout));
        var spawn = GameObject.Find("PlayerSpawn")!.transform.position;
        var player = GameObject.FindWithTag("Player")!;
        // Heights are flattened to 0 on both sides, as the spawn marker and the body needn't share
        // the same Y.
        Assert.True(Vector3.Distance(spawn with { Y = 0f }, player.transform.position with { Y = 0f }) < 0.5f);
        var zombies = GameObject.FindObjectsOfType<AI_Zombie>();
        Assert.Equal(layout.Zombies.Length, zombies.Length);
        foreach (var z in zombies) z.SendMessage("AIEnable");
        var punchedAt = new Dictionary<AI_Zombie, float>();
        // 3600 frames are the minute at 60 a second; the loop ends early once every zombie has
        // punched. A punch is recognised by the right hand carrying the E_Punch tag.
        for (int f = 0; f < 60 * 60 && punchedAt.Count < zombies.Length; f++)
        {
            Step();
            foreach (var z in zombies)
                if (!punchedAt.ContainsKey(z) && z.R_Hand!.CompareTag("E_Punch"))
                {
                    punchedAt[z] = f / 60f;
                    // As in a fight, the player shoots down the zombie at his throat: the last to come
                    // are kept back by scenery, never by a ring of the first ones.
                    z.Z_power = 0f;
                }
        }
        var stuck = zombies.Where(z => !punchedAt.ContainsKey(z)).Select(z => $"{z.name} at {z.transform.position}").ToArray();
        Assert.True(stuck.Length == 0, $"{name}: no punch within 60 s from {string.Join("; ", stuck)}; the player at {player.transform.position}");
        // The crowd round him never shoves him from the spawn.
        Assert.True(Vector3.Distance(spawn with { Y = 0f }, player.transform.position with { Y = 0f }) < 0.5f, $"{name}: the player was pushed to {player.transform.position}");
    }

    /// <summary>
    /// The click lands at X 640, the middle of the single view, or at X 320, the middle of the left
    /// eye's half. The setting is stored before the load so that the scene comes up in that view.
    /// </summary>
    [Theory]
    [InlineData(ZombieScenes.GamePlayKey, 0)]
    [InlineData("Zombie/Level3", 1)]
    public void ThePopupsMainMenuLoadsMainAtFullSpeedEvenUnderTheHelp(string key, int vrMode)
    {
        Settings.SetInt("VRMode", vrMode);
        Load(key, running: false);
        Assert.Equal(0f, Time.timeScale);
        Back();
        var popup = GameObject.FindObjectOfType<ZombiePopup>()!;
        Assert.True(popup.gameObject.activeSelf);
        // The button sits in the popup of the single view, or of the left eye in the stereo view.
        Click(vrMode == 1 ? 320f : 640f, 698f);
        Step(2);
        Assert.Equal(ZombieScenes.MenuScene, SceneManager.GetActiveScene().name);
        Assert.Equal(ZombieScenes.Group, World.Scenes.Current!.Group);
        // The time scale is global and would outlast the scene, so leaving from under the help's
        // freeze has to set it back to 1 or the menu would stand still.
        Assert.Equal(1f, Time.timeScale);
    }

    [Theory]
    [InlineData(ZombieScenes.GamePlayKey, true)]
    [InlineData("Zombie/Level0", true)]
    [InlineData("Zombie/Level4", true)]
    [InlineData("Zombie/Level2", false)]
    public void BackTwiceReloadsTheTownCentreFromEveryPlayScene(string key, bool running)
    {
        Load(key, running);
        // The first press opens the popup and the second, with the popup open, reloads.
        Back();
        Back();
        Step(2);
        Assert.Equal(ZombieScenes.GamePlayKey, World.Scenes.Current!.Key);
        // Left under the help's freeze, the fight it reloads runs its own help from the start.
        Assert.Equal(0f, Time.timeScale);
        Assert.True(GameObject.Find("Help")!.activeSelf);
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 2)]
    public void TheCountersStandOncePerEye(int vrMode, int perText)
    {
        Settings.SetInt("VRMode", vrMode);
        Load(ZombieScenes.GamePlayKey);
        // One more frame, so the draw list read below belongs to a frame of the running fight. The
        // ammo text is taken from the display and matched whole, which leaves other texts out of
        // the count.
        Step();
        var ammo = GameObject.FindObjectOfType<ZombieAmmoDisplay>()!.Text;
        Assert.NotEmpty(ammo);
        var texts = World.Gui.DrawList.Commands.ToArray().Where(c => c.Kind == GuiCommandKind.Text).ToArray();
        var shown = texts.Where(c => c.Text == ammo).ToArray();
        Assert.Equal(perText, shown.Length);
        if (vrMode == 1)
        {
            Assert.Contains(shown, c => c.Rect.xMax <= 640f);
            Assert.Contains(shown, c => c.Rect.x >= 640f);
        }
    }

    /// <summary>
    /// The same scene name leads to different places depending on the group asking: the fight's
    /// play name gives the hub, the loader or the fight itself. An unresolved name gives a null key
    /// and fails the comparison.
    /// </summary>
    [Theory]
    [InlineData(ZombieScenes.HubGroup, ZombieScenes.GamePlayName, "Shell/Hub")]
    [InlineData(ZombieScenes.HubGroup, ZombieScenes.MenuScene, "Shell/Hub")]
    [InlineData(ZombieHordeScenes.Group, ZombieScenes.GamePlayName, LoaderScene.Key)]
    [InlineData(ZombieScenes.Group, ZombieScenes.GamePlayName, ZombieScenes.GamePlayKey)]
    public void TheFightsWaysOutLeadWhereTheirGroupSends(string group, string name, string key)
    {
        Register();
        Assert.Equal(key, SceneRegistry.Resolve(name, group)?.Key);
    }

    [Theory]
    [InlineData(-1, "Deagle")]
    [InlineData(0, "Deagle")]
    [InlineData(2, "M87T")]
    [InlineData(3, "GrenadeLauncher")]
    public void TheFightTakesOutTheGunTheShopEquipped(int equipped, string first)
    {
        // The value 2 marks the equipped gun and the loop gives 1 to the rest. For -1 no gun holds
        // a 2, and the fight falls back to the Deagle, the same as for gun 0.
        if (equipped >= 0) Settings.SetInt("GUN" + equipped, 2);
        for (int i = 0; i < 4; i++) if (i != equipped) Settings.SetInt("GUN" + i, 1);
        Load(ZombieScenes.GamePlayKey);
        var manager = GameObject.FindObjectOfType<WeaponManager>()!;
        Assert.StartsWith(first, manager.allWeapons[manager.index].gameObject.name);
        Assert.True(manager.allWeapons[manager.index].gameObject.activeSelf);
    }

    [Theory]
    [MemberData(nameof(Layouts))]
    public void AFightIsAHandfulOfDraws(string name)
    {
        Load(KeyOf(Layout(name)));
        Step(2);
        // The street is baked into a few meshes per 40 m cell and the zombies into one: the scene
        // stays a few dozen draws however many pieces it has.
        var drawn = GameObject.FindObjectsOfType<MeshRenderer>().Count(r => r.isActiveAndEnabled && r.mesh != null);
        Assert.InRange(drawn, 1, 40);
        // The crowd must hold every zombie of the layout; otherwise the low draw count could come
        // from zombies that are missing.
        Assert.Equal(Layout(name).Zombies.Length, ZombieCrowd.ForWorld().Count);
    }
}
