/*
 * Checks that the film buttons reach the player and that the bundled films draw and sound.
 * nextVideo and prevVideo have Load run on the components of the object in videoManager, so a
 * probe beside the real player receives the same file name. The other tests call Load on the
 * player directly and then watch the target material or the AudioSource.
 */
using VrHub.Engine;
using VrHub.Game.Cinema;
using VrHub.Platform.Media;
using Xunit;
using VrHub.Game.Tests.Behaviours;

namespace VrHub.Game.Tests.Cinema;

public class VideoControlTests : BehaviourTest
{
    private sealed class LoadProbe : Behaviour
    {
        /// <summary>
        /// Filled by Load, whose name and parameter match the player's; renaming it would cut the
        /// probe off from the buttons.
        /// </summary>
        public readonly List<string> loads = new();
        public void Load(string file) => loads.Add(file);
    }

    [Theory]
    [InlineData(true, "vr_video1.mp4", "City Lights")]
    [InlineData(false, "vr_video.mp4", "Ocean Flight")]
    public void EachButtonAsksTheVideoManagerToLoadItsFile(bool next, string file, string film)
    {
        var manager = new GameObject("VideoManager");
        var probe = manager.AddComponent<LoadProbe>();
        var player = manager.AddComponent<VideoPlayer>();
        var control = new GameObject("Buttons").AddComponent<VideoControl>(c => c.videoManager = manager);
        Step();
        if (next) control.nextVideo(); else control.prevVideo();
        Assert.Equal([file], probe.loads);
        Assert.Equal(file, player.url);
        Assert.True(player.isPlaying);
        Assert.Equal(film, player.FilmTitle);
        Assert.Empty(Logged.Errors);
    }

    [Fact]
    public void TheFilmIsDrawnOnTheTargetRendererAndMovesOn()
    {
        var screen = Primitives.Create(PrimitiveType.Quad, "Screen");
        var material = new Material(Color.white, ShaderKind.Unlit);
        screen.GetComponent<MeshRenderer>()!.sharedMaterial = material;
        var player = new GameObject("Player").AddComponent<VideoPlayer>(p => p.targetMaterialRenderer = screen.GetComponent<MeshRenderer>());
        Step();
        player.Load("vr_video1.mp4");
        var tex = Assert.IsType<Texture2D>(material.mainTexture);
        // The film is redrawn into one texture, so progress shows as a higher Version and not as a
        // new mainTexture.
        int v = tex.Version;
        RunFor(0.5f);
        Assert.True(tex.Version > v);
        Assert.Equal(ProceduralFilm.Width, tex.width);
    }

    [Fact]
    public void TheFilmsSoundPlaysWithItAndStopsWithIt()
    {
        var go = new GameObject("Player");
        var speakers = go.AddComponent<AudioSource>();
        var player = go.AddComponent<VideoPlayer>(p => p.audioOutput = speakers);
        Step();
        player.Load("vr_video.mp4");
        Assert.True(speakers.isPlaying);
        // The sound must be as long as the film to one decimal of a second.
        Assert.Equal(ProceduralFilm.For("vr_video.mp4")!.Length, speakers.clip!.length, 1);
        player.Stop();
        Assert.False(speakers.isPlaying);
    }
}
