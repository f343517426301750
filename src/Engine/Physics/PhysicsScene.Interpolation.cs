using System.Numerics;
using Jitter2.Dynamics;

namespace VrHub.Engine;

/// <summary>
/// Body interpolation. Between physics steps an interpolating body's transform shows a pose
/// between its last two physics poses, one step behind, so it moves evenly whatever the frame
/// rate; an extrapolating one shows its last pose carried on by its velocity. Before the steps of a
/// frame the transform gets the physics pose back, so physics-step code and the solver see the
/// real pose; a transform that differs from what was shown (or, when nothing was shown, from the
/// physics pose) was written by code, and is taken as a jump: the body goes there and nothing is
/// smoothed across it. Only what was written jumps: a rotation written alone keeps the physics
/// position, and the other way round.
/// </summary>
internal sealed partial class PhysicsScene
{
    private readonly List<BodyEntry> _interpolated = new();

    /// <summary>A body's interpolation setting changed (or it joined the world).</summary>
    internal static void InterpolationChanged(Rigidbody rb)
    {
        if (rb._entry is not { Removed: false } e) return;
        var scene = Of(World.Current);
        bool want = rb._interpolation != RigidbodyInterpolation.None;
        if (want == e.Interpolating) return;
        if (want)
        {
            e.Interpolating = true;
            e.ResetHistory(e.Transform.position, e.Transform.rotation);
            scene._interpolated.Add(e);
        }
        else
        {
            scene.ShowPhysicsPose(e);
            e.Interpolating = false;
            scene._interpolated.Remove(e);
        }
    }

    private void ForgetInterpolation(BodyEntry e)
    {
        if (!e.Interpolating) return;
        e.Interpolating = false;
        _interpolated.Remove(e);
    }

    /// <summary>Before the frame's physics steps: the physics pose back on the transform, or a written pose taken as a jump.</summary>
    internal void BeforeFixedSteps()
    {
        for (int i = 0; i < _interpolated.Count; i++) ShowPhysicsPose(_interpolated[i]);
    }

    private void ShowPhysicsPose(BodyEntry e)
    {
        // What the transform should hold if no code wrote it: the pose last shown, or else the physics pose.
        bool wasShown = e.Shown;
        var expectPos = wasShown ? e.ShownPos : e.CurrPos;
        var expectRot = wasShown ? e.ShownRot : e.CurrRot;
        e.Shown = false;
        var t = e.Transform;
        var p = t.position;
        var r = t.rotation;
        bool wrotePos = p != expectPos, wroteRot = r != expectRot;
        if (!wrotePos && !wroteRot)
        {
            if (wasShown) t.SetPositionAndRotation(e.CurrPos, e.CurrRot);
            return;
        }
        // Written between steps: a jump, of what was written only; the other half keeps the physics pose.
        var np = wrotePos ? p : e.CurrPos;
        var nr = wroteRot ? r : e.CurrRot;
        if (np != p || nr != r) t.SetPositionAndRotation(np, nr);
        if (e.Body.MotionType == MotionType.Dynamic)
        {
            PlaceBody(e, t.position, t.rotation);
            e.Body.SetActivationState(true);
        }
        e.ResetHistory(t.position, t.rotation);
    }

    /// <summary>After each step: the pose it produced becomes the newest of the two.</summary>
    private void RecordInterpolationPoses()
    {
        for (int i = 0; i < _interpolated.Count; i++)
        {
            var e = _interpolated[i];
            var t = e.Transform;
            e.PrevPos = e.CurrPos;
            e.PrevRot = e.CurrRot;
            e.CurrPos = t.position;
            e.CurrRot = t.rotation;
        }
    }

    /// <summary>After the frame's physics steps: each interpolating body shows its pose for this moment.</summary>
    /// <param name="fraction">How far the frame is into the next step (0..1).</param>
    internal void AfterFixedSteps(float fraction, float stepSeconds)
    {
        if (_interpolated.Count == 0) return;
        fraction = Math.Clamp(fraction, 0f, 1f);
        for (int i = 0; i < _interpolated.Count; i++)
        {
            var e = _interpolated[i];
            if (e.Removed || e.Controller != null) continue;
            Vector3 pos;
            Quaternion rot;
            if (e.Component!._interpolation == RigidbodyInterpolation.Extrapolate)
            {
                if (!e.Body.IsActive) continue;
                float ahead = fraction * stepSeconds;
                pos = e.CurrPos + ToV(e.Body.Velocity) * ahead;
                var w = ToV(e.Body.AngularVelocity);
                float angle = w.Length() * ahead;
                rot = angle > 1e-7f ? Quaternion.Normalize(Quaternion.CreateFromAxisAngle(w / w.Length(), angle) * e.CurrRot) : e.CurrRot;
            }
            else
            {
                if (e.PrevPos == e.CurrPos && e.PrevRot == e.CurrRot) continue;
                pos = Vector3.Lerp(e.PrevPos, e.CurrPos, fraction);
                rot = Quaternion.Slerp(e.PrevRot, e.CurrRot, fraction);
            }
            var t = e.Transform;
            t.SetPositionAndRotation(pos, rot);
            // What the transform holds after the write, so the comparison before the next steps is exact.
            e.ShownPos = t.position;
            e.ShownRot = t.rotation;
            e.Shown = true;
        }
    }
}
