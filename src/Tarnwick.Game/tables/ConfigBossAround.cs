namespace Tarnwick.Game.Tables;

/// <summary>The boss and drone kinds.</summary>
public class ConfigBossAround : BNDataTable<ConfigBossAroundRecord>;
