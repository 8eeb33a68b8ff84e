using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Objects;
using Tarnwick.Engine.Physics;
using Tarnwick.Engine.Rendering;
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies;
using Tarnwick.Game.Enemies.Soldiers;
using Tarnwick.Game.Profile;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// Plays the player's side of a battle as a person would. It sees what the screen shows (where the enemies'
/// bodies fall through the camera, the health and clip counts on the HUD, the cover buttons and their hints,
/// whether the gun is zoomed) and acts only through input queued for the next frame: a finger drag to aim and
/// the battle keys to fire, zoom, reload, hide, change cover, throw a grenade and use the health kit.
/// Call <see cref="Tick"/> once per frame; a bot with the same seed on the headless host plays the same game.
/// </summary>
public sealed class BattleBot
{
    /// <summary>Below this health the bot uses a kit and stays behind cover for a while.</summary>
    public const int LowHealth = 40;

    // Longest stay out of cover in one peek, and the pause behind it before the next, in seconds.
    private const float PeekSeconds = 2f;
    private static readonly float DuckSeconds = BotTime.Frames(45);

    // Seconds out of cover with nobody in sight before it ducks again.
    private static readonly float LookSeconds = BotTime.Frames(40);

    // Health lost in one peek that sends it back behind the cover at once.
    private const int PeekLossLimit = 12;

    // Peeks in a row that found nobody in sight before it tries another cover.
    private const int FruitlessPeeks = 3;

    // Longest the trigger is held waiting for the round to leave, in seconds.
    private static readonly float TriggerHoldSeconds = BotTime.Frames(12);

    // The least time between two gun changes, in seconds.
    private const float SwitchPause = 3f;

    // Metres within which an enemy on screen could reach the player during the kit's injection.
    private const float KitSafeRange = 18f;

    // Seconds between two presses of the kit, so a refused press is not repeated every frame.
    private const float KitPauseSeconds = 2f;

    // Longest wait behind the cover for a machine soldier's burst to end, in seconds.
    private const float BurstWaitSeconds = 8f;

    // Seconds behind the cover after a kit, and between two grenades (one at the shield boss sooner).
    private const float KitHideSeconds = 3f;
    private const float GrenadeSeconds = 15f;
    private const float BossGrenadeSeconds = 5f;

    // Seconds after a marksman's warning ends within which his round lands.
    private const float MarksmanRoundSeconds = 0.5f;

    // How far off the screen's centre, in screen widths, a person turns the view toward a HUD arrow in one go.
    private const float ArrowReach = 0.5f;

    // Seconds the hands are left alone after a gun change or a reload starts, and after a throw: the throw is
    // cancelled by any gun command and the grenade leaves the hand within two seconds.
    private static readonly float GunRestSeconds = BotTime.Frames(30);
    private const float ThrowSeconds = 2f;

    private readonly BotPace pace;
    private readonly Random random;
    private readonly BotHands hands;
    private readonly BotAim aim;
    private readonly BotSight sight;
    private readonly TargetChoice choice;
    private readonly BattleBotBossTactics bosses = new();
    private readonly ZombieTactics zombies = new();
    private readonly HudArrows arrows = new();

    private float rest;
    private float hide;
    private float grenadeCooldown;
    private float kitPause;
    private float exposed;
    private float sinceSighting;
    private float duck;
    private int peekHealth;
    private int emptyPeeks;
    private bool sightedThisPeek;
    private bool moveRight = true;
    private float triggerHeld;
    private int clipAtPull = -1;
    private int lastClip = -1;
    private double lastRoundAt = double.NegativeInfinity;
    private double lastSwitchAt = double.NegativeInfinity;
    private float burstWait;
    private float marksmanRoundDue;
    private int healthUnderAim = -1;
    private bool coverFailsMarksman;

    public BattleBot(int seed = 1, BotPace pace = BotPace.Full)
    {
        random = new Random(seed);
        this.pace = pace;
        hands = new BotHands(pace);
        aim = new BotAim(pace, random, hands);
        sight = new BotSight(bosses);
        choice = new TargetChoice(pace, sight, aim);
        if (pace == BotPace.Human)
        {
            // The pointer rests on open ground, where a left click is the trigger.
            Mouse.SetPosition(BotHands.DragSpot);
        }
    }

