/*
 * Checks the tweens that move, fade, punch and shake objects over scaled game time. Each test
 * starts a tween, runs frames so that it advances, and reads the object's transform or material.
 * Two rules recur: an effect ends at the resting value from before it began, even when effects
 * overlap, and finished tweens leave the shared list counted by Tween.Count.
 */
using System.Numerics;
using VrHub.Engine;
using Xunit;

namespace VrHub.Game.Tests.Shell;

public sealed class TweenTests : ShellTest
{
    /// <summary>
    /// Hands back the very material given to the renderer, so tests can read the alpha that the
    /// tween writes.
    /// </summary>
    private static GameObject Faded(float alpha, out Material material)
    {
        var go = new GameObject("Blood");
        var r = go.AddComponent<MeshRenderer>();
        r.material = material = new Material(new Color(1, 0, 0, alpha), ShaderKind.Transparent);
        return go;
    }

    [Fact]
    public void MoveReachesItsTargetAtTheEndInScaledTime()
    {
        var go = new GameObject("Gun");
        bool done = false;
        var h = Tween.MoveTo(go, new Vector3(0, 0, 10), 2f);
        h.OnComplete = () => done = true;
        RunFor(1f);
        Assert.InRange(go.transform.position.Z, 4f, 6f);
        // With time stopped the tween must hold its place near the middle, neither moving on nor
        // finishing.
        Time.timeScale = 0f;
        RunFor(1f);
        Assert.InRange(go.transform.position.Z, 4f, 6f);
        Time.timeScale = 1f;
        // One second of the two is left; the extra 0.02 s is a frame's margin against rounding.
        RunFor(1.02f);
        Assert.Equal(new Vector3(0, 0, 10), go.transform.position);
        Assert.True(done && h.IsDone);
        Assert.Equal(0, Tween.Count);
    }

    [Fact]
    public void FadeFromJumpsAtOnceAndReturnsToTheFormerAlpha()
    {
        var go = Faded(0f, out var m);
        Tween.FadeFrom(go, 1f, 2f);
        // Read before any frame has run: FadeFrom sets the starting alpha during the call.
        Assert.Equal(1f, m.color.a);
        RunFor(1f);
        Assert.InRange(m.color.a, 0.45f, 0.55f);
        RunFor(1.02f);
        Assert.Equal(0f, m.color.a);
    }

    [Fact]
    public void ANewFadeFromReplacesTheOldAndStillReturnsToTheRestingAlpha()
    {
        var go = Faded(0.2f, out var m);
        Tween.FadeFrom(go, 1f, 2f);
        RunFor(1f);
        // Starts with the alpha about halfway from 1 to 0.2, near 0.6. Taking that as the resting
        // value would end the fade at 0.6, so the replacement must carry over the 0.2 of the
        // first.
        Tween.FadeFrom(go, 1f, 2f);
        Assert.Equal(1, Tween.Count);
        RunFor(2.02f);
        Assert.Equal(0.2f, m.color.a, 4);
    }

    [Fact]
    public void PunchSpringsBackToTheRestingRotation()
    {
        var go = new GameObject("Look");
        go.transform.localRotation = Quat.Euler(0, 30, 0);
        var rest = go.transform.localRotation;
        Tween.PunchRotation(go, new Vector3(60, 2, 0), 0.9f);
        Step(3);
        Assert.True(Quat.Angle(rest, go.transform.localRotation) > 5f);
        RunFor(1f);
        Assert.True(Quat.Angle(rest, go.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void RepeatedPunchesAndShakesDoNotPileUp()
    {
        var go = new GameObject("Cam");
        var rest = go.transform.localRotation;
        for (int i = 0; i < 5; i++)
        {
            Tween.PunchRotation(go, new Vector3(60, 2, 0), 0.9f);
            Tween.ShakeRotation(go, new Vector3(1.25f, 0, 0), 0.2f);
            // Four frames are 0.08 s, shorter than the 0.9 s punch and the 0.2 s shake, so each
            // round starts while the last one is still running.
            Step(4);
        }
        // One punch and one shake remain: a new effect replaces the running one of its own kind
        // and leaves the other kind alone.
        Assert.Equal(2, Tween.Count);
        RunFor(1f);
        Assert.True(Quat.Angle(rest, go.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void ATurnMadeByOthersDuringAPunchIsKept()
    {
        var go = new GameObject("Look");
        Tween.PunchRotation(go, new Vector3(60, 2, 0), 0.9f);
        Step(5);
        // Turns the object while the punch has it tilted. The tween may take back only its own
        // offset; writing the old rotation back at the end would lose these 90 degrees.
        go.transform.Rotate(0, 90, 0, Space.World);
        RunFor(1f);
        Assert.True(Quat.Angle(Quat.Euler(0, 90, 0), go.transform.localRotation) < 0.01f);
    }

    [Fact]
    public void ShakeStaysWithinItsAmountAndSettles()
    {
        var go = new GameObject("Cam");
        Tween.ShakeRotation(go, new Vector3(1.25f, 0, 0), 0.2f);
        // Nine frames reach 0.18 s, so each check falls inside the 0.2 s shake. The limit of 1.26
        // leaves a little room over the 1.25 degrees for rounding.
        for (int i = 0; i < 9; i++)
        {
            Step();
            Assert.True(Quat.Angle(Quaternion.Identity, go.transform.localRotation) <= 1.26f);
        }
        RunFor(0.1f);
        Assert.Equal(Quaternion.Identity, go.transform.localRotation);
    }

    [Fact]
    public void TweensOfADestroyedObjectAreDroppedAndStopLeavesRest()
    {
        var gone = new GameObject("Gone");
        Tween.MoveTo(gone, Vector3.One, 1f);
        EngineObject.Destroy(gone);
        var kept = new GameObject("Kept");
        Tween.PunchRotation(kept, new Vector3(30, 0, 0), 1f);
        Step(3);
        // Stop puts the rotation back during the call, with no frame needed, as the next line
        // checks.
        Tween.Stop(kept);
        Assert.Equal(Quaternion.Identity, kept.transform.localRotation);
        Step();
        Assert.Equal(0, Tween.Count);
        AssertNoErrors();
    }

    /// <summary>
    /// Being zero at both ends lets a punch begin and finish without a jump from the resting pose.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(1f)]
    public void PunchCurveIsZeroAtBothEnds(float t) => Assert.Equal(0f, Tween.PunchCurve(t));
}
