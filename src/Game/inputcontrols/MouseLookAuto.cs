using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>A look component that scenes can only switch on and off; its settings are kept for them.</summary>
public sealed class MouseLookAuto : Behaviour
{
    public enum RotationAxes { MouseXAndY = 0, MouseX = 1, MouseY = 2 }

    public RotationAxes axes = RotationAxes.MouseXAndY;
    public float sensitivityX = 15f;
    public float sensitivityY = 15f;
    public float minimumX = -360f;
    public float maximumX = 360f;
    public float minimumY = -60f;
    public float maximumY = 60f;
    public float rotationY;

    public void Enable_Rot() => enabled = true;
    public void Disable_Rot() => enabled = false;
}
