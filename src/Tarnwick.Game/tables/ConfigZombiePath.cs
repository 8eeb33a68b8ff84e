namespace Tarnwick.Game.Tables;

/// <summary>The zombies' path actions.</summary>
public class ConfigZombiePath : BNDataTable<ConfigZombiePathRecord>
{
    /// <summary>The rows of a zombie path in one battle, in table order.</summary>
    public List<ConfigZombiePathRecord> GetListConfig(int scene_path_id, int battle_id)
    {
        var list = new List<ConfigZombiePathRecord>();
        foreach (var record in records)
        {
            if (record.scene_path_id == scene_path_id && record.battle_id == battle_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
