using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>The how-to-play screen's "Next" control (its caption is on its face): steps <see cref="GUIDE.index"/> on to the last hint, where it goes.</summary>
public class GuideNext : Behaviour
{
    public GUIDE? guide;
    public GUIStyle next_ = new();
    public GUIStyle counter_ = new();
    public Rect place = new(1280 - 290, 800 - 130, 260, 96);

    protected override void OnGUI()
    {
        if (guide == null || !guide.enabled) return;
        GuiCanvas.Apply(1280, 800);
        int i = guide.index;
        if (i >= 0 && i <= GUIDE.LastHint)
            GUI.Label(new Rect(place.x, place.y - 64, place.width, 56), (i + 1) + " / " + (GUIDE.LastHint + 1), counter_);
        if (i < GUIDE.LastHint && GUI.Button(place, "", next_))
            guide.index = Math.Clamp(i + 1, 0, GUIDE.LastHint);
    }
}
