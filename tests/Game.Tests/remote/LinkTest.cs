using Xunit;
using System.Net;
using VrHub.Engine;
using VrHub.Game.Games.Sports;
using VrHub.Game.Remote;

namespace VrHub.Game.Tests.Remote;

/// <summary>
/// A fresh world with a link on loopback: the headset listens on a free port of 127.0.0.1 and
/// sends to the test phone's port, so parallel runs and a real headset on port 2002 don't collide.
/// </summary>
public abstract class LinkTest : WorldTest
{
    protected readonly TestPhone Phone;
    protected NetworkHandler Link = null!;
    protected GameObject Gyro = null!;
    protected GyroGolf Golf = null!;

    private readonly List<IDisposable> _owned = new();

    protected LinkTest()
    {
        Phone = new TestPhone();
        RemoteOptions.Reset();
        RemoteOptions.BindAddress = IPAddress.Loopback;
        RemoteOptions.BroadcastAddress = "127.0.0.1";
        RemoteOptions.PeerPort = Phone.Local.Port;
    }

    /// <summary>A golf link with its consumer object "Gyro"; opens the socket in the first frame.</summary>
    protected void CreateGolfLink(string appName = "VrHub")
    {
        Gyro = new GameObject("Gyro");
        Golf = Gyro.AddComponent<GyroGolf>();
        Link = RemoteLink.Create(NetworkHandler.ControlName.GOl, appName, listenPort: 0)!;
        Step();
        Phone.Headset = new IPEndPoint(IPAddress.Loopback, Link.receiver_!.LocalPort);
    }

    /// <summary>A second phone on another loopback address, reached by the headset on the first phone's port.</summary>
    protected TestPhone OtherPhone()
    {
        var p = new TestPhone("127.0.0.2", Phone.Local.Port) { Headset = Phone.Headset };
        _owned.Add(p);
        return p;
    }

    /// <summary>Steps frames until <paramref name="done"/> holds; false when it never does within the real-time limit.</summary>
    protected bool StepUntil(Func<bool> done, int timeoutMs = 3000)
    {
        var until = DateTime.UtcNow.AddMilliseconds(timeoutMs);
        while (!done())
        {
            if (DateTime.UtcNow > until) return false;
            Step();
            Thread.Sleep(1);
        }
        return true;
    }

    /// <summary>Waits, without stepping, until the receive thread has queued <paramref name="count"/> datagrams in all.</summary>
    protected bool WaitReceived(long count, int timeoutMs = 3000) =>
        SpinWait.SpinUntil(() => Link.receiver_!.ReceivedCount >= count, timeoutMs);

    protected void Connect(TestPhone? phone = null)
    {
        (phone ?? Phone).Send("Connect");
        Assert.True(StepUntil(() => Link.connected_), "the link never connected");
    }

    /// <summary>
    /// Connects as the phone app does: "Connect" again until "Acknowledge" comes, since an answer
    /// that meets a broadcast under way is dropped.
    /// </summary>
    protected void Handshake(TestPhone? phone = null)
    {
        phone ??= Phone;
        for (int attempt = 0; attempt < 20; attempt++)
        {
            Connect(phone);
            StepUntil(() => !Link.sender_!.IsBusy);
            if (phone.WaitFor("Acknowledge", 750)) return;
        }
        Assert.Fail("no \"Acknowledge\" after twenty tries");
    }

    public override void Dispose()
    {
        base.Dispose();
        foreach (var d in _owned) d.Dispose();
        Phone.Dispose();
        RemoteOptions.Reset();
    }
}
