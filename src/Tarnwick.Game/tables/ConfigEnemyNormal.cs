/*
 * Collects the soldier rows that match both a wave group and a battle. The list is new on each
 * call, but its records are the table's own objects.
 */
namespace Tarnwick.Game.Tables;

/// <summary>The soldier spawn rows.</summary>
public class ConfigEnemyNormal : BNDataTable<ConfigEnemyNormalRecord>
{
    /// <summary>A wave's soldiers in creation order.</summary>
    public List<ConfigEnemyNormalRecord> GetListWaveConfig(int enemyNormalID, int battleID)
    {
        var list = new List<ConfigEnemyNormalRecord>();
        foreach (var record in records)
        {
            if (record.enemy_normal_id == enemyNormalID && record.battle_id == battleID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
