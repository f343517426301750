using VrHub.Engine;
using VrHub.Game.Games.Sports;

namespace VrHub.Game.Remote;

/// <summary>
/// The phone remote link: its state, the handshake with the controller phone, the hand-over of
/// payloads to the scene's consumer, and the binding of that consumer. One link lives for the
/// whole run; a link object that a later scene brings along hands its settings to the live one and
/// is removed before it opens a socket.
/// </summary>
public sealed class NetworkHandler : Behaviour
{
    public const int DefaultPort = 2002;

    public enum ControlName { FPS = 0, CAR = 1, GOl = 2, TAT = 3 }

    public ControlName controlSelect;
    public string AppName = "";
    public string Control_Name = "";
    public GameObject? Control_obj;
    public string obj_Name = "Gyro";
    public GameObject? disconnect_btn;
    public int listenPort = DefaultPort;
    public UdpSender? sender_;
    public UdpReceiver? receiver_;
    public bool connected_;
    public string? client_ip;
    public GyroHandler? cs_Fps;
    /// <summary>The jeep's steering consumer (a component named CarHandler).</summary>
    public IRemoteConsumer? cs_car;
    public GyroGolf? cs_golf;
    public GyroTableTennis? cs_tabletennis;
    public static NetworkHandler? instance;

    /// <summary>The connected phone's address as the receive thread sees it; null while unconnected.</summary>
    internal volatile string? connectedPeer;

    private static readonly byte[] ConnectText = "Connect"u8.ToArray();
    private static readonly byte[] DisconnectText = "Disconnect"u8.ToArray();
    private static readonly byte[] ShakeText = "Shake"u8.ToArray();

    private bool _closed;

    protected override void Awake()
    {
        if (instance != null && instance != this)
        {
            instance.TakeOver(this);
            DestroyImmediate(gameObject);
            return;
        }
        instance = this;
        DontDestroyOnLoad(gameObject);
        RemoteOptions.Apply(GameStart.Options);
        // The world's end (quit, or a test's fresh world) closes the socket even when no quit callback runs.
        World.Current.AddSystem(new LinkShutdown(this));
        SelectControlOption();
        if (Control_obj) BindConsumer(Control_obj!);
    }

    /// <summary>A later scene's link object brings its scene's control selection, app name, consumer and button; the live link keeps its socket and phone.</summary>
    private void TakeOver(NetworkHandler scene)
    {
        controlSelect = scene.controlSelect;
        AppName = scene.AppName;
        obj_Name = scene.obj_Name;
        cs_Fps = null;
        cs_car = null;
        cs_golf = null;
        cs_tabletennis = null;
        Control_obj = scene.Control_obj ? scene.Control_obj : null;
        // The old scene's button went with its scene.
        disconnect_btn = scene.disconnect_btn ? scene.disconnect_btn : null;
        SelectControlOption();
        if (Control_obj) BindConsumer(Control_obj!);
    }

    public void SelectControlOption()
    {
        switch (controlSelect)
        {
            case ControlName.FPS: Control_Name = "FPS"; break;
            case ControlName.CAR: Control_Name = "CAR"; break;
            case ControlName.GOl: Control_Name = "GOL"; break;
            case ControlName.TAT: Control_Name = "TAT"; break;
        }
    }

    private void BindConsumer(GameObject obj)
    {
        switch (controlSelect)
        {
            case ControlName.FPS: cs_Fps = obj.GetComponent<GyroHandler>(); break;
            case ControlName.CAR: cs_car = FindCarHandler(obj); break;
            case ControlName.GOl: cs_golf = obj.GetComponent<GyroGolf>(); break;
            case ControlName.TAT: cs_tabletennis = obj.GetComponent<GyroTableTennis>(); break;
        }
    }

    /// <summary>
    /// The jeep's consumer: the component named "CarHandler" on the object. One that does not
    /// take payloads through <see cref="IRemoteConsumer"/> gets them as the named message "SendDataStream".
    /// </summary>
    private static IRemoteConsumer? FindCarHandler(GameObject obj)
    {
        foreach (var c in obj.Components)
        {
            if (c.GetType().Name != "CarHandler" || !c.IsAlive) continue;
            return c as IRemoteConsumer ?? new MessageConsumer(c);
        }
        return null;
    }

