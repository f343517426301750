/*
 * Covers two small behaviours. HeadHit answers a DoDamage message on the head by clearing its tag
 * and passing 1000 damage to its parents, and GameOverScript reads a stored setting to decide
 * which of two panels stays visible.
 */
using VrHub.Engine;
using VrHub.Game.Behaviours;
using Xunit;

namespace VrHub.Game.Tests.Behaviours;

public class HeadHitTests : BehaviourTest
{
    [Fact]
    public void HeadHitUntagsTheHeadAndSendsLethalDamageUpTheParents()
    {
        var body = new GameObject("Zombie");
        var health = body.AddComponent<DamageProbe>();
        // The neck has no receiver of its own, so the damage has to climb past it to reach the
        // probe on the body.
        var neck = new GameObject("Neck");
        neck.transform.SetParent(body.transform, false);
        var head = new GameObject("Head") { tag = "Head" };
        head.transform.SetParent(neck.transform, false);
        head.AddComponent<HeadHit>();

        head.SendMessage("DoDamage", 25f);
        // The 25 that was sent is replaced, not added to, and arrives once.
        Assert.Equal([1000f], health.hits);
        Assert.Equal("Untagged", head.tag);
        Assert.Null(GameObject.FindWithTag("Head"));
    }

    [Fact]
    public void HeadWithoutReceiverIsQuiet()
    {
        var head = new GameObject("Head") { tag = "Head" };
        head.AddComponent<HeadHit>();
        // Nothing above the head can take the damage, and the amount is an int here instead of a
        // float; neither may log an error.
        head.SendMessage("DoDamage", 5);
        Assert.Empty(Logged.Errors);
    }

    [Theory]
    [InlineData(1, true, false)]
    [InlineData(0, false, true)]
    [InlineData(null, false, true)]   // absent reads as 0
    [InlineData(2, true, true)]       // any other value changes nothing
    public void GameOverSettingPicksThePanel(int? value, bool gameOverShown, bool levelCompleteShown)
    {
        // For null the key stays unwritten, which is how the absent case is made. With 2 both
        // panels keep the active state they were created with.
        if (value is int v) Settings.SetInt(GameOverScript.GameOverKey, v);
        var over = new GameObject("GameOver");
        var done = new GameObject("LevelComplete");
        new GameObject("Screen").AddComponent<GameOverScript>(g => { g.gameOverPanel = over; g.levelCompletePanel = done; });
        Step();
        Assert.Equal((gameOverShown, levelCompleteShown), (over.activeSelf, done.activeSelf));
    }
}
