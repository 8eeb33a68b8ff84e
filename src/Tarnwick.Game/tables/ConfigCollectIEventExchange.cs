/*
 * Picks the trades sharing an exchange id by scanning the whole table.
 */
namespace Tarnwick.Game.Tables;

/// <summary>The collect-event trades.</summary>
public class ConfigCollectIEventExchange : BNDataTable<ConfigCollectIEventExchangeRecord>
{
    /// <summary>The trades of a group, in table order.</summary>
    public List<ConfigCollectIEventExchangeRecord> GetListConfigCollectEventItem(int exchange_id)
    {
        // New on each call and empty, not null, without a match; the records in it are the table's
        // own.
        var list = new List<ConfigCollectIEventExchangeRecord>();
        foreach (var record in records)
        {
            if (record.exchange_id == exchange_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
