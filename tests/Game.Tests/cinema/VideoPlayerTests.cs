/*
 * Follows the player from Load through preparing, playing, pausing, seeking and looping to its
 * end, and checks the errors it raises and that its decoder processes go away. Player builds one
 * with a screen and, if asked, speakers, and notes its events in _events in the order they come.
 * Decoding happens in other processes in real time while the world moves only by Step, so Until
 * alternates steps with short sleeps and AllEnded waits for the processes to finish.
 */
using System.Diagnostics;
using VrHub.Engine;
using VrHub.Game.Tests.Behaviours;
using VrHub.Platform.Media;
using Xunit;

namespace VrHub.Game.Tests.Cinema;

/// <summary>The video player with real films made by ffmpeg for the test.</summary>
public class VideoPlayerTests : BehaviourTest
{
    /// <summary>
    /// Kept in a field so that tests can read back what the player put on the screen.
    /// </summary>
    private readonly Material _screen = new(Color.white, ShaderKind.Unlit);
    private readonly List<string> _events = new();
    private readonly string _scratch = Path.Combine(Path.GetTempPath(), "vrhub-video-" + Guid.NewGuid().ToString("N"));

    public override void Dispose()
    {
        base.Dispose();
        // Only some tests create this folder; for the others the delete throws
        // DirectoryNotFoundException, which is an IOException and is swallowed too.
        try { Directory.Delete(_scratch, true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private VideoPlayer Player(bool sound = true, bool loop = true)
    {
        var go = new GameObject("VideoPlayer");
        var screen = Primitives.Create(PrimitiveType.Quad, "Screen");
        screen.GetComponent<MeshRenderer>()!.sharedMaterial = _screen;
        // Without speakers audioOutput stays null and the film is timed by the clock. With them,
        // playOnAwake is off so that starting the sound is left to the player.
        var speakers = sound ? go.AddComponent<AudioSource>(a => a.playOnAwake = false) : null;
        var p = go.AddComponent<VideoPlayer>(v =>
        {
            v.targetMaterialRenderer = screen.GetComponent<MeshRenderer>();
            v.audioOutput = speakers;
            v.isLooping = loop;
        });
        // The handlers are attached before the first step, so no event raised while stepping is
        // missed.
        p.prepared += _ => _events.Add("prepared");
        p.started += _ => _events.Add("started");
        p.loopPointReached += _ => _events.Add("loop point reached");
        p.error += (_, m) => _events.Add("error: " + m);
        Step();
        return p;
    }

    /// <summary>Steps the world until <paramref name="done"/>, giving the decoder real time; false after the timeout.</summary>
    private bool Until(Func<bool> done, double seconds = 10)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // Stepping comes before the check, so even a condition that already holds costs one
            // step.
            Step();
            if (done()) return true;
            Thread.Sleep(1);
        }
        return false;
    }

    private static bool AllEnded(VideoPlayer p, double seconds = 3)
    {
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < seconds)
        {
            // The lock keeps the list from changing under TrueForAll, provided ids are added under
            // the same lock. An empty list counts as ended.
            lock (p.DecoderProcesses)
                if (p.DecoderProcesses.TrueForAll(id => !TestFilms.Alive(id))) return true;
            Thread.Sleep(20);
        }
        return false;
    }

