/*
 * Leads from the charge glow to a burning beam on one clock, then hands over to shootState.
 * OnEnter clears the clock and both flags, because the same state object is entered again for
 * later attacks. The beam is left burning on exit, and BossLaserShootState is what closes it.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The laser charges for 4 s; the arm comes up from 1.5 s and the beam burns from 2.2 s.</summary>
public class BossLaserPrepareShootState : FSMState
{
    public BossLaserControl parent = null!;

    public float timeCount;

    public bool isShooting;

    public bool startShoot;

    public override void OnEnter()
    {
        timeCount = 0f;
        startShoot = false;
        isShooting = false;
        parent.dataBinding?.StartShooting(true);
        parent.PlayThrowClip();
        parent.weaponLaser?.Charging();
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount >= 1.5f)
        {
            parent.isShootAim = true;
        }
        // A flag is needed because the clock stays past 2.2 s for many updates, and the start
        // sound must play once.
        if (timeCount >= 2.2f && !startShoot)
        {
            startShoot = true;
            parent.weaponLaser?.Shooting();
            parent.weaponLaser?.PlayStartShootSFX();
        }
        if (timeCount >= 2.2f && !isShooting)
        {
            isShooting = true;
            parent.weaponLaser?.PlayShootLoopSFX();
        }
        if (timeCount >= 4f)
        {
            parent.GoToState(parent.shootState);
        }
    }
}
