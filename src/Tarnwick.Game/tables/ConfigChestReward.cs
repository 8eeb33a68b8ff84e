namespace Tarnwick.Game.Tables;

/// <summary>The chest reward table (never loaded, nothing reads it).</summary>
public class ConfigChestReward : BNDataTable<ConfigChestRewardRecord>;
