/*
 * Covers small, separate parts of the engine's API, one or two tests to each, with little shared
 * between them beyond the world that EngineTest gives. Screen changes are requested first and read
 * again after a Step, because they apply only when the frame ends. The full-screen pass test
 * changes static state, the shader folder, and has to put it back.
 */
using System.Numerics;
using Xunit;

namespace VrHub.Engine.Tests.Rendering;

/// <summary>The screen, quality, full-screen pass, material tint and lookup helpers the games call.</summary>
public sealed class SmallApiTests : EngineTest
{
    /// <summary>
    /// Asks for the change in its first Update and reads the flag at once, then reads it again in
    /// its second Update, so one run shows the value on both sides of the frame's end.
    /// </summary>
    private sealed class FullScreenToggler : Behaviour
    {
        public bool SeenInFrame, SeenNextFrame;
        private int _frame;
        protected internal override void Update()
        {
            if (_frame == 0)
            {
                Screen.fullScreen = !Screen.fullScreen;
                SeenInFrame = Screen.fullScreen;
            }
            else if (_frame == 1) SeenNextFrame = Screen.fullScreen;
            _frame++;
        }
    }

    [Fact]
    public void AFullScreenChangeTakesEffectAtTheEndOfTheFrame()
    {
        var t = new GameObject("Menu").AddComponent<FullScreenToggler>();
        // Two frames are needed: the first makes the request and the second sees it. The screen
        // starts windowed, so the old value is false and the new one true.
        Step(2);
        Assert.False(t.SeenInFrame);
        Assert.True(t.SeenNextFrame);
    }

    [Fact]
    public void SetResolutionIsAppliedAtTheEndOfTheFrame()
    {
        World.Screen.SetSize(800, 450);
        Screen.SetResolution(1280, 720, true);
        // Size and mode are still the old ones here; all three change together in the Step below.
        Assert.Equal((800, 450, false), (Screen.width, Screen.height, Screen.fullScreen));
        Step();
        Assert.Equal((1280, 720, true), (Screen.width, Screen.height, Screen.fullScreen));
    }

    [Theory]
    [InlineData(1920, 1080, 800, 450)]
    [InlineData(1366, 768, 1366, 768)]
    [InlineData(320, 240, 300, 200)] // a monitor smaller than every common size
    [InlineData(0, 0, 1, 1)]         // a host that reports nothing
    public void ResolutionsAreNeverEmptyFitTheMonitorAndHoldTheCurrentSize(int mw, int mh, int w, int h)
    {
        World.Screen.MonitorWidth = mw;
        World.Screen.MonitorHeight = mh;
        World.Screen.SetSize(w, h);
        var list = Screen.resolutions;

        Assert.NotEmpty(list);
        Assert.Contains(list, r => r.width == w && r.height == h);
        // The monitor's own size is always offered, with each side raised to at least 1: a report
        // of 0 by 0 gives 1 by 1.
        Assert.Contains(list, r => r.width == Math.Max(1, mw) && r.height == Math.Max(1, mh));
        // Only the current size may be larger than the monitor.
        Assert.All(list, r => Assert.True((r.width <= Math.Max(1, mw) && r.height <= Math.Max(1, mh)) || (r.width == w && r.height == h)));
        Assert.Equal(list.Length, list.Distinct().Count());
        // Sorted by width, then by height, so a menu can show the list as it comes.
        Assert.Equal(list.OrderBy(r => r.width).ThenBy(r => r.height), list);
    }

    [Fact]
    public void TheQualityLevelIsKeptUnderTheEnginesKeyAndClamped()
    {
        // Must be read before any level is set, as it checks what is returned when nothing has
        // been stored.
        Assert.Equal(QualitySettings.DefaultLevel, QualitySettings.GetQualityLevel());
        QualitySettings.SetQualityLevel(2, true);
        Assert.Equal(2, World.Settings.GetInt(QualitySettings.SettingsKey));
        Assert.Equal("Medium", QualitySettings.names[QualitySettings.GetQualityLevel()]);
        // Too high a level becomes the last one and leaves a log line; it doesn't throw.
        QualitySettings.SetQualityLevel(42);
        Assert.Equal(QualitySettings.names.Length - 1, QualitySettings.GetQualityLevel());
        Assert.True(Logged.Contains("there is no level 42"));
    }

