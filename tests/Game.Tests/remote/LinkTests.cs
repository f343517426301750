using System.Net;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;
using Xunit;

namespace VrHub.Game.Tests.Remote;

[Collection(RemoteCollection.Name)]
public class LinkTests : LinkTest
{

    [Theory]
    [InlineData(NetworkHandler.ControlName.FPS, "FPSVrHub")]
    [InlineData(NetworkHandler.ControlName.CAR, "CARVrHub")]
    [InlineData(NetworkHandler.ControlName.GOl, "GOLVrHub")]
    [InlineData(NetworkHandler.ControlName.TAT, "TATVrHub")]
    public void DiscoveryAnnouncesTheControlTextFollowedByTheAppName(NetworkHandler.ControlName control, string expected)
    {
        Link = RemoteLink.Create(control, "VrHub", listenPort: 0)!;
        Step(105);
        Assert.Equal(expected, Phone.Receive());
    }

    [Fact]
    public void DiscoveryGoesOutEveryTwoSecondsWhileUnconnected()
    {
        CreateGolfLink();
        var sender = Link.sender_!;
        var times = new List<float>();
        int seen = 0;
        while (times.Count < 3)
        {
            Step();
            // Frames here take microseconds; let the send complete as it would within a real frame.
            if (sender.IsBusy) SpinWait.SpinUntil(() => UdpSender.sent, 1000);
            if (sender.SendCount != seen) { seen = sender.SendCount; times.Add(Time.time); }
            Assert.True(Time.time < 10f, "fewer than three broadcasts in 10 s");
        }
        Assert.InRange(times[0], 2f - Frame, 2f + 2 * Frame);
        Assert.InRange(times[1] - times[0], 2f, 2f + 2 * Frame);
        Assert.InRange(times[2] - times[1], 2f, 2f + 2 * Frame);
        for (int i = 0; i < 3; i++) Assert.Equal("GOLVrHub", Phone.Receive());
    }

    [Fact]
    public void ConnectIsAcknowledgedToTheSenderAndBroadcastStops()
    {
        CreateGolfLink();
        Assert.False(Gyro.activeSelf, "the consumer object waits for a phone");
        Handshake();
        Assert.Equal("127.0.0.1", Link.client_ip);
        Step();
        Assert.True(Gyro.activeSelf);
        int sends = Link.sender_!.SendCount;
        Step(250);
        Assert.Equal(sends, Link.sender_.SendCount);
    }

    [Fact]
    public void EveryRepeatedConnectIsAcknowledgedAgain()
    {
        CreateGolfLink();
        Handshake();
        for (int i = 0; i < 20; i++)
        {
            long received = Link.receiver_!.ReceivedCount;
            Phone.Send("Connect");
            Assert.True(WaitReceived(received + 1));
            // However fast the send completes, the sender is free again a frame or two later.
            Assert.True(StepUntil(() => Link.receiver_.QueueCount == 0 && !Link.sender_!.IsBusy, 1000), $"sender stuck after send {i}");
            Assert.True(Phone.WaitFor("Acknowledge", 500), $"no answer to connect {i}");
        }
    }

    [Fact]
    public void ASecondPhoneIsIgnoredWhileTheFirstIsConnected()
    {
        CreateGolfLink();
        var other = OtherPhone();
        Handshake();

        other.Send("Connect");
        other.Send(TestPhone.Pack(10_020_000f));
        Assert.True(SpinWait.SpinUntil(() => Link.receiver_!.DroppedForeignCount >= 2, 2000));
        Step(5);
        Assert.Equal("127.0.0.1", Link.client_ip);
        Assert.Null(other.Receive(200));
        Assert.Equal(0f, Golf.angle_.X);

        Phone.Send(TestPhone.Pack(30_090_000f));
        Assert.True(StepUntil(() => Golf.angle_.X == 30f));
    }

    [Fact]
    public void DisconnectBroadcastsAgainAndLetsAnotherPhoneIn()
    {
        CreateGolfLink();
        var other = OtherPhone();
        Connect();
        Phone.Send("Disconnect");
        Assert.True(StepUntil(() => !Link.connected_));
        Assert.Equal("null", Link.client_ip);
        Phone.Drain();
        float at = Time.time;
        int sends = Link.sender_!.SendCount;
        Assert.True(StepUntil(() => Link.sender_.SendCount > sends));
        Assert.InRange(Time.time - at, 0f, 2f + 2 * Frame);
        Assert.Equal("GOLVrHub", Phone.Receive());

        Handshake(other);
        Assert.Equal("127.0.0.2", Link.client_ip);
    }

