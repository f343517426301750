using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;
using BenchmarkDotNet.Attributes;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;

namespace VrHub.Benchmarks;

/// <summary>
/// The phone link under a flood: one second's worth of frames (60) while a connected phone sends
/// 10,000 angle datagrams over loopback. The receive thread queues them, the frames hand one each
/// to the golf consumer, and the bounded queue drops the oldest; the queue never grows past its
/// capacity, which <see cref="Cleanup"/> checks.
/// </summary>
[MemoryDiagnoser]
public class RemoteLinkFlood
{
    private UdpClient _phone = null!;
    private NetworkHandler _link = null!;
    private byte[] _angle = null!;
    private int _maxQueue;

    [GlobalSetup]
    public void Setup()
    {
        Log.ToConsole = false;
        World.Reset();
        RemoteOptions.Reset();
        RemoteOptions.BroadcastAddress = "127.0.0.1";
        _phone = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));
        RemoteOptions.PeerPort = ((IPEndPoint)_phone.Client.LocalEndPoint!).Port;
        new GameObject("Gyro").AddComponent<GyroGolf>();
        _link = RemoteLink.Create(NetworkHandler.ControlName.GOl, "VrHub", listenPort: 0)!;
        World.Current.Step(1, 1f / 60f);
        var headset = new IPEndPoint(IPAddress.Loopback, _link.receiver_!.LocalPort);
        _phone.Connect(headset);
        var connect = Encoding.ASCII.GetBytes("Connect");
        for (int i = 0; i < 600 && !_link.connected_; i++)
        {
            _phone.Send(connect, connect.Length);
            World.Current.Step(1, 1f / 60f);
            Thread.Sleep(2);
        }
        if (!_link.connected_) throw new InvalidOperationException("the benchmark phone could not connect");
        _angle = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(_angle, 45_120_000f);
    }

    [Benchmark]
    public int TenThousandDatagramsOverSixtyFrames()
    {
        for (int frame = 0; frame < 60; frame++)
        {
            for (int k = 0; k < 167; k++) _phone.Send(_angle, _angle.Length);
            World.Current.Step(1, 1f / 60f);
            _maxQueue = Math.Max(_maxQueue, _link.receiver_!.QueueCount);
        }
        return _link.receiver_!.QueueCount;
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Console.WriteLine($"// remote link: largest queue seen {_maxQueue} of {UdpReceiver.QueueCapacity}; " +
                          $"received {_link.receiver_!.ReceivedCount}, dropped as full {_link.receiver_.DroppedFullCount}");
        if (_maxQueue > UdpReceiver.QueueCapacity) throw new InvalidOperationException("the link's queue grew past its capacity");
        _phone.Dispose();
        World.Reset();
        RemoteOptions.Reset();
    }
}
