namespace Tarnwick.Game.Tables;

/// <summary>The bosses' path actions.</summary>
public class ConfigBossAroundPath : BNDataTable<ConfigBossAroundPathRecord>
{
    /// <summary>The table's one result list, refilled by every <see cref="GetListScenePathID"/>.</summary>
    public readonly List<List<ConfigBossAroundPathRecord>> listRecord = [];

    /// <summary>
    /// Per scene path id, in the order given, the rows of that path in the battle. The result is the table's own
    /// <see cref="listRecord"/>, cleared and refilled by every call; <paramref name="bossType"/> takes no part.
    /// </summary>
    public List<List<ConfigBossAroundPathRecord>> GetListScenePathID(List<int> listScenePathID, int battleID, int bossType)
    {
        _ = bossType;
        listRecord.Clear();
        foreach (var pathId in listScenePathID)
        {
            var rows = new List<ConfigBossAroundPathRecord>();
            foreach (var record in records)
            {
                if (record.scene_path_id == pathId && record.battle_id == battleID)
                {
                    rows.Add(record);
                }
            }
            listRecord.Add(rows);
        }
        return listRecord;
    }
}
