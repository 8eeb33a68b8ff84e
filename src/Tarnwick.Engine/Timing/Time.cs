namespace Tarnwick.Engine.Timing;

/// <summary>Frame time of the running host. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static float timeScale = 1f;

    /// <summary>The longest frame the game is told about, so a stall does not become one huge step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float DeltaTime => InFixedStep ? FixedDeltaTime : ScaledDelta;

    public static float UnscaledDeltaTime { get; private set; }

    public static float FixedDeltaTime { get; set; } = 0.02f;

    public static float TimeScale
    {
        get => timeScale;
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get; private set; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public static double UnscaledTimeSinceStart { get; private set; }

    /// <summary>Scaled time of the physics steps run so far.</summary>
    public static double FixedTime { get; private set; }

    public static int FrameCount { get; private set; }

    public static bool InFixedStep { get; private set; }

    private static float ScaledDelta { get; set; }

    internal static void Reset()
    {
        timeScale = 1f;
        FixedDeltaTime = 0.02f;
        UnscaledDeltaTime = 0f;
        ScaledDelta = 0f;
        TimeSinceStart = 0;
        UnscaledTimeSinceStart = 0;
        FixedTime = 0;
        FrameCount = 0;
        InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        var clamped = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        FrameCount++;
        UnscaledDeltaTime = clamped;
        ScaledDelta = clamped * timeScale;
        UnscaledTimeSinceStart += clamped;
        TimeSinceStart += ScaledDelta;
    }

    /// <summary>True while another fixed step is due to catch up with scaled time.</summary>
    internal static bool BeginFixedStep()
    {
        if (FixedTime + FixedDeltaTime > TimeSinceStart + 1e-6)
        {
            return false;
        }
        FixedTime += FixedDeltaTime;
        InFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => InFixedStep = false;
}
