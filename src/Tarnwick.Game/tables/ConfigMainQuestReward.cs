namespace Tarnwick.Game.Tables;

/// <summary>The main-quest milestones.</summary>
public class ConfigMainQuestReward : BNDataTable<ConfigMainQuestRewardRecord>;
