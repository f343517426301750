using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Remote;

namespace VrHub.Game.Games.Sports;

/// <summary>
/// What the golf club and the table-tennis racket share: the phone's orientation turns the bat
/// towards a target at a limited rate, the striking collider is armed on the down-swing and
/// disarmed on the back-swing, and every re-arming puts a new ball on the tee.
/// </summary>
public abstract class SwingConsumer : Behaviour, IRemoteConsumer
{
    /// <summary>Strength the swing starts with each time the collider is re-armed.</summary>
    public const float ArmedForce = 90f;

    public NewBall? new_ball;
    public GameObject? collider_;
    public GameObject? rotation_obj;
    public Vector3 angle_;
    public float speed_;
    public GameObject? cam_;
    public GameObject? p_obj;
    public float reset_;
    public float force_;
    public bool make_ball;
    public float force_temp;

    /// <summary>The bat has been raised since it was last armed (true at the start, so the first down-swing arms).</summary>
    private bool _raised = true;

    /// <summary>Unpacks the phone's float into the angles the swing turns to.</summary>
    protected abstract Vector3 Unpack(float f);

    /// <summary>The local Euler angles of <see cref="rotation_obj"/> for the current <see cref="angle_"/>.</summary>
    protected abstract Vector3 TargetAngles();

    /// <summary>After the bat has turned this frame.</summary>
    protected virtual void Turned() { }

    protected override void Awake()
    {
        p_obj = transform.parent?.gameObject;
    }

    public void SendDataStream(byte[] msg_bytes)
    {
        if (RemotePayload.IsReset(msg_bytes)) { ResetAngle(); return; }
        if (RemotePayload.TryReadFloat(msg_bytes, out float f)) angle_ = Unpack(f);
    }

    public void ResetAngle() => RemotePayload.AlignHeading(cam_, transform, p_obj);

    public void MakeNewBall()
    {
        make_ball = false;
        if (new_ball) new_ball!.InsNewBall();
    }

    public float stringTofloat(string value) => RemotePayload.ParseFloat(value);

    protected override void Update()
    {
        if (!rotation_obj) return;
        var target = rotation_obj!.transform;
        target.localEulerAngles = TargetAngles();
        transform.localRotation = Quat.RotateTowards(transform.localRotation, target.localRotation, Time.deltaTime * speed_);
        Turned();
        if (!collider_) return;
        float e = transform.eulerAngles.X;
        // A striker that switched itself off after its strike waits for the next back-swing: re-arming
        // it on the same down-swing would tee up and strike a ball every frame.
        if (e > 5f && e < 180f && !collider_!.activeSelf && _raised)
        {
            force_temp = ArmedForce;
            collider_.SetActive(true);
            _raised = false;
            MakeNewBall();
        }
        else if (e > 180f && e < 335f)
        {
            _raised = true;
            if (collider_!.activeSelf) collider_.SetActive(false);
        }
        if (e < 180f) force_temp = Mathx.Lerp(force_temp, e, Time.deltaTime * 10f);
        force_ = force_temp;
    }
}
