using System.Numerics;

namespace VrHub.Engine;

/// <summary>
/// Adds touches to the frame's list beside the sampled fingers (see <see cref="InputState.AddTouchSource"/>).
/// Called once a frame, right after the fingers are sampled; the source keeps its own fingers'
/// phases (began, moved, stationary, ended).
/// </summary>
public interface ITouchSource
{
    void AddTouches(TouchSink sink);
}

/// <summary>Where a touch source puts this frame's touches: listed before the sampled fingers, or after them.</summary>
public sealed class TouchSink
{
    private readonly Touch[] _first = new Touch[InputState.MaxSourceTouches];
    private readonly Touch[] _later = new Touch[InputState.MaxSourceTouches];
    private float _dt;
    private bool _warned;

    public int FirstCount { get; private set; }
    public int LaterCount { get; private set; }

    internal void Begin(float dt)
    {
        _dt = dt;
        FirstCount = LaterCount = 0;
    }

    /// <summary>
    /// Adds a touch at <paramref name="position"/> (pixels from the bottom-left) that moved by
    /// <paramref name="delta"/> since the last frame; <paramref name="listFirst"/> puts it before
    /// the screen's fingers. Beyond <see cref="InputState.MaxSourceTouches"/> a frame, touches are
    /// dropped with one warning.
    /// </summary>
    public void Add(int fingerId, TouchPhase phase, Vector2 position, Vector2 delta, bool listFirst = false)
    {
        if (FirstCount + LaterCount >= InputState.MaxSourceTouches)
        {
            if (!_warned) Log.Warn($"touch sources add more than {InputState.MaxSourceTouches} touches a frame; the rest are dropped");
            _warned = true;
            return;
        }
        if (!Finite(position) || !Finite(delta))
        {
            if (!_warned) Log.Warn($"a touch source gave finger {fingerId} a position or motion that is not a number; it is dropped");
            _warned = true;
            return;
        }
        var t = new Touch
        {
            fingerId = fingerId, position = position, rawPosition = position,
            deltaPosition = phase == TouchPhase.Began ? Vector2.Zero : delta, deltaTime = _dt, tapCount = 1, phase = phase,
        };
        if (listFirst) _first[FirstCount++] = t;
        else _later[LaterCount++] = t;
    }

    private static bool Finite(Vector2 v) => float.IsFinite(v.X) && float.IsFinite(v.Y);

    internal void CopyFirst(Touch[] into) => Array.Copy(_first, 0, into, 0, FirstCount);
    internal void CopyLater(Touch[] into, int at) => Array.Copy(_later, 0, into, at, LaterCount);
}
