using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Wave;

/// <summary>
/// A HUD panel of the stereo view: while its object is active it draws its box, picture and text
/// once in each eye, placed on a 640 × 800 canvas per eye (or once over the whole 1280 × 800
/// canvas when not per eye).
/// </summary>
public class EyePanel : Behaviour
{
    public string text = "";
    public Rect rect = new(220, 360, 200, 60);
    public Texture2D? picture;
    public Color? box;
    public Color textColor = Color.white;
    public int fontSize = 28;
    public TextAnchor alignment = TextAnchor.MiddleCenter;
    public bool perEye = true;
    /// <summary>With <see cref="perEye"/>: 0 draws in both eyes, 1 only in the left, 2 only in the right.</summary>
    public int onlyEye;
    /// <summary>Drawn in front of the other panels (lower is in front).</summary>
    public int depth;
    /// <summary>The eye cameras: panels follow the centres of their viewports (else the window's halves).</summary>
    public Camera? leftEye, rightEye;
    private GUIStyle? _style;

    protected override void OnGUI()
    {
        GUI.depth = depth;
        _style ??= new GUIStyle(GUI.skin.label) { wordWrap = true };
        _style.fontSize = fontSize;
        _style.alignment = alignment;
        _style.normal.textColor = textColor;
        var keep = GUI.matrix;
        GUI.matrix = Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        if (perEye)
        {
            if (onlyEye != 2) Draw(Centre(leftEye, 320f) - 320f);
            if (onlyEye != 1) Draw(Centre(rightEye, 960f) - 320f);
        }
        else Draw(0f);
        GUI.matrix = keep;
    }

    private static float Centre(Camera? eye, float fallback) => eye != null ? eye.rect.center.X * 1280f : fallback;

    private void Draw(float dx)
    {
        var r = new Rect(rect.x + dx, rect.y, rect.width, rect.height);
        if (box is { } b)
        {
            var c = GUI.color;
            GUI.color = b;
            GUI.DrawTexture(r, Texture2D.whiteTexture);
            GUI.color = c;
        }
        if (picture != null) GUI.DrawTexture(r, picture, ScaleMode.ScaleToFit);
        if (text.Length > 0) GUI.Label(r, text, _style!);
    }
}
