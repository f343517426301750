/*
 * Plays whole matches in the registered wave scenes, from the armoury menu to the reload that
 * starts the next match. The constructor puts the game's static choices, the random seed and the
 * remote link's options into a known state before a test loads a scene by name. The tests then
 * press buttons, deal damage or send phone data, advance simulated time, and compare the scene
 * load count taken before and after.
 */
using System.Numerics;
using System.Net;
using VrHub.Engine;
using VrHub.Game.Remote;
using VrHub.Engine.UI;
using VrHub.Game.Games.Wave;
using VrHub.Game.Kits.Aircraft;
using VrHub.Game.Kits.Damage;
using VrHub.Game.Tests.Behaviours;
using VrHub.Game.Tests.Remote;
using Xunit;

namespace VrHub.Game.Tests.Games.Wave;

/// <summary>
/// Classes in one xunit collection do not run in parallel, which matters here because RemoteOptions
/// is static and shared.
/// </summary>
[Collection(RemoteCollection.Name)]
public sealed class WaveSceneTests : BehaviourTest
{
    /// <summary>
    /// These fields are static and outlive a scene, so they are set again before each test. The
    /// fixed seed makes the random rolls repeatable.
    /// </summary>
    public WaveSceneTests()
    {
        GameController.first_Time = true;
        MainGUI.firstTime = true;
        MainGUI.selectedGun = 0;
        Rng.Seed(11);
        GameScenes.RegisterAll();
        // The scene's phone link listens on a free loopback port, never on the real one.
        RemoteOptions.ListenPort = 0;
        RemoteOptions.BindAddress = IPAddress.Loopback;
    }

    public override void Dispose()
    {
        RemoteOptions.Reset();
        base.Dispose();
    }

    private void Load(string name) => World.Scenes.LoadNow(SceneRegistry.Resolve(name, null)!);

    [Fact]
    public void FromTheArmouryFiveKillsLeadToTheNextMatch()
    {
        Load("WaveMenu");
        Step(2);
        var play = GameObject.Find("Play")!.GetComponent<Button>()!;
        play.onClick.Invoke();
        Step(2);
        Assert.Equal("WaveGame", SceneManager.GetActiveScene().name);
        Assert.False(MainGUI.firstTime);
        var controller = GameObject.FindWithTag("GameController")!.GetComponent<GameController>()!;
        int loads = World.Scenes.LoadCount;
        RunFor(9f);
        // Each enemy is shot down by a round of the mount's once it has flown for a moment.
        var killer = new GameObject("MyShell(Clone)");
        // Maps an enemy to the frame it was first seen. TryAdd returns false once it is known, so
        // an enemy first seen at frame 100 takes its first hit at frame 131.
        var seen = new Dictionary<GameObject, int>();
        for (int frame = 0; frame < 4000 && !controller.mission_complete; frame++)
        {
            foreach (var e in GameObject.FindGameObjectsWithTag("Enemy"))
            {
                if (!seen.TryAdd(e, frame) && frame - seen[e] > 30)
                    e.GetComponent<DamageManager_Kestra>()?.ApplyDamage(10000, killer);
            }
            Step();
        }
        Assert.True(controller.kill_count >= 5, $"kills {controller.kill_count}");
        Assert.True(controller.mission_complete);
        // Outlasts the three-second countdown that follows a completed mission.
        RunFor(3.5f);
        Assert.True(World.Scenes.LoadCount > loads);
        Assert.Equal("WaveGame", SceneManager.GetActiveScene().name);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void WhenTheMountDiesTheEnemiesHoldFireAndTheMatchRestartsAtSixSeconds()
    {
        Load("WaveGame");
        RunFor(12f);
        var mount = GameObject.FindWithTag("Player")!;
        var status = mount.GetComponent<Status>()!;
        int loads = World.Scenes.LoadCount;
        status.ApplyDamage(1_000_000f, Vector3.Zero);
        Step();
        Assert.Equal(1, Settings.GetInt("dead_"));
        var launcher = GameObject.FindObjectsOfType<WeaponLauncher_Kestra>().First();
        // A ready time in the past rules out the fire rate as the reason for not shooting, so
        // unchanged ammo shows the launcher is holding fire.
        launcher.nextFireTime = -10f;
        int ammo = launcher.Ammo;
        launcher.Shoot();
        Assert.Equal(ammo, launcher.Ammo);
        RunFor(5.8f);
        Assert.Equal(loads, World.Scenes.LoadCount);
        RunFor(0.5f);
        Assert.Equal(loads + 1, World.Scenes.LoadCount);
    }

    [Fact]
    public void ThePhonesFireReachesTheMountsGun()
    {
        Load("WaveGame");
        RunFor(6f);
        var gyro = GameObject.Find("GyroRoot")!.transform.Find("Gyro")!.GetComponent<VrHub.Game.Remote.GyroHandler>()!;
        var shooter = GameObject.FindObjectOfType<GunShooter>()!;
        var barrels = shooter.Gun1.Select(b => b.GetComponent<WeaponLauncher>()!).ToArray();
        // Several sends, ten frames apart, are needed because a gun's first Shoot call fires
        // nothing.
        for (int i = 0; i < 6; i++) { gyro.SendDataStream([1]); Step(10); }
        Assert.Contains(barrels, b => b.nextFireTime > 0f);
    }
}
