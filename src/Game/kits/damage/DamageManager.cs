using System.Numerics;
using VrHub.Engine;

namespace VrHub.Game.Kits.Damage;

/// <summary>A body part: passes the damage it takes, multiplied, to the <see cref="Status"/> of its body.</summary>
public class DamageManager : Behaviour
{
    public GameObject? body;
    public int DamageMult = 1;

    public void ApplyDamage(float damage, Vector3 velosity)
    {
        var status = body != null ? body.GetComponent<Status>() : null;
        status?.ApplyDamage(damage * DamageMult, velosity * DamageMult);
    }
}
