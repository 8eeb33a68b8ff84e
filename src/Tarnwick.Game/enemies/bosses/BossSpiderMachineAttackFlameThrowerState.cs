/*
 * Runs the boss's flame attack as a state. On entry it gives the parent the attack's timing, whose
 * attack routine waits out timeAttackEnd, and starts a tween that delays the shot; OnUpdate keeps
 * a separate clock for the sound alone.
 */
using Tarnwick.Engine.Timing;
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>Flames at where the player stood from 1.27 s of a 3 s attack.</summary>
public class BossSpiderMachineAttackFlameThrowerState : FSMState
{
    public const float FlamesAt = 1.27f;
    public const float Seconds = 3f;

    public BossSpiderMachineControl parent = null!;

    public float timeCount;

    public bool isAttack;

    public override void OnEnter()
    {
        parent.spiderMachineStateAudioSource?.Stop();
        timeCount = 0f;
        parent.dataBinding!.AttackIndex = 2;
        parent.timeAttackEnd = Seconds;
        parent.timeWaitToShoot = FlamesAt;
        parent.isAttack = true;
        // Taken now, so the flames go where the player was at entry even if the parent's field
        // changes before 1.27 s.
        var at = parent.playerCurrentCoverPos;
        Tween.Value(0f, 1f, FlamesAt, null).SetTarget(parent.Transform).OnComplete(() => parent.weaponShootFire?.Shooting(at));
    }

    public override void OnUpdate()
    {
        timeCount += Time.DeltaTime;
        if (timeCount >= FlamesAt && !isAttack)
        {
            isAttack = true;
            parent.PlayWeaponFlameSFX();
        }
        if (timeCount >= Seconds)
        {
            parent.spiderMachineStateAudioSource?.Stop();
        }
    }

    public override void OnExit()
    {
        isAttack = false;
        parent.isAttack = false;
    }
}
