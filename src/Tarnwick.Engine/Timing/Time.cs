/*
 * Keeps the frame and physics clocks of the current world in one state object. BeginFrame advances
 * the scaled and unscaled totals; the caller then repeats BeginFixedStep, a physics step and
 * EndFixedStep until BeginFixedStep returns false, when FixedTime has caught up with scaled time.
 * Between those two calls InFixedStep makes DeltaTime report the fixed step, so leaving out
 * EndFixedStep would keep frame code on the fixed step too.
 */
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Timing;

/// <summary>Frame time of the running host. Inside a physics step <see cref="DeltaTime"/> is the fixed step.</summary>
public static class Time
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static ref float timeScale => ref PerWorld.Value.timeScale;

    /// <summary>The longest frame the game is told about, so a stall does not become one huge step.</summary>
    public const float MaximumDeltaTime = 1f / 3f;

    public static float DeltaTime
    {
        get
        {
            var state = PerWorld.Value;
            return state.InFixedStep ? state.FixedDeltaTime : state.ScaledDelta;
        }
    }

    public static float UnscaledDeltaTime { get => PerWorld.Value.UnscaledDeltaTime; private set => PerWorld.Value.UnscaledDeltaTime = value; }

    public static float FixedDeltaTime { get => PerWorld.Value.FixedDeltaTime; set => PerWorld.Value.FixedDeltaTime = value; }

    public static float TimeScale
    {
        get => timeScale;
        // Negative scales become zero, so scaled time can stand still but not run backwards.
        set => timeScale = value < 0f ? 0f : value;
    }

    /// <summary>Scaled seconds since the host started.</summary>
    public static double TimeSinceStart { get => PerWorld.Value.TimeSinceStart; private set => PerWorld.Value.TimeSinceStart = value; }

    /// <summary>Unscaled seconds since the host started.</summary>
    public static double UnscaledTimeSinceStart { get => PerWorld.Value.UnscaledTimeSinceStart; private set => PerWorld.Value.UnscaledTimeSinceStart = value; }

    /// <summary>Scaled time of the physics steps run so far.</summary>
    public static double FixedTime { get => PerWorld.Value.FixedTime; private set => PerWorld.Value.FixedTime = value; }

    public static int FrameCount { get => PerWorld.Value.FrameCount; private set => PerWorld.Value.FrameCount = value; }

    public static bool InFixedStep { get => PerWorld.Value.InFixedStep; private set => PerWorld.Value.InFixedStep = value; }

    private static float ScaledDelta { get => PerWorld.Value.ScaledDelta; set => PerWorld.Value.ScaledDelta = value; }

    /// <summary>
    /// Repeats the initial values of WorldState, so a default changed in one place must be changed
    /// in the other.
    /// </summary>
    internal static void Reset()
    {
        var perWorld = PerWorld.Value;
        perWorld.timeScale = 1f;
        perWorld.FixedDeltaTime = 0.02f;
        perWorld.UnscaledDeltaTime = 0f;
        perWorld.ScaledDelta = 0f;
        perWorld.TimeSinceStart = 0;
        perWorld.UnscaledTimeSinceStart = 0;
        perWorld.FixedTime = 0;
        perWorld.FrameCount = 0;
        perWorld.InFixedStep = false;
    }

    internal static void BeginFrame(float unscaledDelta)
    {
        var perWorld = PerWorld.Value;
        // The limit comes before scaling, so the scaled delta can exceed it: 0.5 s at time scale 2
        // is cut to 1/3 and gives about 0.67. A negative delta counts as zero.
        var clamped = Math.Clamp(unscaledDelta, 0f, MaximumDeltaTime);
        perWorld.FrameCount++;
        perWorld.UnscaledDeltaTime = clamped;
        perWorld.ScaledDelta = clamped * perWorld.timeScale;
        perWorld.UnscaledTimeSinceStart += clamped;
        perWorld.TimeSinceStart += perWorld.ScaledDelta;
    }

    /// <summary>True while another fixed step is due to catch up with scaled time.</summary>
    internal static bool BeginFixedStep()
    {
        var perWorld = PerWorld.Value;
        // A step runs only when it fits whole, and the rest carries over: with 0.05 s of scaled
        // time and steps of 0.02, two run, a third would reach 0.06, and 0.01 waits for later
        // frames. The small tolerance keeps rounding in the sums from delaying a step that is due.
        if (perWorld.FixedTime + perWorld.FixedDeltaTime > perWorld.TimeSinceStart + 1e-6)
        {
            return false;
        }
        perWorld.FixedTime += perWorld.FixedDeltaTime;
        perWorld.InFixedStep = true;
        return true;
    }

    internal static void EndFixedStep() => InFixedStep = false;

    private sealed class WorldState
    {
        public float timeScale = 1f;
        public float UnscaledDeltaTime;
        public float FixedDeltaTime = 0.02f;
        public double TimeSinceStart;
        public double UnscaledTimeSinceStart;
        public double FixedTime;
        public int FrameCount;
        public bool InFixedStep;
        public float ScaledDelta;
    }
}
