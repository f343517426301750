using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.FollowCamera;

/// <summary>Keeps the follow camera off walls between it and its target.</summary>
public sealed class CameraBumper
{
    public enum CollisionType { None = 0, Raycast = 1, Collider = 2 }

    public const string BumperName = "Bumper";

    public RaycastHit hit;
    public bool isColliderHit;
    public GameObject? ourBumper;
    public DetectionTrigger? ourDetectionTrigger;
    public CollisionType collisionType = CollisionType.Raycast;
    public float distanceCheck = 2.5f;
    public float newCameraHeight = 1.0f;
    public Vector3 offset = Vector3.Zero;
    public List<Transform> ourIgnores = new();
    public List<Type> ourIgnoreTypes = new();

    /// <summary>The object named "Bumper" that carries the detection trigger, made on first use.</summary>
    public GameObject Bumper => ourBumper ? ourBumper! : ourBumper = new GameObject(BumperName);

    public DetectionTrigger DetectionTrigger
    {
        get
        {
            if (ourDetectionTrigger) return ourDetectionTrigger!;
            return ourDetectionTrigger = Bumper.GetComponent<DetectionTrigger>() ?? Bumper.AddComponent<DetectionTrigger>();
        }
    }

    /// <summary>Whether something stands behind the target within reach of the camera.</summary>
    public bool IsBumperHit(Transform argTarget, Transform? argCamera)
    {
        switch (collisionType)
        {
            case CollisionType.Raycast:
            {
                var from = argTarget.TransformPoint(offset);
                if (!Physics.Raycast(from, -argTarget.forward, out var h, distanceCheck)) return false;
                hit = h;
                return h.collider != null && h.transform != argTarget;
            }
            case CollisionType.Collider:
            {
                Bumper.transform.position = argTarget.position + offset - argTarget.forward;
                var trigger = DetectionTrigger;
                trigger.ourIgnores = ourIgnores;
                trigger.ourIgnoreTypes = ourIgnoreTypes;
                return trigger.IsTripped;
            }
            default:
                return false;
        }
    }

    /// <summary>The wanted camera position, or in front of the wall when there is one, easing towards the hit height plus <see cref="newCameraHeight"/>.</summary>
    public Vector3 UpdatePosition(Transform argTarget, Transform? argCamera, Vector3 argWantedPosition, float argT)
    {
        if (!IsBumperHit(argTarget, argCamera)) return argWantedPosition;
        var p = hit.point;
        return new Vector3(p.X, Mathx.Lerp(p.Y + newCameraHeight, argWantedPosition.Y, argT), p.Z);
    }
}
