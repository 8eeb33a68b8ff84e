using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Routines;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Autoplay frames in the window, whose host owns the frame loop: the autoplay runs on its own thread, but only
/// between two frames, while the frame loop waits for it. Each step hands the loop back for that many frames, so
/// the game is never touched from two threads at once and plays at the display's pace.
/// </summary>
public sealed class WindowAutoplayFrames : Behaviour, IAutoplayFrames
{
    private readonly SemaphoreSlim workerTurn = new(0);
    private readonly SemaphoreSlim loopTurn = new(0);
    private Action<IAutoplayFrames>? play;
    private int framesLeft;
    private bool finished;

    public int FramesRun { get; private set; }

    public float FrameTime => 1f / 60f;

    public long AllocatedBytes => GC.GetTotalAllocatedBytes();

    /// <summary>Runs <paramref name="autoplay"/> against the window's frames, from the end of the next frame on.</summary>
    public static WindowAutoplayFrames Start(Action<IAutoplayFrames> autoplay)
    {
        var holder = new GameObject(nameof(WindowAutoplayFrames));
        GameObject.DontDestroyOnLoad(holder);
        var frames = holder.AddComponent<WindowAutoplayFrames>();
        frames.play = autoplay;
        return frames;
    }

    public void Step(int frames = 1)
    {
        framesLeft = Math.Max(1, frames);
        loopTurn.Release();
        workerTurn.Wait();
    }

    /// <summary>
    /// Runs frames until that much real (unscaled) game time has passed: the window's frames can be far shorter
    /// than a 60th of a second, and the menus move on real time.
    /// </summary>
    public void RunSeconds(float seconds)
    {
        var until = Time.UnscaledTimeSinceStart + seconds;
        do
        {
            Step();
        }
        while (Time.UnscaledTimeSinceStart < until);
    }

    /// <summary>
    /// Gives up only once both <paramref name="maxFrames"/> frames and the real time they take at the normal pace
    /// have passed: loading holds run on real time, so on short frames a frame count alone ends too soon, and
    /// work done a piece a frame needs the frames on a slow one.
    /// </summary>
    public bool RunUntil(Func<bool> condition, int maxFrames)
    {
        var until = Time.UnscaledTimeSinceStart + maxFrames * FrameTime;
        var lastFrame = FramesRun + maxFrames;
        while (!condition())
        {
            if (Time.UnscaledTimeSinceStart >= until && FramesRun >= lastFrame)
            {
                return false;
            }
            Step();
        }
        return true;
    }

    /// <summary>
    /// Runs until the menus are at rest, waiting on their state rather than on the clock: on a loaded machine their
    /// motion takes as many slow frames as it needs. After four times what a fixed wait would have allowed (in frames
    /// and in real time, at least 5 s) it goes on, and the next step reports what is on screen if it cannot be taken.
    /// </summary>
    public void Settle(float seconds, Func<bool> rested)
    {
        var frames = (int)MathF.Ceiling(Math.Max(4f * seconds, 5f) / FrameTime);
        if (!RunUntil(rested, frames))
        {
            Log.Warning($"Autoplay: the menus did not come to rest within {frames} frames; going on.");
        }
    }

    public void Tap(Vector2 position)
    {
        TouchInput.Enqueue(0, PointerEventKind.Down, position);
        TouchInput.Enqueue(0, PointerEventKind.Up, position);
        Step(2);
    }

    public void PressBack()
    {
        TouchInput.PressBack();
        Step();
    }

    protected override void Start()
    {
        var thread = new Thread(Work) { IsBackground = true, Name = "autoplay" };
        thread.Start();
        StartRoutine(nameof(Pump), Pump());
    }

    private IEnumerator Pump()
    {
        var endOfFrame = WaitForEndOfFrame.Instance;
        while (!finished)
        {
            yield return endOfFrame;
            FramesRun++;
            if (--framesLeft > 0)
            {
                continue;
            }
            workerTurn.Release();
            loopTurn.Wait();
        }
    }

    private void Work()
    {
        workerTurn.Wait();
        try
        {
            play?.Invoke(this);
        }
        catch (Exception e)
        {
            Log.Error("Autoplay stopped", e);
        }
        finally
        {
            finished = true;
            loopTurn.Release();
        }
    }
}
