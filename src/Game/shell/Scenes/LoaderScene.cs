using VrHub.Engine;

namespace VrHub.Game.Shell.Scenes;

/// <summary>
/// "LoaderScene": one button for every scene of the build (the one place every scene can be
/// reached from), over the shell's spark backdrop.
/// </summary>
public static class LoaderScene
{
    public const string Key = "Shell/Loader";
    public const string Name = "LoaderScene";
    /// <summary>Its build index is the first free one from here, after the fixed low indices.</summary>
    public const int FirstIndex = 10;

    // ---- tuning -------------------------------------------------------------------------------
    private const int SparkCount = 45;
    private const int ButtonFontPixels = 22;
    private const string Heading = "All Scenes";
    private static readonly Color ButtonColour = Color.Hex("#3B2C8F");

    /// <summary>The list the loader shows: every registered scene except the loader itself, in build order.</summary>
    public static LoaderGUI.SceneData[] SceneList()
    {
        var list = new List<LoaderGUI.SceneData>();
        foreach (var s in SceneRegistry.All)
        {
            if (s.Key == Key) continue;
            list.Add(new LoaderGUI.SceneData { name = Caption(s), path = s.Key });
        }
        return list.ToArray();
    }

    /// <summary>A button caption: the group, then the scene's own name ("Shell · Hub").</summary>
    public static string Caption(SceneInfo s) => s.Group == "" ? s.Name : s.Group + " · " + s.Name;

    // ---- object tree --------------------------------------------------------------------------
    public static void Build()
    {
        Screen.orientation = ScreenOrientation.Portrait;

        ShellArt.MakeCamera();

        var backdrop = ShellArt.MakeBackdrop("Backdrop", SparkCount, [ShellArt.Cyan, ShellArt.Magenta]).GetComponent<TitleBackdrop>()!;
        backdrop.caption = Heading;
        // The heading sits in the band between the banner strip (50 px) and the list (a tenth of
        // the height down): canvas 84-124 is 52-78 px on an 800 px tall screen and lower on taller ones.
        backdrop.captionStyle = ShellArt.Text(36, ShellArt.Ink, FontStyle.Bold);
        backdrop.captionTop = 84f;
        backdrop.captionHeight = 40f;

        var loader = new GameObject("Loader");
        loader.AddComponent<LoaderGUI>(l =>
        {
            l.scenes = SceneList();
            l.guiSkin = Skin();
        });
    }

    private static GUISkin Skin()
    {
        float s = GUITools.ScreenDpi() / GUITools.ReferenceDpi;
        var skin = new GUISkin();
        var b = ShellArt.Faces(ShellArt.ButtonFace(ButtonColour, false, 230, 50), ShellArt.ButtonFace(ShellArt.Magenta, true, 230, 50));
        b.fontSize = Math.Max(12, (int)(ButtonFontPixels * s));
        b.fontStyle = FontStyle.Bold;
        b.normal.textColor = ShellArt.Ink;
        b.hover.textColor = ShellArt.Ink;
        b.active.textColor = ShellArt.Ink;
        skin.button = b;
        return skin;
    }
}
