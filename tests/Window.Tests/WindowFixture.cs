using VrHub.Backend.Raylib;
using VrHub.Engine;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>One window for the whole test run (the window library keeps one per process).</summary>
public sealed class WindowFixture : IDisposable
{
    public const int Width = 320, Height = 240;
    public RaylibBackend? Backend { get; private set; }

    public RaylibBackend Open()
    {
        if (Backend != null) return Backend;
        Log.ToConsole = false;
        // A world of its own: opening the window must not replace the test's current world.
        var world = new World(new WorldOptions { Headless = false });
        var b = new RaylibBackend(new BackendOptions { Width = Width, Height = Height, SampleDevices = false, Antialias = false, Audio = true });
        Assert.True(b.Open(world), "the window should open");
        Backend = b;
        return b;
    }

    public void Dispose() => Backend?.Dispose();
}

[CollectionDefinition("window")]
public sealed class WindowCollection : ICollectionFixture<WindowFixture>;
