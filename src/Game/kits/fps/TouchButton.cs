using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Fps;

/// <summary>
/// An on-screen button of the kit (switch, reload): one finger tracked per button, a held flag and
/// a pressed-this-frame flag. Each touch of the frame is processed in order and the last one
/// decides; a finger that slides into the zone is tracked and holds the button but never presses
/// it; a second finger landing in the zone takes the button over.
/// </summary>
public sealed class TouchButton
{
    /// <summary>The zone in screen pixels, top-left origin.</summary>
    public Rect zone;
    public int lastFingerId = -1;
    public bool held;
    public bool pressed;

    public TouchButton(Rect zone) => this.zone = zone;

    /// <summary>Runs the rule over this frame's touches.</summary>
    public void Track()
    {
        int count = Input.touchCount;
        float h = Screen.height;
        for (int i = 0; i < count; i++) Process(Input.GetTouch(i), h);
    }

    public void Process(Touch t, float screenHeight)
    {
        var p = new Vector2(t.position.X, screenHeight - t.position.Y);
        if (!zone.Contains(p) || t.fingerId == lastFingerId) pressed = false;
        else
        {
            lastFingerId = t.fingerId;
            if (t.phase == TouchPhase.Began) pressed = true;
        }
        if (t.fingerId != lastFingerId) return;
        if (t.phase is TouchPhase.Ended or TouchPhase.Canceled)
        {
            held = pressed = false;
            lastFingerId = -1;
        }
        else held = true;
    }
}
