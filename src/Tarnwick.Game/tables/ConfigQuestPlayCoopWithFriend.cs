namespace Tarnwick.Game.Tables;

/// <summary>The co-op quest details.</summary>
public class ConfigQuestPlayCoopWithFriend : BNDataTable<ConfigQuestPlayCoopWithFriendRecord>;
