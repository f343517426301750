using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A button that swaps the current retained-UI page for the next one.</summary>
public class NextScreen : Behaviour
{
    public GameObject? CurrentPage;
    public GameObject? NextPage;

    public void next_pressed()
    {
        if (CurrentPage != null) CurrentPage.SetActive(false);
        if (NextPage != null) NextPage.SetActive(true);
    }
}
