namespace Tarnwick.Game.Tables;

/// <summary>One wave of a campaign or event-boss mission.</summary>
public class ConfigMissionDetailRecord
{
    public int id;

    public int missionDetailID;

    public int remainNumberEnemy;

    public float damageFactor;

    public int time_aim_first;

    public int time_aim_after;

    public int enemySoldierID;

    public int permissionAttack;

    public int enemySoldierLevelID;

    public int enemySoldierAIID;

    public float soldierHealthFactor;

    public float enemySoldierSpawnDelayTime;

    public bool isSoldierOnlyFire;

    public int enemyTransportID;

    public int enemyTransportLevel;

    public float transportHealthFactor;

    public string transportEnemyDropList = string.Empty;

    public bool isDropRandomly;

    public int transportRemainEnemyDrop;

    public int enemyBossID;

    public int enemyBossLevel;

    public float bossHealthFactor;

    /// <summary>Per vehicle drop, the soldier kinds it drops; null when the wave's vehicle drops nobody.</summary>
    public List<List<int>>? GetListEnemyDrop() => CellParser.IntGroups(this, id, nameof(transportEnemyDropList), transportEnemyDropList);
}
