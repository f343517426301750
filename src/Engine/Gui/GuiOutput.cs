namespace VrHub.Engine;

/// <summary>
/// Where the GUI pass leaves its picture for the host: the frame's draw list, emptied at the start
/// of every GUI pass, and the text measurer layout code asks (the backend installs one that knows
/// its fonts; headless it is the approximate one).
/// </summary>
public sealed class GuiOutput : IWorldSystem
{
    public GuiDrawList DrawList { get; } = new();

    public int Order => -1000;

    public static GuiOutput Of(World w) => w.GetOrAddSystem<GuiOutput>();

    /// <summary>The measurer shared by every world of the process.</summary>
    public static ITextMeasurer TextMeasurer { get; set; } = new ApproximateTextMeasurer();

    public void Gui(World world) => DrawList.Clear();
}
