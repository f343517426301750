#pragma warning disable CS8981 // the scenes know this component by its lower-case name
using VrHub.Engine;

namespace VrHub.Game.Games.Jeep;

/// <summary>Three plain buttons: each writes its control mode and goes to the hub at once.</summary>
public sealed class menu : Behaviour
{
    public void gamepadController() => Choose(0);
    public void wifiController() => Choose(1);
    public void accelController() => Choose(2);

    private static void Choose(int mode)
    {
        Settings.SetInt(car.ModeKey, mode);
        SceneManager.LoadScene(1);
    }
}
