/*
 * Checks the strike of the golf club on a ball and the clearing away of spent balls. Lie places a
 * club head at the origin and a ball 1.2 m in front of it; a step then lets GolfStick look for a
 * ball. The ball's name carries the state: a strike renames it, and both GolfStick and SpentBall
 * go by that.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using Xunit;
using VrHub.Game.Tests.Remote;

namespace VrHub.Game.Tests.Games.Sports;

public class GolfStickTests : WorldTest
{
    private static (GolfStick stick, GameObject ball) Lie(string ballName)
    {
        var club = new GameObject("Gyro").AddComponent<GyroGolf>();
        club.force_ = 10f;
        var head = new GameObject("ClubHead");
        var stick = head.AddComponent<GolfStick>(s => s.golf_ = club);
        var ball = new GameObject(ballName);
        ball.transform.position = new Vector3(0, 0, 1.2f);
        ball.AddComponent<SphereCollider>(c => c.radius = 0.1f);
        // Without gravity and with a mass of 1 the ball's velocity comes from the strike alone.
        // The club force of 10 gives 10 forward and half of it, 5, upward.
        ball.AddComponent<Rigidbody>(r => { r.useGravity = false; r.mass = 1f; });
        return (stick, ball);
    }

    [Fact]
    public void ABallJustInFrontIsKnockedForwardAndUpOnce()
    {
        var (stick, ball) = Lie("GolfBall(Clone)");
        Step();
        Assert.Equal(GolfStick.StruckName, ball.name);
        Assert.False(stick.gameObject.activeSelf);
        Assert.True(stick.make_ball);
        var v = ball.GetComponent<Rigidbody>()!.velocity;
        Assert.Equal(10f, v.Z, 0);
        Assert.Equal(5f, v.Y, 0);
    }

    /// <summary>
    /// These balls have the same place, collider and body as one that is struck, so the name alone
    /// makes the difference.
    /// </summary>
    [Theory]
    [InlineData("Pebble")]
    [InlineData("BallHit")]
    public void OnlyABallStillNamedGolfBallIsStruck(string name)
    {
        var (stick, ball) = Lie(name);
        Step(3);
        Assert.Equal(name, ball.name);
        Assert.True(stick.gameObject.activeSelf);
        Assert.Equal(Vector3.Zero, ball.GetComponent<Rigidbody>()!.velocity);
    }

    /// <summary>
    /// Both balls have a lifetime of 1 s, but just the struck one is counted down: it is there
    /// after 40 steps and gone after 60. The bool checks on the objects turn false once an object
    /// is destroyed.
    /// </summary>
    [Fact]
    public void AStruckBallIsClearedAwayAfterItsLifetimeAndATeedOneWaits()
    {
        var (_, ball) = Lie("GolfBall(Clone)");
        ball.AddComponent<SpentBall>(b => b.lifetime = 1f);
        var teed = new GameObject("GolfBall(Clone)");
        teed.AddComponent<SpentBall>(b => b.lifetime = 1f);
        Step(40);
        Assert.Equal(GolfStick.StruckName, ball.name);
        Assert.True(ball);
        Step(20);
        Assert.False(ball);
        Assert.True(teed);
    }
}
