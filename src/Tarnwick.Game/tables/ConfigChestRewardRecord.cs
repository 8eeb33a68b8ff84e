namespace Tarnwick.Game.Tables;

/// <summary>A chest reward row without fields; the table is never loaded.</summary>
public class ConfigChestRewardRecord;
