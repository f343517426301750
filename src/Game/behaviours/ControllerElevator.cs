using VrHub.Engine;

namespace VrHub.Game.Behaviours;

/// <summary>
/// The back action of the elevator demo: the first back press shows <see cref="press_back"/> for
/// 1.5 s; only a second press while it shows returns to the hub.
/// </summary>
public sealed class ControllerElevator : Behaviour
{
    /// <summary>Name of the hub scene as the build registers it; it is loaded by its build index.</summary>
    public const string HubScene = "Hub";
    public const int HubIndex = 1;

    /// <summary>The panel asking for a second back press.</summary>
    public GameObject? press_back;

    private bool _leaving;

    protected override void Update()
    {
        // The hub leaves for the title screen when the back key comes up, so the second press
        // goes to the hub only once the key is released here.
        if (_leaving)
        {
            if (!Input.GetKey(KeyCode.Escape)) SceneManager.LoadScene(HubIndex);
            return;
        }
        if (!Input.GetKeyDown(KeyCode.Escape) || press_back == null) return;
        if (!press_back.activeSelf)
        {
            press_back.SetActive(true);
            Invoke(nameof(PressBack), 1.5f);
        }
        else _leaving = true;
    }

    public void PressBack()
    {
        if (press_back != null) press_back.SetActive(false);
    }
}
