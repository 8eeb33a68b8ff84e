using System.Numerics;

namespace Tarnwick.Game.Battle;

/// <summary>The hit box of enemies whose damage pushes no ragdoll (vehicles, bosses, drones): it forwards plain damage.</summary>
public class EnemyOfflineOnDamaged : EnemyOnDamage
{
    public EnemyControl? enemyControl;

    public EnemyControl? GetEnemyControl()
    {
        if (enemyControl == null)
        {
            enemyControl = GetComponentInParent<EnemyControl>(includeInactive: true);
        }
        return enemyControl;
    }

    public override void ApplyDamage(Vector3 force, Vector3 point, int damage, int idWeapon, Action<object>? callBack)
    {
        var owner = GetEnemyControl();
        if (owner == null || !owner.isAlive)
        {
            return;
        }
        owner.OnDamage(damage, (int)typeBodyHit, idWeapon);
    }
}
