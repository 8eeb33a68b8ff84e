using System.Collections;
using System.Globalization;
using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Soldiers;

/// <summary>
/// Aims and fires a burst by the soldier's kind (rifle bursts timed, shotgun recoils counted, a sniper's single
/// shot), answers the gun's reload requests while it is the current attack, then lowers the aim.
/// </summary>
public class SoldierActionFire : SoldierActionBase
{
    public const int Rifle = 1;
    public const int Shotgun = 2;
    public const int Sniper = 3;
    public const float ReloadSeconds = 2.2f;

    private static bool loggedBadLimit;

    public SoldierActionFireData? data;

    public bool isRegister;

    public bool isReload;

    public Action<object?>? callback;

    private SoldierRifleControl? owner;
    private bool reloadRequested;
    private WaitForSeconds? fireWait;
    private WaitForSeconds? reloadWait;

    private SoldierRifleControl Soldier => data!.parent!;

    /// <summary>One burst limit drawn from the game constants; an entry that is not a number counts as 0.</summary>
    public static float DrawBurstLimit()
    {
        var config = ConfigManager.configDefault;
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
        if (!isRegister && Soldier.weaponEnemy != null)
        {
            owner = Soldier;
            Soldier.weaponEnemy.reloadEvent += StartAnimReload;
            isRegister = true;
        }
        Soldier.StopShooting();
        StopRoutine("OnActionFire");
        StartRoutine("OnActionFire", OnActionFire());
    }

    public override void KillAction(Action<object?>? callback)
    {
        if (owner?.weaponEnemy != null)
        {
            owner.weaponEnemy.reloadEvent -= StartAnimReload;
        }
        isRegister = false;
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
        if (Soldier.GameObject.GetComponent<WeaponSniperAlert>() is { } alert)
        {
            alert.SniperAlert();
            yield return Wait(ref fireWait, ConfigManager.configDefault?.timeAimSniper ?? 3f);
        }
        var id = Soldier.dataCreateSoldier.id;
        var reported = false;
        if (id == Sniper)
        {
            Soldier.Shooting();
            Fire(binding);
            yield return Wait(ref fireWait, 0.3f);
            reported = true;
            Report();
        }
        else if (id == Rifle)
        {
            yield return AimFirst();
            Soldier.Shooting();
            var timeFire = 0f;
            while (timeFire < DrawBurstLimit() && !isReload && Soldier.isShooting)
            {
                Fire(binding);
                yield return Wait(ref fireWait, 0.05f);
                timeFire += 0.05f;
            }
        }
        else if (id == Shotgun)
        {
            yield return AimFirst();
            Soldier.Shooting();
            var timeFireShotGun = 0f;
            while (timeFireShotGun <= DrawBurstLimit() && Soldier.isShooting)
            {
                yield return Wait(ref fireWait, 1f);
                Fire(binding);
                timeFireShotGun += 1f;
            }
        }
        Soldier.StopShooting();
        if (Soldier.dataCreateSoldier.time_aim_after > 0)
        {
            yield return Wait(ref fireWait, Soldier.dataCreateSoldier.time_aim_after);
        }
        if (binding != null)
        {
            binding.IsAim = false;
        }
        if (!reported && !reloadRequested)
        {
            Report();
        }
    }

    private WaitForSeconds? AimFirst() =>
        Soldier.dataCreateSoldier.time_aim_first > 0 ? Wait(ref fireWait, Soldier.dataCreateSoldier.time_aim_first) : null;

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
        if (!GameObject.ActiveInHierarchy || data?.parent is null)
        {
            return;
        }
        isReload = true;
        reloadRequested = true;
        var weapon = Soldier.weaponEnemy;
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
            StopRoutine("WaitReload");
            StartRoutine("WaitReload", WaitReload());
            return;
        }
        weapon?.EndReload();
        Report();
    }

    private IEnumerator WaitReload()
    {
        yield return Wait(ref reloadWait, ReloadSeconds);
        isReload = false;
        Soldier.weaponEnemy?.EndReload();
        Report();
    }

    private void Report()
    {
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
