/*
 * Checks that a key or finger held while a scene loads, or while a modal panel is open, does not
 * reach readers it does not belong to. KeyWatcher reads the static Input in each update and adds
 * what it sees to a static list, which the tests clear and compare. Scene T/B builds such a
 * watcher, so loading it puts a new reader in place while the hold goes on.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Devices;

/// <summary>Writes down, each frame, what a reader of the input sees of one key and of finger 0.</summary>
public sealed class KeyWatcher : Behaviour
{
    /// <summary>
    /// Static, so a test can reach them although the scene's builder makes the watcher.
    /// </summary>
    public static KeyCode Key = KeyCode.Escape;
    public static readonly List<string> Seen = new();

    protected internal override void Update()
    {
        var k = Key;
        // One frame's entries come in this order: a press reads "down", "held", and a release
        // "up".
        if (VrHub.Engine.Input.GetKeyDown(k)) Seen.Add("down");
        if (VrHub.Engine.Input.GetKeyUp(k)) Seen.Add("up");
        if (VrHub.Engine.Input.GetKey(k)) Seen.Add("held");
        if (VrHub.Engine.Input.touchCount > 0) Seen.Add("touch:" + VrHub.Engine.Input.GetTouch(0).phase);
    }
}

public class InputOwnershipTests : EngineTest
{
    public InputOwnershipTests()
    {
        // The list and the key outlive a test, so they are reset before each one.
        KeyWatcher.Seen.Clear();
        KeyWatcher.Key = KeyCode.Escape;
        SceneRegistry.Register("T/A", "A", "T", 0, () => new GameObject("a"));
        SceneRegistry.Register("T/B", "B", "T", 1, () => Make<KeyWatcher>("watcher"));
    }

    private void LoadB() => World.Scenes.LoadNow(SceneRegistry.ByKey("T/B")!);

    [Theory]
    [InlineData(KeyCode.Escape)]
    [InlineData(KeyCode.Mouse0)]
    [InlineData(KeyCode.Mouse1)]
    [InlineData(KeyCode.JoystickButton1)]
    public void AHoldFromTheSceneLeftIsNeitherHeldNorReleasedInTheNewOne(KeyCode key)
    {
        KeyWatcher.Key = key;
        World.Scenes.LoadNow(SceneRegistry.ByKey("T/A")!);
        World.Input.SetKey(key, true);
        Step();
        LoadB();
        Step(5);
        World.Input.SetKey(key, false);
        Step(2);
        Assert.Empty(KeyWatcher.Seen);
        // The next press is the new scene's.
        World.Input.SetKey(key, true);
        Step();
        World.Input.SetKey(key, false);
        Step();
        // The left button is also finger 0, so each of its two frames ends with a touch entry.
        Assert.Equal(key == KeyCode.Mouse0 ? ["down", "held", "touch:Began", "up", "touch:Ended"] : ["down", "held", "up"], KeyWatcher.Seen);
    }

    [Fact]
    public void AKeyTappedJustBeforeTheLoadDoesNotComeUpInTheNewScene()
    {
        World.Input.SetKey(KeyCode.Escape, true);
        // Pressed and released before a frame runs: a tap shorter than a frame.
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        LoadB();
        Step(3);
        Assert.Empty(KeyWatcher.Seen);
    }

    [Fact]
    public void AppWideObjectsDoNotCountAHoldThatBeganBeforeTheLoad()
    {
        var keeper = Make<KeyWatcher>("app-wide");
        EngineObject.DontDestroyOnLoad(keeper);
        World.Input.SetKey(KeyCode.Escape, true);
        Step(3);
        // Drops what the keeper saw before the load. Afterwards it and the new scene's watcher
        // write to the same list, so an empty list speaks for both.
        KeyWatcher.Seen.Clear();
        LoadB();
        Step(3);
        World.Input.SetKey(KeyCode.Escape, false);
        Step();
        Assert.Empty(KeyWatcher.Seen);
    }

    [Fact]
    public void AFingerHeldAcrossTheLoadIsNeitherTouchingNorLiftedInTheNewScene()
    {
        World.Input.SetTouch(1, new Vector2(10, 10), 800);
        Step();
        LoadB();
        Step(2);
        World.Input.ReleaseTouch(1);
        Step(2);
        Assert.Empty(KeyWatcher.Seen);
        World.Input.SetTouch(1, new Vector2(10, 10), 800);
        Step();
        Assert.Contains("touch:Began", KeyWatcher.Seen);
    }

    [Fact]
    public void AModalPanelTakesKeysAndTouches_AndKeepsTheKeyThatClosedIt()
    {
        LoadB();
        Step();
        var input = World.Input;
        input.OpenModal();
        input.SetKey(KeyCode.Mouse0, true);
        Step();
        input.SetKey(KeyCode.Mouse0, false);
        input.SetKey(KeyCode.Escape, true);
        Step();
        Assert.True(input.Modal.GetKeyDown(KeyCode.Escape));
        Assert.Empty(KeyWatcher.Seen);
        input.CloseModal();
        // Escape is still down from closing the panel; the scene sees nothing of it until it is
        // released and pressed anew.
        Step(3);
        input.SetKey(KeyCode.Escape, false);
        Step(2);
        Assert.Empty(KeyWatcher.Seen);
        input.SetKey(KeyCode.Escape, true);
        Step();
        Assert.Equal(["down", "held"], KeyWatcher.Seen);
    }
}
