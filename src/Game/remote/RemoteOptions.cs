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

    /// <summary>
    /// A "--remote-bind" value was refused: the link does not listen at all rather than on more
    /// interfaces than were asked for.
    /// </summary>
    public static bool ListenRefused { get; set; }

    /// <summary>Back to the defaults (tests).</summary>
    public static void Reset()
    {
        ListenPort = null;
        BindAddress = IPAddress.Any;
        BroadcastAddress = DefaultBroadcast;
        PeerPort = null;
        ListenRefused = false;
    }

    /// <summary>The options of the link, by name without the dashes.</summary>
    public static readonly string[] Names = ["remote-bind", "remote-broadcast", "remote-peer-port"];

    /// <summary>Why <paramref name="value"/> is no good for the link option <paramref name="option"/>, or null when it is.</summary>
    public static string? Check(string option, string value) => option switch
    {
        "remote-bind" => ParseAddress(value) == null ? $"--remote-bind wants an IP address (for example 127.0.0.1), not \"{value}\"" : null,
        "remote-broadcast" => IsHostText(value) ? null : $"--remote-broadcast wants an address or host name, not \"{value}\"",
        "remote-peer-port" => ParsePort(value) == null ? $"--remote-peer-port wants a port from 1 to 65535, not \"{value}\"" : null,
        _ => null,
    };

    /// <summary>
    /// Takes "remote-bind", "remote-broadcast" and "remote-peer-port" from the app's parsed options
    /// (names without the dashes). A bad value is logged; a bad address to listen on keeps the link
    /// closed, the others keep their defaults. Returns false when some value was refused.
    /// </summary>
    public static bool Apply(IReadOnlyDictionary<string, string> options)
    {
        bool ok = true;
        if (options.TryGetValue("remote-bind", out var bind))
        {
            if (ParseAddress(bind) is { } address) BindAddress = address;
            else
            {
                ListenRefused = true;
                Log.Error($"{Check("remote-bind", bind)}; the phone link does not listen");
                ok = false;
            }
        }
        if (options.TryGetValue("remote-broadcast", out var bcast))
        {
            if (IsHostText(bcast)) BroadcastAddress = bcast;
            else { Log.Error($"{Check("remote-broadcast", bcast)}; broadcasting to {DefaultBroadcast}"); ok = false; }
        }
        if (options.TryGetValue("remote-peer-port", out var portText))
        {
            if (ParsePort(portText) is { } port) PeerPort = port;
            else { Log.Error($"{Check("remote-peer-port", portText)}; sending to port {NetworkHandler.DefaultPort}"); ok = false; }
        }
        return ok;
    }

    /// <summary>
    /// An IP address written out in full: four dotted decimal numbers, or an IPv6 address. The
    /// shortened forms the system parser also takes ("127.1", "1") are refused, as they rarely mean
    /// what was typed.
    /// </summary>
    internal static IPAddress? ParseAddress(string? text)
    {
        if (string.IsNullOrEmpty(text) || !IPAddress.TryParse(text, out var address)) return null;
        if (address.AddressFamily == System.Net.Sockets.AddressFamily.InterNetwork)
        {
            var parts = text.Split('.');
            if (parts.Length != 4) return null;
            foreach (var p in parts)
                if (p.Length is 0 or > 3 || !int.TryParse(p, NumberStyles.None, CultureInfo.InvariantCulture, out int v) || v > 255) return null;
        }
        else if (!text.Contains(':', StringComparison.Ordinal)) return null;
        return address;
    }

    private static int? ParsePort(string? text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out int port) && port is > 0 and <= 65535 ? port : null;

    private static bool IsHostText(string s)
    {
        if (string.IsNullOrWhiteSpace(s) || s.Length > 253) return false;
        if (IPAddress.TryParse(s, out _)) return ParseAddress(s) != null;
        return Uri.CheckHostName(s) == UriHostNameType.Dns;
    }
}
