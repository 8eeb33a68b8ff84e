using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>What a machine, shield or spider-machine boss or a drone is made from.</summary>
public class EnemyBossCreateData : EnemyCreateData
{
    /// <summary>
    /// Per scene path of the boss, in order, the path rows of that id; the outer list is the path table's own
    /// and is refilled by its next look-up, so a boss copies the entries in its set-up.
    /// </summary>
    public List<List<ConfigBossAroundPathRecord>> listConfigBossAroundPathRecord = [];

    public ConfigBossAroundRecord? configBoss;

    public ConfigMissionDetailRecord? configMissionDetail;

    public ConfigBossAroundLevelRecord? configBossLevel;

    public float enemyHPFactor;
}
