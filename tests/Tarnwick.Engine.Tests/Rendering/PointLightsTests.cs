using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class PointLightsTests
{
    private readonly HeadlessHost host = new();

    public PointLightsTests() => host.Boot();

    private static Light Lamp(float z, LightType type = LightType.Point, float intensity = 1f, int layer = 0)
    {
        var light = new GameObject("Lamp " + z) { Layer = layer }.AddComponent<Light>();
        light.Type = type;
        light.Intensity = intensity;
        light.Range = 8f;
        light.Color = new Color(1f, 0.5f, 0.25f);
        light.Transform.Position = new Vector3(2f, 1f, z);
        return light;
    }

    [Fact]
    public void A_frame_is_lit_by_the_few_live_point_lights_nearest_the_eye()
    {
        var camera = new GameObject("Camera").AddComponent<Camera>();
        camera.CullingMask = ~(1 << 7);
        var lights = new List<Light>
        {
            Lamp(30f), Lamp(5f), Lamp(1f, LightType.Directional), Lamp(12f), Lamp(2f, intensity: 0f), Lamp(3f, layer: 7),
            Lamp(20f), Lamp(8f, intensity: 2f),
        };
        var off = Lamp(4f);
        off.Enabled = false;
        lights.Add(off);

        var gathered = new PointLights();
        gathered.Gather(camera, lights);

        // Dark, directional, unseen and switched-off lights are left out; of the rest the four nearest, nearest first.
        Assert.Equal(WorldShader.MaxPointLights, gathered.Count);
        Assert.Equal([5f, 8f, 12f, 20f], gathered.Places.ToArray().Select(p => p.Z));
        // Mirrored in X as the drawn copies are, with the range beside the place; the colour carries the strength.
        Assert.Equal(new Vector4(-2f, 1f, 5f, 8f), gathered.Places[0]);
        Assert.Equal(new Vector3(2f, 1f, 0.5f), gathered.Colors[1]);

        gathered.Gather(camera, []);
        Assert.Equal(0, gathered.Count);
    }
}
