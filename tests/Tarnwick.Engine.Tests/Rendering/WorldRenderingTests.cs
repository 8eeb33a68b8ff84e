/*
 * Checks what a player would see: camera projection, visibility, material copies, particle bursts
 * and the boss shield, run on a host with no window. xUnit builds a new instance of the class for
 * each test, so the constructor boots a host of its own before the test body runs. Tests make
 * their objects directly and then either read a result at once, as with projection and visibility,
 * or step the host so that time-driven effects can advance. The expected pixels rest on a 1920 by
 * 1080 screen.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Rendering;

namespace Tarnwick.Engine.Tests.Rendering;

public sealed class WorldRenderingTests
{
    private readonly HeadlessHost host = new();

    public WorldRenderingTests() => host.Boot();

    /// <summary>
    /// The tag must be the main camera's for Camera.Main to find it. The camera stays unmoved at
    /// the origin looking along +Z, and the expected pixels and depths rely on that and on the 60
    /// degree view.
    /// </summary>
    private static Camera MainCamera()
    {
        var go = new GameObject("Camera") { Tag = Camera.MainCameraTag };
        var camera = go.AddComponent<Camera>();
        camera.FieldOfView = 60f;
        return camera;
    }

    [Fact]
    public void A_camera_drawing_to_a_part_of_the_screen_projects_into_that_part_and_casts_rays_back_from_it()
    {
        var camera = MainCamera();
        camera.PixelRect = new Engine.UI.Rect(1200f, 600f, 640f, 360f);
        // The rect is the pixel rect as fractions of the screen: 1200 / 1920 = 0.625, 600 / 1080,
        // and 640 / 1920 = 360 / 1080 = 1/3.
        Assert.Equal(new Engine.UI.Rect(0.625f, 600f / 1080f, 1f / 3f, 1f / 3f), camera.Rect);
        Assert.Equal((640, 360), (camera.PixelWidth, camera.PixelHeight));
        Assert.Equal(16f / 9f, camera.Aspect, 4);

        // The view's centre lands on the part's centre and its top edge on the part's top.
        Assert.Equal(new Vector3(1520f, 780f, 10f), camera.WorldToScreenPoint(new Vector3(0, 0, 10)));
        // The part starts at 600 and is 360 high, so its top edge is at 960, not at the screen's
        // 1080.
        Assert.Equal(960f, camera.WorldToScreenPoint(new Vector3(0, MathF.Tan(MathF.PI / 6f) * 10f, 10)).Y, 1);
        Assert.True(camera.TryWorldToScreen(new Vector3(0, 0, 10), out var topLeft));
        // Only Y is flipped for top-left pixels, against the whole screen and not the part: 1080 -
        // 780 = 300.
        Assert.Equal(new Vector2(1520f, 300f), topLeft);

        var point = new Vector3(1.5f, -0.7f, 12f);
        // A round trip: the projected point goes back in as it came out, and the ray must head for
        // the world point it started from.
        var (origin, direction) = camera.ScreenPointToRay(camera.WorldToScreenPoint(point));
        Assert.Equal(Vector3.Normalize(point - origin).X, direction.X, 4);
        Assert.Equal(Vector3.Normalize(point - origin).Y, direction.Y, 4);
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
        // A point behind the camera has no place on screen, so the method returns false instead of
        // mirrored pixels.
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
        // Visibility is asked again after a move without a step between, so it has to follow the
        // current position.
        cube.Transform.Position = new Vector3(0, 0, -10);
        Assert.False(cube.IsVisible);
        cube.Transform.Position = new Vector3(0, 0, 10);
        // Clears only bit 9, the crate's layer. The crate is back in front of the camera, so the
        // mask alone can hide it.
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
        // Reading Material gives this renderer its own copy, and its SharedMaterial then returns
        // that copy: the value shows through A but not through B, which still has the common
        // material. B's later copy keeps the green it was made from.
        a.Material.SetFloat("_Threshold", 0.5f);
        Assert.Equal(0.5f, a.SharedMaterial.GetFloat("_Threshold"));
        Assert.False(b.SharedMaterial.HasProperty("_Threshold"));
        Assert.Equal(Color.Green, b.Material.Color);
    }

    [Fact]
    public void A_particle_burst_plays_on_activation_and_dies_out()
    {
        var emitter = new GameObject("Impact").AddComponent<ParticleEmitter>();
        // The burst is set up after the component is added but before the first step, and that
        // step emits it with these values.
        emitter.BurstCount = 10;
        emitter.StartLifetime = 0.5f;
        host.Step();
        Assert.True(emitter.IsPlaying);
        Assert.Equal(10, emitter.ParticleCount);
        // Enough steps to outlast the 0.5 lifetime, so both the playing state and the last
        // particles must be gone.
        host.Step(60);
        Assert.False(emitter.HasParticlesOrPlays);
        // Emitting by hand works on an emitter that has finished, and stopping with clear removes
        // live particles at once instead of letting them age.
        emitter.Emit(1);
        Assert.Equal(1, emitter.ParticleCount);
        emitter.Stop(clear: true);
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void A_shield_fades_in_when_on_and_out_when_off()
    {
        var shield = new GameObject("Boss").AddComponent<ShieldEffect>();
        // The shell's renderer exists as soon as the effect is added, before any step. It stays
        // disabled until the shield is shown, and is disabled again once the fade out ends.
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
