namespace Tarnwick.Game.Tables;

/// <summary>The zombie levels.</summary>
public class ConfigZombieLevel : BNDataTable<ConfigZombieLevelRecord>
{
    /// <summary>The level row of a zombie kind, or null.</summary>
    public ConfigZombieLevelRecord? GetConfig(int zombieID, int zombieLevelID)
    {
        foreach (var record in records)
        {
            if (record.zombie_id == zombieID && record.level_id == zombieLevelID)
            {
                return record;
            }
        }
        return null;
    }
}
