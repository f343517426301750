using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Bike;

/// <summary>The coin beside the selection screen's balance.</summary>
public class CoinIcon : Behaviour
{
    public Texture? coin;

    protected override void OnGUI()
    {
        GuiCanvas.Apply(1280, 800);
        if (coin != null) GUI.DrawTexture(new Rect(1280 - 226, 20, 48, 48), coin);
    }
}
