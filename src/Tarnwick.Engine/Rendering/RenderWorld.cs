using Tarnwick.Engine.Loop;
using Tarnwick.Engine.Timing;

namespace Tarnwick.Engine.Rendering;

/// <summary>The cameras, renderers, lights, lines and particles the world drawer lists; particles are simulated here each frame.</summary>
public static class RenderWorld
{
    private static readonly List<Camera> CameraList = [];
    private static readonly List<MeshRenderer> RendererList = [];
    private static readonly List<Light> LightList = [];
    private static readonly List<LineRenderer> LineList = [];
    private static readonly List<ParticleEmitter> EmitterList = [];
    private static Simulation? simulation;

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
}
