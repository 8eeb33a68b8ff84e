namespace Tarnwick.Game.Tables;

/// <summary>The co-op loops (loaded, not read).</summary>
public class ConfigMissionCoopLoop : BNDataTable<ConfigMissionCoopLoopRecord>;
