using System.Net;
using System.Net.Sockets;
using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// The link's receiving side: a socket bound to the link's port, a background thread that blocks
/// on it and queues every datagram with its sender's address, and a per-frame step on the main
/// thread that hands at most one queued datagram to the <see cref="NetworkHandler"/>.
/// </summary>
public sealed class UdpReceiver : Behaviour
{
    /// <summary>Most datagrams kept waiting; when full, the oldest one gives way.</summary>
    public const int QueueCapacity = 256;

    /// <summary>Largest UDP payload; the receive buffer holds any datagram whole.</summary>
    private const int MaxDatagram = 65536;

    /// <summary>Smallest socket address with a port and an IPv4 address.</summary>
    private const int MinAddressSize = 16;

    public NetworkHandler? handler_;
    public Thread? listener;
    public UdpState? socket_;
    public readonly Queue<ReceivedDatagram> pQueue = new(QueueCapacity);
    /// <summary>Kept for the scenes; the socket binds to the handler's port.</summary>
    public int listenPort = NetworkHandler.DefaultPort;

    private bool _opened;
    private volatile bool _closing;
    private long _received;
    private long _droppedForeign;
    private long _droppedFull;
    private long _reportedFull;
    private float _lastFullReport = float.NegativeInfinity;

    /// <summary>Datagrams queued since the socket opened.</summary>
    public long ReceivedCount => Interlocked.Read(ref _received);
    /// <summary>Datagrams from other senders dropped while a phone was connected.</summary>
    public long DroppedForeignCount => Interlocked.Read(ref _droppedForeign);
    /// <summary>Queued datagrams that gave way to newer ones because the queue was full.</summary>
    public long DroppedFullCount => Interlocked.Read(ref _droppedFull);

    public int QueueCount
    {
        get { lock (pQueue) return pQueue.Count; }
    }

    /// <summary>The port the socket is bound to (the link's port, or the one the system picked for port 0); 0 while closed.</summary>
    public int LocalPort
    {
        get
        {
            try { return socket_?.u.Client?.LocalEndPoint is IPEndPoint ep ? ep.Port : 0; }
            catch (ObjectDisposedException) { return 0; }
        }
    }

    /// <summary>The receive thread is running.</summary>
    public bool IsListening => listener is { IsAlive: true };

    protected override void Start()
    {
        if (_opened) return;
        _opened = true;
        if (handler_ == null)
        {
            Log.Error($"UdpReceiver on \"{World.PathOf(gameObject)}\" has no handler_; the remote link receives nothing");
            return;
        }
        if (NetworkHandler.instance != handler_) return;
        Open(handler_);
    }

    private void Open(NetworkHandler handler)
    {
        if (RemoteOptions.ListenRefused)
        {
            Log.Error("remote link: not listening, as the address to listen on was refused");
            return;
        }
        var endpoint = new IPEndPoint(RemoteOptions.BindAddress, RemoteOptions.ListenPort ?? handler.listenPort);
        UdpClient client;
        try
        {
            client = new UdpClient(endpoint);
        }
        catch (SocketException ex)
        {
            Log.Error($"remote link: cannot listen on {endpoint}: {ex.Message}; the phone remote stays off until the app restarts");
            return;
        }
        socket_ = new UdpState(endpoint, client);
        listener = new Thread(() => ReceiveLoop(client, handler)) { IsBackground = true, Name = "remote link receive" };
        listener.Start();
        Log.Info($"remote link: listening on {endpoint}");
    }

    /// <summary>Blocks on the socket; ends, closing the socket, at the first error or when the socket is closed.</summary>
    private void ReceiveLoop(UdpClient client, NetworkHandler handler)
    {
        var socket = client.Client;
        var buffer = new byte[MaxDatagram];
        var from = new SocketAddress(socket.AddressFamily);
        var anyEndpoint = new IPEndPoint(socket.AddressFamily == AddressFamily.InterNetworkV6 ? IPAddress.IPv6Any : IPAddress.Any, 0);
        // The sender's text form is made once per new sender, not once per datagram.
        SocketAddress? lastFrom = null;
        string lastIp = "";
        try
        {
            while (!_closing)
            {
                // A receive ends with no address at all when the socket is closed under it.
                from.Size = from.Buffer.Length;
                int n = socket.ReceiveFrom(buffer, SocketFlags.None, from);
                if (_closing) break;
                if (from.Size < MinAddressSize) continue;
                if (lastFrom == null || !lastFrom.Equals(from))
                {
                    lastIp = ((IPEndPoint)anyEndpoint.Create(from)).Address.ToString();
                    lastFrom = Copy(from);
                }
                string ip = lastIp;
                // While a phone is connected nobody else gets as far as the queue.
                string? peer = handler.connectedPeer;
                if (peer != null && !string.Equals(peer, ip, StringComparison.Ordinal))
                {
                    Interlocked.Increment(ref _droppedForeign);
                    continue;
                }
                byte[] bytes = n == 0 ? [] : buffer.AsSpan(0, n).ToArray();
                lock (pQueue)
                {
                    if (pQueue.Count >= QueueCapacity)
                    {
                        pQueue.Dequeue();
                        Interlocked.Increment(ref _droppedFull);
                    }
                    pQueue.Enqueue(new ReceivedDatagram(bytes, ip));
                }
                Interlocked.Increment(ref _received);
            }
        }
        catch (Exception ex)
        {
            // Whatever ends the loop, it must not take the process down with it.
            if (!_closing) Log.Error($"remote link: receiving stopped ({ex.Message}); the phone remote stays off until the app restarts");
        }
        finally
        {
            client.Close();
        }
    }

    private static SocketAddress Copy(SocketAddress a)
    {
        var c = new SocketAddress(a.Family, a.Size);
        a.Buffer.Span[..a.Size].CopyTo(c.Buffer.Span);
        return c;
    }

    protected override void Update()
    {
        if (handler_ == null) return;
        ReportDrops();
        // The receive thread waits while the main thread handles the datagram it took.
        lock (pQueue)
        {
            if (pQueue.Count == 0) return;
            var d = pQueue.Dequeue();
            handler_.messageHandler(d.Bytes, d.Ip);
        }
    }

    private void ReportDrops()
    {
        long full = Interlocked.Read(ref _droppedFull);
        if (full == _reportedFull || Time.unscaledTime - _lastFullReport < 5f) return;
        Log.Warn($"remote link: more datagrams than the link handles; {full - _reportedFull} of the oldest were dropped");
        _reportedFull = full;
        _lastFullReport = Time.unscaledTime;
    }

    /// <summary>Closes the socket, which ends the receive thread, and forgets what is queued.</summary>
    public void Close()
    {
        _closing = true;
        StopAllCoroutines();
        var state = socket_;
        socket_ = null;
        state?.u.Close();
        var thread = listener;
        listener = null;
        if (thread != null && thread != Thread.CurrentThread && !thread.Join(2000))
            Log.Warn("remote link: the receive thread did not end within 2 s of closing its socket");
        lock (pQueue) pQueue.Clear();
        if (state != null) Log.Info($"remote link: stopped listening on {state.e}");
    }

    protected override void OnApplicationQuit() => Close();
    protected override void OnDestroy() => Close();
}
