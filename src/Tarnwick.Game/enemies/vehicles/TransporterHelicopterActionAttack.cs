/*
 * Runs one attack step of the helicopter as a routine. DoAction keeps the data and callback in
 * fields, halts the mover if asked and starts OnAttack, which reads those fields over many frames.
 * A finite list ends with flight resumed and the callback invoked, while a looping list runs until
 * the routine is stopped from outside. A stay attack also waits on isDoneDropSoldier, the vehicle
 * flag that the drop action clears and sets.
 */
using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Combat;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>
/// The helicopter's attack: its list of shots in turn, each held for the game's helicopter attack time; a stay
/// attack hovers meanwhile. During the tutorial a rocket first waits for the player to change cover.
/// </summary>
public class TransporterHelicopterActionAttack : TransporterActionBase
{
    public const string RoutineAttack = "OnAttack";

    public TransporterActionAttackData? data;

    public bool isRegister;

    public Action<object?>? callback;

    public override void DoAction(TransporterActionData dataInput, Action<object?>? callback)
    {
        data = (TransporterActionAttackData)dataInput;
        isRegister = true;
        this.callback = callback;
        var mover = data.parent!.transporterHelicopterControl!.helicopterControl!;
        if (data.isStop)
        {
            mover.Stop();
        }
        // Stopping the earlier run first keeps two routines from firing the same weapon and
        // sharing the callback field.
        StopRoutine(RoutineAttack);
        StartRoutine(RoutineAttack, OnAttack());
    }

    private IEnumerator OnAttack()
    {
        var vehicle = data!.parent!;
        var helicopter = vehicle.transporterHelicopterControl!;
        var mover = helicopter.helicopterControl!;
        var list = data.listSoldierAttack;
        // Without a loaded config each shot is held for 1 second.
        var hold = ConfigManager.configDefault?.timeHelicopterAttack ?? 1f;
        var count = 0;
        while (count < list.Count)
        {
            var entry = list[count];
            count += 1;
            var lesson = false;
            if (entry.attackType == EnemyShootType.RPG)
            {
                UIIngame.instance?.WarningRocket();
                if (!BattleHooks.IsTutorialDone())
                {
                    lesson = true;
                    mover.Stop();
                    UIIngame.instance?.TurnOnGoTutorial();
                    var camera = PlayerControl.instance?.thirdCameraControl;
                    if (camera != null)
                    {
                        // The nested callback resumes flight and sets isCanDie once the cover
                        // change is reported; until then OnDamage keeps the helicopter at 1 hit
                        // point.
                        camera.ZoomCameraToTarget(vehicle.trans, () => UIIngame.instance?.TurnOnChangeCover(() =>
                        {
                            mover.Resume();
                            helicopter.isCanDie = true;
                        }));
                        yield return null;
                        yield return new WaitUntil(() => camera == null || camera.isZoomTargetDone);
                    }
                }
            }
            if (lesson)
            {
                yield return null;
            }
            else
            {
                yield return new WaitForSeconds(entry.timeDelay);
            }
            vehicle.weaponTransporter?.Attack(entry.attackType);
            mover.IsAim = true;
            yield return new WaitForSeconds(hold);
            // Rewinding keeps the while condition true: with three shots count runs 1, 2, 3, then
            // 0. An empty list never enters the loop and goes straight to the ending below.
            if (data.isAttackLoop && count >= list.Count)
            {
                count = 0;
            }
        }
        mover.IsAim = false;
        vehicle.weaponTransporter?.StopAttack();
        mover.Resume();
        if (data.isStop && !vehicle.isDoneDropSoldier)
        {
            yield return new WaitUntil(() => vehicle.isDoneDropSoldier);
        }
        // The field is cleared before the call, so a callback that starts another attack does not
        // have its new callback wiped afterwards.
        var done = callback;
        callback = null;
        done?.Invoke(null);
    }
}
