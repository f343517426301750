/*
 * Checks how touches from a registered ITouchSource join the screen's fingers in a frame's list.
 * While the world steps, the input state asks ScriptedSource for its touches; TouchList reads the
 * merged list in its update and stores it as one line of id:phase:deltaX entries. The tests look
 * at the last line and at how often the source was asked.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Devices;

/// <summary>A source that adds the touches a test gives it for the next frame.</summary>
public sealed class ScriptedSource : ITouchSource
{
    /// <summary>
    /// Not emptied after a frame: the same touches are given again on each call until a test
    /// changes the list.
    /// </summary>
    public readonly List<(int id, TouchPhase phase, Vector2 pos, Vector2 delta, bool first)> Next = new();
    public int Asked;
    public bool Throw;

    public void AddTouches(TouchSink sink)
    {
        // Counted before the throw, so a failing call counts too.
        Asked++;
        if (Throw) throw new InvalidOperationException("broken");
        foreach (var t in Next) sink.Add(t.id, t.phase, t.pos, t.delta, t.first);
    }
}

/// <summary>Writes down the touches of each frame, as a component reads them.</summary>
public sealed class TouchList : Behaviour
{
    public static readonly List<string> Frames = new();

    protected internal override void Update()
    {
        var parts = new List<string>();
        for (int i = 0; i < VrHub.Engine.Input.touchCount; i++)
        {
            var t = VrHub.Engine.Input.GetTouch(i);
            parts.Add($"{t.fingerId}:{t.phase}:{t.deltaPosition.X:0}");
        }
        // A frame without touches adds an empty string, so the list still grows by one per update.
        Frames.Add(string.Join(" ", parts));
    }
}

public class TouchSourceTests : EngineTest
{
    public TouchSourceTests()
    {
        TouchList.Frames.Clear();
        Make<TouchList>("reader");
    }

    [Theory]
    // Listed first, a source's touch comes before the screen's finger; otherwise after it.
    [InlineData(true, "16:Moved:5 3:Began:0")]
    [InlineData(false, "3:Began:0 16:Moved:5")]
    public void ASourcesTouchesJoinTheFramesListBeforeOrAfterTheFingers(bool first, string expected)
    {
        var src = new ScriptedSource();
        World.Input.AddTouchSource(src);
        // Adding the same source again has no effect: it is asked once in the frame, not twice.
        World.Input.AddTouchSource(src);
        src.Next.Add((16, TouchPhase.Moved, new Vector2(900f, 400f), new Vector2(5f, 0f), first));
        World.Input.SetTouch(3, new Vector2(100f, 100f), 800f);
        Step();
        Assert.Equal(expected, TouchList.Frames[^1]);
        Assert.Equal(1, src.Asked);
        // Removed, it is asked no more.
        World.Input.RemoveTouchSource(src);
        Step();
        Assert.Equal("3:Stationary:0", TouchList.Frames[^1]);
        Assert.Equal(1, src.Asked);
    }

    [Fact]
    public void ABeganTouchHasNoMotionAndASceneLoadRemovesTheSource()
    {
        SceneRegistry.Register("T/Next", "Next", "T", 0, () => Make<TouchList>("reader"));
        var src = new ScriptedSource();
        World.Input.AddTouchSource(src);
        // Given 40 pixels of motion along with Began, which the reader must see as 0.
        src.Next.Add((16, TouchPhase.Began, new Vector2(900f, 400f), new Vector2(40f, 0f), true));
        Step();
        Assert.Equal("16:Began:0", TouchList.Frames[^1]);
        World.Scenes.LoadNow(SceneRegistry.ByKey("T/Next")!);
        // The new scene's own reader writes the last line; that it is empty and the count
        // unchanged shows the source is gone.
        Step();
        Assert.Equal("", TouchList.Frames[^1]);
        Assert.Equal(1, src.Asked);
    }

    [Fact]
    public void ABrokenOrFloodingSourceIsLoggedAndTheFrameGoesOn()
    {
        var src = new ScriptedSource { Throw = true };
        World.Input.AddTouchSource(src);
        World.Input.SetTouch(1, new Vector2(10f, 10f), 800f);
        Step(2);
        Assert.Equal("1:Stationary:0", TouchList.Frames[^1]);
        Assert.True(Logged.Contains("touch source ScriptedSource failed"));
        src.Throw = false;
        for (int i = 0; i < 12; i++) src.Next.Add((16 + i, TouchPhase.Stationary, new Vector2(i, 0f), Vector2.Zero, false));
        src.Next.Add((40, TouchPhase.Moved, new Vector2(float.NaN, 0f), Vector2.Zero, true));
        Step();
        // Twelve touches and one with a NaN position are offered; the finger and 8 of the source's
        // are read, 9 entries in all.
        Assert.Equal(1 + InputState.MaxSourceTouches, TouchList.Frames[^1].Split(' ').Length);
        Assert.True(Logged.Contains("more than 8 touches"));
    }
}
