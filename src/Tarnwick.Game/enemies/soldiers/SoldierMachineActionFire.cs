/*
 * Fires the machine soldier's gun for a fixed time, then calls the step's callback. DoAction
 * resets the reload flags and starts the burst routine, which waits out the record's delay, aims,
 * shoots, stops and recovers. If the gun raises its reload event meanwhile, StartAnimReload starts
 * a second routine and the callback passes to it: the burst routine runs on but ends without
 * reporting.
 */
using System.Collections;
using Tarnwick.Engine.Routines;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// A machine soldier's burst on fixed timings: short (2.5 s of fire, 3.5 s in all) or long (6 s of fire after a
/// 0.4 s brace, 7.4 s in all). A reload asked for meanwhile takes over and finishes the step 2.9 s later.
/// </summary>
public class SoldierMachineActionFire : SoldierActionBase
{
    public const float ShortFire = 2.5f;
    public const float LongBrace = 0.4f;
    public const float LongFire = 6f;
    public const float Recover = 1f;
    public const float ReloadSeconds = 2.9f;

    public SoldierMachineActionFireData? data;

    /// <summary>
    /// Keeps the reload handler to one subscription over repeated bursts; it stays false while the
    /// soldier has no gun, so a later DoAction tries again.
    /// </summary>
    public bool isRegister;

    public bool isReload;

    public Action<object?>? callback;

    private bool reloadRequested;
    private Action? reloadHandler;
    private WaitForSeconds? fireWait;
    private WaitForSeconds? reloadWait;

    private SoldierMachineControl Soldier => data!.parent!;

    public override void DoAction(SoldierActionData dataInput, Action<object?>? callback)
    {
        data = (SoldierMachineActionFireData)dataInput;
        this.callback = callback;
        isReload = false;
        reloadRequested = false;
        if (!isRegister && Soldier.weaponEnemy != null)
        {
            Soldier.weaponEnemy.reloadEvent += reloadHandler ??= StartAnimReload;
            isRegister = true;
        }
        Soldier.StopShooting();
        StopRoutine("OnActionFire");
        StartRoutine("OnActionFire", OnActionFire());
    }

    public override void KillAction(Action<object?>? callback)
    {
        StopRoutine("OnActionFire");
        StopRoutine("WaitReload");
    }

    private IEnumerator OnActionFire()
    {
        if (data!.timeDelay > 0f)
        {
            yield return Wait(ref fireWait, data.timeDelay);
        }
        var binding = Soldier.dataBiding;
        if (binding != null)
        {
            binding.IsAim = true;
        }
        if (data.isFireLong)
        {
            if (binding != null)
            {
                binding.IsFireLong = true;
            }
            yield return Wait(ref fireWait, LongBrace);
            Soldier.Shooting();
            yield return Wait(ref fireWait, LongFire);
        }
        else
        {
            if (binding != null)
            {
                binding.IsFire = true;
            }
            Soldier.Shooting();
            yield return Wait(ref fireWait, ShortFire);
        }
        if (binding != null)
        {
            binding.IsAim = false;
        }
        Soldier.StopShooting();
        yield return Wait(ref fireWait, Recover);
        // With a reload 1 s into a short burst without delay, this routine ends silently at 3.5 s
        // and WaitReload reports at 3.9 s.
        if (!reloadRequested)
        {
            Report();
        }
    }

    /// <summary>The gun asks for a reload: the burst stops, and the step is done once the gun is refilled.</summary>
    public void StartAnimReload()
    {
        // The subscription outlasts the action's turn, so a reload raised while another attack
        // action has replaced this one is ignored here.
        if (!GameObject.ActiveInHierarchy || data?.parent is null)
        {
            return;
        }
        isReload = true;
        reloadRequested = true;
        Soldier.StopShooting();
        if (Soldier.dataBiding != null)
        {
            Soldier.dataBiding.IsReload = true;
        }
        StopRoutine("WaitReload");
        StartRoutine("WaitReload", WaitReload());
    }

    private IEnumerator WaitReload()
    {
        yield return Wait(ref reloadWait, ReloadSeconds);
        // The gun is told first, so the step that the callback starts comes after the reload has
        // ended.
        Soldier.weaponEnemy?.EndReload();
        isReload = false;
        Report();
    }

    private void Report()
    {
        // Emptied first, so a step started from within the callback keeps its own callback, and a
        // second report does nothing.
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
