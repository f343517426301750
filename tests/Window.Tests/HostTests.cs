/*
 * Checks the parts of the app that run without opening a window, in three ways. Small functions
 * (gyroscope attitude, tilt, effect names, code point sets, font collections, percentiles, sound
 * placement) are called with inputs whose answers are worked out by hand. FrameStats is fed
 * made-up frames and its text summary is searched line by line. Program.Main is run in-process
 * with headless arguments, then its exit code and the World it leaves behind are checked. Those
 * runs use static state, and the "window" collection keeps xUnit from running them alongside its
 * other classes.
 */
using System.Buffers.Binary;
using System.Numerics;
using VrHub.App;
using VrHub.Backend.Raylib;
using VrHub.Engine;
using Xunit;

namespace VrHub.Window.Tests;

/// <summary>The parts of the host and backend that need no window: gyroscope maths, tilt, fonts' files, statistics, the headless loop.</summary>
[Collection("window")]
public sealed class HostTests
{
    /// <summary>
    /// Negating z and w gives the same rotation as negating x and y, because q and -q turn a vector
    /// alike. That is the rotation seen in a mirror across z, which changes its handedness.
    /// </summary>
    private static Quaternion ToEngine(Quaternion q) => new(q.X, q.Y, -q.Z, -q.W);

    /// <summary>
    /// Both the forward and the up vector are compared: forward alone would let a wrong roll about
    /// the view axis pass.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(90f, 0f)]
    [InlineData(-45f, 20f)]
    [InlineData(180f, -60f)]
    public void VirtualGyro_ConvertedTheUsualWay_GivesBackTheHeadDirection(float yaw, float pitch)
    {
        var a = VirtualGyro.Attitude(yaw, pitch);
        // Base orientation Euler(90, 0, 0) taken off, then the sensor's handedness flipped.
        var head = ToEngine(Quaternion.Inverse(Quat.Euler(90, 0, 0)) * a);
        var forward = Vector3.Transform(Vector3.UnitZ, head);
        var expected = Vector3.Transform(Vector3.UnitZ, Quat.Euler(pitch, yaw, 0));
        Assert.True(Vector3.Distance(forward, expected) < 1e-4f, $"{forward} vs {expected}");
        var up = Vector3.Transform(Vector3.UnitY, head);
        Assert.True(Vector3.Distance(up, Vector3.Transform(Vector3.UnitY, Quat.Euler(pitch, yaw, 0))) < 1e-4f);
    }

    /// <summary>
    /// Calibration at rest, then mouse turning with its pitch limit, then a gyroscope marked as not
    /// available, whose attitude must keep its default value.
    /// </summary>
    [Fact]
    public void VirtualGyro_AtRest_CalibratesToIdentity_AndTurnsWithTheMouse()
    {
        var a = VirtualGyro.Attitude(0, 0);
        // Only x and y of the turned vector are compared below, because a heading lies in the
        // horizontal plane; z is replaced by 0.
        var v = Vector3.Transform(new Vector3(0, 0, -1), a);
        // The device's "down the screen" axis points along the heading's reference (0, 1, 0).
        Assert.True(Vector3.Distance(new Vector3(v.X, v.Y, 0), Vector3.UnitY) < 1e-4f);
        var gyro = new GyroState();
        var g = new VirtualGyro();
        g.Turn(gyro, new Vector2(40, 0), Vector2.Zero, 1f / 60f); // 0.25 degrees a pixel
        Assert.Equal(10f, g.Yaw, 3);
        // 10000 pixels at 0.25 degrees each would be 2500 degrees, so the pitch stops at its limit
        // of 89.
        g.Turn(gyro, new Vector2(0, 10000), Vector2.Zero, 1f / 60f);
        Assert.Equal(89f, g.Pitch, 3);
        Assert.NotEqual(Quaternion.Identity, gyro.attitude);
        var absent = new GyroState { Available = false };
        g.Set(absent, 30, 0);
        Assert.Equal(new GyroState().attitude, absent.attitude);
    }

    /// <summary>
    /// 120 steps of 1/60 s are two seconds, long enough to settle. An x of 0.55 to 0.58 on a unit
    /// vector is a lean of about 33 to 35 degrees. Releasing the keys must ease it back to (0, 0,
    /// -1).
    /// </summary>
    [Fact]
    public void Tilt_EasesTowardsTheKeys_AndStaysAUnitVector()
    {
        var v = new Vector3(0, 0, -1);
        for (int i = 0; i < 120; i++) v = InputSampler.Tilt(v, 1f, 0f, 1f / 60f);
        Assert.InRange(v.X, 0.55f, 0.58f);
        Assert.Equal(1f, v.Length(), 3);
        for (int i = 0; i < 120; i++) v = InputSampler.Tilt(v, 0f, 0f, 1f / 60f);
        Assert.True(v.X < 0.01f && v.Z < -0.99f);
    }

