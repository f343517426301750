using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Sports;

/// <summary>Puts a copy of the ball template on the tee.</summary>
public sealed class NewBall : Behaviour
{
    public GameObject? ball_;
    public GameObject? ball_pos;

    public void InsNewBall()
    {
        if (!ball_ || !ball_pos)
        {
            Log.Warn($"\"{World.PathOf(gameObject)}\": no ball template or tee to make a ball from");
            return;
        }
        Instantiate(ball_!, ball_pos!.transform.position, Quaternion.Identity);
    }
}
