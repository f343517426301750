using VrHub.Engine;

namespace VrHub.Game.Games.Bike;

/// <summary>Holds a bike's engine clips; the bike's controller plays them.</summary>
public class BikeSound : Behaviour
{
    public AudioClip? eng_start, eng_drive;
}
