using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Scenes;
using Tarnwick.Game.Ranges;

namespace Tarnwick.Bench;

/// <summary>
/// The world pass in a window (run under Xvfb: the GL here is software): the sandbox bare and with 50 extra
/// rigs, each beside a bare Raylib-cs loop that draws the same copies of the same uploaded meshes with the
/// same shader and nothing of the engine around it. Frame times are wall-clock, begin to end of drawing.
/// </summary>
internal static class WorldPassBench
{
    private const int Warmup = 60;
    private const int Measured = 300;

    public static void Run()
    {
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(1280, 720, "bench");
        Raylib.SetTargetFPS(0);
        var bare = Measure(0);
        var rigs = Measure(50);
        Raylib.CloseWindow();
        Print($"world pass, sandbox: engine {bare.Engine:F2} ms a frame (pass {bare.Pass:F2} ms on the CPU), bare Raylib-cs loop {bare.Baseline:F2} ms ({bare.Engine / bare.Baseline:F2}x), {bare.Vertices} vertices");
        Print($"world pass, sandbox + 50 rigs: engine {rigs.Engine:F2} ms a frame (pass {rigs.Pass:F2} ms on the CPU), bare Raylib-cs loop {rigs.Baseline:F2} ms ({rigs.Engine / rigs.Baseline:F2}x), {rigs.Vertices} vertices; {rigs.Engine / bare.Engine:F2}x the bare sandbox; {rigs.Bytes:F1} bytes allocated per frame (simulation and drawing)");
    }

    private static (double Engine, double Pass, double Baseline, int Vertices, double Bytes) Measure(int extraRigs)
    {
        var host = new HeadlessHost();
        host.Boot(() =>
        {
            BattleSandbox.Register();
            SceneManager.LoadScene(BattleSandbox.SceneName);
        });
        host.Step();
        BattleScaleBench.AddRigs(extraRigs);
        BattleScaleBench.AddParticles();
        // Simulation alone until every list has grown to its size, so the allocation figure is steady state.
        host.Step(3000);
        var pass = new WorldRenderPass();
        var camera = Camera.Main!;
        var frames = new List<double>();
        var passTimes = new List<double>();
        var baseline = new List<double>();
        var watch = new Stopwatch();
        var passWatch = new Stopwatch();
        var sky = new Raylib_cs.Color(150, 180, 210, 255);
        long bytes = 0;
        for (var i = 0; i < Warmup + Measured; i++)
        {
            var counting = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            watch.Restart();
            Raylib.BeginDrawing();
            passWatch.Restart();
            pass.Render();
            var passTime = passWatch.Elapsed.TotalMilliseconds;
            Raylib.EndDrawing();
            var frameTime = watch.Elapsed.TotalMilliseconds;
            var drawn = GC.GetAllocatedBytesForCurrentThread();

            // The baseline, frame by frame beside it so drift hits both: the same copies, camera, meshes and shader.
            var copies = new ShapeInstance[WorldRenderPass.MeshSlots][];
            for (var s = 0; s < copies.Length; s++)
            {
                copies[s] = pass.LastCopies(s);
            }
            var view = new Camera3D
            {
                Position = Flip(camera.Transform.Position),
                Target = Flip(camera.Transform.Position + camera.Transform.Forward),
                Up = Flip(camera.Transform.Up),
                FovY = camera.FieldOfView,
                Projection = CameraProjection.Perspective,
            };
            watch.Restart();
            Raylib.BeginDrawing();
            Raylib.ClearBackground(sky);
            Raylib.BeginMode3D(view);
            Rlgl.EnableBackfaceCulling();
            pass.Shader!.Begin(Vector3.Normalize(new Vector3(-0.4f, -1f, 0.3f)), 1f, 0.56f, camera.Background, 32f, 160f, 0, Matrix4x4.Identity, 0);
            for (var s = 0; s < copies.Length; s++)
            {
                pass.Shapes![s].Draw(copies[s]);
            }
            WorldShader.End();
            Raylib.EndMode3D();
            Raylib.EndDrawing();
            var baselineTime = watch.Elapsed.TotalMilliseconds;
            if (i >= Warmup)
            {
                frames.Add(frameTime);
                passTimes.Add(passTime);
                baseline.Add(baselineTime);
                bytes += drawn - counting;
            }
        }
        return (Median(frames), Median(passTimes), Median(baseline), pass.VerticesLastFrame, (double)bytes / Measured);
    }

    private static double Median(IEnumerable<double> values)
    {
        var sorted = values.Order().ToArray();
        return sorted[sorted.Length / 2];
    }

    private static Vector3 Flip(Vector3 v) => new(-v.X, v.Y, v.Z);

    private static void Print(string line) => Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{line}"));
}
