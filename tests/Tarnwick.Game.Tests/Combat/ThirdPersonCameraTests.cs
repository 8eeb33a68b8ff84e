/*
 * Drives a ThirdPersonCamera on a booted host that holds little more than a target at height 1 and
 * the camera object. The orbit tests set InputManager.deltaMouse and call cam.Step with a frame
 * time of their own, while the kill-shot and picture tests mostly let the host's clock move the
 * camera. Kill-shot enemies are plain objects, given hit boxes by Soldier where wanted, and
 * AssertAimsAt checks the view direction. The layout test leaves the camera alone and sends
 * control positions through the preferences. InputManager's fields are static and shared, so the
 * constructor unlocks the controls and Dispose clears the drag.
 */
using System.Globalization;
using System.Numerics;
using Tarnwick.Engine.Hosts;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>The orbit maths, the limits, the final-kill shot and the saved control layout, on a bare host.</summary>
public sealed class ThirdPersonCameraTests : IDisposable
{
    private const float Frame = 1f / 60f;

    private readonly HeadlessHost host = new();
    private readonly ThirdPersonCamera cam;

    public ThirdPersonCameraTests()
    {
        host.Boot();
        var target = new GameObject("Target");
        target.Transform.Position = new Vector3(0f, 1f, 0f);
        var eye = new GameObject("Main Camera") { Tag = Camera.MainCameraTag };
        eye.AddComponent<Camera>();
        cam = eye.AddComponent<ThirdPersonCamera>();
        cam.Target = target.Transform;
        // The lock is static and may still be set by an earlier test.
        InputManager.isLockControl = false;
    }

    public void Dispose()
    {
        // A drag left in the static field would turn the camera of a later test.
        InputManager.deltaMouse = Vector3.Zero;
        host.Dispose();
    }

    /// <summary>
    /// A drag of 100 gives 9 degrees at full speed, or 0.09 a unit, and half of that at half the
    /// time scale.
    /// </summary>
    [Theory]
    [InlineData(1f, 9f)]
    [InlineData(0.5f, 4.5f)]
    public void A_drag_turns_the_yaw_by_its_size_times_the_speed_and_the_time_scale(float timeScale, float expected)
    {
        InputManager.deltaMouse = new Vector3(100f, 0f, 0f);
        cam.Step(Frame, timeScale);
        Assert.Equal(expected, cam.Horizontal, 3);
        Assert.Equal(0f, cam.Vertical, 3);

        // A drag upward looks up: the pitch goes negative.
        InputManager.deltaMouse = new Vector3(0f, 50f, 0f);
        cam.Step(Frame, timeScale);
        // The pitch has a rate of its own: 50 units give 5 degrees, or 0.1 a unit.
        Assert.Equal(-5f * timeScale, cam.Vertical, 3);
    }

    /// <summary>
    /// The range here is -45 to 70: -60 is raised, 80 is cut, and 30 passes unchanged.
    /// </summary>
    [Theory]
    [InlineData(-60f, -45f)]
    [InlineData(80f, 70f)]
    [InlineData(30f, 30f)]
    public void The_pitch_is_held_inside_the_fixed_range_and_the_covers_limits(float pitch, float held)
    {
        InputManager.deltaMouse = Vector3.Zero;
        // Set directly and with no drag, so a change in the pitch comes from the limits alone.
        cam.Vertical = pitch;
        cam.Step(Frame, 1f);
        Assert.Equal(held, cam.Vertical, 3);
    }

    [Fact]
    public void New_limits_are_eased_toward_and_the_yaw_follows_them()
    {
        cam.SettingLimit(-45f, 75f, -90f, 90f);
        cam.Step(Frame, 1f);
        // One frame moves each yaw limit by 30 / 60 = 0.5, to -60.5 and 60.5, instead of jumping
        // to the new values.
        Assert.Equal(-60f - (30f * Frame), cam.Min_Y, 3);
        Assert.Equal(60f + (30f * Frame), cam.Max_Y, 3);
        // At 0.09 a unit this drag would turn the camera by 900 degrees, so the yaw has to be
        // stopped. Ending above 60 shows that the moving limit holds it and not the old one.
        InputManager.deltaMouse = new Vector3(10000f, 0f, 0f);
        cam.Step(Frame, 1f);
        Assert.True(cam.Horizontal <= cam.Max_Y + 0.001f && cam.Horizontal > 60f);
        // The test leaves the huge drag in place, so a yaw near 0 after 600 frames, ten seconds,
        // shows that it has no effect in this mode.
        cam.PlayerStart(true);
        for (var i = 0; i < 600; i++)
        {
            cam.Step(Frame, 1f);
        }
        // The intro mode ignores the drag and draws every limit to 0.
        Assert.InRange(cam.Max_Y, 0f, 0.1f);
        Assert.InRange(cam.Horizontal, -0.1f, 0.1f);
    }

