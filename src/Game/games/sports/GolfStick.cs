using VrHub.Engine;

namespace VrHub.Game.Games.Sports;

/// <summary>
/// The club's striking collider: it finds the ball just in front of the club head (a short sphere
/// cast every physics step, or the ball entering its trigger), knocks it away with the swing's
/// strength, and switches itself off so that one swing strikes once.
/// </summary>
public sealed class GolfStick : Behaviour
{
    /// <summary>Part of the name of every ball that may still be struck.</summary>
    public const string BallName = "GolfBall";
    /// <summary>A struck ball is renamed so that it cannot be struck again.</summary>
    public const string StruckName = "BallHit";

    private const float CastRadius = 1f;
    private const float CastLength = 0.2f;

    public NewBall? new_ball;
    public bool make_ball;
    public GyroGolf? golf_;

    protected override void FixedUpdate()
    {
        if (Physics.SphereCast(transform.position, CastRadius, transform.forward, out var hit, CastLength)
            && hit.collider != null && hit.collider.gameObject.name.Contains(BallName, StringComparison.Ordinal))
            Strike(hit.collider);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.gameObject.name.Contains(BallName, StringComparison.Ordinal)) Strike(other);
    }

    private void Strike(Collider ball)
    {
        ball.gameObject.name = StruckName;
        float force = golf_ ? golf_!.force_ : 0f;
        Log.Debug($"golf: ball struck with force {force:0.0}");
        var body = ball.attachedRigidbody;
        if (body != null)
        {
            body.AddForce(transform.forward * force, ForceMode.Impulse);
            body.AddForce(transform.up * force * 0.5f, ForceMode.Impulse);
        }
        if (!make_ball)
        {
            make_ball = true;
            Invoke(nameof(MakeNewBall), 2f);
        }
        gameObject.SetActive(false);
    }

    public void MakeNewBall() => make_ball = false;
}