    public BotPace Pace => pace;

    /// <summary>Frames in which the crosshair was on the chosen target.</summary>
    public int FramesOnTarget => aim.FramesOnTarget;

    /// <summary>Trigger pulls.</summary>
    public int Shots { get; internal set; }

    /// <summary>Rounds that left the gun, counted off the clip on the HUD.</summary>
    public int Rounds { get; private set; }

    public int Reloads { get; internal set; }

    public int Grenades { get; internal set; }

    public int CoverChanges { get; private set; }

    public int KitsUsed { get; internal set; }

    public int Hides { get; private set; }

    public int Zooms { get; internal set; }

    public int Switches { get; internal set; }

    /// <summary>The trigger is held down.</summary>
    internal bool Firing => hands.Firing;

    /// <summary>Enemies the bot has had on screen, for counting.</summary>
    public int EnemiesSeen => sight.EnemiesSeen;

    /// <summary>A person's reaction to a new mark is still under way: the hand has not moved yet.</summary>
    internal bool Reacting => aim.Reacting;

    /// <summary>Looks at this frame and queues the input for the next one.</summary>
    public void Tick()
    {
        if (!Attending(out var player, out var hud, out var camera) || Resting())
        {
            return;
        }
        var read = HudReading.Of(hud);
        grenadeCooldown = BotTime.CountDown(grenadeCooldown);
        CountRounds(read.Clip);
        // The syringe is up: any gun command would cancel it and heal nothing, so the bot keeps still (against
        // soldiers, unless one closes in: a cancelled injection keeps the kit for later).
        var injecting = player.weaponControl?.injectionControl is { IsInjection: true };
        if (injecting && MissionManager.instance is MissionZombieManager)
        {
            Release();
            return;
        }
        // Zombies come to the player: a battle of their own.
        if (zombies.Tick(this, player, hud, camera, read))
        {
            return;
        }
        sight.See(camera);
        bosses.Tick();
        if (EscapeBoss(player, hud, camera)
            || StayStillInjecting(injecting, camera, read)
            || Heal(injecting, hud, camera, read)
            || WaitForCover(read)
            || TakeBetterCover(player, hud, camera)
            || StayDownForMarksman(hud, read)
            || MindTheGun(player, camera, read)
            || DuckWithNobodyOnScreen(camera, read)
            || ThrowIntoCrowd(player, hud, camera))
        {
            return;
        }
        if (!choice.Choose(camera, out var aimPoint, out var targetInSight))
        {
            Release();
            Duck(read.Hidden, read.CoverFree);
            return;
        }
        var gun = player.weaponControl?.currentWeapon;
        if (!hands.Firing && SwitchForRange(player.weaponControl, gun))
        {
            return;
        }
        // The crosshair follows the target from behind the cover too, so a peek starts on it.
        var onTarget = aim.Toward(camera, aimPoint, read.Hidden);
        if (ThrowAtBoss(hud, onTarget))
        {
            return;
        }
        if (read.Hidden)
        {
            FromCover(player, hud, camera, gun, read);
            return;
        }
        InTheOpen(camera, gun, onTarget, targetInSight, read);
    }

    // A boss's introduction is read by the boss tactics; a battle with no player to steer, or one that takes no
    // input, has the hands off the controls.
    private bool Attending([NotNullWhen(true)] out PlayerControl? player, [NotNullWhen(true)] out UIIngame? hud, [NotNullWhen(true)] out Camera? camera)
    {
        player = null;
        hud = null;
        camera = null;
        if (bosses.Introduction())
        {
            Release();
            return false;
        }
        player = PlayerControl.instance;
        hud = UIIngame.instance;
        camera = player?.thirdCameraControl?.Cam ?? Camera.Main;
        if (player == null || hud == null || camera == null || !player.GameObject.ActiveInHierarchy || InputManager.isLockControl)
        {
            LetGo();
            choice.Forget();
            return false;
        }
        return true;
    }

    // The last command's effect is still to show.
    private bool Resting()
    {
        var keys = hands.Resting();
        if (keys || BotTime.Running(rest))
        {
            rest = BotTime.CountDown(rest);
            return true;
        }
        return false;
    }

