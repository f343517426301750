/*
 * Places a camera behind and above a target after the target has moved, easing yaw, height and
 * distance separately. The static Follow holds all the maths and works on any component's
 * transform, so SmoothFollow_Cam2 calls it as well.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The chase camera: eases behind and above its target, and after a crash follows the rag doll.</summary>
public class SmoothFollow : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float distance_set;
    public float distanceDamping;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public float x_angle;

    public virtual void SetTarget(Transform t) => target = t;

    protected override void LateUpdate()
    {
        if (target == null) return;
        Follow(this, target, x_angle, ref distance, distance_set, distanceDamping, height, heightDamping, rotationDamping);
    }

    internal static void Follow(Component cam, Transform target, float lookUp, ref float distance, float distanceSet, float distanceDamping,
        float height, float heightDamping, float rotationDamping)
    {
        float dt = Time.deltaTime;
        var t = cam.transform;
        float yaw = Mathx.LerpAngle(t.eulerAngles.Y, target.eulerAngles.Y, rotationDamping * dt);
        float y = Mathx.Lerp(t.position.Y, target.position.Y + height, heightDamping * dt);
        // The eased distance goes back through the ref into the caller's field, so each frame
        // continues from the last; a damping of 0 keeps it unchanged.
        distance = Mathx.Lerp(distance, distanceSet, distanceDamping * dt);
        // Only yaw turns the offset, so a target that pitches or rolls does not swing the camera.
        var p = target.position - Vector3.Transform(Vec.Forward, Quat.Euler(0f, yaw, 0f)) * distance;
        p.Y = y;
        t.position = p;
        t.LookAt(target.position + new Vector3(0f, lookUp, 0f));
        var e = t.eulerAngles;
        // This has to follow LookAt, which sets the whole rotation.
        t.eulerAngles = new Vector3(e.X - 10f, e.Y, e.Z);
    }
}
