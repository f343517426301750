using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>A coin award label ("+10", "+15"): on "PlayAnimation" it rises and fades over the ride.</summary>
public class AwardLabel : Behaviour
{
    public string text = "+10";
    public GUIStyle style = new();
    public float seconds = 1.2f;
    /// <summary>Where the label starts on the 1280 x 800 canvas (its centre).</summary>
    public Vector2 at = new(640f, 330f);

    private float _t = -1f;

    public virtual void PlayAnimation() => _t = 0f;

    public bool Playing => _t >= 0f && _t < seconds;

    protected override void Update()
    {
        if (_t >= 0f) _t += Time.unscaledDeltaTime;
    }

    protected override void OnGUI()
    {
        if (!Playing) return;
        Shell.GuiCanvas.Apply(1280, 800);
        float k = _t / seconds;
        var c = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, 1f - k * k);
        GUI.Label(new Rect(at.X - 150f, at.Y - 40f - 90f * k, 300f, 80f), text, style);
        GUI.color = c;
    }
}
