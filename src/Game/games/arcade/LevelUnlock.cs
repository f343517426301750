using VrHub.Engine;

namespace VrHub.Game.Games.Arcade;

/// <summary>
/// Opens the arcade's levels: level 1 and the level being played are open from the start, and
/// breaking <see cref="TargetsToOpenNext"/> targets in one visit opens the next.
/// </summary>
public class LevelUnlock : Behaviour
{
    public const int TargetsToOpenNext = 20;
    public int broken;
    public int level;

    protected override void Start()
    {
        Settings.SetInt("Level1", 1);
        level = Settings.GetInt("Level", 0);
        if (level is >= 1 and <= 5) Settings.SetInt("Level" + level, 1);
    }

    public void CompareObject(string name)
    {
        if (name is not ("Bottle(Clone)" or "Frisbee(Clone)" or "Football(Clone)")) return;
        broken++;
        if (broken == TargetsToOpenNext && level is >= 1 and < 5) Settings.SetInt("Level" + (level + 1), 1);
    }
}
