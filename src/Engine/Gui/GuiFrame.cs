namespace VrHub.Engine;

/// <summary>The world's hooks into the immediate-mode GUI pass.</summary>
internal static class GuiFrame
{
    public static void BeginFrame(World world) { }
    public static void EndFrame(World world) { }
    public static void BeginComponent(Behaviour b) { }
    public static void EndComponent(Behaviour b) { }

    /// <summary>Orders the GUI callbacks for this frame.</summary>
    public static void SortByDepth(CallbackList list, List<Behaviour> into)
    {
        into.Clear();
        for (int i = 0; i < list.Count; i++)
        {
            var b = list[i];
            if (b != null) into.Add(b);
        }
    }
}
