namespace Tarnwick.Game.Tables;

/// <summary>A progress event: a ladder of boss missions.</summary>
public class ConfigProgressEventRecord
{
    public int id;

    public string event_name = string.Empty;

    public string description_event = string.Empty;

    public string description_arena = string.Empty;

    public int event_id;

    public int mission_id;

    public string event_image = string.Empty;
}
