using VrHub.Engine;
using VrHub.Game.Shell;

namespace VrHub.Game.Games.BotFight;

/// <summary>One line of a sheet: an optional picture (a button's face) and its text.</summary>
public sealed record SheetRow(Texture? Icon, string Text);

/// <summary>
/// A notice board on the 1280 x 800 canvas: a picture (an opponent's card) and a box with a
/// heading and rows of text, each with its picture. The fight stages show the opponent and say
/// the fight is not in this build; "Testing" lists the menu's controls with it.
/// </summary>
public class FightSheet : Behaviour
{
    public int Swidth = 1280, Sheight = 800;
    public Texture? card;
    public Rect cardRect;
    public Rect box;
    public string heading = "";
    public SheetRow[] rows = [];
    /// <summary>Height of a row; its picture is scaled to fit it.</summary>
    public float rowHeight = 48f;
    public GUIStyle panel = new(), headingStyle = new(), rowStyle = new();

    protected override void OnGUI()
    {
        GuiCanvas.Apply(Swidth, Sheight);
        if (card != null) GUI.DrawTexture(cardRect, card, ScaleMode.ScaleToFit);
        if (box.width <= 0f || box.height <= 0f) return;
        GUI.Box(box, "", panel);
        GUI.Label(new Rect(box.x + 20, box.y + 12, box.width - 40, 50), heading, headingStyle);
        float y = box.y + 72;
        for (int i = 0; i < rows.Length; i++, y += rowHeight + 8)
        {
            var row = rows[i];
            float x = box.x + 24;
            if (row.Icon is { } icon)
            {
                float iw = MathF.Min(150f, rowHeight * icon.width / MathF.Max(1, icon.height));
                GUI.DrawTexture(new Rect(x, y, iw, rowHeight), icon, ScaleMode.ScaleToFit);
                x += 160f;
            }
            GUI.Label(new Rect(x, y, box.xMax - 24 - x, rowHeight), row.Text, rowStyle);
        }
    }
}
