namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigCollectEvent": the table's whole record list.</summary>
public class ConfigCollectEventData
{
    public List<ConfigCollectEventRecord> records = [];
}
