namespace Tarnwick.Game.Tables;

/// <summary>The daily-quest rewards.</summary>
public class ConfigDailyQuestReward : BNDataTable<ConfigDailyQuestRewardRecord>;
