/*
 * Keeps the beam that BossLaserPrepareShootState lit, closes it, then waits for the next attack.
 * Lit at 2.2 s of that 4 s state, the beam burns about 1.8 + 2.15 = 3.95 s in all.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The beam burns on for 2.15 s, then closes; at 4 s the boss picks its next attack.</summary>
public class BossLaserShootState : FSMState
{
    public BossLaserControl parent = null!;

    public float timeCount;

    public bool endShoot;

    public override void OnEnter()
    {
        timeCount = 0f;
        parent.weaponLaser?.PlayShootLoopSFX();
        endShoot = false;
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount >= 2.15f)
        {
            // Only the sound needs the flag; the two calls below merely set the same off state
            // again on later updates.
            if (!endShoot)
            {
                endShoot = true;
                parent.weaponLaser?.PlayEndShootSFX();
            }
            parent.isShootAim = false;
            parent.weaponLaser?.StopShooting();
        }
        if (timeCount >= 4f)
        {
            parent.FindNewTarget();
        }
    }
}
