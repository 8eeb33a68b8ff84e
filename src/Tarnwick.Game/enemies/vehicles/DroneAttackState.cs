using System.Numerics;
using Tarnwick.Engine.Maths;
using Tarnwick.Engine.Timing;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Vehicles;

/// <summary>One burst: the drone levels out, and half a second after it stops fires its gun's magazine.</summary>
public class DroneAttackState : FSMState
{
    public const float FireDelay = 0.5f;

    public DroneControl parent = null!;

    public Quaternion quaternion = Quaternion.Identity;

    public float time;

    public bool isShoot;

    public override void OnEnter()
    {
        time = 0f;
        quaternion = Quaternion.Identity;
        isShoot = true;
        if (parent.droneWeapon != null)
        {
            parent.droneWeapon.isAttacking = true;
        }
        parent.AimWeight = 1f;
    }

    public override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (isShoot && time >= FireDelay)
        {
            isShoot = false;
            // Once down or once the mission is over the drone fires nothing, and the wait for the burst ends.
            if (parent.isAlive && !MissionManager.IsMissionEnded && parent.droneWeapon != null)
            {
                parent.dataBinding?.Fire(parent.droneWeapon.isAttacking);
                parent.droneWeapon.Shooting();
            }
            else if (parent.droneWeapon != null)
            {
                parent.droneWeapon.isAttacking = false;
            }
        }
        parent.TiltModelToward(quaternion);
    }

    public override void OnExit()
    {
        parent.AimWeight = 0f;
        parent.droneWeapon?.StopShooting();
    }
}
