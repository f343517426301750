using VrHub.Engine;

namespace VrHub.Game.Kits.Damage;

/// <summary>A red flash over the whole screen whenever the bearer's <see cref="Status"/> is hit, fading 1 % a GUI pass.</summary>
public class SelfDamageView : Behaviour
{
    public Texture2D? TextureDamage;
    public float hitalpha;

    public void Damage()
    {
        foreach (var c in GetComponents<IStunnable>()) c.Stun(10f);
        hitalpha = 1f;
    }

    protected override void OnGUI()
    {
        hitalpha += (0f - hitalpha) / 100f;
        var keep = GUI.color;
        GUI.color = new Color(1f, 1f, 1f, hitalpha);
        if (TextureDamage != null) GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), TextureDamage);
        GUI.color = keep;
    }
}