    // The HUD warns of a boss's rocket or beam: to the side it is safe on.
    private bool EscapeBoss(PlayerControl player, UIIngame hud, Camera camera)
    {
        if (bosses.Escape(hud, player.Transform.Position, camera.Transform.Right) is not { } away)
        {
            return false;
        }
        Release();
        Press(away);
        CoverChanges++;
        choice.Forget();
        return true;
    }

    // The injection takes its seconds: behind the cover, not standing out in the open (ducking keeps it going).
    private bool StayStillInjecting(bool injecting, Camera camera, in HudReading read)
    {
        if (!injecting || sight.ThreatOnScreen())
        {
            return false;
        }
        Release();
        if (!read.Hidden && read.CoverFree)
        {
            hands.TakeCover();
            Hides++;
        }
        return true;
    }

    // Hurt: a kit, then a rest behind cover; not with an enemy close by, who would be on the player before the
    // injection ends. Soldiers keep hitting the cover through the injection's seconds, so the kit goes in as soon
    // as none of its heal would be lost.
    private bool Heal(bool injecting, UIIngame hud, Camera camera, in HudReading read)
    {
        var low = read.Health >= 0 && read.Health <= Math.Max(LowHealth, PlayerControl.HealthKitHeal);
        kitPause = BotTime.CountDown(kitPause);
        if (low && !injecting && !BotTime.Running(kitPause) && HudText.ItemReady(hud, ItemFunctionType.hp_buff) && !sight.EnemyWithin(KitSafeRange) && !sight.ThreatOnScreen())
        {
            kitPause = KitPauseSeconds;
            Release();
            Press(Key.H);
            KitsUsed++;
            hide = KitHideSeconds;
            return true;
        }
        if (!BotTime.Running(hide))
        {
            return false;
        }
        hide = BotTime.CountDown(hide);
        if (!read.Hidden && read.CoverFree)
        {
            Release();
            hands.TakeCover();
            Hides++;
        }
        return true;
    }

    // Walking between covers or reloading: hands off until the cover button is back.
    private bool WaitForCover(in HudReading read)
    {
        if (read.CoverFree)
        {
            return false;
        }
        Release();
        return true;
    }

    // The HUD's hints say the current cover is no good: take the side it points to; a boss about to strike where
    // the player stands is dodged the same way.
    private bool TakeBetterCover(PlayerControl player, UIIngame hud, Camera camera)
    {
        var right = camera.Transform.Right;
        if (Change(hud.goWarningChangeCoverRight, hud.btnChangeRightCover, Key.D, player, right) || Change(hud.goWarningChangeCoverLeft, hud.btnChangeLeftCover, Key.A, player, right))
        {
            return true;
        }
        if (bosses.Dodge(hud, player.Transform.Position, right) is not { } dodge)
        {
            return false;
        }
        Release();
        Press(dodge);
        CoverChanges++;
        choice.Forget();
        return true;
    }

    // The HUD warns of a marksman taking aim: down behind the cover until it passes. A person who loses health behind
    // the cover as the warning ends (a marksman up on a tower shoots over it) stops ducking for him in that battle.
    private bool StayDownForMarksman(UIIngame hud, in HudReading read)
    {
        var aiming = bosses.SniperAiming(hud);
        if (pace == BotPace.Human)
        {
            if (aiming || BotTime.Running(marksmanRoundDue))
            {
                marksmanRoundDue = aiming ? MarksmanRoundSeconds : BotTime.CountDown(marksmanRoundDue);
                if (read.Hidden && healthUnderAim >= 0 && read.Health >= 0 && read.Health < healthUnderAim)
                {
                    coverFailsMarksman = true;
                }
            }
            healthUnderAim = read.Health;
            if (coverFailsMarksman)
            {
                return false;
            }
        }
        if (!aiming)
        {
            return false;
        }
        Release();
        Duck(read.Hidden, read.CoverFree);
        return true;
    }

