using VrHub.Engine;

namespace VrHub.Game.Cinema;

/// <summary>Asks the scene's video player to load one of the two films that come with the application.</summary>
public class VideoControl : Behaviour
{
    public const string NextFile = "vr_video1.mp4";
    public const string PreviousFile = "vr_video.mp4";

    public GameObject? videoManager;

    public void nextVideo() => videoManager?.SendMessage("Load", NextFile);

    public void prevVideo() => videoManager?.SendMessage("Load", PreviousFile);
}
