/*
 * Builds the built-in skin entirely in code, painting its pictures with TexturePainter. Build
 * fills one GUISkin style by style: Panel paints the rounded backgrounds of the box and the button
 * states, while the toggle, slider and thumb pictures are painted inline. Order matters, because
 * later styles start from earlier ones: box has to be finished before window and textField, and
 * the sliders before the scrollbars. A change to an early style can therefore show up in the ones
 * built from it.
 */
namespace VrHub.Engine;

/// <summary>The built-in skin: translucent dark rounded panels, light text, blue accents.</summary>
internal static class DefaultSkin
{
    /// <summary>
    /// The edge colour covers the whole 32 by 32 picture, then the fill goes over it inset by 1
    /// pixel with a radius smaller by 1, which leaves an even one-pixel rim.
    /// </summary>
    private static Texture2D Panel(Color fill, Color edge, string name) =>
        new TexturePainter(32, 32, name).Clear(Color.clear).RoundedRect(0, 0, 32, 32, 7, edge).RoundedRect(1, 1, 30, 30, 6, fill).Done();

    public static GUISkin Build()
    {
        var text = new Color(0.93f, 0.95f, 1f);
        // One more than Panel's corner radius of 7, so the rounded corners lie wholly inside the
        // border.
        var border = new RectOffset(8, 8, 8, 8);
        var skin = new GUISkin { name = "Default", fontSize = 16 };

        skin.label = new GUIStyle { name = "label", wordWrap = true, padding = new RectOffset(2, 2, 2, 2) };
        skin.label.normal.textColor = text;

        skin.box = new GUIStyle { name = "box", alignment = TextAnchor.UpperCenter, border = border, padding = new RectOffset(6, 6, 6, 6), wordWrap = true };
        skin.box.normal.background = Panel(new Color(0.08f, 0.09f, 0.12f, 0.78f), new Color(1, 1, 1, 0.18f), "gui-box");
        skin.box.normal.textColor = text;

        skin.button = new GUIStyle { name = "button", alignment = TextAnchor.MiddleCenter, border = border, padding = new RectOffset(8, 8, 5, 5), margin = new RectOffset(4, 4, 4, 4) };
        skin.button.normal.background = Panel(new Color(0.18f, 0.22f, 0.32f, 0.92f), new Color(0.55f, 0.7f, 1f, 0.5f), "gui-button");
        skin.button.hover.background = Panel(new Color(0.24f, 0.31f, 0.46f, 0.95f), new Color(0.6f, 0.78f, 1f, 0.8f), "gui-button-hover");
        skin.button.active.background = Panel(new Color(0.12f, 0.42f, 0.78f, 1f), new Color(0.7f, 0.85f, 1f, 1f), "gui-button-active");
        skin.button.normal.textColor = text;
        skin.button.hover.textColor = Color.white;
        skin.button.active.textColor = Color.white;

        skin.toggle = new GUIStyle { name = "toggle", alignment = TextAnchor.MiddleLeft, border = border, padding = new RectOffset(26, 4, 3, 3), margin = new RectOffset(4, 4, 4, 4) };
        // The tick box spans x 1 to 15 and y 9 to 23, centred in the height of 32. The left
        // padding of 26 keeps the text clear of it.
        skin.toggle.normal.background = new TexturePainter(64, 32, "gui-toggle-off").Clear(Color.clear).RoundedRect(1, 9, 14, 14, 3, new Color(1, 1, 1, 0.6f)).RoundedRect(3, 11, 10, 10, 2, new Color(0.1f, 0.1f, 0.14f, 1f)).Done();
        skin.toggle.onNormal.background = new TexturePainter(64, 32, "gui-toggle-on").Clear(Color.clear).RoundedRect(1, 9, 14, 14, 3, new Color(0.55f, 0.75f, 1f, 1f)).RoundedRect(4, 12, 8, 8, 2, new Color(0.15f, 0.5f, 0.95f, 1f)).Done();
        // Replaces the 8-pixel border set above: 20 pixels on the left take in the whole tick box,
        // which ends at x = 15.
        skin.toggle.border = new RectOffset(20, 2, 2, 2);
        skin.toggle.normal.textColor = text;
        skin.toggle.onNormal.textColor = text;

        skin.window = new GUIStyle(skin.box) { name = "window", padding = new RectOffset(8, 8, 24, 8) };
        skin.textField = new GUIStyle(skin.box) { name = "textfield", alignment = TextAnchor.MiddleLeft, wordWrap = false, padding = new RectOffset(4, 4, 3, 3) };
        skin.textArea = new GUIStyle(skin.textField) { name = "textarea", wordWrap = true, alignment = TextAnchor.UpperLeft };

        skin.horizontalSlider = new GUIStyle { name = "horizontalslider", border = new RectOffset(3, 3, 0, 0), fixedHeight = 12, margin = new RectOffset(4, 4, 4, 4) };
        skin.horizontalSlider.normal.background = new TexturePainter(16, 12, "gui-slider").Clear(Color.clear).RoundedRect(0, 4, 16, 4, 2, new Color(1, 1, 1, 0.45f)).Done();
        skin.horizontalSliderThumb = new GUIStyle { name = "horizontalsliderthumb", fixedWidth = 12, fixedHeight = 12 };
        skin.horizontalSliderThumb.normal.background = new TexturePainter(16, 16, "gui-thumb").Clear(Color.clear).Disc(8, 8, 7.5f, new Color(0.75f, 0.85f, 1f, 1f)).Done();
        // Starts from the horizontal slider, so the fixed height of 12 has to be cleared as the
        // fixed width is set.
        skin.verticalSlider = new GUIStyle(skin.horizontalSlider) { name = "verticalslider", fixedHeight = 0, fixedWidth = 12 };
        skin.verticalSliderThumb = new GUIStyle(skin.horizontalSliderThumb) { name = "verticalsliderthumb" };
        skin.horizontalScrollbar = new GUIStyle(skin.horizontalSlider) { name = "horizontalscrollbar", fixedHeight = 8 };
        // Taken from box rather than from the slider thumb, so it does not start out with the
        // round disc.
        skin.horizontalScrollbarThumb = new GUIStyle(skin.box) { name = "horizontalscrollbarthumb", fixedHeight = 8, border = new RectOffset(3, 3, 3, 3) };
        skin.verticalScrollbar = new GUIStyle(skin.verticalSlider) { name = "verticalscrollbar", fixedWidth = 8 };
        skin.verticalScrollbarThumb = new GUIStyle(skin.horizontalScrollbarThumb) { name = "verticalscrollbarthumb", fixedHeight = 0, fixedWidth = 8 };
        skin.scrollView = new GUIStyle { name = "scrollview" };
        return skin;
    }
}
