/*
 * Checks delivery of messages by method name: SendMessage to one object, SendMessageUpwards to it
 * and its parents, BroadcastMessage to it and its active children. Receivers note what reached
 * them in Got, and Chain builds three nested objects to show how far a message goes. Other tests
 * cover the choice among overloads by the argument's run-time type. A message that nobody takes
 * must end as an error in the log, or in silence with DontRequireReceiver, and not as an
 * exception.
 */
using Xunit;

namespace VrHub.Engine.Tests.Core;

public sealed class MessageTests : EngineTest
{
    /// <summary>
    /// Each method notes its object's name and the overload taken. They are private, so delivery
    /// must find non-public methods too.
    /// </summary>
    private sealed class Receiver : Behaviour
    {
        public readonly List<string> Got = new();
        private void ApplyDamage(float amount) => Got.Add($"{name}:float {amount}");
        private void Shoot() => Got.Add($"{name}:Shoot");
        private void Hit(int n) => Got.Add($"{name}:int {n}");
        private void Hit(string s) => Got.Add($"{name}:string {s}");
        private void Hit(object o) => Got.Add($"{name}:object {o}");
        private void Hit(Component c) => Got.Add($"{name}:component {c.GetType().Name}");
        private void Hit(Transform t) => Got.Add($"{name}:transform {t.name}");
    }

    private sealed class Second : Behaviour
    {
        public int Shots;
        /// <summary>
        /// Public, while the Receiver's method of this name is private; both must be called by one
        /// message.
        /// </summary>
        public void Shoot() => Shots++;
    }

    private sealed class NoReceiver : Behaviour { }

    /// <summary>Receivers that answer something, and an inherited one.</summary>
    private class Answerer : Behaviour
    {
        public readonly List<string> Got = new();
        /// <summary>
        /// The returned value goes nowhere; a method with a result must still count as a receiver.
        /// </summary>
        private bool Ask(float n) { Got.Add($"ask {n}"); return true; }
        private int Refuse() => throw new InvalidOperationException("no answer");
        protected virtual void Wave() => Got.Add("wave");
    }

    /// <summary>
    /// Inherits the private Ask and Refuse from its base class, so the lookup has to search base
    /// types as well.
    /// </summary>
    private sealed class LoudAnswerer : Answerer
    {
        protected override void Wave() => Got.Add("loud wave");
    }

    /// <summary>root / mid / leaf, each with a Receiver.</summary>
    private (GameObject root, GameObject mid, GameObject leaf) Chain()
    {
        var root = Make<Receiver>("root");
        var mid = Make<Receiver>("mid");
        var leaf = Make<Receiver>("leaf");
        mid.transform.SetParent(root.transform);
        leaf.transform.SetParent(mid.transform);
        return (root, mid, leaf);
    }

    /// <summary>
    /// Joins the notes in the order of the arguments, not of delivery, so the tests show who
    /// received but not in which order.
    /// </summary>
    private static IEnumerable<string> All(params GameObject[] gos) => gos.SelectMany(g => g.GetComponent<Receiver>()!.Got);

    [Fact]
    public void SendMessageReachesEveryComponentOfThatObjectOnly()
    {
        var (root, mid, leaf) = Chain();
        mid.AddComponent<Second>();
        mid.SendMessage("Shoot");
        Assert.Equal(["mid:Shoot"], All(root, mid, leaf));
        Assert.Equal(1, mid.GetComponent<Second>()!.Shots);
    }

    [Fact]
    public void SendMessageUpwardsReachesTheObjectAndItsParents()
    {
        var (root, mid, leaf) = Chain();
        mid.SendMessageUpwards("ApplyDamage", 5f);
        // The leaf is listed first and adds nothing, as the message only goes up from mid.
        Assert.Equal(["mid:float 5", "root:float 5"], All(leaf, mid, root));
    }

    [Fact]
    public void BroadcastMessageReachesTheObjectAndAllItsActiveChildren()
    {
        var (root, mid, leaf) = Chain();
        var other = Make<Receiver>("sibling");
        other.transform.SetParent(root.transform);
        // Inactive, so the broadcast must pass it by; in the check below it is listed last and
        // adds nothing.
        other.SetActive(false);
        root.BroadcastMessage("Shoot");
        Assert.Equal(["root:Shoot", "mid:Shoot", "leaf:Shoot"], All(root, mid, leaf, other));
    }

    [Fact]
    public void InactiveObjectsAreSkippedButDisabledComponentsStillReceive()
    {
        var (root, mid, _) = Chain();
        mid.SetActive(false);
        root.GetComponent<Receiver>()!.enabled = false;
        // An inactive object takes no message, so the option keeps this call from being reported
        // as unanswered.
        mid.SendMessage("Shoot", SendMessageOptions.DontRequireReceiver);
        root.SendMessage("Shoot");
        Assert.Equal(["root:Shoot"], All(root, mid));
    }

