/*
 * Update spots the moment the stereo rig comes on and sets when the hint ends; until then OnGUI
 * draws the film's title and the way back, once per half of the screen. Returning to the film from
 * the menu starts the hint again.
 */
using VrHub.Engine;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema;

/// <summary>While the film shows in the stereo rig, names it and the way back on each eye's half for a few seconds.</summary>
public sealed class FilmHint : Behaviour
{
    public const float ShowFor = 4f;

    public GameObject? dual_cam;
    public VideoPlayer? player;

    private bool _wasWatching;
    private float _until;
    private GUIStyle? _style;
    private string? _title, _text;

    protected override void Update()
    {
        bool watching = dual_cam != null && dual_cam.activeSelf;
        if (watching && !_wasWatching) _until = Time.time + ShowFor;
        _wasWatching = watching;
    }

    protected override void OnGUI()
    {
        if (!_wasWatching || Time.time > _until) return;
        _style ??= new GUIStyle(GUI.skin.label) { alignment = TextAnchor.MiddleCenter, fontSize = 18, wordWrap = false };
        string title = player?.FilmTitle ?? "Film";
        // The text is joined again only when the title is another string object, not on every GUI
        // pass.
        if (!ReferenceEquals(title, _title)) (_title, _text) = (title, title + "   -   Back: menu");
        string text = _text!;
        float half = Screen.width / 2f;
        for (int eye = 0; eye < 2; eye++)
        {
            // On a screen 1280 pixels wide half is 640, so the boxes start at 96 and 736, each 448
            // wide.
            var r = new Rect(eye * half + half * 0.15f, Screen.height * 0.78f, half * 0.7f, 34f);
            GUI.Box(r, "");
            GUI.Label(r, text, _style);
        }
    }
}
