namespace Tarnwick.Game.Tables;

/// <summary>The invite quest details.</summary>
public class ConfigQuestInviteFriend : BNDataTable<ConfigQuestInviteFriendRecord>;
