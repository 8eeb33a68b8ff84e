namespace Tarnwick.Game.Tables;

/// <summary>The soldier levels.</summary>
public class ConfigEnemyLevel : BNDataTable<ConfigEnemyLevelRecord>
{
    /// <summary>The level row of a soldier kind, or null.</summary>
    public ConfigEnemyLevelRecord? GetConfig(int enemyID, int enemyLevelID)
    {
        foreach (var record in records)
        {
            if (record.enemy_id == enemyID && record.enemy_level_id == enemyLevelID)
            {
                return record;
            }
        }
        return null;
    }
}
