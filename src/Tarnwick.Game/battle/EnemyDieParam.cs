using Tarnwick.Engine.Objects;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>An enemy's death record: one per enemy, filled in place when it dies and handed to the director.</summary>
public class EnemyDieParam
{
    public EnemyTypeEnum enemyType;

    public int enemyID;

    public bool isHeadShot;

    /// <summary>The kill came from an explosion (the player's grenade or an exploding map object).</summary>
    public bool isKillByGrenade;

    /// <summary>The dying enemy; the win sequence points the final-kill camera at it.</summary>
    public Transform? enemyTran;

    public int idWeapon;
}
