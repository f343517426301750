using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Vr;

/// <summary>Builds the display-mode panel in a screen overlay: a title and one toggle per viewer, in a group.</summary>
public static class DisplayModePanelUi
{
    /// <summary>The viewers offered: full screen (each eye on its half of the window) and the headset's lens distance.</summary>
    public static readonly (string name, string caption, float distance)[] DefaultModes =
    [
        ("FullScreen", "Full screen", 0f),
        ("Fibrum", "Headset (62 mm)", 62f),
    ];

    private static readonly Vector2 PanelSize = new(560, 120);
    private static readonly Color PanelColor = Color.Hex("#101826d0");
    private static readonly Color BoxColor = Color.Hex("#e6edf5");
    private static readonly Color TickColor = Color.Hex("#2f8f5b");
    private static readonly Color TextColor = Color.Hex("#f4f6fa");

    /// <summary>
    /// The panel once in each eye of a stereo rig, so it is whole in the viewer; the two copies
    /// show the same choice (a tap on either sets both).
    /// </summary>
    public static (DisplayModePanelScript left, DisplayModePanelScript right) BuildPerEye(CameraRig rig)
    {
        var left = Build(null, rig.LeftEye, "Left");
        var right = Build(null, rig.RightEye, "Right");
        for (int i = 0; i < left.displayModes.Length && i < right.displayModes.Length; i++)
        {
            var a = left.displayModes[i].toggle!;
            var b = right.displayModes[i].toggle!;
            a.onValueChanged.AddListener(on => b.SetIsOnWithoutNotify(on));
            b.onValueChanged.AddListener(on => a.SetIsOnWithoutNotify(on));
        }
        return (left, right);
    }

    /// <summary>
    /// A canvas at the root (or under <paramref name="parent"/>) holding the panel at the bottom
    /// centre: over the whole screen, or in <paramref name="eye"/>'s view.
    /// </summary>
    public static DisplayModePanelScript Build(Transform? parent = null, Camera? eye = null, string suffix = "")
    {
        using var batch = World.Current.BeginBatch();
        var canvasGo = new GameObject("DisplayModeCanvas" + suffix);
        if (parent != null) canvasGo.transform.SetParent(parent, false);
        canvasGo.AddComponent<RectTransform>().Stretch();
        canvasGo.AddComponent<Canvas>(c =>
        {
            c.sortingOrder = 10;
            if (eye == null) return;
            c.renderMode = RenderMode.ScreenSpaceCamera;
            c.worldCamera = eye;
        });
        var reference = eye == null ? CameraRigs.SingleCanvas : CameraRigs.EyeCanvas;
        canvasGo.AddComponent<CanvasScaler>(s => { s.referenceResolution = reference; s.matchWidthOrHeight = 0.5f; });

        var panelGo = Child(canvasGo, "DisplayModePanel", new Vector2(0.5f, 0f), new Vector2(0, 24), PanelSize);
        panelGo.AddComponent<Image>(i => i.color = PanelColor);
        var group = panelGo.AddComponent<ToggleGroup>(g => g.allowSwitchOff = true);
        var title = Child(panelGo, "Title", new Vector2(0.5f, 1f), new Vector2(0, -8), new Vector2(PanelSize.X - 24, 36));
        title.AddComponent<Text>(t => { t.text = "Display mode"; t.fontSize = 30; t.alignment = TextAnchor.MiddleCenter; t.color = TextColor; t.fontStyle = FontStyle.Bold; });

        var modes = new ToggleDisplayMode[DefaultModes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            var (name, caption, distance) = DefaultModes[i];
            var toggle = AddToggle(panelGo, name, caption, new Vector2(20 + i * 270, 14), group);
            modes[i] = new ToggleDisplayMode { name = name, toggle = toggle, distanceBetweenLens = distance };
        }

        var script = panelGo.AddComponent<DisplayModePanelScript>(p => p.displayModes = modes);
        modes[0].toggle!.onValueChanged.AddListener(script.ToogleVRDevice_FullScreen);
        if (modes.Length > 1) modes[1].toggle!.onValueChanged.AddListener(script.ToogleVRDevice_Fibrum);
        return script;
    }

    private static Toggle AddToggle(GameObject panel, string name, string caption, Vector2 at, ToggleGroup group)
    {
        var go = Child(panel, name, Vector2.Zero, at, new Vector2(250, 48));
        // The whole row takes the tap: a clear image under the box and the caption.
        go.AddComponent<Image>(i => i.color = Color.clear);
        var box = Child(go, "Background", new Vector2(0f, 0.5f), new Vector2(8, 0), new Vector2(36, 36));
        var boxImage = box.AddComponent<Image>(i => i.color = BoxColor);
        var tick = Child(box, "Checkmark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(22, 22));
        var tickImage = tick.AddComponent<Image>(i => { i.color = TickColor; i.raycastTarget = false; });
        var label = Child(go, "Label", new Vector2(1f, 0.5f), new Vector2(-4, 0), new Vector2(190, 40));
        label.AddComponent<Text>(t => { t.text = caption; t.fontSize = 27; t.alignment = TextAnchor.MiddleLeft; t.color = TextColor; });
        return go.AddComponent<Toggle>(t => { t.targetGraphic = boxImage; t.graphic = tickImage; t.group = group; });
    }

    private static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go;
    }
}