    // A spent gun is changed for the other one; an empty clip, or a low one with nobody in plain sight, reloaded.
    private bool MindTheGun(PlayerControl player, Camera camera, in HudReading read)
    {
        if (read.Clip == 0 && HudText.Reserve(read.Ammo) == 0)
        {
            Release();
            Press(Key.Q);
            Switches++;
            rest = GunRestSeconds;
            return true;
        }
        // A person with an enemy closing in draws the other gun, loaded, rather than stand through a reload.
        if (read.Clip == 0 && pace == BotPace.Human && player.weaponControl?.NextWeapon() is { countBulletCurent: > 0 } && sight.ThreatOnScreen())
        {
            Release();
            Press(Key.Q);
            Switches++;
            lastSwitchAt = Time.TimeSinceStart;
            rest = GunRestSeconds;
            return true;
        }
        if ((read.Clip == 0 || (read.ClipLow && !sight.EnemiesInSight(camera, 1))) && !LauncherTactics.ReloadUnderWay(player.weaponControl?.currentWeapon))
        {
            // Reloading ducks behind the cover by itself.
            Release();
            Press(Key.R);
            Reloads++;
            rest = GunRestSeconds;
            return true;
        }
        return false;
    }

    // Nobody on screen: back down behind the cover; a person whose view has swung away from the fight turns it the
    // way the HUD's arrow points.
    private bool DuckWithNobodyOnScreen(Camera camera, in HudReading read)
    {
        if (sight.Boxes.Count > 0)
        {
            return false;
        }
        if (pace == BotPace.Human && arrows.Pointing(out var toward))
        {
            Fire(false);
            if (!hands.RightHeld)
            {
                StepOut();
                return true;
            }
            var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
            aim.Toward(camera, new Vector3(centre + (toward * Screen.Width * ArrowReach), 0f), read.Hidden);
            return true;
        }
        Release();
        Duck(read.Hidden, read.CoverFree);
        return true;
    }

    // Three or more in plain sight: a grenade among them, unless the gun is down its sights.
    private bool ThrowIntoCrowd(PlayerControl player, UIIngame hud, Camera camera)
    {
        if (BotTime.Running(grenadeCooldown) || player.weaponControl?.currentWeapon?.isZoom == true || !HudText.ItemReady(hud, ItemFunctionType.grenade) || !sight.EnemiesInSight(camera, 3))
        {
            return false;
        }
        Throw(GrenadeSeconds);
        return true;
    }

    // The boss tactics ask for a grenade at the target now on the crosshair.
    private bool ThrowAtBoss(UIIngame hud, bool onTarget)
    {
        if (!onTarget || BotTime.Running(grenadeCooldown) || !bosses.GrenadeWanted(choice.Target) || !HudText.ItemReady(hud, ItemFunctionType.grenade))
        {
            return false;
        }
        Throw(BossGrenadeSeconds);
        return true;
    }

    private void Throw(float cooldown)
    {
        Release();
        Press(Key.G);
        Grenades++;
        grenadeCooldown = cooldown;
        rest = ThrowSeconds;
    }

    // Behind the cover with a target: waits out the duck, the gun and a machine soldier's burst, tries another cover
    // after peeks that found nobody, and otherwise steps out to look.
    private void FromCover(PlayerControl player, UIIngame hud, Camera camera, WeaponAbstract? gun, in HudReading read)
    {
        exposed = 0f;
        // A machine soldier's burst is waited out behind the cover, unless an enemy is closing in.
        var burst = sight.BurstOnScreen && !BotTime.Past(burstWait, BurstWaitSeconds - BotTime.Frame) && !sight.ThreatOnScreen();
        burstWait = burst ? burstWait + BotTime.Step : 0f;
        if (BotTime.Running(duck) || Busy(gun) || burst)
        {
            duck = BotTime.CountDown(duck);
            Fire(false);
            return;
        }
        // Enemies that stay out of sight peek after peek: another cover may see them.
        if (emptyPeeks >= FruitlessPeeks && TryMove(hud, player.Transform.Position, camera.Transform.Right))
        {
            emptyPeeks = 0;
            return;
        }
        // Out to look: the zoom key takes the player up from the cover already aiming down the sights.
        Fire(false);
        if (pace == BotPace.Human)
        {
            // A person holds the right button to step out, then zooms once out.
            StepOut();
        }
        else if (gun != null && gun.zoom > 0f)
        {
            Press(Key.Z);
            Zooms++;
        }
        else
        {
            Press(Key.C);
        }
        sightedThisPeek = false;
        peekHealth = read.Health;
        sinceSighting = 0f;
    }

