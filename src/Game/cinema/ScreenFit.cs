using System.Numerics;
using VrHub.Engine;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema;

/// <summary>
/// Keeps the cinema screen the shape of the film: a film wider or narrower than the screen's
/// frame is shown whole inside it, centred, never stretched.
/// </summary>
public sealed class ScreenFit : Behaviour
{
    public VideoPlayer? player;
    /// <summary>The largest screen, in world units (the frame's inside).</summary>
    public Vector2 frame;

    private int _w, _h;

    protected override void Update()
    {
        var tex = player != null ? player.texture : null;
        if (tex == null || (tex.width == _w && tex.height == _h)) return;
        (_w, _h) = (tex.width, tex.height);
        float aspect = _w / (float)_h, frameAspect = frame.X / frame.Y;
        var size = aspect >= frameAspect ? new Vector2(frame.X, frame.X / aspect) : new Vector2(frame.Y * aspect, frame.Y);
        transform.localScale = new Vector3(size.X, size.Y, 1f);
    }
}
