namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigCollectIEventExchange": the table's whole record list.</summary>
public class ConfigCollectIEventExchangeData
{
    public List<ConfigCollectIEventExchangeRecord> records = [];
}
