/*
 * Checks when a coroutine goes on after various waits, and what stops one. Runner supplies
 * iterators that write the frame number to a list as they resume; the tests start them, step the
 * world in 0.02 s frames and compare the list. NewRunner uses up frame 1, so a coroutine started
 * right after it begins between frames 1 and 2, and the expected numbers count from there. Where a
 * test clears the list, only what happens after that point is judged.
 */
using System.Collections;
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class SequenceTests : EngineTest
{
    private sealed class Runner : Behaviour
    {
        public bool Flag;
        public readonly List<int> ResumedAt = new();

        public IEnumerator WaitThen(object wait)
        {
            yield return wait;
            ResumedAt.Add(Time.frameCount);
        }

        public IEnumerator Loop()
        {
            while (true)
            {
                // Recorded before the yield, so a loop that runs at all leaves an entry, even if
                // it is stopped at its first wait.
                ResumedAt.Add(Time.frameCount);
                yield return null;
            }
        }

        public IEnumerator Outer()
        {
            yield return StartCoroutine(Inner());
            // A negative number marks the caller's entry, so one list shows both who resumed and
            // in which frame.
            ResumedAt.Add(-Time.frameCount);
        }

        private IEnumerator Inner()
        {
            yield return null;
            yield return null;
            ResumedAt.Add(Time.frameCount);
        }

        public IEnumerator Nested()
        {
            yield return Inner();
            ResumedAt.Add(-Time.frameCount);
        }
    }

    private Runner _runner = null!;

    private Runner NewRunner()
    {
        _runner = Make<Runner>().GetComponent<Runner>()!;
        Step(); // frame 1: started
        return _runner;
    }

    /// <summary>
    /// Frame 1 already stands at 0.02 s, which is why a wait of 2 s ends at 2.02 s, in frame 101
    /// and not 100.
    /// </summary>
    public static TheoryData<string, int> Waits => new()
    {
        // started during frame 1 (between frames); the frame at which each wait resumes
        { "null", 2 },
        { "end of frame", 2 },
        { "fixed update", 2 },
        { "seconds 0.1", 6 },   // game time 0.12 at frame 6
        { "realtime 0.1", 6 },
        { "seconds 0", 2 },
        { "seconds 2", 101 },   // a hundred 0.02 s frames add up to 2 s despite float rounding
    };

    private static object WaitFor(string name) => name switch
    {
        "null" => null!,
        "end of frame" => new WaitForEndOfFrame(),
        "fixed update" => new WaitForFixedUpdate(),
        "seconds 0.1" => new WaitForSeconds(0.1f),
        "realtime 0.1" => new WaitForSecondsRealtime(0.1f),
        "seconds 0" => new WaitForSeconds(0f),
        "seconds 2" => new WaitForSeconds(2f),
        _ => throw new ArgumentException(name),
    };

    [Theory]
    [MemberData(nameof(Waits))]
    public void EachWaitResumesAtItsPointOfTheFrame(string wait, int frame)
    {
        var r = NewRunner();
        r.StartCoroutine(r.WaitThen(WaitFor(wait)));
        // Ends at frame + 6, since frame 1 has already run; a second resume in the extra frames
        // would add an entry and fail the exact comparison.
        Step(frame + 5);
        Assert.Equal([frame], r.ResumedAt);
    }

    [Fact]
    public void WaitUntilAndWaitWhileCheckOnceAFrame()
    {
        var r = NewRunner();
        r.StartCoroutine(r.WaitThen(new WaitUntil(() => r.Flag)));
        var whileCo = r.StartCoroutine(r.WaitThen(new WaitWhile(() => !r.Flag)));
        // Frames 2 to 4 pass with the flag unset; set between frames, it is seen by both waits in
        // frame 5.
        Step(3);
        Assert.Empty(r.ResumedAt);
        r.Flag = true;
        Step();
        Assert.Equal([5, 5], r.ResumedAt);
        Assert.True(whileCo.IsDone);
    }

    [Fact]
    public void AYieldedSequenceOrIteratorIsWaitedFor()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Outer());
        Step(5);
        // Inner begins at once in frame 1 and waits through two yields, so it ends in frame 3.
        // Outer may go on in frame 3 or 4; the test leaves that open.
        Assert.Equal(3, r.ResumedAt[0]);
        Assert.True(r.ResumedAt[1] < 0 && -r.ResumedAt[1] <= 4);

        r.ResumedAt.Clear();
        r.StartCoroutine(r.Nested());
        Step(5);
        // a plain iterator runs inside its caller: the caller goes on in the same step
        Assert.Equal(r.ResumedAt[0], -r.ResumedAt[1]);
    }

    [Fact]
    public void StopCoroutineByNameStopsOnlyThoseStartedByThatName()
    {
        var r = NewRunner();
        r.StartCoroutine("Loop");
        r.StartCoroutine(r.Loop());
        Step(2);
        r.StopCoroutine("Loop");
        r.ResumedAt.Clear();
        Step(2);
        // One loop gives one entry a frame; two loops would give four here.
        Assert.Equal(2, r.ResumedAt.Count); // the one started from an iterator runs on
        r.StopAllCoroutines();
        r.ResumedAt.Clear();
        Step(2);
        Assert.Empty(r.ResumedAt);
    }

    [Fact]
    public void StopCoroutineWithTheHandleStopsThatOne()
    {
        var r = NewRunner();
        var co = r.StartCoroutine(r.Loop());
        r.StopCoroutine(co);
        r.ResumedAt.Clear();
        Step(2);
        Assert.Empty(r.ResumedAt);
        Assert.True(co.IsDone);
    }

    [Fact]
    public void StartingAMissingIteratorByNameIsLoggedNotThrown()
    {
        var r = NewRunner();
        Assert.Null(r.StartCoroutine("NoSuchRoutine"));
        Assert.Contains(Logged.Errors, e => e.Contains("NoSuchRoutine") && e.Contains("Runner"));
    }

    [Fact]
    public void DisablingTheComponentLeavesItsSequencesRunning()
    {
        var r = NewRunner();
        r.StartCoroutine(r.Loop());
        r.enabled = false;
        r.ResumedAt.Clear();
        Step(3);
        Assert.Equal(3, r.ResumedAt.Count);
    }

    [Fact]
    public void DeactivatingTheObjectOrAParentStopsItsSequences()
    {
        var parent = new GameObject("parent");
        var r = NewRunner();
        r.transform.SetParent(parent.transform);
        r.StartCoroutine(r.Loop());
        parent.SetActive(false);
        // Reactivating brings nothing back: the coroutine ended with the deactivation.
        parent.SetActive(true);
        r.ResumedAt.Clear();
        Step(3);
        Assert.Empty(r.ResumedAt);
    }

    [Fact]
    public void ASequenceCannotStartOnAnInactiveObject()
    {
        var r = NewRunner();
        r.gameObject.SetActive(false);
        var co = r.StartCoroutine(r.Loop());
        // The caller still gets a handle, already done. The empty list shows that the body never
        // ran, since Loop records before its first yield.
        Assert.True(co.IsDone);
        Assert.Empty(r.ResumedAt);
        Assert.Contains(Logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains("inactive"));
    }
}
