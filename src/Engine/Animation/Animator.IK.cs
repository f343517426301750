/*
 * Lets scripts turn the head and bend the limbs of a human-shaped model on top of its animated
 * pose. An avatar names bones by path; binding turns the paths into transforms for the solver and
 * rig indices for the pose mask. In the frame RunIK clears the weights, calls the behaviours'
 * OnAnimatorIK and then solves look-at and limbs from what the setters stored. Weights therefore
 * have to be set again inside the callback for every pass, while positions and rotations stay
 * until they are changed or reset.
 */
using System.Numerics;

namespace VrHub.Engine;

public enum AvatarIKGoal { LeftFoot = 0, RightFoot = 1, LeftHand = 2, RightHand = 3 }
public enum AvatarIKHint { LeftKnee = 0, RightKnee = 1, LeftElbow = 2, RightElbow = 3 }

/// <summary>The bones of a human figure that IK and <see cref="Animator.GetBoneTransform"/> know by role.</summary>
public enum HumanBodyBones
{
    /// <summary>
    /// The order fixes the slots in Avatar._paths and in both IKBones arrays; LastBone is their
    /// length, so it has to stay last.
    /// </summary>
    Hips, Spine, Chest, Neck, Head,
    LeftUpperArm, LeftLowerArm, LeftHand,
    RightUpperArm, RightLowerArm, RightHand,
    LeftUpperLeg, LeftLowerLeg, LeftFoot,
    RightUpperLeg, RightLowerLeg, RightFoot,
    LastBone,
}

/// <summary>
/// Which bone of a model plays which part of a human figure, by path below the animated object
/// ("Torso/LeftArm/Elbow"). An asset: the models built from the same recipe share one.
/// </summary>
public sealed class Avatar
{
    internal readonly string?[] _paths = new string?[(int)HumanBodyBones.LastBone];

    public string name = "";

    /// <summary>
    /// Calls can be chained, and mapping a role again replaces its path. The paths are read when
    /// IKBones is built, so a later call shows at the next binding.
    /// </summary>
    public Avatar Map(HumanBodyBones bone, string path)
    {
        if (bone is >= 0 and < HumanBodyBones.LastBone) _paths[(int)bone] = path;
        return this;
    }

    public string? PathOf(HumanBodyBones bone) => bone is >= 0 and < HumanBodyBones.LastBone ? _paths[(int)bone] : null;

    public bool isHuman
    {
        get
        {
            foreach (var p in _paths) if (p != null) return true;
            return false;
        }
    }
}

/// <summary>The bones of the avatar found below one animator.</summary>
internal sealed class IKBones
{
    public readonly Transform?[] Bones = new Transform?[(int)HumanBodyBones.LastBone];
    public readonly int[] RigIndex = new int[(int)HumanBodyBones.LastBone];

    public IKBones(Animator a, Avatar avatar, PoseRig rig)
    {
        for (int i = 0; i < Bones.Length; i++)
        {
            // Set before the early exits: a leftover 0 would be a valid rig index, and AddToMask
            // would mark that bone for a role that has none.
            RigIndex[i] = -1;
            var path = avatar._paths[i];
            if (path == null) continue;
            int r = rig.BoneOf(path);
            if (r < 0)
            {
                Log.Warn($"Animator on \"{World.PathOf(a.gameObject)}\": avatar bone {(HumanBodyBones)i} \"{path}\" is not below the object");
                continue;
            }
            RigIndex[i] = r;
            Bones[i] = rig.Bones[r];
        }
    }

    /// <summary>The bones IK turns are put back to their animated or rest rotation every frame, so goals never pile up.</summary>
    public void AddToMask(byte[] mask)
    {
        foreach (int r in RigIndex) if (r >= 0 && r < mask.Length) mask[r] |= ClipTrack.RotationGroup;
    }
}

public sealed partial class Animator
{
    private Avatar? _avatar;

    /// <summary>The bone roles of the model, needed for IK and <see cref="GetBoneTransform"/>.</summary>
    public Avatar? avatar
    {
        get => _avatar;
        // Storing is all that happens here. Bound() notices the other reference at its next call
        // and builds a new binding, which starts the layers in their default states again but
        // keeps the parameter values.
        set => _avatar = value;
    }

    public bool isHuman => _avatar?.isHuman ?? false;

    public Transform? GetBoneTransform(HumanBodyBones bone)
    {
        var ik = Bound()?.IK;
        return ik != null && bone is >= 0 and < HumanBodyBones.LastBone ? ik.Bones[(int)bone] : null;
    }

    private struct Goal
    {
        public Vector3 Position;
        public Quaternion Rotation;
        public float PositionWeight, RotationWeight;
    }

