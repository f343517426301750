/*
 * Checks how SceneRegistry turns names, keys and indices into scenes. The constructor registers
 * nine scenes in several groups, with a default menu and two group aliases, and the tests query or
 * extend that set. GamePlay is deliberately carried by two groups and Menu by one, so the results
 * show which rule wins.
 */
using Xunit;

namespace VrHub.Engine.Tests.Scenes;

public sealed class SceneRegistryTests : EngineTest
{
    public SceneRegistryTests()
    {
        Reg("Shell/Start", "Start", "Shell", 0);
        Reg("Shell/Hub", "Hub", "Shell", 1);
        Reg("Jeep/Drive", "safariDemo", "Jeep", 2);
        Reg("Jeep/Select", "JeepSelect", "Jeep", 3);
        Reg("Zombie/GamePlay", "GamePlay", "Zombie", 4);
        Reg("Zombie/Main", "Main", "Zombie", 5);
        Reg("Bike/GamePlay", "GamePlay", "Bike", 6);
        Reg("Bike/Menu", "Menu", "Bike", 7);
        Reg("Demos/Volcano", "volcanoDemo", "Hub demos", 8);
        SceneRegistry.DefaultMenuKey = "Shell/Hub";
        // Within the Jeep group the name GamePlay now leads to Jeep/Select, since that group has
        // no scene of that name.
        SceneRegistry.Alias("Jeep", "GamePlay", "Jeep/Select");
        SceneRegistry.Alias("Hub demos", "GamePlay", "Shell/Hub");
    }

    private static void Reg(string key, string name, string group, int index) => SceneRegistry.Register(key, name, group, index, () => { });

    /// <summary>
    /// Menu is carried by Bike/Menu alone, yet Zombie gets the hub: the default menu comes before
    /// the rule that a name held by one scene can be found from any group. A null key means that
    /// nothing was found.
    /// </summary>
    [Theory]
    [InlineData("Zombie", "GamePlay", "Zombie/GamePlay")]
    [InlineData("Bike", "GamePlay", "Bike/GamePlay")]
    [InlineData("Jeep", "GamePlay", "Jeep/Select")]         // the group's alias
    [InlineData("Hub demos", "GamePlay", "Shell/Hub")]
    [InlineData("Shell", "GamePlay", null)]                 // shared by several games: never another game's
    [InlineData(null, "GamePlay", null)]
    [InlineData("Bike", "Menu", "Bike/Menu")]               // a group's own menu
    [InlineData("Zombie", "Menu", "Shell/Hub")]             // else "Menu" is the hub
    [InlineData("Hub demos", "Menu", "Shell/Hub")]
    [InlineData("Shell", "safariDemo", "Jeep/Drive")]       // a name only one scene carries
    [InlineData("Zombie", "Main", "Zombie/Main")]
    [InlineData("Shell", "Zombie/Main", "Zombie/Main")]     // a registry key
    [InlineData("Zombie", "NoSuchScene", null)]
    [InlineData("Zombie", "", null)]
    public void NamesResolveInsideTheLoadingScenesGroupFirst(string? group, string name, string? key)
    {
        Assert.Equal(key, SceneRegistry.Resolve(name, group)?.Key);
    }

    /// <summary>
    /// The text 1 is read as a build index, and 42 matches no index, name or key, so it gives null.
    /// </summary>
    [Theory]
    [InlineData("1", "Shell/Hub")]
    [InlineData("safariDemo", "Jeep/Drive")]
    [InlineData("Bike/Menu", "Bike/Menu")]
    [InlineData("42", null)]
    public void TheCommandLineTakesAnIndexANameOrAKey(string text, string? key)
    {
        Assert.Equal(key, SceneRegistry.Lookup(text)?.Key);
    }

    [Fact]
    public void KeysAndBuildIndicesAreUnique()
    {
        // Each call repeats just one of the two values, first the key and then the index. The
        // count of 9 afterwards shows that a refused registration adds nothing.
        Assert.Throws<InvalidOperationException>(() => Reg("Shell/Hub", "Other", "Shell", 30));
        Assert.Throws<InvalidOperationException>(() => Reg("Shell/Other", "Other", "Shell", 1));
        Assert.Equal(9, SceneRegistry.All.Count);
    }

    [Fact]
    public void TheBuildListIsInIndexOrderAndNextFreeIndexSkipsTakenOnes()
    {
        Reg("Late/Zero", "Late", "Late", 20);
        // Index 20 leaves a gap after 8. The search from the start finds 9, the search from 20
        // finds 21, and the scene count is 10 because gaps are not counted.
        Assert.Equal(Enumerable.Range(0, 9).Append(20), SceneRegistry.All.Select(s => s.BuildIndex));
        Assert.Equal(9, SceneRegistry.NextFreeIndex());
        Assert.Equal(21, SceneRegistry.NextFreeIndex(20));
        Assert.Equal(10, SceneManager.sceneCountInBuildSettings);
    }

    [Fact]
    public void AReservedIndexIsKeptForItsSceneAndSkippedByNextFreeIndex()
    {
        // Drops the constructor's scenes, whose indices 2 and 3 would otherwise be taken.
        SceneRegistry.Clear();
        SceneRegistry.Reserve(2, "safariDemo");
        SceneRegistry.Reserve(3, "specialDemo");
        Reg("Shell/Start", "Start", "Shell", 0);
        Reg("Shell/Hub", "Hub", "Shell", 1);
        Assert.Equal(4, SceneRegistry.NextFreeIndex());
        // The reservation is tied to the scene name: Splash is refused at index 2, while
        // safariDemo is accepted there below.
        Assert.Throws<InvalidOperationException>(() => Reg("Shell/Splash", "Splash", "Shell", 2));
        Assert.Null(SceneRegistry.ByIndex(3));                  // a load of 3 finds nothing until the scene exists
        Reg("Jeep/Drive", "safariDemo", "Jeep", 2);
        Assert.Equal("Jeep/Drive", SceneRegistry.ByIndex(2)!.Key);
        Assert.Equal("specialDemo", SceneRegistry.ReservedFor(3));
    }
}
