namespace Tarnwick.Game.Tables;

/// <summary>The older wave format (never loaded).</summary>
public class ConfigWave : BNDataTable<ConfigWaveRecord>
{
    /// <summary>The rows of a wave in one battle, in table order.</summary>
    public List<ConfigWaveRecord> GetListWaveConfig(int waveID, int battleID)
    {
        var list = new List<ConfigWaveRecord>();
        foreach (var record in records)
        {
            if (record.wave_id == waveID && record.battle_id == battleID)
            {
                list.Add(record);
            }
        }
        return list;
    }
}
