/*
 * Drives a burst as a chain of stages: DoAction enters Raise, and each stage either arms fireTimer
 * for the next one or falls straight through to it. Reloads run beside the burst on their own
 * timer and routine, entered from the gun's reloadEvent. Both sides share one callback, so the
 * reloadRequested and reported flags settle which of them reports. A report may start this action
 * again before it returns, which the run counter detects.
 */
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Worlds;
using Tarnwick.Game.Core;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Aims and fires a burst by the soldier's kind (rifle bursts timed, shotgun recoils counted, a sniper's single
/// shot), answers the gun's reload requests while it is the current attack, then lowers the aim.
/// </summary>
public class SoldierActionFire : SoldierActionBase
{
    private static readonly WorldSlot<WorldState> PerWorld = new();

    public const int Rifle = 1;
    public const int Shotgun = 2;
    public const int Sniper = 3;
    public const float ReloadSeconds = 2.2f;

    private static ref bool loggedBadLimit => ref PerWorld.Value.loggedBadLimit;

    public SoldierActionFireData? data;

    public bool isRegister;

    public bool isReload;

    public Action<object?>? callback;

    // The burst's stages, each entered when the wait before it is over.
    private const int Raise = 1;
    private const int Shoot = 2;
    private const int SniperDone = 3;
    private const int RifleStart = 4;
    private const int RifleBeat = 5;
    private const int ShotgunStart = 6;
    private const int ShotgunBeat = 7;
    private const int Lower = 8;
    /// <summary>
    /// Shares the value 1 with Raise without clashing, as it is armed only on reloadTimer.
    /// </summary>
    private const int Reloaded = 1;

    /// <summary>
    /// The soldier whose gun was subscribed to, kept apart from data so that KillAction can
    /// unsubscribe without it.
    /// </summary>
    private SoldierRifleControl? owner;
    /// <summary>
    /// Stays set until the next start, so the Lower stage leaves the completion to the reload.
    /// </summary>
    private bool reloadRequested;
    private bool reported;
    /// <summary>
    /// Burst time summed from the beats' nominal lengths, not from measured frame time.
    /// </summary>
    private float timeFire;
    private SoldierActionTimer fireTimer;
    private SoldierActionTimer reloadTimer;
    private readonly RoutineTicker fireTicker;
    private readonly RoutineTicker reloadTicker;

    // Made with the soldier, which is made with the battle, so that its first actions allocate nothing.
    public SoldierActionFire()
    {
        fireTicker = new RoutineTicker(TickFire);
        reloadTicker = new RoutineTicker(TickReload);
        ReserveRoutines(2);
    }
    // Counts the starts, so a stage that reported can tell when the report started this action again.
    private int run;

    private SoldierRifleControl Soldier => data!.parent!;

