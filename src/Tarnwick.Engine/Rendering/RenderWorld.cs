using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Worlds;

namespace Tarnwick.Engine.Rendering;

/// <summary>The cameras, renderers, lights, lines and particles the world drawer lists; particles are simulated here each frame.</summary>
public static class RenderWorld
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    private static List<Camera> CameraList => PerWorld.Value.CameraList;
    private static List<MeshRenderer> RendererList => PerWorld.Value.RendererList;
    private static List<Light> LightList => PerWorld.Value.LightList;
    private static List<LineRenderer> LineList => PerWorld.Value.LineList;
    private static List<ParticleEmitter> EmitterList => PerWorld.Value.EmitterList;
    private static ref Simulation? simulation => ref PerWorld.Value.simulation;

    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static IReadOnlyList<MeshRenderer> Renderers => RendererList;

    public static IReadOnlyList<Light> Lights => LightList;

    public static IReadOnlyList<LineRenderer> Lines => LineList;

    public static IReadOnlyList<ParticleEmitter> Emitters => EmitterList;

    internal static void Add(RenderComponent component)
    {
        if (simulation is null)
        {
            simulation = new Simulation();
            GameLoop.AddSystem(simulation);
        }
        switch (component)
        {
            case Camera camera:
                CameraList.Add(camera);
                break;
            case MeshRenderer renderer:
                RendererList.Add(renderer);
                break;
            case Light light:
                LightList.Add(light);
                break;
            case LineRenderer line:
                LineList.Add(line);
                break;
            case ParticleEmitter emitter:
                EmitterList.Add(emitter);
                break;
        }
    }

    internal static void Remove(RenderComponent component)
    {
        switch (component)
        {
            case Camera camera:
                CameraList.Remove(camera);
                break;
            case MeshRenderer renderer:
                RendererList.Remove(renderer);
                break;
            case Light light:
                LightList.Remove(light);
                break;
            case LineRenderer line:
                LineList.Remove(line);
                break;
            case ParticleEmitter emitter:
                EmitterList.Remove(emitter);
                break;
        }
    }

    private sealed class Simulation : IFrameSystem
    {
        FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Particles;

        public void Update()
        {
            var dt = Time.DeltaTime;
            for (var i = 0; i < EmitterList.Count; i++)
            {
                if (EmitterList[i].IsLive)
                {
                    EmitterList[i].Simulate(dt);
                }
            }
        }

        public void Reset()
        {
            CameraList.Clear();
            RendererList.Clear();
            LightList.Clear();
            LineList.Clear();
            EmitterList.Clear();
        }
    }

    private sealed class WorldState
    {
        public readonly List<Camera> CameraList = [];
        public readonly List<MeshRenderer> RendererList = [];
        public readonly List<Light> LightList = [];
        public readonly List<LineRenderer> LineList = [];
        public readonly List<ParticleEmitter> EmitterList = [];
        public Simulation? simulation;
    }
}