    [Fact]
    public void TheDisconnectButtonShowsWhileConnectedAndSaysGoodbye()
    {
        var button = new GameObject("DisconnectButton");
        button.AddComponent<RemoteDisconnectButton>();
        CreateGolfLink();
        Link.disconnect_btn = button;
        Step();
        Assert.False(button.activeSelf);
        Handshake();
        Step();
        Assert.True(button.activeSelf);
        Link.PressDisconnect();
        Assert.False(Link.connected_);
        Assert.True(StepUntil(() => !button.activeSelf));
        Assert.True(Phone.WaitFor("Disconnect"));
    }

    [Fact]
    public void ShakeVibratesAlsoWhileUnconnected()
    {
        CreateGolfLink();
        int before = PhoneVibration.Count;
        Phone.Send("Shake");
        Assert.True(StepUntil(() => PhoneVibration.Count == before + 1));
        Assert.False(Link.connected_);
    }

    [Fact]
    public void TenDatagramsInOneFrameAreHandledOnePerFrameInArrivalOrder()
    {
        CreateGolfLink();
        Connect();
        long received = Link.receiver_!.ReceivedCount;
        for (int i = 1; i <= 10; i++) Phone.Send(TestPhone.Pack(i * 1_000_000f));
        Assert.True(WaitReceived(received + 10));
        for (int i = 1; i <= 10; i++)
        {
            Step();
            Assert.Equal(i, Golf.angle_.X);
            Assert.Equal(10 - i, Link.receiver_.QueueCount);
        }
    }

    [Fact]
    public void AFloodFromAForeignAddressStaysBoundedAndThePhoneIsStillHandled()
    {
        CreateGolfLink();
        var other = OtherPhone();
        Connect();
        var junk = new byte[32];
        for (int i = 0; i < 100_000; i++)
        {
            other.Send(junk);
            if (i % 10_000 == 0) Assert.InRange(Link.receiver_!.QueueCount, 0, UdpReceiver.QueueCapacity);
        }
        Assert.Equal(0, Link.receiver_!.QueueCount);
        // Loopback itself drops what overflows the socket's buffer; wait for the burst to be read.
        long dropped;
        do
        {
            dropped = Link.receiver_.DroppedForeignCount;
            Thread.Sleep(20);
        } while (Link.receiver_.DroppedForeignCount != dropped);
        Assert.True(dropped > 0);
        Phone.Send(TestPhone.Pack(45_120_000f));
        Assert.True(StepUntil(() => Golf.angle_.X == 45f));
        Assert.Equal("127.0.0.1", Link.client_ip);
    }

    [Fact]
    public void AFloodWhileUnconnectedDropsTheOldestAndTheLatestConnectStillCounts()
    {
        CreateGolfLink();
        var other = OtherPhone();
        var junk = new byte[8];
        long start = Link.receiver_!.ReceivedCount;
        for (int i = 0; i < 5_000; i++) other.Send(junk);
        // The kernel may drop part of a flood on its own; wait until what arrives has arrived.
        long seen = -1;
        Assert.True(SpinWait.SpinUntil(() =>
        {
            long now = Link.receiver_.ReceivedCount;
            if (now == seen) return true;
            seen = now;
            Thread.Sleep(100);
            return false;
        }, 5000));
        Assert.True(Link.receiver_.ReceivedCount > start + UdpReceiver.QueueCapacity);
        Assert.InRange(Link.receiver_.QueueCount, 0, UdpReceiver.QueueCapacity);
        Phone.Send("Connect");
        Assert.True(StepUntil(() => Link.connected_, 5000));
        Assert.Equal("127.0.0.1", Link.client_ip);
    }

    public static TheoryData<string> Junk => new() { "empty", "three", "two-not-reset", "huge-nan", "infinity" };

