/*
 * Holds one collect event as plain fields.
 */
namespace Tarnwick.Game.Tables;

/// <summary>A collect event.</summary>
public class ConfigCollectEventRecord
{
    public int id;

    public string event_name = string.Empty;

    public string description = string.Empty;

    /// <summary>
    /// GetConfigCollectEvent returns the first row with this value, hiding later duplicates.
    /// </summary>
    public int event_id;

    public int collect_item_id;

    public string event_image = string.Empty;
}
