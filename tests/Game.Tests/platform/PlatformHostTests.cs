using VrHub.Engine;
using VrHub.Platform;
using Xunit;
using VrHub.Game.Tests.Ads;

namespace VrHub.Game.Tests.Platform;

public class PlatformHostTests : AdsTest
{
    [Fact]
    public void WorkPostedFromOtherThreadsRunsOnTheMainThreadAtTheNextFrame()
    {
        var host = PlatformHost.Current;
        int main = Environment.CurrentManagedThreadId;
        var ran = new List<int>();
        var threads = Enumerable.Range(0, 8).Select(_ => new Thread(() => host.Post(() => ran.Add(Environment.CurrentManagedThreadId)))).ToList();
        threads.ForEach(t => t.Start());
        threads.ForEach(t => t.Join());
        Assert.Empty(ran);
        Step();
        Assert.Equal(8, ran.Count);
        Assert.All(ran, id => Assert.Equal(main, id));
    }

    [Fact]
    public void WorkPostedByPostedWorkWaitsAFrame()
    {
        var host = PlatformHost.Current;
        var order = new List<string>();
        host.Post(() => { order.Add("first"); host.Post(() => order.Add("second")); });
        Step();
        Assert.Equal(["first"], order);
        Step();
        Assert.Equal(["first", "second"], order);
    }

    [Fact]
    public void TimersRunInRealTimeWhileTheGameIsPausedAndAFailingOneIsLogged()
    {
        var host = PlatformHost.Current;
        Time.timeScale = 0f;
        var fired = new List<string>();
        host.After(0.5f, () => fired.Add("a"));
        host.After(0.5f, () => throw new InvalidOperationException("broken callback"));
        host.After(0.5f, () => fired.Add("b"));
        RunFor(0.4f);
        Assert.Empty(fired);
        RunFor(0.2f);
        Assert.Equal(["a", "b"], fired);
        Assert.Single(Logged.Errors, e => e.Contains("broken callback", StringComparison.Ordinal));
        Assert.Equal(0, host.Pending);
    }
}
