namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigProgressEvent": the table's whole record list.</summary>
public class ConfigProgressEventData
{
    public List<ConfigProgressEventRecord> records = [];
}