    private Goal[] _goals = new Goal[4];
    private Vector3[] _hints = new Vector3[4];
    private float[] _hintWeights = new float[4];
    private Vector3 _lookAt;
    private float _lookWeight, _lookBody, _lookHead = 1f, _lookClamp = 0.5f;

    private void ResetIK()
    {
        // Positions and rotations are cleared along with the weights. The look-at point and its
        // shares stay, since Solve ignores them while _lookWeight is 0.
        _goals = new Goal[4];
        _hints = new Vector3[4];
        _hintWeights = new float[4];
        _lookWeight = 0f;
    }

    public void SetIKPosition(AvatarIKGoal goal, Vector3 position)
    {
        // A non-finite position is dropped and the one before it stays. A position alone moves
        // nothing, as Limb returns while both weights of the goal are 0.
        if (GoalOk(goal) && Mathx.IsFinite(position)) _goals[(int)goal].Position = position;
    }

    public void SetIKRotation(AvatarIKGoal goal, Quaternion rotation)
    {
        if (GoalOk(goal)) _goals[(int)goal].Rotation = rotation;
    }

    public void SetIKPositionWeight(AvatarIKGoal goal, float weight)
    {
        if (GoalOk(goal) && float.IsFinite(weight)) _goals[(int)goal].PositionWeight = Mathx.Clamp01(weight);
    }

    public void SetIKRotationWeight(AvatarIKGoal goal, float weight)
    {
        if (GoalOk(goal) && float.IsFinite(weight)) _goals[(int)goal].RotationWeight = Mathx.Clamp01(weight);
    }

    public Vector3 GetIKPosition(AvatarIKGoal goal) => GoalOk(goal) ? _goals[(int)goal].Position : default;
    public Quaternion GetIKRotation(AvatarIKGoal goal) => GoalOk(goal) ? _goals[(int)goal].Rotation : Quaternion.Identity;
    public float GetIKPositionWeight(AvatarIKGoal goal) => GoalOk(goal) ? _goals[(int)goal].PositionWeight : 0f;
    public float GetIKRotationWeight(AvatarIKGoal goal) => GoalOk(goal) ? _goals[(int)goal].RotationWeight : 0f;

    public void SetIKHintPosition(AvatarIKHint hint, Vector3 position)
    {
        if (hint is >= 0 and <= AvatarIKHint.RightElbow && Mathx.IsFinite(position)) _hints[(int)hint] = position;
    }

    public void SetIKHintPositionWeight(AvatarIKHint hint, float weight)
    {
        if (hint is >= 0 and <= AvatarIKHint.RightElbow && float.IsFinite(weight)) _hintWeights[(int)hint] = Mathx.Clamp01(weight);
    }

    public Vector3 GetIKHintPosition(AvatarIKHint hint) => hint is >= 0 and <= AvatarIKHint.RightElbow ? _hints[(int)hint] : default;
    public float GetIKHintPositionWeight(AvatarIKHint hint) => hint is >= 0 and <= AvatarIKHint.RightElbow ? _hintWeights[(int)hint] : 0f;

    public void SetLookAtPosition(Vector3 position)
    {
        if (Mathx.IsFinite(position)) _lookAt = position;
    }

    /// <summary>
    /// How much the head (and by <paramref name="bodyWeight"/> the chest and spine) turns to the
    /// look-at point; <paramref name="clampWeight"/> 0 lets it turn freely, 1 not at all, 0.5 up to 90°.
    /// </summary>
    public void SetLookAtWeight(float weight, float bodyWeight = 0f, float headWeight = 1f, float eyesWeight = 0f, float clampWeight = 0.5f)
    {
        // A non-finite main weight drops the whole call, so the other settings stay as they were;
        // a non-finite share just falls back to its default.
        if (!float.IsFinite(weight)) return;
        _lookWeight = Mathx.Clamp01(weight);
        _lookBody = float.IsFinite(bodyWeight) ? Mathx.Clamp01(bodyWeight) : 0f;
        _lookHead = float.IsFinite(headWeight) ? Mathx.Clamp01(headWeight) : 1f;
        _ = eyesWeight; // the models have no eye bones
        _lookClamp = float.IsFinite(clampWeight) ? Mathx.Clamp01(clampWeight) : 0.5f;
    }

    private static bool GoalOk(AvatarIKGoal goal) => goal is >= 0 and <= AvatarIKGoal.RightHand;

