using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.AirCombat;

/// <summary>
/// A touch area of the flight screen, in screen pixels from the bottom-left: reports presses,
/// drags and where along it the last touch slid.
/// </summary>
public class TouchScreenVal
{
    public Rect AreaTouch;
    public Vector2 controllerPositionTemp;
    public Vector2 controllerPositionNext;
    public Vector2 slideVal;

    public TouchScreenVal(Rect area) => AreaTouch = area;

    private bool Inside(Vector2 p) =>
        p.X >= AreaTouch.xMin && p.X <= AreaTouch.xMax && p.Y >= AreaTouch.yMin && p.Y <= AreaTouch.yMax;

    private void Slide(Vector2 p) =>
        slideVal = new Vector2((p.X - AreaTouch.xMin) / AreaTouch.xMax, (p.Y - AreaTouch.yMin) / AreaTouch.yMax);

    public bool OnTouchPress()
    {
        bool pressed = false;
        foreach (var t in FlightTouches.All())
        {
            if (!Inside(t.position)) continue;
            Slide(t.position);
            if (t.phase is TouchPhase.Began or TouchPhase.Stationary) pressed = true;
        }
        return pressed;
    }

    public Vector2 OnDragDirection(bool fixdrag)
    {
        var result = Vector2.Zero;
        foreach (var t in FlightTouches.All())
        {
            if (!Inside(t.position)) continue;
            Slide(t.position);
            var p = new Vector2(t.position.X, Screen.height - t.position.Y);
            if (t.phase == TouchPhase.Began)
            {
                controllerPositionNext = controllerPositionTemp = p;
                result = Vector2.Zero;
            }
            else
            {
                controllerPositionNext = p;
                result = controllerPositionNext - controllerPositionTemp;
                if (fixdrag) controllerPositionTemp = Vector2.Lerp(controllerPositionTemp, controllerPositionNext, 0.5f);
            }
        }
        return result;
    }
}

/// <summary>
/// The touches the flight screen reads: the engine's, and on the desktop the fingers that keys hold
/// down at fixed places of the screen (fire, the two ends of the boost strip).
/// </summary>
public static class FlightTouches
{
    private static readonly List<Touch> Buffer = new();

    /// <summary>Fingers held by keys this frame, added by the desktop key map.</summary>
    internal static readonly List<Touch> KeyFingers = new();

    public static List<Touch> All()
    {
        Buffer.Clear();
        for (int i = 0; i < Input.touchCount; i++) Buffer.Add(Input.GetTouch(i));
        Buffer.AddRange(KeyFingers);
        return Buffer;
    }

    internal static void Reset() => KeyFingers.Clear();
}
