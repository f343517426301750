/*
 * Checks that angles packed by the phone side come out the same in the golf and table tennis
 * components, and that a peer and the headset link can meet on loopback, pass data and part. The
 * packing tests feed a component directly, with no socket. The handshake test needs the golf link
 * open first, because the peer is built on the port that link listens on.
 */
using System.Net;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using VrHub.PhonePeer;
using Xunit;

namespace VrHub.Game.Tests.Remote;

/// <summary>The keyboard phone's payloads read back by the headset's consumers, and its handshake with a real link.</summary>
[Collection(RemoteCollection.Name)]
public class PhonePeerTests : LinkTest
{
    [Theory]
    [InlineData(150f, 20f)]
    [InlineData(-110f, 340f)]
    [InlineData(0f, 359.5f)]
    public void PitchAndYawPacksAsTheGunAndClubReadThem(float pitch, float yaw)
    {
        var club = new VrHub.Engine.GameObject("Club").AddComponent<GyroGolf>();
        club.SendDataStream(Pose.PackPitchYaw(pitch, yaw));
        Assert.Equal(pitch, club.angle_.X);
        // Yaw is compared to one decimal place, while pitch must come back exactly.
        Assert.Equal(yaw, club.angle_.Y, 1);
    }

    [Theory]
    [InlineData(36f, 216f, 180f)]
    [InlineData(-36f, 0f, 356.4f)]
    public void HundredthsOfATurnPackAsTheRacketReadsThem(float x, float y, float z)
    {
        var racket = new VrHub.Engine.GameObject("Racket").AddComponent<GyroTableTennis>();
        racket.SendDataStream(Pose.PackHundredths(x, y, z));
        // Negative angles come back wrapped: -36 gives (-36 + 360) % 360 = 324, while 36 gives 396
        // % 360 = 36.
        Assert.Equal((x + 360f) % 360f, racket.angle_.X, 1);
        Assert.Equal(y, racket.angle_.Y, 1);
        Assert.Equal(z, racket.angle_.Z, 1);
    }

    [Fact]
    public void ThePeerFindsTheHeadsetConnectsAndIsAcknowledged()
    {
        CreateGolfLink();
        using var peer = new PhoneLink(IPAddress.Loopback, 0, Link.receiver_!.LocalPort, null);
        // The peer's port is known only once the peer exists, so the option is set here, before
        // any polling starts.
        RemoteOptions.PeerPort = peer.Port;
        var said = new List<string>();
        peer.Said += said.Add;
        // Polling inside the condition lets both ends advance together. The joined text is
        // evaluated after the wait, so a failure shows everything the peer said during it.
        Assert.True(StepUntil(() =>
        {
            peer.Poll();
            return peer.Current == PhoneLink.State.Connected;
        }, 8000), string.Join("; ", said));
        Assert.Equal("GOL", peer.ControlText);
        Assert.True(Link.connected_);
        peer.Send(Pose.PackPitchYaw(30f, 90f));
        Assert.True(StepUntil(() => Golf.angle_.X == 30f));
        peer.Disconnect();
        Assert.True(StepUntil(() => !Link.connected_));
    }
}
