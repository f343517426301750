using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The back action of the elevator demo: the first back press shows <see cref="press_back"/> for
/// 1.5 s; only a second press while it shows returns to the hub.
/// </summary>
public sealed class ControllerElevator : Behaviour
{
    /// <summary>Name of the hub scene as the build registers it.</summary>
    public const string HubScene = "Hub";

    /// <summary>The panel asking for a second back press.</summary>
    public GameObject? press_back;

    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Escape) || press_back == null) return;
        if (!press_back.activeSelf)
        {
            press_back.SetActive(true);
            Invoke(nameof(PressBack), 1.5f);
        }
        else
        {
            SceneManager.LoadScene(HubScene);
        }
    }

    public void PressBack()
    {
        if (press_back != null) press_back.SetActive(false);
    }
}
