using System.Diagnostics;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Audio;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;
using Color = Raylib_cs.Color;
using MouseButton = Tarnwick.Engine.Input.MouseButton;
using NativeButton = Raylib_cs.MouseButton;
using UiSystem = Tarnwick.Engine.UI.UiSystem;

namespace Tarnwick.Engine.Hosts;

/// <summary>
/// Runs the engine in a resizable Raylib window. The game lays out and draws on a canvas of the logical screen
/// size, put straight into the window's pixels by a scale and offset, letterboxed; the mouse is finger 0 and, beside
/// that, the engine's <see cref="Mouse"/> (its buttons, wheel and raw motion, the pointer hidden and held while the
/// game captures it). Esc is the device back key, F12 saves a screenshot. Asked to end by the system or the
/// terminal, the program quits as when its window is closed.
/// </summary>
public sealed class WindowHost
{
    private static readonly (Key Key, KeyboardKey Native)[] KeyTable =
    [
        (Key.Space, KeyboardKey.Space), (Key.Enter, KeyboardKey.Enter), (Key.Tab, KeyboardKey.Tab),
        (Key.LeftShift, KeyboardKey.LeftShift), (Key.LeftControl, KeyboardKey.LeftControl),
        (Key.Left, KeyboardKey.Left), (Key.Right, KeyboardKey.Right), (Key.Up, KeyboardKey.Up), (Key.Down, KeyboardKey.Down),
        (Key.A, KeyboardKey.A), (Key.C, KeyboardKey.C), (Key.D, KeyboardKey.D), (Key.E, KeyboardKey.E), (Key.F, KeyboardKey.F),
        (Key.G, KeyboardKey.G), (Key.H, KeyboardKey.H), (Key.P, KeyboardKey.P), (Key.Q, KeyboardKey.Q), (Key.R, KeyboardKey.R),
        (Key.S, KeyboardKey.S), (Key.W, KeyboardKey.W), (Key.X, KeyboardKey.X), (Key.Z, KeyboardKey.Z),
        (Key.One, KeyboardKey.One), (Key.Two, KeyboardKey.Two),
    ];

    private static readonly (MouseButton Button, NativeButton Native)[] ButtonTable =
    [
        (MouseButton.Left, NativeButton.Left), (MouseButton.Right, NativeButton.Right), (MouseButton.Middle, NativeButton.Middle),
    ];

    private readonly bool[] keysDown = new bool[KeyTable.Length];
    private readonly WindowHostOptions options;
    private readonly World world;
    private readonly bool[] buttonsDown = new bool[ButtonTable.Length];
    private readonly LostPressLedger lostPresses = new(ButtonTable.Length);
    private readonly int[] reportedPresses = new int[ButtonTable.Length];
    private X11RawButtons? rawButtons;
    private bool screenshotAsked;
    private bool mouseDown;
    private Vector2 lastMouse;
    private Vector2 lastRaw;
    private bool cursorCaptured;

    // Samples after the cursor mode changes whose motion is the pointer's jump, not the hand's.
    private int skipMotion;
    private Rectangle viewport;

    /// <summary>Raised once after the window and its drawing context exist, before the first frame.</summary>
    public event Action? WindowReady;

    /// <summary>Raised after each frame's buffer swap with where the frame's time went, for the bench.</summary>
    public event Action<WindowFrameTimes>? FrameEnded;

    /// <summary>False with a reason when no display is reachable, checked before touching the native library.</summary>
    public static bool DisplayAvailable(out string reason)
    {
        if (OperatingSystem.IsLinux() || OperatingSystem.IsFreeBSD())
        {
            var x11 = Environment.GetEnvironmentVariable("DISPLAY");
            var wayland = Environment.GetEnvironmentVariable("WAYLAND_DISPLAY");
            if (string.IsNullOrEmpty(x11) && string.IsNullOrEmpty(wayland))
            {
                reason = "No display found (DISPLAY and WAYLAND_DISPLAY are unset). Start the game from a desktop session, or under xvfb-run.";
                return false;
            }
        }
        reason = string.Empty;
        return true;
    }

    public WindowHost(WindowHostOptions options)
    {
        this.options = options;
        world = World.ForNewHost(this, options.Machine ?? MachineFacts.ThisMachine());
    }

    /// <summary>Everything this host's game holds; current on the thread that runs the window's loop.</summary>
    public World World => world;

    /// <summary>Boots the engine, runs the caller's set-up and the frame loop; returns the process exit code.</summary>
    public int Run(Action setup)
    {
        var previous = world.Enter();
        try
        {
            return RunWindow(setup);
        }
        finally
        {
            World.Leave(previous);
        }
    }

