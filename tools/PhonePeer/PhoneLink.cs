using System.Net;
using System.Net.Sockets;
using System.Text;

namespace VrHub.PhonePeer;

/// <summary>
/// The phone's end of the headset link: it listens for the headset's discovery broadcast, asks to
/// connect until the headset acknowledges, then sends payloads; a "Disconnect" from the headset
/// sends it back to listening.
/// </summary>
public sealed class PhoneLink : IDisposable
{
    public enum State { Discovering, Connecting, Connected }

    private readonly UdpClient _udp;
    private readonly int _headsetPort;
    private IPEndPoint? _headset;
    private DateTime _lastConnect = DateTime.MinValue;

    public State Current { get; private set; } = State.Discovering;
    /// <summary>The control text of the last announcement heard ("FPS", "CAR", "GOL", "TAT"), if any.</summary>
    public string? ControlText { get; private set; }
    public string? AppName { get; private set; }
    public IPEndPoint? Headset => _headset;
    /// <summary>The local port (the one asked for, or the one the system picked for 0).</summary>
    public int Port => ((IPEndPoint)_udp.Client.LocalEndPoint!).Port;
    public event Action<string>? Said;

    /// <param name="bind">Local address; the headset's broadcasts and answers arrive here.</param>
    /// <param name="listenPort">Local port: where the headset sends (its "--remote-peer-port", 2002 by default).</param>
    /// <param name="headsetPort">The headset's listening port.</param>
    /// <param name="headset">A known headset address; skips waiting for its broadcast.</param>
    public PhoneLink(IPAddress bind, int listenPort, int headsetPort, IPAddress? headset)
    {
        _udp = new UdpClient(new IPEndPoint(bind, listenPort));
        _headsetPort = headsetPort;
        if (headset != null)
        {
            _headset = new IPEndPoint(headset, headsetPort);
            Current = State.Connecting;
        }
    }

    /// <summary>Reads what has arrived and moves the handshake on; call often.</summary>
    public void Poll()
    {
        while (_udp.Available > 0)
        {
            var from = new IPEndPoint(IPAddress.Any, 0);
            byte[] data;
            try { data = _udp.Receive(ref from); }
            catch (SocketException) { break; }
            Heard(Encoding.ASCII.GetString(data), from);
        }
        if (Current == State.Connecting && DateTime.UtcNow - _lastConnect > TimeSpan.FromSeconds(1))
        {
            _lastConnect = DateTime.UtcNow;
            SendText("Connect");
        }
    }

    private void Heard(string text, IPEndPoint from)
    {
        if (text == "Acknowledge")
        {
            if (Current != State.Connected) Said?.Invoke($"connected to {from.Address}");
            _headset = new IPEndPoint(from.Address, _headsetPort);
            Current = State.Connected;
            return;
        }
        if (text == "Disconnect")
        {
            if (_headset != null && !from.Address.Equals(_headset.Address)) return;
            Said?.Invoke("the headset said goodbye; listening for it again");
            Current = State.Discovering;
            return;
        }
        if (text.Length >= 3 && text[..3] is "FPS" or "CAR" or "GOL" or "TAT")
        {
            ControlText = text[..3];
            AppName = text[3..];
            if (Current == State.Discovering)
            {
                _headset = new IPEndPoint(from.Address, _headsetPort);
                Said?.Invoke($"found {ControlText} \"{AppName}\" at {from.Address}; connecting");
                Current = State.Connecting;
                _lastConnect = DateTime.MinValue;
            }
        }
    }

    public void SendText(string text) => Send(Encoding.ASCII.GetBytes(text));

    /// <summary>Sends bytes to the headset; nothing before one is known.</summary>
    public void Send(byte[] payload)
    {
        if (_headset == null) return;
        try { _udp.Send(payload, payload.Length, _headset); }
        catch (SocketException e) { Said?.Invoke($"send failed: {e.Message}"); }
    }

    public void Disconnect()
    {
        if (Current == State.Connected) SendText("Disconnect");
        Current = State.Discovering;
    }

    public void Dispose() => _udp.Dispose();
}
