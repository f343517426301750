using VrHub.Engine;

namespace VrHub.Game.Games.Zombie;

/// <summary>Swings its object's yaw gently either side of its start, so a gun on show keeps its side to the viewer.</summary>
public class ShowcaseSway : Behaviour
{
    public float degrees = 35f;
    public float period = 7f;

    private float _t;

    protected override void Update()
    {
        _t += Time.deltaTime;
        transform.localRotation = Quat.Euler(0f, degrees * MathF.Sin(_t * MathF.Tau / period), 0f);
    }
}
