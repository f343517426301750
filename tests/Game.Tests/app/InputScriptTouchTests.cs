/*
 * Plays short touch scripts against a fresh world and compares the touches seen in each frame with
 * the expected text. Play parses the lines, applies the script at the frame's time, steps the
 * world and only then reads Input.touches, so a script line shows up in the frame whose time it
 * carries. The last two tests stop at InputScript.Parse, which refuses bad lines before a frame
 * runs.
 */
using System.Numerics;
using VrHub.App;
using VrHub.Engine;
using VrHub.Game.Tests.Remote;
using Xunit;

namespace VrHub.Game.Tests.App;

/// <summary>Several fingers from an input script, each with its own phases.</summary>
public sealed class InputScriptTouchTests : WorldTest
{
    /// <summary>
    /// Script y counts down from the top and touch y counts up from the bottom, so script y 50
    /// reads back as 450 - 50 = 400.
    /// </summary>
    private const int H = 450;

    /// <summary>Plays the script frame by frame (0.02 s each) and writes down every frame's touches as "id:phase@x,y".</summary>
    private static List<string> Play(params string[] lines)
    {
        var script = InputScript.Parse(lines);
        World.Current.Screen.SetSize(800, H);
        var frames = new List<string>();
        for (int f = 0; f < 8; f++)
        {
            // The script has to be applied before Step, or the frame would read the touches of the
            // previous one.
            script.Apply(f * Frame, World.Current.Input, H, null, () => { });
            Step();
            var parts = new List<string>();
            foreach (var t in Input.touches) parts.Add($"{t.fingerId}:{t.phase}@{t.position.X},{t.position.Y}");
            frames.Add(string.Join(" ", parts));
        }
        return frames;
    }

    [Fact]
    public void TwoFingersBeginMoveStayAndEndEachInItsOwnFrame()
    {
        var frames = Play(
            "0.00 touch-down 1 100 50",
            "0.02 touch-down 2 300 50",
            "0.04 touch-move 1 120 50",
            "0.08 touch-up 1 120 50",
            "0.10 touch-up 2 310 60");
        // A line at 0.04 s lands in frame 2. Frame 3 has no line, so both fingers are Stationary
        // there. Finger 2 lifts at a new place without a Moved phase: its Ended carries the
        // position of the touch-up, 450 - 60 = 390.
        Assert.Equal([
            "1:Began@100,400",
            "1:Stationary@100,400 2:Began@300,400",
            "1:Moved@120,400 2:Stationary@300,400",
            "1:Stationary@120,400 2:Stationary@300,400",
            "1:Ended@120,400 2:Stationary@300,400",
            "2:Ended@310,390",
            "",
            "",
        ], frames);
    }

    [Fact]
    public void AThirdFingerDownAndUpAtOnceStillBeginsAndEnds()
    {
        var frames = Play("0.02 touch-down 3 10 10", "0.02 touch-up 3 10 10");
        // Both lines fall in frame 1, yet the end is held back to frame 2, so a reader of phases
        // sees the Began first.
        Assert.Equal(["", "3:Began@10,440", "3:Ended@10,440", ""], frames.Take(4));
    }

    [Fact]
    public void APlacedFingerZeroStandsInForTheMouse()
    {
        var frames = Play("0 mouse-down 50 50", "0.04 touch-down 0 200 200", "0.06 touch-up 0 200 200");
        Assert.Equal("0:Began@50,400", frames[0]);
        // The held mouse ends at its own position in the same frame in which the placed finger
        // begins, so id 0 appears twice here.
        Assert.Equal("0:Ended@50,400 0:Began@200,250", frames[2]);
        Assert.Equal("0:Ended@200,250", frames[3]);
        Assert.Equal("0:Began@50,400", frames[4]); // the held mouse is finger 0 again
    }

    [Theory]
    [InlineData("0 touch-move 1 10 10", "finger 1 is not down")]
    [InlineData("0 touch-up 1 10 10", "finger 1 is not down")]
    [InlineData("0 touch-down 10 10 10", "must be a number from 0 to 9")]
    [InlineData("0 touch-down -1 10 10", "must be a number from 0 to 9")]
    [InlineData("0 touch-down 1 10", "takes 3 arguments")]
    public void BadTouchLinesAreRefusedWithTheirLine(string line, string why)
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(["0 touch-down 2 5 5", line]));
        Assert.Contains("line 2", ex.Message);
        Assert.Contains(why, ex.Message);
    }

    [Fact]
    public void ADoubleTouchDownIsRefused()
    {
        var ex = Assert.Throws<InputScriptException>(() => InputScript.Parse(["0 touch-down 2 5 5", "1 touch-down 2 5 5"]));
        Assert.Contains("finger 2 is already down", ex.Message);
    }
}
