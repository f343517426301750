using VrHub.Engine;
using VrHub.Platform.Media;

namespace VrHub.Game.Cinema;

/// <summary>Shows <see cref="target"/> only while <see cref="player"/> has a film playing.</summary>
public sealed class ShowWhilePlaying : Behaviour
{
    public GameObject? target;
    public VideoPlayer? player;

    protected override void Update()
    {
        bool playing = player != null && player.isPlaying;
        if (target != null && target.activeSelf != playing) target.SetActive(playing);
    }
}
