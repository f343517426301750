using VrHub.Engine;

namespace VrHub.Game.Showcase;

/// <summary>The fireworks demo's way out: the back key goes to the hub.</summary>
public sealed class FireWorks : Behaviour
{
    public const int HubIndex = 1;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) SceneManager.LoadScene(HubIndex);
    }
}
