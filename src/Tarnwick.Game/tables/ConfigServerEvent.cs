namespace Tarnwick.Game.Tables;

/// <summary>The running live event: its kind, id and dates. Only the remote override makes an event current.</summary>
public class ConfigServerEvent
{
    public TypeEvent event_type;

    public int event_id;

    public string time_start = string.Empty;

    public string time_end = string.Empty;
}
