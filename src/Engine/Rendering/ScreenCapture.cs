namespace VrHub.Engine;

/// <summary>
/// Reading the screen back: a request is answered after the frame it was made in has been drawn,
/// with a texture of the whole window (row 0 at the bottom, like every texture). Headless there is
/// no picture, and the answer is a black texture of the screen's size.
/// </summary>
public static class ScreenCapture
{
    /// <summary>Asks for this frame's picture; <paramref name="done"/> runs once it is there (before the next frame's callbacks).</summary>
    public static void CaptureScreenshotIntoTexture(Action<Texture2D> done) =>
        ScreenCaptureQueue.Of(World.Current).Requests.Add(done ?? throw new ArgumentNullException(nameof(done)));
}

/// <summary>The world's pending screen read-backs; the host answers them after drawing.</summary>
public sealed class ScreenCaptureQueue : IWorldSystem
{
    public readonly List<Action<Texture2D>> Requests = new();

    public static ScreenCaptureQueue Of(World w) => w.GetOrAddSystem<ScreenCaptureQueue>();

    /// <summary>Hands the picture to every request made so far (each callback guarded).</summary>
    public void Answer(Texture2D picture)
    {
        if (Requests.Count == 0) return;
        var pending = Requests.ToArray();
        Requests.Clear();
        foreach (var r in pending)
        {
            try { r(picture); }
            catch (Exception ex) { World.ReportException(ex, "screen capture callback", null); }
        }
    }

    /// <summary>Headless: answers with a black picture of the screen's size.</summary>
    public void AnswerBlank(World world)
    {
        if (Requests.Count == 0) return;
        var t = new Texture2D(world.Screen.Width, world.Screen.Height);
        t.Fill(Color.black);
        t.Apply();
        Answer(t);
    }
}
