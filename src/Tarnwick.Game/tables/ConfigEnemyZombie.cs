/*
 * Picks the zombie rows whose battle_id and enemy_zombie_id both match; zombie_id is not tested.
 * Each call scans the whole table and returns a new list, possibly empty.
 */
namespace Tarnwick.Game.Tables;

/// <summary>The zombie spawn rows.</summary>
public class ConfigEnemyZombie : BNDataTable<ConfigEnemyZombieRecord>
{
    /// <summary>A zombie wave's zombies in creation order.</summary>
    public List<ConfigEnemyZombieRecord> GetListWaveConfig(int battleID, int enemy_zombie_id)
    {
        var list = new List<ConfigEnemyZombieRecord>();
        foreach (var record in records)
        {
            if (record.battle_id == battleID && record.enemy_zombie_id == enemy_zombie_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
