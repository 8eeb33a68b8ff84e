/*
 * Keeps one list per kind of render component and steps the particle emitters once per frame.
 * RenderComponent calls Add when it is attached and Remove when it is destroyed, so a disabled or
 * inactive component stays listed and readers have to test IsLive themselves. The lists sit in a
 * state object reached through PerWorld, and the first Add on that state also hands a Simulation
 * to the game loop, whose Update and Reset work on the same lists.
 */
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

    /// <summary>
    /// A live view of the list, not a copy: later Add, Remove and Reset calls show through it, and
    /// changing the list during a foreach over it throws.
    /// </summary>
    public static IReadOnlyList<Camera> Cameras => CameraList;

    public static IReadOnlyList<MeshRenderer> Renderers => RendererList;

    public static IReadOnlyList<Light> Lights => LightList;

    public static IReadOnlyList<LineRenderer> Lines => LineList;

    public static IReadOnlyList<ParticleEmitter> Emitters => EmitterList;

    internal static void Add(RenderComponent component)
    {
        var perWorld = PerWorld.Value;
        // The null check keeps it to one Simulation per state; a second one would step each
        // emitter twice a frame.
        if (perWorld.simulation is null)
        {
            perWorld.simulation = new Simulation();
            GameLoop.AddSystem(perWorld.simulation);
        }
        // A component of a kind without a case here is dropped silently, so a new kind needs a
        // list, a case here and in Remove, and a line in Reset.
        switch (component)
        {
            case Camera camera:
                perWorld.CameraList.Add(camera);
                break;
            case MeshRenderer renderer:
                perWorld.RendererList.Add(renderer);
                break;
            case Light light:
                perWorld.LightList.Add(light);
                break;
            case LineRenderer line:
                perWorld.LineList.Add(line);
                break;
            case ParticleEmitter emitter:
                perWorld.EmitterList.Add(emitter);
                break;
        }
    }

    /// <summary>
    /// Removing a component that is no longer listed, for example after Reset, does nothing.
    /// </summary>
    internal static void Remove(RenderComponent component)
    {
        var perWorld = PerWorld.Value;
        switch (component)
        {
            case Camera camera:
                perWorld.CameraList.Remove(camera);
                break;
            case MeshRenderer renderer:
                perWorld.RendererList.Remove(renderer);
                break;
            case Light light:
                perWorld.LightList.Remove(light);
                break;
            case LineRenderer line:
                perWorld.LineList.Remove(line);
                break;
            case ParticleEmitter emitter:
                perWorld.EmitterList.Remove(emitter);
                break;
        }
    }

    private sealed class Simulation : IFrameSystem
    {
        FrameSystemSlot IFrameSystem.Slot => FrameSystemSlot.Particles;

        public void Update()
        {
            var dt = Time.DeltaTime;
            // Count is read again on each turn, so an emitter added while another simulates is
            // stepped in this same pass, where a foreach would throw.
            for (var i = 0; i < EmitterList.Count; i++)
            {
                if (EmitterList[i].IsLive)
                {
                    EmitterList[i].Simulate(dt);
                }
            }
        }

        /// <summary>
        /// Empties the lists but leaves the simulation field set, so the next Add does not register
        /// another system.
        /// </summary>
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
