/*
 * Builds screen UI in code by stacking small helpers. Canvas makes a full-stretch root, Box hangs
 * a placed child under a parent, and Label and Button are each a Box with more components on it.
 * Every helper except Label returns its GameObject, so the result can be the parent of the next
 * call.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Games.Jeep.Scenes;

/// <summary>The jeep's screen panels: canvases on a 1280 x 800 landscape canvas, panels, labels and buttons.</summary>
internal static class JeepUi
{
    public static readonly Color Panel = Color.Hex("#1E1A12E6");
    public static readonly Color ButtonFill = Color.Hex("#5A4A2A");
    public static readonly Color ButtonHot = Color.Hex("#B8862E");
    public static readonly Color Sand = Color.Hex("#F2DFB4");
    public static readonly Color Accent = Color.Hex("#FFC857");
    public static readonly Color Dim = Color.Hex("#CDBB94");

    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Canvas>(c => c.sortingOrder = order);
        // At 0.5 the scaler weighs screen width and height equally, so neither alone decides how
        // sizes written for 1280 x 800 are scaled.
        go.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });
        return go;
    }

    /// <summary>A child box placed by its anchor (0..1 of the parent) and an offset from it, in canvas units.</summary>
    public static GameObject Box(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, Color? fill = null)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        // Without a fill the box gets no Image and is only a layout parent. A filled box ignores
        // raycasts, so decoration such as a button's edge strip does not take the press.
        if (fill is { } c) go.AddComponent<Image>(i => { i.color = c; i.raycastTarget = false; });
        return go;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize, Color color,
        bool bold = false, TextAnchor align = TextAnchor.MiddleCenter)
    {
        var go = Box(parent, name, anchor, offset, size);
        return go.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = fontSize; t.alignment = align; t.color = color;
            if (bold) t.fontStyle = FontStyle.Bold;
        });
    }

    public static GameObject Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption, Action onClick,
        int fontSize = 28, Color? fill = null)
    {
        var go = Box(parent, name, anchor, offset, size);
        // The background is added here instead of through Box's fill, since that would switch its
        // raycasts off and this Image is what the press has to hit.
        var bg = go.AddComponent<Image>(i => i.color = fill ?? ButtonFill);
        Box(go, "Edge", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(size.X, 4f), Accent);
        Label(go, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size, caption, fontSize, Sand, bold: true);
        go.AddComponent<Button>(b => { b.targetGraphic = bg; b.onClick.AddListener(onClick); });
        return go;
    }
}