    private int RunWindow(Action setup)
    {
        if (!DisplayAvailable(out var reason))
        {
            Log.Error(reason);
            return 2;
        }

        // A world a headless host has played in before (the autoplay's profile) starts afresh.
        if (world.Booted)
        {
            GameLoop.Reset();
            Layers.Reset();
        }
        world.Booted = true;
        GameRandom.Unseeded();
        DeviceClock.Current = new SystemClock();

        // The pictures parse while the window opens and the first scenes build.
        VectorPictures.Shared.PrepareAll();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow);
        Raylib.InitWindow(options.Width, options.Height, options.Title);
        if (!Raylib.IsWindowReady())
        {
            Log.Error("The window could not be opened.");
            return 2;
        }
        var audio = RaylibAudioBackend.TryOpen();
        if (audio is not null)
        {
            AudioSystem.UseBackend(audio);
        }
        // Esc is the device back key, never quit.
        Raylib.SetExitKey(KeyboardKey.Null);
        Raylib.SetTargetFPS(0);
        rawButtons = X11RawButtons.TryOpen();

        WorldRendering.Install();
        UiRendering.Install();
        var quit = false;
        GameLoop.QuitRequestedEvent += () => quit = true;
        var exitCode = 0;
        using var endRequests = new EndRequests();
        try
        {
            setup();
            WindowReady?.Invoke();
            var frameBudget = 1.0 / Math.Max(1, options.TargetFramesPerSecond);
            var last = Raylib.GetTime();
            var frame = 0;
            var nextShotTime = (double)options.ScreenshotEverySeconds;
            while (!quit)
            {
                if (Raylib.WindowShouldClose() || endRequests.Asked)
                {
                    if (endRequests.Asked)
                    {
                        Log.Info("The program was asked to end: it quits as when its window is closed.");
                    }
                    GameLoop.Quit();
                    break;
                }
                var updateStart = Stopwatch.GetTimestamp();
                var updateBytes = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.SetPaused(Raylib.IsWindowMinimized());
                ReadKeys();
                var now = Raylib.GetTime();
                GameLoop.BeginFrame((float)(options.Unpaced ? Math.Max(now - last, frameBudget) : now - last));
                last = now;
                var updateTicks = Stopwatch.GetTimestamp() - updateStart;
                updateBytes = GC.GetAllocatedBytesForCurrentThread() - updateBytes;

                var drawStart = Stopwatch.GetTimestamp();
                // A pass's own targets (the sun's shadow map) are drawn before the window is bound.
                RenderPasses.PrepareAll();
                Raylib.BeginDrawing();
                CanvasView.BeginFrame(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
                viewport = CanvasView.Viewport;
                RenderPasses.RenderAll();
                CanvasView.EndFrame();
                // Up to the buffer swap, which waits for the display.
                if (FrameTimings.Current is { } timings)
                {
                    timings.Drawing += Stopwatch.GetTimestamp() - drawStart;
                }
                frame++;
                var lastFrame = options.ScreenshotPath is not null && frame >= options.Frames;
                var shotPath = lastFrame
                    ? options.ScreenshotPath
                    : screenshotAsked
                        ? Path.Combine(options.ScreenshotFolder, $"tarnwick-{DateTime.Now:yyyyMMdd-HHmmss}.png")
                        : options.ScreenshotEverySeconds > 0f && Time.UnscaledTimeSinceStart >= nextShotTime
                            ? Path.Combine(options.ScreenshotFolder, $"tarnwick-frame-{frame:D6}.png")
                            : null;
                while (options.ScreenshotEverySeconds > 0f && Time.UnscaledTimeSinceStart >= nextShotTime)
                {
                    nextShotTime += options.ScreenshotEverySeconds;
                }
                screenshotAsked = false;
                var saved = shotPath is null || SaveScreenshot(viewport, shotPath);
                var presentStart = Stopwatch.GetTimestamp();
                var presentBytes = GC.GetAllocatedBytesForCurrentThread();
                Raylib.EndDrawing();
                var presentTicks = Stopwatch.GetTimestamp() - presentStart;
                presentBytes = GC.GetAllocatedBytesForCurrentThread() - presentBytes;
                var endStart = Stopwatch.GetTimestamp();
                var endBytes = GC.GetAllocatedBytesForCurrentThread();
                GameLoop.EndFrame();
                ApplyCapture();
                updateTicks += Stopwatch.GetTimestamp() - endStart;
                updateBytes += GC.GetAllocatedBytesForCurrentThread() - endBytes;
                FrameEnded?.Invoke(new WindowFrameTimes(updateTicks, RenderPasses.WorldTicks, RenderPasses.UiTicks, presentTicks)
                {
                    UpdateBytes = updateBytes,
                    WorldBytes = RenderPasses.WorldBytes,
                    UiBytes = RenderPasses.UiBytes,
                    PresentBytes = presentBytes,
                });

                if (lastFrame)
                {
                    exitCode = saved ? 0 : 1;
                    GameLoop.Quit();
                    break;
                }
                PumpInputUntil(options.Unpaced ? now : now + frameBudget);
            }
        }
        finally
        {
            // Before the window goes: the completions of the answers may still touch what it draws.
            Services.Hosting.HostingService.AwaitWritesAtQuit();
            Services.Hosting.HostingService.EndListeners();
            Storage.Preferences.Save();
            Storage.SaveStore.Flush();
            AudioSystem.Shutdown();
            rawButtons?.Dispose();
            CanvasView.Unload();
            Raylib.CloseWindow();
        }
        return exitCode;
    }

