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

    // Frames the finger and keys rest after a command, so its effect shows before the next decision: counted in
    // frames, as the game takes the input in frames whatever their length.
    private const int KeyRest = 3;

    // Degrees off the aim point within which the bot pulls the trigger.
    private const float OnTargetDegrees = 0.5f;

    // Frames of the target's own motion the aim runs ahead by.
    private const float LeadFrames = 3f;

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

    // Metres within which an enemy counts as closing in, and the least time between two gun changes.
    private const float CloseRange = 12f;

    // An enemy coming at the player faster than this (metres a second) within the charge range is charging.
    private const float ChargeSpeed = 1.5f;
    private const float ChargeRange = 30f;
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

    // Seconds the hands are left alone after a gun change or a reload starts, and after a throw: the throw is
    // cancelled by any gun command and the grenade leaves the hand within two seconds.
    private static readonly float GunRestSeconds = BotTime.Frames(30);
    private const float ThrowSeconds = 2f;

    // A person's hand: the reaction to a new target in frames (0.3-0.5 s), the fastest turn of the view in degrees a
    // second, the share of the way left that the hand covers in a second, and the miss, from its widest as the
    // crosshair first reaches a target to its narrowest after holding on it, a fresh one every few tenths.
    private const int HumanReactionFrames = 18;
    private const int HumanReactionSpreadFrames = 13;
    private const float HumanTurnDegrees = 180f;
    private const float HumanTurnShare = 12f;
    private const float HumanWidestMiss = 2.5f;
    private const float HumanNarrowestMiss = 0.35f;
    private const float HumanSteadySeconds = 1.2f;
    private const float HumanMissSeconds = 0.2f;

    // Degrees off its aim point within which a person pulls the trigger, and within which it counts as holding on the target.
    private const float HumanOnTargetDegrees = 0.6f;
    private const float HumanHoldDegrees = 5f;

    // Hit boxes on screen the frame's lists make room for up front, so a battle does not grow them.
    private const int PartsCapacity = 64;

    private readonly BotPace pace;
    private readonly Random random;
    private readonly List<EnemyOnDamage> boxes = new(PartsCapacity);
    private readonly SceneComponents<EnemyOnDamage> allBoxes = new();
    private readonly List<SeenPart> parts = new(PartsCapacity);
    private readonly List<float> shownScores = new(PartsCapacity);
    private readonly List<float> hiddenScores = new(PartsCapacity);
    private readonly List<bool> considered = new(PartsCapacity);
    private readonly List<EnemyControl> owners = new(PartsCapacity);
    private readonly HashSet<EnemyControl> seen = [];
    private readonly Dictionary<EnemyControl, Approach> approaches = [];
    private readonly BattleBotBossTactics bosses = new();
    private readonly ZombieTactics zombies = new();

    private bool dragging;
    private Vector2 finger;
    private bool firing;
    private int keyRest;
    private float rest;
    private float hide;
    private float reaction;
    private float grenadeCooldown;
    private EnemyControl? target;
    private Vector3 lastTargetPoint;
    private bool hasLastTargetPoint;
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
    private float targetDistance;
    private bool burstOnScreen;
    private float burstWait;
    private bool rightHeld;
    private float steady;
    private Vector2 miss;
    private float missLeft;

    public BattleBot(int seed = 1, BotPace pace = BotPace.Full)
    {
        random = new Random(seed);
        this.pace = pace;
        if (pace == BotPace.Human)
        {
            // The pointer rests on open ground, where a left click is the trigger.
            Mouse.SetPosition(DragSpot);
        }
    }

    public BotPace Pace => pace;

    /// <summary>Frames in which the crosshair was on the chosen target.</summary>
    public int FramesOnTarget { get; private set; }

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
    internal bool Firing => firing;

    /// <summary>Enemies the bot has had on screen, for counting.</summary>
    public int EnemiesSeen => seen.Count;

    /// <summary>The spot of the screen no HUD control covers, where the aiming drag starts.</summary>
    public static Vector2 DragSpot => new(Screen.Width * 0.62f, Screen.Height * 0.4f);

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
        See(camera);
        bosses.Tick();
        if (EscapeBoss(player, hud, camera)
            || StayStillInjecting(injecting, camera, read)
            || Heal(injecting, hud, camera, read)
            || WaitForCover(read)
            || TakeBetterCover(player, hud, camera)
            || StayDownForMarksman(hud, read)
            || MindTheGun(player, camera, read)
            || DuckWithNobodyOnScreen(read)
            || ThrowIntoCrowd(player, hud, camera))
        {
            return;
        }
        if (!Choose(camera, out var aimPoint, out var targetInSight))
        {
            Release();
            Duck(read.Hidden, read.CoverFree);
            return;
        }
        var gun = player.weaponControl?.currentWeapon;
        if (!firing && SwitchForRange(player.weaponControl, gun))
        {
            return;
        }
        // The crosshair follows the target from behind the cover too, so a peek starts on it.
        var onTarget = pace == BotPace.Human ? AimByMouse(camera, aimPoint, read.Hidden) : Aim(camera, aimPoint);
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
            target = null;
            return false;
        }
        return true;
    }

    // The last command's effect is still to show.
    private bool Resting()
    {
        if (keyRest > 0 || BotTime.Running(rest))
        {
            keyRest = Math.Max(0, keyRest - 1);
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
        target = null;
        return true;
    }

    // The injection takes its seconds: behind the cover, not standing out in the open (ducking keeps it going).
    private bool StayStillInjecting(bool injecting, Camera camera, in HudReading read)
    {
        if (!injecting || ThreatOnScreen())
        {
            return false;
        }
        Release();
        if (!read.Hidden && read.CoverFree)
        {
            TakeCover();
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
        if (low && !injecting && !BotTime.Running(kitPause) && ItemReady(hud, ItemFunctionType.hp_buff) && !EnemyWithin(KitSafeRange) && !ThreatOnScreen())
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
            TakeCover();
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
        target = null;
        return true;
    }

    // The HUD warns of a marksman taking aim: down behind the cover until it passes.
    private bool StayDownForMarksman(UIIngame hud, in HudReading read)
    {
        if (!bosses.SniperAiming(hud))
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
        if (read.Clip == 0 && Reserve(read.Ammo) == 0)
        {
            Release();
            Press(Key.Q);
            Switches++;
            rest = GunRestSeconds;
            return true;
        }
        if ((read.Clip == 0 || (read.ClipLow && !EnemiesInSight(camera, 1))) && !LauncherTactics.ReloadUnderWay(player.weaponControl?.currentWeapon))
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

    private bool DuckWithNobodyOnScreen(in HudReading read)
    {
        if (boxes.Count > 0)
        {
            return false;
        }
        Release();
        Duck(read.Hidden, read.CoverFree);
        return true;
    }

    // Three or more in plain sight: a grenade among them, unless the gun is down its sights.
    private bool ThrowIntoCrowd(PlayerControl player, UIIngame hud, Camera camera)
    {
        if (BotTime.Running(grenadeCooldown) || player.weaponControl?.currentWeapon?.isZoom == true || !ItemReady(hud, ItemFunctionType.grenade) || !EnemiesInSight(camera, 3))
        {
            return false;
        }
        Throw(GrenadeSeconds);
        return true;
    }

    // The boss tactics ask for a grenade at the target now on the crosshair.
    private bool ThrowAtBoss(UIIngame hud, bool onTarget)
    {
        if (!onTarget || BotTime.Running(grenadeCooldown) || !bosses.GrenadeWanted(target) || !ItemReady(hud, ItemFunctionType.grenade))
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
        var burst = burstOnScreen && !BotTime.Past(burstWait, BurstWaitSeconds - BotTime.Frame) && !ThreatOnScreen();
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
        var cycling = gun is { isWeaponSniper: true } && Busy(gun) && !firing;
        // Unhurt, it waits out longer for an enemy that keeps behind its cover.
        var lookLimit = health >= 0 && health >= peekHealth ? PeekSeconds : LookSeconds;
        // Out in the open when a machine soldier opens up: back down, unless the target is closing in.
        var underBurst = burstOnScreen && (target == null || !Threat(target, targetDistance));
        if (BotTime.Past(exposed, PeekSeconds) || BotTime.Past(sinceSighting, lookLimit) || hurt || cycling || underBurst)
        {
            // Back down between the enemies' bursts; a shot under way is let go first.
            if (firing)
            {
                Fire(false);
                return;
            }
            Release();
            Duck(read.Hidden, read.CoverFree);
            return;
        }
        if (BotTime.Running(reaction))
        {
            reaction = BotTime.CountDown(reaction);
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
        // A rocket is aimed ahead of its target, off the enemy itself.
        Pull(gun, onTarget && targetInSight && (CrosshairOn(camera, target) || gun is RPGWeapon) && LauncherTactics.TubeOnSights(gun, camera), read.Clip);
    }

    // The trigger: pulled only when the gun can fire now and the crosshair is on a part in plain sight, then held
    // until the round has left (the clip on the HUD drops) so the shot goes where the crosshair was.
    private void Pull(WeaponAbstract? gun, bool onPart, int clip)
    {
        if (firing)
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
            || Fit(other, target, targetDistance) <= Fit(gun, target, targetDistance))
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
    private static int Fit(WeaponAbstract gun, EnemyControl? enemy, float distance)
    {
        // Out of the gun's reach its rounds stop short.
        var fit = distance > gun.range ? 0 : RangeFit(gun.weaponType, distance);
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
        WeaponType.sniper_gun => distance >= 20f ? 3 : distance >= CloseRange ? 2 : 0,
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
        TakeCover();
        Hides++;
        duck = DuckSeconds + BotTime.Frames(random.Next(0, 20));
    }

    /// <summary>Lifts the finger, the trigger and the right mouse button: the hands off the controls.</summary>
    public void LetGo()
    {
        Release();
        if (rightHeld)
        {
            Mouse.EnqueueButton(MouseButton.Right, down: false);
            rightHeld = false;
        }
    }

    // Out of the cover with the right button held. Held already (a reload or a walk took the player down under
    // it), it is let go first and pressed again at the next decision.
    internal void StepOut()
    {
        Mouse.EnqueueButton(MouseButton.Right, down: !rightHeld);
        rightHeld = !rightHeld;
        keyRest = KeyRest;
    }

    // Into the cover: for a person, letting go of the right button when it holds the aim.
    private void TakeCover()
    {
        if (rightHeld)
        {
            Mouse.EnqueueButton(MouseButton.Right, down: false);
            rightHeld = false;
            keyRest = KeyRest;
            return;
        }
        Press(Key.C);
    }

    /// <summary>Lifts the finger and the trigger.</summary>
    public void Release()
    {
        Fire(false);
        if (dragging)
        {
            TouchInput.Enqueue(0, PointerEventKind.Up, finger);
            dragging = false;
        }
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
                target = null;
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
        target = null;
        return true;
    }

    // Collects the hit boxes of living enemies in front of the camera and on screen, with where each stands and how
    // far it is; whether the camera sees each is looked up later, once a decision needs it.
    private void See(Camera camera)
    {
        boxes.Clear();
        parts.Clear();
        burstOnScreen = false;
        var eye = camera.Transform.Position;
        // Closing speeds are measured from the player, who stays put while the camera swings out of and back into the cover.
        var standing = PlayerControl.instance?.Transform.Position ?? eye;
        var all = allBoxes.Current;
        for (var i = 0; i < all.Count; i++)
        {
            var box = all[i];
            var owner = box.GetParent();
            var at = box.Transform.Position;
            if (owner == null || !BattleBotBossTactics.InFight(owner) || !OnScreen(camera, at, out var screen))
            {
                continue;
            }
            seen.Add(owner);
            boxes.Add(box);
            parts.Add(new SeenPart { Owner = owner, At = at, Screen = screen, Distance = Vector3.Distance(eye, at) });
            // The muzzle of a machine soldier's long burst, flashing on screen.
            burstOnScreen |= owner is SoldierMachineControl { isShooting: true };
            Watch(owner, Vector3.Distance(standing, at));
        }
        bosses.Look(boxes);
    }

    // Whether the camera sees the part past the walls and covers, looked up once a frame.
    private bool Sees(Camera camera, int index)
    {
        var part = parts[index];
        if (part.Sight == 0)
        {
            part.Sight = InSight(camera, boxes[index], part.At) ? (sbyte)1 : (sbyte)-1;
            parts[index] = part;
        }
        return part.Sight > 0;
    }

    // Whether at least so many enemies have a part in plain sight; it stops looking once the answer is plain.
    private bool EnemiesInSight(Camera camera, int least)
    {
        owners.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            if (!owners.Contains(parts[i].Owner))
            {
                owners.Add(parts[i].Owner);
            }
        }
        var found = 0;
        for (var o = 0; o < owners.Count && found + (owners.Count - o) >= least; o++)
        {
            if (PartInSight(camera, owners[o]) && ++found >= least)
            {
                return true;
            }
        }
        return false;
    }

    private bool PartInSight(Camera camera, EnemyControl enemy)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Owner == enemy && Sees(camera, i))
            {
                return true;
            }
        }
        return false;
    }

    // How fast each enemy on screen comes at the player, measured over half-second steps.
    private void Watch(EnemyControl enemy, float distance)
    {
        var now = Time.TimeSinceStart;
        if (!approaches.TryGetValue(enemy, out var last))
        {
            if (approaches.Count > 64)
            {
                approaches.Clear();
            }
            approaches[enemy] = new Approach(distance, now, 0f);
            return;
        }
        if (now - last.At >= 0.5)
        {
            approaches[enemy] = new Approach(distance, now, (float)((last.Distance - distance) / (now - last.At)));
        }
    }

    // Close by, or charging at the player from further off.
    private bool Threat(EnemyControl enemy, float distance) =>
        distance < CloseRange || (distance < ChargeRange && approaches.TryGetValue(enemy, out var a) && a.Speed > ChargeSpeed);

    // A threat on screen, behind cover or not.
    private bool ThreatOnScreen()
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (Threat(parts[i].Owner, parts[i].Distance))
            {
                return true;
            }
        }
        return false;
    }

    // A living enemy on screen, behind cover or not, within the distance.
    private bool EnemyWithin(float distance)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Distance < distance)
            {
                return true;
            }
        }
        return false;
    }

    // Keeps the target while it is on screen; otherwise takes the enemy nearest the crosshair after a short reaction.
    private bool Choose(Camera camera, out Vector3 aimPoint, out bool targetInSight)
    {
        aimPoint = default;
        targetInSight = false;
        var bestIndex = Best(camera);
        if (bestIndex < 0)
        {
            return false;
        }
        targetInSight = Sees(camera, bestIndex);
        var best = parts[bestIndex];
        var chosen = best.Owner;
        var seenAt = best.At;
        targetDistance = best.Distance;
        if (chosen != target)
        {
            target = chosen;
            hasLastTargetPoint = false;
            if (pace == BotPace.Full)
            {
                reaction = BotTime.Frames(random.Next(6, 16));
            }
            else if (AngleOff(camera, best.Screen).Length() >= HumanHoldDegrees)
            {
                // A new mark away from the crosshair; one under it (a second soldier at the same spot) is no surprise.
                reaction = BotTime.Frames(HumanReactionFrames + random.Next(0, HumanReactionSpreadFrames));
                steady = 0f;
                missLeft = 0f;
            }
        }
        // Leads a moving target by how far it went since the last frame, over the frames the drag takes to land.
        var lead = hasLastTargetPoint && pace == BotPace.Full ? (seenAt - lastTargetPoint) * LauncherTactics.LeadFrames(PlayerControl.instance?.weaponControl?.currentWeapon, targetDistance, LeadFrames) : Vector3.Zero;
        lastTargetPoint = seenAt;
        hasLastTargetPoint = true;
        if (!OnScreen(camera, seenAt + lead, out var aimed))
        {
            aimed = best.Screen;
        }
        aimPoint = new Vector3(aimed, 0f);
        return true;
    }

    // The part with the lowest score, the first of equal ones; -1 for none. A part in plain sight scores far lower,
    // so the parts are looked at in the order of the score each would have in plain sight, and no further once none
    // left could come level with the best so far, seen or not: most frames cast a ray or two, not one per part.
    private int Best(Camera camera)
    {
        if (pace == BotPace.Human)
        {
            // A person's preferred part depends on what shows of each enemy: all of it is looked at first.
            for (var i = 0; i < parts.Count; i++)
            {
                Sees(camera, i);
            }
        }
        var centre = new Vector2(Screen.Width * 0.5f, Screen.Height * 0.5f);
        shownScores.Clear();
        hiddenScores.Clear();
        considered.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            var box = boxes[i];
            var owner = parts[i].Owner;
            // Soldiers are shot in the head, anything else in the body; a person aims at a soldier's body, the bigger
            // mark, while it shows, and waits where the head will come up while it is behind its cover.
            var preferred = owner.EnemyType == EnemyTypeEnum.Soldier && (pace == BotPace.Full || !BodyInSight(owner)) ? TypeBodyHit.HEAD : TypeBodyHit.MIDDLE;
            // A part in plain sight first, then the current target, then the preferred part nearest the crosshair.
            // An enemy closing in (a melee charge) is the first to stop, ahead of the current target.
            var near = Threat(owner, parts[i].Distance);
            var score = Vector2.Distance(parts[i].Screen, centre) + (box.typeBodyHit == preferred ? 0f : 400f) + (owner == target ? -10_000f : 0f)
                + (near ? -50_000f : 0f);
            var extra = BattleBotBossTactics.Preference(box);
            // Of the rest, the one its health bar says falls soonest: fewer guns at the player sooner.
            shownScores.Add(score + -100_000f + extra + owner.currentHP);
            hiddenScores.Add(score + 0f + extra + owner.currentHP);
            considered.Add(false);
        }
        var bestIndex = -1;
        var bestScore = float.MaxValue;
        while (true)
        {
            var next = -1;
            var lowestHidden = float.PositiveInfinity;
            for (var i = 0; i < parts.Count; i++)
            {
                if (considered[i])
                {
                    continue;
                }
                if (next < 0 || shownScores[i] < shownScores[next])
                {
                    next = i;
                }
                lowestHidden = Math.Min(lowestHidden, hiddenScores[i]);
            }
            if (next < 0 || (bestIndex >= 0 && Math.Min(shownScores[next], lowestHidden) > bestScore))
            {
                return bestIndex;
            }
            considered[next] = true;
            var score = Sees(camera, next) ? shownScores[next] : hiddenScores[next];
            if (score < bestScore || (score == bestScore && next < bestIndex))
            {
                bestScore = score;
                bestIndex = next;
            }
        }
    }

    // The enemy's body is among the parts in plain sight.
    private bool BodyInSight(EnemyControl enemy)
    {
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].Sight > 0 && boxes[i].typeBodyHit == TypeBodyHit.MIDDLE && parts[i].Owner == enemy)
            {
                return true;
            }
        }
        return false;
    }

    // One frame of the aiming drag toward a screen point; true when the crosshair is on it.
    internal bool Aim(Camera camera, Vector3 screenPoint)
    {
        var error = AngleOff(camera, new Vector2(screenPoint.X, screenPoint.Y));
        var onTarget = MathF.Abs(error.X) < OnTargetDegrees && MathF.Abs(error.Y) < OnTargetDegrees;
        if (!dragging)
        {
            finger = DragSpot;
            TouchInput.Enqueue(0, PointerEventKind.Down, finger);
            dragging = true;
            return false;
        }
        // Screen pixels per degree follow the input's sensitivity and the camera's turn speeds.
        var sensitivity = InputManager.instance?.sensitivity ?? 1f;
        var dx = Math.Clamp(error.X / (0.1f * 0.9f * sensitivity) * 0.6f, -60f, 60f);
        var dy = Math.Clamp(error.Y / (0.1f * sensitivity) * 0.6f, -60f, 60f);
        finger += new Vector2(dx, dy);
        if (finger.X < 100f || finger.X > Screen.Width - 100f || finger.Y < 150f || finger.Y > Screen.Height - 150f)
        {
            TouchInput.Enqueue(0, PointerEventKind.Up, finger);
            dragging = false;
        }
        else
        {
            TouchInput.Enqueue(0, PointerEventKind.Move, finger);
        }
        if (onTarget)
        {
            FramesOnTarget++;
        }
        return onTarget;
    }

    /// <summary>
    /// One frame of the zombie tactics' aim toward a screen point: the finger drag at full strength; at a person's pace
    /// the right button held and the hand on the mouse once the reaction to a new mark has passed.
    /// </summary>
    internal bool AimAt(Camera camera, Vector3 screenPoint)
    {
        if (pace == BotPace.Full)
        {
            return Aim(camera, screenPoint);
        }
        if (!rightHeld)
        {
            StepOut();
            return false;
        }
        if (BotTime.Running(reaction))
        {
            reaction = BotTime.CountDown(reaction);
            return false;
        }
        return AimByMouse(camera, new Vector3(screenPoint.X, screenPoint.Y, 0f), hidden: false);
    }

    /// <summary>The zombie tactics took a new enemy to shoot: at a person's pace one away from the crosshair is a surprise that takes a reaction.</summary>
    internal void NewMark(Camera camera, Vector2 screen)
    {
        if (pace == BotPace.Human && AngleOff(camera, screen).Length() >= HumanHoldDegrees)
        {
            reaction = BotTime.Frames(HumanReactionFrames + random.Next(0, HumanReactionSpreadFrames));
            steady = 0f;
            missLeft = 0f;
        }
    }

    /// <summary>A person's reaction to a new mark is still under way: the hand has not moved yet.</summary>
    internal bool Reacting => pace == BotPace.Human && BotTime.Running(reaction);

    // One frame of a person's hand on the mouse toward a screen point: nothing until the reaction has passed, then a
    // turn toward the point and its miss, no faster than a hand moves; true when the crosshair is where the hand meant.
    private bool AimByMouse(Camera camera, Vector3 screenPoint, bool hidden)
    {
        if (BotTime.Running(reaction) || hidden || !rightHeld)
        {
            return false;
        }
        var error = AngleOff(camera, new Vector2(screenPoint.X, screenPoint.Y));
        steady = error.Length() < HumanHoldDegrees ? steady + BotTime.Step : 0f;
        missLeft -= BotTime.Step;
        if (missLeft <= 0f)
        {
            var widest = HumanWidestMiss + ((HumanNarrowestMiss - HumanWidestMiss) * Math.Clamp(steady / HumanSteadySeconds, 0f, 1f));
            var angle = (float)(random.NextDouble() * Math.PI * 2.0);
            var reach = widest * MathF.Sqrt((float)random.NextDouble());
            miss = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * reach;
            missLeft = HumanMissSeconds;
        }
        var goal = error + miss;
        var turn = goal * Math.Clamp(HumanTurnShare * BotTime.Step, 0f, 1f);
        var most = HumanTurnDegrees * BotTime.Step;
        if (turn.Length() > most)
        {
            turn = turn / turn.Length() * most;
        }
        // Degrees to counts of mouse motion, through the sensitivity and the camera's turn speeds as they are now.
        var view = PlayerControl.instance?.thirdCameraControl;
        var sensitivity = InputManager.instance?.sensitivity ?? 1f;
        var perCountX = 0.1f * (view?.HorizontalRotateSpeed ?? 0.9f) * sensitivity;
        var perCountY = 0.1f * (view?.VerticalRotateSpeed ?? 1f) * sensitivity;
        var inverted = InputManager.instance?.mouse.InvertVertical ?? false;
        Mouse.EnqueueMotion(new Vector2(turn.X / perCountX, (inverted ? -turn.Y : turn.Y) / perCountY));
        var onTarget = goal.Length() < HumanOnTargetDegrees;
        if (onTarget)
        {
            FramesOnTarget++;
        }
        return onTarget;
    }

    // The camera sees the part when the first thing a shot would strike on the way to it is its own enemy.
    private static bool InSight(Camera camera, EnemyOnDamage box, Vector3 at)
    {
        var from = camera.Transform.Position;
        var to = at - from;
        var distance = to.Length();
        if (distance < 1e-3f)
        {
            return true;
        }
        if (!PhysicsWorld.Raycast(from, to / distance, out var hit, distance + 1f, CombatLayers.ShotMask))
        {
            return false;
        }
        var struck = hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true);
        return struck != null && struck == box.GetParent();
    }

    // The crosshair is on the enemy itself: the first thing a shot straight down the sights would strike is it.
    private static bool CrosshairOn(Camera camera, EnemyControl? enemy)
    {
        if (enemy == null)
        {
            return false;
        }
        var from = camera.Transform.Position;
        if (!PhysicsWorld.Raycast(from, camera.Transform.Forward, out var hit, 500f, CombatLayers.ShotMask))
        {
            return false;
        }
        return hit.GameObject.GetComponentInParent<EnemyControl>(includeInactive: true) == enemy;
    }

    // The angles (yaw right, pitch down) from the screen centre to a screen point (top-left origin), in degrees.
    internal static Vector2 AngleOff(Camera camera, Vector2 screen)
    {
        var tan = MathF.Tan(camera.FieldOfView * 0.5f * MathX.Deg2Rad);
        var x = ((screen.X / camera.PixelWidth * 2f) - 1f) * tan * camera.Aspect;
        var y = (1f - (screen.Y / camera.PixelHeight * 2f)) * tan;
        var yaw = MathF.Atan(x) * MathX.Rad2Deg;
        var pitch = -MathF.Atan2(y, MathF.Sqrt(1f + (x * x))) * MathX.Rad2Deg;
        return new Vector2(yaw, pitch);
    }

    // An item button on the HUD that shows, is not locked and has some left.
    internal static bool ItemReady(UIIngame hud, ItemFunctionType type)
    {
        foreach (var button in hud.listItemButton)
        {
            if (button.FunctionType == type && button.GameObject.ActiveInHierarchy && !button.IsLocked)
            {
                return button.txtItemAmount == null || LeadingNumber(button.txtItemAmount.Value) != 0;
            }
        }
        return false;
    }

    internal static bool OnScreen(Camera camera, Vector3 world, out Vector2 screen) =>
        camera.TryWorldToScreen(world, out screen) && screen.X >= 0f && screen.Y >= 0f && screen.X <= camera.PixelWidth && screen.Y <= camera.PixelHeight;

    internal void Press(Key key)
    {
        Keyboard.Enqueue(key, down: true);
        Keyboard.Enqueue(key, down: false);
        keyRest = KeyRest;
    }

    internal void Fire(bool down)
    {
        if (down == firing)
        {
            return;
        }
        firing = down;
        if (pace == BotPace.Human)
        {
            Mouse.EnqueueButton(MouseButton.Left, down);
        }
        else
        {
            Keyboard.Enqueue(Key.Space, down);
        }
    }

    // The first number in a HUD text, such as the health label "73|100"; -1 when there is none.
    internal static int LeadingNumber(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        var value = -1;
        for (var i = 0; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }

    // The number after the slash of the ammunition text: the rounds left beside the clip.
    internal static int Reserve(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        // The first slash followed by a digit: the colour tags before it hold slashes of their own.
        var start = 0;
        for (var i = 0; i + 1 < text.Length && start == 0; i++)
        {
            if (text[i] == '/' && char.IsAsciiDigit(text[i + 1]))
            {
                start = i + 1;
            }
        }
        if (start == 0)
        {
            return -1;
        }
        var value = -1;
        for (var i = start; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }

    // The number after the opening colour tag of the ammunition text: the rounds left in the clip.
    internal static int AfterTag(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return -1;
        }
        var start = text.IndexOf('>') + 1;
        var value = -1;
        for (var i = start; i < text.Length && char.IsAsciiDigit(text[i]); i++)
        {
            value = (Math.Max(value, 0) * 10) + (text[i] - '0');
        }
        return value;
    }
}
