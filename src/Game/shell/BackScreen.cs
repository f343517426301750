using VrHub.Engine;

namespace VrHub.Game.Shell;

/// <summary>A page that the back key (or its button) swaps for the previous one; it can also quit.</summary>
public class BackScreen : Behaviour
{
    public GameObject? CurrentPage;
    public GameObject? PreviousPage;

    protected override void Update()
    {
        if (Input.GetKeyDown(KeyCode.Escape)) back_pressed();
    }

    public void back_pressed()
    {
        if (CurrentPage != null) CurrentPage.SetActive(false);
        if (PreviousPage != null) PreviousPage.SetActive(true);
    }

    public void Quit() => Application.Quit();
}