    private Vector2 ToCanvas(Vector2 window)
    {
        if (viewport.Width <= 0 || viewport.Height <= 0)
        {
            viewport = CanvasView.Fit(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        }
        return CanvasView.ToCanvas(viewport, window);
    }

    // The game asks for the capture during the frame; the cursor follows after it, and is given back on quitting.
    private void ApplyCapture()
    {
        if (Mouse.Captured == cursorCaptured)
        {
            return;
        }
        cursorCaptured = Mouse.Captured;
        if (cursorCaptured)
        {
            Raylib.DisableCursor();
        }
        else
        {
            Raylib.EnableCursor();
        }
        skipMotion = 2;
    }

    private void ReadKeys()
    {
        var focused = Raylib.IsWindowFocused();
        if (focused != Mouse.Focused)
        {
            Mouse.SetFocus(focused);
            lostPresses.Clear();
            ApplyCapture();
        }
        var vertical = (Raylib.IsKeyDown(KeyboardKey.W) || Raylib.IsKeyDown(KeyboardKey.Up) ? 1f : 0f)
            - (Raylib.IsKeyDown(KeyboardKey.S) || Raylib.IsKeyDown(KeyboardKey.Down) ? 1f : 0f);
        TouchInput.SetAxis("Vertical", vertical);
    }

    // Polls input many times per frame so a press and release within one frame are both queued as events; each
    // sample follows exactly one poll (the first follows the one the buffer swap makes).
    private void PumpInputUntil(double deadline)
    {
        SampleInput();
        var remaining = deadline - Raylib.GetTime();
        while (remaining > 0)
        {
            Thread.Sleep(TimeSpan.FromMilliseconds(Math.Min(1.0, remaining * 1000.0)));
            Raylib.PollInputEvents();
            SampleInput();
            remaining = deadline - Raylib.GetTime();
        }
    }

    private void SampleInput()
    {
        SampleKeys();
        SampleMouse();
    }

    private void SampleKeys()
    {
        // Keys pressed during the last poll, in order: one pressed and released within it never shows as held.
        int native;
        while ((native = Raylib.GetKeyPressed()) != 0)
        {
            if (native == (int)KeyboardKey.Escape)
            {
                TouchInput.PressBack();
                continue;
            }
            if (native == (int)KeyboardKey.F12)
            {
                screenshotAsked = true;
                continue;
            }
            for (var i = 0; i < KeyTable.Length; i++)
            {
                if ((int)KeyTable[i].Native == native && !keysDown[i] && !Raylib.IsKeyDown(KeyTable[i].Native))
                {
                    Keyboard.Enqueue(KeyTable[i].Key, true);
                    Keyboard.Enqueue(KeyTable[i].Key, false);
                }
            }
        }
        for (var i = 0; i < KeyTable.Length; i++)
        {
            var down = Raylib.IsKeyDown(KeyTable[i].Native);
            if (down != keysDown[i])
            {
                keysDown[i] = down;
                Keyboard.Enqueue(KeyTable[i].Key, down);
            }
        }
    }

    private void SampleMouse()
    {
        var raw = Raylib.GetMousePosition();
        if (skipMotion > 0)
        {
            skipMotion--;
        }
        else if (raw != lastRaw)
        {
            Mouse.EnqueueMotion(raw - lastRaw);
        }
        lastRaw = raw;
        var position = ToCanvas(raw);
        var wheel = Raylib.GetMouseWheelMove();
        if (wheel != 0f)
        {
            Mouse.EnqueueWheel(wheel);
            if (!cursorCaptured)
            {
                UiSystem.Scroll(position, wheel);
            }
        }
        var leftPressed = false;
        for (var i = 0; i < ButtonTable.Length; i++)
        {
            var held = Raylib.IsMouseButtonDown(ButtonTable[i].Native);
            if (held != buttonsDown[i])
            {
                buttonsDown[i] = held;
                Mouse.EnqueueButton(ButtonTable[i].Button, held);
                leftPressed |= held && ButtonTable[i].Button == MouseButton.Left;
                if (held)
                {
                    lostPresses.Seen(i);
                }
            }
        }
        var lostLeft = TakeLostPresses();
        if (cursorCaptured)
        {
            // A captured pointer has no place on the screen: a finger it held is lifted where it was.
            if (mouseDown)
            {
                TouchInput.Enqueue(0, PointerEventKind.Cancel, lastMouse);
                mouseDown = false;
            }
            return;
        }
        Mouse.SetPosition(position);
        if (lostLeft && !mouseDown)
        {
            // A click too quick for the polled state: the finger goes down and up where the pointer is.
            TouchInput.Enqueue(0, PointerEventKind.Down, position);
            TouchInput.Enqueue(0, PointerEventKind.Up, position);
        }
        // A finger goes down only with a fresh press, not with a button still held from the capture.
        var down = buttonsDown[0];
        if (down && !mouseDown && leftPressed)
        {
            TouchInput.Enqueue(0, PointerEventKind.Down, position);
            mouseDown = true;
        }
        else if (!down && mouseDown)
        {
            TouchInput.Enqueue(0, PointerEventKind.Up, position);
            mouseDown = false;
        }
        else if (down && mouseDown && position != lastMouse)
        {
            TouchInput.Enqueue(0, PointerEventKind.Move, position);
        }
        lastMouse = position;
    }

    // Matches the X server's own count of presses against those the polled state showed; a lost one is raised as a
    // press and a release. True when the left button lost one.
    private bool TakeLostPresses()
    {
        if (rawButtons is null)
        {
            return false;
        }
        Array.Clear(reportedPresses);
        rawButtons.Drain(reportedPresses);
        // Presses elsewhere on the desktop are not the game's.
        var ours = Raylib.IsWindowFocused() && (cursorCaptured || Raylib.IsCursorOnScreen());
        var lostLeft = false;
        for (var i = 0; i < ButtonTable.Length; i++)
        {
            if (ours && reportedPresses[i] > 0)
            {
                lostPresses.Reported(i, reportedPresses[i]);
            }
            if (lostPresses.TakeLost(i, buttonsDown[i]))
            {
                Mouse.EnqueueButton(ButtonTable[i].Button, true);
                Mouse.EnqueueButton(ButtonTable[i].Button, false);
                lostLeft |= ButtonTable[i].Button == MouseButton.Left;
            }
        }
        return lostLeft;
    }

    // A frame of one flat colour means nothing drew; scripts and CI treat it as a failure.
    private static unsafe bool IsBlank(Image image, Rectangle area)
    {
        var colors = Raylib.LoadImageColors(image);
        try
        {
            var x0 = Math.Clamp((int)area.X, 0, image.Width - 1);
            var y0 = Math.Clamp((int)area.Y, 0, image.Height - 1);
            var x1 = Math.Clamp((int)(area.X + area.Width), x0 + 1, image.Width);
            var y1 = Math.Clamp((int)(area.Y + area.Height), y0 + 1, image.Height);
            var first = colors[(y0 * image.Width) + x0];
            for (var y = y0; y < y1; y += 3)
            {
                for (var x = x0 + (y % 7); x < x1; x += 7)
                {
                    var c = colors[(y * image.Width) + x];
                    if (c.R != first.R || c.G != first.G || c.B != first.B)
                    {
                        return false;
                    }
                }
            }
            return true;
        }
        finally
        {
            Raylib.UnloadImageColors(colors);
        }
    }

    /// <summary>
    /// Saves the window as it is drawn this frame; fails when it cannot be written or when the game's canvas in it is
    /// one flat colour (the letterbox bars alone would otherwise pass for a drawing).
    /// </summary>
    private static bool SaveScreenshot(Rectangle canvas, string path)
    {
        try
        {
            var folder = Path.GetDirectoryName(Path.GetFullPath(path));
            if (!string.IsNullOrEmpty(folder))
            {
                Directory.CreateDirectory(folder);
            }
            // Everything is drawn and flushed: the back buffer holds the frame the swap will show.
            var window = Raylib.LoadImageFromScreen();
            var blank = IsBlank(window, canvas);
            var saved = Raylib.ExportImage(window, path);
            Raylib.UnloadImage(window);
            if (!saved)
            {
                Log.Error($"Screenshot could not be written to {path}");
                return false;
            }
            if (blank)
            {
                Log.Error($"Screenshot {path} is blank: nothing was drawn.");
                return false;
            }
            Log.Info($"Screenshot saved to {path}");
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException)
        {
            Log.StorageError($"Screenshot could not be written to {path}", e);
            return false;
        }
    }
}