    [FfmpegFact]
    public void TheFirstFrameShowsTheColourBarsWhereTheyAreAndTheLengthIsRightWithinAFrame()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => p.isPrepared), "the film never got ready");
        // Load alone leads to both events, without a call to Play.
        Assert.Equal(["prepared", "started"], _events);
        var tex = Assert.IsType<Texture2D>(_screen.mainTexture);
        Assert.Same(p.texture, tex);
        Assert.Equal((320, 240), (tex.width, tex.height));
        // The bars fill the top two thirds; rows are stored bottom first.
        int y = tex.height - 1 - tex.height / 3;
        for (int i = 0; i < TestFilms.BarColours.Length; i++)
        {
            var (r, g, b) = TestFilms.BarColours[i];
            // Reads the middle of each bar: at 320 pixels a bar is about 45.7 wide, so bar 0 is
            // sampled at x = 22 and bar 6 at x = 297. Row y is 240 - 1 - 80 = 159 from the bottom,
            // a third of the way down.
            var c = tex.Pixels[y * tex.width + (int)((i + 0.5f) * tex.width / 7f)];
            // Lossy video coding shifts the colours a little, so each channel may be off by 24.
            Assert.True(Math.Abs(c.r - r) <= 24 && Math.Abs(c.g - g) <= 24 && Math.Abs(c.b - b) <= 24,
                $"bar {i}: ({c.r}, {c.g}, {c.b}) where ({r}, {g}, {b}) was made");
        }
        // A frame at 25 a second lasts 0.04 s, so lengths from 1.96 to 2.04 s pass.
        Assert.InRange(p.length, TestFilms.Seconds - 1.0 / TestFilms.Rate, TestFilms.Seconds + 1.0 / TestFilms.Rate);
        Assert.Equal(TestFilms.Rate, p.frameRate, 3);
        Assert.Empty(Logged.Errors);
    }

    [FfmpegFact]
    public void TimeFollowsTheSoundAndStandsStillWhileTheSoundIsHeldUp()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => p.isPrepared));
        var stream = p.audioOutput!.stream!;
        Assert.Equal(2, stream.channels);
        Assert.True(Until(() => p.time >= 0.5), "time never reached half a second");
        // The player reads the clock before the frame's sound is taken.
        Assert.InRange(stream.SecondsRead - p.time, 0, Frame + 1e-3);
        // The small addend stops rounding errors from losing a frame: 0.52 s times 25 is frame 13
        // even if it comes out as 12.9999999.
        Assert.Equal((long)Math.Floor(p.time * TestFilms.Rate + 1e-6), p.frame);
        int version = p.texture!.Version;
        // Pausing the listener stops the sound from being taken, and the film's time must stop
        // with it although the world goes on stepping.
        AudioListener.pause = true;
        double held = p.time;
        for (int i = 0; i < 20; i++) { Step(); Thread.Sleep(1); }
        // The time may still catch up with one frame of sound that was already taken when held was
        // read.
        Assert.InRange(p.time, held, held + Frame + 1e-3);
        AudioListener.pause = false;
        Assert.True(Until(() => p.time > held + 0.3));
        Assert.True(p.texture!.Version > version, "the picture did not move on with the time");
    }

    [FfmpegFact]
    public void PauseHoldsThePictureAndTheTimeAndPlayGoesOnFromThere()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => p.time >= 0.3));
        p.Pause();
        Assert.False(p.isPlaying);
        double held = p.time;
        int version = p.texture!.Version;
        for (int i = 0; i < 30; i++) { Step(); Thread.Sleep(1); }
        Assert.InRange(p.time, held, held + Frame + 1e-3);
        // The time has a frame's leeway, but the picture may not be redrawn even once.
        Assert.Equal(version, p.texture.Version);
        p.Play();
        Assert.True(Until(() => p.time > held + 0.3));
        // The list has not grown, so going on after a pause raises neither event again.
        Assert.Equal(["prepared", "started"], _events);
    }

    [FfmpegFact]
    public void SettingTheTimeSeeksAndTheFilmGoesOnFromThere()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => p.isPrepared));
        p.time = 1.5;
        // Waiting for isPrepared as well as the time makes sure the ranges below are read from a
        // film that is running again.
        Assert.True(Until(() => p.isPrepared && p.time > 1.5));
        Assert.InRange(p.time, 1.5, 1.8);
        // 1.5 s times 25 is 37.5, so 37 is the lowest frame possible, and 1.8 s gives 45.
        Assert.InRange(p.frame, 37, 45);
        Assert.True(Until(() => _events.Contains("loop point reached")));
    }

    [FfmpegFact]
    public void ASilentFilmIsTimedByTheClockAtItsPlaybackSpeed()
    {
        var p = Player(sound: false);
        p.playbackSpeed = 2f;
        p.Load(TestFilms.Silent);
        Assert.True(Until(() => p.isPrepared));
        Assert.Null(p.audioOutput);
        Step(15); // a quarter of a second
        // A quarter of a second at double speed is 0.5 s of film, give or take 0.05 s.
        Assert.InRange(p.time, 0.45, 0.55);
    }

    [FfmpegFact]
    public void ALoopingFilmReportsItsLoopPointAndGoesRound()
    {
        var p = Player(loop: true);
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => _events.Contains("loop point reached"), 15), "no loop point");
        Assert.True(p.isPlaying);
        // Going round starts the time over, so it lies near 0 and not beyond the film's two
        // seconds.
        Assert.InRange(p.time, 0, 0.5);
        // The next loop's pictures come too.
        Assert.True(Until(() => p.time > 0.6, 5));
        Assert.DoesNotContain(_events, e => e.StartsWith("error", StringComparison.Ordinal));
    }

    [FfmpegFact]
    public void AFilmThatDoesNotLoopStopsOnItsLastPictureAndEndsItsDecoder()
    {
        var p = Player(loop: false);
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => _events.Contains("loop point reached"), 15), "no end");
        Assert.False(p.isPlaying);
        // The time rests on the full length, not on the start of the last frame, which would be
        // 0.04 s earlier.
        Assert.Equal(p.length, p.time, 6);
        Assert.True(AllEnded(p));
    }

    [FfmpegFact]
    public void AFilmOfAFewFramesPlaysOnceEvenWhenLoopingRatherThanStartingTheDecoderOverAndOver()
    {
        var p = Player(sound: false, loop: true);
        p.Load(TestFilms.Blip);
        Assert.True(Until(() => _events.Contains("loop point reached"), 10), "no end");
        // Thirty steps are half a second, more than twice the film's 0.2 s, so a second round
        // would show.
        Step(30);
        Assert.False(p.isPlaying);
        Assert.Single(_events, "loop point reached");
        // A single id means that the decoder was started once only.
        Assert.Single(p.DecoderProcesses);
        Assert.True(AllEnded(p));
    }

    [FfmpegFact]
    public void StopAndLeavingTheSceneLeaveNoDecoderProcessBehind()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        Assert.True(Until(() => p.isPrepared));
        // Gives the check after Stop its meaning, as AllEnded is also true of an empty list.
        Assert.NotEmpty(p.DecoderProcesses);
        p.Stop();
        // IsDecoding has to drop at once, while the processes themselves are given time to go.
        Assert.False(p.IsDecoding);
        Assert.True(AllEnded(p));
        // Play after Stop has to prepare the film anew with a living decoder.
        p.Play();
        Assert.True(Until(() => p.isPrepared));
        // One living id is enough, since ids of ended decoders may be in the list too.
        Assert.Contains(p.DecoderProcesses, TestFilms.Alive);
        // Another film, then a scene change.
        p.Load(TestFilms.Silent);
        // The film just loaded has had no step to get ready, so leaving must also clean up after a
        // start that is under way.
        EnterScene("Test/Other", "Other", "Test", 3);
        Step(2);
        Assert.True(AllEnded(p));
    }

    /// <summary>
    /// Each row pairs a file with words that its error message must contain.
    /// </summary>
    public static TheoryData<string, string> BadFiles => new()
    {
        { "notes.mp4", "not a video it can read" },
        { "truncated.mp4", "not a video it can read" },
        { "damaged.mp4", "" }, // whatever ffprobe makes of it, it is refused
        { "sound.m4a", "it has no picture" },
        { "huge.mkv", "larger than 8192 pixels a side" },
        { "missing.mp4", "no such file" },
        { "", "it is a folder" },
        { "/dev/zero", "it is a character device" },
    };

    [FfmpegTheory]
    [MemberData(nameof(BadFiles))]
    public void AFileThatCannotBePlayedRaisesTheErrorNamesItAndLeavesNothingRunning(string file, string reason)
    {
        var p = Player();
        // The folder is joined here, which keeps its random name out of the table. A row with no
        // name means the folder itself, a path from the root is used as it stands, and the others
        // are files in the folder.
        string path = file.Length == 0 ? TestFilms.Folder : file.StartsWith('/') ? file : Path.Combine(TestFilms.Folder, file);
        p.Load(path);
        Assert.True(Until(() => p.ErrorMessage != null, 10), "no error");
        Assert.Contains(reason, p.ErrorMessage);
        // The error must be the only event, so a refused file never counts as prepared or started.
        Assert.Equal(["error: " + p.ErrorMessage], _events);
        Assert.False(p.isPlaying);
        Assert.False(p.isPrepared);
        Assert.Contains(Logged.Entries, e => e.Level == LogLevel.Warning && e.Message.Contains(Path.GetFileName(path), StringComparison.Ordinal) && e.Message.Contains(reason, StringComparison.Ordinal));
        // The screen says so.
        Assert.Same(p.texture, _screen.mainTexture);
        Assert.True(AllEnded(p));
        // And the player takes the next film.
        p.Load(TestFilms.Silent);
        Assert.True(Until(() => p.isPrepared));
    }

    [FfmpegFact]
    public void APipeNamedLikeAFilmIsRefusedWithoutBlocking()
    {
        Directory.CreateDirectory(_scratch);
        string fifo = Path.Combine(_scratch, "stream.mp4");
        // Nobody writes to this pipe, so opening it for reading would wait without end; the file
        // has to be refused by its kind. The test needs the mkfifo command.
        using (var mk = Process.Start(new ProcessStartInfo("mkfifo") { ArgumentList = { fifo }, UseShellExecute = false })!)
            mk.WaitForExit();
        var p = Player();
        var clock = Stopwatch.StartNew();
        p.Load(fifo);
        Assert.True(Until(() => p.ErrorMessage != null, 5), "no error");
        Assert.True(clock.Elapsed.TotalSeconds < 2, $"{clock.Elapsed.TotalSeconds:0.0} s");
        Assert.Equal("it is a FIFO", p.ErrorMessage);
    }

    [FfmpegFact]
    public void AFileTakenAwayWhilePlayingEndsTheFilmWithTheError()
    {
        Directory.CreateDirectory(_scratch);
        string copy = Path.Combine(_scratch, "holiday.mp4");
        // A copy is deleted here, since the film in TestFilms is shared with other tests.
        File.Copy(TestFilms.Bars, copy);
        var p = Player();
        p.Load(copy);
        Assert.True(Until(() => p.isPrepared));
        // On Linux an open file can be read on after it is deleted, so the decoder need not fail
        // by itself. The film loops, so it cannot simply run out before the loss is noticed.
        File.Delete(copy);
        Assert.True(Until(() => p.ErrorMessage != null, 5), "the vanished file went unnoticed");
        Assert.Contains("gone", p.ErrorMessage);
        Assert.True(AllEnded(p));
    }

    /// <summary>
    /// The names look like an option, an ffmpeg protocol or shell syntax, and each must still be
    /// taken as a plain file name.
    /// </summary>
    [FfmpegTheory]
    [InlineData("-i.mp4")]
    [InlineData("--help.mp4")]
    [InlineData("concat:a|b.mp4")]
    [InlineData("it's a \"film\"; $(touch x) & more.mp4")]
    public void OddFileNamesArePlayedAsTheFilesTheyName(string name)
    {
        Directory.CreateDirectory(_scratch);
        string copy = Path.Combine(_scratch, name);
        File.Copy(TestFilms.Silent, copy);
        var p = Player(sound: false);
        p.Load(copy);
        Assert.True(Until(() => p.isPrepared), p.ErrorMessage ?? "not prepared");
        Assert.Null(p.ErrorMessage);
        Assert.Equal(["prepared", "started"], _events);
        // The copy has to be alone in the folder, with no other file made by playing it.
        Assert.Equal([name], Directory.GetFiles(_scratch).Select(Path.GetFileName));
    }

    [FfmpegFact]
    public void PlayingAllocatesNothingWorthSpeakingOfOnTheMainThread()
    {
        var p = Player();
        p.Load(TestFilms.Bars);
        // Counting begins with the film already running, which leaves out the cost of preparing
        // it.
        Assert.True(Until(() => p.time > 0.2));
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 30; i++) { Step(); Thread.Sleep(1); }
        // The count covers this thread only and is averaged, so 122,880 bytes or more over the 30
        // frames fail.
        long perFrame = (GC.GetAllocatedBytesForCurrentThread() - before) / 30;
        Assert.True(perFrame < 4096, $"{perFrame} bytes a frame");
    }

    [FfmpegFact]
    public void TheBundledFilmsAreMadeIntoVideoFilesOnceAndThenPlayFromThem()
    {
        Directory.CreateDirectory(_scratch);
        // The made films go into a folder beside the settings file, so this has to be set before
        // the first Load.
        World.Settings = new SettingsStore(Path.Combine(_scratch, "settings.json"));
        var p = Player();
        p.Load("sample:vr_video1.mp4");
        Assert.Equal("City Lights", p.FilmTitle);
        // The long limit is there because the film must be made before it can be prepared.
        Assert.True(Until(() => p.isPrepared, 60), p.ErrorMessage ?? "the film was not made");
        string made = Path.Combine(_scratch, BundledFilms.FolderName, "vr_video1.mp4");
        Assert.True(File.Exists(made));
        // Exactly one file means that nothing half-made or temporary is left beside the film.
        Assert.Equal([Path.GetFileName(made)], Directory.GetFiles(Path.GetDirectoryName(made)!).Select(Path.GetFileName));
        Assert.Equal((640, 360), (p.texture!.width, p.texture.height));
        Assert.InRange(p.length, 13.9, 14.1);
        Assert.NotNull(p.audioOutput!.stream);
        var written = File.GetLastWriteTimeUtc(made);
        // The name without "sample:" means the same film, and the unchanged write time below
        // proves that the file was used again and not made anew.
        p.Load("vr_video1.mp4");
        Assert.True(Until(() => p.isPrepared, 10));
        Assert.Equal(written, File.GetLastWriteTimeUtc(made));
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void WithoutADecoderAFileFailsWithANoticeAndTheBundledFilmsPlayAsAnimations()
    {
        // Acts as if no decoder were installed, so the test runs the same with or without ffmpeg
        // and can be a plain Fact.
        VideoDecoderState.Current.Unavailable = true;
        var p = Player();
        // The failure comes within Load, as no step runs before the checks. No such file was
        // created either, yet the missing decoder is the reason given.
        p.Load("holiday.mp4");
        Assert.Equal(VideoPlayer.NoDecoder, p.ErrorMessage);
        Assert.Equal(["error: no video decoder installed"], _events);
        Assert.Same(p.texture, _screen.mainTexture);
        Assert.Contains(Logged.Entries, e => e.Message.Contains("holiday.mp4", StringComparison.Ordinal) && e.Message.Contains("no video decoder installed", StringComparison.Ordinal));
        // Emptied so that the last check sees the events of the second film alone.
        _events.Clear();
        p.Load("vr_video1.mp4");
        Assert.Null(p.ErrorMessage);
        Assert.True(p.isPlaying);
        Assert.Equal("City Lights", p.FilmTitle);
        // The width is that of the drawn animation, which shows that no made video file is being
        // played.
        Assert.Equal(ProceduralFilm.Width, p.texture!.width);
        Assert.Equal(["prepared", "started"], _events);
    }
}
