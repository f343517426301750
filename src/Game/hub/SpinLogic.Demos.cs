using VrHub.Engine;

namespace VrHub.Game.Hub;

public partial class SpinLogic
{
    public Texture?[] demoImgs = new Texture?[5];
    public GUIStyle demoBtn = new();
    public Texture? bootPalish;
    public int page6Index;
    public bool vrLoading;

    /// <summary>One built-in demo: its scene and the start-up settings written before it loads, in order.</summary>
    public readonly record struct DemoEntry(string Scene, (string Key, int Value)[] Settings);

    /// <summary>The ten demos; tile position i uses entry i.</summary>
    public static readonly DemoEntry[] Demos =
    [
        new("volcanoDemo", []),
        new("safariDemo", [("yajoojMajooj", 2)]),
        new("highwayDemo", []),
        new("specialDemo", [("Mode", 0), ("Level", 4)]),
        new("thrillerDemo", [("Level", 5), ("VRMode", 1)]),
        new("MovieCinema", []),
        new("DemoSceneAudio", []),
        new("FireWorks", []),
        new("VRKestraBattleGame", []),
        new("Elevator", []),
    ];

    private const int CinemaEntry = 5;

    private void DrawDemoTile()
    {
        if (index < 0 || index > 4) return;
        var img = index < demoImgs.Length ? demoImgs[index] : null;
        if (img != null) GUI.DrawTexture(new Rect(0, 730, 800, 430), img);
        if (GUI.Button(new Rect(347, 883, 105, 123), "", demoBtn))
        {
            Screen.orientation = ScreenOrientation.LandscapeLeft;
            vrLoading = true;
            Invoke(nameof(lodKaro), 5f);
        }
    }

    /// <summary>Starts list entry <paramref name="demo_index"/> (0 to 9) after the loading screen.</summary>
    public void LoadVrDemo(int demo_index)
    {
        if (isloading || vrLoading) return;
        if (demo_index >= 0 && demo_index <= 9)
        {
            page6Index = demo_index;
            if (Ads_ != null) Ads_.SendMessage("HideAdmobbanner");
            if (demo_index == CinemaEntry) isloading = true;
            else
            {
                Screen.orientation = ScreenOrientation.LandscapeLeft;
                vrLoading = true;
            }
            Invoke(nameof(lodKaro), 5f);
        }
        if (snap_ != null) page_num = snap_.CurrentPage;
    }

    /// <summary>Writes the chosen demo's start-up settings and loads it.</summary>
    public void lodKaro()
    {
        Settings.SetInt("Sound", 1);
        int entry = index is >= 0 and <= 4 ? index : page6Index;
        if (entry < 0 || entry > 9) return;
        var demo = Demos[entry];
        foreach (var (key, value) in demo.Settings) Settings.SetInt(key, value);
        if (!LoadOrRefuse(demo.Scene))
        {
            // Not in this build: take the loading screen down and stay in the hub.
            vrLoading = false;
            isloading = false;
            Screen.orientation = ScreenOrientation.Portrait;
        }
    }
}
