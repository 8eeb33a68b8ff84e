using Tarnwick.Engine.Diagnostics;
using Tarnwick.Engine.Json;

namespace Tarnwick.Game.Tables;

/// <summary>The running live event: its kind, id and dates. Only the remote override makes an event current.</summary>
public class ConfigServerEvent
{
    public TypeEvent event_type;

    public int event_id;

    public string time_start = string.Empty;

    public string time_end = string.Empty;

    /// <summary>
    /// Takes all four fields from a JSON object of the same members (the remote form); a member it lacks takes
    /// its default. Text that is not such an object is logged and changes nothing.
    /// </summary>
    public bool TryApplyJson(string json)
    {
        ConfigServerEvent? value;
        try
        {
            value = JsonConfig.Deserialize<ConfigServerEvent>(json);
        }
        catch (System.Text.Json.JsonException e)
        {
            Log.Error("ConfigServerEvent: the replacement is not valid JSON", e);
            return false;
        }
        if (value is null)
        {
            Log.Error("ConfigServerEvent: the replacement is empty.");
            return false;
        }
        event_type = value.event_type;
        event_id = value.event_id;
        time_start = value.time_start;
        time_end = value.time_end;
        return true;
    }
}
