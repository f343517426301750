/*
 * Gives each World its own TweenRunner, which Tween reaches through World.Current.
 */
namespace VrHub.Engine;

public sealed partial class World
{
    internal readonly TweenRunner TweenRunner = new();
}
