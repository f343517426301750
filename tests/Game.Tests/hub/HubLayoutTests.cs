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
            Assert.True(rects[i].r.xMin >= root.xMin && rects[i].r.yMin >= root.yMin && rects[i].r.xMax <= root.xMax && rects[i].r.yMax <= root.yMax, $"{rects[i].name} is off screen at {width}x{height}");
            for (int j = i + 1; j < rects.Count; j++)
                Assert.False(rects[i].r.Overlaps(rects[j].r), $"{rects[i].name} and {rects[j].name} overlap at {width}x{height}");
        }
    }
}
