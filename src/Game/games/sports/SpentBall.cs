using VrHub.Engine;

namespace VrHub.Game.Games.Sports;

/// <summary>
/// Clears a played ball away after a while, so that a long session does not fill the course with
/// balls. A golf ball counts from the moment it is struck (a teed ball waits for its swing); other
/// balls count from when they were made.
/// </summary>
public sealed class SpentBall : Behaviour
{
    public float lifetime = 20f;
    public bool fromStrike = true;

    private float _since = float.NaN;

    protected override void Start()
    {
        if (!fromStrike) _since = Time.time;
    }

    protected override void Update()
    {
        if (float.IsNaN(_since))
        {
            if (gameObject.name == GolfStick.StruckName) _since = Time.time;
            return;
        }
        if (Time.time - _since >= lifetime) Destroy(gameObject);
    }
}
