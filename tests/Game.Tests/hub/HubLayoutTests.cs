/*
 * Checks at several window shapes that interface elements neither collide nor leave the screen.
 * One test loads the hub into the simulated world, resizes the screen, lets time run and then
 * compares the rects of the card's controls with the root's rect and with each other. The other
 * loads no scene: it asks the toast for the rect of its note and holds that against control
 * positions scaled from the catalogue's canvas to the window.
 */
using VrHub.Engine;
using VrHub.Engine.UI;
using Xunit;

namespace VrHub.Game.Tests.Hub;

/// <summary>The hub's card and its controls at the window shapes a desktop player gives it.</summary>
public class HubLayoutTests : HubFixture
{
    [Theory]
    [InlineData(450, 800)]
    [InlineData(800, 450)]
    [InlineData(700, 700)]
    [InlineData(1280, 800)]
    public void EveryControlOfTheCardStaysApartAndOnScreen(int width, int height)
    {
        LoadHub();
        World.Screen.SetSize(width, height);
        // The resize comes after the load, so time has to pass before the rects are read or they
        // could still belong to the old shape.
        Wait(2f);
        var screens = GameObject.Find("screens_");
        Assert.True(screens != null && screens.activeInHierarchy, "the card shows at the hub's last station");
        var card = screens!.transform.Find("Viewport/Content/Demo0/Card")!;
        string[] parts = ["PrevPage", "NextPage", "TurnLeft", "TurnRight", "Dots"];
        var rects = new List<(string name, Rect r)>();
        foreach (var p in parts) rects.Add((p, screens.transform.Find(p)!.GetComponent<RectTransform>()!.rect));
        foreach (var p in new[] { "Poster", "Caption", "Play" }) rects.Add((p, card.Find(p)!.GetComponent<RectTransform>()!.rect));
        var root = screens.GetComponent<RectTransform>()!.rect;
        for (int i = 0; i < rects.Count; i++)
        {
            // Touching the root's edge still counts as on screen, since all four comparisons
            // include equality.
            Assert.True(rects[i].r.xMin >= root.xMin && rects[i].r.yMin >= root.yMin && rects[i].r.xMax <= root.xMax && rects[i].r.yMax <= root.yMax, $"{rects[i].name} is off screen at {width}x{height}");
            // Starting at i + 1 takes each pair once and never compares a rect with itself; the
            // eight rects give 28 pairs.
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].name} and {rects[j].name} overlap at {width}x{height}");
        }
    }

    [Theory]
    [InlineData(450, 800)]
    [InlineData(800, 450)]
    [InlineData(700, 700)]
    [InlineData(1280, 800)]
    public void TheStoreLinkNoteStaysClearOfTheCataloguesBarAndArrows(int width, int height)
    {
        var note = VrHub.Platform.PlatformToast.NoteRect(width, height);
        // At 450 x 800 the factors are 0.5625 and 0.625, so the bar at y 1150 with height 130
        // becomes 718.75 to 800.
        float sx = width / 800f, sy = height / 1280f;
        Rect OnScreen(Rect r) => new(r.x * sx, r.y * sy, r.width * sx, r.height * sy);
        // The category bar and the two arrows of the catalogue's 800 x 1280 canvas.
        foreach (var control in new[] { new Rect(0, 1150, 800, 130), new Rect(40, 1170, 100, 100), new Rect(660, 1170, 100, 100) })
            Assert.False(note.Overlaps(OnScreen(control)), $"the note covers {control} at {width}x{height}");
        Assert.True(note.y >= 0 && note.yMax <= height);
    }
}
