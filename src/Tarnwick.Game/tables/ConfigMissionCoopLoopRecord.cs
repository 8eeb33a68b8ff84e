namespace Tarnwick.Game.Tables;

/// <summary>A co-op tower loop; loaded, not read.</summary>
public class ConfigMissionCoopLoopRecord
{
    public int id;

    public int tower_id;
}
