/*
 * Entering picks the target point once, then a routine warns, waits, plays the shot and launches
 * the rocket. The point is fixed before the warning, so a target that moves away during it is not
 * followed. Leaving stops the launcher and the routine, so a rocket still waiting is not fired.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>One rocket at the fire target after the HUD's warning; the state lasts <see cref="timeShoot"/>.</summary>
public class BossMachineNormalFireRPGState : FSMState
{
    public const string Routine = "DelayFireRPG";

    public BossMachineNormalControl parent = null!;

    public float timeShoot = 1.6f;

    public Vector3 posToFire;

    public override void OnEnter()
    {
        parent.StopSFX();
        if (parent.isAlive)
        {
            posToFire = parent.GetFireTarget(0.1f);
        }
        parent.aimWeight = 1f;
        parent.StartRoutine(Routine, DelayFireRPG());
    }

    public override void OnExit()
    {
        parent.Launcher?.StopShooting();
        parent.StopRoutine(Routine);
        parent.aimWeight = 0f;
        parent.Binding.FireRPG = false;
    }

    private IEnumerator DelayFireRPG()
    {
        parent.WarningRocket();
        yield return new WaitForSeconds(parent.RocketWarningSeconds);
        parent.PlayFireRPG();
        parent.Binding.FireRPG = true;
        // The rocket leaves 0.1067 s into the animation, and the launcher stops at 0.25 s (0.1067
        // + 0.1433).
        yield return new WaitForSeconds(0.1067f);
        parent.Launcher?.Shooting(posToFire);
        yield return new WaitForSeconds(0.1433f);
        parent.Launcher?.StopShooting();
    }
}
