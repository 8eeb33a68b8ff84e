/*
 * Entering fixes the aim point, raises the aim weight and starts the routine that animates, winds
 * up, fires and stops the gun. The point isn't refreshed, so the burst goes to where the target
 * was on entry. Leaving early stops gun and routine, then resets the aim weight and the trigger.
 */
using System.Collections;
using System.Numerics;
using Tarnwick.Engine.Routines;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>A minigun burst at the fire target: 0.7 s wind-up, 1.3 s of fire, the rest of <see cref="timeShoot"/> idle.</summary>
public class BossMachineNormalFireState : FSMState
{
    public const string Routine = "DelayFireMiniGun";
    public const float WindUp = 0.7f;
    public const float BurstSeconds = 1.3f;

    public BossMachineNormalControl parent = null!;

    public float timeShoot = 2.8f;

    public Vector3 posToFire;

    public override void OnEnter()
    {
        parent.StopSFX();
        if (parent.isAlive)
        {
            posToFire = parent.GetFireTarget(0f);
        }
        parent.aimWeight = 1f;
        parent.StartRoutine(Routine, DelayFireMiniGun());
    }

    public override void OnExit()
    {
        parent.MiniGun?.StopShooting();
        parent.StopRoutine(Routine);
        parent.aimWeight = 0f;
        parent.Binding.FireMiniGun = false;
    }

    private IEnumerator DelayFireMiniGun()
    {
        parent.Binding.FireMiniGun = true;
        yield return new WaitForSeconds(WindUp);
        parent.MiniGun?.Shooting(posToFire);
        // Firing ends 2 s after entry (0.7 + 1.3), which leaves 0.8 s of the default 2.8.
        yield return new WaitForSeconds(BurstSeconds);
        parent.MiniGun?.StopShooting();
    }
}
