namespace Tarnwick.Game.Tables;

/// <summary>The soldier AI rows.</summary>
public class ConfigEnemyAI : BNDataTable<ConfigEnemyAIRecord>
{
    /// <summary>The AI row of a soldier kind, or null.</summary>
    public ConfigEnemyAIRecord? GetConfig(int enemyID, int enemyAIID)
    {
        foreach (var record in records)
        {
            if (record.enemy_id == enemyID && record.enemy_ai_id == enemyAIID)
            {
                return record;
            }
        }
        return null;
    }
}
