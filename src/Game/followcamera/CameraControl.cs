using VrHub.Engine;

namespace VrHub.Game.FollowCamera;

/// <summary>One input binding of the follow camera: a mouse axis or a key that changes one adjustable value.</summary>
public sealed class CameraControl
{
    public enum TargetEnum { Height = 0, Distance = 1, PanX = 2, PanY = 3, Pivot = 4 }
    public enum MouseCodeEnum { None = 0, ScrollWheel = 1, X = 2, Y = 3 }

    public TargetEnum target = TargetEnum.Distance;
    public float stepSize = 1f;
    public MouseCodeEnum mouseCode = MouseCodeEnum.None;
    public KeyCode keyCode = KeyCode.None;

    public CameraControl() { }

    public CameraControl(TargetEnum target, KeyCode keyCode, float stepSize) : this(target, keyCode, MouseCodeEnum.None, stepSize) { }

    public CameraControl(TargetEnum target, MouseCodeEnum mouseCode, float stepSize) : this(target, KeyCode.None, mouseCode, stepSize) { }

    public CameraControl(TargetEnum target, KeyCode keyCode, MouseCodeEnum mouseCode, float stepSize)
    {
        this.target = target;
        this.keyCode = keyCode;
        this.mouseCode = mouseCode;
        this.stepSize = stepSize;
    }

    public bool IsPressed => keyCode != KeyCode.None && Input.GetKey(keyCode);

    /// <summary>This frame's change: the bound mouse axis when it moved, else the step while the key is held.</summary>
    public float Value
    {
        get
        {
            if (mouseCode != MouseCodeEnum.None)
            {
                var (axis, factor) = mouseCode switch
                {
                    MouseCodeEnum.ScrollWheel => ("Mouse ScrollWheel", -100f),
                    MouseCodeEnum.X => ("Mouse X", 100f),
                    _ => ("Mouse Y", 100f),
                };
                float v = Time.deltaTime * Input.GetAxis(axis) * stepSize * factor;
                if (v != 0f) return v;
            }
            return IsPressed ? stepSize * Time.deltaTime : 0f;
        }
    }
}
