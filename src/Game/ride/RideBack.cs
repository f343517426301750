using VrHub.Engine;

namespace VrHub.Game.Ride;

/// <summary>The ride's back action: Escape returns to the hub (build index 1) once the key comes up.</summary>
public sealed class RideBack : Behaviour
{
    public const int HubIndex = 1;

    private bool _leaving;

    protected override void Update()
    {
        // The hub leaves for the title screen on a back key coming up, so wait for the release here.
        if (Input.GetKeyDown(KeyCode.Escape)) _leaving = true;
        if (_leaving && !Input.GetKey(KeyCode.Escape)) SceneManager.LoadScene(HubIndex);
    }
}
