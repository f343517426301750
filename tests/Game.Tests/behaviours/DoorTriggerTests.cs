/*
 * Walks a tagged player into a trigger zone and checks that the linked door opens, and opens again
 * while the player stays. The whole scene is built in one test, since the result depends on floor,
 * zone, door and character controller working together over several seconds.
 */
using System.Numerics;
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class DoorTriggerTests : BehaviourTest
{
    [Fact]
    public void PlayerWalkingIntoTheTriggerOpensTheDoorAndStandingThereReopensIt()
    {
        var floor = new GameObject("Floor");
        floor.transform.position = new Vector3(0, -0.5f, 0);
        floor.AddComponent<BoxCollider>(b => b.size = new Vector3(40, 1, 40));
        var hinge = new GameObject("Door");
        hinge.transform.position = new Vector3(0, 0, 5);
        hinge.transform.localEulerAngles = new Vector3(0, 180, 0);
        var door = hinge.AddComponent<door_move>();
        var zone = new GameObject("Zone");
        zone.transform.position = new Vector3(0, 1, 2);
        zone.AddComponent<BoxCollider>(b => { b.isTrigger = true; b.size = new Vector3(4, 2, 4); });
        zone.AddComponent<DoorOpenTrigger>(t => t.door = door);
        var player = new GameObject("Player") { tag = "Player" };
        player.transform.position = new Vector3(0, 0.02f, -6);
        var cc = player.AddComponent<CharacterController>(c => { c.height = 1.8f; c.radius = 0.35f; c.center = new Vector3(0, 0.9f, 0); });
        var stranger = new GameObject("Crate");
        // Inside the zone, which spans x -2 to 2, y 0 to 2 and z 0 to 4, but without the Player
        // tag.
        stranger.transform.position = new Vector3(1.5f, 1, 2);
        stranger.AddComponent<BoxCollider>(b => b.size = new Vector3(0.3f, 0.3f, 0.3f));
        Step(5);
        Assert.False(door.khol_do);      // a plain object in the zone opens nothing

        // Sixty moves of 0.1 bring the player from z -6 to about 0, and the capsule's radius of
        // 0.35 carries its front over the zone's edge. The small downward part keeps it on the
        // floor.
        for (int f = 0; f < 60; f++) { cc.Move(new Vector3(0, -0.01f, 0.1f)); Step(); }
        Assert.True(door.khol_do);
        RunFor(2.2f);
        Assert.InRange(door.transform.localEulerAngles.Y, 89f, 91f);
        RunFor(3.2f);                     // it started closing with the player still there
        // More than five seconds after the first opening that wait is over, so a true flag here
        // means the door was opened again.
        Assert.True(door.khol_do);
        Assert.Empty(Logged.Errors);
    }
}
