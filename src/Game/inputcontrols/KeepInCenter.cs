using VrHub.Engine;

namespace VrHub.Game.InputControls;

/// <summary>Keeps an object on its parent's centre line: local x stays 0.</summary>
public sealed class KeepInCenter : Behaviour
{
    protected override void LateUpdate()
    {
        var p = transform.localPosition;
        if (p.X != 0f) transform.localPosition = p with { X = 0f };
    }
}
