using System.Numerics;
using Tarnwick.Engine.Input;
using Tarnwick.Engine.UI;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Enemies.Bosses;
using Tarnwick.Game.Tables;
using Tarnwick.Game.UI.Missions;
using Tarnwick.Game.UI.Shell;

namespace Tarnwick.Game.TestSupport;

/// <summary>
/// What the battle bot does differently once a boss is in the fight, from what a player sees of it: it reads a
/// boss's introduction and clicks CONTINUE, shoots the barrel the laser boss holds up, throws a grenade at the
/// shield boss while its plates are raised, and leaves a cover the HUD warns a rocket or a beam is coming at.
/// </summary>
public sealed class BattleBotBossTactics
{
    // The finger the clicks use, apart from the aiming finger.
    private const int ClickFinger = 1;

    // Seconds after a dodge before the next: the walk to the next cover.
    private const float DodgeRestSeconds = 1f;

    // How near the spider's flames burn, with a step to spare, and how far apart the covers of a row stand.
    private const float StruckReach = BossSpiderMachineFlameThrowerWeapon.Reach + 0.5f;
    private const float CoverSpacing = 6f;

    private readonly List<EnemyControl> bosses = [];
    private bool pressed;
    private Vector2 pressedAt;
    private float dodgeRest;
    private bool dodgeRight = true;
    private bool wasWarned;

    /// <summary>Introductions closed.</summary>
    public int IntroductionsRead { get; private set; }

    /// <summary>Covers left because a boss was about to hit them.</summary>
    public int Dodges { get; private set; }

    /// <summary>
    /// While a boss introduction is open the battle stands still: once its CONTINUE takes clicks, it is clicked.
    /// True while the introduction has the frame.
    /// </summary>
    public bool Introduction()
    {
        if (pressed)
        {
            TouchInput.Enqueue(ClickFinger, PointerEventKind.Up, pressedAt);
            pressed = false;
            return true;
        }
        var dialog = OpenIntroduction();
        if (dialog == null)
        {
            return false;
        }
        if (dialog.ContinueButton.Interactable)
        {
            Canvas.ForceUpdateCanvases();
            pressedAt = dialog.ContinueButton.RectTransform.ScreenCenter();
            TouchInput.Enqueue(ClickFinger, PointerEventKind.Down, pressedAt);
            pressed = true;
            IntroductionsRead++;
        }
        return true;
    }

    /// <summary>Notes the bosses among the enemy parts on screen this frame.</summary>
    public void Look(List<EnemyOnDamage> parts)
    {
        bosses.Clear();
        for (var i = 0; i < parts.Count; i++)
        {
            if (parts[i].GetParent() is { EnemyType: EnemyTypeEnum.Boss } boss && !bosses.Contains(boss))
            {
                bosses.Add(boss);
            }
        }
    }

    /// <summary>
    /// An enemy in the fight: alive and started; a boss alive once set up, whatever its start flag says (the machine
    /// bosses clear it once they leave their start path, and stay in the fight).
    /// </summary>
    public static bool InFight(EnemyControl enemy) => enemy.isAlive && (enemy.isStart || enemy.EnemyType == EnemyTypeEnum.Boss);

    /// <summary>A boss is on screen.</summary>
    public bool BossInView => bosses.Count > 0;

    /// <summary>
    /// How much sooner a part is aimed at than by its distance from the crosshair (a smaller score is sooner): the
    /// barrel the laser boss holds, which bursts in its hands, before anything else in plain sight.
    /// </summary>
    public static float Preference(EnemyOnDamage part) => part is BossLaserBarrelBeforeThrow ? -40_000f : 0f;

    /// <summary>The shield boss on screen with its plates up: a grenade breaks them and stops its repair.</summary>
    public bool GrenadeWanted(EnemyControl? target)
    {
        return target is BossMachineShieldControl { animationShield: { } shield } && bosses.Contains(target) && PlatesRaised(shield);
    }

    /// <summary>
    /// The key of the cover to go to when the HUD starts warning of a rocket or a beam while a boss is on screen, or
    /// the laser boss's beam starts burning by the player: on along the row the way it last went, the other way at
    /// the row's end, never towards the spot the spider strikes. Each warning is answered once.
    /// </summary>
    public Key? Dodge(UIIngame hud, Vector3 playerAt, Vector3 right)
    {
        var warned = BossInView && (Flashing(hud.imgWarningRocket) || Flashing(hud.imgWarningRPG) || BeamOn(playerAt));
        var fresh = warned && !wasWarned;
        wasWarned = warned;
        return fresh ? Away(hud, playerAt, right) : null;
    }

