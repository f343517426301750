using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Games.Zombie.Scenes;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Games.Zombie;

/// <summary>Records what the zombie menus send to the object "Ads", with the game time.</summary>
public sealed class ZombieAdsProbe : Behaviour
{
    public readonly List<(string message, float time)> Got = new();
    public void showAdmobBanner() => Got.Add((nameof(showAdmobBanner), Time.time));
    public void HideAdmobbanner() => Got.Add((nameof(HideAdmobbanner), Time.time));
    public void AdmobInterstital() => Got.Add((nameof(AdmobInterstital), Time.time));
    public void showNativeAd() => Got.Add((nameof(showNativeAd), Time.time));
    public void hideNativeAd() => Got.Add((nameof(hideNativeAd), Time.time));
    public string[] Messages => Got.Select(g => g.message).ToArray();
}

/// <summary>
/// The zombie shooter's menus in a 1280 x 800 world with every scene of the build registered. The
/// play scenes the menus lead to get bare stand-ins where the build does not have them yet, so a
/// test sees which scene was asked for.
/// </summary>
public abstract class ZombieMenuTest : BehaviourTest
{
    protected ZombieMenuTest()
    {
        GameScenes.RegisterAll();
        foreach (var name in new[] { "GamePlay", "Level1", "Level2", "Level3", "Level4" })
            if (SceneRegistry.ByKey(ZombieScenes.Group + "/" + name) == null)
                SceneRegistry.Register(ZombieScenes.Group + "/" + name, name, ZombieScenes.Group, SceneRegistry.NextFreeIndex(200), () => new GameObject(name + " stand-in"));
        World.Screen.SetSize(1280, 800);
    }

    public override void Dispose()
    {
        Time.timeScale = 1f;
        base.Dispose();
    }

    protected void Load(string key) => World.Scenes.LoadNow(SceneRegistry.ByKey(key) ?? throw new InvalidOperationException("no scene " + key));

    protected static string Active => SceneManager.GetActiveScene().name;

    /// <summary>The ad service object: app-wide, as the real one is, so it outlives the loads.</summary>
    protected static ZombieAdsProbe Ads()
    {
        var go = new GameObject("Ads");
        EngineObject.DontDestroyOnLoad(go);
        return go.AddComponent<ZombieAdsProbe>();
    }

    /// <summary>A tap at a canvas point (the screen is the canvas's size): pressed in one frame, released in the next.</summary>
    protected void Click(float x, float y)
    {
        World.Input.SetMouse(new Vector2(x, y), World.Screen.Height);
        World.Input.SetKey(KeyCode.Mouse0, true);
        Step();
        World.Input.SetKey(KeyCode.Mouse0, false);
        Step();
    }

    protected void Click(Rect r) => Click(r.x + r.width / 2f, r.y + r.height / 2f);

    /// <summary>Presses and releases Escape (the back key acts on the release).</summary>
    protected void Back() => Press(KeyCode.Escape);

    protected GuiCommand[] Drawn => World.Gui.DrawList.Commands.ToArray();

    protected string DrawnList => string.Join("; ", Drawn.Select(c => $"{c.Kind} {c.Texture?.name} {c.Rect}"));

    protected bool Drew(Texture? t) => t != null && Drawn.Any(c => c.Kind == GuiCommandKind.Texture && ReferenceEquals(c.Texture, t));

    /// <summary>Whether a button of this style was drawn there, plain or lit under the pointer.</summary>
    protected bool DrewStyleAt(GUIStyle s, Rect r) => DrewAt(s.normal.background, r) || DrewAt(s.hover.background, r);

    protected bool DrewAt(Texture? t, Rect r) => t != null && Drawn.Any(c => c.Kind == GuiCommandKind.Texture && ReferenceEquals(c.Texture, t) &&
        MathF.Abs(c.Rect.x - r.x) < 0.5f && MathF.Abs(c.Rect.y - r.y) < 0.5f && MathF.Abs(c.Rect.width - r.width) < 0.5f);
}
