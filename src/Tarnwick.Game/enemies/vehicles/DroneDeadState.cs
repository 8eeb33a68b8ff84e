using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>Shot down: silent, the gun stopped, the model swapped for the explosion, reported and gone a second later.</summary>
public class DroneDeadState : FSMState
{
    public DroneControl parent = null!;

    public override void OnEnter()
    {
        parent.StopSound();
        parent.droneWeapon?.StopShooting();
        parent.AimWeight = 0f;
        parent.CreateExplosion();
        parent.OnDead(1f);
    }
}
