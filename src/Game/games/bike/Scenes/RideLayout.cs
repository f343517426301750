namespace VrHub.Game.Games.Bike.Scenes;

/// <summary>The highway's measures: four 4 m lanes on a surface at y 96, barriers just beyond the bike's clamp.</summary>
public static class RideLayout
{
    public const float RoadY = 96f;
    public static readonly float[] Lanes = [-3.25f, 0.75f, 4.75f, 8.75f];
    /// <summary>The paved width runs from x −9 to 13.5: lanes −5.25 to 10.75, then shoulders.</summary>
    public const float RoadHalfLeft = 9f;
    public const float RoadWidth = 22.5f;
    public const float RoadCentreX = RoadWidth / 2f - RoadHalfLeft;
    public const float PieceLength = 1996f;
    /// <summary>Barrier centres; their inner faces stand 0.05 m inside the bike's sides at the ends of its clamp, so the ends touch them.</summary>
    public const float BarrierWidth = 0.6f;
    public const float BarrierLeftX = -7.75f - BarrierWidth / 2f;
    public const float BarrierRightX = 12.25f + BarrierWidth / 2f;
    public const float BarrierHeight = 1.2f;
    public const float PickupY = 96.68f;
}
