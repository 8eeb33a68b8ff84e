namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigProgressEventMission": the table's whole record list.</summary>
public class ConfigProgressEventMissionData
{
    public List<ConfigProgressEventMissionRecord> records = [];
}
