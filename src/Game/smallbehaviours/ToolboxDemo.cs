using System.Numerics;
using VrHub.Engine;
using VrHub.Game.SmallBehaviours;

namespace VrHub.Game.SmallBehaviours;

/// <summary>
/// Keeps the room lively without a player: launches a ball from the chute now and then and drops
/// a crate onto the table, each with a puff of sparks where it lands.
/// </summary>
public sealed class ToolboxDemo : Behaviour
{
    public const float LaunchEvery = 1.4f;
    public const float DropEvery = 1.1f;
    private static readonly Vector3 TableCentre = new(4.9f, 3.2f, -0.5f);

    public SpawnPoint? spawner;
    public GameObject? crate;
    public GameObject? spark;

    protected override void Start()
    {
        InvokeRepeating(nameof(Launch), 0.5f, LaunchEvery);
        InvokeRepeating(nameof(Drop), 0.3f, DropEvery);
    }

    public void Launch()
    {
        if (spawner) spawner!.Spawn();
    }

    public void Drop()
    {
        if (!crate) return;
        var at = TableCentre + new Vector3(Rng.Range(-0.9f, 0.9f), 0f, Rng.Range(-0.7f, 0.7f));
        Instantiate(crate!, at, Quat.Euler(0f, Rng.Range(0f, 90f), 0f));
        if (spark) Instantiate(spark!, at, Quaternion.Identity);
    }
}
