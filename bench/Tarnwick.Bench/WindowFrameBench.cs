/*
 * Times the game's real window frames, by part, against bare frames drawn in the same window. Run
 * creates one Probe and calls Play per mission; Play prepares a profile with a headless host, then
 * opens the window host, where Script steers the bot. Script tells the probe what is on screen
 * through Part, Battle and BattleLeft, and the probe's OnFrame, raised after each game frame,
 * files the times under that name and draws one baseline. Control also flows back: the probe quits
 * the game loop once enough battle frames are counted. Figures gathers the samples of one part,
 * and Print turns them into tables after the last run.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Engine.Storage;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Composition;
using Tarnwick.Game.Core;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Bench;

/// <summary>
/// The frame the player sees (run under Xvfb; the GL here is software): the real program in its window, at
/// 1280×720, on the home screen, on the campaign map and in real battles the bot plays, each game frame split into
/// update, world, UI and present, with its bytes. After each measured game frame one bare Raylib-cs frame is
/// drawn in turn, in the same process and the same window, as the baselines: an empty frame; the frame's own
/// copies of the world's meshes drawn straight into the window with the same shader, plainly lit; the frame's own
/// draws straight into the window with the same shader work (shadow map, textures, edges) but no sky, canvas or UI;
/// the plainly lit meshes through a 1920×1080 texture copied to the window.
/// </summary>
internal static class WindowFrameBench
{
    private const int MenuFrames = 600;
    private const int BattleFrames = 1200;
    /// <summary>
    /// Length of the unbroken stretch of battle that must be on screen before measuring begins.
    /// </summary>
    private const int BattleSettleFrames = 420;

    /// <summary>Plays the missions' battles (mission 1 by default), after the menus; with <paramref name="menusOnly"/>, the menus alone.</summary>
    public static void Run(IReadOnlyList<int> missions, bool menusOnly = false, bool allocations = false)
    {
        // No mission numbers means mission 1 alone.
        var chosen = missions.Count > 0 ? missions : [1];
        var folder = Directory.CreateTempSubdirectory("tarnwick-bench-frames-").FullName;
        try
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"window frames at 1280x720, load average {LoadAverage()}"));
            // One probe serves all the runs, so the menus and each battle end up in one table.
            // Allocation tracking is created on request and groups bytes by the index that IndexOf
            // returns.
            var probe = new Probe { MenusOnly = menusOnly, Allocations = allocations ? new FrameTimings(MaxTypes, IndexOf) : null };
            // Comes before any Play, because it opens and closes a window of its own.
            var bare = BareWindowFirstFrame();
            // With menusOnly the chosen missions are ignored: a single run is enough, and its
            // mission number serves just to prepare a profile.
            foreach (var mission in menusOnly ? [1] : chosen)
            {
                Play(folder, mission, probe);
            }
            probe.Print();
            if (probe.Allocations is { } timings)
            {
                PrintAllocations(timings);
            }
            // The start-up figures stay NaN when the home screen was not reached.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"start-up to a usable home screen (first run): {probe.StartupSeconds:F2} s over {probe.StartupFrames} frames (p50 {probe.StartupFrameMedian:F2} ms a frame), of which the menu load's hold is 3 s; a bare window's open and first frame: {bare:F2} s; reached {string.Join(", ", probe.Stages.Select(x => $"{x.Stage} at {x.Seconds:F2} s"))}"));
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"load average after: {LoadAverage()}"));
        }
        finally
        {
            // In the finally block, so the profiles made for the runs are removed even when a run
            // throws.
            Directory.Delete(folder, recursive: true);
        }
    }

    /// <summary>
    /// Number of groups FrameTimings is created with, and the bound for the indices IndexOf hands
    /// out.
    /// </summary>
    private const int MaxTypes = 4096;
    /// <summary>
    /// Maps a behaviour type to its group, while Types maps the group back to a type for printing.
    /// The two are filled together in IndexOf and must stay in step.
    /// </summary>
    private static readonly Dictionary<Type, int> TypeIndex = [];
    private static readonly List<Type> Types = [];

    /// <summary>
    /// Gives a behaviour's type its group number on first sight and the same number from then on.
    /// </summary>
    private static int IndexOf(Behaviour behaviour)
    {
        var type = behaviour.GetType();
        if (!TypeIndex.TryGetValue(type, out var index))
        {
            // The first type gets 0, the second 1, and so on, which is also its position in Types.
            // The cap keeps the index within the 4096 groups: from there on, types share 4095.
            index = Math.Min(Types.Count, MaxTypes - 1);
            TypeIndex[type] = index;
            Types.Add(type);
        }
        return index;
    }

    // The measured battle frames' bytes by frame system, behaviour type and routine, largest first.
    private static void PrintAllocations(FrameTimings timings)
    {
        // At least 1, so that a run without measured battle frames prints zeros instead of
        // dividing by zero.
        var frames = Math.Max(1, timings.Frames);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"battle bytes a frame over {timings.Frames} frames: {(double)timings.TotalBytes / frames:F1} from the frame's start to its end, drawing included"));
        foreach (var slot in Enum.GetValues<FrameSystemSlot>())
        {
            var bytes = timings.SystemBytes[(int)slot];
            if (bytes > 0)
            {
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  system {slot}: {(double)bytes / frames:F1}"));
            }
        }
        // Groups without bytes are dropped before sorting, and the 15 largest remain.
        foreach (var t in Enumerable.Range(0, Types.Count).Where(t => timings.GroupBytes[t] > 0).OrderByDescending(t => timings.GroupBytes[t]).Take(15))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  behaviour {Types[t].FullName}: {(double)timings.GroupBytes[t] / frames:F1}"));
        }
        // The key is the owning type with the routine's name; of the value just the bytes are
        // used.
        foreach (var ((owner, name), (_, bytes)) in timings.RoutinesByName.Where(r => r.Value.Bytes > 0).OrderByDescending(r => r.Value.Bytes).Take(15))
        {
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  routine {owner.Name}.{name}: {(double)bytes / frames:F1}"));
        }
    }

    // One run of the program: home and the map (first run only), then the mission's battle.
    private static void Play(string folder, int mission, Probe probe)
    {
        // A data folder per mission, such as "m3", so that one run's progress does not carry over
        // into the next.
        var data = Path.Combine(folder, "m" + mission);
        // Prepares a profile ready for this mission. The block disposes the headless host before
        // the window host starts on the same data.
        using (var headless = new HeadlessHost(seed: 1, dataFolder: data))
        {
            new MissionAutoplay(headless).BootNewProfile(mission, 0);
            headless.Quit();
        }
        // Set before the window host is created, so that the real program reads the profile just
        // prepared.
        DataFolder.Override = data;
        // A target of 1000 frames a second asks for 1 ms a frame, so a slower frame is not held
        // back by the frame limit and shows its own cost.
        var host = new WindowHost(new WindowHostOptions { TargetFramesPerSecond = 1000 });
        host.FrameEnded += probe.OnFrame;
        // Restarts the clocks right before the host runs, so the first frame's time includes
        // opening the window.
        probe.StartRun();
        // Read before the run, while the probe still shows whether an earlier run filed home
        // screen frames. It is true for the first run and false afterwards.
        var menus = !probe.HasMenus;
        host.Run(() =>
        {
            GameSetup.Start(null);
            WindowAutoplayFrames.Start(frames => Script(frames, probe, mission, menus));
        });
        host.FrameEnded -= probe.OnFrame;
        // The run may have ended inside a menu part; clearing the name keeps the next run's
        // loading frames from being filed under it.
        probe.Part = null;
    }

    /// <summary>
    /// Drives one run from the home screen to the end of the battle, and quits the loop on each way
    /// out.
    /// </summary>
    private static void Script(IAutoplayFrames frames, Probe probe, int mission, bool menus)
    {
        try
        {
            var autoplay = new MissionAutoplay(frames) { ArmEachMission = true };
            autoplay.WaitForHome();
            if (menus)
            {
                // Lets the screen settle before its frames count.
                frames.RunSeconds(1f);
                // Frames are filed from here until Part is null again, so the clicks and waits
                // between the screens stay out of the figures.
                probe.Part = "home screen";
                frames.Step(MenuFrames);
                probe.Part = null;
                MenuInput.ClickInside(frames, "Campaign_1", "BtnSelectCampaign");
                frames.RunSeconds(2.5f);
                probe.Part = "campaign map";
                frames.Step(MenuFrames);
                probe.Part = null;
                // Returns to the home screen, from which the bot starts the mission.
                frames.PressBack();
                frames.RunSeconds(2f);
                if (probe.MenusOnly)
                {
                    GameLoop.Quit();
                    return;
                }
            }
            // A null result fails the pattern; otherwise the campaign and mission numbers are
            // unpacked for use below.
            if (MissionAutoplay.NextMission() is not var (campaign, next))
            {
                throw new InvalidOperationException("no campaign mission is open");
            }
            // The name is set before the count. BattleLeft is 0 until the next line, which blocks
            // filing, so no frame is put under the previous mission's name.
            probe.Battle = "battle, mission " + next;
            probe.BattleLeft = BattleFrames;
            // The mission number is also the seed, so that a given mission is played from the same
            // seed in each run.
            autoplay.Play(campaign, next, seed: next);
        }
        catch (InvalidOperationException e)
        {
            // The probe quits the program once it has its battle frames, which can stop the bot mid-battle.
            if (probe.BattleLeft > 0)
            {
                // Frames still owed mean the bot failed early, which is worth reporting. At 0 the
                // probe itself ended the battle and the exception is expected.
                Log.Error("window frame bench stopped: " + e.Message);
            }
        }
        GameLoop.Quit();
    }

    // The baseline of start-up: the window opened and one empty frame shown, then closed.
    private static double BareWindowFirstFrame()
    {
        // Times from before the window opens until its first frame is shown; closing it comes
        // after the reading and does not count.
        var watch = Stopwatch.StartNew();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.BeginDrawing();
        Raylib.ClearBackground(new Raylib_cs.Color(24, 28, 34, 255));
        Raylib.EndDrawing();
        var seconds = watch.Elapsed.TotalSeconds;
        Raylib.CloseWindow();
        return seconds;
    }

    /// <summary>
    /// The first three fields of the Linux file are the load over 1, 5 and 15 minutes. They are
    /// printed before and after, to show whether other work disturbed the run. A missing file
    /// raises an IOException subtype and gives "unknown".
    /// </summary>
    private static string LoadAverage()
    {
        try
        {
            return string.Join(" ", File.ReadAllText("/proc/loadavg").Split(' ').Take(3));
        }
        catch (IOException)
        {
            return "unknown";
        }
    }

    /// <summary>Reads each game frame's parts and draws the bare baselines after it, on the frame loop's thread.</summary>
    private sealed class Probe
    {
        private static readonly Raylib_cs.Color Sky = new(150, 180, 210, 255);
        /// <summary>
        /// Figures by part name. A dictionary promises no order, so the list beside it records the
        /// order of first appearance for printing.
        /// </summary>
        private readonly Dictionary<string, Figures> parts = [];
        private readonly List<string> order = [];
        /// <summary>
        /// Runs from the end of one OnFrame to the start of the next, which leaves the probe's own
        /// drawing out of the frame time.
        /// </summary>
        private readonly Stopwatch frame = Stopwatch.StartNew();
        private readonly Stopwatch startup = new();
        private readonly List<double> startupFrames = [];
        private string lastStage = string.Empty;

        /// <summary>When start-up reached each scene and screen, for the start-up line.</summary>
        public List<(double Seconds, string Stage)> Stages { get; } = [];
        /// <summary>
        /// The thread's allocation counter as it stood at the end of the last OnFrame.
        /// </summary>
        private long bytesMark;
        /// <summary>
        /// Counts filed frames over all parts; its remainder by 4 picks the baseline.
        /// </summary>
        private int turn;
        private RenderTexture2D canvas;
        /// <summary>
        /// Consecutive frames on which the battle conditions held; one miss sets it back to 0.
        /// </summary>
        private int settle;
        /// <summary>
        /// The renderer's running totals as of the last frame. A higher total now means that this
        /// frame used the kept picture.
        /// </summary>
        private int keptSeen;
        private int keptFramesSeen;

        /// <summary>The menu part frames are filed under, or none.</summary>
        public volatile string? Part;

        /// <summary>The battle part its frames are filed under once a battle runs, or none.</summary>
        public volatile string? Battle;

        /// <summary>
        /// Battle frames still to measure. Script sets it to 1200 for each mission, BattleFrame
        /// counts it down, and at 0 filing stops.
        /// </summary>
        public int BattleLeft;

        public bool MenusOnly { get; init; }

        /// <summary>Where the battle frames' bytes go, when asked for.</summary>
        public FrameTimings? Allocations { get; init; }

        /// <summary>
        /// Turns true with the first filed home screen frame.
        /// </summary>
        public bool HasMenus => parts.ContainsKey("home screen");

        /// <summary>
        /// NaN doubles as the mark for "not reached yet", so start-up is recorded once, in the
        /// first run that gets there.
        /// </summary>
        public double StartupSeconds { get; private set; } = double.NaN;

        public int StartupFrames { get; private set; }

        public double StartupFrameMedian => startupFrames.Count > 0 ? Median(startupFrames) : double.NaN;

        public void StartRun()
        {
            startup.Restart();
            frame.Restart();
        }

        /// <summary>
        /// The order matters: the frame time is read before any other work, the sample is filed,
        /// the baseline is drawn, and the byte mark and clock are reset last. Resetting earlier
        /// would charge the baseline to the next game frame.
        /// </summary>
        public void OnFrame(WindowFrameTimes times)
        {
            var total = frame.Elapsed.TotalMilliseconds;
            // While the home screen is not yet usable, frame times are gathered for the median and
            // each change of scene or view is noted.
            if (double.IsNaN(StartupSeconds))
            {
                startupFrames.Add(total);
                // Scene name and view index joined by a slash; "-" stands for no view manager, and
                // the second half is empty when the manager has no current view.
                var stage = SceneManager.ActiveScene.Name + "/" + (ViewManager.IsInstanceValid ? ViewManager.instance.CurrentView?.viewIndex.ToString() : "-");
                if (stage != lastStage)
                {
                    lastStage = stage;
                    Stages.Add((startup.Elapsed.TotalSeconds, stage));
                }
                // Usable: the home screen is up and takes clicks.
                if (ViewManager.instance?.CurrentView is HomeView { GameObject.ActiveInHierarchy: true } && SystemUIControl.instance is { isLockTouch: false })
                {
                    StartupSeconds = startup.Elapsed.TotalSeconds;
                    StartupFrames = startupFrames.Count;
                }
            }
            var bytes = GC.GetAllocatedBytesForCurrentThread() - bytesMark;
            // A menu part takes precedence. BattleFrame runs when Part is null, and since it
            // advances its counters it must be called once per frame.
            var name = Part ?? BattleFrame();
            var keptNow = WorldRendering.Pass?.KeptFramesDrawn ?? 0;
            var keptFramesNow = RenderPasses.KeptFrames;
            if (name is not null)
            {
                var figures = For(name);
                figures.Add(times, total, bytes);
                // Adds at most 1 however far the counter rose, so the total can be read as a share
                // of frames.
                figures.Kept += keptNow > keptSeen ? 1 : 0;
                figures.KeptWhole += keptFramesNow > keptFramesSeen ? 1 : 0;
                DrawBaseline(figures);
            }
            // Updated for unfiled frames too; otherwise a rise during a pause would be credited to
            // the next filed frame.
            keptSeen = keptNow;
            keptFramesSeen = keptFramesNow;
            bytesMark = GC.GetAllocatedBytesForCurrentThread();
            frame.Restart();
        }

        // Battle frames once the bot has played a while into it (the run-in and the first waves are past).
        private string? BattleFrame()
        {
            // Needs a named battle with frames left, a battle scene, a running mission and no view
            // over the game. When any of these fails, settling starts again from zero, though
            // frames already measured stay counted.
            if (Battle is not { } name || BattleLeft <= 0 || !BattleScenes.Names.Contains(SceneManager.ActiveScene.Name)
                || MissionManager.instance is not { battleID: > 0 } || ViewManager.instance?.CurrentView?.viewIndex != ViewIndex.EmptyView)
            {
                settle = 0;
                return null;
            }
            // Frames 1 to 419 of the stretch are rejected, and the 420th is the first one
            // measured.
            if (++settle < BattleSettleFrames)
            {
                return null;
            }
            // Byte tracking is attached when the stretch is complete, so the settling frames stay
            // out of its totals.
            if (settle == BattleSettleFrames && Allocations is not null)
            {
                FrameTimings.Current = Allocations;
            }
            // Counts this frame; the one that reaches 0 asks the loop to quit and is still filed,
            // making 1200 in all.
            if (--BattleLeft == 0)
            {
                GameLoop.Quit();
            }
            return name;
        }

        /// <summary>
        /// Creates the entry on first use. OnFrame adds a sample right after, so an entry that gets
        /// printed has at least one frame to divide by.
        /// </summary>
        private Figures For(string name)
        {
            if (!parts.TryGetValue(name, out var figures))
            {
                figures = new Figures();
                parts[name] = figures;
                order.Add(name);
            }
            return figures;
        }

        /// <summary>
        /// Draws one of four bare frames and files its time with the game frame just measured.
        /// Taking turns keeps the load comparable: of 600 menu frames each kind gets 150, provided
        /// there is a world to draw.
        /// </summary>
        private void DrawBaseline(Figures figures)
        {
            var kind = turn++ % 4;
            var pass = WorldRendering.Pass;
            var camera = Camera.Main ?? FirstLiveCamera();
            ShapeInstance[][]? copies = null;
            // The meshes are gathered before the stopwatch starts, so that copying them is not
            // charged to the baseline.
            if (kind > 0 && pass?.Shapes is not null && camera is not null)
            {
                copies = new ShapeInstance[WorldRenderPass.MeshSlots][];
                for (var s = 0; s < copies.Length; s++)
                {
                    copies[s] = pass.LastCopies(s);
                }
            }
            var watch = Stopwatch.StartNew();
            // Also the fallback when there is no world pass or camera: the turn is filed as an
            // empty frame, and the other columns print "-".
            if (kind == 0 || copies is null)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Sky);
                Raylib.EndDrawing();
                figures.Empty.Add(watch.Elapsed.TotalMilliseconds);
                return;
            }
            // The game's camera turned into Raylib's form: the target is a point one forward
            // vector ahead, and position, target and up are mirrored by Flip in the same way.
            var view = new Camera3D
            {
                Position = Flip(camera!.Transform.Position),
                Target = Flip(camera.Transform.Position + camera.Transform.Forward),
                Up = Flip(camera.Transform.Up),
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            if (kind == 1)
            {
                Raylib.BeginDrawing();
                DrawWorld(pass!, copies, view, camera.Background);
                Raylib.EndDrawing();
                figures.Straight.Add(watch.Elapsed.TotalMilliseconds);
                return;
            }
            if (kind == 2)
            {
                Raylib.BeginDrawing();
                Raylib.ClearBackground(Sky);
                // Takes the game's camera directly, because the pass does its own drawing here
                // rather than going through DrawWorld.
                pass!.DrawStraight(camera);
                Raylib.EndDrawing();
                figures.Same.Add(watch.Elapsed.TotalMilliseconds);
                return;
            }
            // Id 0 means the texture has not been made yet. It is created on the first turn that
            // needs it, because it requires an open window.
            if (canvas.Id == 0)
            {
                canvas = Raylib.LoadRenderTexture(Screen.Width, Screen.Height);
                Raylib.SetTextureFilter(canvas.Texture, TextureFilter.Bilinear);
            }
            // Restarted so that creating the texture does not count.
            watch.Restart();
            Raylib.BeginTextureMode(canvas);
            DrawWorld(pass!, copies, view, camera.Background);
            Raylib.EndTextureMode();
            Raylib.BeginDrawing();
            // The negative source height turns the picture over, since OpenGL stores a render
            // texture bottom row first; without it the copy would be upside down. The target
            // rectangle scales it to the window.
            Raylib.DrawTexturePro(canvas.Texture, new Rectangle(0, 0, canvas.Texture.Width, -canvas.Texture.Height), new Rectangle(0, 0, Raylib.GetScreenWidth(), Raylib.GetScreenHeight()), Vector2.Zero, 0f, Raylib_cs.Color.White);
            Raylib.EndDrawing();
            figures.Canvas.Add(watch.Elapsed.TotalMilliseconds);
        }

        // The menu's map camera is not the main camera.
        private static Camera? FirstLiveCamera()
        {
            // The first live camera in the list wins. Null when there is none, and the caller then
            // draws an empty frame.
            var cameras = RenderWorld.Cameras;
            for (var i = 0; i < cameras.Count; i++)
            {
                if (cameras[i].IsLive)
                {
                    return cameras[i];
                }
            }
            return null;
        }

        /// <summary>
        /// Must be called between the begin and end of a frame or texture target, which the caller
        /// opens. The caller has also checked that Shapes exists, having collected the copies from
        /// it.
        /// </summary>
        private static void DrawWorld(WorldRenderPass pass, ShapeInstance[][] copies, Camera3D view, Engine.Rendering.Color background)
        {
            Raylib.ClearBackground(Sky);
            Raylib.BeginMode3D(view);
            Rlgl.EnableBackfaceCulling();
            // The shader has to be active before the meshes are drawn and ended before 3D mode
            // closes. The light direction is normalised here, as the vector given is not of unit
            // length.
            pass.Shader!.Begin(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), 1f, 0.56f, background, 32f, 160f, 0, Matrix4x4.Identity, 0);
            // Slot s pairs a mesh with its own copies, so the array must keep the pass's slot
            // order.
            for (var s = 0; s < copies.Length; s++)
            {
                pass.Shapes![s].Draw(copies[s]);
            }
            WorldShader.End();
            Raylib.EndMode3D();
        }

        /// <summary>
        /// Prints a table row for each part, then its slowest frames and its allocation counts.
        /// </summary>
        public void Print()
        {
            Console.WriteLine("| frame | frames | update p50 / p90 | world | UI | present | whole frame p50 / p90 | bytes a frame (update, world, UI, present) | empty window p50 / p90 | same meshes straight, plain shader p50 / p90 | same draws straight (shadow map, textures, edges) p50 / p90 | same meshes through a 1080p canvas p50 / p90 | ratio to plain straight | ratio to same draws straight | ratio to empty | world kept | frame kept |");
            Console.WriteLine("| --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- | --- |");
            foreach (var name in order)
            {
                var f = parts[name];
                var whole = Median(f.Total);
                // A baseline that was not drawn gives NaN, which passes through the ratios without
                // throwing.
                var straight = f.Straight.Count > 0 ? Median(f.Straight) : double.NaN;
                var empty = Median(f.Empty);
                var same = f.Same.Count > 0 ? Median(f.Same) : double.NaN;
                // The ratios divide the median game frame by a median baseline: 6 ms against 2 ms
                // prints 3.00x.
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"| {name} | {f.Total.Count} | {Pair(f.Update)} | {Pair(f.World)} | {Pair(f.Ui)} | {Pair(f.Present)} | {whole:F2} / {Percentile(f.Total, 0.9):F2} | {(double)f.Bytes / f.Total.Count:F1} ({Share(f.PartBytes[0], f)}, {Share(f.PartBytes[1], f)}, {Share(f.PartBytes[2], f)}, {Share(f.PartBytes[3], f)}) | {empty:F2} / {Percentile(f.Empty, 0.9):F2} | {Pair(f.Straight)} | {Pair(f.Same)} | {Pair(f.Canvas)} | {whole / straight:F2}x | {whole / same:F2}x | {whole / empty:F2}x | {100.0 * f.Kept / f.Total.Count:F0}% | {100.0 * f.KeptWhole / f.Total.Count:F0}% |"));
            }
            foreach (var name in order)
            {
                PrintSlowest(name, parts[name]);
                // Slots 0 to 3 are the four parts and 4 is the whole frame. A frame can count in
                // several slots, so they need not add up to the last.
                var a = parts[name].Allocating;
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{name}: frames that allocated, of {parts[name].Total.Count}: {a[4]} (update {a[0]}, world {a[1]}, UI {a[2]}, present {a[3]})"));
            }
        }

        // Where the slowest tenth of the frames spent their time, on average, against the other frames.
        private static void PrintSlowest(string name, Figures f)
        {
            // With 600 frames this is the sorted value at index 540, so at least 60 frames count
            // as slow; equal times at the limit join them.
            var limit = Percentile(f.Total, 0.9);
            double[] slow = new double[5], rest = new double[5];
            int slowCount = 0, restCount = 0;
            for (var i = 0; i < f.Total.Count; i++)
            {
                // The fifth figure is what the four timed parts leave over: a 10 ms frame with 3,
                // 4, 1 and 1 ms has 1 ms of rest.
                var parts = new[] { f.Update[i], f.World[i], f.Ui[i], f.Present[i], f.Total[i] - f.Update[i] - f.World[i] - f.Ui[i] - f.Present[i] };
                var into = f.Total[i] >= limit ? slow : rest;
                for (var p = 0; p < parts.Length; p++)
                {
                    into[p] += parts[p];
                }
                // The discard lets the conditional stand as a statement; it counts the group
                // chosen above, by the same test.
                _ = f.Total[i] >= limit ? slowCount++ : restCount++;
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"{name}: slowest tenth (>= {limit:F2} ms, {slowCount} frames) update {slow[0] / slowCount:F2}, world {slow[1] / slowCount:F2}, UI {slow[2] / slowCount:F2}, present {slow[3] / slowCount:F2}, the rest {slow[4] / slowCount:F2} ms; the other frames {rest[0] / restCount:F2}, {rest[1] / restCount:F2}, {rest[2] / restCount:F2}, {rest[3] / restCount:F2}, {rest[4] / restCount:F2}"));
        }

        /// <summary>
        /// Average over all filed frames, including those that allocated nothing.
        /// </summary>
        private static string Share(long bytes, Figures f) => string.Create(CultureInfo.InvariantCulture, $"{(double)bytes / f.Total.Count:F1}");

        /// <summary>
        /// Median and 90th percentile, or "-" for a baseline without samples.
        /// </summary>
        private static string Pair(List<double> values) => values.Count == 0
            ? "-"
            : string.Create(CultureInfo.InvariantCulture, $"{Median(values):F2} / {Percentile(values, 0.9):F2}");

        private static double Median(List<double> values) => Percentile(values, 0.5);

        /// <summary>
        /// Picks an actual sample from a sorted copy, without interpolation, and leaves the
        /// caller's list in its order, which PrintSlowest depends on.
        /// </summary>
        private static double Percentile(List<double> values, double share)
        {
            if (values.Count == 0)
            {
                return double.NaN;
            }
            var sorted = values.Order().ToArray();
            // Of 10 values, 0.5 takes index 5, the sixth smallest, and 0.9 takes index 9, the
            // largest. Min keeps a share of 1 inside the array.
            return sorted[Math.Min(sorted.Length - 1, (int)(sorted.Length * share))];
        }

        /// <summary>
        /// Mirrors X between the game's axes and Raylib's: (3, 1, 5) becomes (-3, 1, 5).
        /// </summary>
        private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);
    }

    /// <summary>
    /// The samples of one part. Update, World, Ui, Present and Total grow together, so index i is
    /// the same frame in all five; the baseline lists fill in turns and are shorter.
    /// </summary>
    private sealed class Figures
    {
        public List<double> Update { get; } = [];

        public List<double> World { get; } = [];

        public List<double> Ui { get; } = [];

        public List<double> Present { get; } = [];

        public List<double> Total { get; } = [];

        public List<double> Empty { get; } = [];

        public List<double> Straight { get; } = [];

        /// <summary>The frame's own draws (same shader work: shadow map, textures, edges) straight into the window.</summary>
        public List<double> Same { get; } = [];

        public List<double> Canvas { get; } = [];

        /// <summary>
        /// Bytes of the whole frame as the probe counted them, which can exceed the sum of the four
        /// parts.
        /// </summary>
        public long Bytes { get; private set; }

        /// <summary>Bytes of the update, the world, the UI and the present, apart.</summary>
        public long[] PartBytes { get; } = new long[4];

        /// <summary>Frames that allocated anything in the update, the world, the UI, the present and the whole frame.</summary>
        public int[] Allocating { get; } = new int[5];

        /// <summary>Frames whose world was copied from the kept picture.</summary>
        public int Kept { get; set; }

        /// <summary>Frames drawn whole as the kept copy of the last one.</summary>
        public int KeptWhole { get; set; }

        /// <summary>
        /// Files one game frame. The part times arrive in timer units and are converted, while the
        /// total is already in milliseconds.
        /// </summary>
        public void Add(WindowFrameTimes times, double total, long bytes)
        {
            Update.Add(FrameTimings.Milliseconds(times.Update));
            World.Add(FrameTimings.Milliseconds(times.World));
            Ui.Add(FrameTimings.Milliseconds(times.Ui));
            Present.Add(FrameTimings.Milliseconds(times.Present));
            Total.Add(total);
            Bytes += bytes;
            PartBytes[0] += times.UpdateBytes;
            PartBytes[1] += times.WorldBytes;
            PartBytes[2] += times.UiBytes;
            PartBytes[3] += times.PresentBytes;
            Allocating[0] += times.UpdateBytes > 0 ? 1 : 0;
            Allocating[1] += times.WorldBytes > 0 ? 1 : 0;
            Allocating[2] += times.UiBytes > 0 ? 1 : 0;
            Allocating[3] += times.PresentBytes > 0 ? 1 : 0;
            // Uses the whole frame's bytes, so a frame that allocated just between the timed parts
            // is still counted.
            Allocating[4] += bytes > 0 ? 1 : 0;
        }
    }
}