    /// <summary>
    /// The farther target gets the higher rise and the wider lens.
    /// </summary>
    [Theory]
    [InlineData(12f, 2f, 40f)]
    [InlineData(6f, 1f, 30f)]
    public void The_final_kill_shot_rises_turns_to_the_target_and_narrows_the_lens(float distance, float rise, float fov)
    {
        cam.Transform.Position = Vector3.Zero;
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, distance);
        // Slow motion is set before the shot. It must last through the first second and be back at
        // 1 by the time the callback has run.
        Time.TimeScale = 0.5f;
        var called = 0;
        cam.LastHitAction(enemy.Transform, () => called++);
        Assert.Equal(rise, cam.Transform.Position.Y, 3);
        Assert.True(cam.islastHit);
        host.RunSeconds(1f);
        Assert.Equal(0, called);
        Assert.Equal(0.5f, Time.TimeScale);
        host.RunSeconds(2.2f);
        Assert.Equal(1, called);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(fov, cam.Cam!.FieldOfView, 2);
        // The shot owns the camera: the late pass no longer places it.
        var standing = cam.Transform.Position;
        host.Step(5);
        Assert.Equal(standing, cam.Transform.Position);
    }

    [Theory]
    [InlineData(30f, true)]
    [InlineData(26f, false)]
    [InlineData(6f, true)]
    public void The_final_kill_shot_frames_the_body_and_follows_it_as_it_falls(float distance, bool withHitBoxes)
    {
        cam.Transform.Position = Vector3.Zero;
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(3f, 0f, distance);
        var torso = withHitBoxes ? Soldier(enemy) : null;
        // Half of the soldier's height of 1.8. The row without hit boxes expects the same point,
        // so the shot needs no colliders to find the middle of a body.
        var body = enemy.Transform.Position + new Vector3(0f, 0.9f, 0f);
        cam.LastHitAction(enemy.Transform, () => { });
        // Checked before any step runs: LastHitAction turns the camera itself.
        AssertAimsAt(body);
        // Measured after LastHitAction, because that call has already raised the camera.
        var seen = Vector3.Distance(cam.Transform.Position, body);

        // A far kill is come in on until the body fills the frame; a near one is not pushed closer.
        host.RunSeconds(3.5f);
        // The smaller of the framing distance and the starting distance, so a camera that begins
        // closer than the framing stays where it is.
        var framing = MathF.Min(1.8f * ThirdPersonCamera.FramingSizes, seen);
        Assert.InRange(Vector3.Distance(cam.Transform.Position, body), framing - 0.1f, framing + 0.1f);
        AssertAimsAt(body);

        if (torso != null)
        {
            // The body drops to the ground: the shot keeps it in the middle of the frame.
            torso.Transform.Position = enemy.Transform.Position + new Vector3(0.8f, 0.2f, 0f);
            cam.Step(Frame, 1f);
            var (low, high) = torso.GetComponent<BoxCollider>()!.Bounds;
            var legs = enemy.Transform.Find("Legs")!.GetComponent<BoxCollider>()!.Bounds;
            // The aim goes to the middle of the box around both parts. Relative to the feet, the
            // legs span x -0.25 to 0.25 and y 0 to 0.9, and the fallen torso x 0.55 to 1.05 and y
            // -0.25 to 0.65, so the middle is (0.4, 0.325).
            AssertAimsAt((Vector3.Min(low, legs.Min) + Vector3.Max(high, legs.Max)) * 0.5f);
            // The target goes away while the shot is still following it, and the camera has to
            // step on without it.
            GameObject.Destroy(enemy);
            host.Step(2);
        }
    }

    [Fact]
    public void The_final_kill_shot_looks_down_on_a_body_that_fell_behind_cover()
    {
        cam.Transform.Position = Vector3.Zero;
        var enemy = new GameObject("Enemy");
        enemy.Transform.Position = new Vector3(0f, 0f, 30f);
        Soldier(enemy);
        var body = new Vector3(0f, 0.9f, 30f);
        // A block 1.5 high across the line of sight, 1 short of the body: the soldier's own cover.
        var wall = new GameObject("Wall") { Layer = CombatLayers.Concrete };
        wall.Transform.Position = new Vector3(0f, 0.75f, 29f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 1.5f, 0.4f);
        // Makes sure the set-up blocks the view from (0, 2, 0), the place after the rise. At the
        // wall, 1 unit from the body, the sight line is only about 0.94 high, under the wall's top
        // of 1.5.
        Assert.True(PhysicsWorld.Raycast(body, Vector3.Normalize(new Vector3(0f, 2f, 0f) - body), 30f, 1 << CombatLayers.Concrete));

        cam.LastHitAction(enemy.Transform, () => { });
        host.RunSeconds(3.5f);
        var toCamera = cam.Transform.Position - body;
        Assert.False(PhysicsWorld.Raycast(body, toCamera, toCamera.Length(), 1 << CombatLayers.Concrete), $"the wall hides the body from {cam.Transform.Position}");
        // The view is cleared by going round the orbit, not by coming closer: the framing distance
        // is kept.
        Assert.InRange(toCamera.Length(), (1.8f * ThirdPersonCamera.FramingSizes) - 0.1f, (1.8f * ThirdPersonCamera.FramingSizes) + 0.1f);
        AssertAimsAt(body);
    }

    private void AssertAimsAt(Vector3 point)
    {
        var toPoint = Vector3.Normalize(point - cam.Transform.Position);
        // A dot product of 0.99995 between unit vectors is an angle of about 0.57 degrees, the
        // largest error allowed.
        Assert.True(Vector3.Dot(cam.Transform.Forward, toPoint) > 0.99995f, $"the camera looks along {cam.Transform.Forward}, the body lies along {toPoint}");
    }

    // Legs and a torso: hit boxes that together stand 1.8 high on the enemy's feet.
    private static GameObject Soldier(GameObject enemy)
    {
        // The height y is that of the box's centre: legs at 0.45 with height 0.9 cover 0 to 0.9,
        // and the torso at 1.35 covers 0.9 to 1.8.
        GameObject Box(string name, float y, float height)
        {
            var part = new GameObject(name);
            part.Transform.SetParent(enemy.Transform, worldPositionStays: false);
            part.Transform.LocalPosition = new Vector3(0f, y, 0f);
            part.AddComponent<BoxCollider>().Size = new Vector3(0.5f, height, 0.3f);
            part.AddComponent<EnemyOnDamage>();
            return part;
        }
        Box("Legs", 0.45f, 0.9f);
        return Box("Torso", 1.35f, 0.9f);
    }

    /// <summary>
    /// The two covers mirror each other in x only. Beside a cover the picture is drawn lower and
    /// nearer than in the normal state.
    /// </summary>
    [Theory]
    [InlineData(CharacterState.NORMAL, 0.64f, 3.1f, -2.5f)]
    [InlineData(CharacterState.COVER_RIGHT, 0.64f, 2.4f, -2.2f)]
    [InlineData(CharacterState.COVER_LEFT, -0.64f, 2.4f, -2.2f)]
    public void The_picture_is_drawn_from_the_camera_or_over_the_shoulder_beside_a_tall_cover_and_never_from_behind_a_wall(CharacterState state, float x, float y, float z)
    {
        cam.ChangeCameraState(state);
        // Lets the move to the new state settle before the position is compared.
        host.RunSeconds(2f);
        var own = cam.Transform.Position;
        var drawn = cam.Cam!.DrawnPosition;
        Assert.True(Vector3.Distance(drawn, new Vector3(x, y, z)) < 0.05f, $"drawn from {drawn}, the camera at {own}");

        // A wall across the boom, 1 behind the followed point: the picture comes in front of it, on the line from
        // the orbit's centre, while the camera itself, which shots and the battle's sight use, stays where it was.
        var wall = new GameObject("Wall") { Layer = CombatLayers.Concrete };
        wall.Transform.Position = new Vector3(0f, 2f, -1.2f);
        wall.AddComponent<BoxCollider>().Size = new Vector3(6f, 4f, 0.4f);
        host.Step();
        var blocked = cam.Cam.DrawnPosition;
        Assert.True(Vector3.Distance(own, cam.Transform.Position) < 1e-3f, $"the camera moved from {own} to {cam.Transform.Position}");
        // The wall's front face is at -1.2 + 0.2 = -1, so the picture must keep at least 0.1 clear
        // of it and still stay behind the followed point.
        Assert.InRange(blocked.Z, -1f + 0.1f, 0f);
        var centre = state == CharacterState.NORMAL ? new Vector3(0f, 3f, 0f) : new Vector3(0f, 2.3f, 0f);
        var along = Vector3.Normalize(drawn - centre);
        // Takes away the part that lies along the line; what is left is the sideways distance from
        // it.
        var off = (blocked - centre) - (along * Vector3.Dot(blocked - centre, along));
        Assert.True(off.Length() < 0.01f, $"drawn from {blocked}, off the line from {centre} to {drawn}");

        // Down the sights the gun in front of the camera is the view: drawn from the camera's own place.
        cam.ZoomCamera(true);
        host.Step();
        Assert.Null(cam.Cam.DrawnFrom);
    }

    [Fact]
    public void Without_a_target_the_final_kill_shot_calls_back_at_once()
    {
        var called = false;
        cam.LastHitAction(null, () => called = true);
        // No step runs in between, so the callback must come from inside the call.
        Assert.True(called);
    }

    [Fact]
    public void The_control_layout_is_saved_and_restored_in_the_invariant_culture()
    {
        var culture = CultureInfo.CurrentCulture;
        // German writes 31.5 as 31,5, so a save or load that used the current culture would show
        // up here.
        CultureInfo.CurrentCulture = CultureInfo.GetCultureInfo("de-DE");
        try
        {
            SaveAndRestore();
        }
        finally
        {
            // Put back even when an assert fails, so that later tests do not run under German
            // formatting.
            CultureInfo.CurrentCulture = culture;
        }
    }

    private static void SaveAndRestore()
    {
        // Each control gets a different x, so positions stored under the wrong key would be
        // noticed. Control 3 stands at 10.5 x 3 = 31.5.
        var saved = Controls(i => new Vector3(10.5f * i, -2.25f, 0f));
        Assert.False(FlexibleUiIngame.HasSavedLayout);
        FlexibleUiIngame.SavePos(saved);
        Assert.True(FlexibleUiIngame.HasSavedLayout);
        Assert.Equal("31.5;-2.25;0", Preferences.GetString(PrefKeys.ControlLayout[3]));

        var restored = Controls(_ => Vector3.One);
        // Spoils one slot with decimal commas. It has to happen after SavePos, which would
        // overwrite it, and before the restore.
        Preferences.SetString(PrefKeys.ControlLayout[7], "1,5;2,5;0");
        FlexibleUiIngame.OnSetPosWithDataSaved(restored);
        // Stops before slot 7, the spoiled one, which is checked on its own below.
        for (var i = 0; i < 7; i++)
        {
            Assert.Equal(saved[i].LocalPosition, restored[i].LocalPosition);
        }
        // A value that is not three invariant numbers leaves its control where it was.
        Assert.Equal(Vector3.One, restored[7].LocalPosition);
    }

    /// <summary>
    /// Makes one control for each layout key in key order, so that list index i and key i belong
    /// together in both saving and restoring.
    /// </summary>
    private static List<Transform> Controls(Func<int, Vector3> place)
    {
        var list = new List<Transform>();
        for (var i = 0; i < PrefKeys.ControlLayout.Count; i++)
        {
            var go = new GameObject("Control " + i);
            go.Transform.LocalPosition = place(i);
            list.Add(go.Transform);
        }
        return list;
    }
}
