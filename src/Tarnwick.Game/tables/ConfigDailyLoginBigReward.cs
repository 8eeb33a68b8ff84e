namespace Tarnwick.Game.Tables;

/// <summary>The big login rewards (loaded, not read).</summary>
public class ConfigDailyLoginBigReward : BNDataTable<ConfigDailyLoginBigRewardRecord>;
