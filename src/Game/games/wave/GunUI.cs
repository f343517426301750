/*
 * Copies the health from the Status on the same object into EyePanels, which do the drawing
 * themselves. Start fixes the control mode, Update looks for the GameController until it is found,
 * and OnGUI writes the text and, in VR, shows the controller's vr_panel only while the match is
 * neither paused nor lost.
 */
using VrHub.Engine;
using VrHub.Game.Kits.Damage;

namespace VrHub.Game.Games.Wave;

/// <summary>The mount's health as a percentage, once or once per eye.</summary>
public class GunUI : Behaviour
{
    public GUISkin? skin;
    public GameController? controller;
    public bool vr_mode;
    public EyePanel? text_, text_vr1, text_vr2;

    protected override void Start()
    {
        vr_mode = MainGUI.selectedControl == "vr";
        skin ??= new GUISkin(GUI.skin);
    }

    protected override void Update()
    {
        if (controller == null) controller = GameObject.FindGameObjectWithTag("GameController")?.GetComponent<GameController>();
    }

    protected override void OnGUI()
    {
        var status = GetComponent<Status>();
        if (!vr_mode)
        {
            // Hp is not divided by a maximum: 75 shows as "75%", a true percentage only if full
            // health is 100.
            if (text_ != null && status != null) text_.text = status.Hp.ToString("F0") + "%";
            return;
        }
        if (controller == null) return;
        if (skin != null)
        {
            GUI.skin = skin;
            skin.label.fontSize = 30;
            skin.label.alignment = TextAnchor.UpperLeft;
        }
        if (status != null && !controller.pause_ && !controller.dead_)
        {
            var text = status.Hp.ToString("F0") + "%";
            if (text_vr1 != null) text_vr1.text = text;
            if (text_vr2 != null) text_vr2.text = text;
            controller.vr_panel?.SetActive(true);
        }
        else controller.vr_panel?.SetActive(false);
        if (skin != null)
        {
            // GUI.skin keeps pointing at this skin, so the label style is set to 13 and upper
            // right for whatever draws with it next.
            skin.label.fontSize = 13;
            skin.label.alignment = TextAnchor.UpperRight;
        }
    }
}