    /// <summary>The IK pass: goals start each frame at weight 0, the object's behaviours set them in <c>OnAnimatorIK</c>, then they are solved.</summary>
    private void RunIK(Binding b)
    {
        var go = _gameObject!;
        var comps = go._components;
        bool any = false;
        for (int i = 0; i < comps.Count; i++)
            if (comps[i] is Behaviour bh && bh._callbacks.Has(Callbacks.OnAnimatorIK)) { any = true; break; }
        // Without a component that has the callback nothing is solved, even if weights were set
        // from elsewhere.
        if (!any) return;

        // Cleared once for the pass, not per layer: a weight set for layer 0 still holds when a
        // later IK layer is solved, unless a callback changes it.
        for (int g = 0; g < 4; g++) { _goals[g].PositionWeight = 0f; _goals[g].RotationWeight = 0f; _hintWeights[g] = 0f; }
        _lookWeight = 0f;

        // An avatar without a controller has no layers but still gets one round, as layer 0.
        int layers = Math.Max(1, b.Layers.Length);
        for (int layer = 0; layer < layers; layer++)
        {
            if (b.Layers.Length > 0 && !b.Layers[layer].Layer.iKPass) continue;
            for (int i = 0; i < comps.Count; i++)
            {
                // Checked anew before each call, since a callback that ran just before may have
                // disabled or destroyed this behaviour.
                if (comps[i] is not Behaviour bh || bh._destroyed || !bh._enabled || !bh._started || !bh._callbacks.Has(Callbacks.OnAnimatorIK)) continue;
                try { bh.OnAnimatorIK(layer); }
                catch (Exception ex) { World.ReportException(ex, "OnAnimatorIK", bh); }
            }
            if (b.IK != null) Solve(b.IK);
        }
    }

    private void Solve(IKBones ik)
    {
        // Look-at goes first: turning the spine or chest carries along the arms below them, so
        // hands solved earlier would be pulled off their goals.
        if (_lookWeight > 0f) LookAt(ik);
        Limb(ik, AvatarIKGoal.LeftFoot, AvatarIKHint.LeftKnee, HumanBodyBones.LeftUpperLeg, HumanBodyBones.LeftLowerLeg, HumanBodyBones.LeftFoot);
        Limb(ik, AvatarIKGoal.RightFoot, AvatarIKHint.RightKnee, HumanBodyBones.RightUpperLeg, HumanBodyBones.RightLowerLeg, HumanBodyBones.RightFoot);
        Limb(ik, AvatarIKGoal.LeftHand, AvatarIKHint.LeftElbow, HumanBodyBones.LeftUpperArm, HumanBodyBones.LeftLowerArm, HumanBodyBones.LeftHand);
        Limb(ik, AvatarIKGoal.RightHand, AvatarIKHint.RightElbow, HumanBodyBones.RightUpperArm, HumanBodyBones.RightLowerArm, HumanBodyBones.RightHand);
    }

    private void Limb(IKBones ik, AvatarIKGoal goal, AvatarIKHint hint, HumanBodyBones upper, HumanBodyBones middle, HumanBodyBones end)
    {
        ref var g = ref _goals[(int)goal];
        if (g.PositionWeight <= 0f && g.RotationWeight <= 0f) return;
        var u = ik.Bones[(int)upper];
        var m = ik.Bones[(int)middle];
        var e = ik.Bones[(int)end];
        // All three joints are needed; a limb with one unmapped or not found is left as the
        // animation posed it.
        if (u == null || m == null || e == null) return;
        TwoBoneIK.Solve(u, m, e, g.Position, g.PositionWeight, g.Rotation, g.RotationWeight, _hints[(int)hint], _hintWeights[(int)hint]);
    }

    private void LookAt(IKBones ik)
    {
        float maxAngle = (1f - _lookClamp) * 180f;
        // The body takes its share first (spine, then chest), the head the rest of the way.
        Turn(ik.Bones[(int)HumanBodyBones.Spine], _lookWeight * _lookBody * 0.5f, maxAngle);
        // Spine and chest each get half the body weight, and each turn starts from where the one
        // before left the chain. With body and head weight 1 and a target 60° off, the spine turns
        // about 30°, the chest 15° of the 30° left, and the head the last 15°.
        Turn(ik.Bones[(int)HumanBodyBones.Chest], _lookWeight * _lookBody * 0.5f, maxAngle);
        Turn(ik.Bones[(int)HumanBodyBones.Head] ?? ik.Bones[(int)HumanBodyBones.Neck], _lookWeight * _lookHead, maxAngle);
    }

    private void Turn(Transform? bone, float weight, float maxAngle)
    {
        if (bone == null || weight <= 0f) return;
        var to = _lookAt - bone.position;
        if (to.LengthSquared() < 1e-8f) return;
        var fwd = bone.forward;
        var full = Quat.FromToRotation(fwd, to);
        float angle = Quat.Angle(Quaternion.Identity, full);
        if (angle < 1e-4f) return;
        // The limit scales the turn before the weight does: for a target 120° away and a limit of
        // 90° this is 0.75, and at weight 0.5 the bone turns 0.375 of the way, 45°.
        float allowed = MathF.Min(angle, maxAngle) / angle;
        bone.rotation = Quaternion.Slerp(Quaternion.Identity, full, allowed * weight) * bone.rotation;
    }
}