    [Theory]
    [MemberData(nameof(Junk))]
    public void MalformedEmptyAndHugeDatagramsChangeNothing(string kind)
    {
        CreateGolfLink();
        Connect();
        Phone.Send(TestPhone.Pack(30_090_000f));
        Assert.True(StepUntil(() => Golf.angle_.X == 30f));
        byte[] payload = kind switch
        {
            "empty" => [],
            "three" => [1, 2, 3],
            "two-not-reset" => [0x52, 0x01],
            "huge-nan" => Enumerable.Repeat((byte)0xFF, 65_507).ToArray(),
            _ => TestPhone.Pack(float.PositiveInfinity),
        };
        long received = Link.receiver_!.ReceivedCount;
        Phone.Send(payload);
        Assert.True(WaitReceived(received + 1));
        Step(3);
        Assert.Equal(new System.Numerics.Vector3(30f, 90f, 0f), Golf.angle_);
        Assert.True(Link.connected_);
        Assert.True(Link.receiver_.IsListening);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AFailedSendIsLoggedAndTheSenderIsFreeForTheNext()
    {
        // An IPv6 destination cannot be reached from the IPv4 client: every broadcast fails.
        RemoteOptions.BroadcastAddress = "::1";
        CreateGolfLink();
        Step(205);
        var sender = Link.sender_!;
        Assert.True(sender.FailureCount >= 2);
        Assert.False(sender.IsBusy);
        Assert.Single(Logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("sending \"GOLVrHub\""));
        Handshake();
    }

    [Fact]
    public void ASceneLoadKeepsTheLinkAndItsPhoneAndBindsTheNewScenesConsumer()
    {
        SceneRegistry.Register("Sports/A", "A", "Sports", 40, () =>
        {
            var gyro = new GameObject("Gyro");
            gyro.AddComponent<GyroGolf>();
            RemoteLink.Create(NetworkHandler.ControlName.GOl, "Golf", listenPort: 0);
        });
        SceneRegistry.Register("Sports/B", "B", "Sports", 41, () =>
        {
            var gyro = new GameObject("Gyro");
            gyro.AddComponent<GyroTableTennis>();
            RemoteLink.Create(NetworkHandler.ControlName.TAT, "TableTennis", listenPort: 0);
        });
        World.Current.Scenes.LoadNow(SceneRegistry.ByKey("Sports/A")!);
        Link = NetworkHandler.instance!;
        Step();
        Phone.Headset = new IPEndPoint(IPAddress.Loopback, Link.receiver_!.LocalPort);
        Connect();

        World.Current.Scenes.LoadNow(SceneRegistry.ByKey("Sports/B")!);
        Step();
        Assert.Same(Link, NetworkHandler.instance);
        Assert.Single(EngineObject.FindObjectsOfType<NetworkHandler>());
        Assert.True(Link.connected_);
        Assert.Equal(NetworkHandler.ControlName.TAT, Link.controlSelect);
        Assert.Equal("TableTennis", Link.AppName);
        Assert.Equal("TAT", Link.Control_Name);

        var racket = EngineObject.FindObjectOfType<GyroTableTennis>()!;
        Phone.Send(TestPhone.Pack(255_000f));
        Assert.True(StepUntil(() => racket.angle_.X != 0f));
        Assert.Equal(90f, racket.angle_.X, 3);
        Assert.Equal(180f, racket.angle_.Y, 3);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AConsumerObjectThatAppearsLaterIsBoundTheFrameAfter()
    {
        Link = RemoteLink.Create(NetworkHandler.ControlName.GOl, "VrHub", listenPort: 0)!;
        Step();
        Phone.Headset = new IPEndPoint(IPAddress.Loopback, Link.receiver_!.LocalPort);
        Connect();
        Assert.Null(Link.cs_golf);
        var gyro = new GameObject("Gyro");
        var golf = gyro.AddComponent<GyroGolf>();
        Step();
        Assert.Same(golf, Link.cs_golf);
    }

    [Fact]
    public void QuitSaysGoodbyeAndClosingEndsTheReceiveThread()
    {
        CreateGolfLink();
        Handshake();
        var receiver = Link.receiver_!;
        int port = receiver.LocalPort;
        World.Current.NotifyQuit();
        Assert.True(Phone.WaitFor("Disconnect"));
        Assert.False(receiver.IsListening);
        // The port is free again.
        using var again = new System.Net.Sockets.UdpClient(new IPEndPoint(IPAddress.Loopback, port));
    }

    [Fact]
    public void DestroyingTheLinkClosesItsSocket()
    {
        CreateGolfLink();
        var receiver = Link.receiver_!;
        EngineObject.Destroy(Link.gameObject);
        Step();
        Assert.False(receiver.IsListening);
        Assert.Null(NetworkHandler.instance);
    }

    [Fact]
    public void ARefusedListeningAddressKeepsTheLinkClosed()
    {
        RemoteOptions.Apply(new Dictionary<string, string> { ["remote-bind"] = "localhost" });
        CreateGolfLink();
        Assert.False(Link.receiver_!.IsListening);
        Assert.Equal(0, Link.receiver_!.LocalPort);
    }
}