    /// <summary>
    /// The key of the cover to go to while the player stands on the spot the spider rears or strikes at, whatever
    /// else he is at (a kit's injection goes on through the walk, and the flames burn through every one of them).
    /// </summary>
    public Key? Escape(UIIngame hud, Vector3 playerAt, Vector3 right) => OnStruckSpot(playerAt) ? Away(hud, playerAt, right) : null;

    private Key? Away(UIIngame hud, Vector3 playerAt, Vector3 right)
    {
        if (BotTime.Running(dodgeRest))
        {
            return null;
        }
        if (!Open(dodgeRight ? hud.btnChangeRightCover : hud.btnChangeLeftCover) || Blocked(dodgeRight, playerAt, right))
        {
            dodgeRight = !dodgeRight;
            if (!Open(dodgeRight ? hud.btnChangeRightCover : hud.btnChangeLeftCover) || Blocked(dodgeRight, playerAt, right))
            {
                return null;
            }
        }
        dodgeRest = DodgeRestSeconds;
        Dodges++;
        return dodgeRight ? Key.D : Key.A;
    }

    /// <summary>Counts the rest after a dodge down by this frame's time; once a tick.</summary>
    public void Tick() => dodgeRest = BotTime.CountDown(dodgeRest);

    /// <summary>
    /// The HUD warns of a marksman's aim while a boss is on screen: down behind the cover until the warning ends. A
    /// cover stops his round; a walk to the next one would be out in the open before the boss and the soldiers.
    /// </summary>
    public bool SniperAiming(UIIngame hud) => BossInView && Flashing(hud.imgWarningSniper);

    /// <summary>
    /// Whether a walk to the next cover on that side (<paramref name="right"/> is the camera's right) would take the
    /// player onto or through the spot the spider is rearing or striking at.
    /// </summary>
    public bool Blocked(bool toRight, Vector3 playerAt, Vector3 right)
    {
        if (!StruckSpot(out var spot))
        {
            return false;
        }
        var ahead = Vector3.Dot(spot - playerAt, toRight ? right : -right);
        return ahead > 0.5f && ahead < CoverSpacing + StruckReach;
    }

    // On the spot the spider turned to face when it halted, while it rears there or strikes it.
    private bool OnStruckSpot(Vector3 playerAt) =>
        StruckSpot(out var spot) && Vector2.Distance(new(spot.X, spot.Z), new(playerAt.X, playerAt.Z)) <= StruckReach;

    // The spot is where the player stood as the spider halted and turned to him: its flames or its rocket go there.
    private bool StruckSpot(out Vector3 spot)
    {
        foreach (var boss in bosses)
        {
            if (boss is BossSpiderMachineControl { isAlive: true } spider && (spider.isThreaten || spider.isAttack))
            {
                spot = spider.playerCurrentCoverPos;
                return true;
            }
        }
        spot = default;
        return false;
    }

    // The laser boss's beam burns where the player is: its glow within the beam's reach of him.
    private bool BeamOn(Vector3 playerAt)
    {
        foreach (var boss in bosses)
        {
            if (boss is BossLaserControl { weaponLaser.transImpact: { GameObject.ActiveInHierarchy: true } glow }
                && Vector3.Distance(glow.Position, playerAt) <= BossLaserWeaponLaser.PlayerReach + 1f)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Open(Button? button) => button != null && button.GameObject.ActiveInHierarchy && button.Interactable;

    private static bool Flashing(Image? warning) => warning != null && warning.GameObject.ActiveInHierarchy;

    // The plates stand out of the ground once they are more than half way up.
    private static bool PlatesRaised(AnimationShield shield)
    {
        foreach (var plate in shield.listShields)
        {
            if (plate.ActiveInHierarchy && plate.Transform.LocalPosition.Y > AnimationShield.SunkHeight * 0.5f)
            {
                return true;
            }
        }
        return false;
    }

    private BossInfoDialog? OpenIntroduction()
    {
        if (DialogManager.instance == null)
        {
            return null;
        }
        foreach (var (_, dialog) in DialogManager.instance.dicDialog)
        {
            if (dialog is BossInfoDialog info && info.GameObject.ActiveInHierarchy)
            {
                return info;
            }
        }
        return null;
    }
}
