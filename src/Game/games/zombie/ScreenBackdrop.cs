using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.Zombie;

/// <summary>A picture over the whole 1280 x 800 canvas, behind every other screen of the scene.</summary>
public class ScreenBackdrop : Behaviour
{
    public Texture? picture;
    /// <summary>A higher GUI depth is further back.</summary>
    public int guiDepth = 100;

    protected override void OnGUI()
    {
        GUI.depth = guiDepth;
        GuiCanvas.Apply(1280, 800);
        if (picture != null) GUI.DrawTexture(new Rect(0, 0, 1280, 800), picture);
    }
}
