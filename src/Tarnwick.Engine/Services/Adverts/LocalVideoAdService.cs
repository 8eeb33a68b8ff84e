/*
 * Stands in for a video-advert service by drawing a timed cover over the screen and reporting to
 * the caller's listener. Initialize must succeed before Load can mark a unit as loaded, and Show
 * accepts only a loaded unit while no other is showing. From then on EarlyUpdate counts the time
 * and ends the show, while Render draws it from the same fields. A null showingUnit means that
 * nothing is showing, and both methods then return at once.
 */
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Color = Raylib_cs.Color;

namespace Tarnwick.Engine.Services.Adverts;

/// <summary>
/// Placeholder adverts: a show covers the screen for <see cref="DurationSeconds"/> of unscaled time, with
/// a skip control from <see cref="SkipAfterSeconds"/> on; a tap on it skips. A unit stays loaded once
/// loaded. Tests script initialisation, loading and each show's outcome.
/// </summary>
public sealed class LocalVideoAdService : IVideoAdService, IFrameSystem, IRenderPass, IStillPass
{
    FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Adverts;

    public const double DurationSeconds = 5;
    public const double SkipAfterSeconds = 2;

    /// <summary>The skip control, in the logical canvas.</summary>
    public static readonly Vector4 SkipButton = new(1920 - 320, 40, 280, 96);

    private readonly HashSet<string> loaded = new(StringComparer.Ordinal);
    private readonly Queue<AdShowScript> showScripts = new();
    /// <summary>
    /// Show sets this together with the listener, script and elapsed time; Clear ends the show by
    /// setting it to null.
    /// </summary>
    private string? showingUnit;
    private IAdListener? showingListener;
    private AdShowScript showingScript;
    private double shownFor;
    private bool registered;

    public bool IsSupported { get; set; } = true;

    public bool IsInitialized { get; private set; }

    public bool IsShowing => showingUnit is not null;

    /// <summary>What initialisation ends in (Fail: initialisation failed; NoAnswer: never reports).</summary>
    public ServiceFault? InitializeFault { get; set; }

    /// <summary>Load faults by unit id (Fail: no fill).</summary>
    public FaultScript<string> LoadFaults { get; } = new();

    public string GameId { get; private set; } = string.Empty;

    public bool TestMode { get; private set; }

    public int Order => 5000;

    /// <summary>The next shows' outcomes, first in first out; unscripted shows wait for the player.</summary>
    public void ScriptShow(AdShowScript script) => showScripts.Enqueue(script);

    public void Initialize(string gameId, bool testMode, IAdListener listener)
    {
        Register();
        GameId = gameId;
        TestMode = testMode;
        ServiceCalls.Complete("Advert initialisation", InitializeFault, () =>
        {
            // Set before the listener is told, so the listener can load a unit from inside its
            // callback.
            IsInitialized = true;
            listener.OnInitializationComplete();
        }, fault => listener.OnInitializationFailed(AdError.InternalError, fault.Message));
    }

    public void Load(string adUnitId, IAdListener listener)
    {
        ServiceCalls.Complete($"Advert load of {adUnitId}", LoadFaults.Take(adUnitId), () =>
        {
            // Checked when the load succeeds rather than when it is requested, so an
            // initialisation finished in between counts.
            if (!IsInitialized)
            {
                listener.OnAdFailedToLoad(adUnitId, AdError.NotInitialized, "The advert service is not initialised.");
                return;
            }
            loaded.Add(adUnitId);
            listener.OnAdLoaded(adUnitId);
        }, fault => listener.OnAdFailedToLoad(adUnitId, AdError.NoFill, fault.Message));
    }

    public void Show(string adUnitId, IAdListener listener)
    {
        Register();
        // Taken before the checks below, so a refused show uses up its script too. With Skip
        // queued, showing an unloaded unit reports NotReady and the next show no longer finds that
        // Skip.
        var script = showScripts.Count > 0 ? showScripts.Dequeue() : (AdShowScript?)null;
        if (!IsInitialized)
        {
            MainThread.Post(() => listener.OnShowFailure(adUnitId, AdError.NotInitialized, "The advert service is not initialised."));
            return;
        }
        if (!loaded.Contains(adUnitId))
        {
            MainThread.Post(() => listener.OnShowFailure(adUnitId, AdError.NotReady, $"The unit {adUnitId} is not loaded."));
            return;
        }
        if (IsShowing)
        {
            MainThread.Post(() => listener.OnShowFailure(adUnitId, AdError.AlreadyShowing, "An advert is already showing."));
            return;
        }
        if (script == AdShowScript.Fail)
        {
            MainThread.Post(() => listener.OnShowFailure(adUnitId, AdError.InternalError, "scripted failure"));
            return;
        }
        // The unit stays in the loaded set, so it can be shown again without another load.
        // IsShowing is true from here on, before OnShowStart is posted.
        showingUnit = adUnitId;
        showingListener = listener;
        // An unscripted show runs like Complete, and a tap on the skip control can still end it
        // early.
        showingScript = script ?? AdShowScript.Complete;
        shownFor = 0;
        MainThread.Post(() => listener.OnShowStart(adUnitId));
    }

