using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>A full-screen image in <see cref="color"/>; its alpha is the fade amount.</summary>
public sealed class ScreenFade : Behaviour
{
    public Color color = new(0f, 0f, 0f, 0f);

    public float alpha
    {
        get => color.a;
        set => color = color.WithAlpha(Mathx.Clamp01(value));
    }

    // In front of every other GUI.
    protected override void OnGUI()
    {
        if (color.a <= 0f) return;
        GUI.depth = -1000;
        var before = GUI.color;
        GUI.color = color;
        GUI.DrawTexture(new Rect(0, 0, Screen.width, Screen.height), Texture2D.whiteTexture);
        GUI.color = before;
    }
}
