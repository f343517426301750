#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>The drive's help box in the top-left corner; H hides it and shows it again.</summary>
public sealed class help : Behaviour
{
    public const string Text = "Press 'C' to switch cameras \nPress 'H' to hide help\nfor driving switch button 'controlled' \n on the car script ";

    public bool hide;

    // An H press is taken by exactly one physics step: the first one at or after the press. A frame
    // with two steps must not toggle twice, and a frame with none must not lose the press.
    private bool _pending;
    private int _seenFrame = -1;

    protected override void FixedUpdate()
    {
        if (Input.GetKeyDown(KeyCode.H) && _seenFrame != Time.frameCount)
        {
            _seenFrame = Time.frameCount;
            _pending = true;
        }
        if (!_pending) return;
        _pending = false;
        hide = !hide;
    }

    protected override void Update()
    {
        // A press in a frame without a physics step waits for the next step.
        if (Input.GetKeyDown(KeyCode.H) && _seenFrame != Time.frameCount)
        {
            _seenFrame = Time.frameCount;
            _pending = true;
        }
    }

    protected override void OnGUI()
    {
        if (hide) return;
        GUI.Box(new Rect(0f, 0f, 300f, 80f), Text);
    }
}
