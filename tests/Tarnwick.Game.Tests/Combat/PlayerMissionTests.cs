/*
 * Plays campaign battles through simulated input and checks how they end and what the HUD offers.
 * The win and loss tests and the pause button test start from Launch, which passes the tutorial,
 * loads mission 2 and returns once the player is in cover with control unlocked; the first-run
 * test starts mission 1 itself. In the winning run, PlayerPilot handles aiming and firing while
 * the test decides when to change cover, throw, reload and zoom. Game state is reached through
 * static instances, so each test builds a rig and disposes of it, and the shared collection keeps
 * these tests from running in parallel with each other.
 */
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.TestSupport;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>Campaign 1 mission 2 with the game's own player rig, played by mouse and keys against test enemies.</summary>
[Collection("Player missions")]
public sealed class PlayerMissionTests : IDisposable
{
    private const int SniperId = 5;

    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Returns the player ready for input. Weapons must be equipped before PlayBattle so that the
    /// battle starts with them, and the wait for the unlock must come before any key press, since
    /// the intro holds control.
    /// </summary>
    private PlayerControl Launch(bool rifle = false)
    {
        if (rifle)
        {
            // A sniper rifle in hand and the pistol as the spare, bought and equipped the way the arsenal does.
            var api = Game.Profile.DataAPIManager.instance!;
            api.UnlockWeapon(SniperId, null);
            api.EquipWeapon(SniperId, 1, null);
            api.EquipWeapon(1, 0, null);
            rig.Host.Step(2);
        }
        // Past the first-run tutorial, whose home-screen steps would hold the screen.
        TutorialManager.instance!.DoneTutorial();
        // Gives the home screen half a second, at 60 frames a second, to settle after the tutorial
        // is closed.
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        Assert.True(rig.Host.RunUntil(() => PlayerControl.instance != null, 60));
        var player = PlayerControl.instance!;
        // The intro run: 0.5 s of wait and 4 s of running, locked, then the player ducks at the start cover.
        Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 6));
        Assert.Equal(CharacterMovementState.Hiding, player.characterMotor!.MovementState);
        return player;
    }

    [Fact]
    public void A_player_aiming_firing_reloading_changing_cover_and_throwing_a_grenade_wins()
    {
        var player = Launch(rifle: true);
        var director = CampaignRig.Director;
        var pilot = new PlayerPilot(rig.Host);
        var motor = player.characterMotor!;
        var weapons = player.weaponControl!;
        var changedCover = false;
        var threw = false;
        var reloaded = false;
        var zooms = 0;

        // Latched once true: a bar seen at any moment counts, even if it is hidden again or its
        // enemy is gone by the end.
        var sawBar = false;
        var panel = UIIngame.instance!.panelContainEnemyHub!;
        // The condition does the playing: each call takes at most one decision and returns false
        // until the mission ends. The pilot and the key presses advance the host themselves, so
        // one call can pass several frames. The order of the branches is the priority: ending,
        // cover change, walking, grenade, reload, zoom, then aiming.
        var won = rig.Host.RunUntil(() =>
        {
            // An enemy's health bar shows on the HUD once it is hit.
            for (var i = 0; i < panel.ChildCount && !sawBar; i++)
            {
                sawBar = panel.GetChild(i).GameObject.GetComponent<EnemyNormalHub>() is { groupHub.ActiveSelf: true };
            }
            if (director.isEndMission)
            {
                return true;
            }
            var enemy = PlayerPilot.NearestEnemy();
            if (enemy == null)
            {
                // With nobody to shoot, only the trigger is let go; the aiming finger stays down
                // for the next enemy.
                pilot.Fire(false);
                return false;
            }
            // Waits for wave index 1, so the first wave is fought from the start cover. The pilot
            // lets go of trigger and finger before the key, which keeps aiming and firing out of
            // the move.
            if (!changedCover && director.indexWaveConfig >= 1 && motor.MovementState != CharacterMovementState.Moving_Walk)
            {
                pilot.Release();
                rig.Host.PressKey(Key.D);
                changedCover = true;
                return false;
            }
            if (motor.MovementState == CharacterMovementState.Moving_Walk)
            {
                // Lets the walk play out with no aiming or other keys; the branches below are
                // reached only once the player has stopped.
                rig.Host.Step();
                return false;
            }
            // Comes after the cover change, so the throw is made from the new cover.
            if (!threw && changedCover && motor.MovementState != CharacterMovementState.Moving_Walk)
            {
                pilot.Release();
                rig.Host.PressKey(Key.G);
                threw = true;
                // Any weapon command would cancel the throw: the pilot waits for the grenade to leave the hand.
                rig.Host.RunUntil(() => !weapons.throwGrenade!.isGrenade, 60 * 3);
                return false;
            }
            var gun = weapons.currentWeapon!;
            // Integer division sets the threshold: a clip of 5 gives 2, so the key is pressed with
            // one round or none left. The flag limits this to one press per mission.
            if (!reloaded && gun.countBulletCurent < gun.clipSizeBullet / 2 && !gun.reloading)
            {
                pilot.Release();
                rig.Host.PressKey(Key.R);
                reloaded = true;
                return false;
            }
            // Aiming down the sights steadies the gun.
            if (gun.zoom > 0f && !gun.isZoom && !gun.IsLoading && gun.ready)
            {
                pilot.Release();
                rig.Host.PressKey(Key.Z);
                zooms++;
                return false;
            }
            // The result tells whether the crosshair was on target before this step's finger move.
            // Shoot then flips the trigger: on target for three calls in a row, Space goes down,
            // up, down.
            var onTarget = pilot.AimStep(enemy);
            pilot.Shoot(onTarget);
            return false;
        }, 60 * 240);
        // Lifts Space and the finger so that no held input carries over into the result screens.
        pilot.Release();
        Assert.True(won, $"the mission did not end: {CampaignRig.LivingEnemies().Count} enemies alive, wave {director.indexWaveConfig}");
        Assert.True(player.playerHealth!.CurrentHealth > 0, $"the player died at {CampaignRig.GameTime:F1} s, wave {director.indexWaveConfig}, {CampaignRig.LivingEnemies().Count} alive, aimed {pilot.FramesAimed} frames, zooms {zooms}, gun {weapons.currentWeapon?.GetType().Name} {weapons.currentWeapon?.countBulletCurent}/{weapons.currentWeapon?.totalBullet} dmg {weapons.currentWeapon?.damage} enemies {string.Join(",", CampaignRig.LivingEnemies().ConvertAll(e => e.EnemyType + ":" + e.currentHP + "/" + e.maxHP + " at " + System.Numerics.Vector3.Distance(e.Transform.Position, player.Transform.Position) + " err " + PlayerPilot.AimError(e.HitBox(TypeBodyHit.MIDDLE).Transform.Position) + " pos " + e.Transform.Position))} cam {player.thirdCameraControl!.Horizontal} {player.thirdCameraControl!.Vertical} at {player.Transform.Position} ui {Engine.UI.UiSystem.Raycast(new System.Numerics.Vector2(1190, 432))?.Transform.GetPath()} lim {player.thirdCameraControl!.Min_X} {player.thirdCameraControl!.Max_X} state {player.characterMotor!.State} {player.characterMotor!.MovementState}");
        Assert.True(sawBar, "no enemy health bar showed");
        Assert.True(changedCover && threw && reloaded, $"cover {changedCover}, grenade {threw}, reload {reloaded}");
        // The dialog follows the end of the mission after a delay, so it gets up to 480 frames to
        // appear.
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("WinDialog.Setup(MissionResultDialogParam)"), 60 * 8), "no win dialog");
        Assert.Equal(1f, Time.TimeScale);
        // The route's start cover is 2; one change to the right took the player to cover 3.
        Assert.Equal(3, motor.currentPlayerCoverOrder);
        // G was pressed once, so exactly one grenade must be counted as used.
        Assert.Equal(1, director.collectDataIngame.countUseItemGrenade);
    }

    /// <summary>
    /// Launches with no rifle and sends no input at all, so the enemies alone must bring health to
    /// zero within the frame limit. The lose dialog is awaited separately because it comes after
    /// the mission has ended.
    /// </summary>
    [Fact]
    public void An_idle_player_is_worn_down_and_the_mission_is_lost()
    {
        var player = Launch();
        var health = player.playerHealth!;
        Assert.True(rig.Host.RunUntil(() => CampaignRig.Director.isEndMission, 60 * 240), $"the idle player still has {health.CurrentHealth} health");
        Assert.True(health.CurrentHealth <= 0);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(player.thirdCameraControl!.isPlayerDead);
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 5));
        Assert.DoesNotContain("WinDialog.Setup(MissionResultDialogParam)", rig.Calls);
    }

    /// <summary>
    /// Bypasses Launch, which would complete the tutorial and start mission 2; here the tutorial is
    /// left undone and mission 1 is played.
    /// </summary>
    [Fact]
    public void The_first_run_battle_which_cannot_be_paused_offers_no_pause_button_or_pause_key()
    {
        GameManager.instance.PlayBattle(1, 1, []);
        rig.WaitForBattle("BattleHarbor");
        // The key hints must exist and the HUD must be active in the scene before its contents
        // mean anything.
        Assert.True(rig.Host.RunUntil(() => UIIngame.instance is { txtKeys: not null } hud && hud.GameObject.ActiveInHierarchy, 60 * 10));
        rig.Host.RunSeconds(1f);
        var hud = UIIngame.instance!;
        Assert.False(hud.goBtnPause!.ActiveSelf);
        // The match is case-sensitive and relies on the hint being written in lower case, as in
        // the "P: pause" that the next test expects.
        Assert.DoesNotContain("pause", hud.txtKeys!.Value, StringComparison.Ordinal);
    }

    [Fact]
    public void The_HUDs_pause_button_opens_the_pause_dialog()
    {
        Launch();
        Assert.EndsWith("P: pause", UIIngame.instance!.txtKeys!.Value, StringComparison.Ordinal);
        MenuInput.Click(rig.Host, "BtnPause");
        Assert.True(rig.Host.RunUntil(() => DialogManager.instance!.GetCurrentDialog(DialogIndex.PauseDialog, out _), 60));
    }
}
