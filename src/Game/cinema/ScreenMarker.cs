using VrHub.Engine;

namespace VrHub.Game.Cinema;

/// <summary>Keeps the cinema screen out of the merged scenery: its picture changes every frame.</summary>
public sealed class ScreenMarker : Behaviour { }
