namespace Tarnwick.Game.Tables;

/// <summary>Goal of an invite quest.</summary>
public class ConfigQuestInviteFriendRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_invite;
}
