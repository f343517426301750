/*
 * Sets only z each frame, so a bike at z 200 puts the backdrop at 1700.
 */
using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Keeps a backdrop a fixed distance ahead of the bike.</summary>
public class Mountains_Distance : Behaviour
{
    public GameObject? player;
    public float distance = 1500f;
    public GameControl? gameControl;

    /// <summary>
    /// Read once, so bikes_ must already be set when this runs; otherwise Update does nothing.
    /// </summary>
    protected override void Start() => player = gameControl?.bikes_;

    protected override void Update()
    {
        if (player == null) return;
        var p = transform.position;
        transform.position = new Vector3(p.X, p.Y, player.transform.position.Z + distance);
    }
}
