using VrHub.Engine;

namespace VrHub.Game.Games.WeaponViewer;

/// <summary>A launched grenade of the viewer is gone after a while, so the range never fills up.</summary>
public class ShotLifetime : Behaviour
{
    public float seconds = 6f;

    protected override void Start() => Destroy(gameObject, seconds);
}
