namespace Tarnwick.Game.Tables;

/// <summary>The skin bonuses.</summary>
public class ConfigSkinDetail : BNDataTable<ConfigSkinDetailRecord>
{
    /// <summary>The bonuses of a skin group, in table order.</summary>
    public List<ConfigSkinDetailRecord> GetListSkinDetail(int idSkinDetail)
    {
        var list = new List<ConfigSkinDetailRecord>();
        foreach (var record in records)
        {
            if (record.skin_detail_id == idSkinDetail)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
