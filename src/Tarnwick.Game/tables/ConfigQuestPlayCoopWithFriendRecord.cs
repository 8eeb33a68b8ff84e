/*
 * Holds one ConfigQuestPlayCoopWithFriend row; its fields match the versus record's, but the two
 * types are unrelated.
 */
namespace Tarnwick.Game.Tables;

/// <summary>Goal of a play-with-a-friend quest.</summary>
public class ConfigQuestPlayCoopWithFriendRecord
{
    public int id;

    public string quest_name = string.Empty;

    public string description = string.Empty;

    public int num_play_friend;
}
