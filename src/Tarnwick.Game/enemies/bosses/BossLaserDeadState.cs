/*
 * Plays the laser boss's death on one clock that restarts on entry. OnEnter silences the beam and
 * hides the held barrel, then OnUpdate passes the time marks in order. The call, the death sound
 * and the report each have a flag that lets them run once; OnEnter leaves those flags alone, so
 * they hold for the life of the state object.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The long death: a call at 1 s, fire from 4.25 s, the death sound at 5.2 s, the report at 8.7 s.</summary>
public class BossLaserDeadState : FSMState
{
    public const float ReportAt = 8.7f;

    public BossLaserControl parent = null!;

    public float timeCountWaitDead;

    public bool isDead;

    public bool isDying;

    public bool startDead;

    public override void OnEnter()
    {
        parent.weaponLaser?.StopShooting();
        parent.weaponLaser?.StopShootSFX();
        parent.goBarrel?.SetActive(false);
        parent.dataBinding?.Dead(true);
        timeCountWaitDead = 0f;
    }

    public override void OnUpdate()
    {
        timeCountWaitDead += Time.DeltaTime;
        if (timeCountWaitDead >= 1f && !startDead)
        {
            startDead = true;
            parent.PlayCallSFX();
        }
        // This step has no flag, so the call repeats on each update from 4.25 s on.
        if (timeCountWaitDead >= 4.25f)
        {
            parent.PlayDeadParticlesFX();
        }
        if (timeCountWaitDead >= 5.2f && !isDying)
        {
            isDying = true;
            parent.PlayDeadSFX();
        }
        if (timeCountWaitDead >= ReportAt && !isDead)
        {
            isDead = true;
            parent.OnDead(3f);
        }
    }
}
