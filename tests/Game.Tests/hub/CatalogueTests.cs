/*
 * Tests what the hub does with the apps in its catalogue: a missing app opens its store link, an
 * installed one is launched after a splash, and WebCheck reports whether an address answers.
 * InstalledApps and AndroidBridge hold shared state that stands for the device, so it is reset
 * around each test. The web tests run against local listeners on ports from FreePort and need no
 * outside network.
 */
using System.Net;
using VrHub.Engine;
using VrHub.Platform.Android;
using Xunit;
using VrHub.Game.Hub;

namespace VrHub.Game.Tests.Hub;

public class CatalogueTests : HubFixture
{
    /// <summary>
    /// Reset here as well as in Dispose, so a test neither inherits installed apps or launches nor
    /// leaves them behind.
    /// </summary>
    public CatalogueTests()
    {
        InstalledApps.Reset();
        AndroidBridge.Reset();
    }

    public override void Dispose()
    {
        InstalledApps.Reset();
        AndroidBridge.Reset();
        base.Dispose();
    }

    /// <summary>The hub at position 0 (page "category1"), its GUI faded in.</summary>
    private SpinLogic HubAtFirstPage()
    {
        var hub = LoadHub();
        // One move right from the starting position 5 wraps round to 0.
        hub.BtnMoveRight();
        Wait(1.2f);
        return hub;
    }

    // Page 0, slot 1 is adventure #2: icon (290, 162, 220, 200).
    private const float IconX = 400, IconY = 262;

    /// <summary>
    /// No package is set as installed, so the tap takes the store path. IconX and IconY are the
    /// middle of the icon: 290 + 220 / 2 = 400 and 162 + 200 / 2 = 262.
    /// </summary>
    [Fact]
    public void AMissingAppsIconOpensItsStoreLinkAndShowsNoTick()
    {
        var hub = HubAtFirstPage();
        Tap(IconX, IconY);
        Assert.Equal([Catalogue.StoreLink(Catalogue.Adventure, 2)], Opened);
        Assert.Equal(0, Settings.GetInt("UnInstallTwo", 0));
        Assert.False(hub.vr_splash);
    }

    [Fact]
    public void AnInstalledAppIsRememberedAndLaunchedAfterItsSplash()
    {
        string package = Catalogue.PackageId(Catalogue.Adventure, 2);
        InstalledApps.Set(package);
        var hub = HubAtFirstPage();
        // Setting the flag alone is enough: on the next frame the hub stores UnInstallTwo as 1.
        hub.adven_second = true;
        Step();
        Assert.Equal(1, Settings.GetInt("UnInstallTwo", 0));

        Tap(IconX, IconY);
        Assert.Empty(Opened);
        Assert.True(hub.vr_splash && hub.blackScreen);
        Assert.Equal(hub.Text("App2"), hub.gameLoading);
        // The launch comes in two stages. The splash is still up at 2.45 s and gone at 2.55 s, but
        // the black screen stays and nothing has been launched yet; by 2.8 s the black screen is
        // off and the package has been launched exactly once.
        Wait(2.45f);
        Assert.True(hub.vr_splash);
        Wait(0.1f);
        Assert.False(hub.vr_splash);
        Assert.True(hub.blackScreen);
        Assert.Empty(AndroidBridge.Launches);
        Wait(0.25f);
        Assert.False(hub.blackScreen);
        Assert.Equal([package], AndroidBridge.Launches);
    }

    [Fact]
    public void TheInstalledQueryFollowsTheDevicesLaunchIntents()
    {
        var hub = LoadHub();
        string package = Catalogue.PackageId(Catalogue.Racing, 9);
        Assert.False(hub.IsAppInstalled(package));
        InstalledApps.Set(package);
        Assert.True(hub.IsAppInstalled(package));
        Assert.True(new AppTest().IsAppInstalled(package));
        // the scene reaches the full refresh by name
        hub.SendMessage("isAppInstalled");
        // Only the ninth racing app is installed, so the refresh must set its flag and leave the
        // first one's alone.
        Assert.True(hub.racing_ninth);
        Assert.False(hub.racing_first);
    }

    [Fact]
    public void TheStoreLinkOfTheInfoWidgetCarriesTheReferrer()
    {
        var go = new GameObject("Info");
        var info = go.AddComponent<AppInfoHandler>();
        info.package_name = "com.example.game";
        info.OpenURL();
        // The whole link is written out here and not built from the code's own parts, so any
        // change to its format or referrer fails the test.
        Assert.Equal(["market://details?id=com.example.game&referrer=utm_source=com.mv.vr.zentaro"], Opened);
    }

    [Theory]
    [InlineData(200, true)]
    [InlineData(404, false)]
    [InlineData(500, false)]
    public async Task CheckConnectionAnswersTrueOnlyForOk(int status, bool expected)
    {
        using var listener = new HttpListener();
        int port = FreePort();
        listener.Prefixes.Add($"http://127.0.0.1:{port}/");
        listener.Start();
        // IsReachable blocks the calling thread, so the single request has to be answered from
        // another task.
        var serve = Task.Run(() =>
        {
            var ctx = listener.GetContext();
            ctx.Response.StatusCode = status;
            ctx.Response.Close();
        });
        Assert.Equal(expected, WebCheck.IsReachable($"http://127.0.0.1:{port}/ping"));
        // Awaiting the task brings out any exception thrown in the server, and the limit keeps a
        // request that never came from hanging the test.
        await serve.WaitAsync(TimeSpan.FromSeconds(2));
    }

    /// <summary>
    /// An exception would fail the test by itself, so this also shows that each kind of bad address
    /// is turned into a plain false.
    /// </summary>
    [Theory]
    [InlineData("http://127.0.0.1:1/")]      // refused
    [InlineData("ftp://example.com/file")]   // not a web address
    [InlineData("not a url")]
    public void CheckConnectionNeverThrows(string url) => Assert.False(WebCheck.IsReachable(url));

    [Fact]
    public void CheckConnectionAnswersFalseForARefusedConnectionAndATimeOut()
    {
        Assert.False(WebCheck.IsReachable($"http://127.0.0.1:{FreePort()}/ping"));

        // A server that takes the connection and never answers: the check gives up after 5 s.
        var silent = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        // The system completes connections to a listening socket even though nothing here accepts
        // them, so the client connects and then waits for a reply that never comes. The elapsed
        // time must be near 5 s, which tells a time-out from a quick refusal.
        silent.Start();
        try
        {
            int port = ((IPEndPoint)silent.LocalEndpoint).Port;
            var watch = System.Diagnostics.Stopwatch.StartNew();
            Assert.False(WebCheck.IsReachable($"http://127.0.0.1:{port}/ping"));
            Assert.InRange(watch.Elapsed.TotalSeconds, 4.5, 8);
        }
        finally { silent.Stop(); }
    }

    /// <summary>
    /// Port 0 lets the system choose, so the number can be read only after Start. The listener is
    /// stopped before returning, so the caller can bind the port itself or use it as one that
    /// refuses connections.
    /// </summary>
    private static int FreePort()
    {
        var l = new System.Net.Sockets.TcpListener(IPAddress.Loopback, 0);
        l.Start();
        int port = ((IPEndPoint)l.LocalEndpoint).Port;
        l.Stop();
        return port;
    }
}
