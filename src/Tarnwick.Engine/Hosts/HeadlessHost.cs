using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Services.Hosting;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Hosts;

/// <summary>
/// Runs the engine with no window and no audio device: a fixed frame time, a seeded random source,
/// a manual clock that moves with the frames, and touches and the back key scripted by the caller.
/// It owns its <see cref="Worlds.World"/>, which each of its calls makes current while it runs, so hosts side by
/// side (tests in parallel, two devices in one test) never meet.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    private readonly bool ownsDataFolder;
    private bool booted;

    /// <param name="dataFolder">
    /// The user data folder; by default the folder a caller has already chosen (a test's temporary folder),
    /// else a fresh scratch folder that <see cref="Dispose"/> (or at the latest the process's exit) deletes.
    /// Never the real user's folder.
    /// </param>
    /// <param name="machine">The device played: the real machine's facts for a program, a stated class for a test.</param>
    /// <param name="world">
    /// The world to play in: a new <see cref="Worlds.World"/> for a second device beside the first. By default the
    /// world of this flow, so a host made after another is the program restarted on the same device.
    /// </param>
    public HeadlessHost(int seed = 12345, DateTime? startUtc = null, CultureInfo? culture = null, string? dataFolder = null,
        MachineFacts? machine = null, World? world = null)
    {
        Seed = seed;
        Clock = new ManualClock(startUtc ?? new DateTime(2026, 3, 2, 9, 0, 0, DateTimeKind.Utc), culture);
        // A folder an earlier host of this flow made for itself is not a caller's choice.
        var chosen = world is not null ? null
            : World.Current.Owner is HeadlessHost { ownsDataFolder: true } earlier && earlier.DataFolderPath == DataFolder.Override ? null
            : DataFolder.Override;
        dataFolder ??= chosen;
        ownsDataFolder = dataFolder is null;
        DataFolderPath = dataFolder ?? ScratchFolders.Create("headless-");
        World = World.ForNewHost(this, machine ?? MachineFacts.TestDevice, world);
    }

    /// <summary>Everything this host's game holds; current while the host runs a call.</summary>
    public World World { get; }

    /// <summary>Where this host's preferences and save store live; kept across boots, like a device's storage.</summary>
    public string DataFolderPath { get; }

    public int Seed { get; }

    /// <summary>The device clock the game reads; it advances by the frame time each frame unless stopped.</summary>
    public ManualClock Clock { get; }

    public bool ClockFollowsFrames { get; set; } = true;

    public float FrameTime { get; set; } = 1f / 60f;

    public int FramesRun { get; private set; }

    /// <summary>
    /// Installs the data folder, the clock and the seed in this host's world, then runs the caller's set-up.
    /// Booting again is a restart of the program on the same device: the world's frame state is emptied and
    /// stored data is read afresh.
    /// </summary>
    public void Boot(Action? setup = null)
    {
        var previous = World.Enter();
        try
        {
            if (booted || World.Booted)
            {
                // The program before the restart heard the database through listeners of its own.
                HostingService.EndListeners();
                GameLoop.Reset();
                Layers.Reset();
            }
            booted = true;
            World.Booted = true;
            DataFolder.Override = DataFolderPath;
            GameRandom.Seed(Seed);
            DeviceClock.Current = Clock;
            Screen.Width = Screen.DefaultWidth;
            Screen.Height = Screen.DefaultHeight;
            FramesRun = 0;
            setup?.Invoke();
        }
        finally
        {
            World.Leave(previous);
        }
    }

    public void Step(int frames = 1)
    {
        var previous = World.Enter();
        try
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
        finally
        {
            World.Leave(previous);
        }
    }

    /// <summary>Advances frames until the condition holds; false when it still does not after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 60 * 60)
    {
        var previous = World.Enter();
        try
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
        finally
        {
            World.Leave(previous);
        }
    }

    /// <summary>Runs work in this host's world outside a frame: a test's look at one of two devices.</summary>
    public void Run(Action action) => World.Run(action);

    /// <summary>The same for a function with a result.</summary>
    public T Run<T>(Func<T> function) => World.Run(function);

    /// <summary>Advances the frames that make up the given unscaled seconds.</summary>
    public void RunSeconds(float seconds) => Step((int)MathF.Ceiling(seconds / FrameTime));

    public void TouchDown(Vector2 position, int finger = 0) => Touch(finger, PointerEventKind.Down, position);

    public void TouchMove(Vector2 position, int finger = 0) => Touch(finger, PointerEventKind.Move, position);

    public void TouchUp(Vector2 position, int finger = 0) => Touch(finger, PointerEventKind.Up, position);

    private void Touch(int finger, PointerEventKind kind, Vector2 position)
    {
        var previous = World.Enter();
        TouchInput.Enqueue(finger, kind, position);
        World.Leave(previous);
    }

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
    public void KeyDown(Key key)
    {
        var previous = World.Enter();
        Keyboard.Enqueue(key, down: true);
        World.Leave(previous);
    }

    public void KeyUp(Key key)
    {
        var previous = World.Enter();
        Keyboard.Enqueue(key, down: false);
        World.Leave(previous);
    }

    /// <summary>A key pressed and released, then two frames so both are seen.</summary>
    public void PressKey(Key key)
    {
        KeyDown(key);
        KeyUp(key);
        Step(2);
    }

    /// <summary>Queues a mouse button going down; it shows as pressed in the next frame.</summary>
    public void MouseDown(MouseButton button)
    {
        var previous = World.Enter();
        Mouse.EnqueueButton(button, down: true);
        World.Leave(previous);
    }

    public void MouseUp(MouseButton button)
    {
        var previous = World.Enter();
        Mouse.EnqueueButton(button, down: false);
        World.Leave(previous);
    }

    /// <summary>Queues the mouse's own motion in window pixels, seen in the next frame whether or not the pointer is captured.</summary>
    public void MouseMotion(Vector2 motion)
    {
        var previous = World.Enter();
        Mouse.EnqueueMotion(motion);
        World.Leave(previous);
    }

    /// <summary>Queues wheel notches, seen in the next frame.</summary>
    public void MouseWheel(float notches)
    {
        var previous = World.Enter();
        Mouse.EnqueueWheel(notches);
        World.Leave(previous);
    }

    /// <summary>The window loses (or regains) the input focus, as when the player switches to another program.</summary>
    public void Focus(bool focused)
    {
        var previous = World.Enter();
        Mouse.SetFocus(focused);
        World.Leave(previous);
    }

    public void PressBack()
    {
        var previous = World.Enter();
        TouchInput.PressBack();
        World.Leave(previous);
        Step();
    }

    public void Pause(bool paused)
    {
        var previous = World.Enter();
        GameLoop.SetPaused(paused);
        World.Leave(previous);
    }

    /// <summary>
    /// Quits as the window host does: every behaviour hears of it, the database's writes on their way are waited
    /// for (within the bound), then the preferences and the save store are written.
    /// </summary>
    public void Quit() => Run(static () =>
    {
        GameLoop.Quit();
        HostingService.AwaitWritesAtQuit();
        Preferences.Save();
        SaveStore.Flush();
    });

    public void Dispose()
    {
        // Writes still under way finish before their folder goes; the game's database listeners go with it.
        Run(static () =>
        {
            HostingService.EndListeners();
            SaveStore.Flush();
        });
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
