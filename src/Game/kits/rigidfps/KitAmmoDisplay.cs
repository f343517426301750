using VrHub.Engine;

namespace VrHub.Game.Kits.RigidFps;

/// <summary>
/// The kit's ammunition display: "clip / reserve" at a place given in viewport units of its eye.
/// The display object draws in the left eye and its child copy in the right. An applied offset
/// outside 0..1 (the weapons write 5, 5 to hide it) draws nothing. While the eye cameras are off
/// (the single view), the left copy draws over the whole window and the right one not at all.
/// </summary>
public class KitAmmoDisplay : Behaviour
{
    public int clipRounds, reserveRounds;
    public float horizontalOffset = 0.78f, verticalOffset = 0.88f;
    public float horizontalOffsetAmt = 0.78f, verticalOffsetAmt = 0.88f;
    /// <summary>The eye this copy is drawn in; null draws over the whole window.</summary>
    public Camera? eye;
    /// <summary>Whether this copy draws in the single view, when its eye camera is off.</summary>
    public bool inSingleView = true;
    public int fontSize = 30;
    public Color textColor = new(1f, 0.93f, 0.7f, 1f);

    private GUIStyle? _style, _shadow;
    private string _shown = "";
    private int _shownClip = int.MinValue, _shownReserve = int.MinValue;

    public string Text
    {
        get
        {
            if (clipRounds != _shownClip || reserveRounds != _shownReserve)
            {
                _shownClip = clipRounds;
                _shownReserve = reserveRounds;
                _shown = clipRounds + " / " + reserveRounds;
            }
            return _shown;
        }
    }

    public bool Visible => horizontalOffsetAmt is >= 0f and <= 1f && verticalOffsetAmt is >= 0f and <= 1f;

    protected override void OnGUI()
    {
        if (!Visible) return;
        bool single = eye != null && !eye.isActiveAndEnabled;
        if (single && !inSingleView) return;
        var view = eye != null && !single ? eye.rect : new Rect(0, 0, 1, 1);
        float px = (view.x + view.width * horizontalOffsetAmt) * Screen.width;
        float py = (1f - (view.y + view.height * verticalOffsetAmt)) * Screen.height;
        float scale = Screen.height / 800f;
        _style ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter };
        _shadow ??= new GUIStyle(_style);
        _style.fontSize = _shadow.fontSize = Math.Max(10, (int)(fontSize * scale));
        _style.normal.textColor = textColor;
        _shadow.normal.textColor = new Color(0f, 0f, 0f, 0.7f);
        var r = new Rect(px - 120f * scale, py - 25f * scale, 240f * scale, 50f * scale);
        GUI.Label(new Rect(r.x + 2f, r.y + 2f, r.width, r.height), Text, _shadow);
        GUI.Label(r, Text, _style);
    }
}
