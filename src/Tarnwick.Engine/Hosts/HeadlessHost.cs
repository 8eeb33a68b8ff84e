using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Hosts;

/// <summary>
/// Runs the engine with no window and no audio device: a fixed frame time, a seeded random source,
/// a manual clock that moves with the frames, and touches and the back key scripted by the caller.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    // The folder the last host made for itself: a later host must not take it for a caller's choice.
    private static string? hostMadeFolder;
    private readonly bool ownsDataFolder;

    /// <param name="dataFolder">
    /// The user data folder; by default the folder a caller has already chosen (a test's temporary folder),
    /// else a fresh scratch folder that <see cref="Dispose"/> (or at the latest the process's exit) deletes.
    /// Never the real user's folder.
    /// </param>
    public HeadlessHost(int seed = 12345, DateTime? startUtc = null, CultureInfo? culture = null, string? dataFolder = null)
    {
        Seed = seed;
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc), culture);
        dataFolder ??= DataFolder.Override == hostMadeFolder ? null : DataFolder.Override;
        ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? ScratchFolders.Create("headless-");
    }

    /// <summary>Where this host's preferences and save store live; kept across boots, like a device's storage.</summary>
    public string DataFolderPath { get; }

    public int Seed { get; }

    /// <summary>The device clock the game reads; it advances by the frame time each frame unless stopped.</summary>
    public ManualClock Clock { get; }

    public bool ClockFollowsFrames { get; set; } = true;

    public float FrameTime { get; set; } = 1f / 60f;

    public int FramesRun { get; private set; }

    /// <summary>
    /// Resets every engine registry, installs the clock and the seed, then runs the caller's set-up.
    /// Booting again is a restart of the program on the same device: stored data is read afresh.
    /// </summary>
    public void Boot(Action? setup = null)
    {
        GameLoop.Reset();
        DataFolder.Override = DataFolderPath;
        if (ownsDataFolder)
        {
            hostMadeFolder = DataFolder.Override;
        }
        Layers.Reset();
        GameRandom.Seed(Seed);
        DeviceClock.Current = Clock;
        Screen.Width = Screen.DefaultWidth;
        Screen.Height = Screen.DefaultHeight;
        FramesRun = 0;
        setup?.Invoke();
    }

    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            if (ClockFollowsFrames)
            {
                Clock.Advance(TimeSpan.FromSeconds(FrameTime));
            }
            GameLoop.Frame(FrameTime);
            FramesRun++;
        }
    }

    /// <summary>Advances frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition())
            {
                return true;
            }
            Step();
        }
        return condition();
    }

    /// <summary>Advances the frames that make up the given unscaled seconds.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void TouchDown(Vector2 position, int finger = 0) => TouchInput.Enqueue(finger, PointerEventKind.Down, position);

    public void TouchMove(Vector2 position, int finger = 0) => TouchInput.Enqueue(finger, PointerEventKind.Move, position);

    public void TouchUp(Vector2 position, int finger = 0) => TouchInput.Enqueue(finger, PointerEventKind.Up, position);

    /// <summary>A press and release at one point, then two frames so both are seen.</summary>
    public void Tap(Vector2 position, int finger = 0)
    {
        TouchDown(position, finger);
        TouchUp(position, finger);
        Step(2);
    }

    /// <summary>Drags a finger from one point to another over a number of frames.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, int finger = 0)
    {
        TouchDown(from, finger);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            TouchMove(Vector2.Lerp(from, to, i / (float)frames), finger);
            Step();
        }
        TouchUp(to, finger);
        Step();
    }

    /// <summary>Queues a key going down; it shows as pressed in the next frame.</summary>
    public void KeyDown(Key key) => Keyboard.Enqueue(key, down: true);

    public void KeyUp(Key key) => Keyboard.Enqueue(key, down: false);

    /// <summary>A key pressed and released, then two frames so both are seen.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
        Step(2);
    }

    /// <summary>Queues a mouse button going down; it shows as pressed in the next frame.</summary>
    public void MouseDown(MouseButton button) => Mouse.EnqueueButton(button, down: true);

    public void MouseUp(MouseButton button) => Mouse.EnqueueButton(button, down: false);

    /// <summary>Queues the mouse's own motion in window pixels, seen in the next frame whether or not the pointer is captured.</summary>
    public void MouseMotion(Vector2 motion) => Mouse.EnqueueMotion(motion);

    /// <summary>Queues wheel notches, seen in the next frame.</summary>
    public void MouseWheel(float notches) => Mouse.EnqueueWheel(notches);

    /// <summary>The window loses (or regains) the input focus, as when the player switches to another program.</summary>
    public void Focus(bool focused) => Mouse.SetFocus(focused);

    public void PressBack()
    {
        TouchInput.PressBack();
        Step();
    }

    public void Pause(bool paused) => GameLoop.SetPaused(paused);

    /// <summary>Quits as the window host does: every behaviour hears of it, then the preferences are saved.</summary>
    public void Quit()
    {
        GameLoop.Quit();
        Preferences.Save();
    }

    public void Dispose()
    {
        // Writes still under way finish before their folder goes.
        SaveStore.Flush();
        if (!ownsDataFolder)
        {
            return;
        }
        try
        {
            Directory.Delete(DataFolderPath, recursive: true);
        }
        catch (IOException e)
        {
            Diagnostics.Log.Warning($"Temporary data folder {DataFolderPath} was not deleted: {e.Message}");
        }
    }
}
