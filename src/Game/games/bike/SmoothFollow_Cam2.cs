using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>The stereo rig's chase camera: follows the bike the game controller holds, and stays with it after a crash.</summary>
public class SmoothFollow_Cam2 : Behaviour
{
    public Transform? target;
    public float distance = 10f;
    public float distance_set;
    public float distanceDamping;
    public float height = 5f;
    public float heightDamping = 2f;
    public float rotationDamping = 3f;
    public GameControl? game_control;

    protected override void Start()
    {
        if (game_control?.bikes_ != null) target = game_control.bikes_.transform;
    }

    public virtual void SetTarget(Transform t) => target = t;

    protected override void LateUpdate()
    {
        if (target == null) return;
        SmoothFollow.Follow(this, target, 0f, ref distance, distance_set, distanceDamping, height, heightDamping, rotationDamping);
    }
}
