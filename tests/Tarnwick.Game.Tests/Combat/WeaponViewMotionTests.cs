/*
 * Checks three components that move the gun view: the tilt against a drag, the breathing sway and
 * the bob of walking and running. The tests call each component's Step with time steps of their
 * own instead of running the host, so the distance covered follows from the loop counts. Zoom and
 * gun changes reach the tilt through the static InputManager, whose control lock the constructor
 * opens first.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>The gun view's tilt against the drag and its breathing sway, on a bare host.</summary>
public sealed class WeaponViewMotionTests : IDisposable
{
    private readonly HeadlessHost host = new();

    public WeaponViewMotionTests()
    {
        host.Boot();
        // The flag is static and so outlives a single test; it is cleared here so that a lock left
        // set cannot hold back the commands.
        InputManager.isLockControl = false;
    }

    public void Dispose() => host.Dispose();

    [Fact]
    public void The_tilt_factor_drops_for_a_zoom_and_comes_back_with_a_second_press_or_a_gun_change()
    {
        var tilt = new GameObject("Tilt").AddComponent<WeaponTilt>();
        Assert.Equal(5f, tilt.angle);
        InputManager.OnZoom();
        Assert.Equal(0.01f, tilt.angle);
        InputManager.OnZoom();
        // Leaving the zoom gives 1.5, not the 5 the component starts with.
        Assert.Equal(1.5f, tilt.angle);
        InputManager.OnZoom();
        InputManager.OnChangeGun();
        Assert.False(tilt.isZoom);
        Assert.Equal(1.5f, tilt.angle);

        // A drag to the right turns the gun the other way, never beyond the limit; at rest it levels out.
        tilt.angle = 5f;
        for (var i = 0; i < 120; i++)
        {
            tilt.Step(1f / 60f, new Vector3(100f, 0f, 0f), Vector3.Zero);
        }
        var yaw = QuaternionX.ToEuler(tilt.Transform.LocalRotation).Y;
        // The angle may come back as 0 to 360, so anything over 180 is folded to its negative: 346
        // becomes -14.
        Assert.InRange(yaw > 180f ? yaw - 360f : yaw, -15.01f, -14f);
        for (var i = 0; i < 300; i++)
        {
            tilt.Step(1f / 60f, Vector3.Zero, Vector3.Zero);
        }
        Assert.True(QuaternionX.Angle(tilt.Transform.LocalRotation, Quaternion.Identity) < 0.5f);
    }

    [Fact]
    public void The_breath_sways_the_gun_unzoomed_and_leaves_the_camera_still()
    {
        var eye = new GameObject("Eye");
        var camera = eye.AddComponent<ThirdPersonCamera>();
        var breath = new GameObject("Breath").AddComponent<WeaponBreathEffect>();
        breath.thirdPersonCamera = camera;
        for (var i = 0; i < 50; i++)
        {
            breath.Step(0.02f);
        }
        // 50 steps of 0.02 s make one second, and the phase moves on by one radian a second.
        Assert.Equal(1f, breath.breathAngle, 3);
        Assert.Equal(Vector3.Zero, camera.localBreath);
        Assert.True(QuaternionX.Angle(breath.Transform.LocalRotation, Quaternion.Identity) > 0.1f);

        // Past a full turn the phase starts again.
        breath.breathAngle = MathF.PI * 2f - 0.01f;
        breath.Step(0.02f);
        // The step would end 0.01 past the full turn, but the phase goes to exactly zero and the
        // excess is dropped.
        Assert.Equal(0f, breath.breathAngle);
    }

    [Fact]
    public void The_gun_bobs_while_walking_drops_while_running_and_levels_at_a_cover()
    {
        var player = new GameObject("Player");
        var motor = player.AddComponent<CharacterMotor>();
        var view = new GameObject("Move");
        // The view hangs under the player before WeaponMoveAnim is added, and the component is
        // given no motor, so it has to find the player's by itself.
        view.Transform.SetParent(player.Transform, worldPositionStays: false);
        var root = new GameObject("Root");
        root.Transform.SetParent(view.Transform, worldPositionStays: false);
        var move = view.AddComponent<WeaponMoveAnim>();
        move.weaponRoot = root.Transform;
        Assert.Same(motor, move.characterMotor);

        motor.movementState = CharacterMovementState.Moving_Walk;
        motor.moveDirSpeed = new Vector3(0.1f, 0f, 0f);
        var seen = new HashSet<float>();
        for (var i = 0; i < 60; i++)
        {
            move.Step(1f / 60f);
            // Rounding to six decimals keeps float noise from counting as movement.
            seen.Add(MathF.Round(view.Transform.LocalPosition.X, 6));
        }
        Assert.True(seen.Count > 5, "the gun did not bob");

        motor.movementState = CharacterMovementState.Moving_Run;
        for (var i = 0; i < 120; i++)
        {
            move.Step(1f / 60f);
        }
        // The run pose is applied to the weapon root, while the walking bob is read from the view
        // above it; at a cover both must return to zero.
        Assert.True(Vector3.Distance(move.runningPos, root.Transform.LocalPosition) < 0.001f);

        motor.movementState = CharacterMovementState.Hiding;
        for (var i = 0; i < 120; i++)
        {
            move.Step(1f / 60f);
        }
        Assert.True(view.Transform.LocalPosition.Length() < 0.001f);
        Assert.True(root.Transform.LocalPosition.Length() < 0.001f);
    }
}
