using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Storage;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>
/// The real player in campaign mission 2 played with the mouse as a desktop shooter's: the right button held steps
/// out and aims with the mouse's motion, the pointer captured; the left button fires; letting go returns to cover;
/// the wheel switches guns; a pause, a dialog or another window gives the pointer back.
/// </summary>
[Collection("Player battle")]
public sealed class MouseAimTests : IDisposable
{
    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    private PlayerControl Launch()
    {
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        Assert.True(rig.Host.RunUntil(() => PlayerControl.instance != null, 60));
        Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 6));
        var player = PlayerControl.instance!;
        var gun = player.weaponControl!.currentWeapon!;
        Assert.True(rig.Host.RunUntil(() => !gun.IsLoading && player.characterMotor!.MovementState == CharacterMovementState.Hiding, 60 * 4));
        return player;
    }

    private void Click(MouseButton button, bool down)
    {
        if (down)
        {
            rig.Host.MouseDown(button);
        }
        else
        {
            rig.Host.MouseUp(button);
        }
        rig.Host.Step();
    }

    [Theory]
    [InlineData(false, 1f)]
    [InlineData(true, -1f)]
    public void The_right_button_steps_out_and_aims_with_the_motion_scaled_by_the_sensitivity_and_letting_go_takes_cover(bool invert, float raise)
    {
        Preferences.SetInt(PrefKeys.InvertAim, invert ? 1 : 0);
        var player = Launch();
        var motor = player.characterMotor!;
        var camera = player.thirdCameraControl!;
        // Motion without the right button turns nothing: the pointer is free over the screen.
        rig.Host.MouseMotion(new Vector2(40f, 0f));
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, InputManager.deltaMouse);

        Click(MouseButton.Right, down: true);
        Assert.True(Mouse.Captured);
        Assert.Equal(CharacterMovementState.Aim, motor.MovementState);
        InputManager.instance!.SettingSensitive(0.8f);
        var sensitivity = InputManager.instance.sensitivity;
        rig.Host.MouseMotion(new Vector2(12f, -5f));
        rig.Host.Step();
        Assert.Equal(12f * sensitivity, InputManager.deltaMouse.X, 3);
        Assert.Equal(5f * sensitivity * raise, InputManager.deltaMouse.Y, 3);
        var pitch = camera.Vertical;
        for (var i = 0; i < 10; i++)
        {
            rig.Host.MouseMotion(new Vector2(0f, -20f));
            rig.Host.Step();
        }
        // Pitch grows downward: the mouse pushed forward raises the aim unless inverted.
        Assert.True(raise > 0 ? camera.Vertical < pitch - 1f : camera.Vertical > pitch + 1f, $"pitch {pitch} -> {camera.Vertical}");

        Click(MouseButton.Right, down: false);
        Assert.False(Mouse.Captured);
        rig.Host.Step();
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        rig.Host.MouseMotion(new Vector2(40f, 0f));
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, InputManager.deltaMouse);
    }

    [Fact]
    public void A_press_after_a_long_pointer_move_in_the_same_frame_starts_the_aim_where_the_pointer_is()
    {
        var player = Launch();
        var camera = player.thirdCameraControl!;
        var yaw = camera.Horizontal;
        var pitch = camera.Vertical;
        rig.Host.MouseMotion(new Vector2(500f, -300f));
        Click(MouseButton.Right, down: true);
        Assert.True(Mouse.Captured);
        Assert.Equal(Vector3.Zero, InputManager.deltaMouse);
        rig.Host.Step(10);
        Assert.InRange(camera.Horizontal - yaw, -1f, 1f);
        Assert.InRange(camera.Vertical - pitch, -1f, 1f);
        // From the next frame the motion aims.
        rig.Host.MouseMotion(new Vector2(30f, 0f));
        rig.Host.Step();
        Assert.True(InputManager.deltaMouse.X > 0f);
    }

    [Fact]
    public void The_left_button_fires_while_aiming_from_cover_steps_out_and_fires_and_on_a_button_presses_only_the_button()
    {
        var player = Launch();
        var motor = player.characterMotor!;
        var gun = player.weaponControl!.currentWeapon!;
        var clip = gun.countBulletCurent;

        // From cover: out first, the shot 0.1 s later, as the fire button does; the player stays out after it.
        Click(MouseButton.Left, down: true);
        Assert.Equal(CharacterMovementState.Aim, motor.MovementState);
        rig.Host.RunSeconds(0.2f);
        Click(MouseButton.Left, down: false);
        Assert.True(gun.countBulletCurent < clip, "no round left the gun");
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(CharacterMovementState.Aim, motor.MovementState);

        // Aiming: the trigger holds while the left button does, then the right's release takes cover.
        Click(MouseButton.Right, down: true);
        rig.Host.RunUntil(() => !gun.IsLoading, 60 * 3);
        clip = gun.countBulletCurent;
        Click(MouseButton.Left, down: true);
        rig.Host.RunSeconds(0.3f);
        Assert.True(gun.countBulletCurent < clip, "no round left the gun while aiming");
        Click(MouseButton.Right, down: false);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        clip = gun.countBulletCurent;
        rig.Host.RunSeconds(0.5f);
        Assert.Equal(clip, gun.countBulletCurent);
        Click(MouseButton.Left, down: false);

        // A click on the zoom button, as the window sends it (the finger and the button together), zooms and fires nothing.
        Click(MouseButton.Right, down: true);
        Click(MouseButton.Right, down: false);
        rig.Host.RunSeconds(0.3f);
        Canvas.ForceUpdateCanvases();
        var zoom = GameObject.Find("BtnZoom")!.GetComponent<RectTransform>()!.ScreenCenter();
        Mouse.SetPosition(zoom);
        rig.Host.MouseDown(MouseButton.Left);
        rig.Host.MouseUp(MouseButton.Left);
        rig.Host.Tap(zoom);
        Assert.False(InputManager.instance!.mouse.Firing);
        rig.Host.RunSeconds(0.5f);
        Assert.True(player.weaponControl.currentWeapon!.isZoom);
        Assert.Equal(clip, gun.countBulletCurent);
    }

    public static TheoryData<string> Interruptions => new() { "pause", "focus lost", "battle over", "player killed" };

    [Theory]
    [MemberData(nameof(Interruptions))]
    public void The_pointer_comes_back_and_the_trigger_stops_when_the_battle_is_interrupted(string interruption)
    {
        var player = Launch();
        var gun = player.weaponControl!.currentWeapon!;
        Click(MouseButton.Right, down: true);
        Click(MouseButton.Left, down: true);
        rig.Host.RunSeconds(0.2f);
        Assert.True(Mouse.Captured);
        Assert.True(InputManager.instance!.mouse.Firing);

        switch (interruption)
        {
            case "pause":
                rig.Host.PressBack();
                Assert.True(rig.Host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.PauseDialog, out _), 60));
                break;
            case "focus lost":
                rig.Host.Focus(false);
                break;
            case "battle over":
                MissionManager.instance!.isEndMission = true;
                break;
            case "player killed":
                player.OnTakeDamage(1000, null, false, null);
                break;
        }
        rig.Host.Step(2);
        Assert.False(Mouse.Captured);
        Assert.False(InputManager.instance.mouse.Firing);
        Assert.False(InputManager.instance.mouse.Aiming);
        Assert.False(gun.isFire);
        // Motion no longer turns the view, and the pointer is not taken again until the right button is pressed anew.
        rig.Host.MouseMotion(new Vector2(30f, 0f));
        rig.Host.Step();
        Assert.Equal(Vector3.Zero, InputManager.deltaMouse);
        Assert.False(Mouse.Captured);
    }

    [Fact]
    public void The_wheel_switches_guns()
    {
        var player = Launch();
        var weapons = player.weaponControl!;
        var first = weapons.currentWeapon;
        rig.Host.MouseWheel(-1f);
        rig.Host.Step();
        Assert.True(rig.Host.RunUntil(() => weapons.currentWeapon != first, 60 * 2));
    }
}
