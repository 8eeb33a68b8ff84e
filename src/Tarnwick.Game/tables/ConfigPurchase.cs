namespace Tarnwick.Game.Tables;

/// <summary>The goods of the shop tabs, packs and deals.</summary>
public class ConfigPurchase : BNDataTable<ConfigPurchaseRecord>
{
    /// <summary>Every good of the purchase group, in table order.</summary>
    public List<ConfigPurchaseRecord> GetListPurchaseID(int purchase_id)
    {
        var list = new List<ConfigPurchaseRecord>();
        foreach (var record in records)
        {
            if (record.purchase_id == purchase_id)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
