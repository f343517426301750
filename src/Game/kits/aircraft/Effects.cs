using VrHub.Engine;

namespace VrHub.Game.Kits.Aircraft;

/// <summary>Starting and stopping the emitters of an effect object (fire, smoke trails).</summary>
internal static class Effects
{
    public static void StopEmitting(GameObject fx) => fx.SetActive(false);
    public static void StartEmitting(GameObject fx) { if (!fx.activeSelf) fx.SetActive(true); }
}
