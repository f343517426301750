using System.Buffers.Binary;
using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VrHub.Game.Tests.Remote;

/// <summary>
/// The controller phone's side of the link on loopback: one UDP socket that sends text and
/// payloads to the headset and reads what the headset sends back.
/// </summary>
public sealed class TestPhone : IDisposable
{
    private readonly UdpClient _udp;

    public IPEndPoint Local { get; }

    /// <summary>A phone on <paramref name="address"/> (a loopback address); port 0 takes a free one.</summary>
    public TestPhone(string address = "127.0.0.1", int port = 0)
    {
        _udp = new UdpClient(new IPEndPoint(IPAddress.Parse(address), port));
        Local = (IPEndPoint)_udp.Client.LocalEndPoint!;
    }

    /// <summary>Where the headset listens.</summary>
    public IPEndPoint? Headset { get; set; }

    public void Send(string text) => Send(Encoding.ASCII.GetBytes(text));

    public void Send(byte[] bytes) => _udp.Send(bytes, bytes.Length, Headset ?? throw new InvalidOperationException("no headset address"));

    public void SendFloat(float f) => Send(Pack(f));

    /// <summary>A payload of one little-endian float, as the phone packs its angles.</summary>
    public static byte[] Pack(float f)
    {
        var b = new byte[4];
        BinaryPrimitives.WriteSingleLittleEndian(b, f);
        return b;
    }

    /// <summary>The next datagram as text, or null when none comes within <paramref name="timeoutMs"/>.</summary>
    public string? Receive(int timeoutMs = 2000)
    {
        _udp.Client.ReceiveTimeout = timeoutMs;
        try
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            return Encoding.ASCII.GetString(_udp.Receive(ref from));
        }
        catch (SocketException e) when (e.SocketErrorCode == SocketError.TimedOut)
        {
            return null;
        }
    }

    /// <summary>Reads until a datagram equals <paramref name="text"/> (skipping broadcasts); false on time-out.</summary>
    public bool WaitFor(string text, int timeoutMs = 2000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (true)
        {
            int left = (int)(until - DateTime.UtcNow).TotalMilliseconds;
            if (left <= 0) return false;
            var got = Receive(left);
            if (got == null) return false;
            if (got == text) return true;
        }
    }

    /// <summary>Forgets whatever has arrived so far.</summary>
    public void Drain()
    {
        while (_udp.Available > 0)
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            _udp.Receive(ref from);
        }
    }

    public void Dispose() => _udp.Dispose();
}
