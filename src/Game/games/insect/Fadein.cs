using VrHub.Engine;

namespace VrHub.Game.Games.Insect;

/// <summary>A full-screen texture whose opacity closes 1 % of the gap to <see cref="AlphaTo"/> every GUI pass.</summary>
public class Fadein : Behaviour
{
    public Texture2D? bg;
    public float alpha = 1f;
    public float AlphaTo;

    protected override void Start()
    {
        if (AlphaTo > 0f) alpha = 0f;
    }

    /// <summary>Reveals the scene.</summary>
    public void FadeIn()
    {
        alpha = 1f;
        AlphaTo = 0f;
    }

    /// <summary>Covers the scene.</summary>
    public void FadeOut()
    {
        alpha = 0f;
        AlphaTo = 1f;
    }

    protected override void OnGUI()
    {
        if (bg == null) return;
        alpha += (AlphaTo - alpha) / 100f;
        GUI.color = new Color(1f, 1f, 1f, alpha);
        // A cover too faint to see costs a full-screen fill for nothing.
        if (alpha >= 1f / 255f) GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), bg);
    }
}
