using System.Numerics;
using VrHub.Engine;
using VrHub.Engine.UI;

namespace VrHub.Game.Common;

/// <summary>Building blocks of retained-UI screens: canvases, placed children, labels and buttons.</summary>
public static class UiKit
{
    /// <summary>A screen-filling canvas scaled from a 1280 × 800 layout.</summary>
    public static GameObject Canvas(string name, int order)
    {
        var go = new GameObject(name);
        go.AddComponent<RectTransform>().Stretch();
        go.AddComponent<Engine.UI.Canvas>(c => c.sortingOrder = order);
        go.AddComponent<CanvasScaler>(s => { s.referenceResolution = new Vector2(1280, 800); s.matchWidthOrHeight = 0.5f; });
        return go;
    }

    /// <summary>A child placed by its anchor (0..1 of the parent), offset and size in layout pixels.</summary>
    public static GameObject Child(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size)
    {
        var go = new GameObject(name);
        go.transform.SetParent(parent.transform, false);
        go.AddComponent<RectTransform>().Place(anchor, offset, size);
        return go;
    }

    public static Text Label(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string text, int fontSize,
        Color color, TextAnchor alignment = TextAnchor.MiddleCenter, bool bold = false)
    {
        var go = Child(parent, name, anchor, offset, size);
        return go.AddComponent<Text>(t =>
        {
            t.text = text; t.fontSize = fontSize; t.alignment = alignment; t.color = color; t.raycastTarget = false;
            if (bold) t.fontStyle = FontStyle.Bold;
        });
    }

    /// <summary>A button with a coloured face and a centred caption.</summary>
    public static Button Button(GameObject parent, string name, Vector2 anchor, Vector2 offset, Vector2 size, string caption,
        Color face, Color ink, int fontSize, Action onClick)
    {
        var go = Child(parent, name, anchor, offset, size);
        var bg = go.AddComponent<Image>(i => i.color = face);
        Label(go, "Label", new Vector2(0.5f, 0.5f), Vector2.Zero, size - new Vector2(8, 4), caption, fontSize, ink);
        return go.AddComponent<Engine.UI.Button>(b => { b.targetGraphic = bg; b.onClick.AddListener(onClick); });
    }
}
