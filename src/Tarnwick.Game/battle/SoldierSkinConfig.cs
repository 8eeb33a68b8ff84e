using Tarnwick.Engine.Objects;

namespace Tarnwick.Game.Battle;

/// <summary>What a soldier skin carries: where its health bar anchors, its gun and its grenade hand.</summary>
public class SoldierSkinConfig : Behaviour
{
    public Transform? transAnchorHub;

    public WeaponEnemy? weaponGun;

    public EnemyThrowGrenade? weaponGrenade;
}
