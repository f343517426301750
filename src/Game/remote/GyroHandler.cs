using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Remote;

/// <summary>
/// The phone as a hand-held gun in the first-person demos: the phone's orientation aims the
/// object this sits on, a tap fires the scene's weapon with "Shoot", and a reset re-centres the
/// rig's heading on the head-tracked camera.
/// </summary>
public sealed class GyroHandler : Behaviour, IRemoteConsumer
{
    private static readonly Vector3 Mirrored = new(-1f, -1f, 1f);

    public Vector3 angle_;
    public GameObject? cam_;
    public GameObject? shoot_;
    public GameObject? p_obj;
    public float reset_;

    protected override void Awake()
    {
        p_obj = transform.parent?.gameObject;
    }

    public void SendDataStream(byte[] msg_bytes)
    {
        if (msg_bytes.Length == 1)
        {
            if (msg_bytes[0] == 1) ShootMessage(msg_bytes);
            return;
        }
        if (RemotePayload.IsReset(msg_bytes)) { ResetAngle(); return; }
        if (msg_bytes.Length >= 4) SendPositionUpdateViaMemoryStream(msg_bytes);
    }

    public void ResetAngle() => RemotePayload.AlignHeading(cam_, transform, p_obj);

    public void ShootMessage(byte[] msg_bytes)
    {
        if (shoot_) shoot_!.SendMessage("Shoot");
    }

    public void SendPositionUpdateViaMemoryStream(byte[] data_low)
    {
        // A value that is not a number would leave the aim broken for good.
        if (RemotePayload.TryReadFloat(data_low, out float f)) angle_ = seperation(f);
    }

    public Vector3 seperation(float b) => RemotePayload.UnpackPitchYaw(b);

    public float stringTofloat(string value) => RemotePayload.ParseFloat(value);

    protected override void Update()
    {
        transform.localEulerAngles = angle_;
        // Read back in the canonical form, pitch within ±90°: past upside down the roll comes out 180°.
        float roll = Quat.ToEuler(transform.localRotation).Z;
        if (roll > 120f)
        {
            if (transform.localScale.X != -1f) transform.localScale = Mirrored;
        }
        else if (transform.localScale.X != 1f) transform.localScale = Vector3.One;
    }
}
