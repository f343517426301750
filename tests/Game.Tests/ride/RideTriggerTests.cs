/*
 * Checks which messages the ride's trigger zones send when a vehicle passes through them. Each
 * test puts a trigger component on a box zone, points it at probe objects, and moves a tagged box
 * through frame by frame. The probes store the messages in order with repeats kept, so comparing
 * whole lists also catches a message sent twice. Body triggers have one target, and turn triggers
 * have a driver and a steering wheel.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Ride;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Ride;

/// <summary>Records every ride message its object receives.</summary>
public sealed class RideProbe : Behaviour
{
    public readonly List<string> got = new();
    /// <summary>
    /// Messages are matched to methods by name, so each method records its own name and its
    /// spelling must equal the message.
    /// </summary>
    public void Rot_Z_Left() => got.Add(nameof(Rot_Z_Left));
    public void Rot_Z_Right() => got.Add(nameof(Rot_Z_Right));
    public void Rot_Z_Straight() => got.Add(nameof(Rot_Z_Straight));
    public void Straightward() => got.Add(nameof(Straightward));
    public void Downward() => got.Add(nameof(Downward));
    public void Upward() => got.Add(nameof(Upward));
    public void Left_Turn() => got.Add(nameof(Left_Turn));
    public void Right_Turn() => got.Add(nameof(Right_Turn));
    public void Left_Steering() => got.Add(nameof(Left_Steering));
    public void Right_Steering() => got.Add(nameof(Right_Steering));
}

public class RideTriggerTests : BehaviourTest
{
    private GameObject Zone()
    {
        var z = new GameObject("Zone");
        z.transform.position = new Vector3(0f, 1f, 10f);
        // Centred on z = 10, the zone reaches from z 9.25 to 10.75.
        z.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(8f, 4f, 1.5f); });
        return z;
    }

    /// <summary>Drives a box with the given tag straight through the zone.</summary>
    private void DriveThrough(string tag)
    {
        var car = new GameObject("Car") { tag = tag };
        car.AddComponent<BoxCollider>(b => { b.size = new Vector3(2f, 1.6f, 4f); b.center = new Vector3(0f, 0.9f, 0f); });
        // The box is 4 long, so it overlaps the zone while its centre is between z 7.25 and 12.75,
        // which is frames 37 to 63. It ends at 23.8, well clear. Steps of 0.2 are shorter than the
        // zone is deep, so it cannot be jumped over.
        for (int f = 0; f < 120; f++)
        {
            car.transform.position = new Vector3(0f, 0f, f * 0.2f);
            Step();
        }
    }

    private static RideProbe Probe(string name) => new GameObject(name).AddComponent<RideProbe>();

    /// <summary>
    /// Pairs a trigger type's name with the message expected from it; null means that entering
    /// sends nothing.
    /// </summary>
    public static TheoryData<string, string?> BodyTriggers => new()
    {
        { nameof(Left_Rot_Z), "Rot_Z_Left" },
        { nameof(Right_Rot_Z), "Rot_Z_Right" },
        { nameof(Straight_Rot_Z), "Rot_Z_Straight" },
        { nameof(Straightward), "Straightward" },
        { nameof(Downward), "Downward" },
        { nameof(Upward), null },
    };

    [Theory]
    [MemberData(nameof(BodyTriggers))]
    public void APlayerEnteringSendsTheBodyItsMessageOnce(string trigger, string? message)
    {
        var body = Probe("Body");
        var zone = Zone();
        // The type is looked up by name in the game assembly, so a trigger must stay in this
        // namespace and derive from BodyTrigger, or its case fails here.
        var t = (BodyTrigger)zone.AddComponent(typeof(Car_Up_Down).Assembly.GetType("VrHub.Game.Ride." + trigger)!);
        t.pickup = body.gameObject;
        DriveThrough(RideTrigger.PlayerTag);
        Assert.Equal(message == null ? [] : new[] { message }, body.got);
        // For the trigger that sends nothing, this shows that the silence does not come from a
        // logged error.
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void AnythingNotTaggedPlayerPassesUnnoticed()
    {
        // Downward is used because it does send a message for a tagged player, so an empty list
        // here is down to the tag.
        var body = Probe("Body");
        Zone().AddComponent<Downward>(t => t.pickup = body.gameObject);
        DriveThrough("Untagged");
        Assert.Empty(body.got);
    }

    [Theory]
    [InlineData(true, "Left_Turn", "Left_Steering")]
    [InlineData(false, "Right_Turn", "Right_Steering")]
    public void TurnTriggersTellTheDriverAndThenTheSteeringWheel(bool left, string driverMessage, string steeringMessage)
    {
        var driver = Probe("Driver");
        var steering = Probe("Steering");
        var zone = Zone();
        TurnTrigger t = left ? zone.AddComponent<Left_turn>() : zone.AddComponent<Right_Turn>();
        t.driver = driver.gameObject;
        t.steering = steering.gameObject;
        DriveThrough(RideTrigger.PlayerTag);
        // Separate probes with exact lists show that neither object receives the other's message.
        Assert.Equal([driverMessage], driver.got);
        Assert.Equal([steeringMessage], steering.got);
    }
}
