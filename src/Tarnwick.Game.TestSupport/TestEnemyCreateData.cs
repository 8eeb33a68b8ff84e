using System.Numerics;
using Tarnwick.Game.Battle;
using Tarnwick.Game.Tables;

namespace Tarnwick.Game.TestSupport;

/// <summary>What a test enemy is made from when a test builds one by hand rather than through a director.</summary>
public sealed class TestEnemyCreateData : EnemyCreateData
{
    public int id = 1;

    public int maxHealth = 100;

    public EnemyTypeEnum enemyType = EnemyTypeEnum.Soldier;

    /// <summary>The way-points the enemy walks, in order; it stands at the last.</summary>
    public List<Vector3> wayPoints = [];
}
