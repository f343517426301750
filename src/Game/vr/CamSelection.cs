using VrHub.Engine;

namespace VrHub.Game.Vr;

/// <summary>Turns on the stereo rig or the single camera once, when the scene starts, as "VRMode" says.</summary>
public class CamSelection : Behaviour
{
    public GameObject? single_cam;
    public GameObject? vr_cam;

    private bool _chosen;

    protected override void OnEnable()
    {
        if (_chosen) return;
        _chosen = true;
        if (Settings.GetInt("VRMode", 0) != 0)
        {
            vr_cam?.SetActive(true);
            single_cam?.SetActive(false);
        }
        else
        {
            single_cam?.SetActive(true);
            vr_cam?.SetActive(false);
        }
    }
}
