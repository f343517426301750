/*
 * Draws screen text in fixed canvas units and mirrors it for the second eye. ArcadeText paints its
 * label in OnGUI, and EyeTwin copies one such text onto another, shifted sideways.
 */
using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>A text of the arcade's screen, placed on the 1280 × 800 canvas (each eye is one half).</summary>
public class ArcadeText : Behaviour
{
    public string text = "";
    public Rect rect = new(0, 0, 200, 60);
    public int fontSize = 30;
    public Color color = Color.white;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool shadow = true;

    private GUIStyle? _style, _shade;

    protected override void OnGUI()
    {
        if (string.IsNullOrEmpty(text)) return;
        // Created on first draw, because the GUI skin is meant to be read inside OnGUI, then
        // reused.
        _style ??= new GUIStyle(GUI.skin.label) { wordWrap = false };
        _shade ??= new GUIStyle(_style);
        _style.fontSize = _shade.fontSize = fontSize;
        _style.alignment = _shade.alignment = alignment;
        _style.normal.textColor = color;
        // The shadow fades with the text: at alpha 0.5 it is 0.375.
        _shade.normal.textColor = new Color(0f, 0f, 0f, 0.75f * color.a);
        var keep = GUI.matrix;
        // At 1920 × 1200 both factors are 1.5. The old matrix is restored afterwards so other GUI
        // code is unaffected.
        GUI.matrix = System.Numerics.Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        if (shadow) GUI.Label(new Rect(rect.x + 2f, rect.y + 2f, rect.width, rect.height), text, _shade);
        GUI.Label(rect, text, _style);
        GUI.matrix = keep;
    }
}

/// <summary>Keeps a right-eye copy of a left-eye text: same words, same look, half a canvas to the right.</summary>
public class EyeTwin : Behaviour
{
    public ArcadeText? source;
    public ArcadeText? twin;
    public float offset = 640f;

    /// <summary>
    /// Runs after the Update calls, so it copies this frame's changes.
    /// </summary>
    protected override void LateUpdate()
    {
        if (source == null || twin == null) return;
        twin.text = source.text;
        twin.fontSize = source.fontSize;
        twin.color = source.color;
        twin.alignment = source.alignment;
        twin.rect = new Rect(source.rect.x + offset, source.rect.y, source.rect.width, source.rect.height);
    }
}