    /// <summary>
    /// An exact type is preferred, and a fallback follows: 1.5f has no float overload of Hit and
    /// goes to object, while int 3 and double 2.5 are converted to ApplyDamage's float.
    /// </summary>
    [Theory]
    [InlineData("Shoot", null, "root:Shoot")]
    [InlineData("Shoot", 7, "root:Shoot")]          // the argument is dropped
    [InlineData("ApplyDamage", 3, "root:float 3")]    // numbers convert to the parameter's type
    [InlineData("ApplyDamage", 2.5, "root:float 2.5")]
    [InlineData("Hit", 4, "root:int 4")]              // overload by run-time type
    [InlineData("Hit", "x", "root:string x")]
    [InlineData("Hit", 1.5f, "root:object 1.5")]
    public void TheOverloadFollowsTheArgumentsRunTimeType(string method, object? arg, string expected)
    {
        var (root, _, _) = Chain();
        root.SendMessage(method, arg);
        Assert.Equal([expected], All(root));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void ReceiversThatAnswerSomethingOrAreOverriddenStillReceive()
    {
        var go = Make<LoudAnswerer>("asker");
        // The int 2 is converted to the float parameter, and the note reads "ask 2".
        go.SendMessage("Ask", 2);
        // Must run once, as the override; calling the base version as well would add "wave" to the
        // notes.
        go.SendMessage("Wave");
        go.SendMessage("Refuse");
        Assert.Equal(["ask 2", "loud wave"], go.GetComponent<LoudAnswerer>()!.Got);
        // The receiver's own exception is what is reported, not reflection's wrapper round it.
        Assert.Contains("InvalidOperationException in LoudAnswerer.Refuse on \"asker\": no answer", Logged.Errors);
    }

    [Fact]
    public void TheMostDerivedParameterTypeWins()
    {
        var (root, mid, _) = Chain();
        // A Transform fits the object, Component and Transform overloads, and the last is the
        // closest.
        root.SendMessage("Hit", mid.transform);
        // A Receiver is no Transform, so Component is the closest overload that takes it.
        root.SendMessage("Hit", mid.GetComponent<Receiver>());
        Assert.Equal(["root:transform mid", "root:component Receiver"], All(root));
    }

    /// <summary>
    /// The values 0, 1 and 2 select sending to the object, upwards from its child, and broadcasting
    /// down.
    /// </summary>
    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void AMissingRequiredReceiverIsAnErrorInTheLogNeverAnException(int how)
    {
        var go = Make<NoReceiver>("lonely");
        var child = new GameObject("kid");
        child.transform.SetParent(go.transform);
        switch (how)
        {
            case 0: go.SendMessage("Nobody", 1); break;
            // Sent from the child, yet the logged text must still contain the parent's name.
            case 1: child.SendMessageUpwards("Nobody"); break;
            default: go.BroadcastMessage("Nobody"); break;
        }
        Assert.Contains(Logged.Errors, e => e.Contains("Nobody") && e.Contains("lonely"));
    }

    [Fact]
    public void DontRequireReceiverIsSilent()
    {
        var go = Make<NoReceiver>("lonely");
        go.SendMessage("Nobody", 1, SendMessageOptions.DontRequireReceiver);
        go.SendMessageUpwards("Nobody", SendMessageOptions.DontRequireReceiver);
        go.BroadcastMessage("Nobody", SendMessageOptions.DontRequireReceiver);
        // Looks at Entries rather than Errors, so a message logged at another level would fail the
        // test too.
        Assert.Empty(Logged.Entries);
    }

    [Fact]
    public void AnArgumentNoOverloadTakesIsAMissingReceiver()
    {
        var (root, _, _) = Chain();
        // A string is not converted to float, even though numbers of other types are.
        root.SendMessage("ApplyDamage", "ten");
        Assert.Empty(All(root));
        Assert.Contains(Logged.Errors, e => e.Contains("ApplyDamage"));
    }

    [Fact]
    public void ADestroyedObjectGetsNothingAndReportsNoReceiver()
    {
        var (root, _, _) = Chain();
        // Fetched before the destroy, so its notes can still be read afterwards.
        var receiver = root.GetComponent<Receiver>()!;
        // Takes effect at once, so no step is needed before the message is sent.
        EngineObject.DestroyImmediate(root);
        root.SendMessage("Shoot");
        Assert.Empty(receiver.Got);
        Assert.Contains(Logged.Errors, e => e.Contains("Shoot"));
    }
}
