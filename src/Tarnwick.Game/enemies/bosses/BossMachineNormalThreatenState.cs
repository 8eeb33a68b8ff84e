/*
 * Entering silences the boss, pauses its mover and starts a timed routine. The pose begins at
 * once, the spray runs from 2.6 s to 3.5 s, and at 4.7 s the boss goes idle with MoveStart.
 * Leaving earlier stops both gun and routine, so the change to idle doesn't follow.
 */
using System.Collections;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>At the end of its way in the boss threatens: a pose, a harmless spray at its threaten point, a pause.</summary>
public class BossMachineNormalThreatenState : FSMState
{
    public const string Routine = "DelayThreaten";

    public BossMachineNormalControl parent = null!;

    public override void OnEnter()
    {
        parent.StopSFX();
        parent.splineMovement?.Pause();
        parent.StartRoutine(Routine, DelayThreaten());
    }

    public override void OnExit()
    {
        parent.MiniGun?.StopShooting();
        parent.StopRoutine(Routine);
    }

    private IEnumerator DelayThreaten()
    {
        parent.Binding.Threaten = true;
        yield return new WaitForSeconds(2.6f);
        // Without a threaten point only the spray is skipped; the waits still run, so the state
        // lasts as long.
        if (parent.directThreaten != null)
        {
            parent.MiniGun?.ShootThreaten(parent.directThreaten.Position);
        }
        yield return new WaitForSeconds(0.9f);
        parent.MiniGun?.StopShooting();
        yield return new WaitForSeconds(1.2f);
        parent.GoToState(parent.idleState, ActionToDoType_BossNormal.MoveStart);
    }
}
