namespace VrHub.Engine;

internal static class Tweens
{
    public static void Run(World world) { }
}