    // Out of the cover: back down when the peek has lasted, found nobody, cost too much health or a burst opens up;
    // otherwise, once the reaction has passed and the sights are up, the trigger.
    private void InTheOpen(Camera camera, WeaponAbstract? gun, bool onTarget, bool targetInSight, in HudReading read)
    {
        exposed += BotTime.Step;
        sinceSighting = targetInSight ? 0f : sinceSighting + BotTime.Step;
        sightedThisPeek |= targetInSight;
        var health = read.Health;
        var hurt = health >= 0 && peekHealth - health >= PeekLossLimit;
        // The bolt cycling after a shot is a time to be behind the cover, not out in the open.
        var cycling = gun is { isWeaponSniper: true } && Busy(gun) && !hands.Firing;
        // Unhurt, it waits out longer for an enemy that keeps behind its cover.
        var lookLimit = health >= 0 && health >= peekHealth ? PeekSeconds : LookSeconds;
        // Out in the open when a machine soldier opens up: back down, unless the target is closing in.
        var underBurst = sight.BurstOnScreen && (choice.Target == null || !sight.Threat(choice.Target, choice.TargetDistance));
        if (BotTime.Past(exposed, PeekSeconds) || BotTime.Past(sinceSighting, lookLimit) || hurt || cycling || underBurst)
        {
            // Back down between the enemies' bursts; a shot under way is let go first.
            if (hands.Firing)
            {
                Fire(false);
                return;
            }
            Release();
            Duck(read.Hidden, read.CoverFree);
            return;
        }
        if (aim.WaitReaction())
        {
            Fire(false);
            return;
        }
        // Aiming down the sights steadies a gun that has them.
        if (gun != null && gun.zoom > 0f && !gun.isZoom && !gun.IsLoading)
        {
            Release();
            Press(Key.Z);
            Zooms++;
            return;
        }
        // A rocket is aimed ahead of its target, off the enemy itself. A person facing an enemy close by or charging
        // fires once the crosshair is anywhere on him, not only where the hand meant it to be.
        var onMark = onTarget || (pace == BotPace.Human && choice.Target != null && sight.Threat(choice.Target, choice.TargetDistance));
        Pull(gun, onMark && targetInSight && (BotSight.CrosshairOn(camera, choice.Target) || gun is RPGWeapon) && LauncherTactics.TubeOnSights(gun, camera), read.Clip);
    }

    // The trigger: pulled only when the gun can fire now and the crosshair is on a part in plain sight, then held
    // until the round has left (the clip on the HUD drops) so the shot goes where the crosshair was.
    private void Pull(WeaponAbstract? gun, bool onPart, int clip)
    {
        if (hands.Firing)
        {
            triggerHeld += BotTime.Step;
            var left = clip >= 0 && clip < clipAtPull;
            // A gun that fires while held keeps going as long as the crosshair stays on the part.
            var automatic = gun != null && !gun.isWeaponSniper && gun is not ShotGunWeapon;
            if (left ? !(automatic && onPart) : BotTime.Past(triggerHeld, TriggerHoldSeconds))
            {
                Fire(false);
            }
            else if (left)
            {
                clipAtPull = clip;
            }
            return;
        }
        // The gun's rate of fire, as the arsenal shows it: a pull before the next round is due fires nothing.
        if (onPart && gun != null && !gun.IsLoading && Time.TimeSinceStart - lastRoundAt >= gun.actualROF)
        {
            Fire(true);
            Shots++;
            triggerHeld = 0f;
            clipAtPull = clip;
        }
    }

    // The other gun when it suits the target's range better than the one in hand and has rounds left.
    private bool SwitchForRange(WeaponControl? weapons, WeaponAbstract? gun)
    {
        var other = weapons?.NextWeapon();
        if (gun == null || other == null || Time.TimeSinceStart - lastSwitchAt < SwitchPause || other.countBulletCurent + other.totalBullet <= 0
            || Fit(other, choice.Target, choice.TargetDistance) <= Fit(gun, choice.Target, choice.TargetDistance))
        {
            return false;
        }
        Release();
        Press(Key.Q);
        Switches++;
        lastSwitchAt = Time.TimeSinceStart;
        return true;
    }