    [Fact]
    public void AFullScreenPassExistsWhenItsProgramIsThereAndWorks()
    {
        // The folder is static and outlives this test, so the old value is kept for the finally
        // block.
        string old = FullScreenPasses.ShaderFolder;
        string folder = Path.Combine(Path.GetTempPath(), "vrhub-passes-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(folder);
        try
        {
            File.WriteAllText(Path.Combine(folder, "night_vision.fs"), "void main() {}");
            FullScreenPasses.ShaderFolder = folder;
            Assert.True(ImageEffect.IsSupported("night_vision"));
            Assert.False(ImageEffect.IsSupported("bloom"));
            Assert.False(ImageEffect.IsSupported("../night_vision"));
            Assert.False(ImageEffect.IsSupported(""));
            // A fused program is offered for its pair in its order, and only while its program is there.
            FullScreenPasses.Fuse("night_vision", "lens_test", "night_vision_lens_test");
            // The pair is registered, but its program file isn't written yet, so there is nothing
            // to offer.
            Assert.Null(FullScreenPasses.FusedProgram("night_vision", "lens_test"));
            File.WriteAllText(Path.Combine(folder, "night_vision_lens_test.fs"), "void main() {}");
            // Set again after the new file is written and before the pair is looked up again. Keep
            // this order, as the pair was already asked for once while the file was missing.
            FullScreenPasses.ShaderFolder = folder;
            Assert.Equal("night_vision_lens_test", FullScreenPasses.FusedProgram("night_vision", "lens_test"));
            Assert.Null(FullScreenPasses.FusedProgram("lens_test", "night_vision"));
            // A program marked as broken is no longer offered, though its file is still in the
            // folder.
            FullScreenPasses.MarkBroken("night_vision_lens_test");
            Assert.Null(FullScreenPasses.FusedProgram("night_vision", "lens_test"));
            FullScreenPasses.MarkBroken("night_vision");
            Assert.False(ImageEffect.IsSupported("night_vision"));
        }
        finally
        {
            FullScreenPasses.ShaderFolder = old;
            Directory.Delete(folder, true);
        }
    }

    [Fact]
    public void AMaterialsTintColourMultipliesTheColourItIsDrawnWith()
    {
        var m = new Material(new Color(1f, 0.5f, 1f, 1f), ShaderKind.Additive);
        // Before a tint is set, the drawn colour equals the material's colour, so the starting
        // tint changes nothing.
        Assert.Equal(m.color, m.drawnColor);
        m.SetColor("_TintColor", new Color(0.5f, 1f, 0f, 0.5f));
        // Multiplied channel by channel, alpha included: (1 * 0.5, 0.5 * 1, 1 * 0, 1 * 0.5).
        Assert.Equal(new Color(0.5f, 0.5f, 0f, 0.5f), m.drawnColor);
        Assert.Equal(new Color(0.5f, 1f, 0f, 0.5f), m.GetColor("_TintColor"));
        // Copying a material takes the tint along with it.
        Assert.Equal(m.tintColor, new Material(m).tintColor);
    }

    /// <summary>
    /// Empty on purpose: the lookup test uses only their names and their shared base class.
    /// </summary>
    private sealed class VRCamera : Behaviour;
    private sealed class StereoRig : Behaviour;

    [Fact]
    public void AComponentIsFoundByItsTypeName()
    {
        var go = new GameObject("Head");
        // Added before the camera, because the lookup by the base class name below expects the
        // first match.
        go.AddComponent<StereoRig>();
        var cam = go.AddComponent<VRCamera>();
        Assert.Same(cam, go.GetComponent("VRCamera"));
        Assert.Same(cam, go.GetComponent(typeof(VRCamera).FullName!));
        Assert.IsType<StereoRig>(go.GetComponent("Behaviour")); // a base class name finds the first
        Assert.Null(go.GetComponent("Missing"));
        Assert.Null(go.GetComponent(""));
        Assert.Same(cam, go.transform.GetComponent("VRCamera"));
    }

    [Fact]
    public void TheTagCountCountsActiveObjectsWithoutAllocating()
    {
        for (int i = 0; i < 5; i++) new GameObject("Enemy" + i) { tag = "Enemy" };
        var off = new GameObject("Sleeping") { tag = "Enemy" };
        off.SetActive(false);
        Assert.Equal(5, GameObject.CountGameObjectsWithTag("Enemy"));
        Assert.Equal(0, GameObject.CountGameObjectsWithTag("Nobody"));

        // Taken after the two counts above, so anything allocated by a first call stays out of the
        // measurement. The counter covers this thread alone, so work on other threads can't
        // disturb it.
        long before = GC.GetAllocatedBytesForCurrentThread();
        int n = 0;
        for (int i = 0; i < 100; i++) n += GameObject.CountGameObjectsWithTag("Enemy");
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // 100 calls of 5 each; the sleeping object would make it 600.
        Assert.Equal(500, n);
    }

    [Fact]
    public void AMeshChangedWithKnownBoundsTakesThemAndIsUploadedAgain()
    {
        var m = new Mesh { vertices = [Vector3.Zero, Vector3.One] };
        m.MarkChanged();
        // Without given bounds they are worked out from the vertices: from (0, 0, 0) to (1, 1, 1)
        // the centre is 0.5 on each axis.
        Assert.Equal(new Vector3(0.5f), m.bounds.center);
        int version = m.Version;
        m.vertices[1] = new Vector3(4f);
        // Bounds takes a centre and a full size, so the largest corner is 2 + 4 / 2 = 4, where the
        // moved vertex now lies.
        m.MarkChanged(new Bounds(new Vector3(2f), new Vector3(4f)));
        // One call raises the version by exactly one, also when the bounds are handed in.
        Assert.Equal(version + 1, m.Version);
        Assert.Equal(new Vector3(4f), m.bounds.max);
    }
}
