/*
 * Runs transform tweens on a booted headless host and compares the resulting pose with values
 * worked out by hand. The test framework builds a new instance for each test, so each one boots
 * its own host before its body runs. Nothing moves until Step advances the frame loop, and 60
 * frames make one second of tween time, so a tween of 0.5 seconds needs Step(30). Most midway
 * checks set a linear ease, because only then does half the time mean half the way.
 */
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Tweens;

namespace Tarnwick.Engine.Tests.Tweens;

public sealed class TransformTweenTests
{
    private readonly HeadlessHost host = new(seed: 7);

    public TransformTweenTests() => host.Boot();

    private void Step(int frames) => host.Step(frames);

    /// <summary>
    /// Compares by distance rather than by component, so rounding gathered over many frames does
    /// not fail a test.
    /// </summary>
    private static void Near(Vector3 expected, Vector3 actual, float tolerance = 1e-3f) =>
        Assert.True(Vector3.Distance(expected, actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void A_path_reports_every_way_point_in_order_and_moves_at_constant_speed()
    {
        var rig = new GameObject("rig").Transform;
        var reached = new List<(int Index, Vector3 At)>();
        var updates = 0;
        // Lengths 4, 2 and 2: the corner at (4, 0, 0) is passed at half the time.
        Vector3[] corners = [new(4f, 0f, 0f), new(4f, 0f, 2f), new(4f, 2f, 2f)];
        // The path starts where the transform stands, at the origin, so the three corners make 8
        // units in 4 seconds: 2 units a second, whatever the length of a segment.
        var path = rig.TweenPath(corners, 4f).SetEase(Ease.Linear);
        path.OnWaypointChange(i => reached.Add((i, rig.Position))).OnUpdate(() => updates++);

        Step(60);
        Near(new Vector3(2f, 0f, 0f), rig.Position);
        // Index 0 is the starting point, reported before a corner is reached. The corners
        // therefore come as 1 to 3, and corners[0] pairs with reached[1].
        Assert.Equal([0], reached.Select(r => r.Index));
        Step(60);
        Near(new Vector3(4f, 0f, 0f), rig.Position);
        Step(120);

        Assert.Equal([0, 1, 2, 3], reached.Select(r => r.Index));
        // The callback runs on a frame near the corner, not exactly at it. One frame covers 8 /
        // 240 = 0.033 units, so 0.1 leaves room for that step.
        Near(corners[0], reached[1].At, 0.1f);
        Near(corners[2], rig.Position);
        Assert.Equal(240, updates);
        Assert.Equal(3, path.CurrentWaypoint);
    }

    [Fact]
    public void A_path_can_face_along_its_way_keeping_its_pitch()
    {
        var zombie = new GameObject("zombie").Transform;
        zombie.Rotation = QuaternionX.Euler(10f, 0f, 0f);
        // The way climbs at 45 degrees towards +X. Facing along it fully would change the pitch,
        // so a pitch still at 10 with a yaw of 90 shows that only the heading follows the path.
        zombie.TweenPath([new Vector3(5f, 5f, 0f)], 1f).SetEase(Ease.Linear).OrientToPath(keepPitch: true);

        Step(30);

        var euler = zombie.EulerAngles;
        Assert.Equal(10f, euler.X, 2);
        Assert.Equal(90f, euler.Y, 2);
    }

    [Fact]
    public void A_jump_rises_by_its_power_and_lands_on_the_end_point()
    {
        var grenade = new GameObject("grenade").Transform;
        var landed = false;
        // One jump in one second: at frame 30 the grenade is halfway along X and at the top of its
        // arc, 2.5 up.
        grenade.TweenJump(new Vector3(6f, 0f, 0f), 2.5f, 1, 1f).SetEase(Ease.Linear).OnComplete(() => landed = true);

        Step(30);
        Near(new Vector3(3f, 2.5f, 0f), grenade.Position);
        Step(30);

        Assert.True(landed);
        Near(new Vector3(6f, 0f, 0f), grenade.Position);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shake_swings_within_its_strength_and_comes_back_to_rest(bool rotation)
    {
        var camera = new GameObject("camera").Transform;
        camera.LocalPosition = new Vector3(1f, 2f, 3f);
        camera.LocalRotation = QuaternionX.Euler(0f, 30f, 0f);
        var restPosition = camera.LocalPosition;
        var restRotation = camera.LocalRotation;
        // Only one axis has strength, so the distance or angle from rest can be held to that
        // single number.
        var strength = new Vector3(0f, 0f, 2f);
        var largest = 0f;
        var tween = rotation
            ? camera.ShakeRotation(0.5f, strength, vibrato: 50, randomness: 90f, fadeOut: false)
            : camera.ShakePosition(0.5f, strength, vibrato: 50, randomness: 90f, fadeOut: false);
        // The swing has to be measured during the tween, since the last frame is back at rest and
        // would show nothing.
        tween.SetEase(Ease.Linear).OnUpdate(() =>
        {
            var away = rotation
                ? QuaternionX.Angle(restRotation, camera.LocalRotation)
                : Vector3.Distance(restPosition, camera.LocalPosition);
            largest = Math.Max(largest, away);
        });

        Step(30);

        // The lower bound proves that the camera moved at all; the upper one is the strength of 2
        // with a little room for rounding.
        Assert.InRange(largest, 0.2f, 2.01f);
        Near(restPosition, camera.LocalPosition);
        Assert.True(QuaternionX.Angle(restRotation, camera.LocalRotation) < 0.01f);
    }

    [Fact]
    public void A_look_at_takes_its_direction_when_its_delay_ends()
    {
        var camera = new GameObject("camera").Transform;
        var standPoint = new Vector3(0f, 0f, 0f);
        // At this point the camera stands on the very point it is to look at, so there is no
        // direction to take yet. It moves at frame 10, the delay ends at frame 30 and the turn at
        // frame 45, within the 50 frames stepped.
        camera.TweenLookAt(standPoint, 0.25f).SetDelay(0.5f);
        Step(10);
        camera.Position = new Vector3(0f, 0f, -5f);

        Step(40);

        Near(Vector3.UnitZ, camera.Forward);
    }

    [Fact]
    public void An_incremental_spin_keeps_adding_turns()
    {
        var grenade = new GameObject("grenade").Transform;
        // Each loop of 30 frames adds 90 degrees to the last: 180 after 60 frames, which faces -Z,
        // and a full turn after 120. A loop that started over would never face -Z.
        var spin = grenade.TweenRotateBy(new Vector3(0f, 90f, 0f), 0.5f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Incremental);

        Step(60);
        Near(-Vector3.UnitZ, grenade.Forward);
        Step(60);
        Assert.True(spin.IsPlaying);
        Near(Vector3.UnitZ, grenade.Forward);

        // An endless tween does not finish by itself, so it is ended through its target.
        Tween.KillByTarget(grenade);
        Assert.False(spin.IsActive);
    }

    [Fact]
    public void Move_scale_and_single_axis_tweens_reach_their_ends()
    {
        var parent = new GameObject("parent").Transform;
        parent.Position = new Vector3(10f, 0f, 0f);
        var gun = new GameObject("gun").Transform;
        // Keeping the local position puts the gun on its parent, at world (10, 0, 0).
        gun.SetParent(parent, worldPositionStays: false);

        gun.TweenLocalMove(new Vector3(0f, 0f, 1f), 0.2f);
        gun.TweenScale(2f, 0.2f);
        parent.TweenMoveY(3f, 0.2f);
        Step(12);

        Near(new Vector3(0f, 0f, 1f), gun.LocalPosition);
        Near(new Vector3(2f), gun.LocalScale);
        // Both moves show in the world position: the parent's (10, 3, 0) plus the local (0, 0, 1).
        // The gun's own scale does not move it.
        Near(new Vector3(10f, 3f, 1f), gun.Position);
    }
}
