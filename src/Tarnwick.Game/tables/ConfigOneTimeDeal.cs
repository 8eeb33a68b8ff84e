namespace Tarnwick.Game.Tables;

/// <summary>The one-time deals.</summary>
public class ConfigOneTimeDeal : BNDataTable<ConfigOneTimeDealRecord>;