    /// <summary>One burst limit drawn from the game constants; an entry that is not a number counts as 0.</summary>
    public static float DrawBurstLimit()
    {
        var config = ConfigManager.configDefault;
        // Without a config the text is empty, fails to parse and takes the same logged path to 0.
        ReadOnlySpan<char> text = config is null ? default : CellParser.RandomPickSpan(config.listTimeAttack, ';');
        if (float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out var limit))
        {
            return limit;
        }
        if (!loggedBadLimit)
        {
            loggedBadLimit = true;
            Log.Warning($"The burst time limits hold '{text.ToString()}', which is not a number; bursts end at once.");
        }
        return 0f;
    }

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierActionFireData)dataInput;
        this.callback = callback;
        isReload = false;
        reloadRequested = false;
        // Subscribes once across repeated starts; a second handler would answer each reload
        // request twice.
        if (!isRegister && Soldier.weaponEnemy != null)
        {
            owner = Soldier;
            Soldier.weaponEnemy.reloadEvent += StartAnimReload;
            isRegister = true;
        }
        Soldier.StopShooting();
        run++;
        reported = false;
        fireTimer.Stop();
        reloadTimer.Stop();
        StopRoutine("OnActionFire");
        var started = run;
        if (data.timeDelay > 0f)
        {
            fireTimer.Arm(Raise, data.timeDelay);
        }
        else
        {
            Stage(Raise);
        }
        // Stage(Raise) can run through to the report in one call, as for an unlisted kind with no
        // time_aim_after. If that report started the action again, the inner call has already set
        // up its own routine and this one must not touch it.
        if (started == run && fireTimer.IsWaiting)
        {
            StartReusedRoutine("OnActionFire", fireTicker);
        }
    }

    public override void KillAction(Action<object?>? callback)
    {
        if (owner?.weaponEnemy != null)
        {
            owner.weaponEnemy.reloadEvent -= StartAnimReload;
        }
        // Lets the next DoAction subscribe again.
        isRegister = false;
    }

    private bool TickReload()
    {
        if (reloadTimer.Take() == Reloaded)
        {
            isReload = false;
            Soldier.weaponEnemy?.EndReload();
            // Comes last, since the callback may start a new burst whose isReload must not be
            // overwritten.
            Report();
        }
        return reloadTimer.IsWaiting;
    }

    private bool TickFire()
    {
        // Stages are numbered from 1, leaving 0 to mean that none is due.
        if (fireTimer.Take() is var stage and not 0)
        {
            Stage(stage);
        }
        return fireTimer.IsWaiting;
    }

    private void Stage(int stage)
    {
        var binding = Soldier.dataBiding;
        var id = Soldier.dataCreateSoldier.id;
        switch (stage)
        {
            case Raise:
                if (binding != null)
                {
                    binding.IsAim = true;
                }
                // Only a soldier carrying the alert component waits here, 3 s when there is no
                // config; others go on to Shoot in the same call.
                if (Soldier.GameObject.GetComponent<WeaponSniperAlert>() is { } alert)
                {
                    alert.SniperAlert();
                    fireTimer.Arm(Shoot, ConfigManager.configDefault?.timeAimSniper ?? 3f);
                    return;
                }
                Stage(Shoot);
                return;
            case Shoot when id == Sniper:
                Soldier.Shooting();
                Fire(binding);
                fireTimer.Arm(SniperDone, 0.3f);
                return;
            case Shoot when id is Rifle or Shotgun:
                // With no first aim time the burst still waits a frame.
                fireTimer.Arm(id == Rifle ? RifleStart : ShotgunStart, MathF.Max(0f, Soldier.dataCreateSoldier.time_aim_first));
                return;
            // A kind other than the three fires nothing, but still lowers its aim and reports.
            case Shoot:
                EndBurst();
                return;
            case SniperDone:
                // Set before reporting, because a restart from the callback clears it for the new
                // run. The comparison below then keeps this old run from ending the new burst.
                reported = true;
                var started = run;
                Report();
                if (started == run)
                {
                    EndBurst();
                }
                return;
            case RifleStart:
                Soldier.Shooting();
                timeFire = 0f;
                RifleCheck(binding);
                return;
            case RifleBeat:
                timeFire += 0.05f;
                RifleCheck(binding);
                return;
            case ShotgunStart:
                Soldier.Shooting();
                timeFire = 0f;
                ShotgunCheck();
                return;
            case ShotgunBeat:
                Fire(binding);
                timeFire += 1f;
                ShotgunCheck();
                return;
            case Lower:
                if (binding != null)
                {
                    binding.IsAim = false;
                }
                // Skipped when the sniper's shot has reported already or a reload has taken over
                // the completion.
                if (!reported && !reloadRequested)
                {
                    Report();
                }
                return;
        }
    }

    // A fresh limit is drawn at every check of the burst.
    private void RifleCheck(SoldierRifleDataBiding? binding)
    {
        // With a limit of 0.12 the checks at 0, 0.05 and 0.1 s fire and the one at 0.15 s ends the
        // burst; a limit of 0 fires nothing.
        if (timeFire < DrawBurstLimit() && !isReload && Soldier.isShooting)
        {
            Fire(binding);
            fireTimer.Arm(RifleBeat, 0.05f);
            return;
        }
        EndBurst();
    }

    private void ShotgunCheck()
    {
        // The limit is inclusive and the recoil follows the wait: a limit of 2 passes at 0, 1 and
        // 2 s and gives three recoils, and a limit of 0 still gives one.
        if (timeFire <= DrawBurstLimit() && Soldier.isShooting)
        {
            fireTimer.Arm(ShotgunBeat, 1f);
            return;
        }
        EndBurst();
    }

    private void EndBurst()
    {
        Soldier.StopShooting();
        if (Soldier.dataCreateSoldier.time_aim_after > 0)
        {
            fireTimer.Arm(Lower, Soldier.dataCreateSoldier.time_aim_after);
            return;
        }
        Stage(Lower);
    }

    private static void Fire(SoldierRifleDataBiding? binding)
    {
        if (binding != null)
        {
            binding.IsFire = true;
        }
    }

    /// <summary>The gun asks for a reload: in cover it is refilled at once, in the open after the reload's 2.2 s.</summary>
    public void StartAnimReload()
    {
        // The subscription outlives a deactivation, so requests reaching a stopped action are
        // ignored here.
        if (!GameObject.ActiveInHierarchy || data?.parent is null)
        {
            return;
        }
        isReload = true;
        reloadRequested = true;
        var weapon = Soldier.weaponEnemy;
        // No report on this path: the sniper's completion comes from SniperDone.
        if (Soldier.dataCreateSoldier.id == Sniper)
        {
            Soldier.StopShooting();
            if (Soldier.dataBiding != null)
            {
                Soldier.dataBiding.IsReload = true;
            }
            weapon?.EndReload();
            return;
        }
        if (!Soldier.isInCover)
        {
            Soldier.StopShooting();
            if (Soldier.dataBiding != null)
            {
                Soldier.dataBiding.IsReload = true;
            }
            reloadTimer.Arm(Reloaded, ReloadSeconds);
            Restart("WaitReload", reloadTicker);
            return;
        }
        // In cover isReload stays true, which ends a rifle burst at its next check. The report is
        // last, as it may start the action anew.
        weapon?.EndReload();
        Report();
    }

    private void Report() => Report(ref callback);

    private sealed class WorldState
    {
        public bool loggedBadLimit;
    }
}
