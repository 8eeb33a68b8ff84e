namespace Tarnwick.Game.Tables;

/// <summary>The versus modes (loaded, not read).</summary>
public class ConfigPvP : BNDataTable<ConfigPvPRecord>;
