/*
 * Runs the boss's rocket attack: entry hands the parent its timing, plays the launch sound and
 * leaves the shot to a delayed tween.
 */
using Tarnwick.Engine.Tweens;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>One rocket at where the player stood, 0.3 s into a 1.3 s attack.</summary>
public class BossSpiderMachineAttackRPGState : FSMState
{
    public BossSpiderMachineControl parent = null!;

    public override void OnEnter()
    {
        parent.isAttack = true;
        parent.spiderMachineStateAudioSource?.Stop();
        parent.dataBinding!.AttackIndex = 1;
        parent.timeAttackEnd = 1.3f;
        parent.timeWaitToShoot = 0.3f;
        parent.PlayWeaponRPGSFX();
        var at = parent.playerCurrentCoverPos;
        // The tween only serves as a delay; tying it to the parent's Transform lets a killing hit
        // cancel a rocket still pending.
        Tween.Value(0f, 1f, parent.timeWaitToShoot, null).SetTarget(parent.Transform).OnComplete(() => parent.weaponShootRPG?.Shooting(at));
    }

    public override void OnExit() => parent.isAttack = false;
}