    /// <summary>
    /// An effect name becomes part of a file name, so path separators, dots that climb a folder and
    /// the empty name must all be refused.
    /// </summary>
    [Theory]
    [InlineData("lens_barrel", true)]
    [InlineData("Night-Vision_2", true)]
    [InlineData("../secret", false)]
    [InlineData("a/b", false)]
    [InlineData("", false)]
    public void EffectNames_OnlyPlainNamesPickAFile(string name, bool plain) => Assert.Equal(plain, EffectPasses.IsPlainName(name));

    /// <summary>
    /// Numbers are hexadecimal, parted by spaces, and a range includes both its ends: 4e00 and 9fff
    /// are in, while 1f, just below 20, is out.
    /// </summary>
    [Fact]
    public void Charset_RangesAndSingles()
    {
        var set = CodepointSet.Parse("20-7e a0 400-4ff 4e00-9fff");
        Assert.True(set.Contains(0x41));
        Assert.True(set.Contains(0xa0));
        Assert.False(set.Contains(0xa1));
        Assert.True(set.Contains(0x416));
        Assert.True(set.Contains(0x4e00) && set.Contains(0x9fff));
        Assert.False(set.Contains(0x1f));
        Assert.True(CodepointSet.Parse("").IsEmpty);
    }

    [Fact]
    public void Collection_FaceIsCopiedOutWithItsTables()
    {
        // A collection of two faces, each with one table; the second face's table holds 1 2 3 4 5.
        var data = new byte[12 + 8 + 2 * (12 + 16) + 8 + 8];
        "ttcf"u8.CopyTo(data);
        // The header is 12 bytes and two 4-byte face offsets follow, so the first face starts at
        // 20. Each face takes 12 + 16 bytes, which puts the second at 48 and the tables at 76 and
        // 84.
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(8), 2);
        int f0 = 20, f1 = 48, t0 = 76, t1 = 84;
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(12), (uint)f0);
        BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(16), (uint)f1);
        foreach (var (face, table, len) in new[] { (f0, t0, 3), (f1, t1, 5) })
        {
            // The table count sits at byte 4 of a face. In the 16-byte record after the face's
            // 12-byte header, the tag comes first, the table's offset from the start of the data
            // is at 8 and its length at 12.
            BinaryPrimitives.WriteUInt16BigEndian(data.AsSpan(face + 4), 1);
            "hhea"u8.CopyTo(data.AsSpan(face + 12));
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(face + 12 + 8), (uint)table);
            BinaryPrimitives.WriteUInt32BigEndian(data.AsSpan(face + 12 + 12), (uint)len);
        }
        for (int i = 0; i < 5; i++) data[t1 + i] = (byte)(i + 1);
        // The copy holds one header, one record and the 5-byte table padded to 8: 12 + 16 + 8 = 36
        // bytes. The record's offset must be rewritten from 84 to 28, where the table now starts.
        var one = FontData.Standalone(data, 1)!;
        Assert.Equal(12 + 16 + 8, one.Length);
        uint at = BinaryPrimitives.ReadUInt32BigEndian(one.AsSpan(12 + 8));
        Assert.Equal(28u, at);
        Assert.Equal(new byte[] { 1, 2, 3, 4, 5 }, one[28..33]);
        // Face index 2 is past the last of two faces and gives null. Data that does not begin with
        // "ttcf" comes back as the very same array.
        Assert.Null(FontData.Standalone(data, 2));
        var plain = new byte[16];
        Assert.Same(plain, FontData.Standalone(plain, 0));
    }

    /// <summary>
    /// The values are given unsorted on purpose. For 99 percent of five values the rank is 0.99 * 4
    /// = 3.96, so the result lies 0.96 of the way from 4 to 5. An empty list gives 0.
    /// </summary>
    [Fact]
    public void Percentiles_Interpolate()
    {
        var v = new List<double> { 4, 1, 3, 2, 5 };
        Assert.Equal(3, FrameStats.Percentile(v, 50));
        Assert.Equal(5, FrameStats.Percentile(v, 100));
        Assert.Equal(4.96, FrameStats.Percentile(v, 99), 6);
        Assert.Equal(0, FrameStats.Percentile(new List<double>(), 50));
    }

    [Theory]
    [InlineData(10, 10, true)]   // a slow scene: all its frames still in the warm-up
    [InlineData(100, 100, true)]
    [InlineData(100, 0, false)]
    [InlineData(100, 30, false)] // stereo only in the first frames
    public void TheSummarySaysStereo_WhenMostFramesDrewTwoEyes(int frames, int stereoFirst, bool stereo)
    {
        var stats = new FrameStats { PrintFrames = false };
        for (int i = 0; i < frames; i++)
        {
            stats.Add(1, 1, 2);
            stats.AddCounts(10, 100, 5, 1, i < stereoFirst, guiPixels: 4000);
        }
        var lines = stats.Summary().Split('\n');
        // Split leaves a carriage return at the end of each line where the platform writes one,
        // hence the TrimEnd before the ending is compared.
        string sent = lines.First(l => l.StartsWith("sent:"));
        Assert.Equal(stereo, sent.TrimEnd().EndsWith(", stereo"));
        if (frames > 30) Assert.Contains("gui:    4000 pixels a frame", lines.First(l => l.StartsWith("gui:")));
    }

    [Fact]
    public void TheSummarysAllocation_IsTheSteadyFrames_WithASceneLoadsApart()
    {
        // The mean over all 200 frames would be about 5808 bytes, so a printed 100 shows that the
        // load and the 19 heavier frames after it do not reach the figure.
        var stats = new FrameStats { PrintFrames = false };
        // After the warm-up: steady frames of 100 bytes, a load of 1 MB, its follow-up frames, steady again.
        for (int i = 0; i < 200; i++) stats.Add(1, 1, 2, i == 100 ? 1 << 20 : i is > 100 and < 120 ? 5000 : 100, loadedScene: i == 100);
        string alloc = stats.Summary().Split('\n').First(l => l.StartsWith("alloc:"));
        Assert.StartsWith("alloc:  100 bytes a frame", alloc);
        Assert.Contains("1 scene load in the run", alloc);

        var plain = new FrameStats { PrintFrames = false };
        for (int i = 0; i < 100; i++) plain.Add(1, 1, 2, 300);
        Assert.Equal("alloc:  300 bytes a frame on the main thread", plain.Summary().Split('\n').First(l => l.StartsWith("alloc:")).TrimEnd());
    }

    /// <summary>
    /// Exit code 0 is a finished run; an unknown scene and an input script that does not exist both
    /// end with 2.
    /// </summary>
    [Theory]
    [InlineData(0, "--headless", "--fast", "--frames", "5", "--scene", "Bench/Carousel")]
    [InlineData(2, "--headless", "--fast", "--frames", "5", "--scene", "NoSuchScene")]
    [InlineData(2, "--headless", "--input", "/nonexistent/script.txt")]
    public void HeadlessRuns_EndWithTheRightCode(int code, params string[] args)
    {
        // The settings go to a folder of this run's own, so that the user's settings are neither
        // read nor written. The test does not create the folder, so it is deleted only if the run
        // did.
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            var all = args.Concat(["--settings", Path.Combine(dir, "settings.json")]).ToArray();
            Log.ToConsole = false;
            Assert.Equal(code, Program.Main(all));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
    }

    [Theory]
    [InlineData(null, 800, 450)]     // the bench scene turns landscape
    [InlineData("640x480", 640, 480)]
    public void HeadlessScreen_TakesTheOrientationsShape_UnlessASizeIsGiven(string? size, int width, int height)
    {
        string dir = Path.Combine(Path.GetTempPath(), "vrhub-host-" + Guid.NewGuid().ToString("N"));
        try
        {
            var args = new List<string> { "--headless", "--fast", "--frames", "2", "--scene", "Bench/Carousel", "--settings", Path.Combine(dir, "settings.json") };
            if (size != null) args.AddRange(["--size", size]);
            Log.ToConsole = false;
            Assert.Equal(0, Program.Main([.. args]));
            // World.Current still holds the world of the run after Main has returned, which is how
            // the screen size can be read here.
            Assert.Equal((width, height), (World.Current.Screen.Width, World.Current.Screen.Height));
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, true);
        }
        Assert.Equal((450, 800), AppHost.DefaultSize(ScreenOrientation.Portrait));
    }

    /// <summary>
    /// With a minimum distance of 1, the logarithmic volume at 5 units is 1/5 = 0.2. Blend 0.5 goes
    /// half way from the unplaced values (volume 1, pan 0.5) to the placed ones (0.2 and 0), giving
    /// 0.6 and 0.25. Pan runs from 0 at the right to 1 at the left.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 1f, 0.2f, 0f)]      // far right, fully placed: quieter, right speaker
    [InlineData(-0.5f, 0f, 1f, 1f, 1f)]    // inside the minimum distance on the left: full volume, left speaker
    [InlineData(0f, 600f, 1f, 0f, 0.5f)]   // beyond the maximum: silent, centred
    [InlineData(5f, 0f, 0f, 1f, 0.5f)]     // not placed at all: as if at the listener
    [InlineData(5f, 0f, 0.5f, 0.6f, 0.25f)] // half placed: halfway
    public void PlacedSources_FadeWithDistance_AndPanToTheirSide(float x, float z, float blend, float volume, float pan)
    {
        var (v, p) = AudioOutput.Placement(new Vector3(x, 0, z), Vector3.UnitX, blend, AudioRolloffMode.Logarithmic, 1f, 500f);
        Assert.Equal(volume, v, 3);
        Assert.Equal(pan, p, 3);
    }

    /// <summary>
    /// "Mesa" alone must not count as software, since real GPUs report it in their names too.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    public void SoftwareRenderers_AreToldFromGpus(string renderer, bool software) =>
        Assert.Equal(software, RaylibBackend.IsSoftwareRenderer(renderer));
}
