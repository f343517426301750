using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Hub;
using VrHub.Game.Hub.Scenes;

namespace VrHub.Game.Tests.Hub;

/// <summary>
/// A headless world with every scene of the build registered, plus stand-ins for the demo scenes
/// the hub starts, so the tests can see a load happen. Steps one 60 Hz frame at a time.
/// </summary>
public abstract class HubFixture : IDisposable
{
    protected const float Frame = 1f / 60f;
    protected readonly World World;
    protected readonly LogCapture Logged;
    protected readonly List<string> Opened = new();

    protected HubFixture(params string[] demoScenes)
    {
        Log.ToConsole = false;
        World = World.Reset();
        Logged = Log.Capture();
        GameStart.RegisterScenes();
        if (SceneRegistry.ByIndex(0) == null) SceneRegistry.Register("Test/Start", "Start", "Shell", 0, () => new GameObject("TitleStandIn"));
        // A demo the build has by now is loaded as it is; only missing ones get a stand-in.
        foreach (var name in demoScenes)
            if (SceneRegistry.Resolve(name, null) == null)
                SceneRegistry.Register("Test/" + name, name, "Hub demos", SceneRegistry.NextFreeIndex(200), () => new GameObject(name + "StandIn"));
        Application.UrlOpener = url => Opened.Add(url);
        World.Screen.SetSize(800, 1280);
        SpinLogic.page_num = 0;
    }

    public virtual void Dispose()
    {
        Application.UrlOpener = null;
        Logged.Dispose();
        SceneRegistry.Clear();
    }

    protected void Step(int frames = 1) => World.Step(frames, Frame);

    protected void Wait(float seconds) => Step((int)MathF.Ceiling(seconds / Frame));

    protected SpinLogic LoadHub()
    {
        World.Scenes.LoadNow(SceneRegistry.ByKey(HubScenes.HubKey)!);
        Step();
        return SpinLogic.instance_!;
    }

    protected string ActiveScene => SceneManager.GetActiveScene().name;

    /// <summary>A finger press and release at a point of the 800 x 1280 canvas (one frame each).</summary>
    protected void Tap(float x, float y)
    {
        var input = World.Input;
        input.SetMouse(new Vector2(x * World.Screen.Width / 800f, y * World.Screen.Height / 1280f), World.Screen.Height);
        input.SetKey(KeyCode.Mouse0, true);
        Step();
        input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    protected void PressBack()
    {
        World.Input.SetKey(KeyCode.Escape, true);
        Step();
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
    }
}