    /// <summary>The player's skip, once the control shows.</summary>
    public void Skip()
    {
        // Calls before 2 seconds have passed, or with no advert showing, do nothing.
        if (IsShowing && shownFor >= SkipAfterSeconds)
        {
            End(AdShowCompletion.Skipped);
        }
    }

    public void EarlyUpdate()
    {
        if (!IsShowing)
        {
            return;
        }
        shownFor += Time.UnscaledDeltaTime;
        foreach (var touch in TouchInput.Touches)
        {
            // Only a touch that begins on the control counts; a finger already resting there does
            // not skip.
            if (touch.Phase == TouchPhase.Began && InSkipButton(touch.Position))
            {
                Skip();
                // Skip may have ended this show, and its listener may have started another, so the
                // checks below must not run on that state.
                return;
            }
        }
        // A scripted skip ends in the first frame at or past 2 seconds; the other scripts run
        // until 5.
        if (showingScript == AdShowScript.Skip && shownFor >= SkipAfterSeconds)
        {
            End(AdShowCompletion.Skipped);
        }
        else if (shownFor >= DurationSeconds)
        {
            switch (showingScript)
            {
                case AdShowScript.NoAnswer:
                    Log.Warning($"Advert {showingUnit}: scripted to give no answer.");
                    // Clears without calling the listener, so the cover goes away but the caller
                    // gets no OnShowComplete.
                    Clear();
                    break;
                case AdShowScript.Unknown:
                    End(AdShowCompletion.Unknown);
                    break;
                default:
                    End(AdShowCompletion.Completed);
                    break;
            }
        }
    }

    /// <summary>
    /// Drops a running show without reporting it, along with the queued scripts. Initialisation,
    /// loaded units and the frame registration remain.
    /// </summary>
    public void Reset()
    {
        Clear();
        showScripts.Clear();
    }

    // Away it draws nothing, which never changes; showing, its countdown moves.
    bool IStillPass.StandsStill() => !IsShowing;

    public void Render()
    {
        if (!IsShowing)
        {
            return;
        }
        var width = Screen.Width;
        var height = Screen.Height;
        Raylib.DrawRectangle(0, 0, width, height, new Color(18, 22, 34, 255));
        Raylib.DrawRectangle(0, height / 2 - 160, width, 320, new Color(40, 90, 160, 255));
        DrawCentered("ADVERTISEMENT", height / 2 - 90, 96, Color.White);
        DrawCentered($"placeholder advert - {showingUnit}", height / 2 + 30, 40, new Color(200, 215, 235, 255));
        // Rounded up, so 3.2 seconds in, with 1.8 left, it reads 2, and it reaches 0 only at the
        // end.
        var remaining = Math.Max(0, (int)Math.Ceiling(DurationSeconds - shownFor));
        DrawCentered($"ends in {remaining} s", height - 160, 40, new Color(200, 215, 235, 255));
        // The bar fills from the left: 2.5 of 5 seconds covers half the width.
        var progress = (int)(width * Math.Clamp(shownFor / DurationSeconds, 0, 1));
        Raylib.DrawRectangle(0, height - 24, progress, 24, new Color(250, 190, 60, 255));
        if (shownFor >= SkipAfterSeconds)
        {
            // Uses the rectangle that InSkipButton tests, x 1600 to 1880 and y 40 to 136, so the
            // drawn control and the touch area agree.
            var (x, y, w, h) = ((int)SkipButton.X, (int)SkipButton.Y, (int)SkipButton.Z, (int)SkipButton.W);
            Raylib.DrawRectangle(x, y, w, h, new Color(0, 0, 0, 200));
            Raylib.DrawRectangleLines(x, y, w, h, Color.White);
            var textWidth = Raylib.MeasureText("SKIP >", 48);
            Raylib.DrawText("SKIP >", x + (w - textWidth) / 2, y + (h - 48) / 2, 48, Color.White);
        }
    }

    private static void DrawCentered(string text, int y, int size, Color color)
    {
        var width = Raylib.MeasureText(text, size);
        Raylib.DrawText(text, (Screen.Width - width) / 2, y, size, color);
    }

    private static bool InSkipButton(Vector2 p) =>
        p.X >= SkipButton.X && p.X <= SkipButton.X + SkipButton.Z && p.Y >= SkipButton.Y && p.Y <= SkipButton.Y + SkipButton.W;

    private void End(AdShowCompletion completion)
    {
        var unit = showingUnit!;
        var listener = showingListener!;
        // The unit and listener are copied first because Clear nulls them. Clearing before the
        // callback lets the listener call Show from OnShowComplete without being refused as
        // already showing, and keeps that new show from being wiped.
        Clear();
        listener.OnShowComplete(unit, completion);
    }

    private void Clear()
    {
        showingUnit = null;
        showingListener = null;
        shownFor = 0;
    }

    /// <summary>
    /// Called from both Initialize and Show, so the service joins the game loop and render passes
    /// on first use; the flag keeps it from being added twice.
    /// </summary>
    private void Register()
    {
        if (registered)
        {
            return;
        }
        registered = true;
        GameLoop.AddSystem(this);
        RenderPasses.Add(this);
    }
}
