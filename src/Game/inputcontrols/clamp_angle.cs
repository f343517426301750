using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>Keeps an object's local pitch and yaw within limits and its roll at zero.</summary>
public sealed class clamp_angle : Behaviour
{
    public float angle_x, angle_y;
    public float min_x, max_x, min_y, max_y;

    protected override void FixedUpdate() => Clamp();
    protected override void LateUpdate() => Clamp();

    public void Clamp()
    {
        var a = transform.localEulerAngles;
        angle_x = Signed(a.X);
        angle_y = Signed(a.Y);
        transform.localEulerAngles = new Vector3(Mathx.Clamp(angle_x, min_x, max_x), Mathx.Clamp(angle_y, min_y, max_y), 0f);
    }

    private static float Signed(float a) => a > 180f ? a - 360f : a;
}
