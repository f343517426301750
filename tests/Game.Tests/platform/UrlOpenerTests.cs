using System.Diagnostics;
using VrHub.Engine;
using VrHub.Platform;
using Xunit;
using VrHub.Game.Tests.Ads;

namespace VrHub.Game.Tests.Platform;

public class UrlOpenerTests : AdsTest
{
    private readonly List<ProcessStartInfo> _started = new();
    private readonly Func<ProcessStartInfo, bool> _previousStart;
    private readonly string? _previousNoBrowser;

    public UrlOpenerTests()
    {
        _previousStart = UrlOpener.StartProcess;
        _previousNoBrowser = Environment.GetEnvironmentVariable(UrlOpener.NoBrowserVariable);
        Environment.SetEnvironmentVariable(UrlOpener.NoBrowserVariable, null);
        UrlOpener.StartProcess = psi => { _started.Add(psi); return true; };
        UrlOpener.Install();
    }

    public override void Dispose()
    {
        UrlOpener.StartProcess = _previousStart;
        Environment.SetEnvironmentVariable(UrlOpener.NoBrowserVariable, _previousNoBrowser);
        base.Dispose();
    }

    [Theory]
    [InlineData("https://example.com/app?id=1", "https://example.com/app?id=1")]
    [InlineData("http://example.com/", "http://example.com/")]
    // shell syntax stays inside the one argument; spaces and quotes arrive escaped
    [InlineData("https://example.com/a b\"c;rm -rf ~", "https://example.com/a%20b%22c;rm%20-rf%20~")]
    [InlineData("https://example.com/$(id)`x`", "https://example.com/$(id)%60x%60")]
    public void WebLinksGoToTheBrowserAsOneArgumentWithoutAShell(string url, string argument)
    {
        Application.OpenURL(url);
        var psi = Assert.Single(_started);
        Assert.False(psi.UseShellExecute);
        Assert.Equal([argument], psi.ArgumentList);
        Assert.Equal("", psi.Arguments);
        Assert.DoesNotContain(psi.FileName, new[] { "sh", "bash", "cmd.exe", "/bin/sh" });
        Assert.Equal([url], UrlOpener.Opened);
        Assert.Null(PlatformToast.Current);
    }

    [Theory]
    // the store link keeps its referrer exactly as written, unescaped "=" included
    [InlineData("market://details?id=com.vrhub.remote&referrer=utm_source=com.mv.vr.zentaro")]
    [InlineData("market://details?id=com.vrhub.remote&referrer=utm_source%3Dvrhub%26utm_medium%3Dhub")]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///etc/passwd")]
    [InlineData("--help")]
    [InlineData("https://")]
    [InlineData("")]
    public void OtherLinksAreOnlyLoggedWordForWord(string url)
    {
        Application.OpenURL(url);
        Assert.Empty(_started);
        Assert.Equal([url], UrlOpener.Opened);
        Assert.True(Logged.Contains($"url: {url} (not opened"));
        // the user sees what became of the link, for a moment
        Assert.EndsWith(":\n" + url, PlatformToast.Current);
        RunFor(PlatformToast.Seconds + 0.1f);
        Assert.Null(PlatformToast.Current);
    }

    [Fact]
    public void TheAppStartInstallsTheOpener()
    {
        Application.UrlOpener = null;
        GameStart.BeforeFirstScene();
        Application.OpenURL("https://example.com/");
        Assert.Single(_started);
    }

    [Fact]
    public void TheBrowserSwitchKeepsItClosed()
    {
        Environment.SetEnvironmentVariable(UrlOpener.NoBrowserVariable, "1");
        UrlOpener.Open("https://example.com/");
        Assert.Empty(_started);
        Assert.True(Logged.Contains("browser disabled"));
    }

    [Fact]
    public void ABrowserThatCannotStartIsReportedNotThrown()
    {
        UrlOpener.StartProcess = _ => throw new System.ComponentModel.Win32Exception("no such file");
        UrlOpener.Open("https://example.com/");
        Assert.Contains(Logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("could not be started", StringComparison.Ordinal));
    }
}
