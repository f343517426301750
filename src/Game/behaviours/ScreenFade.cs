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
}
