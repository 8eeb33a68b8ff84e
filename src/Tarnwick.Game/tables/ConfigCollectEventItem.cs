namespace Tarnwick.Game.Tables;

/// <summary>The collect-event tokens.</summary>
public class ConfigCollectEventItem : BNDataTable<ConfigCollectEventItemRecord>
{
    /// <summary>The tokens of a group, in table order.</summary>
    public List<ConfigCollectEventItemRecord> GetListConfigCollectEventItem(int collect_item_id)
    {
        var list = new List<ConfigCollectEventItemRecord>();
        foreach (var record in records)
        {
            if (record.collect_item_id == collect_item_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
