using VrHub.Engine;
using VrHub.Game.Behaviours;

namespace VrHub.Game.Ride;

/// <summary>When the car's path follower reaches the end of the course, waits a moment and starts the ride again.</summary>
public sealed class RideRestart : Behaviour
{
    public string scene = "";
    public float pause = 4f;

    private PathFollower? _follower;
    private float _stopped;

    protected override void Awake() => _follower = GetComponent<PathFollower>();

    protected override void Update()
    {
        if (_follower == null || !_follower.aiwen) return;
        _stopped += Time.deltaTime;
        if (_stopped > pause && scene.Length > 0)
        {
            _stopped = float.MinValue;
            SceneManager.LoadScene(scene);
        }
    }
}
