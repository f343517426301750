using System.Net;
using System.Net.Sockets;

namespace VrHub.Game.Remote;

/// <summary>The receiving socket: its local endpoint and its client.</summary>
public sealed class UdpState(IPEndPoint e, UdpClient u)
{
    public IPEndPoint e = e;
    public UdpClient u = u;
}

/// <summary>One received datagram and the text form of its sender's IP address.</summary>
public readonly record struct ReceivedDatagram(byte[] Bytes, string Ip);
