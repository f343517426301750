using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The single camera turns with the head tracker's yaw, on top of the chase camera's aim.</summary>
public class HeadYawView : Behaviour
{
    public Transform? head;

    protected override void LateUpdate()
    {
        if (head == null) return;
        float yaw = head.eulerAngles.Y;
        if (yaw > 180f) yaw -= 360f;
        transform.localRotation = Quat.Euler(0f, yaw, 0f);
    }
}
