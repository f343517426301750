using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>
/// A half-second turn animation started by message: while a side's flag is set the animator's
/// parameter shows that side (1 left, 2 right); after 0.5 s it goes back to 0 and the flag clears.
/// Both sides share <see cref="tame"/>, so a second message within the half second does not
/// lengthen the turn.
/// </summary>
public abstract class TurnAnimation : Behaviour
{
    public const float Duration = 0.5f;

    public bool en_right;
    public bool en_left;
    public Animator? anim;
    /// <summary>Seconds the current animation has run.</summary>
    public float tame;

    /// <summary>The animator's integer parameter.</summary>
    protected abstract string Parameter { get; }
    /// <summary>Whether the right side is handled before the left.</summary>
    protected abstract bool RightFirst { get; }

    protected override void Update()
    {
        if (RightFirst)
        {
            Side(ref en_right, 2);
            Side(ref en_left, 1);
        }
        else
        {
            Side(ref en_left, 1);
            Side(ref en_right, 2);
        }
    }

    private void Side(ref bool flag, int value)
    {
        if (!flag) return;
        tame += Time.deltaTime;
        anim?.SetInteger(Parameter, value);
        if (tame > Duration)
        {
            anim?.SetInteger(Parameter, 0);
            tame = 0f;
            flag = false;
        }
    }
}

/// <summary>The driver figure's turn: the arms swing with the wheel (parameter "Turn").</summary>
public sealed class Driver_Drive : TurnAnimation
{
    public const string TurnParameter = "Turn";
    protected override string Parameter => TurnParameter;
    protected override bool RightFirst => true;

    public void Left_Turn() => en_left = true;
    public void Right_Turn() => en_right = true;
}

/// <summary>The steering wheel's turn (parameter "Steer").</summary>
public sealed class Turn_Steering : TurnAnimation
{
    public const string SteerParameter = "Steer";
    protected override string Parameter => SteerParameter;
    protected override bool RightFirst => false;

    public void Left_Steering() => en_left = true;
    public void Right_Steering() => en_right = true;
}
