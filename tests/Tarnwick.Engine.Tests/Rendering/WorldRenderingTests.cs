using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class WorldRenderingTests
{
    private readonly HeadlessHost host = new();

    public WorldRenderingTests() => host.Boot();

    private static Camera MainCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    [Fact]
    public void The_main_camera_projects_world_points_to_screen_pixels()
    {
        var camera = MainCamera();
        Assert.Same(camera, Camera.Main);
        var centre = camera.WorldToScreenPoint(new Vector3(0, 0, 10));
        Assert.Equal(new Vector3(960, 540, 10), centre);
        // At the top edge of a 60 degree view: tan 30 x 10 up.
        var top = camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6f) * 10f, 10));
        Assert.Equal(1080f, top.Y, 1);
        Assert.True(camera.WorldToScreenPoint(new Vector3(2, 0, 10)).X > 960f, "right of the view is right on screen");
        Assert.True(camera.TryWorldToScreen(new Vector3(0, 1, 10), out var topLeft));
        Assert.True(topLeft.Y < 540f, "top-left pixels grow downward");
        Assert.False(camera.TryWorldToScreen(new Vector3(0, 0, -5), out _));

        var (origin, direction) = camera.ScreenPointToRay(new Vector3(960, 540, 0));
        Assert.Equal(Vector3.Zero, origin);
        Assert.Equal(1f, direction.Z, 4);
    }

    [Fact]
    public void Visibility_follows_the_view_and_the_culling_mask()
    {
        var camera = MainCamera();
        var cube = new GameObject("Crate") { Layer = 9 }.AddComponent<MeshRenderer>();
        cube.Transform.Position = new Vector3(0, 0, 10);
        Assert.True(cube.IsVisible);
        cube.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(cube.IsVisible);
        cube.Transform.Position = new Vector3(0, 0, 10);
        camera.CullingMask = ~(1 << 9);
        Assert.False(cube.IsVisible);
    }

    [Fact]
    public void A_renderer_material_is_its_own_copy_of_the_shared_one()
    {
        var shared = new Material("Soldier") { Color = Color.Green };
        var a = new GameObject("A").AddComponent<MeshRenderer>();
        var b = new GameObject("B").AddComponent<MeshRenderer>();
        a.SharedMaterial = shared;
        b.SharedMaterial = shared;
        a.Material.SetFloat("_Threshold", 0.5f);
        Assert.Equal(0.5f, a.SharedMaterial.GetFloat("_Threshold"));
        Assert.False(b.SharedMaterial.HasProperty("_Threshold"));
        Assert.Equal(Color.Green, b.Material.Color);
    }

    [Fact]
    public void A_particle_burst_plays_on_activation_and_dies_out()
    {
        var emitter = new GameObject("Impact").AddComponent<ParticleEmitter>();
        emitter.BurstCount = 10;
        emitter.StartLifetime = 0.5f;
        host.Step();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);
        host.Step(60);
        Assert.False(emitter.HasParticlesOrPlays);
        emitter.Emit(1);
        Assert.Equal(1, emitter.ParticleCount);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void A_shield_fades_in_when_on_and_out_when_off()
    {
        var shield = new GameObject("Boss").AddComponent<ShieldEffect>();
        var shell = shield.GetComponentInChildren<MeshRenderer>()!;
        host.Step(10);
        Assert.False(shell.Enabled);
        shield.Show(true);
        host.Step(60);
        Assert.True(shell.Enabled);
        Assert.InRange(shell.Material.Color.A, 0.15f, 0.35f);
        shield.Show(false);
        host.Step(60);
        Assert.False(shell.Enabled);
    }
}
