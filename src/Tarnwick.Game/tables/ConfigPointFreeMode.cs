namespace Tarnwick.Game.Tables;

/// <summary>The free-mode points (loaded, not read).</summary>
public class ConfigPointFreeMode : BNDataTable<ConfigPointFreeModeRecord>
{
    /// <summary>The rows of a battle, in table order.</summary>
    public List<ConfigPointFreeModeRecord> GetListConfig(int battleID)
    {
        var list = new List<ConfigPointFreeModeRecord>();
        foreach (var record in records)
        {
            if (record.battle_id == battleID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