    private sealed class MessageConsumer(Component target) : IRemoteConsumer
    {
        public Component Target { get; } = target;
        public void SendDataStream(byte[] msg_bytes) => Target.SendMessage("SendDataStream", msg_bytes, SendMessageOptions.DontRequireReceiver);
    }

    private static bool Lives(IRemoteConsumer? c) => c switch
    {
        Component component => component.IsAlive,
        MessageConsumer m => m.Target.IsAlive,
        _ => false,
    };

    protected override void Update()
    {
        if (!Control_obj)
        {
            var found = GameObject.Find(obj_Name);
            if (found == null) return;
            Control_obj = found;
            BindConsumer(found);
        }
        var obj = Control_obj!;
        bool hasButton = disconnect_btn;
        if (connected_)
        {
            if (hasButton && !disconnect_btn!.activeSelf) disconnect_btn.SetActive(true);
            if (!obj.activeSelf) obj.SetActive(true);
        }
        else
        {
            if (obj.activeSelf) obj.SetActive(false);
            if (hasButton && disconnect_btn!.activeSelf) disconnect_btn.SetActive(false);
        }
    }

    /// <summary>One datagram from <paramref name="ip"/>, on the main thread.</summary>
    public void messageHandler(byte[] msg_bytes, string ip)
    {
        if (connected_ && !string.Equals(ip, client_ip, StringComparison.Ordinal)) return;
        ReadOnlySpan<byte> text = msg_bytes;
        if (text.SequenceEqual(ConnectText)) { connectClient(ip); return; }
        if (text.SequenceEqual(DisconnectText)) { startBroadCast(); return; }
        if (text.SequenceEqual(ShakeText)) { phoneShake(); return; }
        if (!connected_) return;
        IRemoteConsumer? consumer = controlSelect switch
        {
            ControlName.FPS => Alive(cs_Fps),
            ControlName.CAR => Lives(cs_car) ? cs_car : null,
            ControlName.GOl => Alive(cs_golf),
            ControlName.TAT => Alive(cs_tabletennis),
            _ => null,
        };
        consumer?.SendDataStream(msg_bytes);
    }

    private static IRemoteConsumer? Alive<T>(T? c) where T : Behaviour, IRemoteConsumer => c ? c : null;

    public void connectClient(string ip)
    {
        client_ip = ip;
        connectedPeer = ip;
        if (sender_) sender_!.SendNetworkMessage("Acknowledge", ip);
        if (!connected_) Log.Info($"remote link: phone {ip} connected");
        connected_ = true;
    }

    public void startBroadCast()
    {
        if (connected_) Log.Info($"remote link: phone {client_ip} disconnected");
        connected_ = false;
        client_ip = "null";
        connectedPeer = null;
    }

    /// <summary>For the disconnect button.</summary>
    public void PressDisconnect()
    {
        // Unconnected, client_ip reads "null": that is no address to send to (and would be looked up as a host name).
        if (connected_ && sender_ && client_ip != null) sender_!.SendNetworkMessage("Disconnect", client_ip);
        startBroadCast();
    }

    public void phoneShake() => PhoneVibration.Vibrate();

    /// <summary>Tells the phone goodbye and closes the link's sockets; runs once.</summary>
    private void Close()
    {
        if (_closed || instance != this) return;
        _closed = true;
        if (connected_ && client_ip != null && sender_)
        {
            // A send still under way (an "Acknowledge", a broadcast) would swallow the goodbye.
            sender_!.Flush();
            sender_.SendNetworkMessage("Disconnect", client_ip);
            sender_.Flush();
        }
        connected_ = false;
        client_ip = "null";
        connectedPeer = null;
        if (receiver_) receiver_!.Close();
    }

    protected override void OnApplicationQuit() => Close();

    private sealed class LinkShutdown(NetworkHandler link) : IWorldSystem
    {
        public void Shutdown(World world)
        {
            link.Close();
            if (instance == link) instance = null;
        }
    }

    protected override void OnDestroy()
    {
        Close();
        if (instance == this) instance = null;
    }
}
