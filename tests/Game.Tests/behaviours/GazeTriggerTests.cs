/*
 * Exercises camera_cast, which calls start_stop on its obj once the eye has rested on the pad for
 * half a second in all. Rig puts the pad on +Z, a wall on +X and nothing above, so Look alone
 * chooses between pad, other object and empty sky. Rig has to run before Look, which turns the eye
 * Rig creates. The last test skips Rig and connects the gaze to a real walk component.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class GazeTriggerTests : BehaviourTest
{
    private sealed class Toggle : Behaviour
    {
        public int calls;
        public void start_stop() => calls++;
    }

    private GameObject _eye = null!;
    private Toggle _walker = null!;
    private camera_cast _cast = null!;

    private void Rig()
    {
        var pad = new GameObject(camera_cast.PadName);
        pad.transform.position = new Vector3(0, 0, 10);
        pad.AddComponent<BoxCollider>();
        var wall = new GameObject("Wall");
        wall.transform.position = new Vector3(10, 0, 0);
        wall.AddComponent<BoxCollider>();
        _walker = new GameObject("Walker").AddComponent<Toggle>();
        _eye = new GameObject("Eye");
        _cast = _eye.AddComponent<camera_cast>(c => c.obj = _walker.gameObject);
    }

    private void Look(Vector3 dir) => _eye.transform.forward = dir;

    [Fact]
    public void TimerSurvivesEmptySkyAndFiresAfterHalfASecondInAll()
    {
        Rig();
        Look(Vector3.UnitZ);
        RunFor(0.4f);
        Assert.Equal(0, _walker.calls);
        Look(Vector3.UnitY);               // empty sky: the timer keeps its value
        RunFor(0.5f);
        Assert.InRange(_cast.tame, 0.39f, 0.41f);
        Look(Vector3.UnitZ);
        // 0.4 s from before the sky plus 0.05 s makes 0.45 s, still short of the half second; the
        // next 0.1 s passes it.
        RunFor(0.05f);
        Assert.Equal(0, _walker.calls);
        RunFor(0.1f);
        Assert.True(_walker.calls > 0);
        // Every further frame on the pad sends again.
        int before = _walker.calls;
        Step(5);
        Assert.Equal(before + 5, _walker.calls);
    }

    [Fact]
    public void LookingAtAnythingElseResetsTheTimer()
    {
        Rig();
        Look(Vector3.UnitZ);
        RunFor(0.4f);
        Look(Vector3.UnitX);
        // One frame on the wall is enough to zero the timer. Without that, 0.4 + 0.4 = 0.8 s would
        // have fired below.
        Step();
        Assert.Equal(0f, _cast.tame);
        Look(Vector3.UnitZ);
        RunFor(0.4f);
        Assert.Equal(0, _walker.calls);
    }

    [Fact]
    public void PadLookToggleWalksTheWalkerEveryTwoSeconds()
    {
        var pad = new GameObject(camera_cast.PadName);
        pad.transform.position = new Vector3(0, -1.6f, 4f);
        // The pad is 20 long, centred on z = 4, so it reaches from -6 to 14 and stays under the
        // gaze while the walker moves about 2 m.
        pad.AddComponent<BoxCollider>(b => b.size = new Vector3(2, 0.1f, 20));
        var body = new GameObject("Walker");
        var head = new GameObject("Head");
        head.transform.SetParent(body.transform, false);
        var w = body.AddComponent<walk>(x => { x.cam = head; x.speed = 1f; });
        head.AddComponent<camera_cast>(c => c.obj = body);
        head.transform.forward = Vector3.Normalize(new Vector3(0, -1.6f, 4f));
        // The first send comes at about 0.5 s and locks the toggle for 2 s, so the next one counts
        // at about 2.5 s, just inside the 2.6 s run here.
        RunFor(0.6f);
        Assert.True(w.aiwen);
        RunFor(2f);
        // Still looking at the pad (it is ahead and the walker moves towards it): toggled off again.
        Assert.False(w.aiwen);
    }
}
