using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>One bone of the jeep's turn poses: its path below the animator, its rest rotation and its Euler offsets for a left and a right turn.</summary>
public sealed record TurnBone(string Path, Quaternion Rest, Vector3 Left, Vector3 Right);

/// <summary>
/// The controller of the jeep's driver and steering wheel: the integer "Turn" moves the driver's
/// layer and "Steer" the wheel's, each between the states "Straight" (0), "Left" (1) and "Right"
/// (2). Any value change blends to the new pose over the layer's blend time, from whatever pose
/// shows, so a half-second turn reads as a swing out and back.
/// </summary>
public static class TurnController
{
    public const string DriverLayer = "Base Layer";
    public const string SteeringLayer = "Steering";
    public const string Straight = "Straight", Left = "Left", Right = "Right";

    public static AnimatorController Build(IReadOnlyList<TurnBone> driver, float driverBlend, IReadOnlyList<TurnBone> wheel, float wheelBlend)
    {
        var c = new AnimatorController("Turns")
            .AddInt(Driver_Drive.TurnParameter)
            .AddInt(Turn_Steering.SteerParameter);
        Layer(c.baseLayer, "driver", Driver_Drive.TurnParameter, driver, driverBlend);
        Layer(c.AddLayer(SteeringLayer), "wheel", Turn_Steering.SteerParameter, wheel, wheelBlend);
        return c;
    }

    private static void Layer(AnimatorControllerLayer layer, string who, string parameter, IReadOnlyList<TurnBone> bones, float blend)
    {
        var states = new[]
        {
            layer.AddState(Straight, Pose($"{who} straight", bones, _ => Vector3.Zero)),
            layer.AddState(Left, Pose($"{who} left", bones, b => b.Left)),
            layer.AddState(Right, Pose($"{who} right", bones, b => b.Right)),
        };
        for (int value = 0; value < states.Length; value++)
        {
            var t = layer.AddAnyStateTransition(states[value]);
            t.AddCondition(AnimatorConditionMode.Equals, value, parameter);
            t.duration = blend;
        }
    }

    /// <summary>A held pose: every bone at its rest rotation turned by its offset.</summary>
    private static AnimationClip Pose(string name, IReadOnlyList<TurnBone> bones, Func<TurnBone, Vector3> offset)
    {
        var clip = new AnimationClip(name) { wrapMode = WrapMode.Loop };
        foreach (var b in bones)
        {
            var q = b.Rest * Quat.Euler(offset(b));
            clip.SetRotation(b.Path, TangentMode.Linear, (0f, q), (1f, q));
        }
        return clip;
    }
}
