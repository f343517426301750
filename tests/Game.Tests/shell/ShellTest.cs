using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Tests.Shell;

/// <summary>
/// Base of the shell's tests: a fresh world with every scene of the build registered (and a bare
/// stand-in hub at index 1 when the build has none yet), the shell's class-wide state reset, and
/// everything logged captured.
/// </summary>
public abstract class ShellTest : IDisposable
{
    protected const float Frame = 0.02f;
    protected readonly World World;
    protected readonly LogCapture Logged;

    protected ShellTest()
    {
        Log.ToConsole = false;
        World = World.Reset();
        Time.fixedDeltaTime = Frame;
        MainMenu._bool = false;
        MainSound.instanceRef = null;
        GUITools.Enabled = false;
        GameScenes.RegisterAll();
        if (SceneRegistry.ByIndex(1) == null)
            SceneRegistry.Register("Test/Hub", "Hub", "Test", 1, () => new GameObject("Hub stand-in"));
        Logged = Log.Capture();
    }

    public virtual void Dispose()
    {
        Logged.Dispose();
        MainMenu._bool = false;
        MainSound.instanceRef = null;
        GUITools.Enabled = false;
        SceneRegistry.Clear();
    }

    protected void Step(int frames = 1) => World.Step(frames, Frame);

    /// <summary>Runs frames until <paramref name="seconds"/> of game time have passed since the call.</summary>
    protected void RunFor(float seconds) => World.RunFor(seconds, Frame);

    protected void Load(string key) => World.Scenes.LoadNow(SceneRegistry.ByKey(key) ?? throw new InvalidOperationException("no scene " + key));

    protected string CurrentScene => World.Scenes.Current?.Key ?? "";

    protected string HubKey => SceneRegistry.ByIndex(1)!.Key;

    /// <summary>Presses and releases a key over two frames (down in the first, up in the second).</summary>
    protected void Tap(KeyCode key)
    {
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
    }

    /// <summary>A tap at a window pixel from the top-left: pressed in one frame, released in the next.</summary>
    protected void Click(float x, float y)
    {
        World.Input.SetMouse(new System.Numerics.Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    /// <summary>What the last GUI pass drew.</summary>
    protected GuiCommand[] Drawn => World.Gui.DrawList.Commands.ToArray();

    protected bool DrewTexture(Texture t) => Drawn.Any(c => c.Kind == GuiCommandKind.Texture && ReferenceEquals(c.Texture, t));

    protected bool DrewText(string text) => Drawn.Any(c => c.Kind == GuiCommandKind.Text && c.Text == text);

    protected static int Count(string objectName) => World.Current.AllObjects.Count(o => o.name == objectName && o.IsAlive);

    protected void AssertNoErrors() => Xunit.Assert.Empty(Logged.Errors);
}

/// <summary>Stands in for the ad service object: records the messages it gets, with the game time.</summary>
public sealed class AdsProbe : Behaviour
{
    public readonly List<(string message, float time)> Got = new();

    /// <summary>Listens on the object "Ads" of the scene (beside its ad service), or on a new one.</summary>
    public static AdsProbe Create()
    {
        var go = GameObject.Find("Ads") ?? new GameObject("Ads");
        return go.AddComponent<AdsProbe>();
    }

    public void showAdmobBanner() => Got.Add((nameof(showAdmobBanner), Time.time));
    public void HideAdmobbanner() => Got.Add((nameof(HideAdmobbanner), Time.time));
    public void FromMainMenu() => Got.Add((nameof(FromMainMenu), Time.time));

    public IEnumerable<string> Messages => Got.Select(g => g.message);
}
