namespace Tarnwick.Game.Tables;

/// <summary>The versus quest details.</summary>
public class ConfigQuestPlayPvPWithFriend : BNDataTable<ConfigQuestPlayPvPWithFriendRecord>;
