/*
 * Exercises LODGroup by moving a camera away from spheres at the origin and reading which level is
 * drawn. Group builds the camera, the root and one child renderer per threshold, and CameraAt sets
 * the distance and runs a frame, in which the group makes its choice. Group must come first, since
 * it sets the camera that CameraAt moves. A level index equal to the number of levels means that
 * nothing is shown.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

/// <summary>A level-of-detail group shows one level at a time, chosen from the main camera after the late pass.</summary>
public sealed class LODGroupTests : EngineTest
{
    /// <summary>
    /// Set by Group and moved by CameraAt, so a test calls Group before CameraAt.
    /// </summary>
    private Camera _cam = null!;

    /// <summary>
    /// Makes one level per threshold, nearest first. A threshold is a largest distance in Distance
    /// mode, and otherwise the smallest share of the screen's height at which the level still
    /// shows.
    /// </summary>
    private (LODGroup group, MeshRenderer[] levels) Group(LODSwitchMode mode, params float[] thresholds)
    {
        var camGo = new GameObject("Camera") { tag = "MainCamera" };
        _cam = camGo.AddComponent<Camera>(c => c.fieldOfView = 60f);
        var root = new GameObject("Planet");
        var levels = new MeshRenderer[thresholds.Length];
        var lods = new LOD[thresholds.Length];
        for (int i = 0; i < thresholds.Length; i++)
        {
            var go = new GameObject("LOD" + i);
            go.transform.SetParent(root.transform, false);
            // A unit sphere: the group is 1 m across.
            levels[i] = go.AddComponent<MeshRenderer>(r => r.mesh = Primitives.Mesh(PrimitiveType.Sphere));
            lods[i] = mode == LODSwitchMode.Distance ? LOD.AtDistance(thresholds[i], [levels[i]]) : new LOD(thresholds[i], [levels[i]]);
        }
        var group = root.AddComponent<LODGroup>(g => g.switchMode = mode);
        group.SetLODs(lods);
        return (group, levels);
    }

    private void CameraAt(float distance)
    {
        _cam.transform.position = new Vector3(0f, 0f, -distance);
        Step();
    }

    /// <summary>
    /// One digit per level, in order: "010" means that only the middle one is drawn.
    /// </summary>
    private static string Shown(MeshRenderer[] levels) => string.Concat(levels.Select(r => r.isVisible ? "1" : "0"));

    [Theory]
    // A 1 m group at distance d with a 60 degree view fills 1 / (2 d tan 30) of the screen's height.
    [InlineData(1f, 0, "100")]   // 0.87 of the screen
    [InlineData(3f, 1, "010")]   // 0.29
    [InlineData(10f, 2, "001")]  // 0.087
    [InlineData(100f, 3, "000")] // 0.0087: below the last level, culled
    public void TheLevelFollowsTheHeightOnScreen(float distance, int level, string shown)
    {
        // At 3 m the height is 1 / (2 * 3 * 0.577) = 0.29, under 0.5 but over 0.2, so level 1 is
        // chosen.
        var (g, levels) = Group(LODSwitchMode.ScreenRelativeHeight, 0.5f, 0.2f, 0.05f);
        CameraAt(distance);
        Assert.Equal(level, g.currentLOD);
        Assert.Equal(shown, Shown(levels));
        Assert.Equal(1f, g.size, 3);
    }

    [Theory]
    [InlineData(4f, 0)]
    [InlineData(15f, 1)]
    [InlineData(45f, 2)]
    [InlineData(80f, 3)]
    public void ByDistanceTheFirstLevelInReachShows(float distance, int level)
    {
        // The limits are upper ends: 15 m is past 10 but within 30 and gives level 1, while 80 m
        // is past all three and gives 3, which is no level.
        var (g, _) = Group(LODSwitchMode.Distance, 10f, 30f, 60f);
        CameraAt(distance);
        Assert.Equal(level, g.currentLOD);
    }

    [Fact]
    public void MovingAwaySwitchesDownAndBackUpAndAForcedLevelHolds()
    {
        var (g, levels) = Group(LODSwitchMode.ScreenRelativeHeight, 0.5f, 0.2f, 0.05f);
        CameraAt(1f);
        CameraAt(3f);
        Assert.Equal("010", Shown(levels));
        CameraAt(1f);
        Assert.Equal("100", Shown(levels));
        // At 1 m the height alone would choose level 0, so seeing level 2 proves that the forced
        // level wins.
        g.ForceLOD(2);
        CameraAt(1f);
        Assert.Equal("001", Shown(levels));
        // A level of -1 gives the choice back to the camera distance.
        g.ForceLOD(-1);
        CameraAt(1f);
        Assert.Equal("100", Shown(levels));
    }

    [Fact]
    public void LevelsMadeByDistanceSwitchByDistanceWithoutBeingTold()
    {
        var (g, levels) = Group(LODSwitchMode.Distance, 10f, 30f);
        // Overwrites the mode on purpose: SetLODs has to put Distance back from the levels
        // themselves, which were made by AtDistance.
        g.switchMode = LODSwitchMode.ScreenRelativeHeight;
        g.SetLODs(g.GetLODs());
        Assert.Equal(LODSwitchMode.Distance, g.switchMode);
        CameraAt(20f);
        Assert.Equal("01", Shown(levels));
    }

    [Fact]
    public void ASwitchedOffGroupShowsEveryLevel()
    {
        var (g, levels) = Group(LODSwitchMode.ScreenRelativeHeight, 0.5f, 0.2f, 0.05f);
        CameraAt(5f);
        // Switching off must also clear the culling of levels hidden in the frame before, or they
        // would stay unseen with no group to show them.
        g.enabled = false;
        Step();
        Assert.Equal("111", Shown(levels));
        Assert.All(levels, r => Assert.False(r._lodCulled));
    }

    [Fact]
    public void ACopyChoosesForItsOwnRenderers()
    {
        var (g, levels) = Group(LODSwitchMode.Distance, 10f, 30f, 60f);
        CameraAt(5f);
        // The camera stands at Z -5, so the original is 5 m away (level 0) and the copy at Z 40 is
        // 45 m away, between 30 and 60 (level 2).
        var copy = EngineObject.Instantiate(g, new Vector3(0f, 0f, 40f), Quaternion.Identity);
        Step();
        var copyLevels = copy.GetLODs().Select(l => l.renderers[0]).ToArray();
        // The copied levels must refer to the copy's own children; if they still held the
        // original's renderers, both groups would switch the same ones.
        Assert.All(copyLevels, r => Assert.Same(copy.gameObject, r.transform.parent!.gameObject));
        Assert.Equal((0, 2), (g.currentLOD, copy.currentLOD));
        Assert.Equal("100", Shown(levels));
        Assert.Equal("001", Shown(copyLevels));
    }

    [Fact]
    public void BadThresholdsAreTakenAsZeroWithALogLine()
    {
        var (g, _) = Group(LODSwitchMode.ScreenRelativeHeight, float.NaN, -1f);
        Assert.All(g.GetLODs(), l => Assert.Equal(0f, l.screenRelativeTransitionHeight));
        Assert.True(Logged.Contains("level 0 has a screen height of NaN"));
        // At 1000 m the height is about 0.0009, still not below a threshold of zero, so level 0
        // stays and the group is never culled.
        CameraAt(1000f);
        Assert.Equal(0, g.currentLOD);
    }
}
