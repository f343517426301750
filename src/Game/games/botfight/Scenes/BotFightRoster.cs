using VrHub.Engine;

namespace VrHub.Game.Games.BotFight.Scenes;

/// <summary>One fighter of the game: its name, a line about it, its ratings (1..5) and its two colours.</summary>
public sealed record BotEntry(string Name, string Line, int Power, int Speed, int Armour, Color Main, Color Accent, Color Eye);

/// <summary>The player's bot, the six opponents in the order the menu steps through them, and the six paints.</summary>
public static class BotFightRoster
{
    public static readonly BotEntry Player = new("BRAWLER", "YOUR BOT", 3, 3, 3, Color.Hex("#D8DCE4"), Color.Hex("#2A2E38"), Color.Hex("#3FE0FF"));

    public static readonly BotEntry[] Opponents =
    [
        new("RUSTY", "A SCRAPYARD ROOKIE", 1, 2, 2, Color.Hex("#A0522D"), Color.Hex("#5A3420"), Color.Hex("#FFB020")),
        new("SPARKY", "FAST AND SHOCKING", 2, 5, 1, Color.Hex("#2E86DE"), Color.Hex("#1B2A44"), Color.Hex("#7CF9FF")),
        new("CRUSHER", "TRACKS AND CLAWS", 4, 1, 5, Color.Hex("#F1C40F"), Color.Hex("#1E1E22"), Color.Hex("#FF3B30")),
        new("VENOM", "FOUR LEGS AND A STING", 3, 4, 2, Color.Hex("#27AE60"), Color.Hex("#143A24"), Color.Hex("#FF2D55")),
        new("HAMMERHEAD", "SWINGS TO FLATTEN", 5, 2, 3, Color.Hex("#C0392B"), Color.Hex("#3A1414"), Color.Hex("#FFE066")),
        new("TITAN", "THE ARENA CHAMPION", 5, 3, 5, Color.Hex("#D4AF37"), Color.Hex("#1B1B1F"), Color.Hex("#FF7A1A")),
    ];

    /// <summary>The paints of "BotColor" 0..5, named as their buttons are.</summary>
    public static readonly (string Name, Color Colour)[] Paints =
    [
        ("YELLOW", Color.Hex("#F4C430")), ("BLUE", Color.Hex("#2F6FE0")), ("GREEN", Color.Hex("#2FB35A")),
        ("RED", Color.Hex("#D8332E")), ("ORANGE", Color.Hex("#F07A1E")), ("SILVER", Color.Hex("#B9C0CC")),
    ];
}
