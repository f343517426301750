using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>A small picture of the arcade's screen, drawn in both eyes (the right one half a canvas over).</summary>
public class EyeIcon : Behaviour
{
    public Texture2D? texture;
    public Rect rect = new(0, 0, 40, 40);

    protected override void OnGUI()
    {
        if (texture == null) return;
        var keep = GUI.matrix;
        GUI.matrix = System.Numerics.Matrix4x4.CreateScale(Screen.width / 1280f, Screen.height / 800f, 1f);
        GUI.DrawTexture(rect, texture, ScaleMode.ScaleToFit);
        GUI.DrawTexture(new Rect(rect.x + 640f, rect.y, rect.width, rect.height), texture, ScaleMode.ScaleToFit);
        GUI.matrix = keep;
    }
}

/// <summary>Shows the "Paused" board, seen by both eyes, while the survival game is paused.</summary>
public class PausedBoard : Behaviour
{
    public GameObject? board;

    protected override void LateUpdate()
    {
        if (board != null && board.activeSelf != GameController_Fun.pause) board.SetActive(GameController_Fun.pause);
    }
}
