namespace Tarnwick.Game.Tables;

/// <summary>The vehicle spawn rows.</summary>
public class ConfigEnemyTransport : BNDataTable<ConfigEnemyTransportRecord>
{
    /// <summary>The spawn row of a battle, or null.</summary>
    public ConfigEnemyTransportRecord? GetConfig(int battleID, int transportID)
    {
        foreach (var record in records)
        {
            if (record.battle_id == battleID && record.enemy_transport_id == transportID)
            {
                return record;
            }
        }
        return null;
    }
}
