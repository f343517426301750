using System.Globalization;
using System.Net;
using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// Where the remote link listens and where it sends. The app fills these from its command line
/// once at start-up; tests point them at loopback. The defaults are the phone's: every local
/// interface, the limited broadcast address, and the link's own port as the destination port.
/// </summary>
public static class RemoteOptions
{
    public const string DefaultBind = "0.0.0.0";
    public const string DefaultBroadcast = "255.255.255.255";

    /// <summary>Local address the receiving socket binds to ("--remote-bind").</summary>
    public static IPAddress BindAddress { get; set; } = IPAddress.Any;

    /// <summary>Destination of the discovery broadcast, a dotted address or host name ("--remote-broadcast").</summary>
    public static string BroadcastAddress { get; set; } = DefaultBroadcast;

    /// <summary>Destination port of every send ("--remote-peer-port"); null sends to the link's own port.</summary>
    public static int? PeerPort { get; set; }

    /// <summary>Port to listen on instead of the scene's link port (tests run scenes on a free port: 0).</summary>
    public static int? ListenPort { get; set; }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        ListenPort = null;
        BindAddress = IPAddress.Any;
        BroadcastAddress = DefaultBroadcast;
        PeerPort = null;
    }

    /// <summary>
    /// Takes "remote-bind", "remote-broadcast" and "remote-peer-port" from the app's parsed options
    /// (names without the dashes). A bad value is logged and its default kept. Returns false when
    /// some value was refused.
    /// </summary>
    public static bool Apply(IReadOnlyDictionary<string, string> options)
    {
        bool ok = true;
        if (options.TryGetValue("remote-bind", out var bind))
        {
            if (IPAddress.TryParse(bind, out var address)) BindAddress = address;
            else { Log.Error($"--remote-bind wants an IP address (for example 127.0.0.1), not \"{bind}\"; listening on {DefaultBind}"); ok = false; }
        }
        if (options.TryGetValue("remote-broadcast", out var bcast))
        {
            if (IsHostText(bcast)) BroadcastAddress = bcast;
            else { Log.Error($"--remote-broadcast wants an address or host name, not \"{bcast}\"; broadcasting to {DefaultBroadcast}"); ok = false; }
        }
        if (options.TryGetValue("remote-peer-port", out var portText))
        {
            if (int.TryParse(portText, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535) PeerPort = port;
            else { Log.Error($"--remote-peer-port wants a port from 1 to 65535, not \"{portText}\"; sending to port {NetworkHandler.DefaultPort}"); ok = false; }
        }
        return ok;
    }

    private static bool IsHostText(string s)
    {
        if (string.IsNullOrWhiteSpace(s) || s.Length > 253) return false;
        if (IPAddress.TryParse(s, out _)) return true;
        return Uri.CheckHostName(s) == UriHostNameType.Dns;
    }
}
