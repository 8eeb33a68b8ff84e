/*
 * Plays a real campaign battle through the rig and checks the player's movement, health, gun,
 * items, sounds and figure. Launch brings every test from the tutorial to the loaded battle; the
 * test then presses keys or calls handlers, steps the host and reads the result. Much of that
 * state hangs on static instances such as PlayerControl.instance, UIIngame.instance and
 * GameManager.instance, which exist only once the battle has been launched. Expected times are
 * bracketed by a check just before and one just after the moment, so a change to a duration in the
 * game moves these numbers too.
 */
using System.Numerics;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Objects;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;
using Tarnwick.Game.Tests.Battle;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.Tests.Combat;

/// <summary>
/// The real player in campaign mission 2 (route: cover 1, cover 2, a way-point, cover 3; the start is cover 2):
/// the intro run, damage, the cover changes, the step out of cover to fire, and the battle items.
/// </summary>
[Collection("Player battle")]
public sealed class PlayerBattleTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each one starts from its own
    /// rig and Dispose takes it down afterwards.
    /// </summary>
    private readonly CampaignRig rig = new(testPlayer: false);

    public void Dispose() => rig.Dispose();

    /// <summary>
    /// Starts mission 2 and returns its player. The waits are bounded in steps, about sixty to the
    /// second, so a battle that never loads fails here and does not hang. With waitForIntro false
    /// it returns as soon as the player exists, without waiting for the controls to unlock, which
    /// the intro tests need.
    /// </summary>
    private PlayerControl Launch(bool waitForIntro = true)
    {
        TutorialManager.instance!.DoneTutorial();
        rig.Host.Step(30);
        GameManager.instance.PlayBattle(1, 2, []);
        rig.WaitForBattle("BattleHarbor");
        Assert.True(rig.Host.RunUntil(() => PlayerControl.instance != null, 60));
        if (waitForIntro)
        {
            Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 6));
        }
        return PlayerControl.instance!;
    }

    /// <summary>
    /// Looks a cover up by its number on the route. It needs a launched battle, and a number
    /// missing from the dictionary throws.
    /// </summary>
    private static PlayerCover Cover(int number) => PlayerControl.instance!.characterMotor!.dicCover[number];

    [Fact]
    public void The_intro_runs_half_a_second_and_four_then_opens_the_battle_on_the_start_cover()
    {
        var player = Launch(waitForIntro: false);
        var motor = player.characterMotor!;
        var hud = UIIngame.instance!;
        // A melee hit during the run is recorded, but hurts nobody.
        var attacker = new GameObject("Knife").Transform;
        player.OnTakeDamage(60, attacker, true, null);
        Assert.Equal(100, player.playerHealth!.CurrentHealth);
        Assert.Same(attacker, player.enemyMeleeTrans);

        // The run itself takes 4 s whatever the path's length, with the controls locked throughout.
        Assert.True(rig.Host.RunUntil(() => player.startAction!.IsRunning, 60));
        // The clock starts when the run does, not at launch, so the pause before the run stays out
        // of the four seconds measured below.
        var started = CampaignRig.GameTime;
        // Two seconds in is the middle of the run, where the lock and the running state must both
        // still hold.
        rig.Host.RunSeconds(2f);
        Assert.True(InputManager.isLockControl);
        Assert.Equal(CharacterMovementState.Moving_Run, motor.MovementState);
        Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 4));
        Assert.InRange(CampaignRig.GameTime - started, 3.95, 4.05);

        var start = Cover(2);
        Assert.True(Vector3.Distance(start.Transform.Position, player.Transform.Position) < 0.01f);
        // A dot product near 1 means the player faces the way the cover's Facing points, not
        // merely that he stands in the right place.
        Assert.True(Vector3.Dot(player.Transform.Forward, start.Facing.Forward) > 0.999f);
        Assert.True(player.isgetDamage);
        Assert.False(player.thirdCameraControl!.isPlayerStart);
        // The automatic duck comes after the unlock, so it is not swallowed by the lock.
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        Assert.Equal(start.hideState, motor.State);
        // The controls open before the battle screen has fully faded in, so its alpha is checked a
        // little later.
        rig.Host.RunSeconds(0.6f);
        Assert.Equal(1f, hud.groupUI!.Alpha, 2);
    }

    [Fact]
    public void An_unreachable_start_cover_is_logged_and_the_player_is_placed_on_it_with_the_controls_open()
    {
        var errors = new List<string>();
        void Listen(LogEntry entry)
        {
            if (entry.Level == LogLevel.Error)
            {
                errors.Add(entry.Message);
            }
        }
        // Log.Written is static and outlives this test. The listener has a name so that the
        // finally block can remove it even when an assertion fails.
        Log.Written += Listen;
        try
        {
            var player = Launch(waitForIntro: false);
            // The start point off the walkable area: no complete path leads from it to the cover.
            SceneConfig.instance!.transStart!.Position = new Vector3(5000f, 0f, 5000f);
            // The limit of two seconds is shorter than the four-second run, so passing means the
            // player was put on the cover and did not run there. The start point is moved straight
            // after launch because it has to change before the path is sought.
            Assert.True(rig.Host.RunUntil(() => !InputManager.isLockControl, 60 * 2), "the controls stayed locked");
            Assert.Contains(errors, e => e.StartsWith("Null Path", StringComparison.Ordinal));
            Assert.True(Vector3.Distance(Cover(2).Transform.Position, player.Transform.Position) < 0.01f);
            Assert.True(player.isgetDamage);
            Assert.True(UIIngame.instance!.goNormalUIContainer!.ActiveSelf);
        }
        finally
        {
            Log.Written -= Listen;
        }
    }

    [Fact]
    public void Damage_follows_the_tutorial_hold_the_trial_floor_and_kills_once_health_is_gone()
    {
        var player = Launch();
        var health = player.playerHealth!;
        var events = new List<int>();
        health.onHealthChangeEvent += (cur, _, _) => events.Add(cur);
        var match = GameManager.instance.currentMatchData;
        var tutorial = TutorialManager.instance!;

        // (mission id, tutorial at step 1, trial, health before, damage, events raised, health after)
        var cases = new (int Mission, bool Tutorial, bool Trial, int Before, int Damage, int[] Events, int After)[]
        {
            (2, false, false, 100, 30, [70], 70),
            (2, false, false, 80, -50, [100], 100),
            (1, true, false, 35, 20, [15, 20], 20),
            (1, false, false, 35, 20, [15], 15),
            (2, false, true, 30, 70, [-40, 1], 1),
        };
        // The cases overwrite the mission id, tutorial state and trial record. All three are set
        // again after the loop so that the killing hit further down meets ordinary rules.
        var idMission = match.currentIdMission;
        // Negative damage heals up to the maximum: 80 + 50 stops at 100. In the tutorial's step 1,
        // 35 - 20 is reported as 15 and then lifted to 20, hence two events; outside it the same
        // hit leaves 15. In a trial, 30 - 70 is reported as -40 and then set to 1, so the player
        // lives.
        foreach (var c in cases)
        {
            match.currentIdMission = c.Mission;
            tutorial.isDoneTutorial = !c.Tutorial;
            tutorial.index_Step = c.Tutorial ? 1 : 0;
            GameManager.instance.configTrialGun = c.Trial ? new ConfigTrialGunRecord { id = 1 } : null;
            // Writing the field sets the starting health directly, and the list is cleared after
            // it, so the events compared come from the hit alone.
            health.currentHealth = c.Before;
            events.Clear();
            player.OnTakeDamage(c.Damage, null, false, null);
            Assert.Equal(c.Events, events);
            Assert.Equal(c.After, health.CurrentHealth);
            Assert.True(player.GameObject.ActiveSelf);
        }
        match.currentIdMission = idMission;
        tutorial.isDoneTutorial = true;
        GameManager.instance.configTrialGun = null;

        // The feet are 1.7 below the aim anchor.
        Assert.Equal(player.GetPlayerPosHealth() - new Vector3(0f, 1.7f, 0f), player.GetPlayerPosFoot());

        health.currentHealth = 30;
        var shooter = new GameObject("Shooter").Transform;
        // With neither hold nor floor in force, 30 - 50 stays at -20: health is not cut off at
        // zero when the player dies.
        player.OnTakeDamage(50, shooter, false, null);
        Assert.Equal(-20, health.CurrentHealth);
        Assert.Same(shooter, health.tranEnemyShoot);
        Assert.False(player.GameObject.ActiveSelf);
        Assert.True(CampaignRig.Director.isEndMission);
        Assert.True(player.thirdCameraControl!.isPlayerDead);
        // The player's object is switched off by the death, but the camera must stay active or the
        // lost battle would have no view.
        Assert.True(player.thirdCameraControl.GameObject.ActiveInHierarchy);
        Assert.Equal(CharacterMovementState.Hiding, player.characterMotor!.movementState);
        // The lose dialog opens some time after the death, so the rig's recorded calls are polled
        // for up to four seconds.
        Assert.True(rig.Host.RunUntil(() => rig.Calls.Contains("LoseDialog.Setup(MissionResultDialogParam)"), 60 * 4));
    }

    [Fact]
    public void Covers_change_one_at_a_time_within_the_routes_ends_and_duck_on_arrival()
    {
        var player = Launch();
        var motor = player.characterMotor!;
        var limits = new List<(bool Left, bool Right)>();
        // The event reports, on arrival at a cover, whether it is the leftmost or the rightmost of
        // the route.
        motor.onReachLimitSideCover += (left, right) => limits.Add((left, right));
        var hud = UIIngame.instance!;

        // Right from cover 2: through the plain way-point to cover 3, the last.
        rig.Host.PressKey(Key.D);
        Assert.Equal(CharacterMovementState.Moving_Walk, motor.MovementState);
        // The order number already names the destination while the player is still walking;
        // currentStayCover is checked only after arrival.
        Assert.Equal(3, motor.currentPlayerCoverOrder);
        Assert.False(hud.btnCover!.Interactable);
        // The cover key is ignored during the walk, in keeping with the disabled cover button.
        rig.Host.PressKey(Key.C);
        Assert.Equal(CharacterMovementState.Moving_Walk, motor.MovementState);
        Assert.True(rig.Host.RunUntil(() => motor.MovementState != CharacterMovementState.Moving_Walk, 60 * 6));
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        Assert.Same(Cover(3), motor.currentStayCover);
        Assert.True(Vector3.Distance(Cover(3).Transform.Position, player.Transform.Position) < 0.05f);
        Assert.Equal([(false, true)], limits);
        Assert.False(hud.btnChangeRightCover!.Interactable);
        Assert.True(hud.btnChangeLeftCover!.Interactable);

        // Nothing lies to the right of the last cover.
        rig.Host.PressKey(Key.D);
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        // A refused move raises no event, so the list still holds the one entry from the arrival
        // at cover 3.
        Assert.Single(limits);

        // Left twice to cover 1, with the trigger held on arrival at cover 2: the player stays out aiming.
        rig.Host.PressKey(Key.A);
        rig.Host.KeyDown(Key.Space);
        Assert.True(rig.Host.RunUntil(() => motor.MovementState != CharacterMovementState.Moving_Walk, 60 * 6));
        // The trigger is read before the key is let go, because the release would clear it. The
        // expected state follows that reading: aiming if the gun was firing, hiding if not.
        var held = motor.currentWeapon!.isFire;
        rig.Host.KeyUp(Key.Space);
        Assert.Equal(held ? CharacterMovementState.Aim : CharacterMovementState.Hiding, motor.MovementState);
        Assert.Equal(2, motor.currentPlayerCoverOrder);
        rig.Host.Step(30);
        rig.Host.PressKey(Key.A);
        Assert.True(rig.Host.RunUntil(() => motor.MovementState != CharacterMovementState.Moving_Walk, 60 * 6));
        Assert.Equal(1, motor.currentPlayerCoverOrder);
        // The three arrivals in order are cover 3 at the right end, cover 2 with neighbours on
        // both sides, and cover 1 at the left end.
        Assert.Equal([(false, true), (false, false), (true, false)], limits);
        rig.Host.PressKey(Key.A);
        Assert.Equal(1, motor.currentPlayerCoverOrder);

        // A crouched state walks at half the configured speed.
        motor.State = CharacterState.CROUCH;
        Assert.Equal(ConfigManager.configDefault.playerMoveSpeed / 2f, motor.speed);
    }

    [Fact]
    public void Fire_from_cover_steps_out_first_and_a_quick_release_cancels_the_shot()
    {
        var player = Launch();
        var motor = player.characterMotor!;
        var gun = player.weaponControl!.currentWeapon!;
        // The gun must be drawn and loaded first; otherwise an unchanged clip could mean a gun
        // that was not ready, not a cancelled shot.
        rig.Host.RunUntil(() => gun.ready && !gun.IsLoading, 60 * 4);
        var clip = gun.countBulletCurent;

        // A tap shorter than the step out: out of cover at once, no shot.
        rig.Host.KeyDown(Key.Space);
        rig.Host.Step();
        Assert.Equal(CharacterMovementState.Aim, motor.MovementState);
        rig.Host.KeyUp(Key.Space);
        // Waiting 0.3 s goes well past the 0.1 s delay, so a shot that was still pending would
        // have shown by now.
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(clip, gun.countBulletCurent);

        // Back into cover, then a held press: the gun gets it 0.1 s later.
        rig.Host.PressKey(Key.C);
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
        rig.Host.KeyDown(Key.Space);
        // Three steps are about 0.05 s, half of the delay, so the clip must still be full. The
        // next 0.15 s takes the hold to about 0.2 s, enough for exactly one round.
        rig.Host.Step(3);
        Assert.Equal(clip, gun.countBulletCurent);
        rig.Host.RunSeconds(0.15f);
        rig.Host.KeyUp(Key.Space);
        Assert.Equal(clip - 1, gun.countBulletCurent);

        // A reload while aiming sends the player into cover.
        rig.Host.RunSeconds(0.5f);
        // The shot above left the clip one round short, so there is something to reload.
        rig.Host.PressKey(Key.R);
        Assert.Equal(CharacterMovementState.Hiding, motor.MovementState);
    }

    [Fact]
    public void Weapon_buttons_show_the_first_slot_large_and_a_click_on_another_selects_it_and_switches_the_gun()
    {
        var player = Launch();
        var hud = UIIngame.instance!;
        var equipped = DataAPIManager.instance!.GetAllWeaponEquipped()!;
        Assert.Equal(2, equipped.Count);
        // The buttons are built into a fresh container beside the item buttons, so child 0 below
        // can only be one that SetWeaponEquipped has just made.
        hud.rectContainerWeaponEquipped = Engine.UI.UiFactory.Node("WeaponButtons", hud.rectContainEquippedItemButton!.Parent);
        hud.SetWeaponEquipped();

        // The list keeps the order of the equipped guns although the children in the container run
        // the other way; code that needs the slot order has to use the list.
        Assert.Equal(equipped.Select(g => g.id), hud.listEquippedWeaponButton.Select(b => b.WeaponId));
        // Each new button goes in front of the ones before it.
        Assert.Same(hud.listEquippedWeaponButton[1].Transform, hud.rectContainerWeaponEquipped.GetChild(0));
        var first = hud.listEquippedWeaponButton[0];
        var second = hud.listEquippedWeaponButton[1];
        Assert.Equal((true, true, false), (first.isCurrentWeapon, first.goWeaponCurrent!.ActiveSelf, first.goWeaponSmall!.ActiveSelf));
        Assert.Equal(first.rectLeft!.AnchoredPosition, first.rectSmall!.AnchoredPosition);
        Assert.Equal((false, false, true), (second.isCurrentWeapon, second.goWeaponCurrent!.ActiveSelf, second.goWeaponSmall!.ActiveSelf));
        // Both labels are written whichever of the two views is showing, so the small button reads
        // correctly before it is ever selected.
        second.UpdateAmoHandler(7, 90);
        Assert.Equal(("7/90", "7/90"), (second.txtCurrentBullet!.Value, second.txtCurrentBulletSmall!.Value));

        var weapons = player.weaponControl!;
        var before = weapons.currentWeapon;
        // Pressing the component directly skips the pointer and its screen position. No step
        // follows, so the selection and the gun must change within the press.
        second.goWeaponSmall.GetComponent<Engine.UI.Button>()!.Press();
        Assert.Equal((false, true), (first.isCurrentWeapon, second.isCurrentWeapon));
        Assert.True(second.goWeaponCurrent.ActiveSelf);
        Assert.False(first.goWeaponCurrent.ActiveSelf);
        Assert.NotSame(before, weapons.currentWeapon);
    }

    [Fact]
    public void Items_refuse_at_full_health_heal_only_when_the_injection_ends_and_count_their_uses()
    {
        var player = Launch();
        var hud = UIIngame.instance!;
        var health = player.playerHealth!;
        // The lookup goes by function, not by position, and relies on the player's loadout holding
        // both a kit and a grenade.
        var kit = hud.listItemButton.Find(b => b.FunctionType == ItemFunctionType.hp_buff)!;
        var grenade = hud.listItemButton.Find(b => b.FunctionType == ItemFunctionType.grenade)!;
        var collected = CampaignRig.Director.collectDataIngame;
        var kits = kit.amountItem;
        // No enemy shot spoils the health sums here.
        player.isgetDamage = false;

        // Full health: refused, and the button stays free.
        rig.Host.PressKey(Key.H);
        Assert.False(kit.IsLocked);
        Assert.False(player.weaponControl!.injectionControl!.IsInjection);

        // A kit at 30 of 100: locked through the injection, the heal of 50 only at its end (7.75 s).
        health.currentHealth = 30;
        rig.Host.PressKey(Key.H);
        Assert.True(kit.IsLocked);
        // 7.6 s lies just before the end of the injection and the further 0.3 s just after it, so
        // health goes from 30 to 80 between the two checks.
        rig.Host.RunSeconds(7.6f);
        Assert.Equal(30, health.CurrentHealth);
        rig.Host.RunSeconds(0.3f);
        Assert.Equal(80, health.CurrentHealth);
        Assert.Equal(kits - 1, kit.amountItem);
        Assert.Equal(1, collected.countUseItemHealthKit);
        Assert.False(kit.IsLocked);

        // Firing during an injection cancels it: no heal, no count, the amount kept, the buttons free.
        rig.Host.RunSeconds(1f);
        // Health is 80 here, so the kit is accepted again; at 100 it would be refused and there
        // would be no injection to cancel.
        rig.Host.PressKey(Key.H);
        rig.Host.RunSeconds(2f);
        rig.Host.PressKey(Key.Space);
        Assert.False(kit.IsLocked);
        // Two seconds and then seven more pass the 7.75 s mark, so a heal that was merely hidden
        // by the cancel would have landed.
        rig.Host.RunSeconds(7f);
        Assert.Equal(80, health.CurrentHealth);
        Assert.Equal(kits - 1, kit.amountItem);
        Assert.Equal(1, collected.countUseItemHealthKit);

        // The last grenade: the amount turns to a red 0 and further presses are refused.
        grenade.amountItem = 1;
        rig.Host.RunSeconds(1f);
        rig.Host.PressKey(Key.G);
        // The amount falls some time after the key press, not with it, so the test waits for it
        // before reading the label.
        Assert.True(rig.Host.RunUntil(() => grenade.amountItem == 0, 60 * 5));
        Assert.Equal("<color=#FF1400>0</color>", grenade.txtItemAmount!.Value);
        Assert.Equal(1, collected.countUseItemGrenade);
        rig.Host.RunSeconds(1f);
        rig.Host.PressKey(Key.G);
        rig.Host.RunSeconds(3f);
        // The count stays at 1 after three more seconds, so the press at zero started no delayed
        // throw either.
        Assert.Equal(1, collected.countUseItemGrenade);
    }

    [Fact]
    public void The_player_breathes_hard_in_the_red_and_the_injection_sounds_at_its_start_and_end()
    {
        var player = Launch();
        var health = player.playerHealth!;
        // This flag shuts out hits that come through the player. The test then calls the health
        // component directly, which still takes them, so its sums hold: 100 - 80 = 20, then 18.
        player.isgetDamage = false;
        var recorder = Engine.Audio.AudioSystem.Recorder!;
        Assert.False(recorder.Played("breathHealthSfx"));

        // Hit into the red: the breath starts and loops; a second hit in the red does not start another.
        health.OnTakeDamage(80, null);
        rig.Host.Step();
        Assert.Equal(1, recorder.PlayCount("breathHealthSfx"));
        Assert.True(Game.Core.Sound.SoundManager.instance.sfxLowHealthAudioSource.Loop);
        health.OnTakeDamage(2, null);
        rig.Host.RunSeconds(2f);
        // The count is still 1 two seconds after the second hit while the source keeps playing, so
        // the one start is carried on by looping.
        Assert.Equal(1, recorder.PlayCount("breathHealthSfx"));
        Assert.True(Game.Core.Sound.SoundManager.instance.sfxLowHealthAudioSource.IsPlaying);

        // The kit: the start sound a quarter second in, the end sound five seconds after it, then the heal ends the breath.
        rig.Host.PressKey(Key.H);
        // The checks fall at 0.2 s and 0.3 s for the start sound and at 6.1 s and 6.4 s for the
        // end sound, counted from the key press. At 8 s the heal is in: 18 + 50 = 68, which is out
        // of the red and stops the breath.
        rig.Host.RunSeconds(0.2f);
        Assert.False(recorder.Played("injectionStartSfx"));
        rig.Host.RunSeconds(0.1f);
        Assert.True(recorder.Played("injectionStartSfx"));
        rig.Host.RunSeconds(5.8f);
        Assert.False(recorder.Played("injectionEndSfx"));
        rig.Host.RunSeconds(0.3f);
        Assert.True(recorder.Played("injectionEndSfx"));
        rig.Host.RunSeconds(1.6f);
        Assert.Equal(68, health.CurrentHealth);
        Assert.False(Game.Core.Sound.SoundManager.instance.sfxLowHealthAudioSource.IsPlaying);
    }

    [Fact]
    public void A_boss_healing_pop_up_reads_its_amount_rises_and_goes_back_to_the_pool()
    {
        Launch();
        var hud = UIIngame.instance!;
        var boss = new GameObject("Boss");
        boss.Transform.Position = PlayerControl.instance!.Transform.Position + new Vector3(0f, 2f, 20f);
        hud.OnHealingHpForBoss(boss.Transform, 120);
        var popup = hud.panelContainEnemyHub!.GetComponentInChildren<PrefabHpHealingForBoss>()!;
        Assert.Equal("+120 HP", popup.amountHpHealing!.Value);
        // The height is read before any step, so the rise of 100 units is measured from where the
        // pop-up first appears.
        var y = ((Engine.UI.RectTransform)popup.Transform).AnchoredPosition.Y;
        rig.Host.RunSeconds(1f);
        Assert.Equal(y + 100f, ((Engine.UI.RectTransform)popup.Transform).AnchoredPosition.Y, 1);
        rig.Host.RunSeconds(1.2f);
        // By 2.2 s the pop-up is switched off, not destroyed, and its alpha is back at 1; left
        // faded, it would be invisible on its next use.
        Assert.False(popup.GameObject.ActiveSelf);
        Assert.Equal(1f, popup.group!.Alpha);
    }

    [Fact]
    public void The_player_s_soldier_is_on_screen_crouched_behind_cover_aiming_out_of_it_and_gives_way_to_the_sights_when_zoomed()
    {
        var player = Launch();
        var figure = player.GetComponent<PlayerSoldier>()!.Figure!;
        var camera = Engine.Rendering.Camera.Main!;
        var gun = player.weaponControl!.currentWeapon!;
        // The search includes inactive parts: without colliders the figure cannot be hit by
        // physics queries or block them.
        Assert.Empty(figure.GameObject.GetComponentsInChildren<Engine.Physics.Collider>(includeInactive: true));
        rig.Host.RunSeconds(0.5f);

        // Hidden: crouched, in view below the centre, and the gun in front of the camera is not drawn.
        var hips = figure.Bone(Engine.Characters.BodyPart.Hips);
        var head = figure.Bone(Engine.Characters.BodyPart.Head);
        Assert.Equal(CharacterMovementState.Hiding, player.characterMotor!.MovementState);
        Assert.True(hips.LocalPosition.Y < 0.7f, $"hips at {hips.LocalPosition.Y} while hidden");
        Assert.True(camera.InView(head.Position, 0.1f));
        // The muzzle flash is excepted because it may rightly be off while no shot is fired.
        Assert.All(figure.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.True(r.Enabled || r.GameObject.Name == "SoldierMuzzleFlash"));
        Assert.All(gun.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.False(r.Enabled));

        // Out of cover: standing, facing where the camera looks, the gun hand raised to the shoulder, still in view.
        rig.Host.PressKey(Key.C);
        rig.Host.RunSeconds(1f);
        Assert.Equal(CharacterMovementState.Aim, player.characterMotor.MovementState);
        Assert.Equal(Engine.Characters.HumanoidRig.HipsHeight, hips.LocalPosition.Y, 2);
        // The camera's pitch is taken out before comparing, since the figure turns only about the
        // vertical and a tilted view would lower the dot product.
        var flatView = Vector3.Normalize(camera.Transform.Forward with { Y = 0f });
        Assert.True(Vector3.Dot(figure.Transform.Forward, flatView) > 0.99f);
        var hand = figure.Bone(Engine.Characters.BodyPart.HandRight).Position;
        // The hand is compared with the hips, not with a fixed height, so the check holds wherever
        // the ground lies.
        Assert.True(hand.Y > hips.Position.Y + 0.4f, $"gun hand at {hand.Y}, hips at {hips.Position.Y}");
        Assert.True(camera.InView(head.Position, 0.1f));

        // Zoomed: down the gun's own sights, the figure out of the picture.
        InputManager.OnZoom();
        rig.Host.RunSeconds(0.6f);
        Assert.True(gun.isZoom);
        Assert.All(figure.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => Assert.False(r.Enabled));
        // One drawn part of the gun is enough here, while the figure above must have none at all.
        Assert.Contains(gun.GameObject.GetComponentsInChildren<Engine.Rendering.MeshRenderer>(), r => r.Enabled);
    }
}
