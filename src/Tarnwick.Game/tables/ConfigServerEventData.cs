namespace Tarnwick.Game.Tables;

/// <summary>The remote value of "ConfigServerEventData": the running live event.</summary>
public class ConfigServerEventData
{
    public TypeEvent event_type;

    public int event_id;

    public string time_start = string.Empty;

    public string time_end = string.Empty;
}
