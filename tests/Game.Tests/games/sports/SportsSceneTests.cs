/*
 * Plays the golf and table tennis scenes with a test phone that sends packets over loopback. Load
 * registers and loads a scene, then points the phone at the port its link opened; most play tests
 * call Handshake next, since the scene's phone-driven object stays hidden until a phone connects.
 * Pose and Racket each send one reading, wait until it has arrived and then step the world, so
 * every reading takes effect in a known order. One test covers the merging of scenery meshes and
 * needs no phone.
 */
using System.Net;
using System.Numerics;
using Color = VrHub.Engine.Color;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using Xunit;
using VrHub.Game.Games.Sports.Scenes;
using VrHub.Game.Tests.Remote;

namespace VrHub.Game.Tests.Games.Sports;

/// <summary>The sports scenes, played from the test phone over loopback.</summary>
[Collection(RemoteCollection.Name)]
public class SportsSceneTests : LinkTest
{
    private void Load(string key)
    {
        // Port 0 asks the system for a free port, so it has to be set before the scene starts its
        // link, and the actual port can be read only afterwards.
        RemoteOptions.ListenPort = 0;
        GameScenes.RegisterAll();
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey(key)!);
        Step();
        Link = NetworkHandler.instance!;
        Phone.Headset = new IPEndPoint(IPAddress.Loopback, Link.receiver_!.LocalPort);
    }

    /// <summary>
    /// Packs two angles in one float: a pitch of 150 and a yaw of 0 give 150,000,000. The pitch is
    /// rounded because a fraction would spill into the yaw part: 0.5 would add 500,000, the same as
    /// a yaw of 500.
    /// </summary>
    private void Pose(float pitch, float yaw, int frames)
    {
        long received = Link.receiver_!.ReceivedCount;
        Phone.SendFloat(MathF.Round(pitch) * 1_000_000f + yaw * 1_000f);
        Assert.True(WaitReceived(received + 1));
        Step(frames);
    }

    /// <summary>
    /// No handshake is made here, so after 120 frames the object named Gyro must still be hidden
    /// while the scene itself runs without errors.
    /// </summary>
    [Theory]
    [InlineData(GolfScene.Key, "Golf", NetworkHandler.ControlName.GOl)]
    [InlineData(TableTennisScene.Key, "TableTennis", NetworkHandler.ControlName.TAT)]
    public void EachSportsSceneRunsWithItsLinkAndHiddenConsumer(string key, string name, NetworkHandler.ControlName control)
    {
        Load(key);
        Step(120);
        Assert.Equal(name, SceneManager.GetActiveScene().name);
        Assert.Equal("Sports", SceneManager.GetActiveScene().group);
        Assert.Equal(control, Link.controlSelect);
        Assert.False(GameObject.Find("Gyro") != null, "the consumer waits for a phone");
        Assert.Empty(Logged.Errors);
    }

    /// <summary>
    /// Merging must take the renderers from the pieces but leave their colliders, so solid scenery
    /// still stops things. The single renderer left in the world holds the joined mesh.
    /// </summary>
    [Fact]
    public void MergedSceneryKeepsEveryTriangleInPlaceAndItsColliders()
    {
        var root = new GameObject("Scenery");
        var leaves = SportsArt.Lit(Color.green);
        var a = SportsArt.Part(PrimitiveType.Cube, "A", root.transform, new Vector3(10, 0, 0), Vector3.One, leaves, solid: true);
        SportsArt.Part(PrimitiveType.Cube, "B", root.transform, new Vector3(-10, 0, 0), new Vector3(2, 2, 2), leaves);
        SportsArt.Part(PrimitiveType.Sphere, "C", root.transform, Vector3.Zero, Vector3.One, SportsArt.Lit(Color.red));
        int cubeTris = Primitives.Mesh(PrimitiveType.Cube).triangles.Length;
        SportsArt.MergeStatic(root);
        Assert.Empty(root.GetComponentsInChildren<MeshRenderer>());
        Assert.NotNull(a.GetComponent<BoxCollider>());
        // The plain colours join in one mesh, each piece's colour in its vertices.
        var merged = EngineObject.FindObjectsOfType<MeshRenderer>().Single().mesh!;
        // The lengths count triangle indices, two cubes and one sphere, so a lost or doubled piece
        // changes the sum.
        Assert.Equal(2 * cubeTris + Primitives.Mesh(PrimitiveType.Sphere).triangles.Length, merged.triangles.Length);
        // The first cube reaches x = 10 + 0.5 and the second, twice as large, x = -10 - 1.
        // Vertices beyond 10.4 and -10.9 show that position and scale were baked in.
        Assert.Contains(merged.vertices, v => v.X > 10.4f);
        Assert.Contains(merged.vertices, v => v.X < -10.9f);
        Assert.Equal(Color.green, merged.colors![Array.FindIndex(merged.vertices, v => v.X > 10.4f)]);
        Assert.Equal(Color.red, merged.colors![Array.FindIndex(merged.vertices, v => MathF.Abs(v.X) < 0.6f)]);
    }

    /// <summary>
    /// The link must outlive the scene: the same instance, still connected and listening, so that
    /// the phone needs no new handshake after a change of game.
    /// </summary>
    [Fact]
    public void EscapeGoesBackToTheSceneListAndTheLinkStaysConnected()
    {
        Load(GolfScene.Key);
        Handshake();
        World.Current.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Current.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.Equal("LoaderScene", SceneManager.GetActiveScene().name);
        Assert.Same(Link, NetworkHandler.instance);
        Assert.True(Link.connected_);
        Assert.True(Link.receiver_!.IsListening);
    }

    [Fact]
    public void ASwingOfThePhoneDrivesTheBallDownTheFairway()
    {
        Load(GolfScene.Key);
        Handshake();
        Step(2);
        var club = EngineObject.FindObjectOfType<GyroGolf>()!;
        Pose(0f, 0f, 10);
        // Lifts the club and holds it for 30 frames. No ball may be out at this point, so the one
        // found later was put down and struck during the swing.
        Pose(150f, 0f, 30);
        Assert.Null(GameObject.Find(GolfStick.BallName + "(Clone)"));
        // The phone reports the down-swing on its way, as a real swing does.
        for (float p = 150f; p >= -110f; p -= 20f) Pose(p, 0f, 1);
        Step(30);
        var struck = GameObject.Find(GolfStick.StruckName);
        Assert.True(struck != null, $"no ball was struck; the club is at {club.transform.eulerAngles}");
        Assert.True(struck!.transform.position.Z > 3f, $"the ball is at {struck.transform.position}");
        Assert.True(struck.transform.position.Y > 0.5f);
        // Counts bodies whose name starts like a teed or a struck ball. Exactly one means that the
        // swing did not bring out a second ball.
        Assert.Equal(1, EngineObject.FindObjectsOfType<Rigidbody>().Count(r => r.name.StartsWith("Ball", StringComparison.Ordinal) || r.name.StartsWith("Golf", StringComparison.Ordinal)));
        Pose(0f, 0f, 120);
        Assert.True(struck.transform.position.Z > 30f, $"the ball is at {struck.transform.position}");
        _ = club;
    }

    private void Racket(float pitch, float yaw, int frames)
    {
        long received = Link.receiver_!.ReceivedCount;
        // The racket's angles go out as a packed byte packet and not as one float. The full name
        // is needed because Pose alone means the method of this class.
        Phone.Send(VrHub.PhonePeer.Pose.PackHundredths(pitch, yaw, 0f));
        Assert.True(WaitReceived(received + 1));
        Step(frames);
    }

    [Fact]
    public void TippingTheRacketServesAndASweepPlaysTheBallOverTheNet()
    {
        Load(TableTennisScene.Key);
        Handshake();
        Step(2);
        Racket(0f, 0f, 5);
        Racket(20f, 55f, 10);
        var ball = GameObject.Find("PingPongBall(Clone)");
        Assert.NotNull(ball);
        // The served ball bounces on the spot; a player needs a try or two to meet it.
        for (int attempt = 0; attempt < 6 && ball!.transform.position.Z < 0f; attempt++)
        {
            Racket(20f, 55f, 9);
            // Each try returns to the serving pose, then sweeps the yaw from 55 to -53 in ten
            // readings of one frame each, so the racket passes through the ball's place. The 30
            // steps after it give the ball time to fly.
            for (float yaw = 55f; yaw >= -60f; yaw -= 12f) Racket(20f, yaw, 1);
            Step(30);
        }
        Assert.True(ball!.transform.position.Z > 0f, $"the ball is at {ball.transform.position}");
    }
}
