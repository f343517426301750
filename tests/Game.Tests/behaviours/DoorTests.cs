/*
 * Follows a door through its timed cycle: it swings from yaw 180 to 90, waits, then shuts and
 * tells a sound object. Door builds the hinge, the tests start open() as a coroutine, and time is
 * advanced with RunFor to points just before and after each change. CloseListener counts the
 * closings.
 */
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class DoorTests : BehaviourTest
{
    /// <summary>
    /// Stands on an object with the name the door looks for, so each close raises the count by one.
    /// </summary>
    private sealed class CloseListener : Behaviour
    {
        public int calls;
        public void Band_Awaz() => calls++;
    }

    private door_move Door()
    {
        var hinge = new GameObject("Door");
        hinge.transform.localEulerAngles = new(0, 180, 0);
        // A silent clip one second long gives the source something to play, so isPlaying can be
        // checked.
        hinge.AddComponent<AudioSource>().clip = AudioClip.Synth("creak", 1f, t => 0f);
        return hinge.AddComponent<door_move>();
    }

    [Fact]
    public void OpensToNinetyInAboutTwoSecondsStaysFiveSecondsThenShuts()
    {
        var door = Door();
        var sound = new GameObject(door_move.SoundTriggerName).AddComponent<CloseListener>();
        door.StartCoroutine(door.open());
        Step();
        Assert.True(door.khol_do);
        Assert.True(door.GetComponent<AudioSource>()!.isPlaying);

        RunFor(2.1f);
        Assert.InRange(door.transform.localEulerAngles.Y, 89f, 90f);
        RunFor(2.7f);                      // 4.8 s: still open
        Assert.True(door.khol_do);
        Assert.Equal(0, sound.calls);

        RunFor(0.4f);                      // 5.2 s: closing, the sound trigger was told
        Assert.True(door.band_kar_do);
        Assert.False(door.khol_do);
        Assert.Equal(1, sound.calls);

        // By now the swing back, about two seconds, is over and the door is at 180 again.
        RunFor(2.2f);
        Assert.InRange(door.transform.localEulerAngles.Y, 180f, 181f);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void OpeningAgainWhileOpenRestartsOnlyTheNewWaitTheFirstStillClosesAtFiveSeconds()
    {
        var door = Door();
        var sound = new GameObject(door_move.SoundTriggerName).AddComponent<CloseListener>();
        door.StartCoroutine(door.open());
        RunFor(3f);
        // This sequence starts at 3 s, so its own five seconds end at 8 s. The first one is not
        // cancelled and closes the door at 5 s.
        door.StartCoroutine(door.open());
        RunFor(2.2f);                      // 5.2 s: the first sequence closes the door
        Assert.True(door.band_kar_do);
        Assert.Equal(1, sound.calls);
        RunFor(2f);                        // 7.2 s: shut again
        Assert.InRange(door.transform.localEulerAngles.Y, 179f, 181f);
        RunFor(1f);                        // 8.2 s: the second sequence's wait ends with its own close
        Assert.Equal(2, sound.calls);
    }

    [Fact]
    public void ClosingWithoutTheSoundObjectIsQuiet()
    {
        var door = Door();
        // Called directly and with no object of the sound trigger's name in the scene, which must
        // not log an error.
        door.close();
        Step();
        Assert.Empty(Logged.Errors);
    }
}
