using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The end of the fight: the spider machine halts for good.</summary>
public class BossSpiderMachineIdleState : FSMState
{
    public BossSpiderMachineControl parent = null!;

    public override void OnEnter()
    {
        parent.spiderMachineStateAudioSource?.Stop();
        parent.StopAllRoutines();
        parent.splineMovement?.Pause();
        parent.dataBinding!.Velocity = 0f;
        parent.weaponShootFire?.StopShooting();
    }
}
