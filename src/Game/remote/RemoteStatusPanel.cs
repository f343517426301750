using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// A small caption over the scene about the phone remote: how to connect while no phone is
/// connected, a short line about the controls once one is. Drawn on each half of a stereo view.
/// </summary>
public sealed class RemoteStatusPanel : Behaviour
{
    public string waitingText = "Waiting for the phone remote";
    public string helpText = "";
    public string connectedText = "";
    public bool stereo;
    public Texture2D? panel;

    /// <summary>Seconds the screen flashes when the phone asks the headset to vibrate.</summary>
    public const float FlashSeconds = 0.25f;

    private GUIStyle? _title, _body;
    private float _flashUntil = float.NegativeInfinity;

    protected override void OnEnable() => PhoneVibration.Vibrated += Flash;
    protected override void OnDisable() => PhoneVibration.Vibrated -= Flash;

    // A desktop cannot shake: a short white flash stands in for the motor.
    private void Flash() => _flashUntil = Time.unscaledTime + FlashSeconds;

    protected override void OnGUI()
    {
        float flash = (_flashUntil - Time.unscaledTime) / FlashSeconds;
        if (flash > 0f)
        {
            var keep = GUI.color;
            GUI.color = new Color(1f, 1f, 1f, 0.45f * flash);
            GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), Texture2D.whiteTexture);
            GUI.color = keep;
        }
        var link = NetworkHandler.instance;
        bool connected = link != null && link.connected_;
        string title = connected ? $"Phone remote connected ({link!.client_ip})" : waitingText;
        string body = connected ? connectedText : helpText;
        int views = stereo ? 2 : 1;
        float viewW = Screen.width / (float)views;
        float scale = Math.Clamp(Screen.height / 800f, 0.6f, 2f);
        _title ??= new GUIStyle { fontStyle = FontStyle.Bold, alignment = TextAnchor.MiddleCenter };
        _body ??= new GUIStyle { alignment = TextAnchor.UpperCenter, wordWrap = true };
        _title.fontSize = (int)(24 * scale);
        _body.fontSize = (int)(17 * scale);
        _title.normal.textColor = connected ? Color.Hex("#B8FFC8") : Color.white;
        _body.normal.textColor = Color.Hex("#E8F0FF");
        float w = Math.Min(viewW * 0.86f, 620f * scale);
        float h = (string.IsNullOrEmpty(body) ? 46f : 110f) * scale;
        for (int v = 0; v < views; v++)
        {
            // Below the strip at the top of the screen where a banner ad may sit.
            var r = new Rect(v * viewW + (viewW - w) / 2f, 66f * scale, w, h);
            if (panel != null) GUI.DrawTexture(r, panel);
            GUI.Label(new Rect(r.x, r.y + 6f * scale, r.width, 34f * scale), title, _title);
            if (!string.IsNullOrEmpty(body))
                GUI.Label(new Rect(r.x + 14f * scale, r.y + 44f * scale, r.width - 28f * scale, r.height - 48f * scale), body, _body);
        }
    }
}
