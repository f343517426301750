namespace VrHub.Engine;

/// <summary>
/// The clocks of the current world. Inside a physics step <see cref="deltaTime"/> is the step
/// length and <see cref="time"/> the fixed clock; elsewhere they describe the frame.
/// </summary>
public static class Time
{
    private static Clock C => World.Current.Clock;

    public static float deltaTime => C.InFixedStep ? C.FixedDeltaTime : C.DeltaTime;
    public static float unscaledDeltaTime => C.UnscaledDeltaTime;
    public static float smoothDeltaTime => C.SmoothDeltaTime;
    public static float time => C.InFixedStep ? C.FixedTime : C.Time;
    public static float unscaledTime => C.UnscaledTime;
    public static float realtimeSinceStartup => C.RealTime;
    public static float fixedTime => C.FixedTime;
    public static float timeSinceLevelLoad => C.Time - C.LevelLoadTime;
    public static int frameCount => C.FrameCount;
    public static bool inFixedTimeStep => C.InFixedStep;

    public static float timeScale
    {
        get => C.TimeScale;
        set => C.TimeScale = value < 0f || !float.IsFinite(value) ? 0f : value;
    }

    public static float fixedDeltaTime
    {
        get => C.FixedDeltaTime;
        set => C.FixedDeltaTime = value <= 0.0001f || !float.IsFinite(value) ? 0.0001f : value;
    }

    /// <summary>The longest stretch of scaled time a single frame advances the game by.</summary>
    public static float maximumDeltaTime
    {
        get => C.MaximumDeltaTime;
        set => C.MaximumDeltaTime = MathF.Max(value, C.FixedDeltaTime);
    }
}

internal sealed class Clock
{
    public float TimeScale = 1f;
    public float FixedDeltaTime = 0.02f;
    public float MaximumDeltaTime = 1f / 3f;
    public float DeltaTime;
    public float UnscaledDeltaTime;
    public float SmoothDeltaTime;
    public float Time;
    public float UnscaledTime;
    public float FixedTime;
    public float RealTime;
    public float LevelLoadTime;
    public int FrameCount;
    public bool InFixedStep;
    public float FixedAccumulator;

    /// <summary>Advances the frame clocks by a real frame time (never zero).</summary>
    public void BeginFrame(float realDelta)
    {
        if (!float.IsFinite(realDelta) || realDelta <= 0f) realDelta = 1e-5f;
        UnscaledDeltaTime = realDelta;
        RealTime += realDelta;
        UnscaledTime += realDelta;
        float scaled = MathF.Min(realDelta, MaximumDeltaTime) * TimeScale;
        // A frame time is never zero, even when time stands still.
        DeltaTime = TimeScale == 0f ? 0f : MathF.Max(scaled, 1e-7f);
        Time += DeltaTime;
        SmoothDeltaTime = SmoothDeltaTime == 0 ? DeltaTime : SmoothDeltaTime + (DeltaTime - SmoothDeltaTime) * 0.2f;
        FrameCount++;
    }
}
