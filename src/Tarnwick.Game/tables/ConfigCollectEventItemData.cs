namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigCollectEventItem": the table's whole record list.</summary>
public class ConfigCollectEventItemData
{
    public List<ConfigCollectEventItemRecord> records = [];
}
