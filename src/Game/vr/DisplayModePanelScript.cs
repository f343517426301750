using VrHub.Engine;
using VrHub.Engine.UI;
using VrHub.Platform.Headset;

namespace VrHub.Game.Vr;

/// <summary>One choice of the display-mode panel: a viewer and the distance between its lenses (mm).</summary>
public class ToggleDisplayMode
{
    public string name = "";
    public Toggle? toggle;
    public float distanceBetweenLens;
}

/// <summary>
/// Settings panel that picks the viewer: entry 0 is the full-screen mode, entry 1 the headset. A toggle
/// switched on sets the viewer's lens distance to its entry's and stores it in "FIB_lensDistance".
/// </summary>
public class DisplayModePanelScript : Behaviour
{
    public ToggleDisplayMode[] displayModes = [];

    protected override void OnEnable()
    {
        float current = Headset.LensDistance;
        foreach (var mode in displayModes)
            if (mode.toggle != null) mode.toggle.isOn = SameWholeMillimetres(current, mode.distanceBetweenLens);
    }

    /// <summary>Whether two distances have the same whole-number part (each truncated toward zero).</summary>
    public static bool SameWholeMillimetres(float a, float b) => MathF.Truncate(a) == MathF.Truncate(b);

    public void ToogleVRDevice_FullScreen(bool on) => Choose(0);
    public void ToogleVRDevice_Fibrum(bool on) => Choose(1);

    private void Choose(int entry)
    {
        if (entry >= displayModes.Length) return;
        var mode = displayModes[entry];
        if (mode.toggle is not { isOn: true }) return;
        Headset.LensDistance = mode.distanceBetweenLens;
        Settings.SetFloat(Headset.LensDistanceKey, mode.distanceBetweenLens);
    }
}
