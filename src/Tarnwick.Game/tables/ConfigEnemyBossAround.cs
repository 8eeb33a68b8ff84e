/*
 * Filters the boss rows by battle and group in one pass; boss_around_id is not tested. Rows keep
 * table order, and no match gives an empty list rather than null.
 */
namespace Tarnwick.Game.Tables;

/// <summary>The boss group rows.</summary>
public class ConfigEnemyBossAround : BNDataTable<ConfigEnemyBossAroundRecord>
{
    /// <summary>A boss group's bosses in creation order.</summary>
    public List<ConfigEnemyBossAroundRecord> GetListConfig(int battleID, int enemyBossAroundID)
    {
        var list = new List<ConfigEnemyBossAroundRecord>();
        foreach (var record in records)
        {
            if (record.battle_id == battleID && record.enemy_boss_around_id == enemyBossAroundID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