    // How well a gun serves against the enemy at its range; a gun the arsenal says is strong against that enemy
    // serves better, one it says is weak serves worse.
    private int Fit(WeaponAbstract gun, EnemyControl? enemy, float distance)
    {
        // Out of the gun's reach its rounds stop short.
        var fit = distance > gun.range ? 0 : RangeFit(gun.weaponType, distance);
        // A person's peek lands one bolt round, nothing against a boss's health: the scope serves no better there.
        if (pace == BotPace.Human && fit > 0 && gun.weaponType == WeaponType.sniper_gun && enemy is { EnemyType: EnemyTypeEnum.Boss })
        {
            fit = 1;
        }
        if (enemy != null && fit > 0)
        {
            enemy.CalculateDamageHitFactor(gun.idWeapon);
            var factor = enemy.dicDamageFactor[gun.idWeapon];
            fit += factor > 1f ? 1 : factor < 1f ? -1 : 0;
        }
        return fit + LauncherTactics.Fit(gun, enemy);
    }

    // How well a kind of gun serves at a range: a scope far off, a spread of pellets close by (down the sights it
    // holds together to the middle distance), a rifle anywhere.
    private static int RangeFit(WeaponType kind, float distance) => kind switch
    {
        WeaponType.sniper_gun => distance >= 20f ? 3 : distance >= BotSight.CloseRange ? 2 : 0,
        WeaponType.shotgun => distance <= 10f ? 3 : 1,
        WeaponType.auto_gun or WeaponType.machine_gun => distance <= 40f ? 2 : 1,
        _ => 1,
    };

    // Rounds leaving the gun show as the clip count going down by one.
    private void CountRounds(int clip)
    {
        if (lastClip >= 0 && clip >= 0 && clip < lastClip)
        {
            Rounds += lastClip - clip;
            lastRoundAt = Time.TimeSinceStart;
        }
        lastClip = clip;
    }

    // A bolt gun that has just fired, or any gun busy drawing or reloading: there is nothing to shoot with.
    private static bool Busy(WeaponAbstract? gun) => gun != null && gun.IsLoading;

    // Back behind the cover for a breath before the next peek.
    private void Duck(bool hidden, bool coverFree)
    {
        if (exposed > 0f)
        {
            emptyPeeks = sightedThisPeek ? 0 : emptyPeeks + 1;
        }
        exposed = 0f;
        if (hidden || !coverFree)
        {
            return;
        }
        hands.TakeCover();
        Hides++;
        duck = DuckSeconds + BotTime.Frames(random.Next(0, 20));
    }

    // Walks to the next cover on the side it last went, or the other when that side ends.
    private bool TryMove(UIIngame hud, Vector3 playerAt, Vector3 right)
    {
        for (var attempt = 0; attempt < 2; attempt++)
        {
            var button = moveRight ? hud.btnChangeRightCover : hud.btnChangeLeftCover;
            if (button != null && button.GameObject.ActiveInHierarchy && button.Interactable && !bosses.Blocked(moveRight, playerAt, right))
            {
                Release();
                Press(moveRight ? Key.D : Key.A);
                CoverChanges++;
                choice.Forget();
                return true;
            }
            moveRight = !moveRight;
        }
        return false;
    }

    private bool Change(GameObject? hint, Button? button, Key key, PlayerControl player, Vector3 right)
    {
        if (hint == null || !hint.ActiveInHierarchy || button == null || !button.GameObject.ActiveInHierarchy || !button.Interactable
            || bosses.Blocked(key == Key.D, player.Transform.Position, right))
        {
            return false;
        }
        Release();
        Press(key);
        CoverChanges++;
        choice.Forget();
        return true;
    }

    /// <summary>Lifts the finger, the trigger and the right mouse button: the hands off the controls.</summary>
    public void LetGo() => hands.LetGo();

    /// <summary>Lifts the finger and the trigger.</summary>
    public void Release() => hands.Release();

    internal void StepOut() => hands.StepOut();

    internal void Press(Key key) => hands.Press(key);

    internal void Fire(bool down) => hands.Fire(down);

    /// <summary>One frame of the zombie tactics' aim toward a screen point, at the bot's pace; true when the crosshair is on it.</summary>
    internal bool AimAt(Camera camera, Vector3 screenPoint) => aim.At(camera, screenPoint);

    /// <summary>The zombie tactics took a new enemy to shoot: at a person's pace one away from the crosshair is a surprise that takes a reaction.</summary>
    internal void NewMark(Camera camera, Vector2 screen) => aim.NewMark(camera, screen);
}
