namespace Tarnwick.Game.Tables;

/// <summary>The reach-level quest details.</summary>
public class ConfigQuestUnlockUserLevel : BNDataTable<ConfigQuestUnlockUserLevelRecord>;
