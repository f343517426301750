using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>One bone of a <see cref="TurnAnimator"/> and its pose offsets for each state.</summary>
public sealed class TurnPose
{
    public required Transform bone;
    /// <summary>Euler offsets from the rest pose, in degrees, for state 1 (left) and state 2 (right).</summary>
    public Vector3 left, right;
    internal Quaternion rest;
}

/// <summary>
/// A small stand-in for an animator with one integer parameter: state 0 is the rest pose, states 1
/// and 2 turn each bone by its left or right offset. Bones ease towards the pose of the current
/// state, reaching it in about <see cref="blendTime"/> seconds, so a half-second turn reads as a
/// swing out and back.
/// </summary>
public sealed class TurnAnimator : Behaviour
{
    public string parameter = "";
    public float blendTime = 0.18f;
    public TurnPose[] poses = [];

    private int _value;
    private bool _captured;

    public void SetInteger(string name, int value)
    {
        if (name == parameter) _value = value;
    }

    public int GetInteger(string name) => name == parameter ? _value : 0;

    protected override void Awake() => Capture();

    private void Capture()
    {
        if (_captured) return;
        _captured = true;
        foreach (var p in poses) p.rest = p.bone.localRotation;
    }

    protected override void Update()
    {
        Capture();
        float k = blendTime > 0f ? Mathx.Clamp01(Time.deltaTime * 4.6f / blendTime) : 1f;
        foreach (var p in poses)
        {
            var offset = _value switch { 1 => p.left, 2 => p.right, _ => Vector3.Zero };
            var goal = p.rest * Quat.Euler(offset);
            p.bone.localRotation = Quaternion.Slerp(p.bone.localRotation, goal, k);
        }
    }
}
