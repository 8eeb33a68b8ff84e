namespace Tarnwick.Game.Tables;

/// <summary>The boss levels.</summary>
public class ConfigBossAroundLevel : BNDataTable<ConfigBossAroundLevelRecord>
{
    /// <summary>The level row of a boss kind, or null.</summary>
    public ConfigBossAroundLevelRecord? GetConfigLevel(int bossID, int levelID)
    {
        foreach (var record in records)
        {
            if (record.boss_around_id == bossID && record.level_id == levelID)
            {
                return record;
            }
        }
        return null;
    }
}
