/*
 * Checks how the phone link's options are read from a dictionary of names and values: the
 * defaults, a full set of good values, and bad values one at a time. The options are static and
 * outlive a test, so tests that depend on the defaults call Reset first, and Dispose resets again
 * for whatever runs next. Apply reports success as a bool, and a rejected value leaves the
 * defaults in place.
 */
using System.Net;
using VrHub.Game.Remote;
using Xunit;

namespace VrHub.Game.Tests.Remote;

[Collection(RemoteCollection.Name)]
public class RemoteOptionsTests : WorldTest
{
    public override void Dispose()
    {
        RemoteOptions.Reset();
        base.Dispose();
    }

    [Fact]
    public void TheDefaultsAreEveryInterfaceTheLimitedBroadcastAndTheLinksOwnPort()
    {
        RemoteOptions.Reset();
        // An empty dictionary counts as success: leaving out an option is not an error.
        Assert.True(RemoteOptions.Apply(new Dictionary<string, string>()));
        Assert.Equal(IPAddress.Any, RemoteOptions.BindAddress);
        Assert.Equal("255.255.255.255", RemoteOptions.BroadcastAddress);
        Assert.Null(RemoteOptions.PeerPort);
    }

    [Fact]
    public void GoodValuesAreTaken()
    {
        Assert.True(RemoteOptions.Apply(new Dictionary<string, string>
        {
            ["remote-bind"] = "127.0.0.1", ["remote-broadcast"] = "192.168.1.255", ["remote-peer-port"] = "2003",
        }));
        Assert.Equal(IPAddress.Loopback, RemoteOptions.BindAddress);
        Assert.Equal("192.168.1.255", RemoteOptions.BroadcastAddress);
        Assert.Equal(2003, RemoteOptions.PeerPort);
    }

    [Theory]
    [InlineData("remote-bind", "localhost")]
    [InlineData("remote-bind", "300.1.1.1")]
    [InlineData("remote-bind", "127.0.0.l")]
    [InlineData("remote-bind", "127.1")]
    [InlineData("remote-bind", "")]
    [InlineData("remote-broadcast", "")]
    [InlineData("remote-broadcast", "bad host!")]
    [InlineData("remote-peer-port", "0")]
    [InlineData("remote-peer-port", "70000")]
    [InlineData("remote-peer-port", "-5")]
    [InlineData("remote-peer-port", "2002x")]
    public void ABadValueIsLoggedAndABadBindAddressKeepsTheLinkClosed(string option, string value)
    {
        RemoteOptions.Reset();
        Assert.False(RemoteOptions.Apply(new Dictionary<string, string> { [option] = value }));
        Assert.NotNull(RemoteOptions.Check(option, value));
        // A listening address that cannot be read never turns into "every interface".
        Assert.Equal(option == "remote-bind", RemoteOptions.ListenRefused);
        Assert.Equal(IPAddress.Any, RemoteOptions.BindAddress);
        Assert.Equal("255.255.255.255", RemoteOptions.BroadcastAddress);
        Assert.Null(RemoteOptions.PeerPort);
        // The logged error must name the option as typed on a command line, for example
        // "--remote-bind".
        Assert.Contains(Logged.Errors, e => e.Contains("--" + option, StringComparison.Ordinal));
    }
}
