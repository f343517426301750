/*
 * Checks that an exception thrown by component code is caught and logged, and that the frame goes
 * on for other components. MakeThrower puts a Thrower on a child object, the test runs frames with
 * Step, and Logged.Errors then holds one text per failure with exception type, component, method
 * and object path. A Counter on a separate object shows that the callbacks of later components
 * still ran.
 */
using System.Collections;
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class ExceptionTests : EngineTest
{
    private sealed class Thrower : Behaviour
    {
        /// <summary>
        /// Picks the callback that throws. A value that matches none of the three names leaves them
        /// quiet.
        /// </summary>
        public string Where = "";
        protected internal override void Start() { if (Where == "Start") throw new InvalidOperationException("boom in Start"); }
        protected internal override void Update() { if (Where == "Update") throw new InvalidOperationException("boom"); }
        protected internal override void LateUpdate() { if (Where == "LateUpdate") throw new ArgumentException("late boom"); }
        private void OnHit() => throw new InvalidOperationException("hit boom");
        private void Later() => throw new InvalidOperationException("invoke boom");
        public IEnumerator Sequence()
        {
            // The first MoveNext stops here, so the throw comes only when the sequence is resumed,
            // not when it is started.
            yield return null;
            throw new InvalidOperationException("sequence boom");
        }
    }

    private sealed class Counter : Behaviour
    {
        public int Updates, LateUpdates;
        protected internal override void Update() => Updates++;
        protected internal override void LateUpdate() => LateUpdates++;
    }

    /// <summary>
    /// Puts the thrower one level down, so that the logged path must hold the parent too:
    /// "Root/Child".
    /// </summary>
    private static Thrower MakeThrower(string where)
    {
        var root = new GameObject("Root");
        var child = new GameObject("Child");
        child.transform.SetParent(root.transform);
        var t = child.AddComponent<Thrower>(x => x.Where = where);
        return t;
    }

    [Theory]
    [InlineData("Update", "InvalidOperationException in Thrower.Update on \"Root/Child\": boom")]
    [InlineData("LateUpdate", "ArgumentException in Thrower.LateUpdate on \"Root/Child\": late boom")]
    [InlineData("Start", "InvalidOperationException in Thrower.Start on \"Root/Child\": boom in Start")]
    public void AThrowingCallbackIsLoggedWithItsObjectPathAndTheFrameGoesOn(string where, string line)
    {
        MakeThrower(where);
        var counter = Make<Counter>("after").GetComponent<Counter>()!;
        Step(3);
        // If the throw ended the frame or the loop, at least one of these two counts would stay
        // below 3.
        Assert.Equal(3, counter.Updates);
        Assert.Equal(3, counter.LateUpdates);
        Assert.Contains(line, Logged.Errors);
    }

    [Fact]
    public void ThrowingMessagesInvokesAndSequencesAreLoggedAndContained()
    {
        // No frame callback throws here, so each error must come from the message, the delayed
        // call or the coroutine.
        var t = MakeThrower("");
        var counter = Make<Counter>("after").GetComponent<Counter>()!;
        t.gameObject.SendMessage("OnHit");
        t.Invoke("Later", 0f);
        t.StartCoroutine(t.Sequence());
        // The delayed call is due in the first frame; the second lets the sequence get past its
        // yield.
        Step(2);
        Assert.Equal(2, counter.Updates);
        var errors = Logged.Errors.ToArray();
        Assert.Contains("InvalidOperationException in Thrower.OnHit on \"Root/Child\": hit boom", errors);
        Assert.Contains("InvalidOperationException in Thrower.Later on \"Root/Child\": invoke boom", errors);
        // Only the exception text and the object path are required here, as no method name is
        // checked for a coroutine.
        Assert.Contains(errors, e => e.Contains("sequence boom") && e.Contains("\"Root/Child\""));
    }
}
