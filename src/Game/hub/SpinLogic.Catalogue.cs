namespace VrHub.Game;

public partial class SpinLogic
{
    private void DrawCataloguePage() { }

    private void DrawLaunchOverlay() { }
}
