namespace Tarnwick.Game.Tables;

/// <summary>The vehicles' path actions.</summary>
public class ConfigTransportPath : BNDataTable<ConfigTransportPathRecord>
{
    /// <summary>One new list per scene path id, in the order given, each the rows of that path in the battle.</summary>
    public List<List<ConfigTransportPathRecord>> GetListScenePathID(List<int> listScenePathID, int battleID)
    {
        var result = new List<List<ConfigTransportPathRecord>>(listScenePathID.Count);
        foreach (var pathId in listScenePathID)
        {
            var rows = new List<ConfigTransportPathRecord>();
            foreach (var record in records)
            {
                if (record.scene_path_id == pathId && record.battle_id == battleID)
                {
                    rows.Add(record);
                }
            }
            result.Add(rows);
        }
        return result;
    }
}
