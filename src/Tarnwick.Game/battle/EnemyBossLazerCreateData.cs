using Tarnwick.Game.Tables;

namespace Tarnwick.Game.Battle;

/// <summary>What the laser boss standing in the scene is set up with; it follows no path.</summary>
public class EnemyBossLazerCreateData : EnemyCreateData
{
    public ConfigBossAroundRecord? configBoss;

    public ConfigBossAroundLevelRecord? configBossLevel;

    public ConfigMissionDetailRecord? configMissionDetail;

    public float enemyHPFactor;
}
