using System.Numerics;
using Tarnwick.Game.Battle;

namespace Tarnwick.Game.Enemies.Bosses;

/// <summary>
/// The barrel the laser boss holds overhead: shots wear it down, and at 0 it bursts in the boss's hands. It
/// bursts once per arming, so the pellets of one blast that all land below 0 hurt the boss once.
/// </summary>
public class BossLaserBarrelBeforeThrow : EnemyOnDamage
{
    public float currentHP;

    private bool isBroken;

    public event Action? barrelBreakEvent;

    /// <summary>A fresh barrel with its health, ready to burst once.</summary>
    public void Arm(float hp)
    {
        currentHP = hp;
        isBroken = false;
    }

    public override void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack)
    {
        if (isBroken || !GameObject.ActiveInHierarchy)
        {
            return;
        }
        currentHP -= damage;
        if (currentHP <= 0f)
        {
            isBroken = true;
            barrelBreakEvent?.Invoke();
        }
    }
}
