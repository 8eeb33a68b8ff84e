using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>The end of the fight: the laser boss stands with its beam off, for good.</summary>
public class BossLaserIdleState : FSMState
{
    public BossLaserControl parent = null!;

    public override void OnEnter()
    {
        parent.dataBinding?.Idle(true);
        parent.isShootAim = false;
        parent.StopAllSFX();
        parent.weaponLaser?.StopShooting();
        parent.goBarrel?.SetActive(false);
    }
}
