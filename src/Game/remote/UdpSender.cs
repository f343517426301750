using System.Collections;
using System.Net.Sockets;
using System.Text;
using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// The link's sending side: the discovery broadcast every <see cref="BroadCastTime"/> seconds while
/// no phone is connected, and text messages to the phone. One send is under way at a time; a
/// request made meanwhile is dropped. A send that fails, or never completes, frees the sender.
/// </summary>
public sealed class UdpSender : Behaviour
{
    /// <summary>A send still not complete after this long is given up.</summary>
    public const float SendTimeout = 5f;

    public NetworkHandler? handler_;
    /// <summary>The last started send has completed (written by the completion callback on a pool thread).</summary>
    public static volatile bool sent;
    public Coroutine? sending_;
    public float BroadCastTime = 2f;
    public float bcast_timer;

    private UdpClient? _client;
    private Task? _task;
    private string? _lastFailure;
    private static int _generation;

    /// <summary>Sends started (tests and diagnostics).</summary>
    public int SendCount { get; private set; }
    /// <summary>Sends that failed to start, failed or timed out.</summary>
    public int FailureCount { get; private set; }
    public bool IsBusy => _busy;

    /// <summary>A send is under way: from its start until its client is closed.</summary>
    private bool _busy;

    private static int _stackReady;

    /// <summary>
    /// The process's first socket loads the network stack and its name lookup (a few milliseconds):
    /// a worker opens and closes one when the first sender starts, so the first broadcast's frame
    /// does not pay for it. Nothing is sent.
    /// </summary>
    protected override void Start()
    {
        if (Interlocked.Exchange(ref _stackReady, 1) != 0) return;
        string address = RemoteOptions.BroadcastAddress;
        int port = DestinationPort;
        Task.Run(() =>
        {
            try
            {
                using var c = new UdpClient(AddressFamily.InterNetwork) { EnableBroadcast = true };
                c.Connect(address, port);
            }
            catch (Exception ex) when (ex is SocketException or ArgumentException)
            {
                // The real sends say what is wrong.
            }
        });
    }

    private int DestinationPort => RemoteOptions.PeerPort ?? handler_?.listenPort ?? NetworkHandler.DefaultPort;

    protected override void Update()
    {
        if (handler_ == null || handler_.connected_) return;
        if (bcast_timer >= BroadCastTime)
        {
            bcast_timer = 0f;
            // A broadcast due while another send is under way waits for the next period.
            if (!_busy) Begin(handler_.Control_Name + handler_.AppName, RemoteOptions.BroadcastAddress);
        }
        else bcast_timer += Time.deltaTime;
    }

    /// <summary>Sends <paramref name="msg"/> to <paramref name="ipclient"/> unless a send is under way.</summary>
    public void SendNetworkMessage(string msg, string ipclient)
    {
        if (_busy) return;
        Begin(msg, ipclient);
    }

    private void Begin(string msg, string address)
    {
        if (!StartSend(msg, address)) return;
        _busy = true;
        // The sequence may finish inside StartCoroutine when the send has already completed.
        var co = StartCoroutine(AwaitSend(msg, address));
        if (_busy) sending_ = co;
    }

    private bool StartSend(string msg, string address)
    {
        UdpClient? client = null;
        try
        {
            client = new UdpClient(AddressFamily.InterNetwork) { EnableBroadcast = true };
            client.Connect(address, DestinationPort);
            byte[] bytes = Encoding.ASCII.GetBytes(msg);
            sent = false;
            _client = client;
            // A late completion of a send given up on must not mark the next one complete.
            int generation = Interlocked.Increment(ref _generation);
            var task = client.SendAsync(bytes, bytes.Length);
            task.ContinueWith(_ =>
            {
                if (Volatile.Read(ref _generation) == generation) sent = true;
            }, TaskScheduler.Default);
            _task = task;
            SendCount++;
            return true;
        }
        catch (Exception ex) when (ex is SocketException or ArgumentException or ObjectDisposedException)
        {
            client?.Dispose();
            _client = null;
            _task = null;
            Failed(msg, address, ex.Message);
            return false;
        }
    }

    private IEnumerator AwaitSend(string msg, string address)
    {
        float started = Time.unscaledTime;
        while (!sent)
        {
            if (Time.unscaledTime - started > SendTimeout)
            {
                Failed(msg, address, $"no completion within {SendTimeout:0} s");
                break;
            }
            yield return null;
        }
        if (sent && _task is { IsFaulted: true } t) Failed(msg, address, t.Exception?.GetBaseException().Message ?? "unknown error");
        Finish();
    }

    private void Finish()
    {
        Interlocked.Increment(ref _generation);
        _client?.Dispose();
        _client = null;
        _task = null;
        sending_ = null;
        _busy = false;
    }

    private void Failed(string msg, string address, string reason)
    {
        FailureCount++;
        string line = $"remote link: sending \"{msg}\" to {address}:{DestinationPort} failed: {reason}";
        // A broadcast with no route fails every period; say it once, not every 2 s.
        if (line == _lastFailure) Log.Debug(line);
        else Log.Warn(line);
        _lastFailure = line;
    }

    /// <summary>Waits briefly for the send under way, then closes its client (quit and teardown).</summary>
    public void Flush(int timeoutMs = 200)
    {
        if (_task != null)
        {
            try { _task.Wait(timeoutMs); }
            catch (AggregateException ex) { Failed("(pending)", "the phone", ex.GetBaseException().Message); }
        }
        if (sending_ != null) StopCoroutine(sending_);
        Finish();
    }

    protected override void OnDestroy() => Flush();
}
